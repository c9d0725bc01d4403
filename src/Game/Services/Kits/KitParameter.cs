namespace Korvu.Game.Services.Kits;

/// <summary>One parameter of a platform analytics event: an integer (long), a floating value (double) or a text.</summary>
public sealed class KitParameter
{
    public KitParameter(string name, long value) => (Name, Value) = (name, value);

    public KitParameter(string name, double value) => (Name, Value) = (name, value);

    public KitParameter(string name, string value) => (Name, Value) = (name, value);

    public string Name { get; }

    public object Value { get; }
}
