using Korvu.Engine.Objects;

namespace Korvu.Engine.Effects;

/// <summary>
/// The particle effects of one engine run. The runtime owns it (<see cref="EngineRuntime.Effects"/>) and ticks it
/// after the late callbacks and tweens, so effects see where their objects ended up this frame; the backend reads
/// <see cref="Effects"/> to draw. Ticking allocates nothing.
/// </summary>
public sealed class EffectWorld : IFrameSystem
{
    private readonly SlotList<ParticleEffect> effects = new();
    private readonly List<ParticleEffect> finished = [];
    private uint seeds;

    internal EffectWorld()
    {
    }

    /// <summary>Every live effect (enabled, on an active object), in no particular order.</summary>
    public IReadOnlyList<ParticleEffect> Effects => effects.Items;

    /// <summary>Live particles over every effect.</summary>
    public int ParticleCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < effects.Count; i++)
            {
                n += effects[i].ParticleCount;
            }

            return n;
        }
    }

    void IFrameSystem.Tick(EngineRuntime runtime)
    {
        var clock = runtime.Clock;
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i].Simulate(clock))
            {
                finished.Add(effects[i]);
            }
        }

        // Stop actions deactivate and destroy, which changes the list; they run once the loop is done.
        for (var i = 0; i < finished.Count; i++)
        {
            // Called in place: a delegate per effect would be made at the first finish of every pooled effect.
            var effect = finished[i];
            try
            {
                effect.Finish();
            }
            catch (Exception e)
            {
                runtime.ReportException(e, effect);
            }
        }

        finished.Clear();
    }

    /// <summary>A seed for a play that asked for a new one: different every play, the same sequence every run.</summary>
    internal uint NextSeed() => ++seeds;

    internal void Add(ParticleEffect effect) => effects.Add(effect);

    internal void Remove(ParticleEffect effect) => effects.Remove(effect);
}
