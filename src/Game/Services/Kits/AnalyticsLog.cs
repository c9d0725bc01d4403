using System.Globalization;
using System.Text;
using System.Text.Json;
using Korvu.Engine;
using Korvu.Engine.Logging;

namespace Korvu.Game.Services.Kits;

/// <summary>
/// Where our analytics, engine-analytics and attribution kits deliver: one JSON object a line, appended to
/// "analytics/analytics-YYYY-MM-DD.jsonl" in the data folder (one file per calendar day). Each line has "time",
/// "channel" (which kit), "type" ("event", "user_property" or "setting"), "name", and "parameters" or "value".
/// Writing never throws: a file that cannot be written is one warning, and the line is lost.
/// </summary>
public static class AnalyticsLog
{
    public const string Folder = "analytics";

    private static readonly Lock Gate = new();
    private static bool warned;

    static AnalyticsLog() => EngineRuntime.Stopped += () => warned = false;

    /// <summary>The file name of <paramref name="day"/>'s log.</summary>
    public static string FileName(DateTime day) => "analytics-" + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".jsonl";

    /// <summary>The path of <paramref name="day"/>'s log under <paramref name="dataFolder"/>.</summary>
    public static string PathFor(string dataFolder, DateTime day) => Path.Combine(dataFolder, Folder, FileName(day));

    /// <summary>Today's log of the running application.</summary>
    public static string TodayPath() => PathFor(Application.DataPath, Engine.Timing.Time.Calendar.Now);

    /// <summary>Appends an event with its parameters (long, double or text values) on <paramref name="channel"/>.</summary>
    public static void AppendEvent(string channel, string name, IReadOnlyList<KeyValuePair<string, object>>? parameters) =>
        Append(channel, "event", name, parameters, null);

    /// <summary>Appends a named text value (a user property or a kit setting) on <paramref name="channel"/>.</summary>
    public static void AppendValue(string channel, string type, string name, string value) => Append(channel, type, name, null, value);

    /// <summary>Every line of the log at <paramref name="path"/>, in order; none when there is no file.</summary>
    public static List<AnalyticsLogEntry> Read(string path)
    {
        var entries = new List<AnalyticsLogEntry>();
        if (!File.Exists(path))
        {
            return entries;
        }

        foreach (var line in File.ReadAllLines(path))
        {
            if (line.Length == 0)
            {
                continue;
            }

            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            var parameters = new List<KeyValuePair<string, object>>();
            if (root.TryGetProperty("parameters", out var list))
            {
                foreach (var p in list.EnumerateObject())
                {
                    object value = p.Value.ValueKind == JsonValueKind.String
                        ? p.Value.GetString()!
                        : p.Value.TryGetInt64(out var whole) ? (object)whole : p.Value.GetDouble();
                    parameters.Add(new KeyValuePair<string, object>(p.Name, value));
                }
            }

            entries.Add(new AnalyticsLogEntry(
                root.GetProperty("channel").GetString()!,
                root.GetProperty("type").GetString()!,
                root.GetProperty("name").GetString()!,
                parameters,
                root.TryGetProperty("value", out var v) ? v.GetString() : null));
        }

        return entries;
    }

    private static void Append(string channel, string type, string name, IReadOnlyList<KeyValuePair<string, object>>? parameters, string? value)
    {
        if (EngineRuntime.Current is not { } runtime)
        {
            return;
        }

        var now = runtime.Clock.Calendar.Now;
        var line = Line(now, channel, type, name, parameters, value);
        var path = PathFor(runtime.Platform.DataFolder, now);
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.AppendAllText(path, line + "\n", Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!warned)
                {
                    warned = true;
                    Log.Warning($"The analytics log {path} cannot be written ({e.Message}); analytics lines are dropped.");
                }
            }
        }
    }

    private static string Line(DateTime now, string channel, string type, string name, IReadOnlyList<KeyValuePair<string, object>>? parameters, string? value)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", now.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture));
            json.WriteString("channel", channel);
            json.WriteString("type", type);
            json.WriteString("name", name);
            if (parameters is not null)
            {
                json.WriteStartObject("parameters");
                foreach (var (key, item) in parameters)
                {
                    switch (item)
                    {
                        case long whole:
                            json.WriteNumber(key, whole);
                            break;
                        case double real:
                            json.WriteNumber(key, real);
                            break;
                        default:
                            json.WriteString(key, Convert.ToString(item, CultureInfo.InvariantCulture));
                            break;
                    }
                }

                json.WriteEndObject();
            }

            if (value is not null)
            {
                json.WriteString("value", value);
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
