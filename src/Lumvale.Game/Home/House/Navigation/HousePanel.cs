/*
 * Builds the row of house icons and tracks the selected house and the scroll position. Initialize
 * splits the rooms into HouseItems, and each selection comes back through OnSelectHouseHandler,
 * which updates the icons and raises OnChangeSelected. Button presses, holds and drags all end in
 * ScrollPanel, which slides the grid to a whole icon step. While the grid moves,
 * _isPanelAnimatedNow keeps new drags and presses out. DestroyView must run at the end to take the
 * handlers off and destroy the icons.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.Home;

/// <summary>
/// The strip of numbered house icons in the rooms management popup: it splits the rooms of one kind into
/// houses, keeps one selected and scrolls by buttons, by holding a button, or by dragging on touch screens.
/// </summary>
public sealed class HousePanel : Behaviour
{
    public const float SCROLL_DURATION = 0.2f;
    private const float HoldDelay = 0.4f;

    public int MAX_ICONS_IN_ROW { get; set; } = 17;
    public int MAX_ICONS_IN_ROW_TABLET { get; set; } = 15;
    public float DESCREASE_PANEL_WIDHT_TABLET_VALUE { get; set; } = 150;

    public Node? _iconTemplate { get; set; }
    public GridLayoutGroup? _iconsGridLayoutGroup { get; set; }
    public RectTransform? _iconsGridRectTransform { get; set; }
    public Engine.UI.Button? _scrollLeftBtn { get; set; }
    public Engine.UI.Button? _scrollRightBtn { get; set; }

    public Action? OnChangeSelected;

    /// <summary>
    /// Units the grid moves in each Update while a scroll button is held.
    /// </summary>
    private float _multipleIconsScrollSpeed = 7;
    private int _countOfHouses;
    private uint _houseSize;
    private HouseItem? _selectedHouse;
    private List<RoomModel> _rooms = [];
    private List<HouseItem>? _houseItems;
    private bool _isNeedUseHouseID;
    /// <summary>
    /// Number of icons scrolled out at the left, from 0 to _maxScrollIndex; at rest the grid's X is
    /// minus this times Step.
    /// </summary>
    private int _currentStartIndex;
    /// <summary>
    /// The last allowed start index: 20 counted houses with 17 in a row give 3.
    /// </summary>
    private int _maxScrollIndex;
    private float _offsetBetweenIcons;
    private float _iconWidth;
    private bool _isScrollAllowed;
    private int _maxIconsInRow;
    /// <summary>
    /// True while a tween, a drag or a hold moves the grid; the end of the closing tween clears it.
    /// </summary>
    private bool _isPanelAnimatedNow;
    /// <summary>
    /// 1 for the right button, -1 for the left, 0 when none is held.
    /// </summary>
    private int _holdDirection;
    private float _holdTime;
    /// <summary>
    /// Set once a press outlasts HoldDelay; it tells the release to snap to a step and not move by
    /// one.
    /// </summary>
    private bool _holdScrolling;
    private bool _dragging;
    private float _dragStartPointerX;
    private float _dragStartGridX;

    public IReadOnlyList<HouseItem> houses => _houseItems ?? [];
    public HouseItem? selectedHouse => _selectedHouse;
    public bool isScrollAllowed => _isScrollAllowed;
    public int maxScrollIndex => _maxScrollIndex;
    public int currentStartIndex => _currentStartIndex;
    public bool isDragging => _dragging;

    public void Initialize(
        List<RoomModel> rooms,
        uint houseSize,
        int selectedPlacementId,
        bool groupByHouse
    )
    {
        _rooms = rooms.OrderBy(r => r.userOrder).ToList();
        _houseSize = houseSize;
        _isNeedUseHouseID = groupByHouse;
        // Rounds up, so a last house may be partly filled: 25 rooms in houses of 6 give 5 houses.
        // A size of zero gives none and avoids the division.
        _countOfHouses = houseSize == 0 ? 0 : (int)Math.Ceiling(_rooms.Count / (double)houseSize);
        _houseItems = [];
        for (var i = 0; i < _countOfHouses; i++)
        {
            // House numbers count from 1 and i from 0. Without grouping, rooms are cut by order
            // alone: with a size of 6, i = 1 takes the seventh to the twelfth.
            var rooms_ = groupByHouse
                ? _rooms.Where(r => r.houseNumber == i + 1).ToList()
                : _rooms.Skip(i * (int)houseSize).Take((int)houseSize).ToList();
            HouseIconUI? icon = null;
            if (_iconTemplate is not null && _iconsGridRectTransform is not null)
            {
                var node = Node.Instantiate(_iconTemplate, _iconsGridRectTransform.Node);
                node.Name = "HouseIcon" + (i + 1);
                // The template stays out of the strip's layout; its copies take part in the grid.
                foreach (var element in node.GetComponents<LayoutElement>())
                    element.IgnoreLayout = false;
                // Must come before the HouseItem is made, as its constructor hides the icon again
                // when the house has no room owned or for sale.
                node.SetActive(true);
                icon = node.GetComponent<HouseIconUI>();
                icon?._button?.OnClick.AddListener(icon.SelectIconIfFree);
            }
            var house = new HouseItem(i, rooms_, icon);
            // Subscribed before the first selection below, which reaches the panel only through
            // these handlers.
            house.OnItemSelect += OnSelectHouseHandler;
            house.OnBeginDrag += OnBeginDragHouseHandler;
            house.OnPointerUp += OnPointerUpHouseHandler;
            _houseItems.Add(house);
        }
        // Runs after the loop, so that every house exists when the others are unselected. If no
        // house holds the placement, nothing is selected until GetSelectedHouseRoomModels picks
        // the first house.
        _houseItems
            .FirstOrDefault(h => h.roomsList.Any(r => r.placementID == selectedPlacementId))
            ?.houseIcon?.SelectIcon();
        _maxIconsInRow = MAX_ICONS_IN_ROW;
        if (
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
            == LVHandheldType.Tablet
        )
        {
            _maxIconsInRow = MAX_ICONS_IN_ROW_TABLET;
            // The width is taken off the current size, so a further call on the same node would
            // narrow it again.
            if (Node.GetComponent<RectTransform>() is { } rect)
                rect.SizeDelta -= new System.Numerics.Vector2(
                    DESCREASE_PANEL_WIDHT_TABLET_VALUE,
                    0
                );
        }
        // Comes last, as it needs the row limit for this device and the houses' active state.
        InitializeHouseScrollElements();
    }

    private void InitializeHouseScrollElements()
    {
        // Counts only the active houses before the first inactive one: active, active, inactive,
        // active counts as 2.
        var counted = 0;
        foreach (var house in _houseItems ?? [])
        {
            if (!house.isActive)
                break;
            counted++;
        }
        // With a limit of 17, the 17th house still fits and the 18th turns scrolling on.
        _isScrollAllowed = counted > _maxIconsInRow;
        if (
            _iconsGridRectTransform is null
            || _iconsGridLayoutGroup is null
            || _scrollLeftBtn is null
            || _scrollRightBtn is null
        )
        {
            LumvaleLog.Warning(
                "HousePanel.Initialize() Scroll Elements Not Initialized! Some items is null"
            );
            return;
        }
        _iconWidth = _iconsGridLayoutGroup.CellSize.X;
        _offsetBetweenIcons = _iconsGridLayoutGroup.Spacing.X;
        _scrollLeftBtn.Node.SetActive(_isScrollAllowed);
        _scrollRightBtn.Node.SetActive(_isScrollAllowed);
        if (!_isScrollAllowed)
            return;
        _maxScrollIndex = counted - _maxIconsInRow;
        UpdateScrollButtonsViewState();
    }

    private void OnSelectHouseHandler(int id)
    {
        // Set before the callback at the end, so listeners can already read the new selection.
        _selectedHouse = _houseItems?.FirstOrDefault(h => h.houseItemID == id);
        foreach (var house in _houseItems ?? [])
            if (house.houseItemID != id)
                house.houseIcon?.UnSelectIcon();
        OnChangeSelected?.Invoke();
    }

    // On touch screens a long strip of houses is dragged sideways with the finger.
    private void OnBeginDragHouseHandler()
    {
        // The strip may be dragged only on touch UI, when it is too long for the row and nothing
        // else moves it.
        if (
            !ApplicationInfo.useMobileBehaviourForUI
            || !_isScrollAllowed
            || _isPanelAnimatedNow
            || _iconsGridRectTransform is not { } grid
        )
            return;
        _isPanelAnimatedNow = true;
        _dragging = true;
        // Both starting points are kept, so Update works from the whole distance of the drag and
        // small steps cannot add up to an error.
        _dragStartPointerX = PointerX(grid);
        _dragStartGridX = grid.AnchoredPosition.X;
    }

    private void OnPointerUpHouseHandler()
    {
        // Each release on an icon comes here, plain taps too; only one that ends a drag may snap
        // the strip.
        if (!_dragging)
            return;
        _dragging = false;
        FinishMultipleIconsScroll();
    }

    // Measured in the strip's parent: the strip itself moves under the finger.
    private static float PointerX(RectTransform grid) =>
        grid.Node.Parent?.GetComponent<RectTransform>() is { } parent
            ? RectTransformUtility.ScreenToLocal(parent, Input.MousePosition).X
            : Input.MousePosition.X;

    /// <summary>
    /// Index 0 lies at X 0 and later icons at negative X: with a step of 60 and a last index of 3,
    /// the range is -180 to 0.
    /// </summary>
    private float ClampToScrollRange(float x) => Math.Clamp(x, -_maxScrollIndex * Step, 0);

    public void SortModelsByOrder()
    {
        // Only sorts, in the panel's list and in each house; no room changes its house here.
        _rooms.Sort((a, b) => a.userOrder.CompareTo(b.userOrder));
        foreach (var house in _houseItems ?? [])
            house.SortByOrder();
    }

    public void CheckIsActive()
    {
        foreach (var house in _houseItems ?? [])
        {
            // Read first, because CheckIsActive overwrites it. That call stands first in the
            // condition so that it refreshes the icon of each house, whatever the other terms say.
            var was = house.isActive;
            if (house.CheckIsActive() && !was && !_isScrollAllowed)
                InitializeHouseScrollElements();
        }
        if (_iconsGridRectTransform is null)
            return;
        // A newly shown icon (a room just bought) kept its number where the icon's unsized copy had put it
        // until the next rebuild of the strip: lay the strip out at once.
        if (_iconsGridRectTransform.Node.ActiveInHierarchy)
            LayoutRebuilder.ForceRebuildLayoutImmediate(_iconsGridRectTransform);
        else
            LayoutRebuilder.MarkLayoutForRebuild(_iconsGridRectTransform);
    }

    /// <summary>
    /// Gives the house's own list, not a copy. With nothing selected it selects the first house on
    /// the way, which also raises OnChangeSelected and, if the house has an icon, plays the click.
    /// </summary>
    public List<RoomModel> GetSelectedHouseRoomModels()
    {
        if (_houseItems is null)
        {
            LumvaleLog.Error("HousePanel._houseItems not created! hmmm.... Return Clear Room List");
            return [];
        }
        if (_houseItems.Count == 0)
            return [];
        if (_selectedHouse is null)
        {
            if (_houseItems[0].houseIcon is { } icon)
                icon.SelectIcon();
            else
                OnSelectHouseHandler(0);
        }
        return _selectedHouse?.roomsList ?? [];
    }

    /// <summary>
    /// Takes a number counted from 1, as shown on the icon; a number without a house, or a house
    /// without an icon, changes nothing.
    /// </summary>
    public void SelectHouse(int houseNumber) =>
        _houseItems?.FirstOrDefault(h => h.houseItemID + 1 == houseNumber)?.houseIcon?.SelectIcon();

    /// <summary>
    /// Clears only the reference: the icons keep their look and no callback is raised.
    /// </summary>
    public void ResetSelected() => _selectedHouse = null;

    /// <summary>The houses a room may move to: active ones with a room not owned yet.</summary>
    public List<uint> GetHousesForMoving() =>
        (_houseItems ?? [])
            .Where(h => h.isActive && h.roomsList.Any(r => r.isAvailableForBuy || !r.isAvailable))
            .Select(h => (uint)h.houseItemID)
            .ToList();

    public void DestroyView()
    {
        _dragging = false;
        foreach (var house in _houseItems ?? [])
        {
            house.OnItemSelect -= OnSelectHouseHandler;
            house.OnBeginDrag -= OnBeginDragHouseHandler;
            house.OnPointerUp -= OnPointerUpHouseHandler;
            house.Destroy();
        }
        _houseItems?.Clear();
        _houseItems = null;
        _selectedHouse = null;
    }

    /// <summary>
    /// Distance from one icon to the next; zero until the cell size and spacing are read from the
    /// grid, hence the check before dividing by it.
    /// </summary>
    private float Step => _iconWidth + _offsetBetweenIcons;

    /// <summary>
    /// Moves by whole icons and stops at the ends: from index 2 with a last index of 3, a delta of
    /// 5 gives 3, and a step of 60 puts the grid at X -180. A delta of 0 slides it back to the
    /// current index.
    /// </summary>
    public void ScrollPanel(int delta)
    {
        if (_iconsGridRectTransform is not { } grid)
            return;
        _isPanelAnimatedNow = true;
        _currentStartIndex = Math.Min(_maxScrollIndex, Math.Max(0, _currentStartIndex + delta));
        Tweens.Kill(grid);
        grid.TweenAnchorPosition(
                new System.Numerics.Vector2(-_currentStartIndex * Step, grid.AnchoredPosition.Y),
                SCROLL_DURATION
            )
            .SetEase(Ease.InOutSine)
            .OnComplete(() =>
            {
                // Released only when the slide ends, so presses and drags during it are ignored.
                _isPanelAnimatedNow = false;
                UpdateScrollButtonsViewState();
            });
    }

    private void UpdateScrollButtonsViewState()
    {
        if (_scrollLeftBtn is not null)
            _scrollLeftBtn.Interactable = _currentStartIndex > 0;
        if (_scrollRightBtn is not null)
            _scrollRightBtn.Interactable = _currentStartIndex < _maxScrollIndex;
    }

    /// <summary>Pointer down on a scroll button: after a short hold the strip scrolls on its own.</summary>
    public void OnScrollButtonDown(bool right)
    {
        // An ignored press leaves _holdDirection at 0, so its release is ignored as well.
        if (_isPanelAnimatedNow || !_isScrollAllowed)
            return;
        _holdDirection = right ? 1 : -1;
        _holdTime = 0;
        _holdScrolling = false;
    }

    /// <summary>Pointer up: a short press moves one step, a long one snaps to the nearest step.</summary>
    public void OnScrollButtonUp(bool right)
    {
        if (_holdDirection == 0)
            return;
        // Cleared first, so Update stops pushing the grid before it is snapped.
        _holdDirection = 0;
        if (_holdScrolling || _isPanelAnimatedNow)
        {
            FinishMultipleIconsScroll();
            return;
        }
        ScrollPanel(right ? 1 : -1);
        CommonSounds.Click();
    }

    private void FinishMultipleIconsScroll()
    {
        _isPanelAnimatedNow = false;
        _holdScrolling = false;
        // Turns the grid's place into the nearest index: X -130 with a step of 60 is -2.17, so
        // index 2, and ScrollPanel(0) then slides to -120. An exact half goes to the even index:
        // -150 also gives 2.
        if (_iconsGridRectTransform is { } grid && Step > 0)
            _currentStartIndex = (int)
                Math.Abs(Math.Round(grid.AnchoredPosition.X / Step, MidpointRounding.ToEven));
        ScrollPanel(0);
        // Sets the buttons for the new index at once, without waiting for the slide to end.
        UpdateScrollButtonsViewState();
    }

    /// <summary>
    /// Moves the grid while a finger drags it or a button is held; a drag comes first and skips the
    /// hold.
    /// </summary>
    protected override void Update()
    {
        if (_iconsGridRectTransform is not { } grid)
            return;
        if (_dragging)
        {
            // From a grid X of -60, a pointer that went from 300 to 250 gives -110, kept within
            // the scroll range.
            var dragged = ClampToScrollRange(_dragStartGridX + PointerX(grid) - _dragStartPointerX);
            grid.AnchoredPosition = new System.Numerics.Vector2(dragged, grid.AnchoredPosition.Y);
            return;
        }
        if (_holdDirection == 0)
            return;
        _holdTime += Time.DeltaTime;
        if (_holdTime < HoldDelay)
            return;
        if (!_holdScrolling)
        {
            // Runs once per hold, so the click is not repeated and the lock is taken when the
            // movement starts.
            _holdScrolling = true;
            _isPanelAnimatedNow = true;
            CommonSounds.Click();
        }
        // Holding the right button lowers X, which brings later houses into view; the clamp stops
        // the strip at both ends.
        var x = ClampToScrollRange(
            grid.AnchoredPosition.X - _holdDirection * _multipleIconsScrollSpeed
        );
        grid.AnchoredPosition = new System.Numerics.Vector2(x, grid.AnchoredPosition.Y);
    }
}

/// <summary>Tells the house panel when a scroll button is pressed and let go.</summary>
public sealed class HouseScrollButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public HousePanel? panel { get; set; }
    public bool right { get; set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        // Without a Button component the check yields null, which counts as pressable; only a
        // button that is not interactable blocks the press.
        if (Node.GetComponent<Engine.UI.Button>()?.IsInteractable() != false)
            panel?.OnScrollButtonDown(right);
    }

    /// <summary>
    /// Passed on without a check, so a hold ends whatever the button's state; the panel ignores a
    /// release without a press.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => panel?.OnScrollButtonUp(right);
}
