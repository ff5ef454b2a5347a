namespace Lumvale.Game.Net;

/// <summary>The code that confirms a password recovery.</summary>
public class RecoverPassConfirmationCodeRequestData
{
    public string? email;

    public string? passwordhash;

    public string? confirmationCode;
}
