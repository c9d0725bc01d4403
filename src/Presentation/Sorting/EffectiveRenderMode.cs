namespace Korvu.Presentation.Sorting;

/// <summary>How a canvas is actually drawn, which decides the registry it is sorted in.</summary>
public enum EffectiveRenderMode
{
    /// <summary>Screen-space overlay, or screen-space camera without a camera.</summary>
    Overlay = 0,

    /// <summary>Screen-space camera with a camera assigned.</summary>
    Camera = 1,

    /// <summary>World space.</summary>
    World = 2,
}
