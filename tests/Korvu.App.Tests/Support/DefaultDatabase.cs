using Korvu.SaveGameSystem;

namespace Korvu.App.Tests.Support;

/// <summary>The game's default database is shared by every run in the process; tests close it around their own.</summary>
internal static class DefaultDatabase
{
    /// <summary>Logs the default database out if a run left it open, so the next run starts on its own folder's.</summary>
    public static void LogOut()
    {
        if (SaveGame.IsLoggedIn(SaveGame.DefaultDatabaseId))
        {
            SaveGame.Logout();
        }
    }
}
