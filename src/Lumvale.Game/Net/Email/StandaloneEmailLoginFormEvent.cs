namespace Lumvale.Game.Net;

/// <summary>What the e-mail login form and the account commands tell each other.</summary>
public enum StandaloneEmailLoginFormEvent
{
    SHOW_EMAIL_LOGIN_FORM = 0,
    SIGN_UP = 1,
    SIGN_UP_ERROR_ALREADY_EXIST = 2,
    SIGN_UP_WAIT_CONFIRMATION_CODE = 3,
    SIGN_UP_ERROR_CONFIRMATION_CODE = 4,
    SIGN_UP_SEND_CONFIRMATION_CODE = 5,
    SIGN_UP_COMPLETE = 6,
    SIGN_IN = 7,
    SIGN_IN_SUCCESS = 8,
    SIGN_IN_ERROR = 9,
    RESTORE_PASS = 10,
    SHOW_SIGN_IN_EXPIRED_TOKEN = 11,

    /// <summary>A sign-up that failed for another reason than an existing account; data: the message.</summary>
    SIGN_UP_ERROR = 12,

    /// <summary>The player left the form's first screen: the login choice is shown again.</summary>
    BACK_TO_LOBBY = 13,
}
