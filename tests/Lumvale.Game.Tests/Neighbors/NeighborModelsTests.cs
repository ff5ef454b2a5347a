/*
 * Checks the neighbour models directly, without a server: parsing of records, the list and its
 * limit, guests, visits, the search cache, gift counts, the pet loading queue, trash lists and the
 * choice of card layout. The constructor fixes the server clock and sets the guest and neighbour
 * limits, which are static and shared with the code under test. Tests that need the application
 * dispatcher or a store configuration install it themselves, and Dispose clears the dispatcher and
 * the configuration. Most expectations depend on the order of calls, because the models keep state
 * between them.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The neighbour record, the models' lookups, guests, search cache, pet queue and trash lists.</summary>
public sealed class NeighborModelsTests : IDisposable
{
    // Noon of a server day, in UTC.
    private const long Now = 1_800_014_400;
    private readonly ViewStage _stage = new();
    private readonly LumvaleTimer _timer;
    private readonly GeneralNeighborsModel _model = new();

    public NeighborModelsTests()
    {
        // The timer is a component and needs a node to live on; Dispose destroys that node so the
        // next test can create its own.
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
        _timer.SetServerUnixTimestamp(Now);
        // A limit of one guest makes the guest tests reach the boundary with a single call.
        ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME = 1;
        ApplicationConstants.MAX_NEIGHBORS_COUNT = 1000;
    }

    public void Dispose()
    {
        _model.DestroyModel();
        Node.DestroyImmediate(_timer.Node);
        ApplicationModel.applicationDispatcher = null;
        FeatureTestingNeighborUIConfig.ResetForTests();
        _stage.Dispose();
    }

    private static NeighborModel Neighbor(
        uint id,
        UserRoleType role = UserRoleType.DEFAULT,
        bool active = false
    ) =>
        new()
        {
            userID = id,
            role = role,
            isActiveNeighbor = active,
        };

    /// <summary>
    /// The JSON has no status key, which is what the accepted status at the end relies on. It does
    /// set fv to true, and the last argument of the update, false, keeps that mark from being
    /// applied.
    /// </summary>
    [Fact]
    public void A_record_reads_its_short_keys_and_a_missing_status_is_an_accepted_neighbour()
    {
        var record = JsonConvert.DeserializeObject<NeighborDataSerializable>(
            """{"i":7,"rl":5,"fn":"Ann","nn":"annie","xp":120,"fv":true,"active":1,"t":false,"gr":102,"pi":3}"""
        )!;
        var model = new NeighborModel();
        model.UpdateFromSerializable(record, "GET_NEIGHBORS_DATA", false);

        Assert.Equal(
            (7u, UserRoleType.WELCOME_COMMITTEE, "Ann", "annie", 120L, 102u, 3u),
            (
                model.userID,
                model.role,
                model.name,
                model.nickname,
                model.experience,
                model.guestRoomID,
                model.mainPetID
            )
        );
        Assert.Equal(NeighborStatus.REQUEST_ACCEPTED, model.status);
        Assert.True(model.isActiveNeighbor);
        // Single-user loads keep the local favourite mark.
        Assert.False(model.isFavourite);
        Assert.Equal("GET_NEIGHBORS_DATA", model.debug_ReceivedDataActionName);
    }

    /// <summary>
    /// The chosen activity decides how much a full clean counts for: with TRASH chosen it also
    /// completes the activity, with BALLOONS only the clean itself is flagged.
    /// </summary>
    [Theory]
    [InlineData(
        SelectableNeighborsActivityType.TRASH,
        NeighborActivityStatusFlag.ACTIVITY_COMPLETED | NeighborActivityStatusFlag.FULL_TRASH_CLEAN
    )]
    [InlineData(
        SelectableNeighborsActivityType.BALLOONS,
        NeighborActivityStatusFlag.FULL_TRASH_CLEAN
    )]
    public void A_fully_cleaned_home_adds_its_flags_and_a_later_false_never_clears_them(
        SelectableNeighborsActivityType chosen,
        NeighborActivityStatusFlag expected
    )
    {
        var user = new UserModel();
        // The neighbour model is never handed this user, so the choice reaches it through shared
        // state. That is why the user is created before the update and destroyed at the end.
        user.userLimits.selectedNeighborsActivityType = chosen;
        var model = new NeighborModel();
        var raised = 0;
        model.ActivityStatusChangedAction = () => raised++;

        model.UpdateFromSerializable(
            new NeighborDataSerializable { isFullTrashCleanStatus = true },
            "x",
            true
        );
        // The second update carries false for the same field; flags are only added, so the first
        // result must survive it.
        model.UpdateFromSerializable(
            new NeighborDataSerializable { isFullTrashCleanStatus = false },
            "x",
            true
        );

        Assert.Equal(expected, model.activityStatus);
        Assert.True(raised > 0);
        user.DestroyModel();
    }

    /// <summary>
    /// AddNeighbor checks for an existing id, while SavePartOfNeighbors appends what it is given,
    /// so id 2 ends up in the list twice.
    /// </summary>
    [Fact]
    public void Adding_a_neighbour_twice_keeps_one_entry_while_a_saved_part_keeps_duplicates()
    {
        var changes = new List<bool>();
        _model.CountOfNeighborsChanged = (_, removed) => changes.Add(removed);

        _model.AddNeighbor(Neighbor(1, active: true));
        _model.AddNeighbor(Neighbor(1, active: true));
        _model.SavePartOfNeighbors([Neighbor(2, UserRoleType.WELCOME_COMMITTEE), Neighbor(2)], []);
        _model.RemoveNeighborByID(1);
        _model.RemoveNeighborByID(99);

        // Two callbacks for five calls: one for the first add and one for the removal of id 1. The
        // repeated add, the saved part and the removal of unknown id 99 raise nothing.
        Assert.Equal([false, true], changes);
        Assert.Equal([2u, 2u], _model.allNeighbors.Select(n => n.userID));
        // The active list is not trimmed by a removal.
        Assert.Single(_model.activeNeighbors);
        // Only one of the two entries with id 2 has the committee role, so the count is 1 despite
        // the duplicate.
        Assert.Equal(1, GeneralNeighborsModel.welcomeCommitteeUsersInFriendsCount);
    }

    /// <summary>
    /// The limit is 1000 and is reached at equality: 999 neighbours with one invitation make 1000,
    /// while 999 alone leave one place.
    /// </summary>
    [Theory]
    [InlineData(0u, 1000, true)]
    [InlineData(0u, 999, false)]
    [InlineData(1u, 999, true)]
    public void The_neighbour_limit_counts_pending_invitations(
        uint invited,
        int neighbours,
        bool reached
    )
    {
        // Fills the list directly, as only its length matters here.
        for (var i = 0; i < neighbours; i++)
            _model.allNeighbors.Add(Neighbor((uint)i + 1));
        Assert.Equal(reached, _model.IsNeighborsLimitReached(invited));
    }

    [Fact]
    public void Guests_fill_the_lowest_free_pet_order_within_the_guest_limit()
    {
        for (uint id = 1; id <= 4; id++)
            _model.AddNeighbor(Neighbor(id));
        Assert.True(_model.CanInviteMoreGuestNeighbor(0));

        _model.AddGuestNeighborByID(1);
        // The argument is not added to the limit of 1: with one guest present, 0 and 1 both
        // refuse, and 2 is the first value that leaves room.
        Assert.False(_model.CanInviteMoreGuestNeighbor(0));
        Assert.False(_model.CanInviteMoreGuestNeighbor(1));
        Assert.True(_model.CanInviteMoreGuestNeighbor(2));

        // Adding does not check the limit itself, so callers have to ask
        // CanInviteMoreGuestNeighbor first. Here three guests are in place although the limit is
        // one.
        _model.AddGuestNeighborByID(2);
        _model.AddGuestNeighborByID(3);
        _model.RemoveGuestNeighbor(2);
        _model.AddGuestNeighborByID(4);

        // Guests 1, 2 and 3 took orders 1, 2 and 3. Removing guest 2 frees order 2, which guest 4
        // takes, so the list of guests 1, 3 and 4 reads 1, 3, 2.
        Assert.Equal([1u, 3u, 2u], _model.guestModels.Select(g => g.petOrder));
        Assert.Equal(1u, _model.GetOldestGuestID());
        // An id that is not a guest gets order 1 and no error, so this value alone does not prove
        // that someone is a guest.
        Assert.Equal(1u, _model.GetGuestOrder(99));
        Assert.Null(_model.AddGuestNeighborByID(99));
    }

    [Fact]
    public void Trash_availability_follows_role_pool_membership_and_the_day_a_committee_member_accepted()
    {
        // Acceptance times are set relative to the start of the server day, which the fixed clock
        // keeps the same on every run.
        var dayStart = _timer.GetCurrentFCDUnixTime(true);
        var acceptedToday = Neighbor(1, UserRoleType.WELCOME_COMMITTEE);
        acceptedToday.neighborStatusUpdatedAt = dayStart + 60;
        var acceptedEarlier = Neighbor(2, UserRoleType.WELCOME_COMMITTEE);
        acceptedEarlier.neighborStatusUpdatedAt = dayStart - 3 * 86400;
        var pending = Neighbor(3, UserRoleType.WELCOME_COMMITTEE);
        pending.status = NeighborStatus.REQUEST_SENDED;
        var pool = Neighbor(4);
        pool.isAMPUser = true;
        var npc = Neighbor(5, UserRoleType.NPC);
        npc.neighborStatusUpdatedAt = dayStart + 60;

        // The result is 2 for a committee member accepted today, one still pending, and a pool
        // user. It is 1 for a member accepted three days ago and for the NPC, whose acceptance
        // today makes no difference.
        Assert.Equal(
            [2, 1, 2, 2, 1],
            new[] { acceptedToday, acceptedEarlier, pending, pool, npc }.Select(n =>
                (int)n.GetTrashAvailability()
            )
        );

        foreach (var n in new[] { acceptedToday, acceptedEarlier, npc })
            _model.AddNeighbor(n);
        // Neighbour 2 is visited between two visits to neighbour 1, so the visited list has to
        // drop the committee member of the day and still keep the other.
        _model.VisitNeighborByID(1);
        _model.VisitNeighborByID(2);
        _model.VisitNeighborByID(1);
        Assert.Equal([2u, 5u], _model.GetNeighborsWithoutFirstDayWC().Select(n => n.userID));
        Assert.Equal([2u], _model.GetNeighborsVisitedListWithoutFirstDayWC());
        // The NPC added today still passed trash generation; the committee member did not.
        Assert.Equal(2, _model.GetNeighborsCountWhichPassedTrashGeneration());
    }

    [Fact]
    public void Visiting_marks_one_neighbour_and_going_home_clears_it()
    {
        _model.AddNeighbor(Neighbor(1));
        _model.AddNeighbor(Neighbor(2));
        var changes = new List<uint?>();
        _model.OnChangeCurrentNeighbor = n => changes.Add(n?.userID);

        _model.VisitNeighborByID(1);
        _model.VisitNeighborByID(2);
        Assert.False(_model.GetNeighborByID(1)!.isCurrentVisitedNeighbor);
        Assert.True(_model.GetNeighborByID(2)!.isCurrentVisitedNeighbor);
        // No neighbour has id 42, so this ends the current visit and reports null.
        _model.VisitNeighborByID(42);
        Assert.False(_model.visitNeighborNow);

        var stranger = Neighbor(77);
        // A pool user is visited as a passed object and need not be in the neighbour list.
        _model.VisitAMPUser(stranger);
        Assert.Same(stranger, _model.currentVisitedNeighbor);
        _model.LeaveVisitedNeighbor(true);

        // The first null comes from the unknown id 42, the second from leaving.
        Assert.Equal([1u, 2u, null, 77u, null], changes);
        // The stranger with id 77 is not recorded among the visited neighbours.
        Assert.Equal([1u, 2u], _model.visitedNeighbors!);
    }

    [Fact]
    public void The_first_search_result_for_a_text_stays_and_known_neighbours_are_left_out()
    {
        _model.AddNeighbor(Neighbor(1));
        var flags = new List<bool>();
        _model.NeighborsSearchingCompleteAction = flags.Add;

        // No text has been looked up yet, so this result has nowhere to go: it is dropped without
        // raising the callback.
        _model.SaveSearchingNeighborResult([Neighbor(5)]);
        // The lookup does more than read: by missing, it makes "ann" the text that the next saved
        // result belongs to.
        Assert.Null(_model.GetNeighborSearchResultByKey("ann"));
        _model.SaveSearchingNeighborResult([Neighbor(1), Neighbor(2)]);
        _model.SaveSearchingNeighborResult([Neighbor(3)]);

        // Neighbour 1 was filtered out of the first result, and the later result with id 3 did not
        // replace it.
        Assert.Equal([2u], _model.GetNeighborSearchResultByKey("ann")!.Select(n => n.userID));
        // The flag tells whether the result was stored: true for the first save under "ann", false
        // for the repeat.
        Assert.Equal([true, false], flags);
        Assert.NotNull(_model.TryToFindNoneNeighbor(2));

        _model.ChangeNonNeighborStatusByID(2, NeighborStatus.REQUEST_SENDED);
        Assert.Equal(NeighborStatus.REQUEST_SENDED, _model.TryToFindNoneNeighbor(2)!.status);
        // Once the request is accepted the player must leave the cached results, or they would
        // still be found as someone to invite.
        _model.RemoveNonNeighborAfterRequestAcception(2);
        Assert.Null(_model.TryToFindNoneNeighbor(2));
    }

    [Fact]
    public void Gift_counts_reach_neighbours_and_strangers_go_to_the_activity_list()
    {
        _model.AddNeighbor(Neighbor(1));
        _model.AddNonNeighbor(Neighbor(8));
        // The first map holds gift counts by user id and the second holds times. Id 8 has only a
        // count and id 9 only a time, yet both join the activity list because neither is a
        // neighbour.
        _model.UpdateActivityInfo(new() { [1] = 3, [8] = 2 }, new() { [1] = 100, [9] = 50 });

        Assert.Equal(
            (3u, 100L),
            (
                _model.GetNeighborByID(1)!.countSendedGifts,
                _model.GetNeighborByID(1)!.sentedGiftsTimestamp
            )
        );
        Assert.Equal(2u, _model.notFriendsNeighborModels![0].countSendedGifts);
        Assert.Equal([8u, 9u], _model.notFriendsActivityList!);
        // The static lookup also covers strangers, and it returns the stored instance, so changes
        // made through it are seen by the model.
        Assert.Same(_model.notFriendsNeighborModels[0], GeneralNeighborsModel.GetUserDataByID(8));
    }

    [Fact]
    public void Pets_load_one_neighbour_at_a_time_and_a_dropped_card_leaves_the_queue()
    {
        var dispatcher = new EventDispatcher();
        ApplicationModel.applicationDispatcher = dispatcher;
        var asked = new List<(Action done, NeighborModel model)>();
        // The listener only records the request and its completion callback. Nothing finishes
        // until the test calls done, which keeps the first load in progress while the queue is
        // changed.
        dispatcher.AddListener(
            NeighborsEvents.LOAD_PET_DATA,
            e => asked.Add(((Action, NeighborModel))e.Data!)
        );
        var (a, b, c) = (Neighbor(1), Neighbor(2), Neighbor(3));

        a.GetPetsDataFromAPI();
        b.GetPetsDataFromAPI();
        a.GetPetsDataFromAPI();
        c.GetPetsDataFromAPI();
        // Neighbour 2 is still waiting at this point, so it can be taken out before any request is
        // made for it.
        b.NoNeedMorePetData();
        Assert.Single(asked);

        asked[0].done();
        // Finishing the first load starts the next in the queue. That is 3, because 2 was dropped
        // and the second call for 1 did not queue it again.
        Assert.Equal([1u, 3u], asked.Select(x => x.model.userID));
        c.SetupPetsData([new NeighborPetData(new PetDataSerializable(), [])]);
        asked[1].done();
        // Neighbour 3 already has its pets, so asking again sends no request and the count stays
        // at two.
        c.GetPetsDataFromAPI();
        Assert.Equal(2, asked.Count);
    }

    /// <summary>
    /// Either gender is accepted because the check fills in one of the two; the colour has a fixed
    /// fallback. Values already present must pass through unchanged.
    /// </summary>
    [Fact]
    public void A_pet_without_gender_gets_one_and_an_empty_colour_turns_orange()
    {
        var pet = new PetDataSerializable { gender = GenderType.NO_DATA, color = "" };
        OnGetNeighborsDataBaseCommand.CheckPetFields(pet);
        Assert.Contains(pet.gender, new[] { GenderType.MALE, GenderType.FEMALE });
        Assert.Equal("#ef951fff", pet.color);

        var kept = new PetDataSerializable
        {
            gender = GenderType.FEMALE,
            name = "Pip",
            color = "#112233ff",
        };
        OnGetNeighborsDataBaseCommand.CheckPetFields(kept);
        Assert.Equal((GenderType.FEMALE, "Pip", "#112233ff"), (kept.gender, kept.name, kept.color));
    }

    [Fact]
    public void Trash_lists_keep_the_first_save_and_the_automatic_clean_keeps_what_it_may_not_take()
    {
        var activity = new NeighborsActivityModel();
        // Makes one piece of trash at neighbour 1; manual marks it as something the automatic
        // clean must leave alone.
        NeighborActivityData Trash(uint id, bool manual = false) =>
            new()
            {
                id = id,
                neighborID = 1,
                isNotAutocollectable = manual,
            };
        activity.SaveCreatedNeighborActivitiesForNeighbor(
            1,
            [Trash(10), Trash(11, manual: true), Trash(10)]
        );
        // A later save for the same neighbour is ignored, even an empty one, so all three items
        // remain, including the two that share id 10.
        activity.SaveCreatedNeighborActivitiesForNeighbor(1, []);
        Assert.Equal(3, activity.GetTrashActivitiesByNeighborID(1)!.Count);

        var first = activity.GetNeighborActivityPossibleToCompleteAtNeighbor(1, 10)!;
        first.StartProcessing();
        // An item being processed is no longer offered, so asking for id 10 again must not return
        // the same object.
        Assert.NotSame(first, activity.GetNeighborActivityPossibleToCompleteAtNeighbor(1, 10));

        // The automatic clean returns false because item 11 is left behind. Both items with id 10
        // go, including the one being processed.
        Assert.False(activity.RemoveAllTrashFromNeighbor(1, true));
        Assert.Equal([11u], activity.GetTrashActivitiesByNeighborID(1)!.Select(t => t.id));
        Assert.True(activity.RemoveAllTrashFromNeighbor(1, false));
        Assert.False(activity.IsNeighborActivitiesTaked(1));
        Assert.True(activity.IsFullTrashClearedAtNeighbor(1));
        // Neighbour 2 never had a list saved; with nothing to remove, the clean counts as
        // complete.
        Assert.True(activity.RemoveAllTrashFromNeighbor(2, true));
    }

    /// <summary>
    /// The settings hold rows for the two Google Play platforms and none for the App Store. The
    /// first two cases follow their row, NEW_UI winning over an OLD_UI default in the first, and
    /// the last two fall back to the default.
    /// </summary>
    [Theory]
    [InlineData(GameStoreType.GOOGLE_PLAY_ON_PC, NeighborsUIType.OLD_UI, true)]
    [InlineData(GameStoreType.GOOGLE_PLAY, NeighborsUIType.OLD_UI, false)]
    [InlineData(GameStoreType.APP_STORE, NeighborsUIType.NEW_UI, true)]
    [InlineData(GameStoreType.APP_STORE, NeighborsUIType.OLD_UI, false)]
    public void The_new_card_layout_follows_the_store_row_then_the_default(
        GameStoreType store,
        NeighborsUIType fallback,
        bool expected
    )
    {
        // The store is static, so the previous value is kept here and set again at the end.
        var before = ApplicationInfo.gameStore;
        ApplicationInfo.SetGameStore(store);
        _ = new FeatureTestingNeighborUIConfig(
            new()
            {
                default_ui_type = fallback,
                settings =
                [
                    new()
                    {
                        platform = GamePlatformType.GOOGLE_PLAY_ON_PC,
                        ui = NeighborsUIType.NEW_UI,
                    },
                    new() { platform = GamePlatformType.GOOGLE_PLAY, ui = NeighborsUIType.OLD_UI },
                ],
            }
        );
        Assert.Equal(expected, FeatureTestingNeighborUIConfig.IsCanShowNewUI);
        ApplicationInfo.SetGameStore(before);
    }
}
