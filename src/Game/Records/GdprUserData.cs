namespace Korvu.Game.Records;

/// <summary>Record "gdrp": the consent state the ad service keeps.</summary>
public static class GdprUserData
{
    public const string RecordKey = "gdrp";
    public const string StatusKey = "gdrpStatus";

    public static int GetStatus() => GameRecord.GetInt(GameRecord.Node(RecordKey, StatusKey), 0);

    public static void SetStatus(int status) => GameRecord.Node(RecordKey, StatusKey)?.SetInt(status);
}
