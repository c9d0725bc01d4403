using System.Numerics;
using Korvu.Engine.Objects;

namespace Korvu.SkeletonMotionCopy;

/// <summary>
/// How the follower's root takes the source root's local position: offset, then turned by <see cref="offsetRotation"/>
/// (Euler degrees), then scaled per axis (a 0 keeps that axis at 0).
/// </summary>
public class RootBoneDataWithOffset
{
    /// <summary>The follower's root bone.</summary>
    public Transform? transform;

    public Vector3 offsetPosition;

    public Vector3 offsetRotation;

    public Vector3 offsetScale = Vector3.One;
}
