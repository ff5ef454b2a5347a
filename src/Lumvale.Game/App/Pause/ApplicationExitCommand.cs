/*
 * Does nothing on execution but report itself to LoadingSteps as passed.
 */
using Lumvale.Ioc;

namespace Lumvale.Game.App;

public sealed class ApplicationExitCommand : Command
{
    public override void Execute() => LoadingSteps.Passed(this);
}
