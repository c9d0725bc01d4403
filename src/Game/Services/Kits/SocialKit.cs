using Korvu.Engine;

namespace Korvu.Game.Services.Kits;

/// <summary>The social network kit's current access token.</summary>
public sealed record SocialAccessToken(string UserId, string TokenString);

/// <summary>The social network kit's answer to a login.</summary>
public sealed record SocialLoginResult(string? Error, bool Cancelled);

/// <summary>
/// The social network kit as this desktop has it: it starts at once (unless <see cref="PlatformKits.Answering"/> is
/// off), keeps the advertiser switches it is given, and has no login: a login answers with an error and no token.
/// Reset when an engine stops.
/// </summary>
public static class SocialKit
{
    public const string LoginUnavailable = "Login is not available on this desktop";

    /// <summary>The social network's web address for user pictures.</summary>
    public const string GraphApiBase = "https://graph.korvu.games";

    static SocialKit() => EngineRuntime.Stopped += Reset;

    public static bool IsInitialized { get; private set; }

    public static bool IsLoggedIn => CurrentAccessToken is not null;

    public static SocialAccessToken? CurrentAccessToken { get; private set; }

    /// <summary>How often the app reported its activation.</summary>
    public static int Activations { get; private set; }

    public static bool? AdvertiserIdCollectionEnabled { get; private set; }

    public static bool? AdvertiserTrackingEnabled { get; private set; }

    /// <summary>Starts the kit; <paramref name="onInitComplete"/> runs when it has. The desktop never covers the game.</summary>
    public static void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onHideGame);
        if (!PlatformKits.Answering)
        {
            return;
        }

        IsInitialized = true;
        onInitComplete();
    }

    public static void ActivateApp() => Activations++;

    public static void SetAdvertiserIDCollectionEnabled(bool enabled) => AdvertiserIdCollectionEnabled = enabled;

    public static void SetAdvertiserTrackingEnabled(bool enabled) => AdvertiserTrackingEnabled = enabled;

    public static void LogInWithReadPermissions(IEnumerable<string>? permissions, Action<SocialLoginResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(new SocialLoginResult(LoginUnavailable, Cancelled: false));
    }

    private static void Reset()
    {
        IsInitialized = false;
        CurrentAccessToken = null;
        Activations = 0;
        AdvertiserIdCollectionEnabled = null;
        AdvertiserTrackingEnabled = null;
    }
}
