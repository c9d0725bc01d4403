using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Rendering;
using Korvu.Engine.Scenes;
using Korvu.Engine.Text;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Cameras;
using Korvu.Game.Characters;
using Korvu.Game.Crowd;
using Korvu.Game.Level;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.Game.Services.NoInternetSystem;
using Korvu.SoundSystem;
using EngineCamera = Korvu.Engine.Rendering.Camera;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.SandBox;

/// <summary>
/// The game scene: the follow camera, the crowd on its spline follower with its runners and count label, the level
/// controller that loads the saved level's map, and the level screens.
/// </summary>
public static class SandBoxScene
{
    /// <summary>Units a second the crowd runs along the road.</summary>
    public const float RunSpeed = 9f;

    /// <summary>Runners at the start of every road.</summary>
    public const int StartingRunners = 8;

    public static readonly Color Sky = new(150, 205, 245);

    public static void Build(Scene scene)
    {
        var environment = Engine.EngineRuntime.RequireCurrent().Rendering.Environment;
        environment.FogEnabled = true;
        environment.FogColor = Sky;
        environment.SetFogRange(45f, 140f);

        GameServices.EnsureBuilt();
        if (LevelManager.Instance is null)
        {
            // Kept across scene loads: the run's keys and leftovers live here between levels.
            new GameObject("Level Manager").AddComponent<LevelManager>();
        }

        var player = BuildCrowd();
        var camera = BuildCamera(player);
        BuildGround(player);
        var level = new GameObject("Level Controller").AddComponent<LevelController>();
        level.player = player.GameObject;
        level.cameraController = camera;
        level.battleBoardModel = BattleBoardTemplate.Load();
        level.soundLoseRunning = new SoundData("SFX", "LoseRunning");
        level.soundLoseBattle = new SoundData("SFX", "LoseBattle");
        level.soundStartMerge = new SoundData("SFX", "StartMerge");
        level.soundStartFight = new SoundData("SFX", "StartFight");
        level.soundWinBattle = new SoundData("SFX", "WinBattle");
        level.soundMenu = new SoundData("Music", "Menu");
        level.soundRun = new SoundData("Music", "Run");
        level.soundBattle = new SoundData("Music", "Battle");
        GameScreens.Build();
        new GameObject("Check Internet").AddComponent<CheckAndShowPopupNoInternet>();
    }

    private static PlayerController BuildCrowd()
    {
        var root = new GameObject("Player");
        var follower = root.AddComponent<SplineFollower>();
        follower.Speed = RunSpeed;
        var path = root.AddComponent<PathFollower>();
        path.splineFollower = follower;

        var runners = new GameObject("Characters", root.Transform);
        var crowd = runners.AddComponent<CharacterManager>();
        crowd.initialCharacterNumber = StartingRunners;

        // Runners keep within 1 of the crowd's centre across the road: with the steering limits below (2.5) a crowd
        // steered to one side stays clear of the other half, so it picks one door of a gate (each is half the road
        // wide) and not, by which runner touches first, either; a big crowd stretches along the road instead. At 1.75
        // a steered crowd still reached a metre into the other door.
        crowd.maxHalfWidth = 1f;
        crowd.soundSpawn = new SoundData("SFX", "Spawn");
        crowd.soundDie = new SoundData("SFX", "Die");
        foreach (var model in new[] { "Characters/Melee", "Characters/Range" })
        {
            if (EngineResources.Load<GameObject>(model)?.GetComponent<Character>() is { } character)
            {
                crowd.characterModels.Add(character);
            }
        }

        var label = BuildCountLabel(root);
        var controller = root.AddComponent<PlayerController>();
        controller.characterManager = crowd;
        controller.pathFollower = path;
        controller.characterUI = label;
        controller.soundRunning = new SoundData("SFX", "Running");

        var steering = root.AddComponent<PlayerMoveHorizontal>();
        steering.splineFollower = follower;
        steering.pathFollower = path;
        steering.characterManager = crowd;

        // Half the road's width, less a runner's reach, so the outermost runners stay on the road.
        steering.maxXOffsetLeft = 2.5f;
        steering.maxXOffsetRight = 2.5f;
        return controller;
    }

    private static CharacterUIManager BuildCountLabel(GameObject crowd)
    {
        // The manager's object keeps the crowd's ground height (ramps raise it); the canvas floats above it.
        var holder = new GameObject("Count Label", crowd.Transform);
        var canvasObject = new GameObject("Count Canvas", holder.Transform);
        canvasObject.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        canvasObject.Transform.LocalScale = new Vector3(0.008f, 0.008f, 0.008f);
        // World space first: a canvas sizes itself to the screen until it is told otherwise.
        var canvasRect = canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        canvasRect.SizeDelta = new Vector2(170f, 100f);

        var back = new GameObject("Back", canvasObject.Transform).AddComponent<Image>();
        back.RectTransform.StretchToParent();
        back.Color = new Color(40, 90, 200, 220);
        back.Sprite = EngineResources.Load<Sprite>("UI/Sprites/panel");
        back.Type = back.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        back.RaycastTarget = false;

        var text = new GameObject("Count", canvasObject.Transform).AddComponent<Label>();
        text.RectTransform.StretchToParent();
        text.FontSize = 80f;
        text.Color = Color.White;
        text.Alignment = TextAlignment.Center;
        text.RaycastTarget = false;
        text.Font = EngineResources.Load<FontAsset>(FontAsset.DefaultPath);

        var ui = holder.AddComponent<CharacterUIManager>();
        ui.textCharacterNumber = text;
        return ui;
    }

    public static readonly Color Grass = new(118, 190, 96);

    private static void BuildGround(PlayerController player)
    {
        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(600f, 1f, 600f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Plane;
        renderer.Color = Grass;
        ground.AddComponent<GroundFollow>().target = player.Transform;
    }

    private static CameraFollow BuildCamera(PlayerController player)
    {
        var go = new GameObject("Main Camera");
        var camera = go.AddComponent<EngineCamera>();
        camera.ClearColor = Sky;
        camera.FarClip = 220f;
        var follow = go.AddComponent<CameraFollow>();
        follow.player = player.Transform;

        // The first stage takes the whole way each step (the rate is capped at one step), so the second stage alone
        // smooths: the camera trails the running crowd by about a third of a second.
        follow.followSpeed = 50f;
        return follow;
    }
}
