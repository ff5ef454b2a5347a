/*
 * Lists the clothes packs of the repository as a sideways strip and gives icons only to those near
 * the visible window. InitAllClothes subscribes to the repository; its events and each change of
 * filter lead to UpdateView, which works out the strip again from the packs. Icons that leave the
 * window go to a pool, from which TakeIcon serves packs that come into it. Clicks on icons are
 * passed on as the strip's own events, and the owner does the dressing, selling and gifting.
 * DestroyView ends the subscriptions.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Closet.Pals;

/// <summary>
/// The pal clothes the player owns that fit the pal (or every unworn pack without a pal), newest first;
/// only the icons near the visible window exist, the others wait in a pool.
/// </summary>
public sealed class DressablePalsClothesUIScroller : DressablePalsBaseUIScroller
{
    private const int KeptBefore = 2;
    private const int KeptAfter = 2;

    public event Action<DressablePalsClothesViewUI>? OnDressButtonClickAction;
    public event Action<DressablePalClothesAssetsPack>? OnGiftAction;
    public event Action<DressablePalClothesAssetsPack>? OnSellAction;

    public Button? _buyMoreButton;
    private DressablePalClothesRepositoryModel? _repositoryModel;
    /// <summary>
    /// 0 stands for no pal; IsShown then does not ask whether a pack is worn by it.
    /// </summary>
    private uint _palInstanceID;
    private bool _needFilterBySubtype;
    private uint _filterSubType;
    /// <summary>
    /// Pooled icons also stay in _icons, so an icon taken back from here must not be added there
    /// again.
    /// </summary>
    private readonly List<DressablePalsClothesViewUI> _iconsPool = [];

    /// <summary>
    /// Counts all packs that pass the filter, also those too far away to have an icon.
    /// </summary>
    public int shownCount => _totalItemsCount;

    public IEnumerable<DressablePalsClothesViewUI> activeIcons =>
        _icons.OfType<DressablePalsClothesViewUI>().Where(icon => icon.currentPack is not null);

    public void InitAllClothes(
        DressablePalClothesRepositoryModel? repositoryModel,
        DressablePalsConfig.VO? dressablePalVO,
        FurnitureInstance? dressablePalInRoom
    )
    {
        _repositoryModel = repositoryModel;
        _palInstanceID = dressablePalInRoom?.instanceID ?? 0;
        if (repositoryModel is not null)
        {
            repositoryModel.OnPackAddEvent += OnPackAddEventHandler;
            repositoryModel.OnPackRemoveEvent += OnPackRemoveEventHandler;
            repositoryModel.OnTotalAssetsCountChangeEvent += OnTotalCountChange;
        }
        _dressablePalVO = dressablePalVO;
        MOCKUP_HEIGHT = CanvasReferenceHeight();
        // Without loaded packs the loading label shows until OnTotalCountChange takes it down.
        if (repositoryModel?.IsLoadedAssets == true)
            UpdateView();
        else
            SetLoadingMode(true);
    }

    public void ApplyFilter(uint subTypeInt)
    {
        // Repeating the current filter does nothing. In particular, 0 without a filter must stop
        // here, or the strip would jump to a position saved earlier.
        if (subTypeInt == (_needFilterBySubtype ? _filterSubType : 0))
            return;
        // A step's glide still running would carry the new list to where the old one was heading.
        StopStepGlide();
        if (subTypeInt != 0)
        {
            // The position is saved only on the way in from the unfiltered list. Going from
            // subtype 2 to subtype 3 keeps the first saved position, which is the one to return
            // to.
            if (!_needFilterBySubtype)
            {
                _currentPositionAssetaContainerBeforeFilterMode = containerPosition;
                _currentItemStartIndexBeforeFilterMode = _currentItemStartIndex;
            }
            _currentItemStartIndex = 0;
            // Current position, target and container are set together, so the filtered list starts
            // at its beginning with no movement left over.
            _currentPositionAssetsContainer = 0;
            _targetPositionAssetsContainer = 0;
            SetAssetsContainerPosition(0);
            _needFilterBySubtype = true;
            _filterSubType = subTypeInt;
        }
        else
        {
            _needFilterBySubtype = false;
            _filterSubType = 0;
            // Returns to the place the full list had before the filter, start index included,
            // since UpdateView picks the icons by that index.
            _currentItemStartIndex = _currentItemStartIndexBeforeFilterMode;
            _currentPositionAssetsContainer = _currentPositionAssetaContainerBeforeFilterMode;
            _targetPositionAssetsContainer = _currentPositionAssetaContainerBeforeFilterMode;
            SetAssetsContainerPosition(_currentPositionAssetaContainerBeforeFilterMode);
        }
        UpdateView();
    }

    public uint filterSubType => _needFilterBySubtype ? _filterSubType : 0;

    private bool IsShown(DressablePalClothesAssetsPack pack)
    {
        // True when at least one item of the pack is worn by no pal.
        var free = pack.GetCountNotLinkedToAnyPal() > 0;
        if (_dressablePalVO is null)
            return free;
        if (!_dressablePalVO.IsContainsClothes(pack.cmsId))
            return false;
        // A pack with no free item stays visible if this pal wears one of them. With two items,
        // one on this pal and one on another, it shows; with both on other pals it does not.
        if (!free && !(_palInstanceID != 0 && pack.IsDressedOnPal(_palInstanceID)))
            return false;
        return !_needFilterBySubtype
            || _dressablePalVO.GetSubtypeForClothes(pack.cmsId) == (int)_filterSubType;
    }

    public override void UpdateView()
    {
        var s = _currentItemStartIndex;
        var m = _maxVisibleItems;
        _totalItemsCount = 0;
        foreach (var pack in _repositoryModel?.assetPacks ?? [])
        {
            var shown = IsShown(pack);
            var p = -1;
            // Position among the shown packs only: if the second of three packs is hidden, the
            // third gets position 1, so no gap is left.
            if (shown)
                p = _totalItemsCount++;
            var icon = GetIconWithpack(pack);
            // With start index 4 and 5 visible items, positions 2 to 10 keep an icon: 4 - 2 = 2 is
            // the first and 4 + 5 + 2 = 11 is already out. Icons outside go back to the pool.
            if (!shown || p < Math.Max(s - KeptBefore, 0) || p >= s + m + KeptAfter)
            {
                if (icon is not null)
                    MoveToPool(icon);
                continue;
            }
            // An icon that already holds the pack is only placed again; InitAsClothes runs just
            // for icons fetched by TakeIcon.
            icon ??= TakeIcon(pack);
            // Measured before the first placing, so that the width and spacing are known by then.
            if (!_initItemSize)
                InitItemSize(icon);
            icon.Node.SetSiblingIndex(p);
            SetPositionIcon(icon.rect, p);
        }
        // Has to wait for the end of the loop, when the total is complete.
        SetContentWidth(_totalItemsCount);
        _informText?.Node.SetActive(false);
        // An empty strip offers _informButton, any other _buyMoreButton, never both.
        var any = _totalItemsCount > 0;
        _informButton?.Node.SetActive(!any);
        _buyMoreButton?.Node.SetActive(any);
        UpdateButtonViewState();
    }

    private DressablePalsClothesViewUI TakeIcon(DressablePalClothesAssetsPack pack)
    {
        // A pooled icon still has its event handlers from when it was made. Subscribing again
        // would raise each click twice.
        if (_iconsPool.Count > 0)
        {
            var pooled = _iconsPool[0];
            _iconsPool.RemoveAt(0);
            pooled.Node.SetActive(true);
            pooled.InitAsClothes(pack, _palInstanceID);
            return pooled;
        }
        var icon = Instantiate<DressablePalsClothesViewUI>();
        icon.InitAsClothes(pack, _palInstanceID);
        icon.OnDressButtonClickAction += OnDressButtonClickHandler;
        icon.OnSellButtonClickAction += OnSellButtonHandler;
        icon.OnGiftButtonClickAction += OnGiftButtonHandler;
        _icons.Add(icon);
        return icon;
    }

    private void MoveToPool(DressablePalsClothesViewUI icon)
    {
        icon.PrepareToPool();
        icon.Node.SetActive(false);
        // An icon listed twice in the pool could be handed to two packs at once.
        if (!_iconsPool.Contains(icon))
            _iconsPool.Add(icon);
    }

    private void OnPackAddEventHandler(DressablePalClothesAssetsPack pack) => UpdateView();

    protected override void OnPackRemoveEventHandler(DressablePalClothesAssetsPack pack)
    {
        // Done before UpdateView, which visits only the repository's packs and would not find this
        // icon if the pack has already left them. Unlike the base version, it keeps the icon for
        // reuse.
        if (GetIconWithpack(pack) is { } icon)
            MoveToPool(icon);
        UpdateView();
        // Called after UpdateView, which has by then set the left limit for the new number of
        // packs.
        ScrollTo(_assetIconsParent?.AnchoredPosition ?? default);
    }

    private void OnTotalCountChange(int count)
    {
        _ = count;
        if (_loadingMode)
            SetLoadingMode(false);
        UpdateView();
    }

    private void OnDressButtonClickHandler(DressablePalsViewUIBase icon, bool dress)
    {
        if (!dress)
        {
            App.LumvaleLog.Error("undress does not support by Clothes, call it form Slot View");
            return;
        }
        // The cast holds because only TakeIcon subscribes this handler, and it does so on clothes
        // icons.
        OnDressButtonClickAction?.Invoke((DressablePalsClothesViewUI)icon);
    }

    private void OnGiftButtonHandler(DressablePalClothesAssetsPack pack) =>
        OnGiftAction?.Invoke(pack);

    private void OnSellButtonHandler(DressablePalClothesAssetsPack pack) =>
        OnSellAction?.Invoke(pack);

    protected override void DestroyIcon(DressablePalsViewUIBase icon)
    {
        if (icon is DressablePalsClothesViewUI clothes)
            clothes.ClearListeners();
        icon.DestroyView();
        Node.Destroy(icon.Node);
    }

    public override void DestroyView()
    {
        DestroyAllIcons();
        // Pooled icons are in _icons as well and have been through DestroyAllIcons; the check
        // passes over those whose node is already gone.
        foreach (var pooled in _iconsPool)
            if (pooled.Node.IsAlive())
                DestroyIcon(pooled);
        _iconsPool.Clear();
        // The repository would otherwise keep calling UpdateView on a destroyed strip.
        if (_repositoryModel is not null)
        {
            _repositoryModel.OnPackAddEvent -= OnPackAddEventHandler;
            _repositoryModel.OnPackRemoveEvent -= OnPackRemoveEventHandler;
            _repositoryModel.OnTotalAssetsCountChangeEvent -= OnTotalCountChange;
        }
        _repositoryModel = null;
        _dressablePalVO = null;
    }
}
