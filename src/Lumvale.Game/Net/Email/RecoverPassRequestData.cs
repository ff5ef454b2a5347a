namespace Lumvale.Game.Net;

/// <summary>A password recovery: the address and the new password digest.</summary>
public class RecoverPassRequestData
{
    public string? email;

    public string? passwordhash;
}
