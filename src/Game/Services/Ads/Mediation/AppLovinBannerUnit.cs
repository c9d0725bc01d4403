/*
 * Drives one banner of the mediation kit as a small state machine, moved by the owner's calls and
 * the kit's events. The constructor hooks the handlers to the kit's banner events, Load creates
 * the banner, and OnLoaded settles it as shown or hidden by reusing Show or Hide. Kit calls run
 * through AppLovinUnitSupport.TryCall, so an exception ends in Failed instead of reaching the
 * owner. Release must be called when the unit is dropped, because the kit's events hold its
 * handlers until then.
 */
using Korvu.Engine.Logging;
using Korvu.Game.Services.Kits;

namespace Korvu.Game.Services;

/// <summary>
/// One banner ad unit of the mediation kit. A loaded banner shows at once unless a hide was asked for while it
/// loaded; afterwards it moves between Hiding and Showing, and any load failure makes it Failed.
/// </summary>
public sealed class AppLovinBannerUnit
{
    /// <summary>
    /// PostFailure fills {0} with the error code and {1} with its message: code 7 and "timeout"
    /// give "AppLovin banner load failed(7): timeout".
    /// </summary>
    public const string LoadFailedText = "AppLovin banner load failed({0}): {1}";
    public const string BadPositionText = "Banner position does not exist: ";

    /// <summary>
    /// Indexed by the numeric value of BannerPosition, so the order must follow that enum: 0 gives
    /// TopCenter, 5 gives BottomRight.
    /// </summary>
    private static readonly MediationBannerPosition[] KitPositions =
    [
        MediationBannerPosition.TopCenter, MediationBannerPosition.BottomCenter, MediationBannerPosition.TopLeft,
        MediationBannerPosition.TopRight, MediationBannerPosition.BottomLeft, MediationBannerPosition.BottomRight,
    ];

    /// <summary>Set while loading: hide instead of show once loaded.</summary>
    public bool hideWhenLoaded;

    private readonly string adUnitId;
    private readonly BannerPosition position;
    private readonly MediationFormatEvents events;
    /// <summary>
    /// Handlers are kept as fields so that Release removes the same delegates the constructor
    /// added.
    /// </summary>
    private readonly Action<string, MediationAdInfo> onLoaded;
    private readonly Action<string, MediationErrorInfo> onLoadFailed;
    private readonly Action<string, MediationAdInfo> onCollapsed;
    private readonly Action<string, MediationAdInfo> onRevenuePaid;

    /// <summary>The size is the kit's concern: a banner strip here is always the window's width.</summary>
    public AppLovinBannerUnit(string adUnitId, BannerPosition position, BannerSize? size)
    {
        _ = size;
        this.adUnitId = adUnitId;
        this.position = position;
        events = MediationKit.Banner;
        onLoaded = OnLoaded;
        onLoadFailed = OnLoadFailed;
        onCollapsed = OnCollapsed;
        onRevenuePaid = OnRevenuePaid;
        events.OnAdLoadedEvent += onLoaded;
        events.OnAdLoadFailedEvent += onLoadFailed;
        events.OnAdCollapsedEvent += onCollapsed;
        events.OnAdRevenuePaidEvent += onRevenuePaid;
    }

    public BannerUnitState State { get; private set; } = BannerUnitState.WaitToLoad;

    public string AdUnitId => adUnitId;

    public BannerPosition Position => position;

    /// <summary>The kit's position for ours; an unknown value is logged and goes to the bottom centre.</summary>
    public static MediationBannerPosition ToKitPosition(BannerPosition position)
    {
        var index = (int)position;
        // Six entries accept 0 to 5; a value such as -1 or 6 falls through to the log and
        // BottomCenter.
        if (index >= 0 && index < KitPositions.Length)
        {
            return KitPositions[index];
        }

        Log.Error(BadPositionText + position);
        return MediationBannerPosition.BottomCenter;
    }

    public void Load()
    {
        // Nothing sets State back to WaitToLoad, so a unit gets a single load attempt and later
        // calls do nothing, even after Failed.
        if (State != BannerUnitState.WaitToLoad)
        {
            return;
        }

        State = BannerUnitState.Loading;
        var kitPosition = ToKitPosition(position);
        if (!AppLovinUnitSupport.TryCall(() => MediationKit.CreateBanner(adUnitId, kitPosition)))
        {
            State = BannerUnitState.Failed;
        }
    }

    public void Show()
    {
        // There is no banner to show yet, so this only cancels an earlier Hide; the last of Show
        // and Hide called during loading decides.
        if (State == BannerUnitState.Loading)
        {
            hideWhenLoaded = false;
            return;
        }

        if (State == BannerUnitState.Hiding)
        {
            State = AppLovinUnitSupport.TryCall(() => MediationKit.ShowBanner(adUnitId)) ? BannerUnitState.Showing : BannerUnitState.Failed;
        }
    }

    public void Hide()
    {
        if (State == BannerUnitState.Loading)
        {
            hideWhenLoaded = true;
            return;
        }

        // Ignored before Load, when already hidden and after Failed, so the kit is asked to hide
        // only a banner that counts as showing.
        if (State == BannerUnitState.Showing)
        {
            State = AppLovinUnitSupport.TryCall(() => MediationKit.HideBanner(adUnitId)) ? BannerUnitState.Hiding : BannerUnitState.Failed;
        }
    }

    /// <summary>Unhooks every kit event this unit listens to.</summary>
    public void Release()
    {
        events.OnAdLoadedEvent -= onLoaded;
        events.OnAdLoadFailedEvent -= onLoadFailed;
        events.OnAdCollapsedEvent -= onCollapsed;
        events.OnAdRevenuePaidEvent -= onRevenuePaid;
    }

    private void OnLoaded(string id, MediationAdInfo info)
    {
        // The event carries the id of the unit it concerns, so ids of other banners are ignored.
        if (id != adUnitId)
        {
            return;
        }

        // Show and Hide act only from the opposite state, so that state is set first. With the
        // flag set, State goes Loading, Showing, then Hiding once HideBanner returns, or Failed if
        // it throws.
        if (hideWhenLoaded)
        {
            State = BannerUnitState.Showing;
            Hide();
        }
        else
        {
            State = BannerUnitState.Hiding;
            Show();
        }
    }

    private void OnLoadFailed(string id, MediationErrorInfo error)
    {
        if (id == adUnitId)
        {
            State = BannerUnitState.Failed;
            AppLovinUnitSupport.PostFailure(LoadFailedText, error);
        }
    }

    private void OnCollapsed(string id, MediationAdInfo info)
    {
    }

    private void OnRevenuePaid(string id, MediationAdInfo info)
    {
        if (id == adUnitId)
        {
            AppLovinUnitSupport.LogRevenue(info);
        }
    }
}
