using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Scenes;
using Korvu.Engine.Text;
using Korvu.Engine.UI;

namespace Korvu.Game.SandBox;

/// <summary>The game scene: for now a road with crates and a marching crowd, a camera behind it and the title overlay.</summary>
public static class SandBoxScene
{
    public const int CrowdSize = 240;

    public static readonly Color Sky = new(142, 202, 240);
    public static readonly Color Grass = new(98, 178, 84);
    public static readonly Color Road = new(128, 132, 140);
    public static readonly Color Crate = new(236, 140, 52);

    public static void Build(Scene scene)
    {
        _ = scene;
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Sky;
        camera.FieldOfView = 55f;
        cameraObject.Transform.Position = new Vector3(0, 9f, -11f);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 6f));

        Block("Grass", new Vector3(0, -0.05f, 40f), new Vector3(60f, 0.1f, 120f), Grass);
        Block("Road", new Vector3(0, 0.01f, 40f), new Vector3(9f, 0.02f, 120f), Road);
        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            Block($"Crate {i}", new Vector3(side * 6f, 0.6f, 6f + (i * 7f)), new Vector3(1.2f, 1.2f, 1.2f), Crate);
        }

        var crowd = new GameObject("Crowd").AddComponent<CrowdMarch>();
        crowd.Spawn(CrowdSize);

        Title();
    }

    // The interface tree's top band: a canvas with a tinted strip and the game's name on it.
    private static void Title()
    {
        var canvasObject = new GameObject("Title Canvas");
        canvasObject.AddComponent<RectTransform>().StretchToParent();
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

        var band = new GameObject("Title Band", canvasObject.Transform).AddComponent<Image>();
        band.RectTransform.AnchorMin = new Vector2(0f, 1f);
        band.RectTransform.AnchorMax = new Vector2(1f, 1f);
        band.RectTransform.Pivot = new Vector2(0.5f, 1f);
        band.RectTransform.AnchoredPosition = new Vector2(0f, -110f);
        band.RectTransform.SizeDelta = new Vector2(0f, 160f);
        band.Color = new Color(20, 30, 60, 160);
        band.RaycastTarget = false;

        var title = new GameObject("Title", band.Transform).AddComponent<Label>();
        title.RectTransform.StretchToParent();
        title.Text = "Crowd Merge";
        title.FontSize = 96;
        title.Color = Color.White;
        title.Alignment = TextAlignment.Center;
        title.RaycastTarget = false;
    }

    private static void Block(string name, Vector3 centre, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box;
        r.Color = color;
    }
}
