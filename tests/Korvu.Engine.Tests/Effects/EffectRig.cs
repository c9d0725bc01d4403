using Korvu.Engine.Effects;

namespace Korvu.Engine.Tests.Effects;

/// <summary>A headless run stepping 1/32 s frames (exact in binary, so times add up without drift) and effects made in it.</summary>
internal sealed class EffectRig : IDisposable
{
    public const float Frame = 1f / 32f;

    public EffectRig()
    {
        Host = new HeadlessHost(new HeadlessOptions { FrameDelta = Frame });
        Host.Boot();
    }

    public HeadlessHost Host { get; }

    /// <summary>A one-shot test settings base: nothing plays on enable, nothing moves unless a case says so.</summary>
    public static ParticleEffectSettings Still => new()
    {
        PlayOnEnable = false,
        RateOverTime = 0f,
        StartSpeed = 0f,
        Lifetime = 1f,
        MaxParticles = 256,
        Seed = 1,
    };

    public static ParticleEffect Make(ParticleEffectSettings settings, Transform? parent = null, string name = "fx")
    {
        var effect = new GameObject(name, parent).AddComponent<ParticleEffect>();
        effect.Settings = settings;
        return effect;
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> (a multiple of <see cref="Frame"/>).</summary>
    public void Seconds(float seconds) => Host.StepFrames((int)MathF.Round(seconds / Frame));

    public void Dispose() => Host.Dispose();
}
