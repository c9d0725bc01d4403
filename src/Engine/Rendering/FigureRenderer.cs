using System.Numerics;
using Korvu.Engine.Objects;

namespace Korvu.Engine.Rendering;

/// <summary>
/// A figure of a few rigid <see cref="FigurePart"/>s drawn at its object's transform, without an object per part.
/// The backend draws every visible part of every live figure grouped by mesh, so a crowd's bodies go in one instanced
/// call, its heads in another. Far from the camera (beyond <see cref="LodDistance"/>) a figure with a
/// <see cref="LodMesh"/> draws that one merged mesh in <see cref="LodColor"/> instead of its parts.
/// </summary>
public sealed class FigureRenderer : Behaviour, ISlotted
{
    private List<FigurePart> parts = [];
    private RenderWorld? world;

    public IReadOnlyList<FigurePart> Parts => parts;

    /// <summary>How every part is drawn; null is opaque and lit.</summary>
    public Material? Material { get; set; }

    /// <summary>One low-poly mesh of the whole figure for far views, or null to always draw the parts.</summary>
    public Mesh? LodMesh { get; set; }

    /// <summary>The tint of <see cref="LodMesh"/> (its vertex colours with alpha 0 take it); usually the body's colour.</summary>
    public Color LodColor { get; set; } = Color.White;

    /// <summary>From how far (world units, camera to the figure's origin) the figure draws <see cref="LodMesh"/>.</summary>
    public float LodDistance { get; set; } = 40f;

    /// <summary>Every live figure of the running engine, in no particular order.</summary>
    public static IReadOnlyList<FigureRenderer> All => EngineRuntime.Current?.Rendering.Figures ?? [];

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>Adds a part; its index in <see cref="Parts"/> is what clips address it by.</summary>
    public FigurePart AddPart(FigurePart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        parts.Add(part);
        return part;
    }

    /// <summary>Whether a camera at <paramref name="viewer"/> sees the low-detail mesh: there is one and the figure is farther than <see cref="LodDistance"/>.</summary>
    public bool UsesLod(Vector3 viewer) => UsesLod(viewer, Transform.Position);

    /// <summary>As <see cref="UsesLod(Vector3)"/> for a figure already known to be at <paramref name="position"/>.</summary>
    public bool UsesLod(Vector3 viewer, Vector3 position) =>
        LodMesh is not null && Vector3.DistanceSquared(viewer, position) > LodDistance * LodDistance;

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

    protected internal override void OnCloned(Component source)
    {
        // Each copy poses its own parts.
        var copy = new List<FigurePart>(parts.Count);
        foreach (var part in parts)
        {
            copy.Add(part.Copy());
        }

        parts = copy;
    }
}
