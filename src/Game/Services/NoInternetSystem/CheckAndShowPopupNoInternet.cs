using Korvu.Engine.Objects;
using Korvu.Game.Services.Kits;

namespace Korvu.Game.Services.NoInternetSystem;

/// <summary>At the scene's start, opens the no-internet popup when the game requires a network and there is none.</summary>
public sealed class CheckAndShowPopupNoInternet : Behaviour
{
    protected override void Start()
    {
        if (GameConfigLibrary.GetRequireInternet() && !DeviceNetwork.IsReachable)
        {
            PopupNoInternetManager.OpenStatic();
        }
    }
}
