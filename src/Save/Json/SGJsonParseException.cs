namespace Korvu.SaveGameSystem.Json;

/// <summary>The one error the JSON reader raises for text it cannot read.</summary>
public sealed class SGJsonParseException : FormatException
{
    public SGJsonParseException(string message)
        : base(message)
    {
    }
}
