using Korvu.Engine.Animation;
using Korvu.Engine.Objects;
using Korvu.RxSystem;

namespace Korvu.Game.Characters;

/// <summary>
/// Turns a model's animation events into streams by name. The fighters' clips are procedural, so the adapter itself
/// raises <see cref="eventName"/> each time the clip named <see cref="eventState"/> passes <see cref="eventTime"/>
/// (normalized): a melee attack's "punch" at the strike, a ranged attack's "fire bullet" at the recoil.
/// </summary>
public sealed class AnimationEventAdapter : Behaviour
{
    public const string Punch = "punch";
    public const string FireBullet = "fire bullet";

    /// <summary>The event streams by name, made on first subscription.</summary>
    public Dictionary<string, Subject> subjects = [];

    /// <summary>The animator whose clip raises <see cref="eventName"/>.</summary>
    public FigureAnimator? animator;

    /// <summary>The clip that raises the event, "" for none.</summary>
    public string eventState = CharacterAnimNames.Attack;

    /// <summary>What the clip raises at <see cref="eventTime"/>, "" for nothing.</summary>
    public string eventName = string.Empty;

    /// <summary>The normalized time of the clip at which the event fires, once per cycle.</summary>
    public float eventTime = 0.5f;

    private FigureClip? watchedClip;
    private float watchedTime;

    /// <summary>Subscribes <paramref name="action"/> to the event <paramref name="name"/>.</summary>
    public Disposable? Subscribe(string name, Action action) => SubjectOf(name).Subscribe(action);

    /// <summary>As <see cref="Subscribe"/>, ended when <paramref name="owner"/> is destroyed.</summary>
    public Disposable? SubscribeUntilDestroy(string name, Action action, Obj? owner) => SubjectOf(name).SubscribeUntilDestroy(action, owner);

    /// <summary>Raises the event <paramref name="name"/> when anyone ever subscribed to it; otherwise nothing.</summary>
    public void FireEvent(string name)
    {
        if (subjects.TryGetValue(name, out var subject))
        {
            subject.Emit();
        }
    }

    /// <summary>How many times a clip of <paramref name="length"/> seconds passes <paramref name="at"/> (normalized) going from <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    internal static int Crossings(float from, float to, float length, bool loop, float at)
    {
        if (!(to > from) || !(length > 0f))
        {
            return 0;
        }

        // Times are from the clip's start; the event sits at at + k for each cycle k (only k = 0 without a loop).
        var a = (from / length) - at;
        var b = (to / length) - at;
        if (!loop)
        {
            return a < 0f && b >= 0f ? 1 : 0;
        }

        return (int)(MathF.Floor(b) - MathF.Floor(a));
    }

    protected override void OnCloned(Component source)
    {
        subjects = [];
        watchedClip = null;
    }

    // After the animator has advanced (it runs first in the late phase).
    protected override void LateUpdate()
    {
        var clip = animator is null ? null : animator.Clip;
        if (clip is null || eventName.Length == 0 || clip.Name != eventState)
        {
            watchedClip = clip;
            watchedTime = animator?.Time ?? 0f;
            return;
        }

        var now = animator!.Time;

        // A new clip, or the same one started again: count from its start.
        var from = ReferenceEquals(clip, watchedClip) && now >= watchedTime ? watchedTime : 0f;
        watchedClip = clip;
        watchedTime = now;
        for (var n = Crossings(from, now, clip.Length, clip.Loop, eventTime); n > 0; n--)
        {
            FireEvent(eventName);
        }
    }

    private Subject SubjectOf(string name)
    {
        if (!subjects.TryGetValue(name, out var subject))
        {
            subject = new Subject();
            subjects.Add(name, subject);
        }

        return subject;
    }
}
