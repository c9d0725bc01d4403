/*
 * Writes physics callbacks to the shared trace, where tests can compare their order. The hooks let
 * a test act from inside a callback.
 */
using Korvu.Engine.Tests.Support;

namespace Korvu.Engine.Tests.Physics;

/// <summary>Notes trigger contacts as "Self+Other" (enter) and "Self-Other" (exit), "(gone)" when the other tests as gone.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public Action<ContactRecorder, Component>? WhenEnter { get; set; }

    public Action<ContactRecorder>? WhenFixed { get; set; }

    public bool NoteFixed { get; set; }

    public bool Throws { get; set; }

    protected internal override void FixedUpdate()
    {
        if (NoteFixed)
        {
            Trace.Note($"{Name}.FixedUpdate");
        }

        WhenFixed?.Invoke(this);
    }

    protected internal override void OnTriggerEnter(Component other)
    {
        Trace.Note($"{Name}+{Describe(other)}");
        WhenEnter?.Invoke(this, other);
        // The note and the hook come first, so both have taken effect when the exception leaves.
        if (Throws)
        {
            throw new InvalidOperationException("enter fault");
        }
    }

    protected internal override void OnTriggerExit(Component other) => Trace.Note($"{Name}-{Describe(other)}");

    /// <summary>
    /// Reads the name even of a collider that no longer tests as alive.
    /// </summary>
    private static string Describe(Component other) => Obj.IsAlive(other) ? other.Name : $"{other.Name}(gone)";
}
