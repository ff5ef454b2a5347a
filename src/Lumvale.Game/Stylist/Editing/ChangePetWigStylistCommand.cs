using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>
/// Puts the next wig of the main closet on a preview: the starting wigs of its gender by catalogue id,
/// then no wig, then the wig the pet wore when the stylist opened.
/// </summary>
public sealed class ChangePetWigStylistCommand : Pets.Context.BasePetExtensionsCommand
{
    public sealed class ChangePetWigCommandData
    {
        public PetModel? copyPetModelInStylist;
        public List<PetModel> allPetPreview = [];
        public Action? onChangeWigCancel;
        public Action<int>? onChangeWigCompleted;
        public int petWigIndex;
        public ClothesInstance? prevRealWig;

        /// <summary>
        /// The wig copies the changes put on the previews, kept by the screen: taken off by the next change,
        /// such a copy is worn nowhere else and goes.
        /// </summary>
        public HashSet<ClothesInstance>? wigCopies;

        /// <summary>
        /// Set when the player has since chosen again for this pet: a download landing after that
        /// must not put this wig back on.
        /// </summary>
        public bool superseded;
    }

    public override void Execute()
    {
        LumvaleLog.Info("ChangePetWigStylistCommand");
        if (Data is not ChangePetWigCommandData request)
            return;
        var closet = generalClosetModel.GetClosetModelByPlacementID(
            generalClosetModel.mainClosetPlacementID
        );
        if (request.copyPetModelInStylist is not { } pet || closet?.assets is not { } items)
        {
            request.onChangeWigCancel?.Invoke();
            return;
        }
        var cycle = WigCycle(
            items.OfType<ClothesInstance>(),
            pet,
            request.allPetPreview,
            request.prevRealWig
        );
        var current = GetPreviousClothesInSlot(pet, ClothesSubtype.WIG);
        request.petWigIndex = NextIndex(cycle, request.petWigIndex, current);
        if (cycle[request.petWigIndex] is not { } wig)
        {
            TakeOffWig(pet, current, request);
            request.onChangeWigCompleted?.Invoke(request.petWigIndex);
            return;
        }
        if (KeepingInstanceID(wig) is not { } copy)
        {
            request.onChangeWigCancel?.Invoke();
            return;
        }
        Retain();
        _request = request;
        _copy = copy;
        if (copy.data.hasPrefab)
            PutOn();
        else
        {
            copy.data.PrefabLoadedAction += OnWigLoaded;
            copy.data.LoadPrefab(false);
        }
    }

    [Inject]
    public Closet.GeneralClosetModel generalClosetModel { get; set; } = null!;

    [Inject]
    public Assets.AssetManager assetManager { get; set; } = null!;

    private ChangePetWigCommandData? _request;
    private ClothesInstance? _copy;

    private void OnWigLoaded(Assets.AssetData data)
    {
        data.PrefabLoadedAction -= OnWigLoaded;
        PutOn();
    }

    // The wig replaces the worn one; a beard and a wig drawing a beard do not go together.
    private void PutOn()
    {
        if (_request is { superseded: false, copyPetModelInStylist: { } pet } && _copy is { } wig)
        {
            TakeOffWig(pet, GetPreviousClothesInSlot(pet, ClothesSubtype.WIG), _request);
            if (wig.IsContainBeardSlot)
                foreach (var beard in GetAllAssetsInSlot(pet, ClothesSubtype.BEARD))
                    TakeOff(pet, beard);
            if (pet.GetInstanceByID(wig.instanceID) is not null)
            {
                wig.Destroy(true);
                _request.onChangeWigCancel?.Invoke();
            }
            else
            {
                pet.AddAsset(wig, false, true);
                _request.wigCopies?.Add(wig);
                _request.onChangeWigCompleted?.Invoke(_request.petWigIndex);
            }
        }
        else
            // Chosen again meanwhile: this copy is never worn.
            _copy?.Destroy(true);
        if (IsRetained)
            Release();
    }

    // The copy keeps the closet item's instance id: the save dresses the real pet in that very item, and
    // a wig worn by another preview is told apart by it.
    private ClothesInstance? KeepingInstanceID(ClothesInstance wig) =>
        assetManager.GetInstanceFromSerializedData(
            new Assets.Saved.ClothesInstanceSerialized
            {
                instanceId = wig.instanceID,
                idCMS = wig.data.vo.id,
                colorData = wig.colorData,
            }
        );

    private static void TakeOff(PetModel pet, ClothesInstance? worn)
    {
        if (worn is not null)
            pet.RemoveAsset(worn, true, false);
    }

    private static void TakeOffWig(
        PetModel pet,
        ClothesInstance? worn,
        ChangePetWigCommandData request
    )
    {
        TakeOff(pet, worn);
        if (worn is not null && request.wigCopies?.Remove(worn) == true)
            worn.Destroy(true);
    }

    /// <summary>
    /// The wigs to step through: the closet's starting wigs of the gender not worn by another preview, one
    /// per catalogue id in id order, then no wig (null), then the wig the pet wore at the start.
    /// </summary>
    public static List<ClothesInstance?> WigCycle(
        IEnumerable<ClothesInstance> closetItems,
        PetModel preview,
        IEnumerable<PetModel> allPreviews,
        ClothesInstance? prevRealWig
    )
    {
        var wigs = closetItems
            .Where(c =>
                c.data.clothesVO?.subtype == ClothesSubtype.WIG
                && InitialUserConfig.HasAssetIDInInitList(c.data.vo.id, preview.gender)
            )
            .ToList();
        foreach (var other in allPreviews.Where(p => p.placementID != preview.placementID))
        foreach (var item in other.assets ?? [])
            if (wigs.FindIndex(w => w.instanceID == item.instanceID) is var at and >= 0)
                wigs.RemoveAt(at);
        var cycle = wigs.DistinctBy(w => w.data.vo.id)
            .OrderBy(w => w.data.vo.id)
            .Cast<ClothesInstance?>()
            .ToList();
        cycle.Add(null);
        if (prevRealWig is not null)
            cycle.Add(prevRealWig);
        return cycle;
    }

    /// <summary>The next position of the cycle, stepping over every wig of the catalogue id worn now.</summary>
    public static int NextIndex(List<ClothesInstance?> cycle, int index, ClothesInstance? current)
    {
        ClothesInstance? entry;
        do
        {
            if (index >= cycle.Count - 1)
                index = -1;
            index++;
            entry = cycle[index];
        } while (
            current is not null && entry is not null && entry.data.vo.id == current.data.vo.id
        );
        return index;
    }
}
