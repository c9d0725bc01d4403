namespace Korvu.Engine.Objects;

/// <summary>Per-frame callbacks run by ascending order, then by registration; the default is 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
