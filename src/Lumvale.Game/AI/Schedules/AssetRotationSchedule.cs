namespace Lumvale.Game.AI;

/// <summary>An item turns to face the other way.</summary>
public sealed class AssetRotationSchedule : AISchedule
{
    public AssetRotationSchedule(int direction)
    {
        AddClipTask(AIStateTypes.IDLE);
        AddTask(AITaskActions.CHANGE_DIRECTION).WithData(direction);
        AddClipTask(AIStateTypes.MOVING_TRANSITION).Unbreakable();
    }
}
