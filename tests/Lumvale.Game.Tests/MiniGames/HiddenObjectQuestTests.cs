/*
 * Checks the hidden object quest from the model up to what the player sees: which items a room
 * shows, the found counter, ticket use, clicks on items and the refresh of active quests. Model
 * builds a quest model from a small JSON config, and the room, counter and command tests work on
 * that one setup. Command tests start a small Context with real commands, record events before
 * dispatching, and then answer the recorded request or read the popup. Each such context is
 * removed in a finally block, so a failed assertion does not leave it running for later tests.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.General;
using Lumvale.Game.MiniGames.HiddenObjects;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.AI;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.MiniGames;

public sealed class HiddenObjectQuestTests
{
    /// <summary>
    /// Npc and Room repeat the npc and room_id values in the JSON below, so change them together.
    /// Npc also serves as the villager's userID in the ticket test.
    /// </summary>
    private const uint Npc = 7;
    private const uint Room = 102;

    // Quest 1 wants 5 of items 501 to 506 in the villager's room; item 509 never takes part.
    private static HiddenObjectQuestModel Model(params HiddenObjectQuestItem[] active)
    {
        // The ticket test depends on two values here: ticket_id 900 ties the ticket item to quest
        // 1, and tickets_use_limit 1 sets the day limit that its popup text quotes.
        var config = new HiddenObjectQuestConfig(
            JsonConvert.DeserializeObject<HiddenObjectQuestConfig.ConfigItem>(
                """
                {"assets":[{"asset_id":501,"award":40},{"asset_id":502},{"asset_id":503},{"asset_id":504},
                           {"asset_id":505},{"asset_id":506},{"asset_id":509,"disable":true}],
                 "quests":[{"quest_id":1,"quest_goals":5,"npc":7,"room_id":102,"ticket_id":900}],
                 "misc":{"tickets_use_limit":1}}
                """
            )
        );
        var model = new HiddenObjectQuestModel();
        model.Initialize(config);
        // Without arguments the setup call is skipped, so the model knows the quest from its
        // config but has no active one.
        if (active.Length > 0)
            model.SetupActiveQuestsFromAPI([.. active]);
        return model;
    }

    /// <summary>
    /// Builds a placed item from its catalogue id and a separate instance id. Quests record found
    /// items by instance id, so two copies of one catalogue item stay distinct. The cast gives the
    /// null a type, which settles the overload.
    /// </summary>
    private static FurnitureInstance Item(uint cmsId, uint instanceId) =>
        new AssetData(
            new FurnitureVO(
                new FurnitureVOSerializable { i = cmsId },
                new FurnitureVOSerializable()
            )
        ).CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, instanceId);

    /// <summary>
    /// Returns ten items: one sofa, eight that can take part in the quest and one disabled. The
    /// counts asserted by the filter tests all rest on this mix.
    /// </summary>
    private static List<FurnitureInstance?> Room8()
    {
        // Two collected (501, 502), six to find, one disabled, one ordinary sofa.
        List<FurnitureInstance?> items = [Item(2001, 1)];
        // Min stops the catalogue id at 506, so i = 5, 6 and 7 give three copies of it with
        // instance ids 15, 16 and 17. Instance ids run from 10 to 17 in step with i, which lets a
        // test mark the first items as found by number.
        for (uint i = 0; i < 8; i++)
            items.Add(Item(501 + Math.Min(i, 5), 10 + i));
        items.Add(Item(509, 30));
        return items;
    }

    /// <summary>
    /// The goal is 5, so 2 found leaves 3 to show, although six unfound items stand in the room.
    /// With 6 found the goal is already passed and the result is 0, not a negative count, even
    /// though instances 16 and 17 are still unfound.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(0, 5)]
    [InlineData(4, 1)]
    [InlineData(6, 0)]
    public void A_running_quest_shows_as_many_items_as_are_left_to_find_and_never_a_found_one(
        int collected,
        int shown
    )
    {
        using var stage = new AIStage(5);
        var quest = new HiddenObjectQuestItem
        {
            recordID = 3,
            questID = 1,
            clickedAssetInstances = [.. Enumerable.Range(10, collected).Select(i => (uint)i)],
        };
        var patch = new HiddenObjectQuestRoomPatch(Model(quest), Npc, Room, false);

        var kept = patch.Filter(Room8());

        Assert.Same(quest, patch.activeQuest);
        // Ordinary furniture has to survive the filter, or a running quest would empty the
        // villager's room.
        Assert.Contains(kept, i => i!.data.vo.id == 2001);
        Assert.DoesNotContain(kept, i => i!.data.vo.id == 509);
        var quests = kept.Where(i => i!.data.vo.id != 2001).ToList();
        Assert.Equal(shown, quests.Count);
        Assert.DoesNotContain(quests, i => quest.IsAssetAlreadyClicked(i!.instanceID));
    }

    /// <summary>
    /// The last constructor argument is the only difference between the two patches, so it alone
    /// accounts for the different counts.
    /// </summary>
    [Fact]
    public void Without_a_quest_the_room_hides_every_quest_item_unless_staff_look()
    {
        using var stage = new AIStage(5);
        var player = new HiddenObjectQuestRoomPatch(Model(), Npc, Room, false);
        var staff = new HiddenObjectQuestRoomPatch(Model(), Npc, Room, true);

        Assert.Null(player.activeQuest);
        Assert.Single(player.Filter(Room8()));
        // Nine of the ten items stay for staff: the sofa and the eight quest items make up that
        // number.
        Assert.Equal(9, staff.Filter(Room8()).Count);
    }

    /// <summary>
    /// Both the villager and the room must match, so the same villager with room 103 finds nothing.
    /// Lookup by record id works without either.
    /// </summary>
    [Fact]
    public void The_model_finds_a_quest_by_its_villagers_room_and_forgets_it_when_finished()
    {
        var quest = new HiddenObjectQuestItem { recordID = 3, questID = 1 };
        var model = Model(quest);

        Assert.Same(quest, model.GetActiveQuestItemForNPC(Npc, Room));
        Assert.Null(model.GetActiveQuestItemForNPC(Npc, Room + 1));
        Assert.Same(quest, model.GetActiveQuestItemByRecordID(3));
        model.RemoveActiveQuestAfterFinish(quest);
        Assert.False(model.IsQuestActiveForNPC(Npc, Room));
        // The lookup must still answer with null after Destroy, not throw.
        model.Destroy();
        Assert.Null(model.GetActiveQuestItemForNPC(Npc, Room));
    }

    /// <summary>
    /// Starts with two found items out of five and saves further ones through the quest itself. The
    /// counter is not called again, so a changed text shows that it follows the quest's update
    /// action.
    /// </summary>
    [Fact]
    public void The_counter_follows_the_quest_and_hides_at_its_goal()
    {
        using var stage = new AIStage(5);
        var quest = new HiddenObjectQuestItem
        {
            recordID = 3,
            questID = 1,
            clickedAssetInstances = [10, 11],
        };
        var model = Model(quest);
        var node = Engine.UI.UiNode.Create("Counter");
        var text = Engine.UI.UiNode.Create("Text", node).AddComponent<Engine.UI.Label>();
        var counter = node.AddComponent<HiddenObjectQuestCounter>();
        // The node is built in code, so the label has to be assigned by hand before the counter
        // can write to it.
        counter._counter = text;
        counter.Initialize(model);
        // Hiding the counter first gives the later ActiveSelf check its meaning: enabling a quest
        // has to switch the node on.
        counter.UpdateCounterVisibility(false);

        // A quest followed before, and this quest's room loaded twice, leave one follower.
        var earlier = new HiddenObjectQuestItem { recordID = 4, questID = 1 };
        counter.EnableCounterForQuest(earlier);
        counter.EnableCounterForQuest(quest);
        counter.EnableCounterForQuest(quest);
        Assert.True(node.ActiveSelf);
        Assert.Equal("2/5", text.Text);
        // Saving a find on the earlier quest must not reach the counter, whose text would
        // otherwise move away from 2/5.
        earlier.SaveClickedInstance(30);
        Assert.Null(earlier.OnClickedInstancesCountUpdateAction);
        Assert.Equal("2/5", text.Text);
        var seen = new List<string>();
        foreach (var id in new uint[] { 12, 13 })
        {
            quest.SaveClickedInstance(id);
            seen.Add(text.Text);
        }
        Assert.Equal(["3/5", "4/5"], seen);
        Assert.True(counter.IsQuestActive());
        // The fifth find reaches the goal. The text is still brought to 5/5 before the counter
        // goes inactive and its node is hidden.
        quest.SaveClickedInstance(14);
        Assert.Equal("5/5", text.Text);
        Assert.False(counter.IsQuestActive());
        Assert.False(node.ActiveSelf);
        // A null action shows that no follower remains. Had the second enabling added another
        // subscription, removing one would have left the other here.
        Assert.Null(quest.OnClickedInstancesCountUpdateAction);
    }

    // The shipped day limit is one ticket: the refusal must read right for it, and a player under the
    // limit is asked instead.
    [Theory]
    [InlineData(
        0u,
        PopupContentTypes.CONFIRM_MESSAGE_CONTENT,
        "Use this ticket to search Mayor Bramble's home for hidden treasures?"
    )]
    [InlineData(
        1u,
        PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
        "No tickets left for today: you can use 1 a day. Come back tomorrow!"
    )]
    public void A_ticket_past_the_day_limit_is_refused_with_the_limit_before_any_question(
        uint used,
        string shown,
        string words
    )
    {
        // The expected words are English, so those texts must be loaded before the command builds
        // its popup.
        UiScreen.EnsureEnglishTexts();
        var user = new UserModel();
        user.userLimits.hiddenObjectQuestTicketsUsed = used;
        var neighbors = new GeneralNeighborsModel();
        neighbors.allNeighbors.Add(new NeighborModel { userID = Npc, nickname = "Mayor Bramble" });
        var context = new RedeemContext(user, Model(), neighbors);
        context.Start();
        try
        {
            // Recording has to start before the dispatch, because the popup event is raised while
            // the command runs.
            var popups = context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
            var redeemed = new List<FurnitureInstance>();
            // The payload pairs the ticket with the callback that takes a redeemed item. With 0
            // used the count is below the limit of 1 and a question follows; with 1 used the limit
            // is reached.
            context.Dispatcher.Dispatch(
                HiddenObjectQuestEvents.CONFIRM_REDEEM_HIDDEN_OBJECT_QUEST_TICKET,
                (Item(900, 1), (Action<FurnitureInstance>)redeemed.Add)
            );

            var popup = Assert.Single(popups);
            Assert.Equal(shown, popup.contentType);
            Assert.Equal(words, ((SimpleMessagePopupData)popup.data!).descriptionText);
            // Neither popup may redeem by itself; in the first case the player has only been
            // asked, not yet answered.
            Assert.Empty(redeemed);
        }
        finally
        {
            context.OnRemove();
        }
    }

    /// <summary>
    /// Follows a click from the touch listener through the command to the request, then answers
    /// with an error. The find may count only once the server agrees, so the quest, the item's view
    /// and the model must be as before.
    /// </summary>
    [Fact]
    public void A_quest_item_clicked_twice_asks_once_and_a_refused_find_leaves_it_unfound()
    {
        using var stage = new Tests.AssetViews.ViewStage();
        var quest = new HiddenObjectQuestItem { recordID = 44, questID = 1 };
        var model = Model(quest);
        var container = (Game.AssetViews.Containers.FurnitureViewContainer)
            Tests.AssetViews.PackCatalogue.Placed(2803, 12, 0, 0).CreateView(null)!;
        container.ShowCreatedView(false);
        stage.Frames(2);
        var listener = container.view!.Node.AddComponent<HiddenObjectQuestTouchListener>();
        listener.Initialize(quest, container);
        var context = new ClickContext(model);
        context.Start();
        var before = ApplicationModel.applicationDispatcher;
        // The listener is not given a dispatcher, so the shared static one is swapped for the
        // context's to bring its click to the bound command. The finally block puts the old one
        // back for other tests.
        ApplicationModel.applicationDispatcher = context.Dispatcher;
        try
        {
            var sent = context.Dispatcher.Heard<Game.Net.RequestObject>(
                Game.Net.ServiceEvents.SERVICE_REQUEST
            );
            var popups = context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
            listener.OnPointerClick(null!);
            // The second click comes before any answer, so it must be held back while the first
            // request is still open.
            listener.OnPointerClick(null!);

            var request = Assert.Single(sent);
            var payload =
                (ProcessHiddenObjectQuestClickCommand.CollectHiddenObjectQuestAssetRequestData)
                    request.data!;
            Assert.Equal(
                (44u, 2803u, 12u),
                (payload.recordID, payload.assetID, payload.instanceID)
            );
            Tests.Net.Replies.Answer(
                request,
                Game.Net.ResponseType.ERROR,
                """{"m":"already found","c":409}"""
            );
            // Frames run after the answer so that a delayed hide of the item would show up in the
            // checks below.
            stage.Frames(30);

            Assert.Equal(0u, quest.GetAmountOfClickedInstances());
            Assert.True(container.Node.ActiveSelf);
            Assert.Same(quest, Assert.Single(model.activeQuests));
            Assert.Empty(popups);
        }
        finally
        {
            ApplicationModel.applicationDispatcher = before;
            context.OnRemove();
        }
    }

    /// <summary>
    /// An empty list and a missing one both keep quest record 7. Only a reply that holds quests
    /// replaces it, here with record 9.
    /// </summary>
    [Theory]
    [InlineData("""{"quests":[]}""", 7u)]
    [InlineData("{}", 7u)]
    [InlineData("""{"quests":[{"record_id":9,"quest_id":1,"collected_instance_ids":[3]}]}""", 9u)]
    public void An_empty_quest_list_keeps_the_quests_held_and_a_full_one_replaces_them(
        string reply,
        uint record
    )
    {
        var model = Model(new HiddenObjectQuestItem { recordID = 7, questID = 1 });
        var context = new ClickContext(model);
        context.Start();
        try
        {
            var sent = context.Dispatcher.Heard<Game.Net.RequestObject>(
                Game.Net.ServiceEvents.SERVICE_REQUEST
            );
            context.Dispatcher.Dispatch(HiddenObjectQuestEvents.GET_ACTIVE_HIDDEN_OBJECT_QUESTS);
            Tests.Net.Replies.Answer(Assert.Single(sent), Game.Net.ResponseType.SUCCESS, reply);
            // Single also rules out merging: record 7 must be gone once record 9 arrives.
            Assert.Equal(record, Assert.Single(model.activeQuests).recordID);
        }
        finally
        {
            context.OnRemove();
        }
    }

    /// <summary>
    /// Binds the test's own quest model by value, so the test can read what the commands changed
    /// directly from its own reference.
    /// </summary>
    private sealed class ClickContext(HiddenObjectQuestModel quests) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(new UserModel());
            InjectionBinder.Bind<HiddenObjectQuestModel>().ToValue(quests);
            InjectionBinder
                .Bind<Game.Player.Awards.AwardManager>()
                .ToValue(new Game.Player.Awards.AwardManager());
            InjectionBinder
                .Bind<Game.Config.ApplicationConfigsModel>()
                .ToValue(new Game.Config.ApplicationConfigsModel());
            CommandBinder
                .Bind(HiddenObjectQuestEvents.PROCESS_HIDDEN_OBJECT_ASSET_CLICK)
                .To<ProcessHiddenObjectQuestClickCommand>();
            CommandBinder
                .Bind(HiddenObjectQuestEvents.GET_ACTIVE_HIDDEN_OBJECT_QUESTS)
                .To<GetActiveHiddenObjectQuestsCommand>();
        }
    }

    /// <summary>
    /// Takes all three models from the test, because the command's decision depends on the used
    /// tickets, the limit and the villager's nickname set up there.
    /// </summary>
    private sealed class RedeemContext(
        UserModel user,
        HiddenObjectQuestModel quests,
        GeneralNeighborsModel neighbors
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<HiddenObjectQuestModel>().ToValue(quests);
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(neighbors);
            CommandBinder
                .Bind(HiddenObjectQuestEvents.CONFIRM_REDEEM_HIDDEN_OBJECT_QUEST_TICKET)
                .To<ConfirmRedeemHiddenObjectQuestTicketCommand>();
        }
    }
}
