using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.SkeletonMotionCopy;
using Korvu.Tests.Shared;

namespace Korvu.Presentation.Tests.SkeletonMotionCopy;

/// <summary>
/// Two small bone trees: a source "Hips/Spine/Head" + "Hips/LeftLeg" and a follower with the same bones plus a "Tail",
/// each keyed by position in <see cref="Keys"/>. Components are filled on inactive objects and then woken, as loaded models are.
/// </summary>
internal sealed class SkeletonRig : IDisposable
{
    public static readonly string[] Paths = ["Hips/Spine/Head", "Hips/LeftLeg", "Hips/Tail"];

    public SkeletonRig()
    {
        Host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.25f });
        Logs = new LogCapture();
        Host.Boot();
        SourceSkeleton = Skeleton.Build("Source", Paths[..2]);
        FollowerSkeleton = Skeleton.Build("Follower", Paths);

        // The follower stands turned and elsewhere, so world and local rotations differ.
        FollowerSkeleton.Root.LocalPosition = new Vector3(5f, 0f, 0f);
        FollowerSkeleton.Root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    public Skeleton SourceSkeleton { get; }

    public Skeleton FollowerSkeleton { get; }

    public static int Key(string bone) => bone switch
    {
        "Hips" => 1,
        "Spine" => 2,
        "Head" => 3,
        "LeftLeg" => 4,
        "Tail" => 5,
        _ => throw new ArgumentOutOfRangeException(nameof(bone)),
    };

    public SkeletonMotionSource AddSource(Action<SkeletonMotionSource>? configure = null)
    {
        var go = SourceSkeleton.Root.GameObject;
        go.SetActive(false);
        var source = go.AddComponent<SkeletonMotionSource>();
        source.rootBone = SourceSkeleton["Hips"];
        foreach (var bone in SourceSkeleton.Bones)
        {
            source.listBoneData.Add(new BoneData(Key(bone.Name), bone));
        }

        configure?.Invoke(source);
        go.SetActive(true);
        return source;
    }

    public SkeletonMotionFollower AddFollower(SkeletonMotionSource? source, Action<SkeletonMotionFollower>? configure = null)
    {
        var go = FollowerSkeleton.Root.GameObject;
        go.SetActive(false);
        var follower = go.AddComponent<SkeletonMotionFollower>();
        follower.motionSource = source;
        follower.rootBoneData.transform = FollowerSkeleton["Hips"];
        foreach (var bone in FollowerSkeleton.Bones)
        {
            follower.listBoneData.Add(new BoneDataWithOffset(Key(bone.Name), bone));
        }

        configure?.Invoke(follower);
        go.SetActive(true);
        return follower;
    }

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
    }
}
