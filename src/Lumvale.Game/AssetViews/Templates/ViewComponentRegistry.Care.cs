using Lumvale.Engine.Animation;
using Lumvale.Game.Care;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.AssetViews.Templates;

public static partial class ViewComponentRegistry
{
    /// <summary>
    /// A care or sleep tool with a pet copy: the child skeleton named by "pet" (with its animator), and the
    /// tool's clips in order ("clip" of that animator, "weight"); sleep tools number their steps by position.
    /// "events" lets the copy's clips call its eyes, mouth and clothes ("noMouth" leaves the mouth out).
    /// </summary>
    private static void AddVazarado(ComponentEntry entry)
    {
        if (PetCopySkeleton(entry) is not { } skeleton)
            return;
        var pet = skeleton.Node;
        var tool = entry.node.AddComponent<VazaradoComponent>();
        var controller = pet.GetComponent<Animator>()?.Controller;
        foreach (var each in (entry.Raw("clips") as JArray ?? []).OfType<JObject>())
            tool._clips.Add(
                new TamaotoolClipSettings
                {
                    clip = AnimatorClip(entry, controller, each.Value<string>("clip")),
                    weight = each.Value<float?>("weight") ?? 1f,
                }
            );
        // Set after the clips: the creation step wraps the animator's controller.
        tool.embeddedSkeletonRenderer = skeleton;
        // With "events", the copy's clips fire their eye, mouth and clothes events on the copy itself.
        if (!entry.Bool("events", false))
            return;
        var events =
            pet.GetComponent<Components.EmbeddedAnimationEventHandler>()
            ?? pet.AddComponent<Components.EmbeddedAnimationEventHandler>();
        events.SetupParentComponent(tool);
        events.dontInitializeMouth = entry.Bool("noMouth", false);
    }
}
