using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>
/// Fills a dye bottle with one of the dyes it takes: the player tries each on copies of the bottle and the
/// pet, and the real bottle takes the chosen colour, which is saved with it. A filled bottle then dyes as
/// that dye does.
/// </summary>
public sealed class PrepareDyesBottleToColorizeCommand : GetPetModelCopyBaseCommand
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel applicationConfigModel { get; set; } = null!;

    private Action<object?>? _callback;
    private FurnitureInstance? _realInstance;
    private FurnitureInstance? _bottleCopy;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("PrepareDyesBottleToColorizeCommand.Execute()", LogColor.GREEN)
        );
        if (Data is not ValueTuple<FurnitureInstance, Action<object?>>(var bottle, var callback))
            return;
        _realInstance = bottle;
        _callback = callback;
        var bottles = applicationConfigModel.GetConfigByType<DyesBottleConfig>(
            ConfigType.DYES_BOTTLE_CONFIG
        );
        if (bottles?.GetDataByID(bottle.data.vo.id) is not { } record)
            return;
        var dyes = SupportedDyes(
            record,
            applicationConfigModel.GetConfigByType<DyesConfig>(ConfigType.DYES_CONFIG)
        );
        Retain();
        _bottleCopy = assetManager.GetFakeCopy(bottle) as FurnitureInstance;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.CHOOSE_BOTTLE_COLOR_CONTENT, PopupQueueType.Dialog)
            {
                data = (_bottleCopy, dyes, CopyPetData(ActiveOrMainPet, false)),
                SuccessCallback = OnChosen,
                CancelCallback = End,
            }
        );
    }

    /// <summary>The bottle's dyes in its own order; one the dyes list lacks is left out and reported.</summary>
    public static List<DyeData> SupportedDyes(DyesBottleData bottle, DyesConfig? config)
    {
        var dyes = new List<DyeData>();
        foreach (var id in bottle.supportedDyes ?? [])
        {
            if (config?.GetDyeDataByID((int)id) is { } dye)
            {
                dyes.Add(dye);
                continue;
            }
            LumvaleLog.Error(
                "PrepareDyesBottleToColorizeCommand dyeData == null. Can't find dyes in config. ID: "
                    + id
                    + " assetID: "
                    + bottle.assetID
                    + " . Check Dyes Bottle & Dyes configs!!!"
            );
        }
        return dyes;
    }

    /// <summary>The colour record a bottle takes from a dye: its id, name and four colours.</summary>
    public static DyeAssetColorVO ColorOf(DyeData dye)
    {
        var color = new DyeAssetColorVO
        {
            dyeID = (uint)dye.assetID,
            dyeName = dye.dyeName ?? string.Empty,
        };
        color.SetColors(dye.colorData.GetSimpleString());
        return color;
    }

    private void OnChosen(object? result)
    {
        if (result is DyeData dye && _realInstance is { } bottle)
        {
            var before = bottle.colorVO;
            bottle.SetAssetColor(ColorOf(dye));
            _callback?.Invoke(bottle);
            (
                bottle.viewContainer as AssetViews.Containers.FurnitureViewContainer
            )?.CheckStateView();
            Save(bottle, before);
        }
        End();
    }

    private void Save(FurnitureInstance bottle, DyeAssetColorVO? before)
    {
        var request = new RequestObject(
            RequestActionType.SAVE_ASSETS_DATA,
            new Assets.Saved.AssetsRequest<List<Assets.Saved.AssetRequestStructNoPlacement>>
            {
                assets = [bottle.GetSerialized().GetRequestStructNoPlacement()],
            }
        );
        request.SetupCallback(reply =>
        {
            if (reply.responseType != ResponseType.ERROR)
                return;
            LumvaleLog.Error(
                "PrepareDyesBottleToColorizeCommand ERROR: " + reply.GetErrorMessage()
            );
            // The server kept the old colour: the bottle shows it again rather than one it will not have
            // at the next start.
            bottle.SetAssetColor(before);
            (
                bottle.viewContainer as AssetViews.Containers.FurnitureViewContainer
            )?.CheckStateView();
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = LocalizationUtil.GetStringByKey(LocalizationKeys.SOMETHING_WENT_WRONG),
                }
            );
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void End()
    {
        DestroyPetModel();
        _bottleCopy?.Destroy(true);
        _bottleCopy = null;
        Release();
    }
}
