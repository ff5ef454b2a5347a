using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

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

    public const string EYE_OPEN_ICON = "eye";
    public const string EYE_CLOSE_ICON = "eye_closed";

    // The pulse that asks for a field to be filled in again.
    private const float PulseSize = 1.2f;
    private const float PulseUpTime = 0.25f;
    private const float PulseDownTime = 0.15f;

    private EmailLoginFormUI? _form;
    private Image? _shade;
    private Node? _rootContainer;
    private Node? _signInButton;
    private Node? _signUpButton;
    private Node? _fields;
    private Node? _okButton;
    private Label? _okButtonText;
    private Node? _hintEmailText;
    private Node? _notValidEmailText;
    private InputField? _emailInputField;
    private Node? _passwordRow;
    private Node? _notValidPassText;
    private Label? _passRulesText;
    private InputField? _passInputField;
    private Node? _passEyeButton;
    private Image? _passEyeImage;
    private Sprite? _passEyeOpenSprite;
    private Sprite? _passEyeCloseSprite;
    private Node? _forgotPassButton;
    private Node? _loaderScreen;
    private Node? _backButton;
    private Node? _notificationScreen;
    private Label? _notificationInfoText;
    private EmailConfirmationFormView? _confirmationForm;
    private int _emailPulses;
    private int _passwordPulses;
    private int _passwordFocusRequests;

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
        _rootContainer = Node.FindChild("EmailForm");
        _signInButton = Find(SIGN_IN_BUTTON);
        _signUpButton = Find(SIGN_UP_BUTTON);
        _fields = Find("Fields");
        _okButton = Find(OK_BUTTON);
        _okButtonText = _okButton?.FindChild("Text")?.GetComponent<Label>();
        _hintEmailText = Find("EmailHint");
        _notValidEmailText = Find("NotValidEmail");
        _emailInputField = Find(EMAIL_FIELD)?.GetComponent<InputField>();
        _passwordRow = Find("PasswordRow");
        _notValidPassText = Find("NotValidPass");
        _passRulesText = Find("PassHint")?.GetComponent<Label>();
        _passInputField = Find(PASSWORD_FIELD)?.GetComponent<InputField>();
        _passEyeButton = Find(EYE_BUTTON);
        _passEyeImage = _passEyeButton?.GetComponent<Image>();
        _passEyeOpenSprite = Theme.Current?.Sprite(EYE_OPEN_ICON);
        _passEyeCloseSprite = Theme.Current?.Sprite(EYE_CLOSE_ICON);
        _forgotPassButton = Find(FORGOT_BUTTON);
        _loaderScreen = Find("Loader");
        _backButton = Find(BACK_BUTTON);
        _notificationScreen = Find("Notification");
        _notificationInfoText = Find("NotificationText")?.GetComponent<Label>();
        _confirmationForm = Find("Confirmation")?.GetComponent<EmailConfirmationFormView>();
        _confirmationForm?.Bind(form.confirmationForm);

        _emailInputField?.OnValueChanged.AddListener(form.OnEmailValueChanged);
        _passInputField?.OnValueChanged.AddListener(form.OnPassValueChanged);
        _passInputField?.OnSubmitText.AddListener(_ => form.OnSignClickHandler());
        OnClick(_signInButton, form.OnSignInClickHandler);
        OnClick(_signUpButton, form.OnSignUpClickHandler);
        OnClick(_okButton, form.OnSignClickHandler);
        OnClick(_backButton, form.OnBackBtnHandler);
        OnClick(_forgotPassButton, form.OnForgotPassClick);
        OnClick(_passEyeButton, form.OnPassEyeButtonClick);
        OnClick(Find(NOTIFICATION_OK_BUTTON), form.OnNotificationOKButtonHandler);
        _emailPulses = form.emailPulses;
        _passwordPulses = form.passwordPulses;
        _passwordFocusRequests = form.passwordFocusRequests;
        Follow();
    }

    private Node? Find(string name) => Node.FindDescendant(name);

    private static void OnClick(Node? node, Action handler) =>
        node?.GetComponent<Button>()?.OnClick.AddListener(() => handler());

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
        Show(_rootContainer, form.isRootShown);
        if (!form.isRootShown)
            return;
        var confirming = form.confirmationForm.isShown;
        Show(_notificationScreen, form.notification is not null);
        SetText(_notificationInfoText, NotificationText(form.notification));
        Show(_signInButton?.Parent, form.isSelectButtonsShown);
        Show(_fields, form.isEmailFieldShown && !confirming);
        // While an account is made the hint's line stays, only its text goes, so the password field
        // does not move up under the pointer as the first letter of the address is typed.
        Show(
            _hintEmailText,
            form.isEmailHintShown
                || (form.type == LoginFormUI_Type.SIGN_UP && !form.isNotValidEmailShown)
        );
        if (_hintEmailText?.GetComponent<Label>() is { } hint)
            hint.Color = hint.Color with { A = form.isEmailHintShown ? 1f : 0f };
        Show(_notValidEmailText, form.isNotValidEmailShown);
        Show(_passwordRow, form.isPasswordFieldShown);
        Show(_notValidPassText, form.isNotValidPassShown);
        Show(_passRulesText?.Node, form.isNotValidPassShown && form.passHint.Length > 0);
        SetText(_passRulesText, form.passHint.TrimEnd());
        Show(_forgotPassButton, form.isForgotPassShown);
        Show(_loaderScreen, form.isLoaderShown);
        Show(_backButton, form.isBackButtonShown);
        Show(_okButton, form.okButtonText is not null && !confirming);
        SetText(_okButtonText, LocalizationUtil.GetStringByKey(OkKey(form.type)));
        if (_emailPulses != form.emailPulses)
        {
            _emailPulses = form.emailPulses;
            NotifyNeedFill(_emailInputField);
        }
        if (_passwordPulses != form.passwordPulses)
        {
            _passwordPulses = form.passwordPulses;
            NotifyNeedFill(_passInputField);
        }
        SyncField(_emailInputField, form.email);
        SetEditable(_emailInputField, form.isEmailEditable);
        SyncField(_passInputField, form.password);
        SetShowedPassField(form.isPasswordShownInClear);
        _confirmationForm?.Follow();
        // After the fields are shown, so that a screen that brings the field up can focus it.
        if (_passwordFocusRequests != form.passwordFocusRequests)
        {
            _passwordFocusRequests = form.passwordFocusRequests;
            _passInputField?.ActivateInputField();
        }
    }

    // In clear the eye is drawn shut (press to hide); hidden it is drawn open (press to show).
    private void SetShowedPassField(bool shown)
    {
        if (_passInputField is not null)
        {
            var wanted = shown ? InputType.Standard : InputType.Password;
            if (_passInputField.InputType != wanted)
                _passInputField.InputType = wanted;
        }
        var picture = shown ? _passEyeCloseSprite : _passEyeOpenSprite;
        if (_passEyeImage is not null && picture is not null && _passEyeImage.Sprite != picture)
            _passEyeImage.Sprite = picture;
    }

    /// <summary>Asks for a field to be filled in: it grows and settles back.</summary>
    internal static void NotifyNeedFill(InputField? field)
    {
        if (field is null || !field.IsAlive())
            return;
        var target = field.Transform;
        target.KillTweens();
        target.TweenScale(PulseSize, PulseUpTime).SetEase(Ease.InOutBack);
        target.TweenScale(1f, PulseDownTime).SetEase(Ease.OutBack).SetDelay(PulseUpTime);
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

    internal static void SyncField(InputField? field, string value)
    {
        if (field is not null && field.Text != value)
            field.SetTextWithoutNotify(value);
    }

    // A field that takes no typing is drawn so, or the player clicks it and types into nothing.
    internal static void SetEditable(InputField? field, bool editable)
    {
        if (field is null || field.ReadOnly != editable)
            return;
        field.ReadOnly = !editable;
        field.Interactable = editable;
    }

    internal static void Show(Node? node, bool shown)
    {
        if (node is not null && node.ActiveSelf != shown)
            node.SetActive(shown);
    }

    internal static void SetText(Label? label, string text)
    {
        if (label is not null && label.Text != text)
            label.Text = text;
    }
}
