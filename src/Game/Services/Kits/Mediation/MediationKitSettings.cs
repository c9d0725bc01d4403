using Korvu.Engine.Logging;
using Korvu.Engine;
using Korvu.Game.Services.GdrpSystem;
using System.Text.Json;

namespace Korvu.Game.Services.Kits;

/// <summary>
/// How the local mediation kit behaves, read from "mediation_kit.json" in the data folder: the consent state it
/// reports ("consent_dialog_state": "Unknown", "Applies" or "DoesNotApply"), the real seconds a load takes
/// ("load_seconds"), forced failures of every load or display ("fail_loads", "fail_displays"), the real seconds a
/// rewarded ad must stay open before its reward ("reward_seconds"), and the network name and revenue its ads
/// report ("network_name", "revenue"). A missing member keeps its default; a file that cannot be read keeps all.
/// </summary>
public sealed class MediationKitSettings
{
    public const string FileName = "mediation_kit.json";

    public ConsentDialogState ConsentDialogState { get; set; } = ConsentDialogState.Applies;

    public float LoadSeconds { get; set; } = 0.5f;

    public bool FailLoads { get; set; }

    public bool FailDisplays { get; set; }

    public float RewardSeconds { get; set; } = 5f;

    public string NetworkName { get; set; } = "Local Network";

    public double Revenue { get; set; } = 0.0015;

    /// <summary>The settings of the running application's data folder.</summary>
    public static MediationKitSettings Read() => Read(Path.Combine(Application.DataPath, FileName));

    public static MediationKitSettings Read(string path)
    {
        var settings = new MediationKitSettings();
        if (!File.Exists(path))
        {
            return settings;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Mediation kit: {FileName} is not a JSON object; the defaults hold.");
                return settings;
            }

            settings.Apply(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            Log.Warning($"Mediation kit: {FileName} cannot be read ({e.Message}); the defaults hold.");
            return new MediationKitSettings();
        }

        return settings;
    }

    private void Apply(JsonElement root)
    {
        foreach (var member in root.EnumerateObject())
        {
            var value = member.Value;
            switch (member.Name)
            {
                case "consent_dialog_state" when Enum.TryParse<ConsentDialogState>(value.GetString(), ignoreCase: true, out var state) && Enum.IsDefined(state):
                    ConsentDialogState = state;
                    break;
                case "load_seconds":
                    LoadSeconds = MathF.Max(0f, value.GetSingle());
                    break;
                case "fail_loads":
                    FailLoads = value.GetBoolean();
                    break;
                case "fail_displays":
                    FailDisplays = value.GetBoolean();
                    break;
                case "reward_seconds":
                    RewardSeconds = MathF.Max(0f, value.GetSingle());
                    break;
                case "network_name":
                    NetworkName = value.GetString() ?? NetworkName;
                    break;
                case "revenue":
                    Revenue = value.GetDouble();
                    break;
                default:
                    Log.Warning($"Mediation kit: \"{member.Name}\" in {FileName} is not a setting (or not a valid one); it is ignored.");
                    break;
            }
        }
    }
}
