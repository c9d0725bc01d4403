using System.Text.Json.Serialization;
using Korvu.Engine.UI;

namespace Korvu.LocalizationSystem;

/// <summary>The font asset of one font id in one language, with its materials; in JSON the asset is a resource path.</summary>
public sealed class TMPFont
{
    public int id;

    [JsonConverter(typeof(ResourcePathConverter<FontAsset>))]
    public FontAsset? fontAsset;

    public List<TMPMaterial> listMaterial = [];
}
