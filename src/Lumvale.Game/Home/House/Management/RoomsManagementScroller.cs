/*
 * Fills a popup's grid with one slot per room and populates the slots only around the visible
 * rows. Initialize comes first, since it records the row size and the content's resting height;
 * SetupContentForShowing then rebuilds the slots, and scroll changes restart a coroutine that
 * shows or hides them. In edit mode slot events start a drag, Update moves the icon and scrolls
 * near the edges, and letting go either sends the icon home or starts Reorder. Reorder takes the
 * new orders from ComputeReorder, passes them to the popup and binds the slots again, while
 * lockedByAnimation holds off clicks and drags.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.SuperInvite;
using Lumvale.Game.Services;

namespace Lumvale.Game.Home;

/// <summary>
/// The grid of room icons in the rooms management popup: icons made lazily as the list scrolls, the
/// current room marked and scrolled into view, and in edit mode a room dragged onto another to reorder.
/// </summary>
public sealed class RoomsManagementScroller : Behaviour
{
    /// <summary>
    /// Reorder waits this long before it binds the slots again, so it must not be shorter than
    /// FlyTime, or icons would still be in flight when their slots change rooms.
    /// </summary>
    public const float CHANGE_ORDERS_ANIMATION_TIME_SEC = 0.5f;
    public const int ROWS_IN_VISIBLE_PART = 5;
    /// <summary>
    /// Scrollbar share per second while a drag is held near an edge: at 0.19 the whole list passes
    /// in about 5.3 seconds.
    /// </summary>
    public const float SCROLL_SPEED = 0.19f;
    private const float FlyTime = 0.5f;
    /// <summary>
    /// World heights of the pointer beyond which a drag scrolls the list. Update's fallback of 4
    /// for a missing camera must stay between the two, so that it causes no scrolling.
    /// </summary>
    private const float LowEdge = 1.0f;
    private const float HighEdge = 7.3f;

    public ScrollRect? _scrollRect { get; set; }
    public GridLayoutGroup? _grid { get; set; }
    public RectTransform? _dragTransform { get; set; }
    public Node? _slotTemplate { get; set; }
    public Node? _roomIconTemplate { get; set; }
    public Node? _gardenIconTemplate { get; set; }

    public bool lockedByAnimation { get; private set; }

    private readonly List<RoomIconUIContainer> _roomIconsList = [];
    private List<RoomModel>? _roomModels;
    private RoomsManagementContentNew? _roomsManagementContent;
    private int _inRowElementsCount = 5;
    private int _visibleElementsCount = 25;
    /// <summary>
    /// Counts rows, not icons: IsInView multiplies it by the height of a slot.
    /// </summary>
    private int _visibleForNotUICount = 6;
    private float _parentStartY;
    private short _lastSelectedPlacement;
    /// <summary>
    /// Share of the scrollbar's 0 to 1 range that one arrow click moves; 1 jumps from end to end.
    /// </summary>
    private float _scrollerClickOffset = 1;
    private bool _dragModeNow;
    private RoomIconUI? _dragRoomIcon;
    /// <summary>
    /// The icon a drop would land on. Null when the drag is over no valid target, which makes
    /// StopDrag send the dragged icon back.
    /// </summary>
    private RoomIconUI? _selectedInDragRoomIcon;
    private RoutineHandle? _visibilityRoutine;
    private RoomManagementMode _mode;
    private bool _neighborHome;
    private SuperInviteManager? _superInviteManager;

    public IReadOnlyList<RoomIconUIContainer> slots => _roomIconsList;
    public float scrollerClickOffset => _scrollerClickOffset;
    public bool dragModeNow => _dragModeNow;

    public void SetPopupLink(RoomsManagementContentNew popup) => _roomsManagementContent = popup;

    /// <summary>
    /// Only empties the list; destroying the slots and detaching their handlers is ClearView's
    /// work. The content's present height becomes the resting position that later showings return
    /// to, so call this while the list is unscrolled.
    /// </summary>
    public void Initialize(int inRow, int visible, int rowsKept)
    {
        _inRowElementsCount = inRow;
        _visibleElementsCount = visible;
        _visibleForNotUICount = rowsKept;
        _roomIconsList.Clear();
        _parentStartY = Content()?.AnchoredPosition.Y ?? 0;
        lockedByAnimation = false;
    }

    private RectTransform? Content() => _scrollRect?.Content;

    public void SetupContentForShowing(
        List<RoomModel>? rooms,
        SuperInviteManager? superInviteManager,
        bool neighborHome
    )
    {
        // Must run before the new slots are made, because it works through the old ones still in
        // the list. It also runs for a null room list, which leaves the grid empty.
        ClearView();
        _roomModels = rooms;
        _superInviteManager = superInviteManager;
        _neighborHome = neighborHome;
        if (rooms is null || _grid is null)
            return;
        _grid.Node.SetActive(false);
        foreach (var room in rooms)
            CreateSlot(room);
        // One click moves one row. With 35 rooms, 25 visible and 5 in a row, two rows are out of
        // sight, so the step is 1 / (10 / 5) = 0.5. The guard also keeps the divisor above zero.
        if (_roomIconsList.Count > _visibleElementsCount)
            _scrollerClickOffset =
                1f / ((_roomIconsList.Count - _visibleElementsCount) / (float)_inRowElementsCount);
        _grid.Node.SetActive(true);
        // The pass waits a frame before it reads any position, so it already sees the content put
        // back to its resting height below.
        OnScrollRectChangeValue(Vector2.Zero);
        if (Content() is { } content)
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, _parentStartY);
    }

    private void CreateSlot(RoomModel room)
    {
        if (_slotTemplate is null || _grid is null)
            return;
        var node = Node.Instantiate(_slotTemplate, _grid.Node);
        node.Name = "Room" + room.placementID;
        node.SetActive(true);
        var slot = node.GetComponent<RoomIconUIContainer>()!;
        slot.roomTemplate = _roomIconTemplate;
        slot.gardenTemplate = _gardenIconTemplate;
        slot.OnButtonClickAction += OnIconClick;
        slot.OnStartDragAction += OnStartDragHandler;
        slot.OnPointerEnterAction += OnPointerEnterHandler;
        slot.OnPointerExitAction += OnPointerExitHandler;
        slot.Initialize(room, _superInviteManager, _neighborHome, _mode);
        _roomIconsList.Add(slot);
    }

    /// <summary>
    /// The visibility routine stops first because it walks the same list. Each handler attached in
    /// CreateSlot is detached here, so an event added there needs its counterpart in this loop.
    /// </summary>
    public void ClearView()
    {
        CoroutineUtil.StopCor(_visibilityRoutine);
        _visibilityRoutine = null;
        foreach (var slot in _roomIconsList)
        {
            slot.OnButtonClickAction -= OnIconClick;
            slot.OnStartDragAction -= OnStartDragHandler;
            slot.OnPointerEnterAction -= OnPointerEnterHandler;
            slot.OnPointerExitAction -= OnPointerExitHandler;
            slot.ReleaseIcon();
            Node.Destroy(slot.Node);
        }
        _roomIconsList.Clear();
    }

    /// <summary>
    /// Slots stay as they are. A Reorder still waiting for its animation finds no rooms and skips
    /// binding the slots again.
    /// </summary>
    public void DropRooms() => _roomModels = null;

    /// <summary>Restarts the pass that shows the rows in view, making at most one icon a frame.</summary>
    public void OnScrollRectChangeValue(Vector2 value)
    {
        // While the popup is animating no pass starts, so the slots wait for a later call to be
        // shown.
        if (_roomIconsList.Count == 0 || _roomsManagementContent?.showOrHideAnimationNow == true)
            return;
        CoroutineUtil.StopCor(_visibilityRoutine);
        _visibilityRoutine = CoroutineUtil.StartCor(VisibilityPass());
        _roomsManagementContent?.HideEditRect();
    }

    private IEnumerator VisibilityPass()
    {
        yield return null;
        for (var i = 0; i < _roomIconsList.Count; i++)
        {
            // Checked on every turn because the scroller may be destroyed or its list emptied
            // during a yielded frame.
            if (!Node.IsAlive() || _roomIconsList.Count == 0)
                yield break;
            var slot = _roomIconsList[i];
            if (!IsInView(i, slot))
            {
                slot.Hide();
                continue;
            }
            // Show returning true costs a frame; slots that return false are passed in the same
            // frame.
            if (slot.Show())
                yield return null;
        }
        _visibilityRoutine = null;
    }

    /// <summary>
    /// Scrolling down makes the content's Y more negative, so -y is the depth scrolled. With slots
    /// 132 high, six rows kept and a start of 0, row r has top = 144r + 166 and is in view while
    /// top lies between the depth and the depth + 937. At depth 0 that gives rows 0 to 5; at depth
    /// 300, rows 1 to 7. The 12 has to match the grid's vertical spacing.
    /// </summary>
    private bool IsInView(int i, RoomIconUIContainer slot)
    {
        var h = slot.Node.GetComponent<RectTransform>()?.Rect.Height ?? 0;
        var y = Content()?.AnchoredPosition.Y ?? 0;
        var row = i / _inRowElementsCount;
        var top = row * h + 12 * row + h / 2 + _parentStartY + 100;
        return top >= -y && top - _visibleForNotUICount * h - 145 <= -y;
    }

    public void UpdateSelected(short placementId)
    {
        _lastSelectedPlacement = placementId;
        var position = 0;
        for (var i = 0; i < _roomIconsList.Count; i++)
        {
            var selected = _roomIconsList[i].roomModel?.placementID == placementId;
            _roomIconsList[i].Select(selected);
            if (!selected)
                continue;
            // Counted from one, so that 0 can mean that no slot matched.
            position = i + 1;
            if (News.NewsGuideController.IsGuideLogicActive())
                News.NewsGuideMarker.Mark(
                    _roomIconsList[i].Node,
                    News.NewsGuideSteps.HOUSE_NAVIGATION_ROOM_CLICK
                );
        }
        if (position == 0 || _grid is null || Content() is not { } content)
            return;
        var row = (int)Math.Ceiling(position / (float)_inRowElementsCount);
        if (row <= ROWS_IN_VISIBLE_PART)
            return;
        // Leaves some earlier rows above the selected one. For position 28 in rows of five, row is
        // 6; with cells 132 high, spacing 12 and padding 4, y is 132 * 3 + 4 + 12 * 2 = 424, and
        // the content goes to -424.
        var y = _grid.CellSize.Y * (row - 3) + _grid.Padding.Bottom + _grid.Spacing.Y * (row - 4);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, -y);
    }

    public void UpdateMode(RoomManagementMode mode)
    {
        _mode = mode;
        foreach (var slot in _roomIconsList)
            slot.SetPopupMode(mode);
    }

    public void UpdateRooms(IEnumerable<RoomModel> rooms)
    {
        var set = rooms.ToHashSet();
        foreach (var slot in _roomIconsList)
            if (slot.roomModel is { } room && set.Contains(room))
                slot.UpdateView();
    }

    public void OnScrollButtonClicked(bool down)
    {
        // The bar's value falls as the list goes down, hence the subtraction for down; both ends
        // are clamped to 0 and 1.
        if (_scrollRect?.VerticalScrollbar is { } bar)
            bar.Value = down
                ? Math.Max(0, bar.Value - _scrollerClickOffset)
                : Math.Min(1, bar.Value + _scrollerClickOffset);
        _roomsManagementContent?.HideEditRect();
        CommonSounds.Click();
    }

    private void OnIconClick(RoomIconUI icon)
    {
        if (_dragModeNow || lockedByAnimation)
            return;
        _roomsManagementContent?.OnRoomIconClick(icon);
    }

    private void OnStartDragHandler(RoomIconUI icon)
    {
        if (lockedByAnimation || _mode != RoomManagementMode.EDIT)
            return;
        _roomsManagementContent?.HideEditRect();
        _dragRoomIcon = icon;
        _dragModeNow = true;
        icon.StartDragMode();
        if (_dragTransform is not null)
            icon.contentGameObj?.SetParent(_dragTransform.Node, true);
    }

    private void OnPointerEnterHandler(RoomIconUI icon)
    {
        if (lockedByAnimation)
            return;
        // A room that cannot be dragged cannot be a drop target either, so letting go over it
        // sends the dragged icon home.
        if (!_dragModeNow || !icon.IsCanDrag())
        {
            _selectedInDragRoomIcon = null;
            return;
        }
        if (icon == _dragRoomIcon)
            return;
        _selectedInDragRoomIcon = icon;
        icon.SetSelectedInDrag(true);
    }

    private void OnPointerExitHandler(RoomIconUI icon)
    {
        // A lifted finger leaves the icon it is lifted over: that icon stays the drop target.
        if (_dragModeNow && IsLettingGo())
            return;
        _selectedInDragRoomIcon?.SetSelectedInDrag(false);
        _selectedInDragRoomIcon = null;
    }

    protected override void Update()
    {
        if (!_dragModeNow || lockedByAnimation)
            return;
        // The release is found by polling rather than by an event, so a drag also ends when the
        // pointer is let go outside the icons.
        if (!Input.GetMouseButton(0) && Input.TouchCount == 0)
        {
            StopDrag();
            return;
        }
        if (_dragRoomIcon?.contentGameObj?.GetComponent<RectTransform>() is not { } visual)
            return;
        if (visual.Node.Parent?.GetComponent<RectTransform>() is { } parent)
            visual.AnchoredPosition =
                RectTransformUtility.ScreenToLocal(parent, Input.MousePosition)
                - PivotShift(parent);
        var worldY = Engine.Rendering.Camera.Main?.ScreenToWorld(Input.MousePosition).Y ?? 4f;
        if (_scrollRect?.VerticalScrollbar is not { } bar)
            return;
        if (worldY < LowEdge)
            bar.Value = Math.Max(0, bar.Value - SCROLL_SPEED * Time.DeltaTime);
        else if (worldY > HighEdge)
            bar.Value = Math.Min(1, bar.Value + SCROLL_SPEED * Time.DeltaTime);
    }

    private static bool IsLettingGo()
    {
        if (Input.GetMouseButtonUp(0))
            return true;
        for (var i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase is TouchPhase.Ended or TouchPhase.Canceled)
                return true;
        return false;
    }

    // Anchored positions count from the anchor, the centre of the drag layer here.
    private static Vector2 PivotShift(RectTransform parent) => parent.Rect.Center;

    private void StopDrag()
    {
        // The drag state is cleared before either ending starts, so Update cannot stop the same
        // drag twice.
        _dragModeNow = false;
        if (_dragRoomIcon is not { } dragged)
            return;
        _dragRoomIcon = null;
        if (_selectedInDragRoomIcon is { } target)
        {
            target.SetSelectedInDrag(false);
            _selectedInDragRoomIcon = null;
            CoroutineUtil.StartCor(Reorder(dragged, target));
            return;
        }
        dragged.EndDragAndMoveToParent(dragged, FlyTime);
    }

    private IEnumerator Reorder(RoomIconUI dragged, RoomIconUI target)
    {
        lockedByAnimation = true;
        // Grouping keeps the first icon when rooms share an order, where ToDictionary alone would
        // throw. Slots without an icon are left out: moves to or from them are not animated but
        // still reach ChangeOrders.
        _iconsByOrder = _roomIconsList
            .Where(s => s.icon is not null && s.roomModel is not null)
            .GroupBy(s => s.roomModel!.userOrder)
            .ToDictionary(g => g.Key, g => g.First().icon!);
        var moves = ComputeReorder(_roomModels ?? [], dragged.roomModel!, target.roomModel!);
        foreach (var move in moves)
        {
            var mover = IconOf(move.placementID);
            var into = IconOfOrder(move.order);
            if (mover is not null && into is not null)
                mover.EndDragAndMoveToParent(into, FlyTime);
        }
        _roomsManagementContent?.ChangeOrders(moves);
        // Real time, as every other wait of the popup: the scene may stand still under it.
        yield return new WaitSecondsRealtime(CHANGE_ORDERS_ANIMATION_TIME_SEC);
        // Slots and rooms are paired by index, so the counts must agree; the list may have been
        // dropped or replaced during the wait. The sort relies on userOrder already holding the
        // new orders.
        if (_roomModels is not null && _roomModels.Count == _roomIconsList.Count)
        {
            var sorted = _roomModels.OrderBy(r => r.userOrder).ToList();
            for (var i = 0; i < _roomIconsList.Count; i++)
            {
                _roomIconsList[i].Initialize(sorted[i], _superInviteManager, _neighborHome, _mode);
                _roomIconsList[i].Node.SetSiblingIndex(i);
            }
            // Rewritten in place: this is the list the caller passed in, so the caller sees the
            // new order too.
            _roomModels.Clear();
            _roomModels.AddRange(sorted);
            if (_lastSelectedPlacement != 0)
                UpdateSelected(_lastSelectedPlacement);
        }
        _iconsByOrder = [];
        lockedByAnimation = false;
        _roomsManagementContent?.OnReorderAnimationEnd();
    }

    // The icon whose room had this order before the move started; slots still show the old rooms.
    private Dictionary<short, RoomIconUI> _iconsByOrder = [];

    private RoomIconUI? IconOf(short placementId) =>
        _roomIconsList.FirstOrDefault(s => s.roomModel?.placementID == placementId)?.icon;

    private RoomIconUI? IconOfOrder(short order)
    {
        if (_iconsByOrder.Count == 0)
            return null;
        return _iconsByOrder.GetValueOrDefault(order);
    }

    /// <summary>
    /// The new orders when one room is dropped on another: the dragged room takes the target's order and
    /// every room in between moves one place towards it. Rooms for sale keep their places.
    /// </summary>
    public static List<RoomIconMovingVO> ComputeReorder(
        IReadOnlyList<RoomModel> rooms,
        RoomModel dragged,
        RoomModel target
    )
    {
        var d = dragged.userOrder;
        var t = target.userOrder;
        var byOrder = new Dictionary<short, RoomModel>();
        // The first room with a given order wins; later duplicates are ignored instead of
        // throwing.
        foreach (var room in rooms)
            byOrder.TryAdd(room.userOrder, room);
        var moves = new List<RoomIconMovingVO> { Moving(dragged, t) };
        if (d == t)
            return moves;
        // Walks from the target back to the dragged room's old place. With orders 1 to 5, room 2
        // dropped on 5 and 4 for sale, the moves are 2 to 5, 5 to 3 (past 4) and 3 to 2.
        var step = d < t ? -1 : 1;
        for (var q = t; q != d; q = (short)(q + step))
        {
            if (!byOrder.TryGetValue(q, out var room) || room.isAvailableForBuy)
                continue;
            for (var p = (short)(q + step); ; p = (short)(p + step))
            {
                // The dragged room's old place counts as free even if that room is for sale.
                // Orders that no room holds are stepped over.
                if (
                    byOrder.TryGetValue(p, out var place)
                    && (place == dragged || !place.isAvailableForBuy)
                )
                {
                    moves.Add(Moving(room, p));
                    break;
                }
                // The search ends at the dragged room's old order, so a room that finds no place
                // gets no move.
                if (p == d)
                    break;
            }
        }
        return moves;
    }

    private static RoomIconMovingVO Moving(RoomModel room, short order) =>
        new(room.placementID, order, room.isLock, room.hasPortal, room.lightValue);
}
