using Lumvale.Game.Assets;
using Lumvale.Game.Tests.UI;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>The furniture records of the built pack, merged with their subtype patterns as the catalogue does.</summary>
public static class PackCatalogue
{
    private static readonly string Config = Path.Combine(
        UiScreen.RepositoryRoot,
        "artifacts",
        "pack",
        "config"
    );

    private static readonly Lazy<Dictionary<short, FurnitureVOSerializable>> Patterns = new(() =>
        Payload(Path.Combine(Config, "assetsFurnitureAttributePattern.json"))
            .ToObject<FurnitureVOSerializable[]>()!
            .ToDictionary(p => p.s)
    );

    private static readonly Lazy<Dictionary<uint, FurnitureVOSerializable>> Records = new(() =>
        Directory
            .GetFiles(Config, "assetsFurniture_*.json")
            .SelectMany(file => Payload(file).ToObject<FurnitureVOSerializable[]>()!)
            .ToDictionary(r => r.i)
    );

    private static readonly Lazy<Dictionary<uint, FurnitureVO>> Furniture = new(() =>
        Records.Value.ToDictionary(
            r => r.Key,
            r => new FurnitureVO(r.Value, Patterns.Value[r.Value.s])
        )
    );

    /// <summary>The subtype pattern of a packed item, for records a test writes by hand.</summary>
    public static FurnitureVOSerializable PatternOf(uint id) => Patterns.Value[Records.Value[id].s];

    private static JToken Payload(string file) =>
        JObject.Parse(File.ReadAllText(file))["d"] ?? throw new InvalidDataException(file);

    public static FurnitureVO Record(uint id) => Furniture.Value[id];

    public static AssetData Data(uint id) => new(Record(id));

    /// <summary>A record of its own, for a test that changes what the shared one would keep.</summary>
    public static FurnitureVO FreshRecord(uint id) =>
        new(Records.Value[id], Patterns.Value[Records.Value[id].s]);

    /// <summary>
    /// The packed record with its behaviour attached, as the catalogue gives them to an item that acts
    /// (a dye bottle colours, a tool cleans).
    /// </summary>
    public static AssetData DataWithActionType(uint id)
    {
        var record = (JObject)
            Directory
                .GetFiles(Config, "assetsFurniture_*.json")
                .SelectMany(Payload)
                .First(r => (uint)r["i"]! == id);
        record["at"] = Payload(Path.Combine(Config, "actionTypes.json"))
            .First(a => (uint)a["id"]! == id);
        return new AssetData(
            new FurnitureVO(record.ToObject<FurnitureVOSerializable>()!, PatternOf(id))
        );
    }

    /// <summary>A furniture instance of the item with its template already loaded.</summary>
    public static Game.Assets.Instances.FurnitureInstance Placed(
        uint id,
        uint instanceID,
        float x,
        float y,
        float z = 0
    )
    {
        var data = Data(id);
        var instance = data.CreateInstance(
            (Game.Assets.Saved.FurnitureInstanceSerialized?)null,
            instanceID
        );
        instance.SetPosition(x, y, z);
        instance.SetScale(1, 1);
        data.OnPrefabLoaded(PackItems.Template(id));
        return instance;
    }
}
