using Lumvale.Game.Assets;
using Lumvale.Game.Tests.UI;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>The furniture records of the built pack, merged with their subtype patterns as the catalogue does.</summary>
public static class PackCatalogue
{
    private static readonly Lazy<Dictionary<uint, FurnitureVO>> Furniture = new(() =>
    {
        var config = Path.Combine(UiScreen.RepositoryRoot, "artifacts", "pack", "config");
        var patterns = Payload(Path.Combine(config, "assetsFurnitureAttributePattern.json"))
            .ToObject<FurnitureVOSerializable[]>()!
            .ToDictionary(p => p.s);
        return Directory
            .GetFiles(config, "assetsFurniture_*.json")
            .SelectMany(file => Payload(file).ToObject<FurnitureVOSerializable[]>()!)
            .ToDictionary(r => r.i, r => new FurnitureVO(r, patterns[r.s]));
    });

    private static JToken Payload(string file) =>
        JObject.Parse(File.ReadAllText(file))["d"] ?? throw new InvalidDataException(file);

    public static FurnitureVO Record(uint id) => Furniture.Value[id];

    public static AssetData Data(uint id) => new(Record(id));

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
