using Lumvale.Engine.Bundles;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Pets;

/// <summary>
/// Body parts and clothes of the built pack as the look managers see them: instances with their records,
/// and view templates made from each item's bundle (sprite children, or a skeleton for a tail).
/// </summary>
internal sealed class PackItems
{
    private readonly Dictionary<uint, Node> _templates = [];
    private readonly Dictionary<uint, AssetData> _data = [];
    private uint _nextInstance = 1;

    public Node? TemplateOf(BaseAssetInstance instance) =>
        _templates.GetValueOrDefault(instance.data.vo.id);

    public BodyPartInstance BodyPart(uint id) =>
        new((Data(id, "body_part")), null, _nextInstance++);

    public ClothesInstance Clothes(uint id) => new(Data(id, "clothes"), null, _nextInstance++);

    private AssetData Data(uint id, string kind)
    {
        if (_data.TryGetValue(id, out var known))
            return known;
        var file = Directory
            .GetFiles(
                Path.Combine(PetRig.PackPath, "Assets", kind, "Android", "HD"),
                id + "_*",
                SearchOption.AllDirectories
            )
            .Single();
        var bundle = Bundle.Open(File.ReadAllBytes(file), id.ToString());
        var record = (JObject)JToken.Parse(ContentItem(kind, id))["record"]!;
        record["i"] = id;
        AssetVO vo =
            kind == "clothes"
                ? new ClothesVO(record.ToObject<ClothesVOSerializable>()!, null)
                : new BodyPartVO(record.ToObject<BodyPartVOSerializable>()!);
        var data = new AssetData(vo);
        var template = Template(bundle, id);
        _templates[id] = template;
        data.OnPrefabLoaded(template);
        _data[id] = data;
        return data;
    }

    private static string ContentItem(string kind, uint id)
    {
        foreach (
            var file in Directory.GetFiles(
                Path.Combine(UI.UiScreen.RepositoryRoot, "content", "items", kind),
                "*.json"
            )
        )
        {
            var text = File.ReadAllText(file);
            if ((uint?)JObject.Parse(text)["id"] == id)
                return text;
        }
        throw new FileNotFoundException("item " + id);
    }

    // The game's own reader turns the bundle's template into an inert node tree, as the item loader does.
    private static Node Template(Bundle bundle, uint id) =>
        Lumvale.Game.AssetViews.Templates.ItemTemplateReader.Read(bundle)
        ?? throw new InvalidDataException("no template in item " + id);
}
