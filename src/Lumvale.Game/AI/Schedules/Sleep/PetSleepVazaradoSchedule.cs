/*
 * Shows the pet asleep through a sleep tool's scene and later wakes it. SetupExternalData supplies
 * the place and the zone before Generate, which shows the tool, queues the sleep and hides the
 * pet. The sleep tasks contain no ending of their own: UpdateScheduleData replaces them with the
 * wake-up, which shows the pet and completes the schedule. The end of the wake-up clip, a break
 * and a failed start share one clean-up, which restores the item's depth and drops the scene.
 * FinalizeSchedule separately releases the zone.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Care;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Sleep;

namespace Lumvale.Game.AI;

/// <summary>
/// The pet sleeps with a sleep tool on the furniture: the tool's scene shows it asleep and the schedule
/// holds until the pet is woken, then turns itself into the wake-up, after which the pet comes back.
/// </summary>
public sealed class PetSleepVazaradoSchedule : AISchedule
{
    public const int CLIP_SLEEP = 2;
    public const int CLIP_WAKE_UP_WITH_BLANKET = 2;
    public const int CLIP_WAKE_UP_WITHOUT_BLANKET = 5;
    private const float LieDownWait = 0.5f;
    private const float SleepWaitShort = 0.01f;
    private const float ShowAfterWakeUp = 0.2f;
    private const int CleanUpFrames = 2;

    private IInteractionZone? _interactionComponent;
    private VazaradoComponent? _vazaradoComponent;
    private readonly VazaradoUserDataItem? _vazaradoUserDataItem;
    private PetSleepManagerItem? _item;
    private Vector3 _position;
    private readonly FurnitureViewContainer? _sleepAsset;
    private FurnitureInstance? _tool;
    private readonly float _defaultZ;
    /// <summary>
    /// Only remembers the request; Generate acts on it once there is a scene to wake up in.
    /// </summary>
    private bool _wakeRequested;

    public PetSleepVazaradoSchedule(
        AIObjectPositionCalculator? calculator,
        AIAnimationSettings[]? settings,
        PetSleepManagerItem? item,
        VazaradoUserDataItem? tool,
        FurnitureViewContainer? sleepAsset,
        FurnitureInstance? toolInstance
    )
        : base(calculator, settings, toolInstance)
    {
        _item = item;
        _vazaradoUserDataItem = tool;
        _sleepAsset = sleepAsset;
        _tool = toolInstance;
        // The item's depth before GenerateSleepTasks adds to it; CleanUp writes it back.
        _defaultZ = item?.zIndex ?? 0f;
    }

    public IInteractionZone? interactionComponent => _interactionComponent;

    public FurnitureViewContainer? sleepAsset => _sleepAsset;

    /// <summary>
    /// Stays true once GenerateWakeUp has begun, even if there was no scene left to play.
    /// </summary>
    public bool isWakingUp { get; private set; }

    public override void SetupExternalData(object? data)
    {
        // The boxed tuple must have exactly these type arguments: one declared with a concrete
        // zone class does not match and is ignored.
        if (data is not ValueTuple<Vector3, IInteractionZone?> pair)
            return;
        (_position, _interactionComponent) = pair;
    }

    public override void Generate()
    {
        GenerateSleepTasks();
        // This has to follow GenerateSleepTasks, because UpdateScheduleData clears what is queued
        // and needs the component. Without a component, EndWithoutSleep has already queued the
        // ending.
        if (_wakeRequested && _vazaradoComponent is not null)
            UpdateScheduleData(null);
    }

    /// <summary>The pet was woken before this sleep began: it wakes as soon as it lies down.</summary>
    public void RequestWakeUp() => _wakeRequested = true;

    private void GenerateSleepTasks()
    {
        var pet = objectPositionCalculator?.behaviour;
        var container = VazaradoToolView.ShowAtPet(_tool, pet, true);
        if (container?.view is null)
        {
            LumvaleLog.Error("Vazarado object : " + " don't create viewContainer.view");
            EndWithoutSleep();
            return;
        }
        // Lifts the item by the furniture's depth less a fixed offset: a zIndex of 1 on furniture
        // at Z 5 becomes 6 minus the offset.
        if (_item is not null && _sleepAsset.IsAlive())
            _item.zIndex +=
                _sleepAsset!.Transform.LocalPosition.Z - PetConstants.SLEEP_PET_Z_OFFSET;
        // ShowAtPet used the pet's own place; X and Y now move to the place given from outside,
        // while the container keeps its Z.
        VazaradoToolView.PlaceAt(
            container,
            new Vector3(_position.X, _position.Y, container.Transform.LocalPosition.Z),
            pet?.aiView?.Node
        );
        container.SetLayer(CoreLayers.PET);
        _vazaradoComponent = VazaradoToolView.ComponentOf(container);
        if (_vazaradoComponent is null)
        {
            LumvaleLog.Error("Vazarado object : " + " not found clip settings");
            EndWithoutSleep();
            return;
        }
        if (_item is not null)
            _item.isNeedInitializeLullaby = true;
        _vazaradoComponent.InitializeSleepVazarado(_item);
        // No completion handler is passed, so the end of the sleep clip does not trigger the
        // clean-up; GenerateWakeUp passes one.
        _vazaradoComponent.SetupData(
            _item?.model,
            _vazaradoComponent.GetClipByID(CLIP_SLEEP),
            null
        );
        AddTask(AITaskActions.PLAY_SLEEP_VAZARADO_ANIMATION)
            .WithData(_vazaradoComponent)
            .Unbreakable();
        // The pet stays visible for the first 0.5 seconds of the scene and is hidden only then.
        AddTask(AITaskActions.WAIT).WithData(LieDownWait).Unbreakable();
        AddTask(AITaskActions.HIDE).Unbreakable();
        AddClipTask(AIStateTypes.SIT);
        // A fullDuration of 60 makes each of the two waits 59.99. Nothing after them shows the pet
        // or completes the schedule; that comes from the wake-up.
        var sleep = (_vazaradoUserDataItem?.fullDuration ?? 0) - SleepWaitShort;
        AddTask(AITaskActions.WAIT).WithData((float)sleep).Unbreakable();
        AddTask(AITaskActions.WAIT).WithData((float)sleep).Unbreakable();
    }

    /// <summary>
    /// A sleep the tool cannot show still ends and is reported, as one that cannot begin: left open, the
    /// pet climbed down while its sleep stayed filed, never ended even when woken, and no sleep tool
    /// could put it to bed again.
    /// </summary>
    private void EndWithoutSleep()
    {
        VazaradoAnimationCompleteHandler();
        // The pet may already be hidden, as PetSitToSleepVazaradoSchedule hides it and does not
        // show it again.
        AddTask(AITaskActions.SHOW).Unbreakable();
        AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
    }

    /// <summary>The pet is woken: whatever the sleep still had queued gives way to the wake-up.</summary>
    public override void UpdateScheduleData(object? data)
    {
        // The queue is emptied before the wake-up is added, or the wake-up would stand behind the
        // long waits. The running task is not waited for either, so it is marked complete; called
        // from Generate there may be none.
        ClearTasks();
        currentTask?.Complete();
        GenerateWakeUp();
    }

    private void GenerateWakeUp()
    {
        isWakingUp = true;
        // With the scene gone no clip can play and no handler would be called, so the pet is
        // simply shown and the schedule ends.
        if (!_vazaradoComponent.IsAlive())
        {
            AddTask(AITaskActions.SHOW).Unbreakable();
            AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
            return;
        }
        // The same blanket test as when settling down: null or 0 gives clip 5, any other id clip
        // 2.
        var clipID = _item?.petSleepData.blanketID is null or 0
            ? CLIP_WAKE_UP_WITHOUT_BLANKET
            : CLIP_WAKE_UP_WITH_BLANKET;
        var clip = _vazaradoComponent!.GetClipByID(clipID);
        _vazaradoComponent.SetupData(_item?.model, clip, VazaradoAnimationCompleteHandler);
        AddTask(AITaskActions.PLAY_WAKE_UP_VAZARADO_ANIMATION)
            .WithData(_vazaradoComponent)
            .Unbreakable();
        // An upper limit for the wait: a 3-second clip gives 3.2, unless the completion handler
        // ends it earlier.
        AddTask(AITaskActions.WAIT)
            .WithData((clip?.clip?.Length ?? 0f) + ShowAfterWakeUp)
            .Unbreakable();
        AddTask(AITaskActions.SHOW).Unbreakable();
        AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
    }

    /// <summary>The wake-up has played: the wait ends now and the scene goes a little later.</summary>
    private void VazaradoAnimationCompleteHandler()
    {
        // Completing a running wait lets the queued SHOW bring the pet back before the scene goes,
        // hence the delayed clean-up. A wait that is already complete, or any other task, leads
        // straight to CleanUp.
        if (currentTask is { action: AITaskActions.WAIT, isCompleted: false } wait)
        {
            wait.Complete();
            CoroutineUtil.StartCor(CleanUpLater());
            return;
        }
        CleanUp();
    }

    private IEnumerator CleanUpLater()
    {
        for (var i = 0; i < CleanUpFrames; i++)
            yield return null;
        CleanUp();
    }

    /// <summary>
    /// Can run twice, for instance from a break and then from the delayed coroutine: the cleared
    /// references leave the second run nothing to restore or destroy.
    /// </summary>
    private void CleanUp()
    {
        if (_item is not null)
            _item.zIndex = _defaultZ;
        if (_vazaradoComponent.IsAlive())
            _vazaradoComponent!.DestroyAll();
        VazaradoToolView.DestroyView(_tool);
        _item = null;
        _tool = null;
        _vazaradoComponent = null;
    }

    public override void Break()
    {
        // A break during a wait removes the scene two frames later; during any other task it goes
        // at once.
        VazaradoAnimationCompleteHandler();
        base.Break();
    }

    public override void FinalizeSchedule()
    {
        // Clearing the zone after its marks are released keeps a repeated call from unmarking it
        // again, when another pet might be using it.
        if (_interactionComponent is null)
            return;
        _interactionComponent.MarkInteractWithPet(false);
        _interactionComponent.MarkInteractSleep(false);
        _interactionComponent = null;
    }
}
