/*
 * Checks the fog settings of a run, the fog formula with its range rules, and how a material tints
 * a colour. RenderSettings is a static way into the environment of the current run, so the first
 * test boots two hosts one after the other to show that nothing carries over.
 */
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Tests.Rendering;

public sealed class RenderEnvironmentTests
{
    [Fact]
    public void Fog_is_off_by_default_and_its_settings_belong_to_the_run()
    {
        using (var host = new HeadlessHost().Boot())
        {
            var environment = host.Runtime.Rendering.Environment;
            Assert.False(environment.FogEnabled);
            Assert.Equal((RenderEnvironment.DefaultFogStart, RenderEnvironment.DefaultFogEnd), (environment.FogStart, environment.FogEnd));
            // Set through the static class and read back through the environment below, which
            // proves that both reach the same state.
            RenderSettings.FogEnabled = true;
            environment.FogColor = Color.White;
            environment.SetFogRange(5f, 25f);
            Assert.True(environment.FogEnabled);
        }

        // The first host is disposed by now, so this run must start from the defaults although the
        // last one changed switch, colour and range.
        using var next = new HeadlessHost().Boot();
        Assert.False(RenderSettings.FogEnabled);
        Assert.Equal(RenderEnvironment.DefaultFogColor, next.Runtime.Rendering.Environment.FogColor);
        Assert.Equal(RenderEnvironment.DefaultFogStart, next.Runtime.Rendering.Environment.FogStart);
    }

    /// <summary>
    /// With a range of 10 to 30, depth 20 gives (20 - 10) / (30 - 10) = 0.5. Depths outside the
    /// range are held at 0 or 1, and disabled fog gives 0 at any depth.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 10f, 0f)]
    [InlineData(true, 20f, 0.5f)]
    [InlineData(true, 30f, 1f)]
    [InlineData(true, 300f, 1f)]
    [InlineData(false, 300f, 0f)]
    public void Fog_grows_linearly_with_view_depth_between_start_and_end(bool enabled, float depth, float amount)
    {
        var environment = new RenderEnvironment { FogEnabled = enabled };
        environment.SetFogRange(10f, 30f);
        Assert.Equal(amount, environment.FogAmount(depth), 5);
    }

    [Theory]
    [InlineData(-1f, 10f)]
    [InlineData(10f, 10f)]
    [InlineData(20f, 10f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(float.NaN, 10f)]
    public void A_fog_range_must_start_at_zero_or_more_and_end_after_it(float start, float end)
    {
        var environment = new RenderEnvironment();
        Assert.Throws<ArgumentOutOfRangeException>(() => environment.SetFogRange(start, end));
        // A refused range must leave the old one in place, so the check has to come before the
        // first assignment.
        Assert.Equal(RenderEnvironment.DefaultFogStart, environment.FogStart);
    }

    [Fact]
    public void A_material_multiplies_the_renderers_colour_and_none_leaves_it()
    {
        var red = new Material("red") { Color = new Color(255, 0, 0, 128), Translucent = true };
        // Channels multiply as fractions of 255: red 200 * 255 / 255 = 200, green and blue become
        // 0, and alpha 128 * 128 / 255 is about 64.
        Assert.Equal(new Color(200, 0, 0, 64), Material.Tint(red, new Color(200, 100, 50, 128)));
        Assert.Equal(new Color(200, 100, 50), Material.Tint(null, new Color(200, 100, 50)));
        Assert.Equal(Color.Gray, Color.Multiply(Color.Gray, Color.White));
        Assert.Equal(Color.Clear, Color.Multiply(Color.Gray, Color.Clear));
    }
}
