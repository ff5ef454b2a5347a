/*
 * Works through the stylist's list of pet ids as a chain of callbacks, with one request in flight
 * at a time. Execute retains the command and LoadNext asks the server for one pet's assets.
 * DataHasBeenTaked then swaps the parts in, and LoadVisuals waits for their prefabs before it
 * calls LoadNext again. When the list is empty, LoadNext announces the card update and releases
 * the command, so a step that fails must still lead back to LoadNext or the command stays
 * retained.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>Reloads from the server the body parts of every pet whose parts were saved, one pet at a time.</summary>
public sealed class StylistLoadNewPetBodyPartsCommand : Command
{
    private const string ErrorLine = "StylistLoadNewPetBodyPartsCommand.DataHasBeenTaked ERROR";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralStylistModel generalStylistModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("StylistLoadNewPetBodyPartsCommand.Execute()");
        if (generalStylistModel.stylist is not { } stylist || stylist.IsPetIDsListEmpty())
            return;
        // The replies arrive after Execute has returned, so the command is held until the Release
        // in LoadNext.
        Retain();
        LoadNext(stylist);
    }

    private void LoadNext(StylistModel stylist)
    {
        // The loop relies on GetPetIDForUpdate taking the id it returns off the list. An id with
        // no known pet is skipped without a request.
        while (!stylist.IsPetIDsListEmpty())
        {
            var id = (int)stylist.GetPetIDForUpdate();
            if (generalPetModel.GetPetDataByID(id, false) is not { } pet)
                continue;
            var request = new RequestObject(
                RequestActionType.GET_ASSETS_BY_PLACEMENT,
                new GetAssetsByPlacementRequest(pet.placementID, false, 0)
            );
            request.SetupCallback(reply => DataHasBeenTaked(reply, pet, stylist));
            dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
            // Leaves the rest of the list to the callback, which comes back here once this pet is
            // finished.
            return;
        }
        dispatcher.Dispatch(Lumvale.Game.Neighbors.NeighborPanelEvents.UPDATE_MY_PET_CARD);
        Release();
    }

    private void DataHasBeenTaked(ResponseObject response, PetModel pet, StylistModel stylist)
    {
        // An error response becomes null, so it is logged and passed over like an empty one.
        var reply =
            response.responseType == ResponseType.ERROR
                ? null
                : response.GetDataAs<AssetsRequest<List<AssetInstanceFullResponseStruct>>>();
        if (reply is null)
            LumvaleLog.Error(ErrorLine + " responseData is null");
        else if (reply.assets is null)
            LumvaleLog.Error(ErrorLine + " rawData is null");
        else
            Replace(pet, reply.assets);
        // Runs after a failed reply too, so that one bad answer does not stop the pets still in
        // the list.
        LoadVisuals(pet, () => LoadNext(stylist));
    }

    // Each missing visual once; one that fails five times counts as done, and the pet shows without it.
    private static void LoadVisuals(PetModel pet, Action done)
    {
        var awaited = new HashSet<AssetData>();
        foreach (var item in pet.assets ?? [])
            if (!item.data.hasPrefab)
                awaited.Add(item.data);
        if (awaited.Count == 0)
        {
            // With nothing awaited no load event would come, so the chain is continued from here.
            done();
            return;
        }
        void OnLoaded(AssetData data)
        {
            if (
                !data.hasPrefab
                && data.counterAttemptsDownload
                    < Pets.Context.LoadPetAppearanceBaseCommand.MAX_DOWNLOAD_ATTEMPTS
            )
            {
                data.LoadPrefab(false);
                return;
            }
            // The asset data can outlive this wait, so a later load of it must not call back in
            // here.
            data.PrefabLoadedAction -= OnLoaded;
            // Remove is false for data already counted, so done runs once, on the last visual.
            if (awaited.Remove(data) && awaited.Count == 0)
                done();
        }
        // Walks a copy, because a handler called straight from LoadPrefab would remove from the
        // set during the loop.
        foreach (var data in awaited.ToList())
        {
            // Subscribed before loading, so a load that finishes at once is not missed.
            data.PrefabLoadedAction += OnLoaded;
            data.LoadPrefab(false);
        }
    }

    // Without a usable reply the pet keeps the parts it has, so it is never left without a head.
    private void Replace(PetModel pet, List<AssetInstanceFullResponseStruct> records)
    {
        var forms = new List<BodyPartInstanceSerialized>();
        foreach (var record in records)
        {
            // Unknown ids give null here and are skipped together with assets that are not body
            // parts.
            if (assetManager.GetOrCreateDataById(record.cmsID)?.vo.type != AssetType.BODY_PART)
                continue;
            var form = new BodyPartInstanceSerialized();
            form.FillFromBackendStruct(record);
            forms.Add(form);
        }
        var worn = pet.ClearAllBodyParts();
        pet.AddAssets([.. assetManager.GetInstancesFromSerializedData(forms)], true, true);
        // The server's list replaces them; nothing else holds the pet's own parts.
        foreach (var old in worn)
            old.Destroy(false);
    }
}
