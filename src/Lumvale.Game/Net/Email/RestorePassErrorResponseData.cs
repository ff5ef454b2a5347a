namespace Lumvale.Game.Net;

/// <summary>The authentication server's error record.</summary>
public class RestorePassErrorResponseData
{
    public int code;

    public string? message;
}
