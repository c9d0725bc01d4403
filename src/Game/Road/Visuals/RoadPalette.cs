using Korvu.Engine.Rendering;

namespace Korvu.Game.Road.Visuals;

/// <summary>
/// The road objects' colours: translucent blue gates for good doors and red for bad ones, yellow keys, warm pads and
/// steps, and red, dark metal and hazard yellow for everything that kills, so a trap reads as one at a glance.
/// </summary>
public static class RoadPalette
{
    public static readonly Material GateBlue = new("Gate Blue") { Color = new Color(70, 150, 255, 150), Translucent = true };

    public static readonly Material GateRed = new("Gate Red") { Color = new Color(240, 70, 70, 150), Translucent = true };

    /// <summary>Unlit, so the dark of a hole never takes light.</summary>
    public static readonly Material Hole = new("Hole") { Color = new Color(18, 16, 22), Unlit = true };

    public static readonly Color GateFrame = new(236, 238, 244);
    public static readonly Color GateGlow = new(150, 210, 255);
    public static readonly Color Key = new(253, 210, 40);
    public static readonly Color Warm = new(255, 140, 40);
    public static readonly Color WarmLight = new(255, 205, 90);
    public static readonly Color Danger = new(215, 40, 40);
    public static readonly Color Metal = new(70, 72, 82);
    public static readonly Color Hazard = new(250, 200, 30);
    public static readonly Color Wood = new(165, 115, 65);
    public static readonly Color ButtonBase = new(95, 95, 108);
    public static readonly Color Label = Color.White;
}
