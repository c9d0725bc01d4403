using System.Numerics;
using Korvu.Engine.Animation;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.SkeletonMotionCopy;

/// <summary>
/// Makes this model follow the pose of a <see cref="SkeletonMotionSource"/> instead of animating itself: every
/// frame each bound bone takes its source bone's world rotation times its offset, and the root bone takes the
/// source root's local position through <see cref="rootBoneData"/>. Bones are paired by key when the source is set
/// (on the first frame for <see cref="motionSource"/>); bones the source lacks keep their own pose.
/// </summary>
public sealed class SkeletonMotionFollower : Behaviour
{
    public const string NoSourceMessage = "Cannot update bind bone data because motion source is null";

    public SkeletonMotionSource? motionSource;

    public List<BoneDataWithOffset> listBoneData = [];

    public RootBoneDataWithOffset rootBoneData = new();

    private readonly List<BoneBinding> bindings = [];

    public SkeletonMotionSource? MotionSource => motionSource;

    public RootBoneDataWithOffset RootBoneData => rootBoneData;

    /// <summary>The pairs copied every frame, as last built.</summary>
    public IReadOnlyList<BoneBinding> Bindings => bindings;

    /// <summary>Sets the source and pairs the bones again; null clears the pairs.</summary>
    public void SetMotionSourceAndUpdateData(SkeletonMotionSource? source)
    {
        motionSource = source;
        if (!IsAlive(source))
        {
            bindings.Clear();
            return;
        }

        RebuildBindings();
    }

    /// <summary>Pairs each listed bone with the source bone of its key, in list order; entries the source lacks are skipped.</summary>
    public void RebuildBindings()
    {
        var source = motionSource;
        if (!IsAlive(source))
        {
            Log.Warning(NoSourceMessage, this);
            return;
        }

        bindings.Clear();
        foreach (var data in listBoneData)
        {
            if (data is null || !IsAlive(data.boneTransform))
            {
                continue;
            }

            var sourceBone = source.GetBoneTransformByHashStandardName(data.hashStandardName);
            if (!IsAlive(sourceBone))
            {
                continue;
            }

            bindings.Add(new BoneBinding(sourceBone, data.boneTransform, data.OffsetRotation));
        }
    }

    protected override void OnCloned(Component original)
    {
        var from = original.Transform;
        var copied = new List<BoneDataWithOffset>(listBoneData.Count);
        foreach (var data in listBoneData)
        {
            if (data is not null)
            {
                copied.Add(new BoneDataWithOffset(data.hashStandardName, BoneCopy.Map(data.boneTransform, from, Transform), data.offsetRotation));
            }
        }

        listBoneData = copied;
        var root = rootBoneData ?? new RootBoneDataWithOffset();
        rootBoneData = new RootBoneDataWithOffset
        {
            transform = BoneCopy.Map(root.transform, from, Transform),
            offsetPosition = root.offsetPosition,
            offsetRotation = root.offsetRotation,
            offsetScale = root.offsetScale,
        };
        bindings.Clear();
    }

    protected override void OnEnable()
    {
        // An animator of our own would overwrite the copied pose.
        if (GameObject.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
    }

    protected override void Start() => SetMotionSourceAndUpdateData(motionSource);

    protected override void Update()
    {
        var source = motionSource;
        if (!IsAlive(source))
        {
            return;
        }

        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            if (IsAlive(binding.SourceBone) && IsAlive(binding.FollowerBone))
            {
                binding.FollowerBone.Rotation = binding.SourceBone.Rotation * binding.OffsetRotation;
            }
        }

        var sourceRoot = source.rootBone;
        var root = rootBoneData;
        if (root is not null && IsAlive(sourceRoot) && IsAlive(root.transform))
        {
            var turned = Vector3.Transform(sourceRoot.LocalPosition + root.offsetPosition, EulerRotation.ToQuaternion(root.offsetRotation));
            root.transform.LocalPosition = turned * root.offsetScale;
        }
    }
}
