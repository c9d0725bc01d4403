namespace Korvu.Game.Services.Kits;

/// <summary>The registration token of the push messaging.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}
