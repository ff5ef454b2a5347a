namespace Lumvale.Game.Net;

/// <summary>A successful sign-in: the access token.</summary>
public class SignInResponseData
{
    public string? token;
}
