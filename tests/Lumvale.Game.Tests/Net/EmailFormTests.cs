/*
 * Checks the e-mail login form without a server. The tests call the form's handlers as a player
 * would and play the server's part by dispatching answer events on an EventDispatcher, which the
 * mediator passes to the form. Requests the form raises are collected in Heard, so an empty list
 * shows that a local check stopped the click. Whether the form is showing is static state, so it
 * is reset before and after each test.
 */
using System.Text;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Net;

/// <summary>The e-mail form's local checks, screens and code countdown.</summary>
public sealed class EmailFormTests : NetFixture
{
    private readonly EmailLoginFormUI _form = new();
    private readonly EventDispatcher _context = new();

    /// <summary>
    /// The mediator is wired up before anything is dispatched. Only the four request events are
    /// listened to, so answers dispatched by a test never appear in Heard.
    /// </summary>
    public EmailFormTests()
    {
        EmailLoginFormUI.ResetForTests();
        var mediator = new EmailLoginFormUIMediator(_form, _context);
        mediator.InitRawView();
        mediator.UpdateEventListeners(true);
        Listen(
            _context,
            StandaloneEmailLoginFormEvent.SIGN_IN,
            StandaloneEmailLoginFormEvent.SIGN_UP,
            StandaloneEmailLoginFormEvent.RESTORE_PASS,
            StandaloneEmailLoginFormEvent.SIGN_UP_SEND_CONFIRMATION_CODE
        );
    }

    [Theory]
    [InlineData("Abcdefghi1", "a@b.cd", "")]
    [InlineData("Abcdefghij", "a@b.cd", "")]
    [InlineData("ABCDEFGHI1", "a@b.cd", "")]
    [InlineData(
        "Aaaab12345x",
        "z@y.xw",
        "-don't use repeated chars\n-don't use most common passwords :)\n"
    )]
    [InlineData("MyAnn@Mail.Org9", "ann@mail.org", "-don't use email like password\n")]
    [InlineData("short A", "a@b.cd", "-min 10 chars\n-don't use space\n")]
    [InlineData("abcdefghijk", "a@b.cd", "-use at least one upper case letter\n")]
    public void Password_rules_collect_their_messages_in_order(
        string password,
        string email,
        string messages
    )
    {
        var hint = new StringBuilder();
        Assert.Equal(messages.Length == 0, PasswordRules.IsValidPass(password, email, hint));
        Assert.Equal(messages, hint.ToString());
    }

    [Theory]
    [InlineData("a@b.cd", true)]
    [InlineData("a@b.c", false)]
    [InlineData("a b@c.de", false)]
    [InlineData("a@b@c.de", false)]
    [InlineData("", false)]
    public void The_address_pattern(string email, bool valid) =>
        Assert.Equal(valid, PasswordRules.IsValidEmailByRegex(email));

    [Fact]
    public void Creating_an_account_checks_locally_shows_the_loader_and_follows_the_answers()
    {
        _context.Dispatch(StandaloneEmailLoginFormEvent.SHOW_EMAIL_LOGIN_FORM);
        Assert.True(EmailLoginFormUI.isShowed);
        _form.OnSignUpClickHandler();
        // "a@b" has no dot after the @, so the click marks the address and sends nothing, although
        // the password is good.
        _form.OnEmailValueChanged("a@b");
        _form.OnPassValueChanged("Abcdefghi1");
        _form.OnSignClickHandler();
        Assert.True(_form.isNotValidEmailShown);
        Assert.Empty(Heard);

        _form.OnEmailValueChanged("a@b.cd");
        _form.OnPassValueChanged("weak");
        // The password is judged as it is typed; clicking with a weak one only pulses the field.
        Assert.True(_form.isNotValidPassShown);
        _form.OnSignClickHandler();
        Assert.Equal(1, _form.passwordPulses);

        _form.OnPassValueChanged("Abcdefghi1");
        _form.OnSignClickHandler();
        Assert.True(_form.isLoaderShown);
        // As the first entry in Heard carries the strong password, the two earlier clicks sent
        // nothing.
        Assert.Equal(
            (StandaloneEmailLoginFormEvent.SIGN_UP, ("a@b.cd", "Abcdefghi1")),
            (((StandaloneEmailLoginFormEvent, (string, string)))(Heard[0].Key, Heard[0].Data!))
        );

        // Any failure hides the loader: an existing account goes back to the choice, another keeps the screen.
        _context.Dispatch(StandaloneEmailLoginFormEvent.SIGN_UP_ERROR, "server down");
        Assert.False(_form.isLoaderShown);
        Assert.Equal("server down", _form.notification);
        Assert.Equal(LoginFormUI_Type.SIGN_UP, _form.type);
        _context.Dispatch(StandaloneEmailLoginFormEvent.SIGN_UP_ERROR_ALREADY_EXIST);
        Assert.Equal(LoginFormUI_Type.SELECT, _form.type);
    }

    [Fact]
    public void A_failed_sign_in_offers_the_forgotten_password_and_a_recovery_error_hides_the_loader()
    {
        _form.Show();
        _form.OnSignInClickHandler();
        _form.OnEmailValueChanged("a@b.cd");
        // One character breaks the password rules, yet the sign-in is sent: the rules do not hold
        // back a sign-in with an existing password.
        _form.OnPassValueChanged("x");
        _form.OnSignClickHandler();
        Assert.Equal(StandaloneEmailLoginFormEvent.SIGN_IN, Heard.Single().Key);
        var data = new EmailLoginData { countWrongSignInAttempts = 1 };
        _context.Dispatch(
            StandaloneEmailLoginFormEvent.SIGN_IN_ERROR,
            ("wrong e-mail or password", data)
        );
        // A single wrong attempt is enough to offer recovery.
        Assert.True(_form.isForgotPassShown);
        Assert.False(_form.isLoaderShown);

        _form.OnForgotPassClick();
        Assert.Equal(LoginFormUI_Type.RESTORE_PASS, _form.type);
        // The address is locked during recovery, so the new password goes to the account whose
        // sign-in failed.
        Assert.False(_form.isEmailEditable);
        _form.OnPassValueChanged("Newsecret7x");
        _form.OnSignClickHandler();
        Assert.True(_form.isLoaderShown);
        // Recovery failures arrive as SIGN_IN_ERROR too, so that event must also release the
        // loader on this screen.
        _context.Dispatch(StandaloneEmailLoginFormEvent.SIGN_IN_ERROR, ("error", data));
        Assert.False(_form.isLoaderShown);
    }

    [Fact]
    public void The_code_panel_counts_down_enables_its_button_at_five_characters_and_expires()
    {
        var data = new EmailLoginData { email = "a@b.cd" };
        data.OnStartWaitConfirmationCode(false);
        _context.Dispatch(StandaloneEmailLoginFormEvent.SIGN_UP_WAIT_CONFIRMATION_CODE, data);
        var panel = _form.confirmationForm;
        Assert.True(panel.isShown);
        panel.Update();
        // No time has passed since the wait began, so the first update writes no text.
        Assert.Null(panel.timerText);
        // Four frames of 0.25 make one full second, taking the 300 seconds down to 299, shown as
        // 4:59.
        Frame(0.25);
        Frame(0.25);
        Frame(0.25);
        Frame(0.25);
        panel.Update();
        Assert.Equal("code will expire after 4:59", panel.timerText);

        panel.OnConfirmationFieldChange("1234");
        Assert.False(panel.isButtonClickable);
        panel.OnConfirmationFieldChange("12345");
        Assert.True(panel.isButtonClickable);
        panel.OnConfirmationButtonClick();
        Assert.Equal("12345", Heard.Single().Data);

        // Seconds are padded to two digits, so 9 reads as 0:09. Zero switches the panel to its
        // expired state, where the same button asks for a new code.
        panel.SetTimeToExpire(9);
        Assert.Equal("code will expire after 0:09", panel.timerText);
        panel.SetTimeToExpire(0);
        Assert.Equal(ConfirmLoginFormUI_Type.EXPIRED, panel.type);
        Assert.Equal("Resend Code", panel.buttonText);
        panel.OnConfirmationButtonClick();
        // Here the resend repeats the SIGN_UP request rather than sending the typed code again.
        Assert.Equal(StandaloneEmailLoginFormEvent.SIGN_UP, Heard.Last().Key);
    }

    [Fact]
    public void An_expired_token_shows_the_sign_in_with_the_address_unless_the_form_is_up()
    {
        _context.Dispatch(
            StandaloneEmailLoginFormEvent.SHOW_SIGN_IN_EXPIRED_TOKEN,
            new EmailLoginData { email = "a@b.cd" }
        );
        Assert.Equal(LoginFormUI_Type.SIGN_IN, _form.type);
        Assert.Equal("a@b.cd", _form.email);
        Assert.Equal(EmailLoginFormUI.EXPIRED_TOKEN_TEXT, _form.notification);

        // Closing the notification leaves the form up, so the second expiry event must change
        // neither the address nor the notification.
        _form.OnNotificationOKButtonHandler();
        _context.Dispatch(
            StandaloneEmailLoginFormEvent.SHOW_SIGN_IN_EXPIRED_TOKEN,
            new EmailLoginData { email = "x@y.zz" }
        );
        Assert.Null(_form.notification);
        Assert.Equal("a@b.cd", _form.email);
    }

    /// <summary>
    /// Without this reset a form left showing would make the next user of the static flag ignore an
    /// expired token.
    /// </summary>
    public override void Dispose()
    {
        EmailLoginFormUI.ResetForTests();
        base.Dispose();
    }
}
