/*
 * Lays the pals out as a two-row strip, newest created first, and handles selection, placement
 * hints and the request to go to a pal. InitPals stores the sorted list; CreateIcons then shows
 * the icons around the start index, hides the others and recomputes the scroll limit. After the
 * container moves, CalculateStartIndex derives the new start index and calls UpdateView if it
 * changed. An icon stays in _icons and _byPal once made, so leaving the window only hides it.
 * Positions and limits depend on the item size, which is taken from the first icon.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.Storage;

namespace Lumvale.Game.Closet.Pals;

/// <summary>
/// Every pal of the player in two rows, filled column by column, upper cell first; the closet button
/// takes the first cell while it is shown. Only the icons near the visible window exist.
/// </summary>
public sealed class AllDressablePalsScrollerUI : SmoothHorisontalScrollBaseComponent
{
    public const float ICON_SPACING = 20f;
    private const float RowGap = 20f;
    private const float HintRaise = 20f;
    private const double HintHideDelay = 2345;
    private const double HintHideAfterClick = 0.1;

    // The press that opened a hint is not the click that closes it.
    private const double HintPressGrace = 0.2;
    /// <summary>
    /// How many pals before the start index keep their icons shown, so the column at the left edge
    /// does not vanish while partly visible.
    /// </summary>
    private const int KeptBefore = 3;

    public bool USE_MASK = true;
    public event Action<FurnitureInstance>? OnGoToPalAction;
    public Node? _iconTemplate;
    public Node? _leftHint;
    public Node? _rightHint;
    public Label? _leftHintText;
    public Label? _rightHintText;
    public RectTransform? _centerPositionTransform;
    public Button? _goToClosetButton;
    public FurnitureInstance? selectedPal;
    public FurnitureInstance? infoButtonSelectedPal;
    private readonly List<DressablePalIconViewUI> _icons = [];
    /// <summary>
    /// Finds the icon by pal object while building the strip; FindIcon compares instance ids
    /// instead, because its caller may hold another object for the same pal.
    /// </summary>
    private readonly Dictionary<FurnitureInstance, DressablePalIconViewUI> _byPal = [];
    private bool _initItemSize;
    private List<FurnitureInstance> _allPals = [];
    private UserHomeModel? _homeModel;
    private StorageModel? _storageModel;
    private float _itemHeight;
    private double _hintShownAt;
    /// <summary>
    /// Null until a click schedules the hiding of the shown hint.
    /// </summary>
    private double? _hintHideAt;

    public IReadOnlyList<DressablePalIconViewUI> icons => _icons;

    public IReadOnlyList<FurnitureInstance> allPals => _allPals;

    /// <summary>
    /// While true, the button occupies cell 0 and each pal moves one cell on, which the position,
    /// column and width calculations must all respect.
    /// </summary>
    private bool ClosetShown => _goToClosetButton is { } b && b.Node.ActiveSelf;

    public void InitHint(UserHomeModel? homeModel, StorageModel? storageModel)
    {
        _homeModel = homeModel;
        _storageModel = storageModel;
        _leftHint?.SetActive(false);
        _rightHint?.SetActive(false);
    }

    public void InitPals(List<FurnitureInstance>? allPals)
    {
        // Sorting makes a new list, so the caller's order is left alone and a null argument
        // becomes an empty strip.
        _allPals = (allPals ?? []).OrderByDescending(p => p.createdAtTime).ToList();
        _totalItemsCount = _allPals.Count;
        var scaler = Node.GetComponentInParent<CanvasScaler>();
        MOCKUP_HEIGHT = scaler is { ReferenceResolution.Y: > 0 }
            ? scaler.ReferenceResolution.Y
            : 900f;
        if (_allPals.Count == 0)
            DestroyAllIcons();
        else
            CreateIcons();
        UpdateButtonsView();
    }

    private void UpdateButtonsView()
    {
        var shown = _totalItemsCount > _maxVisibleItems;
        _scrollLeftButton?.Node.SetActive(shown);
        _scrollRightButton?.Node.SetActive(shown);
        if (shown)
            UpdateButtonsInteractable();
    }

    public void SetSelectedPal(FurnitureInstance? customizedPal)
    {
        if (customizedPal is null)
            return;
        var icon = FindIcon(customizedPal.instanceID);
        if (icon is null)
        {
            // Only the icons near the window exist: a pal further on is brought into view first.
            var index = _allPals.FindIndex(p => p.instanceID == customizedPal.instanceID);
            if (index < 0)
                return;
            // This moves the strip at once and may create the icon, so the search is repeated
            // afterwards.
            ShowColumnOf(index);
            icon = FindIcon(customizedPal.instanceID);
        }
        if (icon is not null)
            OnPalClickHandler(icon);
    }

    private DressablePalIconViewUI? FindIcon(uint instanceID) =>
        _icons.FirstOrDefault(i => i.pal?.instanceID == instanceID);

    private void ShowColumnOf(int index)
    {
        // Two cells make a column: index 7 lies in column 3, or in column 4 when the closet button
        // shifts it to cell 8.
        var column = (ClosetShown ? index + 1 : index) / 2;
        // The limit is positive when the content is narrower than the viewport. Taking the smaller
        // of it and 0 keeps the range valid, as Math.Clamp throws when the minimum exceeds the
        // maximum.
        var x = Math.Clamp(
            -column * (_itemWidth + _spacing),
            Math.Min(_minLeftPositionScroller, 0),
            0
        );
        // Current and target position are set alike, so no movement is left between them.
        _currentPositionAssetsContainer = x;
        _targetPositionAssetsContainer = x;
        SetAssetsContainerPosition(x);
        CalculateStartIndex();
    }

    public void OnPalClickHandler(DressablePalIconViewUI icon)
    {
        // A click on the selected icon clears the selection; any other click selects that icon and
        // deselects the rest, so at most one stays selected.
        if (icon.selected)
        {
            icon.SetSelected(false);
            selectedPal = null;
            return;
        }
        icon.SetSelected(true);
        selectedPal = icon.pal;
        foreach (var other in _icons)
            if (other != icon)
                other.SetSelected(false);
    }

    private void OnInfo(DressablePalIconViewUI icon)
    {
        if (icon.pal is null)
            return;
        var point =
            PointInStrip(icon.infoBtn?.Node.Rect() ?? icon.rect) + new Vector2(0, HintRaise);
        var centre = _centerPositionTransform is null
            ? 0
            : PointInStrip(_centerPositionTransform).X;
        // The hint is chosen by the side of the centre the button is on; a point exactly on the
        // centre takes the left one.
        var right = point.X > centre;
        var (hint, text, other) = right
            ? (_rightHint, _rightHintText, _leftHint)
            : (_leftHint, _leftHintText, _rightHint);
        other?.SetActive(false);
        if (text is not null)
            text.Text = DressablePalsUtilUI.GetPalPlacementHint(
                icon.pal,
                _homeModel,
                _storageModel
            );
        if (hint is not null)
        {
            // The hint is activated and given its text before the layout is rebuilt, so the
            // rebuild works with the new content.
            hint.SetActive(true);
            hint.Rect().AnchoredPosition = point;
            LayoutRebuilder.ForceRebuildLayoutImmediate(hint.Rect());
        }
        _hintShownAt = Time.ElapsedTime;
        // Cancels a hiding that an earlier click scheduled, so the newly opened hint is not closed
        // by it.
        _hintHideAt = null;
        infoButtonSelectedPal = icon.pal;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateHint(Time.ElapsedTime, Input.GetMouseButtonDown(0));
    }

    /// <summary>
    /// A shown hint goes a moment after the next click anywhere, or after its long delay; the pal it
    /// named stays the one the go-there button takes the player to.
    /// </summary>
    public void UpdateHint(double now, bool pressed)
    {
        if (shownHint is not { } hint)
            return;
        // For a hint shown at 10.0, a press at 10.1 is ignored, while one at 11.0 schedules hiding
        // for 11.1. Later presses do not postpone it.
        if (_hintHideAt is null && pressed && now - _hintShownAt > HintPressGrace)
            _hintHideAt = now + HintHideAfterClick;
        // Comparing with a null _hintHideAt gives false, so without a click only the long delay
        // can close the hint.
        if (now >= _hintHideAt || now - _hintShownAt >= HintHideDelay)
        {
            hint.SetActive(false);
            _hintHideAt = null;
        }
    }

    public Node? shownHint =>
        _rightHint is { ActiveSelf: true } ? _rightHint
        : _leftHint is { ActiveSelf: true } ? _leftHint
        : null;

    /// <summary>A rectangle's centre in the strip's own rectangle, from the strip's lower-left corner.</summary>
    private Vector2 PointInStrip(RectTransform target)
    {
        var world = target.Node.Transform.Position;
        var own = Node.Rect();
        // The local point is measured from the strip's pivot; adding width or height times the
        // pivot moves the origin to the corner. In a strip 800 wide with pivot 0.5, local -100
        // becomes 300.
        var local = Node.Transform.InverseTransformPoint(new Vector2(world.X, world.Y));
        return new Vector2(
            local.X + own.Rect.Width * own.Pivot.X,
            local.Y + own.Rect.Height * own.Pivot.Y
        );
    }

    public override void SetPositionIcon(RectTransform icon, int index)
    {
        // Even cells are upper and odd ones lower. With width 100 and spacing 20, cells 0 and 1
        // both get x = 10, and cells 2 and 3 get x = 130.
        var k = ClosetShown ? index + 1 : index;
        var c = (_itemWidth * k + _spacing * k) * 0.5f;
        // The icons' pivot is their lower-left corner.
        icon.AnchoredPosition =
            k % 2 == 1
                ? new Vector2(c - _itemWidth * 0.5f, 0)
                : new Vector2(c + _spacing * 0.5f, _itemHeight + RowGap);
    }

    public override void CalculateStartIndex()
    {
        // Half a column's width stands for one pal, as each column holds two. With width 100 and
        // spacing 20, a cell is 60, so position -240 gives start 4, the first pal of column 2
        // without the closet button.
        var cell = (_itemWidth + _spacing) * 0.5f;
        var start =
            cell <= 0 ? 0 : Math.Max((int)MathF.Ceiling(MathF.Abs(containerPosition) / cell), 0);
        if (start == _currentItemStartIndex)
            return;
        _currentItemStartIndex = start;
        UpdateView();
    }

    public override void UpdateView()
    {
        CreateIcons();
        UpdateButtonsView();
    }

    public override void UpdateIconsVisibility()
    {
        // With a mask this check is not needed; without one, icons are shown only strictly between
        // the two scroll buttons.
        if (USE_MASK || _scrollLeftButton is null || _scrollRightButton is null)
            return;
        var left = PointInStrip(_scrollLeftButton.Node.Rect()).X;
        var right = PointInStrip(_scrollRightButton.Node.Rect()).X;
        foreach (var icon in _icons.Where(i => i.showed))
        {
            var x = PointInStrip(icon.rect).X;
            if (x > left && x < right)
                icon.ShowIcon();
            else
                icon.HideIcon();
        }
    }

    private void CreateIcons()
    {
        var s = _currentItemStartIndex;
        var m = _maxVisibleItems;
        for (var i = 0; i < _allPals.Count; i++)
        {
            var pal = _allPals[i];
            _byPal.TryGetValue(pal, out var icon);
            // With start 4 and 6 visible items, indexes 1 to 15 are shown. Pals outside that range
            // have an existing icon hidden but none created.
            if (i < Math.Max(s - KeptBefore, 0) || i >= s + 2 * m)
            {
                icon?.Hide();
                continue;
            }
            icon ??= CreateIconForPal(pal);
            // The size must be known before the first SetPositionIcon, which computes with it.
            if (!_initItemSize)
                InitItemSize(icon);
            icon.Show();
            icon.Node.SetSiblingIndex(i);
            SetPositionIcon(icon.rect, i);
            icon.UpdateZPos(i);
        }
        var n = _allPals.Count + (ClosetShown ? 1 : 0);
        // An odd count still needs a full column: 9 pals give 5 columns, and so do 9 pals with the
        // closet button.
        var d = (int)MathF.Ceiling(n * 0.5f);
        var viewport =
            _assetIconsParent?.Node.Parent?.GetComponent<RectTransform>()?.Rect.Width ?? 0;
        // The furthest left the container may go: 5 columns of 120 in a viewport of 480 give -120.
        // A positive result means that everything fits.
        _minLeftPositionScroller = viewport - (d * _itemWidth + d * _spacing);
        if (_assetIconsParent is not null)
            _assetIconsParent.SizeDelta = _assetIconsParent.SizeDelta with
            {
                X = Math.Max(d * (_itemWidth + _spacing), viewport),
            };
    }

    private DressablePalIconViewUI CreateIconForPal(FurnitureInstance pal)
    {
        // The template and the icon parent must be assigned, and the template must carry a
        // DressablePalIconViewUI.
        var node = Node.Instantiate(_iconTemplate!, _assetIconsParent!.Node);
        node.SetActive(true);
        var icon = node.GetComponent<DressablePalIconViewUI>()!;
        icon._parentScroller = this;
        icon.InitPal(pal, USE_MASK);
        icon.SetSelected(false);
        icon.OnGoToCustomisationAction += OnGoToCustomisation;
        icon.OnInfoBtnClick += OnInfo;
        _icons.Add(icon);
        _byPal[pal] = icon;
        return icon;
    }

    private void OnGoToCustomisation(DressablePalIconViewUI icon)
    {
        if (icon.pal is not null)
            OnGoToPalAction?.Invoke(icon.pal);
    }

    private void InitItemSize(DressablePalIconViewUI icon)
    {
        _itemWidth = icon.rect.SizeDelta.X;
        _itemHeight = icon.rect.SizeDelta.Y;
        _spacing = ICON_SPACING;
        _containerHalfHeight = (_assetIconsParent?.Rect.Height ?? 0) * 0.5f;
        _initItemSize = true;
    }

    private void DestroyIcon(DressablePalIconViewUI icon)
    {
        // Listeners are removed first, so nothing in the teardown can call back into the scroller.
        icon.ClearListeners();
        icon.DestroyView();
        Node.Destroy(icon.Node);
    }

    private void DestroyAllIcons()
    {
        foreach (var icon in _icons)
            DestroyIcon(icon);
        // Both collections are emptied together; otherwise CreateIcons could reuse a destroyed
        // icon from _byPal.
        _icons.Clear();
        _byPal.Clear();
    }

    public void DestroyView()
    {
        DestroyAllIcons();
        OnGoToPalAction = null;
    }
}
