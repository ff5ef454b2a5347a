/*
 * Holds, per neighbour id, the trash records received for that home, and beside them the ids of
 * neighbours whose game was finished and one completion flag. A key in the trash map means the
 * trash was received, even when its list is empty; a missing key means nothing is known. Trash is
 * cleaned by finding a free record, then removing it from the list, which leaves the key in place.
 * Lists are stored and returned without copying, so a change to one shows everywhere it is held.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.Neighbors;

/// <summary>The trash lying in each neighbour's home today and the daily activity's progress.</summary>
public sealed class NeighborsActivityModel
{
    /// <summary>
    /// Carries no argument: subscribers read `isSelectableActivityFullCompleted`, which both Mark
    /// methods set before invoking. It fires even when the flag keeps its value, and writing the
    /// flag directly does not fire it.
    /// </summary>
    public Action? FullCompletedActivityChangedStatusAction;
    private readonly Dictionary<uint, List<NeighborActivityData>> _trashActivities = [];
    private readonly List<uint> _neighborsWithFinishedGameActivities = [];
    public bool isSelectableActivityFullCompleted;

    public static NeighborsActivityModel? instance { get; private set; }

    public NeighborsActivityModel() => instance = this;

    /// <summary>Trash of that neighbour was received today, even an empty list.</summary>
    public bool IsNeighborActivitiesTaked(uint neighborID) =>
        _trashActivities.ContainsKey(neighborID);

    public void SaveCreatedNeighborActivitiesForNeighbor(
        uint neighborID,
        List<NeighborActivityData> activities
    )
    {
        // The first list for a neighbour wins: a second one is logged and dropped, so trash
        // already cleaned does not come back.
        if (!_trashActivities.TryAdd(neighborID, activities))
            LumvaleLog.Error(
                "NeighborsActivityModel.SaveCreatedNeighborActivitiesForNeighbor() activities already created for neighbor "
                    + neighborID
            );
    }

    /// <summary>
    /// Returns the live list, so calling NeighborActivityCompletedAtNeighbor while looping over it
    /// would make the loop throw.
    /// </summary>
    public List<NeighborActivityData>? GetTrashActivitiesByNeighborID(uint neighborID)
    {
        if (_trashActivities.TryGetValue(neighborID, out var list))
            return list;
        LumvaleLog.Warning(
            "NeighborsActivityModel.GetTrashActivitiesByNeighborID(). _neighborActivities doesn't contain neighbor ID : "
                + neighborID
        );
        return null;
    }

    public NeighborActivityData? GetNeighborActivityPossibleToCompleteAtNeighbor(
        uint neighborID,
        uint activityID
    )
    {
        // A record with `processingNow` set is skipped, so one piece of trash is not handed out
        // twice. An unknown neighbour, an unknown id and a busy record all end in null and the
        // same error.
        var found = _trashActivities
            .GetValueOrDefault(neighborID)
            ?.Find(a => a.id == activityID && !a.processingNow);
        if (found is null)
            LumvaleLog.Error(
                "NeighborsActivityModel.GetNeighborActivityPossibleToCompleteAtNeighbor() possible trash to complete not found for ID: "
                    + activityID
            );
        return found;
    }

    public void NeighborActivityCompletedAtNeighbor(
        uint neighborID,
        NeighborActivityData usedTrashItemData
    )
    {
        if (_trashActivities.TryGetValue(neighborID, out var list) && list.Count > 0)
            list.Remove(usedTrashItemData);
    }

    /// <summary>
    /// Also true for a neighbour whose trash was never received; IsNeighborActivitiesTaked tells
    /// the two cases apart.
    /// </summary>
    public bool IsFullTrashClearedAtNeighbor(uint neighborID) =>
        !_trashActivities.TryGetValue(neighborID, out var list) || list.Count == 0;

    /// <summary>Whether the trash known to lie at that neighbour's is all of a kind the automatic visit leaves.</summary>
    public bool HoldsOnlyNotAutocollectable(uint neighborID) =>
        _trashActivities.TryGetValue(neighborID, out var list)
        && list.Count > 0
        && list.TrueForAll(a => a.isNotAutocollectable);

    /// <summary>Clears a neighbour's trash, optionally keeping what may not be collected automatically.</summary>
    public bool RemoveAllTrashFromNeighbor(uint neighborID, bool isNeedIgnoreAutocollectable)
    {
        if (!_trashActivities.TryGetValue(neighborID, out var list))
            return true;
        // With two ordinary records and one not autocollectable, passing true removes two, keeps
        // the key and returns false; passing false removes all three.
        list.RemoveAll(a => !(isNeedIgnoreAutocollectable && a.isNotAutocollectable));
        if (list.Count > 0)
            return false;
        // Dropping the key also makes IsNeighborActivitiesTaked false again.
        _trashActivities.Remove(neighborID);
        return true;
    }

    public void RemoveActivitiesForNeighborID(uint neighborID) =>
        _trashActivities.Remove(neighborID);

    public void RemoveAllActivitiesForAllNeighbors() => _trashActivities.Clear();

    public void SaveNeighborWithFinishedGameActivity(uint neighborID)
    {
        if (!_neighborsWithFinishedGameActivities.Contains(neighborID))
            _neighborsWithFinishedGameActivities.Add(neighborID);
    }

    public int GetAmountOfNeighborsWithFinishedGameActivity() =>
        _neighborsWithFinishedGameActivities.Count;

    public void MarkSelectableActivityAsFullCompleted()
    {
        isSelectableActivityFullCompleted = true;
        FullCompletedActivityChangedStatusAction?.Invoke();
    }

    public void MarkSelectableActivityAsUncompleted()
    {
        isSelectableActivityFullCompleted = false;
        FullCompletedActivityChangedStatusAction?.Invoke();
    }

    public void DestroyModel() => _trashActivities.Clear();
}
