/*
 * Drives TutorialController on a TutorialStage, which supplies the user, the configuration and
 * records of saves, statistics and pauses. A guided run sets WAIT_FOR_TUTORIAL, starts a step with
 * CheckAndStartTutorial and reports it with CompleteTutorial; the last step of a group marks the
 * saved item complete and clears the awaited group. The controller keeps much of its state in
 * statics, so a test holds its stage in a using declaration and restores other statics it changes.
 * Tests that need a particular saved list build the stage with initialise: false, put the list in
 * place and then call Initialise.
 */
using Lumvale.Game.Services;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Tutorial;

public sealed class TutorialControllerTests
{
    /// <summary>
    /// The order in which a fresh list is built and missing groups are appended. NPC is left out,
    /// which lets the tests use it as a group the checklist does not know.
    /// </summary>
    private static readonly TutorialGroups[] ChecklistOrder =
    [
        TutorialGroups.WORLD_MENU,
        TutorialGroups.CLOSET,
        TutorialGroups.PET_CARE,
        TutorialGroups.WORLD_MENU_FASHION,
        TutorialGroups.FOOD,
        TutorialGroups.STORAGE,
        TutorialGroups.AMP_VISIT,
        TutorialGroups.GROUP_LIST,
        TutorialGroups.AMP_INVITE,
        TutorialGroups.MEGA_PRIZE,
    ];

    [Fact]
    public void A_new_player_gets_the_ten_groups_in_checklist_order_saved_once()
    {
        using var stage = new TutorialStage();

        var saved = stage.User.settingsInfo.tutorialNew!;
        // The sequences are compared element by element, so a right set of groups in a wrong order
        // fails too.
        Assert.Equal(ChecklistOrder, saved.Select(s => s.group));
        Assert.All(
            saved,
            s => Assert.False(s.isComplete || s.isGotAward || s.completeTimestamp != 0)
        );
        // Ten new items cost one save: the list is written as a whole once it is filled, not once
        // per group.
        Assert.Equal(1, stage.Saves);
        Assert.True(TutorialController.needInitComponents);
        Assert.Equal(
            "Dress your pet in the closet",
            stage.Controller.GetItemByGroup(TutorialGroups.CLOSET)!.configItem!.popupText
        );
    }

    [Fact]
    public void An_older_saved_list_keeps_its_items_and_gets_the_missing_groups_appended()
    {
        // The controller must not start yet, because Initialise reads the saved list and would
        // fill an empty one with all ten groups.
        using var stage = new TutorialStage(initialise: false);
        stage.User.settingsInfo.tutorialNew =
        [
            new TutorialSaveItem
            {
                group = TutorialGroups.FOOD,
                isComplete = true,
                completeTimestamp = 7,
            },
            new TutorialSaveItem { group = TutorialGroups.NPC },
        ];
        stage.Initialise();

        var saved = stage.User.settingsInfo.tutorialNew!;
        // Two items are kept and nine are added: the ten checklist groups less FOOD, which is
        // already there. NPC stays although the checklist has no such group.
        Assert.Equal(11, saved.Count);
        Assert.Equal(TutorialGroups.FOOD, saved[0].group);
        Assert.Equal(7, saved[0].completeTimestamp);
        Assert.Equal(TutorialGroups.NPC, saved[1].group);
        // The added groups follow the kept ones in checklist order; FOOD keeps its old place at
        // index 0 and is not added a second time.
        Assert.Equal(
            ChecklistOrder.Where(g => g != TutorialGroups.FOOD),
            saved.Skip(2).Select(s => s.group)
        );
        Assert.Equal(1, stage.Saves);
        Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.FOOD));
        // NPC is no group of the list: unknown with a controller, finished without one.
        Assert.False(TutorialController.IsTutorialComplete(TutorialGroups.NPC));
    }

    // A re-initialisation keeps the awaited group for the player who chose it, not for the next one.
    [Theory]
    [InlineData(7, TutorialGroups.STORAGE)]
    [InlineData(8, TutorialGroups.NONE)]
    public void The_awaited_group_outlives_a_restart_only_for_its_player(
        int nextPlayer,
        TutorialGroups awaited
    )
    {
        // The user id is static and would leak into other tests, so it is remembered here and put
        // back in the finally block.
        var player = Game.App.ApplicationInfo.userID;
        TutorialController? next = null;
        try
        {
            Game.App.ApplicationInfo.userID = 7;
            using var stage = new TutorialStage();
            TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.STORAGE;
            // Destroying the node clears the static instance, as a restart would. The awaited
            // group is static as well, so the next Initialize has to decide whether it still
            // applies.
            Engine.Scenes.Node.DestroyImmediate(stage.Controller.Node);
            Assert.Null(TutorialController.instance);

            Game.App.ApplicationInfo.userID = nextPlayer;
            next = new Engine.Scenes.Node(
                TutorialController.ObjectName
            ).AddComponent<TutorialController>();
            // The second controller gets its dependencies by hand before Initialize. It shares the
            // first one's dispatcher and user model, so the player id is what differs between the
            // two cases: 7 keeps STORAGE, 8 ends with NONE.
            next.dispatcher = stage.Stage.Context.Dispatcher;
            next.userModel = stage.User;
            next.petModel = new Game.Pets.Model.GeneralPetModel();
            next.Initialize(TutorialStage.TutorialConfig());

            Assert.Equal(awaited, TutorialController.WAIT_FOR_TUTORIAL);
        }
        finally
        {
            // The stage is already disposed here, since its scope ends with the try block. The
            // second controller belongs to no stage and has to be destroyed separately, also after
            // a failed assertion.
            Game.App.ApplicationInfo.userID = player;
            Engine.Scenes.Node.DestroyImmediate(next?.Node);
        }
    }

    [Fact]
    public void A_saved_list_with_a_null_record_starts_with_its_real_items_kept()
    {
        // The list is read from JSON because that is how a null record gets in: "tutn" is the
        // stored key of tutorialNew, and groups are stored by name.
        var saved =
            Newtonsoft.Json.JsonConvert.DeserializeObject<Lumvale.Game.Player.Settings.UserSettingsSerializable>(
                "{\"tutn\":[null,{\"group\":\"FOOD\",\"isComplete\":true,\"isGotAward\":true}]}"
            )!;
        using var stage = new TutorialStage(initialise: false);
        stage.User.UpdateUserSettingsInfo(saved);

        stage.Initialise();

        var list = stage.User.settingsInfo.tutorialNew!;
        // Ten and not eleven: the null record is dropped, FOOD moves up to index 0 with its flags,
        // and the nine missing groups follow.
        Assert.Equal(ChecklistOrder.Length, list.Count);
        Assert.Equal(TutorialGroups.FOOD, list[0].group);
        Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.FOOD));
        Assert.False(TutorialController.IsAllTutorialCompleteAndGotAward());
    }

    /// <summary>
    /// Both invite groups share their first step on a given device, while the closet has eight
    /// steps on a phone and four elsewhere.
    /// </summary>
    [Theory]
    [InlineData(true, 8, TutorialSteps.NEIGHBORS_ICON_CLICK)]
    [InlineData(false, 4, TutorialSteps.AMP_OPEN_CONTENT)]
    public void Phones_take_their_own_closet_and_neighbour_steps(
        bool phone,
        int closetSteps,
        TutorialSteps firstInvite
    )
    {
        using var stage = new TutorialStage(phone);
        Assert.Equal(
            closetSteps,
            stage.Controller.GetItemByGroup(TutorialGroups.CLOSET)!.steps.Length
        );
        Assert.Equal(
            firstInvite,
            stage.Controller.GetItemByGroup(TutorialGroups.AMP_INVITE)!.steps[0]
        );
        Assert.Equal(
            firstInvite,
            stage.Controller.GetItemByGroup(TutorialGroups.AMP_VISIT)!.steps[0]
        );
        var food = stage.Controller.GetItemByGroup(TutorialGroups.FOOD)!;
        // The last step is judged within the group asked: FOOD_SERVE ends the food group, and a
        // step of the care group does not.
        Assert.True(food.IsLastStep(TutorialSteps.FOOD_SERVE));
        Assert.False(food.IsLastStep(TutorialSteps.PET_CARE_HOVER));
    }

    [Fact]
    public void Without_a_controller_every_question_answers_as_for_a_finished_tutorial()
    {
        using var stage = new TutorialStage(initialise: false);
        // The static questions can be asked with no instance. They answer as if there were nothing
        // left to guide, so callers need no check of their own.
        Assert.True(TutorialController.IsAllTutorialComplete());
        Assert.True(TutorialController.IsAllTutorialCompleteAndGotAward());
        Assert.False(TutorialController.OneOfTutorialComplete());
        Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.NPC));
        Assert.Equal(TutorialGroups.NONE, TutorialController.GetCurrentOrNextTutorialGroup());
        Assert.Equal(-1, TutorialController.GetCanvasSortingOrder());
        // Even with the right group awaited, a start without a controller does nothing and leaves
        // no active step.
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.STORAGE;
        TutorialController.CheckAndStartTutorial(
            TutorialGroups.STORAGE,
            TutorialSteps.STORAGE_OPEN
        );
        Assert.Equal(TutorialSteps.NONE, TutorialController.GetCurrentActiveStep());
    }

    [Fact]
    public void All_groups_done_but_one_award_still_counts_as_running()
    {
        using var stage = new TutorialStage(initialise: false);
        // Every group is complete and STORAGE alone still lacks its award, which separates the two
        // "all complete" questions.
        stage.User.settingsInfo.tutorialNew =
        [
            .. ChecklistOrder.Select(g => new TutorialSaveItem
            {
                group = g,
                isComplete = true,
                isGotAward = g != TutorialGroups.STORAGE,
            }),
        ];
        stage.Initialise();
        Assert.True(TutorialController.IsAllTutorialComplete());
        Assert.False(TutorialController.IsAllTutorialCompleteAndGotAward());
        Assert.True(TutorialController.OneOfTutorialComplete());
        // The outstanding award keeps the tutorial's components needed, although there is no
        // further group to offer, as the next line shows.
        Assert.True(TutorialController.needInitComponents);
        Assert.Equal(TutorialGroups.NONE, TutorialController.GetCurrentOrNextTutorialGroup());
    }

    [Fact]
    public void Reports_count_only_for_the_awaited_group_and_the_active_step()
    {
        using var stage = new TutorialStage();

        // PET_CARE has not been chosen as the awaited group yet, so this start is refused.
        TutorialController.CheckAndStartTutorial(
            TutorialGroups.PET_CARE,
            TutorialSteps.PET_CARE_HOVER
        );
        Assert.Equal(TutorialSteps.NONE, TutorialController.GetCurrentActiveStep());

        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.PET_CARE;
        TutorialController.CheckAndStartTutorial(
            TutorialGroups.PET_CARE,
            TutorialSteps.PET_CARE_HOVER
        );
        Assert.Equal(TutorialGroups.PET_CARE, TutorialController.GetCurrentActiveGroup());
        // A second start while a step is active is ignored.
        TutorialController.CheckAndStartTutorial(
            TutorialGroups.PET_CARE,
            TutorialSteps.PET_CARE_APPLY
        );
        Assert.Equal(TutorialSteps.PET_CARE_HOVER, TutorialController.GetCurrentActiveStep());

        // The step matches the active one but the group does not. Both must match for a report to
        // count, so the hover step stays active.
        TutorialController.CompleteTutorial(TutorialGroups.FOOD, TutorialSteps.PET_CARE_HOVER);
        Assert.Equal(TutorialSteps.PET_CARE_HOVER, TutorialController.GetCurrentActiveStep());

        TutorialController.CompleteTutorial(TutorialGroups.PET_CARE, TutorialSteps.PET_CARE_HOVER);
        // A single record at this point also shows that starting a step, a refused start and a
        // mismatched report leave no statistics.
        var step = Assert.Single(stage.Statistics);
        Assert.Equal(TutorialStatisticsTrackDataType.COMPLETE_STEP, step.type);
        Assert.Equal((uint)TutorialSteps.PET_CARE_HOVER, step.stepID);
        Assert.False(stage.Saved(TutorialGroups.PET_CARE).isComplete);

        // The completed report cleared the active step; without that this start would be ignored
        // like the second one above.
        TutorialController.CheckAndStartTutorial(
            TutorialGroups.PET_CARE,
            TutorialSteps.PET_CARE_APPLY
        );
        TutorialController.CompleteTutorial(TutorialGroups.PET_CARE, TutorialSteps.PET_CARE_APPLY);
        // Earlier records stay in the list, so the group's record is read from its end.
        var group = stage.Statistics[^1];
        Assert.Equal(TutorialStatisticsTrackDataType.COMPLETE_GROUP, group.type);
        Assert.Equal(1u, group.groupID);
        Assert.True(stage.Saved(TutorialGroups.PET_CARE).isComplete);
        Assert.Equal(TutorialGroups.NONE, TutorialController.WAIT_FOR_TUTORIAL);
        // The last pause call recorded is a release: finishing the group must not leave the game
        // paused.
        Assert.False(stage.Pauses[^1]);
        // Finishing the care group leaves the award prompt to the care tool's award.
        Assert.False(TutorialController.NEED_START_COMPLETE_COROUTINE);
    }

    [Fact]
    public void Starting_the_storage_close_step_finishes_the_group_even_unpressed()
    {
        using var stage = new TutorialStage();
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.STORAGE;
        // Initialising has already saved, so the count is compared with this baseline rather than
        // with 1.
        var saves = stage.Saves;

        // The group starts directly at its closing step. Merely showing that step is enough to
        // mark the group complete and save it, with no CompleteTutorial call.
        TutorialController.CheckAndStartTutorial(
            TutorialGroups.STORAGE,
            TutorialSteps.STORAGE_CLOSE
        );

        Assert.True(stage.Saved(TutorialGroups.STORAGE).isComplete);
        Assert.Equal(saves + 1, stage.Saves);
        Assert.Contains(true, stage.Pauses);
    }

    [Fact]
    public void A_delayed_start_asked_while_another_waits_is_dropped()
    {
        using var stage = new TutorialStage();
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.STORAGE;

        TutorialController.DelayedCheckAndStartTutorial(
            TutorialGroups.STORAGE,
            TutorialSteps.STORAGE_OPEN,
            1
        );
        // This delay is shorter than the pending one, so if the request were queued beside it or
        // replaced it, STORAGE_ASSET would start first.
        TutorialController.DelayedCheckAndStartTutorial(
            TutorialGroups.STORAGE,
            TutorialSteps.STORAGE_ASSET,
            0.1f
        );
        Assert.True(TutorialController.delayedNow);
        stage.Stage.Screen.Wait(0.5);
        // At 0.5 s the dropped request's 0.1 s is long over and the first one's 1 s is not, so no
        // step may be active.
        Assert.Equal(TutorialSteps.NONE, TutorialController.GetCurrentActiveStep());
        // Brings the total to 1.1 s, just past the first delay.
        stage.Stage.Screen.Wait(0.6);

        Assert.False(TutorialController.delayedNow);
        Assert.Equal(TutorialSteps.STORAGE_OPEN, TutorialController.GetCurrentActiveStep());
    }

    [Fact]
    public void Going_home_during_the_closet_timing_finishes_the_closet_at_once()
    {
        using var stage = new TutorialStage();
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.CLOSET;
        TutorialController.CheckAndStartTutorial(
            TutorialGroups.CLOSET,
            TutorialSteps.CLOSET_ASSET_ZUVIR
        );
        // With the awaited group cleared, the answer has to come from the running closet step. The
        // group is awaited again afterwards for the special step.
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.NONE;
        Assert.True(TutorialController.IsClosetTutorial());
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.CLOSET;

        Assert.True(
            TutorialController.CompleteSpecialStep(
                TutorialGroups.CLOSET,
                TutorialSteps.CLOSET_CLOSE
            )
        );
        // The first call ended the group, so a repeat finds nothing to finish and reports false.
        Assert.False(
            TutorialController.CompleteSpecialStep(
                TutorialGroups.CLOSET,
                TutorialSteps.CLOSET_CLOSE
            )
        );

        Assert.True(stage.Saved(TutorialGroups.CLOSET).isComplete);
        Assert.Equal(TutorialGroups.NONE, TutorialController.WAIT_FOR_TUTORIAL);
        Assert.True(TutorialController.NEED_START_COMPLETE_COROUTINE);
        Assert.False(TutorialController.IsClosetTutorial());
        // Left alone, the timing reaches CLOSET_CLOSE within 15.1 s, as the next test shows.
        // Waiting 16 s proves that finishing early also stopped the timer.
        stage.Stage.Screen.Wait(16);
        Assert.Equal(TutorialSteps.NONE, TutorialController.GetCurrentActiveStep());
    }

    [Fact]
    public void The_closet_timing_moves_on_by_itself()
    {
        using var stage = new TutorialStage();
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.CLOSET;
        TutorialController.CheckAndStartTutorial(
            TutorialGroups.CLOSET,
            TutorialSteps.CLOSET_ASSET_ZUVIR
        );

        // After 5.1 s the timed step has ended and nothing is active; the closing step comes up in
        // the 10 s that follow, with no report from the player.
        stage.Stage.Screen.Wait(5.1);
        Assert.Equal(TutorialSteps.NONE, TutorialController.GetCurrentActiveStep());
        stage.Stage.Screen.Wait(10);
        Assert.Equal(TutorialSteps.CLOSET_CLOSE, TutorialController.GetCurrentActiveStep());
    }

    [Fact]
    public void Doing_a_group_unguided_completes_it_without_statistics()
    {
        using var stage = new TutorialStage();
        TutorialController.CompleteTutorialWithoutStart(TutorialGroups.STORAGE);
        // Not every group can be finished this way: the storage is marked complete, while the
        // visit stays open.
        TutorialController.CompleteTutorialWithoutStart(TutorialGroups.AMP_VISIT);

        Assert.True(stage.Saved(TutorialGroups.STORAGE).isComplete);
        Assert.False(stage.Saved(TutorialGroups.AMP_VISIT).isComplete);
        Assert.Empty(stage.Statistics);
        Assert.True(TutorialController.NEED_START_COMPLETE_COROUTINE);
        Assert.Equal(TutorialGroups.NONE, TutorialController.WAIT_FOR_TUTORIAL);
    }

    [Fact]
    public void The_storage_holds_back_every_award_prompt_asked_for_so_far()
    {
        using var stage = new TutorialStage();
        // Collects the payload of each request to open the checklist: the queue it should use and
        // its flag.
        var opened = stage.Stage.Context.Dispatcher.Heard<(PopupQueueType, bool)>(
            Lumvale.Game.App.ApplicationEvents.SHOW_TUTORIAL_CONTENT
        );
        // The flag is set directly, so the two calls below are the prompts asked for and
        // completing the group adds none of its own.
        stage.Saved(TutorialGroups.STORAGE).isComplete = true;

        // A group finished away from home and the return home each ask for the prompt.
        stage.Controller.StartCompleteTutorialCoroutine();
        stage.Controller.StartCompleteTutorialCoroutine();
        stage.Controller.SetStorageState(true);
        // Eight seconds would be ample for a prompt, as three are enough once the storage is
        // closed.
        stage.Stage.Screen.Wait(8);
        Assert.Empty(opened);

        stage.Controller.SetStorageState(false);
        stage.Stage.Screen.Wait(3);
        // Two requests were held back, yet one prompt comes out: they are merged, not replayed one
        // after the other.
        Assert.Equal([(PopupQueueType.Dialog, false)], opened);
    }
}
