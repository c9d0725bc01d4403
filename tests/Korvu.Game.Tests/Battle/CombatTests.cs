/*
 * Plays whole battles on a headless arena and checks how they end, who is hit and which sound a
 * strike makes. A test places its own fighters on board cells and enemies by kind and level, then
 * calls StartFight, which must come after the placing because it decides who takes part. The arena
 * is then stepped in simulated frames until a condition or a result turns up. Results gathers the
 * BattleResult values (won or lost, a number that is 1 throughout, reward pot), so comparing the
 * whole list also proves that no second result followed.
 */
using Korvu.Engine.Logging;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Level;

namespace Korvu.Game.Tests.Battle;

public sealed class CombatTests
{
    /// <summary>
    /// With no fighter of our own the loss is reported inside StartFight, before a frame has run.
    /// The enemy stands at level 2, so its celebration is read from the level 2 animation
    /// controller, and its health bar must be hidden by then.
    /// </summary>
    [Fact]
    public void An_empty_board_loses_at_once_with_an_empty_pot()
    {
        using var arena = new CombatArena();
        var enemy = arena.Enemy(CharacterType.Melee, 2, 0, 2);

        arena.Combat.StartFight();

        Assert.Equal([new BattleResult(false, 1, 0f)], arena.Results);
        Assert.True(arena.Combat.fightEnded);
        Assert.Equal(CharacterAnimNames.Celebrate, enemy.GetComponent<NormalCharacter>()!.characterLevelManager!.GetAnimControllerAtLevel(2)!.currentAnim);
        Assert.False(enemy.GetComponent<CharacterCombat>()!.healthBarCanvas!.ActiveSelf);
    }

    /// <summary>
    /// The pot is the sum over the fallen enemies: 10 for the level 0 melee, 11 for the level 1
    /// ranged one and 10 for the other level 0 melee make 31. Our levels 8 and 9 face levels 0 and
    /// 1, so the win does not hang on small timing differences.
    /// </summary>
    [Fact]
    public void A_formation_that_falls_wins_with_the_sum_of_its_rewards()
    {
        using var arena = new CombatArena();
        var ours = new[] { arena.Place(2, CharacterType.Melee, 9), arena.Place(7, CharacterType.Range, 9), arena.Place(1, CharacterType.Melee, 8) };
        arena.Enemy(CharacterType.Melee, 0, 0, 2);
        arena.Enemy(CharacterType.Range, 1, 1, 1);
        arena.Enemy(CharacterType.Melee, 0, 2, 4);

        arena.Combat.StartFight();
        Assert.All(ours, o => Assert.True(o.GetComponent<CharacterCombat>()!.healthBarPlayer!.GameObject.ActiveSelf));
        arena.RunToResult(60f);
        // The result is already in at this point; running on for 40 frames shows that no further
        // one is added and that the enemy list stays empty.
        arena.Frames(40);

        Assert.Equal([new BattleResult(true, 1, 10f + 11f + 10f)], arena.Results);
        Assert.Empty(arena.Combat.listEnemyCharacter);

        arena.Combat.DoCharacterCelebrate();
        Assert.True(arena.Combat.confetti!.ActiveSelf);
        Assert.Contains(arena.Combat.listPlayerCharacter, c => !c.GetComponent<CharacterCombat>()!.IsDeath());
    }

    /// <summary>
    /// Level 4 strikes with a weapon and level 6 without, and each is tried on both sides. The side
    /// that is not under test gets a level 0 fighter as its victim.
    /// </summary>
    [Theory]
    [InlineData(4, false, true, "PlayerWeapon")]
    [InlineData(6, false, false, "PlayerNoWeapon")]
    [InlineData(4, true, true, "EnemyWeapon")]
    [InlineData(6, true, false, "EnemyNoWeapon")]
    public void A_melee_strike_sounds_by_its_weapon_and_its_side(int level, bool enemySide, bool weapon, string sound)
    {
        using var arena = new CombatArena();
        var ourMelee = arena.Place(2, CharacterType.Melee, enemySide ? 0 : level);
        var theirMelee = arena.Enemy(CharacterType.Melee, enemySide ? level : 0, 0, 2);
        var striker = (enemySide ? theirMelee : ourMelee).GetComponent<MeleeCombat>()!;
        var victim = (enemySide ? ourMelee : theirMelee).GetComponent<CharacterCombat>()!;

        arena.Combat.StartFight();
        // Stops at the first loss of health, so exactly one hit separates maxHealth from
        // currentHealth in the last assertion.
        arena.Rig.Host.RunUntil(() => victim.currentHealth < victim.maxHealth, 200, "the first strike", CombatArena.Frame);

        Assert.Equal(weapon, striker.usesWeapon);
        Assert.Equal(sound, striker.LastSound!.soundRecord!.SoundName);
        Assert.Equal(victim.maxHealth - striker.DamagePerHit, victim.currentHealth);
    }

    /// <summary>
    /// Damage comes from the animation's punch event and not from the call to Fight. Two Fight
    /// calls followed by one event must therefore take off one DamagePerHit, not two.
    /// </summary>
    [Fact]
    public void One_punch_deals_one_hit_however_often_the_fighter_attacks()
    {
        using var arena = new CombatArena();
        var ours = arena.Place(2, CharacterType.Melee, 0).GetComponent<MeleeCombat>()!;
        var enemy = arena.Enemy(CharacterType.Melee, 0, 0, 2).GetComponent<MeleeCombat>()!;
        arena.Combat.StartFight();
        arena.Rig.Host.RunUntil(() => ours.isFighting, 200, "the fighter to close in", CombatArena.Frame);

        ours.Fight();
        ours.Fight();
        var events = ours.GetComponent<NormalCharacter>()!.characterLevelManager!.GetCharacterAtLevel(0)!.GetComponent<AnimationEventAdapter>()!;
        // Read after both Fight calls, so the comparison covers just the frame that follows and
        // the punch fired by hand.
        var before = enemy.currentHealth;
        arena.Frames(1);
        events.FireEvent(AnimationEventAdapter.Punch);

        Assert.Equal(before - ours.DamagePerHit, enemy.currentHealth);
    }

    [Fact]
    public void A_bullet_whose_target_falls_resets_and_the_next_shot_flies_at_the_new_target()
    {
        using var arena = new CombatArena();
        var gunner = arena.Place(2, CharacterType.Range, 3).GetComponent<RangeCombat>()!;
        var near = arena.Enemy(CharacterType.Melee, 0, 0, 2).GetComponent<CharacterCombat>()!;
        var far = arena.Enemy(CharacterType.Melee, 0, 2, 2).GetComponent<CharacterCombat>()!;
        arena.Combat.StartFight();
        Assert.Same(near.Transform, gunner.target);

        arena.Rig.Host.RunUntil(() => gunner.bullet is { isFlying: true }, 200, "the first shot", CombatArena.Frame);
        var bullet = gunner.bullet!;
        // Takes exactly the health that is left, which fells the target while the bullet is still
        // in the air. One frame later the bullet must be back at its start position and inactive,
        // and the gunner must have switched to the other enemy.
        near.TakeDamage(new DamageInfo(gunner.GameObject, near.GameObject, near.currentHealth));
        arena.Frames(1);

        Assert.False(bullet.isFlying);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(bullet.startLocalPosition, bullet.Transform.LocalPosition);
        Assert.Same(far.Transform, gunner.target);

        arena.Rig.Host.RunUntil(() => bullet.isFlying, 200, "the next shot", CombatArena.Frame);
        Assert.Same(far.Transform, bullet.target);
        var health = far.currentHealth;
        arena.Rig.Host.RunUntil(() => far.currentHealth < health, 200, "the hit", CombatArena.Frame);
        Assert.Equal(health - gunner.DamagePerHit, far.currentHealth);
    }

    /// <summary>
    /// Once OnWin has reported, the later OnLoose and OnWin calls add nothing. The pot is 0 because
    /// the enemy had not fallen when the win was declared.
    /// </summary>
    [Fact]
    public void The_first_result_is_the_only_one()
    {
        using var arena = new CombatArena();
        arena.Place(0, CharacterType.Melee, 1);
        arena.Enemy(CharacterType.Melee, 1, 0, 0);
        arena.Combat.StartFight();

        arena.Combat.OnWin();
        arena.Combat.OnLoose();
        arena.Combat.OnWin();

        Assert.Equal([new BattleResult(true, 1, 0f)], arena.Results);
    }

    [Fact]
    public void A_fighter_without_a_table_row_sits_the_fight_out_and_the_fight_still_ends()
    {
        // Leaves level 5 out of the table, which hits one fighter on each side: our melee and the
        // enemy's ranged one. That is why two warnings are expected further down, while one able
        // fighter remains per side to finish the fight.
        using var arena = new CombatArena(CombatArena.Rows((type, level) => level != 5));
        var rowless = arena.Place(0, CharacterType.Melee, 5);
        arena.Place(1, CharacterType.Range, 4);
        arena.Enemy(CharacterType.Range, 5, 0, 2);
        arena.Enemy(CharacterType.Melee, 0, 0, 3);

        arena.Combat.StartFight();

        Assert.DoesNotContain(rowless, arena.Combat.listPlayerCharacter);
        Assert.Single(arena.Combat.listEnemyCharacter);
        Assert.Contains(arena.Rig.Log.Messages(LogLevel.Error), m => m == "can't find this row Melee5");
        Assert.Equal(2, arena.Rig.Log.Messages(LogLevel.Warning).Count(m => m.StartsWith("Fight: ", StringComparison.Ordinal) && m.Contains("level 5 has no health", StringComparison.Ordinal)));
        arena.RunToResult(60f);
        Assert.Single(arena.Results);
    }

    /// <summary>
    /// The ranged kind has no rows, so the enemy side is empty once its only fighter is dropped.
    /// That counts as a win with an empty pot, reported without running a frame.
    /// </summary>
    [Fact]
    public void A_side_of_rowless_fighters_only_ends_the_fight_when_it_starts()
    {
        using var arena = new CombatArena(CombatArena.Rows((type, level) => type != CharacterType.Range));
        arena.Place(0, CharacterType.Melee, 3);
        arena.Enemy(CharacterType.Range, 1, 0, 0);

        arena.Combat.StartFight();

        Assert.Equal([new BattleResult(true, 1, 0f)], arena.Results);
    }

    [Fact]
    public void A_fight_nobody_can_lose_is_decided_by_the_health_left_after_the_time_limit()
    {
        var harmless = CombatArena.Rows();
        // Zero damage keeps both sides at full health, so only the time limit can end the fight.
        // The rows are changed before the arena is built from them.
        harmless.ForEach(r => r.damagePerHit = 0f);
        using var arena = new CombatArena(harmless);
        arena.Place(0, CharacterType.Melee, 1);
        arena.Enemy(CharacterType.Range, 2, 0, 0);

        arena.Combat.StartFight();
        // The allowance is five seconds longer than the limit, so a fight that overruns slightly
        // fails on the range check below. Our level 1 melee has to lose the health comparison with
        // the level 2 ranged enemy.
        var took = arena.RunToResult(CombatController.FightTimeLimit + 5f);

        Assert.InRange(took, CombatController.FightTimeLimit - 1f, CombatController.FightTimeLimit + 1f);
        Assert.Equal([new BattleResult(false, 1, 0f)], arena.Results);
        Assert.Contains(arena.Rig.Log.Messages(LogLevel.Warning), m => m.StartsWith("Fight: no side fell within 90 s", StringComparison.Ordinal));
    }
}
