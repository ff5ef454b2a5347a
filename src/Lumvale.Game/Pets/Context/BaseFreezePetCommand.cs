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
        var frozen = new HashSet<AI.EmbeddedAnimationComponent>();
        void FreezeItem(Node item)
        {
            if (item.GetComponentInChildren<AI.EmbeddedAnimationComponent>() is { } animation)
            {
                animation.Freeze(freeze);
                frozen.Add(animation);
            }
            item.GetComponentInChildren<AssetViews.Components.MiniMe.FurnitureMiniMeComponent>()
                ?.Freeze(freeze);
        }
        // An item showing the pet inside it (a bed, a toy, a care tool) stops with the pet.
        if (view.animationComponent is { IsDestroyed: false } shown)
        {
            shown.Freeze(freeze);
            FreezeItem(shown.Node);
        }
        if (
            view.embededAnimComponent_forOldAssets is AI.EmbeddedAnimationComponent
            {
                IsDestroyed: false
            } old
        )
        {
            old.Freeze(freeze);
            frozen.Add(old);
            old.Node.GetComponentInChildren<AssetViews.Components.MiniMe.FurnitureMiniMeComponent>()
                ?.Freeze(freeze);
        }
        if (
            view.pairAnimationComponent is AssetViews.Components.PetPairCustomizationComponent
            {
                IsDestroyed: false
            } pair
        )
        {
            pair.Freeze(freeze);
            if (
                pair.Node.GetComponentInChildren<AI.EmbeddedAnimationComponent>() is { } animation
                && frozen.Add(animation)
            )
                animation.Freeze(freeze);
            pair.Node.GetComponentInChildren<AI.PairAnimationComponent>()?.Freeze(freeze);
            pair.Node.GetComponent<AI.ManyPetsAnimationManager>()?.Freeze(freeze);
            pair.Node.GetComponentInChildren<AssetViews.Components.MiniMe.FurnitureMiniMeComponent>()
                ?.Freeze(freeze);
        }
        // An item playing this pet inside it stops with the pet, its mini-me too.
        if (
            view.GetComponent<AI.AIViewBehaviourPet>()?.behaviourDataInstance?.currentActiveSchedule
                is AI.PetSingletoneEmbeddedSchedule { embeddedAnimation: { } embedded }
            && !frozen.Contains(embedded)
        )
        {
            embedded.Freeze(freeze);
            embedded
                .Node.GetComponentInParent<AssetViews.Components.MiniMe.FurnitureMiniMeComponent>()
                ?.Freeze(freeze);
        }
        view.Freeze(freeze);
        view.PlayFreezePetEffect();
        var instance = view.GetComponent<AI.AIViewBehaviourPet>()?.behaviourDataInstance;
        instance?.Freeze(freeze);
        if (!checkPartners || instance is null)
            return;
        CheckSchedules<Neighbors.Gestures.SocialGestureSchedule>(instance, pet, freeze);
        CheckSchedules<AI.PetWaitingForPairSchedule>(instance, pet, freeze);
        CheckSchedules<AI.ManyPetsActionSchedule>(instance, pet, freeze);
        CheckSchedules<AI.ManyPetsActionImprovedSchedule>(instance, pet, freeze);
    }

    /// <summary>
    /// Freezes the partners of the joint animations queued for the pet; with none of kind K queued, the
    /// current schedule decides. Partners are frozen without a partner check, so this goes one step only.
    /// </summary>
    public static void CheckSchedules<K>(
        AI.AIBehaviourInstance petInstance,
        PetModel currentPetData,
        bool isFreezeNow
    )
        where K : AI.AISchedule
    {
        if (!petInstance.IsContainSchedule<K>())
        {
            CheckCurrentSchedules<K>(petInstance, currentPetData, isFreezeNow);
            return;
        }
        foreach (var schedule in petInstance.schedules.ToList())
            FreezePartners(schedule, currentPetData, isFreezeNow);
    }

    /// <summary>Freezes the partners of the pet's current schedule when it is of kind K.</summary>
    public static void CheckCurrentSchedules<K>(
        AI.AIBehaviourInstance petInstance,
        PetModel currentPetData,
        bool isFreezeNow
    )
        where K : AI.AISchedule
    {
        if (!petInstance.IsCurrentSchedule<K>())
            return;
        var current = petInstance.currentActiveSchedule!;
        if (current is AI.ManyPetsActionImprovedSchedule { behaviourPet: var own })
        {
            // Its pet is mostly the one being frozen, which is not frozen twice.
            if (
                PartnerPet(own) is { } model
                && !(
                    model.userID == currentPetData.userID
                    && model.placementID == currentPetData.placementID
                )
            )
                ApplyFreezePet(model, isFreezeNow, false);
            return;
        }
        FreezePartners(current, currentPetData, isFreezeNow);
    }

    private static void FreezePartners(AI.AISchedule schedule, PetModel pet, bool freeze)
    {
        if (schedule is Neighbors.Gestures.SocialGestureSchedule gesture)
            foreach (var other in gesture.otherPets)
                if (
                    PartnerPet(other) is { } model
                    && !(model.userID == pet.userID && model.placementID == pet.placementID)
                )
                    ApplyFreezePet(model, freeze, false);
        if (
            schedule is AI.PetWaitingForPairSchedule { mainPet: { } main }
            && PartnerPet(main) is { } partner
        )
            ApplyFreezePet(partner, freeze, false);
        if (schedule is AI.ManyPetsActionSchedule many)
            foreach (var other in many.otherPets)
                if (
                    PartnerPet(other) is { } model
                    && !(model.userID == pet.userID && model.placementID == pet.placementID)
                )
                    ApplyFreezePet(model, freeze, false);
    }

    // Only a pet's AI view counts as a partner.
    private static PetModel? PartnerPet(AI.AIBehaviourInstance partner) =>
        partner.aiView is AI.AIViewBehaviourPet { petModel: { } model } ? model : null;
}
