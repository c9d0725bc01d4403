using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Timing;

namespace Korvu.Engine.Animation;

/// <summary>
/// Plays <see cref="FigureClip"/>s on the <see cref="FigureRenderer"/> of its object: one clip at a time, or two while
/// a cross-fade blends from the old one to the new. Each frame, in the late phase before other late callbacks (as
/// <see cref="Animator"/>), it advances by the scaled delta times <see cref="Speed"/> and writes every part's
/// <see cref="FigurePart.Pose"/>. Nothing is allocated per frame: the scratch poses are kept and grown only when the
/// figure gains parts.
/// </summary>
[ExecutionOrder(Animator.AdvanceOrder)]
public sealed class FigureAnimator : Behaviour
{
    private PartPose[] current = [];
    private PartPose[] fading = [];
    private FigureRenderer? figure;
    private FigureClip? previous;
    private float time;
    private float previousTime;
    private float fadeElapsed;
    private float fadeDuration;

    /// <summary>The clips <see cref="Play(string, float)"/> and <see cref="CrossFade(string, float)"/> pick from by name.</summary>
    public FigureClipSet? Clips { get; set; }

    /// <summary>The clip playing (the one faded to, during a fade), or null before the first play.</summary>
    public FigureClip? Clip { get; private set; }

    /// <summary>Multiplies the frame's delta; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds into <see cref="Clip"/>.</summary>
    public float Time => time;

    /// <summary>How far through <see cref="Clip"/>: wrapped when it loops, held at 1 when it ends.</summary>
    public float NormalizedTime => Clip?.NormalizedTimeAt(time) ?? 0f;

    /// <summary>True while a cross-fade still blends in the clip it left.</summary>
    public bool IsFading => previous is not null;

    /// <summary>Whether the clip playing is named <paramref name="name"/>.</summary>
    public bool IsPlaying(string name) => Clip is not null && Clip.Name == name;

    /// <summary>Starts the named clip at <paramref name="normalizedTime"/>, ending any fade.</summary>
    /// <exception cref="InvalidOperationException">No <see cref="Clips"/> are set.</exception>
    /// <exception cref="KeyNotFoundException">The set has no clip of that name.</exception>
    public void Play(string name, float normalizedTime = 0f) => Play(Find(name), normalizedTime);

    /// <inheritdoc cref="Play(string, float)"/>
    public void Play(FigureClip clip, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clip = clip;
        time = Math.Clamp(normalizedTime, 0f, 1f) * clip.Length;
        previous = null;
    }

    /// <summary>
    /// Blends from the clip playing (which keeps running) to the named one from its start over
    /// <paramref name="seconds"/>. Fading to the clip already playing does nothing; with nothing playing it is a play.
    /// </summary>
    public void CrossFade(string name, float seconds) => CrossFade(Find(name), seconds);

    /// <inheritdoc cref="CrossFade(string, float)"/>
    public void CrossFade(FigureClip clip, float seconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (ReferenceEquals(clip, Clip))
        {
            return;
        }

        if (Clip is null || !(seconds > 0f))
        {
            Play(clip);
            return;
        }

        previous = Clip;
        previousTime = time;
        Clip = clip;
        time = 0f;
        fadeElapsed = 0f;
        fadeDuration = seconds;
    }

    /// <summary>Advances by <paramref name="deltaSeconds"/> (times <see cref="Speed"/>) and poses the figure.</summary>
    public void Advance(float deltaSeconds)
    {
        var dt = deltaSeconds * Speed;
        time += dt;
        if (previous is not null)
        {
            previousTime += dt;
            fadeElapsed += dt;
            if (fadeElapsed >= fadeDuration)
            {
                previous = null;
            }
        }

        Apply();
    }

    /// <summary>Writes the pose of the current time into the figure's parts.</summary>
    public void Apply()
    {
        figure ??= GetComponent<FigureRenderer>();
        if (figure is null || Clip is null)
        {
            return;
        }

        var parts = figure.Parts;
        if (current.Length < parts.Count)
        {
            current = new PartPose[parts.Count];
            fading = new PartPose[parts.Count];
        }

        var poses = current.AsSpan(0, parts.Count);
        Clip.Sample(Clip.NormalizedTimeAt(time), poses, out var root);
        if (previous is not null)
        {
            var from = fading.AsSpan(0, parts.Count);
            previous.Sample(previous.NormalizedTimeAt(previousTime), from, out var fromRoot);
            var w = fadeElapsed / fadeDuration;
            for (var i = 0; i < poses.Length; i++)
            {
                poses[i] = PartPose.Blend(from[i], poses[i], w);
            }

            root = PartPose.Blend(fromRoot, root, w);
        }

        var rootMatrix = Matrix4x4.CreateFromQuaternion(root.Turn) * Matrix4x4.CreateTranslation(root.Offset);
        for (var i = 0; i < poses.Length; i++)
        {
            var part = parts[i];
            part.Pose = part.Compose(poses[i].Offset, poses[i].Turn, rootMatrix);
        }
    }

    protected internal override void LateUpdate() => Advance(Timing.Time.DeltaTime);

    protected internal override void OnCloned(Component source)
    {
        // Sized as the copy is made (a pooled runner's model), not at its first pose in the middle of a run.
        var count = source.GetComponent<FigureRenderer>()?.Parts.Count ?? 0;
        current = count > 0 ? new PartPose[count] : [];
        fading = count > 0 ? new PartPose[count] : [];
        figure = null;
    }

    private FigureClip Find(string name) =>
        (Clips ?? throw new InvalidOperationException($"The figure animator on '{GameObject.Name}' has no clips; set Clips before playing '{name}'.")).Get(name);
}
