namespace DataTableSystem.Sample;

/// <summary>A closed span of values in a sample row.</summary>
public sealed class Range
{
    public float min;

    public float max;
}
