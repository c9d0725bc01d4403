namespace Korvu.Engine.Platform;

/// <summary>Who the application is: its id, its folder under the user's data directory and its window title.</summary>
/// <param name="ApplicationId">A reverse-domain id, such as "com.example.game".</param>
/// <param name="FolderName">The folder under the user's data directory, relative ("Maker/Game").</param>
/// <param name="Title">The window's title.</param>
public sealed record AppIdentity(string ApplicationId, string FolderName, string Title)
{
    /// <summary>What a run that names no application is (tests, tools).</summary>
    public static AppIdentity Default { get; } = new("com.korvu.app", "Korvu", "Korvu");
}
