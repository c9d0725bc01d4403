using System.Numerics;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Effects;

/// <summary>One live particle as its effect last resolved it: where it is in the world, how big and in which colour.</summary>
public struct Particle
{
    /// <summary>Position in the simulation space (the effect's own for local simulation, else the world).</summary>
    internal Vector3 SimPosition;
    internal Vector3 Velocity;
    internal float StartSize;
    internal Color StartColor;
    internal float AgeSeconds;
    internal float LifetimeSeconds;
    internal Vector3 WorldPosition;
    internal float CurrentSize;
    internal Color CurrentColor;

    /// <summary>Centre in world space.</summary>
    public readonly Vector3 Position => WorldPosition;

    /// <summary>Side of the camera-facing quad, in world units.</summary>
    public readonly float Size => CurrentSize;

    public readonly Color Color => CurrentColor;

    /// <summary>Seconds since emission.</summary>
    public readonly float Age => AgeSeconds;

    public readonly float Lifetime => LifetimeSeconds;
}
