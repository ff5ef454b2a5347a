using System.Numerics;
using Lumvale.Engine.Bundles;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.AssetViews.Templates;

/// <summary>
/// Makes an item's view template (an inert node tree) from its bundle: the template JSON, with its
/// components taken from the fixed registry and its sprites, rigs and sounds from the same bundle.
/// </summary>
public static class ItemTemplateReader
{
    /// <summary>The bundle's template, or none (logged) when it has none or it cannot be read.</summary>
    public static Node? Read(Bundle bundle)
    {
        if (bundle.TemplateName is not { } name)
        {
            LumvaleLog.Error("no template in bundle " + bundle.Name);
            return null;
        }
        return Read(bundle, name);
    }

    /// <summary>The named template of the bundle, or none (logged) when it cannot be read.</summary>
    public static Node? Read(Bundle bundle, string name)
    {
        try
        {
            var json = System.Text.Encoding.UTF8.GetString(bundle.GetAsset(name).Data.Span);
            return Read(json, TemplateAssets.FromBundle(bundle));
        }
        // A field of the wrong kind (a list for a name, a huge number) is damage like broken JSON.
        catch (Exception e)
            when (e
                    is BundleException
                        or Newtonsoft.Json.JsonException
                        or FormatException
                        or InvalidCastException
                        or OverflowException
            )
        {
            LumvaleLog.Error($"template of {bundle.Name} cannot be read: {e.Message}");
            return null;
        }
    }

    public static Node? Read(string json, TemplateAssets assets)
    {
        if (JToken.Parse(json) is not JObject root)
        {
            LumvaleLog.Error($"{assets.owner}: the template is not a node");
            return null;
        }
        var template = Engine.Scenes.Templates.Create(NameOf(root));
        Fill(template, root, assets, "template");
        return template;
    }

    private static string NameOf(JObject node) => node.Value<string>("name") ?? "node";

    private static void Fill(Node node, JObject source, TemplateAssets assets, string where)
    {
        ApplyNodeFields(node, source);
        if (source["children"] is JArray children)
            for (var i = 0; i < children.Count; i++)
                if (children[i] is JObject child)
                    Fill(new Node(NameOf(child), node), child, assets, $"{where}.children[{i}]");
        // Components come after the children, so that a component can find the nodes below it.
        if (source["components"] is JArray components)
            for (var i = 0; i < components.Count; i++)
                if (
                    components[i] is JObject component
                    && component.Value<string>("type") is { } type
                )
                    ViewComponentRegistry.Add(
                        type,
                        new ComponentEntry(node, component, assets, $"{where}.components[{i}]")
                    );
    }

    private static void ApplyNodeFields(Node node, JObject source)
    {
        var transform = node.Transform;
        if (source["position"] is JArray { Count: >= 2 } position)
            transform.LocalPosition = new Vector3(
                position[0].Value<float>(),
                position[1].Value<float>(),
                position.Count > 2 ? position[2].Value<float>() : 0f
            );
        if (source["rotation"] is { Type: JTokenType.Float or JTokenType.Integer } rotation)
            transform.LocalRotation = rotation.Value<float>();
        if (source["scale"] is JArray { Count: >= 2 } scale)
            transform.LocalScale = new Vector3(
                scale[0].Value<float>(),
                scale[1].Value<float>(),
                1f
            );
        switch (source["layer"])
        {
            case { Type: JTokenType.Integer } number:
                node.Layer = number.Value<int>();
                break;
            case { Type: JTokenType.String } named
                when Enum.TryParse<CoreLayers>(named.Value<string>(), true, out var layer):
                node.Layer = (int)layer;
                break;
        }
        if (source.Value<string>("tag") is { } tag)
            node.Tag = tag;
        if (source["active"] is { Type: JTokenType.Boolean } active)
            node.SetActive(active.Value<bool>());
    }
}
