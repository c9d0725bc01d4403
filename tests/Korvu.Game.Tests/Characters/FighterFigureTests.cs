/*
 * Checks the jointed fighter figure: its clips, its parts and the poses the clips give them.
 * FighterFigure.Create puts an animator and a figure renderer on a game object; playing a clip at
 * a chosen time and applying it writes a pose into each part. The tests then move a point of a
 * part through that pose and compare where it lands, so they see the result of a clip and not its
 * keys.
 */
using System.Numerics;
using Korvu.Engine.Animation;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Game.Characters;

namespace Korvu.Game.Tests.Characters;

public sealed class FighterFigureTests
{
    [Theory]
    [InlineData("idle", true)]
    [InlineData("attack", false)]
    [InlineData("pick up", false)]
    [InlineData("land", false)]
    [InlineData("die", false)]
    [InlineData("run", true)]
    [InlineData("walk", true)]
    [InlineData("jump", false)]
    [InlineData("celebrate", true)]
    public void Every_animator_state_has_a_clip_that_loops_when_the_state_does(string state, bool loops)
    {
        Assert.True(FighterFigure.Clips.TryGet(state, out var clip), state);
        Assert.Equal(loops, clip.Loop);
        // Together with the nine rows above, the count shows that there is no clip without a state
        // listed here.
        Assert.Equal(9, FighterFigure.Clips.Count);
    }

    [Fact]
    public void The_figure_is_four_visible_parts_within_the_budget_with_the_merged_fighter_far_away()
    {
        using var host = new HeadlessHost().Boot();
        var figure = FighterFigure.Create(new GameObject("fighter"), Color.Blue).GetComponent<FigureRenderer>()!;
        var visible = figure.Parts.Where(p => p.Visible).ToList();
        // The weapon is a part too but starts hidden, so it counts towards neither the four nor
        // the triangles.
        Assert.Equal(4, visible.Count);
        Assert.InRange(visible.Sum(p => p.Mesh.TriangleCount), 60, 100);
        Assert.False(figure.Parts[FighterFigure.Weapon].Visible);
        // From afar the figure is replaced by one merged mesh, which is given the fighter's colour
        // separately.
        Assert.Same(FighterMesh.Mesh, figure.LodMesh);
        Assert.Equal(Color.Blue, figure.LodColor);
        Assert.Equal(FighterMesh.Skin, figure.Parts[FighterFigure.Head].Color);
    }

    /// <summary>
    /// The death row can be checked by hand: the head stands at height 0.84 and forward 0.02, and a
    /// quarter turn backwards about the feet swaps these into height 0.02 and forward -0.84.
    /// </summary>
    public static TheoryData<string, float, int, Vector3, float, float> Poses => new()
    {
        // clip, normalized time, part, point in the part, its height and forward (z): the head lies on its back when dead,
        // the striking hand and blade are raised in front at the middle of the attack, the hands raised to head height in celebration.
        { "idle", 0f, FighterFigure.Head, Vector3.Zero, 0.84f, 0.02f },
        { "die", 1f, FighterFigure.Head, Vector3.Zero, 0.02f, -0.84f },
        { "jump", 0.5f, FighterFigure.Body, Vector3.Zero, 0.6f, 0f },
        { "attack", 0.5f, FighterFigure.RightArm, new(0, -0.32f, 0), 0.733f, 0.291f },
        { "attack", 0.5f, FighterFigure.Weapon, new(0, -0.3f, 0.2f), 0.907f, 0.19f },
        { "celebrate", 0f, FighterFigure.LeftArm, new(0, -0.32f, 0), 0.874f, 0f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Clips_pose_the_fighter(string clip, float normalizedTime, int part, Vector3 point, float height, float forward)
    {
        using var host = new HeadlessHost().Boot();
        var animator = FighterFigure.Create(new GameObject("fighter"), Color.Red);
        animator.Play(clip, normalizedTime);
        // Play only selects the clip and its time; the poses are read after Apply, without any
        // frame being stepped.
        animator.Apply();
        // The point is given in the part's own space, and the pose carries it into the figure's
        // space.
        var p = Vector3.Transform(point, animator.GetComponent<FigureRenderer>()!.Parts[part].Pose);
        // Compared to two decimals, so a clip may be retouched by less than about half a
        // centimetre per metre without failing.
        Assert.Equal(height, p.Y, 2);
        Assert.Equal(forward, p.Z, 2);
    }

    [Fact]
    public void Running_swings_the_arms_in_opposition_and_the_weapon_with_the_right_hand()
    {
        using var host = new HeadlessHost().Boot();
        var animator = FighterFigure.Create(new GameObject("fighter"), Color.Red);
        // A quarter of the way through the cycle, where the arms are well apart; the threshold of
        // 0.1 on either side rules out arms that hang still.
        animator.Play("run", 0.25f);
        animator.Apply();
        var parts = animator.GetComponent<FigureRenderer>()!.Parts;
        // The hand lies 0.32 below the arm's own origin, so turning the arm swings this point.
        var hand = new Vector3(0, -0.32f, 0);
        var left = Vector3.Transform(hand, parts[FighterFigure.LeftArm].Pose);
        var right = Vector3.Transform(hand, parts[FighterFigure.RightArm].Pose);
        Assert.True(left.Z < -0.1f && right.Z > 0.1f, $"left hand {left}, right hand {right}");
        // The poses must be equal exactly, not nearly, or the weapon would drift out of the hand.
        Assert.Equal(parts[FighterFigure.RightArm].Pose, parts[FighterFigure.Weapon].Pose);
    }
}
