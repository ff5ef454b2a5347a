/*
 * Loads one closet's clothes from the server and hands them to its ClosetModel. Execute picks the
 * closet, marks it as loading and sends the request; DataHasBeenTaked handles the reply, and
 * TakeOrdersForNewAssets places the clothes that came without an order. Between the two the
 * command is retained, which holds up the loading sequence, so every path after Retain has to end
 * in Finish. The static placement ID tells other code which closet is in progress.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// Fetches a closet's clothes once per run: the shown closet, or the main closet for the stylist. Clothes
/// that never had a shelf order get one, and the changed orders are saved.
/// </summary>
public sealed class LoadClosetClothesCommand : Command
{
    /// <summary>The closet being fetched now, 0 when none; the stylist waits while it is the main closet.</summary>
    public static int currentTimeProcessedAssetsPlacementID { get; private set; }

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralClosetModel generalClosetModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    /// <summary>
    /// Keeps the closet that was asked for, so the reply fills that one even if the selection has
    /// changed meanwhile.
    /// </summary>
    private ClosetModel? _closet;

    /// <summary>
    /// Evaluated at each use and not stored, so the reply is handled by the context current when it
    /// arrives.
    /// </summary>
    private static bool InStylist =>
        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.STYLIST_CONTEXT;

    internal static void ResetForTests() => currentTimeProcessedAssetsPlacementID = 0;

    public override void Execute()
    {
        LumvaleLog.Info("LoadClosetClothesCommand.Execute()");
        _closet = InStylist
            ? generalClosetModel.GetClosetModelByPlacementID(
                generalClosetModel.mainClosetPlacementID
            )
            : generalClosetModel.currentSelectedModel;
        if (_closet is null)
        {
            LumvaleLog.Error("LoadClosetClothesCommand: no closet to load");
            return;
        }
        // Comes before the loaded check so that the wig setting also reaches a closet whose
        // clothes are already here.
        _closet.SetupSeparatedState(userModel.settingsInfo.wigSortingState);
        // Nothing is retained on this path, so the sequence goes straight on with the clothes
        // already held.
        if (_closet.IsLoadedAssets)
        {
            currentTimeProcessedAssetsPlacementID = 0;
            ReportPlacement(_closet);
            return;
        }
        // Must precede the dispatch: the callback ends in Release, which needs a command that is
        // already retained.
        Retain();
        currentTimeProcessedAssetsPlacementID = _closet.placementID;
        _closet.StartLoadingNow();
        var request = new RequestObject(
            RequestActionType.GET_ASSETS_BY_PLACEMENT,
            new GetAssetsByPlacementRequest(_closet.placementID, false, 0)
        );
        request.SetupCallback(DataHasBeenTaked);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        ReportPlacement(_closet);
    }

    // The stylist borrows this command; only the closet screen names the placement it shows.
    private void ReportPlacement(ClosetModel closet)
    {
        if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT)
            dispatcher.Dispatch(Home.RepositoryEvent.CURRENT_PLACEMENT_INFO, closet.placementID);
    }

    private void DataHasBeenTaked(ResponseObject reply)
    {
        LumvaleLog.Info("LoadClosetClothesCommand.DataHasBeenTaked() " + reply);
        var closet = _closet!;
        if (reply.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("LoadClosetClothesCommand.DataHasBeenTaked ERROR");
            closet.StopLoadingNow();
            Finish();
            return;
        }
        var records = reply
            .GetDataAs<AssetsRequest<List<AssetInstanceFullResponseStruct>>>()
            ?.assets;
        if (records is null)
        {
            // Taken as an empty closet, it would stay empty for the session; left unloaded, as after an
            // error, the next visit asks again.
            LumvaleLog.Error("LoadClosetClothesCommand.DataHasBeenTaked ERROR rawData is null");
            closet.StopLoadingNow();
            Finish();
            return;
        }
        var forms = LoadFurnitureBaseCommand.Convert<ClothesInstanceSerialized>(records);
        // A baseOrder of -1 marks clothes without a shelf order. Replies with orders 4, -1 and 7
        // give two ordered forms, set on the closet at once, and one unordered form, added
        // afterwards by TakeOrdersForNewAssets.
        var ordered = forms.Where(f => f.baseOrder != -1).ToList();
        var unordered = forms.Where(f => f.baseOrder == -1).ToList();
        var instances = assetManager.GetInstancesFromSerializedData(ordered);
        instances.Reverse();
        closet.SetAssets(instances.Cast<BaseAssetInstance>().ToList());
        LoadFurnitureBaseCommand.CompleteProcessedAssets(forms.Select(f => f.instanceId));
        // Unordered clothes bring their own adjusting and saving. Without them, the closet screen
        // saves only if adjusting changed something, and the stylist adjusts nothing.
        if (unordered.Count > 0)
            TakeOrdersForNewAssets(closet, unordered);
        else if (!InStylist && closet.AdjustClothesPackOrders() is { Count: > 0 } changed)
            dispatcher.Dispatch(ClosetEvents.SAVE_CHANGED_ASSETS_ORDERS, changed);
        closet.DispatchTotalAssetsCountChange();
        Finish();
    }

    private void TakeOrdersForNewAssets(ClosetModel closet, List<ClothesInstanceSerialized> forms)
    {
        LumvaleLog.Warning("LoadClosetClothesCommand.TakeOrdersForNewAssets()");
        var items = assetManager.GetInstancesFromSerializedData(forms);
        foreach (var item in items)
        {
            // An instance already held under the same ID is taken out first, so the closet does
            // not end up with it twice.
            if (closet.GetInstanceByID(item.instanceID) is { } held)
                closet.RemoveAsset(held, true, true);
            // The stylist asks for a free order within the item's subtype. Elsewhere, or without a
            // clothesVO, the item starts at 0, and outside the stylist AdjustClothesPackOrders
            // then settles the packs.
            item.orderInWardrobe =
                InStylist && item.data.clothesVO is { } vo
                    ? closet.GetAvailabledOrder(vo.subtype, true)
                    : 0;
            closet.AddAsset(item, true, true);
        }
        if (InStylist)
        {
            dispatcher.Dispatch(ClosetEvents.SAVE_CHANGED_ASSETS_ORDERS, items);
            return;
        }
        // If adjusting changes five items, those five are sent; if it changes none, the new items
        // are sent instead, so that their fresh orders still get saved.
        var changed = closet.AdjustClothesPackOrders();
        dispatcher.Dispatch(
            ClosetEvents.SAVE_CHANGED_ASSETS_ORDERS,
            changed.Count > 0 ? changed : items
        );
    }

    private void Finish()
    {
        // Cleared before Release, so whatever runs next no longer sees this closet as being
        // fetched.
        currentTimeProcessedAssetsPlacementID = 0;
        Release();
    }
}
