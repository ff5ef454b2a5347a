using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Coloring;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>
/// Tries a dye from the shop on the active pet's wig. Nothing reaches the server: the wig's own colours
/// are kept aside and the shop puts them back when it closes.
/// </summary>
public sealed class FakeColoringPetWigCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("FakeColoringPetWigCommand.Execute()", LogColor.GREEN));
        if (
            Data is not ShopAssetViewContainer container
            || generalPetModel.currentActivePetData is not { } pet
        )
            return;
        if (pet.petSleepData.isSleepNow)
        {
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                NotificationContent.Request(
                    LocalizationKeys.NOTIFICATION_POPUP_PET_SLEEP_HEADER,
                    LocalizationKeys.PET_SLEEP_NOTIFICATION
                )
            );
            return;
        }
        if (pet.GetClothesBySubtype(ClothesSubtype.WIG) is not { } wig)
        {
            LumvaleLog.Warning(
                "FakeColoringPetWigCommand.Execute() Pet Doesn't contain required subtupe"
            );
            return;
        }
        var dye = ApplicationConfigsModel
            .instance?.GetConfigByType<DyesConfig>(ConfigType.DYES_CONFIG)
            ?.GetDyeDataByID((int)(container.instance?.data?.vo.id ?? 0));
        if (dye is null || wig.data.prefab?.GetComponent<ClothesColorVariations>() is null)
        {
            LumvaleLog.Warning(
                "FakeColoringPetWigCommand.Execute() Clothes Asset Doesn't Contain ClothesColorVariations component!"
            );
            return;
        }
        if (!wig.isUseFakeColorData)
        {
            wig.tempColorData = wig.colorData;
            wig.isUseFakeColorData = true;
        }
        // Off and on again, so that the pet's look is rebuilt in the tried colours.
        pet.RemoveAsset(wig, true, true);
        wig.colorData = dye.isClearDye ? null : dye.colorData;
        pet.AddAsset(wig, false, true);
    }
}
