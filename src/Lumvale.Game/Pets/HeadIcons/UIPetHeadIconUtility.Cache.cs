/*
 * Finds, replaces and trims the entries of _loadedHeads, and hands finished heads to the callbacks
 * waiting in _pendingRequests. ManageTextureCache disposes textures but leaves entries with their
 * PNG bytes, while ManageDataCache drops whole entries. Both pick the idle entry with the oldest
 * lastAccessTime, so usageCount has to be up to date before either runs.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.Pets.HeadIcons;

// The cache's own rules: other players' textures go first, their bytes later, the player's own never.
public sealed partial class UIPetHeadIconUtility
{
    /// <summary>Puts a head into the cache as a server answer would: it takes the place of an
    /// entry for the same pet, which <see cref="Find"/> would otherwise still answer with.</summary>
    internal void Remember(CashedResult entry)
    {
        if (Find(entry.userID, entry.placementID) is { } older && !ReferenceEquals(older, entry))
            _loadedHeads.Remove(older);
        _loadedHeads.Add(entry);
    }

    public CashedResult? Find(uint userID, int placementID) =>
        _loadedHeads.FirstOrDefault(h => h.userID == userID && h.placementID == placementID);

    private void AnswerWaiting(uint userID, CashedResult? entry)
    {
        // The list leaves the dictionary before its callbacks run, so a widget that asks again
        // from its callback starts a new list instead of changing the one being walked.
        if (!_pendingRequests.Remove(userID, out var list))
            return;
        foreach (var answer in list)
            answer(entry);
    }

    private bool IsMine(CashedResult entry) => entry.userID == (uint)ApplicationInfo.userID;

    private void ManageTextureCache()
    {
        // UnloadTexture makes HasTexture false, so each pass lowers this count and the loop ends.
        while (_loadedHeads.Count(h => !IsMine(h) && h.HasTexture) > MAX_CASHED_HEADS_COUNT_IN_VRAM)
        {
            var oldest = _loadedHeads
                .Where(h => !IsMine(h) && h.HasTexture && h.usageCount <= 0)
                .OrderBy(h => h.lastAccessTime)
                .FirstOrDefault();
            if (oldest is null)
            {
                Log("UIPetHeadIconUtility: can not release VRAM! totalInVRAM: " + GetTotalInVRAM());
                return;
            }
            Log(
                "UIPetHeadIconUtility: VRAM limit exceeded, UNLOADING oldest - UserID: "
                    + oldest.userID
            );
            oldest.UnloadTexture();
        }
    }

    private void ManageDataCache()
    {
        // Room is made before the caller adds its entry, hence >=: at 200 entries one goes, and
        // the new one brings the count back to 200. The player's own entries count here too.
        while (_loadedHeads.Count >= MAX_CASHED_HEADS_PNG_DATA_IN_RAM)
        {
            var oldest = _loadedHeads
                .Where(h => !IsMine(h) && h.usageCount <= 0)
                .OrderBy(h => h.lastAccessTime)
                .FirstOrDefault();
            if (oldest is null)
            {
                Log("UIPetHeadIconUtility: can not release RAM! totalInRAM: " + GetTotalInRAM());
                return;
            }
            Log(
                "UIPetHeadIconUtility: RAM limit exceeded, UNLOADING oldest - UserID: "
                    + oldest.userID
            );
            _loadedHeads.Remove(oldest);
            oldest.Destroy();
        }
    }
}
