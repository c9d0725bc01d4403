/*
 * Checks the key lookup of SkeletonMotionSource, including unknown and repeated keys, and the
 * Skeleton helper that the rig builds its bone trees with. The lookups matter to followers, which
 * pair their bones with the source's by key.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.SkeletonMotionCopy;

namespace Korvu.Presentation.Tests.SkeletonMotionCopy;

public sealed class SkeletonMotionSourceTests
{
    [Fact]
    public void Bones_are_found_by_key_and_an_unknown_key_gives_none()
    {
        using var rig = new SkeletonRig();
        var source = rig.AddSource();

        Assert.Same(rig.SourceSkeleton["Head"], source.GetBoneTransformByHashStandardName(SkeletonRig.Key("Head")));
        Assert.Same(rig.SourceSkeleton["Hips"], source.RootBone);
        Assert.Null(source.GetBoneTransformByHashStandardName(SkeletonRig.Key("Tail")));
        // A failed lookup is an ordinary answer, so it leaves no warning or error.
        Assert.DoesNotContain(rig.Logs.Sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_key_listed_twice_keeps_the_first_bone_with_a_warning()
    {
        using var rig = new SkeletonRig();
        // The callback runs after the rig has listed its own bones, so this entry for Head comes
        // second and loses.
        var source = rig.AddSource(s => s.listBoneData.Add(new BoneData(SkeletonRig.Key("Head"), rig.SourceSkeleton["LeftLeg"])));

        Assert.Same(rig.SourceSkeleton["Head"], source.GetBoneTransformByHashStandardName(SkeletonRig.Key("Head")));
        var warning = Assert.Single(rig.Logs.Messages(LogLevel.Warning));
        Assert.Contains("listed twice", warning);

        var follower = rig.AddFollower(source);
        rig.Host.StepFrames(1);
        // The repeated key adds no fifth pair.
        Assert.Equal(4, follower.Bindings.Count);
    }

    [Fact]
    public void The_skeleton_helper_builds_each_bone_once_and_finds_bones_by_name_or_path()
    {
        using var rig = new SkeletonRig();
        var skeleton = rig.FollowerSkeleton;

        // The three paths share Hips, which is created once; bones come in the order the paths
        // first name them.
        Assert.Equal(["Hips", "Spine", "Head", "LeftLeg", "Tail"], skeleton.Bones.Select(b => b.Name));
        Assert.Same(skeleton.Find("Hips/Spine/Head"), skeleton.Find("Head"));
        Assert.Same(skeleton["Hips"], skeleton["Head"].Parent!.Parent);
        // A path is followed from the root, whereas a single name is found at any depth.
        Assert.Null(skeleton.Find("Spine/Head"));
        Assert.Null(skeleton.Find("Wing"));
        Assert.Throws<KeyNotFoundException>(() => skeleton["Wing"]);
        Assert.Throws<ArgumentException>(() => Skeleton.Build("Bad", ["Hips//Spine"]));
        Assert.Equal(skeleton.Bones, Skeleton.Of(skeleton.Root).Bones);
    }
}
