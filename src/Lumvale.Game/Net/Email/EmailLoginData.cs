namespace Lumvale.Game.Net;

/// <summary>The e-mail login of this run: address, password digest, the awaited code and the access token.</summary>
public class EmailLoginData
{
    public const int CODE_EXPIRATION_TIME = 300;

    public string? email;

    /// <summary>SHA-256 hex of the password; the password itself is never kept.</summary>
    public string? hash;
    public bool waitConfirmationCode;
    public bool isRestorePassNow;
    public float confirmationCodeTimestamp;
    public int timeToExpireConfirmationCode;
    public string? alreadyWasCreatedConnectionForUser;
    public string? acessToken;
    public int countWrongSignInAttempts;

    public void OnStartWaitConfirmationCode(bool restore)
    {
        isRestorePassNow = restore;
        waitConfirmationCode = true;
        confirmationCodeTimestamp = NetTime.Realtime;
        Update();
    }

    public void OnReceiveConfirmationCode() => waitConfirmationCode = false;

    public void CompleteRecoverPass()
    {
        isRestorePassNow = false;
        countWrongSignInAttempts = 0;
    }

    public void OnExpiredToken() => acessToken = null;

    public void ConnectionWasCreatedForUser() => alreadyWasCreatedConnectionForUser = email;

    public void ConnectionWasRemoved() => alreadyWasCreatedConnectionForUser = null;

    public void Update() =>
        timeToExpireConfirmationCode =
            CODE_EXPIRATION_TIME - (int)Math.Floor(NetTime.Realtime - confirmationCodeTimestamp);
}
