using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Followers;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Slots;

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

    /// <summary>
    /// An animated garment's renderers that draw between the pet's parts: "settings", each a child
    /// ("renderer", the root when none), the pet's clothes slot it draws with ("slot", as the dressing code
    /// names it: "WINGS", "HAT") and a nudge ("offset").
    /// </summary>
    private static void AddDrawOrderFollowerSetup(ComponentEntry entry)
    {
        var component = entry.node.AddComponent<DrawOrderFollowerSetupComponent>();
        foreach (var record in Records(entry.Raw("settings")))
        {
            var renderer = record.Value<string>("renderer") is { } name
                ? Child(entry, name)?.GetComponent<Renderer>()
                : entry.node.GetComponent<Renderer>();
            if (!Enum.TryParse<PetClothesSlotsNames>(record.Value<string>("slot"), out var slot))
            {
                LumvaleLog.Error(
                    $"{entry.assets.owner}: no clothes slot '{record.Value<string>("slot")}' at {entry.where}"
                );
                continue;
            }
            component.settings.Add(
                new DrawOrderSettingsPart
                {
                    renderer = renderer,
                    slotName = slot,
                    offset = record.Value<uint?>("offset") ?? 0,
                }
            );
        }
    }
}
