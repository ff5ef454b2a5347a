/*
 * Drives the developer overlay through its buttons and shortcuts and compares what it shows with
 * the client's models and the server's answers. The first journey keeps one account throughout: it
 * is refused as an ordinary player, then given role 3 and restarted, after which the overlay's
 * pages are used in turn. The second starts with the role and claims a bingo award. The toggle
 * button both opens and closes the panel, so the clicks on it must stay paired for the later steps
 * to find their buttons.
 */
using Lumvale.Engine.Input;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Services;

public sealed class DeveloperJourneys
{
    [Fact]
    public void Staff_open_the_developer_overlay_and_use_it_and_an_ordinary_player_can_do_neither() =>
        Play.As(
            Accounts.NewGuest,
            "services-developer",
            static game =>
            {
                game.ReturnAsPlayer();
                // Kept from before the restart, so that the role goes to this account and the
                // overlay's user id is compared with the same one afterwards.
                var account = ApplicationInfo.userID;

                // An ordinary player: no button, the shortcut does nothing, and the server refuses a
                // staff request even when a changed client sends one.
                Assert.False(game.Exists("DebugToggleButton"));
                game.Key(Key.D);
                Assert.False(game.Exists("DebugToggleButton"));
                Assert.False(game.Exists("DebugPanel"));
                Assert.False(game.Exists("InGameDebugConsole"));
                ResponseObject? refused = null;
                var forged = new RequestObject(
                    RequestActionType.DEBUG_MAGIC_RESTORE,
                    new DebugMagicRestoreCommand.MagicRestorationRequestData
                    {
                        resources = [new() { resourceID = 1, count = 99 }],
                    }
                );
                // The callback is attached before the request is dispatched, so the answer has
                // somewhere to go; the wait below ends once it has filled the variable.
                forged.SetupCallback(r => refused = r);
                ApplicationModel.applicationDispatcher!.Dispatch(
                    ServiceEvents.SERVICE_REQUEST,
                    forged
                );
                game.WaitForServer(() => refused is not null, "the refusal");
                // The type alone would accept any failure, such as a malformed request; the text
                // ties the refusal to the missing role.
                Assert.Equal(ResponseType.ERROR, refused!.responseType);
                Assert.Contains("staff only", refused.GetDataAsString());

                // Staff: the server's role makes the overlay appear.
                game.Backend.SetRole(account, 3);
                game.Restart();
                game.WaitForHome();
                Assert.True(MagicUtil.IS_MAGIC);
                Assert.True(game.Exists("DebugToggleButton"));
                // Testers get the in-game console with the last log lines; it folds to its button.
                game.WaitUntil(() => game.Exists("InGameDebugConsole"), 5, "the console");
                game.Screenshot("developer-console");
                game.Click("FoldButton");
                game.Click("DebugToggleButton");
                game.WaitUntil(() => game.Exists("DebugPanel"), 2, "the panel");
                game.Wait(0.5);
                game.Screenshot("developer-common");
                Assert.Contains(
                    "user id: " + account,
                    game.Find("UserInfoText").GetComponent<Engine.UI.Label>()!.Text
                );

                game.Click("ASSETSTabButton");
                game.Wait(0.3);
                game.Screenshot("developer-assets");
                // The button flips a static flag that stays set while the panel is closed. It is
                // pressed again further down, which both tests the way back and leaves the flag
                // off.
                game.Click("InteractZonesButton");
                Assert.True(DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE);
                Assert.StartsWith(
                    "assets: ",
                    game.Find("AssetCountText").GetComponent<Engine.UI.Label>()!.Text
                );
                // The panel is closed so the screenshot shows the items with their overlays, then
                // opened again because the button that turns them off is on it.
                game.Click("DebugToggleButton");
                game.Wait(0.5);
                game.Screenshot("developer-item-overlays");
                game.Click("DebugToggleButton");
                game.Wait(0.3);
                game.Click("InteractZonesButton");
                Assert.False(DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE);

                // Restoring the water: the server keeps it and the counter follows.
                game.Click("APITabButton");
                game.Wait(0.3);
                game.Click("DebugInput");
                // The text is a resource id and a count: 1:7 asks for resource 1 at 7, which is
                // why the wait below reads resource 1 and expects 7.
                game.Type("1:7");
                game.Click("RestoreResourcesButton");
                // The resource object is fetched once and its count read again at each poll, so
                // the wait also requires the model to update that same object.
                var water = UserModel.instance!.resources.GetResourceData(1)!;
                game.WaitForServer(() => water.GetUserCount() == 7, "the restored water");
                game.Screenshot("developer-api");

                game.Click("POPUPSTabButton");
                game.Wait(0.3);
                game.Click("HowToPlayButton");
                game.WaitUntil(() => game.Exists("HowToPlayContent"), 5, "the how-to-play popup");
                game.Wait(1);
                game.Screenshot("developer-popup");
                // Closing the panel leaves the popup open, which gives the shortcut below
                // something to close; with no popup its wait would pass at once.
                game.Click("DebugToggleButton");
                game.WaitUntil(() => !game.Exists("DebugPanel"), 2, "the panel to close");

                // The return-home shortcut closes what is open.
                game.Chord(Key.LeftControl, Key.B);
                game.WaitUntil(() => !game.Exists("HowToPlayContent"), 5, "the popup to close");
                Assert.Equal(
                    GeneralGameContexts.HOME_CONTEXT,
                    ApplicationModel.CurrentGeneralContext
                );
            }
        );

    /// <summary>
    /// Follows one claim from the panel to the popup and checks its cost in certificates.
    /// </summary>
    [Fact]
    public void Staff_open_the_bingo_awards_popup_from_the_popups_page() =>
        Play.As(
            Accounts.NewGuest,
            "services-developer-bingo",
            static game =>
            {
                game.RestartAsReturningPlayer(g => g.Backend.SetRole(ApplicationInfo.userID, 3));
                game.WaitForHome();
                // Read before the claim as the baseline: with 3 certificates here, 2 must remain
                // once the popup is open.
                var certificates = MiniGames.BingoJourneys.Certificates();
                game.Click("DebugToggleButton");
                game.WaitUntil(() => game.Exists("DebugPanel"), 2, "the panel");
                game.Click("POPUPSTabButton");
                game.Wait(0.3);
                game.Click("BingoAwardButton");
                // The server grants the claim only when a card could hold it; refused, no popup opens.
                game.WaitForServer(() => game.Exists("CollectButton"), "the awards popup");
                Assert.Equal(certificates - 1, MiniGames.BingoJourneys.Certificates());
                // The panel is closed so that the screenshot shows the awards popup without it.
                game.Click("DebugToggleButton");
                game.Wait(2);
                game.Screenshot("developer-bingo-awards");
            }
        );
}
