/*
 * Holds the state of one tool icon and turns pointer events into callbacks for its owner.
 * Initialize stores the tool, its animation item and its picture. SetUsable and SetBlock then keep
 * two separate flags, cooldown and block, which together decide whether the button responds and
 * whether drags are reported. Hovering is reported only while the tool waits, and clicks are
 * passed on in every state.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Care;

/// <summary>
/// One care tool's icon in the panel: usable or waiting (with a clock), blocked or not, and the detached
/// copy of the tool's animation item. It reports the pointer to the panel, which decides what a use is.
/// </summary>
public sealed class VazaradoUIItem
    : Behaviour,
        IPointerDownHandler,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IPointerEnterHandler,
        IPointerExitHandler
{
    /// <summary>
    /// Below zero so that a tool without a clip, at 0, counts as ready: 0 is greater than -1, while
    /// -1 itself is not.
    /// </summary>
    public const float ClipNotMeasured = -1f;

    /// <summary>
    /// The flag is the new visibility.
    /// </summary>
    public Action<VazaradoUIItem, bool>? OnVisibilityChanged;
    public Action<VazaradoUIItem>? OnPointerEnterAction;
    public Action<VazaradoUIItem>? OnPointerExitAction;
    public Action<VazaradoUIItem, PointerEventData>? onStartDragAction;
    public Action<VazaradoUIItem, PointerEventData>? onEndDragAction;
    public Action<VazaradoUIItem, PointerEventData>? onDragAction;
    public Action<VazaradoUIItem>? onPointerDown;
    public Action<VazaradoUIItem, PointerEventData>? onPointerClick;

    internal Image? _iconImage;
    internal Node? clockImage;
    internal Button? _button;

    private bool _isCanUse = true;
    private bool _isVisible = true;

    public VazaradoUserDataItem? vazaradoUserData { get; private set; }

    public LinkedObjectInstance? vazaradoLinkedObjectRef { get; private set; }

    public FurnitureInstance? vazaradoEmbeddedRef { get; private set; }

    public Sprite? icon { get; private set; }

    public bool block { get; private set; }

    /// <summary>Seconds of the tool's first clip; -1 until measured, 0 for none.</summary>
    public float defaultClipLength { get; set; } = ClipNotMeasured;

    public bool isCanUse => _isCanUse;

    public bool isVisible => _isVisible;

    public bool isWaiting => !_isCanUse;

    /// <summary>
    /// The furniture instance is preferred, then the linked object; null when neither is set.
    /// </summary>
    public BaseAssetInstance? animationItem =>
        (BaseAssetInstance?)vazaradoEmbeddedRef ?? vazaradoLinkedObjectRef;

    public void Initialize(VazaradoUserDataItem tool, BaseAssetInstance? animation, Sprite? sprite)
    {
        vazaradoUserData = tool;
        // An animation that is neither of these two types leaves both references null.
        vazaradoLinkedObjectRef = animation as LinkedObjectInstance;
        vazaradoEmbeddedRef = animation as FurnitureInstance;
        // A food menu, or a tool without an animation, has no clip to wait for, so it is ready to
        // use at once.
        if (animation is null || tool.type == VazaradoItemType.FOOD_MENU)
            defaultClipLength = 0f;
        SetIcon(sprite);
    }

    public void SetIcon(Sprite? sprite)
    {
        icon = sprite;
        // A null sprite leaves the picture on screen unchanged, though the icon property does
        // become null.
        if (_iconImage is not null && sprite is not null)
            _iconImage.Sprite = sprite;
    }

    /// <summary>Ready once its animation item's clip length is known.</summary>
    public bool isReadyToUse => defaultClipLength > ClipNotMeasured;

    public void SetUsable(bool usable)
    {
        _isCanUse = usable;
        clockImage?.SetActive(!usable);
        UpdateInteractable();
    }

    public void SetBlock(bool value)
    {
        block = value;
        // A tool with a star-meal dialog stays clickable while blocked.
        if (_iconImage is not null)
            _iconImage.RaycastTarget = !value || vazaradoUserData?.dialog is not null;
        UpdateInteractable();
    }

    public void SetVisible(bool visible)
    {
        // Listeners hear only real changes; setting the same value again does nothing.
        if (visible == _isVisible)
            return;
        _isVisible = visible;
        Node.SetActive(visible);
        OnVisibilityChanged?.Invoke(this, visible);
    }

    private void UpdateInteractable()
    {
        if (_button is null)
            return;
        // A dialog overrides the block but not the cooldown: a blocked tool with a dialog responds
        // when usable, and doesn't while it waits.
        _button.Interactable = _isCanUse && (!block || vazaradoUserData?.dialog is not null);
    }

    private bool isFood => vazaradoUserData?.type == VazaradoItemType.FOOD_MENU;

    private bool isFree => _isCanUse && !block;

    public void OnPointerDown(PointerEventData eventData)
    {
        // A press on the food menu is reported even while it is blocked or waiting; other tools
        // must be free.
        if (isFree || isFood)
            onPointerDown?.Invoke(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Neither flag is checked here, so whoever handles onPointerClick must look at isCanUse
        // and block itself.
        Services.CommonSounds.Click();
        onPointerClick?.Invoke(this, eventData);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // The flags are read again on each drag event, so a drag is reported only while the tool
        // is both usable and unblocked.
        if (!isFree)
            return;
        Services.CommonSounds.Click();
        onStartDragAction?.Invoke(this, eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isFree)
            onDragAction?.Invoke(this, eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (isFree)
            onEndDragAction?.Invoke(this, eventData);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        // Only a waiting tool has a remaining time to show, so a usable one stays quiet on hover.
        if (isWaiting)
            OnPointerEnterAction?.Invoke(this);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (isWaiting)
            OnPointerExitAction?.Invoke(this);
    }

    public void DisconnectCallbacks()
    {
        // Assigning null drops all the subscribers of a callback at once, whoever added them.
        OnVisibilityChanged = null;
        OnPointerEnterAction = null;
        OnPointerExitAction = null;
        onStartDragAction = null;
        onEndDragAction = null;
        onDragAction = null;
        onPointerDown = null;
        onPointerClick = null;
    }
}
