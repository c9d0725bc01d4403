namespace Korvu.Game.Road.Traps;

/// <summary>Picks an index with a chance in proportion to its weight.</summary>
public static class WeightedRandom
{
    /// <summary>
    /// With s the sum of the weights and r = s x a random value in [0, 1): the first index whose weight exceeds what
    /// is left of r after the weights before it; the last index when none does (all weights 0, or an empty tail).
    /// Returns -1 for no weights.
    /// </summary>
    public static int Pick(ReadOnlySpan<float> weights, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var sum = 0f;
        foreach (var w in weights)
        {
            sum += w;
        }

        var r = sum * random.NextSingle();
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] > r)
            {
                return i;
            }

            r -= weights[i];
        }

        return weights.Length - 1;
    }

    /// <inheritdoc cref="Pick(ReadOnlySpan{float}, Random)"/>
    public static int Pick(ReadOnlySpan<float> weights) => Pick(weights, Random.Shared);
}
