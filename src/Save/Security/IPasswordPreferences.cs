namespace Korvu.SaveGameSystem.Security;

/// <summary>A persistent key-value store of texts that can hold database passwords instead of a file.</summary>
public interface IPasswordPreferences
{
    /// <summary>The stored text of the key, or null when there is none.</summary>
    string? GetString(string key);

    /// <summary>Stores the text under the key, persistently.</summary>
    void SetString(string key, string value);
}
