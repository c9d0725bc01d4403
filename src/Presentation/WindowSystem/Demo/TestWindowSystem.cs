using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Engine.UI;

namespace Korvu.WindowSystem.Demo;

/// <summary>
/// Shows on which frame a window's first action at start runs: it logs its creation, its start and the frame one
/// frame after its creation, and opens the window "Hello" when the open key goes down.
/// </summary>
public sealed class TestWindowSystem : Behaviour
{
    public Window? popupA;

    public Window? popupB;

    public RectTransform? rectTransform;

    /// <summary>
    /// Whether the number key 1 went down this frame. The engine reads no keyboard, so the scene that hosts the
    /// sample (or a test) supplies the key; none means the key never goes down.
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
        if (keyOneDown is not null && keyOneDown())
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
