using Korvu.Game.Services.Kits;

namespace Korvu.App.Tests.Support;

/// <summary>
/// A fresh data folder's first start asks the player for consent and waits for the answer. Tests that are about
/// something else let the local ad kit report that consent does not apply there, so nobody is asked.
/// </summary>
internal static class NoConsentQuestion
{
    public static void In(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, MediationKitSettings.FileName);
        if (!File.Exists(path))
        {
            File.WriteAllText(path, """{ "consent_dialog_state": "DoesNotApply" }""");
        }
    }
}
