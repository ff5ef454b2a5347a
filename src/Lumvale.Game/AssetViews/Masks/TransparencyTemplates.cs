using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Home;

namespace Lumvale.Game.AssetViews.Masks;

/// <summary>The transparency modules a transparent item or wall takes, by resource name, made once.</summary>
public static class TransparencyTemplates
{
    /// <summary>From just behind the scenery (order 10 on the background): the scenery and the wall are in range.</summary>
    private const string BackLayer = nameof(CoreSortingLayers.Background);
    private const int BackOrder = 0;

    private static readonly Dictionary<string, Node> Cache = new(StringComparer.Ordinal);

    /// <summary>The module's template, or null for a name no module has.</summary>
    public static Node? Get(string name)
    {
        if (Cache.TryGetValue(name, out var cached) && cached.IsAlive())
            return cached;
        Node? made = name switch
        {
            FurnitureMaskNames.TRANSPARENT_MASK => Module<TransparentObjectComponent>(
                name,
                (c, m) => c._spriteMask = m
            ),
            FurnitureMaskNames.WALL_MASK => Module<TransparentWallComponent>(
                name,
                (c, m) => c._spriteMask = m
            ),
            _ => null,
        };
        if (made is not null)
            Cache[name] = made;
        return made;
    }

    private static Node Module<T>(string name, Action<T, SpriteMask> bind)
        where T : Behaviour, new()
    {
        var template = Engine.Scenes.Templates.Create(name);
        var mask = template.AddComponent<SpriteMask>();
        mask.BackSortingLayerId = SortingLayers.NameToId(BackLayer);
        mask.BackSortingOrder = BackOrder;
        bind(template.AddComponent<T>(), mask);
        return template;
    }
}
