namespace Korvu.Engine.Physics;

/// <summary>A trigger and a collider touching at the end of a fixed step; ordered by (trigger id, collider id).</summary>
internal readonly struct TriggerContact(Collider trigger, Collider other) : IComparable<TriggerContact>
{
    public readonly long Key = ((long)trigger.Id << 32) | (uint)other.Id;

    public readonly Collider Trigger = trigger;

    public readonly Collider Other = other;

    public int CompareTo(TriggerContact other) => Key.CompareTo(other.Key);
}
