/*
 * Shows six buttons over one room's icon and turns a press into a request for the listeners of
 * OnPanelClick; the room itself is not changed here. Show wires the buttons, subscribes to the
 * room through Follow, sets the buttons and places the panel. Hide drops the wiring and the
 * subscription, at once when forced, otherwise when a short shrink ends. A pointer leaving the
 * panel starts a delayed hide, and a pointer entering it stops that hide.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.UI;

namespace Lumvale.Game.Home;

/// <summary>The small panel over a room icon in edit mode: landing, guest, playmate, lock, rename, expand.</summary>
public sealed class RoomSetupPanel : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Times are in seconds. SHOW_TIME must stay below HIDE_DELAY, because the end of the growth
    /// cancels a hide that started during it.
    /// </summary>
    public const float SHOW_TIME = 0.25f;
    public const float HIDE_DELAY = 1.0f;
    private const float HideTime = 0.15f;
    private const float Raise = 60;

    // Kept between the panel's foot and its room's icon, and between its sides and the popup's.
    private const float IconGap = 4;
    private const float EdgeMargin = 12;

    public Engine.UI.Button? _guestButton { get; set; }
    public Engine.UI.Button? _landingButton { get; set; }
    public Engine.UI.Button? _renameButton { get; set; }
    public Engine.UI.Button? _playmateButton { get; set; }
    public Engine.UI.Button? _lockButton { get; set; }
    public Engine.UI.Button? _extendButton { get; set; }

    public Action<RoomSetupActionVO>? OnPanelClick;

    private RoomModel? _currentRoom;
    /// <summary>
    /// Turns false as soon as a hide starts, while the room and the button wiring last until the
    /// shrink ends. The end of the shrink reads it to learn whether the panel was shown again.
    /// </summary>
    private bool _isVisible;
    /// <summary>
    /// The hide counting down after the pointer left, or null when none is waiting.
    /// </summary>
    private RoutineHandle? _delayedHide;
    private bool _wired;

    public bool isVisible => _isVisible;
    public RoomModel? currentRoom => _currentRoom;

    public void Show(RoomIconUI icon)
    {
        // A second tap on the same room leaves the open panel as it is. During the shrink
        // _isVisible is already false, so the same tap opens the panel again.
        if (_isVisible && _currentRoom == icon.roomModel)
            return;
        // Moving to another room takes the old button hint down as well. The shrink begun here is
        // killed below, so the buttons stay wired and Follow swaps the rooms.
        if (_isVisible)
            Hide(false);
        _isVisible = true;
        Node.SetActive(true);
        Wire(true);
        Follow(icon.roomModel);
        // Comes before Place, which measures the panel with the buttons this room leaves active.
        UpdateButtons();
        Place(icon);
        Tweens.Kill(Node.Transform);
        Node.Transform.LocalScale = Vector3.Zero;
        // The pointer may leave while the panel grows. That hide would fire 1 s later, but the
        // growth ends within 0.25 s and cancels it.
        Node.Transform.TweenScale(Vector3.One, SHOW_TIME)
            .SetEase(Ease.OutBack)
            .SetUnscaled()
            .OnComplete(CancelDelayedHide);
        CancelDelayedHide();
    }

    // The panel stands on its foot over the icon: raised from the icon's middle, and at least to the icon's
    // top, so the flags it sets stay in sight; it is kept inside the popup, as the first and last icons of a
    // row are nearer the popup's sides than half a panel of six buttons.
    private void Place(RoomIconUI icon)
    {
        if (
            Node.GetComponent<RectTransform>() is not { } rect
            || Node.Parent?.GetComponent<RectTransform>() is not { } parent
            || icon.Node.GetComponent<RectTransform>() is not { } iconRect
        )
            return;
        // Buttons shown for this room set the panel's width.
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        Span<Vector3> corners = stackalloc Vector3[4];
        iconRect.GetWorldCorners(corners);
        var bottom = parent.InverseTransformPoint(new Vector2(corners[0].X, corners[0].Y));
        var top = parent.InverseTransformPoint(new Vector2(corners[2].X, corners[2].Y));
        var middle = (bottom + top) / 2;
        // The higher of two feet wins. An icon from 0 to 80 has its middle at 40, so the foot
        // stands at 100, not 84; one from 0 to 200 gives 204, not 160. The icon's top decides for
        // icons taller than 112.
        var y = Math.Max(middle.Y + Raise, Math.Max(bottom.Y, top.Y) + IconGap);
        var size = rect.Rect.Size;
        var bounds = parent.Rect;
        // Limits for the pivot, not for the panel's edges. In a popup from -400 to 400, a panel
        // 300 wide with its pivot at 0.5 may stand from -238 to 238.
        var left = bounds.XMin + EdgeMargin + size.X * rect.Pivot.X;
        var right = bounds.XMax - EdgeMargin - size.X * (1 - rect.Pivot.X);
        // A panel too wide for the popup makes left exceed right, and Math.Clamp throws on such a
        // range, so the panel is centred instead.
        var x = left <= right ? Math.Clamp(middle.X, left, right) : bounds.Center.X;
        var pivot = new Vector2(x, y + size.Y * rect.Pivot.Y);
        // The position is taken from the parent's centre, which suits a panel anchored there.
        rect.AnchoredPosition = pivot - parent.Rect.Center;
    }

    // The panel stays open after an expansion or rename: its buttons follow the room's changes, or it
    // would go on offering an expansion already bought.
    private void Follow(RoomModel? room)
    {
        // Following the same room twice would subscribe twice, and one change would then update
        // the buttons two times.
        if (_currentRoom == room)
            return;
        if (_currentRoom is not null)
        {
            _currentRoom.OnRoomSizeChangedEvent -= OnRoomSizeChanged;
            _currentRoom.OnDataChangedEvent -= UpdateButtons;
        }
        _currentRoom = room;
        if (room is null)
            return;
        room.OnRoomSizeChangedEvent += OnRoomSizeChanged;
        room.OnDataChangedEvent += UpdateButtons;
    }

    /// <summary>
    /// The size passed in is not needed, as UpdateButtons reads it from the room.
    /// </summary>
    private void OnRoomSizeChanged(RoomSizeType size) => UpdateButtons();

    // Rooms outlive the popup.
    protected override void OnDestroy() => Follow(null);

    private void UpdateButtons()
    {
        if (_currentRoom is not { } room)
            return;
        _renameButton?.Node.SetActive(true);
        _playmateButton?.Node.SetActive(true);
        if (_playmateButton is not null)
            News.NewsGuideMarker.Mark(
                _playmateButton.Node,
                News.NewsGuideSteps.HOUSE_NAVIGATION_ROOM_HEART_CLICK
            );
        _landingButton?.Node.SetActive(!room.isLanding);
        // Guest and lock exclude each other: a locked room is not offered as the guest room, and a
        // guest room cannot be locked. A locked room keeps its lock button, which is how it is
        // unlocked.
        _guestButton?.Node.SetActive(!room.isGuest && !room.isLock);
        _lockButton?.Node.SetActive(!room.isGuest);
        // Expansion is offered until the room is EXTENDED, and not at all for a HABITAT.
        _extendButton?.Node.SetActive(
            room.type != PlacementType.HABITAT && room.size != RoomSizeType.EXTENDED
        );
        SetHint(
            _landingButton,
            room.isLanding,
            "WEB_ROOM_PANEL_GREEN_STAR_DESC",
            "MOB_ROOM_PANEL_GREEN_STAR_DESC",
            "ROOM_PANEL_GREEN_STAR_ACTIVE_DESC"
        );
        SetHint(
            _guestButton,
            room.isGuest,
            "WEB_ROOM_PANEL_STAR_DESC",
            "MOB_ROOM_PANEL_STAR_DESC",
            "ROOM_PANEL_STAR__ACTIVE_DESC"
        );
        SetHint(
            _playmateButton,
            room.hasPlaymate,
            "WEB_ROOM_PANEL_HEART_DESC",
            "MOB_ROOM_PANEL_HEART_DESC",
            "ROOM_PANEL_HEART_ACTIVE_DESC"
        );
        SetHint(
            _lockButton,
            room.isLock,
            "WEB_ROOM_PANEL_LOCK_DESC",
            "MOB_ROOM_PANEL_LOCK_DESC",
            "ROOM_PANEL_LOCK_ACTIVE_DESC"
        );
        SetHint(
            _renameButton,
            false,
            "WEB_ROOM_PANEL_PENCIL_DESC",
            "MOB_ROOM_PANEL_PENCIL_DESC",
            "EMPTY"
        );
        SetHint(
            _extendButton,
            room.size == RoomSizeType.EXTENDED,
            "WEB_ROOM_PANEL_PLUS_DESC",
            "MOB_ROOM_PANEL_PLUS_DESC",
            "ROOM_PANEL_PLUS_ACTIVE_DESC"
        );
    }

    // Each button's hover hint: the "active" text while the room's flag holds, else the device's own.
    private static void SetHint(
        Engine.UI.Button? button,
        bool active,
        string web,
        string mobile,
        string activeKey
    )
    {
        if (button?.Node.GetComponent<HintableUI>() is not { } hint)
            return;
        var key =
            active ? activeKey
            : ApplicationInfo.useMobileBehaviourForUI ? mobile
            : web;
        hint.SetHintText(key);
    }

    /// <summary>
    /// A forced hide cleans up at once, even when the panel is not visible, so it also serves as a
    /// reset. An unforced one does nothing on a hidden panel.
    /// </summary>
    public void Hide(bool force)
    {
        // A button's hint would stay up once the panel it points at is gone.
        if (_isVisible || force)
            HintHelper.HideHint();
        if (force)
        {
            Node.SetActive(false);
            _isVisible = false;
            Wire(false);
            Follow(null);
            return;
        }
        if (!_isVisible)
            return;
        // Set before the shrink, so another unforced Hide returns above instead of starting it
        // over.
        _isVisible = false;
        Tweens.Kill(Node.Transform);
        // A hide that interrupts the growth shrinks from full size.
        Node.Transform.LocalScale = Vector3.One;
        Node.Transform.TweenScale(Vector3.Zero, HideTime)
            .SetEase(Ease.InCirc)
            .SetUnscaled()
            .OnComplete(() =>
            {
                // During the shrink the node may be destroyed or the panel shown again; cleaning
                // up then would switch off a panel in use.
                if (Node.IsAlive() && !_isVisible)
                {
                    Node.SetActive(false);
                    Wire(false);
                    Follow(null);
                }
            });
    }

    /// <summary>
    /// Adds or removes all six listeners together. The _wired check keeps a repeated call from
    /// adding them twice, which would send two requests for one press.
    /// </summary>
    private void Wire(bool on)
    {
        if (_wired == on)
            return;
        _wired = on;
        Bind(_guestButton, OnGuest, on);
        Bind(_landingButton, OnLanding, on);
        Bind(_renameButton, OnRename, on);
        Bind(_playmateButton, OnPlaymate, on);
        Bind(_lockButton, OnLock, on);
        Bind(_extendButton, OnExtend, on);
    }

    private static void Bind(Engine.UI.Button? button, Action action, bool on)
    {
        if (on)
            button?.OnClick.AddListener(action);
        else
            button?.OnClick.RemoveListener(action);
    }

    private void OnGuest() => Press(RoomSetupActionType.GUEST, true);

    private void OnLanding() => Press(RoomSetupActionType.LANDING, true);

    private void OnRename() => Press(RoomSetupActionType.RENAME, false);

    private void OnPlaymate() => Press(RoomSetupActionType.PLAYMATE, true);

    private void OnLock() => Press(RoomSetupActionType.LOCK, true);

    private void OnExtend() => Press(RoomSetupActionType.EXPAND, false);

    /// <summary>
    /// Sends the request with the room it was pressed for, so a later change of _currentRoom does
    /// not affect it. Rename and expand leave the panel open; the other four close it.
    /// </summary>
    private void Press(RoomSetupActionType action, bool hide)
    {
        if (_currentRoom is null)
            return;
        OnPanelClick?.Invoke(new RoomSetupActionVO(action, _currentRoom));
        if (hide)
            Hide(false);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        // A guide keeps the panel open for its next step.
        if (News.NewsGuideController.IsGuideLogicActive())
            return;
        // Leaving again restarts the full delay, so one countdown runs at a time.
        CancelDelayedHide();
        _delayedHide = CoroutineUtil.StartCor(HideLater());
    }

    public void OnPointerEnter(PointerEventData eventData) => CancelDelayedHide();

    private IEnumerator HideLater()
    {
        yield return new WaitSecondsRealtime(HIDE_DELAY);
        // The wait is over, so the handle is dropped before the hide and no later cancel tries to
        // stop it.
        _delayedHide = null;
        if (Node.IsAlive())
            Hide(false);
    }

    private void CancelDelayedHide()
    {
        CoroutineUtil.StopCor(_delayedHide);
        _delayedHide = null;
    }
}
