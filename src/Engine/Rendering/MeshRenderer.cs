using Korvu.Engine.Objects;

namespace Korvu.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> at its object's transform, tinted by <see cref="Color"/> where the
/// mesh's vertex colours say so. Live renderers (enabled, on an active object) sit in the run's
/// <see cref="RenderWorld"/>, which the backend reads each frame, so drawing never walks the object tree.
/// Renderers sharing a mesh are drawn together.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private RenderWorld? world;

    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Every live renderer of the running engine, in no particular order.</summary>
    public static IReadOnlyList<MeshRenderer> All => EngineRuntime.Current?.Rendering.Renderers ?? [];

    internal int LiveIndex { get; set; } = -1;

    protected internal override void OnEnable()
    {
        world = EngineRuntime.RequireCurrent().Rendering;
        LiveIndex = world.Add(this);
    }

    protected internal override void OnDisable()
    {
        world?.Remove(this, LiveIndex);
        world = null;
        LiveIndex = -1;
    }
}
