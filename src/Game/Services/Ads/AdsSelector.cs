using Korvu.Engine.Objects;

namespace Korvu.Game.Services;

/// <summary>An optional per-format hook that replaces the manager's own choice of a ready ad.</summary>
public abstract class AdsSelector : Behaviour
{
    public abstract AdsReadyData? SelectAdsReadyOrLoadIfNot();

    public abstract AdsReadyData? SelectAdsReadyOrLoadIfNot(string placementName);
}
