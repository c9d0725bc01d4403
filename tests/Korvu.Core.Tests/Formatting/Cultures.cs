using System.Globalization;

namespace Korvu.Core.Tests.Formatting;

/// <summary>Runs a check under thread cultures that write numbers differently from the invariant one.</summary>
internal static class Cultures
{
    // German: "," as decimal point and "." between groups; Swedish: U+2212 as minus and a space between groups.
    private static readonly string[] Names = ["", "de-DE", "sv-SE"];

    public static void Each(Action check)
    {
        var culture = CultureInfo.CurrentCulture;
        var uiCulture = CultureInfo.CurrentUICulture;
        try
        {
            foreach (var name in Names)
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
                CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
                check();
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = uiCulture;
        }
    }
}
