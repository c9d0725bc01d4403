/*
 * Boots the game headless on its own temporary data folder, waits for the transition to end, then
 * steps through the music's fade-in frame by frame. The sound manager supplies the music source,
 * target volume and fade length that the checks compare. The database is static and outlives a
 * host, so it is logged out before the boot and again before the folder is deleted. The log is
 * judged last, once the host is disposed.
 */
using Korvu.App.Tests.Support;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Platform;
using Korvu.Game.Boot;
using Korvu.Game.Services.Kits;
using Korvu.RxSystem;
using Korvu.SceneTransitionerSystem;
using Korvu.SoundSystem;

namespace Korvu.App.Tests;

public sealed class BootMusicTests
{
    private const float Delta = 1f / 60f;

    [Fact]
    public void The_menu_music_fades_in_looping_once_the_loading_view_has_closed()
    {
        // A database another test left open would stand in for this run's fresh one.
        DefaultDatabase.LogOut();

        var dataFolder = Path.Combine(Path.GetTempPath(), "korvu-boot-music", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);

        // A configuration file to fetch: without one the fetch fails, which is logged as an error.
        File.WriteAllText(Path.Combine(dataFolder, RemoteConfigKit.FileName), "{}");
        NoConsentQuestion.In(dataFolder);
        var logs = new MemoryLogSink();
        try
        {
            // The host is disposed before the sink is removed, so whatever is logged during
            // shutdown is still collected.
            using (Log.AddSink(logs))
            using (var host = new HeadlessHost(new HeadlessOptions
            {
                FrameDelta = Delta,
                HookAssemblies = GameAssemblies.All,
                Platform = new PlatformInfo { DataFolder = dataFolder, DeviceId = "boot-music" },
            }))
            {
                host.Boot(GameScenes.Boot);
                var manager = SoundManager.Instance;
                Assert.NotNull(manager);
                Assert.NotNull(manager.audioMixer);
                Assert.Equal("Main Mixer", manager.audioMixer.Name);

                var ended = false;
                void OnEnd(string _) => ended = true;
                // The event is static, so the handler is taken off in the finally block; otherwise
                // it would stay subscribed for later tests even when the wait fails.
                SceneTransitionerGlobalEvent.onTransitionEnd += OnEnd;
                try
                {
                    host.RunUntil(() => ended, maxFrames: 600, what: "transition end");
                }
                finally
                {
                    SceneTransitionerGlobalEvent.onTransitionEnd -= OnEnd;
                }

                Assert.Equal(GameScenes.SandBox, Korvu.Engine.Scenes.SceneManager.ActiveScene.Name);

                // The fade starts in the transition end itself.
                var source = manager.CurrentMusicSource;
                Assert.NotNull(source);
                Assert.True(source.IsPlaying);
                Assert.True(source.Loop);
                Assert.Equal("music_menu", source.Clip!.Name);
                Assert.Equal(MusicFadeAction.Play, manager.MusicAction);
                Assert.Equal(0.7f, manager.MusicTargetVolume, 1e-5f);
                // Not exactly 0: a small first part of the fade may already have been applied in
                // the frame that ended the transition.
                Assert.InRange(source.Volume, 0f, 0.05f);

                var start = host.RealTime.ElapsedSeconds;
                var last = source.Volume;
                // Stops two frames before the nominal end, so the strict "below 0.7" check cannot
                // hit the frame in which the fade completes.
                while (host.RealTime.ElapsedSeconds - start < manager.fadeDurationDefault - (2 * Delta))
                {
                    host.Step();
                    Assert.True(source.Volume >= last, "the volume only rises during the fade-in");
                    Assert.True(source.Volume < 0.7f, "the fade-in does not end before its duration");
                    last = source.Volume;
                }

                // Four frames cover the two held back above and leave about two to spare for
                // rounding.
                host.StepFrames(4);
                Assert.Equal(0.7f, source.Volume, 1e-5f);
                Assert.Equal(MusicFadeAction.None, manager.MusicAction);
                Assert.True(source.IsPlaying);
                Assert.Same(source, manager.CurrentMusicSource);
                DefaultDatabase.LogOut();
            }
        }
        finally
        {
            try
            {
                Directory.Delete(dataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A writer still holds a file; the temp folder is cleaned by the system.
            }
        }

        // Stricter than an exceptions-only check: errors fail as well, which is why a
        // configuration file was written for the fetch.
        Assert.DoesNotContain(logs.Entries, e => e.Level is LogLevel.Exception or LogLevel.Error);
    }
}
