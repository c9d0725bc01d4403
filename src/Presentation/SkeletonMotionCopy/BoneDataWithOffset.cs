using System.Numerics;
using Korvu.Engine.Objects;

namespace Korvu.SkeletonMotionCopy;

/// <summary>A follower's bone with a fixed turn applied, in the source bone's own frame, on top of the copied rotation.</summary>
public class BoneDataWithOffset : BoneData
{
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 offsetRotation;

    public BoneDataWithOffset()
    {
    }

    public BoneDataWithOffset(int hashStandardName, Transform? boneTransform, Vector3 offsetEulerDegrees = default)
        : base(hashStandardName, boneTransform)
    {
        offsetRotation = offsetEulerDegrees;
    }

    /// <summary>The offset as a rotation; setting it stores the rotation's Euler angles.</summary>
    public Quaternion OffsetRotation
    {
        get => EulerRotation.ToQuaternion(offsetRotation);
        set => offsetRotation = EulerRotation.ToEuler(value);
    }
}
