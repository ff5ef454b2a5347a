using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Look;

namespace Lumvale.Game.AssetViews.Templates;

public static partial class ViewComponentRegistry
{
    /// <summary>
    /// A body part's alternative drawings: "variations", each a child ("renderer", the root when none) and
    /// its sprites, the first being the one the template shows.
    /// </summary>
    private static void AddBodyPartVariations(ComponentEntry entry)
    {
        var component = entry.node.AddComponent<PetBodyPartVariationsUtil>();
        foreach (var record in Records(entry.Raw("variations")))
        {
            var renderer = record.Value<string>("renderer") is { } name
                ? Child(entry, name)?.GetComponent<SpriteRenderer>()
                : entry.node.GetComponent<SpriteRenderer>();
            var sprites = new List<Sprite>();
            foreach (var sprite in record["sprites"] as Newtonsoft.Json.Linq.JArray ?? [])
                if (entry.assets.Sprite(sprite.ToString()) is { } found)
                    sprites.Add(found);
                else
                    LumvaleLog.Error(
                        $"{entry.assets.owner}: no sprite '{sprite}' at {entry.where}"
                    );
            component.variationsList.Add(
                new BodyPartVariation { target = renderer, variations = sprites }
            );
        }
    }
}
