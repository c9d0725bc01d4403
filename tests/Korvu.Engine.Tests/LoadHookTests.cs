/*
 * Checks when static methods marked RunOnLoad are called around the first scene load. The host
 * finds them through HookAssemblies, and each hook acts only while the static armed flag is set.
 * The main test compares hooks, scene building and callbacks in one trace; the other shows that a
 * host given no assemblies runs none of them.
 */
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

public sealed class LoadHookTests
{
    /// <summary>Other tests boot with no hook assemblies, so these only run here; the flag keeps them quiet anyway.</summary>
    private static bool armed;

    [RunOnLoad(LoadTime.ApplicationLoad)]
    private static void OnApplicationLoad()
    {
        if (armed)
        {
            Trace.Note($"hook:application-load scenes={SceneManager.ActiveScene.Name}");
        }
    }

    [RunOnLoad(LoadTime.AfterFirstSceneLoad)]
    private static void AfterFirstScene()
    {
        if (armed)
        {
            Trace.Note($"hook:after-first-scene scenes={SceneManager.ActiveScene.Name}");
        }
    }

    /// <summary>
    /// Shares its load time with the hook above, to show that one failing hook is logged and does
    /// not stop the boot.
    /// </summary>
    [RunOnLoad(LoadTime.AfterFirstSceneLoad)]
    private static void ThrowingHook()
    {
        if (armed)
        {
            throw new InvalidOperationException("hook fault");
        }
    }

    [Fact]
    public void Hooks_run_once_around_the_first_scene()
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var trace = Trace.Begin();
        armed = true;
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions { HookAssemblies = [typeof(LoadHookTests).Assembly] });
            // Subscribed before Boot so that the first load is caught.
            SceneManager.SceneLoaded += (scene, _) => Trace.Note($"scene-loaded {scene.Name}");
            host.Boot(_ =>
            {
                Trace.Note("build");
                Probe("A");
            });
            host.StepFrames(2);

            // The first hook still sees the scene "Untitled", because it runs before the builder;
            // the second sees "Test", after SceneLoaded.
            Assert.Equal(
                [
                    "0:hook:application-load scenes=Untitled",
                    "0:build", "0:A.Awake", "0:A.OnEnable", "0:scene-loaded Test",
                    "0:hook:after-first-scene scenes=Test",
                    "1:A.Start", "1:A.Update", "1:A.LateUpdate", "2:A.Update", "2:A.LateUpdate",
                ],
                trace.Events);
            Assert.True(sink.Contains(LogLevel.Exception, "hook fault"));

            SceneManager.LoadScene(HeadlessHost.DefaultSceneName);
            // A further load must not bring the first-scene hook back.
            Assert.Single(trace.Events, e => e.Contains("after-first-scene"));
        }
        finally
        {
            // The flag is static and outlives the test, so it is cleared even when an assertion
            // fails.
            armed = false;
        }
    }

    [Fact]
    public void Without_hook_assemblies_no_hook_runs()
    {
        using var trace = Trace.Begin();
        armed = true;
        try
        {
            using var host = new HeadlessHost();
            host.Boot();
            Assert.Empty(trace.Events);
        }
        finally
        {
            armed = false;
        }
    }
}
