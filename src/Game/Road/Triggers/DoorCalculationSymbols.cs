using Korvu.Engine.Logging;

namespace Korvu.Game.Road.Triggers;

/// <summary>The sign a gate shows in front of its number.</summary>
public static class DoorCalculationSymbols
{
    /// <summary>"+", "x", "-" or "÷"; any other value logs "This type of calculation doesn't exist" and gives null.</summary>
    public static string? ToSymbol(DoorCalculation calculation)
    {
        switch (calculation)
        {
            case DoorCalculation.Plus:
                return "+";
            case DoorCalculation.Multiply:
                return "x";
            case DoorCalculation.Subtract:
                return "-";
            case DoorCalculation.Divide:
                return "÷";
            default:
                Log.Error("This type of calculation doesn't exist");
                return null;
        }
    }
}
