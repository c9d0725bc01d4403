using System.Collections;
using Korvu.Engine.Input;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Engine.UI;

namespace Korvu.WindowSystem.Demo;

/// <summary>
/// Shows on which frame a window's first action at start runs: it logs its creation, its start and the frame one
/// frame after its creation, and opens the window "Hello" when the number key 1 goes down.
/// </summary>
public sealed class TestWindowSystem : Behaviour
{
    public Window? popupA;

    public Window? popupB;

    public RectTransform? rectTransform;

    /// <summary>
    /// A second source of the key 1 going down this frame, besides the keyboard: a scene button or a test can
    /// press it; none leaves the keyboard alone.
    /// </summary>
    public Func<bool>? keyOneDown;

    protected override void Awake()
    {
        Log.Info("Awake: " + Time.FrameCount);
        StartCoroutine(LogExactlyStart());
    }

    protected override void Start() => Log.Info("Start: " + Time.FrameCount);

    protected override void Update()
    {
        if (Keyboard.GetKeyDown(Key.Alpha1) || (keyOneDown is not null && keyOneDown()))
        {
            WindowManager.OpenWindow("Hello");
        }
    }

    private static IEnumerator LogExactlyStart()
    {
        yield return null;
        Log.Info("ExactlyStart: " + Time.FrameCount);
    }
}
