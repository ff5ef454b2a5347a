using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.Assets;

public sealed partial class AssetData
{
    /// <summary>Furniture needs something to touch: a template without a collider gets an outline, and is flagged.</summary>
    private void CreateComponents(Node template)
    {
        if (!isFurniture || IsBackAsset)
            return;
        // A room effect is drawn over the room and never touched; a shape would catch taps meant for items.
        if (template.GetComponent<AssetViews.Effects.BaseRoomEffect>() is not null)
            return;
        if (template.GetComponent<MultiFrameView>() is { } frames)
        {
            foreach (var frame in frames.GetFrames())
                CheckAndAddCollider(frame);
            return;
        }
        // Frame-switching items mirror the collider of the frame they show onto their root.
        if (
            template.GetComponent<ChangingByTimeBaseComponent>() is { animated: false } switching
            && switching.GetFrames().Count > 0
        )
        {
            foreach (var frame in switching.GetFrames())
                CheckAndAddCollider(frame);
            return;
        }
        if (template.GetComponentInChildren<Collider2D>() is null)
            CheckAndAddCollider(template);
    }

    private void CheckAndAddCollider(Node target)
    {
        if (target.GetComponent<Collider2D>() is not null)
            return;
        LumvaleLog.Error("asset " + this + " no have collider! create not optimized collider");
        hasError = true;
        var polygon = target.AddComponent<PolygonCollider2D>();
        polygon.IsTrigger = true;
        if (target.GetComponent<Engine.Rendering.SpriteRenderer>()?.Sprite is { } sprite)
            polygon.SetFromSprite(sprite);
    }

    /// <summary>What the template offers: zones for pets, items and animations.</summary>
    private void LoadSettingsFromPrefab(Node template)
    {
        // Scenes that a seat or a schedule plays are furniture records too, not only linked objects.
        isLinkedAnimationAsset =
            template.GetComponentInChildren<AssetViews.LinkedAnimationComponent>(true) is not null;
        if (!isFurniture && !isClothes)
            return;
        if (isFurniture)
            ReadFurnitureZones(template);
        // Declared actions for pets say what the item does with one; without them an embedded pet does.
        if (
            template.GetComponentInChildren<AssetViews.LinkedObjectDataContainer>(true) is
            { } actions
        )
        {
            hasActionForPet =
                actions.GetDataByTarget(AssetViews.LinkedObjectDataTarget.PET) is not null;
            isEmbeddedAsset =
                actions.dataType
                    is AssetViews.LinkedObjectType.EMBEDDED
                        or AssetViews.LinkedObjectType.EMBEDDED_CLOTHES
                        or AssetViews.LinkedObjectType.EMBEDED_SMART;
        }
        else
        {
            isEmbeddedAsset = HoldsEmbeddedPet(template);
            hasActionForPet = isEmbeddedAsset;
        }
        if (isFurniture)
        {
            // Pets play together on a pair item: it is an action for pets, chosen and tapped as one.
            if (template.GetComponent<PetPairCustomizationComponent>() is not null)
                hasActionForPet = true;
            if (isEmbeddedAsset)
                CheckAndApplyScale();
            isSmartEmbededAsset =
                template.GetComponentInChildren<EmbededSmartBrain>(true) is not null;
        }
        _settingsLoaded = true;
    }

    private void ReadFurnitureZones(Node template)
    {
        foreach (var zone in template.GetComponentsInChildren<IInteractionZone>())
        {
            zone.AddCollider();
            hasInteractForPet |= zone.availableForPet;
            hasStandZoneForAsset |= zone.availableForAsset;
            hasAnimationZone |= zone.availableForAnimation;
        }
        if (
            template.GetComponent<TickleMeComponent>() is not null
            || template.GetComponent<SoundAssetComponent>() is not null
        )
            isTickleAsset = true;
    }

    // A pair item's cached pets are its seats, played as a pair action, not a pet inside the item.
    private static bool HoldsEmbeddedPet(Node template) =>
        template.GetComponentInChildren<Pets.Embedded.EmbeddedComponent>(true) is not null
        || (
            template.GetComponent<PetPairCustomizationComponent>() is null
            && template.GetComponentInChildren<Pets.Embedded.CachedCustomizationPet>(true)
                is not null
        );

    /// <summary>
    /// An embedded pet is drawn at full size inside its item; the item is shrunk to the pet's room scale
    /// once, on the shared record, so every later reader sees the scaled value.
    /// </summary>
    private void CheckAndApplyScale()
    {
        if (_scaleApplied || furnitureVO is not { } furniture)
            return;
        _scaleApplied = true;
        if (furniture.petScaleApplied)
            return;
        furniture.petScaleApplied = true;
        furniture.scale *= Pets.Model.PetConstants.DEFAULT_PET_SCALE.X;
    }
}
