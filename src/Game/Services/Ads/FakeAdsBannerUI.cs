using Korvu.Engine.Objects;
using Korvu.Game.Screens;

namespace Korvu.Game.Services;

/// <summary>The simulated banner: a strip at the bottom of the window, which the screens keep clear of while it shows.</summary>
public sealed class FakeAdsBannerUI : Behaviour
{
    public void Open()
    {
        GameObject.SetActive(true);
        BannerSpace.Occupy(this, GameScreens.FakeBannerHeight);
    }

    public void Close()
    {
        GameObject.SetActive(false);
        BannerSpace.Release(this);
    }

    protected override void OnDestroy() => BannerSpace.Release(this);
}
