using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.Game.Boot;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.SoundSystem;

namespace Korvu.Game.Tests.Support;

/// <summary>The game scene on a headless host, loaded at a chosen level, with a player that taps and steers the pointer.</summary>
internal sealed class RunRig : IDisposable
{
    /// <param name="scriptedAds">Serve ads by a scripted service; without it the run has the ad service its settings name (none in a rig).</param>
    public RunRig(int level, GameRig? rig = null, bool scriptedAds = true)
    {
        Rig = rig ?? new GameRig();
        if (SoundManager.Instance is null)
        {
            var sound = new GameObject("Sound Manager").AddComponent<SoundManager>();
            Obj.DontDestroyOnLoad(sound.GameObject);
        }

        CampaignModeUserData.SetCurrentLevel(level);
        SceneManager.LoadScene(GameScenes.SandBox);

        // Ads that show and finish on the next frame, as a player who watches them to the end.
        Ads = scriptedAds ? ScriptedAdsService.Installed() : null;
        Rig.Frames(2);
    }

    public ScriptedAdsService? Ads { get; }

    public GameRig Rig { get; }

    public LevelController Level => LevelController.Instance ?? throw new InvalidOperationException("no level controller");

    public CharacterManager Crowd => Level.player!.GetComponentInChildren<CharacterManager>()!;

    public CharacterUIManager Label => Level.player!.GetComponentInChildren<CharacterUIManager>(includeInactive: true)!;

    public UIController Screens => UIController.Instance ?? throw new InvalidOperationException("no interface controller");

    public Vector2 ScreenSize => new(Rig.Host.Backend.ScreenWidth, Rig.Host.Backend.ScreenHeight);

    /// <summary>Steps until the level waits for the start tap with its map loaded.</summary>
    public void AwaitTapReady() => Rig.Host.RunUntil(
        () => Level.gameState == GameState.WaitInput && !Level.IsBusy && Level.Connector is not null && Screens.LevelUI!.waitingForTap,
        600,
        "the level is loaded and waits for the tap");

    /// <summary>A tap on the bare screen below the crowd.</summary>
    public void TapToStart() => Rig.Host.Tap(ScreenSize * new Vector2(0.5f, 0.85f));

    public void Dispose() => Rig.Dispose();
}
