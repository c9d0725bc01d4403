namespace Korvu.Game.Services.Kits;

/// <summary>
/// The platform's push messaging. There is no push service here, so neither event is ever raised by the kit; the
/// raise methods exist for tests of the listeners.
/// </summary>
public static class MessagingKit
{
    /// <summary>A registration token arrived (the text is the token; it is a secret and is never logged).</summary>
    public static event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    /// <summary>A push message arrived.</summary>
    public static event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    internal static void RaiseTokenReceived(string token) => TokenReceived?.Invoke(null, new TokenReceivedEventArgs(token));

    internal static void RaiseMessageReceived(string from) => MessageReceived?.Invoke(null, new MessageReceivedEventArgs(new PushMessage(from)));
}
