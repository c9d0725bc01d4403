namespace Korvu.Engine.Tweening;

/// <summary>
/// A tween that plays other tweens on one timeline. Build it before it starts: <see cref="Append"/> after
/// everything so far, <see cref="Join"/> with the last appended, <see cref="Insert"/> at a time. A sequence
/// eases linearly unless told otherwise; its delay, loops, callbacks and kill work as for any tween.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> children = [];
    private readonly List<float> starts = [];
    private readonly List<float> callbackTimes = [];
    private readonly List<Action> callbacks = [];
    private float lastAppendStart;
    private double lastTime = -1;

    internal Sequence(TweenSystem system)
        : base(system, 0f) => SetEase(Ease.Linear);

    /// <summary>Plays <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween) => Place(tween, Duration, append: true);

    /// <summary>Plays <paramref name="tween"/> together with the last appended one.</summary>
    public Sequence Join(Tween tween) => Place(tween, lastAppendStart, append: false);

    /// <summary>Plays <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (!float.IsFinite(time) || time < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "An insert time must be finite and at least 0.");
        }

        return Place(tween, time, append: false);
    }

    /// <summary>Adds a gap of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval must be finite and at least 0.");
        }

        RequireUnplaced();
        lastAppendStart = Duration;
        Duration += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline passes its current end, going forward.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline passes <paramref name="time"/>, going forward.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!float.IsFinite(time) || time < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A callback time must be finite and at least 0.");
        }

        RequireUnplaced();
        callbackTimes.Add(time);
        callbacks.Add(callback);
        Duration = Math.Max(Duration, time);
        return this;
    }

    private protected override void OnRestartCycle()
    {
        // Rewind last to first, so tweens that share a value hand it back to the earliest start.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].SeekTo(-1d);
        }

        lastTime = -1;
    }

    private protected override void Apply(double progress)
    {
        var time = EaseOf(progress) * Duration;
        var prev = lastTime;
        lastTime = time;
        if (time >= prev)
        {
            for (var i = 0; i < children.Count; i++)
            {
                children[i].SeekTo(time - starts[i]);
            }

            for (var i = 0; i < callbacks.Count; i++)
            {
                var at = callbackTimes[i];
                if (prev < at && at <= time)
                {
                    callbacks[i]();
                }
            }
        }
        else
        {
            // Backwards (yoyo): later tweens rewind first so earlier ones restore the values they started from.
            for (var i = children.Count - 1; i >= 0; i--)
            {
                children[i].SeekTo(time - starts[i]);
            }
        }
    }

    private Sequence Place(Tween tween, float start, bool append)
    {
        ArgumentNullException.ThrowIfNull(tween);
        RequireUnplaced();
        if (tween == this || tween.Parent is not null || tween.Started || !tween.IsActive)
        {
            throw new InvalidOperationException("Only a new tween that is in no other sequence can join a sequence.");
        }

        if (tween.Loops < 0)
        {
            throw new InvalidOperationException("A tween that loops forever cannot join a sequence.");
        }

        tween.Parent = this;
        children.Add(tween);
        starts.Add(start);
        if (append)
        {
            lastAppendStart = start;
        }

        Duration = Math.Max(Duration, start + tween.TotalDuration);
        return this;
    }
}
