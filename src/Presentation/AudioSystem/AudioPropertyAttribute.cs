namespace Korvu.AudioSystem;

/// <summary>Marks a field that holds an audio group id, so tools can offer the database's groups to choose from.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AudioPropertyAttribute : Attribute
{
}
