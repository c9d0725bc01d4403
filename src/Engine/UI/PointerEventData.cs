using System.Numerics;
using Korvu.Engine.Objects;

namespace Korvu.Engine.UI;

/// <summary>
/// The one pointer as the interface sees it, handed to every pointer handler. Positions are in reference
/// screen pixels (1080 x 1920, origin top left, +Y down). One instance lives per engine and is reused, so a
/// handler must copy what it wants to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last frame the interface read the pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object that took the press (its down handler, or its click handler when it has no down handler); null once a drag by another object took the press over.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer when it went down, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object the current press drags (its nearest drag handler), or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The top-most graphic under the pointer at the last press or release.</summary>
    public Graphic? PointerCurrentRaycast { get; internal set; }

    /// <summary>True from the begin-drag to the end-drag of the current press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True between the press and the release.</summary>
    public bool IsPressed { get; internal set; }
}
