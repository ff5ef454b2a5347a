using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Stylist;

/// <summary>The stylist placement: the player's own body parts of make-up kits, and the exit's bookkeeping.</summary>
public sealed class StylistModel : RepositoryModel
{
    public const int RandomOrderNotSet = -1;

    private readonly List<uint> _petIDsForUpdate = [];
    public bool isNeedUpdateMyNeighborCardAfterExit;
    public int currentRandomPetViewOrder = RandomOrderNotSet;

    public StylistModel(StylistConfigVO vo, uint userID)
        : base(vo, PlacementType.STYLIST, userID, false) => allowedAssetType = AssetType.BODY_PART;

    public void SetCurrentRandomPetViewOrder(int order) => currentRandomPetViewOrder = order;

    public void AddPetIDForUpdate(uint petID) => _petIDsForUpdate.Add(petID);

    public bool IsPetIDsListEmpty() => _petIDsForUpdate.Count == 0;

    /// <summary>The oldest pet waiting for its body parts; ask only when the list is not empty.</summary>
    public uint GetPetIDForUpdate()
    {
        var id = _petIDsForUpdate[0];
        _petIDsForUpdate.Remove(id);
        return id;
    }

    public void UnmarkInitMyNeighborCardAfterExit() => isNeedUpdateMyNeighborCardAfterExit = false;

    /// <summary>The head (or other part) with the smallest instance id; the first of equals.</summary>
    public BodyPartInstance? GetInstanceWithMinInstanceID(BodyPartsSubtypes subtype)
    {
        BodyPartInstance? best = null;
        foreach (var asset in assets ?? [])
        {
            if (asset is not BodyPartInstance part || part.data.bodyPartVO?.subtype != subtype)
                continue;
            if (best is null || part.instanceID < best.instanceID)
                best = part;
        }
        return best;
    }
}
