namespace Lumvale.Game.Net;

/// <summary>The screens of the e-mail login form.</summary>
public enum LoginFormUI_Type
{
    SELECT = 0,
    SIGN_UP = 1,
    WAIT_CONFIRMATION_CODE = 2,
    SIGN_IN = 3,
    RESTORE_PASS = 4,
}

/// <summary>The states of the confirmation panel.</summary>
public enum ConfirmLoginFormUI_Type
{
    WAIT_INPUT = 0,
    EXPIRED = 1,
    WRONG_CODE = 2,
}
