/*
 * Dresses a skeleton by cloning each slot's template attachment around a garment sprite, offering
 * the clone to the TemporarySlotsManager and showing it through SlotSkin unless the manager
 * answers true. Front hair is first redrawn onto a fixed canvas. Cleaning walks the slots of a
 * subtype and clears each from the skin, the manager and the cache. Hiding goes two ways, by slot
 * alpha directly or through the manager. Destroy lets go of skeleton and manager, so later calls
 * on the instance change nothing.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Pets.Look;

/// <summary>Draws static clothes inside the pet skeleton: each sprite replaces its slot's attachment.</summary>
public sealed class ClothesSlotAttacher
{
    private Skeleton? _skeleton;
    /// <summary>
    /// Built on the same skeleton and suffix as this attacher; null after Destroy, which readers of
    /// tempManager must allow for.
    /// </summary>
    private TemporarySlotsManager? _tempManager;
    private Dictionary<string, LumvaleAttachmentItem>? _attachmentsCache;
    private readonly string _suffix;

    public ClothesSlotAttacher(Skeleton skeleton, string suffix = "")
    {
        _skeleton = skeleton;
        _suffix = suffix;
        SlotSkin.EnsurePrivateSkin(skeleton, suffix);
        _tempManager = new TemporarySlotsManager(skeleton, suffix);
    }

    public TemporarySlotsManager? tempManager => _tempManager;

    private const string MiniSuffix = "_mini";
    private static readonly string FrontHairSlot = PetStringUtil.SlotName(
        PetClothesSlotsNames.WIG_1
    );

    // The front hair's canvas at 100 pixels a unit, and where on it a wig's pivot goes.
    public const int MESHED_WIG_WIDTH = 548;
    public const int MESHED_WIG_HEIGHT = 540;
    public const int MESHED_WIG_PIVOT_X = 274;
    public const int MESHED_WIG_PIVOT_Y = 366;
    private const float CanvasPixelsPerUnit = 100f;

    /// <summary>
    /// Lays front hair onto the fixed canvas that the rig's front-hair mesh is drawn for, its pivot on the
    /// canvas's wig point; none when the hair is larger than the canvas. The canvas keeps the hair's own
    /// pixels per unit, so that a sharper drawing stays sharp (the canvas is as large in units).
    /// </summary>
    public static Sprite? GenerateMeshedWig(Sprite sprite)
    {
        // At 200 pixels per unit k is 2: the canvas becomes 1096 by 1080 pixels with its wig point
        // at (548, 732), still 5.48 by 5.4 units.
        var k = sprite.PixelsPerUnit / CanvasPixelsPerUnit;
        var width = (int)MathF.Round(MESHED_WIG_WIDTH * k);
        var height = (int)MathF.Round(MESHED_WIG_HEIGHT * k);
        var pivotX = (int)MathF.Round(MESHED_WIG_PIVOT_X * k);
        var pivotY = (int)MathF.Round(MESHED_WIG_PIVOT_Y * k);
        var rect = sprite.Rect;
        if (rect.Width > width || rect.Height > height)
            return null;
        // Shifts the hair so that its pivot falls on the wig point: at k = 1 a pivot of (100, 80)
        // gives x0 = 174 and y0 = 286. A pivot larger than the wig point's would give a negative
        // start, so the clamp holds it at 0 and the two points no longer coincide.
        var x0 = Math.Clamp(pivotX - (int)sprite.Pivot.X, 0, pivotX);
        var y0 = Math.Clamp(pivotY - (int)sprite.Pivot.Y, 0, pivotY);
        // Hair that fits the canvas by size can still run past its far edge once shifted: from x0
        // = 174 only 374 of the 548 columns remain. The surplus is cut, which keeps the writes
        // below inside their row and the array.
        var copyWidth = Math.Min((int)rect.Width, width - x0);
        var copyHeight = Math.Min((int)rect.Height, height - y0);
        var canvas = new Engine.Mathematics.Color[width * height];
        var source = sprite.Texture;
        for (var r = 0; r < copyHeight; r++)
        for (var c = 0; c < copyWidth; c++)
            canvas[(y0 + r) * width + x0 + c] = source.GetPixel((int)rect.X + c, (int)rect.Y + r);
        var texture = new Texture(width, height) { Name = "MeshedWig_Tex" };
        texture.SetPixels(canvas);
        texture.Apply();
        // The new sprite pivots on the canvas centre, not on the wig point; the shift above has
        // already placed the hair within the pixels.
        var wig = Sprite.Create(
            texture,
            new System.Numerics.Vector2(0.5f, 0.5f),
            sprite.PixelsPerUnit
        );
        wig.Name = sprite.Name;
        return wig;
    }

    public void AttachClothesSlot(
        ClothesSubtype subtype,
        string slotName,
        Sprite? sprite,
        uint clothesID
    )
    {
        if (sprite is null || _skeleton is null)
            return;
        // The mini pet's front hair slot counts too, since its suffix is removed before comparing.
        if (slotName.Replace(MiniSuffix, "") == FrontHairSlot)
        {
            sprite = GenerateMeshedWig(sprite);
            if (sprite is null)
            {
                LumvaleLog.Error(
                    "Wig with incorrect size detected. Inform GP for fix : AssetID [ "
                        + clothesID
                        + "]"
                );
                return;
            }
        }
        _attachmentsCache ??= new Dictionary<string, LumvaleAttachmentItem>(StringComparer.Ordinal);
        var index = _skeleton.FindSlotIndex(slotName);
        if (index < 0 || SlotSkin.Template(_skeleton, index, slotName) is not { } template)
            return;
        var item = LumvaleSpineAttachmentTools.LumvaleGetRemappedClone(template, sprite);
        _attachmentsCache[slotName] = item;
        // True ends the attach before SlotSkin.Show, with the clone already cached.
        if (
            _tempManager?.PlaceTempClothesAttachment(subtype, index, slotName, item.attachment)
            == true
        )
            return;
        SlotSkin.Show(_skeleton, index, slotName, item.attachment);
    }

    public void CleanClothSlot(
        ClothesSubtype subtype,
        string suffix = "",
        IReadOnlyDictionary<ClothesSubtype, string[]>? map = null
    )
    {
        if (_skeleton is null)
            return;
        // Without a map from the caller the static one decides; a subtype missing from the chosen
        // map cleans nothing.
        map ??= PetSlotDependencies.staticClothDependencyMap_String;
        if (!map.TryGetValue(subtype, out var slots))
            return;
        foreach (var slot in slots)
        {
            // The suffix is the argument, not the _suffix field, so a caller that omits it
            // addresses the unsuffixed slots.
            var name = slot + suffix;
            var index = _skeleton.FindSlotIndex(name);
            // A slot this skeleton lacks is skipped, and the subtype's other slots still get
            // cleaned.
            if (index < 0)
                continue;
            SlotSkin.Take(_skeleton, index, name);
            _tempManager?.ForgetSlot(name);
            _attachmentsCache?.Remove(name);
        }
    }

    public void CleanTemporaryClothesSlotData(ClothesSubtype subtype) =>
        _tempManager?.ClearTempSlotList(subtype);

    /// <summary>
    /// Changes alpha only: the slot keeps its tint and its attachment. No suffix goes into the slot
    /// lookup here.
    /// </summary>
    public void SetClothSlotAlpha(ClothesSubtype subtype, float alpha)
    {
        if (_skeleton is null)
            return;
        foreach (var slotName in PetSlotDependencies.ClothesSlots(subtype))
            if (_skeleton.FindSlot(slotName) is { } slot)
                slot.Color = slot.Color with { A = alpha };
    }

    /// <summary>
    /// Showing sets alpha to 1 rather than restoring the former value, so a slot that
    /// SetClothSlotAlpha left at 0.5 comes back fully opaque after a hide and show.
    /// </summary>
    public void ChangeClothesSubtypeViewStateV2(
        ClothesSubtype subtype,
        bool isNeedHide,
        string suffix = ""
    )
    {
        if (_skeleton is null)
            return;
        foreach (var slotName in PetSlotDependencies.ClothesSlots(subtype, suffix))
            if (_skeleton.FindSlot(slotName) is { } slot)
                slot.Color = slot.Color with { A = isNeedHide ? 0f : 1f };
    }

    /// <summary>
    /// Leaves the work to the manager, whereas ChangeClothesSubtypeViewStateV2 sets the slots'
    /// alpha itself.
    /// </summary>
    public void ChangeClothesSutypeViewState(ClothesSubtype subtype, bool isNeedHide) =>
        _tempManager?.ChangeSlotViewState(subtype, isNeedHide);

    public void ChangeClothesSlotsViewState(PetClothesSlotsNames[] slots, bool isNeedHide) =>
        _tempManager?.ChangeSlotsViewState(slots, isNeedHide);

    public void ReturnAllTemporaryAttachments() => _tempManager?.ReturnAllTemporaryAttachments();

    /// <summary>
    /// A second call finds only nulls and does nothing.
    /// </summary>
    public void Destroy()
    {
        _attachmentsCache?.Clear();
        _attachmentsCache = null;
        _tempManager?.Destroy();
        _tempManager = null;
        _skeleton = null;
    }

    public string Suffix => _suffix;
}
