using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Screens;

/// <summary>
/// The one entry through which the level controller and the screens open, close and update the game's interface.
/// A scene singleton of the game scene.
/// </summary>
public sealed class UIController : Behaviour
{
    public LevelUI? LevelUI;

    public ViewAnim? levelFailedUI;

    /// <summary>The level-end reward screen.</summary>
    public ViewAnim? LevelWinUI;

    /// <summary>The key chest.</summary>
    public ViewAnim? openBoxUI;

    public ViewAnim? newCharacterPopup;

    public ViewAnim? libraryUI;

    public ViewAnim? spinUI;

    public GameObject? buttonCoinMain;

    public GameObject? coinFlyUI;

    public ViewAnim? rateUI;

    public ViewAnim? coinGiftUI;

    public ViewAnim? characterGiftUI;

    public static UIController? Instance { get; private set; }

    public void ResetUI() => LevelUI?.ResetUI();

    public void GetInput_StartLevel() => LevelController.Instance?.StartLevel();

    public void GetInput_PauseRunning() => LevelController.Instance?.PauseRunning();

    public void ShowMergeUI() => LevelUI?.SwitchUIMerge();

    public void StartFightUI() => LevelUI?.HideMergeUI();

    public void OnKeyCollected(int count) => LevelUI?.OnKeyCollected(count);

    public void OnFailedLevel() => levelFailedUI?.Open();

    /// <summary>The reward screen after a fight, won or lost.</summary>
    public void OnLevelFinished(bool win, int level, float coins)
    {
        LevelWinUI?.Open();
        if (LevelWinUI?.GetComponent<ILevelResultScreen>() is { } screen)
        {
            screen.SetResult(win);
            screen.SetCoinEarned(coins);
        }
    }

    /// <summary>A merge reached a level never reached before: the new fighter's popup, with merging off under it.</summary>
    public void OnUnlockNewCharacter(CharacterType type, int level, float damage, float health)
    {
        newCharacterPopup?.GetComponent<INewCharacterScreen>()?.SetInfo(type, level, damage, health);
        SetMerge(false);
        newCharacterPopup?.Open();
    }

    public void CloseUnlockNewCharacterUI()
    {
        SetMerge(true);
        newCharacterPopup?.Close();
    }

    public void OpenLibrary()
    {
        SetMerge(false);
        libraryUI?.Open();
    }

    public void CloseLibrary()
    {
        SetMerge(true);
        libraryUI?.Close();
    }

    public void OpenSpinUI() => spinUI?.Open();

    public void OpenCoinGiftUI()
    {
        coinGiftUI?.Open();
        SetMerge(false);
    }

    public void CloseCoinGiftUI()
    {
        coinGiftUI?.Close();
        SetMerge(true);
    }

    public void OpenCharacterGiftUI()
    {
        characterGiftUI?.Open();
        SetMerge(false);
    }

    public void CloseCharacterGiftUI()
    {
        characterGiftUI?.Close();
        SetMerge(true);
    }

    /// <summary>The gifted special's values from the combat table, for the character gift popup.</summary>
    public void SetCharacterGiftInfo(CharacterType type, int level)
    {
        var damage = CharacterCombatTable.GetDamagePerHit(type, level);
        var health = CharacterCombatTable.GetHealth(type, level);
        characterGiftUI?.GetComponent<ICharacterGiftScreen>()?.SetInfo(type, level, damage, health);
    }

    public void SetEnableCoinGiftButton(bool enable) => LevelUI?.SetEnableCoinGiftButton(enable);

    public void SetEnableCharacterGiftButton(bool enable) => LevelUI?.SetEnableCharacterGiftButton(enable);

    public Vector3 GetCoinGiftButtonPosition() => LevelUI?.GetCoinGiftButtonPosition() ?? Vector3.Zero;

    public Vector3 GetCharacterGiftButtonPosition() => LevelUI?.GetCharacterGiftButtonPosition() ?? Vector3.Zero;

    /// <summary>
    /// Shows coins flying into the counter from <paramref name="before"/> to <paramref name="after"/>; when they
    /// land, the counter shows again and, when asked, the next level starts without the key check.
    /// </summary>
    public void DoCoinFly(float before, float after, bool loadNextLevel)
    {
        var view = coinFlyUI?.GetComponent<ViewAnim>();
        view?.Open();
        buttonCoinMain?.SetActive(false);
        void Done()
        {
            buttonCoinMain?.SetActive(true);
            view?.CloseInstant();
            if (loadNextLevel)
            {
                ButtonNextLevel_OnClick(true);
            }
        }

        if (coinFlyUI?.GetComponent<ICoinFlyScreen>() is { } fly)
        {
            fly.MakeCoinFly(before, after, Done);
        }
        else
        {
            Done();
        }
    }

    public void ButtonRetry_OnClick() => LevelController.Instance?.RetryLevel();

    public void ButtonNextLevel_OnClick(bool skipKeyCheck) => LevelController.Instance?.StartNextLevel(skipKeyCheck);

    /// <summary>Opens the rating popup.</summary>
    public void ActiveRatePopup() => rateUI?.Open();

    /// <summary>Three keys held at the next level: the key chest opens instead.</summary>
    public void OnKeyFull() => openBoxUI?.Open();

    private static void SetMerge(bool enable) => LevelController.Instance?.SetEnableMerge(enable);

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
