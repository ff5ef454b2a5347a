/*
 * Stands in for an icon until it is needed. Initialize and SetPopupMode store the room and the
 * mode, and Show builds the icon from the template for the room's type and applies what was
 * stored. Once built, the icon is kept, and Show and Hide switch its visual on and off. Its
 * actions are relayed through the container, so an owner can subscribe before the icon exists.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Neighbors.SuperInvite;
using Lumvale.Game.Player;

namespace Lumvale.Game.Home;

/// <summary>One place of the rooms grid; makes its icon the first time it comes into view.</summary>
public sealed class RoomIconUIContainer : Behaviour
{
    public Node? roomTemplate { get; set; }
    public Node? gardenTemplate { get; set; }

    public Action<RoomIconUI>? OnButtonClickAction;
    public Action<RoomIconUI>? OnStartDragAction;
    public Action<RoomIconUI>? OnPointerEnterAction;
    public Action<RoomIconUI>? OnPointerExitAction;

    private RoomModel? _room;
    private bool _neighborHome;
    private SuperInviteManager? _superInviteManager;
    private RoomManagementMode _mode;

    public RoomIconUI? icon { get; private set; }
    public RoomModel? roomModel => _room;

    public void Initialize(
        RoomModel room,
        SuperInviteManager? superInviteManager,
        bool neighborHome,
        RoomManagementMode mode
    )
    {
        _room = room;
        _superInviteManager = superInviteManager;
        _neighborHome = neighborHome;
        _mode = mode;
        // Without an icon this does nothing, and Show passes the stored values on later.
        icon?.Initialize(room, superInviteManager, neighborHome);
        icon?.SetPopupMode(mode);
    }

    /// <summary>Shows the icon; true when it was made just now.</summary>
    public bool Show()
    {
        var made = false;
        if (icon is null && _room is not null)
        {
            // With no template for the type, nothing is made and a later Show tries again.
            var template = _room.type == PlacementType.GARDEN ? gardenTemplate : roomTemplate;
            if (template is null)
                return false;
            var node = Node.Instantiate(template, Node);
            node.Name = "RoomIcon" + _room.placementID;
            node.SetActive(true);
            icon = node.GetComponent<RoomIconUI>();
            if (icon is null)
                return false;
            icon.OnButtonClickAction += Click;
            icon.OnStartDragAction += StartDrag;
            icon.OnPointerEnterAction += Enter;
            icon.OnPointerExitAction += Exit;
            icon.Initialize(_room, _superInviteManager, _neighborHome);
            icon.SetPopupMode(_mode);
            made = true;
        }
        // Also runs for an existing icon, to bring back a visual that Hide switched off.
        icon?.contentGameObj?.SetActive(true);
        return made;
    }

    public void Hide()
    {
        // A visual being dragged stays on, even when its place in the grid goes out of view.
        if (icon is { isDragNow: false })
            icon.contentGameObj?.SetActive(false);
    }

    public bool Select(bool selected)
    {
        // Selecting builds the icon if need be, while deselecting does not, since a missing icon
        // has no selection to clear. The result tells whether one was made.
        var made = selected && Show();
        icon?.Select(selected);
        return made;
    }

    public void SetPopupMode(RoomManagementMode mode)
    {
        _mode = mode;
        icon?.SetPopupMode(mode);
    }

    public void UpdateView()
    {
        icon?.UpdateFlags();
        icon?.UpdateLabel();
    }

    /// <summary>
    /// The action is read at the moment of the click, so a handler added after the icon was made is
    /// still called.
    /// </summary>
    private void Click(RoomIconUI i) => OnButtonClickAction?.Invoke(i);

    private void StartDrag(RoomIconUI i) => OnStartDragAction?.Invoke(i);

    private void Enter(RoomIconUI i) => OnPointerEnterAction?.Invoke(i);

    private void Exit(RoomIconUI i) => OnPointerExitAction?.Invoke(i);

    /// <summary>
    /// Takes the relays off before Destroy, so the icon no longer reaches the container's
    /// subscribers.
    /// </summary>
    public void ReleaseIcon()
    {
        if (icon is null)
            return;
        icon.OnButtonClickAction -= Click;
        icon.OnStartDragAction -= StartDrag;
        icon.OnPointerEnterAction -= Enter;
        icon.OnPointerExitAction -= Exit;
        icon.Destroy();
    }
}
