using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Stylist;

/// <summary>
/// What a preview pet of the stylist may destroy. It wears copies of its own, except the player's own
/// body parts that the random look puts on as they are: those stay with the stylist placement.
/// </summary>
public static class StylistPreviewParts
{
    public static bool IsPlayersOwn(
        BaseAssetInstance part,
        StylistModel? stylist,
        IEnumerable<BodyPartInstance>? listed = null
    ) =>
        part.instanceID != 0
        && (
            stylist?.assets?.Exists(held => ReferenceEquals(held, part)) == true
            || listed?.Any(entry => ReferenceEquals(entry, part)) == true
        );

    /// <summary>A part taken off a preview goes, unless it is the player's own.</summary>
    public static void Release(
        BodyPartInstance? removed,
        StylistModel? stylist,
        IEnumerable<BodyPartInstance>? listed = null
    )
    {
        if (removed is null || IsPlayersOwn(removed, stylist, listed))
            return;
        removed.Destroy(true);
    }

    /// <summary>A preview goes with its copies; the player's own parts it wears are only taken off it.</summary>
    public static void DestroyPreview(
        PetModel preview,
        StylistModel? stylist,
        IEnumerable<BodyPartInstance>? listed = null
    )
    {
        preview.assets?.RemoveAll(item => IsPlayersOwn(item, stylist, listed));
        preview.Destroy();
    }
}
