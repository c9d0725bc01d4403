namespace Korvu.LocalizationSystem;

/// <summary>Source of per-language sprites; the settings keep a reference, nothing reads it yet.</summary>
public abstract class LocalizationSpriteProvider
{
}
