/*
 * Turns pointer events on a clothes zone into events that carry the kind, and remembers the zone's
 * first position and box so that they can be put back. Initialize must run before the restore
 * methods, which work from what it stored. A press records whether it stopped the camera's glide,
 * a drag start sets isDrag, and the release reports and clears it.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Pets.Touches;

/// <summary>The touch zone of one clothes kind: clicks, drag starts and releases on a worn item.</summary>
public class PetClothesTouchHandler
    : Behaviour,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler
{
    private Vector3 _initialPosition;
    private Vector3 _initialScale = Vector3.One;
    private bool _hasInitialBox;
    private Vector2 _initialBoxSize;
    private Vector2 _initialBoxOffset;

    public event Action<ClothesSubtype>? ClothesClickDownAction;

    public event Action<ClothesSubtype>? ClothesClickCompleteAction;

    /// <summary>
    /// The bool is isDrag as it stood at the release.
    /// </summary>
    public event Action<bool, ClothesSubtype>? ClothesClickUpAction;

    public ClothesSubtype subtype { get; set; }

    public bool isInitialized { get; private set; }

    protected bool touchInterruptedInertia { get; set; }

    /// <summary>The press became a drag; the release reports it.</summary>
    protected bool isDrag { get; set; }

    public void Initialize()
    {
        // A second call keeps the first values, which a zone moved since then would otherwise
        // overwrite.
        if (isInitialized)
            return;
        _initialPosition = Transform.LocalPosition;
        _initialScale = Transform.LocalScale;
        if (Node.GetComponent<BoxCollider2D>() is { } box)
        {
            _hasInitialBox = true;
            _initialBoxSize = box.Size;
            _initialBoxOffset = box.Offset;
        }
        isInitialized = true;
    }

    public void RestoreInitialPosition() => Transform.LocalPosition = _initialPosition;

    /// <summary>Gives the zone back the box it was made with, for items that bring no shape.</summary>
    public void RestoreInitialShape()
    {
        // The box returns only when no collider is left, so an item's own shape must be removed
        // first.
        if (!_hasInitialBox || Node.GetComponent<Collider2D>() is not null)
            return;
        var box = Node.AddComponent<BoxCollider2D>();
        box.Size = _initialBoxSize;
        box.Offset = _initialBoxOffset;
        Transform.LocalScale = _initialScale;
    }

    public void SetupYPos(float yPos)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, yPos, p.Z);
    }

    // A press that stops the camera's glide is no click.
    public virtual void OnPointerDown(PointerEventData eventData) =>
        touchInterruptedInertia =
            Home.CameraMover.isMoveByInertiaNow
            && Home.CameraMover.Main is { } mover
            && mover.CheckStopMoveByInertia();

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        // A second finger raises no pick-up, but isDrag is already set, so the release still
        // counts as a drag.
        if (eventData.TouchCount > 1)
            return;
        ClothesClickDownAction?.Invoke(subtype);
    }

    public void OnDrag(PointerEventData eventData) { }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (touchInterruptedInertia)
        {
            // The flag swallows one click and is then spent.
            touchInterruptedInertia = false;
            return;
        }
        ClothesClickCompleteAction?.Invoke(subtype);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Reported before the reset, or listeners would be told false for a drag as well.
        ClothesClickUpAction?.Invoke(isDrag, subtype);
        isDrag = false;
    }
}
