using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

/// <summary>
/// The base of the commands that show a pet in a popup: detached copies of a pet with copies of its clothes
/// and body parts, to dress and restyle without touching the real pet, destroyed when the popup closes.
/// </summary>
public class GetPetModelCopyBaseCommand : Command
{
    public const int ActiveOrMainPet = -1;

    public bool IS_NEED_COPY_CLOTHES { get; set; } = true;
    public bool IS_NEED_COPY_BODY_PARTS { get; set; } = true;

    /// <summary>The copies are someone else's to destroy.</summary>
    public bool IS_DESTROY_MANUALY_IN_OTHER_PLACE { get; set; }

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    private PetModel? _petModelCopy;
    private List<PetModel>? _petModelsCopy;

    public override void Execute() { }

    /// <summary>The cached copy of a pet by placement id; -1 is the main pet (or else the active one).</summary>
    public PetModel? CopyPetData(int petID, bool isMainPet)
    {
        if (
            _petModelCopy is not null
            && (petID == ActiveOrMainPet || petID == _petModelCopy.placementID)
        )
            return _petModelCopy;
        DestroyPetModel();
        var source =
            petID == ActiveOrMainPet
                ? isMainPet
                    ? generalPetModel.GetMainPetData()
                    : generalPetModel.currentActivePetData
                : generalPetModel.GetPetDataByID(petID, false)
                    ?? generalPetModel.GetPetDataByID(petID, true);
        _petModelCopy = MakeCopy(source);
        return _petModelCopy;
    }

    /// <summary>A new copy of the main pet on every call, kept for destruction.</summary>
    public PetModel? CopyPetDataNotCash()
    {
        var copy = MakeCopy(generalPetModel.GetMainPetData());
        if (copy is not null)
            (_petModelsCopy ??= []).Add(copy);
        return copy;
    }

    public PetModel? MakeCopyFromAnotherModel(PetModel? model)
    {
        DestroyPetModel();
        var copy = MakeCopy(model);
        if (copy is not null)
            (_petModelsCopy ??= []).Add(copy);
        return copy;
    }

    public void DestroyPetModel()
    {
        if (IS_DESTROY_MANUALY_IN_OTHER_PLACE)
            return;
        _petModelCopy?.Destroy();
        _petModelCopy = null;
        if (_petModelsCopy is null)
            return;
        foreach (var copy in _petModelsCopy)
            copy.Destroy();
        _petModelsCopy.Clear();
        _petModelsCopy = null;
    }

    /// <summary>The popup's hide-complete callback.</summary>
    public virtual void OnClosePopup() => DestroyPetModel();

    private PetModel? MakeCopy(PetModel? source)
    {
        if (source is null)
        {
            LumvaleLog.Error("CopyAssets referenceData is null");
            return null;
        }
        return DetachedCopy(source, assetManager, IS_NEED_COPY_CLOTHES, IS_NEED_COPY_BODY_PARTS);
    }

    /// <summary>A new pet model from the source's record, with copies of its items made from their saved forms.</summary>
    public static PetModel DetachedCopy(
        PetModel source,
        AssetManager assetManager,
        bool withClothes = true,
        bool withBodyParts = true
    )
    {
        var record = source.GetSerializable();
        var copy = new PetModel(new RepositoryVO { i = record.placement_id }, source.userID, false);
        copy.UpdateFromSerializable(record);
        var clothes = new List<ClothesInstanceSerialized>();
        var bodyParts = new List<BodyPartInstanceSerialized>();
        foreach (var item in source.assets ?? [])
        {
            if (item is ClothesInstance worn)
            {
                if (withClothes && worn.GetSerialized() is ClothesInstanceSerialized form)
                    clothes.Add(form);
            }
            else if (withBodyParts && item.GetSerialized() is BodyPartInstanceSerialized part)
                bodyParts.Add(part);
        }
        if (bodyParts.Count > 0)
            copy.SetAssets([.. assetManager.GetInstancesFromSerializedData(bodyParts)]);
        else
            copy.SetAssets([]);
        if (clothes.Count == 0)
            return copy;
        foreach (var garment in assetManager.GetInstancesFromSerializedData(clothes))
            copy.AddAsset(garment, true, true);
        return copy;
    }
}
