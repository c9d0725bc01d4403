using System.Globalization;
using Korvu.Engine.Logging;

namespace Korvu.SaveGameSystem.StorageServices;

/// <summary>
/// Failing writes per save file: when each may be tried again (a delay that doubles up to a cap) and what reaches
/// the log (the first failure with its exception, then one line a minute while it keeps failing, one line when it
/// works again). Times are the writer's own milliseconds, so tests drive them pass by pass.
/// </summary>
internal sealed class WriteRetry
{
    public const ulong FirstDelay = 100;
    public const ulong MaxDelay = 5_000;
    public const ulong RepeatLogInterval = 60_000;

    private readonly Dictionary<string, State> failing = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>Whether any file is failing at the moment.</summary>
    public bool Any
    {
        get
        {
            lock (gate)
            {
                return failing.Count > 0;
            }
        }
    }

    /// <summary>Whether the writer may try <paramref name="path"/> at <paramref name="now"/>.</summary>
    public bool IsDue(string path, ulong now)
    {
        lock (gate)
        {
            return !failing.TryGetValue(path, out var state) || now >= state.NextTry;
        }
    }

    public void Failed(string path, ulong now, Exception error)
    {
        int tries;
        bool first;
        bool repeat;
        lock (gate)
        {
            first = !failing.TryGetValue(path, out var state);
            state ??= new State { LastLogged = now };
            state.Tries++;
            var delay = FirstDelay << Math.Min(state.Tries - 1, 16);
            state.NextTry = now + Math.Min(delay, MaxDelay);
            repeat = !first && now - state.LastLogged >= RepeatLogInterval;
            if (repeat)
            {
                state.LastLogged = now;
            }

            failing[path] = state;
            tries = state.Tries;
        }

        if (first)
        {
            Log.Exception("Save file " + path + " could not be written (" + error.GetType().Name + "); kept in memory, retrying", error);
        }
        else if (repeat)
        {
            Log.Error("Save file " + path + " still cannot be written after " + tries.ToString(CultureInfo.InvariantCulture)
                + " tries (" + error.GetType().Name + ": " + error.Message + ")");
        }
    }

    public void Succeeded(string path)
    {
        int tries;
        lock (gate)
        {
            if (!failing.Remove(path, out var state))
            {
                return;
            }

            tries = state.Tries;
        }

        Log.Info("Save file " + path + " written again after " + tries.ToString(CultureInfo.InvariantCulture) + " failed tries");
    }

    private sealed class State
    {
        public int Tries;
        public ulong NextTry;
        public ulong LastLogged;
    }
}
