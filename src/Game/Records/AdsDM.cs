namespace Korvu.Game.Records;

/// <summary>The ads-removed flag as a data object; declared for records to come, used by none yet.</summary>
public sealed class AdsDM
{
    public bool removedAdsForever;
}
