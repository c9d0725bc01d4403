using Korvu.Engine.Objects;

namespace Korvu.RxSystem;

/// <summary>
/// The listener behind <see cref="ButtonExtension.WaitClick(IClickSource?)"/>: the first click gives the token its result; a button
/// that is gone before that cancels it, so no wait hangs on a destroyed button.
/// </summary>
internal sealed class ClickWait
{
    private readonly IClickSource button;
    private readonly WaitToken token;
    private readonly Action onClick;
    private Disposable? watch;
    private bool listening;

    public ClickWait(IClickSource button, WaitToken token)
    {
        this.button = button;
        this.token = token;
        onClick = OnClick;
    }

    public void Start()
    {
        if (!Obj.IsAlive(button.ClickObject))
        {
            token.Cancel();
            return;
        }

        button.Clicked += onClick;
        listening = true;

        // Destruction has no event of its own; the scheduler's frame stream notices it a frame later at most.
        watch = KorvuRx.onUpdate.Subscribe(Watch);
    }

    private void OnClick()
    {
        token.SetResult();
        Stop();
    }

    private void Watch()
    {
        if (token.IsFinished)
        {
            // Finished by its holder: nothing left to listen for.
            Stop();
        }
        else if (!Obj.IsAlive(button.ClickObject))
        {
            Stop();
            token.Cancel();
        }
    }

    private void Stop()
    {
        if (listening)
        {
            listening = false;
            button.Clicked -= onClick;
        }

        watch?.Dispose();
        watch = null;
    }
}
