using System.Numerics;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Walks or runs along the floor to a point: turn, transition, gait clip, move.</summary>
public sealed class PetMovingSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? item
) : AISchedule(calculator, settings, item)
{
    public const float RUN_TRIGGER_DISTANCE = 6f;
    private const float AtTarget = 0.02f;

    private Vector3 _pointUnderInteractionPlaceX;
    private Vector3 _positionUnderInteractionPlaceXAndY;
    private bool _isDoubleClick;
    private bool _fromUserClick;
    private bool _turnsAtOnce;

    public Vector3 targetMovingPoint => _positionUnderInteractionPlaceXAndY;

    public Vector3 GetEndPosition => _pointUnderInteractionPlaceX;

    public bool isDoubleClick => _isDoubleClick;

    public bool fromUserClick => _fromUserClick;

    /// <summary>Whether the walk turns without the idle that usually comes first.</summary>
    public bool turnsAtOnce => _turnsAtOnce;

    /// <summary>Whether the walk has yet to turn the pet round before it moves.</summary>
    public bool hasTurnAhead => tasks.Any(t => t.action == AITaskActions.CHANGE_DIRECTION);

    /// <summary>
    /// The turn skips the idle before it: a pet sent off floor that must stay in sight would otherwise stand
    /// there for a whole idle clip. A turn already planned drops the wait of its idle clip too.
    /// </summary>
    public void TurnAtOnce()
    {
        _turnsAtOnce = true;
        foreach (var task in tasks)
        {
            if (task.action == AITaskActions.CHANGE_DIRECTION)
                break;
            if (task.action == AITaskActions.CHANGE_ANIMATION)
                task.MissCallback();
        }
    }

    public void ClearAssetData() => instance = null;

    /// <summary>A walk still waiting in the queue heads for a new point, at the gait the new request asks.</summary>
    public void Retarget(Vector3 point, bool isDoubleClick, bool fromUserClick)
    {
        _pointUnderInteractionPlaceX = point;
        _positionUnderInteractionPlaceXAndY = point;
        _isDoubleClick = isDoubleClick;
        _fromUserClick = fromUserClick;
    }

    public override void SetupExternalData(object? data)
    {
        if (data is not PetMovingScheduleData move)
            return;
        _pointUnderInteractionPlaceX = move.pointUnderInteractionPlaceX;
        _positionUnderInteractionPlaceXAndY = move.positionUnderInteractionPlaceXAndY;
        _isDoubleClick = move.isDoubleClick;
        _fromUserClick = move.fromUserClick;
    }

    public AIStateTypes GetMovingType()
    {
        if (_fromUserClick)
            return _isDoubleClick ? AIStateTypes.RUN : AIStateTypes.WALK;
        var x = objectPositionCalculator?.objectPosition.X ?? 0f;
        return MathF.Abs(_pointUnderInteractionPlaceX.X - x) > RUN_TRIGGER_DISTANCE
            ? AIStateTypes.RUN
            : AIStateTypes.WALK;
    }

    public override void Generate()
    {
        var calculator = objectPositionCalculator;
        if (calculator is null)
            return;
        var position = calculator.objectPosition;
        if (
            MathF.Abs(position.X - _positionUnderInteractionPlaceXAndY.X) <= AtTarget
            && MathF.Abs(position.Y - _positionUnderInteractionPlaceXAndY.Y) <= AtTarget
        )
        {
            Break();
            return;
        }
        var gait = GetMovingType();
        var direction = _positionUnderInteractionPlaceXAndY.X > position.X ? 1 : 0;
        if (calculator.movingDirection == direction)
            gait = GaitAfter(calculator.behaviour.currentAnimationClip?.state, gait);
        else
        {
            var idle = AddClipTask(AIStateTypes.IDLE);
            if (_turnsAtOnce)
                idle.MissCallback();
            AddTask(AITaskActions.CHANGE_DIRECTION).WithData(direction);
            AddClipTask(AIStateTypes.MOVING_TRANSITION);
        }
        AddClipTask(gait).MissCallback();
        AddTask(AITaskActions.MOVE).WithData(_pointUnderInteractionPlaceX);
    }

    /// <summary>The gait clip given the clip playing now: a change of gait plays its transition.</summary>
    private AIStateTypes GaitAfter(AIStateTypes? playing, AIStateTypes gait)
    {
        switch (playing)
        {
            case null or AIStateTypes.IDLE:
                return gait;
            case AIStateTypes.WALK when gait == AIStateTypes.RUN:
                return AIStateTypes.WALK_TO_RUN;
            case AIStateTypes.RUN when gait == AIStateTypes.WALK:
                return AIStateTypes.RUN_TO_WALK;
            case AIStateTypes.WALK or AIStateTypes.RUN:
                return gait;
            default:
                AddClipTask(AIStateTypes.IDLE);
                return gait;
        }
    }

    public override void Break()
    {
        if (instance?.viewContainer is AssetViews.Containers.FurnitureViewContainer item)
        {
            item.isInteractWithPetNow = false;
            item.embededSmartBrain?.StartAnimations();
        }
        base.Break();
    }
}
