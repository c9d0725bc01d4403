using Korvu.Engine.Effects;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Timing;
using Korvu.Engine.UI;

namespace Korvu.Game.Samples;

/// <summary>
/// The root of a built world sample: what it is made of, for the tests and the benchmark, and the little it does
/// itself each frame: the health bars rise and fall, and the burst over the crowd goes off every
/// <see cref="WorldSampleOptions.BurstInterval"/> seconds.
/// </summary>
public sealed class WorldSample : Behaviour
{
    private float sinceBurst;

    public WorldSampleOptions Options { get; internal set; } = WorldSampleOptions.Sample;

    public Spline? Loop { get; internal set; }

    public Spline? Lane { get; internal set; }

    /// <summary>The crowd's centre: the camera and the count label follow it.</summary>
    public LoopRunner? Leader { get; internal set; }

    public LoopRunner[] Runners { get; internal set; } = [];

    public TriggerCounter[] Triggers { get; internal set; } = [];

    public Image[] HealthFills { get; internal set; } = [];

    public ParticleEffect? Burst { get; internal set; }

    /// <summary>How many bursts went off.</summary>
    public int Bursts { get; private set; }

    /// <summary>Trigger enters over every box so far.</summary>
    public int TriggerEnters
    {
        get
        {
            var n = 0;
            foreach (var t in Triggers)
            {
                n += t.Entered;
            }

            return n;
        }
    }

    protected override void Update()
    {
        var t = Time.Scaled;
        for (var i = 0; i < HealthFills.Length; i++)
        {
            HealthFills[i].FillAmount = 0.55f + (0.4f * MathF.Sin((0.9f * t) + i));
        }

        sinceBurst += Time.DeltaTime;
        if (Burst is not null && sinceBurst >= Options.BurstInterval)
        {
            sinceBurst -= Options.BurstInterval;
            Burst.Play();
            Bursts++;
        }
    }
}
