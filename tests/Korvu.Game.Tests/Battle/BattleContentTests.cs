/*
 * Checks the shipped combat table, the formation files and the script that generates them against
 * each other. The budget test replays the generator's estimate in C#: GeneratorFigures reads the
 * constants out of the script, GoodRun turns a map file into a crowd, Merge combines that crowd
 * with the fighters already on the board, and Power and Team measure both sides. The board carries
 * over from one formation to the next, so the formations must be visited in number order. A change
 * to a rule in the script has to be repeated here, or the recomputed figures drift from those
 * stored in the files.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Korvu.Engine.Logging;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Records;
using Korvu.Game.Road.Maps;
using Korvu.Game.Tests.Road;
using Korvu.Tests.Shared;

namespace Korvu.Game.Tests.Battle;

/// <summary>
/// The combat table and the enemy formations the game ships: every row and formation valid, the formations the
/// generator writes, and each formation within the budget of what a good run of its map brings.
/// </summary>
public sealed partial class BattleContentTests
{
    /// <summary>
    /// Relative to the repository root. The same path is used to run the script, to read its
    /// constants and to recognise the root folder itself.
    /// </summary>
    private const string Generator = "tools/make_formations.py";

    [Fact]
    public void Every_kind_has_levels_0_to_12_with_positive_values_and_rising_power()
    {
        using var host = MapKit.Host();
        using var log = new LogCapture();
        var rows = CharacterCombatTable.Rows!;

        Assert.Equal(2 * 13, rows.Count);
        // No pair of kind and level may occur twice; a duplicate could otherwise keep the total at
        // 26 while another row was missing.
        Assert.Equal(rows.Count, rows.Select(r => (r.type, r.level)).Distinct().Count());
        foreach (var type in new[] { CharacterType.Melee, CharacterType.Range })
        {
            var previousPower = 0.0;
            // Starts below any possible level and is reset for each kind, so the first special
            // passes the overlap check and the two kinds may cover the same levels.
            var previousHigh = int.MinValue;
            for (var level = 0; level <= CharacterCombatTable.LastSpecialLevel; level++)
            {
                var row = CharacterCombatTable.TryGetRow(type, level);
                Assert.NotNull(row);
                var where = $"{type} {level}";
                Assert.True(row.Health > 0 && row.DamagePerHit > 0 && row.SecondsBetweenHits > 0 && row.CoinReward > 0, where);
                Assert.Equal(CharacterTypeKeys.ToKey(type) + "_" + level, row.linkIcon);
                Assert.True(Power(row) > previousPower, $"{where}: power {Power(row)} is not above {previousPower}");
                previousPower = Power(row);

                var special = level >= CharacterCombatTable.FirstSpecialLevel;
                Assert.Equal(special, row.IsSpecial);
                if (special)
                {
                    // Ordered, non-overlapping ranges, each starting where gifts may first drop or later.
                    Assert.True(row.LevelAppearLow <= row.LevelAppearHigh, where);
                    // Strictly above: if one special's range ends at level 20, the next may start
                    // at 21 but not at 20.
                    Assert.True(row.LevelAppearLow > previousHigh, $"{where} overlaps the special before it");
                    Assert.True(row.LevelAppearLow >= 1, where);
                    previousHigh = row.LevelAppearHigh;
                }
            }
        }

        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Merging_two_fighters_is_worth_about_the_two_and_specials_stand_well_above_level_9()
    {
        using var host = MapKit.Host();
        foreach (var type in new[] { CharacterType.Melee, CharacterType.Range })
        {
            // Stops one short of the top merge level because each step looks at level + 1.
            for (var level = 0; level < CharacterCombatTable.maxCharacterLevel; level++)
            {
                var ratio = Power(Row(type, level + 1)) / Power(Row(type, level));
                // Two equal fighters add up to exactly twice the power of one, so a ratio of at
                // least 2.0 means that a merge never loses power, and 2.3 caps what it gains.
                Assert.InRange(ratio, 2.0, 2.3);
            }

            Assert.True(Power(Row(type, 10)) > 3 * Power(Row(type, 9)));
        }

        Assert.True(Row(CharacterType.Range, 0).Health < Row(CharacterType.Melee, 0).Health);
        Assert.True(Row(CharacterType.Range, 0).DamagePerHit > Row(CharacterType.Melee, 0).DamagePerHit);
    }

    [Fact]
    public void Every_map_has_a_valid_formation_of_known_fighters()
    {
        using var host = MapKit.Host();
        using var log = new LogCapture();
        var maps = MapCatalog.CountAuthoredMaps();
        Assert.Equal(24, maps);
        Assert.Equal(maps, FormationCatalog.CountAuthored());

        foreach (var (number, file) in FormationCatalog.FindFiles())
        {
            var data = FormationData.Parse(File.ReadAllText(file));
            Assert.Empty(data.Validate());
            Assert.False(string.IsNullOrWhiteSpace(data.Notes), $"formation {number} has no notes");
            Assert.All(data.Enemies, e => Assert.True(CharacterCombatTable.HasRow(CharacterTypeKeys.FromKey(e.type), e.level), $"formation {number}: {e.type} {e.level}"));
            // Formations use merge levels only, so a special fighter placed among the enemies
            // fails here even though the table has a row for it.
            Assert.All(data.Enemies, e => Assert.InRange(e.level, 0, CharacterCombatTable.maxCharacterLevel));
        }

        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Runs the script into a temporary folder and compares its output with the formation files in
    /// the catalog, so a file edited by hand, or a script changed without a rerun, fails.
    /// </summary>
    [Fact]
    public void The_generator_writes_exactly_the_committed_formations()
    {
        using var host = MapKit.Host();
        var root = RepositoryRoot();
        var temp = Directory.CreateTempSubdirectory("korvu-formations-").FullName;
        try
        {
            var run = Process.Start(new ProcessStartInfo("python3")
            {
                ArgumentList = { Path.Combine(root, Generator), "--out", temp },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            }) ?? throw new InvalidOperationException("python3 did not start");
            var errors = run.StandardError.ReadToEnd();
            run.StandardOutput.ReadToEnd();
            run.WaitForExit();
            // The script's error output becomes the failure message when it exits with anything
            // but 0.
            Assert.True(run.ExitCode == 0, errors);

            var committed = FormationCatalog.FindFiles();
            var written = Directory.GetFiles(temp, "*.json").Select(Path.GetFileName).Order().ToList();
            // Sorted names are compared first, so a missing or extra file shows up as a difference
            // in the lists before any contents are read.
            Assert.Equal(committed.Values.Select(Path.GetFileName).Order().ToList(), written);
            foreach (var file in committed.Values)
            {
                var fresh = File.ReadAllText(Path.Combine(temp, Path.GetFileName(file)));
                Assert.True(fresh == File.ReadAllText(file), $"{Path.GetFileName(file)} differs from the generator's output: rerun {Generator}");
            }
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary folder is left behind.
            Directory.Delete(temp, recursive: true);
        }
    }

    [Fact]
    public void Each_formation_stays_within_the_budget_of_a_good_run_of_its_map_and_they_get_harder()
    {
        using var host = MapKit.Host();
        var figures = GeneratorFigures();
        // Declared outside the loop because the player's fighters stay on the board from one map
        // to the next.
        var board = new List<(string Kind, int Level)>();
        var cells = (int)figures["BOARD_CELLS"];
        var previous = 0.0;
        var first = 0.0;
        foreach (var (number, file) in FormationCatalog.FindFiles())
        {
            var crowd = GoodRun(MapCatalog.FindMapFiles()[number], figures);
            // Only as many of the crowd as there are free cells get a place. With 15 cells, 11 of
            // them taken, and a crowd of 9, the first 4 are placed and the other 5 are dropped.
            // Merging afterwards frees cells for the next map.
            var placed = Math.Min(cells - board.Count, crowd.Count);
            board = Merge([.. board, .. crowd.Take(placed)], (int)figures["MAX_MERGE_LEVEL"]);
            var boardPower = board.Sum(f => Power(Row(f)));
            // A straight line between two shares: formation 1 gets BUDGET_FIRST, the formation
            // numbered LEVELS gets BUDGET_LAST, and those between are evenly spaced.
            var share = figures["BUDGET_FIRST"] + ((figures["BUDGET_LAST"] - figures["BUDGET_FIRST"]) * (number - 1) / (figures["LEVELS"] - 1));
            var teamCap = Team(board) * figures["TEAM_SHARE"];

            using var json = JsonDocument.Parse(File.ReadAllText(file));
            var estimate = json.RootElement.GetProperty("Estimate");
            var enemies = FormationData.Parse(File.ReadAllText(file)).Enemies.Select(e => (e.type, e.level)).ToList();
            var strength = enemies.Sum(e => Power(Row(e)));
            var where = $"formation {number}";

            // The generator stores its own estimate in each file. The counts must match the ones
            // worked out here exactly, while the two strengths may differ by up to 1.
            Assert.Equal(crowd.Count, estimate.GetProperty("crowd").GetInt32());
            Assert.Equal(placed, estimate.GetProperty("placed").GetInt32());
            Assert.InRange(estimate.GetProperty("boardPower").GetDouble() - boardPower, -1, 1);
            Assert.InRange(estimate.GetProperty("strength").GetDouble() - strength, -1, 1);
            // The tiny margin absorbs floating-point error when a formation uses up its whole
            // budget.
            Assert.True(strength <= (boardPower * share) + 1e-6, $"{where}: {strength:0} is over the budget {boardPower * share:0}");
            Assert.True(Team(enemies) <= teamCap + 1e-6, $"{where}: the enemies' team strength is over {teamCap:0}");
            // The lower bound: enemies must have at least 35% of the power on the player's board.
            Assert.True(strength >= 0.35 * boardPower, $"{where}: {strength:0} is a walkover against {boardPower:0}");
            Assert.True(strength >= previous, $"{where}: {strength:0} is weaker than the formation before ({previous:0})");
            Assert.True(enemies.Count <= board.Count, $"{where}: more enemies than the player's fighters");
            previous = strength;
            // Zero means not set yet, so only the first formation's strength is kept.
            first = first == 0 ? strength : first;
        }

        Assert.True(previous > 10 * first, "the last formation is not much harder than the first");
    }

    /// <summary>
    /// Expects the pair to be in the table; a missing row comes back as null and fails where its
    /// values are read.
    /// </summary>
    private static CharacterCombatRow Row(CharacterType type, int level) => CharacterCombatTable.TryGetRow(type, level)!;

    private static CharacterCombatRow Row((string Kind, int Level) fighter) => Row(CharacterTypeKeys.FromKey(fighter.Kind), fighter.Level);

    /// <summary>
    /// Health times damage per second. For example, 100 health and 10 damage every 0.5 seconds give
    /// 2000. Doubling both health and damage makes it four times as large.
    /// </summary>
    private static double Power(CharacterCombatRow row) => (double)row.Health * row.DamagePerHit / row.SecondsBetweenHits;

    /// <summary>
    /// Total health times total damage per second, which grows faster than the sum of single
    /// powers. Two fighters with 100 health and 20 damage per second have 2000 power each, 4000 in
    /// sum, but 200 * 40 = 8000 as a team. That is why numbers need a cap of their own beside the
    /// power budget.
    /// </summary>
    private static double Team(List<(string Kind, int Level)> fighters) =>
        fighters.Sum(f => (double)Row(f).Health) * fighters.Sum(f => (double)(Row(f).DamagePerHit / Row(f).SecondsBetweenHits));

    /// <summary>The crowd at the road's end on a good run: the better door of every pair, allies joining, one runner per road enemy and a share to traps lost.</summary>
    private static List<(string Kind, int Level)> GoodRun(string mapFile, Dictionary<string, double> figures)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(mapFile));
        var crowd = Enumerable.Repeat(("melee", 0), (int)figures["START_RUNNERS"]).ToList();
        // Objects are met in the order they lie along the road. The order matters, since a
        // multiplying door is worth more after allies have joined than before.
        var objects = json.RootElement.GetProperty("objects").EnumerateArray()
            .OrderBy(o => o.GetProperty("module").GetInt32()).ThenBy(o => o.GetProperty("percent").GetDouble());
        foreach (var o in objects)
        {
            switch (o.GetProperty("kind").GetString())
            {
                case "Ally":
                    // Lower case matches the kind keys that Merge compares with and the starting
                    // crowd uses.
                    crowd.Add((o.GetProperty("characterType").GetString()!.ToLowerInvariant(), o.GetProperty("characterLevel").GetInt32()));
                    break;
                case "GatePair":
                    var kind = o.GetProperty("characterType").GetString()!.ToLowerInvariant();
                    // Better means the larger crowd, whatever the levels in it; on a tie the first
                    // door wins.
                    crowd = o.GetProperty("doors").EnumerateArray().Select(d => Door(crowd, d, kind)).MaxBy(c => c.Count)!;
                    break;
                case "RoadEnemy":
                    // The runner who joined last is lost. The crowd must not be empty at this
                    // point, as removing from an empty list throws.
                    crowd.RemoveAt(crowd.Count - 1);
                    break;
            }
        }

        // Rounded down and cut from the end of the list: 17 runners with a loss of 0.1 leave 15.3,
        // so the first 15 stay.
        return crowd.Take((int)Math.Floor(crowd.Count * (1 - figures["TRAP_LOSS"]))).ToList();
    }

    private static List<(string Kind, int Level)> Door(List<(string Kind, int Level)> crowd, JsonElement door, string kind)
    {
        // Builds a new list in each case, so both doors of a pair can be tried on the same crowd.
        // Newcomers are level 0 of the pair's kind. From a crowd of 7, Multiply by 3 adds 14 for
        // 21, Subtract 9 leaves none, and Divide by 2 keeps the first 3.
        var n = door.GetProperty("number").GetInt32();
        return door.GetProperty("itemDoorCalculation").GetString() switch
        {
            "Plus" => [.. crowd, .. Enumerable.Repeat((kind, 0), n)],
            "Multiply" => [.. crowd, .. Enumerable.Repeat((kind, 0), crowd.Count * (n - 1))],
            "Subtract" => crowd.Take(Math.Max(0, crowd.Count - n)).ToList(),
            "Divide" => crowd.Take(crowd.Count / n).ToList(),
            var other => throw new InvalidOperationException(other),
        };
    }

    /// <summary>Every equal pair of a kind merged, lowest level first, up to the highest merge level.</summary>
    private static List<(string Kind, int Level)> Merge(List<(string Kind, int Level)> board, int maxLevel)
    {
        foreach (var kind in new[] { "melee", "range" })
        {
            // Going upwards lets new fighters merge again in the next round: five at level 0
            // become two at level 1 and one left over, and the two then become one at level 2.
            // Fighters at maxLevel are left as they are. The list passed in is changed and
            // returned.
            for (var level = 0; level < maxLevel; level++)
            {
                // Counted before the removal below, which would leave nothing to count.
                var count = board.Count(f => f == (kind, level));
                board.RemoveAll(f => f == (kind, level));
                board.AddRange(Enumerable.Repeat((kind, level + 1), count / 2));
                board.AddRange(Enumerable.Repeat((kind, level), count % 2));
            }
        }

        return board;
    }

    /// <summary>The generator's figures (its upper-case constants), so the estimate here uses the very same numbers.</summary>
    private static Dictionary<string, double> GeneratorFigures()
    {
        var figures = new Dictionary<string, double>();
        foreach (Match m in Figure().Matches(File.ReadAllText(Path.Combine(RepositoryRoot(), Generator))))
        {
            // The invariant culture reads the point as the decimal sign whatever the machine's
            // language. If a name is assigned twice, the later value wins.
            figures[m.Groups[1].Value] = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        }

        return figures;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until the generator script is found, so the
        // tests do not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, Generator)))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"{Generator} was not found above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// Matches only assignments that start a line, have a name of capitals and underscores and
    /// begin with a plain number; indented lines and computed values are passed over.
    /// </summary>
    [GeneratedRegex(@"^([A-Z_]+) = ([0-9.]+)", RegexOptions.Multiline)]
    private static partial Regex Figure();
}
