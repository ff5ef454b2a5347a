using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.Neighbors.Scroller;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class CardControlJourneys
{
    internal static NeighborsScrollerComponent Bar(Journey game) => NeighborsBarPages.Bar(game);

    /// <summary>The neighbours whose cards the bar shows now, by id.</summary>
    internal static List<uint> ShownIds(NeighborsScrollerComponent bar) =>
        [
            .. bar
                .cardViews.Select(view => view.content)
                .Where(card => card is { isVisible: true })
                .Select(card => card!.currentNeighborData?.userID ?? 0)
                .Where(id => id != 0)
                .Order(),
        ];

    /// <summary>
    /// Starts again with that many more villagers as neighbours and waits until the bar lists them,
    /// unfolding it on a phone. The gardener, one of them.
    /// </summary>
    internal static NeighborModel ShowBarOfVillagers(Journey game, int villagers)
    {
        game.RestartAsReturningPlayer(g =>
            g.Backend.BefriendVillagers(ApplicationInfo.userID, villagers)
        );
        var fern = game.WaitForNeighbor("Gardener Fern", homeLoaded: true);
        NeighborsBarPages.Unfold(game);
        game.WaitUntil(
            () =>
                game.Exists(NeighborsPanelUI.ObjectName)
                && Bar(game).entries.Any(e => e.userID == fern.userID),
            20,
            "the bar with its neighbours"
        );
        return fern;
    }

    /// <summary>The neighbour's card, paged whole into the bar's window.</summary>
    internal static NeighborCardUI CardOf(Journey game, uint userID) =>
        NeighborsBarPages.Card(game, userID);

    internal static NeighborControlPanelUI OpenPanel(Journey game, NeighborCardUI card)
    {
        var panel = Bar(game).controlPanelUI!;
        game.Click(card.Node.Find(NeighborCardTemplates.OptionsButton)!);
        game.WaitUntil(
            () => panel.isShowedNow && panel.controlledCard == card,
            10,
            "the card's control panel"
        );
        game.Wait(0.5);
        return panel;
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_cards_options_open_its_panel_a_favourite_is_stored_and_a_press_beside_it_closes_it(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-card-control-" + device,
            static game =>
            {
                game.ReturnAsPlayer();
                var fern = game.WaitForNeighbor("Gardener Fern", homeLoaded: true);
                var player = ApplicationInfo.userID;
                var card = CardOf(game, fern.userID);
                var panel = OpenPanel(game, card);
                Assert.Equal(fern.DisplayNameFull, panel._userNickname!.Text);
                Assert.True(panel._inviteToHomeBtn!.Interactable);
                game.Screenshot("neighbors-card-control-" + game.Host.Screen.Width);
                if (game.Host.Device.Name == "pc")
                {
                    // A pointer over a control names what it does to this neighbour.
                    game.Host.Input.MouseMoved(game.PointOf(panel._deleteBtn!.Node));
                    game.Frames();
                    game.Wait(0.5);
                    Assert.Equal(
                        "Remove " + fern.DisplayName + " as a neighbour",
                        panel._deleteHintable!._hintText
                    );
                    game.Screenshot("neighbors-card-control-hint");
                }
                // The panel opens next to its card, not far above it over the top bar's buttons.
                var drawn = RectTransformUtility.ScreenRect(panel.Node.Rect());
                var under = RectTransformUtility.ScreenRect(card.Node.Rect());
                Assert.InRange(drawn.YMin - under.YMax, 0, under.Height / 2);
                // The day's reminder waits while the panel is open instead of drawing over it.
                game.Frames();
                if (
                    Lumvale.Engine.Scenes.Node.FindObjectOfType<FCDReminderNarrator>() is
                    { showedNow: true } reminder
                )
                    Assert.True(
                        reminder.coveredByPopup
                            || !RectTransformUtility
                                .ScreenRect(reminder.Node.Rect())
                                .Overlaps(drawn),
                        "the day's reminder over the card's panel"
                    );

                // The star marks the favourite on the server and closes the panel.
                game.Click(panel._favoriteToggle!.Node);
                game.WaitForServer(
                    () => game.Backend.IsFavourite(player, fern.userID),
                    "the favourite stored"
                );
                Assert.True(fern.isFavourite);
                game.WaitUntil(() => !panel.Node.ActiveSelf, 10, "the panel to close");

                // A press on the room beside the panel closes it without a change.
                panel = OpenPanel(game, CardOf(game, fern.userID));
                Assert.True(panel._favoriteToggle!.IsOn);
                var screen = game.Host.Screen;
                // The tablet's panel is large and stands over the room's left side: press on the other.
                var beside = new System.Numerics.Vector2(
                    screen.Width * 0.15f,
                    screen.Height * 0.5f
                );
                if (RectTransformUtility.ScreenRect(panel.Node.Rect()).Contains(beside))
                    beside = beside with { X = screen.Width * 0.85f };
                Assert.False(RectTransformUtility.ScreenRect(panel.Node.Rect()).Contains(beside));
                game.ClickAt(beside);
                game.WaitUntil(() => !panel.Node.ActiveSelf, 10, "the panel to close");
                Assert.True(fern.isFavourite);

                // The house button asks the neighbour's pet over; the panel then offers to send it home.
                panel = OpenPanel(game, CardOf(game, fern.userID));
                game.Click(panel._inviteToHomeBtn!.Node);
                game.WaitUntil(
                    () => game.Exists("InviteNeighborToHomeContent") && game.Exists("InviteButton"),
                    10,
                    "the guest invitation"
                );
                game.Wait(1);
                game.Screenshot("neighbors-invite-to-home-" + game.Host.Screen.Width);
                game.Click("InviteButton");
                var neighbors = GeneralNeighborsModel.instance!;
                game.WaitForServer(
                    () => neighbors.HasInGuestNeighbors(fern.userID),
                    "fern's pet as a guest"
                );
                game.Wait(2);
                game.Screenshot("neighbors-card-control-guest-" + game.Host.Screen.Width);
                panel = OpenPanel(game, CardOf(game, fern.userID));
                Assert.True(panel._minusPetBtnObject!.ActiveSelf);
                game.Click(panel._inviteToHomeBtn!.Node);
                game.WaitUntil(
                    () => !neighbors.HasInGuestNeighbors(fern.userID),
                    10,
                    "fern's pet sent home"
                );

                // While the neighbour's home is shown, their pet cannot be asked over.
                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    fern.userID
                );
                game.WaitForServer(
                    () =>
                        GeneralNeighborsModel.instance!.currentVisitedNeighbor == fern
                        && Context.FirstContext?.InjectionBinder.GetInstance<NeighborHomeModel>()
                            is { inited: true, userLandingRoomPlacementId: > 0 } home
                        && home.GetCurrentRoomModel()?.IsLoadedAssets == true
                        && !LoaderUIView.showedNow,
                    "fern's home"
                );
                game.Wait(2);
                panel = OpenPanel(game, CardOf(game, fern.userID));
                Assert.False(panel._inviteToHomeBtn!.Interactable);
                game.Screenshot("neighbors-card-control-visiting-" + game.Host.Screen.Width);

                // The wish list's popup closes the panel; the visited card's options open it again after.
                game.Click(panel._wishlistBtn!.Node);
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.ASSET_WISH_LIST_CONTENT),
                    10,
                    "fern's wish list"
                );
                game.WaitUntil(() => !panel.Node.ActiveSelf, 10, "the panel to close");
                game.ClosePopup(Lumvale.Game.UI.BasePopup.AllShown().Last());
                game.WaitUntil(
                    () => !game.Exists(PopupContentTypes.ASSET_WISH_LIST_CONTENT),
                    10,
                    "the wish list closed"
                );
                panel = OpenPanel(game, CardOf(game, fern.userID));
                Assert.Equal(fern.DisplayNameFull, panel._userNickname!.Text);
            },
            device
        );
}
