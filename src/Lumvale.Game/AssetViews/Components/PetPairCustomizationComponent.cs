using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// An item on which two or more pets play one animation together: it holds the item's pet copies, picks
/// the joint animation by weight, dresses the copies like the pets taking part and passes visibility,
/// layer, freeze and snapshot changes on to all of them.
/// </summary>
public sealed class PetPairCustomizationComponent : Behaviour, IEmbeddedPetHolder
{
    /// <summary>How far either side of the item the plain pairing puts the two pets.</summary>
    public float interactionOffset;

    /// <summary>The pet AI places each pet by <see cref="interactionPetsOffset"/> instead.</summary>
    public bool isImprovedLogic;

    /// <summary>Per copy, where its pet stands relative to the item.</summary>
    public List<Vector2>? interactionPetsOffset;

    public List<EmbeddedClipSettings>? _actions = [];

    public List<CachedCustomizationPet>? _cachedPets = [];

    private bool _created;

    public IReadOnlyList<CachedCustomizationPet> cachedPets => _cachedPets ?? [];

    // The template's children come after its components, so the copies are collected on the view only.
    protected override void Start() => Create();

    /// <summary>Collects and links the copies; safe to call again, it runs once.</summary>
    public void Create()
    {
        if (_created)
            return;
        _created = true;
        if (_cachedPets is not { Count: > 0 })
            _cachedPets = Node.GetComponentsInChildren<CachedCustomizationPet>();
        var overNeighbor =
            Node.GetComponent<SkeletonRenderer>()?.Separator
                is { SeparatorSlotNames: [var first, ..] }
            && first.Contains(GetSuffix(), StringComparison.Ordinal);
        foreach (var pet in _cachedPets)
        {
            pet.PetWasRemoved += OnPetRemoved;
            pet.SetOthersPetInAnimationList([.. _cachedPets.Where(other => other != pet)]);
            pet.IsPetOverNeighbor = overNeighbor;
        }
        // The item's clothes and tail events reach every copy, not just one.
        Node.GetComponent<EmbeddedAnimationEventHandler>()?.SetPairComponent(this);
    }

    /// <summary>The kind name of the last copy that is not the main pet's; "" when there is none.</summary>
    public string GetSuffix()
    {
        var last = cachedPets.LastOrDefault(p => p.suffixType != CachedCustomizationPetType.MAIN);
        return last is null ? "" : last.suffixType.ToString().ToLowerInvariant();
    }

    private void OnPetRemoved()
    {
        foreach (var pet in cachedPets)
            if (pet.IsAlive())
                pet.DestroyCachedPet();
    }

    /// <summary>The joint animation to play, by weight; null when the item has none.</summary>
    public EmbeddedClipSettings? GetClipSettings() =>
        WeightedChoice.Pick(_actions, c => c.weight, (c, w) => c.weight = w);

    /// <summary>The first copy not yet handed out, now marked as used.</summary>
    public CachedCustomizationPet? GetNotUsedCachedPet()
    {
        var free = cachedPets.FirstOrDefault(p => !p.isUsed);
        if (free is not null)
            free.isUsed = true;
        return free;
    }

    /// <summary>Whether every copy has its own place for the per-pet pairing.</summary>
    public bool IsNeedUseArrayOffset() =>
        interactionPetsOffset is { } offsets && offsets.Count == cachedPets.Count;

    /// <summary>Dresses one copy like one pet; the pet counts as busy with this item from now on.</summary>
    public void CustomizeEmbeddedPet(PetModel petModel, CachedCustomizationPet? cachedPet)
    {
        petModel.currentView?.SetPairAnimationComponent(this);
        if (cachedPet is null || !Enum.IsDefined(cachedPet.suffixType))
            return;
        cachedPet.CustomizeEmbeddedPet(
            petModel,
            enableAfterTimeout: false,
            suffix: DressingSuffix(cachedPet),
            moveColliders: true
        );
    }

    /// <summary>Dresses the i-th copy like the i-th pet; copies that are missing are passed over.</summary>
    public void CustomizeEmbeddedPets(IReadOnlyList<PetModel> petModels, bool enableAfterTimeout)
    {
        // Every caller shows the copies once they are dressed, so they always wait for the timeout.
        _ = enableAfterTimeout;
        for (var i = 0; i < petModels.Count; i++)
        {
            var pet = petModels[i];
            var copy = i < cachedPets.Count ? cachedPets[i] : null;
            pet.currentView?.SetPairAnimationComponent(this);
            if (copy is null || !copy.IsAlive() || !Enum.IsDefined(copy.suffixType))
                continue;
            copy.CustomizeEmbeddedPet(
                pet,
                enableAfterTimeout: true,
                suffix: DressingSuffix(copy),
                moveColliders: true
            );
        }
    }

    /// <summary>
    /// The kind's suffix on a skeleton shared by several pets; a copy on a pet rig of its own keeps the
    /// rig's plain slot names.
    /// </summary>
    public static string DressingSuffix(CachedCustomizationPet copy)
    {
        var suffix = CachedCustomizationPet.SuffixOf(copy.suffixType);
        if (suffix.Length == 0 || copy.embeddedSkeletonRenderer?.Skeleton is not { } skeleton)
            return suffix;
        return skeleton.Slots.Any(s => s.Name.EndsWith(suffix, StringComparison.Ordinal))
            ? suffix
            : "";
    }

    public void ChangeEmbeddedPetViewState(bool isEnabledNow)
    {
        if (_cachedPets is null)
            return;
        ForEachCopy(p => p.ChangeEmbeddedPetViewState(isEnabledNow, false, false));
    }

    public void SetLayer(int layer, Node? obj = null) => ForEachCopy(p => p.SetLayer(layer, obj));

    public void Freeze(bool freeze)
    {
        if (_cachedPets is null)
            return;
        // The item moves with its pets (a seesaw's plank), so it stops with them.
        if (Node.GetComponent<Animator>() is { } animator)
            animator.Speed = freeze ? 0f : 1f;
        ForEachCopy(p => p.Freeze(freeze));
    }

    public void EnablePetSlots() => ForEachCopy(p => p.EnablePetSlots());

    public void DisablePetSlots() => ForEachCopy(p => p.DisablePetSlots());

    public void UpdateAssetSlots(bool isEnable) => ForEachCopy(p => p.UpdateAssetSlots(isEnable));

    public void ChangeClothesSubtypeViewState(Pets.ClothesSubtype clothesSubtype, bool isHide) =>
        ForEachCopy(p => p.ChangeClothesSubtypeViewState(clothesSubtype, isHide));

    public void ChangeTailState(bool isShowTail) => ForEachCopy(p => p.ChangeTailState(isShowTail));

    /// <summary>Prepares the copies for a snapshot, and puts them back after it (NONE).</summary>
    public void UpdateBySnapshotTypes(SnapshotTypes currentSnapshotType)
    {
        switch (currentSnapshotType)
        {
            case SnapshotTypes.NONE:
                EnablePetSlots();
                UpdateAssetSlots(true);
                return;
            case SnapshotTypes.NO_BACKGROUND:
                UpdateAssetSlots(true);
                return;
            case SnapshotTypes.ROOM_ONLY:
                DisablePetSlots();
                return;
        }
    }

    /// <summary>Lets go of the copies; they belong to the view and stay there.</summary>
    public void DestroyComponent()
    {
        if (_cachedPets is null)
            return;
        foreach (var pet in _cachedPets)
            pet.PetWasRemoved -= OnPetRemoved;
        _cachedPets.Clear();
        _cachedPets = null;
    }

    protected override void OnDestroy() => DestroyComponent();

    private void ForEachCopy(Action<CachedCustomizationPet> action)
    {
        foreach (var pet in cachedPets)
            if (pet.IsAlive())
                action(pet);
    }
}
