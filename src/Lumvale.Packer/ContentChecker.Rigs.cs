/*
 * Checks animated rigs, the clip files that extend them, and the drawings of pet looks. CheckRigs
 * reads each rig's skeleton, then passes its drawings to CheckSvg and its controller, if it has
 * one, to CheckController; a rig with ClipsFor set goes to CheckClipsFor instead. CheckSvg
 * remembers what it has seen in _checkedSvgs, which rigs and looks share, so each drawing is
 * examined once per checker instance.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Skeletons;
using Newtonsoft.Json.Linq;

namespace Lumvale.Packer;

public sealed partial class ContentChecker
{
    /// <summary>
    /// A rig must read as a skeleton, every drawing it names must exist and keep to the palette, and its animator
    /// controller must point nowhere broken and play, for each clip, an animation of the rig that is as long.
    /// </summary>
    private void CheckRigs(HashSet<string> palette)
    {
        foreach (var rig in set.Rigs.Values)
        {
            // Such an entry only adds animations to another rig, so it is compared with that rig
            // and not read as a skeleton of its own.
            if (rig.ClipsFor is not null)
            {
                CheckClipsFor(rig);
                continue;
            }
            SkeletonData data;
            try
            {
                data = SkeletonJson.ReadSkeletonData(File.ReadAllText(set.PathOf(rig.File)));
            }
            catch (FormatException e)
            {
                errors.Add(rig.File, "(skeleton)", e.Message);
                // The controller test needs the skeleton's animations, so an unreadable rig is
                // left after this one error.
                continue;
            }
            foreach (var sprite in rig.Sprites)
                CheckSvg(Rig.SvgOf(sprite), palette, rig.File);
            if (rig.ControllerJson is { } json)
                CheckController(rig, data, json);
        }
        if (set.PetLooks?["looks"] is not JArray looks)
            return;
        // Looks name sprites by text in three lists; an absent list counts as empty and entries
        // that are not strings are passed over.
        foreach (var look in looks)
        foreach (var outfit in new[] { "parts", "clothes", "head" })
        foreach (var token in look[outfit]?.Values<JToken>() ?? [])
            if (token?.Type == JTokenType.String)
                CheckSvg(Rig.SvgOf(token.ToString()), palette, "pets/looks.json");
    }

    /// <summary>Clips that furniture adds to a rig may only key bones and slots the rig has.</summary>
    private void CheckClipsFor(Rig clips)
    {
        // The target must be a full rig: clips cannot extend another clips file, because the bones
        // and slots are read from the target's own file.
        if (!set.Rigs.TryGetValue(clips.ClipsFor!, out var target) || target.ClipsFor is not null)
        {
            errors.Add(clips.File, "clipsFor", $"no rig '{clips.ClipsFor}'");
            return;
        }
        var rig = JObject.Parse(File.ReadAllText(set.PathOf(target.File)));
        var bones = Names(rig["bones"]);
        var slots = Names(rig["slots"]);
        var file = JObject.Parse(File.ReadAllText(set.PathOf(clips.File)));
        // Only names are compared here, and a file without animations passes. Each unknown bone or
        // slot is reported once for each animation that keys it.
        foreach (var (name, animation) in file["animations"] as JObject ?? [])
        {
            foreach (var bone in (animation?["bones"] as JObject)?.Properties() ?? [])
                if (!bones.Contains(bone.Name))
                    errors.Add(
                        clips.File,
                        $"animations.{name}.bones",
                        $"'{target.File}' has no bone '{bone.Name}'"
                    );
            foreach (var slot in (animation?["slots"] as JObject)?.Properties() ?? [])
                if (!slots.Contains(slot.Name))
                    errors.Add(
                        clips.File,
                        $"animations.{name}.slots",
                        $"'{target.File}' has no slot '{slot.Name}'"
                    );
        }
    }

    private static HashSet<string> Names(JToken? list) =>
        (list as JArray ?? [])
            .Select(x => x["name"]?.ToString())
            .OfType<string>()
            .ToHashSet(StringComparer.Ordinal);

    private void CheckController(Rig rig, SkeletonData data, string json)
    {
        AnimatorController controller;
        try
        {
            controller = AnimationJson.ReadController(json);
        }
        catch (FormatException e)
        {
            errors.Add(rig.File, "controller", e.Message);
            // Without a controller there are no clips to compare.
            return;
        }
        foreach (var problem in controller.FindProblems())
            errors.Add(rig.File, "controller", problem);
        // Clips and animations are paired by name and may differ by a millisecond, which leaves
        // room for rounding: 1.0005 s against 1 s passes, 1.002 s does not.
        foreach (var clip in controller.AnimationClips)
        {
            var animation = data.FindAnimation(clip.Name);
            if (animation is null)
                errors.Add(
                    rig.File,
                    $"controller.clips.{clip.Name}",
                    "the rig has no such animation"
                );
            else if (MathF.Abs(animation.Duration - clip.Length) > 0.001f)
                errors.Add(
                    rig.File,
                    $"controller.clips.{clip.Name}",
                    $"is {clip.Length} s long but its animation {animation.Duration} s"
                );
        }
    }

    private readonly HashSet<string> _checkedSvgs = new(StringComparer.Ordinal);

    private void CheckSvg(string svg, HashSet<string> palette, string from)
    {
        // A missing drawing is therefore reported only under the first rig or look that names it.
        if (!_checkedSvgs.Add(svg))
            return;
        var path = set.PathOf(svg);
        if (!File.Exists(path))
        {
            errors.Add(from, svg, "missing drawing");
            return;
        }
        foreach (var (where, colour) in SvgArt.OffPalette(path, palette))
            errors.Add(svg, where, $"colour {colour} is not in palette.json");
    }
}
