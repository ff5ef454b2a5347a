using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.MiniGames.HiddenObjects;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.MiniGames;

public class HiddenObjectQuestJourneys
{
    private const uint Ticket = 7510;

    [Fact]
    public void A_redeemed_ticket_hides_treasures_at_the_mayors_and_finding_them_all_pays_the_hunt() =>
        Play.As(
            Accounts.NewGuest,
            "hidden-object-quest",
            static game => Hunt(game, "hoq", cutOffTheLastFind: true)
        );

    // The phone's and the tablet's bottom bars are laid out apart; the hunt's counter must still show
    // and follow them.
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void On_a_phone_or_tablet_the_hunt_runs_the_same_with_its_counter_in_view(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "hidden-object-quest-" + device,
            static game => Hunt(game, "hoq-" + game.Host.Device.Name),
            device: device
        );

    private static void Hunt(Journey game, string shot, bool cutOffTheLastFind = false)
    {
        game.RestartAsReturningPlayer(g =>
            g.Backend.AddRoomItems(ApplicationInfo.userID, (Ticket, 3.6f, 2.6f))
        );
        var ticket = game.WaitForRoomItemView(Ticket, settleSeconds: 0);
        game.WaitUntil(() => !LoaderUIView.showedNow, 20, "the loader to go");
        game.Wait(LoaderUIView.FADE_TIME + 1);
        game.Screenshot(shot + "-ticket-in-room");

        game.Click(ticket.view!.Node);
        game.WaitUntil(() => game.Exists("ConfirmMessageContent"), 10, "the question");
        game.Wait(0.6);
        game.Screenshot(shot + "-ticket-confirm");
        game.Click(game.Find("ConfirmMessageContent").FindDescendant("ApplyButton")!);
        var model = HiddenObjectQuestModel.instance!;
        game.WaitForServer(() => model.activeQuests.Count == 1, "the hunt to begin");
        game.WaitUntil(() => game.Exists("SimpleMessageContent"), 10, "the hunt's notice");
        game.Wait(0.6);
        game.Screenshot(shot + "-hunt-begun");
        // The notice says where the hunt is: the treasures are not in the player's own room.
        Assert.Contains(
            "neighbour's home",
            game.Find("SimpleMessageContent")
                .FindDescendant(BasePopupContent.DescriptionLabelName)!
                .GetComponent<Lumvale.Engine.UI.Label>()!
                .Text
        );
        game.Click(game.Find("SimpleMessageContent").FindDescendant("ApplyButton")!);
        Assert.Equal(1u, UserModel.instance!.userLimits.hiddenObjectQuestTicketsUsed);

        var mayor = GeneralNeighborsModel.instance!.allNeighbors.First(n =>
            n.nickname == "Mayor Bramble"
        );
        ApplicationModel.applicationDispatcher!.Dispatch(
            NeighborsEvents.VISIT_NEIGHBOR,
            mayor.userID
        );
        var counter = Node.FindObjectOfType<HiddenObjectQuestCounter>(true)!;
        game.WaitForServer(
            () =>
                GeneralNeighborsModel.instance!.currentVisitedNeighbor == mayor
                && counter.Node.ActiveInHierarchy,
            "the mayor's home with the hunt's counter",
            60
        );
        game.WaitUntil(() => !LoaderUIView.showedNow, 20, "the loader to go");
        game.Wait(LoaderUIView.FADE_TIME + 1);
        var treasures = Node.FindObjectsOfType<HiddenObjectQuestTouchListener>();
        // The goal is three: three of the five treasures are hidden in the room.
        Assert.Equal(3, treasures.Count);
        Assert.Equal("0/3", counter._counter!.Text);
        game.Screenshot(shot + "-mayors-room");
        game.AssertTextFits(counter._counter!, "the hunt's counter");

        var coins = UserModel.instance!.GetCoins();
        var found = 0;
        foreach (var treasure in treasures)
        {
            // A pet in front of a treasure may hide it, or its middle: the player taps what shows.
            game.WaitUntil(() => Reachable(game, treasure.Node), 20, "a clear view of it");
            // The find that ends the hunt loses its reply with the connection, then gets it cut off: the
            // game asks again and the server answers from the find it made, paying it once.
            if (cutOffTheLastFind && found == 2)
            {
                game.ErrorsExpected = true;
                game.Backend.ArmFaults(
                    ApplicationInfo.userID,
                    ["Drop", "Malformed"],
                    (ushort)Lumvale.Game.Net.RequestActionType.COLLECT_HIDDEN_OBJECT_QUEST_ASSET
                );
            }
            game.ClickAt(Neighbors.VisitJourneys.VisiblePoint(game, treasure.Node));
            found++;
            var expected = found;
            game.WaitForServer(
                () => treasure.activeQuestItem!.GetAmountOfClickedInstances() == expected,
                "treasure " + expected
            );
            if (found < 3)
                game.WaitUntil(() => counter._counter!.Text == expected + "/3", 5, "the counter");
            game.WaitUntil(() => !treasure.Node.ActiveInHierarchy, 5, "the treasure to vanish");
        }
        game.WaitUntil(() => !counter.Node.ActiveInHierarchy, 5, "the counter to go");
        game.WaitUntil(() => model.activeQuests.Count == 0, 5, "the hunt to end");
        game.WaitUntil(() => UserModel.instance!.GetCoins() >= coins + 150, 20, "the awards");
        // Each treasure's coins land when their flight ends; the counter then holds what the server does.
        var paid = game.Backend.Coins(ApplicationInfo.userID);
        game.WaitUntil(() => UserModel.instance!.GetCoins() == paid, 10, "the server's coins");
        if (cutOffTheLastFind)
        {
            Assert.Equal(2, game.Backend.Faulted(ApplicationInfo.userID));
            game.Backend.ArmFaults(ApplicationInfo.userID, []);
        }
        game.Wait(1);
        game.Screenshot(shot + "-hunt-finished");
    }

    private static bool Reachable(Journey game, Node node)
    {
        var hits = game.HitsAt(Neighbors.VisitJourneys.VisiblePoint(game, node));
        return hits.Count > 0 && (hits[0].Node == node || hits[0].Node.IsDescendantOf(node));
    }
}
