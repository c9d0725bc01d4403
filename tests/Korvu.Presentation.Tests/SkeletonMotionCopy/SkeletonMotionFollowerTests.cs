/*
 * Checks that a SkeletonMotionFollower copies a moving source skeleton onto its own bones. Tests
 * take a SkeletonRig, add a source and a follower to it, pose the source bones, step the headless
 * host so that the copy runs, and compare the two skeletons. World rotations are compared for
 * bones and a local position for the root, because the rig stands the follower turned and
 * displaced. Pose changes must come before the step that is meant to carry them over. Rotations
 * and positions go through two tolerant helpers, while bones expected to stay untouched are
 * compared exactly.
 */
using System.Numerics;
using Korvu.Engine.Animation;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.SkeletonMotionCopy;

namespace Korvu.Presentation.Tests.SkeletonMotionCopy;

public sealed class SkeletonMotionFollowerTests
{
    /// <summary>
    /// Both turns mix three axes, so a rotation composed in the wrong order gives a visibly
    /// different result.
    /// </summary>
    private static readonly Quaternion SpineTurn = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(0.4f, -0.3f, 0.9f));
    private static readonly Quaternion HeadTurn = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(-1.1f, 0.2f, 0.1f));

    [Fact]
    public void Every_frame_the_follower_takes_the_source_bones_world_rotations_and_the_roots_local_position()
    {
        using var rig = new SkeletonRig();
        var source = rig.AddSource();
        var follower = rig.AddFollower(source);
        rig.Host.StepFrames(1);
        // The follower lists five bones, but the source has no entry for the key of Tail, so four
        // pairs are bound.
        Assert.Equal(4, follower.Bindings.Count);

        rig.SourceSkeleton["Spine"].LocalRotation = SpineTurn;
        rig.SourceSkeleton["Head"].LocalRotation = HeadTurn;
        rig.SourceSkeleton["Hips"].LocalPosition = new Vector3(1f, 2f, 3f);
        rig.Host.StepFrames(1);

        foreach (var bone in new[] { "Hips", "Spine", "Head", "LeftLeg" })
        {
            // The follower root is turned 0.7 radians about Y, so copying local rotations instead
            // of world ones would fail here.
            AssertSameRotation(rig.SourceSkeleton[bone].Rotation, rig.FollowerSkeleton[bone].Rotation);
        }

        // The position is local to each root, so the follower's own place at (5, 0, 0) does not
        // enter into it.
        AssertClose(new Vector3(1f, 2f, 3f), rig.FollowerSkeleton["Hips"].LocalPosition);

        // A second change after the first copy shows that the pose is followed continuously and
        // not taken once at binding.
        rig.SourceSkeleton["Head"].LocalRotation = Quaternion.Identity;
        rig.Host.StepFrames(1);
        AssertSameRotation(rig.SourceSkeleton["Head"].Rotation, rig.FollowerSkeleton["Head"].Rotation);
    }

    [Fact]
    public void An_offset_of_ninety_degrees_about_y_turns_the_bone_a_quarter_turn_about_its_own_up_axis()
    {
        using var rig = new SkeletonRig();
        var source = rig.AddSource();
        // The callback runs while the follower's object is inactive, so the offset is in place
        // before the component first wakes.
        rig.AddFollower(source, f => f.listBoneData.Find(b => b.HashStandardName == SkeletonRig.Key("Spine"))!.offsetRotation = new Vector3(0f, 90f, 0f));
        rig.SourceSkeleton["Spine"].LocalRotation = SpineTurn;

        rig.Host.StepFrames(1);

        var s = rig.SourceSkeleton["Spine"];
        var f = rig.FollowerSkeleton["Spine"];
        // The offset acts in the bone's own frame, as source rotation times offset. A quarter turn
        // about Y takes local Z to X and X to minus Z, so up stays, forward becomes the source's
        // right, and right becomes the source's backward direction.
        AssertClose(s.Up, f.Up);
        AssertClose(s.Right, f.Forward);
        AssertClose(-s.Forward, f.Right);
        // Head is a child of Spine, yet it still matches the source: its world rotation is set
        // directly, so the parent's offset does not leak into it.
        AssertSameRotation(rig.SourceSkeleton["Head"].Rotation, rig.FollowerSkeleton["Head"].Rotation);
    }

    /// <summary>
    /// The last row tells the order of the steps apart. (1, 4, 0) plus (1, 0, 0) is (2, 4, 0); 90
    /// degrees about Y makes it (0, 4, -2); scaling by (2, 0.5, 3) gives (0, 2, -6). Turning before
    /// offsetting would give (2, 2, -3), and scaling before turning (0, 2, -4). The first row shows
    /// a zero scale dropping the height.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> RootCases => new()
    {
        // source root local position, offsetPosition, offsetRotation (degrees), offsetScale, follower root local position
        { new Vector3(2f, 1.5f, -3f), Vector3.Zero, Vector3.Zero, new Vector3(1f, 0f, 1f), new Vector3(2f, 0f, -3f) },
        { new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f), Vector3.Zero, Vector3.One, new Vector3(1f, 0f, 1f) },
        { new Vector3(1f, 0f, 0f), Vector3.Zero, new Vector3(0f, 90f, 0f), Vector3.One, new Vector3(0f, 0f, -1f) },
        { new Vector3(1f, 4f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 90f, 0f), new Vector3(2f, 0.5f, 3f), new Vector3(0f, 2f, -6f) },
    };

    [Theory]
    [MemberData(nameof(RootCases))]
    public void The_root_takes_the_source_roots_position_offset_then_turned_then_scaled(Vector3 sourceRoot, Vector3 offset, Vector3 turn, Vector3 scale, Vector3 expected)
    {
        using var rig = new SkeletonRig();
        var source = rig.AddSource();
        rig.AddFollower(source, f =>
        {
            f.rootBoneData.offsetPosition = offset;
            f.rootBoneData.offsetRotation = turn;
            f.rootBoneData.offsetScale = scale;
        });
        rig.SourceSkeleton["Hips"].LocalPosition = sourceRoot;

        rig.Host.StepFrames(1);

        AssertClose(expected, rig.FollowerSkeleton["Hips"].LocalPosition);
    }

    [Fact]
    public void A_bone_whose_key_the_source_lacks_keeps_its_rest_pose()
    {
        using var rig = new SkeletonRig();
        var tail = rig.FollowerSkeleton["Tail"];
        // A rest pose other than identity separates a bone left alone from one reset to identity.
        tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f);
        var rest = tail.LocalRotation;
        var follower = rig.AddFollower(rig.AddSource());

        rig.SourceSkeleton["Hips"].LocalRotation = SpineTurn;
        rig.Host.StepFrames(2);

        // Only the local rotation is kept. Tail hangs under Hips, so its world rotation still
        // moves with its parent.
        Assert.Equal(rest, tail.LocalRotation);
        Assert.DoesNotContain(follower.Bindings, b => b.FollowerBone == tail);
        AssertSameRotation(SpineTurn, rig.FollowerSkeleton["Hips"].Rotation);
    }

    [Fact]
    public void Enabling_the_follower_disables_an_animator_on_its_own_object()
    {
        using var rig = new SkeletonRig();
        var animator = rig.FollowerSkeleton.Root.GameObject.AddComponent<Animator>();
        // This animator sits on a child bone and must stay enabled, which limits the effect to the
        // follower's own object.
        var elsewhere = rig.FollowerSkeleton["Spine"].GameObject.AddComponent<Animator>();

        var follower = rig.AddFollower(rig.AddSource());
        Assert.False(animator.Enabled);
        Assert.True(elsewhere.Enabled);

        // Switching the animator back on and then cycling the follower shows that the disabling
        // happens at each enable, not just at the first.
        animator.Enabled = true;
        follower.Enabled = false;
        follower.Enabled = true;
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void Without_a_source_the_follower_logs_on_rebuild_copies_nothing_and_binds_once_a_source_is_set()
    {
        using var rig = new SkeletonRig();
        var source = rig.AddSource();
        var follower = rig.AddFollower(null);
        // The source is posed although nothing follows it yet, so an unwanted copy would show up
        // as a changed follower bone.
        rig.SourceSkeleton["Spine"].LocalRotation = SpineTurn;
        rig.SourceSkeleton["Hips"].LocalPosition = new Vector3(0f, 1f, 0f);
        rig.Host.StepFrames(2);

        follower.RebuildBindings();
        // The list covers waking, two frames and the explicit rebuild, and holds a single warning,
        // so running without a source does not log per frame.
        Assert.Equal([SkeletonMotionFollower.NoSourceMessage], rig.Logs.Messages(LogLevel.Warning));
        Assert.Empty(follower.Bindings);
        Assert.Equal(Quaternion.Identity, rig.FollowerSkeleton["Spine"].LocalRotation);
        Assert.Equal(Vector3.Zero, rig.FollowerSkeleton["Hips"].LocalPosition);

        follower.SetMotionSourceAndUpdateData(source);
        rig.Host.StepFrames(1);
        Assert.Same(source, follower.MotionSource);
        AssertSameRotation(rig.SourceSkeleton["Spine"].Rotation, rig.FollowerSkeleton["Spine"].Rotation);

        follower.SetMotionSourceAndUpdateData(null);
        Assert.Empty(follower.Bindings);
    }

    [Fact]
    public void Bindings_stay_as_built_until_the_source_is_set_again()
    {
        using var rig = new SkeletonRig();
        var source = rig.AddSource();
        // Head is taken out before the follower wakes, so the first bindings are built without it.
        var follower = rig.AddFollower(source, f => f.listBoneData.RemoveAll(b => b.HashStandardName == SkeletonRig.Key("Head")));
        rig.Host.StepFrames(1);
        // Editing the list directly does not touch the bindings, so Head stays at identity through
        // the next frame.
        follower.listBoneData.Add(new BoneDataWithOffset(SkeletonRig.Key("Head"), rig.FollowerSkeleton["Head"]));
        rig.SourceSkeleton["Head"].LocalRotation = HeadTurn;

        rig.Host.StepFrames(1);
        Assert.Equal(Quaternion.Identity, rig.FollowerSkeleton["Head"].LocalRotation);

        // Passing the same source again is enough to rebuild; the call is not skipped because the
        // source is unchanged.
        follower.SetMotionSourceAndUpdateData(source);
        rig.Host.StepFrames(1);
        AssertSameRotation(rig.SourceSkeleton["Head"].Rotation, rig.FollowerSkeleton["Head"].Rotation);
    }

    [Fact]
    public void Offset_rotation_reads_and_writes_euler_degrees()
    {
        var data = new BoneDataWithOffset { offsetRotation = new Vector3(10f, 20f, 30f) };
        // The quaternion is kept before the field is overwritten. Writing it back later must
        // return (10, 20, 30), which holds only if getter and setter use the same axis order.
        var q = data.OffsetRotation;

        data.OffsetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        AssertClose(new Vector3(0f, 90f, 0f), data.offsetRotation);

        data.OffsetRotation = q;
        AssertClose(new Vector3(10f, 20f, 30f), data.offsetRotation);
    }

    [Fact]
    public void A_follower_copied_from_a_template_drives_the_copys_bones_not_the_templates()
    {
        using var rig = new SkeletonRig();
        var source = rig.AddSource();
        var template = GameObject.CreateTemplate("Model");
        var hips = new GameObject("Hips", template.Transform).Transform;
        var spine = new GameObject("Spine", hips).Transform;
        var blueprint = template.AddComponent<SkeletonMotionFollower>();
        // The source lives outside the template, so the copy keeps pointing at it, while
        // references to bones inside the template must be redirected to the copied bones.
        blueprint.motionSource = source;
        blueprint.rootBoneData.transform = hips;
        blueprint.rootBoneData.offsetScale = new Vector3(1f, 0f, 1f);
        blueprint.listBoneData.Add(new BoneDataWithOffset(SkeletonRig.Key("Hips"), hips));
        blueprint.listBoneData.Add(new BoneDataWithOffset(SkeletonRig.Key("Spine"), spine));

        var copy = Obj.Instantiate(template);
        rig.SourceSkeleton["Spine"].LocalRotation = SpineTurn;
        rig.SourceSkeleton["Hips"].LocalPosition = new Vector3(1f, 1f, 1f);
        rig.Host.StepFrames(1);

        var copySpine = copy.Transform.Find("Hips/Spine")!;
        Assert.Same(copySpine, copy.GetComponent<SkeletonMotionFollower>()!.listBoneData[1].BoneTransform);
        AssertSameRotation(rig.SourceSkeleton["Spine"].Rotation, copySpine.Rotation);
        AssertClose(new Vector3(1f, 0f, 1f), copy.Transform.Find("Hips")!.LocalPosition);
        // The template's bones must stay at rest: a reference left pointing at them would move the
        // template instead of the copy.
        Assert.Equal(Quaternion.Identity, spine.LocalRotation);
        Assert.Equal(Vector3.Zero, hips.LocalPosition);
        Assert.Same(spine, blueprint.listBoneData[1].BoneTransform);
    }

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value of the dot
    /// product. The limit of 0.9999 lets through a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 0.9999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance is an absolute distance, so it also serves for Euler angles, where it means a
    /// thousandth of a degree.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
