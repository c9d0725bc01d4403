using Korvu.Engine.Objects;

namespace Korvu.SkeletonMotionCopy;

/// <summary>A bone of a skeleton under the key of its standard name: equal keys on two skeletons mean the same bone.</summary>
public class BoneData
{
    public int hashStandardName;

    public Transform? boneTransform;

    public BoneData()
    {
    }

    public BoneData(int hashStandardName, Transform? boneTransform)
    {
        this.hashStandardName = hashStandardName;
        this.boneTransform = boneTransform;
    }

    public int HashStandardName => hashStandardName;

    public Transform? BoneTransform
    {
        get => boneTransform;
        set => boneTransform = value;
    }
}
