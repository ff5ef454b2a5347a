using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Npc;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class NpcActivityJourneys
{
    // The lane fair's wishing mushroom in the gardener's garden: 50 coins and 10 experience a day.
    private const uint Mushroom = 2901;
    private const long WishCoins = 50;
    private const ushort GetNpcActivityAward = 111;

    // Visits the gardener and waits until the mushroom shows its wish, ready for a tap.
    private static (FurnitureViewContainer View, NPCActivityData Wish) VisitTheWish(
        Journey game,
        NeighborModel fern
    )
    {
        ApplicationModel.applicationDispatcher!.Dispatch(
            NeighborsEvents.VISIT_NEIGHBOR,
            fern.userID
        );
        var mushroom = game.WaitForVisitedItem(Mushroom);
        var view = (FurnitureViewContainer)mushroom.viewContainer!;
        NPCActivityData? wish = null;
        game.WaitForServer(
            () =>
                (wish = NPCActivityModel.instance?.GetActivity(mushroom.instanceID, fern.userID))
                    is { isVisibleNow: true }
                && view.Node.ActiveInHierarchy
                && view.Node.GetComponentInChildren<NPCActivityAssetComponent>() is not null,
            "the mushroom's wish to be on offer"
        );
        return (view, wish!);
    }

    [Theory]
    [EveryDevice]
    public void The_gardeners_wishing_mushroom_pays_once_and_stays_away_for_the_rest_of_the_day(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-npc-activity-" + device,
            static game =>
            {
                var shot = "neighbors-npc-activity-" + game.Host.Device.Name;
                game.RestartAsReturningPlayer();
                var fern = game.WaitForNeighbor("Gardener Fern", homeLoaded: true);
                game.Wait(2);
                var me = ApplicationInfo.userID;
                Assert.Equal(UserRoleType.NPC, fern.role);
                Assert.True(NPCActivityModel.hasPotentialActiveData);

                var (view, wish) = VisitTheWish(game, fern);
                game.Screenshot(shot);

                // A tap makes the wish: the coins come from the server, and the mushroom goes with a puff.
                var coins = game.Backend.Coins(me);
                game.ClickAt(VisitJourneys.VisiblePoint(game, view.Node));
                game.WaitForServer(
                    () => game.Backend.Coins(me) == coins + WishCoins,
                    "the wish to be paid"
                );
                Assert.False(wish!.canUserCollectToday);
                game.WaitUntil(() => !view.Node.ActiveSelf, 5, "the mushroom to go");
                game.Screenshot(shot + "-taken");

                // Back the same day: the server says it was taken today, so it stays away.
                ApplicationModel.applicationDispatcher!.Dispatch(ApplicationEvents.GO_HOME, true);
                game.WaitForServer(
                    () =>
                        !GeneralNeighborsModel.instance!.visitNeighborNow
                        && UserHomeModel.instance!.GetCurrentRoomModel()?.assets is not null,
                    "the way home",
                    60
                );
                game.Wait(2);
                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    fern.userID
                );
                FurnitureInstance? again = null;
                game.WaitForServer(
                    () =>
                        GeneralNeighborsModel.instance!.visitNeighborNow
                        && (
                            again = Lumvale
                                .Ioc.Context.FirstContext?.InjectionBinder.GetInstance<NeighborHomeModel>()
                                .GetCurrentRoomModel()
                                ?.assets?.OfType<FurnitureInstance>()
                                .FirstOrDefault(i => i.data.vo.id == Mushroom)
                        )
                            is { viewContainer: FurnitureViewContainer { isHiddenView: true } },
                    "the mushroom to stay away"
                );
                game.Wait(2);
                Assert.False(((FurnitureViewContainer)again!.viewContainer!).Node.ActiveSelf);
                Assert.Equal(coins + WishCoins, game.Backend.Coins(me));
            },
            device
        );

    [Fact]
    public void While_a_balloons_game_runs_a_tap_on_the_mushroom_does_not_take_the_wish() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-npc-activity-in-a-game",
            static game =>
            {
                game.RestartAsReturningPlayer(g =>
                    g.Backend.ChooseTodaysActivity(
                        ApplicationInfo.userID,
                        (int)Lumvale.Game.Player.SelectableNeighborsActivityType.BALLOONS
                    )
                );
                var fern = game.WaitForNeighbor("Gardener Fern", homeLoaded: true);
                var me = ApplicationInfo.userID;
                var (view, _) = VisitTheWish(game, fern);
                var icon = MiniGames.ActivityGameJourneys.WaitForIcon(game);
                game.Click(icon);
                var ui = Lumvale
                    .Engine.Scenes.Node.FindObjectOfType<Lumvale.Game.MiniGames.Activity.Balloons.BalloonsGameController>()!
                    ._uiComponent!;
                game.WaitUntil(() => ui.Node.ActiveInHierarchy, 5, "the balloons' counter");

                var coins = game.Backend.Coins(me);
                var point = VisitJourneys.VisiblePoint(game, view.Node);
                game.ClickAt(point);
                game.Wait(3);
                Assert.Equal(coins, game.Backend.Coins(me));
                Assert.True(view.Node.ActiveSelf, "the mushroom stays while the game runs");

                // Backed out of the game, the same tap makes the wish.
                game.Click("BackButton");
                game.WaitUntil(() => !ui.Node.ActiveInHierarchy, 5, "the game to stop");
                // A week's messes, put away while the game ran, come back and may lie over part of
                // the mushroom: the tap aims past them once every one is in sight. A piece whose picture
                // was still loading when the game began joins the floor only when it arrives.
                var floor = game.Find(NeighborsBufferView.ObjectName)
                    .GetComponent<NeighborsBufferView>()!;
                game.WaitForServer(
                    () =>
                        floor.trashViews.Count
                            == (
                                NeighborsActivityModel
                                    .instance!.GetTrashActivitiesByNeighborID(fern.userID)
                                    ?.Count
                                ?? 0
                            )
                        && floor.trashViews.All(v => v.gameObject.ActiveInHierarchy),
                    "the messes to come back"
                );
                game.Wait(1);
                bool Paid() => game.Backend.Coins(me) == coins + WishCoins;
                game.ClickAt(VisitJourneys.VisiblePoint(game, view.Node));
                // The pets walk about once the game is left, and one that steps in front of the
                // mushroom as it is tapped takes the tap: a player taps again, and so does the journey,
                // once, with a picture of what the first tap met. A tap that never pays still fails.
                var watch = System.Diagnostics.Stopwatch.StartNew();
                while (!Paid() && watch.Elapsed.TotalSeconds < 20)
                {
                    game.Frames();
                    Thread.Sleep(2);
                }
                if (!Paid())
                {
                    game.Screenshot("neighbors-npc-activity-in-a-game-tapped-again");
                    game.ClickAt(VisitJourneys.VisiblePoint(game, view.Node));
                }
                game.WaitForServer(Paid, "the wish to be paid");
            }
        );

    [Fact]
    public void A_wish_whose_reply_cannot_be_read_shows_the_coins_the_server_paid() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-npc-activity-unreadable",
            static game =>
            {
                game.RestartAsReturningPlayer();
                var fern = game.WaitForNeighbor("Gardener Fern", homeLoaded: true);
                var me = ApplicationInfo.userID;
                var (view, _) = VisitTheWish(game, fern);

                // The server makes the wish and pays, but its reply is cut off on the way, and so is
                // the stored one the game asks for again.
                var coins = game.Backend.Coins(me);
                game.Backend.ArmFaults(me, ["Malformed", "Malformed"], GetNpcActivityAward);
                game.ExpectError("GET_AWARD_FROM_NPC_ACTION body cut off");
                game.ExpectError("CollectAwardFromNPCActivityCommand reply unreadable");
                game.ClickAt(VisitJourneys.VisiblePoint(game, view.Node));
                game.WaitForServer(
                    () => game.Backend.Coins(me) == coins + WishCoins,
                    "the wish to be paid"
                );
                game.WaitForPopupShown(PopupContentTypes.OOPS_POPUP, "the failure notice");
                game.WaitForServer(
                    () => Lumvale.Game.Player.UserModel.instance!.GetCoins() == coins + WishCoins,
                    "the paid coins on screen"
                );
                game.Wait(1);
                Assert.Equal(coins + WishCoins, Lumvale.Game.Player.UserModel.instance!.GetCoins());
                game.WaitUntil(() => !view.Node.ActiveSelf, 5, "the mushroom to go");
                game.Screenshot("neighbors-npc-activity-unreadable");
            }
        );
}
