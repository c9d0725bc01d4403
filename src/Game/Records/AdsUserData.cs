/*
 * Keeps two ad counters and the ads-removed flag in the save tree; only the change stream lives in
 * memory. Reads fall back to 0 or false when there is no node, and writes to a missing node are
 * dropped. The counters change silently, while setting the flag also notifies subscribers.
 */
using Korvu.RxSystem;

namespace Korvu.Game.Records;

/// <summary>Record "ads": interstitials and rewarded ads shown, and the ads-removed flag with its change stream.</summary>
public static class AdsUserData
{
    /// <summary>
    /// These texts form the saved path, so changing one makes values in existing saves read as
    /// their defaults.
    /// </summary>
    public const string RecordKey = "ads";
    public const string NumberOfIntersShownKey = "numberOfIntersShown";
    public const string NumberOfRewardedShownKey = "numberOfRewardedShown";
    public const string RemoveAdsForeverKey = "remove_ads_forever";

    private static readonly Subject<FlagEvent> onRemoveAdsChanged = new();

    /// <summary>Emits the new flag after every <see cref="SetRemoveAdsForever"/>.</summary>
    public static Observable<FlagEvent> OnRemoveAdsChanged => onRemoveAdsChanged;

    public static int GetNumberOfIntersShown() => GameRecord.GetInt(GameRecord.Node(RecordKey, NumberOfIntersShownKey), 0);

    public static void SetNumberOfIntersShown(int count) => GameRecord.Node(RecordKey, NumberOfIntersShownKey)?.SetInt(count);

    public static void IncreaseIntersShown() => SetNumberOfIntersShown(GetNumberOfIntersShown() + 1);

    public static int GetNumberOfRewardedShown() => GameRecord.GetInt(GameRecord.Node(RecordKey, NumberOfRewardedShownKey), 0);

    public static void SetNumberOfRewardedShown(int count) => GameRecord.Node(RecordKey, NumberOfRewardedShownKey)?.SetInt(count);

    public static void IncreaseRewardedShown() => SetNumberOfRewardedShown(GetNumberOfRewardedShown() + 1);

    public static bool IsRemoveAdsForever() => GameRecord.GetBool(GameRecord.Node(RecordKey, RemoveAdsForeverKey), false);

    /// <summary>Stores the flag, then emits it on <see cref="OnRemoveAdsChanged"/>.</summary>
    public static void SetRemoveAdsForever(bool value)
    {
        GameRecord.Node(RecordKey, RemoveAdsForeverKey)?.SetBool(value);
        // Emits even when the flag is unchanged or no node stored it, so subscribers must tolerate
        // repeats.
        onRemoveAdsChanged.Emit(new FlagEvent(value));
    }
}
