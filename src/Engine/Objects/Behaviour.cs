using System.Collections;
using Korvu.Engine.Routines;

namespace Korvu.Engine.Objects;

/// <summary>
/// A component with callbacks. Order within a frame is fixed by <see cref="EngineRuntime"/>:
/// <see cref="Awake"/> runs inside AddComponent/Instantiate when the object is active (else when it first becomes active),
/// <see cref="OnEnable"/> right after it and whenever it becomes active and enabled again,
/// <see cref="Start"/> at the start of the next frame before any per-frame callback, then
/// <see cref="Update"/>, <see cref="LateUpdate"/> and <see cref="FixedUpdate"/> each frame while active and enabled.
/// <see cref="OnDestroy"/> runs at the end of the frame in which Destroy was called, only for components that woke.
/// A component whose Awake throws is reported to the fault handler and gets no other callback but OnDestroy.
/// Pause and quit reach every woken component of an active object, enabled or not.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private BehaviourTraits? traits;

    internal bool Awoken { get; set; }

    /// <summary>Awake threw: the component stays out of the lifecycle except for OnDestroy.</summary>
    internal bool AwakeFailed { get; set; }

    internal bool Started { get; set; }

    /// <summary>True between OnEnable and OnDisable: enabled, on an object active in its hierarchy, awake.</summary>
    internal bool Live { get; set; }

    internal int ListSlots { get; set; }

    /// <summary>Where this behaviour sits in each callback list whose bit is set in <see cref="ListSlots"/>.</summary>
    internal BehaviourListIndex ListIndex;

    /// <summary>Its slot in the engine's list of behaviours waiting for Start, or -1.</summary>
    internal int PendingStartIndex { get; set; } = -1;

    internal long RegistrationSeq { get; set; }

    internal BehaviourTraits Traits => traits ??= BehaviourTraits.For(GetType());

    /// <summary>Disabled components get no per-frame calls; routines they host keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsAttached && IsAlive(this))
            {
                EngineRuntime.RequireCurrent().RefreshLive(this);
            }
        }
    }

    public bool IsActiveAndEnabled => Live;

    /// <summary>Starts a routine hosted by this component; its first segment runs inside this call.</summary>
    /// <returns>The handle (already done when the routine ended in its first segment), or null when the object is inactive or destroyed (logged).</returns>
    public Coroutine? StartCoroutine(IEnumerator routine) => EngineRuntime.RequireCurrent().Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? handle) => EngineRuntime.RequireCurrent().Routines.Stop(handle);

    public void StopAllCoroutines() => EngineRuntime.RequireCurrent().Routines.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>True when the application loses focus, is minimised or is closing; false when it is back.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>A trigger contact began between a collider of this object and <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Component other)
    {
    }

    protected internal virtual void OnTriggerExit(Component other)
    {
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        Awoken = false;
        AwakeFailed = false;
        Started = false;
        Live = false;
        ListSlots = 0;
        ListIndex = default;
        PendingStartIndex = -1;
        RegistrationSeq = 0;
    }
}
