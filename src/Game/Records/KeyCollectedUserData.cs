namespace Korvu.Game.Records;

/// <summary>The saved keys, record "keyCollected" (the record node holds the count), kept between 0 and 3.</summary>
public static class KeyCollectedUserData
{
    public const string RecordKey = "keyCollected";

    /// <summary>The keys that open the key chest.</summary>
    public const int MaxKeys = 3;

    public static int GetKeys() => GameRecord.GetInt(GameRecord.Node(RecordKey), 0);

    /// <summary>
    /// Adds <paramref name="n"/> keys up to 3; false, and nothing stored, when 3 are saved already. A negative
    /// <paramref name="n"/> (a key count brought back down) stops at 0.
    /// </summary>
    public static bool AddKeys(int n)
    {
        var keys = GetKeys();
        if (keys >= MaxKeys)
        {
            return false;
        }

        Store((long)keys + n);
        return true;
    }

    /// <summary>Removes <paramref name="n"/> keys, stopping at 0; a negative <paramref name="n"/> stops at 3.</summary>
    public static void RemoveKeys(int n) => Store((long)GetKeys() - n);

    private static void Store(long keys) => GameRecord.Node(RecordKey)?.SetInt((int)Math.Clamp(keys, 0, MaxKeys));
}
