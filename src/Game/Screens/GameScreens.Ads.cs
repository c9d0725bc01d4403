using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Services;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Screens;

public static partial class GameScreens
{
    /// <summary>Above every screen and popup of the game.</summary>
    public const int AdsOverlayOrder = 900;

    public static readonly Color AdsOverlayDim = new(6, 8, 18, 200);

    private const int SpinnerDots = 8;

    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void RegisterAdsOverlay() => EngineResources.RegisterBuilder(ShowingAdsOverlay.OverlayPath, BuildAdsOverlay);

    /// <summary>A full-screen dim panel that takes the pointer, with a ring of dots that turns in its middle.</summary>
    private static GameObject BuildAdsOverlay()
    {
        var root = GameObject.CreateTemplate("Showing Ads Overlay UI");
        root.AddComponent<RectTransform>().StretchToParent();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = AdsOverlayOrder;
        canvas.OverrideSorting = true;
        var dim = Stretch(root, "Dim").GameObject.AddComponent<Image>();
        dim.Color = AdsOverlayDim;
        dim.RaycastTarget = true;

        var icon = Place(root, "Loading Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(220f));
        for (var i = 0; i < SpinnerDots; i++)
        {
            // Dots fade round the ring, so its turn reads as a spinner.
            var angle = i * (MathF.Tau / SpinnerDots);
            var dot = Place(icon.GameObject, "Dot " + i, new Vector2(0.5f), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 80f, new Vector2(44f));
            var alpha = (byte)(255 - (i * 24));
            AddPanel(dot.GameObject, new Color(255, 255, 255, alpha));
        }

        var ui = root.AddComponent<ShowingAdsOverlayUI>();
        ui.loadingIcon = icon.Transform;
        root.SetActive(false);
        return root;
    }
}
