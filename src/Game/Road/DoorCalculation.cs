namespace Korvu.Game.Road;

/// <summary>The operation of a gate door on the crowd's count.</summary>
public enum DoorCalculation
{
    Plus = 0,
    Multiply = 1,
    Subtract = 2,
    Divide = 3,
}
