using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Audio;
using Korvu.Engine.Scenes;
using Korvu.Game.Services;
using Korvu.SoundSystem;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Boot;

/// <summary>
/// The boot scene: a camera, the sound manager (it survives into the game scene) and the services and the start-up, which
/// shows the loading view and loads the game scene; the menu music fades in when the loading view has closed.
/// </summary>
public static class BootScene
{
    public static readonly Color Backdrop = new(24, 34, 64);

    public const string MixerPath = "Audio/Main Mixer";

    public static readonly SoundData MenuMusic = new("Music", "Menu");

    public static void Build(Scene scene)
    {
        _ = scene;
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Backdrop;
        cameraObject.Transform.Position = new Vector3(0, 0, -10f);

        if (SoundManager.Instance is null)
        {
            var sound = new GameObject("Sound Manager").AddComponent<SoundManager>();
            sound.audioMixer = Resources.Load<AudioMixer>(MixerPath);
        }

        new GameObject("Menu Music").AddComponent<FadePlayBGMusicWhenSceneTransitionEnd>().soundData = MenuMusic;

        GameServices.EnsureBuilt();
        var boot = new GameObject("Boot Game").AddComponent<BootGame>();
        boot.sceneTransitioner = SceneTransitioner.Default;
    }
}
