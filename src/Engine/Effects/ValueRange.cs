using System.Text.Json.Serialization;

namespace Korvu.Engine.Effects;

/// <summary>
/// A value picked at random between <see cref="Min"/> and <see cref="Max"/> for each particle. In a data asset it
/// is a number (a constant) or <c>{ "Min": a, "Max": b }</c>.
/// </summary>
[JsonConverter(typeof(ValueRangeJsonConverter))]
public readonly record struct ValueRange(float Min, float Max)
{
    /// <summary>The same value every time.</summary>
    public static ValueRange Constant(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> in 0..1 between the bounds.</summary>
    public float Lerp(float t) => Min + ((Max - Min) * t);

    public static implicit operator ValueRange(float value) => Constant(value);
}
