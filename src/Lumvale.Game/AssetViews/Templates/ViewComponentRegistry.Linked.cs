using Lumvale.Engine.Animation;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.AssetViews.Templates;

public static partial class ViewComponentRegistry
{
    /// <summary>
    /// A linked object's actions: each names the pet's clip, its length, and the clips file of the bundle
    /// whose animation of that name the pet's skeleton plays.
    /// </summary>
    private static void AddLinkedObjectDataContainer(ComponentEntry entry)
    {
        var container = entry.node.AddComponent<LinkedObjectDataContainer>();
        container.isBreakable = entry.Bool("isBreakable", true);
        container.dataType = (LinkedObjectType)entry.Int("dataType", 0);
        if (entry.String("icon") is { } icon)
            container.linkedObjectIcon = entry.node.FindDescendant(icon);
        if (entry.Raw("data") is not JArray data)
            return;
        foreach (var each in data.OfType<JObject>())
        {
            var target = new LinkedObjectData
            {
                target = (LinkedObjectDataTarget)(each.Value<int?>("target") ?? 0),
                hasView = each.Value<bool?>("hasView") ?? false,
                interactionOffset = each.Value<float?>("interactionOffset") ?? float.NaN,
            };
            foreach (var action in (each["actions"] as JArray ?? []).OfType<JObject>())
                target.actionList.Add(ReadAction(entry, action));
            container.data.Add(target);
        }
    }

    private static SpineActionData ReadAction(ComponentEntry entry, JObject action)
    {
        var clip = action.Value<string>("actionClip") ?? "";
        var file = action.Value<string>("actionClipData");
        var text = file is null ? null : entry.assets.RigText(file);
        if (file is not null && text is null)
            Lumvale.Game.App.LumvaleLog.Error(
                $"{entry.assets.owner}: no clips file '{file}' at {entry.where}"
            );
        return new SpineActionData
        {
            petActionClip = new AnimationClip(clip, action.Value<float?>("length") ?? 0f, false),
            petActionClipData = text is null ? null : AnimationOf(text, clip),
            petActionClipDataName = clip,
            weight = action.Value<int?>("weight") ?? 1,
        };
    }

    // A clips file holds several animations; the action's is the one under its clip's name.
    private static string? AnimationOf(string clipsFile, string clip) =>
        JObject.Parse(clipsFile)["animations"]?[clip]?.ToString(Newtonsoft.Json.Formatting.None);

    /// <summary>
    /// A linked scene with a pet copy: the child skeleton named by "pet" (with its animator), and the
    /// clips ("clip" of that animator, "weight", "breakable") one of which plays through "TempAction".
    /// </summary>
    private static void AddLinkedAnimation(ComponentEntry entry)
    {
        if (PetCopySkeleton(entry) is not { } skeleton)
            return;
        var linked = entry.node.AddComponent<LinkedAnimationComponent>();
        var controller = skeleton.Node.GetComponent<Animator>()?.Controller;
        foreach (var each in (entry.Raw("clips") as JArray ?? []).OfType<JObject>())
            linked._actions.Add(
                new LinkedAnimationClipSettings
                {
                    clip = AnimatorClip(entry, controller, each.Value<string>("clip")),
                    weight = each.Value<float?>("weight") ?? 1f,
                    isBreakable = each.Value<bool?>("breakable") ?? false,
                }
            );
        // Set after the clips: the creation step wraps the animator's controller.
        linked.embeddedSkeletonRenderer = skeleton;
    }
}
