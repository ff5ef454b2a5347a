/*
 * Keeps track of the neighbours staying as guests in the player's home. A caller checks the limit
 * and duplicates first, then adds a guest, who receives the current clock time and the lowest free
 * pet slot. The time later decides who is the oldest guest, and the slot becomes free again on
 * removal. The list is null until the first guest comes, so the queries treat null as empty.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Neighbors;

public sealed partial class GeneralNeighborsModel
{
    /// <summary>A neighbour invited into the player's home, with the slot of its pet among the guests' pets.</summary>
    public sealed class GuestNeighborData(NeighborModel model, float visitTime, uint petOrder)
    {
        public NeighborModel model { get; } = model;

        /// <summary>Seconds since the application started when the guest came.</summary>
        public float visitTime { get; } = visitTime;

        public uint petOrder { get; } = petOrder;
    }

    /// <summary>The application's running time; tests replace it.</summary>
    internal static Func<float> GuestClock { get; set; } = () => (float)Time.RealtimeSinceStartup;

    /// <summary>
    /// Hands out the live list, so later additions and removals show through to whoever holds it.
    /// </summary>
    public IReadOnlyList<GuestNeighborData> guestModels => _guestModels ?? [];

    public bool HasGuestNeighborsNow() => _guestModels is { Count: > 0 };

    public int GetGuestNeighborsCount() => _guestModels?.Count ?? 0;

    public bool CanInviteMoreGuestNeighbor(uint superInviteApplyCount)
    {
        if (_guestModels is null)
            return true;
        // The larger number wins: a superInviteApplyCount below the constant leaves the limit as
        // it is, a higher one raises it.
        var limit = Math.Max(
            ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME,
            superInviteApplyCount
        );
        return _guestModels.Count < limit;
    }

    /// <summary>Adds the neighbour as a guest; the caller has checked the limit and duplicates.</summary>
    public NeighborModel? AddGuestNeighborByID(uint neighborID)
    {
        if (GetNeighborByID(neighborID) is not { } neighbor)
            return null;
        var last = ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME + 10;
        // Slots count from 1 and gaps are filled first: with 1 and 3 taken, the new guest gets 2.
        // If everything up to last is taken, the loop stops at last + 1.
        var order = 1u;
        while (order <= last && FindUsedOrder(order))
            order++;
        (_guestModels ??= []).Add(new GuestNeighborData(neighbor, GuestClock(), order));
        return neighbor;
    }

    /// <summary>
    /// Returns 0 when there are no guests; on equal times the guest added earlier is kept.
    /// </summary>
    public uint GetOldestGuestID()
    {
        GuestNeighborData? oldest = null;
        foreach (var guest in _guestModels ?? [])
            if (oldest is null || guest.visitTime < oldest.visitTime)
                oldest = guest;
        return oldest?.model.userID ?? 0;
    }

    public bool HasInGuestNeighbors(uint neighborID) =>
        _guestModels?.Exists(g => g.model.userID == neighborID) == true;

    public bool FindUsedOrder(uint petOrder) =>
        _guestModels?.Exists(g => g.petOrder == petOrder) == true;

    /// <summary>
    /// Falls back to 1 for a user who is no guest, so check HasInGuestNeighbors first when that
    /// matters.
    /// </summary>
    public uint GetGuestOrder(uint userID) =>
        _guestModels?.Find(g => g.model.userID == userID)?.petOrder ?? 1;

    public void RemoveGuestNeighbor(uint userID)
    {
        var index = _guestModels?.FindIndex(g => g.model.userID == userID) ?? -1;
        if (index >= 0)
            _guestModels!.RemoveAt(index);
    }

    public void RemoveAllGuestNeighbors() => _guestModels?.Clear();
}
