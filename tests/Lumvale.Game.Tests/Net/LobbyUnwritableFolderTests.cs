/*
 * Presses the desktop lobby's guest button against a real preferences file, once with a folder
 * that accepts the write and once with one that refuses it. The initialise command opens the lobby
 * and leaves it in a static field, through which the test presses the button. A kept token must
 * lead to one login event, while a failed write must leave the lobby open with its storage notice.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Tests.App;
using Lumvale.Game.Tests.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Net;

/// <summary>The desktop lobby's guest button with a data folder that can or cannot keep the guest.</summary>
public sealed class LobbyUnwritableFolderTests : IDisposable
{
    private readonly string _folder = OwnDataFolder.Make();

    public void Dispose()
    {
        // The command and the view both hold static state, which is reset before the folder is
        // deleted.
        InitializeStandaloneAuthentificationCommand.ResetForTests();
        StandaloneLobbyView.ResetForTests();
        OwnDataFolder.Delete(_folder);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_guest_logs_in_only_once_its_token_is_kept_and_is_told_when_it_cannot_be(
        bool writable
    )
    {
        using var screen = new UiScreen(DeviceProfile.Find("pc"));
        UiScreen.EnsureEnglishTexts();
        var path = Path.Combine(_folder, Preferences.FileName);
        // The write goes through a side file; a folder in its place fails it as a full disk does.
        if (!writable)
            Directory.CreateDirectory(path + ".tmp");
        var manager = new StandaloneAuthentificationManager(new Preferences(path));
        var dispatcher = new EventDispatcher();
        var logins = 0;
        dispatcher.AddListener(
            EventKey.Of(ApplicationInitEvent.STANDALONE_ANONIM_LOGIN),
            () => logins++
        );
        new InitializeStandaloneAuthentificationCommand
        {
            standaloneAuthentificationManager = manager,
            facebookManager = new FacebookManager(),
            dispatcher = dispatcher,
        }.Execute();
        // Two frames let the opened lobby build its nodes before it is used.
        screen.Frames(2);

        InitializeStandaloneAuthentificationCommand.selectLoginLobby!.OnAnonimLoginButtonHandler();
        screen.Frames(2);

        var info = Node.FindInScenes("InfoPopup");
        if (writable)
        {
            Assert.Equal(1, logins);
            // A second manager over the same path can only know the token from the file, so this
            // proves it was written and not just held in memory.
            Assert.NotNull(
                new StandaloneAuthentificationManager(new Preferences(path)).GetAnonimToken(false)
            );
            return;
        }
        // No login may start with a token that would be lost on the next run.
        Assert.Equal(0, logins);
        var lobby = InitializeStandaloneAuthentificationCommand.selectLoginLobby;
        Assert.NotNull(lobby);
        Assert.Equal(StandaloneLobbySelectLoginTypeUI.InfoKind.OUT_OF_SPACE, lobby.infoKind);
        Assert.True(info!.ActiveInHierarchy);
        Assert.Contains(
            "out of storage",
            info.FindDescendant("InfoText")!.GetComponent<Lumvale.Engine.UI.Label>()!.Text
        );
        screen.Screenshot("lobby-standalone-out-of-space");
    }
}
