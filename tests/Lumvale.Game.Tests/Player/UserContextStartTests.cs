/*
 * Runs the session start command directly, with its dependencies set by hand, on a user whose
 * tutorial is complete in only one of the local settings and the account record. Either way both
 * records must end up complete, the pending animation must be dropped and the settings must be
 * saved.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Context;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

/// <summary>How the start of the player's session settles a tutorial that one of the two records calls done.</summary>
public sealed class UserContextStartTests : IDisposable
{
    private readonly UserModel _user = new();
    private readonly EventDispatcher _dispatcher = new();
    /// <summary>
    /// Read before the constructor body overwrites the static flag, so Dispose can put the earlier
    /// value back.
    /// </summary>
    private readonly bool _firstSession = ApplicationInfo.isFirstSession;
    private int _saves;

    public UserContextStartTests()
    {
        ApplicationInfo.isFirstSession = false;
        _dispatcher.AddListener(UserEvents.SAVE_USER_SETTINGS_TO_SERVER, () => _saves++);
    }

    public void Dispose()
    {
        ApplicationInfo.isFirstSession = _firstSession;
        _user.DestroyModel();
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_finished_tutorial_leaves_no_key_scene_pending(bool inSettings, bool onAccount)
    {
        _user.settingsInfo.isTutorialComplete = inSettings;
        _user.gameInfo.isTutorialComplete = onAccount;
        // Set on purpose, so the test can see the command clear it.
        _user.settingsInfo.needToShowPostStylistAnimation = true;

        new UserContextStartCommand
        {
            userModel = _user,
            dispatcher = _dispatcher,
            configsModel = new ApplicationConfigsModel(),
        }.Execute();

        Assert.True(_user.settingsInfo.isTutorialComplete);
        Assert.True(_user.gameInfo.isTutorialComplete);
        Assert.False(_user.settingsInfo.needToShowPostStylistAnimation);
        Assert.True(_saves > 0);
    }
}
