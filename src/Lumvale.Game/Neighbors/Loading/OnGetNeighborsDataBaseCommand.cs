using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Levels;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// The base of every command that receives neighbour records; it holds the one conversion from record
/// to model.
/// </summary>
public abstract class OnGetNeighborsDataBaseCommand : Command
{
    public const string DEFAULT_PET_COLOR = "#ef951fff";

    public const string SOURCE_LIST = "GET_NEIGHBORS_DATA";
    public const string SOURCE_SEARCH = "OnGetNeighborsDataCommand";
    public const string SOURCE_MULTIPLE = "GET_MULTIPLE_NEIGHBORS_ACTION";
    public const string SOURCE_SINGLE = "GET_NEIGHBORS_DATA_BY_ID";

    /// <summary>
    /// Fills a model (a new one unless <paramref name="existing"/> is given) from the record. The full
    /// list load leaves the pets out; the list load and search replies also mark deceased players.
    /// </summary>
    public static NeighborModel BuildModel(
        NeighborDataSerializable record,
        string source,
        bool needUpdateFavourite,
        bool withPets,
        bool checkDeceased,
        NeighborModel? existing = null
    )
    {
        var pets = withPets ? PrepareNeighborPetsData(record) : null;
        var model = existing ?? new NeighborModel();
        model.UpdateFromSerializable(record, source, needUpdateFavourite);
        model.SetupCalculatedLevel(LevelFor(record.experience));
        if (withPets)
            model.SetupPetsData(pets);
        if (checkDeceased && IsDeceased(record.userID))
            model.MarkAsDeceased();
        return model;
    }

    public static uint LevelFor(long experience) =>
        ApplicationConfigsModel
            .instance?.GetConfigByType<LevelsConfig>(ConfigType.LEVELS_CONFIG)
            ?.GetLevelNumberForCurrentExpirience(experience)
        ?? 1;

    private static bool IsDeceased(uint userID) =>
        ApplicationConfigsModel
            .instance?.GetConfigByType<DeceasedPlayersConfig>(ConfigType.DECEASED_PLAYERS_CONFIG)
            ?.IsPlayerDeceased(userID) == true;

    /// <summary>The record's pets, checked, with their worn items made into instances; never none.</summary>
    public static List<NeighborPetData> PrepareNeighborPetsData(NeighborDataSerializable record)
    {
        var pets = new List<NeighborPetData>();
        foreach (var entry in record.petsData ?? [])
        {
            if (entry.pet is { } pet)
                CheckPetFields(pet);
            pets.Add(new NeighborPetData(entry.pet, CreateNeighborPetAssets(entry.assets)));
        }
        return pets;
    }

    /// <summary>A pet without a gender gets one at random, with a default name of it; no colour becomes orange.</summary>
    public static void CheckPetFields(PetDataSerializable pet)
    {
        if (pet.gender == GenderType.NO_DATA)
        {
            pet.gender = GameRandom.Range(0, 2) == 0 ? GenderType.MALE : GenderType.FEMALE;
            var names = ApplicationConfigsModel.instance?.GetConfigByType<DefaultPetNamesConfig>(
                ConfigType.DEFAULT_PET_NAMES_CONFIG
            );
            if (names is null)
            {
                LumvaleLog.Error("not found DefaultPetNamesConfig");
                pet.name = "";
            }
            else
                pet.name = names.GetRandomNameByGender(pet.gender);
        }
        if (string.IsNullOrEmpty(pet.color))
            pet.color = DEFAULT_PET_COLOR;
    }

    /// <summary>Clothes first, then body parts, each in record order; other kinds and unknown items are skipped.</summary>
    public static List<BaseAssetInstance> CreateNeighborPetAssets(
        IEnumerable<AssetInstanceFullResponseStruct>? records
    )
    {
        var manager = AssetManager.instance;
        if (manager is null || records is null)
            return [];
        var clothes = new List<ClothesInstanceSerialized>();
        var bodyParts = new List<BodyPartInstanceSerialized>();
        foreach (var record in records)
        {
            switch (manager.GetOrCreateDataById(record.cmsID)?.vo.type)
            {
                case AssetType.CLOTHES:
                    var cloth = new ClothesInstanceSerialized();
                    cloth.FillFromBackendStruct(record);
                    clothes.Add(cloth);
                    break;
                case AssetType.BODY_PART:
                    var part = new BodyPartInstanceSerialized();
                    part.FillFromBackendStruct(record);
                    bodyParts.Add(part);
                    break;
            }
        }
        return
        [
            .. manager.GetInstancesFromSerializedData(clothes),
            .. manager.GetInstancesFromSerializedData(bodyParts),
        ];
    }
}
