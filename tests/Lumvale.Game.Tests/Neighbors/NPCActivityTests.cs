/*
 * Exercises the daily gifts an NPC's home offers: when an item counts as active, when it is
 * visible, and what a click on it sends and pays. The tests put a settable clock into
 * NPCActivityModel, feed the model config entries, room items and server replies, then move the
 * clock and call OnTickTimer, which is when records re-evaluate themselves. The collecting tests
 * go through ClickLamp, which starts a small context, dispatches the click and hands back the
 * captured request for the test to answer. The clock and the model are class-wide, so Dispose has
 * to put both back after each test.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Npc;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Neighbors;

public sealed class NPCActivityTests : IDisposable
{
    private const uint Npc = 900;
    private const uint Lamp = 2103;
    /// <summary>
    /// An exact multiple of 86400 (19676 days), so it is a UTC midnight and the day arithmetic in
    /// the tests stays whole.
    /// </summary>
    private const long DayStart = 1_700_006_400;
    private long _server = DayStart + 3600;
    private readonly ViewStage _stage = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock from before the
    /// test's own replaces it.
    /// </summary>
    private readonly Func<(long Server, long User, long DayStart)> _clock = NPCActivityModel.Clock;

    /// <summary>
    /// The lambda reads _server at each call, so assigning the field is enough to move time.
    /// Integer division cuts to whole days: at DayStart + 86401 it gives 1, so the day starts at
    /// DayStart + 86400; at DayStart + 3600 it gives 0. This holds for times from DayStart on.
    /// </summary>
    public NPCActivityTests() =>
        NPCActivityModel.Clock = () =>
            (_server, _server, DayStart + (_server - DayStart) / 86400 * 86400);

    public void Dispose()
    {
        _stage.Dispose();
        NPCActivityModel.Clock = _clock;
        // A model initialised with no entries resets the class-wide state, such as
        // hasPotentialActiveData, that the next test class would otherwise see.
        new NPCActivityModel().Initialize([]);
        Context.FirstContext?.OnRemove();
    }

    /// <summary>
    /// The defaults describe a period that is open at any time these tests use. The start is 1 and
    /// not 0, since a start of 0 does not count as a period.
    /// </summary>
    private static NPCActivityConfigData Entry(
        long start = 1,
        long end = 4_000_000_000,
        uint award = 7
    ) =>
        new()
        {
            assetID = Lamp,
            awardID = award,
            startDate = start,
            endDate = end,
        };

    private static NPCActivityModel Model(params NPCActivityConfigData[] config)
    {
        var model = new NPCActivityModel();
        model.Initialize([.. config]);
        return model;
    }

    /// <summary>
    /// The first case fails although 0 lies before the end: a start of zero counts as unset. The
    /// last case is true although its period ended long before the test's clock, so the flag only
    /// tells that the dates are usable, not that an item is active now.
    /// </summary>
    [Theory]
    [InlineData(0L, 4_000_000_000L, false)]
    [InlineData(20L, 10L, false)]
    [InlineData(10L, 20L, true)]
    public void Only_a_period_with_a_start_before_its_end_makes_activities_possible(
        long start,
        long end,
        bool possible
    )
    {
        Model(Entry(start, end));
        Assert.Equal(possible, NPCActivityModel.hasPotentialActiveData);
    }

    [Fact]
    public void A_reply_before_the_room_waits_and_a_collection_of_today_hides_the_item_until_tomorrow()
    {
        var model = Model(Entry());
        var item = PackCatalogue.Placed(Lamp, 5, 0, 0);
        var seen = new List<(bool, bool)>();

        // The reply comes before the model knows the room's items, so it has to be kept until
        // SetUserAssets. The second entry has the same instance ID under another neighbour and
        // must not be mixed up with the first.
        model.SetUserDataFromApi([
            new NPCActivityResponse
            {
                neighborID = Npc,
                instanceID = 5,
                activated_at = DayStart + 60,
            },
            new NPCActivityResponse
            {
                neighborID = Npc + 1,
                instanceID = 5,
                activated_at = DayStart + 60,
            },
        ]);
        model.SetUserAssets([item], Npc);
        var record = model.GetActivity(5, Npc)!;
        record.OnChangeVisibleStatus += (visible, force) => seen.Add((visible, force));

        // The period is open, yet today's collection hides the item: the two flags answer
        // different questions. The collection at DayStart + 60 frees the item again at the next
        // midnight, DayStart + 86400.
        Assert.True(record.activeInConfigNow);
        Assert.False(record.isVisibleNow);
        Assert.Equal(DayStart + 86400, record.nextFCDTimestamp);
        Assert.Null(model.GetActivity(5, Npc + 1));

        // One second past that midnight. Moving the clock alone changes nothing on the record; the
        // tick makes it look again and raise its event, once and unforced.
        _server = DayStart + 86400 + 1;
        model.OnTickTimer(0);
        Assert.True(record.isVisibleNow);
        Assert.Equal([(true, false)], seen);
    }

    [Fact]
    public void An_item_left_hidden_with_its_home_no_longer_answers_its_record()
    {
        var model = Model(Entry());
        var item = PackCatalogue.Placed(Lamp, 5, 0, 0);
        model.SetUserAssets([item], Npc);
        // Here the reply follows the items, the reverse of the test above, and must hide the
        // record just the same.
        model.SetUserDataFromApi([
            new NPCActivityResponse
            {
                neighborID = Npc,
                instanceID = 5,
                activated_at = DayStart + 60,
            },
        ]);
        var record = model.GetActivity(5, Npc)!;
        var view = (FurnitureViewContainer)item.CreateView(null)!;
        // Taken today: the item loads hidden, and its component never wakes.
        model.ApplyComponentsToAssetBeforeLoadView(view, Npc);
        view.ShowCreatedView(false);
        model.ApplyComponentsToAssetAfterLoadView(view, Npc, null);
        var component = view.view!.Node.GetComponent<NPCActivityAssetComponent>()!;
        // Checked first so that the null after the destruction proves a release, and not that the
        // component was never tied to the record.
        Assert.NotNull(component.data);
        _stage.Frames(2);

        Node.Destroy(view.Node);
        _stage.Frames(2);

        Assert.Null(component.data);
        _server = DayStart + 86400 + 1;
        // The record outlives its view. This tick turns it visible and notifies its listeners,
        // which must no longer include the destroyed component.
        model.OnTickTimer(0);
        Assert.True(record.isVisibleNow);
    }

    [Fact]
    public void A_collection_before_today_shows_the_item_and_the_end_of_the_period_hides_it()
    {
        var model = Model(Entry(end: DayStart + 7200));
        model.SetUserAssets([PackCatalogue.Placed(Lamp, 5, 0, 0)], Npc);
        model.SetUserDataFromApi([
            new NPCActivityResponse
            {
                // One minute before midnight, so the collection belongs to yesterday and does not
                // block today.
                neighborID = Npc,
                instanceID = 5,
                activated_at = DayStart - 60,
            },
        ]);
        var record = model.GetActivity(5, Npc)!;
        Assert.True(record.isVisibleNow);

        // Exactly the end date: the period excludes its last second, so the item goes at this
        // moment and not one second later.
        _server = DayStart + 7200;
        model.OnTickTimer(0);
        Assert.False(record.isVisibleNow);
        Assert.False(record.activeInConfigNow);
    }

    /// <summary>
    /// What a click leaves behind for a test to answer and check. Scale is the view's scale from
    /// before the click, the measure for whether the item comes back whole.
    /// </summary>
    private sealed record Collecting(
        GeneralNeighborsModel Neighbors,
        RequestObject Request,
        NPCActivityData Record,
        FurnitureViewContainer View,
        List<PopupEventData> Popups,
        System.Numerics.Vector3 Scale
    );

    // A click on the lamp of an NPC's home, up to the award request it sends.
    private Collecting ClickLamp(
        AwardManager awards,
        AwardVO? award = null,
        bool shown = false,
        uint configuredAward = 7
    )
    {
        // The award list that the click is resolved against. Unless a test gives its own, it holds
        // award 7 with 5 coins and a lamp; a configuredAward of 0 therefore finds no entry.
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.AWARDS,
            new AwardsConfig([
                award
                    ?? new AwardVO
                    {
                        id = 7,
                        coins = 5,
                        assets = [Lamp],
                    },
            ])
        );
        var neighbors = new GeneralNeighborsModel
        {
            currentVisitedNeighbor = new NeighborModel { userID = Npc, role = UserRoleType.NPC },
        };
        var context = new CollectContext(neighbors, configs, awards);
        context.Start();
        // Both listeners must be in place before the click, because the request is expected as
        // soon as Dispatch returns.
        var sent = context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        var popups = context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        var model = Model(Entry(award: configuredAward));
        var item = PackCatalogue.Placed(Lamp, 5, 0, 0);
        model.SetUserAssets([item], Npc);
        var record = model.GetActivity(5, Npc)!;
        var view = (FurnitureViewContainer)item.CreateView(null)!;
        // Only a shown view gets the activity component, and with it the dispatcher. Tests that
        // look at payment alone leave this out.
        if (shown)
        {
            view.ShowCreatedView(false);
            model.ApplyComponentsToAssetAfterLoadView(view, Npc, context.Dispatcher);
        }
        // Read before the click, since the effects that follow it change the scale.
        var scale = view.Transform.LocalScale;

        // The context maps this event to the collecting command, which takes the record and the
        // view as one tuple.
        context.Dispatcher.Dispatch(RoomEvent.CLICK_ON_NPC_ACTIVITY, (record, view));
        var request = Assert.Single(sent);
        Assert.Equal(RequestActionType.GET_AWARD_FROM_NPC_ACTION, request.action);
        return new Collecting(neighbors, request, record, view, popups, scale);
    }

    /// <summary>
    /// The view is destroyed at once and not at a later frame, so nothing of it is left when the
    /// neighbours' model goes.
    /// </summary>
    private static void Leave(Collecting collecting)
    {
        Node.DestroyImmediate(collecting.View.Node);
        // The model stays the class-wide one: no visit may outlive the test.
        collecting.Neighbors.DestroyModel();
    }

    [Theory]
    // Coins only: the item puffs away at the click.
    [InlineData(false)]
    // With an item: the item pulses until the reply.
    [InlineData(true)]
    public void A_refused_collection_stays_taken_until_the_next_day(bool withItem)
    {
        var awards = new AwardManager();
        awards.SetupUserModel(new UserModel());
        var collecting = ClickLamp(
            awards,
            new AwardVO
            {
                id = 7,
                coins = 5,
                assets = withItem ? [Lamp] : null,
            },
            shown: true
        );
        // Lets the click's effect run before the answer comes, so the refusal meets an item that
        // has already puffed away or is still pulsing.
        _stage.Frames(60);

        Answer(
            collecting.Request,
            ResponseType.ERROR,
            """{"m":"NPC activity already collected today"}"""
        );
        _stage.Frames(60);

        // The refusal is told to the player by one popup, but the item does not come back: both
        // the record and the node stay hidden for the day.
        Assert.Equal(PopupContentTypes.OOPS_POPUP, Assert.Single(collecting.Popups).contentType);
        Assert.False(collecting.Record.isVisibleNow);
        Assert.False(collecting.View.Node.ActiveSelf);

        _server = DayStart + 86400 + 1;
        NPCActivityModel.instance!.OnTickTimer(0);

        AssertShownAsBefore(collecting);
        Leave(collecting);
    }

    [Fact]
    public void A_gift_taken_before_midnight_comes_back_whole_on_the_next_day()
    {
        var awards = new AwardManager();
        awards.SetupUserModel(new UserModel());
        var collecting = ClickLamp(awards, new AwardVO { id = 7, coins = 5 }, shown: true);
        Answer(collecting.Request, ResponseType.SUCCESS, """{"awards":{"rs":[],"cl":{}}}""");
        // Runs the effect to its end, so the node is really switched off before the day turns.
        _stage.Frames(60);
        Assert.False(collecting.View.Node.ActiveSelf);

        _server = DayStart + 86400 + 1;
        NPCActivityModel.instance!.OnTickTimer(0);

        AssertShownAsBefore(collecting);
        Leave(collecting);
    }

    [Fact]
    public void A_gift_without_an_award_goes_with_its_puff_and_the_server_still_hears_of_it()
    {
        var awards = new AwardManager();
        awards.SetupUserModel(new UserModel());
        // Award 0 matches nothing in the award list. ClickLamp still asserts a single request,
        // which is how the test knows the server hears of it.
        var collecting = ClickLamp(awards, shown: true, configuredAward: 0);
        _stage.Frames(60);
        // Checked before the answer: with no award to wait for, the item leaves on the click
        // alone.
        Assert.False(collecting.View.Node.ActiveSelf);

        Answer(collecting.Request, ResponseType.SUCCESS, """{"awards":{"rs":[],"cl":{}}}""");
        _stage.Frames(60);
        Assert.False(collecting.View.Node.ActiveSelf);
        Assert.Empty(collecting.Popups);

        _server = DayStart + 86400 + 1;
        NPCActivityModel.instance!.OnTickTimer(0);
        AssertShownAsBefore(collecting);
        Leave(collecting);
    }

    /// <summary>
    /// Being active again is not enough. The puff may leave the view shrunk or faded, so scale and
    /// alpha are compared too; otherwise the item could be back but not visible.
    /// </summary>
    private static void AssertShownAsBefore(Collecting collecting)
    {
        Assert.True(collecting.Record.isVisibleNow);
        var view = collecting.View;
        Assert.True(view.Node.ActiveSelf);
        Assert.Equal(collecting.Scale, view.Transform.LocalScale);
        var sprite = Assert.IsType<Lumvale.Engine.Rendering.SpriteRenderer>(
            view.view!.rendererView
        );
        Assert.Equal(1f, sprite.Color.A);
    }

    [Fact]
    public void A_granted_collection_pays_its_award_and_the_random_results_inside_it()
    {
        var user = new UserModel();
        user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100 });
        var awards = new AwardManager();
        awards.SetupUserModel(user);
        // The manager gets only award 90 and the random slots, while award 7 comes from the
        // configs built in ClickLamp. Slot 6, named in the reply's "rs" list, leads to award 90.
        awards.SetConfigs(
            null,
            new AwardsConfig([new AwardVO { id = 90, coins = 25 }]),
            new RandomAwardConfig([
                new RandomAwardVO
                {
                    id = 1,
                    slots = [new RandomAwardSlotVO { id = 6, awardID = 90 }],
                },
            ])
        );
        var collecting = ClickLamp(awards);

        Answer(collecting.Request, ResponseType.SUCCESS, """{"awards":{"rs":[6],"cl":{}}}""");

        // 100 coins at the start, 5 from award 7 and 25 from award 90 by way of slot 6.
        Assert.Equal(130u, user.gameInfo.GetCoins());
        Leave(collecting);
    }

    /// <summary>
    /// The smallest context that can run the collecting command. It binds the very instances the
    /// test built, so what the command does to them can be read from outside.
    /// </summary>
    private sealed class CollectContext(
        GeneralNeighborsModel neighbors,
        ApplicationConfigsModel configs,
        AwardManager awards
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(neighbors);
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            InjectionBinder.Bind<AwardManager>().ToValue(awards);
            CommandBinder
                .Bind(RoomEvent.CLICK_ON_NPC_ACTIVITY)
                .To<CollectAwardFromNPCActivityCommand>();
        }
    }
}
