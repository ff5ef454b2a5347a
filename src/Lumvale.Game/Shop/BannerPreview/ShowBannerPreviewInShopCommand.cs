using Lumvale.Game.App;
using Lumvale.Game.Config.ShopPresentation;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.BannerPreview;

/// <summary>
/// A tapped preview button in the shop opens its showcase item with the active pet: the plain
/// button shows the item's own animation, the embedded one the pet playing inside it.
/// </summary>
public sealed class ShowBannerPreviewInShopCommand : Command
{
    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not uint id)
            return;
        var plain = ShopAssetBannerPreviewConfig.IsPreview(id);
        var assetID = plain
            ? ShopAssetBannerPreviewConfig.GetAssetIDByPreviewButtonID(id)
            : ShopAssetBannerPreviewConfig.GetAssetIDByEmbeddedPreviewButtonID(id);
        var entry = ShopAssetBannerPreviewConfig.GetConfigItemByID(assetID);
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SHOP_PREVIEW_CONTENT, PopupQueueType.Dialog)
            {
                data = new ShopBannerPreviewPopupContent.PopupData(
                    !plain,
                    entry,
                    generalPetModel.currentActivePetData
                ),
            }
        );
    }
}
