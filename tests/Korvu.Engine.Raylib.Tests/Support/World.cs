/*
 * Builds the cameras and mesh renderers that drawing tests place in a scene, each on a new game
 * object of its own. Callers get the component back and can change it further.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Camera = Korvu.Engine.Rendering.Camera;
using Color = Korvu.Engine.Rendering.Color;
using Material = Korvu.Engine.Rendering.Material;
using Mesh = Korvu.Engine.Rendering.Mesh;

namespace Korvu.Engine.Raylib.Tests.Support;

/// <summary>Cameras and renderers for drawing fixtures.</summary>
internal static class World
{
    public static Camera MakeCamera(Vector3 position, Vector3 target, Color clear)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        // LookAt aims from the current position, so the position has to be set first.
        camera.Transform.LookAt(target);
        camera.ClearColor = clear;
        return camera;
    }

    /// <summary>
    /// Spreads one scale over all three axes: 2 becomes (2, 2, 2).
    /// </summary>
    public static MeshRenderer Renderer(Mesh mesh, Color color, Vector3 position, float scale, Material? material = null) =>
        Renderer(mesh, color, position, new Vector3(scale), material);

    public static MeshRenderer Renderer(Mesh mesh, Color color, Vector3 position, Vector3 scale, Material? material = null)
    {
        var r = new GameObject(mesh.Name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        // A null material is assigned as it is, leaving the renderer without one of its own.
        r.Material = material;
        r.Transform.Position = position;
        r.Transform.LocalScale = scale;
        return r;
    }
}
