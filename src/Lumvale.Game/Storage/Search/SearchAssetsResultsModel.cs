/*
 * Runs the item search against the server and turns raw answers into display rows. MakeRequest
 * cuts the ids into chunks and sends the first; OnReply builds a result from each answer, merges
 * it and sends the next chunk until the pool is empty, so one request is in flight at a time.
 * FinishSearch then caches the merged result and hands it to the callback. Searching stays closed
 * from MakeRequest until a timer tick after the last answer or an error. Initialize has to come
 * first, because a reply through the dispatcher is what leads to reopening.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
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

    /// <summary>
    /// Pet is left out because IsKept admits pets under a condition of its own. A room's row passes
    /// when the room's own type is listed here.
    /// </summary>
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
    /// <summary>
    /// Chunks still to be sent, taken from the front; an empty pool after a reply means the search
    /// is complete.
    /// </summary>
    private List<SearchAssetsRequestStruct> _requestsPool = [];
    /// <summary>
    /// The first reply's result becomes the base here, and later replies append their entries to
    /// it.
    /// </summary>
    private SearchAssetsResult? _mergedSearchResult;
    private Closet.Pals.DressablePalsModel? _dressablePalsModel;

    public bool searchAvailableNow { get; private set; } = true;

    public void Initialize(
        IEventDispatcher dispatcher,
        StorageModel storageModel,
        GeneralClosetModel? closetModel,
        UserHomeModel? homeModel,
        Closet.Pals.DressablePalsModel? dressablePalsModel = null
    )
    {
        // The first call wins: a later one returns here and leaves the models of the first in
        // place.
        if (_isInited)
            return;
        _dressablePalsModel = dressablePalsModel;
        _isInited = true;
        _dispatcher = dispatcher;
        _storageModel = storageModel;
        _closetModel = closetModel;
        _homeModel = homeModel;
        searchAvailableNow = true;
        _requestsPool = [];
    }

    /// <summary>
    /// Separate from Initialize, so the pet list can be replaced later. With null, Classify
    /// recognises no placement as a pet's.
    /// </summary>
    public void SetPetsModel(List<PetModel>? pets) => _myPetsData = pets;

    /// <summary>
    /// Matches normalises both keys, so a key with no currency chosen finds a result saved with all
    /// three chosen. MakeRequest does not look here, so a caller content with a cached answer has
    /// to ask before requesting.
    /// </summary>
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
        // Closed before the first request goes out, so a second MakeRequest cannot clear the pool
        // and callback of a running search.
        SetAvailable(false);
        // Chunks run in the same descending order as the sort inside BuildResult, so appending
        // answers keeps the merged list descending as long as an answer holds ids of its own
        // chunk.
        var ids = assetIDs.OrderByDescending(id => id).ToList();
        // The start == 0 test sends one request even for an empty id list, so the search still
        // ends through a reply. With 650 ids the starts are 0, 300 and 600, giving chunks of 300,
        // 300 and 50.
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
        // The closure keeps the payload because its key is not serialised, and OnReply needs that
        // key to build the result.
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
            // The callback is dropped without being invoked, and entries merged from earlier
            // chunks go with it.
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

    /// <summary>
    /// A key already cached gets its own object back with the new answer put in; its save flag is
    /// false by then, so FinishSearch does not add it twice. A null answer becomes an empty
    /// response without assets.
    /// </summary>
    private SearchAssetsResult BuildResult(SearchAssetsResponseStruct? answer, SearchKey key)
    {
        var result = GetResultForKey(key);
        if (result is null)
            result = new SearchAssetsResult(key) { IsNeedSaveToSearchPool = true };
        result.responseStruct = answer ?? new SearchAssetsResponseStruct();
        if (result.responseStruct.assets is not { } entries)
            return result;
        // A null entry of a damaged answer would stop the search for the rest of the session.
        entries.RemoveAll(entry => entry is null);
        entries.Sort((a, b) => b.assetID.CompareTo(a.assetID));
        // Walks a copy, because entries left without a kept placement are removed from the list
        // inside the loop.
        foreach (var entry in entries.ToList())
        {
            // Highest placement first, then by type. LINQ ordering is stable, so several pal rows
            // of one placement keep the order PalRows gave them.
            var rows = (entry.placementsRawData ?? [])
                .SelectMany(pair => ClassifyAll(pair.Key, entry.assetID, pair.Value))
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

    private IEnumerable<SearchAssetsPlacementsResult> ClassifyAll(
        string placement,
        uint cmsId,
        uint count
    )
    {
        // Tested before the general lookup, since the pals' closet can give several rows for one
        // placement. Text that is not a number fails here and again in Classify, and yields no
        // row.
        if (
            int.TryParse(placement, out var id)
            && _dressablePalsModel?.repositoryModel is { } pals
            && pals.placementID == id
        )
            return PalRows(pals, id, cmsId, count);
        return Classify(placement, cmsId, count) is { } row ? [row] : [];
    }

    /// <summary>
    /// The pals' closet answers one row per pal wearing such an item, the highest pal first, and one
    /// for the rest that lie unworn in the pals' closet.
    /// </summary>
    private static List<SearchAssetsPlacementsResult> PalRows(
        Player.Placements.RepositoryModel pals,
        int id,
        uint cmsId,
        uint count
    )
    {
        // Clothes without a linked pal count as pal 0. Descending order puts 0 last, which the
        // remainder below relies on, and Distinct turns two copies on one pal into a single row.
        var palIDs = (pals.assets ?? [])
            .OfType<FurnitureInstance>()
            .Where(item => item.data.vo.id == cmsId)
            .Select(item => item.dresasblePalsClothesDataSerialized?.linkedPalCMSID ?? 0)
            .Distinct()
            .OrderByDescending(pal => pal)
            .ToList();
        // Pal clothes not loaded yet: all of them count as lying in the pals' closet.
        if (palIDs.Count == 0)
            palIDs.Add(0);
        var rows = new List<SearchAssetsPlacementsResult>();
        foreach (var pal in palIDs)
        {
            var worn = pal != 0;
            // A worn row counts one; the pal 0 row gets the count less the rows already made. With
            // count 5 and pals 12, 7 and 0 the rows carry 1, 1 and 3. Max stops the difference
            // from wrapping to a huge uint when more pals are linked than the count says.
            var row = new SearchAssetsPlacementsResult(
                id,
                cmsId,
                worn ? 1 : (uint)Math.Max(0, (int)count - rows.Count)
            )
            {
                type = PlacementType.DRESSABLE_CHARACTERS_CLOTHES,
                dressablePalCMSID = pal,
                name = worn
                    ? LocalizationUtil.GetStringByKey(LocalizationKeys.DRESSED_ON)
                        + " "
                        + (AssetManager.instance?.GetOrCreateDataById(pal)?.vo.name ?? "")
                    : LocalizationUtil.GetStringByKey(LocalizationKeys.IN_PET_PALS_CLOSET),
            };
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>
    /// The first match wins, in the order storage tab, closet, room, pet. An id that matches none
    /// keeps the row's initial type, and IsKept decides on that; null stands for text that is not a
    /// number.
    /// </summary>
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

    /// <summary>
    /// &amp;&amp; binds tighter than ||, so the last conditions concern pet rows alone: one stays
    /// if its pet is the main one, is active or has a livingRoomID above 0.
    /// </summary>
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
                // Counted over the merged chunks, after entries without kept rows are gone: 300
                // sets the flag, while 299 leaves it as the first answer had it.
                if (merged.responseStruct.assets is { Count: >= MAX_ASSETS_COUNT_IN_RESULT })
                    merged.responseStruct.limitReached = true;
            }
            var callback = _requestCallback;
            _requestCallback = null;
            // Runs before the timeout starts, so searchAvailableNow is still false and a
            // MakeRequest from inside the callback is refused.
            callback?.Invoke(merged);
        }
        StartSearchTimeout();
    }

    private void StartSearchTimeout()
    {
        // Without a timer no tick could reopen searching, so it opens at once.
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
        // The comparison is strict: an answer at second 100 sets the stamp to 101, a tick of 101
        // is ignored and 102 reopens searching.
        if (now <= _enableSearchTimstamp)
            return;
        if (LumvaleTimer.instance is { } timer)
            timer.Tick -= OnTimerTick;
        _timerInited = false;
        SetAvailable(true);
    }

    /// <summary>
    /// The property changes before the event fires, so a handler that reads searchAvailableNow sees
    /// the new value.
    /// </summary>
    private void SetAvailable(bool available)
    {
        searchAvailableNow = available;
        OnSearchStatusAvailableChange?.Invoke(available);
    }

    public void CleanCachedResult() => _searchResult = null;
}
