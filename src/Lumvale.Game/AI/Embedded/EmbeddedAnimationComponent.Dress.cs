using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components.MiniMe;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.AI;

/// <summary>Dressing the pet copy like the pet it stands for, and placing the item over a pet wearing it.</summary>
public sealed partial class EmbeddedAnimationComponent
{
    /// <summary>Dresses the pet copy like the pet of the behaviour that plays it.</summary>
    public void CustomizeEmbeddedPet()
    {
        if (
            _embeddedComponent is null
            || _behaviour is not AIBehaviourInstancePet { aiViewPet: { } view }
            || view.petModel is not { } pet
        )
            return;
        // The copy is shown at once: its animator sits on it and reaches the first pose only while shown.
        Customize(pet, false);
        AdaptAssetPositionIfPutIfOn();
    }

    /// <summary>Dresses the pet copy like a pet that no behaviour plays, as a shop preview shows it.</summary>
    public void CustomizeEmbeddedPetUI(PetModel? petModel, bool enableAfterTimeout)
    {
        if (petModel is null || _embeddedComponent is null)
            return;
        Customize(petModel, enableAfterTimeout);
    }

    private void Customize(PetModel pet, bool enableAfterTimeout)
    {
        if (MiniMe() is { } miniMe)
        {
            // On a mini-me item the copy takes only the pet's body; the mini-me dresses its head, ears,
            // clothes and accessories itself.
            _embeddedComponent!.CustomizeEmbeddedPet(
                pet,
                false,
                null,
                MiniMeExcludedAnimatedClothes,
                [],
                GetExcludeList(),
                true
            );
            miniMe.InitializeEmbeddedPet(
                pet,
                MiniMeExcludedAnimatedClothes,
                [BodyPartsSubtypes.TAIL]
            );
            return;
        }
        // Touching the item while the pet plays in it touches the pet.
        _embeddedComponent!.CustomizeEmbeddedPet(pet, enableAfterTimeout, "", moveColliders: true);
    }

    private FurnitureMiniMeComponent? MiniMe() =>
        (_embeddedComponent?.Node ?? Node).GetComponentInParent<FurnitureMiniMeComponent>();

    /// <summary>Every garment slot but the accessories', then the head and ears, which a mini-me dresses.</summary>
    public static List<string> GetExcludeList()
    {
        var excluded = new List<string>();
        foreach (var subtype in EnumCacheUtil.CLOTHES_SUBTYPES)
        {
            if (subtype == ClothesSubtype.ACCESSORY)
                continue;
            if (
                PetSlotDependencies.staticClothDependencyMap_String.TryGetValue(
                    subtype,
                    out var slots
                )
            )
                excluded.AddRange(slots);
        }
        excluded.AddRange(MiniMeHeadSlots);
        return excluded;
    }

    /// <summary>
    /// An item standing on another is drawn behind the pets' copies of the item below: each pet in the
    /// room pulls its item a little nearer, so two pets playing on stacked items never share a depth.
    /// </summary>
    public void AdaptAssetPositionIfPutIfOn()
    {
        if (
            _behaviour is not AIBehaviourInstancePet { aiViewPet.petView: { } petView }
            || Node.GetComponentInParent<AssetViewBase>()?.viewContainer
                is not FurnitureViewContainer
                {
                    heldInstance: FurnitureInstance { hasParent: true }
                }
        )
            return;
        var position = Node.Transform.LocalPosition;
        Node.Transform.LocalPosition = position with
        {
            Z = position.Z - SpawnDepthStep * petView.spawnID,
        };
        _isPositionWasModified = true;
    }
}
