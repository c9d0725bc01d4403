namespace Korvu.Game.Services.Kits;

/// <summary>A push message: only its sender is read.</summary>
public sealed class PushMessage(string from)
{
    public string From { get; } = from;
}
