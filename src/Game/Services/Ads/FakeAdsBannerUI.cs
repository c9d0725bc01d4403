using Korvu.Engine.Objects;

namespace Korvu.Game.Services;

/// <summary>The simulated banner: a strip at the bottom of the window.</summary>
public sealed class FakeAdsBannerUI : Behaviour
{
    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);
}
