using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Pets.Touches;

/// <summary>
/// The touch zones of a pet: decides between a click, a drag of the pet and handing a worn item to the
/// closet, and tells whether the pointer is over this pet.
/// </summary>
public sealed class PetTouchesManager : Behaviour
{
    public const float DRAG_START_SECONDS = 0.15f;
    public const string OBJECT_NAME = "PetTouchesManager";

    public enum Mode
    {
        SIMPLE = 0,
        INTERACTIVE = 1,
    }

    private readonly List<PetClothesTouchHandler> _clothesTouchHandlers = [];
    private PetDragTouchHandler? _dragHandler;
    private Collider2D? _defaultTopCollider;
    private Collider2D? _defaultMiddleCollider;
    private Collider2D? _defaultBottomCollider;
    private PetModel? _petDataReference;
    private bool _isInitialized;
    private bool _isPetWaitingToStartDrag;
    private Vector2 _startWaitingDragPosition;
    private double _startWaitingDragTime;
    private bool _isPetDraggedNow;
    private bool _wired;

    public event Action<ClothesSubtype>? ClothesClickAction;
    public event Action<ClothesSubtype>? ClothesDownAction;
    public event Action<ClothesSubtype>? ClothesUpAction;
    public event Action<bool>? ClothesClickUpAction;
    public event Action<bool>? PetDragAction;
    public event Action? PetClickCompleteAction;

    public Mode currentMode { get; private set; } = Mode.SIMPLE;

    public bool isClothesDraggedNow { get; set; }

    public bool isPetDraggedNow => _isPetDraggedNow;

    public bool isActiveColliders { get; private set; } = true;

    public ClothesInstance? touchedClothesInstance { get; private set; }

    /// <summary>The pointer as a world point; the main camera's view of the pointer by default.</summary>
    public static Func<Vector2?> PointerWorld { get; set; } = DefaultPointer;

    /// <summary>The template's zones: a drag zone, three default body colliders and one zone per clothes kind.</summary>
    public void SetupZones(
        PetDragTouchHandler drag,
        Collider2D top,
        Collider2D middle,
        Collider2D bottom,
        IEnumerable<PetClothesTouchHandler> clothes
    )
    {
        _dragHandler = drag;
        _defaultTopCollider = top;
        _defaultMiddleCollider = middle;
        _defaultBottomCollider = bottom;
        _clothesTouchHandlers.Clear();
        _clothesTouchHandlers.AddRange(clothes);
    }

    public void SetupManagerMode(Mode mode) => currentMode = mode;

    public void SetActive(bool isVisible) => isActiveColliders = isVisible;

    public void Initialize(PetModel model)
    {
        if (_isInitialized)
            Destroy();
        _petDataReference = model;
        UpdateTouchZonesByPetData();
        Wire(true);
        CheckIfNeedEnableSimpleBodyTouchZone();
        if (currentMode == Mode.INTERACTIVE)
        {
            model.ClothesChangeAction += AssetChangeHandler;
            model.BodyPartChangeAction += AssetChangeHandler;
        }
        _isInitialized = true;
    }

    public void Destroy()
    {
        if (_petDataReference is { } pet)
        {
            pet.ClothesChangeAction -= AssetChangeHandler;
            pet.BodyPartChangeAction -= AssetChangeHandler;
        }
        Wire(false);
    }

    public void UpdateTouchZonesByPetData()
    {
        foreach (var zone in _clothesTouchHandlers)
            zone.Node.SetActive(false);
        foreach (var item in _petDataReference?.assets ?? [])
            AssetChangeHandler(item, false);
    }

    public void AssetChangeHandler(BaseAssetInstance item, bool isRemoved)
    {
        // TODO(AssetViews): accessory zones on the accessory's own view (PetAccessoryTouchHandler).
        if (item is ClothesInstance { data.clothesVO: { } vo } && ZoneOf(vo.subtype) is { } zone)
        {
            zone.Initialize();
            zone.RestoreInitialPosition();
            zone.Node.SetActive(!isRemoved);
        }
        CheckIfNeedEnableSimpleBodyTouchZone();
    }

    /// <summary>The default body colliders stand in only where no garment covers the body.</summary>
    public void CheckIfNeedEnableSimpleBodyTouchZone()
    {
        var worn =
            _petDataReference?.GetClothes().Select(c => c.data.clothesVO?.subtype).ToHashSet()
            ?? [];
        SetEnabled(
            _defaultTopCollider,
            !worn.Contains(ClothesSubtype.JACKET) && !worn.Contains(ClothesSubtype.SHIRT)
        );
        SetEnabled(_defaultMiddleCollider, !worn.Contains(ClothesSubtype.PANTS));
        SetEnabled(_defaultBottomCollider, !worn.Contains(ClothesSubtype.SHOES));
    }

    public void HideAllClothesTouchZonesExcept(IReadOnlyCollection<ClothesSubtype> kinds)
    {
        foreach (var zone in _clothesTouchHandlers)
            if (!kinds.Contains(zone.subtype))
                zone.Node.SetActive(false);
    }

    public void ShowAllClothesTouchZonesByPetData()
    {
        foreach (var item in _petDataReference?.GetClothes() ?? [])
            if (ZoneOf(item.data.clothesVO?.subtype) is { } zone)
                zone.Node.SetActive(true);
    }

    /// <summary>Whether the pointer lies on one of this pet's zones.</summary>
    public bool IsPointOverPet(bool checkUIBlock)
    {
        _ = checkUIBlock;
        // TODO(UI): with checkUIBlock, false while the pointer is over the interface.
        if (PointerWorld() is not { } point || _petDataReference is not { } pet)
            return false;
        foreach (var hit in Physics2D.OverlapPointAll(point, 1 << PetConstants.PET_OBJECT_LAYER))
        {
            var view = hit.Node.GetComponentInParent<PetView>();
            if (
                view?.model is { } other
                && other.placementID == pet.placementID
                && other.isNeighborRepository == pet.isNeighborRepository
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the pointer lies on any pet's zones. The shop asks with <paramref name="ignoreShopMannequin"/>
    /// when a drag starts on a mannequin or an item: a mannequin's clothes zone must not block it there,
    /// while a real pet under the pointer still counts.
    /// </summary>
    public static bool IsPointOverAnyPet(bool ignoreShopMannequin)
    {
        if (PointerWorld() is not { } point)
            return false;
        var hits = Physics2D.OverlapPointAll(point, 1 << PetConstants.PET_OBJECT_LAYER);
        if (hits.Count == 0)
            return false;
        if (!ignoreShopMannequin)
            return true;
        return hits.Any(hit => hit.Node.GetComponentInParent<PetView>() is not null);
    }

    /// <summary>Whether the pointer lies on this pet's drag zone, which covers its head and body.</summary>
    public bool IsPointOverPetHead()
    {
        if (PointerWorld() is not { } point || _dragHandler is null)
            return false;
        return Physics2D
            .OverlapPointAll(point, 1 << PetConstants.PET_OBJECT_LAYER)
            .Any(hit => hit.Node == _dragHandler.Node);
    }

    protected override void Update()
    {
        if (!isActiveColliders)
            return;
        var held = Input.GetMouseButton(0) || Input.TouchCount > 0;
        if (_isPetWaitingToStartDrag)
        {
            var now = EngineLoop.Current?.FrameTime.RealtimeSinceStartup ?? 0;
            var moved = Input.MousePosition != _startWaitingDragPosition;
            if (!held)
                _isPetWaitingToStartDrag = false;
            else if (moved || now - _startWaitingDragTime > DRAG_START_SECONDS)
            {
                _isPetWaitingToStartDrag = false;
                StartPetDrag();
            }
        }
        if (held)
            return;
        if (_isPetDraggedNow)
        {
            _isPetDraggedNow = false;
            PetDragAction?.Invoke(false);
        }
        else if (isClothesDraggedNow)
        {
            isClothesDraggedNow = false;
            ClothesClickUpAction?.Invoke(IsPointOverPet(false));
        }
    }

    protected override void OnDestroy() => Destroy();

    private void StartPetDrag()
    {
        _isPetDraggedNow = true;
        PetDragAction?.Invoke(true);
    }

    private void PetDownAction()
    {
        if (!isActiveColliders)
            return;
        _isPetWaitingToStartDrag = true;
        _startWaitingDragPosition = Input.MousePosition;
        _startWaitingDragTime = EngineLoop.Current?.FrameTime.RealtimeSinceStartup ?? 0;
    }

    private void PetClickAction()
    {
        if (!_isPetDraggedNow)
            PetClickCompleteAction?.Invoke();
    }

    private void PetSimpleModeClothesClick(ClothesSubtype kind)
    {
        if (!_isPetDraggedNow)
            PetClickCompleteAction?.Invoke();
        if (isActiveColliders)
            ClothesClickAction?.Invoke(kind);
    }

    private void PetClothesDownAction(ClothesSubtype kind)
    {
        _ = kind;
        if (isActiveColliders && !_isPetDraggedNow)
            StartPetDrag();
    }

    private void ClothesDownHandler(ClothesSubtype kind)
    {
        if (!isActiveColliders)
            return;
        touchedClothesInstance = _petDataReference?.GetClothesBySubtype(kind);
        ClothesDownAction?.Invoke(kind);
    }

    private void ClothesUpHandler(bool isDrag, ClothesSubtype kind)
    {
        _ = isDrag;
        if (!isActiveColliders)
            return;
        touchedClothesInstance = null;
        ClothesUpAction?.Invoke(kind);
    }

    private void ClothesClickHandler(ClothesSubtype kind)
    {
        if (!isActiveColliders)
            return;
        touchedClothesInstance = null;
        ClothesClickAction?.Invoke(kind);
    }

    private void Wire(bool attach)
    {
        if (_wired == attach)
            return;
        _wired = attach;
        foreach (var zone in _clothesTouchHandlers)
        {
            if (currentMode == Mode.SIMPLE)
            {
                zone.ClothesClickCompleteAction -= PetSimpleModeClothesClick;
                zone.ClothesClickDownAction -= PetClothesDownAction;
                if (attach)
                {
                    zone.ClothesClickCompleteAction += PetSimpleModeClothesClick;
                    zone.ClothesClickDownAction += PetClothesDownAction;
                }
                continue;
            }
            zone.ClothesClickDownAction -= ClothesDownHandler;
            zone.ClothesClickCompleteAction -= ClothesClickHandler;
            zone.ClothesClickUpAction -= ClothesUpHandler;
            if (attach)
            {
                zone.ClothesClickDownAction += ClothesDownHandler;
                zone.ClothesClickCompleteAction += ClothesClickHandler;
                zone.ClothesClickUpAction += ClothesUpHandler;
            }
        }
        if (_dragHandler is null)
            return;
        _dragHandler.PetClickAction -= PetClickAction;
        _dragHandler.PetDownAction -= PetDownAction;
        if (!attach)
            return;
        _dragHandler.PetClickAction += PetClickAction;
        _dragHandler.PetDownAction += PetDownAction;
    }

    private PetClothesTouchHandler? ZoneOf(ClothesSubtype? kind) =>
        _clothesTouchHandlers.FirstOrDefault(z => z.subtype == kind);

    private static void SetEnabled(Collider2D? collider, bool enabled)
    {
        if (collider is not null)
            collider.Enabled = enabled;
    }

    private static Vector2? DefaultPointer()
    {
        if (Camera.Main is not { } camera)
            return null;
        var world = camera.ScreenToWorld(Input.MousePosition);
        return new Vector2(world.X, world.Y);
    }
}
