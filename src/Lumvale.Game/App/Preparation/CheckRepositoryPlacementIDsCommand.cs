using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>A marked step of the start, so that the loading watchdog sees the chain got this far.</summary>
public sealed class CheckRepositoryPlacementIDsCommand : Command
{
    public override void Execute() => LoadingSteps.Passed(this);
}
