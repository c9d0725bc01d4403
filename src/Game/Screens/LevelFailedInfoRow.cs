namespace Korvu.Game.Screens;

/// <summary>One tip of the failed popup; field names are the JSON keys.</summary>
public sealed class LevelFailedInfoRow
{
    public string id = string.Empty;

    /// <summary>The tip as shown (not localized).</summary>
    public string content = string.Empty;
}
