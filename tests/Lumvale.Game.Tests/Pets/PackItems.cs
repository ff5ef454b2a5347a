using Lumvale.Engine.Bundles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.View;
using Newtonsoft.Json;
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

    private static Node Template(Bundle bundle, uint id)
    {
        var json = JObject.Parse(bundle.GetAsset(id + "_prefab").ReadText());
        var sprites = Sprites(bundle);
        var root = Build(json, sprites, bundle, null);
        // A template is read, never drawn.
        root.SetActive(false);
        return root;
    }

    private static Node Build(
        JObject json,
        Dictionary<string, Sprite> sprites,
        Bundle bundle,
        Node? parent
    )
    {
        var node = new Node((string?)json["name"] ?? "Node", parent);
        foreach (var component in json["components"] as JArray ?? [])
        {
            switch ((string?)component["type"])
            {
                case "SpriteRenderer":
                    node.AddComponent<SpriteRenderer>().Sprite = sprites.GetValueOrDefault(
                        (string?)component["sprite"] ?? ""
                    );
                    break;
                case "SkeletonRenderer":
                    var rig = (string)component["rig"]!;
                    var data = SkeletonJson.ReadSkeletonData(
                        bundle.GetAsset(rig + ".rig").ReadText()
                    );
                    node.AddComponent<SkeletonRenderer>()
                        .Initialize(data, n => sprites.GetValueOrDefault(n));
                    break;
            }
        }
        foreach (var child in json["children"] as JArray ?? [])
            Build((JObject)child, sprites, bundle, node);
        return node;
    }

    private static Dictionary<string, Sprite> Sprites(Bundle bundle)
    {
        var textures = new Dictionary<string, Texture>();
        foreach (var name in bundle.AssetNames)
            if (bundle.GetKind(name) == BundleAssetKind.Texture)
                textures[name] = Texture.Decode(bundle.GetAsset(name).Data.Span)!;
        var result = new Dictionary<string, Sprite>();
        foreach (var name in bundle.AssetNames)
            if (bundle.GetKind(name) == BundleAssetKind.Sprites)
                foreach (var row in BundleSprite.ReadAll(bundle.GetAsset(name)))
                    result[row.Name] = PetViewTemplate.ToSprite(row, textures[row.Texture]);
        return result;
    }
}
