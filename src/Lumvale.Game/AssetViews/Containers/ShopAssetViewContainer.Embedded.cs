using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Views;

namespace Lumvale.Game.AssetViews.Containers;

// What the item shows of the player: a mini-me, a pet on a mannequin, a portrait.
public sealed partial class ShopAssetViewContainer
{
    /// <summary>The small dressed copy of a pet, when the record makes the item a mini-me.</summary>
    public Components.MiniMe.FurnitureMiniMeComponent? miniMeComponent { get; set; }

    /// <summary>The creature that plays inside the item, when it has one.</summary>
    public Pets.Embedded.EmbeddedComponent? embededComponent { get; set; }

    public Shop.ShopMannequin? shopMannequin { get; set; }

    /// <summary>A mini-me on sale shows the player's own pet, as it would at home.</summary>
    private void InitializeMiniMe(AssetViewBase shown)
    {
        if (
            miniMeComponent.IsAlive()
            || heldInstance is not { } held
            || assetData?.furnitureVO
                is not { miniMeType: not Lumvale.Game.Assets.MiniMeType.NONE } vo
        )
            return;
        miniMeComponent = shown.Node.AddComponent<Components.MiniMe.FurnitureMiniMeComponent>();
        miniMeComponent.Initialize(held, shown, vo.miniMeType);
        Pets.Portraits.PetsAssetsConnectionUtility.instance?.SetPetDataToMiniMiComponent(
            miniMeComponent
        );
    }

    /// <summary>The shop view gives a mannequin its instance and shop, once the view is made.</summary>
    public void CheckAndInitializeMannequin(Shop.ShopView shopView)
    {
        if (shopMannequin.IsAlive() && heldInstance is { } held)
            shopMannequin!.Initialize((ShopAssetInstance)held, shopView);
    }

    /// <summary>A portrait on sale shows the player's own pet, as it would at home.</summary>
    public Components.PetPortraitComponent? petPortrait { get; private set; }

    private void InitializePortrait(Node viewNode)
    {
        if (
            petPortrait.IsAlive()
            || assetData?.furnitureVO is not { } vo
            || vo.petPortraitType == Lumvale.Game.Assets.PetPortraitType.DISABLE
            || viewNode.GetComponent<Components.PetPortraitComponent>() is not { } frame
        )
            return;
        petPortrait = frame;
        frame.Initialize(vo.petPortraitType);
        Pets.Portraits.PetsAssetsConnectionUtility.instance?.GetPortraitTexture(vo.id, frame);
    }
}
