using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Tests.Shared;
using Korvu.WindowSystem;

namespace Korvu.Presentation.Tests.WindowSystem;

/// <summary>A booted host with the scheduler, and windows built with their settings in place before they wake.</summary>
internal sealed class WindowRig : IDisposable
{
    public WindowRig(float delta = RxHost.Delta)
    {
        Host = RxHost.Create(delta);
        Host.Boot();
        Host.StepFrames(1);
    }

    public HeadlessHost Host { get; }

    public List<string> Trace { get; } = [];

    /// <summary>A window (of type <typeparamref name="T"/>) whose settings are applied before its creation callbacks run.</summary>
    public static T Make<T>(string name = "Popup", Action<T>? configure = null)
        where T : Window, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var window = go.AddComponent<T>();

        // No moment matches, so the window makes no first action; tests that want one configure it.
        window.FirstAction.when = (FirstActionWhen)(-1);
        configure?.Invoke(window);
        go.SetActive(true);
        return window;
    }

    public static Window Make(string name = "Popup", Action<Window>? configure = null) => Make<Window>(name, configure);

    /// <summary>A window with a canvas group and a "Content" child, animated by <typeparamref name="TAnim"/>.</summary>
    public static (Window Window, TAnim Anim, CanvasGroup Group, RectTransform Content) MakeAnimated<TAnim>(Action<Window>? configure = null)
        where TAnim : WindowAnimDOTween, new()
    {
        TAnim? anim = null;
        CanvasGroup? group = null;
        RectTransform? content = null;
        var window = Make("Animated", w =>
        {
            group = w.GameObject.AddComponent<CanvasGroup>();
            var child = new GameObject("Content", w.Transform);
            content = child.AddComponent<RectTransform>();
            child.AddComponent<Image>();
            anim = w.GameObject.AddComponent<TAnim>();
            anim.Reset();
            w.WindowAnim = anim;
            configure?.Invoke(w);
        });
        return (window, anim!, group!, content!);
    }

    /// <summary>Writes every event of <paramref name="window"/> and its one-shot callbacks to <see cref="Trace"/>, with the state at that moment.</summary>
    public void Record(Window window, string prefix = "", bool once = false)
    {
        var events = window.WindowEvents;
        events.OnOpen.AddListener(d => Trace.Add($"{prefix}open:{d.Window.WindowState}"));
        events.OnOpened.AddListener(d => Trace.Add($"{prefix}opened:{d.Window.WindowState}"));
        events.OnClose.AddListener(d => Trace.Add($"{prefix}close:{d.Window.WindowState}"));
        events.OnClosed.AddListener(d => Trace.Add($"{prefix}closed:{d.Window.WindowState}"));
        if (once)
        {
            ArmOnce(window, prefix);
        }
    }

    public void ArmOnce(Window window, string prefix = "")
    {
        var once = window.WindowEventsOnce;
        once.onOpen = _ => Trace.Add($"{prefix}once open");
        once.onOpened = _ => Trace.Add($"{prefix}once opened");
        once.onClose = _ => Trace.Add($"{prefix}once close");
        once.onClosed = _ => Trace.Add($"{prefix}once closed");
    }

    public void Dispose() => Host.Dispose();
}
