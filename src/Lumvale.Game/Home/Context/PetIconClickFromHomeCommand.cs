using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>A tap on a pet's icon at home. No context binds it; it only leaves a line in the log.</summary>
public sealed class PetIconClickFromHomeCommand : Command
{
    public override void Execute() => LumvaleLog.Info("PetIconClickFromHomeCommand.Execute()");
}
