using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>What freezing and unfreezing one pet does, shared by the freeze commands and the AI's click.</summary>
public abstract class BaseFreezePetCommand : Command
{
    /// <summary>Stops or restarts a pet where it stands, with its freeze flash.</summary>
    public static void ApplyFreezePet(PetModel pet, bool freeze, bool checkPartners)
    {
        var line = "FreezePet " + (freeze ? "True" : "False") + " " + pet;
        LumvaleLog.Info(line);
        Lumvale.Game.Services.LumvaleSentrySDK.AddBreadcrumb(line);
        if (pet.currentView is not { } view)
            return;
        if (
            view.pairAnimationComponent is AssetViews.Components.PetPairCustomizationComponent
            {
                IsDestroyed: false
            } pair
        )
            pair.Freeze(freeze);
        // TODO(AssetViews): the mini-me component freezes too, once it exists.
        // An item playing this pet inside it stops with the pet.
        if (
            view.GetComponent<AI.AIViewBehaviourPet>()?.behaviourDataInstance?.currentActiveSchedule
            is AI.PetSingletoneEmbeddedSchedule { embeddedAnimation: { } embedded }
        )
            embedded.Freeze(freeze);
        view.Freeze(freeze);
        view.PlayFreezePetEffect();
        view.GetComponent<AI.AIViewBehaviourPet>()?.behaviourDataInstance?.Freeze(freeze);
        // TODO(AI): with checkPartners the partners of its joint schedules (social gesture, waiting for a
        // pair, many-pets actions) follow, once those schedules are built.
        _ = checkPartners;
    }
}
