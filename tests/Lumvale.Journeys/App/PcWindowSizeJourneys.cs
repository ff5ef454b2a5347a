/*
 * Three journeys walk through the screens reached from the home and look at each one in a square
 * and in a full HD window. Each prepares its player first, with items, news or votes, so that the
 * screens have something to lay out. Nearly every stop goes through LookAtBothSizes, and
 * LookAtPopup wraps it with the opening and closing of a popup. Where something must be waited for
 * or measured at each size, the script calls AtSizes itself. The screens are visited in one
 * running game, so each must be closed before the next button can be reached.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Fashion;
using Lumvale.Game.Hud;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.News;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Fashion;
using Lumvale.Journeys.Shop;
using Lumvale.Journeys.UI;

namespace Lumvale.Journeys.App;

/// <summary>
/// The screens a player opens from the home, at a 4:3 window and at full HD: every size is shot and checked,
/// so clipped text and controls pushed off the window show.
/// </summary>
public sealed class PcWindowSizeJourneys
{
    // News of every kind, so that each tab has a page to lay out.
    private static readonly string[] NewsTabs =
    [
        "Messages",
        "Requests",
        "Gifts",
        "Sent",
        "TeamGifts",
        "TeamNews",
        "Help",
    ];

    /// <summary>
    /// The setup callback fills the storage and the news before the player returns, and the
    /// "NewsButton" argument names the home button to wait for. The storage is gone through first
    /// and closed, then the news.
    /// </summary>
    [Fact]
    public void The_storage_and_the_news_fit_a_square_and_a_full_hd_window() =>
        Play.As(
            Accounts.NewGuest,
            "pc-sizes-storage-news",
            static game =>
            {
                game.ReturnAsPlayer(
                    g =>
                    {
                        var me = ApplicationInfo.userID;
                        g.Backend.AddStorageItems(me, [.. Storage.StorageTabJourneys.ManyItems]);
                        var mayor = g.Backend.AccountByNickname("Mayor Bramble");
                        var baker = g.Backend.AccountByNickname("Baker Maple");
                        g.Backend.AddNewsFrom(me, mayor, 2, "Hello neighbour, lovely garden!");
                        g.Backend.AddNewsFrom(me, baker, 3, "", (2, """{"a":2002,"q":1}"""));
                        g.Backend.AddNewsFrom(me, baker, 1);
                        g.Backend.AddNewsFrom(me, baker, 5, "", (7, """{"i":1,"q":1}"""));
                        // The two accounts trade places in this call, which makes the player the
                        // sender and gives the Sent tab its page.
                        g.Backend.AddNewsFrom(mayor, me, 3, "", (2, """{"a":2003,"q":1}"""));
                        g.Backend.AddTeamNews(me, 4, "A present from us", (6, """{"aids":[2]}"""));
                        g.Backend.AddTeamNews(me, 9, "Do you like it here?", (11, """{"ca":1}"""));
                    },
                    "NewsButton"
                );
                game.CloseAutomaticPopups();

                game.Click(Journey.StorageButton);
                // A missing view, scroller or model makes the pattern false instead of throwing,
                // so the wait goes on until the assets are loaded.
                game.WaitForServer(
                    () =>
                        StorageControlUIView.instance?.assetPageScroller?.storageModel
                            is { IsLoadedAssets: true },
                    "the storage tab"
                );
                game.Wait(2);
                LookAtBothSizes(game, "storage");
                // Only an icon that is active in the hierarchy can be pressed, so inactive ones
                // are passed over.
                var first = StorageControlUIView
                    .instance!.assetPageScroller!.Node.GetComponentsInChildren<AssetStorageIcon>()
                    .First(icon => icon.Node.ActiveInHierarchy);
                game.Click(first.Node);
                game.WaitUntil(StorageControlUIView.IsPreviewShowed, 5, "the item's preview");
                game.Wait(1);
                LookAtBothSizes(game, "storage-preview");
                LookAtPopup(game, StorageAssetPreviewPanel.SELL_BUTTON, "storage-sell");
                // Leaving the sell popup may close the preview along with it.
                if (StorageControlUIView.IsPreviewShowed())
                    game.Click(StorageAssetPreviewPanel.CLOSE_BUTTON);
                game.Wait(1);
                // A tab that was not available when the storage was set up answers a press with a
                // popup instead of its page, so it goes through LookAtPopup.
                var locked = StorageControlUIView.instance!.tabControl!.tabs.First(tab =>
                    !tab.isAvailableWhenInited
                );
                LookAtPopup(game, locked.Node.Name, "storage-buy-tab");
                // The search slides its two fields out over the room, and back in.
                game.Click(StorageTemplates.SEARCH_BUTTON);
                game.Wait(1);
                LookAtBothSizes(game, "storage-search");
                // The same button folds the fields in again, which clears the room for the next
                // press.
                game.Click(StorageTemplates.SEARCH_BUTTON);
                game.Wait(1);
                LookAtPopup(game, StorageTemplates.EMPTY_ROOM_BUTTON, "storage-empty-room");
                game.Click(StorageTemplates.CLOSE_BUTTON);
                // The pattern holds when the view is gone as well as when it is only hidden, so
                // either counts as closed.
                game.WaitUntil(
                    () => StorageControlUIView.instance is not { isVisible: true },
                    5,
                    "the storage to close"
                );
                game.Wait(1);

                game.Click("NewsButton");
                // The content exists before its opening animation has ended, and a picture taken
                // then would show it on its way in.
                game.WaitUntil(
                    () => NewsContent.instance is { showOrHideAnimationNow: false },
                    10,
                    "the news"
                );
                game.Wait(1);
                LookAtBothSizes(game, "news-all");
                // Each name serves twice: "Gifts" presses the button "GiftsTab" and names the
                // pictures "news-Gifts".
                foreach (var tab in NewsTabs)
                {
                    game.Click(tab + "Tab");
                    game.Wait(1);
                    LookAtBothSizes(game, "news-" + tab);
                }
                game.Click("MessagesTab");
                game.Wait(1);
                // The loop ended on the Help tab, so the messages are opened again first. Taking
                // item 0 relies on the mayor's message added in the setup.
                var message = NewsContent.instance!.groups[NewsTypes.MESSAGE].items[0].Node;
                game.Click(message.FindDescendant("ReplyButton")!);
                game.Wait(1);
                LookAtBothSizes(game, "news-reply");
                // Cancelling puts the message back as it was, with nothing sent, before the popups
                // of the news are opened.
                game.Click(message.FindDescendant("CancelReplyButton")!);
                game.Wait(0.5);
                LookAtPopup(game, "ContactButton", "news-contact");
                LookAtPopup(game, "AboutButton", "news-about");
            }
        );

    /// <summary>
    /// One long walk over the home: neighbours bar, card panels, world menu, settings and account
    /// page, then the chat. Each part leaves the home clear again, since the next begins with a
    /// press on it.
    /// </summary>
    [Fact]
    public void The_world_menu_neighbours_bar_settings_and_chat_fit_a_square_and_a_full_hd_window() =>
        Play.As(
            Accounts.NewGuest,
            "pc-sizes-menus",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                game.CloseAutomaticPopups();
                // The home with its neighbours bar along the bottom.
                LookAtBothSizes(game, "home");
                // A card's panel, opened over the bar: the window changes under it while it is open.
                var fern = game.WaitForNeighbor("Gardener Fern", homeLoaded: true);
                var panel = Neighbors.CardControlJourneys.OpenPanel(
                    game,
                    Neighbors.CardControlJourneys.CardOf(game, fern.userID)
                );
                LookAtBothSizes(game, "neighbour-panel");
                // A press beside the panel closes it. The point is a share of the window's present
                // size, so in a window of 1000 by 800 it falls at 150, 400.
                game.ClickAt(new System.Numerics.Vector2(game.Width * 0.15f, game.Height * 0.5f));
                game.WaitUntil(() => !panel.Node.ActiveSelf, 10, "the panel to close");
                // The player's own card opens the same panel with the player's own details.
                var mine = Neighbors.CardControlJourneys.CardOf(game, (uint)ApplicationInfo.userID);
                // The variable is used again on purpose: the wait further down then watches the
                // panel of this opening.
                panel = Neighbors.CardControlJourneys.OpenPanel(game, mine);
                LookAtBothSizes(game, "own-panel");
                game.ClickAt(new System.Numerics.Vector2(game.Width * 0.15f, game.Height * 0.5f));
                game.WaitUntil(() => !panel.Node.ActiveSelf, 10, "the own panel to close");
                game.Click(NeighborsPanelUI.SearchToggleName);
                game.Wait(1);
                LookAtBothSizes(game, "neighbour-search");
                // The toggle is pressed a second time to put the bar back before the world menu is
                // opened.
                game.Click(NeighborsPanelUI.SearchToggleName);
                game.Wait(1);

                ShopJourneys.OpenWorldMenu(game);
                LookAtBothSizes(game, "world-menu");
                // The search's results take the departments' place.
                game.Click(WorldMenuContent.SEARCH_INPUT);
                game.Type("tab");
                game.Click(WorldMenuContent.SEARCH_BUTTON);
                // Item 2204 is a known match for "tab", so its entry shows that the results have
                // replaced the departments.
                game.WaitUntil(
                    () => game.Exists(WorldMenuContent.RESULT_PREFIX + "2204"),
                    5,
                    "the results"
                );
                game.Wait(1);
                LookAtBothSizes(game, "world-menu-search");
                game.ClosePopup(BasePopup.AllShown().Last());
                game.Wait(1);

                SettingsJourneys.OpenSettings(game);
                LookAtBothSizes(game, "settings");
                // The account's own page: what deleting it would take away.
                game.Click("DeleteAccountButton");
                game.WaitForPopupShown(
                    PopupContentTypes.DELETE_ACCOUNT_CONTENT,
                    "the account page"
                );
                game.Wait(1);
                LookAtBothSizes(game, "account");
                // The account page was opened from the settings, so more than one popup can be up.
                // They are closed from the last shown backwards, and the list is read afresh on
                // each pass because closing changes it.
                while (BasePopup.AllShown().Any())
                {
                    game.ClosePopup(BasePopup.AllShown().Last());
                    game.Wait(1);
                }

                // The button can exist while the loader still covers it, so both are waited for.
                game.WaitForServer(
                    () =>
                        game.Exists(TalkToPetIconsPanel.MainButtonName) && !LoaderUIView.showedNow,
                    "the chat button",
                    60
                );
                game.Click(TalkToPetIconsPanel.MainButtonName);
                game.WaitUntil(
                    () => game.Exists(TalkToPetIconsPanel.StartButtonName),
                    5,
                    "the chat buttons to fold out"
                );
                game.Wait(0.5);
                // AtSizes is called directly because the overlap has to be measured at each size.
                // Both rectangles are read inside the callback, as positions from another size
                // would say nothing about this one.
                game.AtSizes(
                    Journey.PcSquareAndFullHdSizes,
                    size =>
                    {
                        // The start button's typing dots came down onto the top-up button under the bar's one.
                        var dots = RectTransformUtility.ScreenRect(game.Find("Circles").Rect());
                        var topUp = RectTransformUtility.ScreenRect(
                            game.Find("TalkPurchaseButton").Rect()
                        );
                        // The check comes before the picture, so a size that fails is reported
                        // with both rectangles.
                        Assert.False(
                            Closet.ClosetTouchJourneys.Overlap(dots, topUp),
                            $"{size}: the dots at {dots} lie on the top-up button at {topUp}"
                        );
                        game.LookAt($"pc-sizes-chat-buttons-{size}");
                    }
                );
                game.Click(TalkToPetIconsPanel.StartButtonName);
                game.WaitForServer(() => game.Exists("AIConversationView"), "the chat screen", 60);
                game.Wait(3);
                LookAtBothSizes(game, "chat");
                LookAtPopup(game, "SettingsButton", "chat-settings");
                LookAtPopup(game, "ReportButton", "chat-report");
            }
        );

    /// <summary>
    /// The order follows the game's own path: records, voting, enough points for an entry, the
    /// choice of a challenge, and only then the entry tab.
    /// </summary>
    [Fact]
    public void The_fashion_records_vote_page_and_entry_fit_a_square_and_a_full_hd_window() =>
        Play.As(
            Accounts.NewGuest,
            "pc-sizes-fashion",
            static game =>
            {
                FashionJourneys.ReturningPlayer(game);
                FashionJourneys.OpenFashion(game);
                LookAtBothSizes(game, "fashion-records");
                game.Click("VoteTabButton");
                FashionJourneys.WaitForPair(game);
                game.AtSizes(
                    Journey.PcSquareAndFullHdSizes,
                    size =>
                    {
                        // The pair is waited for again at each size, so that no picture is taken
                        // without one. LookAtBothSizes has no room for such a wait.
                        FashionJourneys.WaitForPair(game);
                        game.LookAt($"pc-sizes-fashion-vote-{size}");
                    }
                );

                // Votes enough for an entry, then the choice of challenge and the entry tab.
                var price = FashionJourneys.FashionModel().entryChallengeVotePointsPrice;
                // The price is read once and the points before every vote, so the loop ends at the
                // first vote that reaches the price; a player who already has enough casts none.
                while (FashionJourneys.VotePoints() < price)
                    FashionJourneys.VoteLeft(game);
                game.Click("ChallengeTabButton");
                // The challenge button leads back to the records, which now show the player ready
                // to enter; hence the second picture of the same tab.
                WaitForFashionTab(game, FashionistaPetV2MainContent.TabType.RECORDS);
                LookAtBothSizes(game, "fashion-records-ready");
                game.Click("FreeButton");
                game.WaitForServer(
                    () => game.Exists("FashionistaSelectChallengeContent"),
                    "the choice of challenge",
                    90
                );
                game.Wait(1);
                LookAtBothSizes(game, "fashion-select-challenge");
                // The first challenge on offer is taken, so there must be at least one. Its button
                // is named after its id: id 7 would be "Challenge_7".
                var challenge = FashionJourneys.FashionModel().GetSelectableChallenges()[0];
                game.Click("Challenge_" + challenge.config.challengeID);
                WaitForFashionTab(game, FashionistaPetV2MainContent.TabType.ENTRY);
                LookAtBothSizes(game, "fashion-entry");
            }
        );

    /// <summary>
    /// While no fashion content is open the comparison with null is false, so the wait simply
    /// continues. The two seconds afterwards let the tab's content settle before it is looked at.
    /// </summary>
    private static void WaitForFashionTab(Journey game, FashionistaPetV2MainContent.TabType tab)
    {
        game.WaitForServer(
            () => FashionistaPetV2MainContent.current?.currentTab == tab,
            "the fashion tab " + tab,
            90
        );
        game.Wait(2);
    }

    // Opens a popup with a press, looks at it at both sizes and closes it again.
    private static void LookAtPopup(Journey game, string button, string place)
    {
        // Popups may already be open, so the count before the press is the measure and not zero.
        // With one open, the wait is for two, the last is closed, and the count must be back at
        // one.
        var before = BasePopup.AllShown().Count();
        game.Click(button);
        // The count is tested first, so Last is asked only when at least one popup is shown. A
        // popup whose content is still null fails the pattern and is waited for as well.
        game.WaitUntil(
            () =>
                BasePopup.AllShown().Count() > before
                && BasePopup.AllShown().Last().content is { showOrHideAnimationNow: false },
            10,
            place
        );
        game.Wait(1);
        LookAtBothSizes(game, place);
        game.ClosePopup(BasePopup.AllShown().Last());
        // The count has to match exactly, so a popup that stays open, or another that opens on
        // closing, ends the journey here and not at some later press.
        game.WaitUntil(() => BasePopup.AllShown().Count() == before, 10, place + " to close");
        game.Wait(0.5);
    }

    /// <summary>
    /// The place and the size both go into the picture's name, so a place must be used only once in
    /// this class or its pictures would share a name.
    /// </summary>
    private static void LookAtBothSizes(Journey game, string place) =>
        game.AtSizes(
            Journey.PcSquareAndFullHdSizes,
            size => game.LookAt($"pc-sizes-{place}-{size}")
        );
}
