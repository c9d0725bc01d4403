/*
 * Implements the placement operations of AdsService over one list per format, leaving start-up,
 * ready checks, loading and showing to the derived back end. The public overrides are thin: each
 * passes its format's Android list to the shared Names, Add or Remove helper, or clears it.
 * UsePlacements swaps in the configured lists and should run before names or keys are asked for,
 * because until then each list holds a single default entry with an empty key. A derived class
 * turns a placement name into its network key through KeyOf.
 */
using Korvu.Engine.Logging;

namespace Korvu.Game.Services;

/// <summary>
/// A base for back ends that keep their placements as lists per format. The game runs as the Android build, so every
/// operation uses the Android lists; the iOS lists are kept as settings only.
/// </summary>
public abstract class AdsServiceQuickStart : AdsService
{
    /// <summary>
    /// Null is allowed and acts as an empty list: no names, no key, adding and removing return
    /// false, clearing does nothing.
    /// </summary>
    public List<AdsPlacement>? listAppOpenPlacementAndroid = DefaultList();
    /// <summary>
    /// None of the methods here reads or changes the iOS lists, so edits to them do not affect
    /// lookups.
    /// </summary>
    public List<AdsPlacement>? listAppOpenPlacementIos = DefaultList();
    public List<AdsPlacement>? listBannerPlacementAndroid = DefaultList();
    public List<AdsPlacement>? listBannerPlacementIos = DefaultList();
    public List<AdsPlacement>? listInterstitialPlacementAndroid = DefaultList();
    public List<AdsPlacement>? listInterstitialPlacementIos = DefaultList();
    public List<AdsPlacement>? listNativePlacementAndroid = DefaultList();
    public List<AdsPlacement>? listNativePlacementIos = DefaultList();
    public List<AdsPlacement>? listRewardedPlacementAndroid = DefaultList();
    public List<AdsPlacement>? listRewardedPlacementIos = DefaultList();

    /// <summary>Replaces the Android lists with the placements of the ad settings file.</summary>
    public void UsePlacements(AdsSettings settings)
    {
        // The spread builds a new list, so later Add, Remove or Clear calls leave the settings'
        // own list intact. The AdsPlacement objects are shared, though: changing the name or key
        // of one changes it in the settings as well.
        listAppOpenPlacementAndroid = [.. settings.PlacementsOf(AdsType.AppOpen)];
        listBannerPlacementAndroid = [.. settings.PlacementsOf(AdsType.Banner)];
        listInterstitialPlacementAndroid = [.. settings.PlacementsOf(AdsType.Interstitial)];
        listNativePlacementAndroid = [.. settings.PlacementsOf(AdsType.Native)];
        listRewardedPlacementAndroid = [.. settings.PlacementsOf(AdsType.Rewarded)];
    }

    /// <summary>The network key of a placement of the format, or null when none has that name.</summary>
    public string? KeyOf(AdsType format, string placementName)
    {
        var list = ListOf(format);
        // The first match wins when a name occurs twice. Null means no such placement, while a
        // placement without a key gives an empty string, so callers have to tell the two apart.
        return list?.Find(p => p.name == placementName)?.key;
    }

    public override List<string> GetListAppOpenPlacementName() => Names(listAppOpenPlacementAndroid);

    /// <summary>
    /// The text "appOpen" only labels the log line for a duplicate; it plays no part in the lookup.
    /// </summary>
    public override bool AddAppOpenPlacement(string placementName, string key) => Add(listAppOpenPlacementAndroid, "appOpen", placementName, key);

    public override bool RemoveAppOpenPlacement(string placementName) => Remove(listAppOpenPlacementAndroid, placementName);

    public override void ClearListAppOpenPlacement() => listAppOpenPlacementAndroid?.Clear();

    public override List<string> GetListBannerPlacementName() => Names(listBannerPlacementAndroid);

    public override bool AddBannerPlacement(string placementName, string key) => Add(listBannerPlacementAndroid, "banner", placementName, key);

    public override bool RemoveBannerPlacement(string placementName) => Remove(listBannerPlacementAndroid, placementName);

    public override void ClearListBannerPlacement() => listBannerPlacementAndroid?.Clear();

    public override List<string> GetListInterstitialPlacementName() => Names(listInterstitialPlacementAndroid);

    public override bool AddInterstitialPlacement(string placementName, string key) => Add(listInterstitialPlacementAndroid, "interstitial", placementName, key);

    public override bool RemoveInterstitialPlacement(string placementName) => Remove(listInterstitialPlacementAndroid, placementName);

    public override void ClearListInterstitialPlacement() => listInterstitialPlacementAndroid?.Clear();

    public override List<string> GetListNativePlacementName() => Names(listNativePlacementAndroid);

    public override bool AddNativePlacement(string placementName, string key) => Add(listNativePlacementAndroid, "native", placementName, key);

    public override bool RemoveNativePlacement(string placementName) => Remove(listNativePlacementAndroid, placementName);

    public override void ClearListNativePlacement() => listNativePlacementAndroid?.Clear();

    public override List<string> GetListRewardedPlacementName() => Names(listRewardedPlacementAndroid);

    public override bool AddRewardedPlacement(string placementName, string key) => Add(listRewardedPlacementAndroid, "rewarded", placementName, key);

    public override bool RemoveRewardedPlacement(string placementName) => Remove(listRewardedPlacementAndroid, placementName);

    public override void ClearListRewardedPlacement() => listRewardedPlacementAndroid?.Clear();

    /// <summary>
    /// Rewarded is the catch-all arm, so a value added to AdsType would use the rewarded list until
    /// it gets an arm of its own.
    /// </summary>
    private List<AdsPlacement>? ListOf(AdsType format) => format switch
    {
        AdsType.AppOpen => listAppOpenPlacementAndroid,
        AdsType.Banner => listBannerPlacementAndroid,
        AdsType.Interstitial => listInterstitialPlacementAndroid,
        AdsType.Native => listNativePlacementAndroid,
        _ => listRewardedPlacementAndroid,
    };

    /// <summary>
    /// Builds a new list and entry per call, so the fields initialized from it never share one and
    /// adding to one format leaves the others alone.
    /// </summary>
    private static List<AdsPlacement> DefaultList() => [new AdsPlacement(AdsPlacement.defaultName, string.Empty)];

    /// <summary>
    /// Returns a fresh list in placement order, so a caller can add or remove placements while
    /// walking the names, as HideAllBanner may.
    /// </summary>
    private static List<string> Names(List<AdsPlacement>? list)
    {
        var names = new List<string>(list?.Count ?? 0);
        if (list is not null)
        {
            foreach (var placement in list)
            {
                names.Add(placement.name);
            }
        }

        return names;
    }

    private bool Add(List<AdsPlacement>? list, string formatText, string placementName, string key)
    {
        // Refused without a log line, unlike a duplicate name.
        if (list is null)
        {
            return false;
        }

        // Names are compared by exact case, so "Shop" and "shop" can stand side by side. An
        // existing entry keeps its key; to change it, remove the placement first.
        if (list.Exists(p => p.name == placementName))
        {
            Log.Error($"Cannot add {formatText} placement because exist: {placementName}", this);
            return false;
        }

        list.Add(new AdsPlacement(placementName, key));
        return true;
    }

    /// <summary>
    /// Removes all entries with the name, since lists taken from the settings may hold duplicates;
    /// afterwards KeyOf gives null for it. False means nothing matched.
    /// </summary>
    private static bool Remove(List<AdsPlacement>? list, string placementName) =>
        list is not null && list.RemoveAll(p => p.name == placementName) > 0;
}
