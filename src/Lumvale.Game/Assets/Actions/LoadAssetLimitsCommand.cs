/*
 * Sets buying limits from the configuration, then asks the server how many of each item the player
 * has bought. Execute sends the request, and OnLimits adds the returned counts to the asset
 * records.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

/// <summary>Gives every item its buying limits and the counts the player bought, as the server has them.</summary>
public sealed class LoadAssetLimitsCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        var config = configsModel.GetConfigByType<AssetsBuyingLimitConfig>(
            ConfigType.ASSETS_BUYING_LIMIT_CONFIG
        );
        // Without the limits configuration no request is sent either, so the records get no counts
        // from the server.
        if (config is null)
            return;
        assetManager.SetAssetLimits(config.limits);
        var request = new RequestObject(RequestActionType.GET_ASSET_LIMITS);
        request.SetupCallback(OnLimits);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnLimits(ResponseObject reply)
    {
        if (reply.responseType != ResponseType.SUCCESS)
        {
            // On failure the configured limits stay in force and the counts are left as they are.
            LumvaleLog.Error("LoadAssetLimitsCommand error " + reply.GetErrorMessage());
            return;
        }
        // Added to what the records hold: counts of purchases made meanwhile stay.
        foreach (var limit in reply.GetDataAs<AssetLimitsResponseStruct>()?.limits ?? [])
        {
            // An id for which no record can be had is skipped, and the rest are still applied.
            if (assetManager.GetOrCreateDataById(limit.assetID) is not { } data)
                continue;
            // With 3 from the server and 1 bought meanwhile, the record ends at 4. Running this
            // command twice would therefore add the server's counts twice.
            data.OnBuyThisAsset(limit.count);
            data.OnBuyThisAssetByFCD(limit.fcdCount);
        }
    }
}

public sealed class AssetLimitsResponseStruct
{
    /// <summary>
    /// May be null in a reply, which is read as an empty list.
    /// </summary>
    public List<UserAssetLimitStruct>? limits;
}

public sealed class UserAssetLimitStruct
{
    public uint assetID;
    public uint count;
    public uint fcdCount;
}
