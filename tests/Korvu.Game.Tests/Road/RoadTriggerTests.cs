/*
 * Walks a crowd over one or two road objects and checks what is left of it. Nearly every test
 * starts a RoadRun with objects described by MapKit.Object JSON, moves the crowd with WalkTo or a
 * hand-written loop, then reads the crowd, the level probe and the object's own flags. Listeners
 * and log captures are attached before the walk, since the events happen during it. Where an
 * effect lasts longer than the touch, extra StepFrames let it finish: at 12.5 units a second and
 * 0.25 a frame, a frame is 0.02 seconds.
 */
using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.Game.Road;
using Korvu.Game.Road.Maps;
using Korvu.Game.Road.Triggers;
using Korvu.Game.Road.Visuals;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Game.Tests.Road;

/// <summary>Crowds walked through the road objects that act on them: gates, allies, keys, pads, steps, enemies and zones.</summary>
public sealed class RoadTriggerTests
{
    /// <summary>
    /// The first operation goes to door 0 and the second to door 1, which is Plus 5 unless a test
    /// says otherwise.
    /// </summary>
    private static RoadObjectData Gate(string op, int number, string other = "Plus", int otherNumber = 5) =>
        MapKit.Object("GatePair", json: $"\"characterType\":\"Melee\",\"doors\":[{{\"itemDoorCalculation\":\"{op}\",\"number\":{number}}},{{\"itemDoorCalculation\":\"{other}\",\"number\":{otherNumber}}}]");

    /// <summary>
    /// Division drops the remainder, so 10 / 3 gives 3 and 3 / 4 gives 0, and subtraction stops at
    /// zero, so 5 - 8 gives 0. With 10 runners and Multiply 3, a door that acted for each runner
    /// would go far beyond 30.
    /// </summary>
    [Theory]
    [InlineData(10, "Multiply", 3, 30)]
    [InlineData(10, "Divide", 3, 3)]
    [InlineData(3, "Divide", 4, 0)]
    [InlineData(5, "Subtract", 8, 0)]
    [InlineData(10, "Plus", 4, 14)]
    [InlineData(6, "Subtract", 2, 4)]
    public void A_crowd_through_a_door_gets_its_operation_once_however_many_runners_pass(int start, string op, int number, int expected)
    {
        // The crowd runs through door 0 (the left half); door 1 is Plus 5.
        using var run = RoadRun.Start(start, -1.5f, Gate(op, number));
        var emptied = 0;
        using var subscription = GameEventHub.CrowdEmptied.Subscribe(() => emptied++);
        Assert.Equal(start, run.Crowd.CharacterNumber);

        run.WalkTo(25f);

        Assert.Equal(expected, run.Crowd.CharacterNumber);
        // The number and the list are checked separately, because a count could change without
        // runners being added or removed.
        Assert.Equal(expected, run.Crowd.listCharacter.Count);
        // CrowdEmptied must fire once when the result is 0 and not at all otherwise, even though
        // several runners may go in the same pass.
        Assert.Equal(expected == 0 ? 1 : 0, emptied);
        var doors = MapKit.Components<ItemDoorRedBlue>(run.Map);
        // Both doors are spent although the crowd ran through door 0 only: using one door uses up
        // the pair.
        Assert.All(doors, d => Assert.True(d.isActivated));
    }

    [Fact]
    public void A_crowd_across_both_doors_of_a_pair_gets_one_door_only()
    {
        using var run = RoadRun.Start(10, 0f, Gate("Plus", 5, "Plus", 7));

        run.WalkTo(25f);

        // Either door may be touched first, so 10 + 5 and 10 + 7 are both right. A result of 22
        // would mean that both doors had acted.
        Assert.Contains(run.Crowd.CharacterNumber, new[] { 15, 17 });
    }

    [Fact]
    public void A_spent_pair_does_nothing_when_other_runners_touch_its_other_door()
    {
        using var run = RoadRun.Start(4, -1.5f, Gate("Multiply", 2, "Plus", 9));
        run.WalkTo(15.5f);
        // 4 x 2 = 8. If the Plus 9 door still worked after the move sideways, the final count
        // would be 17.
        Assert.Equal(8, run.Crowd.CharacterNumber);

        // The crowd moves over to the other door while still inside the gate.
        run.SideTo(1.5f);
        run.WalkTo(25f);

        Assert.Equal(8, run.Crowd.CharacterNumber);
    }

    [Fact]
    public void A_gate_shows_its_colour_and_operation_and_a_divide_by_zero_logs_and_keeps_the_crowd()
    {
        using var log = new LogCapture();
        using var run = RoadRun.Start(6, -1.5f, Gate("Divide", 0, "Multiply", 3));
        var doors = MapKit.Components<ItemDoorRedBlue>(run.Map);
        // Divide is shown as a red door without its effect object, Multiply as a blue door with
        // it. These looks are read before the walk, while neither door has been used.
        Assert.Equal(["÷0", "x3"], doors.Select(d => d.textNumber!.Text));
        Assert.Same(RoadPalette.GateRed, doors[0].doorMeshRenderer!.Material);
        Assert.Same(RoadPalette.GateBlue, doors[1].doorMeshRenderer!.Material);
        Assert.False(doors[0].vfxObject!.ActiveSelf);
        Assert.True(doors[1].vfxObject!.ActiveSelf);

        run.WalkTo(25f);

        Assert.Equal(6, run.Crowd.CharacterNumber);
        Assert.Contains("wtf sao chia cho 0 được", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Door_symbols_and_an_unknown_operation()
    {
        using var log = new LogCapture();
        // Enum.GetValues returns the values in numeric order, so this also pins the order of the
        // operations, not only their symbols.
        Assert.Equal(["+", "x", "-", "÷"], Enum.GetValues<DoorCalculation>().Select(DoorCalculationSymbols.ToSymbol));
        Assert.Null(DoorCalculationSymbols.ToSymbol((DoorCalculation)9));
        // The log must hold this one message, which shows that the four known operations log
        // nothing and that only the undefined value 9 does.
        Assert.Equal(["This type of calculation doesn't exist"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_ally_joins_once_at_the_runners_ground_height_and_vanishes()
    {
        using var run = RoadRun.Start(5, 0f, MapKit.Object("Ally", json: "\"characterType\":\"Range\",\"characterLevel\":2"));
        var ally = MapKit.Components<AllyTriggerable>(run.Map).Single();
        Assert.Equal((CharacterType.Range, 2), (ally.allyInstance!.characterType, ally.allyInstance.level));
        Assert.False(ally.allyInstance.GetComponent<Korvu.Engine.Physics.Collider>()!.Enabled);
        var joinedAt = new List<Vector3>();
        // The position is taken at the moment the count changes, because the new runner moves on
        // with the crowd afterwards. Reading the last entry relies on the runner being in the list
        // before the event is raised.
        run.Crowd.onCharacterNumberChange.AddListener(_ => joinedAt.Add(run.Crowd.listCharacter[^1].Transform.Position));

        run.WalkTo(25f);

        Assert.Equal(6, run.Crowd.CharacterNumber);
        var joined = run.Crowd.listCharacter[^1];
        Assert.Equal((CharacterType.Range, 2), (joined.characterType, joined.level));
        // Assert.Single also proves that the count changed once, although five runners pass the
        // ally.
        MapKit.AssertNear(new Vector3(0, 0, 15), Assert.Single(joinedAt));
        Assert.False(ally.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_key_touched_by_every_runner_reports_one_key_and_hides()
    {
        using var run = RoadRun.Start(12, 0f, MapKit.Object("Key", json: "\"height\":0.5"));
        var key = MapKit.Components<KeyTriggerable>(run.Map).Single();

        run.WalkTo(25f);

        // One entry of 1, not twelve: the first touch collects the key and the other runners find
        // it taken.
        Assert.Equal([1], run.Level.Keys);
        Assert.True(key.collected);
        Assert.False(key.key!.ActiveSelf);
    }

    [Fact]
    public void Every_free_runner_on_a_jump_pad_jumps_and_lands_while_engaged_runners_stay_down()
    {
        using var run = RoadRun.Start(8, 0f, MapKit.Object("JumpPad", json: "\"jumpHeight\":2,\"jumpDuration\":0.6"));
        var engaged = run.Crowd.listCharacter.Take(2).ToList();
        // Two runners are marked as fighting before the walk, and the pad must leave them on the
        // ground.
        engaged.ForEach(c => c.isHavingEnemy = true);
        var highest = run.Crowd.listCharacter.ToDictionary(c => c, _ => 0f);
        var t = run.Player.Transform;
        // WalkTo is not used here because the height of each runner has to be sampled after every
        // frame; the top of a jump would be missed by looking only at the end.
        while (t.Position.Z < 25f)
        {
            t.Position += new Vector3(0, 0, RoadRun.Speed);
            run.Host.Step();
            foreach (var c in run.Crowd.listCharacter)
            {
                highest[c] = MathF.Max(highest[c], c.Transform.LocalPosition.Y);
            }
        }

        // 40 frames are 0.8 seconds, longer than the 0.6 second jump, so a runner that left the
        // pad last has landed too.
        run.Host.StepFrames(40);
        foreach (var (c, top) in highest)
        {
            // The tolerance of 0.15 allows for the top of the arc falling between two sampled
            // frames.
            Assert.Equal(engaged.Contains(c) ? 0f : 2f, top, 0.15f);
            Assert.False(c.isJumping);
            Assert.Equal(0f, c.Transform.LocalPosition.Y, 0.001f);
        }
    }

    [Fact]
    public void On_a_step_every_runner_rises_but_only_the_first_moves_the_camera_and_brings_the_label_back()
    {
        using var run = RoadRun.Start(8, 0f, MapKit.Object("Ramp", json: "\"heightOffset\":1.5,\"durationToReachThatHeight\":0.4,\"jumpPower\":5"));
        var labelHidden = false;
        var t = run.Player.Transform;
        while (t.Position.Z < 25f)
        {
            t.Position += new Vector3(0, 0, RoadRun.Speed);
            run.Host.Step();
            // Once set, the flag stays set, so a label that is hidden for part of the walk and
            // shown again is still noticed.
            labelHidden |= !run.Label.GameObject.ActiveSelf;
        }

        // 30 frames are 0.6 seconds, enough for the 0.4 second rise to end.
        run.Host.StepFrames(30);

        // A single entry of height, power and duration shows that the other seven runners did not
        // move the camera again.
        Assert.Equal([(1.5f, 5f, 0.4f)], run.Level.CameraMoves);
        Assert.True(labelHidden);
        Assert.True(run.Label.GameObject.ActiveSelf);
        Assert.Equal(1.5f, run.Label.Transform.Position.Y, 0.001f);
        Assert.All(run.Crowd.listCharacter, c =>
        {
            Assert.Equal(1.5f, c.actualY, 0.001f);
            Assert.Equal(1.5f, c.Transform.LocalPosition.Y, 0.01f);
            Assert.False(c.isJumping);
        });
    }

    [Fact]
    public void A_road_enemy_takes_exactly_one_runner_and_vanishes_with_it()
    {
        using var run = RoadRun.Start(10, 0f, MapKit.Object("RoadEnemy", json: "\"characterLevel\":1"));
        var enemy = MapKit.Components<OneTimeDestroyEnemy>(run.Map).Single();
        // Recorded from before the walk, so that a loss followed by a gain could not pass for one
        // clean change from 10 to 9.
        var changes = Support.Rig.Changes(run.Crowd);

        run.WalkTo(25f);
        run.Host.StepFrames(30);

        Assert.True(enemy.activated);
        Assert.Equal([new CharacterNumberChange(10, 9)], changes);
        Assert.False(enemy.GameObject.ActiveSelf);
        // No survivor may keep the flag, since a runner marked as having an enemy is passed over
        // by a jump pad.
        Assert.All(run.Crowd.listCharacter, c => Assert.False(c.isHavingEnemy));
    }

    [Theory]
    [InlineData("KillingZone", 7, 0)]
    [InlineData("OneTimeKillingZone", 7, 6)]
    public void A_killing_zone_across_the_road_removes_every_runner_or_the_first_only(string kind, int start, int expected)
    {
        using var run = RoadRun.Start(start, 0f, MapKit.Object(kind));

        run.WalkTo(25f);

        Assert.Equal(expected, run.Crowd.CharacterNumber);
    }

    [Fact]
    public void A_runner_over_a_hole_is_let_go_and_falls_into_the_killing_zone_below()
    {
        // The runner, the hole and the zone share the sideways offset of 1.5, and the zone lies at
        // height -4, so it can only be reached by falling.
        using var run = RoadRun.Start(1, 1.5f,
            MapKit.Object("FallingZone", json: "\"offset\":1.5,\"size\":[2,0.5,3]"),
            MapKit.Object("KillingZone", json: "\"offset\":1.5,\"height\":-4,\"size\":[4,1,5]"));
        var runner = run.Crowd.listCharacter.Single();

        run.WalkTo(15f);
        run.Host.StepFrames(60);

        // Being let go shows as isHavingEnemy, which stays set on the runner after the crowd has
        // lost it.
        Assert.True(runner.isHavingEnemy);
        Assert.Equal(0, run.Crowd.CharacterNumber);
    }

    [Fact]
    public void A_touch_by_something_that_is_no_runner_of_a_crowd_leaves_allies_and_gates_alone()
    {
        // The crowd waits at x = -20, clear of the road, so that only the stranger can touch the
        // gate and the ally.
        using var run = RoadRun.Start(3, -20f, Gate("Plus", 5), MapKit.Object("Ally", percent: 0.7f));
        var stranger = new GameObject("Stranger");
        stranger.AddComponent<Korvu.Engine.Physics.SphereCollider>().Radius = 0.3f;
        // With a collider and an activator the stranger does set off touches; what it lacks is a
        // character and a crowd.
        stranger.AddComponent<TriggerActivator>();
        stranger.Transform.Position = new Vector3(-1.5f, 0.5f, 0f);
        for (var z = 0f; z < 28f; z += RoadRun.Speed)
        {
            // It passes through door 0 at x = -1.5 and, beyond z = 18, changes to the centre of
            // the road where the ally stands.
            stranger.Transform.Position = stranger.Transform.Position with { Z = z, X = z > 18f ? 0f : -1.5f };
            run.Host.Step();
        }

        Assert.All(MapKit.Components<ItemDoorRedBlue>(run.Map), d => Assert.False(d.isActivated));
        Assert.True(MapKit.Components<AllyTriggerable>(run.Map).Single().GameObject.ActiveSelf);
        Assert.Equal(3, run.Crowd.CharacterNumber);
    }
}
