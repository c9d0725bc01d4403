using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Scenes;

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

        var title = new GameObject("Title").AddComponent<ScreenText>();
        title.Text = "Crowd Merge";
        title.X = 250;
        title.Y = 140;
        title.FontSize = 96;
        title.Color = Color.White;
        title.Order = 10;

        var band = new GameObject("Title Band").AddComponent<ScreenRect>();
        band.X = 0;
        band.Y = 110;
        band.Width = 1080;
        band.Height = 160;
        band.Color = new Color(20, 30, 60, 160);
        band.Order = 5;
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
