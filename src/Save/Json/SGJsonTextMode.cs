namespace Korvu.SaveGameSystem.Json;

/// <summary>How the writer lays out JSON text.</summary>
public enum SGJsonTextMode
{
    Compact = 0,
    Indent = 1,
}
