namespace Lumvale.Game.Net;

/// <summary>A sign-up: the address and the password digest.</summary>
public class SignUpRequestData
{
    public string? email;

    public string? passwordhash;
}
