/*
 * Gives the horizontal icon strips their common parts: copying icons from a template, measuring
 * them, sizing the moving container and showing the loading label and arrows. A derived strip adds
 * the icons it makes to _icons itself and has to call InitItemSize before SetContentWidth, which
 * works with the measured width and spacing. Teardown runs from DestroyView through
 * DestroyAllIcons to DestroyIcon, which a derived strip overrides to release its icons. A small
 * helper passes sideways drags on the background to a strip.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Closet.Pals;

/// <summary>The base of the two strips of the pal customisation: icons made from one template.</summary>
public abstract class DressablePalsBaseUIScroller : SmoothHorisontalScrollBaseComponent
{
    public const float ICON_SPACING = 20f;
    public const string LOADING_TEXT = "Loading...";

    public Button? _informButton;
    public Label? _informText;
    public Node? _iconTemplate;
    public DressablePalsConfig.VO? _dressablePalVO;
    /// <summary>
    /// Set by InitItemSize, so that a strip can measure one icon and use that size for the rest.
    /// </summary>
    protected bool _initItemSize;
    protected bool _loadingMode;
    protected readonly List<DressablePalsViewUIBase> _icons = [];

    public IReadOnlyList<DressablePalsViewUIBase> icons => _icons;

    public bool loadingMode => _loadingMode;

    public void SetLoadingMode(bool loadingMode)
    {
        _loadingMode = loadingMode;
        if (_informText is null)
            return;
        _informText.Node.SetActive(loadingMode);
        if (loadingMode)
            _informText.Text = LOADING_TEXT;
    }

    public void UpdateButtonViewState()
    {
        // Arrows appear only when something lies outside the window: with room for 5, the fifth
        // item leaves them hidden and the sixth brings them up.
        var shown = _totalItemsCount > _maxVisibleItems;
        _scrollLeftButton?.Node.SetActive(shown);
        _scrollRightButton?.Node.SetActive(shown);
        if (shown)
            UpdateButtonsInteractable();
    }

    public DressablePalsClothesViewUI? GetIconWithpack(DressablePalClothesAssetsPack pack) =>
        _icons
            .OfType<DressablePalsClothesViewUI>()
            .FirstOrDefault(icon => icon.currentPack == pack);

    protected void DestroyAllIcons()
    {
        // Walks a copy of the list, so an override of DestroyIcon may remove icons from _icons
        // during the loop.
        foreach (var icon in _icons.ToList())
            DestroyIcon(icon);
        _icons.Clear();
    }

    /// <summary>
    /// One icon's width stands for the whole strip, so the icons are expected to be equally wide.
    /// Without a container the half height is 0.
    /// </summary>
    protected virtual void InitItemSize(DressablePalsViewUIBase icon)
    {
        _itemWidth = icon.rect.SizeDelta.X;
        _spacing = ICON_SPACING;
        _containerHalfHeight = (_assetIconsParent?.Rect.Height ?? 0) * 0.5f;
        _initItemSize = true;
    }

    protected virtual void OnPackRemoveEventHandler(DressablePalClothesAssetsPack pack)
    {
        if (GetIconWithpack(pack) is { } icon)
        {
            DestroyIcon(icon);
            _icons.Remove(icon);
        }
    }

    /// <summary>
    /// Does nothing by itself; a strip that makes nodes has to destroy them in its override.
    /// </summary>
    protected virtual void DestroyIcon(DressablePalsViewUIBase icon) { }

    public virtual void DestroyView() => DestroyAllIcons();

    /// <summary>The icon template's copy under the moving container.</summary>
    protected T Instantiate<T>()
        where T : DressablePalsViewUIBase
    {
        // The template and the container must be set, and the template must carry a T. The new
        // icon is not added to _icons here.
        var node = Node.Instantiate(_iconTemplate!, _assetIconsParent!.Node);
        node.SetActive(true);
        var icon = node.GetComponent<T>()!;
        icon._parentScroller = this;
        return icon;
    }

    /// <summary>
    /// Width of the container's parent, which is the visible window, or 0 when the container or its
    /// parent is missing.
    /// </summary>
    protected float ViewportWidth =>
        (_assetIconsParent?.Node.Parent?.GetComponent<RectTransform>()?.Rect.Width) ?? 0;

    protected void SetContentWidth(int count)
    {
        // The container's leftmost position. Six items of 100 with spacing 20 take 6 * 100 + 5 *
        // 20 = 700, so in a window of 580 it is -120. Math.Max keeps zero items from counting a
        // spacing of -20.
        _minLeftPositionScroller =
            ViewportWidth - (_itemWidth * count + _spacing * Math.Max(count - 1, 0));
        if (_assetIconsParent is not null)
            _assetIconsParent.SizeDelta = new System.Numerics.Vector2(
                Math.Max(_itemWidth * count + _spacing * Math.Max(count - 1, 0), ViewportWidth),
                _assetIconsParent.SizeDelta.Y
            );
    }

    protected float CanvasReferenceHeight()
    {
        var scaler = Node.GetComponentInParent<CanvasScaler>();
        // Falls back to 900 when there is no scaler above the node or its reference height is not
        // positive.
        return scaler is { ReferenceResolution.Y: > 0 } ? scaler.ReferenceResolution.Y : 900f;
    }
}

/// <summary>Catches drags on the strip's background and hands the horizontal ones to the strip.</summary>
public sealed class DressablePalsScrollerHelper
    : Behaviour,
        Engine.Input.IBeginDragHandler,
        Engine.Input.IDragHandler
{
    public SmoothHorisontalScrollBaseComponent? _scrollerParent;

    public void OnBeginDrag(Engine.Input.PointerEventData eventData)
    {
        // Strictly greater, so a perfectly diagonal drag is not handed on: (6, -5) moves the
        // strip, (5, 5) does not.
        if (MathF.Abs(eventData.Delta.X) > MathF.Abs(eventData.Delta.Y))
            _scrollerParent?.StartScrollAssets(eventData.Delta);
    }

    public void OnDrag(Engine.Input.PointerEventData eventData) { }
}
