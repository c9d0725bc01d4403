/*
 * Tests traps at three levels: pure helpers such as WeightedRandom and LayerMaskUtil with plain
 * values, whole traps met by a walking crowd, and single traps set off by calling Activate or
 * Explode directly. In the direct tests the crowd is parked at x = -20, so nothing but the test
 * touches the trap. Bomb tests follow a chain: an ItemButton raises the TNT bombs of a TNTManager,
 * and the row blows up only once they are raised. Counting live tweens with KillTweensOf tells how
 * many movements an activation started.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Physics;
using Korvu.Game.Road;
using Korvu.Game.Road.Maps;
using Korvu.Game.Road.Traps;
using Korvu.Game.Road.Triggers;

namespace Korvu.Game.Tests.Road;

/// <summary>Traps sprung by runners, bombs and buttons, the spawner's weighted choice and the layer test.</summary>
public sealed class TrapTests
{
    /// <summary>
    /// A fragment without braces, completed by the button settings that each test appends.
    /// </summary>
    private const string Bombs = "\"bombCount\":3,\"heightHidden\":-1.5,\"heightShown\":0.5,\"showDuration\":0.4,\"affectRadius\":2.0";

    /// <summary>
    /// The value is scaled by the sum of the weights and then used up index by index. For [30, 70]
    /// and 0.31, 31 is left; 30 does not exceed it, 1 remains, and 70 does, giving index 1. When no
    /// weight exceeds what is left, as with all zeros, the last index is taken, and an empty list
    /// gives -1.
    /// </summary>
    public static TheoryData<float[], float, int> Picks => new()
    {
        // weights, random value, index
        { [1, 1], 0f, 0 },
        { [1, 1], 0.49f, 0 },
        { [1, 1], 0.5f, 1 },
        { [0, 0], 0.3f, 1 },
        { [0, 0, 0], 0f, 2 },
        { [0, 5, 0], 0.99f, 1 },
        { [30, 70], 0.29f, 0 },
        { [30, 70], 0.31f, 1 },
        { [2], 0.99f, 0 },
        { [], 0.5f, -1 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void Weighted_pick_takes_the_first_index_whose_weight_exceeds_what_is_left(float[] weights, float value, int expected) =>
        Assert.Equal(expected, WeightedRandom.Pick(weights, new FixedRandom(value)));

    [Fact]
    public void Weights_of_thirty_and_seventy_pick_the_first_about_three_times_in_ten()
    {
        // The fixed seed makes every run draw the same sequence. With 20000 draws the standard
        // error is about 0.003, so the allowed 0.01 either way is roughly three times that.
        var random = new Random(2024);
        var first = 0;
        const int draws = 20000;
        for (var i = 0; i < draws; i++)
        {
            first += WeightedRandom.Pick([30f, 70f], random) == 0 ? 1 : 0;
        }

        Assert.InRange(first / (float)draws, 0.29f, 0.31f);
    }

    /// <summary>
    /// Layer 31 is the sign bit, hence int.MinValue. Layers 32 and -1 must be refused by a range
    /// check: C# uses only the low five bits of a shift count, so 1 &lt;&lt; 32 is 1 and would seem
    /// to be in a full mask.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(5, 0, false)]
    [InlineData(6, 1 << 9, false)]
    [InlineData(9, 1 << 9, true)]
    [InlineData(8, (1 << 9) | (1 << 10), false)]
    [InlineData(31, int.MinValue, true)]
    [InlineData(31, 0, false)]
    [InlineData(9, -1, true)]
    [InlineData(32, -1, false)]
    [InlineData(-1, -1, false)]
    public void A_layer_is_in_a_mask_when_its_bit_is_set(int layer, int mask, bool expected) =>
        Assert.Equal(expected, LayerMaskUtil.Contains(layer, mask));

    /// <summary>
    /// Each pair of weights leaves nothing to chance, so no fixed random source is needed. Two
    /// zeros fall through to the last index, 1, which shows the ally.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f }, false)]
    [InlineData(new[] { 1f, 0f }, true)]
    [InlineData(new[] { 0f, 1f }, false)]
    public void The_spawner_shows_the_enemy_for_index_zero_and_the_ally_otherwise(float[] weights, bool enemy)
    {
        using var run = RoadRun.Start(1, -20f, MapKit.Object("NeutralSpawner", json: $"\"percents\":[{weights[0]},{weights[1]}]"));
        var spawner = MapKit.Components<NeutralCharacterSpawner>(run.Map).Single();

        Assert.Equal(enemy, spawner.enemySpawner!.ActiveSelf);
        Assert.Equal(!enemy, spawner.allySpawner!.ActiveSelf);
    }

    [Fact]
    public void A_crowd_reaching_the_bombs_before_their_button_passes_unharmed_and_the_bombs_stay_hidden()
    {
        // The crowd runs at x = 1.5 while the button sits at offset -2, so it reaches the row
        // without pressing anything.
        using var run = RoadRun.Start(8, 1.5f, MapKit.Object("BombRow", json: Bombs + ",\"button\":{\"percent\":0.2,\"offset\":-2}"));
        var bombs = MapKit.Components<TNT>(run.Map);

        run.WalkTo(25f);

        Assert.Equal(8, run.Crowd.CharacterNumber);
        Assert.False(MapKit.Components<ItemButton>(run.Map).Single().pressed);
        Assert.False(MapKit.Components<TNTManager>(run.Map).Single().activated);
        Assert.All(bombs, b =>
        {
            Assert.False(b.exploded);
            Assert.False(b.meshRenderer!.Enabled);
            // -1.5 is heightHidden: the bombs have not begun to rise.
            Assert.Equal(-1.5f, b.Transform.LocalPosition.Y, 0.001f);
        });
    }

    [Fact]
    public void A_crowd_over_the_button_raises_the_bombs_and_is_blown_up_where_they_reach()
    {
        // Here the crowd starts at x = -2, in line with the button.
        using var run = RoadRun.Start(6, -2f, MapKit.Object("BombRow", json: Bombs + ",\"button\":{\"percent\":0.2,\"offset\":-2}"));
        var bombs = MapKit.Components<TNT>(run.Map);

        // Stops past the button but short of the row, when the bombs have risen to heightShown,
        // 0.5, and have not gone off.
        run.WalkTo(12f);
        Assert.True(MapKit.Components<ItemButton>(run.Map).Single().pressed);
        Assert.All(bombs, b => Assert.True(b.meshRenderer!.Enabled));
        Assert.Equal(0.5f, bombs[0].Transform.LocalPosition.Y, 0.001f);

        run.WalkTo(16f);

        Assert.All(bombs, b => Assert.True(b.exploded));
        // No exact number is asked for, because a blast of radius 2 takes only the runners that
        // stand within its reach.
        Assert.True(run.Crowd.CharacterNumber < 6);
        // A bomb disappears from view as it explodes, but its object stays active until the blast
        // has been shown.
        Assert.All(bombs, b => Assert.False(b.meshRenderer!.Enabled));

        // Gone once the blast has played, in real time.
        run.Host.StepFrames((int)MathF.Ceiling(bombs[0].explosionVfx!.Duration / MapKit.Step) + 1);
        Assert.All(bombs, b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void Two_buttons_on_the_same_bombs_raise_them_once_each_and_the_row_blows_once()
    {
        using var run = RoadRun.Start(1, -20f, MapKit.Object("BombRow", json: Bombs + ",\"button\":{\"percent\":0.2,\"offset\":-2}"));
        var first = MapKit.Components<ItemButton>(run.Map).Single();
        // The copy is a second button for the same row, moved 4 units aside so that one body
        // cannot press both at once.
        var second = Obj.Instantiate(first.GameObject, first.Transform.Parent).GetComponent<ItemButton>()!;
        second.Transform.Position = first.Transform.Position + new Vector3(4, 0, 0);
        var row = MapKit.Components<TNTManager>(run.Map).Single();
        var presser = Body(RoadLayers.Runner, first.Transform.Position);
        run.Host.Step();
        // The same body is carried from one button to the other, with a step after each placement
        // so that the contact is noticed.
        presser.Transform.Position = second.Transform.Position;
        run.Host.Step();
        Assert.True(first.pressed && second.pressed);
        // Two live tweens on one bomb mean that each press started its own rise. Completing them
        // puts the bomb at its shown height before the row is set off.
        Assert.Equal(2, run.Host.Runtime.Tweens.KillTweensOf(row.listTNT[0].Transform, complete: true));

        var victim = run.Crowd.listCharacter.Single();
        run.SideTo(0f);
        run.Player.Transform.Position = run.Player.Transform.Position with { Z = row.Transform.Position.Z - 3f };
        run.Host.Step();
        row.Activate(new TriggerInfo(victim.GameObject, row.GameObject, row.Transform.Position));
        var afterFirst = run.Crowd.CharacterNumber;
        // A new runner is put right on a bomb after the first blast. If the second Activate blew
        // the row again, that runner would be lost and the count would not be one higher.
        run.Crowd.AddCharacterAtPosition(row.listTNT[1].Transform.Position, Korvu.Game.Characters.CharacterType.Melee, 0);
        row.Activate(new TriggerInfo(victim.GameObject, row.GameObject, row.Transform.Position));

        Assert.True(row.activated);
        Assert.Equal(afterFirst + 1, run.Crowd.CharacterNumber);
    }

    [Fact]
    public void A_button_touched_by_a_body_off_its_layers_stays_up_and_raises_nothing()
    {
        using var run = RoadRun.Start(1, -20f, MapKit.Object("BombRow", json: Bombs + ",\"button\":{\"percent\":0.2,\"offset\":-2}"));
        var button = MapKit.Components<ItemButton>(run.Map).Single();
        // Built like the body that presses the buttons in the test above; only the layer differs,
        // so the layer must be what keeps the button up.
        Body(0, button.Transform.Position);
        run.Host.StepFrames(3);

        Assert.False(button.pressed);
        Assert.All(MapKit.Components<TNT>(run.Map), b => Assert.False(b.meshRenderer!.Enabled));
        Assert.False(MapKit.Components<TNTManager>(run.Map).Single().bombShowed);
    }

    [Fact]
    public void A_bomb_spares_a_fighter_that_belongs_to_no_crowd()
    {
        using var run = RoadRun.Start(1, -20f, MapKit.Object("BombRow", json: Bombs + ",\"button\":{\"percent\":0.2,\"offset\":-2}"));
        var bomb = MapKit.Components<TNT>(run.Map)[1];
        // Copied without a parent, so it is a real fighter but has no crowd above it. It stands on
        // the bomb, well within the radius.
        var loner = Obj.Instantiate(run.Crowd.characterModels[0]);
        loner.Transform.Position = bomb.Transform.Position;
        run.Host.Step();

        bomb.Explode();

        Assert.True(bomb.exploded);
        Assert.True(loner.GameObject.ActiveSelf);
    }

    [Fact]
    public void Jaws_take_the_first_runner_only_and_let_the_rest_pass()
    {
        using var run = RoadRun.Start(9, 0f, MapKit.Object("OneTimeTrap", json: "\"trapActivatedAngle\":[0,0,80]"));
        var trap = MapKit.Components<OneTimeTrap>(run.Map).Single();

        run.WalkTo(25f);

        Assert.True(trap.activated);
        Assert.Equal(8, run.Crowd.CharacterNumber);
        // The one configured angle of 80 is mirrored: the left jaw closes to -80 and the right one
        // to 80.
        Assert.Equal(-80f, Roll(trap.leftTrap!.LocalRotation), 0.5f);
        Assert.Equal(80f, Roll(trap.rightTrap!.LocalRotation), 0.5f);
    }

    [Fact]
    public void The_falling_barrier_swings_again_on_every_contact()
    {
        using var run = RoadRun.Start(1, -20f, MapKit.Object("PerpendicularTrap", json: "\"zRotationWhenFall\":90,\"fallDuration\":0.5"));
        var trap = MapKit.Components<PerpendicularTrap>(run.Map).Single();
        // The trap itself fills both object slots, as the barrier and the glove do not need a
        // runner in order to be set off.
        var info = new TriggerInfo(trap.GameObject, trap.GameObject, trap.Transform.Position);
        var tweens = run.Host.Runtime.Tweens;

        trap.Activate(info);
        // 30 frames are 0.6 seconds, past the 0.5 second fall.
        run.Host.StepFrames(30);
        Assert.Equal(90f, Roll(trap.trap!.LocalRotation), 0.5f);

        trap.Activate(info);
        trap.Activate(info);
        // No frame runs between the two calls, so both swings are still alive and are counted. The
        // barrier has no spent state, in contrast to the jaws and the glove.
        Assert.Equal(2, tweens.KillTweensOf(trap.trap));
        Assert.Equal(90f, Roll(trap.trap.LocalRotation), 0.5f);
    }

    [Fact]
    public void The_glove_punches_across_once()
    {
        using var run = RoadRun.Start(1, -20f, MapKit.Object("BoxingTrap", json: "\"boxingDestination\":-2,\"springScale\":3,\"springDuration\":0.25,\"offset\":2.6"));
        var trap = MapKit.Components<BoxingTrap>(run.Map).Single();
        var info = new TriggerInfo(trap.GameObject, trap.GameObject, trap.Transform.Position);

        trap.Activate(info);
        // 20 frames are 0.4 seconds, so the 0.25 second punch is over before the second contact.
        run.Host.StepFrames(20);
        trap.Activate(info);

        Assert.True(trap.fired);
        Assert.Equal(-2f, trap.boxing!.LocalPosition.X, 0.001f);
        Assert.Equal(3f, trap.spring!.LocalScale.X, 0.001f);
        // No tween is alive after the second Activate, which shows that it started nothing.
        Assert.Equal(0, run.Host.Runtime.Tweens.KillTweensOf(trap.boxing));
    }

    /// <summary>Degrees of a rotation about Z alone.</summary>
    internal static float Roll(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);

    private static GameObject Body(int layer, Vector3 at)
    {
        var go = new GameObject("Body") { Layer = layer };
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        go.Transform.Position = at;
        return go;
    }

    /// <summary>
    /// Replaces NextSingle alone, so the weighted pick has to draw through that method for the
    /// given value to count.
    /// </summary>
    private sealed class FixedRandom(float value) : Random
    {
        public override float NextSingle() => value;
    }
}
