/*
 * Draws the confirmation panel by copying its state into the widgets each frame. Bind looks the
 * widgets up by node name and connects typing and clicks to the panel; Follow then carries the
 * panel's state back to the screen. The texts are chosen from the panel's type and localized here,
 * so the English strings held by the panel are not what is drawn.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Net;

/// <summary>
/// The drawn panel for the e-mailed code inside the login form: description, code field, countdown and
/// the confirm or resend button, as the panel's state asks.
/// </summary>
public sealed class EmailConfirmationFormView : Behaviour
{
    private EmailConfirmationFormUI? _panel;
    private Button? _signButton;
    private Label? _buttonText;
    private Label? _descText;
    private InputField? _inputField;
    private Label? _timerHintText;
    /// <summary>
    /// The panel's pulse count last acted on.
    /// </summary>
    private int _pulses;

    /// <summary>
    /// Call once, before Follow has anything to draw: a second call would add the listeners again
    /// and handle each click twice. A widget that is not found stays null, and its listener is left
    /// out.
    /// </summary>
    internal void Bind(EmailConfirmationFormUI panel)
    {
        _panel = panel;
        var button = Node.FindDescendant(EmailLoginFormView.CODE_BUTTON);
        _signButton = button?.GetComponent<Button>();
        _buttonText = button?.FindChild("Text")?.GetComponent<Label>();
        _descText = Node.FindDescendant("ConfirmationDescription")?.GetComponent<Label>();
        _inputField = Node.FindDescendant(EmailLoginFormView.CODE_FIELD)
            ?.GetComponent<InputField>();
        _timerHintText = Node.FindDescendant("ConfirmationTimer")?.GetComponent<Label>();
        _inputField?.OnValueChanged.AddListener(panel.OnConfirmationFieldChange);
        _signButton?.OnClick.AddListener(panel.OnConfirmationButtonClick);
        // Starting from the current count keeps earlier pulses from being played on the first
        // frame.
        _pulses = panel.pulses;
    }

    /// <summary>Called by the login form each frame, after its own parts.</summary>
    internal void Follow()
    {
        if (_panel is not { } panel)
            return;
        // Visibility is applied before the early return, since a hidden panel still has to hide
        // its node.
        EmailLoginFormView.Show(Node, panel.isShown);
        if (!panel.isShown)
            return;
        var waiting = panel.type == ConfirmLoginFormUI_Type.WAIT_INPUT;
        EmailLoginFormView.SetText(_descText, Description(panel));
        EmailLoginFormView.SetText(_timerHintText, TimerText(panel));
        EmailLoginFormView.SetText(
            _buttonText,
            LocalizationUtil.GetStringByKey(
                waiting ? LocalizationKeys.EMAIL_FORM_CONFIRM : LocalizationKeys.EMAIL_FORM_RESEND
            )
        );
        if (_signButton is not null)
            _signButton.Interactable = panel.isButtonClickable;
        EmailLoginFormView.SetEditable(_inputField, panel.isCodeEditable);
        // The panel's text leads: when SetType empties the code, the field follows here.
        EmailLoginFormView.SyncField(_inputField, panel.code);
        // Comparing counts lets one request be noticed once without a flag to clear; several
        // within a frame give a single notice.
        if (_pulses != panel.pulses)
        {
            _pulses = panel.pulses;
            EmailLoginFormView.NotifyNeedFill(_inputField);
        }
    }

    private static string Description(EmailConfirmationFormUI panel) =>
        panel.type switch
        {
            ConfirmLoginFormUI_Type.WAIT_INPUT => StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.EMAIL_FORM_CODE_SENT),
                panel.loginData?.email
            ),
            ConfirmLoginFormUI_Type.WRONG_CODE => LocalizationUtil.GetStringByKey(
                LocalizationKeys.EMAIL_FORM_CODE_WRONG
            ),
            _ => "",
        };

    private static string TimerText(EmailConfirmationFormUI panel)
    {
        if (panel.type == ConfirmLoginFormUI_Type.EXPIRED)
            return LocalizationUtil.GetStringByKey(LocalizationKeys.EMAIL_FORM_CODE_EXPIRED);
        // The panel's timerText only tells whether a countdown is to be shown; the time is worked
        // out again from the login data.
        if (panel.timerText is null || panel.loginData is not { } data)
            return "";
        // Negative time is shown as 0:00; 95 seconds give 1:35.
        var seconds = Math.Max(0, data.timeToExpireConfirmationCode);
        return StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.EMAIL_FORM_CODE_TIMER),
            seconds / 60 + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture)
        );
    }
}
