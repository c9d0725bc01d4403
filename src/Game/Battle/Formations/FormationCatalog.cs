using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Korvu.Engine;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Characters;
using Korvu.Game.Records;
using Korvu.Game.Road.Maps;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Battle;

/// <summary>
/// The enemy formations in the content folder, "Prefab/Battle/Battle Level N" (a JSON file each), registered as
/// template builders at application load. Levels past the last authored formation cycle through them, as the maps do.
/// </summary>
public static class FormationCatalog
{
    public const string Folder = "Prefab/Battle";

    public const string Prefix = "Battle Level ";

    /// <summary>Metres between two formation cells, the board's cell size.</summary>
    public const float CellSize = 1.6f;

    public static string FormationName(int number) => Folder + "/" + Prefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The resource path of the formation <paramref name="level"/> fights, with the formations in the running content folder.</summary>
    public static string ResolveFormationName(int level) => FormationName(MapCatalog.ResolveMapNumber(level, CountAuthored()));

    /// <summary>How many formations run without a hole from "Battle Level 1" up.</summary>
    public static int CountAuthored() => NumberedContent.CountFromOne(FindFiles());

    public static SortedDictionary<int, string> FindFiles() => NumberedContent.FindFiles(Folder, Prefix);

    /// <summary>The local position of a formation cell under the formation's root: row 0 nearest the player, centred on x.</summary>
    public static Vector3 CellPosition(int row, int column) =>
        new((column - ((FormationData.Columns - 1) / 2f)) * CellSize, 0f, row * CellSize);

    /// <summary>A formation template: one enemy fighter per entry, facing the player. Null (logged) for an unplayable file.</summary>
    public static GameObject? Build(FormationData data, string name)
    {
        var problems = data.Validate();
        if (problems.Count > 0)
        {
            Log.Error($"Formation '{name}' cannot be used: {string.Join("; ", problems)}");
            return null;
        }

        var root = GameObject.CreateTemplate(name);
        foreach (var enemy in data.Enemies)
        {
            var type = CharacterTypeKeys.FromKey(enemy.type);
            var path = type == CharacterType.Range ? FighterTemplates.EnemyRangePath : FighterTemplates.EnemyMeleePath;
            if (Resources.Load<GameObject>(path) is not { } template)
            {
                Log.Error($"Formation '{name}': the fighter {path} is missing");
                continue;
            }

            var fighter = Obj.Instantiate(template, root.Transform);
            fighter.Transform.LocalPosition = CellPosition(enemy.row, enemy.column);
            fighter.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            fighter.GetComponent<Character>()?.SetLevel(enemy.level);
        }

        return root;
    }

    public static GameObject? BuildFromFile(string file, string name)
    {
        FormationData data;
        try
        {
            data = FormationData.Parse(File.ReadAllText(file));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Formation '{name}' could not be read from {file}: {e.Message}");
            return null;
        }

        return Build(data, name);
    }

    public static int RegisterBuilders()
    {
        var files = FindFiles();
        foreach (var (number, file) in files)
        {
            var name = Prefix + number.ToString(CultureInfo.InvariantCulture);
            Resources.RegisterBuilder(FormationName(number), () => BuildFromFile(file, name)!);
        }

        return files.Count;
    }

    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void RegisterOnLoad() => RegisterBuilders();
}
