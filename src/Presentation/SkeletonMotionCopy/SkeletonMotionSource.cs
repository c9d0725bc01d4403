using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.SkeletonMotionCopy;

/// <summary>
/// The animated model whose pose followers copy: its bones by standard-name key and its root bone. The key index
/// is built once, when the component wakes (or on the first lookup, if that comes first); entries added later are not indexed.
/// </summary>
public sealed class SkeletonMotionSource : Behaviour
{
    public List<BoneData> listBoneData = [];

    public Transform? rootBone;

    private Dictionary<int, BoneData>? index;

    public Transform? RootBone => rootBone;

    /// <summary>The source bone of <paramref name="hashStandardName"/>, or null when the key is not indexed.</summary>
    public Transform? GetBoneTransformByHashStandardName(int hashStandardName)
    {
        var bones = index ?? BuildIndex();
        return bones.TryGetValue(hashStandardName, out var data) ? data.boneTransform : null;
    }

    protected override void OnCloned(Component original)
    {
        var from = original.Transform;
        rootBone = BoneCopy.Map(rootBone, from, Transform);
        var copied = new List<BoneData>(listBoneData.Count);
        foreach (var data in listBoneData)
        {
            if (data is not null)
            {
                copied.Add(new BoneData(data.hashStandardName, BoneCopy.Map(data.boneTransform, from, Transform)));
            }
        }

        listBoneData = copied;
        index = null;
    }

    protected override void Awake()
    {
        if (index is null)
        {
            BuildIndex();
        }
    }

    // A key listed twice is a content error; the first entry keeps the key so that one bad row does not stop the copy.
    private Dictionary<int, BoneData> BuildIndex()
    {
        var bones = new Dictionary<int, BoneData>(listBoneData.Count);
        foreach (var data in listBoneData)
        {
            if (data is null)
            {
                continue;
            }

            if (!bones.TryAdd(data.hashStandardName, data))
            {
                Log.Warning($"Bone key {data.hashStandardName} is listed twice on '{GameObject.Name}'; the first bone '{bones[data.hashStandardName].boneTransform?.Name}' keeps it.", this);
            }
        }

        index = bones;
        return bones;
    }
}
