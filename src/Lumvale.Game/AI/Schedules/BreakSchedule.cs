namespace Lumvale.Game.AI;

/// <summary>Queued when running schedules are broken off: idle, and the instance asks again.</summary>
public sealed class BreakSchedule : AISchedule
{
    public override void Generate() => AddClipTask(AIStateTypes.IDLE).MissCallback();
}
