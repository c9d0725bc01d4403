/*
 * Checks how a crowd counts, adds, removes, measures and turns its runners. Rig builds the crowd
 * in a headless host, and the first step after boot starts it. Tests then call the manager
 * directly and compare three things that can drift apart: the list of runners, the CharacterNumber
 * count, and the change events, each holding the count before and after. Runners are pooled, so
 * some tests also look at which pool an object came from and whether the same object returns.
 */
using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.Game.Tests.Support;
using Korvu.Tests.Shared;

namespace Korvu.Game.Tests.Characters;

public sealed class CharacterManagerTests
{
    [Fact]
    public void A_fresh_crowd_of_one_stands_exactly_on_the_crowd_and_reports_one_change()
    {
        using var host = Rig.Host();
        var changes = new List<CharacterNumberChange>();
        CharacterManager? crowd = null;
        host.Boot(_ =>
        {
            crowd = Rig.AddCrowd(1, new Vector3(2, 0.5f, 5));
            // The listener is attached during boot, before the step that fills the crowd; attached
            // any later it would miss the first change from 0 to 1.
            crowd.onCharacterNumberChange.AddListener(changes.Add);
        });
        host.Step();

        Assert.Equal([new CharacterNumberChange(0, 1)], changes);
        var runner = Assert.Single(crowd!.listCharacter);
        Assert.Equal(new Vector3(2, 0.5f, 5), runner.Transform.Position);
        Assert.Equal((1, "1", 0.5f), (crowd.CharacterNumber, runner.id, runner.actualY));
        Assert.Same(crowd.Transform, runner.Transform.Parent);
        Assert.True(runner.GameObject.ActiveInHierarchy);

        // A second start takes the old crowd back without a count event, then reports the new one.
        changes.Clear();
        // The change reads 0 to 1 again, not 1 to 0 and then 0 to 1, so a listener sees a restart
        // as a crowd growing from nothing. The pool gives back the very same runner.
        crowd.InitCharacter();
        Assert.Equal([new CharacterNumberChange(0, 1)], changes);
        Assert.Same(runner, Assert.Single(crowd.listCharacter));
    }

    [Fact]
    public void Removing_more_than_the_crowd_has_takes_every_runner_newest_first()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 4);
        var changes = Rig.Changes(crowd);
        var newestFirst = crowd.listCharacter.AsEnumerable().Reverse().ToList();
        var returned = new List<Character>();
        // At each event, finds the runner that has left the list since the last one. This works
        // only because a runner leaves the list before its event is raised; the other way round,
        // First would find nothing and throw.
        crowd.onCharacterNumberChange.AddListener(_ => returned.Add(newestFirst.First(c => !crowd.listCharacter.Contains(c) && !returned.Contains(c))));

        crowd.DestroyCharacters(10, playVfx: false);

        // Ten are asked for and four exist: one event for each runner removed, and the count stops
        // at zero.
        Assert.Equal([new(4, 3), new(3, 2), new(2, 1), new(1, 0)], changes);
        Assert.Equal(newestFirst, returned);
        Assert.Equal(["4", "3", "2", "1"], returned.Select(c => c.id));
        Assert.Empty(crowd.listCharacter);
        Assert.Equal(0, crowd.CharacterNumber);

        // Nothing left: nothing more happens.
        crowd.DestroyCharacters(3, playVfx: false);
        crowd.DestroyCharacters(-1, playVfx: false);
        Assert.Equal(4, changes.Count);
    }

    [Fact]
    public void A_runner_of_another_crowd_is_left_alone()
    {
        using var host = Rig.Host();
        CharacterManager? ours = null, theirs = null;
        host.Boot(_ =>
        {
            // Both crowds are made in the same boot so that they live side by side and the
            // stranger is a real, active runner of the other one.
            ours = Rig.AddCrowd(3);
            theirs = Rig.AddCrowd(2, new Vector3(10, 0, 0));
        });
        host.Step();
        var changes = Rig.Changes(ours!);
        var stranger = theirs!.listCharacter[0];

        ours!.DestroyOneParticularCharacter(stranger, playVfx: true);

        Assert.Empty(changes);
        Assert.Equal(3, ours.CharacterNumber);
        Assert.True(stranger.GameObject.ActiveInHierarchy);
        Assert.Contains(stranger, theirs.listCharacter);
    }

    [Fact]
    public void Removing_from_the_list_changes_neither_the_count_nor_raises_an_event()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 3);
        var changes = Rig.Changes(crowd);

        crowd.RemoveFromList(crowd.listCharacter[1]);

        // Two listed but three counted: RemoveFromList touches the list alone, so a caller must
        // not read one number for the other after using it.
        Assert.Equal((2, 3), (crowd.listCharacter.Count, crowd.CharacterNumber));
        Assert.Empty(changes);
    }

    [Fact]
    public void Runners_come_from_one_pool_per_asset_and_go_back_to_it()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 3);
        var melee = crowd.GetCharacterModelByType(CharacterType.Melee)!;
        var range = crowd.GetCharacterModelByType(CharacterType.Range)!;
        Assert.Equal((CharacterType.Melee, CharacterType.Range), (melee.characterType, range.characterType));

        var shooter = crowd.AddCharacterAtPosition(new Vector3(1, 0, 0), CharacterType.Range, 2)!;
        // Ids go on from the crowd's size: after three starters the shooter gets "4".
        Assert.Equal((CharacterType.Range, 2, "4"), (shooter.characterType, shooter.level, shooter.id));
        Assert.NotSame(crowd.listCharacter[0].characterPool, shooter.characterPool);
        // Three melee runners and one shooter are in use across the two pools.
        Assert.Equal(4, crowd.characterPool().Sum(p => p.CountUsing));

        crowd.InitCharacter();
        // A restart takes all four back and hands out the three starters, so the shooter is left
        // unused in its own pool.
        Assert.Equal(3, crowd.characterPool().Sum(p => p.CountUsing));
        Assert.Equal(1, shooter.characterPool!.CountNotUsing);
        Assert.False(shooter.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_kind_without_an_asset_is_logged_and_skipped()
    {
        using var host = Rig.Host();
        CharacterManager? crowd = null;
        host.Boot(_ =>
        {
            crowd = Rig.AddCrowd(2);
            // Replaces the assets before the first step, so the crowd starts with melee runners
            // and has nothing to build a shooter from.
            crowd.characterModels = [Rig.Model(CharacterType.Melee)];
        });
        host.Step();
        var changes = Rig.Changes(crowd!);
        using var log = new LogCapture();

        crowd!.AddCharacters(Vector3.Zero, 5, CharacterType.Range, 0);
        var one = crowd.AddCharacterAtPosition(Vector3.Zero, CharacterType.Range, 0);

        Assert.Null(one);
        Assert.Empty(changes);
        Assert.Equal(2, crowd.CharacterNumber);
        // One error for each call, not for each runner asked for: the request for five logs once,
        // and so does the request for one.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m.Contains("no character asset of kind Range")));
    }

    [Fact]
    public void The_crowds_width_counts_only_runners_not_engaged_and_always_includes_the_centre()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 1);
        // A lone runner stands on the centre, so both offsets are zero.
        Assert.Equal((0f, 0f), (crowd.GetFurthestCharacterOffsetXLeft(), crowd.GetFurthestCharacterOffsetXRight()));

        var left = crowd.AddCharacterAtPosition(new Vector3(-1.5f, 0, 0), CharacterType.Melee, 0)!;
        crowd.AddCharacterAtPosition(new Vector3(0.75f, 0, 2), CharacterType.Melee, 0);
        var caught = crowd.AddCharacterAtPosition(new Vector3(4f, 0, 0), CharacterType.Melee, 0)!;
        // An engaged runner no longer widens the crowd: without this the right edge would be 4,
        // not 0.75.
        caught.isHavingEnemy = true;
        Assert.Equal((-1.5f, 0.75f), (crowd.GetFurthestCharacterOffsetXLeft(), crowd.GetFurthestCharacterOffsetXRight()));

        left.isHavingEnemy = true;
        // The runners left stand at 0 and 0.75, so the centre becomes the left edge.
        Assert.Equal(0f, crowd.GetFurthestCharacterOffsetXLeft());
    }

    [Fact]
    public void Runners_turn_only_while_the_level_runs_and_engaged_ones_never()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 3);
        var caught = crowd.listCharacter[2];
        caught.isHavingEnemy = true;

        // The state holds only inside this block, so the refused turn and the accepted one below
        // differ in nothing but the game state.
        using (Rig.State(GameState.WaitInput))
        {
            crowd.TurnCharacter(30f);
            Assert.All(crowd.listCharacter, c => Assert.Equal(Quaternion.Identity, c.Transform.LocalRotation));
        }

        using (Rig.State(GameState.Run))
        {
            crowd.TurnCharacter(30f);
        }

        // 30 degrees is a sixth of pi.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The dot is the cosine of half the angle between the two, so 0.99999 allows
        // about half a degree of error.
        Assert.All(crowd.listCharacter.Take(2), c => Assert.True(MathF.Abs(Quaternion.Dot(turn, c.Transform.LocalRotation)) > 0.99999f));
        Assert.Equal(Quaternion.Identity, caught.Transform.LocalRotation);
    }
}

/// <summary>
/// Distinct keeps a pool shared by several assets from being counted more than once in the sums
/// above.
/// </summary>
internal static class CrowdPools
{
    /// <summary>The distinct pools the crowd's runners and assets came from.</summary>
    public static IEnumerable<Korvu.PoolSystem.ComponentPoolStorage<Character>> characterPool(this CharacterManager crowd) =>
        crowd.characterModels.Select(m => Korvu.PoolSystem.PoolManager.Instance.GetPool<Character>(m)!).Distinct();
}
