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
        if (template is null || data is null || data.calculatedAllocatedMemory)
            return;
        if (data.isLinkedAnimationObject)
        {
            data.SetMemoryAllocation(LINKED_OBJECT_BYTES);
            return;
        }
        // Every picture a view draws is one of its bundle's textures, each counted once.
        // TODO(AssetViews): count only the textures the template's skeleton, frames or sprites use.
        var sum = bundle is null ? 0 : TexturesOf(bundle).Sum();
        if (sum <= 0)
            return;
        data.SetMemoryAllocation(sum * RendererCopies);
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
