/*
 * Checks what the single, multiple and fly-up toasts share: message defaults, one living instance
 * per kind, and the settings that name their templates. The theories receive the kind as a string
 * and use switches to reach the matching static class, with fly-up as the default arm. Each test
 * boots its own ToastRig, which clears the static settings before the templates are registered.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.ToastSystem;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Presentation.Tests.ToastSystem;

public sealed class ToastCommonTests
{
    public static TheoryData<string> Kinds => ["single", "multiple", "flyUp"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void CreateMessage_takes_the_defaults_and_false_gives_a_transparent_background(string kind)
    {
        using var rig = new ToastRig();

        // Pair turns both messages into plain tuples, so the three arms have one result type
        // whatever message class each toast uses.
        var (withBackground, without) = kind switch
        {
            "single" => Pair(ToastSingle.CreateMessage(true)!, ToastSingle.CreateMessage(false)!, m => (m.Duration, m.TextColor, m.BackgroundColor)),
            "multiple" => Pair(ToastMultiple.CreateMessage(true)!, ToastMultiple.CreateMessage(false)!, m => (m.Duration, m.TextColor, m.BackgroundColor)),
            _ => Pair(ToastFlyUp.CreateMessage(true)!, ToastFlyUp.CreateMessage(false)!, m => (m.Duration, m.TextColor, m.BackgroundColor)),
        };

        Assert.Equal((2f, Color.White, ToastDefaults.BackgroundColor), withBackground);
        Assert.Equal((2f, Color.White, new Color(0, 0, 0, 0)), without);
    }

    /// <summary>
    /// The Vietnamese line says that only one instance of that toast may exist and that the copy is
    /// deleted.
    /// </summary>
    [Theory]
    [InlineData("single", "<color=red>Chỉ được có 1 Toast Single Instance tồn tại ---> Xóa</color>")]
    [InlineData("multiple", "<color=red>Chỉ được có 1 Toast Multiple Instance tồn tại ---> Xóa</color>")]
    [InlineData("flyUp", "<color=red>Chỉ được có 1 Toast FlyUp Instance tồn tại ---> Xóa</color>")]
    public void The_first_copy_is_the_instance_for_the_run_and_a_second_destroys_itself(string kind, string line)
    {
        using var rig = new ToastRig();
        // Reading the accessor is enough to create the instance; no message has to be shown first.
        Behaviour first = kind switch
        {
            "single" => ToastSingle.GetInstance()!,
            "multiple" => ToastMultiple.GetInstance()!,
            _ => ToastFlyUp.Instance!,
        };
        var path = kind switch
        {
            "single" => ToastDefaults.SinglePath,
            "multiple" => ToastDefaults.MultiplePath,
            _ => ToastDefaults.FlyUpPath,
        };

        // A second copy is made from the same template, then another scene is loaded. The first
        // instance must survive both, while the copy must remove itself.
        var second = Obj.Instantiate(Resources.Load<Engine.Objects.GameObject>(path)!);
        Korvu.Engine.Scenes.SceneManager.Register("Other", _ => { });
        Korvu.Engine.Scenes.SceneManager.LoadScene("Other");
        rig.Host.StepFrames(2);

        Assert.Contains(line, rig.Logs.Messages(LogLevel.Info));
        Assert.False(Obj.IsAlive(second));
        Assert.True(Obj.IsAlive(first));
        Behaviour? again = kind switch
        {
            "single" => ToastSingle.GetInstance(),
            "multiple" => ToastMultiple.GetInstance(),
            _ => ToastFlyUp.Instance,
        };
        Assert.Same(first, again);

        // Destroying the instance clears it; the next use makes a new one.
        Obj.Destroy(first.GameObject);
        // A frame is stepped so that the destroy has been carried out before the instance is asked
        // for again.
        rig.Host.StepFrames(1);
        Behaviour? fresh = kind switch
        {
            "single" => ToastSingle.GetInstance(),
            "multiple" => ToastMultiple.GetInstance(),
            _ => ToastFlyUp.Instance,
        };
        Assert.NotNull(fresh);
        Assert.NotSame(first, fresh);
    }

    [Fact]
    public void The_settings_asset_is_found_among_the_other_settings_by_its_type_tag()
    {
        using var rig = new ToastRig();

        // The rig has set the cached instance to null, so this read has to look the asset up among
        // the registered resources.
        var setting = ToastSetting.Instance;

        Assert.NotNull(setting);
        Assert.Equal(ToastDefaults.SinglePath, setting.m_toastSingle);
        Assert.Equal(ToastDefaults.MultiplePath, setting.m_toastMultiple);
        Assert.Equal(ToastDefaults.FlyUpPath, setting.m_toastFlyUp);
    }

    [Fact]
    public void A_setting_that_names_no_template_falls_back_to_the_default_folder()
    {
        using var rig = new ToastRig();
        // Placed straight in the static cache, so no lookup runs. It stays there until the next
        // ToastRig clears it.
        ToastSetting.m_instance = new ToastSetting { m_toastMultiple = "" };

        ToastMultiple.Show("fallback");

        Assert.NotNull(ToastMultiple.Instance);
        Assert.Single(ToastMultiple.Instance.LiveMessages);
    }

    /// <summary>
    /// Applies one reader to both messages, so the pair is compared on the same three values.
    /// </summary>
    private static ((float, Color, Color), (float, Color, Color)) Pair<T>(T a, T b, Func<T, (float, Color, Color)> read) => (read(a), read(b));
}
