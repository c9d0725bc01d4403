using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Effects;
using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;

namespace Korvu.Game.Screens;

/// <summary>One key icon of a key panel: locked (grey) or unlocked (gold), with a shake and a pop when it unlocks.</summary>
public sealed class KeyUI : Behaviour
{
    /// <summary>Degrees of the unlock shake at its start.</summary>
    public const float ShakeStrength = 50f;

    /// <summary>Swings of the unlock shake over its duration.</summary>
    public const int ShakeVibrato = 15;

    /// <summary>Degrees by which each swing may stray from the plain back-and-forth.</summary>
    public const float ShakeRandomness = 90f;

    public GameObject? keyLocked;

    public GameObject? keyUnlocked;

    public ParticleEffect? unlockVfx;

    public Vector3 unlockScale = new(1.1f);

    /// <summary>Seconds of the unlock shake and pop.</summary>
    public float unlockDuration = 0.5f;

    public bool isLocked = true;

    public void SetKey(bool locked)
    {
        isLocked = locked;
        keyLocked?.SetActive(locked);
        keyUnlocked?.SetActive(!locked);
    }

    /// <summary>Unlocks the icon with a fading shake of its rotation and a pop of its scale, and plays the effect.</summary>
    public void ShowKeyUnlocked()
    {
        SetKey(false);
        if (keyUnlocked is not null)
        {
            var tweens = EngineRuntime.RequireCurrent().Tweens;
            var key = keyUnlocked.Transform;
            tweens.KillTweensOf(key);
            var swings = Enumerable.Range(0, ShakeVibrato)
                .Select(i => (i % 2 == 0 ? 1f : -1f) * (1f - (ShakeRandomness / 180f * (float)Random.Shared.NextDouble())))
                .ToArray();
            var t = 0f;
            tweens.Value(() => t, v =>
            {
                t = v;
                key.LocalEulerAngles = new Vector3(0f, 0f, ShakeAngle(swings, v));
            }, 1f, unlockDuration).SetTarget(key);
            tweens.Scale(key, unlockScale, unlockDuration).SetTarget(key).OnComplete(() => key.LocalScale = Vector3.One);
        }

        unlockVfx?.Play();
    }

    // The swing under progress t in [0, 1], fading out to none at the end.
    private static float ShakeAngle(float[] swings, float t)
    {
        if (t >= 1f || swings.Length == 0)
        {
            return 0f;
        }

        var at = t * swings.Length;
        var i = Math.Min((int)at, swings.Length - 1);
        return ShakeStrength * (1f - t) * swings[i] * MathF.Sin(MathF.PI * (at - i));
    }
}
