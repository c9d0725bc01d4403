using Korvu.Engine.Logging;
using Korvu.Game.Characters;

namespace Korvu.Game.Records;

/// <summary>The save texts of the fighter kinds, both ways: "melee", "range", and "" for <see cref="CharacterType.Null"/>.</summary>
public static class CharacterTypeKeys
{
    private const string NotFound = "cannot find this character type";

    private static readonly Dictionary<CharacterType, string> keysByType = new()
    {
        [CharacterType.Melee] = "melee",
        [CharacterType.Range] = "range",
        [CharacterType.Null] = string.Empty,
    };

    private static readonly Dictionary<string, CharacterType> typesByKey = new(StringComparer.Ordinal)
    {
        ["melee"] = CharacterType.Melee,
        ["range"] = CharacterType.Range,
        [string.Empty] = CharacterType.Null,
    };

    /// <summary>The save text of <paramref name="type"/>; null (logged) for a value outside the table.</summary>
    public static string? ToKey(CharacterType type)
    {
        if (keysByType.TryGetValue(type, out var key))
        {
            return key;
        }

        Log.Error(NotFound + type);
        return null;
    }

    /// <summary>The kind saved as <paramref name="key"/>; <see cref="CharacterType.Null"/> (logged) for a text outside the table.</summary>
    public static CharacterType FromKey(string? key)
    {
        if (key is not null && typesByKey.TryGetValue(key, out var type))
        {
            return type;
        }

        Log.Error(NotFound + key);
        return CharacterType.Null;
    }
}
