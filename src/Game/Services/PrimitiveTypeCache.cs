namespace Korvu.Game.Services;

/// <summary>The six value types a remote key can have.</summary>
public static class PrimitiveTypeCache
{
    public static readonly Type Bool = typeof(bool);
    public static readonly Type Int = typeof(int);
    public static readonly Type Long = typeof(long);
    public static readonly Type Float = typeof(float);
    public static readonly Type Double = typeof(double);
    public static readonly Type String = typeof(string);
}
