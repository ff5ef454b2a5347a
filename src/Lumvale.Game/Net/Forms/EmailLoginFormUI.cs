/*
 * Keeps the state of the login form and turns clicks into events on its own dispatcher. InitView
 * comes first, then Show opens the SELECT screen, and SetType derives from each screen which
 * fields, buttons and texts are visible. A valid submission raises the loader and dispatches a
 * request; the outcome comes back through methods such as WaitConfirmationCode, OnSignUpError or
 * OnSingUpComplete, which lower the loader again. The code screen is delegated to
 * confirmationForm, which calls back into SendConfirmationCode and ResendCode.
 */
using System.Text;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// The e-mail login form of the desktop: create an account, sign in, set a new password, type the code.
/// It checks address and password locally and raises the player's requests on its own dispatcher. This
/// is its behaviour; its drawn form (<see cref="EmailLoginFormView"/>) follows the state below.
/// </summary>
public sealed class EmailLoginFormUI
{
    public const string EXPIRED_TOKEN_TEXT = "your session was expired, please sign in";
    public const string ALREADY_EXIST_TEXT = "account already exist, please use Sign In option";
    public const string PASS_UPDATED_TEXT =
        "new pass updated successfully, please use Sign In option to continue";
    public const string ACCOUNT_CREATED_TEXT =
        "account successfully created, please use Sign In option to continue";

    /// <summary>
    /// Handed to PasswordRules.IsValidPass with each check and read back through passHint.
    /// </summary>
    private readonly StringBuilder _passHintText = new();
    /// <summary>
    /// Null until a sign-in has failed; afterwards it supplies the count of wrong attempts and the
    /// restore flag.
    /// </summary>
    private EmailLoginData? _loginData;

    /// <summary>
    /// Static, so that it can be asked without an instance; it describes one form at a time.
    /// </summary>
    public static bool isExist { get; private set; }

    public static bool isShowed { get; private set; }

    public EventDispatcher dispatcher { get; } = new();

    public EmailConfirmationFormUI confirmationForm { get; } = new();

    public LoginFormUI_Type type { get; private set; }

    public bool isRootShown { get; private set; }

    public bool isLoaderShown { get; private set; }

    public string? notification { get; private set; }

    public string email { get; set; } = string.Empty;

    /// <summary>
    /// Kept apart from email, which the return to SELECT empties.
    /// </summary>
    private string? _confirmedEmail;

    public string password { get; set; } = string.Empty;

    public bool isEmailFieldShown { get; private set; }

    public bool isEmailEditable { get; private set; } = true;

    public bool isEmailHintShown { get; private set; }

    public bool isNotValidEmailShown { get; private set; }

    public bool isPasswordFieldShown { get; private set; }

    public bool isNotValidPassShown { get; private set; }

    public string passHint => _passHintText.ToString();

    public bool isPasswordShownInClear { get; private set; }

    public bool isSelectButtonsShown { get; private set; }

    public string? okButtonText { get; private set; }

    public bool isBackButtonShown { get; private set; }

    public bool isForgotPassShown { get; private set; }

    public string draftHintText { get; private set; } = string.Empty;

    /// <summary>How often each field asked for attention.</summary>
    public int emailPulses { get; private set; }

    public int passwordPulses { get; private set; }

    /// <summary>How often the password field was asked to take the input focus.</summary>
    public int passwordFocusRequests { get; private set; }

    public void InitView()
    {
        isExist = true;
        Hide();
        // Without this link the code panel's button would do nothing, because the panel calls its
        // parent only when one is set.
        confirmationForm._parentForm = this;
    }

    public void Show()
    {
        isRootShown = true;
        isLoaderShown = false;
        notification = null;
        confirmationForm.Hide();
        // Choosing SELECT also empties address and password, so each opening starts blank.
        SetType(LoginFormUI_Type.SELECT);
        isShowed = true;
    }

    public void Hide()
    {
        isRootShown = false;
        isLoaderShown = false;
        confirmationForm.Hide();
        isShowed = false;
        // The password does not outlive the visible form; the address stays until SELECT is next
        // chosen.
        password = string.Empty;
    }

    public void ShowExpiredToken(EmailLoginData data)
    {
        // A form already on screen is left alone, so that the player's input is not wiped.
        if (isShowed)
            return;
        Show();
        SetType(LoginFormUI_Type.SIGN_IN);
        // Address and notification are set after Show, which clears both.
        email = data.email ?? string.Empty;
        ShowNotification(EXPIRED_TOKEN_TEXT);
    }

    public void ShowNotification(string text) => notification = text;

    public void OnNotificationOKButtonHandler() => notification = null;

    /// <summary>
    /// This screen hides the address and password fields but keeps their values, which a resend
    /// during a password reset sends again.
    /// </summary>
    public void WaitConfirmationCode(EmailLoginData data)
    {
        isLoaderShown = false;
        confirmationForm.Show(data);
        SetType(LoginFormUI_Type.WAIT_CONFIRMATION_CODE);
    }

    public void OnSignUpErrorAlreadyExist()
    {
        ShowNotification(ALREADY_EXIST_TEXT);
        isLoaderShown = false;
        // Going back to SELECT empties both fields, unlike OnSignUpError, which keeps the screen
        // and the input for another try.
        SetType(LoginFormUI_Type.SELECT);
    }

    /// <summary>A sign-up that failed for another reason: the server's message, and the player may try again.</summary>
    public void OnSignUpError(string message)
    {
        ShowNotification(message);
        isLoaderShown = false;
    }

    public void OnSingInErrorIncorrectPass((string Message, EmailLoginData Data) error)
    {
        _loginData = error.Data;
        ShowNotification(error.Message);
        isLoaderShown = false;
        // Set here because the screen does not change, and SetType is otherwise what works this
        // out.
        if (error.Data.countWrongSignInAttempts > 0)
            isForgotPassShown = true;
    }

    public void OnConfirmationCodeError()
    {
        isLoaderShown = false;
        // The form stays on the code screen; only the panel switches, from confirming to offering
        // a resend.
        confirmationForm.SetType(ConfirmLoginFormUI_Type.WRONG_CODE);
    }

    public void OnSingUpComplete(bool recovery)
    {
        isLoaderShown = false;
        // Must be read before SetType below, which empties email.
        _confirmedEmail = email;
        confirmationForm.Hide();
        ShowNotification(recovery ? PASS_UPDATED_TEXT : ACCOUNT_CREATED_TEXT);
        SetType(LoginFormUI_Type.SELECT);
    }

    public void SendConfirmationCode(string code)
    {
        // The loader stays up until the answer arrives through one of the outcome methods.
        isLoaderShown = true;
        dispatcher.Dispatch(StandaloneEmailLoginFormEvent.SIGN_UP_SEND_CONFIRMATION_CODE, code);
    }

    public void ResendCode(EmailLoginData data)
    {
        isLoaderShown = true;
        // A password reset needs address and password again. A sign-up is raised without data, the
        // case in which SignUpStandaloneCommand reuses the address and digest it already has.
        if (data.isRestorePassNow)
            dispatcher.Dispatch(StandaloneEmailLoginFormEvent.RESTORE_PASS, (email, password));
        else
            dispatcher.Dispatch(StandaloneEmailLoginFormEvent.SIGN_UP);
    }

    /// <summary>
    /// Checks the address first, then the password, and stops at the first failure by asking for
    /// attention to that field. Only input that passes both raises the loader and a request.
    /// </summary>
    public void OnSignClickHandler()
    {
        if (!PasswordRules.IsValidEmailByRegex(email))
        {
            NotValidEmail();
            return;
        }
        // Signing in accepts any non-empty password; the password rules apply only where a new one
        // is being chosen.
        if (
            string.IsNullOrEmpty(password)
            || (
                type is LoginFormUI_Type.SIGN_UP or LoginFormUI_Type.RESTORE_PASS
                && !PasswordRules.IsValidPass(password, email, _passHintText)
            )
        )
        {
            passwordPulses++;
            return;
        }
        // SELECT and the code screen have nothing to submit, so they give null and no loader is
        // shown.
        var request = type switch
        {
            LoginFormUI_Type.SIGN_IN => StandaloneEmailLoginFormEvent.SIGN_IN,
            LoginFormUI_Type.SIGN_UP => StandaloneEmailLoginFormEvent.SIGN_UP,
            LoginFormUI_Type.RESTORE_PASS => StandaloneEmailLoginFormEvent.RESTORE_PASS,
            _ => (StandaloneEmailLoginFormEvent?)null,
        };
        if (request is null)
            return;
        isLoaderShown = true;
        dispatcher.Dispatch(request.Value, (email, password));
    }

    public void OnSignInClickHandler()
    {
        SetType(LoginFormUI_Type.SIGN_IN);
        // The address just confirmed is the one the player signs in with next.
        if (email.Length == 0 && _confirmedEmail is { Length: > 0 } confirmed)
            email = confirmed;
    }

    public void OnSignUpClickHandler() => SetType(LoginFormUI_Type.SIGN_UP);

    public void OnForgotPassClick()
    {
        // The address has to be valid beforehand, because the RESTORE_PASS screen does not let the
        // player edit it.
        if (!PasswordRules.IsValidEmailByRegex(email))
        {
            NotValidEmail();
            return;
        }
        SetType(LoginFormUI_Type.RESTORE_PASS);
    }

    public void OnBackBtnHandler()
    {
        switch (type)
        {
            // The first screen would otherwise have no way out but the window's close button.
            case LoginFormUI_Type.SELECT:
                Hide();
                dispatcher.Dispatch(StandaloneEmailLoginFormEvent.BACK_TO_LOBBY);
                break;
            case LoginFormUI_Type.SIGN_IN or LoginFormUI_Type.SIGN_UP:
                SetType(LoginFormUI_Type.SELECT);
                break;
            case LoginFormUI_Type.WAIT_CONFIRMATION_CODE:
                confirmationForm.Hide();
                // Either login data may carry the restore flag: the one from a failed sign-in or
                // the one given to the code panel. Neither target screen empties the fields, so
                // the player finds the earlier input again.
                SetType(
                    _loginData?.isRestorePassNow == true
                    || confirmationForm.loginData?.isRestorePassNow == true
                        ? LoginFormUI_Type.SIGN_IN
                        : LoginFormUI_Type.SIGN_UP
                );
                break;
            case LoginFormUI_Type.RESTORE_PASS:
                SetType(LoginFormUI_Type.SIGN_IN);
                break;
        }
    }

    public void OnPassEyeButtonClick() => SetShowedPassField(!isPasswordShownInClear);

    /// <summary>Shows the password in clear or hidden; either way the password field takes the focus.</summary>
    public void SetShowedPassField(bool shown)
    {
        isPasswordShownInClear = shown;
        // A counter instead of a flag, so that repeated requests stay distinct. SetType comes
        // through here too, so each change of screen also raises it.
        passwordFocusRequests++;
    }

    public void OnEmailValueChanged(string text)
    {
        email = text;
        // Typing removes the warning at once; the address is checked again only on submit or on
        // the forgotten-password click.
        isNotValidEmailShown = false;
        isEmailHintShown = type == LoginFormUI_Type.SIGN_UP && string.IsNullOrEmpty(text);
    }

    public void OnPassValueChanged(string text)
    {
        password = text;
        if (type is not (LoginFormUI_Type.SIGN_UP or LoginFormUI_Type.RESTORE_PASS))
            return;
        // An empty field shows no warning while typing, although submitting it is still refused.
        isNotValidPassShown =
            !string.IsNullOrEmpty(text) && !PasswordRules.IsValidPass(text, email, _passHintText);
    }

    /// <summary>
    /// The single place where the screen changes. It recomputes the visible parts from the new
    /// value, so state set between two calls, such as a validation warning, does not carry over.
    /// </summary>
    public void SetType(LoginFormUI_Type value)
    {
        type = value;
        isSelectButtonsShown = value == LoginFormUI_Type.SELECT;
        isEmailFieldShown =
            value
                is LoginFormUI_Type.SIGN_UP
                    or LoginFormUI_Type.SIGN_IN
                    or LoginFormUI_Type.RESTORE_PASS;
        isEmailEditable = value != LoginFormUI_Type.RESTORE_PASS;
        isEmailHintShown = value == LoginFormUI_Type.SIGN_UP;
        isPasswordFieldShown = isEmailFieldShown;
        // SELECT forgets both fields. RESTORE_PASS keeps the address, which it needs, and empties
        // only the password; the other screens keep both.
        if (value is LoginFormUI_Type.SELECT)
            email = string.Empty;
        if (value is LoginFormUI_Type.SELECT or LoginFormUI_Type.RESTORE_PASS)
            password = string.Empty;
        okButtonText = value switch
        {
            LoginFormUI_Type.SIGN_UP => "Create Account",
            LoginFormUI_Type.SIGN_IN => "Login",
            LoginFormUI_Type.RESTORE_PASS => "Set New Pass",
            _ => null,
        };
        isBackButtonShown = true;
        // Offered only on the sign-in screen and only after a wrong attempt.
        isForgotPassShown =
            value == LoginFormUI_Type.SIGN_IN && _loginData is { countWrongSignInAttempts: > 0 };
        isNotValidEmailShown = false;
        isNotValidPassShown = false;
        // A password shown in clear is hidden again on each change of screen.
        SetShowedPassField(false);
        draftHintText = "draft email login form " + value;
    }

    private void NotValidEmail()
    {
        if (!isNotValidEmailShown)
        {
            isNotValidEmailShown = true;
            isEmailHintShown = false;
        }
        // Raised on every refusal, even when the warning is already visible, so a second click is
        // noticed too.
        emailPulses++;
    }

    /// <summary>The form's screen is gone: the form no longer exists and is not on screen.</summary>
    public void OnScreenDestroyed()
    {
        isExist = false;
        isShowed = false;
    }

    /// <summary>
    /// Static flags outlive the form instance, so one test's form would otherwise still count as
    /// existing in the next.
    /// </summary>
    internal static void ResetForTests()
    {
        isExist = false;
        isShowed = false;
    }
}
