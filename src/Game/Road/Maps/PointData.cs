using System.Numerics;
using System.Text.Json.Serialization;
using Korvu.Engine.Paths;

namespace Korvu.Game.Road.Maps;

/// <summary>One authored spline point in the module's space: position, incoming and outgoing handles (positions; absent means at the point) and up.</summary>
public sealed class PointData
{
    [JsonConverter(typeof(Vector3ArrayConverter))]
    public Vector3 position;

    [JsonConverter(typeof(NullableVector3ArrayConverter))]
    public Vector3? tangent;

    [JsonConverter(typeof(NullableVector3ArrayConverter))]
    public Vector3? tangent2;

    [JsonConverter(typeof(NullableVector3ArrayConverter))]
    public Vector3? normal;

    public SplinePoint ToPoint() => new(position, tangent ?? position, tangent2 ?? position, normal ?? Vector3.UnitY);
}
