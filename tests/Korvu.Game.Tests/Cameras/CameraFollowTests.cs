/*
 * Checks how the camera trails the crowd, turns to the battle board and changes height, on a
 * headless host with a stepped clock. Build creates both objects and runs one step, after which
 * the camera stands at its offset of (0, 8, -10) from the crowd. Tests then move the crowd or call
 * the camera and step the host, since following happens in fixed steps and height changes take
 * time. LookAtBattleBoard suspends following until SetMoveWithPlayer or ResetPosition is called.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Game.Cameras;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Cameras;

public sealed class CameraFollowTests
{
    /// <summary>
    /// The fields are set inside the boot callback so that the first step already sees them. The
    /// locals are filled there too, hence the null-forgiving return.
    /// </summary>
    private static (CameraFollow Camera, Transform Player) Build(Engine.Hosting.HeadlessHost host, float followSpeed = 10f, Vector3? angles = null)
    {
        CameraFollow? camera = null;
        Transform? player = null;
        host.Boot(_ =>
        {
            player = new GameObject("Crowd").Transform;
            camera = new GameObject("Camera").AddComponent<CameraFollow>();
            camera.player = player;
            camera.followSpeed = followSpeed;
            camera.angleOffsetPlayer = angles ?? new Vector3(30, 0, 0);
        });
        host.Step();
        return (camera!, player!);
    }

    [Fact]
    public void It_starts_behind_the_crowd_and_without_follow_speed_stays_put()
    {
        using var host = Rig.Host();
        var (camera, player) = Build(host, followSpeed: 0f);
        Assert.Equal(new Vector3(0, 8, -10), camera.Transform.Position);
        Assert.Equal(new Vector2(0, 8), camera.InitialOffset);

        player.Position = new Vector3(3, 0, 20);
        host.StepFrames(50);

        Assert.Equal(new Vector3(0, 8, -10), camera.Transform.Position);
    }

    [Fact]
    public void Its_rotation_follows_the_crowd_exactly_while_its_position_lags()
    {
        using var host = Rig.Host();
        var (camera, player) = Build(host, angles: Vector3.Zero);

        player.Position = new Vector3(0, 0, 20);
        player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var steps = host.Clock.FixedTime;
        host.RunUntil(() => host.Clock.FixedTime > steps, 3, "a fixed step");

        // The absolute value is needed because q and -q describe the same rotation, so their dot
        // product may be close to -1.
        Assert.True(MathF.Abs(Quaternion.Dot(player.Rotation, camera.Transform.Rotation)) > 0.99999f, $"{player.Rotation} {camera.Transform.Rotation} {player.EulerAngles}");
        var target = player.Position + Vector3.Transform(camera.offsetPlayer, player.Rotation);
        var gap = Vector3.Distance(target, camera.Transform.Position);
        // The gap starts at about 23.3 units, and a single fixed step should barely reduce it.
        Assert.True(gap > 15f, $"caught up too fast: {gap}");

        // Both stages together close 1.2 % of the gap a step: it gets there, slowly.
        host.StepFrames(1500);
        // At 1.2 % a step, a gap of 23.3 takes roughly 640 steps to fall below 0.01.
        Assert.True(Vector3.Distance(target, camera.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Looking_at_the_board_the_fixed_steps_leave_it_where_the_tweens_put_it()
    {
        using var host = Rig.Host();
        var (camera, player) = Build(host);
        var board = new GameObject("Board").Transform;
        board.Position = new Vector3(0, 0, 50);

        camera.LookAtBattleBoard(board);
        // The cast rounds the frame count down, and the three extra frames make sure that the
        // tweens have ended.
        host.StepFrames((int)(camera.lookAtBoardDuration / Rig.Step) + 3);
        var view = board.Position + camera.offsetBattleBoard;
        Assert.True(Vector3.Distance(view, camera.Transform.Position) < 1e-3f);
        var rotation = camera.Transform.Rotation;

        player.Position = new Vector3(5, 0, 60);
        host.StepFrames(30);
        Assert.True(Vector3.Distance(view, camera.Transform.Position) < 1e-3f);
        Assert.Equal(rotation, camera.Transform.Rotation);

        camera.SetMoveWithPlayer();
        Assert.False(camera.notMovingWithPlayer);
        // No step is run in between, so SetMoveWithPlayer itself must move the camera off the
        // board view.
        Assert.NotEqual(view, camera.Transform.Position);
    }

    [Fact]
    public void A_height_change_is_undone_by_a_reset_which_puts_it_straight_behind_the_crowd()
    {
        using var host = Rig.Host();
        var (camera, player) = Build(host);

        camera.DoJump(-2f, 5f, 0.5f);
        host.StepFrames(40);
        Assert.Equal(6f, camera.offsetPlayer.Y, 4);

        player.Position = new Vector3(1, 0, 30);
        // Suspends following, so the reset has that to undo as well as the height.
        camera.LookAtBattleBoard(player);
        camera.ResetPosition();

        Assert.Equal(8f, camera.offsetPlayer.Y);
        Assert.False(camera.notMovingWithPlayer);
        Assert.Equal(new Vector3(1, 8, 20), camera.Transform.Position);
        // The smoothed position must jump too; a stale one would pull the camera back over the
        // next steps.
        Assert.Equal(camera.Transform.Position, camera.SmoothedPosition);
    }

    /// <summary>
    /// The second change arrives before the first has finished, yet both count in full from the
    /// height of 8: 8 + 2 + 3 = 13, 8 + 2 - 3 = 7 and 8 - 1 - 1 = 6. Starting the second from the
    /// height reached so far would lose the rest of the first.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 0.1f, 13f)]
    [InlineData(2f, -3f, 0.1f, 7f)]
    [InlineData(-1f, -1f, 0.3f, 6f)]
    public void Height_changes_in_quick_succession_add_up(float first, float second, float gap, float expected)
    {
        using var host = Rig.Host();
        var (camera, _) = Build(host);

        camera.DoJump(first, 5f, 0.5f);
        host.StepFrames((int)(gap / Rig.Step));
        camera.DoJump(second, 5f, 0.5f);
        host.StepFrames(40);

        Assert.Equal(expected, camera.offsetPlayer.Y, 4);
    }
}
