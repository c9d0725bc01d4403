using Korvu.Engine.Platform;

namespace Korvu.App;

/// <summary>The game's name as the platform sees it.</summary>
internal static class GameIdentity
{
    public static AppIdentity Value { get; } = new("com.korvu.crowdmerge", Path.Combine("Korvu", "CrowdMerge"), "Crowd Merge");
}
