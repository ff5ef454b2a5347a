/*
 * Checks that deleting an account wipes the stored desktop login and that one exact word confirms
 * the deletion. The login test saves a login through one StandaloneAuthentificationManager and
 * passes that manager to DeleteAccountCommand.ForgetLogin. It then opens the same prefs.json
 * through a second manager, so the asserts judge what was stored and not what the first manager
 * holds in memory. Each test works in a temporary folder of its own, which Dispose removes.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;

namespace Lumvale.Game.Tests.App.Start;

public sealed class DeleteAccountLoginTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumvale-delete-").FullName;

    [Theory]
    [InlineData(ConnectType.WEB_ANONIM)]
    [InlineData(ConnectType.EMAIL)]
    public void A_deleted_desktop_account_leaves_no_login_so_the_choice_comes_back(ConnectType kind)
    {
        var preferences = new Preferences(Path.Combine(_folder, "prefs.json"));
        var standalone = new StandaloneAuthentificationManager(preferences);
        standalone.Initialize();
        // Kept from before the deletion, because the guest case proves the wipe by getting a
        // different token afterwards.
        var guestToken = standalone.GetAnonimToken(true);
        standalone.SetSelectedLoginType(
            kind == ConnectType.EMAIL ? "mail" : StandaloneAuthentificationManager.SELECT_ANONIM
        );
        var login = standalone.GetCurrentLoginData();
        login.email = "player@lumvale.test";
        login.acessToken = "token";
        standalone.SaveLoginData();
        var data = new MobileStorageDataManager(_folder);
        data.Initialize();

        DeleteAccountCommand.ForgetLogin(kind, data, new FacebookManager(), standalone);

        var reread = new StandaloneAuthentificationManager(
            new Preferences(Path.Combine(_folder, "prefs.json"))
        );
        Assert.True(string.IsNullOrEmpty(reread.GetSelectedLoginType()));
        if (kind == ConnectType.WEB_ANONIM)
            Assert.NotEqual(guestToken, reread.GetAnonimToken(false));
        else
            Assert.False(reread.IsLoggedIn);
    }

    /// <summary>
    /// The comparison is case-sensitive and does not trim: lower case fails, and so does the right
    /// word with one space after it.
    /// </summary>
    [Theory]
    [InlineData("KTXRSI", true)]
    [InlineData("ktxrsi", false)]
    [InlineData("KTXRSI ", false)]
    [InlineData("", false)]
    public void Only_the_exact_word_confirms(string typed, bool confirms) =>
        Assert.Equal(confirms, DeleteAccountCommand.IsConfirmWord(typed));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException) { }
    }
}
