using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Config;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// The pulse that draws the eye to a piece of trash: after a random wait it swells, shrinks and settles,
/// then waits again, until it is stopped.
/// </summary>
public sealed class TrashPulse
{
    private RoutineHandle? _routine;

    public bool isRunning => _routine is not null;

    /// <summary>Starts the pulse afresh; nothing while the trash is gone or the pulse is switched off.</summary>
    public void Schedule(Node node)
    {
        if (!node.IsAlive() || !FeatureTestingConfig.IsCanShow(FeatureTestingTypes.PULSING_TRASH))
            return;
        Stop(node);
        if (CoroutineUtil.HasInstance)
            _routine = CoroutineUtil.StartCor(TrashOnFloorView.Pulse(node, () => Schedule(node)));
    }

    /// <summary>Stops the pulse where it stands.</summary>
    public void Stop(Node node)
    {
        Tweens.Kill(node.Transform);
        CoroutineUtil.StopCor(_routine);
        _routine = null;
    }
}
