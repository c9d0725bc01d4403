using System.Globalization;
using System.Numerics;

namespace Korvu.FormatSystem;

/// <summary>One step of the big-number suffixes: values from <see cref="Threshold"/> on are shown in its units.</summary>
internal sealed class SuffixEntry(string threshold, string suffix)
{
    public BigInteger Threshold { get; } = BigInteger.Parse(threshold, NumberStyles.None, CultureInfo.InvariantCulture);

    public string Suffix { get; } = suffix;
}
