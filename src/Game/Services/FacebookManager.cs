/*
 * Stands between the game and SocialKit, with InitStatus going from WaitInit to InitSuccess, by
 * way of Initializing when the kit still has to start. Awake claims Instance, Start calls
 * Initialize if autoInit is set, and the kit answers through OnInitComplete, which applies a
 * waiting tracking switch before it reports activation. Login requires InitSuccess, while the
 * avatar calls check only that a user is logged in. Their wait tokens finish at once when the call
 * is refused, otherwise from the kit's callback or the download coroutine.
 */
using System.Collections;
using System.Globalization;
using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Timing;
using Korvu.Engine.UI;
using Korvu.Game.Services.Kits;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// Wraps the social network kit: starts it once, reports the app's activation, pauses the game while the kit covers
/// it, switches the kit's advertiser tracking (keeping the last switch made before the kit started), and offers a
/// login, the user's id and token, and the avatar picture. Kept across scene loads; one live instance.
/// </summary>
public sealed class FacebookManager : Behaviour
{
    public const string NotLoggedInError = "Fb not logged in";

    /// <summary>
    /// Static, so a switch can be stored before any manager exists; the flag tells a stored false
    /// from no switch at all.
    /// </summary>
    private static bool hasPendingAdsTracking;
    private static bool pendingAdsTracking;

    public bool autoInit = true;

    /// <summary>
    /// The time scale to restore when the kit uncovers the game; null while no pause is in force.
    /// </summary>
    private float? savedTimeScale;

    /// <summary>
    /// Statics outlive an engine run, so a switch left waiting is dropped when the engine stops.
    /// </summary>
    static FacebookManager() => EngineRuntime.Stopped += () => (hasPendingAdsTracking, pendingAdsTracking) = (false, false);

    public static FacebookManager? Instance { get; private set; }

    public FacebookInitStatus InitStatus { get; private set; } = FacebookInitStatus.WaitInit;

    /// <summary>
    /// Needs a non-empty user id as well as the kit's own flag, so code past this check can rely on
    /// CurrentAccessToken and its UserId.
    /// </summary>
    public bool IsLoggedIn => SocialKit.IsLoggedIn && !string.IsNullOrEmpty(SocialKit.CurrentAccessToken?.UserId);

    public string? UserID => LoggedInToken("Cannot get UserId because not logged in facebook")?.UserId;

    public SocialAccessToken? AccessToken => LoggedInToken("Cannot get access token because not logged in facebook");

    public string? AccessTokenString => AccessToken?.TokenString;

    /// <summary>The live manager, made (and started by itself) when there is none.</summary>
    public static FacebookManager GetOrCreate() =>
        IsAlive(Instance) ? Instance! : new GameObject("Facebook Manager").AddComponent<FacebookManager>();

    /// <summary>Switches the kit's advertiser-id collection and tracking; before the kit has started the last switch waits for it.</summary>
    public static void SetNecessariesForAdsTracking(bool enabled)
    {
        if (!SocialKit.IsInitialized)
        {
            // Only the latest switch is kept: true and then false before the start applies just
            // false.
            hasPendingAdsTracking = true;
            pendingAdsTracking = enabled;
            return;
        }

        Log.Info("SetNecessariesForAdsTracking: " + (enabled ? "True" : "False"));
        SocialKit.SetAdvertiserIDCollectionEnabled(enabled);
        SocialKit.SetAdvertiserTrackingEnabled(enabled);
        AdvertiserTrackingBridge(enabled);
    }

    /// <summary>
    /// Acts only in WaitInit, so a repeated call logs the current status and starts nothing.
    /// </summary>
    public void Initialize()
    {
        if (InitStatus != FacebookInitStatus.WaitInit)
        {
            Log.Info("Cannot init because current is not waitInit: " + InitStatus);
            return;
        }

        // A kit that is already running is taken as it is; neither Init nor OnInitComplete runs on
        // this path.
        if (SocialKit.IsInitialized)
        {
            InitStatus = FacebookInitStatus.InitSuccess;
            return;
        }

        // Set before Init, so that a completion callback arriving inside that call is not
        // overwritten with Initializing.
        InitStatus = FacebookInitStatus.Initializing;
        SocialKit.Init(OnInitComplete, OnHideGame);
    }

    public WaitToken<FacebookLoginResult> Login() => Login(null);

    public WaitToken<FacebookLoginResult> Login(IReadOnlyList<string>? permissions)
    {
        var token = new WaitToken<FacebookLoginResult>();
        if (InitStatus != FacebookInitStatus.InitSuccess)
        {
            Log.Error("Can't login because it hasn't been initialized successfully: " + InitStatus);
            token.SetResult(new FacebookLoginResult(false, "Not Initialize"));
            return token;
        }

        if (IsLoggedIn)
        {
            Log.Info("You are already logged in");
            // The cast picks the constructor taking a kit result; a bare null would fit the
            // message overload equally well.
            token.SetResult(new FacebookLoginResult(true, (SocialLoginResult?)null));
            return token;
        }

        // An empty permission list is passed on as null, the same as no list.
        SocialKit.LogInWithReadPermissions(permissions is { Count: > 0 } ? permissions : null, result =>
        {
            // The outcome is read from the kit's state after the attempt, not from the result,
            // which is only handed on to the caller.
            var loggedIn = IsLoggedIn;
            token.SetResult(new FacebookLoginResult(loggedIn, result));
            Log.Info("Facebook Login: " + (loggedIn ? "True" : "False"));
        });
        return token;
    }

    /// <summary>The path of the downloaded square avatar picture; faulted while logged out or when the download fails.</summary>
    public WaitToken<string> GetAvatarTexture()
    {
        if (!IsLoggedIn)
        {
            return WaitToken<string>.CreateFaulted(NotLoggedInError);
        }

        var token = new WaitToken<string>();
        StartCoroutine(DownloadAvatar(SocialKit.CurrentAccessToken!.UserId, token));
        return token;
    }

    /// <summary>
    /// Builds on GetAvatarTexture: a fault there is passed on unchanged, and a path is read back
    /// from disk to size the sprite.
    /// </summary>
    public WaitToken<Sprite> GetAvatarSprite()
    {
        var sprite = new WaitToken<Sprite>();
        GetAvatarTexture().OnFinish(texture =>
        {
            if (!texture.HasResulted)
            {
                texture.SetFaultToOther(sprite);
                return;
            }

            var (width, height) = PngSize(File.ReadAllBytes(texture.Result));
            sprite.SetResult(new Sprite("avatar", texture.Result, new Rect(0f, 0f, width, height)));
        });
        return sprite;
    }

    protected override void Awake()
    {
        // A second manager destroys its own object and leaves Instance alone; the Instance checks
        // in Start and OnDestroy keep it from starting the kit or clearing the live reference.
        if (IsAlive(Instance) && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (Instance == this && autoInit)
        {
            Initialize();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // The platform's own tracking hook; nothing on this desktop.
    private static void AdvertiserTrackingBridge(bool enabled) => _ = enabled;

    /// <summary>
    /// Reads two big-endian integers from where a PNG header holds them, width at bytes 16 to 19
    /// and height at 20 to 23. Bytes 0, 0, 1, 44 give 256 + 44 = 300. Fewer than 24 bytes give 0 by
    /// 0.
    /// </summary>
    private static (int Width, int Height) PngSize(byte[] png) =>
        png.Length >= 24
            ? ((png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19], (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23])
            : (0, 0);

    private SocialAccessToken? LoggedInToken(string error)
    {
        if (!IsLoggedIn)
        {
            Log.Error(error);
            return null;
        }

        return SocialKit.CurrentAccessToken;
    }

    private void OnInitComplete()
    {
        InitStatus = FacebookInitStatus.InitSuccess;
        if (hasPendingAdsTracking)
        {
            // Cleared before the call, because SetNecessariesForAdsTracking stores the switch
            // again if the kit still reports itself uninitialised, and clearing afterwards would
            // lose it.
            hasPendingAdsTracking = false;
            SetNecessariesForAdsTracking(pendingAdsTracking);
        }

        SocialKit.ActivateApp();
        Log.Info("FacebookManager init completed");
        KorvuRx.RunAction(RemoveDuplicateEventSystems);
    }

    // The interface has one pointer dispatcher per engine, never a copy in the kept objects: nothing to remove.
    private static void RemoveDuplicateEventSystems()
    {
    }

    /// <summary>The kit covers the game (false) or shows it again (true).</summary>
    internal void OnHideGame(bool isGameShown)
    {
        if (!isGameShown)
        {
            // Only the first of several hide calls saves the scale. From 1, a second hide would
            // otherwise save 0 and the game would stay frozen; showing without a saved scale
            // changes nothing.
            savedTimeScale ??= Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else if (savedTimeScale is { } saved)
        {
            Time.TimeScale = saved;
            savedTimeScale = null;
        }
    }

    private static IEnumerator DownloadAvatar(string userId, WaitToken<string> token)
    {
        var address = string.Format(CultureInfo.InvariantCulture, "{0}/{1}/picture?type=square&width=100&height=100", SocialKit.GraphApiBase, userId);
        using var client = new HttpClient();
        var download = client.GetByteArrayAsync(new Uri(address));
        // Polls once a frame, so the download does not block the game loop.
        while (!download.IsCompleted)
        {
            yield return null;
        }

        if (!download.IsCompletedSuccessfully)
        {
            // A cancelled task carries no exception, hence the fallback text.
            var error = download.Exception?.GetBaseException().Message ?? "cancelled";
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Get Avatar error : {0}\nError: {1}", address, error));
            token.SetFault(error);
            yield break;
        }

        var path = Path.Combine(Application.DataPath, "avatar_" + userId + ".png");
        // Written before the token finishes, since GetAvatarSprite opens the file in its finish
        // callback. The name holds the user id, so a later download for the same user overwrites
        // it.
        File.WriteAllBytes(path, download.GetAwaiter().GetResult());
        token.SetResult(path);
    }
}
