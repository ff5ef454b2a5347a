using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Forbids or allows scene switches.</summary>
public sealed class ChangeAbilityToSwitchContextCommand : Command
{
    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is bool block)
            applicationModel.ChangeBlockChangeModuleStatus(block);
    }
}
