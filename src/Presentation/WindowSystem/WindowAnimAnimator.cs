using Korvu.Engine.Animation;
using Korvu.Engine.Objects;
using Korvu.ViewAnimSystem.Shared;

namespace Korvu.WindowSystem;

/// <summary>
/// A window look that scrubs animator states by hand: the animator's own speed is 0, and each frame this plays the
/// state at the normalized time reached so far. A reversal continues from the last normalized time. The clock is
/// the one each call names (real time when it ignores the time scale).
/// </summary>
public sealed class WindowAnimAnimator : WindowAnim
{
    public Animator? animator;

    public string stateNameOpen = "Open";

    /// <summary>Closing plays the open state backwards; otherwise <see cref="stateNameClose"/> plays forwards.</summary>
    public bool mirrorOpenToClose = true;

    public string stateNameClose = "Close";

    private AnimatorScrubber? scrubber;
    private Window? window;

    /// <summary>The normalized time last written to the animator.</summary>
    public float CurrentNormalizedTime => scrubber?.NormalizedTime ?? 0f;

    private AnimatorScrubber Scrubber =>
        scrubber ??= new AnimatorScrubber(
            this,
            () => animator,
            parameters => OpenImmediate(window!, parameters),
            parameters => CloseImmediate(window!, parameters));

    /// <summary>Takes the animator on this object.</summary>
    public void Reset() => animator = GetComponent<Animator>();

    public override void Open(Window window, float duration, bool ignoreTimeScale, Dictionary<object, object>? parameters, Action? onFinished)
    {
        this.window = window;
        Scrubber.Open(duration, ignoreTimeScale, stateNameOpen, mirrorOpenToClose, parameters, onFinished);
    }

    public override void Close(Window window, float duration, bool ignoreTimeScale, Dictionary<object, object>? parameters, Action? onFinished)
    {
        this.window = window;
        Scrubber.Close(duration, ignoreTimeScale, stateNameOpen, mirrorOpenToClose, stateNameClose, parameters, onFinished);
    }

    public override void OpenImmediate(Window window, Dictionary<object, object>? parameters)
    {
        this.window = window;
        Scrubber.PoseOpened(stateNameOpen);
    }

    public override void CloseImmediate(Window window, Dictionary<object, object>? parameters)
    {
        this.window = window;
        Scrubber.PoseClosed(stateNameOpen, mirrorOpenToClose, stateNameClose);
    }

    protected override void Awake() => AnimatorScrubber.Freeze(animator);

    /// <summary>
    /// Routines stop with the object. A close cut off this way still completes with its closed look, and an open
    /// with its opened look; otherwise the window would stay opening and no later open would ever finish.
    /// </summary>
    protected override void OnDisable() => scrubber?.CompleteCutOff();

    protected override void OnCloned(Component source)
    {
        // The copy shares the original's scrubber until here; it gets its own on first use.
        scrubber = null;
        window = null;
    }
}
