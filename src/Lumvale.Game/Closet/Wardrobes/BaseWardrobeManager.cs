using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Closet;

/// <summary>
/// The base of the shelf and mannequin managers: the wiring of their places to the mover, the drag of the
/// strip from an empty place, and the callbacks back to the view.
/// </summary>
public abstract class BaseWardrobeManager : Behaviour
{
    protected ClosetAssetMovingHandlers? _movingHandlers;
    protected bool _isPackClicked;

    public Action<Enum, object?>? ExternalDispatchAction;
    public Action? OnStartDrag;

    /// <summary>Asks the view to lay the strip out again; set, never added to.</summary>
    public Action? AlignAction;

    public virtual void Initialize() { }

    public void SetupMovingHandlers(ClosetAssetMovingHandlers handlers) =>
        _movingHandlers = handlers;

    public abstract void SetCameraViewport(Rect bounds);

    public abstract void Destroy();

    protected void TryToAlign() => AlignAction?.Invoke();

    protected void UpdateWardrobeListeners(BaseWardrobe wardrobe, bool isNeedAttach)
    {
        if (isNeedAttach)
        {
            wardrobe.WardrobeAssetPackClickDownAction += ClickDownHandler;
            wardrobe.WardrobeAssetPackClickUpAction += ClickUpHandler;
            wardrobe.WardrobeAssetPackEnterAction += PointerEnterHandler;
            wardrobe.WardrobeAssetPackExitAction += PointerExitHandler;
            wardrobe.OnBeginDragFromWardrobeAction += OnDragStartFromWardrobeHandler;
            return;
        }
        wardrobe.WardrobeAssetPackClickDownAction -= ClickDownHandler;
        wardrobe.WardrobeAssetPackClickUpAction -= ClickUpHandler;
        wardrobe.WardrobeAssetPackEnterAction -= PointerEnterHandler;
        wardrobe.WardrobeAssetPackExitAction -= PointerExitHandler;
        wardrobe.OnBeginDragFromWardrobeAction -= OnDragStartFromWardrobeHandler;
    }

    private void ClickDownHandler(ClosetAssetPackView place)
    {
        _isPackClicked = true;
        _movingHandlers?.clickDown(place);
    }

    private void ClickUpHandler(bool isUpAfterDrag, ClosetAssetPackView place)
    {
        _isPackClicked = false;
        _movingHandlers?.clickUp(isUpAfterDrag, place);
    }

    private void PointerEnterHandler(object kind, ClosetAssetPackView place) =>
        _movingHandlers?.enter(kind, place);

    private void PointerExitHandler() => _movingHandlers?.exit();

    private void OnDragStartFromWardrobeHandler()
    {
        if (!_isPackClicked)
            OnStartDrag?.Invoke();
    }
}
