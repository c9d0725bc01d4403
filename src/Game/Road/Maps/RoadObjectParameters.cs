using System.Numerics;
using System.Text.Json;

namespace Korvu.Game.Road.Maps;

/// <summary>
/// The kind-specific fields of a road object, read by name (case ignored) with a fallback for a field that is
/// absent or not of the asked shape. Read-only: instanced copies of a map share it.
/// </summary>
public sealed class RoadObjectParameters
{
    private readonly Dictionary<string, JsonElement> fields;

    public RoadObjectParameters(IReadOnlyDictionary<string, JsonElement>? fields)
    {
        this.fields = new Dictionary<string, JsonElement>(StringComparer.OrdinalIgnoreCase);
        if (fields is not null)
        {
            foreach (var (name, value) in fields)
            {
                this.fields[name] = value;
            }
        }
    }

    public static RoadObjectParameters Empty { get; } = new(null);

    public IEnumerable<string> Names => fields.Keys;

    public bool Has(string name) => fields.ContainsKey(name);

    public float GetFloat(string name, float fallback) =>
        fields.TryGetValue(name, out var e) && e.ValueKind == JsonValueKind.Number ? e.GetSingle() : fallback;

    public int GetInt(string name, int fallback) =>
        fields.TryGetValue(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : fallback;

    public bool GetBool(string name, bool fallback) =>
        fields.TryGetValue(name, out var e) && e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : fallback;

    public string? GetString(string name, string? fallback = null) =>
        fields.TryGetValue(name, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : fallback;

    /// <summary>An array of numbers, or <paramref name="fallback"/> when the field is absent or holds anything else.</summary>
    public float[] GetFloats(string name, float[] fallback)
    {
        if (!fields.TryGetValue(name, out var e) || e.ValueKind != JsonValueKind.Array)
        {
            return fallback;
        }

        var values = new float[e.GetArrayLength()];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                return fallback;
            }

            values[i++] = item.GetSingle();
        }

        return values;
    }

    /// <summary>An [x, y, z] field, or <paramref name="fallback"/>.</summary>
    public Vector3 GetVector3(string name, Vector3 fallback)
    {
        var v = GetFloats(name, []);
        return v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : fallback;
    }

    /// <summary>A nested object's fields, or null when the field is absent or not an object.</summary>
    public RoadObjectParameters? GetObject(string name) =>
        fields.TryGetValue(name, out var e) && e.ValueKind == JsonValueKind.Object ? Of(e) : null;

    /// <summary>The objects of an array field, in order; entries that are not objects are left out.</summary>
    public IReadOnlyList<RoadObjectParameters> GetObjects(string name)
    {
        if (!fields.TryGetValue(name, out var e) || e.ValueKind != JsonValueKind.Array)
        {
            return [];
        }

        var list = new List<RoadObjectParameters>();
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Object)
            {
                list.Add(Of(item));
            }
        }

        return list;
    }

    private static RoadObjectParameters Of(JsonElement obj)
    {
        var map = new Dictionary<string, JsonElement>(StringComparer.OrdinalIgnoreCase);
        foreach (var p in obj.EnumerateObject())
        {
            map[p.Name] = p.Value.Clone();
        }

        return new RoadObjectParameters(map);
    }
}
