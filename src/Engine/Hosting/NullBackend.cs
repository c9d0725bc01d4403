using System.Numerics;
using Korvu.Engine.Input;

namespace Korvu.Engine.Hosting;

/// <summary>
/// The headless backend: draws nothing, and takes platform events and pointer input from the test that
/// drives it. A press or release given between two frames shows in the next frame; a press and a release given
/// between the same two frames both show in it, in the order given (press then release: a click within the frame,
/// not held; release then press while held: let go and pressed again, held). The secondary button follows the
/// same rules on its own.
/// </summary>
public sealed class NullBackend : IPlatformBackend
{
    private readonly List<PlatformEvent> queued = [];
    private readonly List<Key> keysQueued = [];
    private readonly List<char> typedQueued = [];
    private ScriptedButton primary;
    private ScriptedButton secondary;
    private Vector2 position;

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public int RefreshRate { get; set; } = 60;

    /// <summary>Frames handed to <see cref="Render"/>; the loop's last step still runs headless.</summary>
    public int RenderCount { get; private set; }

    public void Raise(PlatformEvent e) => queued.Add(e);

    public void PointerPress(Vector2 at)
    {
        position = at;
        primary.Press();
    }

    public void PointerMove(Vector2 to) => position = to;

    public void PointerRelease() => primary.Release();

    /// <summary>Presses the secondary (right) button where the pointer is.</summary>
    public void SecondaryPress() => secondary.Press();

    public void SecondaryRelease() => secondary.Release();

    public void PollEvents(List<PlatformEvent> events, PointerState pointer)
    {
        events.AddRange(queued);
        queued.Clear();
        var (down, held, up) = primary.TakeFrame();
        pointer.SetFrame(down, held, up, position);
        (down, held, up) = secondary.TakeFrame();
        pointer.SetSecondaryFrame(down, held, up);
    }

    /// <summary>Presses <paramref name="key"/> for the next frame.</summary>
    public void KeyPress(Key key) => keysQueued.Add(key);

    /// <summary>Types <paramref name="text"/> for the next frame, as the keyboard would in one frame.</summary>
    public void TypeText(string text) => typedQueued.AddRange(text);

    public void PollKeys(KeyboardState keys)
    {
        foreach (var key in keysQueued)
        {
            keys.Press(key);
        }

        foreach (var c in typedQueued)
        {
            keys.Type(c);
        }

        keysQueued.Clear();
        typedQueued.Clear();
    }

    public void Render(EngineRuntime runtime) => RenderCount++;

    public void Dispose()
    {
    }

    private struct ScriptedButton
    {
        private bool held;
        private bool pressQueued;
        private bool releaseQueued;
        private bool pressedLast;

        public void Press()
        {
            pressQueued = true;
            pressedLast = true;
        }

        public void Release()
        {
            releaseQueued = true;
            pressedLast = false;
        }

        /// <summary>This frame's down, held and up from what was queued since the last frame.</summary>
        public (bool Down, bool Held, bool Up) TakeFrame()
        {
            var down = pressQueued;
            var up = releaseQueued;
            if (down || up)
            {
                held = down && (!up || pressedLast);
            }

            pressQueued = releaseQueued = false;
            return (down, held, up);
        }
    }
}
