namespace Korvu.Game.Road.Maps;

/// <summary>One door of a gate pair after the map loader checked it: the operation and its number.</summary>
public readonly record struct GateDoorData(DoorCalculation itemDoorCalculation, int number)
{
    /// <summary>True for the doors that grow the crowd (plus, multiply).</summary>
    public bool IsGood => itemDoorCalculation is DoorCalculation.Plus or DoorCalculation.Multiply;
}
