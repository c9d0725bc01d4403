namespace Korvu.Game.Services.Kits;

/// <summary>A push message as the messaging raises it.</summary>
public sealed class MessageReceivedEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}
