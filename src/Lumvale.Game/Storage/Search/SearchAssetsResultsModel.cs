using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// Finds where the player keeps items of given catalogue ids: asks the server in chunks, sorts every
/// placement of the answer into storage tabs, closets, rooms and pets, caches the answers while the search
/// is open, and lets a new search start only a second after the last one.
/// </summary>
public sealed class SearchAssetsResultsModel
{
    public const int MAX_ASSETS_IN_REQUEST = 300;
    public const int SEARCH_TIMEOUT_SEC = 1;
    public const int MAX_ASSETS_COUNT_IN_RESULT = 300;

    private static readonly HashSet<PlacementType> KeptTypes =
    [
        PlacementType.Storage,
        PlacementType.Closet,
        PlacementType.GARDEN,
        PlacementType.ROOM,
        PlacementType.FOLLOWERS,
        PlacementType.PORTAL,
        PlacementType.DRESSABLE_CHARACTERS_CLOTHES,
    ];

    public event Action<bool>? OnSearchStatusAvailableChange;

    private bool _timerInited;
    private long _enableSearchTimstamp;
    private IEventDispatcher? _dispatcher;
    private StorageModel? _storageModel;
    private GeneralClosetModel? _closetModel;
    private UserHomeModel? _homeModel;
    private List<PetModel>? _myPetsData;
    private bool _isInited;
    private List<SearchAssetsResult>? _searchResult;
    private Action<SearchAssetsResult>? _requestCallback;
    private List<SearchAssetsRequestStruct> _requestsPool = [];
    private SearchAssetsResult? _mergedSearchResult;

    public bool searchAvailableNow { get; private set; } = true;

    public void Initialize(
        IEventDispatcher dispatcher,
        StorageModel storageModel,
        GeneralClosetModel? closetModel,
        UserHomeModel? homeModel
    )
    {
        if (_isInited)
            return;
        _isInited = true;
        _dispatcher = dispatcher;
        _storageModel = storageModel;
        _closetModel = closetModel;
        _homeModel = homeModel;
        // TODO(Closet): the dressable pals' model, whose clothes placement answers one row per pal.
        searchAvailableNow = true;
        _requestsPool = [];
    }

    public void SetPetsModel(List<PetModel>? pets) => _myPetsData = pets;

    public SearchAssetsResult? GetResultForKey(SearchKey key) =>
        _searchResult?.Find(result => result.key.Matches(key));

    public void MakeRequest(
        SearchKey key,
        IEnumerable<uint> assetIDs,
        Action<SearchAssetsResult> callback
    )
    {
        if (!searchAvailableNow)
        {
            LumvaleLog.Error("search not available now!");
            return;
        }
        _requestsPool.Clear();
        _mergedSearchResult = null;
        _requestCallback = callback;
        SetAvailable(false);
        var ids = assetIDs.OrderByDescending(id => id).ToList();
        for (var start = 0; start < ids.Count || start == 0; start += MAX_ASSETS_IN_REQUEST)
            _requestsPool.Add(
                new SearchAssetsRequestStruct
                {
                    assetIDs = ids.Skip(start).Take(MAX_ASSETS_IN_REQUEST).ToList(),
                    key = key,
                }
            );
        SendRequest();
    }

    private void SendRequest()
    {
        if (_requestsPool.Count == 0)
        {
            LumvaleLog.Warning("SearchAssetResultsModel.SendRequest() _requestsPool is empty!");
            return;
        }
        var payload = _requestsPool[0];
        _requestsPool.RemoveAt(0);
        var request = new RequestObject(RequestActionType.FIND_ASSETS_BY_IDS_ACTION, payload);
        request.SetupCallback(reply => OnReply(reply, payload));
        _dispatcher?.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnReply(ResponseObject reply, SearchAssetsRequestStruct request)
    {
        if (reply.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("SearchAssetsResultsModel ERROR: " + reply.GetErrorMessage());
            // A failed search must not lock searching for good: the player may try again shortly.
            _requestsPool.Clear();
            _requestCallback = null;
            _mergedSearchResult = null;
            StartSearchTimeout();
            return;
        }
        var result = BuildResult(reply.GetDataAs<SearchAssetsResponseStruct>(), request.key);
        if (_mergedSearchResult is null)
            _mergedSearchResult = result;
        else if (result.responseStruct.assets is { } more)
            (_mergedSearchResult.responseStruct.assets ??= []).AddRange(more);
        if (_requestsPool.Count == 0)
            FinishSearch();
        else
            SendRequest();
    }

    private SearchAssetsResult BuildResult(SearchAssetsResponseStruct? answer, SearchKey key)
    {
        var result = GetResultForKey(key);
        if (result is null)
            result = new SearchAssetsResult(key) { IsNeedSaveToSearchPool = true };
        result.responseStruct = answer ?? new SearchAssetsResponseStruct();
        if (result.responseStruct.assets is not { } entries)
            return result;
        entries.Sort((a, b) => b.assetID.CompareTo(a.assetID));
        foreach (var entry in entries.ToList())
        {
            var rows = (entry.placementsRawData ?? [])
                .Select(pair => Classify(pair.Key, entry.assetID, pair.Value))
                .OfType<SearchAssetsPlacementsResult>()
                .Where(IsKept)
                .OrderByDescending(row => row.placementID)
                .ThenBy(row => row.type)
                .ToList();
            if (rows.Count == 0)
                entries.Remove(entry);
            else
                entry.placementsData = rows;
        }
        return result;
    }

    private SearchAssetsPlacementsResult? Classify(string placement, uint cmsId, uint count)
    {
        if (!int.TryParse(placement, out var id))
            return null;
        var row = new SearchAssetsPlacementsResult(id, cmsId, count);
        if (_storageModel?.GetSubStorageModel(id) is { } tab)
        {
            row.type = PlacementType.Storage;
            row.name = tab.GetName();
        }
        else if (_closetModel?.GetClosetModelByPlacementID(id) is { } closet)
        {
            row.type = PlacementType.Closet;
            row.name = closet.GetName();
        }
        else if (_homeModel?.GetRoomModel(id) is { } room)
        {
            row.type = room.type;
            row.name = room.GetName();
        }
        else if (_myPetsData?.Find(pet => pet.placementID == id) is { } pet)
        {
            row.type = PlacementType.Pet;
            row.name =
                LocalizationUtil.GetStringByKey(LocalizationKeys.DRESSED_ON) + " " + pet.name;
            row.petModel = pet;
        }
        return row;
    }

    private static bool IsKept(SearchAssetsPlacementsResult row) =>
        KeptTypes.Contains(row.type)
        || row.type == PlacementType.Pet
            && row.petModel is { } pet
            && (pet.isMainPet || pet.isActivePet || pet.livingRoomID > 0);

    private void FinishSearch()
    {
        if (_mergedSearchResult is { } merged)
        {
            if (merged.IsNeedSaveToSearchPool)
            {
                (_searchResult ??= []).Add(merged);
                merged.IsNeedSaveToSearchPool = false;
                if (merged.responseStruct.assets is { Count: >= MAX_ASSETS_COUNT_IN_RESULT })
                    merged.responseStruct.limitReached = true;
            }
            var callback = _requestCallback;
            _requestCallback = null;
            callback?.Invoke(merged);
        }
        StartSearchTimeout();
    }

    private void StartSearchTimeout()
    {
        if (LumvaleTimer.instance is not { } timer)
        {
            LumvaleLog.Error("SearchAssetsResultsModel ERROR timer is null");
            SetAvailable(true);
            return;
        }
        _enableSearchTimstamp = timer.GetCurrentUnixTime(false) + SEARCH_TIMEOUT_SEC;
        if (_timerInited)
            return;
        _timerInited = true;
        timer.Tick += OnTimerTick;
    }

    private void OnTimerTick(long now)
    {
        if (now <= _enableSearchTimstamp)
            return;
        if (LumvaleTimer.instance is { } timer)
            timer.Tick -= OnTimerTick;
        _timerInited = false;
        SetAvailable(true);
    }

    private void SetAvailable(bool available)
    {
        searchAvailableNow = available;
        OnSearchStatusAvailableChange?.Invoke(available);
    }

    public void CleanCachedResult() => _searchResult = null;
}
