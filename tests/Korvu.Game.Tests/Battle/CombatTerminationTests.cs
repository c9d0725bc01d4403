/*
 * Plays forty random fights to their end and checks that each reports one result, in time and with
 * the right coins. Every round builds a new CombatArena, fills both sides, starts the fight and
 * steps frames until a result arrives.
 */
using Korvu.Game.Battle;
using Korvu.Game.Characters;

namespace Korvu.Game.Tests.Battle;

public sealed class CombatTerminationTests
{
    /// <summary>Game seconds within which every fight must report: the time limit and some slack.</summary>
    private const float Bound = 95f;

    [Fact]
    public void Every_fight_of_random_boards_and_formations_reports_exactly_one_result_in_bounded_time()
    {
        // The fixed seed repeats the same rounds on every run; adding or moving a draw changes all
        // the fights after it.
        var random = new Random(20261230);
        var slowest = 0f;
        for (var round = 0; round < 40; round++)
        {
            using var arena = new CombatArena();
            // The upper bound is exclusive, so a side has 0 to 15 fighters and empty sides are
            // covered too.
            var ours = random.Next(0, 16);
            var cells = Enumerable.Range(0, 15).OrderBy(_ => random.Next()).Take(ours);
            foreach (var cell in cells)
            {
                arena.Place(cell, Kind(random), random.Next(0, 10));
            }

            var theirs = random.Next(0, 16);
            foreach (var spot in Enumerable.Range(0, 15).OrderBy(_ => random.Next()).Take(theirs))
            {
                // Spots 0 to 14 map onto the 3 x 5 grid: spot 13 is row 2, column 3.
                arena.Enemy(Kind(random), random.Next(0, 10), spot / 5, spot % 5);
            }

            arena.Combat.StartFight();
            var took = arena.RunToResult(Bound);
            slowest = Math.Max(slowest, took);
            // Twenty more frames, one game second, give a wrong second report the chance to
            // appear.
            arena.Frames(20);

            Assert.True(arena.Results.Count == 1, $"round {round} ({ours} against {theirs}) reported {arena.Results.Count} results");
            var result = arena.Results[0];
            // Before the time limit a fight ends only when the losing side's list is empty; at the
            // limit both may still have fighters.
            if (took < CombatController.FightTimeLimit)
            {
                Assert.Empty(result.win ? arena.Combat.listEnemyCharacter : arena.Combat.listPlayerCharacter);
            }

            // The pot holds exactly the rewards of the enemies that fell.
            var enemies = new List<CharacterCombat>();
            arena.Formation.GameObject.GetComponentsInChildren(enemies, includeInactive: true);
            var fallen = enemies.Where(c => c.IsDeath()).Sum(c => c.CoinReward);
            Assert.Equal(fallen, result.coins, 3);
        }

        Assert.InRange(slowest, 0f, Bound);
    }

    private static CharacterType Kind(Random random) => random.Next(2) == 0 ? CharacterType.Melee : CharacterType.Range;
}
