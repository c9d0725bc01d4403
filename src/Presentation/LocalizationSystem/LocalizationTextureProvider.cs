namespace Korvu.LocalizationSystem;

/// <summary>Source of per-language textures; the settings keep a reference, nothing reads it yet.</summary>
public abstract class LocalizationTextureProvider
{
}
