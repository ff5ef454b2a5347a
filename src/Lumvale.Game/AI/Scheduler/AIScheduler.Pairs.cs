using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AI;

public sealed partial class AIScheduler
{
    /// <summary>
    /// Two or more pets play the pair item's joint animation: they walk to its sides, the main pet's
    /// schedule plays it while the others wait, and all come down to the floor again.
    /// </summary>
    public void InjectPairAnimationSchedules(
        AIBehaviourInstancePet[] pets,
        FurnitureViewContainer? furniture
    )
    {
        if (furniture?.pairAnimationComponent is not { } pair || pets.Length == 0)
            return;
        furniture.isInteractWithPetNow = true;
        if (pair.isImprovedLogic)
        {
            InjectPairAnimationImprovedSchedules(pets, furniture);
            return;
        }
        var p = furniture.GetPosition(true);
        var copies = pair.cachedPets.Count;
        if (copies <= 1 || pets.Length < 2)
        {
            furniture.isInteractWithPetNow = false;
            return;
        }
        var item = furniture.instance;
        // A pet facing left is drawn mirrored; only the size of its scale counts here.
        var s = MathF.Abs(pets[0].aiView?.Transform.LocalScale.X ?? 1f);
        var k = furniture.Transform.LocalScale.Y;
        var sign = furniture.IsFlipped() ? -1f : 1f;
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        if (pair.IsNeedUseArrayOffset() && pets.Length >= copies)
        {
            InjectPairAnimationSchedules(pets[0], pets[1], item);
            var offsets = pair.interactionPetsOffset!;
            for (var i = 0; i < copies; i++)
                PairWalk(
                    pets[i],
                    new Vector3(p.X + sign * k * s * offsets[i].X, floor, p.Z),
                    true,
                    item
                );
            return;
        }
        var d = sign * k * s * pair.interactionOffset;
        PairWalk(pets[1], new Vector3(p.X - d, p.Y, p.Z), false, item);
        PairWalk(pets[0], new Vector3(p.X + d, p.Y, p.Z), false, item);
        InjectPairAnimationSchedules(pets[0], pets[1], item);
        PairWalk(pets[1], new Vector3(p.X - d, floor, p.Z), true, item);
        PairWalk(pets[0], new Vector3(p.X + d, floor, p.Z), true, item);
    }

    /// <summary>
    /// Every pet plays its own part of the item's joint animation: each walks to its place by the item's
    /// offsets, hands its part to the item's shared manager, and comes down to the floor again.
    /// </summary>
    public void InjectPairAnimationImprovedSchedules(
        AIBehaviourInstancePet[] pets,
        FurnitureViewContainer? furniture
    )
    {
        if (furniture?.pairAnimationComponent is not { } pair || furniture.view is not { } view)
            return;
        var copies = pair.cachedPets.Count;
        // Every copy needs its pet, or the joint animation never starts.
        if (copies <= 1 || pets.Length < copies)
        {
            furniture.isInteractWithPetNow = false;
            return;
        }
        if (!pair.IsNeedUseArrayOffset())
        {
            LumvaleLog.Error(
                "Need to configurate offsets for pets assetID: " + furniture.instance.data.vo.id
            );
            furniture.isInteractWithPetNow = false;
            return;
        }
        var manager =
            view.Node.GetComponent<ManyPetsAnimationManager>()
            ?? view.Node.AddComponent<ManyPetsAnimationManager>();
        manager.Initialize(copies);
        var group = manager.AddPetBehaviour([.. pets]);
        var p = furniture.GetPosition(true);
        var s = MathF.Abs(pets[0].aiView?.Transform.LocalScale.X ?? 1f);
        var sign = furniture.IsFlipped() ? -1f : 1f;
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        var offsets = pair.interactionPetsOffset!;
        var item = furniture.instance;
        for (var i = 0; i < copies; i++)
        {
            var pet = pets[i];
            var x = p.X + sign * s * offsets[i].X;
            PairWalk(pet, new Vector3(x, p.Y + s * offsets[i].Y, p.Z), true, item);
            pet.InjectSchedule(
                new ManyPetsActionImprovedSchedule(
                    pet.positionCalculator,
                    pet.animationData,
                    item,
                    pair.GetNotUsedCachedPet(),
                    i + 1,
                    manager,
                    group,
                    pet
                )
            );
            PairWalk(pet, new Vector3(x, floor, p.Z), true, item);
        }
    }

    /// <summary>
    /// A social gesture: the gesture item waits, out of sight, at the middle of the screen; the two pets
    /// walk to its sides, the neighbour's pet waits and the player's pet plays the clip with it.
    /// </summary>
    public void InjectSocialGestureEventSchedules(
        AIBehaviourInstancePet pet,
        AIBehaviourInstancePet neighborPet,
        FurnitureViewContainer? furniture,
        Action? callback
    )
    {
        if (
            furniture is null
            || !furniture.IsAlive()
            || furniture.view is not { } view
            || !view.IsAlive()
            || view.Node.GetComponent<AssetViews.Components.PetPairCustomizationComponent>()
                is not { } pair
        )
            return;
        var item = furniture.instance;
        view.Node.SetActive(false);
        var cameraX = AIBrain.MainCameraX;
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        furniture.SetPosition(cameraX, floor, true);
        var offset = pair.interactionOffset * (pet.aiView?.Transform.LocalScale.X ?? 1f);
        PairWalk(neighborPet, new Vector3(cameraX - offset, floor, 0), true, item);
        PairWalk(pet, new Vector3(cameraX + offset, floor, 0), true, item);
        pet.InjectSchedule(new PetIdleSchedule(pet.positionCalculator, pet.animationData));
        neighborPet.InjectSchedule(
            new PetIdleSchedule(neighborPet.positionCalculator, neighborPet.animationData)
        );
        neighborPet.InjectSchedule(
            new PetWaitingForPairSchedule(
                neighborPet.positionCalculator,
                neighborPet.animationData,
                pet
            )
        );
        var gesture = new Neighbors.Gestures.SocialGestureSchedule(
            pet.positionCalculator,
            [neighborPet],
            pet.animationData,
            item,
            callback
        );
        gesture.SetupMainPet(pet);
        pet.InjectSchedule(gesture);
    }

    /// <summary>The pair form: both idle once, the second waits for the first, the first plays.</summary>
    public void InjectPairAnimationSchedules(
        AIBehaviourInstancePet first,
        AIBehaviourInstancePet second,
        BaseAssetInstance? item
    )
    {
        first.InjectSchedule(new PetIdleSchedule(first.positionCalculator, first.animationData));
        second.InjectSchedule(new PetIdleSchedule(second.positionCalculator, second.animationData));
        second.InjectSchedule(
            new PetWaitingForPairSchedule(second.positionCalculator, second.animationData, first)
        );
        var play = new ManyPetsActionSchedule(
            first.positionCalculator,
            [second],
            first.animationData,
            item
        );
        play.SetupMainPet(first);
        first.InjectSchedule(play);
    }

    /// <summary>
    /// An unbreakable walk for the pair item. Ignoring breaks, it is queued behind what the pet already
    /// has, so a walk in progress cannot take it over and drop the joint animation queued before it.
    /// </summary>
    private void PairWalk(
        AIBehaviourInstancePet pet,
        Vector3 point,
        bool ignoreBreaking,
        BaseAssetInstance? item
    )
    {
        if (!ignoreBreaking)
        {
            InjectMovingSchedule(
                pet,
                new InjectMovingScheduleDestinationData(point),
                null,
                true,
                false,
                item,
                null
            );
            return;
        }
        var move = NewMove(pet, point, item, false, false);
        move.SetupForceUnbreakableStatus();
        pet.InjectSchedule(move);
        var idle = new PetIdleSchedule(pet.positionCalculator, pet.animationData);
        idle.SetupForceUnbreakableStatus();
        pet.InjectSchedule(idle);
    }
}
