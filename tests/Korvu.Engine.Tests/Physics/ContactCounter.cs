namespace Korvu.Engine.Tests.Physics;

/// <summary>Counts enters and exits delivered to the triggers of a <see cref="PhysicsCrowd"/>.</summary>
internal sealed class ContactCounter
{
    public int Count { get; set; }
}
