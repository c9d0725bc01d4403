using Korvu.Game.Characters;

namespace Korvu.Game.Road;

/// <summary>The object layers of the road: what the runners' bodies meet and what they are.</summary>
public static class RoadLayers
{
    /// <summary>Road objects' trigger colliders: gates, allies, keys, pads, zones, traps and buttons. Apart from the fighters' layers.</summary>
    public const int RoadTrigger = 10;

    /// <summary>The runners of the crowd (the fighters' own layer); pressure buttons and bombs act on this layer.</summary>
    public const int Runner = CharacterLayers.Runner;

    /// <summary>The mask of <see cref="Runner"/>.</summary>
    public const int RunnerMask = 1 << Runner;
}
