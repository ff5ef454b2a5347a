using Lumvale.Engine.Scenes;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;

namespace Lumvale.Game.Pets.Embedded;

/// <summary>Which pet a copy on a shared item stands for.</summary>
public enum CachedCustomizationPetType
{
    MAIN = 0,
    NEIGHBOR = 1,
    PLAYMATE = 2,
}

/// <summary>
/// One of several pet copies on an item where pets play together: it knows which pet it stands for, stays
/// on the item between animations and is handed out again by the item's pair component.
/// </summary>
public sealed class CachedCustomizationPet : AssetPetCustomizationComponent
{
    private CachedCustomizationPetType _type;

    /// <summary>Raised after the remembered pet's view was destroyed.</summary>
    public event Action? PetWasRemoved;

    /// <summary>Handed out for a running animation; the pet AI clears it when that animation ends.</summary>
    public bool isUsed;

    /// <summary>Whether the main pet is drawn over the neighbour's pet on this item.</summary>
    public bool IsPetOverNeighbor;

    private bool _isNeedMoveColliders = true;
    private List<CachedCustomizationPet> _otherPets = [];

    /// <summary>The kind of pet this copy stands for.</summary>
    public CachedCustomizationPetType suffixType
    {
        get => _type;
        set
        {
            _type = value;
            _suffix = DressingSuffix();
        }
    }

    public PetModel? customizablePetModel => lastCustomizationPet;

    public override bool needMoveColliders => _isNeedMoveColliders;

    public IReadOnlyList<CachedCustomizationPet> otherPets => _otherPets;

    /// <summary>"" for the main pet, else "_" and the kind in lower case.</summary>
    public static string SuffixOf(CachedCustomizationPetType type) =>
        type == CachedCustomizationPetType.MAIN ? "" : "_" + type.ToString().ToLowerInvariant();

    /// <summary>
    /// The suffix the copy's slots carry: a copy on a skeleton shared with other pets has suffixed slots;
    /// a copy on a pet rig of its own keeps the rig's plain names.
    /// </summary>
    public string DressingSuffix()
    {
        var suffix = SuffixOf(_type);
        if (suffix.Length == 0 || embeddedSkeletonRenderer?.Skeleton is not { } skeleton)
            return suffix;
        return skeleton.Slots.Any(s => s.Name.EndsWith(suffix, StringComparison.Ordinal))
            ? suffix
            : "";
    }

    protected override void OnCreated()
    {
        _suffix = DressingSuffix();
        base.OnCreated();
    }

    public void SetupNeedMoveColliders(bool isNeed) => _isNeedMoveColliders = isNeed;

    public void SetOthersPetInAnimationList(List<CachedCustomizationPet> otherPets) =>
        _otherPets = otherPets;

    /// <summary>Whether one of the other copies on this item plays the pet with this id and owner.</summary>
    public bool IsOtherPetFromAnimation(int petID, uint userID) =>
        petID != -1
        && _otherPets.Any(other =>
            other.IsAlive()
            && other.customizablePetModel is { } pet
            && pet.placementID == petID
            && pet.userID == userID
        );

    public override void HandlePetViewDestroy()
    {
        base.HandlePetViewDestroy();
        PetWasRemoved?.Invoke();
    }

    /// <summary>
    /// Like a single copy, except that the copy of a pet that plays beside the pictured one stays in the
    /// picture, and no blanket or mini-me is involved.
    /// </summary>
    public override void UpdateBySnapshotTypes(
        SnapshotTypes currentSnapshotType,
        int petID,
        uint userID
    )
    {
        if (
            currentSnapshotType != SnapshotTypes.NONE
            && petID != -1
            && customizablePetModel is { } pet
            && !IsPet(pet, petID, userID)
        )
        {
            if (!IsOtherPetFromAnimation(petID, userID))
                DisablePetSlots();
            UpdateAssetSlots(false);
            return;
        }
        if (currentSnapshotType == SnapshotTypes.ROOM_ONLY)
        {
            DisablePetSlots();
            return;
        }
        EnablePetSlots();
        UpdateAssetSlots(true);
    }

    // TODO(Pets): the copy's own eyes (OnEyesPrefabLoader), its accessory containers by kind
    // (AttachAccessories) and its way of following the real pet (ChangePetViewState).
}
