/*
 * Opens the shop with its layout, from memory or from the server. Execute finds the current shop's
 * record and its model; a model that already has its assets is announced at once, otherwise the
 * Fetch coroutine downloads the layout, fills the model and then announces it. Fetch and Announce
 * work on _config and _model, so Execute must set both before either runs. The visit ends in one
 * of three events: the loaded shop, a switch to the home context, or a fatal error.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Shop;

/// <summary>
/// Hands the shop view the model of the current shop, fetching its layout the first time the shop opens
/// in this run. Connection errors are retried every second within the shared limits; an unreadable
/// reply counts as a data error, so a broken layout ends in the fatal error instead of a tight loop.
/// </summary>
public sealed class ShopViewLoadCommand : Command
{
    public const int LAYOUT_TIMEOUT_SECONDS = 40;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public GeneralShopModel generalShopModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    private ShopsConfig? _config;
    private ShopModel? _model;

    public override void Execute()
    {
        _config = configsModel.GetConfigByType<ShopsConfig>(ConfigType.SHOPS_CONFIG);
        // Stays null when there is no configuration or no record for the current id; both cases
        // leave for home below.
        var record = _config?.GetShopByID(_config.currentShopID);
        if (_config is null || record is null)
        {
            // The layout cannot load without its record (say a configuration update removed the shop).
            dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.HOME_CONTEXT);
            return;
        }
        _model = generalShopModel.GetModelForConfig(record);
        if (_model.isLoadedAssets)
        {
            Announce();
            return;
        }
        // The download outlasts Execute, so the command is retained here and released by Fetch
        // after the announcement. The path above finishes at once and needs neither.
        Retain();
        CoroutineUtil.StartCor(Fetch(LayoutAddress(record), new HTTPRequestUtil.ErrorCounts()));
    }

    /// <summary>
    /// The parts are joined on with "&amp;", so the record's url must already hold a query: one
    /// ending in "?id=7" becomes "?id=7&amp;version=...&amp;platform=...".
    /// </summary>
    public static string LayoutAddress(ShopData record) =>
        record.url
        + "&version="
        + ApplicationInfo.version
        + "&platform="
        + ApplicationInfo.GetPlatformName(true);

    private IEnumerator Fetch(string url, HTTPRequestUtil.ErrorCounts counts)
    {
        // Each pass makes a new request, while counts is the same object throughout, so failures
        // add up over the passes.
        while (true)
        {
            LumvaleLog.Info(
                ColorLog.Colorize("ShopLoadViewCommand.start LoadShop ", LogColor.BLUE)
                    + " url: "
                    + url
            );
            var request = WebRequest.Get(url);
            request.TimeoutSeconds = LAYOUT_TIMEOUT_SECONDS;
            request.Send();
            yield return new WaitUntil(() => request.IsDone);
            var result = request.Result;
            ShopResponceBaseVO<ShopServiceAssetData>? reply = null;
            if (result is WebRequestResult.Success)
            {
                reply = Read(request.Text);
                if (reply is not null)
                {
                    // A reply without data gives an empty list of assets and still counts as a
                    // loaded shop, with no retry. The model is filled before Announce, because
                    // listeners receive that same model.
                    _model!.SetAssets(
                        ShopServiceAssetData.BuildAssets(reply.data ?? [], assetManager)
                    );
                    Announce();
                    Release();
                    yield break;
                }
                LumvaleLog.Error("Shop parsing error! Load config from server");
                // The transfer itself succeeded, so the result is replaced here; otherwise the
                // count below would be given a success.
                result = WebRequestResult.DataProcessingError;
            }
            counts.Count(result);
            // Asked only after this failure has been counted, so the answer takes it into account.
            if (!counts.MayRetry(0))
            {
                LumvaleDebug.LogWebRequestError("ShopViewLoadCommand", request, url);
                dispatcher.Dispatch(
                    ApplicationEvents.FATAL_ERROR,
                    new ApplicationErrorStruct(
                        ApplicationErrorType.LOAD_CONFIG,
                        "Can't load shop config " + request.Error + " url: " + url
                    )
                );
                yield break;
            }
            yield return new WaitSecondsRealtime(HTTPRequestUtil.RETRY_DELAY_SECONDS);
        }
    }

    /// <summary>
    /// Returns null both for malformed JSON and for the valid text "null", so Fetch needs one check
    /// for either. Other exceptions pass through.
    /// </summary>
    public static ShopResponceBaseVO<ShopServiceAssetData>? Read(string text)
    {
        try
        {
            return JsonConvert.DeserializeObject<ShopResponceBaseVO<ShopServiceAssetData>>(
                text,
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the target asset and the position when it dispatches, not when the download began.
    /// </summary>
    private void Announce() =>
        dispatcher.Dispatch(
            ShopEvents.COMPLETE_LOAD_SHOP_CONFIG,
            (_model!, _config!.targetAssetID, _config.xPos)
        );
}
