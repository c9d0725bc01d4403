using Korvu.Engine.Logging;

namespace Korvu.Engine.Events;

/// <summary>
/// An event with ordered persistent listeners. Each listener runs on its own: an exception is logged and
/// the next listener still runs. Listeners added or removed while it fires take effect at the next firing.
/// Firing allocates nothing: the listeners are copied when they change, not when it fires.
/// </summary>
public class EngineEvent
{
    private readonly List<Action> listeners = [];
    private Action[] snapshot = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = [.. listeners];
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(Action listener)
    {
        var i = listeners.LastIndexOf(listener);
        if (i < 0)
        {
            return false;
        }

        listeners.RemoveAt(i);
        snapshot = [.. listeners];
        return true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = [.. listeners];
    }

    public void Invoke()
    {
        var current = snapshot;
        foreach (var listener in current)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
