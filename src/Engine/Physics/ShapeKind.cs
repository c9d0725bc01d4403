namespace Korvu.Engine.Physics;

/// <summary>The primitive a collider stands for in world space.</summary>
internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}
