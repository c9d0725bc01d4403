namespace Korvu.Engine.Effects;

/// <summary>A small seeded generator (xorshift32) so that an effect played with the same seed repeats exactly.</summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(uint seed)
    {
        // Scramble the seed (SplitMix32 finaliser) so that neighbouring seeds give unrelated sequences.
        var z = seed + 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        state = z == 0 ? 0x6D2B79F5u : z;
    }

    public uint NextUInt()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(ValueRange range) => range.Lerp(NextFloat());

    public int Below(int count) => (int)(NextUInt() % (uint)count);
}
