using System.Globalization;
using System.Text.Json;
using Korvu.Engine;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Road.Maps;

/// <summary>
/// The level maps in the content folder, "Prefab/Maps/Start Map N" (a JSON file each). At application load every map
/// file gets a template builder under its resource path, so <c>Resources.Load&lt;GameObject&gt;</c> of a map name gives
/// the built map to instance. Levels past the last authored map cycle through the maps.
/// </summary>
public static class MapCatalog
{
    public const string Folder = "Prefab/Maps";

    public const string MapPrefix = "Start Map ";

    /// <summary>The resource path of map <paramref name="number"/>: "Prefab/Maps/Start Map 7".</summary>
    public static string MapName(int number) => Folder + "/" + MapPrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The map a level plays: its own up to <paramref name="count"/>, then ((level - 1) mod count) + 1, so a level past
    /// the last map never loads nothing. Levels below 1 play map 1; with no maps the level's own number is returned.
    /// </summary>
    public static int ResolveMapNumber(int level, int count)
    {
        if (count <= 0)
        {
            return level;
        }

        if (level < 1)
        {
            return 1;
        }

        return ((level - 1) % count) + 1;
    }

    /// <summary>The resource path of the map that <paramref name="level"/> plays, with the maps in the running content folder.</summary>
    public static string ResolveMapName(int level) => MapName(ResolveMapNumber(level, CountAuthoredMaps()));

    /// <summary>How many maps run without a hole from "Start Map 1" up.</summary>
    public static int CountAuthoredMaps() => NumberedContent.CountFromOne(FindMapFiles());

    /// <summary>The map files of the running content folder by map number.</summary>
    public static SortedDictionary<int, string> FindMapFiles() => NumberedContent.FindFiles(Folder, MapPrefix);

    /// <summary>Registers the template builder of every map file; returns how many. A builder reads its file on first load.</summary>
    public static int RegisterMapBuilders(RoadObjectFactory? factory = null)
    {
        var files = FindMapFiles();
        foreach (var (number, file) in files)
        {
            var name = MapPrefix + number.ToString(CultureInfo.InvariantCulture);
            Resources.RegisterBuilder(MapName(number), () => BuildFromFile(file, name, factory)!);
        }

        return files.Count;
    }

    /// <summary>Reads a map file and builds its template; null (logged) when the file is unreadable or holds no playable road.</summary>
    public static GameObject? BuildFromFile(string file, string name, RoadObjectFactory? factory = null)
    {
        MapData data;
        try
        {
            data = MapData.Parse(File.ReadAllText(file));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Map '{name}' could not be read from {file}: {e.Message}");
            return null;
        }

        return MapLoader.BuildTemplate(data, name, factory);
    }

    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void RegisterOnLoad() => RegisterMapBuilders();
}
