using Korvu.Game.Services.Kits;

namespace Korvu.Game.Services;

/// <summary>What a login came to: whether the player is logged in, with the kit's result or a message.</summary>
public sealed class FacebookLoginResult
{
    public FacebookLoginResult(bool isLoggedIn, string? message)
    {
        this.isLoggedIn = isLoggedIn;
        this.message = message;
    }

    public FacebookLoginResult(bool isLoggedIn, SocialLoginResult? loginResult)
    {
        this.isLoggedIn = isLoggedIn;
        this.loginResult = loginResult;
    }

    public bool isLoggedIn { get; }

    public SocialLoginResult? loginResult { get; }

    public string? message { get; }
}
