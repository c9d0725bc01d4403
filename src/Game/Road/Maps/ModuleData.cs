namespace Korvu.Game.Road.Maps;

/// <summary>
/// One module of a map file. <see cref="kind"/> names the shape, built from the parameters that apply to it; a
/// module that lists its own <see cref="points"/> (and, for a junction, <see cref="lanes"/>) is taken as authored.
/// Every module starts at its origin heading +Z with +Y up; lengths are in world units, angles in degrees.
/// </summary>
public sealed class ModuleData
{
    public string kind = nameof(ModuleKind.Straight);

    /// <summary>Straight, ramp and junction: the run along the module.</summary>
    public float length = 30f;

    /// <summary>Curves: the radius of the centre line.</summary>
    public float radius = 20f;

    /// <summary>Curves: how far the road turns.</summary>
    public float angle = 90f;

    /// <summary>Ramps: how far the road climbs (up) or drops (down).</summary>
    public float height = 2f;

    /// <summary>Junctions: how far each lane bows out from the centre line.</summary>
    public float laneOffset = 2.5f;

    /// <summary>Junctions: where along the module the lanes part and meet again (fractions of the length).</summary>
    public float split = 0.25f;

    public float join = 0.75f;

    public List<PointData>? points;

    public List<LaneData>? lanes;

    /// <summary>Free text for the designer: why the module is what it is.</summary>
    public string? notes;
}
