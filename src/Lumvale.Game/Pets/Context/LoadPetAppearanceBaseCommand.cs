/*
 * Fetches one pet's items, sorts them by type and ends once no view template is awaited.
 * LoadPetData sends the request; DataHasBeenTaked fills the pet, repairs a lost head, sends
 * furniture to storage and calls LoadTemplates. From there OnTemplateLoaded shrinks the shared
 * _awaited set until CheckIsWeCanReleaseCommand finds it empty. A subclass has to set
 * currentPetData before the reply arrives, because LoadPetData uses its argument only for the
 * request.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>
/// Asks the server for a pet's items once, builds them into the pet and finishes when every view template
/// they need has loaded (a template that fails five times counts as done).
/// </summary>
public abstract class LoadPetAppearanceBaseCommand : Command
{
    public const int MAX_DOWNLOAD_ATTEMPTS = 5;

    private readonly HashSet<AssetData> _awaited = [];
    protected PetModel? currentPetData;
    protected List<FurnitureInstanceSerialized> furnitureInstancesSerialized = [];

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public Player.UserModel userModel { get; set; } = null!;

    [Inject]
    public Storage.StorageModel generalStorageModel { get; set; } = null!;

    protected void LoadPetData(PetModel pet)
    {
        // Held before the request goes out, so that even a reply given during the dispatch finds
        // the command retained.
        Retain();
        object payload = pet.isNeighborRepository
            ? new GetNeighborAssetsByPlacementRequest(pet.userID, pet.placementID, 0)
            : new GetAssetsByPlacementRequest(pet.placementID, false, 0);
        var request = new RequestObject(RequestActionType.GET_ASSETS_BY_PLACEMENT, payload);
        request.SetupCallback(DataHasBeenTaked);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>
    /// Each way out ends in CheckIsWeCanReleaseCommand, directly or through LoadTemplates; a new
    /// early return without it would leave the command retained.
    /// </summary>
    protected virtual void DataHasBeenTaked(ResponseObject response)
    {
        if (currentPetData is not { } pet)
        {
            CheckIsWeCanReleaseCommand();
            return;
        }
        if (response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("LoadPetAppearanceCommand.DataHasBeenTaked ERROR");
            CheckIsWeCanReleaseCommand();
            return;
        }
        var reply = response.GetDataAs<AssetsRequest<List<AssetInstanceFullResponseStruct>>>();
        if (reply?.assets is not { } records)
        {
            // Taken as a pet without items, it would stay bare for the session and the head repair
            // would give it a new head; left unloaded, it is asked for again, as after an error.
            LumvaleLog.Error("LoadPetAppearanceCommand.DataHasBeenTaked ERROR rawData is null");
            CheckIsWeCanReleaseCommand();
            return;
        }
        var clothes = new List<ClothesInstanceSerialized>();
        var bodyParts = new List<BodyPartInstanceSerialized>();
        foreach (var record in records)
        {
            // A record without asset data is passed over, as is one whose type has no case below,
            // and the rest still load.
            if (assetManager.GetOrCreateDataById(record.cmsID) is not { } data)
                continue;
            switch (data.vo.type)
            {
                case AssetType.FURNITURE:
                    furnitureInstancesSerialized.Add(Form<FurnitureInstanceSerialized>(record));
                    break;
                case AssetType.BODY_PART:
                    bodyParts.Add(Form<BodyPartInstanceSerialized>(record));
                    break;
                case AssetType.CLOTHES:
                    clothes.Add(Form<ClothesInstanceSerialized>(record));
                    break;
            }
        }
        // A pet already loaded keeps its present items and the reply's clothes and body parts are
        // dropped; the steps after this block still run for it.
        if (!pet.IsLoadedAssets)
        {
            pet.SetAssets([.. assetManager.GetInstancesFromSerializedData(clothes)]);
            pet.AddAssets([.. assetManager.GetInstancesFromSerializedData(bodyParts)], true, true);
        }
        RepairHeadIfLost(pet);
        // Only the player's own pets are cleared this way. The save callback keeps the list it is
        // given, so it gets a copy that later additions to the field can't change.
        if (!pet.isNeighborRepository && furnitureInstancesSerialized.Count > 0)
            MoveFurnitureToStorage([.. furnitureInstancesSerialized]);
        LoadTemplates(pet);
    }

    // A pet never holds furniture; what the server has on one goes to the main storage tab, where the
    // player can find it again.
    private void MoveFurnitureToStorage(List<FurnitureInstanceSerialized> forms)
    {
        var storageId = (int)userModel.gameInfo.mainStorageID;
        var records = new List<AssetRequestStructFull>();
        foreach (var form in forms)
        {
            LumvaleLog.Error("MOVE TO STORAGE FROM PET ASSET WITH ID : " + form.idCMS);
            records.Add(form.GetFullRequestStruct(storageId));
        }
        var request = new RequestObject(
            RequestActionType.SAVE_ASSETS_DATA,
            new AssetsRequest<List<AssetRequestStructFull>> { assets = records }
        );
        // Nothing waits for this save, and its reply may come after the command is released, so
        // the callback holds these two references instead of reading the command's properties.
        var storage = generalStorageModel;
        var manager = assetManager;
        request.SetupCallback(reply =>
        {
            if (reply.responseType == ResponseType.ERROR)
            {
                LumvaleLog.Error("MoveToStorageSuccessCallback ERROR: " + reply.GetErrorMessage());
                return;
            }
            if (storage.GetSubStorageModel(storage.mainStoragePlacementId) is not { } tab)
                return;
            tab.AddAssets(
                [.. manager.GetInstancesFromSerializedData(forms).Cast<BaseAssetInstance>()],
                true,
                false
            );
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    // A pet never made has no look at all yet: the stylist gives it a whole one, so it is not repaired.
    private void RepairHeadIfLost(PetModel pet)
    {
        // A reply with an empty list gets past this test too: no body parts means no head, so a
        // pet made before is repaired.
        if (
            pet.isNeighborRepository
            || pet.isNotInitedPet
            || pet.GetBodyParts().Any(p => p.data.bodyPartVO?.subtype == BodyPartsSubtypes.HEAD)
        )
            return;
        var copy = Lumvale.Game.UI.GetPetModelCopyBaseCommand.DetachedCopy(pet, assetManager);
        dispatcher.Dispatch(
            PetCrossContextEvents.UPDATE_PET_APPEARANCE,
            (new List<PetModel> { copy }, false)
        );
    }

    private static T Form<T>(AssetInstanceFullResponseStruct record)
        where T : AssetInstanceSerialized, new()
    {
        var form = new T();
        form.FillFromBackendStruct(record);
        return form;
    }

    protected void LoadTemplates(PetModel pet)
    {
        // The set is filled before the first load starts. If loading began here, a template
        // finishing at once could empty it and release the command with others still to come.
        foreach (var item in pet.assets ?? [])
            if (!item.data.hasPrefab)
                _awaited.Add(item.data);
        foreach (var data in _awaited.ToList())
        {
            if (data.hasPrefab)
            {
                _awaited.Remove(data);
                continue;
            }
            // Subscribed first, so that a template finishing inside LoadPrefab is still noticed.
            data.PrefabLoadedAction += OnTemplateLoaded;
            data.LoadPrefab(false);
        }
        CheckIsWeCanReleaseCommand();
    }

    private void OnTemplateLoaded(AssetData data)
    {
        // With the limit at 5, a failed load at counter 4 is asked for again and stays subscribed;
        // at 5 the item leaves the set without a template.
        if (!data.hasPrefab && data.counterAttemptsDownload < MAX_DOWNLOAD_ATTEMPTS)
        {
            data.LoadPrefab(false);
            return;
        }
        data.PrefabLoadedAction -= OnTemplateLoaded;
        _awaited.Remove(data);
        CheckIsWeCanReleaseCommand();
    }

    protected virtual void CheckIsWeCanReleaseCommand()
    {
        if (_awaited.Count > 0)
            return;
        // When the last template finishes inside LoadTemplates, this method runs again at its end,
        // so Release depends on the command still being held. The mini-me updates below run each
        // time the set is found empty.
        if (IsRetained)
            Release();
        Home.SetPlaymateRoomCommand.UpdatePlaymateMinime();
        if (
            Sleep.MoveSleepPetToAnotherRoomCommand.TakeRoomForMiniMeUpdate() is
            { assets: { Count: > 0 } items }
        )
            Home.SetPlaymateRoomCommand.RefreshPlaymateMiniMes(items);
    }
}
