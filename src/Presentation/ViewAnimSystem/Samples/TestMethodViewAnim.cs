using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.ViewAnimSystem;

/// <summary>
/// Shows the view machine at work: logs every event of <see cref="viewAnim1"/> with the view's status at that
/// moment, and offers open and close operations for buttons that await the view's wait tokens.
/// </summary>
public sealed class TestMethodViewAnim : Behaviour
{
    public ViewAnim? viewAnim1;

    public ViewAnim? viewAnim2;

    /// <summary>Opens the first view, then logs once its open and its opened tokens have finished.</summary>
    public async Task OpenView1()
    {
        var view = viewAnim1;
        if (!IsAlive(view))
        {
            return;
        }

        view.Open();
        await view.WaitOpen().WaitTask();
        Log.Info("Wait open");
        await view.WaitOpened().WaitTask();
        Log.Info("Wait opened");
    }

    /// <summary>Closes the first view two seconds from now, then logs once its close and its closed tokens have finished.</summary>
    public async Task CloseView1()
    {
        var view = viewAnim1;
        if (!IsAlive(view))
        {
            return;
        }

        view.CloseDelay(2f);
        await view.WaitClose().WaitTask();
        Log.Info("Wait close");
        await view.WaitClosed().WaitTask();
        Log.Info("Wait closed");
    }

    public void OpenForce(string name) => ViewManager.OpenView(name);

    public void OpenNotifySmall()
    {
    }

    protected override void Awake()
    {
        var view = viewAnim1;
        if (!IsAlive(view))
        {
            return;
        }

        var events = view.ViewEvent;
        events.OnOpen.AddListener(_ => Log.Info("ViewAnim 1 open: " + view.GetViewStatus()));
        events.OnOpened.AddListener(_ => Log.Info("ViewAnim 1 opened: " + view.GetViewStatus()));
        events.OnClose.AddListener(_ => Log.Info("ViewAnim 1 close: " + view.GetViewStatus()));
        events.OnClosed.AddListener(_ => Log.Info("ViewAnim 1 closed: " + view.GetViewStatus()));
    }
}
