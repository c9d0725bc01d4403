using System.Text.Json.Serialization;
using Korvu.Engine.UI;

namespace Korvu.LocalizationSystem;

/// <summary>The material of one material id in one language; in JSON a resource path.</summary>
public sealed class TMPMaterial
{
    public int id;

    [JsonConverter(typeof(ResourcePathConverter<FontMaterial>))]
    public FontMaterial? material;
}
