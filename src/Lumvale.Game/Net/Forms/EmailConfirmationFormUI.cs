/*
 * Holds the state of the confirmation-code panel, without drawing anything. The type decides
 * whether the one button confirms a code or asks for a new one, and SetType brings texts and flags
 * in line with it. Clicks go to the parent login form, which raises the requests. Update runs the
 * countdown on the shared login data and moves the panel to EXPIRED when the time is used up.
 */
namespace Lumvale.Game.Net;

/// <summary>The panel for the e-mailed code, with the countdown of its validity.</summary>
public sealed class EmailConfirmationFormUI
{
    public const int MIN_CODE_LENGTH = 5;
    /// <summary>
    /// The seconds last handled by SetTimeToExpire, kept so that Update rebuilds the text only when
    /// the number changes.
    /// </summary>
    private int _timeToExpireConfirmationCode = EmailLoginData.CODE_EXPIRATION_TIME;

    public EmailLoginFormUI? _parentForm;

    public ConfirmLoginFormUI_Type type { get; private set; }

    public EmailLoginData? loginData { get; private set; }

    public bool isShown { get; private set; }

    public string code { get; private set; } = string.Empty;

    public string buttonText { get; private set; } = "Confirm";

    public bool isButtonClickable { get; private set; }

    public bool isCodeEditable { get; private set; } = true;

    public string? description { get; private set; }

    public string? timerText { get; private set; }

    /// <summary>The code field asked for attention.</summary>
    public int pulses { get; private set; }

    public void Show(EmailLoginData data)
    {
        // Has to precede SetType, whose description quotes the address from this data.
        loginData = data;
        SetType(ConfirmLoginFormUI_Type.WAIT_INPUT);
        isShown = true;
    }

    public void Hide()
    {
        isShown = false;
        timerText = null;
    }

    public void SetType(ConfirmLoginFormUI_Type value)
    {
        type = value;
        // Every change of type drops the typed code, so a refused or expired code is not offered
        // again.
        code = string.Empty;
        switch (value)
        {
            case ConfirmLoginFormUI_Type.WAIT_INPUT:
                buttonText = "Confirm";
                isButtonClickable = false;
                isCodeEditable = true;
                description =
                    $"we sent confirmation code on your {loginData?.email}. please check email and paste your confirmation code below";
                break;
            case ConfirmLoginFormUI_Type.EXPIRED:
                buttonText = "Resend Code";
                isButtonClickable = true;
                isCodeEditable = false;
                description = null;
                timerText = "code already expired";
                break;
            case ConfirmLoginFormUI_Type.WRONG_CODE:
                buttonText = "Resend Code";
                isButtonClickable = true;
                isCodeEditable = false;
                description = "confirmation code incorrect, try again";
                timerText = null;
                break;
        }
    }

    public void OnConfirmationFieldChange(string text)
    {
        code = text;
        // While a code is awaited, four characters leave the button off and five turn it on. In
        // the other types it asks for a resend, so the length does not matter.
        isButtonClickable =
            type != ConfirmLoginFormUI_Type.WAIT_INPUT || text.Length >= MIN_CODE_LENGTH;
    }

    /// <summary>
    /// Both EXPIRED and WRONG_CODE lead to a resend, which needs the login data given to Show.
    /// </summary>
    public void OnConfirmationButtonClick()
    {
        if (type != ConfirmLoginFormUI_Type.WAIT_INPUT)
        {
            _parentForm?.ResendCode(loginData!);
            return;
        }
        if (string.IsNullOrEmpty(code))
        {
            pulses++;
            return;
        }
        _parentForm?.SendConfirmationCode(code);
    }

    /// <summary>Once per frame: the countdown while the code is awaited.</summary>
    public void Update()
    {
        if (
            type != ConfirmLoginFormUI_Type.WAIT_INPUT
            || loginData is not { waitConfirmationCode: true }
        )
            return;
        loginData.Update();
        if (loginData.timeToExpireConfirmationCode != _timeToExpireConfirmationCode)
            SetTimeToExpire(loginData.timeToExpireConfirmationCode);
    }

    public void SetTimeToExpire(int seconds)
    {
        _timeToExpireConfirmationCode = seconds;
        // Minutes are unpadded and seconds have two digits: 125 gives 2:05, and 60 gives 1:00.
        // Zero or less falls through to expiry.
        if (seconds > 0)
        {
            timerText =
                "code will expire after "
                + seconds / 60
                + ":"
                + (seconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        // The check keeps a repeated call from resetting a panel that has already expired.
        if (type != ConfirmLoginFormUI_Type.EXPIRED)
            SetType(ConfirmLoginFormUI_Type.EXPIRED);
    }
}
