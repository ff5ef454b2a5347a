using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AI;

public partial class AIBehaviourInstance
{
    /// <summary>Breaks the current schedule and drops the queue.</summary>
    public void ClearAllSchedules()
    {
        MakeCustomBreakinLogic();
        currentActiveSchedule?.Break();
        executableTask?.Complete();
        schedules.Clear();
        currentActiveSchedule = null;
    }

    /// <summary>Drops the queue; the current schedule and task go on.</summary>
    public void ClearAllSchedulesExcludeCurrent()
    {
        MakeCustomBreakinLogic();
        BreakSchedulesIfNeed();
        schedules.Clear();
    }

    /// <summary>
    /// Queued schedules that hold something release it even when they never ran. A feature's scene that
    /// took the interface, or waits to hear that the pet is in place, gets it back or hears the failure.
    /// </summary>
    public void BreakSchedulesIfNeed()
    {
        var count = schedules.Count;
        for (var i = 0; i < count && i < schedules.Count; i++)
            if (HoldsWhileQueued(schedules[i]))
                schedules[i].Break();
    }

    private static bool HoldsWhileQueued(AISchedule schedule) =>
        schedule
            is PetEmbeddedSchedule
                or PetSingletoneEmbeddedSchedule
                or PetFinalizeAssetActionSchedule
                or PetEatingSchedule
                or PetWithFoodTableSchedule
                // A joint animation not yet begun marks its item in use and holds its waiting partner.
                or ManyPetsActionSchedule
                // A greeting holds the screen lock and the gesture lock until it ends; an award
                // preview holds scene switching.
                or PetAIConversationSchedule
                or PetPreviewAnimationSchedule
                or MiniGames.Charades.CharadesSchedule
                or MiniGames.Bingo.MiniBingoGameSchedule
                or Neighbors.Gestures.SocialGestureSchedule;

    public virtual void Clear() => ClearAllSchedules();

    /// <summary>A dropped item stays where it was let go.</summary>
    protected virtual void MakeCustomBreakinLogic()
    {
        if (currentActiveSchedule is AssetDragSchedule && aiView.IsAlive())
            positionCalculator.SetupPosition(aiView!.Transform.Position);
    }

    /// <summary>
    /// Drops the queued schedules that use the item with that instance id; those that hold something
    /// (a pair item's joint animation, a meal, a play inside the item) let it go.
    /// </summary>
    public void DeleteSchedulesIfUseAsset(uint assetInstanceID)
    {
        var kept = schedules.FindAll(s =>
            s.instance is null || s.instance.instanceID != assetInstanceID
        );
        var dropped = schedules.FindAll(s => !kept.Contains(s));
        schedules.Clear();
        schedules = kept;
        foreach (var schedule in dropped)
            if (HoldsWhileQueued(schedule) || schedule is ManyPetsActionImprovedSchedule)
                schedule.Break();
    }

    public bool IsCanBreakSchedule()
    {
        if (isFreezeNow)
            return false;
        if (currentActiveSchedule is null)
            return true;
        if (currentActiveSchedule.isForceUnbreakable)
            return false;
        var task = currentActiveSchedule.currentTask;
        return task is null || task.isBreakable;
    }

    public bool IsCurrentSchedule<T>()
        where T : AISchedule => currentActiveSchedule is T;

    public bool IsContainSchedule<T>()
        where T : AISchedule => schedules.Exists(s => s is T);

    public bool IsWaitForEating() => IsContainSchedule<PetEatingSchedule>();

    public bool IsDraggedNow() => executableTask?.action == AITaskActions.DRAG;

    public bool IsViewEnabled() => aiView.IsAlive() && aiView!.Node.ActiveInHierarchy;

    public bool IsWaitSynchronizationWithPair(int syncStateID) =>
        executableTask
            is {
                action: AITaskActions.SYNCHRONIZE_WITH_PAIR,
                taskData: ValueTuple<AISyncContainerTypes, object?> data
            }
        && data.Item2 is int step
        && step == syncStateID;

    public override string ToString() =>
        $"{GetType().Name}({behaviourInstanceID}, {userID}) {currentActiveSchedule}";
}
