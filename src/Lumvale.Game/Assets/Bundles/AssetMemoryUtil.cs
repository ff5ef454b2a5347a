using System.Buffers.Binary;
using Lumvale.Engine.Bundles;

namespace Lumvale.Game.Assets.Bundles;

/// <summary>
/// Estimates what an item's view costs in memory: its distinct textures at four bytes a pixel, twice over
/// for the copy the renderer keeps.
/// </summary>
public static class AssetMemoryUtil
{
    public const int MAX_TEXTURE_SIZE = 2048;
    public const long LINKED_OBJECT_BYTES = 512_000;
    private const int BytesPerPixel = 4;
    private const int RendererCopies = 2;
    private const int PngSizeOffset = 16;
    private const int PngHeaderLength = 24;

    /// <summary>Reports the estimate to the record once; a view without textures gives none.</summary>
    public static void FindMemoryAllocation(
        Lumvale.Engine.Scenes.Node? template,
        AssetData? data,
        Bundle? bundle
    )
    {
        // The estimate is kept on the item's loaded bundle: a template made without one has none to count.
        if (template is null || data is null || bundle is null || data.calculatedAllocatedMemory)
            return;
        if (data.isLinkedAnimationObject)
        {
            data.SetMemoryAllocation(LINKED_OBJECT_BYTES);
            return;
        }
        // Only the textures the view draws count, each once; a template that names none (a timeline clip
        // drawn from its own atlas) is counted by its bundle's textures.
        var used = TexturesOf(template, data);
        var sum =
            used.Count > 0
                ? used.Sum(t => (long)t.Width * t.Height * BytesPerPixel)
                : TexturesOf(bundle).Sum();
        if (sum <= 0)
            return;
        data.SetMemoryAllocation(sum * RendererCopies);
    }

    /// <summary>
    /// The distinct textures of a view: its skeleton's drawings, else the sprites of its frames, else the
    /// sprites of every sprite renderer in it.
    /// </summary>
    public static HashSet<Engine.Rendering.Texture> TexturesOf(
        Lumvale.Engine.Scenes.Node template,
        AssetData data
    )
    {
        var textures = new HashSet<Engine.Rendering.Texture>(ReferenceEqualityComparer.Instance);
        if (template.GetComponent<Engine.Skeletons.SkeletonRenderer>() is { } root)
        {
            if (root.SkeletonData is null)
                App.LumvaleLog.Error("AssetMemoryUtil: no skeleton data for " + data);
            AddSkeleton(root, textures);
            return textures;
        }
        if (template.GetComponent<AssetViews.Components.MultiFrameView>() is { } frames)
        {
            var number = 0;
            foreach (var frame in frames.GetFrames())
            {
                number++;
                if (frame.GetComponent<Engine.Rendering.SpriteRenderer>() is not { } renderer)
                    continue;
                if (renderer.Sprite?.Texture is { } texture)
                    textures.Add(texture);
                else
                    App.LumvaleLog.Error("пустой кадр: " + number + " у ассета: " + data);
            }
            return textures;
        }
        foreach (
            var renderer in template.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(true)
        )
            if (renderer.Sprite?.Texture is { } texture)
                textures.Add(texture);
        // A skeleton standing on the item's drawing (a small pet) draws its own pictures too.
        foreach (
            var skeleton in template.GetComponentsInChildren<Engine.Skeletons.SkeletonRenderer>(
                true
            )
        )
            AddSkeleton(skeleton, textures);
        return textures;
    }

    private static void AddSkeleton(
        Engine.Skeletons.SkeletonRenderer renderer,
        HashSet<Engine.Rendering.Texture> textures
    )
    {
        foreach (var skin in renderer.SkeletonData?.Skins ?? [])
        foreach (var (_, _, attachment) in skin.Attachments)
            if (attachment.Region.Sprite?.Texture is { } texture)
                textures.Add(texture);
    }

    /// <summary>Width × height × 4 of one PNG, read from its header; 0 when it is not one.</summary>
    public static long GetTextureSize(ReadOnlySpan<byte> png)
    {
        if (png.Length < PngHeaderLength)
            return 0;
        var width = BinaryPrimitives.ReadUInt32BigEndian(png[PngSizeOffset..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(png[(PngSizeOffset + 4)..]);
        return (long)width * height * BytesPerPixel;
    }

    private static IEnumerable<long> TexturesOf(Bundle bundle)
    {
        if (bundle.IsUnloaded)
            yield break;
        foreach (var name in bundle.AssetNames)
            if (bundle.GetKind(name) == BundleAssetKind.Texture)
                yield return GetTextureSize(bundle.GetAsset(name).Data.Span);
    }
}
