/*
 * Looks up the settings entries of a state and draws one clip by weight, after narrowing the
 * candidates to those fit for a playmate or neighbour. The result is null when no settings are
 * given or no matching entry yields a clip.
 */
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Picks a configured clip for a state by weight.</summary>
public static class AIAnimationUtil
{
    public static AIClipSerializedData? GetAnimationClipByState(
        AIStateTypes state,
        AIAnimationSettings[]? settings,
        bool isPossibleForPlaymate,
        bool isPossibleForNeighbor
    )
    {
        if (settings is null)
            return null;
        foreach (var entry in settings)
        {
            if (entry is null || entry.stateID != state || entry.clipsInState is null)
                continue;
            // Zero weights go before the filter, so a playmate clip that can't be drawn doesn't
            // keep the fallback from working.
            var weighted = entry.clipsInState.Where(c => c is not null && c.weight != 0f).ToList();
            var clips = TryToFilterValidData(
                weighted,
                isPossibleForPlaymate,
                isPossibleForNeighbor
            );
            // Weights 1 and 3 total 4: a draw of 0.5 takes the first, 2 the second, and exactly 4
            // gives -1, which moves on to a later entry of the same state.
            var index = AIRandom.WeightedIndex(clips, c => c.weight);
            if (index >= 0)
                return clips[index];
        }
        return null;
    }

    /// <summary>Playmate clips first, else neighbour clips, else all; a filter that leaves nothing keeps all.</summary>
    public static List<AIClipSerializedData> TryToFilterValidData(
        List<AIClipSerializedData> clips,
        bool isPossibleForPlaymate,
        bool isPossibleForNeighbor
    )
    {
        List<AIClipSerializedData> filtered;
        if (isPossibleForPlaymate)
            filtered = clips.FindAll(c => c.isForPlaymate);
        else if (isPossibleForNeighbor)
            filtered = clips.FindAll(c => c.isForPetNeighbor);
        else
            return clips;
        return filtered.Count > 0 ? filtered : clips;
    }
}
