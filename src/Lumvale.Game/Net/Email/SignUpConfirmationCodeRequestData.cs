namespace Lumvale.Game.Net;

/// <summary>The code that confirms a sign-up.</summary>
public class SignUpConfirmationCodeRequestData
{
    public string? email;

    public string? passwordhash;

    public string? confirmationCode;
}
