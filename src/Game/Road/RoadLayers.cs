namespace Korvu.Game.Road;

/// <summary>The object layers of the road: what the runners' bodies meet and what they are.</summary>
public static class RoadLayers
{
    /// <summary>Road objects' trigger colliders: gates, allies, keys, pads, zones, traps and buttons.</summary>
    public const int RoadTrigger = 8;

    /// <summary>The runners of the crowd; pressure buttons and bombs act on this layer.</summary>
    public const int Runner = 9;
}
