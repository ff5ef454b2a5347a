/*
 * Plays a game on the complete charades screen inside a popup stage and checks where the screen
 * goes afterwards. Open prepares the config, the player's plays and the manager, then shows the
 * screen as a dialog with the manager as its data. Deal asks for an extra play and starts a
 * charade by hand, with no server involved. The tests then end the game through the play page's
 * next-button delegate, and in one case also report a failed completion through the manager.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.MiniGames;

/// <summary>The charades screen as a whole: what follows a game.</summary>
public sealed class CharadesScreenTests : IDisposable
{
    private const uint Free = 61;
    private const uint Extra = 62;

    /// <summary>
    /// The config model is kept statically, so the one made in Open has to be cleared for the tests
    /// that follow.
    /// </summary>
    public void Dispose() => ApplicationConfigsModel.ResetForTests();

    // The day's count of extra plays comes back from the server only after the completion's reply; the
    // screen decides at once, so the play it has just paid must already count.
    [Theory]
    [InlineData(1u, CharadesContent.PageState.PLAY_AGAIN)]
    [InlineData(2u, CharadesContent.PageState.LETS_GO)]
    public void A_lost_extra_play_counts_against_the_day_before_the_screen_offers_another(
        uint playedToday,
        CharadesContent.PageState next
    )
    {
        using var stage = new PopupStage();
        var (user, manager, screen) = Open(stage, playedToday);

        Deal(manager, screen);
        // The limit is 3 extra plays a day. With one played before, this game makes two and
        // another is offered; with two played before, it makes three and the screen returns to its
        // start.
        screen._playPage!.onNextButtonAction!(false);

        Assert.Equal(1, user.resources.GetResourceData(Extra)!.GetUserCount());
        Assert.Equal(next, screen.state);
    }

    // The server's refusal of a win must reach the player in words, over the greyed collect button;
    // a refused loss has already moved on and needs none.
    [Theory]
    [InlineData("pc", true)]
    [InlineData("tablet", true)]
    [InlineData("phone", true)]
    [InlineData("pc", false)]
    public void A_refused_win_tells_the_player_and_leaves_the_screen_closable(
        string device,
        bool won
    )
    {
        // The static dispatcher is put back in the finally block, which runs before the stage is
        // disposed at the end of the method.
        var dispatcherBefore = ApplicationModel.applicationDispatcher;
        UiScreen.EnsureEnglishTexts();
        using var stage = new PopupStage(Engine.Platform.DeviceProfile.Find(device));
        try
        {
            ApplicationModel.applicationDispatcher = stage.Context.Dispatcher;
            // Bound before Open shows the screen, so the award manager can already be found when
            // the win is handled.
            stage.Context.InjectionBinder.Bind<AwardManager>().ToValue(new AwardManager());
            var (_, manager, screen) = Open(stage, 0);
            Deal(manager, screen);
            screen._playPage!.onNextButtonAction!(won);
            stage.Settle();

            // The collect tap greys its button before the request goes out.
            if (won)
                screen._congratsPage!._collectButton!.Interactable = false;
            // Raises the refusal straight on the manager, through the handler that the screen has
            // set there; no request is answered in this test.
            manager.onCompleteFailed!();
            stage.Settle();

            // The notice opens in the popup queue above the game, which itself sits in the dialog
            // queue, so the two can be inspected separately.
            var told = stage.Popup.content is OopsContent;
            Assert.Equal(won, told);
            // Under the notice only its cross shows; the way out of the game is back once it closes.
            Assert.Equal(!won, screen._externalCloseButton!.Node.ActiveInHierarchy);
            if (won)
            {
                var texts = stage
                    .Popup.Node.GetComponentsInChildren<Engine.UI.Label>(false)
                    .Select(l => l.Text);
                Assert.Contains(
                    LocalizationUtil.GetStringByKey(CharadesContent.WinNotCountedKey),
                    texts
                );
                stage.Screen.Screenshot("charades-win-refused");
                // Closing the notice must bring back the cross of the screen beneath it, or the
                // player would be stuck in a game whose collect button is grey.
                stage.Click("OkButton");
                stage.Settle();
                Assert.True(screen._externalCloseButton!.Node.ActiveInHierarchy);
            }
        }
        finally
        {
            ApplicationModel.applicationDispatcher = dispatcherBefore;
        }
    }

    private static (UserModel, CharadesManager, CharadesContent) Open(
        PopupStage stage,
        uint playedToday
    )
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.CHARADES_CONFIG,
            new CharadesConfig(
                new CharadesConfigItem
                {
                    freeResourceID = Free,
                    extraResourceID = Extra,
                    extraPerDayLimit = 3,
                }
            )
        );
        var user = new UserModel();
        user.resources.SetConfig(
            new ResourcesConfig([new ResourceVO { id = Free }, new ResourceVO { id = Extra }]),
            null,
            UserAccountStatus.Main
        );
        // No free play is left and two extra ones are, so the games in these tests are paid with
        // an extra play and one of them leaves a count of 1.
        user.resources.SetUserResources([
            new UserResourceSerializable { id = (int)Free, count = 0 },
            new UserResourceSerializable { id = (int)Extra, count = 2 },
        ]);
        // Set before the screen is shown, as the day's count that the screen starts from.
        user.userLimits.charadesDailyLimit = playedToday;
        var manager = new Engine.Scenes.Node("figure").AddComponent<CharadesManager>();
        stage.Show(PopupContentTypes.CHARADES_CONTENT, PopupQueueType.Dialog, manager);
        stage.Settle();
        var screen = stage.Dialog.Node.GetComponentInChildren<CharadesContent>(true)!;

        return (user, manager, screen);
    }

    /// <summary>
    /// Brings the screen to the playing state: the false asks for an extra play, and StartCharades
    /// then stands in for the server's reply. The one answer is not marked right, which does not
    /// matter, since the tests pass win or loss to the delegate themselves.
    /// </summary>
    private static void Deal(CharadesManager manager, CharadesContent screen)
    {
        screen.OnPlayButtonClick(false);
        manager.StartCharades(
            new CharadesData
            {
                charade = new Charade
                {
                    charadeID = 4,
                    set = [new CharadeSet { hints = [new CharadeHint { hintID = 1 }] }],
                },
            }
        );
        // Guards the setup, so that a game that never started fails here and not in a later check
        // on the result.
        Assert.Equal(CharadesContent.PageState.PLAY, screen.state);
    }
}
