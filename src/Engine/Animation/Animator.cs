using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on this object and its children (one layer, layer 0).
/// <para>
/// Each frame an enabled animator with a non-zero <see cref="Speed"/> advances by the frame's scaled delta (or the
/// unscaled one with <see cref="UpdateUnscaled"/>) and applies its pose. It does so from its own late callback,
/// ordered before every other one (<see cref="AdvanceOrder"/>): after the per-frame callbacks and routines, before
/// camera follow and tweens, with no system to register or unregister with the engine. At speed 0 it never advances;
/// a pose it owes after <see cref="Play"/>, <see cref="SetFloat"/> or <see cref="CrossFade"/> is still applied
/// in that slot, and <see cref="Update"/> applies it at once (scrubbing callers play, then call Update(0)).
/// </para>
/// <para>
/// Normalized time runs 0..1 over the state's length: a looping state wraps, any other clamps at both ends.
/// Targets are found by child names and cached; a cached target is re-checked against its path on use and found
/// again only when the hierarchy no longer matches. The state and parameters are kept while disabled.
/// </para>
/// </summary>
[ExecutionOrder(AdvanceOrder)]
public sealed class Animator : Behaviour
{
    /// <summary>The late-callback order of every animator: first in the late phase.</summary>
    public const int AdvanceOrder = -1_000_000;

    private static readonly BoundProperty[] NoBindings = [];

    private AnimatorController? controller;
    private float[] values = [];
    private Dictionary<(string Path, AnimatedProperty Property), BoundProperty> propertyIndex = [];
    private Dictionary<AnimationClip, BoundProperty[]> clipMaps = new(ReferenceEqualityComparer.Instance);
    private HashSet<(Complaint Kind, string Name)>? warned;
    private AnimatorState? current;
    private float currentTime;
    private AnimatorState? fadeTarget;
    private float fadeTime;
    private float fadeElapsed;
    private float fadeDuration;
    private bool poseOwed;
    private int stamp;

    private enum Complaint
    {
        NoController,
        NoControllerForParameter,
        NoState,
        NoLayer,
        NoParameter,
        WrongType,
    }

    /// <summary>The states and parameters; setting another one enters its default state at time 0 with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }

            controller = value;
            Rebind();
            warned = null;
            fadeTarget = null;
            values = [];
            current = null;
            currentTime = 0f;
            if (value is not null)
            {
                EnsureValues();
                current = DefaultStateOf(value);
            }
        }
    }

    /// <summary>Playback speed; 0 means the animator never advances by itself.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance on unscaled (real) time instead of scaled time.</summary>
    public bool UpdateUnscaled { get; set; }

    /// <summary>True while a <see cref="CrossFade"/> is blending.</summary>
    public bool IsInTransition(int layer) => IsLayer(layer) && fadeTarget is not null;

    /// <summary>
    /// Makes <paramref name="stateName"/> the current state. A normalized time of negative infinity keeps the current time
    /// when the state is already playing and starts at 0 otherwise; any other time is wrapped (looping) or clamped.
    /// Stops a cross-fade. A missing state or layer logs one warning and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryState(stateName, layer, out var state))
        {
            return;
        }

        var keep = float.IsNegativeInfinity(normalizedTime);
        var time = keep ? (ReferenceEquals(state, current) ? currentTime : 0f) : normalizedTime;
        if (!ReferenceEquals(state, current))
        {
            Map(state.Clip);
        }

        fadeTarget = null;
        current = state;
        currentTime = keep ? time : Normalize(state, time, fromPlay: true);
        poseOwed = true;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> × <see cref="Speed"/> and applies the pose now; 0 only applies it.</summary>
    public void Update(float deltaTime)
    {
        if (controller is null || current is null)
        {
            return;
        }

        Advance(deltaTime * Speed);
        Apply();
        poseOwed = false;
    }

    /// <summary>
    /// Blends from the current state into <paramref name="stateName"/> (started at 0) over
    /// <paramref name="normalizedTransitionDuration"/> of the current state's length: float properties blend linearly,
    /// active flags switch when the blend ends. Fading into the state that already plays does nothing.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration)
    {
        if (!TryState(stateName, 0, out var state))
        {
            return;
        }

        if (fadeTarget is not null)
        {
            if (ReferenceEquals(fadeTarget, state))
            {
                return;
            }

            // A new fade starts from where the running one was heading.
            current = fadeTarget;
            currentTime = fadeTime;
            fadeTarget = null;
        }

        if (ReferenceEquals(state, current))
        {
            return;
        }

        var length = current is { Length: > 0f } ? current.Length : state.Length;
        var seconds = normalizedTransitionDuration * length;
        if (current is null || !(seconds > 0f))
        {
            Play(stateName, 0, 0f);
            return;
        }

        fadeTarget = state;
        fadeTime = Normalize(state, 0f, fromPlay: true);
        fadeElapsed = 0f;
        fadeDuration = seconds;
        var root = Transform;
        var map = Map(state.Clip);
        for (var i = 0; i < map.Length; i++)
        {
            if (map[i].TryRead(root, out var value))
            {
                map[i].StartValue = value;
            }
        }

        poseOwed = true;
    }

    /// <summary>True when the controller has a state of that name on <paramref name="layer"/> (0, or -1 for 0).</summary>
    public bool HasState(int layer, string stateName) => IsLayer(layer) && controller?.FindState(stateName) is not null;

    public void SetFloat(string name, float value)
    {
        if (TryParameter(name, AnimatorParameterType.Float, out var i) && values[i] != value)
        {
            values[i] = value;
            poseOwed = true;
        }
    }

    public float GetFloat(string name) => TryParameter(name, AnimatorParameterType.Float, out var i) ? values[i] : 0f;

    public void SetBool(string name, bool value)
    {
        if (TryParameter(name, AnimatorParameterType.Bool, out var i))
        {
            values[i] = value ? 1f : 0f;
        }
    }

    public bool GetBool(string name) => TryParameter(name, AnimatorParameterType.Bool, out var i) && values[i] != 0f;

    /// <summary>The current state on <paramref name="layer"/>; an empty name when there is none.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!IsLayer(layer) || current is null)
        {
            return new AnimatorStateInfo(string.Empty, 0f, 0f, false);
        }

        return new AnimatorStateInfo(current.Name, EffectiveTime(current, currentTime), current.Length, current.Loops);
    }

    /// <summary>Forgets every cached target, so the next pose finds its children (and their components) again.</summary>
    public void Rebind()
    {
        propertyIndex.Clear();
        clipMaps.Clear();
    }

    protected internal override void LateUpdate()
    {
        if (Speed != 0f)
        {
            var clock = EngineRuntime.RequireCurrent().Clock;
            Update(UpdateUnscaled ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
        else if (poseOwed)
        {
            Update(0f);
        }
    }

    protected internal override void OnCloned(Component source)
    {
        // The copy shares the data but must find its own children.
        propertyIndex = [];
        clipMaps = new(ReferenceEqualityComparer.Instance);
        warned = null;
        poseOwed = current is not null;
    }

    private static bool IsLayer(int layer) => layer is 0 or -1;

    private static float Normalize(AnimatorState state, float time, bool fromPlay)
    {
        if (float.IsNaN(time))
        {
            return 0f;
        }

        if (!state.Loops)
        {
            return Math.Clamp(time, 0f, 1f);
        }

        // Played at exactly 1 a looping state shows its end; running past it wraps.
        if (fromPlay && time is >= 0f and <= 1f)
        {
            return time;
        }

        return float.IsFinite(time) ? time - MathF.Floor(time) : 0f;
    }

    private AnimatorState? DefaultStateOf(AnimatorController c)
    {
        if (c.DefaultState is { } name)
        {
            var state = c.FindState(name);
            if (state is not null)
            {
                return state;
            }

            Log.Warning($"Animator controller '{c.Name}' has no default state named '{name}'; it starts in its first state.", this);
        }

        return c.States.Count > 0 ? c.States[0] : null;
    }

    private bool TryState(string stateName, int layer, out AnimatorState state)
    {
        state = null!;
        if (!IsLayer(layer))
        {
            if (FirstTime(Complaint.NoLayer, stateName))
            {
                Log.Warning($"Animator on '{Name}' has only layer 0; cannot play '{stateName}' on layer {layer}.", this);
            }

            return false;
        }

        if (controller is null)
        {
            if (FirstTime(Complaint.NoController, stateName))
            {
                Log.Warning($"Animator on '{Name}' has no controller; cannot play '{stateName}'.", this);
            }

            return false;
        }

        var found = controller.FindState(stateName);
        if (found is null)
        {
            if (FirstTime(Complaint.NoState, stateName))
            {
                Log.Warning($"Animator on '{Name}' has no state named '{stateName}'.", this);
            }

            return false;
        }

        state = found;
        return true;
    }

    private bool TryParameter(string name, AnimatorParameterType type, out int index)
    {
        index = -1;
        if (controller is null)
        {
            if (FirstTime(Complaint.NoControllerForParameter, name))
            {
                Log.Warning($"Animator on '{Name}' has no controller; parameter '{name}' is ignored.", this);
            }

            return false;
        }

        EnsureValues();
        var list = controller.Parameters;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Name == name)
            {
                if (list[i].Type != type)
                {
                    if (FirstTime(Complaint.WrongType, name))
                    {
                        Log.Warning($"Animator parameter '{name}' on '{Name}' is a {list[i].Type}, not a {type}.", this);
                    }

                    return false;
                }

                index = i;
                return true;
            }
        }

        if (FirstTime(Complaint.NoParameter, name))
        {
            Log.Warning($"Animator on '{Name}' has no parameter named '{name}'.", this);
        }

        return false;
    }

    /// <summary>Keeps one value per declared parameter, so parameters added to the controller later get their defaults.</summary>
    private void EnsureValues()
    {
        var list = controller!.Parameters;
        if (values.Length == list.Count)
        {
            return;
        }

        var old = values;
        values = new float[list.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = i < old.Length ? old[i] : list[i].Type == AnimatorParameterType.Bool ? (list[i].DefaultBool ? 1f : 0f) : list[i].DefaultFloat;
        }
    }

    /// <summary>A float parameter's value, or null (warned once) when the controller does not declare it.</summary>
    private float? ParameterOrNull(string name) => TryParameter(name, AnimatorParameterType.Float, out var i) ? values[i] : null;

    /// <summary>The state's normalized time: its <see cref="AnimatorState.TimeParameter"/> when it has one.</summary>
    private float EffectiveTime(AnimatorState state, float stored)
    {
        if (state.TimeParameter is { } name && ParameterOrNull(name) is { } driven)
        {
            return Normalize(state, driven, fromPlay: true);
        }

        return stored;
    }

    private void Advance(float step)
    {
        if (step == 0f || current is null)
        {
            return;
        }

        currentTime = Advance(current, currentTime, step);
        if (fadeTarget is not null)
        {
            fadeTime = Advance(fadeTarget, fadeTime, step);
            fadeElapsed += MathF.Abs(step);
            if (fadeElapsed >= fadeDuration)
            {
                current = fadeTarget;
                currentTime = fadeTime;
                fadeTarget = null;
            }
        }
    }

    private float Advance(AnimatorState state, float time, float step)
    {
        if (state.TimeParameter is not null)
        {
            return time;
        }

        var speed = state.Speed;
        if (state.SpeedParameter is { } name && ParameterOrNull(name) is { } factor)
        {
            speed *= factor;
        }

        var delta = step * speed;
        var length = state.Length;
        if (length <= 0f)
        {
            // An empty state is over as soon as it runs (forwards) or back at its start (backwards).
            return state.Loops ? 0f : delta > 0f ? 1f : delta < 0f ? 0f : time;
        }

        return Normalize(state, time + (delta / length), fromPlay: false);
    }

    private void Apply()
    {
        if (current is null)
        {
            return;
        }

        var root = Transform;
        if (fadeTarget is null)
        {
            var clip = current.Clip;
            if (clip is null)
            {
                return;
            }

            var map = Map(clip);
            var at = EffectiveTime(current, currentTime) * current.Length;
            var bindings = clip.Bindings;
            for (var i = 0; i < map.Length && i < bindings.Count; i++)
            {
                map[i].Write(root, bindings[i].Curve.Evaluate(at));
            }

            return;
        }

        // Cross-fade: each state's values are stamped on the shared targets, then blended where both write.
        stamp++;
        var weight = fadeDuration > 0f ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;
        var source = Evaluate(current, currentTime, asSource: true);
        var target = Evaluate(fadeTarget, fadeTime, asSource: false);
        foreach (var p in source)
        {
            var both = p.TargetStamp == stamp && p.Property != AnimatedProperty.Active;
            p.Write(root, both ? Lerp(p.SourceValue, p.TargetValue, weight) : p.SourceValue);
        }

        foreach (var p in target)
        {
            if (p.SourceStamp != stamp && p.Property != AnimatedProperty.Active)
            {
                p.Write(root, Lerp(p.StartValue, p.TargetValue, weight));
            }
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private BoundProperty[] Evaluate(AnimatorState state, float stored, bool asSource)
    {
        var clip = state.Clip;
        if (clip is null)
        {
            return NoBindings;
        }

        var map = Map(clip);
        var at = EffectiveTime(state, stored) * state.Length;
        var bindings = clip.Bindings;
        for (var i = 0; i < map.Length && i < bindings.Count; i++)
        {
            var value = bindings[i].Curve.Evaluate(at);
            if (asSource)
            {
                map[i].SourceValue = value;
                map[i].SourceStamp = stamp;
            }
            else
            {
                map[i].TargetValue = value;
                map[i].TargetStamp = stamp;
            }
        }

        return map;
    }

    /// <summary>The bound targets of a clip's bindings, in binding order; built once per clip (again if its bindings were added to).</summary>
    private BoundProperty[] Map(AnimationClip? clip)
    {
        if (clip is null)
        {
            return NoBindings;
        }

        if (clipMaps.TryGetValue(clip, out var map) && map.Length == clip.Bindings.Count)
        {
            return map;
        }

        map = new BoundProperty[clip.Bindings.Count];
        for (var i = 0; i < map.Length; i++)
        {
            var binding = clip.Bindings[i];
            var key = (binding.Path ?? string.Empty, binding.Property);
            if (!propertyIndex.TryGetValue(key, out var property))
            {
                property = new BoundProperty(key.Item1, key.Property);
                propertyIndex[key] = property;
            }

            map[i] = property;
        }

        clipMaps[clip] = map;
        return map;
    }

    /// <summary>True the first time a complaint is made about a name, so per-frame callers log (and allocate) once.</summary>
    private bool FirstTime(Complaint kind, string name) => (warned ??= []).Add((kind, name));
}
