namespace Korvu.Game.Records;

/// <summary>Record "rate_game": how often the rating popup acted; 0 means never, which lets the popup open.</summary>
public static class RateGameUserData
{
    public const string RecordKey = "rate_game";
    public const string OpenCountKey = "open_count";

    public static int GetOpenCount() => GameRecord.GetInt(GameRecord.Node(RecordKey, OpenCountKey), 0);

    public static void SetOpenCount(int count) => GameRecord.Node(RecordKey, OpenCountKey)?.SetInt(count);

    public static void IncreaseOpenCount() => SetOpenCount(GetOpenCount() + 1);
}
