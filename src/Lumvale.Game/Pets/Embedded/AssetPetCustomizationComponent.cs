using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Pets.Embedded;

/// <summary>
/// The pet inside a piece of furniture: a second skeleton of the one pet rig, dressed like a given pet by
/// copying the real pet's slots (attachment and colour) onto its own, and shown only while it plays.
/// </summary>
public class AssetPetCustomizationComponent : Behaviour, IEmbeddedPetHolder
{
    public const int COUNT_FRAMES_TO_CHANGE_PET = 2;
    public const string SHADOW_SLOT_NAME = "shadow";

    /// <summary>The item's skeleton that holds the embedded pet; set by the template.</summary>
    public SkeletonRenderer? embeddedSkeletonRenderer;
    private SkeletonRenderer? _petSkeletonRenderer;
    private PetModel? _lastCustomizationPetRef;
    protected string _suffix = "";
    private List<string> _excludeSlots = [];
    public bool animatedNow;
    private bool _freeze;

    private readonly List<string> _slotNamesChangedBySnapshot = [];

    public PetModel? lastCustomizationPet => _lastCustomizationPetRef;

    /// <summary>Whether dressing moves the pet's touch colliders onto the copy.</summary>
    public virtual bool needMoveColliders => true;

    public bool freezeNow => _freeze;

    public string suffix => _suffix;

    protected override void Awake()
    {
        // The pet inside stays out of sight until an animation shows it.
        if (embeddedSkeletonRenderer.IsAlive() && embeddedSkeletonRenderer!.Node != Node)
            embeddedSkeletonRenderer.Node.SetActive(false);
    }

    /// <summary>
    /// Dresses the embedded pet like the pet: every slot of the real skeleton that the embedded one has
    /// (by name and suffix) takes its attachment and colour, except the excluded slots.
    /// </summary>
    public void CustomizeEmbeddedPet(
        PetModel pet,
        SkeletonRenderer? petSkeleton,
        IReadOnlyCollection<string>? excludeSlots,
        string suffix
    )
    {
        _suffix = suffix;
        CustomizeEmbeddedPet(pet, petSkeleton, excludeSlots);
    }

    public void CustomizeEmbeddedPet(
        PetModel pet,
        SkeletonRenderer? petSkeleton,
        IReadOnlyCollection<string>? excludeSlots = null
    )
    {
        if (!ReferenceEquals(_lastCustomizationPetRef, pet))
        {
            if (_lastCustomizationPetRef is { } previous)
                previous.ViewDestroyedAction -= HandlePetViewDestroy;
            pet.ViewDestroyedAction += HandlePetViewDestroy;
        }
        _lastCustomizationPetRef = pet;
        _petSkeletonRenderer = petSkeleton;
        _excludeSlots = excludeSlots?.ToList() ?? [];
        if (
            petSkeleton?.Skeleton is not { } source
            || embeddedSkeletonRenderer?.Skeleton is not { } target
        )
            return;
        CopySlots(source, target, _suffix, _excludeSlots);
    }

    /// <summary>Copies attachments and colours slot by slot; the number of slots copied.</summary>
    public static int CopySlots(
        Skeleton source,
        Skeleton target,
        string suffix,
        IReadOnlyCollection<string> excluded
    )
    {
        var copied = 0;
        // A copy on a rig of its own keeps the rig's plain names; only a skeleton shared by several
        // pets carries suffixed slots.
        var shared =
            suffix.Length == 0
            || target.Slots.Any(s => s.Name.EndsWith(suffix, StringComparison.Ordinal));
        var targetSuffix = shared ? suffix : "";
        foreach (var slot in source.Slots)
        {
            if (excluded.Contains(slot.Name) || slot.Name == SHADOW_SLOT_NAME)
                continue;
            if (target.FindSlot(slot.Name + targetSuffix) is not { } embedded)
                continue;
            embedded.Attachment = slot.Attachment;
            embedded.Color = slot.Color;
            copied++;
        }
        return copied;
    }

    /// <summary>Shows or hides the pet inside; hiding puts its slots back to the rig's own look.</summary>
    public virtual void ChangeEmbeddedPetViewState(bool show)
    {
        animatedNow = show;
        if (!embeddedSkeletonRenderer.IsAlive())
            return;
        if (embeddedSkeletonRenderer!.Node != Node)
            embeddedSkeletonRenderer.Node.SetActive(show);
    }

    public void Freeze(bool freeze)
    {
        _freeze = freeze;
        if (Node.GetComponent<Engine.Animation.Animator>() is { } animator)
            animator.Speed = freeze ? 0f : 1f;
        if (
            embeddedSkeletonRenderer.IsAlive()
            && embeddedSkeletonRenderer!.Node.GetComponent<Engine.Animation.Animator>() is { } own
        )
            own.Speed = freeze ? 0f : 1f;
    }

    /// <summary>The layer of the copy's object and everything below it.</summary>
    public void SetLayer(int layer, Node? obj = null)
    {
        var root = obj ?? Node;
        root.Layer = layer;
        foreach (var child in root.Children)
            SetLayer(layer, child);
    }

    /// <summary>Back on the items' layer after a joint animation.</summary>
    public void ReturnToAssetLayer()
    {
        foreach (var child in Node.Children)
            SetLayer((int)AssetViews.CoreLayers.ASSETS, child);
    }

    /// <summary>
    /// Before a snapshot of one pet, the copies of other pets step out; the room-only picture hides every
    /// pet. NONE puts everything back.
    /// </summary>
    public virtual void UpdateBySnapshotTypes(
        Services.SnapshotTypes currentSnapshotType,
        long petID,
        long userID
    )
    {
        if (
            currentSnapshotType != Services.SnapshotTypes.NONE
            && petID != -1
            && _lastCustomizationPetRef is { } pet
            && (pet.userID != userID || pet.placementID != petID)
        )
        {
            DisablePetSlots();
            UpdateAssetSlots(false);
            return;
        }
        switch (currentSnapshotType)
        {
            case Services.SnapshotTypes.NO_BACKGROUND:
                UpdateAssetSlots(true);
                return;
            case Services.SnapshotTypes.ROOM_ONLY:
                DisablePetSlots();
                return;
            case Services.SnapshotTypes.NONE:
                EnablePetSlots();
                UpdateAssetSlots(true);
                return;
        }
    }

    /// <summary>Shows the pet inside again after a snapshot, if it was playing.</summary>
    public void EnablePetSlots()
    {
        if (!animatedNow || !embeddedSkeletonRenderer.IsAlive())
            return;
        if (embeddedSkeletonRenderer!.Node != Node)
            embeddedSkeletonRenderer.Node.SetActive(true);
        SetLayer((int)AssetViews.CoreLayers.PET, embeddedSkeletonRenderer.Node);
    }

    /// <summary>Takes the pet inside out of a snapshot, if it is playing.</summary>
    public void DisablePetSlots()
    {
        if (!animatedNow || !embeddedSkeletonRenderer.IsAlive())
            return;
        if (embeddedSkeletonRenderer!.Node != Node)
            embeddedSkeletonRenderer.Node.SetActive(false);
        SetLayer((int)AssetViews.CoreLayers.ASSETS, embeddedSkeletonRenderer.Node);
    }

    /// <summary>
    /// Hides (false) the item's own slots, those the real pet lacks, for a picture of the pet alone, and
    /// shows them again (true).
    /// </summary>
    public void UpdateAssetSlots(bool isEnable)
    {
        if (
            _petSkeletonRenderer?.Skeleton is not { } pet
            || embeddedSkeletonRenderer?.Skeleton is not { } embedded
        )
            return;
        if (isEnable)
        {
            foreach (var name in _slotNamesChangedBySnapshot)
                if (embedded.FindSlot(name) is { } slot)
                    slot.Color = slot.Color with { A = 1f };
            _slotNamesChangedBySnapshot.Clear();
            return;
        }
        foreach (var slot in embedded.Slots)
        {
            if (pet.FindSlot(slot.Name) is not null || slot.Color.A == 0f)
                continue;
            _slotNamesChangedBySnapshot.Add(slot.Name);
            slot.Color = slot.Color with { A = 0f };
        }
    }

    /// <summary>The remembered pet's view is gone: the copy hides.</summary>
    public virtual void HandlePetViewDestroy() => ChangeEmbeddedPetViewState(false);

    /// <summary>Forgets the pet it was dressed as.</summary>
    public void DestroyCachedPet()
    {
        if (_lastCustomizationPetRef is { } pet)
            pet.ViewDestroyedAction -= HandlePetViewDestroy;
        _lastCustomizationPetRef = null;
        _petSkeletonRenderer = null;
    }

    protected override void OnDestroy() => DestroyCachedPet();
}
