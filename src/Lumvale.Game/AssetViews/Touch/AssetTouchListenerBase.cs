using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Home;

namespace Lumvale.Game.AssetViews.Touch;

/// <summary>Turns pointer events on an item's picture into the calls its room or shop understands.</summary>
public abstract class AssetTouchListenerBase : AssetComponentBase
{
    protected IAssetViewParent? _parentRoom;
    protected Vector2 _offset;
    protected Vector3 _clickStartPosition;
    protected bool _isDoubleClickEnabled;
    protected bool _touchInterruptedInertia;

    public bool isDoubleClickEnabled => _isDoubleClickEnabled;

    /// <summary>The touch style of the store builds; the desktop edition uses the mouse style.</summary>
    public static Func<bool> UseTouchStyle { get; set; } =
        () => App.ApplicationInfo.useMobileBehaviourForUI;

    public virtual void Initialize(IAssetViewParent parent)
    {
        _parentRoom = parent;
        Init();
    }

    public virtual void ChangeDoubleClickStatus(bool enabled) => _isDoubleClickEnabled = enabled;

    protected static Vector3 PointerWorld(PointerEventData eventData) =>
        Camera.Main?.ScreenToWorld(eventData.Position) ?? new Vector3(eventData.Position, 0);

    /// <summary>A press while the camera still glides only stops the camera.</summary>
    protected bool StopsGlidingCamera()
    {
        // A press whose stop turned into a drag brought no click to clear it; it is not this press's.
        _touchInterruptedInertia = false;
        if (!CameraMover.isMoveByInertiaNow)
            return false;
        if (Camera.Main?.Node.GetComponent<CameraMover>() is not { } mover)
            return false;
        _touchInterruptedInertia = mover.CheckStopMoveByInertia();
        return _touchInterruptedInertia;
    }

    /// <summary>The item view the listener sits on: the room knows items by their views.</summary>
    protected AssetViewBase? ItemView => _containerAsset?.view;

    public virtual void AssetBeginDragHandler(RaycastResult? raycast)
    {
        _offset = new Vector2(_clickStartPosition.X, _clickStartPosition.Y);
        if (ItemView is { } view)
            _parentRoom?.BeginDragAsset(view, _offset, true, raycast ?? default);
    }

    public virtual void AssetClickHandler(Vector3 pointerWorld)
    {
        if (ItemView is { } view)
            _parentRoom?.AssetClicked(view, pointerWorld with { Z = 0 });
    }

    public virtual void AssetDoubleHandler(Vector3 pointerWorld)
    {
        if (ItemView is { } view)
            _parentRoom?.AssetDoubleClicked(view, pointerWorld with { Z = 0 });
    }
}
