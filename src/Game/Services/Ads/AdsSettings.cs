/*
 * Turns the JSON ad settings into an object that is complete from the start: the constructor sets
 * the defaults, and parsing overwrites only what it can read. Current caches the result of Read,
 * which checks and loads the file and hands its text to Parse; Parse checks the root and lets Fill
 * send each member to a reader for its kind. Those readers log bad input and return a fallback
 * instead of throwing. The PlacementKeys table ties formats to JSON names for both the defaults
 * and the reading. Stopping the engine clears the cache.
 */
using System.Text.Json;
using Korvu.Engine;
using Korvu.Engine.Logging;

namespace Korvu.Game.Services;

/// <summary>Which ad service a run uses.</summary>
public enum AdsServiceKind
{
    /// <summary>
    /// The file selects these by text, not by number: a JSON 0 is rejected as not a text.
    /// </summary>
    Mediation = 0,
    Simulated = 1,
    None = 2,
}

/// <summary>Whether the mediation kit serves test ads.</summary>
public enum AdsFakeTestMode
{
    Off = 0,
    On = 1,
    OnlyOnEditor = 2,
}

/// <summary>
/// The ad settings of the data folder's "ads_settings.json": which service runs, the network key, the placements of
/// every format with their unit keys, the test-ad mode and the hash of the debug access code. Read once per run; a
/// missing file gives the defaults, a bad file or value a log line and the default for what it spoilt.
/// </summary>
public sealed class AdsSettings
{
    public const string FileName = "ads_settings.json";

    /// <summary>
    /// Every AdsType value needs a row: the constructor creates a list only for the formats named
    /// here, and PlacementsOf throws KeyNotFoundException for one without a list.
    /// </summary>
    private static readonly (AdsType Format, string Key)[] PlacementKeys =
    [
        (AdsType.Banner, "banner"),
        (AdsType.Interstitial, "interstitial"),
        (AdsType.Rewarded, "rewarded"),
        (AdsType.AppOpen, "app_open"),
        (AdsType.Native, "native"),
    ];

    /// <summary>
    /// Null until Current is first read and again after the engine stops.
    /// </summary>
    private static AdsSettings? current;

    /// <summary>
    /// The constructor gives each format a list, so lookups find one; that list is empty when the
    /// file gives an empty array.
    /// </summary>
    private readonly Dictionary<AdsType, List<AdsPlacement>> placements = [];

    /// <summary>
    /// Dropping the cache at engine stop makes the next run in the same process read its own file.
    /// The static constructor runs once, so the handler is attached once.
    /// </summary>
    static AdsSettings() => EngineRuntime.Stopped += () => current = null;

    private AdsSettings()
    {
        foreach (var (format, key) in PlacementKeys)
        {
            // Underscores become hyphens, so "app_open" gives the key "local-app-open-default".
            placements[format] = [new AdsPlacement(AdsPlacement.defaultName, $"local-{key.Replace('_', '-')}-default")];
        }
    }

    public AdsServiceKind Service { get; private set; } = AdsServiceKind.Mediation;

    /// <summary>The network's SDK key; empty when the file names none.</summary>
    public string SdkKey { get; private set; } = string.Empty;

    public AdsFakeTestMode FakeTestMode { get; private set; } = AdsFakeTestMode.On;

    /// <summary>The lower-case hex SHA-256 of the debug access code; null keeps the debug access off.</summary>
    public string? DebugAccessCodeSha256 { get; private set; }

    /// <summary>The settings with every default.</summary>
    public static AdsSettings Defaults => new();

    /// <summary>The running application's settings, read from its data folder at the first call.</summary>
    public static AdsSettings Current => current ??= Read(FilePath());

    public static string FilePath() => Path.Combine(Application.DataPath, FileName);

    /// <summary>The placements of a format, in the file's order.</summary>
    public IReadOnlyList<AdsPlacement> PlacementsOf(AdsType format) => placements[format];

    /// <summary>Reads a settings file; never throws.</summary>
    public static AdsSettings Read(string path)
    {
        // File.Exists is also false for a folder, so such a path gets the defaults here too.
        if (!File.Exists(path))
        {
            Log.Info($"Ads settings: no {FileName} in the data folder, the defaults apply");
            return new AdsSettings();
        }

        try
        {
            // The file can still be locked or vanish after the check above; the filter below turns
            // those failures into defaults.
            return Parse(File.ReadAllText(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ads settings: {path} cannot be read ({exception.Message}), the defaults apply");
            return new AdsSettings();
        }
    }

    /// <summary>Reads settings from JSON text; never throws.</summary>
    public static AdsSettings Parse(string json)
    {
        var settings = new AdsSettings();
        JsonDocument document;
        try
        {
            // Allows comments and a trailing comma, so a hand-edited file with notes still loads.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException exception)
        {
            Log.Warning($"Ads settings: {FileName} is not valid JSON ({exception.Message}), the defaults apply");
            return settings;
        }

        // The elements read by Fill point into the document's memory, so all reading has to finish
        // before it is disposed; the strings taken out remain valid.
        using (document)
        {
            // Text such as [] is valid JSON, but EnumerateObject would throw on it.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Ads settings: {FileName} is not a JSON object, the defaults apply");
                return settings;
            }

            settings.Fill(document.RootElement);
        }

        return settings;
    }

    /// <summary>
    /// Member names match by exact case, so "Service" is logged as unknown. Members are applied in
    /// file order, so a repeated key overrides the earlier one if its value is usable.
    /// </summary>
    private void Fill(JsonElement root)
    {
        foreach (var member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case "service":
                    // The current value is passed as the fallback, so a bad text leaves the
                    // property as it was.
                    Service = ReadEnum(member, Service, ("mediation", AdsServiceKind.Mediation), ("simulated", AdsServiceKind.Simulated), ("none", AdsServiceKind.None));
                    break;
                case "sdk_key":
                    SdkKey = ReadText(member) ?? SdkKey;
                    break;
                case "fake_test_mode":
                    FakeTestMode = ReadEnum(member, FakeTestMode, ("Off", AdsFakeTestMode.Off), ("On", AdsFakeTestMode.On), ("OnlyOnEditor", AdsFakeTestMode.OnlyOnEditor));
                    break;
                case "debug_access_code_sha256":
                    // Assigned even when the reader returns null, so an unusable later duplicate
                    // clears an earlier hash.
                    DebugAccessCodeSha256 = ReadHash(member);
                    break;
                case "placements":
                    ReadPlacements(member.Value);
                    break;
                default:
                    Log.Warning($"Ads settings: unknown key \"{member.Name}\" ignored");
                    break;
            }
        }
    }

    /// <summary>
    /// Accepts JSON strings only; numbers, booleans and null are logged and give null, which the
    /// callers take as "keep the fallback".
    /// </summary>
    private static string? ReadText(JsonProperty member)
    {
        if (member.Value.ValueKind == JsonValueKind.String)
        {
            return member.Value.GetString();
        }

        Log.Warning($"Ads settings: \"{member.Name}\" is not a text, its default applies");
        return null;
    }

    private static T ReadEnum<T>(JsonProperty member, T fallback, params (string Text, T Value)[] choices)
    {
        var text = ReadText(member);
        // ReadText has already logged the reason, so no second line is written.
        if (text is null)
        {
            return fallback;
        }

        foreach (var (choiceText, value) in choices)
        {
            // Case is ignored for values, unlike member names: "onlyoneditor" selects
            // OnlyOnEditor.
            if (string.Equals(choiceText, text, StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }

        Log.Warning($"Ads settings: \"{member.Name}\" has the unknown value \"{text}\", its default applies");
        return fallback;
    }

    private static string? ReadHash(JsonProperty member)
    {
        var text = ReadText(member)?.Trim();
        // An empty or blank text counts as not set and is not logged.
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        // SHA-256 is 32 bytes, two hex digits each, hence 64. Lower-casing gives the property one
        // form whichever case the file uses.
        if (text.Length == 64 && text.All(Uri.IsHexDigit))
        {
            return text.ToLowerInvariant();
        }

        Log.Warning("Ads settings: \"debug_access_code_sha256\" is not 64 hex digits, the debug access stays off");
        return null;
    }

    private void ReadPlacements(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Log.Warning("Ads settings: \"placements\" is not an object, the default placements apply");
            return;
        }

        foreach (var member in element.EnumerateObject())
        {
            // Searches for the index because a failed Array.Find would return a default tuple
            // whose format is Banner, the zero value; -1 cannot be mistaken for a match.
            var format = Array.FindIndex(PlacementKeys, k => k.Key == member.Name);
            if (format < 0)
            {
                Log.Warning($"Ads settings: unknown placement format \"{member.Name}\" ignored");
                continue;
            }

            if (member.Value.ValueKind != JsonValueKind.Array)
            {
                Log.Warning($"Ads settings: the \"{member.Name}\" placements are not a list, the default applies");
                continue;
            }

            // Replaces the whole list, default entry included: "banner": [] leaves no banner
            // placements, and a name "default" exists only if the file lists it. Formats the file
            // omits keep their default.
            placements[PlacementKeys[format].Format] = ReadPlacementList(member.Name, member.Value);
        }
    }

    private static List<AdsPlacement> ReadPlacementList(string formatKey, JsonElement list)
    {
        var result = new List<AdsPlacement>();
        foreach (var entry in list.EnumerateArray())
        {
            // The object check must come first, because TryGetProperty throws on other kinds. A
            // missing or non-text name ends up null and is skipped below.
            var name = entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            if (string.IsNullOrWhiteSpace(name))
            {
                Log.Warning($"Ads settings: a \"{formatKey}\" placement without a name is skipped");
                continue;
            }

            // Only objects get this far, so the lookup cannot throw. A missing or non-text key
            // becomes empty and the placement is kept, without a log line.
            var key = entry.TryGetProperty("key", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() ?? string.Empty : string.Empty;
            // Repeated names are all kept in file order.
            result.Add(new AdsPlacement(name, key));
        }

        return result;
    }
}
