using System.Numerics;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.AssetViews.Templates;

// Pet copies inside items, and the joint clips of pets playing on one item.
public static partial class ViewComponentRegistry
{
    /// <summary>
    /// One pet copy of an item where pets play together: the child skeleton named by "pet", standing for
    /// the kind of pet "kind" names (MAIN, NEIGHBOR or PLAYMATE), whose suffix its slots carry.
    /// </summary>
    private static void AddCachedPet(ComponentEntry entry)
    {
        var pet = entry.String("pet") is { } name ? entry.node.FindDescendant(name) : null;
        if (pet?.GetComponent<Engine.Skeletons.SkeletonRenderer>() is not { } skeleton)
        {
            Lumvale.Game.App.LumvaleLog.Error(
                $"{entry.assets.owner}: no pet skeleton at {entry.where}"
            );
            return;
        }
        var kind = Pets.Embedded.CachedCustomizationPetType.MAIN;
        if (entry.String("kind") is { } text && !Enum.TryParse(text, ignoreCase: false, out kind))
            Lumvale.Game.App.LumvaleLog.Error(
                $"{entry.assets.owner}: no pet kind '{text}' at {entry.where}"
            );
        var copy = entry.node.AddComponent<Pets.Embedded.CachedCustomizationPet>();
        copy.suffixType = kind;
        copy.embeddedSkeletonRenderer = skeleton;
    }

    /// <summary>
    /// A pet copy inside the item: the child skeleton named by "pet", which carries the animator whose clips
    /// "clips" names, one clip or a sequence per entry.
    /// </summary>
    private static void AddEmbeddedPet(ComponentEntry entry)
    {
        var embedded = entry.node.AddComponent<Pets.Embedded.EmbeddedComponent>();
        embedded.embeddedSkeletonRenderer = PetCopySkeleton(entry);
        if (embedded.embeddedSkeletonRenderer is null)
            return;
        // The copy's clips fire their eye, mouth and clothes events on the copy itself.
        var pet = embedded.embeddedSkeletonRenderer.Node;
        var events =
            pet.GetComponent<Components.EmbeddedAnimationEventHandler>()
            ?? pet.AddComponent<Components.EmbeddedAnimationEventHandler>();
        events.SetupParentComponent(embedded);
        events.dontInitializeMouth = entry.Bool("noMouth", false);
        embedded.overrideStateActionID = entry.Int("stateAction", embedded.overrideStateActionID);
        embedded.overrideReturnStateID = entry.Int("stateReturn", embedded.overrideReturnStateID);
        embedded.interactionOffset = entry.Float("offset", 0f);
        embedded.interactionOffsetY = entry.Float("offsetY", 0f);
        var controller = pet.GetComponent<Engine.Animation.Animator>()?.Controller;
        if (entry.Raw("clips") is not Newtonsoft.Json.Linq.JArray clips)
            return;
        foreach (var each in clips.OfType<Newtonsoft.Json.Linq.JObject>())
        {
            var settings = ClipSettingsOf(entry, controller, each);
            settings.groupID = each.Value<int?>("group") ?? 0;
            embedded._clips.Add(settings);
        }
    }

    /// <summary>
    /// Pets playing together on the item: the joint animations of the node's animator (`clips`, as for an
    /// embedded pet), the distance either side for the plain pairing (`offset`) and, for the per-pet
    /// pairing (`improvedLogic`), each copy's place (`petsOffsets`). The copies are the `CachedPet`s below.
    /// </summary>
    private static void AddPetPair(ComponentEntry entry)
    {
        var pair = entry.node.AddComponent<PetPairCustomizationComponent>();
        pair.interactionOffset = entry.Float("offset", 0f);
        pair.isImprovedLogic = entry.Bool("improvedLogic", false);
        if (entry.Raw("petsOffsets") is Newtonsoft.Json.Linq.JArray offsets)
            pair.interactionPetsOffset =
            [
                .. offsets
                    .OfType<Newtonsoft.Json.Linq.JArray>()
                    .Select(p => new Vector2(
                        p.Count > 0 ? (float)p[0] : 0f,
                        p.Count > 1 ? (float)p[1] : 0f
                    )),
            ];
        var controller = entry.node.GetComponent<Engine.Animation.Animator>()?.Controller;
        if (entry.Raw("clips") is not Newtonsoft.Json.Linq.JArray clips)
            return;
        foreach (var each in clips.OfType<Newtonsoft.Json.Linq.JObject>())
            pair._actions!.Add(ClipSettingsOf(entry, controller, each));
    }

    /// <summary>
    /// One side of a dual-behaviour pair: the joint loop's animator clips ("clips", as for pet pairs) and the
    /// child whose polygon is the touch area of the second item inside the pair ("secondaryCollider").
    /// </summary>
    private static void AddDualBehaviour(ComponentEntry entry)
    {
        var dual = entry.node.AddComponent<DualBehaviourComponent>();
        if (entry.String("secondaryCollider") is { } name)
        {
            dual.secondaryCollider = entry
                .node.FindDescendant(name)
                ?.GetComponent<Engine.Colliders.PolygonCollider2D>();
            if (dual.secondaryCollider is null)
                Lumvale.Game.App.LumvaleLog.Error(
                    $"{entry.assets.owner}: no polygon '{name}' at {entry.where}"
                );
        }
        var controller = entry.node.GetComponent<Engine.Animation.Animator>()?.Controller;
        foreach (
            var each in (
                entry.Raw("clips") as Newtonsoft.Json.Linq.JArray ?? []
            ).OfType<Newtonsoft.Json.Linq.JObject>()
        )
            dual._actions.Add(ClipSettingsOf(entry, controller, each));
    }

    private static Pets.Embedded.EmbeddedClipSettings ClipSettingsOf(
        ComponentEntry entry,
        Engine.Animation.RuntimeAnimatorController? controller,
        Newtonsoft.Json.Linq.JObject each
    )
    {
        return new Pets.Embedded.EmbeddedClipSettings
        {
            clip = each.Value<string>("clip") is { } single
                ? AnimatorClip(entry, controller, single)
                : null,
            complexClip = each["sequence"] is Newtonsoft.Json.Linq.JArray sequence
                ? sequence
                    .Select(c => AnimatorClip(entry, controller, c.ToString()))
                    .OfType<Engine.Animation.AnimationClip>()
                    .ToArray()
                : null,
            weight = each.Value<float?>("weight") ?? 1f,
            isBreakable = each.Value<bool?>("breakable") ?? true,
        };
    }
}
