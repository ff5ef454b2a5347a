/*
 * Sends two requests for one neighbour, one for the pets and one for the main pet's assets, and
 * joins the replies into one pet list for the neighbour. Each reply raises its own received flag
 * and calls TryComplete, which acts only once both flags are up, so the replies may come in either
 * order. A failed pet reply ends the command at once with an empty list, while a failed asset
 * reply only leaves the pets with empty asset lists. Finish is the one exit after Retain.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// Fetches one neighbour's pets and what the main pet wears, both at once, for the neighbour's card;
/// the queue goes on whatever the replies.
/// </summary>
public sealed class LoadPetDataForNeighborCommand : Command
{
    private Action? _done;
    private NeighborModel? _neighbor;
    private List<NeighborPetData>? _pets;
    /// <summary>
    /// Stays null when the asset request failed or its reply held no list; _assetsReceived, not
    /// this field, tells whether the answer came.
    /// </summary>
    private List<AssetInstanceFullResponseStruct>? _assets;
    private bool _petsReceived;
    private bool _assetsReceived;
    /// <summary>
    /// Raised in Finish; a reply that comes after it is dropped, so the caller's action is not
    /// invoked twice.
    /// </summary>
    private bool _finished;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ValueTuple<Action, NeighborModel> pair)
            return;
        (_done, _neighbor) = pair;
        // Retained before either request goes out, as the replies may come after Execute has
        // returned; Finish holds the matching Release.
        Retain();
        // The session answers errors of pet lookups itself; this one must still hear of a refusal, or
        // the queue of cards waiting for pets would stop here.
        var pets = new RequestObject(
            RequestActionType.GET_PET_DATA,
            new GetNeighborRoomsRequestData { userID = _neighbor.userID }
        )
        {
            takesErrorReply = true,
        };
        pets.SetupCallback(OnPets);
        var assets = new RequestObject(
            RequestActionType.GET_ASSETS_BY_PLACEMENT,
            new GetNeighborAssetsByPlacementRequest(_neighbor.userID, (int)_neighbor.mainPetID, 0)
        );
        assets.SetupCallback(OnAssets);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, pets);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, assets);
    }

    private void OnPets(ResponseObject response)
    {
        if (_finished)
            return;
        if (response.responseType != ResponseType.SUCCESS)
        {
            // An empty list ends every wait for these pets; a later card asks for them again.
            _neighbor!.SetupPetsData([]);
            Finish();
            return;
        }
        response.AsyncGetDataAs<PetsDataRequestStruct>(
            (parsed, _) =>
            {
                if (_finished)
                    return;
                _pets = [];
                // A reply without pets gives an empty list and still counts as received, so the
                // command completes.
                foreach (var record in parsed?.pets ?? [])
                {
                    OnGetNeighborsDataBaseCommand.CheckPetFields(record);
                    _pets.Add(new NeighborPetData(record, []));
                }
                _petsReceived = true;
                TryComplete();
            }
        );
    }

    private void OnAssets(ResponseObject response)
    {
        if (_finished)
            return;
        if (response.responseType != ResponseType.SUCCESS)
        {
            _assetsReceived = true;
            TryComplete();
            return;
        }
        response.AsyncGetDataAs<AssetsRequest<List<AssetInstanceFullResponseStruct>>>(
            (parsed, _) =>
            {
                _assets = parsed?.assets;
                _assetsReceived = true;
                TryComplete();
            }
        );
    }

    private void TryComplete()
    {
        if (_finished || !_petsReceived || !_assetsReceived)
            return;
        var neighbor = _neighbor!;
        if (_assets is null)
            LumvaleLog.Error(
                "LoadPetDataForNeighborCommand.PetAssetsDataWasTaken ERROR assetsRawData is null"
            );
        var pets = new List<NeighborPetData>();
        // With mainPetID 7 and pets placed at 5 and 7, the pet at 5 is passed on as it is and the
        // one at 7 is rebuilt with its assets; when _assets is null, both are passed on as OnPets
        // made them.
        foreach (var pet in _pets!)
            pets.Add(
                _assets is not null
                && pet.data is { } record
                && (uint)record.placement_id == neighbor.mainPetID
                    ? new NeighborPetData(
                        record,
                        OnGetNeighborsDataBaseCommand.CreateNeighborPetAssets(_assets)
                    )
                    : pet
            );
        neighbor.SetupPetsData(pets);
        Finish();
    }

    private void Finish()
    {
        // Set before the action runs, so that whatever the action sets off finds this command
        // already ended.
        _finished = true;
        _done?.Invoke();
        Release();
    }
}
