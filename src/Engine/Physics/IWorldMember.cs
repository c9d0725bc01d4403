namespace Korvu.Engine.Physics;

/// <summary>Something the physics world keeps in a list it removes from by swapping, so it knows its own slot.</summary>
internal interface IWorldMember
{
    /// <summary>The slot in the world's list; -1 when outside the world.</summary>
    int WorldIndex { get; set; }
}
