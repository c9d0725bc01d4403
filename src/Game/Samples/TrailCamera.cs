using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;

namespace Korvu.Game.Samples;

/// <summary>
/// Keeps its camera behind and above a runner, turned with it, and looking a little ahead of it: the position eases
/// towards its place at <see cref="Rate"/> a second, so bends swing the view smoothly while the crowd stays in the
/// middle of it.
/// </summary>
public sealed class TrailCamera : Behaviour
{
    /// <summary>The runner followed.</summary>
    public Transform? Target { get; set; }

    /// <summary>Where the camera sits, in the runner's turned frame.</summary>
    public Vector3 Offset { get; set; } = new(0f, 8f, -10f);

    /// <summary>The point looked at, in the runner's turned frame.</summary>
    public Vector3 LookAt { get; set; } = new(0f, 0f, 6f);

    /// <summary>How quickly the camera closes on its place, per second.</summary>
    public float Rate { get; set; } = 8f;

    protected override void Start() => Follow(1f);

    protected override void LateUpdate() => Follow(1f - MathF.Exp(-Rate * Time.DeltaTime));

    private void Follow(float share)
    {
        if (!IsAlive(Target))
        {
            return;
        }

        var turn = Target.Rotation;
        var place = Target.Position + Vector3.Transform(Offset, turn);
        Transform.Position = Vector3.Lerp(Transform.Position, place, share);
        Transform.LookAt(Target.Position + Vector3.Transform(LookAt, turn));
    }
}
