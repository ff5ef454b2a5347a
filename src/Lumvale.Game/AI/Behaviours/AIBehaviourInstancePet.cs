/*
 * Carries out the schedule tasks that need the pet's view and puts the pet back in order when its
 * schedules are broken or cleared. Think moves a dragged pet first and then hands over to the
 * base. ExecuteTask picks the step by the task's action: most cases act on the view or on the
 * component in taskData and complete the task at once, while falling and waiting tasks stay open
 * until a condition or a callback completes them. Joint play spans several instances: a partner
 * waits in WAIT_PAIR until a SHOW task with its view, or the loss of the main pet's joint
 * schedule, releases it. AIBrain starts most of this from outside by injecting or breaking
 * schedules.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.AI;

/// <summary>A pet shown in a room: it is dragged, eats, hides and plays with items and other pets.</summary>
public sealed class AIBehaviourInstancePet : AIBehaviourInstance
{
    /// <summary>
    /// Overrides the task's own isEyesWatcherActive. Blocking and unblocking only write this field;
    /// the view learns of it the next time ExecuteTask runs.
    /// </summary>
    private bool _forceBlockEyesWatcher;

    public AIBehaviourInstancePet(AIBehaviourData data, AIAnimationSettings[]? animations)
        : base(data, animations) { }

    /// <summary>
    /// Only ever raised, and the setter is private, so a pet once marked stays a neighbour for the
    /// life of this object. The same holds for isActivePet.
    /// </summary>
    public bool isNeighbor { get; private set; }

    public bool isActivePet { get; private set; }

    /// <summary>
    /// A one-time request: it stays true from the marking until PlayWelcomeAnimationAccepted lowers
    /// it, so whoever plays the welcome must accept it or it will be asked for again.
    /// </summary>
    public bool isNeedPlayWelcomeAnimation { get; private set; }

    /// <summary>
    /// Not read in this class. AIBrain checks it to turn away floor taps, single items, worn items,
    /// food and care tools while the pet sleeps.
    /// </summary>
    public bool isPetSleep { get; set; }

    public bool isEyesWatcherBlocked => _forceBlockEyesWatcher;

    /// <summary>
    /// Null while there is no view or the view is of another type. Callers use ?. on it, so a task
    /// can still complete and the schedule move on without a view.
    /// </summary>
    public AIViewBehaviourPet? aiViewPet => aiView as AIViewBehaviourPet;

    public void MarkAsActivePet() => isActivePet = true;

    public void MarkAsNeighborPet() => isNeighbor = true;

    public void MarkAsPlayableToWelcomeAnimation() => isNeedPlayWelcomeAnimation = true;

    public void PlayWelcomeAnimationAccepted() => isNeedPlayWelcomeAnimation = false;

    public void BlockEyesWatcher() => _forceBlockEyesWatcher = true;

    public void UnblockEyesWatcher() => _forceBlockEyesWatcher = false;

    /// <summary>Dragging goes on while the pet is frozen.</summary>
    public override void Think()
    {
        // The DRAG task itself does nothing; the movement happens here, ahead of base.Think, so it
        // does not depend on what the base does for a frozen pet.
        if (IsCurrentSchedule<PetDragSchedule>() || IsContainSchedule<PetDragSchedule>())
            MakeDragPet();
        base.Think();
    }

    private void MakeDragPet()
    {
        // Must come before the position is read, or the camera would follow the place the pet has
        // just left.
        positionCalculator.Drag();
        var p = positionCalculator.objectPosition;
        CameraMover.Main?.MoveCameraByPet(new Vector2(p.X, p.Y));
    }

    /// <summary>True only while walking, and heading the way of the target.</summary>
    public bool IsPetAlreadyMoveToTargetDirection(float targetX)
    {
        if (!IsCurrentSchedule<PetMovingSchedule>())
            return false;
        var x = positionCalculator.objectPosition.X;
        // The point compared is 6 units from the target on the pet's side, not the target itself.
        // With the pet at 10 and the target at 30 it is 24, ahead, so direction 1 matches. With
        // the target at 13 it is 7, already behind the pet, so only a direction other than 1
        // matches.
        var t = x < targetX ? targetX - 6f : targetX + 6f;
        // Reads as (movingDirection == 1) == (t > x): both true or both false gives true.
        return positionCalculator.movingDirection == 1 == (t > x);
    }

    protected override void ExecuteTask(AITask task)
    {
        // Done before the switch, so it applies to each task, including those that return at once
        // or are passed to the base.
        aiViewPet?.ChangePetEyesWatchingType(!_forceBlockEyesWatcher && task.isEyesWatcherActive);
        switch (task.action)
        {
            // Left open on purpose of the drag: it has no end of its own and lasts until the
            // schedule is broken or cleared, as AIBrain does when the pet is let go.
            case AITaskActions.DRAG:
                return;
            case AITaskActions.FALL:
                ExecuteFall(task);
                return;
            // Only Spine clips are handled here; with other task data the action falls to the
            // default case and the base.
            case AITaskActions.CHANGE_ANIMATION when task.taskData is SpineClipInfo spine:
                ExecuteSpineAnimation(task, spine);
                return;
            case AITaskActions.HIDE:
                HidePets(task);
                return;
            case AITaskActions.SHOW:
                ShowPets(task);
                return;
            case AITaskActions.TICKLE_ASSET:
                (task.taskData as Action)?.Invoke();
                task.Complete();
                return;
            case AITaskActions.RESTORE_PET_SHADOW:
                aiViewPet?.RestoreShadowAlphaFromOriginView();
                task.Complete();
                return;
            case AITaskActions.SETUP_EATING_OBJECT:
                // The cast gives null when the schedule's instance is not furniture, and the view
                // is then called with null.
                aiViewPet?.petView?.SetupEatingObject(
                    currentActiveSchedule?.instance as Assets.Instances.FurnitureInstance
                );
                task.Complete();
                return;
            case AITaskActions.CHANGE_BITE_STATE:
                // Task data that is not an int counts as bite state 0.
                aiViewPet?.petView?.ChangeBiteMask(task.taskData is int bite ? bite : 0);
                task.Complete();
                return;
            case AITaskActions.EATING_COMPLETE:
                aiViewPet?.petView?.EatingComplete();
                task.Complete();
                return;
            case AITaskActions.PLAY_EMBEDDED_ANIMATION
                when task.taskData is EmbeddedAnimationComponent embedded:
                if (embedded.IsAlive())
                    embedded.PlayAnimation();
                // Completes as soon as the clip is started, not when it ends, and also when the
                // component is no longer alive, so the schedule cannot get stuck here. The
                // component cases below follow the same rule.
                task.Complete();
                return;
            case AITaskActions.CUSTOMIZE_LINKED
                when task.taskData is AssetViews.LinkedAnimationComponent linked:
                if (linked.IsAlive())
                    linked.Customize();
                task.Complete();
                return;
            case AITaskActions.PLAY_LINKED_ANIMATION
                when task.taskData is AssetViews.LinkedAnimationComponent linked:
                if (linked.IsAlive())
                    linked.CustomizePetAndPlay();
                task.Complete();
                return;
            case AITaskActions.PLAY_VAZARADO_ANIMATION
                when task.taskData is Care.VazaradoComponent tool:
                if (tool.IsAlive())
                    tool.CustomizePetAndPlay();
                task.Complete();
                return;
            case AITaskActions.PLAY_SIT_TO_SLEEP_VAZARADO_ANIMATION
                when task.taskData is Care.VazaradoComponent tool:
                if (tool.IsAlive())
                    tool.PlayVazaradoSitToSleep();
                task.Complete();
                return;
            case AITaskActions.PLAY_SLEEP_VAZARADO_ANIMATION
                when task.taskData is Care.VazaradoComponent tool:
                if (tool.IsAlive())
                {
                    tool.PlayVazaradoSleep();
                    // Companions resting with the pet take their sleeping pose as it lies down.
                    aiViewPet?.petView?.DispatchPetEnterToSleepingAnimation();
                }
                task.Complete();
                return;
            case AITaskActions.PLAY_WAKE_UP_VAZARADO_ANIMATION
                when task.taskData is Care.VazaradoComponent tool:
                if (tool.IsAlive())
                    tool.PlayVazaradoWakeUp();
                task.Complete();
                return;
            case AITaskActions.PLAY_BINGO_GAME
                when task.taskData is MiniGames.Bingo.BingoComponent bingo:
                if (bingo.IsAlive())
                    bingo.StartGame(aiViewPet?.petView?.skeletonRenderer);
                aiViewPet?.petView?.SwitchPetViewVisibility(false, false);
                task.Complete();
                return;
            case AITaskActions.PLAY_CHARADES
                when task.taskData is MiniGames.Charades.CharadesManager charades:
                if (charades.IsAlive())
                    charades.StartGame(aiViewPet?.petView?.skeletonRenderer);
                aiViewPet?.petView?.SwitchPetViewVisibility(false, false);
                task.Complete();
                return;
            case AITaskActions.CUSTOMIZE_MANY_PETS
                when task.taskData is ManyPetsAnimationComponent many:
                if (many.IsAlive())
                    many.CustimizeComponent();
                task.Complete();
                return;
            // Reached only when the guards above failed, that is when taskData is null or of
            // another type. Without these labels such a task would go to base.ExecuteTask. A new
            // guarded action of this kind needs its label here too.
            case AITaskActions.PLAY_EMBEDDED_ANIMATION:
            case AITaskActions.PLAY_VAZARADO_ANIMATION:
            case AITaskActions.PLAY_LINKED_ANIMATION:
            case AITaskActions.PLAY_SIT_TO_SLEEP_VAZARADO_ANIMATION:
            case AITaskActions.PLAY_SLEEP_VAZARADO_ANIMATION:
            case AITaskActions.PLAY_WAKE_UP_VAZARADO_ANIMATION:
            case AITaskActions.PLAY_BINGO_GAME:
            case AITaskActions.CUSTOMIZE_MANY_PETS:
            case AITaskActions.CUSTOMIZE_LINKED:
            case AITaskActions.PLAY_CHARADES:
                // A task whose component is gone has nothing to start.
                task.Complete();
                return;
            case AITaskActions.PLAY_PAIR_ANIMATION:
                if (task.taskData is not PairAnimationComponent pair)
                    return;
                pair.PlayAnimation();
                task.Complete();
                return;
            // The usual end comes from outside: ShowPets completes this task through the partner's
            // executableTask. The check here covers a joint play that was cut off before that.
            case AITaskActions.WAIT_PAIR:
                // The main pet lost its joint animation (dragged, or its schedules cleared): stop waiting.
                if (
                    currentActiveSchedule is PetWaitingForPairSchedule { mainPet: var main }
                    && !IsPairedWith(main)
                )
                {
                    // The partner may have been hidden for the joint clip, and the SHOW task that
                    // would bring it back may never run, so it is shown here before it goes on.
                    aiViewPet?.petView?.SwitchPetViewVisibility(true, false);
                    task.Complete();
                }
                return;
            case AITaskActions.WAIT_FOR_UI_INTERACTION when task.taskData is AIUniqueData scene:
                // The view runs the scene once and completes the task when it ends.
                aiViewPet?.InitializeUICanvas(scene, task.Complete);
                return;
            case AITaskActions.WAIT_FOR_MANY_PETS_MANAGER
                when task.taskData is ManyPetsAnimationComponent waiting:
                // The manager completes it when the joint animation is over for this pet.
                if (waiting.IsAlive())
                    waiting.Wait(task.Complete);
                return;
            case AITaskActions.WAIT_FOR_UI_INTERACTION:
            case AITaskActions.WAIT_FOR_MANY_PETS_MANAGER:
                // These stay open until their component or a break completes them.
                return;
            default:
                base.ExecuteTask(task);
                return;
        }
    }

    private void ExecuteFall(AITask task)
    {
        CameraMover.Main?.CheckNeedStopDragObject();
        // One step per run: while the pet can fall it moves down and the task stays open. The run
        // that finds it can fall no further ends the fall, completes the task and plays the
        // landing sound, so a pet already down finishes on the first run.
        if (positionCalculator.IsCanFall())
        {
            positionCalculator.Fall();
            return;
        }
        positionCalculator.EndFall();
        task.Complete();
        Lumvale.Game.Services.CommonSounds.PlayPet(
            Lumvale.Game.Services.CommonSoundType.PET_END_FALL,
            aiViewPet?.petView?.Node.GetComponentInChildren<Lumvale.Engine.Audio.AudioSource>()
        );
    }

    // A partner waits for the main pet's joint clip: a pair item's, or a social gesture's.
    private bool IsPairedWith(AIBehaviourInstancePet main) =>
        PlaysWith(main.currentActiveSchedule) || main.schedules.Exists(PlaysWith);

    /// <summary>
    /// Asked of the main pet's current schedule and of its queued ones, since the joint clip may
    /// not have begun yet. Null or any other kind of schedule gives false, which releases the
    /// waiting partner.
    /// </summary>
    private bool PlaysWith(AISchedule? schedule) =>
        schedule switch
        {
            ManyPetsActionSchedule many => many.otherPets.Contains(this),
            Neighbors.Gestures.SocialGestureSchedule gesture => gesture.otherPets.Contains(this),
            _ => false,
        };

    private void HidePets(AITask task)
    {
        // A pet hidden on its bed takes its touch zones along; a sleep tool's copy takes the clicks there.
        var sitting =
            IsCurrentSchedule<PetSleepingSchedule>()
            || IsCurrentSchedule<PetSitToSleepVazaradoSchedule>()
            || IsCurrentSchedule<PetSleepVazaradoSchedule>();
        // With a list, only the listed views are hidden, and this pet's own sleeping state decides
        // the touch zones for all of them.
        if (task.taskData is PetView[] views)
            foreach (var view in views)
                view.SwitchPetViewVisibility(false, sitting);
        else
            aiViewPet?.petView?.SwitchPetViewVisibility(false, sitting);
        task.Complete();
    }

    private void ShowPets(AITask task)
    {
        if (task.taskData is PetView[] views)
        {
            foreach (var view in views)
            {
                view.SwitchPetViewVisibility(true, false);
                var owner = view.GetComponent<AIViewBehaviourPet>()?.behaviourDataInstance;
                // Only a partner still in WAIT_PAIR is released; one that has moved on to another
                // task keeps it.
                if (owner?.executableTask is { action: AITaskActions.WAIT_PAIR } wait)
                    wait.Complete();
            }
        }
        else
            aiViewPet?.petView?.SwitchPetViewVisibility(true, false);
        task.Complete();
    }

    protected override void MakeCustomLogicWithScheduleBeforeGeneration()
    {
        var schedule = currentActiveSchedule;
        if (schedule is null)
            return;
        // The flags are only switched on here, never off. An active pet that is no neighbour gets
        // neither, and a neighbour that is not active gets both.
        if (!isActivePet)
            schedule.isTryToSearchPlaymateClips = true;
        if (isNeighbor)
            schedule.isTryToSearchPetNeighborClips = true;
    }

    protected override void MakeCustomBreakinLogic()
    {
        // A broken meal never reaches its EATING_COMPLETE task, so the view is told here, while
        // the eating schedule is still the current one.
        if (IsCurrentSchedule<PetEatingSchedule>())
            aiViewPet?.petView?.EatingComplete();
        aiView?.MakeCustomBreakinLogic();
        // A queued drag counts too: the pet follows the finger from the pick-up on, and a quick flick lets
        // go before the drag's own schedule began.
        if (IsCurrentSchedule<PetDragSchedule>() || IsContainSchedule<PetDragSchedule>())
        {
            positionCalculator.EndDrag();
            // Only a pet below its default height is lifted: with a default of -3, a pet at -5
            // goes to -3, while one at 2 stays there.
            var defaultY = positionCalculator.objectDefaultPosition.Y;
            if (positionCalculator.objectPosition.Y < defaultY)
                positionCalculator.AlignY(defaultY);
        }
        if (IsContainSchedule<MiniGames.Bingo.MiniBingoGameSchedule>())
            Lumvale.Game.App.ApplicationModel.applicationDispatcher?.Dispatch(
                Lumvale.Ioc.EventKey.Of(Hud.TopPanelEvents.ENABLE_MINI_BINGO_BTN)
            );
        if (schedules.Find(s => s is ManyPetsActionImprovedSchedule) is { } many)
        {
            aiViewPet?.petView?.SetPairAnimationComponent(null);
            many.Break();
        }
        // Comes last because the steps above look at the current and queued schedules to decide
        // what to tidy up.
        BreakSchedulesIfNeed();
    }

    public override void Clear()
    {
        if (IsCurrentSchedule<PetEatingSchedule>())
            aiViewPet?.petView?.EatingComplete();
        // The current schedule gets its Break before the list is emptied. Unlike
        // MakeCustomBreakinLogic, this path does not end a drag or correct the height.
        currentActiveSchedule?.Break();
        ClearAllSchedules();
    }

    /// <summary>
    /// Taken from the calculator, not the view, so it works without a view and already includes the
    /// latest drag or fall step.
    /// </summary>
    public Vector3 position => positionCalculator.objectPosition;

    /// <summary>The pet wears the item: it is among its model's items.</summary>
    public bool IsContainsAsset(BaseAssetInstance asset) =>
        aiViewPet?.petModel?.assets?.Contains(asset) == true;

    /// <summary>The worn items that play the pet inside them.</summary>
    public List<BaseAssetInstance> GetInteractClothes() =>
        aiViewPet?.petModel?.assets?.Where(a => a.data.isEmbeddedAsset).ToList() ?? [];
}
