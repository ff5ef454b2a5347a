using Lumvale.Game.AI;
using Lumvale.Game.App;

namespace Lumvale.Game.Pets.Context;

/// <summary>A frozen pet that an item's action needs moves again, with the partners of its joint actions.</summary>
public sealed class UnfreezePetCommand : BaseFreezePetCommand
{
    public override void Execute()
    {
        if (Data is not AIBehaviourInstance { aiView: AIViewBehaviourPet { petModel: { } pet } })
            return;
        LumvaleLog.Info("UnfreezePetCommand.Execute() " + pet);
        ApplyFreezePet(pet, false, true);
    }
}
