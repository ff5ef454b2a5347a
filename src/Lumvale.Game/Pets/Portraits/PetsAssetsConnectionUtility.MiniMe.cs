/*
 * Serves furniture that shows a pet: it hands mini-me items a detached copy of their pet, and
 * dresses the shared rig as the main pet. The rig is the one that portraits are photographed on,
 * so the two jobs take turns: dressing waits until pendingPortraits is 0, and _preparingMainPet
 * holds back new portraits until the dressing is done. Dress starts the work, and the rig's
 * completion handler ends it by calling OnMainPetDressed, which calls the waiting callers back and
 * restarts the portrait queue.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Pets.Portraits;

public sealed partial class PetsAssetsConnectionUtility
{
    /// <summary>
    /// Pause between two looks at whether the portraits are finished.
    /// </summary>
    private const float FreeLookSeconds = 0.25f;

    private readonly List<IFurnitureMiniMe> _miniMeList = [];
    /// <summary>
    /// Holds all waiting callers as one combined delegate, emptied when the main pet is dressed.
    /// </summary>
    private Action? _fakeMainPetSkeletonRendererPreparetionCallback;
    /// <summary>
    /// True from just before Dress until OnMainPetDressed. The completion handler reads it to tell
    /// a main-pet dressing from a portrait.
    /// </summary>
    private bool _preparingMainPet;
    /// <summary>
    /// Set while a routine waits for the portraits, so that further requests do not start a second
    /// one.
    /// </summary>
    private RoutineHandle? _waitingForFree;

    /// <summary>The rig dressed as the main pet, for furniture that shows a pet without a view.</summary>
    public SkeletonRenderer? cachedMainPetSkeletonRenderer { get; private set; }

    public IReadOnlyList<IFurnitureMiniMe> miniMes => _miniMeList;

    /// <summary>Gives a mini-me item a copy of its pet and keeps it, to dress it again on changes.</summary>
    public void SetPetDataToMiniMiComponent(IFurnitureMiniMe miniMe)
    {
        // An item already listed is not initialized twice. One whose pet is not available yet
        // stays off the list, so it can be offered again later.
        if (_miniMeList.Contains(miniMe) || GetPetDataForMiniMe(miniMe) is not { } pet)
            return;
        if (GetCopiedPetData(pet, true, true) is not { } copy)
            return;
        miniMe.InitializeMiniPet(copy);
        _miniMeList.Add(miniMe);
    }

    /// <summary>Every mini-me takes its pet's look again.</summary>
    public void UpdateMiniMe()
    {
        // Destroyed components drop out here; an item that is not a Component stays until it is
        // removed explicitly.
        _miniMeList.RemoveAll(m => m is Component c && !c.IsAlive());
        // Walks a copy of the list, so an item may add or remove entries while it updates. Items
        // receive the pet itself here, not a detached copy as on first dressing.
        foreach (var miniMe in _miniMeList.ToList())
            if (GetPetDataForMiniMe(miniMe) is { } pet)
                miniMe.UpdateMiniMe(pet);
    }

    public void RemoveMiniMeFromList(IFurnitureMiniMe miniMe) => _miniMeList.Remove(miniMe);

    public void ClearMiniMeList() => _miniMeList.Clear();

    /// <summary>The pet a mini-me item shows; none for the kinds that are not shown.</summary>
    public PetModel? GetPetDataForMiniMe(IFurnitureMiniMe miniMe)
    {
        var neighbor = miniMe.isNeighborAsset;
        // A follower found in the player's own follower room turns the flag back to false, so it
        // shows the player's main pet and not the neighbour's active one.
        if (neighbor && FollowersConfig.IsFollower(miniMe.assetID) >= 0)
            neighbor = !IsMyFollower(miniMe.instanceID);
        switch (miniMe.miniMeType)
        {
            case MiniMeType.PLAYMATE:
                return _generalPetModel?.GetPlaymatePetData(neighbor);
            case MiniMeType.PET:
            case MiniMeType.PET_ONLY_BODYPART:
            case MiniMeType.PET_ONLY_BODYPART_AND_WIG:
                return neighbor
                    ? _generalPetModel?.GetNeighborActivePet()
                    : _generalPetModel?.GetMainPetData();
            case MiniMeType.PET_CUSTOMIZABLE:
                LumvaleLog.Error(
                    "Note supported type PET_CUSTOMIZABLE, AssetID: " + miniMe.assetID
                );
                return null;
            case MiniMeType.PLAYMATE_CUSTOMIZABLE:
                LumvaleLog.Error(
                    "Note supported type PLAYMATE_CUSTOMIZABLE, AssetID: " + miniMe.assetID
                );
                return null;
            default:
                LumvaleLog.Error("Note supported type DEFAULT, AssetID: " + miniMe.assetID);
                return null;
        }
    }

    // A follower brought along into a neighbour's home is still the player's own.
    private bool IsMyFollower(uint instanceID) =>
        _userHomeModel?.followerRoom?.assets?.Exists(a => a.instanceID == instanceID) == true;

    /// <summary>
    /// A detached copy of a pet: its record, its body parts and the clothes the filter lets through, as
    /// new instances; the pet and its items are untouched.
    /// </summary>
    public PetModel? GetCopiedPetData(
        PetModel pet,
        bool includeClothes,
        bool includeBodyParts,
        IReadOnlyCollection<ClothesSubtype>? clothesFilter = null
    )
    {
        var record = pet.GetSerializable();
        // UpdateFromSerializable leaves the placement id alone, so it is passed to the
        // constructor. The copy is marked as not a neighbour's, even when the pet is one.
        var copy = new PetModel(new PetsConfigVO { i = record.placement_id }, pet.userID, false);
        copy.UpdateFromSerializable(record);
        if (pet.assets is null)
        {
            LumvaleLog.Error(
                "PetsAssetsConnectionUtility GetCopiedPetData petModel.assets is null"
            );
            // The copy is still returned, with its attributes but no items.
            return copy;
        }
        var clothes = new List<ClothesInstanceSerialized>();
        var parts = new List<BodyPartInstanceSerialized>();
        foreach (var item in pet.assets)
        {
            if (item is ClothesInstance worn)
            {
                // A null filter lets all clothes through. With a filter of WIG alone, a hat is
                // left out, and so is a garment without clothesVO, as its subtype is unknown.
                if (
                    includeClothes
                    && (
                        clothesFilter is null
                        || worn.data.clothesVO is { } vo && clothesFilter.Contains(vo.subtype)
                    )
                    && worn.GetSerialized() is ClothesInstanceSerialized form
                )
                    clothes.Add(form);
            }
            else if (
                includeBodyParts
                && item is BodyPartInstance part
                && part.GetSerialized() is BodyPartInstanceSerialized partForm
            )
                parts.Add(partForm);
        }
        var manager = _assetManager;
        if (manager is null)
            return copy;
        // Instances are built anew from the serialized forms, so destroying the copy does not
        // touch what the pet wears. The body parts are set first and the clothes added to them.
        copy.SetAssets([.. manager.GetInstancesFromSerializedData(parts)]);
        copy.AddAssets([.. manager.GetInstancesFromSerializedData(clothes)], true, true);
        return copy;
    }

    /// <summary>Dresses the rig as the main pet once no portrait is being made, then calls back.</summary>
    public void PrepareFakeMainPetSkeletonRenderer(Action? callback)
    {
        LumvaleLog.Info("PetAssetConnectionUtility : Start Cache MainPet SkeletonRenderer");
        // Every caller is called back: one asking while the dressing waits or is under way joins it.
        _fakeMainPetSkeletonRendererPreparetionCallback += callback;
        if (_preparingMainPet)
            return;
        if (pendingPortraits > 0)
        {
            // The callback is already registered above, so the routine only has to repeat the
            // request, with null.
            _waitingForFree ??= StartRoutine(CacheMainPetWhenUtilWillFree());
            return;
        }
        if (!EnsureRig() || _generalPetModel?.GetMainPetData() is not { } main)
            return;
        // Clothes left from the last portrait are cleared, and the previous copy is destroyed
        // before its reference is overwritten.
        ClearClothesSlots(_uiPetView!.petRenderer!.Skeleton!);
        DestroyCopy();
        _currentCopiedPetModel = GetCopiedPetData(main, true, true);
        if (_currentCopiedPetModel is null)
            return;
        _uiPetView.type = UIPetViewType.USE_IN_UI;
        // Must be set before Dress: if dressing completes at once, the handler would otherwise not
        // recognize it as the main pet's.
        _preparingMainPet = true;
        Dress(_currentCopiedPetModel);
    }

    private IEnumerator CacheMainPetWhenUtilWillFree()
    {
        LumvaleLog.Info("PetAssetConnectionUtility : CacheMainPetWhenUtilWillFree");
        while (pendingPortraits > 0)
            yield return new WaitSeconds(FreeLookSeconds);
        // Waits once more after the last portrait. If another was queued meanwhile, the repeated
        // request finds it and waits again.
        yield return new WaitSeconds(FreeLookSeconds);
        // Cleared before the request is repeated, because the request starts a new wait only when
        // this is null.
        _waitingForFree = null;
        PrepareFakeMainPetSkeletonRenderer(null);
    }

    private void OnMainPetDressed()
    {
        // Lowered before the callbacks run, so a portrait requested from one of them can start at
        // once.
        _preparingMainPet = false;
        cachedMainPetSkeletonRenderer = _uiPetView?.petRenderer;
        Embedded.AssetPetCustomizationComponent.cachedMainPetSkeletonRenderer =
            cachedMainPetSkeletonRenderer;
        LumvaleLog.Info("PetAssetConnectionUtility : MainPet Skeleton Renderer Cached");
        var callback = _fakeMainPetSkeletonRendererPreparetionCallback;
        // Emptied before the call, so a callback that asks for another dressing registers for that
        // one and is not wiped out.
        _fakeMainPetSkeletonRendererPreparetionCallback = null;
        callback?.Invoke();
        // Starts portraits that were queued during the dressing, unless a callback has already set
        // one going.
        if (_currentExecutedData is null && _queue.Count > 0)
            MakeSnapshot();
    }
}
