/*
 * Serves as an observable component for tests: each callback writes a line to the current trace
 * through Note, prefixed with the component's name. Start, the three update callbacks and
 * OnDestroy then call their hook, through which a test injects its own behaviour without a new
 * subclass.
 */
namespace Korvu.Engine.Tests.Support;

/// <summary>Notes every callback as "Name.Callback" and runs an optional hook after some of them.</summary>
internal class Probe : Behaviour
{
    public Action<Probe>? WhenStart { get; set; }

    public Action<Probe>? WhenUpdate { get; set; }

    public Action<Probe>? WhenLate { get; set; }

    public Action<Probe>? WhenFixed { get; set; }

    public Action<Probe>? WhenDestroy { get; set; }

    /// <summary>Fixed steps are many; they are noted only when asked.</summary>
    public bool TraceFixed { get; set; }

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start()
    {
        // Noted before the hook runs, so whatever the hook causes to be noted follows this entry.
        Note("Start");
        WhenStart?.Invoke(this);
    }

    protected internal override void FixedUpdate()
    {
        if (TraceFixed)
        {
            Note("FixedUpdate");
        }

        // Runs whether or not the step was noted; TraceFixed silences only the entry.
        WhenFixed?.Invoke(this);
    }

    protected internal override void Update()
    {
        Note("Update");
        WhenUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        Note("LateUpdate");
        WhenLate?.Invoke(this);
    }

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy()
    {
        Note("OnDestroy");
        WhenDestroy?.Invoke(this);
    }

    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause(true)" : "Pause(false)");

    protected internal override void OnApplicationQuit() => Note("Quit");

    private void Note(string callback) => Trace.Note($"{Name}.{callback}");
}
