namespace Korvu.Game.Services;

/// <summary>Marks the ads manager's operations that its periodic load pass runs.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class AdsMarkerAttribute : Attribute
{
}
