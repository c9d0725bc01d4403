namespace Korvu.SaveGameSystem.Json;

/// <summary>Kind of a JSON node, reported by <see cref="SGJsonNode.Tag"/>.</summary>
public enum SGJsonNodeType
{
    Array = 1,
    Object = 2,
    String = 3,
    Number = 4,
    NullValue = 5,
    Boolean = 6,
    None = 7,
    Custom = 0xFF,
}
