using Korvu.Engine.Objects;

namespace Korvu.Tests.Shared;

/// <summary>A component that runs test code in its first-frame step (before the scheduler's step) or its per-frame step (after it).</summary>
internal sealed class FrameHook : Behaviour
{
    public Action? WhenStart { get; set; }

    public Action? WhenUpdate { get; set; }

    public static FrameHook Add(string name, Action? whenStart = null, Action? whenUpdate = null)
    {
        var hook = new GameObject(name).AddComponent<FrameHook>();
        hook.WhenStart = whenStart;
        hook.WhenUpdate = whenUpdate;
        return hook;
    }

    protected override void Start() => WhenStart?.Invoke();

    protected override void Update() => WhenUpdate?.Invoke();
}
