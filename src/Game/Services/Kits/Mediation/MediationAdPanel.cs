using Korvu.Engine.Objects;
using Korvu.Engine.UI;

namespace Korvu.Game.Services.Kits;

/// <summary>The mediation kit's full-screen ad: its heading per format, the ad's network and unit, the reward countdown and the close button.</summary>
public sealed class MediationAdPanel : Behaviour
{
    public GameObject? titleInterstitial;
    public GameObject? titleRewarded;
    public Label? textSource;
    public GameObject? groupReward;
    public Label? textCountdown;
    public GameObject? rewardWaiting;
    public GameObject? rewardEarned;
    public Button? buttonClose;
}
