using Korvu.Engine.Objects;
using Korvu.Engine.UI;

namespace Korvu.Game.Services.Kits;

/// <summary>The mediation kit's banner: a strip at the top or bottom of the window with the ad's network and unit.</summary>
public sealed class MediationBannerStrip : Behaviour
{
    public RectTransform? strip;
    public Label? textSource;
}
