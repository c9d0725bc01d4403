using System.Numerics;

namespace Korvu.Engine.Physics;

/// <summary>Where a ray entered a collider: the point, the surface normal there and the distance from the ray's origin. Default on a miss.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
