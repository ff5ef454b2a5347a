/*
 * Turns taps and drags on a house icon into callbacks that name the house. HouseIconUI keeps the
 * selected look and raises plain events; HouseItem subscribes to them, adds its own id on
 * selection and passes them up to HousePanel. HouseItem also decides whether its icon shows, from
 * the state of its rooms. Its Destroy must run at the end, since it takes the handlers off and
 * destroys the icon's node.
 */
using System.Globalization;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;

namespace Lumvale.Game.Home;

/// <summary>One numbered house icon of the house panel.</summary>
public sealed class HouseIconUI
    : Behaviour,
        IBeginDragHandler,
        IPointerUpHandler,
        IDragHandler,
        IEndDragHandler
{
    public Label? _houseNumber { get; set; }
    public Engine.UI.Button? _button { get; set; }
    public Sprite? _selectedSprite { get; set; }
    public Sprite? _unselectedSprite { get; set; }

    public Action? OnSelectIcon;
    public Action? OnBeginDragIcon;
    public Action? OnPointerUpIcon;

    /// <summary>
    /// Set from the start of a drag until the pointer goes up, so the release that ends a drag does
    /// not select the icon.
    /// </summary>
    private bool _isDragStarted;

    public bool isSelected { get; private set; }

    public void Initialize(int number)
    {
        if (_houseNumber is not null)
            _houseNumber.Text = number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sets isSelected before raising the callback, so a listener sees the final state. There is no
    /// check for an icon already selected: a repeated call raises the callback and clicks again.
    /// </summary>
    public void SelectIcon()
    {
        SetSprite(_selectedSprite);
        if (_button is not null)
            _button.Interactable = false;
        isSelected = true;
        OnSelectIcon?.Invoke();
        CommonSounds.Click();
    }

    /// <summary>A tap on an icon that is not selected yet selects it.</summary>
    public void SelectIconIfFree()
    {
        // A button click and a pointer up can both report one tap; the first sets isSelected and
        // the second then does nothing.
        if (!isSelected)
            SelectIcon();
    }

    /// <summary>
    /// Raises no callback, so the panel can unselect the other icons from within a selection
    /// without starting a loop.
    /// </summary>
    public void UnSelectIcon()
    {
        SetSprite(_unselectedSprite);
        if (_button is not null)
            _button.Interactable = true;
        isSelected = false;
    }

    private void SetSprite(Sprite? sprite)
    {
        if (_button?.TargetGraphic is Image image && sprite is not null)
            image.Sprite = sprite;
    }

    public void OnBeginDrag(PointerEventData eventData) => BeginDragIcon();

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) => PointerUpIcon();

    public void BeginDragIcon()
    {
        OnBeginDragIcon?.Invoke();
        _isDragStarted = true;
    }

    public void PointerUpIcon()
    {
        if (!_isDragStarted && !isSelected)
            SelectIcon();
        // Raised after a drag as well as after a tap, because the panel ends its own drag on it.
        OnPointerUpIcon?.Invoke();
        _isDragStarted = false;
    }

    public void DestroyItem()
    {
        _houseNumber = null;
        _button = null;
    }
}

/// <summary>One house of the shown home: its rooms in the player's order and its icon.</summary>
public sealed class HouseItem
{
    public Action<int>? OnItemSelect;
    public Action? OnBeginDrag;
    public Action? OnPointerUp;

    public readonly List<RoomModel> roomsList;
    /// <summary>
    /// Counts from zero, while the icon shows it plus one: id 0 reads "1".
    /// </summary>
    public readonly int houseItemID;
    public HouseIconUI? houseIcon;

    public bool isActive { get; private set; }

    public HouseItem(int houseItemID, List<RoomModel> rooms, HouseIconUI? icon)
    {
        this.houseItemID = houseItemID;
        // A sorted copy, so later sorting leaves the caller's list alone; the room models
        // themselves are shared with it.
        roomsList = rooms.OrderBy(r => r.userOrder).ToList();
        houseIcon = icon;
        if (icon is not null)
        {
            icon.OnSelectIcon += OnSelect;
            icon.OnBeginDragIcon += OnBeginDragHandler;
            icon.OnPointerUpIcon += OnPointerUpHandler;
            icon.Initialize(houseItemID + 1);
        }
        CheckIsActive();
    }

    /// <summary>A house shows when it has a room that is owned or for sale.</summary>
    public bool CheckIsActive()
    {
        isActive = roomsList.Any(r => r.isAvailable || r.isAvailableForBuy);
        houseIcon?.Node.SetActive(isActive);
        return isActive;
    }

    public void SortByOrder() => roomsList.Sort((a, b) => a.userOrder.CompareTo(b.userOrder));

    private void OnSelect() => OnItemSelect?.Invoke(houseItemID);

    private void OnBeginDragHandler() => OnBeginDrag?.Invoke();

    private void OnPointerUpHandler() => OnPointerUp?.Invoke();

    public void Destroy()
    {
        if (houseIcon is not null)
        {
            houseIcon.OnSelectIcon -= OnSelect;
            houseIcon.OnBeginDragIcon -= OnBeginDragHandler;
            houseIcon.OnPointerUpIcon -= OnPointerUpHandler;
            houseIcon.DestroyItem();
            Node.Destroy(houseIcon.Node);
        }
        houseIcon = null;
        OnItemSelect = null;
        OnBeginDrag = null;
        OnPointerUp = null;
    }
}
