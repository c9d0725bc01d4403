using System.Numerics;
using Korvu.Engine.Objects;

namespace Korvu.SkeletonMotionCopy;

/// <summary>A follower bone paired with the source bone it copies, and the turn applied on top.</summary>
public readonly record struct BoneBinding(Transform SourceBone, Transform FollowerBone, Quaternion OffsetRotation);
