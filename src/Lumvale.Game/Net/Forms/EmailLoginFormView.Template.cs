/*
 * Builds the node tree of the e-mail login form in code: a shade that fills the role of root, with
 * one popup panel holding the notice, the choice of sign-in or sign-up, the fields, the code
 * panel, the loader and the bottom buttons. The other half of the class looks these nodes up by
 * name when it binds to a form, then shows, hides and fills them from the form's state each frame.
 * Names and nesting here are therefore a contract with Bind and Follow, and a lookup that finds
 * nothing is passed over without an error.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Net;

public sealed partial class EmailLoginFormView
{
    /// <summary>
    /// The key that joins the two halves: the template is registered under it and Open asks for the
    /// screen by it.
    /// </summary>
    public const string Path = "Prefabs/UI/Standalone/EmailLoginFormUI";

    /// <summary>
    /// Bind finds the controls by these names, so each must stay unique within the form's tree.
    /// </summary>
    public const string SIGN_IN_BUTTON = "EmailSignInButton";
    public const string SIGN_UP_BUTTON = "EmailSignUpButton";
    public const string EMAIL_FIELD = "EmailField";
    public const string PASSWORD_FIELD = "PasswordField";
    public const string EYE_BUTTON = "PasswordEyeButton";
    public const string OK_BUTTON = "EmailOkButton";
    public const string BACK_BUTTON = "EmailBackButton";
    public const string FORGOT_BUTTON = "ForgotPasswordButton";
    public const string NOTIFICATION_OK_BUTTON = "EmailNotificationOkButton";
    public const string CODE_FIELD = "ConfirmationCodeField";
    public const string CODE_BUTTON = "ConfirmationCodeButton";

    private const float FormWidth = 520;
    private const float EyeSize = 48;
    /// <summary>
    /// The notice text gives up 150 of the form's width to its OK button, the gap and the padding:
    /// 520 - 150 = 370.
    /// </summary>
    private const float NoticeTextWidth = FormWidth - 150;

    // The panel's top edge, above the screen's middle: just under the lobby's logo.
    private const float FormTop = 230;

    [Template(Path)]
    private static Node Build()
    {
        // The view component sits on the root because Bind takes the shade's Image from its own
        // node and searches for the other nodes below it.
        var root = Kit.Shade("EmailLoginFormUI");
        root.AddComponent<EmailLoginFormView>();
        // The panel must stay a direct child of the root under the name "EmailForm": Bind looks
        // for it with FindChild. All sections are built together, and Follow picks the ones that
        // suit the form's state. Follow hides the two choice buttons through the parent of the
        // sign-in button, so that row must hold nothing that should outlive them.
        var panel = Kit.PopupPanel(
            "EmailForm",
            LocalizationKeys.EMAIL_FORM_HEADER,
            Notification(),
            Kit.Row(
                "SelectButtons",
                24,
                Kit.Button(
                    SIGN_IN_BUTTON,
                    ButtonStyle.Secondary,
                    LocalizationKeys.EMAIL_FORM_SIGN_IN
                ),
                Kit.Button(SIGN_UP_BUTTON, ButtonStyle.Primary, LocalizationKeys.EMAIL_FORM_SIGN_UP)
            ),
            Fields(),
            Confirmation(),
            Loader(),
            Kit.Row(
                "FormButtons",
                24,
                Kit.Button(BACK_BUTTON, ButtonStyle.Neutral, LocalizationKeys.EMAIL_FORM_BACK),
                Kit.Button(OK_BUTTON, ButtonStyle.Confirm, LocalizationKeys.EMAIL_FORM_LOGIN)
            )
        );
        // Hung by its top edge under the lobby's logo: a notice or the forgotten-password button makes
        // the form longer downwards instead of pushing it up over the logo.
        panel
            .Rect()
            .Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 1f), Vector2.Zero, new(0, FormTop));
        panel.SetParent(root, false);
        return root;
    }

    private static Node Loader()
    {
        // The spinner turns by itself through RotationLoader, 20 degrees a second unless its rate
        // is changed. Follow only shows or hides the whole row.
        var spinner = Kit.Icon("RotationLoader", "settings", 36);
        spinner.AddComponent<RotationLoader>();
        return Kit.Row(
            "Loader",
            12,
            spinner,
            Kit.Text(
                "LoaderText",
                LocalizationUtil.GetStringByKey(LocalizationKeys.EMAIL_FORM_WAIT)
            )
        );
    }

    // One line of text beside its OK button, so a notice costs the form as little height as it can.
    private static Node Notification()
    {
        // The text starts without a notice; Follow writes it and shows the row while the form's
        // notification is not null.
        var text = Kit.Paragraph("NotificationText", NoticeTextWidth);
        text.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        var row = Kit.Row(
            "Notification",
            16,
            text,
            Kit.Button(NOTIFICATION_OK_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_OK)
        );
        Kit.Sliced(row, Theme.Required.Control("panel.inset"));
        row.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(20, 12, 10, 10);
        return row;
    }

    private static Node Fields()
    {
        // The password field leaves room for the eye and the row's gap, so the row ends level with
        // the e-mail field: 460 + 12 + 48 = 520.
        var password = Kit.Field(
            PASSWORD_FIELD,
            LocalizationKeys.EMAIL_FORM_PASS_HINT,
            FormWidth - EyeSize - 12
        );
        // Starts masked, which matches the open eye drawn on the button below. SetShowedPassField
        // later changes the input type and the picture together.
        password.GetComponent<InputField>()!.InputType = InputType.Password;
        // Hints and warnings are separate nodes beside the field they speak of, each switched on
        // its own by Follow. "PassHint" begins empty because its text is the list of failed
        // password rules, known only after a check.
        return Kit.Column(
            "Fields",
            10,
            Kit.Field(EMAIL_FIELD, LocalizationKeys.EMAIL_FORM_EMAIL_HINT, FormWidth),
            Small("EmailHint", LocalizationKeys.EMAIL_FORM_EMAIL_NEEDED, TextColour.Muted),
            Small("NotValidEmail", LocalizationKeys.EMAIL_FORM_EMAIL_INVALID, TextColour.Warning),
            Kit.Row(
                "PasswordRow",
                12,
                password,
                Kit.IconButton(EYE_BUTTON, EYE_OPEN_ICON, EyeSize)
            ),
            Small("NotValidPass", LocalizationKeys.EMAIL_FORM_PASS_INVALID, TextColour.Warning),
            Kit.Size(
                Kit.Text("PassHint", "", TextSize.Small, TextColour.Muted),
                preferredWidth: FormWidth
            ),
            Kit.Button(FORGOT_BUTTON, ButtonStyle.Secondary, LocalizationKeys.EMAIL_FORM_FORGOT)
        );
    }

    private static Node Confirmation()
    {
        // A sibling of "Fields", not a child, because Follow hides the fields while a code is
        // being confirmed and this panel has to remain visible then.
        var panel = Kit.Column(
            "Confirmation",
            12,
            Kit.Paragraph("ConfirmationDescription", FormWidth),
            Kit.Field(CODE_FIELD, LocalizationKeys.EMAIL_FORM_CODE_HINT, 260),
            Small("ConfirmationTimer", LocalizationKeys.EMPTY, TextColour.Muted),
            Kit.Button(CODE_BUTTON, ButtonStyle.Confirm, LocalizationKeys.EMAIL_FORM_CONFIRM)
        );
        // Bind fetches this component from the "Confirmation" node and hands it the form's
        // confirmation state; Follow then passes each frame's update on to it.
        panel.AddComponent<EmailConfirmationFormView>();
        return panel;
    }

    /// <summary>
    /// EMPTY stands for a text that is filled in later, such as the timer, so it gives a blank
    /// label without a localization lookup. Every such line takes the full form width.
    /// </summary>
    private static Node Small(string name, LocalizationKeys key, TextColour colour) =>
        Kit.Size(
            Kit.Text(
                name,
                key == LocalizationKeys.EMPTY ? "" : LocalizationUtil.GetStringByKey(key),
                TextSize.Small,
                colour
            ),
            preferredWidth: FormWidth
        );
}
