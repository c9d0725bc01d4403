namespace Korvu.Game.Services;

/// <summary>The outcome of the ready-ad selection: which service shows which placement.</summary>
public sealed class AdsReadyData
{
    public AdsReadyData(AdsService adsService, string placementName)
    {
        this.adsService = adsService;
        this.placementName = placementName;
    }

    public AdsService adsService;

    public string placementName;
}
