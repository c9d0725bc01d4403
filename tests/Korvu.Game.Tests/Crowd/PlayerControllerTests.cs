/*
 * Checks how PlayerController ties a crowd to its count label, its runners' animations and the
 * events raised when the crowd empties or the road ends. Build makes a road of two separate
 * modules and a crowd that stands still, then steps once before the tests act on it. Events are
 * caught by subscribing to GameEventHub, and the game state comes from Rig.State, which is set up
 * before Build. The nested Road stands in for the map by telling which spline is the last.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Game.Characters;
using Korvu.Game.Crowd;
using Korvu.Game.Level;
using Korvu.Game.Tests.Characters;
using Korvu.Game.Tests.Support;
using Korvu.RxSystem;

namespace Korvu.Game.Tests.Crowd;

public sealed class PlayerControllerTests
{
    [Theory]
    [InlineData(GameState.Run)]
    [InlineData(GameState.Merge)]
    public void An_emptied_crowd_is_reported_once_for_each_time_it_reaches_zero(GameState level)
    {
        using var host = Rig.Host();
        using var state = Rig.State(level);
        var (player, crowd, _) = Build(host, 2);
        var emptied = 0;
        using var subscription = GameEventHub.CrowdEmptied.Subscribe(() => emptied++);

        crowd.DestroyCharacters(1, false);
        Assert.Equal(0, emptied);
        // Asks for five when one runner is left: the surplus is ignored and reaching zero is
        // reported once.
        crowd.DestroyCharacters(5, false);
        Assert.Equal(1, emptied);
        // Refilling the crowd lets the next fall to zero be reported again, this time through the
        // removal of one given runner.
        crowd.AddCharacterAtPosition(Vector3.Zero, CharacterType.Melee, 0);
        crowd.DestroyOneParticularCharacter(crowd.listCharacter[0], false);
        Assert.Equal(2, emptied);
        Assert.Equal("0", player.characterUI!.textCharacterNumber!.Text);
    }

    [Fact]
    public void The_label_shows_the_count_over_the_middle_of_the_crowd_and_runners_run_while_the_level_runs()
    {
        using var host = Rig.Host();
        using var state = Rig.State(GameState.Run);
        var (player, crowd, _) = Build(host, 1);

        // With the first runner at X 0 and this one at 2, the middle is at 1, where the label must
        // stand.
        crowd.AddCharacterAtPosition(new Vector3(2, 0, 0), CharacterType.Melee, 0);

        Assert.Equal("2", player.characterUI!.textCharacterNumber!.Text);
        Assert.Equal(1f, player.characterUI.Transform.LocalPosition.X, 4);
        Assert.All(crowd.listCharacter, c => Assert.Equal("run", Controller(c).currentAnim));

        // A jumping runner keeps its animation.
        crowd.listCharacter[0].isJumping = true;
        // Stopping turns the second runner to idle, while the first, marked as jumping, is passed
        // over.
        player.SetFollowing(false);
        Assert.Equal(["run", "idle"], crowd.listCharacter.Select(c => Controller(c).currentAnim));
    }

    [Fact]
    public void Only_the_end_of_the_last_module_finishes_the_road_and_stops_steering()
    {
        using var host = Rig.Host();
        // The level number is set to 7 so that the finished event can be seen to carry it.
        using var state = Rig.State(GameState.Run, level: 7);
        var (player, _, road) = Build(host, 1);
        var steering = player.GetComponent<PlayerMoveHorizontal>()!;
        var finished = new List<int>();
        using var subscription = GameEventHub.RoadFinished.Subscribe(finished.Add);
        var follower = player.SplineFollower!;

        follower.Spline = road.First;
        // Build leaves the follower stopped, so following has to be turned on for the run.
        follower.Follow = true;
        host.RunUntil(() => follower.Percent >= 1, 400, "end of the first module");
        // One step more at the end of the first module gives a wrongly raised event the chance to
        // show.
        host.Step();
        Assert.Empty(finished);
        Assert.True(steering.enableSwipeMove);

        follower.Spline = road.Last;
        // The percent is still at the end from the first module and must go back to 0, or the last
        // module would not be run through.
        follower.Percent = 0;
        host.RunUntil(() => finished.Count > 0, 400, "road finished");
        Assert.Equal([7], finished);
        Assert.False(steering.enableSwipeMove);

        // Restarting has to undo both effects of the finish: steering is on again and the crowd is
        // back at the start.
        player.RestartRoad();
        Assert.True(steering.enableSwipeMove);
        Assert.Equal(0, follower.Percent);
    }

    private static (PlayerController Player, CharacterManager Crowd, Road Road) Build(Engine.Hosting.HeadlessHost host, int initial)
    {
        PlayerController? player = null;
        Road? road = null;
        host.Boot(_ =>
        {
            road = new GameObject("Modules").AddComponent<Road>();
            road.First = Line(road.Transform, 0f);
            road.Last = Line(road.Transform, 2f);
            var crowd = new GameObject("Crowd");
            var follower = crowd.AddComponent<SplineFollower>();
            follower.Speed = 10f;
            // The crowd stays in place unless a test starts it, so the counting and label tests
            // work with fixed positions.
            follower.Follow = false;
            var manager = Rig.AddCrowd(initial, parent: crowd.Transform);
            var label = new GameObject("Count", crowd.Transform).AddComponent<CharacterUIManager>();
            label.textCharacterNumber = new GameObject("Text", label.Transform).AddComponent<Engine.UI.Label>();
            player = crowd.AddComponent<PlayerController>();
            player.characterManager = manager;
            player.characterUI = label;
            player.pathFollower = crowd.AddComponent<PathFollower>();
            crowd.AddComponent<PlayerMoveHorizontal>();
        });
        host.Step();
        return (player!, player!.characterManager!, road!);
    }

    /// <summary>
    /// A straight module 5 long, which the follower covers in half a second at its speed of 10.
    /// </summary>
    private static Spline Line(Transform parent, float x)
    {
        var spline = new GameObject("Module", parent).AddComponent<Spline>();
        spline.SetPoints([new SplinePoint(new Vector3(x, 0, 0)), new SplinePoint(new Vector3(x, 0, 5))]);
        return spline;
    }

    /// <summary>
    /// Animation controllers belong to a level's model, so the one for the runner's present level
    /// is looked up.
    /// </summary>
    private static CharacterAnimController Controller(Character c) => c.characterLevelManager().GetAnimControllerAtLevel(c.level)!;

    /// <summary>
    /// Returns null from GetEndSpline until Last has been set.
    /// </summary>
    private sealed class Road : Behaviour, IRoadEnd
    {
        public Spline? First { get; set; }

        public Spline? Last { get; set; }

        public Spline? GetEndSpline() => Last;
    }
}
