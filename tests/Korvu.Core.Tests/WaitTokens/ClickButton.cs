using Korvu.Engine.Objects;
using Korvu.RxSystem;

namespace Korvu.Core.Tests.WaitTokens;

/// <summary>A stand-in interface button: a click list that tolerates changes while it runs, and a count of listeners.</summary>
internal sealed class ClickButton : Behaviour, IClickSource
{
    private readonly List<Action> listeners = [];

    public event Action Clicked
    {
        add => listeners.Add(value);
        remove => listeners.Remove(value);
    }

    public int ListenerCount => listeners.Count;

    public Obj ClickObject => this;

    public static ClickButton Make(string name = "Button") => new GameObject(name).AddComponent<ClickButton>();

    public void Click()
    {
        foreach (var listener in listeners.ToArray())
        {
            listener();
        }
    }
}
