/*
 * Collects the player's pals as detached copies and opens the manager popup with them. Execute
 * reuses the copies cached in DressablePalsModel when there are any; otherwise it retains the
 * command, shows the loader and requests the pals by their catalogue ids. OnPalsTaken turns the
 * reply into copies through MakeCopies, caches them, refreshes the customised pal's copy and opens
 * the popup. Open also starts the clothes load when it has not begun.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Closet.Pals;

/// <summary>
/// Opens the pals manager with copies of every pal the player owns: from the cache while the player
/// goes back and forth, else from the server's list of the pals wherever they stand.
/// </summary>
public sealed class ShowPetPalsManagerContentCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public DressablePalsModel dressablePalsModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    /// <summary>
    /// The pal the player comes from, or null; it is kept across the request because the reply
    /// handler needs it to refresh the cache and fill the popup.
    /// </summary>
    private FurnitureInstance? _customizedPal;

    /// <summary>
    /// Adds the placement id to the backend record, so that MakeCopies can tell each copy where its
    /// pal stands.
    /// </summary>
    public sealed class FullResponseWithPlacementStruct : AssetInstanceFullResponseStruct
    {
        [JsonProperty("pl")]
        public int placementID { get; set; }
    }

    public override void Execute()
    {
        _customizedPal = Data as FurnitureInstance;
        // An empty cache reads as "not fetched", so a player without pals causes a new request on
        // each opening.
        if (dressablePalsModel.allPalsFakeInstances.Count > 0)
        {
            // The cached copy may be older than the pal just customised, so its worn list is
            // refreshed before the popup reads it.
            dressablePalsModel.UpdatePalInFakeInstances(_customizedPal);
            Open(dressablePalsModel.allPalsFakeInstances);
            return;
        }
        Retain();
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.SHOW_ALPHA);
        var request = new RequestObject(
            RequestActionType.FIND_ASSETS_BY_IDS_ACTION_FULL_DATA,
            new SearchAssetsRequestStruct { assetIDs = DressablePalsConfig.GetAllPalsIDs() }
        );
        request.SetupCallback(OnPalsTaken);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnPalsTaken(ResponseObject reply)
    {
        // The loader goes first, before the reply is judged, so that both the error popup and the
        // manager appear without it.
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);
        if (reply.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("ShowDressablePalsSurplusCommand ERROR: " + reply.GetErrorMessage());
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = LocalizationUtil.GetStringByKey(LocalizationKeys.SOMETHING_WENT_WRONG),
                }
            );
            Release();
            return;
        }
        // A reply without data or without a list becomes an empty list, and the manager opens with
        // no pals.
        var records =
            reply.GetDataAs<AssetsRequest<List<FullResponseWithPlacementStruct>>>()?.assets ?? [];
        var copies = MakeCopies(records, assetManager);
        dressablePalsModel.SetAllPalsFakeInstances(copies);
        // This must follow SetAllPalsFakeInstances, since it searches the cached list. That list
        // is the same object as copies, so Open shows the refreshed pal too.
        dressablePalsModel.UpdatePalInFakeInstances(_customizedPal);
        Open(copies);
        Release();
    }

    /// <summary>Detached copies in the places the server named, newest first.</summary>
    public static List<FurnitureInstance> MakeCopies(
        List<FullResponseWithPlacementStruct> records,
        AssetManager assetManager
    )
    {
        var forms = records
            .Select(record =>
            {
                var form = new FurnitureInstanceSerialized();
                form.FillFromBackendStruct(record);
                return form;
            })
            .ToList();
        var copies = assetManager.GetInstancesFromSerializedData(forms);
        // A difference in count is only logged; the copies that could be made are still returned.
        if (copies.Count != records.Count)
            LumvaleLog.Error(
                "ShowDressablePalsSurplusCommand ERROR: allPalsFakeInstances.Count != rawDataAssets.Count"
            );
        // By instance id, not by position: a record the catalogue does not know is left out, and
        // the pals after it must not take their neighbours' places (or none at all).
        var placements = new Dictionary<uint, int>();
        // TryAdd keeps the first placement when an instance id is repeated, where Add would throw.
        foreach (var record in records)
            placements.TryAdd(record.instance_id, record.placementID);
        foreach (var copy in copies)
        {
            if (!placements.TryGetValue(copy.instanceID, out var placement))
                continue;
            // Each copy gets the real placement id, which
            // ShowCustomizationForFakeDressablePalCommand later uses to find the pal. Scale and
            // rotation are set to neutral values, whatever the placed pal has.
            copy.SetPlacementParams(placement, PlacementType.NOT_SET);
            copy.SetScale(1, 1);
            copy.SetRotation(0);
        }
        // OrderByDescending is stable: equal times keep the server's order.
        return copies.OrderByDescending(copy => copy.updateTime).ToList();
    }

    private void Open(List<FurnitureInstance> pals)
    {
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.DRESSABLE_PET_PALS_MANAGER_CONTENT,
                PopupQueueType.Dialog
            )
            {
                data = new DressablePetPalsManagerContent.InitData
                {
                    allPals = pals,
                    dressableCharactersModel = dressablePalsModel,
                    customizedPal = _customizedPal,
                },
            }
        );
        // The popup does not wait for the clothes: the load is dispatched after it, with no
        // callback, and is skipped when they are loaded, already loading or have no repository.
        if (dressablePalsModel.repositoryModel is { IsLoadedAssets: false, IsLoadingNow: false })
            dispatcher.Dispatch(AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES);
    }
}
