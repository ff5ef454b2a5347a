using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>Loads the player's body parts of make-up kits once per run.</summary>
public sealed class LoadAssetsToStylistModelCommand : Command
{
    private const string ErrorLine = "LoadAssetsToStylistModelCommand.DataHasBeenTaked ERROR";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralStylistModel generalStylistModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        if (generalStylistModel.stylist is not { } stylist || stylist.IsLoadedAssets)
            return;
        Retain();
        var request = new RequestObject(
            RequestActionType.GET_ASSETS_BY_PLACEMENT,
            new GetAssetsByPlacementRequest(stylist.placementID, false, 0)
        );
        request.SetupCallback(reply => DataHasBeenTaked(reply, stylist));
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void DataHasBeenTaked(ResponseObject response, StylistModel stylist)
    {
        if (response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error(ErrorLine);
            Release();
            return;
        }
        if (stylist.IsLoadedAssets)
        {
            Release();
            return;
        }
        var reply = response.GetDataAs<AssetsRequest<List<AssetInstanceFullResponseStruct>>>();
        if (reply?.assets is null)
            LumvaleLog.Error(ErrorLine + " rawData is null");
        var kits = ApplicationConfigsModel.instance?.GetConfigByType<MakeupKitsConfig>(
            ConfigType.MAKEUP_KITS_CONFIG
        );
        var forms = new List<BodyPartInstanceSerialized>();
        foreach (var record in reply?.assets ?? [])
        {
            if (kits?.IsConfigContainAsset(record.cmsID) != true)
                continue;
            var form = new BodyPartInstanceSerialized();
            form.FillFromBackendStruct(record);
            forms.Add(form);
        }
        stylist.SetAssets([.. assetManager.GetInstancesFromSerializedData(forms)]);
        Release();
    }
}
