using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Game.Road.Maps;
using Korvu.Game.Road.Triggers;

namespace Korvu.Game.Road.Visuals;

/// <summary>The pieces road object builders put together: shown meshes, killing zones and plain triggers.</summary>
public static class RoadParts
{
    /// <summary>A mesh shown at <paramref name="position"/> in <paramref name="parent"/>'s space, scaled and turned; no collider.</summary>
    public static MeshRenderer Show(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Quaternion? rotation = null, Material? material = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>A killing zone: a trigger box of <paramref name="size"/> that removes every runner touching it.</summary>
    public static GameObject Kill(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var go = Trigger(parent, name, position, size);
        go.AddComponent<DestructiveTriggerable>();
        return go;
    }

    /// <summary>A plain trigger box on the road-trigger layer.</summary>
    public static GameObject Trigger(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var go = RoadObjectBuildContext.CreatePart(name, parent, position);
        RoadObjectBuildContext.AddTrigger(go, size);
        return go;
    }

    /// <summary>A pivot object (no mesh of its own) that moving parts hang from.</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 position) => RoadObjectBuildContext.CreatePart(name, parent, position).Transform;

    /// <summary>A turn about Y by <paramref name="degrees"/>.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));

    /// <summary>A turn about Z by <paramref name="degrees"/>.</summary>
    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    /// <summary>A turn about X by <paramref name="degrees"/>.</summary>
    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));
}
