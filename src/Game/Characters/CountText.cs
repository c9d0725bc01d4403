using System.Globalization;

namespace Korvu.Game.Characters;

/// <summary>Decimal texts of small counts, made once each, so runner ids and the count label allocate nothing in steady play.</summary>
internal static class CountText
{
    private const int Cached = 4096;

    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int n)
    {
        if ((uint)n >= Cached)
        {
            return n.ToString(CultureInfo.InvariantCulture);
        }

        return Texts[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }
}
