using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Net;

/// <summary>
/// The drawn e-mail login form: its fields and buttons feed the form's handlers, and every frame it shows
/// the screen, hints, notification, loader and code panel that the form's state asks for.
/// </summary>
public sealed partial class EmailLoginFormView : Behaviour
{
    public const string CanvasName = "EmailLoginFormCanvas";

    // Above the lobby, which the form replaces.
    public const int SortingOrder = 1200;

    private EmailLoginFormUI? _form;
    private Image? _shade;
    private Node? _panel;
    private InputField? _email;
    private InputField? _password;
    private InputField? _code;
    private Label? _okLabel;
    private Label? _codeButtonLabel;
    private Button? _codeButton;
    private int _emailPulses;
    private int _passwordPulses;
    private int _passwordFocusRequests;

    // The pulse that asks for a field to be filled in again.
    private const float PulseSize = 1.2f;
    private const float PulseUpTime = 0.25f;
    private const float PulseDownTime = 0.15f;

    /// <summary>Opens the form's canvas for the whole run; it shows whenever the form does.</summary>
    public static LoginScreen? Open(EmailLoginFormUI form) =>
        LoginScreen.Open(
            CanvasName,
            Path,
            SortingOrder,
            content => content.GetComponent<EmailLoginFormView>()?.Bind(form)
        );

    private void Bind(EmailLoginFormUI form)
    {
        _form = form;
        _shade = Node.GetComponent<Image>();
        _panel = Node.FindChild("EmailForm");
        _email = Field(EMAIL_FIELD);
        _password = Field(PASSWORD_FIELD);
        _code = Field(CODE_FIELD);
        _email?.OnValueChanged.AddListener(form.OnEmailValueChanged);
        _password?.OnValueChanged.AddListener(form.OnPassValueChanged);
        _password?.OnSubmitText.AddListener(_ => form.OnSignClickHandler());
        _code?.OnValueChanged.AddListener(form.confirmationForm.OnConfirmationFieldChange);
        OnClick(SIGN_IN_BUTTON, form.OnSignInClickHandler);
        OnClick(SIGN_UP_BUTTON, form.OnSignUpClickHandler);
        OnClick(OK_BUTTON, form.OnSignClickHandler);
        OnClick(BACK_BUTTON, form.OnBackBtnHandler);
        OnClick(FORGOT_BUTTON, form.OnForgotPassClick);
        OnClick(EYE_BUTTON, form.OnPassEyeButtonClick);
        OnClick(NOTIFICATION_OK_BUTTON, form.OnNotificationOKButtonHandler);
        OnClick(CODE_BUTTON, form.confirmationForm.OnConfirmationButtonClick);
        _okLabel = ButtonLabel(OK_BUTTON);
        _codeButtonLabel = ButtonLabel(CODE_BUTTON);
        _codeButton = Node.FindDescendant(CODE_BUTTON)?.GetComponent<Button>();
        _emailPulses = form.emailPulses;
        _passwordPulses = form.passwordPulses;
        _passwordFocusRequests = form.passwordFocusRequests;
        Follow();
    }

    private InputField? Field(string name) => Node.FindDescendant(name)?.GetComponent<InputField>();

    private Label? ButtonLabel(string name) =>
        Node.FindDescendant(name)?.FindChild("Text")?.GetComponent<Label>();

    private void OnClick(string name, Action handler) =>
        Node.FindDescendant(name)?.GetComponent<Button>()?.OnClick.AddListener(() => handler());

    // A re-initialisation sweeps the screen away; the next run's first e-mail login makes a new one.
    protected override void OnDestroy() => _form?.OnScreenDestroyed();

    protected override void Update()
    {
        if (_form is null)
            return;
        if (_form.isRootShown && _form.confirmationForm.isShown)
            _form.confirmationForm.Update();
        Follow();
    }

    private void Follow()
    {
        var form = _form!;
        if (_shade is not null)
            _shade.Enabled = form.isRootShown;
        Show(_panel, form.isRootShown);
        if (!form.isRootShown)
            return;
        Show("Notification", form.notification is not null);
        SetText("NotificationText", NotificationText(form.notification));
        Show("SelectButtons", form.isSelectButtonsShown);
        Show("Fields", form.isEmailFieldShown && !form.confirmationForm.isShown);
        Show("EmailHint", form.isEmailHintShown);
        Show("NotValidEmail", form.isNotValidEmailShown);
        Show("PasswordRow", form.isPasswordFieldShown);
        Show("NotValidPass", form.isNotValidPassShown);
        Show("PassHint", form.isNotValidPassShown && form.passHint.Length > 0);
        SetText("PassHint", form.passHint.TrimEnd());
        Show(FORGOT_BUTTON, form.isForgotPassShown);
        Show("Loader", form.isLoaderShown);
        Show(BACK_BUTTON, form.isBackButtonShown);
        Show(OK_BUTTON, form.okButtonText is not null && !form.confirmationForm.isShown);
        if (_okLabel is not null)
            _okLabel.Text = LocalizationUtil.GetStringByKey(OkKey(form.type));
        PulseOnRequest(_email, form.emailPulses, ref _emailPulses);
        PulseOnRequest(_password, form.passwordPulses, ref _passwordPulses);
        SyncField(_email, form.email);
        if (_email is not null)
            _email.ReadOnly = !form.isEmailEditable;
        SyncField(_password, form.password);
        if (_password is not null)
        {
            var wanted = form.isPasswordShownInClear ? InputType.Standard : InputType.Password;
            if (_password.InputType != wanted)
                _password.InputType = wanted;
        }
        FollowConfirmation(form.confirmationForm);
        // After the fields are shown, so that a screen that brings the field up can focus it.
        if (_passwordFocusRequests != form.passwordFocusRequests)
        {
            _passwordFocusRequests = form.passwordFocusRequests;
            _password?.ActivateInputField();
        }
    }

    private void FollowConfirmation(EmailConfirmationFormUI confirmation)
    {
        Show("Confirmation", confirmation.isShown);
        if (!confirmation.isShown)
            return;
        var waiting = confirmation.type == ConfirmLoginFormUI_Type.WAIT_INPUT;
        SetText(
            "ConfirmationDescription",
            confirmation.type switch
            {
                ConfirmLoginFormUI_Type.WAIT_INPUT => string.Format(
                    CultureInfo.InvariantCulture,
                    LocalizationUtil.GetStringByKey(LocalizationKeys.EMAIL_FORM_CODE_SENT),
                    confirmation.loginData?.email
                ),
                ConfirmLoginFormUI_Type.WRONG_CODE => LocalizationUtil.GetStringByKey(
                    LocalizationKeys.EMAIL_FORM_CODE_WRONG
                ),
                _ => "",
            }
        );
        SetText("ConfirmationTimer", TimerText(confirmation));
        if (_codeButtonLabel is not null)
            _codeButtonLabel.Text = LocalizationUtil.GetStringByKey(
                waiting ? LocalizationKeys.EMAIL_FORM_CONFIRM : LocalizationKeys.EMAIL_FORM_RESEND
            );
        if (_codeButton is not null)
            _codeButton.Interactable = confirmation.isButtonClickable;
        if (_code is not null)
            _code.ReadOnly = !confirmation.isCodeEditable;
        SyncField(_code, confirmation.code);
    }

    private static string TimerText(EmailConfirmationFormUI confirmation)
    {
        if (confirmation.type == ConfirmLoginFormUI_Type.EXPIRED)
            return LocalizationUtil.GetStringByKey(LocalizationKeys.EMAIL_FORM_CODE_EXPIRED);
        if (confirmation.timerText is null || confirmation.loginData is not { } data)
            return "";
        var seconds = Math.Max(0, data.timeToExpireConfirmationCode);
        return string.Format(
            CultureInfo.InvariantCulture,
            LocalizationUtil.GetStringByKey(LocalizationKeys.EMAIL_FORM_CODE_TIMER),
            seconds / 60 + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture)
        );
    }

    // The form's own notices are texts of the game; a server's message is shown as it came.
    private static string NotificationText(string? notification) =>
        notification switch
        {
            null => "",
            EmailLoginFormUI.EXPIRED_TOKEN_TEXT => Text(LocalizationKeys.EMAIL_FORM_EXPIRED),
            EmailLoginFormUI.ALREADY_EXIST_TEXT => Text(LocalizationKeys.EMAIL_FORM_ALREADY_EXISTS),
            EmailLoginFormUI.PASS_UPDATED_TEXT => Text(LocalizationKeys.EMAIL_FORM_PASS_UPDATED),
            EmailLoginFormUI.ACCOUNT_CREATED_TEXT => Text(
                LocalizationKeys.EMAIL_FORM_ACCOUNT_CREATED
            ),
            _ => notification,
        };

    private static string Text(LocalizationKeys key) => LocalizationUtil.GetStringByKey(key);

    private static LocalizationKeys OkKey(LoginFormUI_Type type) =>
        type switch
        {
            LoginFormUI_Type.SIGN_UP => LocalizationKeys.EMAIL_FORM_SIGN_UP,
            LoginFormUI_Type.RESTORE_PASS => LocalizationKeys.EMAIL_FORM_SET_PASS,
            _ => LocalizationKeys.EMAIL_FORM_LOGIN,
        };

    private static void PulseOnRequest(InputField? field, int requested, ref int played)
    {
        if (requested == played)
            return;
        played = requested;
        if (field is null)
            return;
        var target = field.Transform;
        target.KillTweens();
        target.TweenScale(PulseSize, PulseUpTime).SetEase(Ease.InOutBack);
        target.TweenScale(1f, PulseDownTime).SetEase(Ease.OutBack).SetDelay(PulseUpTime);
    }

    private static void SyncField(InputField? field, string value)
    {
        if (field is not null && field.Text != value)
            field.SetTextWithoutNotify(value);
    }

    private void Show(string name, bool shown) => Show(Node.FindDescendant(name), shown);

    private static void Show(Node? node, bool shown)
    {
        if (node is not null && node.ActiveSelf != shown)
            node.SetActive(shown);
    }

    private void SetText(string name, string text)
    {
        var label = Node.FindDescendant(name)?.GetComponent<Label>();
        if (label is not null && label.Text != text)
            label.Text = text;
    }
}
