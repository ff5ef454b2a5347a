using Lumvale.Game.App;
using Lumvale.Game.Assets;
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

    /// <summary>Requests sent again after a refused or unreadable reply, before the stylist opens without them.</summary>
    public const int MaxRetries = 3;

    private int _retries;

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
        Send(stylist);
    }

    private void Send(StylistModel stylist)
    {
        var request = new RequestObject(
            RequestActionType.GET_ASSETS_BY_PLACEMENT,
            new GetAssetsByPlacementRequest(stylist.placementID, false, 0)
        );
        request.SetupCallback(reply => DataHasBeenTaked(reply, stylist));
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void DataHasBeenTaked(ResponseObject response, StylistModel stylist)
    {
        if (stylist.IsLoadedAssets)
        {
            Release();
            return;
        }
        var reply =
            response.responseType == ResponseType.ERROR
                ? null
                : response.GetDataAs<AssetsRequest<List<AssetInstanceFullResponseStruct>>>();
        // A stylist without the owned parts offers them for sale again, and what it buys then never
        // reaches it; an unreadable reply must not pass for an empty list either.
        if (reply?.assets is null)
        {
            LumvaleLog.Error(
                response.responseType == ResponseType.ERROR
                    ? ErrorLine
                    : ErrorLine + " rawData is null"
            );
            if (_retries++ < MaxRetries)
                Send(stylist);
            else
                Release();
            return;
        }
        var kits = ApplicationConfigsModel.instance?.GetConfigByType<MakeupKitsConfig>(
            ConfigType.MAKEUP_KITS_CONFIG
        );
        var forms = new List<BodyPartInstanceSerialized>();
        foreach (var record in reply.assets)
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
