namespace Korvu.Game.Samples;

/// <summary>How big a world sample is: the scene itself is a small crowd; the frame benchmark builds the same world larger.</summary>
public sealed record WorldSampleOptions
{
    /// <summary>The scene "World Samples": a small crowd with one health bar and one looping effect beside the burst.</summary>
    public static WorldSampleOptions Sample { get; } = new();

    /// <summary>Runners, each an animated four-part fighter on its own follower.</summary>
    public int Fighters { get; init; } = 40;

    /// <summary>Runners with a health bar over them (the first ones built).</summary>
    public int HealthBars { get; init; } = 1;

    /// <summary>Looping particle effects: the first sparkles at the gate, the rest glow beside the road.</summary>
    public int Effects { get; init; } = 1;

    /// <summary>Invisible trigger boxes across the loop, evenly spaced, each with a <see cref="TriggerCounter"/>.</summary>
    public int TriggerBoxes { get; init; } = 20;

    /// <summary>Whether each runner carries a capsule collider that sets the triggers off.</summary>
    public bool Colliders { get; init; } = true;

    /// <summary>Units a second the crowd runs.</summary>
    public float Speed { get; init; } = 9f;

    /// <summary>How far before the end of the loop the crowd's centre starts, so it soon wraps, then takes the lane.</summary>
    public float StartBeforeEnd { get; init; } = 20f;

    /// <summary>Seconds between the one-shot bursts over the crowd.</summary>
    public float BurstInterval { get; init; } = 1.5f;

    /// <summary>From how far away fighters draw their one-mesh far look (see <c>FigureRenderer.LodDistance</c>); null keeps the renderer's default.</summary>
    public float? LodDistance { get; init; }

    /// <summary>The frame benchmark's world: <paramref name="fighters"/> runners, 30 health bars, 20 effects and 100 triggers.</summary>
    public static WorldSampleOptions Benchmark(int fighters) => new()
    {
        Fighters = fighters,
        HealthBars = 30,
        Effects = 20,
        TriggerBoxes = 100,
    };
}
