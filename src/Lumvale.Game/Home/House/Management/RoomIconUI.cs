/*
 * Shows one room's state and raises click, drag and pointer actions for its owner to act on.
 * Initialize binds the icon to a room and, in the player's own home, subscribes to the room's
 * events so that flags and label follow its changes. Dragging moves contentGameObj while the
 * icon's node stays in the grid: StartDragMode loosens and shrinks that visual, and
 * EndDragAndMoveToParent settles it in this icon or another. RoomIconInputHelper forwards pointer
 * events from the background to the icon. Destroy must be called at the end to detach from the
 * room and the button.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.SuperInvite;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.UI;

namespace Lumvale.Game.Home;

/// <summary>
/// One room's icon in the rooms management grid: its flags, its name, and the visual that travels while
/// the player drags it onto another room.
/// </summary>
public sealed class RoomIconUI : Behaviour, IHintable
{
    private const float DragShrink = 0.9f;
    private const float FlyShrink = 0.95f;
    private const float HighlightAlpha = 0.6f;
    private const float HintShowTime = 0.1f;

    public Node? contentGameObj { get; set; }
    public Engine.UI.Button? _buttonComponent { get; set; }
    public Image? _bg { get; set; }
    public Image? _raycastBG { get; set; }
    public Sprite? _spriteBgSelected { get; set; }
    public Sprite? _spriteBgDefault { get; set; }
    public Image? _bgIcon { get; set; }
    public Sprite? _spriteBgIconSelected { get; set; }
    public Sprite? _spriteBgIconDefault { get; set; }
    public Node? _hammerIcon { get; set; }
    public Node? _blockIcon { get; set; }
    public Node? _landingIcon { get; set; }
    public Node? _neighbourIcon { get; set; }
    public Node? _portalIcon { get; set; }
    public Node? _playmateIcon { get; set; }
    public Node? _lockIcon { get; set; }
    public Node? _extendRoomIcon { get; set; }
    public Label? _roomName { get; set; }

    public Action<RoomIconUI>? OnButtonClickAction;
    public Action<RoomIconUI>? OnStartDragAction;
    public Action<RoomIconUI>? OnPointerEnterAction;
    public Action<RoomIconUI>? OnPointerExitAction;

    /// <summary>
    /// True while the handlers are attached to the current roomModel; it keeps subscribing and
    /// unsubscribing in pairs.
    /// </summary>
    private bool _hasListeners;
    private bool _isNeighborHome;
    private SuperInviteManager? _superInviteManager;
    /// <summary>
    /// Kept so that SetRaycasts can restore the background to the right state for the mode after a
    /// drag.
    /// </summary>
    private RoomManagementMode _mode;

    public RoomModel? roomModel { get; private set; }
    public bool isShowHint { get; private set; } = true;
    /// <summary>
    /// While this is true, RoomIconUIContainer.Hide leaves the visual on screen.
    /// </summary>
    public bool isDragNow { get; private set; }
    public bool IsSelected { get; private set; }

    public void Initialize(
        RoomModel room,
        SuperInviteManager? superInviteManager,
        bool neighborHome
    )
    {
        // An icon can be given another room. The handlers must come off before roomModel is
        // replaced, because RemoveModelListeners detaches from whatever room is stored; time 0
        // puts the visual back at once.
        if (roomModel is not null)
        {
            RemoveModelListeners();
            EndDragAndMoveToParent(null, 0);
        }
        roomModel = room;
        _superInviteManager = superInviteManager;
        _isNeighborHome = neighborHome;
        // Removing first keeps repeated calls from stacking listeners, which would raise the click
        // action several times.
        _buttonComponent?.OnClick.RemoveListener(OnButtonClick);
        _buttonComponent?.OnClick.AddListener(OnButtonClick);
        UpdateFlags();
        UpdateLabel();
        // A neighbour's room is not listened to, so its icon changes when UpdateFlags or
        // UpdateLabel is called from outside.
        if (!_hasListeners && !neighborHome)
        {
            room.OnDataChangedEvent += UpdateFlags;
            room.OnRoomSizeChangedEvent += OnSizeChanged;
            room.OnUserNameChangeEvent += OnNameChanged;
            _hasListeners = true;
        }
    }

    private void OnSizeChanged(RoomSizeType size) => UpdateFlags();

    private void OnNameChanged(string name) => UpdateLabel();

    private bool IsBought => roomModel?.isAvailable == true;

    /// <summary>
    /// A neighbour's room does not count as offered, whatever its model says.
    /// </summary>
    private bool IsOffered => roomModel?.isAvailableForBuy == true && !_isNeighborHome;

    public void UpdateFlags()
    {
        if (roomModel is not { } room)
            return;
        _portalIcon?.SetActive(room.hasPortal);
        _playmateIcon?.SetActive(room.hasPlaymate);
        _lockIcon?.SetActive(room.isLock);
        _hammerIcon?.SetActive(!_isNeighborHome && room.isAvailableForBuy && !room.isAvailable);
        _landingIcon?.SetActive(!_isNeighborHome && room.isLanding);
        _neighbourIcon?.SetActive(!_isNeighborHome && room.isGuest);
        _extendRoomIcon?.SetActive(room.size == RoomSizeType.EXTENDED);
        // Decides between two looks: either the block icon shows, or the icon background shows and
        // the button works. In a neighbour's home this comes down to whether the room is owned.
        var reachable = IsBought || IsOffered;
        _blockIcon?.SetActive(!reachable);
        _bgIcon?.Node.SetActive(reachable);
        if (!reachable)
            isShowHint = false;
        if (_buttonComponent is not null)
            _buttonComponent.Interactable = reachable;
    }

    public void UpdateLabel()
    {
        if (_roomName is null || roomModel is not { } room)
            return;
        // Tested before the offer, so a room that is both owned and marked for sale shows its
        // name. In the development environment the text reads like "Den p:12 order:3".
        if (IsBought)
        {
            _roomName.Node.SetActive(true);
            var name = room.GetName();
            if (ApplicationInfo.currentEnvironment == EnvironmentType.DEV)
                name += " p:" + room.placementID + " order:" + room.userOrder;
            _roomName.Text = name;
            return;
        }
        if (IsOffered)
        {
            _roomName.Node.SetActive(true);
            _roomName.Text = LocalizationUtil.GetStringByKey(BuildHintKey(room.type));
            return;
        }
        _roomName.Node.SetActive(false);
    }

    // A mouse is clicked, not tapped.
    internal static LocalizationKeys BuildHintKey(PlacementType type) =>
        (type == PlacementType.GARDEN, ApplicationInfo.useMobileBehaviourForUI) switch
        {
            (true, true) => LocalizationKeys.TAP_TO_BUILD_GARDEN,
            (true, false) => LocalizationKeys.CLICK_TO_BUILD_GARDEN,
            (false, true) => LocalizationKeys.TAP_TO_BUILD_ROOM,
            (false, false) => LocalizationKeys.CLICK_TO_BUILD_ROOM,
        };

    public string GetHintText()
    {
        if (roomModel is not { } room)
            return "";
        // Applies to rooms on offer and blocked ones alike, but UpdateFlags turns the hint off for
        // the blocked.
        if (!room.isAvailable)
            return LocalizationUtil.GetStringByKey(LocalizationKeys.ROOMS_MANAGEMENT_HINT_BUILD);
        var text = room.userName ?? "";
        if (MagicUtil.IS_MAGIC)
            text += " " + room.defaultName;
        // Super invites belong to the player's own rooms; a neighbour's are not ours to show.
        if (
            !_isNeighborHome
            && _superInviteManager?.IsAlreadyAppliedToThisRoom(room.placementID) is > 0
        )
            text +=
                "\n" + LocalizationUtil.GetStringByKey(LocalizationKeys.ROOM_HAS_SUPER_INVITE_HINT);
        // Trimming matters when the room has no user name: the default name is then added after an
        // empty text and a space.
        return text.Trim();
    }

    public bool IsStaticFadeHintable() => false;

    public void SetPopupMode(RoomManagementMode mode)
    {
        _mode = mode;
        if (_bg is not null)
            _bg.RaycastTarget = mode == RoomManagementMode.EDIT;
    }

    public void Select(bool selected)
    {
        IsSelected = selected;
        if (_bg is not null)
            _bg.Sprite = selected ? _spriteBgSelected : _spriteBgDefault;
        // A missing icon sprite leaves the current one in place, whereas the background above
        // takes its sprite even when that is null.
        if (
            _bgIcon is not null
            && (selected ? _spriteBgIconSelected : _spriteBgIconDefault) is { } icon
        )
            _bgIcon.Sprite = icon;
    }

    /// <summary>Clicks do nothing for rooms the player can neither go to nor buy.</summary>
    private void OnButtonClick()
    {
        if (roomModel is not { } room)
            return;
        // At a neighbour's, a locked room ignores the click; at home, the room has to be owned or
        // on offer.
        if (_isNeighborHome ? room.isLock : !(room.isAvailable || room.isAvailableForBuy))
            return;
        OnButtonClickAction?.Invoke(this);
    }

    public void OnStartDragHandler()
    {
        // Raises the action and changes nothing here; the visual comes loose when StartDragMode is
        // called.
        if (IsCanDrag())
            OnStartDragAction?.Invoke(this);
    }

    public void OnPointerEnter()
    {
        OnPointerEnterAction?.Invoke(this);
        if (isShowHint)
            HintHelper.ShowHint(this, HintShowTime, 0, false);
    }

    public void OnPointerExit()
    {
        OnPointerExitAction?.Invoke(this);
        HintHelper.HideHint(this);
    }

    public bool IsCanDrag() => !_isNeighborHome && IsBought;

    public void SetSelectedInDrag(bool value)
    {
        // The same test as for starting a drag, so a blocked, unbought or neighbour's room is not
        // highlighted.
        if (!IsCanDrag() || _bg is null)
            return;
        _bg.Color = new Color(1, 1, 1, value ? HighlightAlpha : 1);
    }

    public void StartDragMode()
    {
        if (contentGameObj?.GetComponent<RectTransform>() is not { } visual)
            return;
        // Measured on the icon's own rectangle, not on the visual, so the shrink starts from full
        // size: 100 by 80 goes to 90 by 72.
        var size = Rect().Rect.Size;
        visual.Set(
            new(0.5f, 0.5f),
            new(0.5f, 0.5f),
            new(0.5f, 0.5f),
            size,
            visual.AnchoredPosition
        );
        visual.TweenSize(size * DragShrink, 0.3f).SetEase(Ease.OutElastic).SetUnscaled();
        // The carried visual must let the pointer through, or it would cover the icons beneath it.
        SetRaycasts(false);
        isDragNow = true;
    }

    /// <summary>Brings the visual into a parent icon (its own when none), flying there over the time.</summary>
    public void EndDragAndMoveToParent(RoomIconUI? parent, float time)
    {
        if (contentGameObj?.GetComponent<RectTransform>() is not { } visual)
            return;
        var target = parent ?? this;
        // Done before the move, so that the anchored position zero used below refers to the target
        // icon and not to the old parent.
        visual.Node.SetParent(target.Node, true);
        var size = target.Rect().Rect.Size;
        // Stops a shrink still running from StartDragMode, which would otherwise compete with the
        // new size.
        Tweens.Kill(visual);
        visual.Set(
            new(0.5f, 0.5f),
            new(0.5f, 0.5f),
            new(0.5f, 0.5f),
            size,
            visual.AnchoredPosition
        );
        if (time != 0)
        {
            // Three tweens share the time. With time 1, the size goes to 0.95 of the target during
            // the first 0.3, the position reaches zero at 0.7, and the size grows to full from 0.7
            // to 1. With time 0.5 each of these moments is halved.
            visual.TweenSize(size * FlyShrink, 0.3f * time).SetEase(Ease.OutElastic).SetUnscaled();
            visual
                .TweenAnchorPosition(Vector2.Zero, 0.7f * time)
                .SetEase(Ease.InCubic)
                .SetUnscaled();
            visual
                .TweenSize(size, 0.3f * time)
                .SetEase(Ease.InCubic)
                .SetDelay(0.7f * time)
                .SetUnscaled();
        }
        else
        {
            visual.AnchoredPosition = Vector2.Zero;
            visual.SizeDelta = size;
        }
        // Runs when the flight starts, not when it lands: the icon takes the pointer again and no
        // longer counts as dragged while the tweens play.
        SetRaycasts(true);
        isDragNow = false;
    }

    private RectTransform Rect() => Node.GetComponent<RectTransform>()!;

    private void SetRaycasts(bool on)
    {
        // The background takes the pointer in EDIT mode alone, as in SetPopupMode; the raycast
        // background gets it back in any mode.
        if (_bg is not null)
            _bg.RaycastTarget = on && _mode == RoomManagementMode.EDIT;
        if (_raycastBG is not null)
            _raycastBG.RaycastTarget = on;
    }

    private void RemoveModelListeners()
    {
        if (!_hasListeners || roomModel is null)
            return;
        roomModel.OnDataChangedEvent -= UpdateFlags;
        roomModel.OnRoomSizeChangedEvent -= OnSizeChanged;
        roomModel.OnUserNameChangeEvent -= OnNameChanged;
        _hasListeners = false;
    }

    /// <summary>
    /// The room model and the button hold references to this icon through their events; without
    /// this the room would go on updating an icon no longer in use.
    /// </summary>
    public void Destroy()
    {
        RemoveModelListeners();
        _buttonComponent?.OnClick.RemoveListener(OnButtonClick);
    }
}

/// <summary>Takes the drag that begins on an icon's background, so that it moves the icon, not the list.</summary>
public sealed class RoomIconInputHelper
    : Behaviour,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IPointerEnterHandler,
        IPointerExitHandler
{
    public RoomIconUI? icon { get; set; }

    public void OnBeginDrag(PointerEventData eventData) => icon?.OnStartDragHandler();

    /// <summary>
    /// Empty because the interface requires it: this helper passes on the start of a drag, while
    /// moving and dropping the visual are not handled here.
    /// </summary>
    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnPointerEnter(PointerEventData eventData) => icon?.OnPointerEnter();

    public void OnPointerExit(PointerEventData eventData) => icon?.OnPointerExit();
}
