using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;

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

    public override void Execute()
    {
        LumvaleLog.Info("StylistUpdateClothesByGenderCommand.Execute()");
        if (Data is not ByGenderEventData request)
            return;
        // TODO(Closet): for each DefaultPetAppearanceConfig.GetClothesByGender entry with a catalogue record,
        // the main closet's owned item (ClosetModel.GetAssetBySubtypeCMSId with the record's collection) as a
        // GetFakeInstance CLOTHES copy with GetNotUsedInstanceID; stop without calling back when the gender
        // has no default clothes.
        request.callback?.Invoke([]);
    }
}
