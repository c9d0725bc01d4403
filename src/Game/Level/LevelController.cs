using System.Collections;
using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Routines;
using Korvu.Game.Battle;
using Korvu.Game.Cameras;
using Korvu.Game.Characters;
using Korvu.Game.Crowd;
using Korvu.Game.Records;
using Korvu.Game.Road;
using Korvu.Game.Road.Maps;
using Korvu.Game.Road.Triggers;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.Game.Services.Kits;
using Korvu.Game.Services.NoInternetSystem;
using Korvu.RxSystem;
using Korvu.SceneTransitionerSystem;
using Korvu.SoundSystem;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Level;

/// <summary>
/// Runs one level from loading its map to its end and starts the next: waits for the tap, lets the crowd run,
/// and reacts to the crowd emptied and the road finished. A scene singleton of the game scene.
/// </summary>
public sealed class LevelController : Behaviour, ILevelHooks
{
    /// <summary>Real seconds between losing the crowd and the failed popup.</summary>
    public const float FailRunDelay = 3f;

    /// <summary>Real seconds a restart waits before the screen is reset.</summary>
    public const float RestartDelay = 0.5f;

    /// <summary>Real seconds between the fight's result and the end sequence's interstitial.</summary>
    public const float ResultDelay = 1f;

    /// <summary>Real seconds the winners celebrate before the result screen.</summary>
    public const float CelebrateDuration = 3f;

    /// <summary>Real seconds past the walk's length after which every runner still walking counts as arrived.</summary>
    public const float WalkGrace = 0.25f;

    public CameraFollow? cameraController;

    public GameObject? player;

    public SoundData? soundLoseRunning;

    public SoundData? soundLoseBattle;

    public SoundData? soundStartMerge;

    public SoundData? soundStartFight;

    public SoundData? soundWinBattle;

    public SoundData? soundMenu;

    // The last music asked for while a loading view covered the screen; played when it closes.
    private static SoundData? musicAfterTransition;

    static LevelController() => EngineRuntime.Stopped += static () => musicAfterTransition = null;

    public SoundData? soundRun;

    public SoundData? soundBattle;

    /// <summary>The board template placed at the end of every road; a plain board area until the battle board exists.</summary>
    public Component? battleBoardModel;

    /// <summary>The no-internet popup the level last waited on.</summary>
    public PopupNoInternetManager? popupNoInternetManager;

    public GameState gameState;

    private readonly Disposables subscriptions = new();
    private GameObject? currentMap;
    private Coroutine? loading;
    private bool restarting;
    private bool ratePopupAsked;
    private BoardWalk? walk;

    public static LevelController? Instance { get; private set; }

    /// <summary>The instanced map of the running level, or null.</summary>
    public GameObject? CurrentMap => currentMap;

    /// <summary>The map's connector, once a map is loaded.</summary>
    public ModuleConnector? Connector { get; private set; }

    /// <summary>True while a map is being loaded or a restart runs.</summary>
    public bool IsBusy => loading is not null || restarting;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;

        // The crowd, its steering and the camera read the level through these.
        GameStateSource.State = ReadState;
        GameStateSource.CurrentLevel = CampaignModeUserData.GetCurrentLevel;
        SteeringInput.Source = PointerInputDelta.Instance;
    }

    protected override void Start()
    {
        LoadCurrentLevel();
        SubscribeGameEvents();
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        if (Instance == this)
        {
            Instance = null;
            GameStateSource.Reset();
            SteeringInput.Reset();
        }
    }

    /// <summary>The player's first tap: starts the run. Only from waiting for input, so a repeated tap counts once.</summary>
    public void StartLevel()
    {
        if (gameState != GameState.WaitInput || IsBusy || Connector is null)
        {
            return;
        }

        Engine.Timing.Time.TimeScale = 1f;
        PlayerController?.SetFollowing(true);
        gameState = GameState.Run;
        PlayMusic(soundRun);
        var level = CampaignModeUserData.GetCurrentLevel();
        GameAnalyticsEvents.LogPlayLevel(level);
        CampaignModeUserData.IncreaseAttemptNumber();
        CampaignModeUserData.IncreaseTimeStarLevel();
    }

    /// <summary>The failed popup's retry: reloads the current level.</summary>
    public void RetryLevel() => StartRestart();

    /// <summary>The next button after a level: the key chest when three keys are held (unless forced), else the level now saved as current.</summary>
    public void StartNextLevel(bool force)
    {
        if (KeyCollectedUserData.GetKeys() == KeyCollectedUserData.MaxKeys && !force)
        {
            UIController.Instance?.OnKeyFull();
            return;
        }

        StartRestart();
    }

    /// <summary>Stops the crowd following the road; state and music are kept.</summary>
    public void PauseRunning() => PathFollower?.SetEnableMove(false);

    public void ChangeHeightCamera(float height, float power, float duration) => cameraController?.DoJump(height, power, duration);

    public void OnKeyCollected(int count) => UIController.Instance?.OnKeyCollected(count);

    /// <summary>Turns the merge controller's pointer handling on or off.</summary>
    public void SetEnableMerge(bool enable)
    {
        if (MergeController.Instance is { } merge)
        {
            merge.enableCheckMergeInput = enable;
        }
    }

    /// <summary>The fight button of the board screen. Only from the merge phase, so a repeated press starts one fight.</summary>
    public void StartFight()
    {
        if (gameState != GameState.Merge)
        {
            return;
        }

        PlaySound(soundStartFight);
        PlayMusic(soundBattle);
        gameState = GameState.Fight;
        SetEnableMerge(false);
        MergeController.Instance?.ClearBoard();
        CombatController.Instance?.StartFight();
        UIController.Instance?.StartFightUI();
    }

    /// <summary>A merge made a level never reached before: the new fighter's popup with its values.</summary>
    public void OnUnlockNewCharacter(CharacterType type, int level)
    {
        var damage = CharacterCombatTable.GetDamagePerHit(type, level);
        var health = CharacterCombatTable.GetHealth(type, level);
        UIController.Instance?.OnUnlockNewCharacter(type, level, damage, health);
    }

    private static GameState ReadState() => Instance?.gameState ?? GameState.WaitInput;

    private PlayerController? PlayerController => player?.GetComponent<PlayerController>();

    private PathFollower? PathFollower => player?.GetComponent<PathFollower>();

    private CharacterManager? CharacterManager => player?.GetComponentInChildren<CharacterManager>();

    /// <summary>The running map's board, or null before a map is loaded.</summary>
    public BattleBoardManager? Board => Connector?.battleBoard as BattleBoardManager;

    private void SubscribeGameEvents()
    {
        subscriptions.Add(GameEventHub.CrowdEmptied.Subscribe(OnCrowdLost));
        subscriptions.Add(GameEventHub.RoadFinished.Subscribe(OnRoadFinished));
        subscriptions.Add(GameEventHub.BattleResultReported.Subscribe(OnBattleResult));
    }

    private void LoadCurrentLevel() => StartLoadLevel(CampaignModeUserData.GetCurrentLevel());

    private void StartLoadLevel(int level) => loading = StartCoroutine(LoadLevel(level));

    private IEnumerator LoadLevel(int level)
    {
        var playerController = PlayerController;
        playerController?.SetFollowing(false);

        // Past the last authored map the maps cycle; the saved level keeps counting.
        var mapName = MapCatalog.ResolveMapName(level);
        var template = EngineResources.Load<GameObject>(mapName);
        if (template is null)
        {
            Log.Error("Level " + level + " has no map: " + mapName + " is missing");
            loading = null;
            yield break;
        }

        currentMap = Instantiate(template);
        currentMap.Name = "Map " + level;
        var connector = currentMap.GetComponent<ModuleConnector>()!;
        if (battleBoardModel is IBoardStartPath board)
        {
            connector.battleBoardModel = board;
        }

        connector.ConnectAllModules();
        TriggerActivator.Prepare(currentMap);
        Connector = connector;
        yield return WaitForEndOfFrame.Instance;

        playerController?.SetPath(connector.GetStartSpline());
        yield return WaitForEndOfFrame.Instance;

        playerController?.RestartRoad();
        playerController?.SetEnableUI(true);
        playerController?.SetFollowing(true);
        yield return WaitForEndOfFrame.Instance;

        cameraController?.SetMoveWithPlayer();
        playerController?.SetFollowing(false);
        yield return WaitForInternetRoutine();

        loading = null;
        EnterWaitInput();
    }

    private IEnumerator WaitForInternetRoutine()
    {
        if (GameConfigLibrary.GetRequireInternet() && !DeviceNetwork.IsReachable)
        {
            popupNoInternetManager = PopupNoInternetManager.OpenStatic();
            if (popupNoInternetManager?.viewWindow is { } window)
            {
                yield return new WaitUntil(() => window.IsClosed);
            }
        }
    }

    private void EnterWaitInput()
    {
        gameState = GameState.WaitInput;
        PlayMusic(soundMenu);

        // The check runs at the load and again at the end of a restart: the popup opens once.
        if (!ratePopupAsked
            && GameConfigLibrary.GetEnableRatePopup()
            && CampaignModeUserData.GetCurrentLevel() == GameConfigLibrary.GetLevelAskRate()
            && RateGameUserData.GetOpenCount() <= 0)
        {
            ratePopupAsked = true;
            UIController.Instance?.ActiveRatePopup();
        }
    }

    private void OnRoadFinished(int level)
    {
        // Raised once per road; anything else (a late event after a loss) is ignored.
        if (gameState != GameState.Run)
        {
            return;
        }

        GameAnalyticsEvents.LogCompleteRun(CampaignModeUserData.GetCurrentLevel());
        gameState = GameState.Merge;
        RenderSettings.FogEnabled = false;
        var board = Board;
        if (board is not null)
        {
            cameraController?.LookAtBattleBoard(board.Transform);
        }

        PlayerController?.SetEnableUI(false);
        var characters = CharacterManager is { } crowd ? new List<Character>(crowd.listCharacter) : [];
        var cells = board?.GetListEmptyCell() ?? [];
        var n = Math.Min(characters.Count, cells.Count);
        if (n == 0)
        {
            ShowFinishRunAd(characters, cells);
            return;
        }

        walk = new BoardWalk(characters, cells, n);
        for (var i = 0; i < n; i++)
        {
            var index = i;
            var walker = walk;
            if (characters[i] is IMovable movable)
            {
                movable.MoveToPositionCallback(cells[i].Transform.Position, () => Arrive(walker, index));
            }
            else
            {
                Arrive(walker, index);
            }
        }

        // A runner taken back by its pool mid-walk never calls back: its arrival completes when the walk is over.
        StartCoroutine(CompleteWalk(walk));
    }

    /// <summary>Runner <paramref name="index"/> reached its cell: it leaves the crowd and its fighter appears in the cell.</summary>
    private void Arrive(BoardWalk walker, int index)
    {
        if (walker != walk || !walker.TryArrive(index))
        {
            return;
        }

        var character = walker.Characters[index];
        var cell = walker.Cells[index];
        var (type, fighterLevel) = walker.Fighters[index];
        if (walker.Claims[index] == character.Claim)
        {
            character.willMoveToBoard = true;
            character.Destroy(false);
        }

        if (IsAlive(cell))
        {
            Board?.SetCellInFo(cell.id, new CellInfo(type, fighterLevel));
        }

        if (walker.AllArrived)
        {
            walk = null;
            ShowFinishRunAd(walker.Characters, walker.Cells);
        }
    }

    private IEnumerator CompleteWalk(BoardWalk walker)
    {
        yield return new WaitForSecondsRealtime(NormalCharacter.moveDuration + WalkGrace);
        for (var i = 0; i < walker.Count; i++)
        {
            Arrive(walker, i);
        }
    }

    private void ShowFinishRunAd(List<Character> characters, List<MergeCellManager> cells)
    {
        if (GameConfigLibrary.GetEnableMultipleInters())
        {
            AdsManager.ShowInterstitialAds("in_game", "finish_run").OnFinish(_ => PlaceCrowdOnBoard(characters, cells));
        }
        else
        {
            PlaceCrowdOnBoard(characters, cells);
        }
    }

    /// <summary>The merge phase begins: runners without a cell become the run's leftovers, the board opens for merging.</summary>
    private void PlaceCrowdOnBoard(List<Character> characters, List<MergeCellManager> cells)
    {
        PlaySound(soundStartMerge);
        PlayerController?.SetFollowing(false);
        if (cells.Count < characters.Count)
        {
            var melee = 0;
            var range = 0;
            foreach (var character in characters)
            {
                if (character.willMoveToBoard)
                {
                    continue;
                }

                character.GameObject.SetActive(false);
                if (character.characterType == CharacterType.Melee)
                {
                    melee++;
                }
                else if (character.characterType == CharacterType.Range)
                {
                    range++;
                }
            }

            LevelManager.Instance?.AddAccumulateCharacter(CharacterType.Melee, melee);
            LevelManager.Instance?.AddAccumulateCharacter(CharacterType.Range, range);
        }

        SetEnableMerge(true);
        MergeController.Instance?.UpdateMergeableCells();
        Board?.DropGift();
        UIController.Instance?.ShowMergeUI();
    }

    /// <summary>The fight's result, once per fight: the end sounds, then the end sequence.</summary>
    private void OnBattleResult(BattleResult result)
    {
        if (gameState != GameState.Fight)
        {
            return;
        }

        PlaySound(result.win ? soundWinBattle : soundLoseBattle);
        PlayMusic(soundMenu);
        StartCoroutine(PlayerFinishLevelTimeline(result));
    }

    private IEnumerator PlayerFinishLevelTimeline(BattleResult result)
    {
        gameState = GameState.WaitInput;
        yield return new WaitForSecondsRealtime(ResultDelay);
        AdsManager.ShowInterstitialAds("in_game", "finish_level").OnFinish(_ => StartCoroutine(FinishTimeline(result)));
    }

    private IEnumerator FinishTimeline(BattleResult result)
    {
        if (result.win)
        {
            CombatController.Instance?.DoCharacterCelebrate();
        }

        yield return new WaitForSecondsRealtime(CelebrateDuration);
        var level = CampaignModeUserData.GetCurrentLevel();
        var reward = CampaignModeUserData.GetLevelReward(level);
        if (result.level != level)
        {
            // The result belongs to another level: nothing is saved or advanced, but the player still gets a screen to go on from.
            Log.Error("wtf " + result.level + " " + level);
            OpenResult(result.win, level, result.win ? reward : reward / 10f);
            yield break;
        }

        Board?.SaveMergeBoard(true);
        LevelManager.Instance?.SaveAccumulateCharacter();
        if (result.win)
        {
            GameAnalyticsEvents.LogWinLevel(level);
            LevelMilestoneEvents.EmitForWonLevel(level);
            LevelManager.Instance?.SaveKeyEarned();
            CampaignModeUserData.ResetAttemptNumber();
            CampaignModeUserData.SetCurrentLevel(level + 1);
        }
        else
        {
            GameAnalyticsEvents.LogLoseLevel(level);
            reward /= 10f;
        }

        OpenResult(result.win, level, reward);
    }

    private static void OpenResult(bool win, int level, float reward)
    {
        UIController.Instance?.OnLevelFinished(win, level, reward);
        RenderSettings.FogEnabled = true;
    }

    private void OnCrowdLost()
    {
        PlayMusic(soundMenu);
        GameAnalyticsEvents.LogLoseLevel(CampaignModeUserData.GetCurrentLevel());
        if (gameState == GameState.Run)
        {
            PlaySound(soundLoseRunning);
            StartCoroutine(FailRunRoutine(FailRunDelay));
        }
    }

    private IEnumerator FailRunRoutine(float seconds)
    {
        gameState = GameState.WaitInput;
        PlayerController?.SetFollowing(false);
        yield return new WaitForSecondsRealtime(seconds);
        AdsManager.ShowInterstitialAds("in_game", "failed_level_run").OnFinish(_ => StartCoroutine(SaveFailedLevelRoutine()));
    }

    private IEnumerator SaveFailedLevelRoutine()
    {
        Board?.SaveMergeBoard(true);
        LevelManager.Instance?.SaveAccumulateCharacter();
        UIController.Instance?.OnFailedLevel();
        yield return null;
    }

    private void StartRestart()
    {
        // One restart at a time: a second retry or next while one runs does nothing.
        if (restarting)
        {
            return;
        }

        StartCoroutine(RestartLevelRoutine());
    }

    private IEnumerator RestartLevelRoutine()
    {
        restarting = true;
        walk = null;
        LevelManager.Instance?.ResetKeyEarned();
        if (currentMap is not null)
        {
            Destroy(currentMap);
            currentMap = null;
            Connector = null;
        }

        RenderSettings.FogEnabled = true;
        cameraController?.ResetPosition();
        yield return WaitForEndOfFrame.Instance;

        // The old map goes only after this frame's end-of-frame waits: the new one is built a frame later, so its
        // board, merge and combat singletons never meet the old ones.
        yield return null;

        StartLoadLevel(CampaignModeUserData.GetCurrentLevel());
        yield return WaitForEndOfFrame.Instance;

        yield return new WaitForSecondsRealtime(RestartDelay);
        UIController.Instance?.ResetUI();
        restarting = false;
        EnterWaitInput();
    }

    private static void PlaySound(SoundData? sound) => sound?.PlayUnheld();

    private static void PlayMusic(SoundData? music)
    {
        if (music is null)
        {
            return;
        }

        // Under a loading view the music waits for the view to close, so it fades in once, when the level shows;
        // started now, the boot's own fade at that moment would play it a second time over itself.
        if (SceneTransitioner.AnyTransitioning)
        {
            var first = musicAfterTransition is null;
            musicAfterTransition = music;
            if (first)
            {
                SceneTransitionerGlobalEventOnce.onTransitionEnd += static _ => PlayMusicAfterTransition();
            }

            return;
        }

        SoundManager.FadePlayBackgroundMusic(music);
    }

    private static void PlayMusicAfterTransition()
    {
        var music = musicAfterTransition;
        musicAfterTransition = null;
        if (music is not null && SoundManager.Instance is not null)
        {
            SoundManager.FadePlayBackgroundMusic(music);
        }
    }

    /// <summary>The runners walking to their cells at the road's end, and which of them arrived.</summary>
    private sealed class BoardWalk
    {
        private readonly bool[] arrived;
        private int arrivedCount;

        public BoardWalk(List<Character> characters, List<MergeCellManager> cells, int count)
        {
            Characters = characters;
            Cells = cells;
            Count = count;
            arrived = new bool[count];
            Claims = new int[count];
            Fighters = new (CharacterType, int)[count];
            for (var i = 0; i < count; i++)
            {
                // Taken now: a runner handed out again before it arrives must not change what its cell gets.
                Claims[i] = characters[i].Claim;
                Fighters[i] = (characters[i].characterType, characters[i].level);
            }
        }

        public List<Character> Characters { get; }

        public List<MergeCellManager> Cells { get; }

        public int Count { get; }

        public int[] Claims { get; }

        public (CharacterType Type, int Level)[] Fighters { get; }

        public bool AllArrived => arrivedCount == Count;

        public bool TryArrive(int index)
        {
            if (arrived[index])
            {
                return false;
            }

            arrived[index] = true;
            arrivedCount++;
            return true;
        }
    }
}
