/*
 * Chooses which customisation popup to open for the item in the command's data and, for pals,
 * prepares the data first. Execute either dispatches the general popup, asks for the pal clothes
 * to be loaded with OpenPalPopup as the callback, or calls OpenPalPopup directly. OpenPalPopup
 * then repairs clothes links that disagree with the pal's own record, dispatches the repaired
 * items for saving, closes an open storage and shows the pal popup.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet.Pals;

/// <summary>
/// Opens an item's customisation: the pal popup for a dressable pal (or the pals' closet with no
/// item), once the pal clothes are loaded; the general customisation for anything else.
/// </summary>
public sealed class ShowCustomizableSpecialPopupCommand : Command
{
    public const string ASSET_CUSTOMIZATION_CONTENT = "Customizable/AssetCustomizationContent";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public DressablePalsModel dressableCharactersModel { get; set; } = null!;

    /// <summary>
    /// Kept in a field because OpenPalPopup takes no arguments and may run later, as the callback
    /// of the clothes load.
    /// </summary>
    private FurnitureInstance? asset;

    public override void Execute()
    {
        asset = Data as FurnitureInstance;
        // With the feature on, no item counts as a pal request and leads to the closet. With it
        // off, even a dressable pal gets the general popup.
        var isPal =
            Config.FeatureTestingConfig.IsCanShow(Config.FeatureTestingTypes.DRESSABLE_CHARACTERS)
            && (asset is null || DressablePalsConfig.IsDressablePal(asset.data.vo.id));
        if (!isPal)
        {
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(ASSET_CUSTOMIZATION_CONTENT, PopupQueueType.Dialog)
                {
                    data = asset,
                }
            );
            return;
        }
        // Only a repository that is neither loaded nor loading starts a load. A null repository
        // does not match the pattern, so the popup then opens at once.
        if (
            dressableCharactersModel.repositoryModel is
            { IsLoadedAssets: false, IsLoadingNow: false }
        )
        {
            var app = ApplicationModel.applicationDispatcher ?? dispatcher;
            app.Dispatch(AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES, (Action)OpenPalPopup);
            return;
        }
        OpenPalPopup();
    }

    private void OpenPalPopup()
    {
        DressablePalsConfig.VO? vo = null;
        if (asset is not null)
        {
            // Without an item both this and the link repair are skipped, and the popup receives a
            // null pal and a null VO.
            vo = DressablePalsConfig.GetVOforPal(asset.data.vo.id);
            var repaired = ValidateAndCleanupClothesLinks(
                vo,
                asset,
                dressableCharactersModel.repositoryModel
            );
            if (repaired.Count > 0)
                (ApplicationModel.applicationDispatcher ?? dispatcher).Dispatch(
                    AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
                    repaired
                );
        }
        if (HomeSettingsModel.storageOpened)
            dispatcher.Dispatch(Storage.StorageEvent.CLOSE_STORAGE);
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.CUSTOMIZATION_DRESSABLE_PAL_CONTENT,
                PopupQueueType.Dialog
            )
            {
                data = new CustomizationDressablePalContent.InitData
                {
                    furnitureInstance = asset,
                    vo = vo,
                    dressableCharactersModel = dressableCharactersModel,
                },
            }
        );
    }

    /// <summary>Clothes that name this pal while the pal does not list them lose their link.</summary>
    public static List<FurnitureInstance> ValidateAndCleanupClothesLinks(
        DressablePalsConfig.VO? vo,
        FurnitureInstance pal,
        DressablePalClothesRepositoryModel? placement
    )
    {
        var repaired = new List<FurnitureInstance>();
        // Without a VO, packs or a worn list on the pal there is nothing to compare against, so no
        // link is touched.
        if (
            vo is null
            || placement?.assetPacks is not { Count: > 0 } packs
            || pal.dresasblePalDataSerialized is not { } record
        )
            return repaired;
        foreach (var pack in packs)
        {
            // Only packs this kind of pal can wear are checked, and each yields at most one item
            // per call.
            if (
                !vo.IsContainsClothes(pack.cmsId)
                || pack.GetDressedOnPal(pal.instanceID) is not { } item
            )
                continue;
            // Both sides agree here: the item names the pal and the pal lists the item. The pal's
            // list decides when they differ.
            if (record.IsDressedClothesInstance(item.instanceID))
                continue;
            LumvaleLog.Error(
                "ShowCustomizableSpecialPopupCommand_ValidateAndCleanupClothesLinks clothes "
                    + item
                    + " not dressed on pal "
                    + pal
            );
            // Replacing the whole record drops the item's link to the pal; the caller must save
            // the returned items for the change to last.
            item.dresasblePalsClothesDataSerialized =
                new Assets.Saved.DressablePalsClothesDataSerialized();
            repaired.Add(item);
        }
        return repaired;
    }
}
