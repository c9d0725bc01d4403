using Korvu.Engine.Objects;

namespace Korvu.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> at its object's transform, tinted by <see cref="Color"/> (times the
/// <see cref="Material"/>'s colour) where the mesh's vertex colours say so. Live renderers (enabled, on an active
/// object) sit in the run's <see cref="RenderWorld"/>, which the backend reads each frame, so drawing never walks the
/// object tree, and enabling or disabling one is O(1). Renderers sharing a mesh and material kind are drawn together.
/// </summary>
public sealed class MeshRenderer : Behaviour, ISlotted
{
    private RenderWorld? world;

    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>How the surface is drawn; null is opaque and lit, in <see cref="Color"/> alone.</summary>
    public Material? Material { get; set; }

    /// <summary>Every live renderer of the running engine, in no particular order.</summary>
    public static IReadOnlyList<MeshRenderer> All => EngineRuntime.Current?.Rendering.Renderers ?? [];

    int ISlotted.Slot { get; set; } = -1;

    protected internal override void OnEnable()
    {
        world = EngineRuntime.RequireCurrent().Rendering;
        world.Add(this);
    }

    protected internal override void OnDisable()
    {
        world?.Remove(this);
        world = null;
    }
}
