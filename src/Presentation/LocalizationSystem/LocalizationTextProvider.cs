using System.Text.Json.Serialization;

namespace Korvu.LocalizationSystem;

/// <summary>
/// Where the texts come from. A provider asset names its concrete kind in its first property,
/// <c>"assetType"</c>, so that the settings can load it by path without knowing the kind.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "assetType", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(LocalizationTextProviderSO), nameof(LocalizationTextProviderSO))]
public abstract class LocalizationTextProvider
{
    /// <summary>The texts of <paramref name="group"/> in <paramref name="language"/>, by key.</summary>
    public abstract Dictionary<string, string> GetTexts(LocalizationLanguage language, LocalizationGroup group);
}
