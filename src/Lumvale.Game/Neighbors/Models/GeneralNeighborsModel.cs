/*
 * Holds the client's shared state about other players and raises events when it changes.
 * Neighbours live in allNeighbors; strangers live apart, in notFriendsNeighborModels and in search
 * results cached by key. A visit replaces currentVisitedNeighbor and tells listeners, and a search
 * must look up its key before its result can be saved. Pet data is fetched for one model at a
 * time: requests queue up, and the completion callback of one fetch starts the next. DestroyModel
 * drops the listeners and destroys the models held in these collections.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// Every other player the client knows, which neighbour's home is shown now, the guests in the player's
/// home, cached search results and the queue of neighbours whose pets are still to be fetched.
/// </summary>
public sealed partial class GeneralNeighborsModel
{
    /// <summary>
    /// The constructor sets this, so the static lookups work on the model created last.
    /// </summary>
    public static GeneralNeighborsModel? instance { get; private set; }

    public static int welcomeCommitteeUsersInFriendsCount;
    public static List<uint> welcomeCommitteeUsercSentRequestIds = [];

    public Action<NeighborModel?>? OnChangeCurrentNeighbor;
    public NeighborModel? currentVisitedNeighbor;

    /// <summary>Raised with true when a neighbour was removed, false when one was added.</summary>
    public Action<GeneralNeighborsModel, bool>? CountOfNeighborsChanged;
    public List<NeighborModel> allNeighbors = [];
    public List<NeighborModel>? notFriendsNeighborModels;
    public List<NeighborModel>? recentlyGifted;
    public List<NeighborModel> activeNeighbors = [];

    /// <summary>Raised with true when some found players were neighbours already.</summary>
    public Action<bool>? NeighborsSearchingCompleteAction;
    public Dictionary<string, List<NeighborModel>> neighborsBySearchResults = [];
    /// <summary>
    /// Ids in the order of first visit, without repeats; null until a neighbour has been visited by
    /// id.
    /// </summary>
    public List<uint>? visitedNeighbors;
    public List<uint>? notFriendsActivityList;
    private List<GuestNeighborData>? _guestModels;
    /// <summary>
    /// The last key looked up; SaveSearchingNeighborResult files the incoming result under it.
    /// </summary>
    public string? searchingKey;
    private readonly List<NeighborModel> _queueToLoadPetData = [];
    private NeighborModel? _currentLoadingNeighborModel;
    /// <summary>
    /// True from the dispatch of a fetch until its callback; it keeps a second fetch from starting
    /// alongside.
    /// </summary>
    private bool _loadPetDataNow;

    public GeneralNeighborsModel() => instance = this;

    public bool visitNeighborNow => currentVisitedNeighbor is not null;

    /// <summary>
    /// A user already in the list is ignored without an event, so listeners hear only of real
    /// additions.
    /// </summary>
    public void AddNeighbor(NeighborModel neighbor)
    {
        if (IsAlreadyAdded(neighbor.userID))
            return;
        allNeighbors.Add(neighbor);
        if (neighbor.isActiveNeighbor)
            activeNeighbors.Add(neighbor);
        CountOfNeighborsChanged?.Invoke(this, false);
        CalculateWelcomeCommitteeUsers();
    }

    public bool IsAlreadyAdded(uint userID) => allNeighbors.Exists(n => n.userID == userID);

    /// <summary>
    /// Bulk path for loaded pages: it neither checks for duplicates nor raises
    /// CountOfNeighborsChanged, so the caller passes models not yet listed and picks the active
    /// ones itself.
    /// </summary>
    public void SavePartOfNeighbors(
        IEnumerable<NeighborModel> neighbors,
        IEnumerable<NeighborModel> activeNeighborsList
    )
    {
        allNeighbors.AddRange(neighbors);
        activeNeighbors.AddRange(activeNeighborsList);
        CalculateWelcomeCommitteeUsers();
    }

    public void CalculateWelcomeCommitteeUsers() =>
        welcomeCommitteeUsersInFriendsCount = allNeighbors.Count(n =>
            n.role == UserRoleType.WELCOME_COMMITTEE
        );

    public void CalculateWCSentRequestsCount(List<NeighborModel>? ampPlayers)
    {
        // Null or empty input keeps the ids from the last call; a filled list replaces them, even
        // when no player in it matches.
        if (ampPlayers is not { Count: > 0 })
            return;
        welcomeCommitteeUsercSentRequestIds =
        [
            .. ampPlayers
                .Where(p =>
                    p.role == UserRoleType.WELCOME_COMMITTEE
                    && p.status == NeighborStatus.REQUEST_SENDED
                )
                .Select(p => p.userID),
        ];
    }

    public void RemoveNeighborByID(uint neighborID)
    {
        var index = allNeighbors.FindIndex(n => n.userID == neighborID);
        if (index < 0)
        {
            LumvaleLog.Warning(
                "GeneralGeneralNeighborsModel.RemoveNeighborByID() neighborID :"
                    + neighborID
                    + ". Neighbor not founded"
            );
            return;
        }
        allNeighbors.RemoveAt(index);
        // Raised after the removal, so listeners that read allNeighbors see the new count.
        CountOfNeighborsChanged?.Invoke(this, true);
    }

    public NeighborModel? GetNeighborByID(uint neighborID) =>
        GetNeighborByID(allNeighbors, neighborID);

    public NeighborModel? GetNeighborByID(IEnumerable<NeighborModel>? container, uint neighborID) =>
        container?.FirstOrDefault(n => n.userID == neighborID);

    public NeighborModel? GetNPCNeighborByName(string name) =>
        allNeighbors.Find(n => n.role == UserRoleType.NPC && n.SearchInDisplayName(name));

    /// <summary>
    /// Neighbours are searched before strangers, so a user present in both yields the neighbour's
    /// model. Search results are not consulted; TryToFindNoneNeighbor covers those.
    /// </summary>
    public static NeighborModel? GetUserDataByID(uint userID)
    {
        var model = instance;
        if (model is null)
            return null;
        return model.GetNeighborByID(userID)
            ?? model.GetNeighborByID(model.notFriendsNeighborModels, userID);
    }

    public static NeighborModel? GetNeighborByFBID(string facebookID) =>
        instance?.allNeighbors.Find(n => n.facebookID == facebookID);

    public NeighborModel? GetRandomActiveModel() =>
        activeNeighbors.Count == 0
            ? null
            : activeNeighbors[GameRandom.Range(0, activeNeighbors.Count)];

    /// <summary>
    /// Reaching the maximum already counts: with one place left, 0 invited gives false and 1 gives
    /// true.
    /// </summary>
    public bool IsNeighborsLimitReached(uint invitedNeighborsCount) =>
        invitedNeighborsCount + allNeighbors.Count >= ApplicationConstants.MAX_NEIGHBORS_COUNT;

    /// <summary>Makes the neighbour with that id the visited one; raises the change also when none is found.</summary>
    public NeighborModel? VisitNeighborByID(uint neighborID)
    {
        // Leaves quietly, because the event below already reports the switch; going from A to B
        // raises one event, with B.
        if (visitNeighborNow)
            LeaveVisitedNeighbor(false);
        currentVisitedNeighbor = GetNeighborByID(neighborID);
        if (currentVisitedNeighbor is { } neighbor)
        {
            neighbor.ChangeNeighborVisitedStatus(true);
            visitedNeighbors ??= [];
            if (!visitedNeighbors.Contains(neighbor.userID))
                visitedNeighbors.Add(neighbor.userID);
        }
        OnChangeCurrentNeighbor?.Invoke(currentVisitedNeighbor);
        return currentVisitedNeighbor;
    }

    /// <summary>Visits any model, also one not in the list; none ends a visit.</summary>
    public void VisitAMPUser(NeighborModel? model)
    {
        // Unlike VisitNeighborByID, this announces the departure: going from A to B raises null
        // and then B. The new model gets no visited mark and does not enter visitedNeighbors.
        if (visitNeighborNow)
            LeaveVisitedNeighbor(true);
        currentVisitedNeighbor = model;
        OnChangeCurrentNeighbor?.Invoke(model);
    }

    public void LeaveVisitedNeighbor(bool needDispatch)
    {
        // The mark is cleared while the reference still exists; with no visit under way this does
        // nothing.
        currentVisitedNeighbor?.ChangeNeighborVisitedStatus(false);
        currentVisitedNeighbor = null;
        if (needDispatch)
            OnChangeCurrentNeighbor?.Invoke(null);
    }

    public List<NeighborModel> GetNeighborsWithoutFirstDayWC() =>
        allNeighbors.FindAll(n => n.GetTrashAvailability() == 1);

    public List<uint> GetNeighborsVisitedListWithoutFirstDayWC()
    {
        if (visitedNeighbors is null)
            return [];
        // Ids whose neighbour has since left allNeighbors are dropped along with those who have no
        // trash today.
        return
        [
            .. visitedNeighbors.Where(id =>
                GetNeighborByID(id) is { } neighbor && neighbor.GetTrashAvailability() == 1
            ),
        ];
    }

    /// <summary>
    /// Subtracts those added today, but NPCs count regardless: of 10 neighbours, with 2 players and
    /// 1 NPC added today, the result is 8.
    /// </summary>
    public int GetNeighborsCountWhichPassedTrashGeneration() =>
        allNeighbors.Count
        - allNeighbors.Count(n => n.role != UserRoleType.NPC && n.IsNeighborAddedToday());

    /// <summary>
    /// Only committee members added today can be left out, and only when isNeedIgnoreTodayAddedWC
    /// is set; other neighbours added today still count.
    /// </summary>
    public int GetAmountOfNeighborsWithActivityStatus(
        NeighborActivityStatusFlag statusFlag,
        bool isNeedIgnoreTodayAddedWC
    ) =>
        allNeighbors.Count(n =>
            n.HasActivityStatus(statusFlag)
            && !(
                isNeedIgnoreTodayAddedWC
                && n.role == UserRoleType.WELCOME_COMMITTEE
                && n.IsNeighborAddedToday()
            )
        );

    /// <summary>Takes the news feed's counts of the gifts the player sent, per user.</summary>
    public void UpdateActivityInfo(
        Dictionary<uint, uint>? countSendedAndId,
        Dictionary<uint, long>? timestampSentGift
    )
    {
        countSendedAndId ??= [];
        timestampSentGift ??= [];
        // A user missing from a map keeps the earlier value; it is not reset to zero.
        foreach (var neighbor in allNeighbors)
        {
            if (countSendedAndId.TryGetValue(neighbor.userID, out var count))
                neighbor.SetCountSendedGifts(count);
            if (timestampSentGift.TryGetValue(neighbor.userID, out var time))
                neighbor.SetTimestampSendedGifts(time);
        }
        // Ids that belong to no neighbour are gathered for notFriendsActivityList. Those with a
        // count replace the list, then those with a time are merged in without repeats: counts for
        // 5 and 7 and times for 7 and 9 give 5, 7, 9. With no stranger among the counts, the old
        // list stays and the times are merged into that.
        var strangersByCount = countSendedAndId.Keys.Where(id => !IsAlreadyAdded(id)).ToList();
        if (strangersByCount.Count > 0)
            notFriendsActivityList = strangersByCount;
        var strangersByTime = timestampSentGift.Keys.Where(id => !IsAlreadyAdded(id)).ToList();
        if (strangersByTime.Count > 0)
        {
            if (notFriendsActivityList is null)
                notFriendsActivityList = strangersByTime;
            else
                foreach (var id in strangersByTime)
                    if (!notFriendsActivityList.Contains(id))
                        notFriendsActivityList.Add(id);
        }
        // Strangers' models get the same figures, since the loop over allNeighbors does not reach
        // them.
        foreach (var model in notFriendsNeighborModels ?? [])
        {
            if (countSendedAndId.TryGetValue(model.userID, out var count))
                model.SetCountSendedGifts(count);
            if (timestampSentGift.TryGetValue(model.userID, out var time))
                model.SetTimestampSendedGifts(time);
        }
    }

    public void SetNotFriendsActivity(List<NeighborModel>? notFriendsActivity) =>
        notFriendsNeighborModels = notFriendsActivity;

    public void SetRecentlyGiftedList(List<NeighborModel>? newList) => recentlyGifted = newList;

    public void UpdateNotFriendsActivityList(List<uint>? newNotFriendsActivityList) =>
        notFriendsActivityList = newNotFriendsActivityList;

    public void AddNonNeighbor(NeighborModel newNeighborModel) =>
        (notFriendsNeighborModels ??= []).Add(newNeighborModel);

    /// <summary>
    /// Null means the key is not cached. The key is remembered either way, so call this before a
    /// search whose result is to be saved.
    /// </summary>
    public List<NeighborModel>? GetNeighborSearchResultByKey(string key)
    {
        searchingKey = key;
        return neighborsBySearchResults.GetValueOrDefault(key);
    }

    public void SaveSearchingNeighborResult(List<NeighborModel> searchingResult)
    {
        if (searchingKey is null)
        {
            LumvaleLog.Error(
                "GeneralGeneralNeighborsModel.SaveSearchingNeighborResult() You can't save neighbor by undefined key"
            );
            return;
        }
        // Neighbours are taken out of the caller's own list, which then becomes the cache entry;
        // the number removed decides the flag of the event below.
        var removed = searchingResult.RemoveAll(found => IsAlreadyAdded(found.userID));
        // A result already cached under this key is kept and the new one is not stored, but the
        // completion event still goes out.
        neighborsBySearchResults.TryAdd(searchingKey, searchingResult);
        NeighborsSearchingCompleteAction?.Invoke(removed > 0);
    }

    /// <summary>Empties the search cache, as when the linked accounts are refreshed.</summary>
    public void ClearSearchResults()
    {
        // Destroying the models first drops their listeners and withdraws them from the pet queue
        // before the cache lets go of them.
        foreach (var list in neighborsBySearchResults.Values)
        foreach (var model in list)
            model.DestroyModel();
        neighborsBySearchResults.Clear();
    }

    public NeighborModel? TryToFindNoneNeighbor(uint neighborID)
    {
        foreach (var list in neighborsBySearchResults.Values)
            if (list.Find(m => m.userID == neighborID) is { } found)
                return found;
        return null;
    }

    /// <summary>
    /// Looks only through cached search results. The first match is changed and its listeners are
    /// told; an id found in none of them is ignored.
    /// </summary>
    public void ChangeNonNeighborStatusByID(uint neighborID, NeighborStatus newStatus)
    {
        foreach (var list in neighborsBySearchResults.Values)
        {
            if (list.Find(m => m.userID == neighborID) is not { } found)
                continue;
            found.status = newStatus;
            found.NeighborStatusChangedAction?.Invoke();
            return;
        }
    }

    /// <summary>
    /// Once a request is accepted the player is no longer a stranger, so the entry leaves the
    /// search cache, the strangers' models and the activity ids. Adding the neighbour is a separate
    /// call.
    /// </summary>
    public void RemoveNonNeighborAfterRequestAcception(uint neighborID)
    {
        foreach (var list in neighborsBySearchResults.Values)
        {
            var index = list.FindIndex(m => m.userID == neighborID);
            if (index < 0)
                continue;
            list.RemoveAt(index);
            break;
        }
        notFriendsNeighborModels?.RemoveAll(m => m.userID == neighborID);
        notFriendsActivityList?.Remove(neighborID);
    }

    public void NeedLoadPetData(NeighborModel neighborModel)
    {
        // A model already waiting or being fetched is not queued twice, so views may ask
        // repeatedly.
        if (
            _queueToLoadPetData.Contains(neighborModel)
            || _currentLoadingNeighborModel == neighborModel
        )
            return;
        _queueToLoadPetData.Add(neighborModel);
        if (!_loadPetDataNow)
            LoadNextPetData();
    }

    /// <summary>
    /// Withdraws a waiting request only; a fetch already dispatched runs on and still reports
    /// through its callback.
    /// </summary>
    public void NoNeedMorePetData(NeighborModel neighborModel) =>
        _queueToLoadPetData.Remove(neighborModel);

    private void LoadNextPetData()
    {
        if (_queueToLoadPetData.Count == 0)
            return;
        var next = _queueToLoadPetData[0];
        _queueToLoadPetData.RemoveAt(0);
        // The state is set before the dispatch because a handler may call done at once; set
        // afterwards, it would overwrite what OnPetDataLoaded had just cleared and block the
        // queue.
        _currentLoadingNeighborModel = next;
        _loadPetDataNow = true;
        Action done = OnPetDataLoaded;
        // The handler must call done when it finishes, also after a failed load, as nothing else
        // moves the queue on.
        ApplicationModel.applicationDispatcher?.Dispatch(
            NeighborsEvents.LOAD_PET_DATA,
            (done, next)
        );
    }

    private void OnPetDataLoaded()
    {
        // Cleared before the next load, so that an empty queue leaves the model idle and the next
        // NeedLoadPetData starts a fetch.
        _loadPetDataNow = false;
        _currentLoadingNeighborModel = null;
        LoadNextPetData();
    }

    public void DestroyModel()
    {
        // Listeners go first, so nobody is called while the data is being taken apart.
        OnChangeCurrentNeighbor = null;
        // A model that is gone shows no visit.
        currentVisitedNeighbor = null;
        CountOfNeighborsChanged = null;
        NeighborsSearchingCompleteAction = null;
        visitedNeighbors?.Clear();
        visitedNeighbors = null;
        notFriendsActivityList?.Clear();
        notFriendsActivityList = null;
        activeNeighbors.Clear();
        foreach (var model in allNeighbors)
            model.DestroyModel();
        allNeighbors.Clear();
        foreach (var model in notFriendsNeighborModels ?? [])
            model.DestroyModel();
        notFriendsNeighborModels?.Clear();
        ClearSearchResults();
        // Destroyed models withdraw themselves through instance; this also drops queued models
        // that were in none of the collections above.
        _queueToLoadPetData.Clear();
        _currentLoadingNeighborModel = null;
        _loadPetDataNow = false;
        // Kept on the type, so a next player without committee members would inherit these.
        welcomeCommitteeUsersInFriendsCount = 0;
        welcomeCommitteeUsercSentRequestIds = [];
    }
}
