/*
 * Opens the login screens on an off-screen host, drives their models directly and checks the nodes
 * that get drawn. Each test creates a UiScreen first, then the model, then opens the view over it.
 * After a change the test runs frames or waits, because the view follows its model during frames
 * and not inside the call. Assertions read nodes found by name, and screenshots record the states
 * reached. The lobby and form classes keep static state, so it is reset after use.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Net;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Net;

/// <summary>The drawn login screens on each device, with their state shown as the player meets it.</summary>
public sealed class LoginScreenTests : IDisposable
{
    // The opened lobby stays the class-wide one after its screen goes.
    public void Dispose()
    {
        StandaloneLobbyView.ResetForTests();
        LobbyViewContainer.ResetForTests();
    }

    public static TheoryData<string> Devices()
    {
        // Rows carry the device's name and not the profile itself; each test looks the profile up
        // again with Find, so the name is what identifies the case.
        var cases = new TheoryData<string>();
        foreach (var device in DeviceProfile.All)
            cases.Add(device.Name);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_desktop_lobby_labels_the_guest_button_and_shows_the_information_panel(
        string device
    )
    {
        using var screen = new UiScreen(DeviceProfile.Find(device));
        var lobby = new StandaloneLobbySelectLoginTypeUI();
        // The labels need none of the three collaborators, so they are null. A guest token that
        // already exists is what makes the button read "Continue".
        lobby.Initialize(null, null, null, guestTokenExists: true, screen.Host.Screen.Width);
        StandaloneLobbyView.Open(lobby);
        screen.Frames(2);
        var guest = Node.FindInScenes(StandaloneLobbyView.GUEST_BUTTON)!;
        Assert.Equal(
            "Continue",
            guest.FindChild("Text")!.GetComponent<Lumvale.Engine.UI.Label>()!.Text
        );
        screen.Screenshot("lobby-standalone");

        // The panel is opened through the model, and two frames later its node must be active.
        lobby.ShowIncognitoModeInfo();
        screen.Frames(2);
        Assert.True(Node.FindInScenes("InfoPopup")!.ActiveInHierarchy);
        screen.Screenshot("lobby-standalone-info");
    }

    /// <summary>
    /// Walks the lobby from wide to narrow and back. The logo's scale and the alpha of three
    /// decorations tell which layout is in force.
    /// </summary>
    [Fact]
    public void The_desktop_lobby_changes_its_layout_once_per_crossing_of_the_narrow_width()
    {
        using var screen = new UiScreen(DeviceProfile.Pc);
        var lobby = new StandaloneLobbySelectLoginTypeUI();
        lobby.Initialize(null, null, null, guestTokenExists: false, screen.Host.Screen.Width);
        StandaloneLobbyView.Open(lobby);
        screen.Frames(2);
        var logo = Node.FindInScenes("Logo")!.Transform;
        var rightPanel = Node.FindInScenes("RightWhitePanel")!.GetComponent<CanvasGroup>()!;
        var banner = Node.FindInScenes("Banner2")!.GetComponent<CanvasGroup>()!;
        var pet = Node.FindInScenes("Pet3")!.GetComponent<CanvasGroup>()!;
        // In the wide layout the logo stands at its natural scale, the starting point for both
        // animations below.
        Assert.Equal(1f, logo.LocalScale.X, 3);

        // Width and safe area change together, so that the layout does not work from two different
        // screen sizes.
        screen.Host.Screen.Width = 1000;
        screen.Host.Screen.SafeArea = new(0, 0, 1000, 900);
        screen.Frames(2);
        // The size switches within two frames while the logo is still on its way from 1 to 1.3, so
        // state and animation are checked apart.
        Assert.Equal(StandaloneLobbySelectLoginTypeUI.LobbySize.SMALL, lobby.size);
        // Animated, not at once.
        Assert.True(logo.LocalScale.X < 1.3f);
        // This wait outlasts the animation, so the final values can be compared to three decimals.
        screen.Wait(0.4);
        Assert.Equal(1.3f, logo.LocalScale.X, 3);
        Assert.Equal(0f, rightPanel.Alpha, 3);
        Assert.Equal(0f, banner.Alpha, 3);
        Assert.Equal(0f, pet.Alpha, 3);
        screen.Screenshot("lobby-standalone-small");

        // Going back over the threshold must undo everything: the scale returns from 1.3 to 1 and
        // the hidden groups from 0 to 1.
        screen.Host.Screen.Width = 1600;
        screen.Host.Screen.SafeArea = new(0, 0, 1600, 900);
        screen.Wait(0.4);
        Assert.Equal(StandaloneLobbySelectLoginTypeUI.LobbySize.DEFAULT, lobby.size);
        Assert.Equal(1f, logo.LocalScale.X, 3);
        Assert.Equal(1f, rightPanel.Alpha, 3);
        Assert.Equal(1f, banner.Alpha, 3);
        Assert.Equal(1f, pet.Alpha, 3);
    }

    // The lobby's logo stands above the form: a notice and the forgotten-password button lengthen the
    // form downwards, and the longest state still ends on the screen.
    [Fact]
    public void A_notice_on_the_email_form_keeps_it_under_the_logo_and_on_the_screen()
    {
        using var screen = new UiScreen(DeviceProfile.Find("pc"));
        var form = new EmailLoginFormUI();
        form.InitView();
        EmailLoginFormView.Open(form);
        // The form is inactive until Show is called, so the search has to include inactive nodes.
        var panel = Node.FindInScenes("EmailForm", includeInactive: true)!.Rect();
        (float Top, float Bottom) Edges()
        {
            // Frames run before each measurement, so the corners include the latest change to the
            // form. World Y grows upwards, which makes the largest Y the top edge and the smallest
            // the bottom.
            screen.Frames(2);
            var corners = panel.GetWorldCorners();
            return (corners.Max(c => c.Y), corners.Min(c => c.Y));
        }
        var canvas = screen.Canvas.Node.Rect().GetWorldCorners();
        var screenBottom = canvas.Min(c => c.Y);

        form.Show();
        var (top, _) = Edges();
        // The form's top, measured just before the notice, is the reference. Growth has to go
        // downwards, so this edge may not move.
        form.ShowNotification(EmailLoginFormUI.ACCOUNT_CREATED_TEXT);
        Assert.Equal(top, Edges().Top, 1);
        screen.Screenshot("email-form-created-notice");

        // The notice has to be dismissed before the sign-in screen is opened.
        form.OnNotificationOKButtonHandler();
        form.OnSignInClickHandler();
        var (signInTop, _) = Edges();
        // One wrong attempt is enough to bring up the forgotten-password button. Together with the
        // error text it gives the longest form measured here.
        form.OnSingInErrorIncorrectPass(
            ("Wrong e-mail or password.", new EmailLoginData { countWrongSignInAttempts = 1 })
        );
        var (wrongTop, wrongBottom) = Edges();
        Assert.True(Node.FindInScenes(EmailLoginFormView.FORGOT_BUTTON)!.ActiveInHierarchy);
        Assert.Equal(signInTop, wrongTop, 1);
        // The top is compared with the very first state too, so small shifts between screens
        // cannot add up unnoticed.
        Assert.Equal(top, wrongTop, 1);
        // With Y growing upwards, a bottom edge above the screen's bottom has the greater value.
        Assert.True(
            wrongBottom > screenBottom,
            $"the form ends at {wrongBottom:0}, below the screen's bottom {screenBottom:0}"
        );
        screen.Screenshot("email-form-wrong-password");
        EmailLoginFormUI.ResetForTests();
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_email_form_shows_the_screen_its_state_asks_for(string device)
    {
        using var screen = new UiScreen(DeviceProfile.Find(device));
        var form = new EmailLoginFormUI();
        form.InitView();
        EmailLoginFormView.Open(form);
        screen.Frames(2);
        // Opening the view does not show the form; that takes the call to Show.
        Assert.False(Node.FindInScenes("EmailForm", includeInactive: true)!.ActiveSelf);

        form.Show();
        form.ShowNotification(EmailLoginFormUI.ACCOUNT_CREATED_TEXT);
        screen.Frames(2);
        // The notice belongs to the opening screen, where signing up is offered and no address
        // field is drawn yet.
        Assert.True(Node.FindInScenes(EmailLoginFormView.SIGN_UP_BUTTON)!.ActiveInHierarchy);
        Assert.False(
            Node.FindInScenes(
                EmailLoginFormView.EMAIL_FIELD,
                includeInactive: true
            )!.ActiveInHierarchy
        );
        screen.Screenshot("email-form-created");

        form.OnNotificationOKButtonHandler();
        form.OnSignUpClickHandler();
        // The bad address is submitted before any password is typed, so the address warning comes
        // from the submit, while the password hint follows from the short text entered afterwards.
        form.OnEmailValueChanged("not an address");
        form.OnSignClickHandler();
        form.OnPassValueChanged("short");
        screen.Frames(2);
        Assert.True(Node.FindInScenes("NotValidEmail")!.ActiveInHierarchy);
        Assert.True(Node.FindInScenes("PassHint")!.ActiveInHierarchy);
        // A new screen hands the input focus to the password field.
        Assert.True(
            Node.FindInScenes(EmailLoginFormView.PASSWORD_FIELD)!
                .GetComponent<Lumvale.Engine.UI.InputField>()!
                .IsFocused
        );
        // The refused address asks for attention with a pulse, and settles.
        var email = Node.FindInScenes(EmailLoginFormView.EMAIL_FIELD)!.Transform;
        // The pulse is sampled at 0.2 seconds, while the field is visibly enlarged, and again 0.5
        // seconds later, when it must be back at its natural size.
        screen.Wait(0.2);
        Assert.True(email.LocalScale.X > 1.05f);
        screen.Wait(0.5);
        Assert.Equal(1f, email.LocalScale.X, 3);
        screen.Screenshot("email-form-invalid");

        // The eye shows the password in clear and is then drawn shut; a second press hides it again.
        var eye = Node.FindInScenes(EmailLoginFormView.EYE_BUTTON)!.GetComponent<Image>()!;
        var password = Node.FindInScenes(EmailLoginFormView.PASSWORD_FIELD)!
            .GetComponent<InputField>()!;
        // The icon tells what the next press does: an open eye stands for a hidden password, a
        // closed one for a visible password.
        Assert.Equal(EmailLoginFormView.EYE_OPEN_ICON, eye.Sprite!.Name);
        eye.Node.GetComponent<Button>()!.OnClick.Invoke();
        screen.Frames(2);
        Assert.Equal(EmailLoginFormView.EYE_CLOSE_ICON, eye.Sprite!.Name);
        Assert.Equal(InputType.Standard, password.InputType);
        screen.Screenshot("email-form-password-shown");
        eye.Node.GetComponent<Button>()!.OnClick.Invoke();
        screen.Frames(2);
        Assert.Equal(EmailLoginFormView.EYE_OPEN_ICON, eye.Sprite!.Name);
        Assert.Equal(InputType.Password, password.InputType);

        // An empty code asks for attention in the code panel too.
        form.WaitConfirmationCode(new EmailLoginData { email = "pip@example.org" });
        // Nothing has been typed into the code field, so confirming is refused and starts the same
        // pulse as a bad address.
        form.confirmationForm.OnConfirmationButtonClick();
        screen.Frames(2);
        var code = Node.FindInScenes(EmailLoginFormView.CODE_FIELD)!.Transform;
        screen.Wait(0.2);
        Assert.True(code.LocalScale.X > 1.05f);
        screen.Wait(0.5);
        Assert.Equal(1f, code.LocalScale.X, 3);
        screen.Screenshot("email-form-code");
        // A refused code cannot be typed over, and its field says so until a new code is asked for.
        var codeField = code.Node.GetComponent<InputField>()!;
        // The error is reported directly to the form, as no server takes part in this test.
        form.OnConfirmationCodeError();
        screen.Frames(2);
        Assert.False(codeField.Interactable);
        Assert.Same(
            Lumvale.Game.UI.Theme.Required.Control("field.disabled"),
            code.Node.GetComponent<Image>()!.OverrideSprite
        );
        screen.Screenshot("email-form-wrong-code");
        // Asking for a code again is what unlocks the field; both the interactable and the
        // read-only flag must allow typing.
        form.WaitConfirmationCode(new EmailLoginData { email = "pip@example.org" });
        screen.Frames(2);
        Assert.True(codeField.Interactable && !codeField.ReadOnly);
        // Going back leaves the code panel, so that the sign-in screen can be opened from a normal
        // state.
        form.OnBackBtnHandler();

        // While the server is asked, a spinner turns beside the waiting text.
        form.OnSignInClickHandler();
        // Address and password must both pass the form's checks, or the submit would end in a
        // warning and not in the waiting state.
        form.OnEmailValueChanged("pip@example.org");
        form.OnPassValueChanged("Garden42!");
        form.OnSignClickHandler();
        screen.Frames(2);
        var spinner = Node.FindInScenes("RotationLoader")!;
        Assert.True(spinner.ActiveInHierarchy);
        // The rotation is sampled twice, half a second apart, because an active node alone does
        // not prove that the spinner turns.
        var turned = spinner.Transform.LocalRotation;
        screen.Wait(0.5);
        Assert.NotEqual(turned, spinner.Transform.LocalRotation);
        screen.Screenshot("email-form-waiting");
        EmailLoginFormUI.ResetForTests();
    }

    [Fact]
    public void Typing_the_new_accounts_address_leaves_the_password_field_where_it_was()
    {
        using var screen = new UiScreen(DeviceProfile.Find("pc"));
        var form = new EmailLoginFormUI();
        form.InitView();
        EmailLoginFormView.Open(form);
        form.Show();
        form.OnSignUpClickHandler();
        screen.Frames(2);
        var password = Node.FindInScenes(EmailLoginFormView.PASSWORD_FIELD)!.Rect();
        // One corner is enough to notice a shift of the field. It is taken while the address is
        // empty and its hint is still visible.
        var before = password.GetWorldCorners()[0];
        var hint = Node.FindInScenes("EmailHint")!.GetComponent<Label>()!;
        Assert.Equal(1f, hint.Color.A);

        form.OnEmailValueChanged("p");
        screen.Frames(2);

        Assert.Equal(before, password.GetWorldCorners()[0]);
        // The hint is made transparent but keeps its line in the layout, which is why the password
        // field stays put.
        Assert.Equal(0f, hint.Color.A);
        // A refused address takes the hint's line with its own warning.
        form.OnEmailValueChanged("");
        form.OnSignClickHandler();
        screen.Frames(2);
        // Here the hint is really deactivated, and the warning is shown in its stead.
        Assert.False(hint.Node.ActiveInHierarchy);
        Assert.True(Node.FindInScenes("NotValidEmail")!.ActiveInHierarchy);
        EmailLoginFormUI.ResetForTests();
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_touch_lobby_turns_from_the_login_choice_to_the_account_choice(string device)
    {
        var folder = Directory.CreateTempSubdirectory("lumvale-lobby-").FullName;
        try
        {
            // The screen is declared inside the try block, so it is disposed before the finally
            // block deletes the folder.
            using var screen = new UiScreen(DeviceProfile.Find(device));
            var store = new MobileStorageDataManager(folder);
            store.Initialize();
            var panel = new LobbyViewContainer();
            panel.Initialize(new Lumvale.Ioc.EventDispatcher(), store);
            // The view is bound to its panel through the callback, once the content has been
            // created.
            var lobbyScreen = LoginScreen.Open(
                "LobbyTestCanvas",
                LobbyViewContainerView.Path,
                MobileLobbyView.LOBBY_ORDER,
                content => content.GetComponent<LobbyViewContainerView>()?.Bind(panel)
            );
            panel.ShowLobbyOnPreloadPhase();
            screen.Frames(2);
            var choose = lobbyScreen!.Content!.FindDescendant(
                "ChoosePopup",
                includeInactive: true
            )!;
            Assert.True(Node.FindInScenes(LobbyViewContainerView.GUEST_BUTTON)!.ActiveInHierarchy);
            // Both halves live in the same content, so the account choice exists from the start
            // but is inactive.
            Assert.False(choose.ActiveSelf);

            panel.ShowChoosePopup();
            screen.Frames(2);
            Assert.True(choose.ActiveInHierarchy);
            // The turn works both ways: showing the choice also has to take the lobby out of view.
            Assert.False(Node.FindInScenes("Lobby", includeInactive: true)!.ActiveInHierarchy);
            var description = choose.GetComponent<MobileLobbyChoosePopup>()!.description;
            Assert.NotEmpty(description);
            // A remaining "LOBBY_" would mean that the player sees a text key and not its wording.
            Assert.DoesNotContain("LOBBY_", description);
            screen.Screenshot("lobby-choose");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_account_choice_answers_once(string device)
    {
        using var screen = new UiScreen(DeviceProfile.Find(device));
        var answers = 0;
        var choice = new ChooseAccountStandaloneUI();
        // The two callbacks add different amounts, so the sum tells which ran and how often: 1 is
        // the first callback once, 2 would be the first twice, and 11 would be both.
        choice.Initialize(() => answers++, () => answers += 10);
        ChooseAccountStandaloneView.Open(choice);
        screen.Frames(2);
        screen.Screenshot("choose-account");

        var button = Node.FindInScenes(ChooseAccountStandaloneView.SOCIAL_BUTTON)!
            .GetComponent<Lumvale.Engine.UI.Button>()!;
        // Both presses come before any frame runs, so the second one reaches the button while the
        // screen has not yet been taken down.
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        screen.Frames(2);

        Assert.Equal(1, answers);
        Assert.Null(Node.FindInScenes(ChooseAccountStandaloneView.CanvasName));
    }
}
