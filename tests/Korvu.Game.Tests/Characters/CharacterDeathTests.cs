/*
 * Checks what happens to a runner between its death and its next use. A death hides the level
 * models, lets the die effect play if there is one, and then returns the runner to its pool; the
 * pool's counts of used and unused runners show when that happens. The later tests reuse the same
 * object through InitCharacter, to show that neither an old death nor state left on the runner
 * reaches its next life.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Game.Characters;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Characters;

public sealed class CharacterDeathTests
{
    [Fact]
    public void A_dying_runner_hides_waits_out_its_effect_in_real_time_then_goes_back_to_its_pool()
    {
        using var host = Rig.Host(0.05f);
        var crowd = Rig.Crowd(host, 2);
        var runner = (NormalCharacter)crowd.listCharacter[1];
        var pool = runner.characterPool!;
        // With game time stopped, only a wait measured in real time can finish, so the return
        // below proves which clock is used.
        Engine.Timing.Time.TimeScale = 0f;

        crowd.DestroyOneParticularCharacter(runner, playVfx: true);

        Assert.True(runner.dieVfx!.IsPlaying);
        Assert.All(runner.characterLevelManager!.listLevel, m => Assert.False(m.ActiveSelf));
        // While the effect plays the runner still counts as in use, so the pool cannot hand it
        // out.
        Assert.Equal(0, pool.CountNotUsing);
        var wait = FighterTemplates.DieEffectDuration - NormalCharacter.DieEffectLead;
        // Stops one frame before the wait is over to see the runner still active; the three frames
        // that follow carry it past the end, with room for rounding.
        host.StepFrames((int)(wait / 0.05f) - 1);
        Assert.True(runner.GameObject.ActiveSelf, "still dying");
        host.StepFrames(3);
        Assert.False(runner.GameObject.ActiveSelf);
        Assert.Equal(1, pool.CountNotUsing);
    }

    [Fact]
    public void Without_a_die_effect_the_runner_goes_back_at_once()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 2);
        var runner = (NormalCharacter)crowd.listCharacter[1];
        // Removed at once rather than at the end of a frame, so the death below already finds no
        // effect to wait for.
        Obj.DestroyImmediate(runner.dieVfx!.GameObject);

        crowd.DestroyOneParticularCharacter(runner, playVfx: true);

        Assert.False(runner.GameObject.ActiveSelf);
        Assert.Equal(1, runner.characterPool!.CountNotUsing);
    }

    [Fact]
    public void A_late_return_never_takes_back_a_runner_the_pool_has_handed_out_again()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 1);
        var runner = crowd.listCharacter[0];

        // It reaches its board cell and dies quietly, still listed; the next road takes the crowd back and out again.
        runner.willMoveToBoard = true;
        runner.Destroy(playVfx: false);
        crowd.InitCharacter();
        Assert.Same(runner, Assert.Single(crowd.listCharacter));

        // Gives a return left over from the first death time to arrive. The pool has handed out
        // the same object, so a check of identity alone could not tell the old life from the new
        // one.
        host.StepFrames(120);

        Assert.True(runner.GameObject.ActiveSelf, "the old death's return took the new runner");
        Assert.Equal(1, runner.characterPool!.CountUsing);
        Assert.True(runner.characterLevelManager().listLevel[0].ActiveSelf);
    }

    [Fact]
    public void A_runner_taken_back_mid_jump_comes_out_of_the_pool_standing()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 1);
        var runner = crowd.listCharacter[0];
        // Dirties the state by hand, as if the runner were caught in the middle of a jump and a
        // fight.
        runner.isJumping = true;
        runner.isHavingEnemy = true;
        runner.willMoveToBoard = true;
        runner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        crowd.InitCharacter();

        Assert.Same(runner, crowd.listCharacter[0]);
        Assert.False(runner.isJumping || runner.isHavingEnemy || runner.willMoveToBoard);
        Assert.Equal(Quaternion.Identity, runner.Transform.LocalRotation);
        Assert.Equal(Engine.Physics.RigidbodyConstraints.FreezeAll, runner.GetComponent<Engine.Physics.Rigidbody>()!.Constraints);
    }
}

internal static class CharacterParts
{
    /// <summary>
    /// Lets tests reach the level models through the base type. The cast throws for a character
    /// that is not a NormalCharacter.
    /// </summary>
    public static CharacterLevelManager characterLevelManager(this Character c) => ((NormalCharacter)c).characterLevelManager!;
}
