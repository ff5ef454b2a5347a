using Lumvale.Engine.Input;

namespace Lumvale.Game.Home;

/// <summary>The handle a finger drags the selected item by; it tells the frame once per drag.</summary>
public sealed class AssetEditRectMoveButton
    : AssetEditRectBaseButton,
        IBeginDragHandler,
        IDragHandler
{
    public Action? OnStartMoveAction;

    private bool _dragStarted;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_dragStarted)
            return;
        _dragStarted = true;
        OnStartMoveAction?.Invoke();
    }

    // The room moves the item from here on; the handle only has to start it.
    public void OnDrag(PointerEventData eventData) { }

    protected override void Update()
    {
        if (_dragStarted && !Input.GetMouseButton(0))
            _dragStarted = false;
    }
}
