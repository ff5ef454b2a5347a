using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Net;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Net;

/// <summary>The drawn login screens on each device, with their state shown as the player meets it.</summary>
public sealed class LoginScreenTests
{
    public static TheoryData<string> Devices()
    {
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
        lobby.Initialize(null, null, null, guestTokenExists: true, screen.Host.Screen.Width);
        StandaloneLobbyView.Open(lobby);
        screen.Frames(2);
        var guest = Node.FindInScenes(StandaloneLobbyView.GUEST_BUTTON)!;
        Assert.Equal(
            "Continue",
            guest.FindChild("Text")!.GetComponent<Lumvale.Engine.UI.Label>()!.Text
        );
        screen.Screenshot("lobby-standalone");

        lobby.ShowIncognitoModeInfo();
        screen.Frames(2);
        Assert.True(Node.FindInScenes("InfoPopup")!.ActiveInHierarchy);
        screen.Screenshot("lobby-standalone-info");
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
        Assert.False(Node.FindInScenes("EmailForm", includeInactive: true)!.ActiveSelf);

        form.Show();
        form.ShowNotification(EmailLoginFormUI.ACCOUNT_CREATED_TEXT);
        screen.Frames(2);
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
        form.OnEmailValueChanged("not an address");
        form.OnSignClickHandler();
        form.OnPassValueChanged("short");
        screen.Frames(2);
        Assert.True(Node.FindInScenes("NotValidEmail")!.ActiveInHierarchy);
        Assert.True(Node.FindInScenes("PassHint")!.ActiveInHierarchy);
        screen.Screenshot("email-form-invalid");
        EmailLoginFormUI.ResetForTests();
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_account_choice_answers_once(string device)
    {
        using var screen = new UiScreen(DeviceProfile.Find(device));
        var answers = 0;
        var choice = new ChooseAccountStandaloneUI();
        choice.Initialize(() => answers++, () => answers += 10);
        ChooseAccountStandaloneView.Open(choice);
        screen.Frames(2);
        screen.Screenshot("choose-account");

        var button = Node.FindInScenes(ChooseAccountStandaloneView.SOCIAL_BUTTON)!
            .GetComponent<Lumvale.Engine.UI.Button>()!;
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        screen.Frames(2);

        Assert.Equal(1, answers);
        Assert.Null(Node.FindInScenes(ChooseAccountStandaloneView.CanvasName));
    }
}
