using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Level;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// The one entry through which the level controller and the screens open, close and update the game's interface.
/// A scene singleton of the game scene.
/// </summary>
public sealed class UIController : Behaviour
{
    public const string RatePopupLog = "Rate popup: the rating screen would open here";
    public const string KeyChestLog = "Key chest: the chest screen would open here";

    public LevelUI? LevelUI;

    public ViewAnim? levelFailedUI;

    public static UIController? Instance { get; private set; }

    public void ResetUI() => LevelUI?.ResetUI();

    public void GetInput_StartLevel() => LevelController.Instance?.StartLevel();

    public void GetInput_PauseRunning() => LevelController.Instance?.PauseRunning();

    public void ShowMergeUI() => LevelUI?.SwitchUIMerge();

    public void StartFightUI() => LevelUI?.HideMergeUI();

    public void OnKeyCollected(int count) => LevelUI?.OnKeyCollected(count);

    public void OnFailedLevel() => levelFailedUI?.Open();

    public void ButtonRetry_OnClick() => LevelController.Instance?.RetryLevel();

    public void ButtonNextLevel_OnClick(bool skipKeyCheck) => LevelController.Instance?.StartNextLevel(skipKeyCheck);

    /// <summary>Opens the rating popup; until that screen exists the request is logged.</summary>
    public void ActiveRatePopup() => Log.Info(RatePopupLog);

    /// <summary>Opens the key chest; until that screen exists the request is logged.</summary>
    public void OnKeyFull() => Log.Info(KeyChestLog);

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
