/*
 * Lays out one icon for each clothes slot of a pal and keeps at most one slot filter switched on
 * by clicks. InitAvailableSlots builds the icons and InitAssetsRepository supplies the packs and
 * the pal; both must precede DrawDressedOnCurrentPal, which looks up what the pal wears and puts
 * it into the matching icons. Undress and filter clicks on an icon pass through the handlers here
 * and leave as this class's own events.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Closet.Pals;

/// <summary>The pal's slots: what it wears in each, with an undress button and a filter switch.</summary>
public sealed class DressablePalsSlotsUIScroller : DressablePalsBaseUIScroller
{
    public event Action<DressablePalsSlotViewUI>? OnUnDressButtonClickAction;
    public event Action<DressablePalsSlotViewUI>? OnFilterChangeAction;

    private List<DressablePalsConfig.DressableClothesVO>? _clothesConfig;
    private DressablePalClothesRepositoryModel? _repositoryModel;
    private uint _palInstanceID;
    /// <summary>
    /// Zero means no filter. It outlives the icons, so a slot created later can take its mark back.
    /// </summary>
    public uint currentFilterSubtype;

    public IEnumerable<DressablePalsSlotViewUI> slotIcons =>
        _icons.OfType<DressablePalsSlotViewUI>();

    /// <summary>
    /// A null or empty list, or a missing parent, is logged and leaves the present icons and config
    /// untouched.
    /// </summary>
    public void InitAvailableSlots(
        List<DressablePalsConfig.DressableClothesVO>? clothes,
        DressablePalsConfig.VO? dressableCharacterVO
    )
    {
        if (clothes is null)
        {
            LumvaleLog.Error("clothes slots is null");
            return;
        }
        if (clothes.Count == 0)
        {
            LumvaleLog.Error("clothes slots is empty");
            return;
        }
        if (_assetIconsParent is null)
        {
            LumvaleLog.Error("_assetIconsParent is null");
            return;
        }
        _dressablePalVO = dressableCharacterVO;
        // Sorted in place: later readers of the entry see the same order.
        var sorted = clothes.OrderBy(slot => slot.orderInUI).ToList();
        // The sorted list is already a separate copy here; OrderBy is lazy, so clearing before
        // ToList would leave nothing to sort. Slots with equal orderInUI keep their relative
        // order.
        clothes.Clear();
        clothes.AddRange(sorted);
        _clothesConfig = clothes;
        MOCKUP_HEIGHT = CanvasReferenceHeight();
        _totalItemsCount = clothes.Count;
        CreateIcons();
    }

    public void InitAssetsRepository(
        DressablePalClothesRepositoryModel? repositoryModel,
        uint palInstanceID
    )
    {
        _repositoryModel = repositoryModel;
        _palInstanceID = palInstanceID;
    }

    private void CreateIcons()
    {
        var slots = _clothesConfig!;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            // An icon whose config is already shown is reused along with its worn item; just its
            // place in the row is set again.
            var icon =
                slotIcons.FirstOrDefault(existing => existing.slotConfig == slot)
                ?? CreateIconForSlot(slot);
            if (!_initItemSize)
                InitItemSize(icon);
            icon.Node.SetSiblingIndex(i);
            SetPositionIcon(icon.rect, i);
        }
        SetContentWidth(slots.Count);
    }

    private DressablePalsSlotViewUI CreateIconForSlot(DressablePalsConfig.DressableClothesVO slot)
    {
        var icon = Instantiate<DressablePalsSlotViewUI>();
        icon.InitAsSlot(slot);
        if (currentFilterSubtype != 0 && currentFilterSubtype == slot.subType)
            icon.SetAsFilterEnable();
        // Nothing is worn yet, so this destroys nothing and simply brings the button and hint into
        // the empty state.
        icon.SetInstanceForSlot(null);
        icon.OnDressButtonClickAction += OnUnDressButtonClickHandler;
        icon.OnFilterButtonClickAction += OnFilterButtonClickHandler;
        _icons.Add(icon);
        return icon;
    }

    /// <summary>
    /// Only fills slots: one for which no worn item turns up keeps what it shows, and emptying it
    /// takes SetInstanceForSlot(null).
    /// </summary>
    public void DrawDressedOnCurrentPal()
    {
        if (_palInstanceID == 0)
        {
            LumvaleLog.Error("DrawDressedOnCurrentPal palInstanceID == 0");
            return;
        }
        foreach (var pack in _repositoryModel?.assetPacks ?? [])
        {
            // Skips clothes that do not fit this pal, and every pack when no pal config is set.
            if (_dressablePalVO?.IsContainsClothes(pack.cmsId) != true)
                continue;
            if (pack.GetDressedOnPal(_palInstanceID) is { } worn)
                DrawAssetPack(worn);
        }
        UpdateButtonViewState();
    }

    public void DrawAssetPack(FurnitureInstance dressedClothes)
    {
        // A missing config also gives -1. The check must precede the cast below, where -1 would
        // become 4294967295. A subtype without an icon is passed over silently.
        var kind = _dressablePalVO?.GetSubtypeForClothes(dressedClothes.data.vo.id) ?? -1;
        if (kind == -1)
        {
            LumvaleLog.Error("DressClothes availableSubType == -1");
            return;
        }
        slotIcons
            .FirstOrDefault(icon => icon.slotConfig?.subType == (uint)kind)
            ?.SetInstanceForSlot(dressedClothes);
    }

    private void OnUnDressButtonClickHandler(DressablePalsViewUIBase icon, bool dress)
    {
        if (dress)
        {
            LumvaleLog.Error("dress does not support by Slot, call it form Clothes View");
            return;
        }
        // The cast holds because this handler is attached in CreateIconForSlot, to slot icons.
        OnUnDressButtonClickAction?.Invoke((DressablePalsSlotViewUI)icon);
    }

    /// <summary>
    /// Say A is on and B is tapped: B arrives enabled, A is reset, and the filter becomes B's
    /// subtype. Tapping B again arrives disabled and sets the filter to 0.
    /// </summary>
    private void OnFilterButtonClickHandler(DressablePalsSlotViewUI icon)
    {
        uint kind = 0;
        if (icon.filterEnabled)
        {
            foreach (var other in slotIcons)
                if (other != icon)
                    other.ResetSelection();
            kind = icon.slotConfig?.subType ?? 0;
        }
        currentFilterSubtype = kind;
        // Raised after the field is set, so listeners already read the new filter.
        OnFilterChangeAction?.Invoke(icon);
    }

    public void ResetFilter()
    {
        foreach (var icon in slotIcons)
            icon.ResetSelection();
    }

    protected override void DestroyIcon(DressablePalsViewUIBase icon)
    {
        // Subscribers go first, so nothing raised while the view is torn down reaches this strip.
        if (icon is DressablePalsSlotViewUI slot)
            slot.ClearListeners();
        icon.DestroyView();
        Engine.Scenes.Node.Destroy(icon.Node);
    }
}
