namespace Korvu.Engine.Raylib;

/// <summary>One translucent instance waiting to be drawn; sorts farthest first, so nearer glass blends over farther.</summary>
internal readonly record struct TranslucentInstance(MeshBatch Batch, int Index, float Depth) : IComparable<TranslucentInstance>
{
    public int CompareTo(TranslucentInstance other) => other.Depth.CompareTo(Depth);
}
