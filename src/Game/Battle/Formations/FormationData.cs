using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvu.Game.Battle;

/// <summary>
/// One enemy formation file, "Prefab/Battle/Battle Level N": the enemies on the enemy half's grid of
/// <see cref="FormationData.Rows"/> x <see cref="FormationData.Columns"/> cells, row 0 nearest the player.
/// </summary>
public sealed class FormationData
{
    public const int Rows = 3;
    public const int Columns = 5;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Why the formation is as it is; not read by the game.</summary>
    [JsonPropertyName("Notes")]
    public string? Notes { get; set; }

    [JsonPropertyName("Enemies")]
    public List<FormationEnemy> Enemies { get; set; } = [];

    public static FormationData Parse(string json) =>
        JsonSerializer.Deserialize<FormationData>(json, Options) ?? throw new JsonException("The formation file is empty.");

    /// <summary>What is wrong with the formation, one line each; empty when it is playable.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        if (Enemies.Count == 0)
        {
            problems.Add("it has no enemy");
        }

        var taken = new HashSet<(int, int)>();
        for (var i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies[i];
            if (e.type is not ("melee" or "range"))
            {
                problems.Add($"enemy {i}: kind '{e.type}' is neither melee nor range");
            }

            if (e.level < 0 || e.level > CharacterCombatTable.LastSpecialLevel)
            {
                problems.Add($"enemy {i}: level {e.level} is outside 0-{CharacterCombatTable.LastSpecialLevel}");
            }

            if (e.row < 0 || e.row >= Rows || e.column < 0 || e.column >= Columns)
            {
                problems.Add($"enemy {i}: cell ({e.row}, {e.column}) is off the {Rows} x {Columns} grid");
            }
            else if (!taken.Add((e.row, e.column)))
            {
                problems.Add($"enemy {i}: cell ({e.row}, {e.column}) is taken twice");
            }
        }

        return problems;
    }
}

/// <summary>One enemy of a formation; field names are the JSON keys.</summary>
public sealed class FormationEnemy
{
    /// <summary>"melee" or "range".</summary>
    public string type = "melee";

    public int level;

    /// <summary>0 is the row nearest the player.</summary>
    public int row;

    /// <summary>0 is the player's left.</summary>
    public int column;
}
