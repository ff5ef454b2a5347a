namespace Lumvale.Game.Net;

/// <summary>A sign-in: the address and the password digest.</summary>
public class SignInRequestData
{
    public string? email;

    public string? passwordhash;
}
