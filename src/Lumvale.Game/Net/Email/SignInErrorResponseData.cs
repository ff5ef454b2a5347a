namespace Lumvale.Game.Net;

/// <summary>The authentication server's error record.</summary>
public class SignInErrorResponseData
{
    public int code;

    public string? message;
}
