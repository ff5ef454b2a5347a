/*
 * Checks when a pet's sleep ends and whether it is paid for with one award, sent as
 * USE_VAZARADO_COMPLETE. Sleeping registers a pet that is already asleep and GiveSleepTools hands
 * the manager the tool its award needs; the test then moves _now and calls Tick, a wake method or
 * a click. The award can go out some time after the call, so tests let the engine run with
 * RunUntil before reading the payloads through Raised. The clock, the application dispatcher and
 * the game context are static, so the constructor sets them and later tests depend on the
 * clean-up.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Sleep;
using Lumvale.Game.Tests.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Pets;

public sealed class PetSleepManagerTests : EngineFixture
{
    /// <summary>
    /// Times are in seconds: with this start the break is reached at 1,000,600 and the full sleep
    /// at 1,003,600.
    /// </summary>
    private const long Start = 1_000_000;
    private const uint BreakSeconds = 600;
    private const uint FullSeconds = 3600;

    /// <summary>
    /// Serves both as the manager's dispatcher and as the application's, so events sent by either
    /// way end up in _raised.
    /// </summary>
    private readonly EventDispatcher _dispatcher = new();
    /// <summary>
    /// Holds key and payload in the order heard, for the keys listed in the constructor alone. A
    /// test about another event has to add its key there first, or an Assert.Empty on it would
    /// prove nothing.
    /// </summary>
    private readonly List<(Enum Key, object? Data)> _raised;
    private readonly PetSleepManager _manager;
    private readonly IEventDispatcher? _rootBefore = ApplicationModel.applicationDispatcher;
    private long _now = Start;

    public PetSleepManagerTests()
    {
        // A visit left running at home by an earlier test would keep a woken pet's award back.
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        // The delegate reads the field at the time of the call, so a test moves the manager's
        // clock by assigning _now.
        PetSleepManager.Now = () => _now;
        ApplicationModel.applicationDispatcher = _dispatcher;
        _raised = _dispatcher.HeardEach(
            VazaradosEvent.USE_VAZARADO_COMPLETE,
            PetSleepEvents.WAKE_UP,
            PetCrossContextEvents.SAVE_PET_EXTENDED_DATA,
            PetCrossContextEvents.FORCE_PET_SPAWN,
            PetCrossContextEvents.BLOCK_PET_HIDE_BUTTON,
            ApplicationEvents.SHOW_POPUP
        );
        // Made after the clock and the dispatcher are replaced, so the manager starts out with the
        // test's own.
        _manager = new Node("sleep").AddComponent<PetSleepManager>();
        _manager.Initialize(_dispatcher, null, null);
    }

    public override void Dispose()
    {
        // The manager is shut down while its node and the test's dispatcher still exist; the
        // engine itself goes last, in the base class.
        _manager.DestroyManager();
        Node.DestroyImmediate(_manager.Node);
        // Replaces the delegate that captured this test instance. It gives 0 when no timer exists.
        PetSleepManager.Now = static () => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
        ApplicationModel.applicationDispatcher = _rootBefore;
        base.Dispose();
    }

    /// <summary>
    /// The text is compared to the last blank: 3,900 seconds are one hour and 300 seconds, hence 5
    /// minutes, while 7,200 leave no minutes and the text ends after the blank behind the hours.
    /// </summary>
    [Theory]
    [InlineData(59, "1 minute")]
    [InlineData(60, "1 minutes")]
    [InlineData(600, "10 minutes")]
    [InlineData(3_900, "1 hour 5 minutes")]
    [InlineData(7_200, "2 hours ")]
    [InlineData(90_000, "1 hour ")]
    public void The_time_left_reads_in_hours_and_minutes(long seconds, string text) =>
        Assert.Equal(text, PetSleepManager.GetTimeText(seconds));

    [Fact]
    public void The_tick_wakes_a_pet_whose_sleep_is_over_and_sends_its_award_once()
    {
        var (pet, item) = Sleeping(main: true, placement: 3);
        var tool = GiveSleepTools(PetSleepManager.SLEEP_VAZARADO_LIVE);
        // Exactly sleepTime, so the end counts as reached at that second and not one later.
        _now = Start + FullSeconds;

        _manager.Tick(_now);
        // The pet is awake and waiting for its award by now, so this tick and the next must not
        // send a second one.
        _manager.Tick(_now + 1);
        RunUntil(() => Raised(VazaradosEvent.USE_VAZARADO_COMPLETE).Count > 0, 40);
        _manager.Tick(_now + 2);
        // A condition that is never true makes the run use up its limit, which gives a late second
        // award time to show itself.
        RunUntil(() => false, 10);

        Assert.False(pet.petSleepData.isSleepNow);
        Assert.Contains(pet, _manager.sleepPetsWaitAward!);
        var award = Assert.Single(Raised(VazaradosEvent.USE_VAZARADO_COMPLETE));
        // The payload pairs the tool with the pet's own placement 3, not with the sleep's
        // placement 70.
        Assert.Equal((tool, 3u), award);
        Assert.Same(tool, pet.petSleepData.vazaradoUIItem);
        Assert.Equal(0f, item.zIndex);

        // The confirmed award ends the sleep; outside the home the pet appears in the current scene.
        _manager.UseSleepVazaradoCompleteHandler(pet);
        Assert.Empty(_manager.sleepPetsWaitAward!);
        Assert.Equal(0, pet.petSleepData.sleepTime);
        Assert.Equal([pet], Raised(PetSleepEvents.WAKE_UP));
        Assert.Equal([pet], Raised(PetCrossContextEvents.SAVE_PET_EXTENDED_DATA));
        Assert.Equal(
            [(ApplicationModel.CurrentGeneralContext, -1)],
            Raised(PetCrossContextEvents.FORCE_PET_SPAWN)
        );
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_award_gets_the_pet_up_where_the_player_is_as_a_paid_one_does(bool waited)
    {
        // Woken by the clock it waits in the list; a pet that ended its own sleep does not.
        var (pet, _) = Sleeping(main: true, placement: 3);
        // Put in by hand instead of through Tick; both cases must end alike, so the handler cannot
        // rely on the pet being in the list.
        if (waited)
            _manager.sleepPetsWaitAward!.Add(pet);

        _manager.UseSleepVazaradoRefusedHandler(pet);

        Assert.Empty(_manager.sleepPetsWaitAward!);
        // Sleeping set the placement to 70 and the pet asleep, so both values show that the
        // handler itself ended the sleep.
        Assert.Equal((false, 0u), (pet.petSleepData.isSleepNow, pet.petSleepData.placementID));
        Assert.Equal([pet], Raised(PetSleepEvents.WAKE_UP));
        Assert.Equal([pet], Raised(PetCrossContextEvents.SAVE_PET_EXTENDED_DATA));
        Assert.Equal(
            [(ApplicationModel.CurrentGeneralContext, -1)],
            Raised(PetCrossContextEvents.FORCE_PET_SPAWN)
        );
    }

    [Fact]
    public void An_award_held_back_while_visiting_a_neighbour_is_sent_once_the_player_is_home()
    {
        var (pet, _) = Sleeping(main: true, placement: 3);
        var tool = GiveSleepTools(PetSleepManager.SLEEP_VAZARADO_LIVE);
        var visiting = true;
        var visitingBefore = PetNeighbourVisit.IsVisitingNow;
        PetNeighbourVisit.IsVisitingNow = () => visiting;
        // The constructor chose NONE, where a visit does not hold an award back, so the home
        // context is needed for this case.
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        try
        {
            _now = Start + FullSeconds;
            _manager.Tick(_now);
            RunUntil(() => false, 10);
            // The visit delays the payment, not the waking: the pet is up and stays in the waiting
            // list, from which a later tick sends the award.
            Assert.False(pet.petSleepData.isSleepNow);
            Assert.Contains(pet, _manager.sleepPetsWaitAward!);
            Assert.Empty(Raised(VazaradosEvent.USE_VAZARADO_COMPLETE));

            visiting = false;
            _manager.Tick(_now + 1);
            // A second tick at home must not repeat what the first one sent; the comparison below
            // allows one award.
            _manager.Tick(_now + 2);
            RunUntil(() => false, 10);

            Assert.Equal([(tool, 3u)], Raised(VazaradosEvent.USE_VAZARADO_COMPLETE));
        }
        finally
        {
            // Static state outlives the test, so it is put back even when an assertion above
            // fails.
            PetNeighbourVisit.IsVisitingNow = visitingBefore;
            new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        }
    }

    [Fact]
    public void A_sleep_still_running_is_left_alone_by_the_tick()
    {
        var (pet, _) = Sleeping(main: true, placement: 3);
        // One second short of the end; together with the tick at exactly FullSeconds this pins the
        // boundary.
        _now = Start + FullSeconds - 1;

        _manager.Tick(_now);

        Assert.True(pet.petSleepData.isSleepNow);
        Assert.Empty(_manager.sleepPetsWaitAward!);
    }

    /// <summary>
    /// At 599 seconds nothing is paid and at 600 the award is due, so the break itself already
    /// counts.
    /// </summary>
    public static TheoryData<long, bool> PopupWakes =>
        new()
        {
            // seconds slept, award sent
            { BreakSeconds - 1, false },
            { BreakSeconds, true },
        };

    [Theory]
    [MemberData(nameof(PopupWakes))]
    public void Waking_from_the_popup_awards_only_from_the_break_on(long slept, bool awarded)
    {
        var (pet, item) = Sleeping(main: false, placement: 4);
        var tool = GiveSleepTools(PetSleepManager.SLEEP_PLAYMATE_VAZARADO_LIVE, playmate: true);
        _now = Start + slept;

        _manager.OnPetWakeUpCallFromPopup(item);
        // In the case without an award the condition stays false and the run goes to its limit, so
        // the empty list below is not just a matter of looking too early.
        RunUntil(() => Raised(VazaradosEvent.USE_VAZARADO_COMPLETE).Count > 0, 40);

        if (awarded)
        {
            Assert.Equal([(tool, 4u)], Raised(VazaradosEvent.USE_VAZARADO_COMPLETE));
            // With an award under way the pet's getting up is not announced yet; that waits for
            // the award to be confirmed.
            Assert.Empty(Raised(PetSleepEvents.WAKE_UP));
        }
        else
        {
            Assert.Empty(Raised(VazaradosEvent.USE_VAZARADO_COMPLETE));
            Assert.Equal([pet], Raised(PetSleepEvents.WAKE_UP));
            Assert.Equal([pet], Raised(PetCrossContextEvents.SAVE_PET_EXTENDED_DATA));
            Assert.False(pet.petSleepData.isSleepNow);
            // Nobody sleeps any more, so the hide button is free again.
            Assert.Equal([false], Raised(PetCrossContextEvents.BLOCK_PET_HIDE_BUTTON));
        }
    }

    // A sleep whose furniture is gone ends: before the break for nothing, after it with its award.
    [Theory]
    [MemberData(nameof(PopupWakes))]
    public void A_sleep_ended_by_force_wakes_the_pet_and_awards_only_from_the_break_on(
        long slept,
        bool awarded
    )
    {
        var (pet, _) = Sleeping(main: true, placement: 3);
        var tool = GiveSleepTools(PetSleepManager.SLEEP_VAZARADO_LIVE);
        _now = Start + slept;

        // Goes through the dispatcher given to Initialize, so the test also covers the manager's
        // subscription to this event.
        _dispatcher.Dispatch(PetSleepEvents.FORCE_END_SLEEP, pet);
        _manager.Tick(_now);
        // This tick reaches the planned end of the sleep. A pet already ended by force must not be
        // paid there, neither for the first time nor again.
        _manager.Tick(Start + FullSeconds);
        RunUntil(() => false, 20);

        Assert.False(pet.petSleepData.isSleepNow);
        Assert.Equal([false], Raised(PetCrossContextEvents.BLOCK_PET_HIDE_BUTTON));
        if (awarded)
        {
            Assert.Equal([(tool, 3u)], Raised(VazaradosEvent.USE_VAZARADO_COMPLETE));
            Assert.Contains(pet, _manager.sleepPetsWaitAward!);
        }
        else
        {
            Assert.Empty(Raised(VazaradosEvent.USE_VAZARADO_COMPLETE));
            Assert.Equal(0, pet.petSleepData.sleepTime);
            Assert.Equal([pet], Raised(PetSleepEvents.WAKE_UP));
            Assert.Equal([pet], Raised(PetCrossContextEvents.SAVE_PET_EXTENDED_DATA));
        }
    }

    [Fact]
    public void A_click_on_a_sleeping_pet_asks_first_on_a_touch_device_and_is_ignored_when_told()
    {
        var (_, item) = Sleeping(main: true, placement: 3);
        // The question is asked on touch devices, so this precondition fails here rather than as a
        // missing popup further down.
        Assert.True(ApplicationInfo.useMobileBehaviourForUI);
        _now = Start + BreakSeconds + 1;

        _manager.ChangeIgnoreClicksOnPetValue(true);
        item.OnPetClickAction!(item);
        Assert.Empty(Raised(ApplicationEvents.SHOW_POPUP));

        _manager.ChangeIgnoreClicksOnPetValue(false);
        item.OnPetClickAction!(item);
        // Assert.Single also covers the ignored click: it must not have been kept and asked about
        // later.
        var popup = Assert.IsType<PopupEventData>(
            Assert.Single(Raised(ApplicationEvents.SHOW_POPUP))
        );
        Assert.Equal(PopupContentTypes.PET_WAKE_UP_CONTENT, popup.contentType);
        Assert.Same(item, ((ValueTuple<string, string, PetSleepManagerItem>)popup.data!).Item3);
        Assert.True(item.isSleepNow);
    }

    [Fact]
    public void A_pet_woken_from_the_popup_is_not_asked_about_or_paid_again_before_its_award_comes()
    {
        var (_, item) = Sleeping(main: true, placement: 3);
        var tool = GiveSleepTools(PetSleepManager.SLEEP_VAZARADO_LIVE);
        _now = Start + BreakSeconds + 1;

        _manager.OnPetWakeUpCallFromPopup(item);
        item.OnPetClickAction!(item); // it still lies in its bed
        _manager.OnPetWakeUpCallFromPopup(item); // a second popup, queued by a second tap
        // Two wake calls came before the award went out, so time is given for a second payment to
        // appear.
        RunUntil(() => false, 20);

        Assert.Empty(Raised(ApplicationEvents.SHOW_POPUP));
        Assert.Equal([(tool, 3u)], Raised(VazaradosEvent.USE_VAZARADO_COMPLETE));
    }

    [Fact]
    public void Entries_stack_in_depth_and_are_found_by_kind_and_room()
    {
        var (main, first) = Sleeping(main: true, placement: 3);
        var (playmate, second) = Sleeping(main: false, placement: 4);
        // Sleeping gives both pets 70 here; a different value lets the search by sleep placement
        // tell them apart.
        playmate.petSleepData.placementID = 77;

        Assert.Equal(PetSleepManager.Z_STEP, second.zIndex - first.zIndex);
        Assert.Same(first, _manager.GetPetItem());
        Assert.Same(second, _manager.GetPlatmateItem());
        Assert.Same(second, _manager.GetItemByPlacement(4));
        Assert.Equal([second], _manager.GetItemsBySleepPlacement(77));
        Assert.Equal(main, first.model);
    }

    /// <summary>
    /// Equals compares the enum values; the == operator on two Enum references would compare the
    /// boxed objects instead.
    /// </summary>
    private List<object?> Raised(Enum key) =>
        [.. _raised.Where(r => r.Key.Equals(key)).Select(r => r.Data)];

    /// <summary>
    /// Writes the sleep straight into the pet's data before handing it over, so no event of falling
    /// asleep is involved. The new entry is read from the end of sleepItems, which relies on
    /// AddPetData appending.
    /// </summary>
    private (PetModel, PetSleepManagerItem) Sleeping(bool main, int placement)
    {
        var pet = new PetModel(
            new Lumvale.Game.Player.Placements.RepositoryVO { i = (short)placement },
            7,
            false
        )
        {
            isMainPet = main,
        };
        pet.SetupName(main ? "Biscuit" : "Pepper");
        var sleep = pet.petSleepData;
        sleep.isSleepNow = true;
        sleep.startTime = Start;
        sleep.breakTime = Start + BreakSeconds;
        sleep.sleepTime = Start + FullSeconds;
        sleep.placementID = 70;
        _manager.AddPetData(pet);
        return (pet, _manager.sleepItems![^1]);
    }

    private VazaradoUIItem GiveSleepTools(uint id, bool playmate = false)
    {
        var data = new VazaradoUserDataItem { vazaradoID = id };
        data.InjectConfigItem(
            new VazaradosConfigItem
            {
                id = id,
                breakDuration = BreakSeconds,
                fullDuration = FullSeconds,
                type = playmate ? VazaradoItemType.SLEEP_PLAYMATE : VazaradoItemType.SLEEP,
            }
        );
        var other = new Node("other").AddComponent<VazaradoUIItem>();
        // An unrelated tool stands first in the list, so a manager that took the first entry
        // instead of matching the id would fail the tests.
        other.Initialize(new VazaradoUserDataItem { vazaradoID = 99 }, null, null);
        var tool = new Node("tool").AddComponent<VazaradoUIItem>();
        tool.Initialize(data, null, null);
        // Main pet and playmate draw on separate lists, so the flag has to match the pet made by
        // Sleeping.
        if (playmate)
            _manager.sleepPlaymateVazaradoUIItem = [other, tool];
        else
            _manager.sleepVazaradoUIItem = [other, tool];
        return tool;
    }
}
