using System.Globalization;
using Korvu.Engine.Logging;

namespace Korvu.Game.Services;

/// <summary>The game's analytics events: one method per event, sent through <see cref="AnalyticsManager"/>.</summary>
public static class GameAnalyticsEvents
{
    /// <summary>The level in decimal, padded with "0" to at least three characters (7 → 007, 1234 → 1234).</summary>
    public static string LevelText(int level) => level.ToString("000", CultureInfo.InvariantCulture);

    public static void LogPlayLevel(int level) => LogLevelEvent("play_level", level, "_start");

    public static void LogWinLevel(int level) => LogLevelEvent("win_level", level, "_win");

    public static void LogLoseLevel(int level) => LogLevelEvent("lose_level", level, "_lose");

    public static void LogCompleteRun(int level)
    {
        var text = LevelText(level);
        Log.Info("complete_run: " + text);
        AnalyticsManager.LogEvent("checkpoint_level_" + text);
    }

    private static void LogLevelEvent(string name, int level, string suffix)
    {
        var text = LevelText(level);
        Log.Info(name + ": " + text);
        AnalyticsManager.LogEvent(name, new Dictionary<string, object?> { ["level"] = text });
        AnalyticsManager.LogEvent("level_" + text + suffix);
    }
}
