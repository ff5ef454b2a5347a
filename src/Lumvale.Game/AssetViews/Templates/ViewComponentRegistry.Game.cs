using System.Numerics;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.AssetViews.Templates;

public static partial class ViewComponentRegistry
{
    /// <summary>The game's own furniture components.</summary>
    private static readonly Dictionary<string, Action<ComponentSpec>> GameBuilders = new(
        StringComparer.Ordinal
    )
    {
        ["InteractionZone"] = AddInteractionZone,
        ["AnalogWatch"] = AddAnalogWatch,
    };

    /// <summary>A clock whose hands are child nodes named by the template.</summary>
    private static void AddAnalogWatch(ComponentSpec spec)
    {
        var watch = spec.node.AddComponent<AnalogWatchComponent>();
        watch._hoursHand = Hand(spec, "hoursHand");
        watch._minutesHand = Hand(spec, "minutesHand");
        watch._secondsHand = Hand(spec, "secondsHand");
        watch._timeZone = (TimeZones)spec.Int("timeZone", (int)TimeZones.LOCAL);
    }

    private static Engine.Rendering.SpriteRenderer? Hand(ComponentSpec spec, string field) =>
        spec.String(field) is { } name
            ? spec.node.FindDescendant(name)?.GetComponent<Engine.Rendering.SpriteRenderer>()
            : null;

    /// <summary>A box zone; who may use it follows from its three switches.</summary>
    private static void AddInteractionZone(ComponentSpec spec)
    {
        var zone = spec.node.AddComponent<InteractionComponent>();
        var size = spec.Vector("size", Vector2.One);
        var offset = spec.Vector("offset", Vector2.Zero);
        // The zone's box sits on its own node; the offset places that node on the item.
        var local = spec.node.Transform.LocalPosition;
        spec.node.Transform.LocalPosition = new Vector3(
            local.X + offset.X,
            local.Y + offset.Y,
            local.Z
        );
        zone._bounds = new AssetBounds(Vector3.Zero, new Vector3(size / 2, 0));
        var pets = spec.Bool("forPets", false);
        var items = spec.Bool("forItems", false);
        zone._typeToSave = (pets, items, spec.Bool("forAnimations", false)) switch
        {
            (true, true, _) => InteractionType.STAND_AND_PET,
            (true, false, _) => InteractionType.FOR_PET_ONLY,
            (false, _, true) => InteractionType.ANIMATION_ONLY,
            _ => InteractionType.STAND_ZONE_ONLY,
        };
    }
}
