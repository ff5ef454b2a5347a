using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.AssetViews.Templates;

public static partial class ViewComponentRegistry
{
    /// <summary>
    /// Sprite variants: "groups" of "parts" of "slots", each slot a child ("renderer") and its sprite per
    /// variant; "colliders" name the children whose shape and preset data are mirrored; "combinations" give
    /// the touch outline of choices (triples of group, part and variant, counted from 1), as "points" or
    /// taken from the polygon of the child "collider".
    /// </summary>
    private static void AddSpriteCustomizable(ComponentEntry entry)
    {
        var component = entry.node.AddComponent<SpriteCustomizableAssetComponent>();
        component.groups =
        [
            .. Records(entry.Raw("groups"))
                .Select(group => new SpriteCustomizationGroup
                {
                    parts =
                    [
                        .. Records(group["parts"])
                            .Select(part => new SpriteCustomizationPartData
                            {
                                slotsData =
                                [
                                    .. Records(part["slots"]).Select(s => SpriteSlot(entry, s)),
                                ],
                            }),
                    ],
                }),
        ];
        component.colliderDatas =
        [
            .. entry
                .Strings("colliders")
                .Select(name => new ColliderData { frameDataGO = Child(entry, name) }),
        ];
        foreach (var record in Records(entry.Raw("combinations")))
        {
            var combination = new ColliderCombination();
            foreach (var triple in (record["entries"] as JArray ?? []).OfType<JArray>())
                if (triple.Count == 3)
                    combination.Add((int)triple[0], (int)triple[1], (int)triple[2]);
            combination.points =
                record["points"] is JArray points
                    ?
                    [
                        .. points
                            .OfType<JArray>()
                            .Select(p => new Vector2((float)p[0], (float)p[1])),
                    ]
                : record.Value<string>("collider") is { } name
                    ? Child(entry, name)?.GetComponent<PolygonCollider2D>()?.Points
                : null;
            component.combinations.combinations.Add(combination);
        }
    }

    /// <summary>Skeleton variants: "groups" of "parts" of "slots", each a skeleton slot and its attachment per variant.</summary>
    private static void AddSkeletonCustomizable(ComponentEntry entry)
    {
        var component = entry.node.AddComponent<SpineCustomizableAssetComponent>();
        component.groups =
        [
            .. Records(entry.Raw("groups"))
                .Select(group => new SpineCustomizationGroup
                {
                    partsData =
                    [
                        .. Records(group["parts"])
                            .Select(part => new SpineCustomizationPartData
                            {
                                slotsData =
                                [
                                    .. Records(part["slots"])
                                        .Select(slot => new SpineCustomizationSlotData
                                        {
                                            slot = slot.Value<string>("slot") ?? "",
                                            attachments =
                                            [
                                                .. (slot["attachments"] as JArray ?? []).Select(a =>
                                                    a.ToString()
                                                ),
                                            ],
                                        }),
                                ],
                            }),
                    ],
                }),
        ];
    }

    private static SpriteCustomizationSlotData SpriteSlot(ComponentEntry entry, JObject slot)
    {
        var renderer = slot.Value<string>("renderer") is { } name
            ? Child(entry, name)?.GetComponent<SpriteRenderer>()
            : entry.node.GetComponent<SpriteRenderer>();
        var sprites = (slot["sprites"] as JArray ?? [])
            .Select(s =>
            {
                var sprite = entry.assets.Sprite(s.ToString());
                if (sprite is null)
                    LumvaleLog.Error($"{entry.assets.owner}: no sprite '{s}' at {entry.where}");
                return sprite;
            })
            .ToArray();
        return new SpriteCustomizationSlotData { spriteRenderer = renderer, sprites = sprites };
    }

    private static Engine.Scenes.Node? Child(ComponentEntry entry, string name)
    {
        var node = entry.node.FindDescendant(name);
        if (node is null)
            LumvaleLog.Error($"{entry.assets.owner}: no child '{name}' at {entry.where}");
        return node;
    }

    private static IEnumerable<JObject> Records(JToken? token) =>
        (token as JArray ?? []).OfType<JObject>();
}
