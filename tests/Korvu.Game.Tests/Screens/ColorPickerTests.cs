/*
 * Drives the colour popup through a real window manager and the colour arithmetic behind it
 * without a screen. The constructor wires one swatch and one paired button under a single holder,
 * and the tests click them and then step frames, since opening and closing take time. The popup is
 * reached by looking its window up by name, and its picker control holds the shown colour until
 * closing hands it to the swatch. The conversion test needs no popup and calls the static colour
 * methods directly.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Screens;
using Korvu.Game.Tests.Support;
using Korvu.WindowSystem;

namespace Korvu.Game.Tests.Screens;

/// <summary>The colour swatch, its popup window and the button that reports the swatch's colour.</summary>
public sealed class ColorPickerTests : IDisposable
{
    private static readonly Color Start = new(86, 148, 236);

    private readonly GameRig rig = new();
    private readonly ButtonPickColor swatch;
    private readonly ButtonWithPickColor reporter;

    public ColorPickerTests()
    {
        var holder = new GameObject("Holder");
        // The holder stays inactive while components are added and their fields set, and is
        // activated last, so activation finds the button, image and colour already in place.
        // Activating it earlier would let the components start with null references.
        holder.SetActive(false);
        swatch = holder.AddComponent<ButtonPickColor>();
        swatch.button = holder.AddComponent<Button>();
        swatch.image = holder.AddComponent<Image>();
        swatch.CurrentColor = Start;
        var other = new GameObject("Reporter", holder.Transform);
        reporter = other.AddComponent<ButtonWithPickColor>();
        reporter.button = other.AddComponent<Button>();
        reporter.buttonPickColor = swatch;
        holder.SetActive(true);
        rig.Frames(1);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_click_opens_the_popup_on_the_swatchs_colour_and_a_second_click_meanwhile_logs_and_opens_nothing_more()
    {
        swatch.button!.Click();
        rig.Frames(30);
        var manager = WindowManager.FindWindow(PopupColorPickerManager.WindowName, load: false)!.GetComponent<PopupColorPickerManager>()!;

        Assert.True(manager.Window!.IsOpened);
        Assert.Equal(Start, manager.GetPickedColor());
        // The start colour in hex, byte by byte: 86 is 56, 148 is 94 and 236 is EC.
        Assert.Equal("#5694EC", manager.colorPicker!.textHex!.Text);
        Assert.Equal(Start, manager.colorPicker.preview!.Color);

        swatch.button.Click();
        rig.Frames(2);

        // Exactly one error is expected, so the first click must log nothing and the second must
        // log once.
        Assert.Equal([ButtonPickColor.AlreadyShownError], rig.Log.Messages(LogLevel.Error));
        Assert.Equal(1, WindowManager.CountWindowOpen());
        // Asking for the popup while it is open returns the manager already there rather than a
        // second one.
        Assert.Same(manager, PopupColorPickerManager.OpenStatic(Start));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Either_button_closes_the_popup_and_the_swatch_takes_the_colour_shown(bool select)
    {
        swatch.button!.Click();
        rig.Frames(30);
        var manager = WindowManager.FindWindow(PopupColorPickerManager.WindowName, load: false)!.GetComponent<PopupColorPickerManager>()!;
        var control = manager.colorPicker!;

        // A ready colour, then the value slider halved: the colour shown is that colour at half brightness.
        control.listSwatch[4].Click();
        control.valueSlider!.Value = 0.5f;
        rig.Frames(1);
        // Hue and saturation come from the ready colour and only the value is replaced, because
        // the slider must leave the other two alone. The swatch still holds its starting colour
        // here, as it changes only when the popup closes.
        var (hue, saturation, _) = ColorPickerControl.ToHsv(GameScreens.ReadyColors[4]);
        var shown = ColorPickerControl.FromHsv(hue, saturation, 0.5f);
        Assert.Equal(shown, control.CurrentColor);
        Assert.Equal((shown, Start), (control.preview!.Color, swatch.CurrentColor));

        (select ? manager.buttonSelect! : manager.buttonClose!).Click();
        rig.Frames(30);

        Assert.True(manager.Window!.IsClosed);
        Assert.Equal(shown, swatch.CurrentColor);
        // The swatch's routine has to be cleared by the time the popup is closed, since the click
        // below must open it again without logging the already-shown error.
        Assert.Null(swatch.runningRoutine);

        // The next click opens the popup again, on the new colour.
        swatch.button.Click();
        rig.Frames(30);
        Assert.True(manager.Window.IsOpened);
        Assert.Equal(shown, manager.GetPickedColor());
        Assert.Empty(rig.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_paired_button_reports_the_swatchs_colour_to_its_listeners_only_while_they_listen()
    {
        var heard = new List<Color>();
        // A local function serves as the listener so that adding and removing it use equal
        // delegates. Two separate lambdas would not be equal, and the removal would then do
        // nothing.
        void Listener(Color c) => heard.Add(c);
        reporter.button!.Click();
        reporter.onClick += Listener;
        reporter.button.Click();
        swatch.CurrentColor = Color.Black;
        reporter.button.Click();
        reporter.onClick -= Listener;
        reporter.button.Click();

        // Of four clicks, the first comes before the listener is added and the last after it is
        // removed, so two are heard. The black entry shows that the colour is read at the click,
        // not when the listener is added.
        Assert.Equal([Start, Color.Black], heard);
    }

    /// <summary>
    /// Hue is a fraction of the full circle, so green at 120 degrees is 1/3 and blue at 240 is 2/3.
    /// Value is the largest channel over 255, so 128 gives 0.502. Greys and black have no hue and
    /// report 0.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 0f, 1f, 1f)]
    [InlineData(0, 255, 0, 1f / 3f, 1f, 1f)]
    [InlineData(0, 0, 128, 2f / 3f, 1f, 0.502f)]
    [InlineData(128, 128, 128, 0f, 0f, 0.502f)]
    [InlineData(0, 0, 0, 0f, 0f, 0f)]
    public void Colours_go_to_hue_saturation_and_value_and_back(byte r, byte g, byte b, float h, float s, float v)
    {
        var (hue, saturation, value) = ColorPickerControl.ToHsv(new Color(r, g, b));

        Assert.Equal((h, s, v), (MathF.Round(hue, 3), MathF.Round(saturation, 3), MathF.Round(value, 3)), new HsvComparer());
        Assert.Equal(new Color(r, g, b), ColorPickerControl.FromHsv(hue, saturation, value));
    }

    [Fact]
    public void A_grey_keeps_the_hue_slider_where_it_was()
    {
        swatch.button!.Click();
        rig.Frames(30);
        var control = WindowManager.FindWindow(PopupColorPickerManager.WindowName, load: false)!.GetComponent<PopupColorPickerManager>()!.colorPicker!;
        control.CurrentColor = new Color(0, 255, 0);
        control.CurrentColor = new Color(128, 128, 128);
        rig.Frames(1);

        // Converting a grey alone gives hue 0, so the slider must keep the green's 1/3 instead of
        // following the conversion.
        Assert.Equal(1f / 3f, control.hueSlider!.Value, 3);
        Assert.Equal(new Color(128, 128, 128), control.CurrentColor);
    }

    private sealed class HsvComparer : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) x, (float, float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 0.002f && MathF.Abs(x.Item2 - y.Item2) < 0.002f && MathF.Abs(x.Item3 - y.Item3) < 0.002f;

        /// <summary>
        /// Closeness within a tolerance is not transitive, so no finer hash could promise equal
        /// codes for values that compare equal. A constant keeps that promise.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
