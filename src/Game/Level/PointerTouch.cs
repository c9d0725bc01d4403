using System.Numerics;

namespace Korvu.Game.Level;

/// <summary>One finger on a touch screen this frame: its id, phase and position in screen pixels.</summary>
public readonly record struct PointerTouch(int FingerId, TouchPhase Phase, Vector2 Position);
