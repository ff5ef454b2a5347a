namespace Lumvale.Game.Net;

/// <summary>The authentication server's error record.</summary>
public class SignUpErrorResponseData
{
    public int code;

    public string? message;
}
