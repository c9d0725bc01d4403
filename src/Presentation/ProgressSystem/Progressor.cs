using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using EngineTime = Korvu.Engine.Timing.Time;

namespace Korvu.UI.ProgressSystem;

/// <summary>
/// A number between a minimum and a maximum, with an animated number that follows it (at once, smoothly on the
/// scaled clock, or under the caller's control) and both as a 0..1 progress. Every change is pushed to the
/// <see cref="ProgressTarget"/> list and to the four events; the Silent setters update the targets only.
/// A setter that leaves a number as it was touches nothing (except the maximum setter, which always refreshes).
/// A listener that throws is logged; every other listener, of that event and of the rest of its group, still runs.
/// A range whose minimum is above its maximum is logged and collapses onto its minimum: progress reads 0 and
/// the setters store the minimum.
/// </summary>
public sealed class Progressor : Behaviour
{
    private ProgressorEngineEvent onValueChanged = new();
    private ProgressorEngineEvent onProgressChanged = new();
    private ProgressorEngineEvent onAnimateValueChanged = new();
    private ProgressorEngineEvent onAnimateProgressChanged = new();
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private AnimateValueMode animateValueMode = AnimateValueMode.Instant;
    private float animateValue;
    private float animateValueSpeed = 2f;
    private bool wholeNumbers;
    private List<ProgressTarget> listProgressTarget = [];
    private Coroutine? smoothRoutine;

    public ProgressorEngineEvent OnValueChanged => onValueChanged;

    public ProgressorEngineEvent OnProgressChanged => onProgressChanged;

    public ProgressorEngineEvent OnAnimateValueChanged => onAnimateValueChanged;

    public ProgressorEngineEvent OnAnimateProgressChanged => onAnimateProgressChanged;

    public float MinValue
    {
        get => Read(minValue);
        set => SetMinValueInternal(value, true, true);
    }

    public float MaxValue
    {
        get => Read(maxValue);
        set => SetMaxValueInternal(value, true, true);
    }

    public float Value
    {
        get => Read(value);
        set => SetValueInternal(value, true, true);
    }

    /// <summary>The value in <see cref="AnimateValueMode.Instant"/> mode, else the stored animated value.</summary>
    public float AnimateValue
    {
        get => Read(EffectiveAnimateValue);
        set => SetAnimateValueInternal(value, true, true);
    }

    /// <summary>(value - min) / (max - min), 0 for an empty or inverted range.</summary>
    public float Progress
    {
        get => ProgressOf(value);
        set => SetProgressInternal(value, true, true);
    }

    public float AnimateProgress
    {
        get => ProgressOf(EffectiveAnimateValue);
        set => SetAnimateProgressInternal(value, true, true);
    }

    public float InverseProgress
    {
        get => 1f - Progress;
        set => SetProgressInternal(1f - Math.Clamp(value, 0f, 1f), true, true);
    }

    public float InverseAnimateProgress
    {
        get => 1f - AnimateProgress;
        set => SetAnimateProgressInternal(1f - Math.Clamp(value, 0f, 1f), true, true);
    }

    public bool IsProgressMin => value == minValue;

    public bool IsProgressMax => value == maxValue;

    public bool IsAnimateProgressMin => animateValue == minValue;

    public bool IsAnimateProgressMax => animateValue == maxValue;

    public AnimateValueMode AnimateValueMode
    {
        get => animateValueMode;
        set
        {
            if (animateValueMode == value)
            {
                return;
            }

            animateValueMode = value;
            switch (value)
            {
                case AnimateValueMode.Smooth:
                    StartSmoothAnimation();
                    break;
                case AnimateValueMode.Instant:
                case AnimateValueMode.Custom:
                    StopSmoothAnimation();
                    break;
                default:
                    StopSmoothAnimation();
                    Log.Error("Not code for AnimateValueMode: " + value, this);
                    break;
            }
        }
    }

    /// <summary>Value units per second in <see cref="AnimateValueMode.Smooth"/> mode; 0 or less jumps straight to the value.</summary>
    public float AnimateValueSpeed
    {
        get => animateValueSpeed;
        set => animateValueSpeed = value;
    }

    /// <summary>Readers floor every number; the stored numbers stay fractional.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            if (wholeNumbers == value)
            {
                return;
            }

            wholeNumbers = value;
            UpdateTargets();
            FireValueEvents();
            FireAnimateEvents();
        }
    }

    public int CountProgressTarget => listProgressTarget.Count;

    /// <summary>True while the smoothing routine runs.</summary>
    public bool IsSmoothing => smoothRoutine is { IsDone: false };

    private float EffectiveAnimateValue => animateValueMode == AnimateValueMode.Instant ? value : animateValue;

    private bool IsInverted => minValue > maxValue;

    public void SetValueSilent(float v) => SetValueInternal(v, true, false);

    public void SetAnimateValueSilent(float v) => SetAnimateValueInternal(v, true, false);

    public void SetProgressSilent(float p) => SetProgressInternal(p, true, false);

    public void SetAnimateProgressSilent(float p) => SetAnimateProgressInternal(p, true, false);

    public void SetMinValueSilent(float m) => SetMinValueInternal(m, true, false);

    public void SetMaxValueSilent(float m) => SetMaxValueInternal(m, true, false);

    /// <summary>Sets both numbers, then updates the targets and fires the value and animate events once.</summary>
    public void SetValueAndAnimateValue(float v)
    {
        SetValueAndAnimateValueCore(v);
        FireValueEvents();
        FireAnimateEvents();
    }

    /// <summary>Sets both numbers and updates the targets, firing nothing.</summary>
    public void SetValueAndAnimateValueSilent(float v) => SetValueAndAnimateValueCore(v);

    /// <summary>Appends a target and shows the present state on it; false when it is already listed (or missing).</summary>
    public bool AddProgressTarget(ProgressTarget target)
    {
        if (target is null || listProgressTarget.Contains(target))
        {
            return false;
        }

        listProgressTarget.Add(target);
        try
        {
            target.UpdateTarget(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }

        return true;
    }

    public bool RemoveProgressTarget(ProgressTarget target) => listProgressTarget.Remove(target);

    /// <summary>Calls <paramref name="action"/> with each target in update order.</summary>
    public void ForeachListProgressTarget(Action<ProgressTarget>? action)
    {
        if (action is null)
        {
            return;
        }

        for (var i = 0; i < listProgressTarget.Count; i++)
        {
            action(listProgressTarget[i]);
        }
    }

    /// <summary>Shows the present state on every target in order; a target that throws is logged and ends this update.</summary>
    public void UpdateTargets()
    {
        try
        {
            for (var i = 0; i < listProgressTarget.Count; i++)
            {
                var target = listProgressTarget[i];
                if (IsAlive(target))
                {
                    target.UpdateTarget(this);
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    protected override void OnEnable()
    {
        if (!IsSmoothing && animateValue != value)
        {
            StartSmoothRoutine();
        }
    }

    protected override void Start()
    {
        if (IsInverted)
        {
            LogInverted();
        }

        UpdateTargets();
        FireValueEvents();
        FireAnimateEvents();
    }

    protected override void OnDisable() => StopSmoothAnimation();

    protected override void OnCloned(Component source)
    {
        // A shallow copy would share the template's events and routine; the target list is already remapped.
        onValueChanged = new ProgressorEngineEvent();
        onProgressChanged = new ProgressorEngineEvent();
        onAnimateValueChanged = new ProgressorEngineEvent();
        onAnimateProgressChanged = new ProgressorEngineEvent();
        smoothRoutine = null;
    }

    private void SetValueInternal(float v, bool updateTargets, bool fireEvents)
    {
        v = ClampToRange(v);
        if (v == value)
        {
            return;
        }

        value = v;
        var animateChanged = false;
        switch (animateValueMode)
        {
            case AnimateValueMode.Instant:
                animateValue = v;
                animateChanged = true;
                break;
            case AnimateValueMode.Smooth:
                StartSmoothAnimation();
                break;
            case AnimateValueMode.Custom:
                break;
            default:
                Log.Error("Chưa code cho animate value này: " + animateValueMode, this);
                break;
        }

        if (updateTargets)
        {
            UpdateTargets();
        }

        if (fireEvents)
        {
            FireValueEvents();
            if (animateChanged)
            {
                FireAnimateEvents();
            }
        }
    }

    private void SetAnimateValueInternal(float v, bool updateTargets, bool fireEvents)
    {
        v = ClampToRange(v);
        if (v == animateValue)
        {
            return;
        }

        animateValue = v;
        switch (animateValueMode)
        {
            case AnimateValueMode.Smooth:
                StartSmoothAnimation();
                break;
            case AnimateValueMode.Instant:
            case AnimateValueMode.Custom:
                break;
            default:
                Log.Error("Chưa code cho animate value này: " + animateValueMode, this);
                break;
        }

        if (updateTargets)
        {
            UpdateTargets();
        }

        if (fireEvents)
        {
            FireAnimateEvents();
        }
    }

    private void SetProgressInternal(float p, bool updateTargets, bool fireEvents) =>
        SetValueInternal(ValueAtProgress(p), updateTargets, fireEvents);

    private void SetAnimateProgressInternal(float p, bool updateTargets, bool fireEvents) =>
        SetAnimateValueInternal(ValueAtProgress(p), updateTargets, fireEvents);

    private void SetMinValueInternal(float m, bool updateTargets, bool fireEvents)
    {
        if (m == minValue)
        {
            return;
        }

        minValue = m;
        var valueChanged = false;
        var animateChanged = false;
        if (m <= maxValue)
        {
            if (m > value)
            {
                SetValueInternal(m, false, false);
                valueChanged = true;
            }

            if (m > animateValue)
            {
                SetAnimateValueInternal(m, false, false);
                animateChanged = true;
            }
        }
        else
        {
            LogInverted();
        }

        FinishRangeChange(valueChanged, animateChanged, updateTargets, fireEvents);
    }

    private void SetMaxValueInternal(float m, bool updateTargets, bool fireEvents)
    {
        maxValue = m;
        var valueChanged = false;
        var animateChanged = false;
        if (m >= minValue)
        {
            if (m < value)
            {
                SetValueInternal(m, false, false);
                valueChanged = true;
            }

            if (m < animateValue)
            {
                SetAnimateValueInternal(m, false, false);
                animateChanged = true;
            }
        }
        else
        {
            LogInverted();
        }

        FinishRangeChange(valueChanged, animateChanged, updateTargets, fireEvents);
    }

    private void FinishRangeChange(bool valueChanged, bool animateChanged, bool updateTargets, bool fireEvents)
    {
        if (updateTargets)
        {
            UpdateTargets();
        }

        if (!fireEvents)
        {
            return;
        }

        if (valueChanged)
        {
            onValueChanged.Invoke(Value);
        }

        onProgressChanged.Invoke(Progress);
        if (animateChanged)
        {
            onAnimateValueChanged.Invoke(AnimateValue);
        }

        onAnimateProgressChanged.Invoke(AnimateProgress);
    }

    private void SetValueAndAnimateValueCore(float v)
    {
        SetValueInternal(v, false, false);
        SetAnimateValueInternal(v, false, false);
        UpdateTargets();
    }

    // Each event guards its own listeners: one that throws is logged, and the listeners after it and the rest
    // of the group still hear the change.
    private void FireValueEvents()
    {
        onValueChanged.Invoke(Value);
        onProgressChanged.Invoke(Progress);
    }

    private void FireAnimateEvents()
    {
        onAnimateValueChanged.Invoke(AnimateValue);
        onAnimateProgressChanged.Invoke(AnimateProgress);
    }

    private void StartSmoothAnimation()
    {
        if (!IsSmoothing && value != animateValue)
        {
            StartSmoothRoutine();
        }
    }

    private void StartSmoothRoutine()
    {
        // A disabled or inactive progressor starts smoothing when it is enabled again.
        if (!IsActiveAndEnabled)
        {
            return;
        }

        smoothRoutine = StartCoroutine(SmoothRoutine());
    }

    private void StopSmoothAnimation()
    {
        if (smoothRoutine is not null)
        {
            StopCoroutine(smoothRoutine);
            smoothRoutine = null;
        }
    }

    private IEnumerator SmoothRoutine()
    {
        yield return null;
        while (animateValue != value)
        {
            var speed = animateValueSpeed;

            // No speed would never arrive: jump.
            animateValue = speed > 0f ? MoveTowards(animateValue, value, EngineTime.DeltaTime * speed) : value;
            UpdateTargets();
            FireAnimateEvents();
            yield return null;
        }

        smoothRoutine = null;
    }

    private static float MoveTowards(float from, float to, float maxStep)
    {
        var delta = to - from;
        return MathF.Abs(delta) <= maxStep ? to : from + (MathF.Sign(delta) * maxStep);
    }

    private float ClampToRange(float v)
    {
        if (IsInverted)
        {
            return minValue;
        }

        if (v < minValue)
        {
            return minValue;
        }

        return v > maxValue ? maxValue : v;
    }

    private float ValueAtProgress(float p)
    {
        p = Math.Clamp(p, 0f, 1f);
        return IsInverted ? minValue : minValue + ((maxValue - minValue) * p);
    }

    private float ProgressOf(float v)
    {
        var min = minValue;
        var max = maxValue;
        if (wholeNumbers)
        {
            min = MathF.Floor(min);
            max = MathF.Floor(max);
            v = MathF.Floor(v);
        }

        var range = max - min;
        return range > 0f ? (v - min) / range : 0f;
    }

    private float Read(float v) => wholeNumbers ? MathF.Floor(v) : v;

    private void LogInverted() =>
        Log.Error($"Progressor '{Name}': min value {minValue} is above max value {maxValue}; progress reads 0.", this);
}
