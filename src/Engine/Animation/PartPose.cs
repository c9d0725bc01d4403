using System.Numerics;

namespace Korvu.Engine.Animation;

/// <summary>How far a part is moved (<see cref="Offset"/>) and turned about its pivot (<see cref="Turn"/>) from its rest pose.</summary>
public readonly record struct PartPose(Vector3 Offset, Quaternion Turn)
{
    public static PartPose Rest => new(Vector3.Zero, Quaternion.Identity);

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1: offsets straight, turns by slerp.</summary>
    public static PartPose Blend(in PartPose from, in PartPose to, float t) =>
        new(Vector3.Lerp(from.Offset, to.Offset, t), Quaternion.Slerp(from.Turn, to.Turn, t));

    public PartPose Moved(Vector3 by) => this with { Offset = Offset + by };

    /// <summary>This pose, then a further turn of <paramref name="angle"/> radians about <paramref name="axis"/>.</summary>
    public PartPose Turned(Vector3 axis, float angle) => this with { Turn = Quaternion.Concatenate(Turn, Quaternion.CreateFromAxisAngle(axis, angle)) };
}
