/*
 * Holds no instance state, so equality, hash code and text are constants that never read their
 * operands.
 */
namespace Korvu.RxSystem;

/// <summary>The empty value: every <see cref="Unit"/> equals every other.</summary>
public readonly struct Unit : IEquatable<Unit>
{
    private static readonly Unit m_default = default;

    public static Unit Default => m_default;

    public static bool operator ==(Unit left, Unit right) => true;

    public static bool operator !=(Unit left, Unit right) => false;

    public bool Equals(Unit other) => true;

    /// <summary>
    /// Null and values of other types give false.
    /// </summary>
    public override bool Equals(object? obj) => obj is Unit;

    /// <summary>
    /// Equal values must share a hash, so this stays constant.
    /// </summary>
    public override int GetHashCode() => 0;

    public override string ToString() => "()";
}
