using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Pets.Slots;

/// <summary>Reads the sprites an item's view template offers, keyed by the slot each child is named after.</summary>
public static class SlotDependencyResolver
{
    /// <summary>
    /// The sprites of an item's loaded view template; empty while it is not loaded.
    /// </summary>
    public static Dictionary<string, Sprite> ResolveDependency(BaseAssetInstance instance)
    {
        var template = instance.data.prefab;
        // The template is shared by every copy: the instance's choice is put on it only while reading.
        var customizable = template.IsAlive()
            ? template!.GetComponent<AssetViews.Components.BaseCustomizableAssetComponent>()
            : null;
        customizable?.Initialize(instance);
        var map = ResolveDependency(template);
        customizable?.ResetComponent();
        return map;
    }

    /// <summary>
    /// Children that draw a sprite, in child order; a template without children offers its own sprite under
    /// its own name. Two children of one name make the template unusable: the map comes back empty.
    /// </summary>
    public static Dictionary<string, Sprite> ResolveDependency(Node? template)
    {
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (!template.IsAlive())
            return map;
        if (template!.ChildCount == 0)
        {
            if (template.GetComponent<SpriteRenderer>() is { Sprite: { } own })
                map[template.Name] = own;
            return map;
        }
        for (var i = 0; i < template.ChildCount; i++)
        {
            var child = template.GetChild(i);
            if (child.GetComponent<SpriteRenderer>() is not { Sprite: { } sprite })
                continue;
            if (!map.TryAdd(child.Name, sprite))
            {
                LumvaleLog.Error(
                    "SlotDependencyResolver.ResolveDependency two children named "
                        + child.Name
                        + " in "
                        + template.Name
                );
                return [];
            }
        }
        return map;
    }
}
