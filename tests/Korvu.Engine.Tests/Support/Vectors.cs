using System.Numerics;

namespace Korvu.Engine.Tests.Support;

/// <summary>Vector checks with a tolerance, naming both sides when they fail.</summary>
internal static class Vectors
{
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (within {tolerance})");
}
