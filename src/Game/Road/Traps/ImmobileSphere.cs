using System.Collections;
using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;

namespace Korvu.Game.Road.Traps;

/// <summary>
/// A sphere whose spikes stay out for <see cref="SpikeWait"/> seconds of real time, retract and come out again, without
/// end. The spikes kill (<see cref="spikeDamage"/> on) except while they retract and are in.
/// </summary>
public sealed class ImmobileSphere : Behaviour
{
    /// <summary>Seconds of real time the spikes stay out.</summary>
    public const float SpikeWait = 1.5f;

    public Transform? spike;

    /// <summary>The killing collider of the spikes.</summary>
    public GameObject? spikeDamage;

    public float spikeInDuration = 0.3f;

    public float spikeOutDuration = 0.2f;

    /// <summary>Pushes the spikes out again and turns them deadly; then the cycle starts over.</summary>
    public void ExtendSpikes()
    {
        spikeDamage?.SetActive(true);
        if (IsAlive(spike))
        {
            EngineRuntime.RequireCurrent().Tweens.Scale(spike, Vector3.One, spikeOutDuration).OnComplete(() =>
            {
                if (IsAlive(this) && GameObject.ActiveInHierarchy)
                {
                    StartCoroutine(SpikeCycle());
                }
            });
        }
    }

    protected override void Start() => StartCoroutine(SpikeCycle());

    private IEnumerator SpikeCycle()
    {
        yield return new WaitForSecondsRealtime(SpikeWait);
        spikeDamage?.SetActive(false);
        if (IsAlive(spike))
        {
            EngineRuntime.RequireCurrent().Tweens.Scale(spike, Vector3.Zero, spikeInDuration).OnComplete(ExtendSpikes);
        }
    }
}
