/*
 * Checks where the shared default transitioner comes from and how long it lives. The first read of
 * SceneTransitioner.Default builds it from the template named in the settings, or from the sample
 * template with a warning if none is found, and later reads return the same object. It survives
 * scene loads, a duplicate removes itself, and destroying it lets the next read build another.
 * Each test works in its own TransitionRig.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.SceneTransitionerSystem;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Presentation.Tests.SceneTransitionerSystem;

public sealed class SceneTransitionerDefaultTests
{
    [Fact]
    public void The_default_comes_from_the_settings_asset_and_survives_scene_loads()
    {
        using var rig = new TransitionRig();
        var setting = SceneTransitionerSetting.Instance;
        Assert.NotNull(setting);
        Assert.Equal(SceneTransitionerTemplates.DefaultPath, setting.m_default);

        var transitioner = SceneTransitioner.Default;
        Assert.Equal("Default Scene Transitioner", transitioner.GameObject.Name);
        Assert.True(transitioner.m_isDefault);
        // Reading the property again must return the existing object, since a new one would lose
        // the state of a running transition.
        Assert.Same(transitioner, SceneTransitioner.Default);
        // The fallback also gives a usable default, so the missing warning is what shows that the
        // configured template was used.
        Assert.DoesNotContain(rig.Logs.Messages(LogLevel.Warning), m => m == SceneTransitioner.SampleFallbackMessage);

        var canvas = transitioner.GetComponent<Korvu.Engine.UI.Canvas>()!;
        Assert.Equal(SceneTransitionerTemplates.SortingOrder, canvas.SortingOrder);
        Assert.NotNull(transitioner.GetComponent<Korvu.Engine.UI.CanvasGroup>());
        Assert.Equal(Korvu.Engine.UI.ImageType.Filled, transitioner.m_progressor!.m_fill!.Type);
        var labels = new List<Korvu.Engine.UI.Label>();
        // Inactive children are included, so the loading text is found even while that part of the
        // view is hidden.
        transitioner.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        Assert.Contains(labels, l => l.Text == SceneTransitionerTemplates.LoadingText);

        Korvu.Engine.Scenes.SceneManager.LoadScene(TransitionRig.Target);
        rig.Host.StepFrames(1);
        // An ordinary object of the old scene would be gone after the load and the frame that
        // follows it.
        Assert.True(Obj.IsAlive(transitioner));
    }

    /// <summary>
    /// Covers no path, an empty path and a path with no template behind it. All three must end in
    /// the same fallback.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Korvu/Nothing/Here")]
    public void Settings_that_name_no_template_fall_back_to_the_sample_with_the_red_line(string? path)
    {
        using var rig = new TransitionRig();
        // The settings must be replaced before the first read of Default, because once the
        // transitioner exists they are no longer consulted for it.
        SceneTransitionerSetting.m_instance = new SceneTransitionerSetting { m_default = path };

        var transitioner = SceneTransitioner.Default;
        Assert.Equal("Scene Transitioner Sample", transitioner.GameObject.Name);
        Assert.True(transitioner.m_isDefault);
        Assert.Contains(SceneTransitioner.SampleFallbackMessage, rig.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_second_default_destroys_itself_with_the_red_line()
    {
        using var rig = new TransitionRig();
        var first = SceneTransitioner.Default;
        var template = Resources.Load<SceneTransitioner>(SceneTransitionerTemplates.SamplePath)!;

        // The first default must exist before this copy is made, since it is the later one that
        // has to give way.
        var second = Obj.Instantiate(template);
        // The copy is checked after a frame has run, which gives its start-up and its removal time
        // to take effect.
        rig.Host.StepFrames(1);

        Assert.False(Obj.IsAlive(second));
        Assert.Same(first, SceneTransitioner.Default);
        Assert.Contains(SceneTransitioner.DuplicateDefaultMessage, rig.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Destroying_the_default_lets_the_next_use_make_a_new_one()
    {
        using var rig = new TransitionRig();
        var first = SceneTransitioner.Default;
        Obj.Destroy(first.GameObject);
        rig.Host.StepFrames(1);

        // The destroyed object must not be handed out again, so Default has to notice that the one
        // it holds is no longer alive.
        var next = SceneTransitioner.Default;
        Assert.NotSame(first, next);
        Assert.True(Obj.IsAlive(next));
    }
}
