using Korvu.Engine.Objects;

namespace Korvu.Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween or a <see cref="Sequence"/>. Made by <see cref="TweenSystem"/>;
/// configure it with the Set and On methods. It starts counting on the frame after it was made, waits its delay,
/// then plays its loops; the default ease is <see cref="Easing.Default"/> (OutQuad).
/// </summary>
public abstract class Tween
{
    // Float deltas summed over frames land a hair short of round durations.
    private const double Epsilon = 1e-5;

    private double position;
    private int lastLoop = -1;
    private Action? onComplete;
    private Action<object?>? onCompleteWithState;
    private object? completeState;
    private Action? onUpdate;
    private Obj? targetObj;

    private protected Tween(TweenSystem system, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration must be finite and at least 0.");
        }

        System = system;
        Duration = duration;
        CreatedFrame = system.Clock.FrameCount;
    }

    /// <summary>Seconds of one cycle, without delay.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; private set; }

    /// <summary>Cycles to play; -1 plays forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; } = Easing.Default;

    /// <summary>The ease's amplitude (overshoot of back eases, number of flashes of <see cref="Ease.Flash"/>); 0 is its standard.</summary>
    public float EaseAmplitude { get; private set; }

    /// <summary>The ease's period (power of <see cref="Ease.Flash"/>); 0 is its standard.</summary>
    public float EasePeriod { get; private set; }

    /// <summary>A curve used instead of <see cref="Ease"/>, evaluated over 0..1, when set.</summary>
    public AnimationCurve? EaseCurve { get; private set; }

    public TweenClock Clock { get; private set; }

    /// <summary>What the tween drives, for <see cref="TweenSystem.KillTweensOf"/>; an engine object that is destroyed kills it.</summary>
    public object? Target { get; private set; }

    /// <summary>A name for <see cref="TweenSystem.KillById"/>.</summary>
    public string? Id { get; private set; }

    /// <summary>False once complete or killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed => (float)position;

    /// <summary>Delay plus all cycles; infinity when looping forever.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    /// <summary>The sequence that plays this tween, or null when it plays on its own.</summary>
    public Sequence? Parent { get; internal set; }

    internal TweenSystem System { get; }

    internal int CreatedFrame { get; private set; }

    /// <summary>Never handed out, so the system takes it back for reuse once it is done.</summary>
    internal bool Unheld { get; set; }

    internal bool Started { get; private set; }

    /// <summary>Cycles before the one being applied that add to it: the cycle index under incremental loops, else 0.</summary>
    private protected int AddedCycles { get; private set; }

    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be finite and at least 0.");
        }

        RequireUnplaced();
        Delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1 forever) of the given kind.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops must be at least 1, or -1 for forever.");
        }

        if (type == LoopType.Incremental && this is Sequence)
        {
            throw new InvalidOperationException("A sequence loops by Restart or Yoyo; give Incremental loops to the tweens inside it.");
        }

        RequireUnplaced();
        Loops = count;
        LoopType = type;
        return this;
    }

    public Tween SetEase(Ease ease) => SetEase(ease, 0f, 0f);

    /// <summary>Eases with parameters (see <see cref="Easing.Evaluate(Ease, float, float, float)"/>); 0 keeps the standard value.</summary>
    public Tween SetEase(Ease ease, float amplitude, float period = 0f)
    {
        if (!float.IsFinite(amplitude) || !float.IsFinite(period))
        {
            throw new ArgumentOutOfRangeException(nameof(amplitude), "Ease parameters must be finite.");
        }

        Ease = ease;
        EaseAmplitude = amplitude;
        EasePeriod = period;
        EaseCurve = null;
        return this;
    }

    /// <summary>Eases by a curve: progress 0..1 in, eased progress out.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        EaseCurve = curve ?? throw new ArgumentNullException(nameof(curve));
        return this;
    }

    /// <summary>The clock that advances it (ignored inside a sequence, which brings its own).</summary>
    public Tween SetClock(TweenClock clock)
    {
        Clock = clock;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        targetObj = target as Obj;
        return this;
    }

    public Tween SetId(string? id)
    {
        Id = id;
        return this;
    }

    /// <summary>Called once the last cycle ends (not when killed without completing).</summary>
    public Tween OnComplete(Action? callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>As <see cref="OnComplete(Action?)"/> with a state, so a caller needs no closure.</summary>
    internal void OnComplete(Action<object?>? callback, object? state)
    {
        onCompleteWithState = callback;
        completeState = state;
    }

    /// <summary>Called after every advance that applied a value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        onUpdate = callback;
        return this;
    }

    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    public Tween Play()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>
    /// Stops the tween (<see cref="IsKilled"/>). With <paramref name="complete"/> it first jumps to its end (the end of the
    /// current cycle when looping forever), runs its completion callback and also reports <see cref="IsComplete"/>.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Finish();
        }

        IsKilled = true;
    }

    /// <summary>Advances a free-standing tween; true once it is done (complete or killed).</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive)
        {
            return true;
        }

        if (targetObj is not null && !Obj.IsAlive(targetObj))
        {
            IsKilled = true;
            return true;
        }

        if (IsPaused)
        {
            return false;
        }

        SeekTo(position + dt);
        if (Loops > 0 && position >= TotalDuration - Epsilon && !IsKilled)
        {
            IsComplete = true;
        }

        return !IsActive;
    }

    /// <summary>Moves to a point of its own timeline (delay included), applying values and crossing callbacks.</summary>
    internal void SeekTo(double pos)
    {
        if (IsKilled || (targetObj is not null && !Obj.IsAlive(targetObj)))
        {
            return;
        }

        var total = (double)TotalDuration;
        var prev = position;
        if (!Started && pos < Delay)
        {
            // Before its start inside a sequence: untouched, start values not read yet.
            position = Math.Max(pos, 0d);
            return;
        }

        pos = Math.Clamp(pos, 0d, total);
        position = pos;
        if (Started && pos == prev)
        {
            return;
        }

        if (pos < Delay)
        {
            Render(0d);
            onUpdate?.Invoke();
            return;
        }

        var first = !Started;
        if (first)
        {
            Started = true;
            Begin();
        }

        Render(pos - Delay);
        onUpdate?.Invoke();
        if (Loops > 0 && pos >= total - Epsilon && (first || prev < total - Epsilon))
        {
            Completed();
        }
    }

    /// <summary>Makes a spent tween new again, as the constructor leaves one, for <paramref name="duration"/> seconds.</summary>
    private protected void Reuse(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration must be finite and at least 0.");
        }

        Duration = duration;
        CreatedFrame = System.Clock.FrameCount;
        position = 0d;
        lastLoop = -1;
        onComplete = null;
        onUpdate = null;
        Release();
        Delay = 0f;
        Loops = 1;
        LoopType = default;
        Ease = Easing.Default;
        EaseAmplitude = 0f;
        EasePeriod = 0f;
        EaseCurve = null;
        Clock = default;
        Id = null;
        IsComplete = false;
        IsKilled = false;
        IsPaused = false;
        Parent = null;
        Started = false;
        AddedCycles = 0;
    }

    /// <summary>Lets go of the target and the completion state, so a spent tween holds on to nothing.</summary>
    internal void Release()
    {
        SetTarget(null);
        OnComplete(null, null);
    }

    /// <summary>Captures start values when the tween first plays.</summary>
    private protected virtual void Begin()
    {
    }

    /// <summary>Applies progress 0..1 of one cycle (eased inside), on top of <see cref="AddedCycles"/> whole changes.</summary>
    private protected abstract void Apply(double progress);

    /// <summary>A restart loop jumps back: sequences rewind their callbacks.</summary>
    private protected virtual void OnRestartCycle()
    {
    }

    private protected double EaseOf(double t) =>
        EaseCurve is { } curve ? curve.Evaluate((float)t) : Ease == Ease.Linear ? t : Easing.Evaluate(Ease, (float)t, EaseAmplitude, EasePeriod);

    private protected void RequireUnplaced()
    {
        if (Parent is not null || Started)
        {
            throw new InvalidOperationException("Timing cannot change once a tween has started or joined a sequence.");
        }
    }

    private void Finish()
    {
        if (!Started)
        {
            Started = true;
            Begin();
        }

        if (Loops < 0)
        {
            // Forever has no end; stop at the end of the current cycle's direction.
            ApplyCycle(Math.Max(lastLoop, 0), 1d);
            Completed();
        }
        else
        {
            SeekTo(TotalDuration);
        }

        IsComplete = true;
    }

    private void Completed()
    {
        onComplete?.Invoke();
        onCompleteWithState?.Invoke(completeState);
    }

    private void Render(double active)
    {
        var d = (double)Duration;
        if (d <= 0)
        {
            ApplyCycle(Loops < 0 ? 0 : Loops - 1, 1d);
            return;
        }

        var loop = (int)Math.Min(Math.Floor(active / d), int.MaxValue - 1);
        var local = active - (loop * d);
        if (Loops > 0 && active >= (d * Loops) - Epsilon)
        {
            loop = Loops - 1;
            local = d;
        }

        if (lastLoop >= 0 && loop > lastLoop)
        {
            // Close the cycle that ended inside this step, so its end values and callbacks land.
            ApplyCycle(lastLoop, 1d);
            if (LoopType == LoopType.Restart)
            {
                OnRestartCycle();
            }
        }

        lastLoop = loop;
        ApplyCycle(loop, local / d);
    }

    private void ApplyCycle(int loop, double t)
    {
        var p = Math.Clamp(t, 0d, 1d);
        AddedCycles = LoopType == LoopType.Incremental ? loop : 0;
        Apply(LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1d - p : p);
    }
}
