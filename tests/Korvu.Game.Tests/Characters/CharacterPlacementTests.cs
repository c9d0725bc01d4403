/*
 * Checks where new runners are put: clear of the others if a free spot is found, at the crowd's
 * centre if not. The rule can be answered by the crowd, looking at its runners, or by a
 * FreePositionGrid filled from them, and the two must agree. The grid is also tested alone, since
 * it is begun again and reused, and the last tests look at the positions that whole crowds end up
 * with.
 */
using System.Numerics;
using Korvu.Game.Characters;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Characters;

public sealed class CharacterPlacementTests
{
    [Fact]
    public void The_grid_answers_the_free_position_rule_exactly_as_the_crowd_does()
    {
        using var host = Rig.Host();
        var crowd = Rig.Crowd(host, 300, new Vector3(3, 0, -2), radius: 40);

        // Runners of a ramp stand higher: the rule is in 3D.
        for (var i = 0; i < crowd.listCharacter.Count; i += 7)
        {
            // Lifts every seventh runner by 0.3, so that a grid which ignored height would give
            // different answers from the rule.
            crowd.listCharacter[i].Transform.LocalPosition += new Vector3(0, 0.3f, 0);
        }

        var grid = crowd.FillGrid(FighterTemplates.Radius);
        // A fixed seed asks about the same points on each run, so a disagreement can be repeated.
        var random = new Random(11);
        int free = 0, taken = 0;
        for (var n = 0; n < 5000; n++)
        {
            // Points fall within 12 units of the crowd's centre on either axis and from the ground
            // up to 0.6, which covers both the standing and the lifted runners.
            var p = new Vector3(3 + ((random.NextSingle() * 24f) - 12f), random.NextSingle() * 0.6f, -2 + ((random.NextSingle() * 24f) - 12f));
            var expected = crowd.IsFreePosition(p);
            Assert.True(expected == grid.IsFree(p), $"the grid and the rule disagree at {p}");
            _ = expected ? free++ : taken++;
        }

        // Both answers were asked about many times.
        Assert.True(free > 500 && taken > 500, $"{free} free, {taken} taken");
    }

    [Fact]
    public void A_grid_begun_again_forgets_the_runners_it_held_and_keeps_growing()
    {
        var grid = new FreePositionGrid();
        grid.Begin(0.25f);
        for (var i = 0; i < 1000; i++)
        {
            // Fills 40 columns by 25 rows one unit apart; the last point is (39, 0, 24).
            grid.Add(new Vector3(i % 40, 0, i / 40), 0.25f);
        }

        // This point is about 0.36 from the last one, within the 0.5 that two radii of 0.25 make;
        // the next is about 0.71 away and so free.
        Assert.False(grid.IsFree(new Vector3(39.2f, 0, 24.3f)));
        Assert.True(grid.IsFree(new Vector3(39.5f, 0, 24.5f)));

        grid.Begin(0.25f);
        grid.Add(new Vector3(100, 0, 100), 0.25f);

        Assert.Equal(1, grid.Count);
        // The same point that was taken before is free once the grid has begun again.
        Assert.True(grid.IsFree(new Vector3(39.2f, 0, 24.3f)));
        Assert.False(grid.IsFree(new Vector3(100.3f, 0.2f, 99.9f)));

        // Negative cells are cells like any other.
        grid.Add(new Vector3(-0.1f, 0, -0.1f), 0.25f);
        // About 0.36 from the point just added, though zero lies between them on both axes:
        // rounding towards zero instead of down could mix up such cells.
        Assert.False(grid.IsFree(new Vector3(0.2f, 0, 0.1f)));
        Assert.True(grid.IsFree(new Vector3(0.5f, 0, 0.5f)));
    }

    [Fact]
    public void Tripling_a_crowd_of_300_keeps_every_placed_runner_clear_of_the_others()
    {
        using var host = Rig.Host();
        var centre = new Vector3(0, 0, 10);
        var crowd = Rig.Crowd(host, 300, centre, radius: 60);
        var changes = Rig.Changes(crowd);

        crowd.AddCharacters(centre, 900, CharacterType.Melee, 0);

        Assert.Equal(1200, crowd.CharacterNumber);
        // One event for each runner, from 300 to 301 up to 1199 to 1200, not one for the whole
        // batch.
        Assert.Equal(Enumerable.Range(300, 900).Select(n => new CharacterNumberChange(n, n + 1)), changes);
        // Runners sent to the centre share that exact position and overlap by design, so they are
        // left out of the distance check.
        var placed = crowd.listCharacter.Select(c => c.Transform.Position).Where(p => p != centre).ToArray();
        var reach = 2f * FighterTemplates.Radius;
        for (var i = 0; i < placed.Length; i++)
        {
            for (var j = i + 1; j < placed.Length; j++)
            {
                Assert.True(Vector3.Distance(placed[i], placed[j]) >= reach, $"runners {i} and {j} stand {Vector3.Distance(placed[i], placed[j])} apart");
            }
        }

        // Few found no free ring and went to the centre, as the rule says they do.
        Assert.InRange(crowd.listCharacter.Count - placed.Length, 0, 120);
    }

    [Fact]
    public void Without_rings_to_try_every_runner_goes_to_the_centre()
    {
        using var host = Rig.Host();
        // A radius of 3 leaves no ring to try, so all four stand on the same point.
        var crowd = Rig.Crowd(host, 4, new Vector3(1, 0, 1), radius: 3);
        Assert.All(crowd.listCharacter, c => Assert.Equal(new Vector3(1, 0, 1), c.Transform.Position));
    }
}
