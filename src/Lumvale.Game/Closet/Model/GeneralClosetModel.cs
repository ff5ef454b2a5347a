/*
 * Holds the list of closets, their order and which one is selected. Initialize builds a model for
 * each config record, and SetAvailableClosets then applies the player's records, sorts, trims the
 * list and marks the main closet, so it must come second. Position matters throughout: index 0 is
 * taken as the main closet, and GetClosetModelRange and SelectNewModelAsActive work by index.
 * Changing a closet's order does not move it until SortModelsByOrder runs, and MarkMainClosetModel
 * must follow for the flags to agree.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player.Placements;
using PlacementRecord = Lumvale.Game.Player.Placements.UserRepositoryVO;

namespace Lumvale.Game.Closet;

/// <summary>All closets of the player, owned and for sale, with the main closet first.</summary>
public sealed class GeneralClosetModel
{
    /// <summary>
    /// The latest model constructed becomes the static instance, replacing any earlier one.
    /// </summary>
    public GeneralClosetModel() => instance = this;

    /// <summary>The model of the running root context, for the code that runs outside injection.</summary>
    public static GeneralClosetModel? instance { get; private set; }

    internal static void ResetForTests() => instance = null;

    private List<ClosetModel> _allClosetModels = [];
    /// <summary>
    /// Null after Initialize; it is first set by MarkMainClosetModel or by an explicit selection.
    /// </summary>
    private ClosetModel? _currentSelectedModel;

    public uint purchaseLimit { get; private set; }

    public GeneralGameContexts lastVisitedContext { get; private set; }

    public short mainClosetPlacementID { get; private set; }

    public ClosetModel? currentSelectedModel => _currentSelectedModel;

    /// <summary>
    /// A new array on each read, so callers may loop over it while the list is sorted or trimmed.
    /// </summary>
    public ClosetModel[] closets => _allClosetModels.ToArray();

    public void Initialize(IEnumerable<ClosetConfigVO> config, uint limit)
    {
        purchaseLimit = limit;
        _allClosetModels = config
            .Select(record => new ClosetModel(record, (uint)ApplicationInfo.userID))
            .ToList();
    }

    public void SetAvailableClosets(IEnumerable<PlacementRecord> records)
    {
        var owned = 0;
        foreach (var record in records)
        {
            // A record whose placement has no configured closet is skipped and does not count as
            // owned.
            if (GetClosetModelByPlacementID(record.p) is not { } closet)
                continue;
            closet.SetUserRepositoryData(record);
            owned++;
        }
        // The order of these three steps matters: trimming keeps the front of the list, so it
        // needs the sorted order, and marking takes whatever is first afterwards.
        SortModelsByOrder();
        // The purchase limit never cuts below the number owned: a limit of 5 with 7 owned keeps 7,
        // and with 2 owned keeps 5.
        TrimToMushClosets(Math.Max((int)purchaseLimit, owned));
        MarkMainClosetModel();
    }

    /// <summary>
    /// The sort is stable, so closets with equal userOrder keep their present sequence.
    /// </summary>
    public void SortModelsByOrder() =>
        _allClosetModels = _allClosetModels.OrderBy(c => c.userOrder).ToList();

    /// <summary>
    /// A count at or above the list's length changes nothing, and a negative one empties the list.
    /// </summary>
    public void TrimToMushClosets(int count)
    {
        if (count < _allClosetModels.Count)
            _allClosetModels = _allClosetModels.Take(Math.Max(0, count)).ToList();
    }

    /// <summary>The first closet becomes the selected and the only main closet.</summary>
    public void MarkMainClosetModel()
    {
        // With no closets, the selection and mainClosetPlacementID keep their former values.
        if (_allClosetModels.Count == 0)
            return;
        // A closet that was main before a reorder is no longer: the flag follows the first closet.
        foreach (var closet in _allClosetModels)
            closet.isMainCloset = false;
        var first = _allClosetModels[0];
        first.isMainCloset = true;
        _currentSelectedModel = first;
        mainClosetPlacementID = first.placementID;
    }

    /// <summary>The order records that put closet 33 first again; none when it is first.</summary>
    public List<RepositoryOrderBackendStruct>? FixMainClosetOrder()
    {
        if (_allClosetModels.Count == 0)
            return null;
        var first = _allClosetModels[0];
        if (first.placementID == ClosetConstants.MAIN_CLOSET_PLACEMENT_ID)
            return null;
        var main = GetClosetModelByPlacementID(ClosetConstants.MAIN_CLOSET_PLACEMENT_ID);
        // Without closet 33 there is nothing to swap with, so the first closet's record is
        // returned with its order unchanged.
        if (main is null)
            return [first.GetOrderRequestObject()];
        // Swaps the two orders, keeping the first in a local because the next line overwrites it:
        // a first closet at 0 and closet 33 at 3 end at 3 and 0. The list itself is not sorted
        // here.
        var firstOrder = first.userOrder;
        first.SetUserOrder(main.userOrder);
        main.SetUserOrder(firstOrder);
        return [first.GetOrderRequestObject(), main.GetOrderRequestObject()];
    }

    public ClosetModel? GetClosetModelByPlacementID(int placementID) =>
        _allClosetModels.Find(c => c.placementID == placementID);

    public List<ClosetModel> GetAvailabledClosetModels() =>
        _allClosetModels.FindAll(c => c.isAvailable);

    public int GetAvailabledClosetModelsCount() => _allClosetModels.Count(c => c.isAvailable);

    public int GetClosetModelsCount() => _allClosetModels.Count;

    /// <summary>
    /// Stops at the first unavailable closet instead of skipping it. If the third of four is
    /// unavailable, start 0 and count 4 give two closets. A negative start counts as 0.
    /// </summary>
    public List<ClosetModel> GetClosetModelRange(int start, int count)
    {
        var range = new List<ClosetModel>();
        for (var i = Math.Max(0, start); i < _allClosetModels.Count && range.Count < count; i++)
        {
            if (!_allClosetModels[i].isAvailable)
                break;
            range.Add(_allClosetModels[i]);
        }
        return range;
    }

    /// <summary>
    /// An index outside the list is ignored and the selection stays as it was.
    /// </summary>
    public void SelectNewModelAsActive(int index)
    {
        if (index >= 0 && index < _allClosetModels.Count)
            _currentSelectedModel = _allClosetModels[index];
    }

    public ClosetModel? GetCurrentSelectedModel() => _currentSelectedModel;

    public void SetCurrentSelectedModel(ClosetModel closet) => _currentSelectedModel = closet;

    /// <summary>
    /// Answers null when the placement is not in the list, which includes closets trimmed away. The
    /// list is not sorted again, so the closet keeps its position.
    /// </summary>
    public ClosetModel? AddNewAvailableCloset(PlacementRecord record)
    {
        if (GetClosetModelByPlacementID(record.p) is not { } closet)
            return null;
        closet.SetUserRepositoryData(record);
        return closet;
    }

    public void SetLastVisitedContext(GeneralGameContexts scene) => lastVisitedContext = scene;

    public void DestroyModel()
    {
        foreach (var closet in _allClosetModels)
            closet.Destroy();
        _allClosetModels = [];
        _currentSelectedModel = null;
    }
}
