using System.Numerics;

namespace Korvu.Game.Road.Maps;

/// <summary>Where a road object stands in its module's space: on the road at its percent and offset, facing along it.</summary>
public readonly record struct RoadPose(Vector3 Position, Quaternion Rotation);
