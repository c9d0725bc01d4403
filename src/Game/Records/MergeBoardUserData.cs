using System.Globalization;
using Korvu.Engine.Logging;
using Korvu.Game.Battle;

namespace Korvu.Game.Records;

/// <summary>
/// The board record "mergeBoard": one child "cell" + id per cell ever written, holding "characterType" ("melee",
/// "range" or "") and "level". A cell never written reads as empty.
/// </summary>
public static class MergeBoardUserData
{
    public const string RecordKey = "mergeBoard";
    public const string CellPrefix = "cell";
    public const string CharacterTypeKey = "characterType";
    public const string LevelKey = "level";

    public static string CellKey(int cellId) => CellPrefix + cellId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The saved content of the cell; a record of the wrong kind (not a text and a number) reads as empty, with a log.</summary>
    public static CellInfo Get(int cellId)
    {
        var cell = GameRecord.Node(RecordKey, CellKey(cellId));
        if (cell is null)
        {
            return CellInfo.Empty;
        }

        try
        {
            var key = cell[CharacterTypeKey]?.GetString(string.Empty) ?? string.Empty;
            var level = cell[LevelKey]?.GetInt(0) ?? 0;
            var type = CharacterTypeKeys.FromKey(key);
            return new CellInfo((int)type, level);
        }
        catch (InvalidOperationException e)
        {
            // One bad cell must not keep the board, and so the level, from loading.
            Log.Error("mergeBoard: " + CellKey(cellId) + " is not a cell record (" + e.Message + "); the cell loads empty");
            return CellInfo.Empty;
        }
    }

    public static void Set(int cellId, CellInfo info)
    {
        var cell = GameRecord.Node(RecordKey, CellKey(cellId));
        if (cell is null)
        {
            return;
        }

        cell[CharacterTypeKey]?.SetString(CharacterTypeKeys.ToKey(info.CharacterType) ?? string.Empty);
        cell[LevelKey]?.SetInt(info.level);
    }

}
