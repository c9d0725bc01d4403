using System.Text.Json;
using Korvu.Engine;
using Korvu.Engine.Logging;

namespace Korvu.Game.Services.Kits;

/// <summary>
/// The platform's remote configuration, read from "remote_config.json" in the data folder instead of a server: one
/// JSON object whose members are keys and whose values are booleans, numbers or texts. A fetch reads the file once, at
/// the call; a missing file or one that is not a JSON object fails the fetch (so the defaults hold), and a
/// member that is an object, an array or null is ignored with a warning. Activation makes the fetched values the
/// ones read. Whether a value fits the type it is read as is checked at the read (<see cref="ConfigValue"/>).
/// </summary>
public static class RemoteConfigKit
{
    public const string FileName = "remote_config.json";

    private static readonly Lock Gate = new();
    private static Dictionary<string, JsonElement> fetched = [];
    private static Dictionary<string, JsonElement> active = [];
    private static LastFetchStatus lastFetchStatus = LastFetchStatus.Failure;
    private static FetchFailureReason lastFetchFailureReason = FetchFailureReason.Error;

    static RemoteConfigKit() => EngineRuntime.Stopped += Reset;

    public static LastFetchStatus LastFetchStatus
    {
        get
        {
            lock (Gate)
            {
                return lastFetchStatus;
            }
        }
    }

    public static FetchFailureReason LastFetchFailureReason
    {
        get
        {
            lock (Gate)
            {
                return lastFetchFailureReason;
            }
        }
    }

    /// <summary>The keys of the activated values.</summary>
    public static IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (Gate)
            {
                return [.. active.Keys];
            }
        }
    }

    /// <summary>The configuration file of the running application.</summary>
    public static string FilePath() => Path.Combine(Application.DataPath, FileName);

    /// <summary>Reads the file; the cache expiration does not matter to a local file.</summary>
    public static Task FetchAsync(TimeSpan cacheExpiration)
    {
        _ = cacheExpiration;
        if (!PlatformKits.Answering)
        {
            lock (Gate)
            {
                lastFetchStatus = LastFetchStatus.Pending;
            }

            return new TaskCompletionSource().Task;
        }

        // A small local file, read at once: a background read would race the frames of a host whose clock runs faster than the wall.
        Fetch(FilePath());
        return Task.CompletedTask;
    }

    /// <summary>Makes the fetched values the active ones; true when there was something new.</summary>
    public static Task<bool> ActivateAsync()
    {
        lock (Gate)
        {
            var changed = fetched.Count > 0 || active.Count > 0;
            active = fetched;
            return Task.FromResult(changed);
        }
    }

    /// <summary>The active value of <paramref name="key"/>; an unknown key gives an empty value.</summary>
    public static ConfigValue GetValue(string key)
    {
        lock (Gate)
        {
            return active.TryGetValue(key, out var element) ? new ConfigValue(key, element) : new ConfigValue(key, default);
        }
    }

    private static void Fetch(string path)
    {
        Dictionary<string, JsonElement>? values = null;
        if (!File.Exists(path))
        {
            Log.Info($"Remote config: there is no {FileName} in the data folder; the defaults hold.");
        }
        else
        {
            values = Parse(path);
        }

        lock (Gate)
        {
            if (values is null)
            {
                lastFetchStatus = LastFetchStatus.Failure;
                lastFetchFailureReason = FetchFailureReason.Error;
                return;
            }

            fetched = values;
            lastFetchStatus = LastFetchStatus.Success;
        }
    }

    private static Dictionary<string, JsonElement>? Parse(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Remote config: {FileName} is not a JSON object; the defaults hold.");
                return null;
            }

            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array or JsonValueKind.Null)
                {
                    Log.Warning($"Remote config: \"{member.Name}\" in {FileName} is {Describe(member.Value)}, not a boolean, number or text; it is ignored.");
                    continue;
                }

                values[member.Name] = member.Value.Clone();
            }

            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote config: {FileName} cannot be read ({e.Message}); the defaults hold.");
            return null;
        }
    }

    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "the text " + value.GetRawText(),
        JsonValueKind.Number => "the number " + value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "the boolean " + value.GetRawText(),
        _ => "nothing",
    };

    private static void Reset()
    {
        lock (Gate)
        {
            fetched = [];
            active = [];
            lastFetchStatus = LastFetchStatus.Failure;
            lastFetchFailureReason = FetchFailureReason.Error;
        }
    }
}
