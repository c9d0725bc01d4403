using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Scenes;
using Korvu.Engine.UI;

namespace Korvu.Game.Screens;

/// <summary>
/// The scene "Color Picker Sample": no game screen uses the colour picker yet, so this shows its parts at work. Each
/// row has a swatch that opens the popup and a button that reports the swatch's colour, which paints the banner.
/// </summary>
public sealed class ColorPickerSample : Behaviour
{
    public const string SceneName = "Color Picker Sample";

    public static readonly Color Background = new(30, 42, 78);

    public List<ButtonWithPickColor> listButton = [];

    /// <summary>Painted with every reported colour.</summary>
    public Image? banner;

    /// <summary>The last colour a row reported.</summary>
    public Color? reported;

    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void Register() => SceneManager.Register(SceneName, _ => GameScreens.BuildColorPickerSample());

    protected override void Start()
    {
        foreach (var button in listButton)
        {
            button.onClick += OnColorReported;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var button in listButton)
        {
            if (IsAlive(button))
            {
                button.onClick -= OnColorReported;
            }
        }
    }

    private void OnColorReported(Color color)
    {
        reported = color;
        if (banner is not null)
        {
            banner.Color = color;
        }
    }
}

/// <summary>The colour picker's sample scene.</summary>
public static partial class GameScreens
{
    /// <summary>Starting colours of the sample's swatches.</summary>
    public static readonly Color[] SampleColors = [new(86, 148, 236), new(232, 96, 72), new(76, 196, 118)];

    public static ColorPickerSample BuildColorPickerSample()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = ColorPickerSample.Background;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        // Made asleep, so the sample subscribes once its rows exist.
        var root = NewCanvas("Color Picker Sample", 10);
        root.SetActive(false);
        var sample = root.AddComponent<ColorPickerSample>();
        var banner = Place(root, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(900f, 220f));
        sample.banner = AddPanel(banner.GameObject, Panel);
        Localize(AddLabel(banner.GameObject, "Title", new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 120f), 72f, Ink, outlined: false), ColorPickerKey);

        var rows = root.GetComponent<RectTransform>()!;
        for (var i = 0; i < SampleColors.Length; i++)
        {
            var y = 300f - (i * 260f);
            var swatchButton = AddButton(rows, "Swatch " + i, new Vector2(0.5f), new Vector2(-200f, y), new Vector2(220f, 200f), SampleColors[i], null);
            var swatch = swatchButton.GameObject.AddComponent<ButtonPickColor>();
            swatch.button = swatchButton;
            swatch.image = swatchButton.GameObject.GetComponent<Image>();
            var report = AddButton(rows, "Report " + i, new Vector2(0.5f), new Vector2(180f, y), new Vector2(400f, 150f), SelectColor, SelectKey);
            var reporter = report.GameObject.AddComponent<ButtonWithPickColor>();
            reporter.button = report;
            reporter.buttonPickColor = swatch;
            sample.listButton.Add(reporter);
        }

        root.SetActive(true);
        return sample;
    }
}
