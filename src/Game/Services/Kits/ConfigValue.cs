using System.Text.Json;

namespace Korvu.Game.Services.Kits;

/// <summary>
/// One remote value, read as the type its key declares. A value of another JSON kind than the read asks for (a text
/// read as a number, a fraction read as a whole number) throws a <see cref="FormatException"/> that says which key
/// and what it holds, so the reader can keep the default.
/// </summary>
public readonly struct ConfigValue
{
    private readonly string key;
    private readonly JsonElement element;

    internal ConfigValue(string key, JsonElement element) => (this.key, this.element) = (key, element);

    public bool BooleanValue => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Mismatch("a boolean"),
    };

    public long LongValue => element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out var whole) ? whole : throw Mismatch("a whole number");

    public double DoubleValue => element.ValueKind == JsonValueKind.Number ? element.GetDouble() : throw Mismatch("a number");

    public string StringValue => element.ValueKind == JsonValueKind.String ? element.GetString()! : throw Mismatch("a text");

    private FormatException Mismatch(string wanted) =>
        new($"Remote config: \"{key}\" in {RemoteConfigKit.FileName} is {RemoteConfigKit.Describe(element)}, not {wanted}; its default is kept.");
}
