using Lumvale.Engine.Timelines;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components.Timelines;

namespace Lumvale.Game.AssetViews.Templates;

public static partial class ViewComponentRegistry
{
    /// <summary>
    /// A clip of the bundle ("clip") on the node; its atlas rides on a linker, which the item view attaches.
    /// "sequence" names the frame range that plays first, "loop" whether it starts over.
    /// </summary>
    private static void AddTimelineClip(ComponentEntry entry)
    {
        var player = entry.node.AddComponent<TimelinePlayer>();
        player.Loop = entry.Bool("loop", true);
        player.PlayAutomatically = entry.Bool("playAutomatically", true);
        var name = entry.String("clip");
        if (name is null || entry.assets.Clip(name) is not { } found)
        {
            LumvaleLog.Error($"{entry.assets.owner}: no clip '{name}' at {entry.where}");
            return;
        }
        player.Clip = found.Clip;
        if (entry.String("sequence") is { } sequence)
            player.PlaySequence(sequence);
        entry.node.AddComponent<LumvaleGafLinker>().gafResource = found.Atlas;
    }

    /// <summary>Hands the picture over from the node's clip to the child skeleton named by "skeleton".</summary>
    private static void AddClipToSkeleton(ComponentEntry entry)
    {
        var handOver = entry.node.AddComponent<LumvaleGafSpineMonstrosityComponent>();
        handOver.gafBakedMovieClip = entry.node.GetComponent<TimelinePlayer>();
        if (entry.String("skeleton") is { } name)
            handOver.spineAnimationGO = entry.node.FindDescendant(name);
        handOver.breakGafAnimation = entry.Bool("anyFrame", true);
        handOver.gafFrameMinDif = (uint)Math.Max(0, entry.Int("frameTolerance", 5));
        handOver.gafFrameForEmbedded = (uint)Math.Max(0, entry.Int("handOverFrame", 1));
    }
}
