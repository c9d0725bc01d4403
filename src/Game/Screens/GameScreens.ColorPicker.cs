/*
 * Builds the colour-picker popup in code and registers its builder at application load under the
 * window manager's resource path. BuildColorPickerWindow makes the popup frame and its two
 * buttons, and BuildColorControl fills the content with the preview, hex label, sliders and
 * swatches. The finished widgets are stored in the fields of PopupColorPickerManager and
 * ColorPickerControl, so these methods lay out and wire the window and hold no colour arithmetic.
 * ColorSlider and Ramp make the tracks and the fades drawn over them.
 */
using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.WindowSystem;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Screens;

/// <summary>The colour-picker popup window, stored under "Window/popup color picker" for the window manager.</summary>
public static partial class GameScreens
{
    public const string ColorPickerKey = "color_picker";
    public const string SelectKey = "button_select";

    public const string HueSprite = "UI/Sprites/hue_bar";
    public const string FadeSprite = "UI/Sprites/fade_bar";

    public static readonly Color SelectColor = new(86, 178, 98);

    /// <summary>The ready colours of the picker: the fighters' level colours and a few plain ones.</summary>
    public static readonly Color[] ReadyColors =
    [
        new(86, 148, 236), new(76, 196, 118), new(236, 202, 60), new(244, 150, 52),
        new(232, 96, 72), new(150, 92, 220), new(255, 255, 255), new(40, 44, 64),
    ];

    /// <summary>
    /// Hands over the method itself, not a finished window, so no UI object is made at this point.
    /// The path joins ResourceFolder and WindowName, and a lookup has to use the same two parts.
    /// </summary>
    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void RegisterColorPicker() =>
        EngineResources.RegisterBuilder(WindowManager.ResourceFolder + "/" + PopupColorPickerManager.WindowName, BuildColorPickerWindow);

    private static GameObject BuildColorPickerWindow()
    {
        var (root, content) = NewWindowPopup("Popup Color Picker", 80, new Vector2(900f, 1240f));
        Title(content, ColorPickerKey, LibraryColor);

        var manager = root.AddComponent<PopupColorPickerManager>();
        manager.colorPicker = BuildColorControl(content);
        // The two buttons mirror each other: 380 wide at -215 and 215, they span -405 to -25 and
        // 25 to 405, which leaves a gap of 50 inside the 900 wide popup.
        manager.buttonClose = AddButton(content, "Close", new Vector2(0.5f, 0f), new Vector2(-215f, 120f), new Vector2(380f, 140f), CloseColor, CloseKey);
        manager.buttonSelect = AddButton(content, "Select", new Vector2(0.5f, 0f), new Vector2(215f, 120f), new Vector2(380f, 140f), SelectColor, SelectKey);

        manager.window = AddPopupWindow(root);
        return root;
    }

    /// <summary>The preview with its hex code, the three sliders and the ready colours.</summary>
    private static ColorPickerControl BuildColorControl(RectTransform content)
    {
        var control = content.GameObject.AddComponent<ColorPickerControl>();
        var preview = Place(content.GameObject, "Preview", new Vector2(0.5f, 1f), new Vector2(-170f, -320f), new Vector2(300f, 200f));
        control.preview = AddPanel(preview.GameObject, Color.White);
        control.textHex = AddLabel(content.GameObject, "Hex", new Vector2(0.5f, 1f), new Vector2(170f, -320f), new Vector2(320f, 100f), 64f, Ink, outlined: false);

        // The hue track is discarded here because it gets no fade; its picture is replaced by the
        // hue bar a few lines below.
        control.hueSlider = ColorSlider(content, "Hue", -500f, out _);
        control.saturationSlider = ColorSlider(content, "Saturation", -640f, out var saturation);
        control.valueSlider = ColorSlider(content, "Value", -780f, out var value);
        // These fields hold the track under the fade, not the fade itself, so a colour set through
        // them shows beneath the white or black ramp.
        control.saturationBackground = saturation;
        control.valueBackground = value;
        Ramp(saturation, Color.White);
        Ramp(value, Color.Black);
        // Depends on the child name "Track" given in ColorSlider; renaming it there breaks this
        // lookup. The hue sprite replaces the plain white one.
        control.hueSlider.GameObject.Transform.Find("Track")!.GameObject.GetComponent<Image>()!.Sprite = EngineResources.Load<Sprite>(HueSprite);

        for (var i = 0; i < ReadyColors.Length; i++)
        {
            // Centres the row for any number of colours. With 8, the middle index is 3.5, so x
            // runs from -336 to 336 in steps of 96, with 16 between the 80 wide swatches. The
            // float divisor matters: integer division would give 3 and push the row 48 to the
            // right.
            var at = new Vector2((i - ((ReadyColors.Length - 1) / 2f)) * 96f, 320f);
            var swatch = AddButton(content, "Ready " + i, new Vector2(0.5f, 0f), at, new Vector2(80f), ReadyColors[i], null);
            // Added in loop order, so the index of a swatch equals the index of its colour in
            // ReadyColors.
            control.listSwatch.Add(swatch);
        }

        return control;
    }

    /// <summary>A slider over a track image (returned) with a round handle; values 0 to 1.</summary>
    private static Slider ColorSlider(RectTransform content, string name, float y, out Image track)
    {
        var rect = Place(content.GameObject, name, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(760f, 80f));
        var trackRect = Stretch(rect.GameObject, "Track");
        track = trackRect.GameObject.AddComponent<Image>();
        track.Color = Color.White;
        track.Sprite = EngineResources.Load<Sprite>("UI/Sprites/white");
        track.RaycastTarget = true;
        var area = Stretch(rect.GameObject, "Handle Area");
        // The slider stretches its handle over the track's height; the handle stands 12 out at each end.
        var handle = Place(area.GameObject, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 24f));
        AddPanel(handle.GameObject, Ink);
        // Leaves a dark rim of 8 around the white core: 44 - 28 is 16 across, and the stretched
        // handle is 80 + 24 = 104 high against 88.
        var inner = Place(handle.GameObject, "Inner", new Vector2(0.5f), Vector2.Zero, new Vector2(28f, 88f));
        AddPanel(inner.GameObject, Color.White);
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.HandleRect = handle;
        return slider;
    }

    /// <summary>A fade over a plain track: white for saturation, black for value, strongest at the left end.</summary>
    private static void Ramp(Image track, Color color)
    {
        var fade = Stretch(track.GameObject, "Ramp").GameObject.AddComponent<Image>();
        fade.Sprite = EngineResources.Load<Sprite>(FadeSprite);
        fade.Color = color;
        // The fade lies over the track, so it must let the pointer through to the track image,
        // which is the slider's target graphic.
        fade.RaycastTarget = false;
    }
}
