using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>While a care tool is chosen, the pets that may be interrupted stop their joint animations.</summary>
public sealed class UpdateAIBreakStatusCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        if (Data is bool block)
            aiBrain.WaitForVazarado(block);
    }
}
