using Korvu.SaveGameSystem;

namespace Korvu.Game.Records;

/// <summary>
/// Node look-ups of the game's records in the default database. Each call walks the path again, so a record keeps no
/// state of its own; a path with an empty key gives null (the save tree logs "Child key cannot empty").
/// </summary>
internal static class GameRecord
{
    public static SGNode? Node(string record) => SaveGame.Default[record];

    public static SGNode? Node(string record, string? child) => SaveGame.Default[record]?[child];

    public static SGNode? Node(string record, string? child, string? grandchild) => SaveGame.Default[record]?[child]?[grandchild];

    public static int GetInt(SGNode? node, int defaultValue) => node is null ? defaultValue : node.GetInt(defaultValue);

    public static float GetFloat(SGNode? node, float defaultValue) => node is null ? defaultValue : node.GetFloat(defaultValue);

    public static bool GetBool(SGNode? node, bool defaultValue) => node is null ? defaultValue : node.GetBool(defaultValue);

    public static DateTime GetDateTime(SGNode? node) => node is null ? SGNode.DefaultDateTime : node.DateTimeValue;
}
