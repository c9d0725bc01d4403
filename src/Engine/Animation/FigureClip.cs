namespace Korvu.Engine.Animation;

/// <summary>
/// A named procedural motion of a figure: its <see cref="Length"/> in seconds, whether it loops, and the
/// <see cref="PartMotion"/> channels that pose its parts at a normalized time. Data, shared by every figure that plays it.
/// </summary>
public sealed class FigureClip
{
    private readonly PartMotion[] motions;

    /// <exception cref="ArgumentException">The length is not positive, or an axis is zero.</exception>
    public FigureClip(string name, float length, bool loop, params ReadOnlySpan<PartMotion> motions)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentException($"The clip '{name}' needs a positive length in seconds; got {length}.", nameof(length));
        }

        this.motions = new PartMotion[motions.Length];
        for (var i = 0; i < motions.Length; i++)
        {
            var m = motions[i];
            if (m.Axis.LengthSquared() < 1e-12f || m.Part < PartMotion.Root)
            {
                throw new ArgumentException($"The clip '{name}' has motion {i} with a zero axis or a part index below {PartMotion.Root}.", nameof(motions));
            }

            this.motions[i] = m with { Axis = System.Numerics.Vector3.Normalize(m.Axis) };
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public ReadOnlySpan<PartMotion> Motions => motions;

    /// <summary>Normalized time after <paramref name="seconds"/> of play: wrapped when looping, held at 1 otherwise.</summary>
    public float NormalizedTimeAt(float seconds)
    {
        var t = seconds / Length;
        return Loop ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
    }

    /// <summary>
    /// Writes the pose of every part at <paramref name="normalizedTime"/> into <paramref name="parts"/> (motions of parts
    /// beyond its length are ignored) and the whole figure's into <paramref name="root"/>. Allocates nothing.
    /// </summary>
    public void Sample(float normalizedTime, Span<PartPose> parts, out PartPose root)
    {
        parts.Fill(PartPose.Rest);
        root = PartPose.Rest;
        foreach (ref readonly var m in motions.AsSpan())
        {
            if (m.Part >= parts.Length)
            {
                continue;
            }

            ref var target = ref m.Part == PartMotion.Root ? ref root : ref parts[m.Part];
            var value = m.ValueAt(normalizedTime);
            target = m.Channel == MotionChannel.Move ? target.Moved(m.Axis * value) : target.Turned(m.Axis, value);
        }
    }

    public override string ToString() => $"{Name} ({Length} s{(Loop ? ", loop" : string.Empty)})";
}
