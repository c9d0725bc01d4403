namespace Korvu.Game.Services;

/// <summary>Whether the simulated ad service reports its ads as ready.</summary>
public enum FakeAdsMode
{
    Off = 0,
    On = 1,
    OnlyOnEditor = 2,
}
