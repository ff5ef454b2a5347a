using System.Collections;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>Takes one pet's view down, after a spawn of it that is under way has finished or been cancelled.</summary>
public sealed class PetViewDestroyCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not PetModel pet)
            return;
        Retain();
        CoroutineUtil.StartCor(Destroy(pet));
    }

    private IEnumerator Destroy(PetModel pet)
    {
        yield return null;
        while (pet.isWantToSpawnNow && pet.currentPetGameObject is null)
            yield return null;
        dispatcher.Dispatch(AI.AICrossContextEvents.REMOVE_PET_FROM_AI_BEHAVIOUR, pet);
        yield return null;
        dispatcher.Dispatch(PetEvents.DESTROY_PET_VIEW, pet);
        pet.InformAboutDestroyingView();
        Release();
    }
}
