namespace Korvu.Game.Services;

/// <summary>What the ads manager holds per format: an optional selector and the ordered show conditions.</summary>
public abstract class AdsFormatSettings
{
    public AdsSelector? adsSelector;

    public List<AdsCondition?> listCondition = [];
}

public sealed class AppOpenManagerSettings : AdsFormatSettings
{
}

public sealed class InterstitialManagerSettings : AdsFormatSettings
{
}

public sealed class RewardedManagerSettings : AdsFormatSettings
{
}

public sealed class NativeManagerSettings : AdsFormatSettings
{
}

public sealed class BannerManagerSettings : AdsFormatSettings
{
    public bool allowMultiple;

    public BannerPosition defaultPosition = BannerPosition.Bottom;

    public BannerSize defaultSize = new(true);
}
