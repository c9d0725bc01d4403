namespace Korvu.Game.Road.Maps;

/// <summary>The shapes a map's module can take; each is built from a few parameters unless the map gives its points.</summary>
public enum ModuleKind
{
    Straight,
    CurveLeft,
    CurveRight,
    RampUp,
    RampDown,

    /// <summary>Splits into two lanes and joins again: the module's own spline is one lane, an extra spline the other, with nodes at the split and the join.</summary>
    Junction,
}
