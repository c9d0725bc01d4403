using System.Text.Json;
using Korvu.Engine;
using Korvu.Engine.Logging;

namespace Korvu.Game.Services.Kits;

/// <summary>
/// The publisher's settings of the online side, read once per run from "online_settings.json" in the data folder: a
/// JSON object with the optional members "terms_of_service_url" and "privacy_policy_url" (texts), "network" ("on" or
/// "off", in place of the network interfaces) and "review_available" (true lets the review service simulate a
/// review flow). A missing file, or a member missing or of the wrong kind, leaves its default.
/// </summary>
public sealed class OnlineSettings
{
    public const string FileName = "online_settings.json";
    public const string DefaultTermsOfServiceUrl = "https://korvu.games/terms";
    public const string DefaultPrivacyPolicyUrl = "https://korvu.games/privacy";

    private static OnlineSettings? current;

    static OnlineSettings() => EngineRuntime.Stopped += () => current = null;

    public string TermsOfServiceUrl { get; init; } = DefaultTermsOfServiceUrl;

    public string PrivacyPolicyUrl { get; init; } = DefaultPrivacyPolicyUrl;

    /// <summary>True or false when the file says whether the network is there; null to ask the interfaces.</summary>
    public bool? NetworkOverride { get; init; }

    public bool ReviewAvailable { get; init; }

    /// <summary>The settings of the running application, read at the first use of the run.</summary>
    public static OnlineSettings Current => current ??= Load(EngineRuntime.Current is { } runtime ? Path.Combine(runtime.Platform.DataFolder, FileName) : null);

    /// <summary>The settings in the file; the defaults (with a warning when the file is there but unreadable) otherwise.</summary>
    public static OnlineSettings Load(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return new OnlineSettings();
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning(FileName + " is not a JSON object; the defaults apply");
                return new OnlineSettings();
            }

            return new OnlineSettings
            {
                TermsOfServiceUrl = Text(root, "terms_of_service_url") ?? DefaultTermsOfServiceUrl,
                PrivacyPolicyUrl = Text(root, "privacy_policy_url") ?? DefaultPrivacyPolicyUrl,
                NetworkOverride = Text(root, "network") switch
                {
                    "on" => true,
                    "off" => false,
                    _ => null,
                },
                ReviewAvailable = root.TryGetProperty("review_available", out var review) && review.ValueKind == JsonValueKind.True,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning(FileName + " cannot be read (" + e.Message + "); the defaults apply");
            return new OnlineSettings();
        }
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
