/*
 * Defines how each kind of value is written to a child node, read back and compared. ChildValueSet
 * receives one of these objects and calls its delegates, which keeps type-specific code out of the
 * shared algorithms.
 */
namespace Korvu.SaveGameSystem;

/// <summary>The nine value kinds of the value-set members.</summary>
internal static class ChildValueKinds
{
    // Values at or below this distance from each other count as equal floats near zero.
    private const float FloatAbsoluteTolerance = 8 * float.Epsilon;

    /// <summary>
    /// The comparison is ordinal, so "a" and "A" are different values.
    /// </summary>
    public static readonly ChildValueKind<string> Text = new(
        (n, v) => n.SetString(v), (n, d) => n.GetString(d)!, (a, b) => string.Equals(a, b, StringComparison.Ordinal), string.Empty, true);

    public static readonly ChildValueKind<int> Int = new(
        (n, v) => n.SetInt(v), (n, d) => n.GetInt(d), (a, b) => a == b, 0, false);

    public static readonly ChildValueKind<float> Float = new(
        (n, v) => n.SetFloat(v), (n, d) => n.GetFloat(d), FloatEquals, 0f, false);

    public static readonly ChildValueKind<long> Long = new(
        (n, v) => n.SetLong(v), (n, d) => n.GetLong(d), (a, b) => a == b, 0L, false);

    public static readonly ChildValueKind<decimal> Decimal = new(
        (n, v) => n.SetDecimal(v), (n, d) => n.GetDecimal(d), (a, b) => a == b, 0m, false);

    /// <summary>Stored as an Int child holding 1 or 0 (the bool Add goes through the int Add).</summary>
    public static readonly ChildValueKind<bool> Bool = new(
        (n, v) => n.SetInt(v ? 1 : 0), (n, d) => n.GetBool(d), (a, b) => a == b, false, false);

    public static readonly ChildValueKind<DateTime> DateTime = new(
        (n, v) => n.SetDateTime(v), (n, d) => n.GetDateTime(d), (a, b) => a == b, SGNode.DefaultDateTime, true);

    /// <summary>
    /// Only the value asked about is cut to its date: asking for 5 May 14:30 matches a child read
    /// as 5 May 00:00.
    /// </summary>
    public static readonly ChildValueKind<DateTime> Date = new(
        (n, v) => n.SetDate(v), (n, d) => n.GetDate(d), (a, b) => a == b.Date, SGNode.DefaultDate, true);

    public static readonly ChildValueKind<DateTime> Time = new(
        (n, v) => n.SetTime(v), (n, d) => n.GetTime(d), SameTimeOfDay, SGNode.DefaultTime, true);

    /// <summary>
    /// Ignores the date and fractions of a second: 10:15:30.9 on one day equals 10:15:30.1 on
    /// another.
    /// </summary>
    internal static bool SameTimeOfDay(DateTime a, DateTime b) =>
        a.Hour == b.Hour && a.Minute == b.Minute && a.Second == b.Second;

    private static bool FloatEquals(float a, float b)
    {
        float diff = MathF.Abs(a - b);
        // One millionth of the larger magnitude: for 1000 and 1000.0005 the limit is about 0.001,
        // so they count as equal.
        float relative = 0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b));
        // The absolute floor is needed for 0 against 0, where the relative limit is 0 and the
        // strict comparison would fail. NaN makes the comparison false, so it equals nothing,
        // itself included.
        return diff < MathF.Max(relative, FloatAbsoluteTolerance);
    }
}
