using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// The covering step alone: with true it shows the re-init scene and holds it before going on, otherwise it
/// only records itself. No event runs it today; it is kept for a restart that needs no teardown.
/// </summary>
public sealed class ReInitApplicationCommand : Command
{
    public override void Execute()
    {
        LoadingSteps.Passed(this);
        if (Data is not true)
            return;
        Retain();
        CoroutineUtil.StartCor(GotoReInitSceneCommand.Cover(true, Release));
    }
}
