using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.AI;

public sealed partial class AIScheduler
{
    /// <summary>Walks a pet to the point of the request, keeping a walk that already heads there.</summary>
    public void InjectMovingSchedule(
        AIBehaviourInstance instance,
        InjectMovingScheduleDestinationData destination,
        ApplicationModel? applicationModel,
        bool isUnbreakableMoving,
        bool isNeedIgnoreBreaking,
        BaseAssetInstance? item,
        Action? callback
    )
    {
        if (instance is not AIBehaviourInstancePet || !instance.IsCanBreakSchedule())
            return;
        var point = destination.GetDestinationPoint(instance, applicationModel);
        var calculator = instance.positionCalculator;
        if (instance.currentActiveSchedule is PetMovingSchedule walk)
        {
            var keepsDirection =
                calculator.movingDirection == 1 == (point.X > calculator.objectPosition.X);
            if (
                keepsDirection
                && RetargetWalk(
                    instance,
                    walk,
                    point,
                    destination,
                    isUnbreakableMoving,
                    callback,
                    applicationModel
                )
            )
                return;
            instance.ClearAllSchedules();
        }
        else if (instance.currentActiveSchedule is not null && !isNeedIgnoreBreaking)
        {
            var queued = instance.schedules.Find(s => s is PetMovingSchedule) as PetMovingSchedule;
            if (queued is not null)
            {
                if (!IsSameTarget(point, queued.GetEndPosition))
                {
                    queued.SetupCompleteCallback(callback ?? queued.OnCompleteCallback);
                    calculator.UpdateMovingPath(point);
                    // The waiting walk builds its own path when it starts, so the new point must be its
                    // own too, or a second tap made while the pet gets down is lost. A walk to an item
                    // keeps its point: what is queued after it belongs there.
                    if (queued.instance is null)
                        queued.Retarget(
                            point,
                            destination.isDoubleClick,
                            destination.fromUserClick
                        );
                }
                return;
            }
            InjectBreakSchedule(instance, false);
        }
        var move = NewMove(
            instance,
            point,
            item,
            destination.isDoubleClick,
            destination.fromUserClick
        );
        if (isUnbreakableMoving)
            move.SetupForceUnbreakableStatus();
        if (callback is not null)
            move.SetupCompleteCallback(callback);
        instance.InjectSchedule(move);
        CheckNeedTeleportPet(instance, applicationModel);
        var idle = new PetIdleSchedule(calculator, instance.animationData);
        if (isUnbreakableMoving)
            idle.SetupForceUnbreakableStatus();
        instance.InjectSchedule(idle);
    }

    /// <summary>The point form: wraps the point in destination data and asks with no item.</summary>
    public void InjectMovingSchedule(
        AIBehaviourInstance instance,
        Vector3 point,
        ApplicationModel? applicationModel,
        bool isUnbreakableMoving,
        bool isNeedIgnoreBreaking,
        bool isDoubleClick,
        bool fromUserClick,
        Action? callback
    ) =>
        InjectMovingSchedule(
            instance,
            new InjectMovingScheduleDestinationData(point)
            {
                isDoubleClick = isDoubleClick,
                fromUserClick = fromUserClick,
            },
            applicationModel,
            isUnbreakableMoving,
            isNeedIgnoreBreaking,
            null,
            callback
        );

    /// <summary>True when the running walk took the new point (or already had it).</summary>
    private bool RetargetWalk(
        AIBehaviourInstance instance,
        PetMovingSchedule walk,
        Vector3 point,
        InjectMovingScheduleDestinationData destination,
        bool isUnbreakableMoving,
        Action? callback,
        ApplicationModel? applicationModel
    )
    {
        CheckNeedTeleportPet(instance, applicationModel);
        var gait = instance.currentAnimationClip?.state;
        var sameGait =
            (gait == AIStateTypes.RUN && destination.isDoubleClick)
            || (gait == AIStateTypes.WALK && !destination.isDoubleClick);
        if (!sameGait)
            return false;
        var calculator = instance.positionCalculator;
        if (IsSameTarget(point, calculator.currentMovingPoint))
            return true;
        calculator.UpdateMovingPath(point);
        if (isUnbreakableMoving)
            walk.SetupForceUnbreakableStatus();
        if (callback is not null)
            walk.SetupCompleteCallback(callback);
        // What was queued behind the old target never runs: the schedules that hold an item let it go.
        instance.BreakSchedulesIfNeed();
        instance.schedules.Clear();
        return true;
    }

    private static bool IsSameTarget(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= SameTarget && MathF.Abs(a.Y - b.Y) <= SameTarget;

    /// <summary>Outside the home, a pet far beyond the camera's edge is put just outside it.</summary>
    private static void CheckNeedTeleportPet(AIBehaviourInstance instance, ApplicationModel? _)
    {
        var context = ApplicationModel.CurrentGeneralContext;
        if (context is GeneralGameContexts.NONE or GeneralGameContexts.STYLIST_CONTEXT)
            return;
        // At home a pet is only brought back into view for a conversation.
        if (
            context == GeneralGameContexts.HOME_CONTEXT
            && !Talk.AIConversationModel.IsConversationActive
        )
            return;
        var p = instance.positionCalculator.objectPosition;
        if (AICamera.XInCameraViewport(p.X, 0f))
            return;
        var c = AICamera.x;
        var h = AICamera.halfWidth;
        float x;
        if (p.X < c - h - TeleportTrigger)
            x = MathF.Max(0f, c - h - TeleportLanding);
        else if (p.X > c + h + TeleportTrigger)
            x = MathF.Max(0f, c + h + TeleportLanding);
        else
            return;
        var placed = p with { X = x };
        instance.positionCalculator.SetupPosition(placed);
        if (instance.aiView is { } view)
            view.Transform.LocalPosition = placed;
    }
}
