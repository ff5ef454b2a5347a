using System.Numerics;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.AssetViews.Templates;

public static partial class ViewComponentRegistry
{
    /// <summary>The game's own furniture components.</summary>
    private static readonly Dictionary<string, Action<ComponentEntry>> GameBuilders = new(
        StringComparer.Ordinal
    )
    {
        ["InteractionZone"] = AddInteractionZone,
        ["AnalogWatch"] = AddAnalogWatch,
    };

    /// <summary>A clock whose hands are child nodes named by the template.</summary>
    private static void AddAnalogWatch(ComponentEntry entry)
    {
        var watch = entry.node.AddComponent<AnalogWatchComponent>();
        watch._hoursHand = Hand(entry, "hoursHand");
        watch._minutesHand = Hand(entry, "minutesHand");
        watch._secondsHand = Hand(entry, "secondsHand");
        watch._timeZone = (TimeZones)entry.Int("timeZone", (int)TimeZones.LOCAL);
    }

    private static Engine.Rendering.SpriteRenderer? Hand(ComponentEntry entry, string field) =>
        entry.String(field) is { } name
            ? entry.node.FindDescendant(name)?.GetComponent<Engine.Rendering.SpriteRenderer>()
            : null;

    /// <summary>A box zone; who may use it follows from its three switches.</summary>
    private static void AddInteractionZone(ComponentEntry entry)
    {
        var zone = entry.node.AddComponent<InteractionComponent>();
        var size = entry.Vector("size", Vector2.One);
        var offset = entry.Vector("offset", Vector2.Zero);
        // The zone's box sits on its own node; the offset places that node on the item.
        var local = entry.node.Transform.LocalPosition;
        entry.node.Transform.LocalPosition = new Vector3(
            local.X + offset.X,
            local.Y + offset.Y,
            local.Z
        );
        zone._bounds = new AssetBounds(Vector3.Zero, new Vector3(size / 2, 0));
        var pets = entry.Bool("forPets", false);
        var items = entry.Bool("forItems", false);
        zone._typeToSave = (pets, items, entry.Bool("forAnimations", false)) switch
        {
            (true, true, _) => InteractionType.STAND_AND_PET,
            (true, false, _) => InteractionType.FOR_PET_ONLY,
            (false, _, true) => InteractionType.ANIMATION_ONLY,
            _ => InteractionType.STAND_ZONE_ONLY,
        };
    }
}
