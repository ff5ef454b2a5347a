/*
 * Opens the game's large popups one after another and, with each one up, runs through the screen
 * sizes and inspects it at each size under a name ending in that size. Three theories, run for
 * each device, cover the home popups, the tutorial checklist and the shop's buy, level and
 * no-money popups. AtEverySize supplies the size and LookAt does the inspection, so the journeys
 * themselves mainly have to bring a popup up, let it settle and close it before the next. Settings
 * and shop steps are borrowed from the other journey classes.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.Invite;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.News;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Shop;

namespace Lumvale.Journeys.UI;

/// <summary>The big popups at every screen size: all of their words fit and their buttons can be reached.</summary>
public sealed class PopupSizeJourneys
{
    // A cushion sold for cash whose experience brings a new player to level 2.
    private const uint CashCushion = 2105;

    // A lamp of the same shop, sold for coins.
    private const uint CoinLamp = 2101;

    [Theory]
    [EveryDevice]
    public void The_home_popups_fit_every_screen_size(string device) =>
        Play.As(
            Accounts.NewGuest,
            "popup-sizes-home-" + device,
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "NewsButton");
                // The server's day moves on before the restart, so that the new run starts on a
                // new day and has daily popups to show.
                game.AdvanceServerDay();
                game.Restart();
                game.WaitForHome("NewsButton");
                // The popups of a new day open by themselves, one at a time.
                LookAtTheDaysPopups(game);

                SettingsJourneys.OpenSettings(game);
                game.AtEverySize(size => game.LookAt("popup-settings-" + size));
                // The last of the shown popups is taken to be the one just opened.
                game.ClosePopup(BasePopup.AllShown().Last());

                game.Click("NewsButton");
                game.WaitUntil(() => NewsContent.instance is not null, 5, "the news");
                game.Wait(1);
                game.AtEverySize(size => game.LookAt("popup-news-" + size));
                game.ClosePopup(BasePopup.AllShown().Last());
                // The next click is on the home screen, so the news must be gone first.
                game.WaitUntil(() => NewsContent.instance is null, 5, "the news to close");

                game.Click("HomeButton");
                game.WaitUntil(() => game.Exists("RoomsManagementContentNew"), 5, "the rooms");
                game.Wait(1);
                game.AtEverySize(size => game.LookAt("popup-rooms-" + size));
                game.ClosePopup(BasePopup.AllShown().Last());

                // The friend lists: the bar's invite button opens the suggested players, then the search.
                if (!game.Exists(NeighborsPanelUI.ObjectName))
                    game.Click(Neighbors.NeighborsBarPages.PhoneBarButton);
                game.WaitUntil(() => game.Exists(NeighborsPanelUI.InviteButtonName), 10, "the bar");
                game.Wait(1);
                game.Click(NeighborsPanelUI.InviteButtonName);
                game.WaitForServer(
                    () => game.Exists(InviteNeighborsTemplates.SEE_MORE_BUTTON),
                    "the invite popup"
                );
                game.Wait(1.5);
                game.AtEverySize(size => game.LookAt("popup-friends-suggested-" + size));
                // The search is a tab of the popup that is already open, so nothing is closed
                // between the two looks.
                game.Click(InviteNeighborsTemplates.SEARCH_TAB);
                game.WaitUntil(
                    () => game.Exists(InviteNeighborsTemplates.SEARCH_FIELD),
                    10,
                    "the search page"
                );
                game.Wait(1);
                game.AtEverySize(size => game.LookAt("popup-friends-search-" + size));
                game.ClosePopup(BasePopup.AllShown().Last());
                game.Wait(1);
                // Folds the bar away again where it has a close button; on a layout without one
                // the step is skipped.
                if (game.Exists(NeighborsPanelUI.ObjectName) && game.Exists("ClosePhoneBar"))
                    game.Click("ClosePhoneBar");

                game.Click("SnapshotButton");
                game.WaitUntil(
                    () => game.Exists("ChooseSnapshotTypeContent"),
                    5,
                    "the type choice"
                );
                game.Wait(1);
                game.AtEverySize(size => game.LookAt("popup-snapshot-type-" + size));
                // The editor is reached through the type choice, so that popup is inspected before
                // this click moves on.
                game.Click("RoomAndPetTypeButton");
                game.WaitUntil(() => game.Exists("ModifySnapshotContent"), 20, "the editor");
                game.Wait(1);
                game.AtEverySize(size => game.LookAt("popup-snapshot-editor-" + size));
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void The_checklist_fits_every_screen_size(string device) =>
        Play.As(
            Accounts.NewGuest,
            "popup-sizes-checklist-" + device,
            static game =>
            {
                Tutorial.TutorialJourneys.ReturnInTheTutorial(game);
                game.Wait(2);
                game.Click("TutorialIconFace");
                Tutorial.TutorialJourneys.WaitForChecklist(game);
                game.AtEverySize(size => game.LookAt("popup-checklist-" + size));
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void The_buy_level_and_no_money_popups_fit_every_screen_size(string device) =>
        Play.As(
            Accounts.NewGuest,
            "popup-sizes-shop-" + device,
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                // Kept for the backend call further down, which sets the balance by user id.
                var me = ApplicationInfo.userID;
                ShopJourneys.GoToShop(game, 3);
                var cushion = ShopJourneys.WaitForShopItem(game, CashCushion);
                ShopJourneys.OpenBuyPopup(game, cushion);
                game.AtEverySize(size => game.LookAt("popup-buy-" + size));
                game.Click(
                    game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT).FindDescendant("BuyButton")!
                );
                // Buying the cushion is what raises the level, so this popup also proves that the
                // purchase went through.
                game.WaitForPopupShown(PopupContentTypes.LEVEL_REACHED_CONTENT, "the level popup");
                game.Wait(0.5);
                game.AtEverySize(size =>
                {
                    game.LookAt("popup-level-" + size);
                    // Runs inside the size loop, since the gap between the cross and the bar
                    // changes with the screen's height.
                    AssertCrossUnderTheTopBar(game, size);
                });
                game.Click("ShareButton");
                game.Wait(3);

                // The balance is changed on the server, so the game is restarted to load it; the
                // run in progress would still hold its old coins.
                game.Backend.SetCoins(me, 0);
                game.Restart();
                game.WaitForHome("ToWorldMenuButton");
                game.CloseAutomaticPopups();
                ShopJourneys.GoToShop(game, 3);
                var lamp = ShopJourneys.WaitForShopItem(game, CoinLamp);
                ShopJourneys.OpenBuyPopup(game, lamp);
                // With 0 coins the same buy button must lead to the no-money popup instead of a
                // purchase.
                game.Click(
                    game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT).FindDescendant("BuyButton")!
                );
                game.WaitForPopupShown(
                    PopupContentTypes.NO_MONEY_POPUP_CONTENT,
                    "the no-money popup"
                );
                game.AtEverySize(size => game.LookAt("popup-no-money-" + size));
            },
            device
        );

    // A tall popup's cross landed on the money counters.
    private static void AssertCrossUnderTheTopBar(Journey game, string size)
    {
        var cross = BasePopup.AllShown().Last()._crossCloseButton!.Node.Rect();
        var bar = game.Find(Game.Hud.TopPanelUI.ContainerName).Rect();
        // Both rectangles are converted to screen space before they are compared, because the two
        // nodes have different parents. Y grows upwards, so the cross's top edge must not rise
        // above the bar's lower edge.
        var (top, barBottom) = (
            RectTransformUtility.ScreenRect(cross).YMax,
            RectTransformUtility.ScreenRect(bar).YMin
        );
        // One pixel of overlap is allowed: with the bar's bottom at 700, a cross reaching 701
        // passes and 702 fails.
        Assert.True(
            top <= barBottom + 1,
            $"{size}: the cross's top at {top} above the top bar's bottom at {barBottom}"
        );
    }

    /// <summary>
    /// Polls for 40 seconds of game time, inspecting and closing each popup it finds. The time
    /// limit is tested between popups, so one found just before the end is still looked at in full.
    /// </summary>
    private static void LookAtTheDaysPopups(Journey game)
    {
        var seen = 0;
        var deadline = game.Seconds + 40;
        while (game.Seconds < deadline)
        {
            if (BasePopup.AllShown().LastOrDefault() is { } popup)
            {
                // Missing content counts as settled here, since the pattern waits just for an
                // animation known to be running.
                game.WaitUntil(() => popup.content is not { showOrHideAnimationNow: true }, 10);
                game.Wait(0.5);
                var type = popup.popupData!.contentType!;
                game.AtEverySize(size => game.LookAt($"popup-day-{type}-{size}"));
                game.ClosePopup(popup);
                seen++;
                // Looks for the next popup at once, without letting a frame pass.
                continue;
            }
            // Moves the game on. Without it the clock would stand still while no popup is up, and
            // the loop would not end.
            game.Frames();
        }
        // If no popup had opened, the loop would have inspected nothing and still ended quietly,
        // so at least one is required.
        Assert.True(seen > 0, "no popup opened by itself on the new day");
    }
}
