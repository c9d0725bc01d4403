using System.Globalization;
using System.Collections;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Routines;
using Korvu.Engine.UI;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// The in-level heads-up display: the level number, the tap on bare screen that starts the run, and the groups of
/// controls for waiting, running and the board.
/// </summary>
public sealed class LevelUI : Behaviour
{
    public const string LevelTextFormat = "Level {0}";

    /// <summary>Real seconds after start before a tap can start the run.</summary>
    public const float StartDelay = 0.5f;

    public ViewAnim? viewAnim;

    public Label? textLevel;

    public GameObject? groupUIAlwaysDisplay;

    public GameObject? groupUIWaitPlay;

    public GameObject? groupUIRunning;

    public GameObject? groupUIBattle;

    public Button? buttonSpin;

    public Button? buttonFight;

    public Button? buttonCoinGift;

    public Button? buttonMonsterGift;

    /// <summary>The fighter buy buttons of the board screen.</summary>
    public List<Button> buttonsAddCharacterMerge = [];

    /// <summary>The key panel that slides in at each key picked up.</summary>
    public KeyCollectedIndicator? keyCollectedIndicator;

    public bool waitingForTap;

    private int shownLevel = -1;

    public void ResetUI()
    {
        SetGroups(waitPlay: true, running: false, battle: false);
        waitingForTap = true;
    }

    /// <summary>The board's controls; each buy button starts a new showing, so a premium ad may be used again.</summary>
    public void SwitchUIMerge()
    {
        SetGroups(waitPlay: false, running: false, battle: true);
        foreach (var button in buttonsAddCharacterMerge)
        {
            button.GetComponent<ButtonAddCharacterMerge>()?.ResetOffer();
        }
    }

    public void HideMergeUI() => SetGroups(waitPlay: false, running: false, battle: false);

    /// <summary>A key picked up: the key panel counts it into the run's keys (kept up to three) and shows it.</summary>
    public void OnKeyCollected(int count)
    {
        if (IsAlive(keyCollectedIndicator))
        {
            keyCollectedIndicator.OnKeyCollected(count);
        }
        else
        {
            LevelManager.Instance?.PlusKey(count);
        }
    }

    public void SetEnableCoinGiftButton(bool enable) => SetButton(buttonCoinGift, enable);

    public void SetEnableCharacterGiftButton(bool enable) => SetButton(buttonMonsterGift, enable);

    /// <summary>The coin gift button's world position (the gift flies there); the screen's centre without one.</summary>
    public System.Numerics.Vector3 GetCoinGiftButtonPosition() => ButtonPosition(buttonCoinGift);

    public System.Numerics.Vector3 GetCharacterGiftButtonPosition() => ButtonPosition(buttonMonsterGift);

    protected override void Start() => StartCoroutine(ArmAfterDelay());

    protected override void Update()
    {
        // The wheel opens over the waiting screen: a tap on its backdrop is not the start tap.
        if (waitingForTap && PointerInput.IsDown() && UIController.Instance?.spinUI is not { IsClosed: false }
            && UISystem.RaycastCount(UISystem.PointerPosition) <= 1)
        {
            // At most one element under the finger: the bare screen (or its backdrop), not a control.
            StartFromTap();
        }

        var level = CampaignModeUserData.GetCurrentLevel();
        if (level != shownLevel && textLevel is not null)
        {
            // Written only when it changes, so a steady frame makes no new text.
            shownLevel = level;
            textLevel.Text = string.Format(CultureInfo.InvariantCulture, LevelTextFormat, level);
        }
    }

    /// <summary>What the start tap does: the run begins and the running controls replace the waiting ones.</summary>
    public void StartFromTap()
    {
        waitingForTap = false;
        UIController.Instance?.GetInput_StartLevel();
        SetGroups(waitPlay: false, running: true, battle: false);
    }

    private IEnumerator ArmAfterDelay()
    {
        yield return new WaitForSecondsRealtime(StartDelay);
        waitingForTap = true;
        BindButtons();
    }

    private void BindButtons()
    {
        buttonFight?.OnClick.AddListener(static () => LevelController.Instance?.StartFight());
        buttonSpin?.OnClick.AddListener(static () => UIController.Instance?.OpenSpinUI());
        buttonCoinGift?.OnClick.AddListener(static () => UIController.Instance?.OpenCoinGiftUI());
        buttonMonsterGift?.OnClick.AddListener(static () => UIController.Instance?.OpenCharacterGiftUI());
    }

    private static void SetButton(Button? button, bool enable)
    {
        if (IsAlive(button))
        {
            button.GameObject.SetActive(enable);
        }
    }

    // An interface element's world position is its canvas-space pivot.
    private System.Numerics.Vector3 ButtonPosition(Button? button) =>
        IsAlive(button) && button.GetComponent<RectTransform>() is { } rect ? rect.Position : Transform.Position;

    private void SetGroups(bool waitPlay, bool running, bool battle)
    {
        groupUIWaitPlay?.SetActive(waitPlay);
        groupUIRunning?.SetActive(running);
        groupUIBattle?.SetActive(battle);
    }
}
