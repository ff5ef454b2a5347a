using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Home;

/// <summary>
/// An interface element the player can pick up and carry under the pointer. While carried it lets the
/// pointer through, so that whatever lies under it hears the pointer.
/// </summary>
public sealed class MoveRoomIconComponent
    : Behaviour,
        IBeginDragHandler,
        IDragHandler,
        IPointerUpHandler
{
    private const float SelectedAlpha = 0.7f;

    public event Action<MoveRoomIconComponent>? OnIconUp;
    public event Action<MoveRoomIconComponent>? OnIconBeginDrag;
    public event Action<MoveRoomIconComponent>? OnIconDrag;

    public CanvasGroup? _group { get; set; }

    public bool IsSelected { get; private set; }

    /// <summary>Whether the layout that holds the element leaves it where it is carried.</summary>
    public bool ignoreLayout
    {
        get => Node.GetComponent<LayoutElement>()?.IgnoreLayout ?? false;
        set =>
            (
                Node.GetComponent<LayoutElement>() ?? Node.AddComponent<LayoutElement>()
            ).IgnoreLayout = value;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        DisableRaycasts(true);
        OnIconBeginDrag?.Invoke(this);
    }

    public void OnDrag(PointerEventData eventData)
    {
        PlaceUnder(eventData.Position);
        OnIconDrag?.Invoke(this);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        OnIconUp?.Invoke(this);
        DisableRaycasts(false);
    }

    public void Select(bool selected)
    {
        IsSelected = selected;
        if (_group is not null)
            _group.Alpha = selected ? SelectedAlpha : 1f;
    }

    public void DisableRaycasts(bool disable)
    {
        if (_group is not null)
            _group.BlocksRaycasts = !disable;
    }

    // The screen point goes through the element's own canvas into its rectangle, then out to the world.
    private void PlaceUnder(Vector2 screen)
    {
        if (Node.GetComponent<RectTransform>() is not { } rect)
            return;
        var world = rect.TransformPoint(RectTransformUtility.ScreenToLocal(rect, screen));
        Transform.Position = new Vector3(world, Transform.Position.Z);
    }
}
