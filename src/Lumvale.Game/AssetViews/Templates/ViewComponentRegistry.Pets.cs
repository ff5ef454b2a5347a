using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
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

    /// <summary>
    /// The parts of a garment that take a dye: "parts", each a child ("renderer", the root when none) whose
    /// picture is the base, up to three colour "layers" laid over it and an "overlay" drawn as it is.
    /// </summary>
    private static void AddClothesColorVariations(ComponentEntry entry)
    {
        var component = entry.node.AddComponent<Coloring.ClothesColorVariations>();
        foreach (var record in Records(entry.Raw("parts")))
        {
            var renderer = record.Value<string>("renderer") is { } name
                ? Child(entry, name)?.GetComponent<SpriteRenderer>()
                : entry.node.GetComponent<SpriteRenderer>();
            if (renderer is null)
            {
                LumvaleLog.Error($"{entry.assets.owner}: no dyed picture at {entry.where}");
                continue;
            }
            var part = new Coloring.ClothesColorVariationItem { baseViewContainer = renderer };
            foreach (var sprite in record["layers"] as Newtonsoft.Json.Linq.JArray ?? [])
                if (DyeSprite(entry, sprite.ToString()) is { } layer)
                    part.layers.Add(layer);
            if (record.Value<string>("overlay") is { } overlay)
                part.overlay = DyeSprite(entry, overlay);
            component.colorizedParts.Add(part);
        }
    }

    private static Sprite? DyeSprite(ComponentEntry entry, string name)
    {
        var sprite = entry.assets.Sprite(name);
        if (sprite is null)
            LumvaleLog.Error($"{entry.assets.owner}: no sprite '{name}' at {entry.where}");
        return sprite;
    }
}
