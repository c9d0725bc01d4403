using System.Globalization;
using Korvu.Engine.Logging;
using Korvu.LocalizationSystem;

namespace Korvu.ToastSystem;

/// <summary>Localized toast texts that never come out empty and never throw at the caller.</summary>
internal static class ToastText
{
    /// <summary>The text of <paramref name="key"/> in the group, or the key itself when there is none.</summary>
    public static string Localize(string key, int groupId) => LocalizationManager.GetText(key, groupId) ?? key ?? string.Empty;

    /// <summary>The localized text formatted with <paramref name="args"/>; on a format mismatch the unformatted text (logged).</summary>
    public static string LocalizeAndFormat(string key, int groupId, object?[]? args)
    {
        var text = Localize(key, groupId);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args ?? []);
        }
        catch (FormatException e)
        {
            Log.Error($"Toast text of key '{key}' does not fit its arguments: {e.Message}");
            return text;
        }
    }
}
