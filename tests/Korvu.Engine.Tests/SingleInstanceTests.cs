/*
 * Checks that a component derived from SingleInstance keeps the first copy as the instance,
 * removes later copies, and lets go of the instance when its host is disposed.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;

namespace Korvu.Engine.Tests;

public sealed class SingleInstanceTests
{
    private sealed class Manager : SingleInstance<Manager>
    {
        /// <summary>
        /// Without this opt-in the test could not expect the first copy to outlive the single load.
        /// </summary>
        protected override bool SurvivesSceneLoads => true;
    }

    [Fact]
    public void A_second_copy_destroys_itself_and_the_first_survives_scene_loads()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Next", _ => new GameObject("Other"));
        Manager? first = null;
        host.Boot(_ => first = new GameObject("First").AddComponent<Manager>());
        var second = new GameObject("Second").AddComponent<Manager>();
        // The duplicate never takes over the instance, not even before it is removed.
        Assert.Same(first, Manager.Instance);

        SceneManager.LoadScene("Next");
        host.Step();

        Assert.False(Obj.IsAlive(second));
        Assert.True(Obj.IsAlive(first));
        Assert.Same(first, Manager.Instance);
    }

    [Fact]
    public void The_instance_is_gone_with_its_engine()
    {
        using (var host = new HeadlessHost())
        {
            host.Boot(_ => new GameObject("M").AddComponent<Manager>());
            Assert.NotNull(Manager.Instance);
        }

        // Must run after the using block, because disposing the host is what clears the static
        // instance.
        Assert.Null(Manager.Instance);
    }
}
