/*
 * Builds preview copies of a gender's default clothes, limited to those found in the main closet.
 * Execute takes the config's entries one by one, finds the matching closet item and creates a new
 * instance from that item's data under an id free on the current pet. The finished list goes to
 * the request's callback before Execute returns.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>The default clothes of a gender that the player owns, as detached copies for a new pet.</summary>
public sealed class StylistUpdateClothesByGenderCommand : StylistGetFakeClothesBaseCommand
{
    public sealed class ByGenderEventData(
        GenderType genderType,
        PetModel currentPetModel,
        Action<List<ClothesInstance>>? callback
    ) : EventData(currentPetModel, callback)
    {
        public GenderType genderType = genderType;
    }

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public GeneralClosetModel closetModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("StylistUpdateClothesByGenderCommand.Execute()");
        if (Data is not ByGenderEventData request)
            return;
        var defaults = ApplicationConfigsModel
            .instance?.GetConfigByType<DefaultPetAppearanceConfig>(
                ConfigType.DEFAULT_PET_APPEARANCE
            )
            ?.GetClothesByGender(request.genderType);
        // Without a config or clothes for the gender the callback is not called, so the caller
        // gets no answer rather than an empty list.
        if (defaults is null)
            return;
        // A null closet is tolerated: each lookup below then finds nothing, and the callback
        // receives an empty list.
        var closet = closetModel.GetClosetModelByPlacementID(closetModel.mainClosetPlacementID);
        var used = new List<uint>();
        var clothes = new List<ClothesInstance>();
        foreach (var entry in defaults)
        {
            if (assetManager.GetOrCreateDataById(entry.assetID) is not { vo: ClothesVO vo })
                continue;
            // Only what the player owns: the copy shows the closet's item on the preview.
            if (
                closet?.GetAssetBySubtypeCMSId(entry.subtype, entry.assetID, vo.collectionID, null)
                is not { } owned
            )
                continue;
            // The copy needs its own id, since the pet may already carry the low numbers: with 1
            // and 3 taken, the first copy gets 2 and the next 4.
            var id = GetNotUsedInstanceID(request.currentPetModel, used);
            used.Add(id);
            if (
                owned.data.CreateInstance((ClothesInstanceSerialized?)null, id)
                is ClothesInstance copy
            )
                clothes.Add(copy);
        }
        request.callback?.Invoke(clothes);
    }
}
