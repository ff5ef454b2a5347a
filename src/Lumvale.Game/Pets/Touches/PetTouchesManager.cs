using System.Collections;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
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

    public const string FAKE_INSTANCE_PREFIX = "FakeInstanceForTouchManager_";
    private const string HeadSource = "head";
    private const string WigFirstSource = "wig_1";
    private const string WigSecondSource = "wig_2";
    private const string DressHem = "dress_hem";
    private const float DressHemScale = 0.85f;

    /// <summary>The layers every pointer test looks at: the pets' own.</summary>
    public static int enableLayerMask = 1 << PetConstants.PET_OBJECT_LAYER;

    private static readonly List<RaycastResult> _uiRaycastResults = [];
    private static int _uiLayer = -1;

    private Mode _currentMode = Mode.SIMPLE;
    private readonly List<PetClothesTouchHandler> _clothesTouchHandlers = [];
    private readonly List<PetBodyPartTouchHandler> _bodyPartsTouchHandlers = [];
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
    private RoutineHandle? _colliderGenerationRoutine;
    private Node? _generationCopy;
    private ClothesInstance? _touchedClothesInstance;
    private bool _isActiveColliders = true;
    private bool _wired;

    // Made at start, so that copies of the template never share them.
    private TemplateWaits _waitingTemplates = new();

    public event Action<ClothesSubtype>? ClothesClickAction;
    public event Action<ClothesSubtype>? ClothesDownAction;
    public event Action<ClothesSubtype>? ClothesUpAction;
    public event Action<ClothesInstance>? AccessoryHasBeenTouchedAction;
    public event Action<bool>? ClothesClickUpAction;
    public event Action<bool>? PetDragAction;
    public event Action? PetClickCompleteAction;

    public Mode currentMode => _currentMode;

    public bool isClothesDraggedNow { get; set; }

    public bool isPetDraggedNow => _isPetDraggedNow;

    public bool isActiveColliders => _isActiveColliders;

    public ClothesInstance? touchedClothesInstance => _touchedClothesInstance;

    public bool isGeneratingCollider => _colliderGenerationRoutine is not null;

    /// <summary>The drawn view of a worn accessory; the pet view answers from its clothes manager.</summary>
    public Func<ClothesInstance, Node?> accessoryViewOf { get; set; } = static _ => null;

    /// <summary>The pointer as a world point; the main camera's view of the pointer by default.</summary>
    public static Func<Vector2?> PointerWorld { get; set; } = DefaultPointer;

    /// <summary>The template's zones: a drag zone, three default body colliders and one zone per clothes kind.</summary>
    public void SetupZones(
        PetDragTouchHandler drag,
        Collider2D top,
        Collider2D middle,
        Collider2D bottom,
        IEnumerable<PetClothesTouchHandler> clothes,
        IEnumerable<PetBodyPartTouchHandler>? bodyParts = null
    )
    {
        _dragHandler = drag;
        _defaultTopCollider = top;
        _defaultMiddleCollider = middle;
        _defaultBottomCollider = bottom;
        _clothesTouchHandlers.Clear();
        _clothesTouchHandlers.AddRange(clothes);
        _bodyPartsTouchHandlers.Clear();
        _bodyPartsTouchHandlers.AddRange(bodyParts ?? []);
    }

    public void SetupManagerMode(Mode mode) => _currentMode = mode;

    public void SetActive(bool isVisible) => _isActiveColliders = isVisible;

    public void Initialize(PetModel model)
    {
        if (_isInitialized)
            Destroy();
        CoreLayersSetup.EnsureDefined();
        enableLayerMask = Layers.GetMask("Pet");
        _waitingTemplates = new();
        _petDataReference = model;
        UpdateTouchZonesByPetData();
        Wire(true);
        CheckIfNeedEnableSimpleBodyTouchZone();
        if (_currentMode == Mode.INTERACTIVE)
        {
            model.ClothesChangeAction += AssetChangeHandler;
            model.BodyPartChangeAction += AssetChangeHandler;
        }
        _isInitialized = true;
    }

    public void Destroy()
    {
        StopGeneration();
        _waitingTemplates.Clear();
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
        if (item is ClothesInstance { data.clothesVO.subtype: ClothesSubtype.ACCESSORY } accessory)
        {
            if (isRemoved)
                RemoveTouchAccessoryZone(accessory);
            else
                ApplyAccessoryTouchZone(accessory);
        }
        else if (item is ClothesInstance or BodyPartInstance)
        {
            if (isRemoved)
                RemoveTouchZone(item);
            else
                ApplyTouchZone(item);
        }
        CheckIfNeedEnableSimpleBodyTouchZone();
    }

    public void RemoveTouchZone(BaseAssetInstance item)
    {
        if (item.data.clothesVO is { } vo && ZoneOf(vo.subtype) is { } zone)
            zone.Node.SetActive(false);
    }

    /// <summary>Shapes the zone of the item's kind like the item, once the item's template is there.</summary>
    public void ApplyTouchZone(BaseAssetInstance item)
    {
        if (
            !_waitingTemplates.Ready(
                item.data,
                () =>
                {
                    if (Node.IsAlive())
                        ApplyTouchZone(item);
                }
            )
        )
            return;
        var template = item.data.prefab!;
        var clothesZone = item.data.clothesVO is { } vo ? ZoneOf(vo.subtype) : null;
        var zone = item.data.bodyPartVO is { } part
            ? GetBodyPartTouchContainerByType(part.subtype)
            : clothesZone?.Node;
        if (zone is null)
            return;
        if (clothesZone is not null)
        {
            clothesZone.Initialize();
            clothesZone.RestoreInitialPosition();
            if (
                item.data.isAnimated
                && template.GetComponentInChildren<SkeletonRenderer>(true) is { } skeleton
                && skeleton.Node != template
            )
                clothesZone.SetupYPos(-skeleton.Transform.LocalPosition.Y);
        }
        zone.SetActive(true);
        foreach (var old in zone.GetComponents<Collider2D>())
            Node.DestroyImmediate(old);
        if (IsNeedGenerateCollider(item))
        {
            StopGeneration();
            _colliderGenerationRoutine = CoroutineUtil.StartCor(TakeGeneratedCollider(zone, item));
            return;
        }
        switch (template.GetComponent<Collider2D>())
        {
            case PolygonCollider2D polygon:
                var copy = zone.AddComponent<PolygonCollider2D>();
                copy.SetPaths([polygon.Points]);
                copy.Offset = polygon.Offset;
                break;
            case BoxCollider2D box:
                var made = zone.AddComponent<BoxCollider2D>();
                made.Size = box.Size;
                made.Offset = box.Offset;
                break;
            default:
                // Most garments bring no shape of their own: the zone keeps the one it was made with.
                clothesZone?.RestoreInitialShape();
                break;
        }
        UpdateTouchZonesCompensationScale(item, zone);
    }

    /// <summary>A wig or a head is outlined from its drawing, which takes a few frames.</summary>
    public static bool IsNeedGenerateCollider(BaseAssetInstance item) =>
        item.data.clothesVO?.subtype == ClothesSubtype.WIG
        || item.data.bodyPartVO?.subtype == BodyPartsSubtypes.HEAD;

    /// <summary>A shirt or jacket with a drawn dress hem reaches lower; its zone is a little shorter.</summary>
    public static void UpdateTouchZonesCompensationScale(
        BaseAssetInstance item,
        Node touchContainer
    )
    {
        if (item.data.clothesVO?.subtype is not (ClothesSubtype.SHIRT or ClothesSubtype.JACKET))
            return;
        var hem = item
            .data.prefab?.GetComponentsInChildren<SpriteRenderer>(true)
            .Any(r => r.Sprite?.Name == DressHem || r.Node.Name == DressHem);
        touchContainer.Transform.LocalScale = new Vector3(1, hem == true ? DressHemScale : 1, 1);
    }

    /// <summary>
    /// Outlines each source drawing of a head or a still wig on a copy, one source at a time, and gives the
    /// zone one path set per source.
    /// </summary>
    public IEnumerator TakeGeneratedCollider(Node touchContainer, BaseAssetInstance instance)
    {
        try
        {
            if (!Node.IsAlive() || instance.data.prefab is not { ChildCount: > 0 } template)
                yield break;
            var made = false;
            foreach (var source in GeneratedColliderSources(instance, template))
            {
                var copy = _generationCopy = Node.Instantiate(source, touchContainer);
                copy.Name = FAKE_INSTANCE_PREFIX + instance.data.vo.name;
                copy.Transform.LocalPosition = source.Transform.LocalPosition;
                copy.SetActive(true);
                var generated = copy.AddComponent<PolygonCollider2D>();
                if (copy.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
                    generated.SetFromSprite(sprite);
                yield return null;
                if (!Node.IsAlive() || !touchContainer.IsAlive() || !generated.IsAlive())
                    yield break;
                var at = new Vector2(
                    copy.Transform.LocalPosition.X,
                    copy.Transform.LocalPosition.Y
                );
                var shape = touchContainer.AddComponent<PolygonCollider2D>();
                shape.SetPaths(
                    Enumerable
                        .Range(0, generated.PathCount)
                        .Select(i => generated.GetPath(i).Select(p => p + at).ToArray())
                );
                made |= shape.PathCount > 0;
                Node.DestroyImmediate(copy);
                _generationCopy = null;
                yield return null;
                yield return null;
            }
            // An animated wig, or a drawing with nothing to outline, keeps the zone it was made with.
            if (!made && touchContainer.GetComponent<PetClothesTouchHandler>() is { } zone)
                zone.RestoreInitialShape();
        }
        finally
        {
            _colliderGenerationRoutine = null;
        }
    }

    private static IEnumerable<Node> GeneratedColliderSources(BaseAssetInstance item, Node template)
    {
        if (item.data.bodyPartVO?.subtype == BodyPartsSubtypes.HEAD)
        {
            if (template.FindChild(HeadSource) is { } head)
                yield return head;
            else
                LumvaleLog.Error(
                    "PetTouchesManager: no \"head\" in the template of " + item.data.vo.id
                );
            yield break;
        }
        if (item.data.isAnimated)
            yield break;
        if (template.FindChild(WigFirstSource) is { } first)
            yield return first;
        if (
            template.FindChild(WigSecondSource) is { } second
            && second.GetComponent<SpriteRenderer>()?.Sprite is not null
        )
            yield return second;
    }

    private void StopGeneration()
    {
        CoroutineUtil.StopCor(_colliderGenerationRoutine);
        _colliderGenerationRoutine = null;
        // A routine stopped between its frames leaves its copy behind.
        if (_generationCopy.IsAlive())
            Node.DestroyImmediate(_generationCopy!);
        _generationCopy = null;
    }

    /// <summary>An accessory is touched on its own view, once it has one.</summary>
    public void ApplyAccessoryTouchZone(BaseAssetInstance item)
    {
        if (item is not ClothesInstance accessory || accessoryViewOf(accessory) is not { } view)
            return;
        var handler = view.GetComponent<PetAccessoryTouchHandler>();
        if (handler is null)
        {
            handler = view.AddComponent<PetAccessoryTouchHandler>();
            handler.Initialize(accessory);
            ShapeAccessoryZone(view);
        }
        if (_currentMode == Mode.INTERACTIVE)
        {
            if (!handler.hasDownListeners)
                handler.AccessoryDownAction += ClothesHasBeenTouched;
            return;
        }
        if (!handler.hasDownListeners)
            handler.AccessoryDownAction += OnAccessoryDownHandler;
        if (!handler.hasClickListeners)
            handler.AccessoryClickCompleteAction += OnAccessoryClickHandler;
    }

    public void RemoveTouchAccessoryZone(BaseAssetInstance item)
    {
        if (
            item is not ClothesInstance accessory
            || accessoryViewOf(accessory)?.GetComponent<PetAccessoryTouchHandler>()
                is not { } handler
        )
            return;
        handler.AccessoryDownAction -= ClothesHasBeenTouched;
        handler.AccessoryDownAction -= OnAccessoryDownHandler;
        handler.AccessoryClickCompleteAction -= OnAccessoryClickHandler;
    }

    // Accessory templates carry no shape: the zone covers the accessory's drawing, and is hit in its
    // sorting, above the pet it sits on.
    private static void ShapeAccessoryZone(Node view)
    {
        if (view.GetComponent<Collider2D>() is not null)
            return;
        var drawings = view.GetComponentsInChildren<SpriteRenderer>(true)
            .Where(r => r.Sprite is not null)
            .ToList();
        if (drawings.Count == 0)
            return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var drawing in drawings)
        {
            var sprite = drawing.Sprite!;
            var size = sprite.Rect.Size / sprite.PixelsPerUnit;
            var low = -sprite.Pivot / sprite.PixelsPerUnit;
            foreach (
                var corner in (Vector2[])
                    [
                        low,
                        low + size,
                        low with
                        {
                            X = low.X + size.X,
                        },
                        low with
                        {
                            Y = low.Y + size.Y,
                        },
                    ]
            )
            {
                var world = drawing.Transform.TransformPoint(corner);
                var local = view.Transform.InverseTransformPoint(world);
                min = Vector2.Min(min, local);
                max = Vector2.Max(max, local);
            }
        }
        var box = view.AddComponent<BoxCollider2D>();
        box.Size = max - min;
        box.Offset = (min + max) / 2;
        view.AddComponent<ColliderSorting>().Source = drawings[0];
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

    public Node? GetBodyPartTouchContainerByType(BodyPartsSubtypes subtype) =>
        _bodyPartsTouchHandlers.FirstOrDefault(z => z.subtype == subtype)?.Node;

    public Node? GetClothesTouchContainerByType(ClothesSubtype subtype) => ZoneOf(subtype)?.Node;

    /// <summary>Whether the pointer is over an interface object (one on the "UI" layer).</summary>
    public static bool IsPointerOverUI()
    {
        if (EventSystem.Current is not { } events)
            return false;
        if (_uiLayer == -1)
            _uiLayer = Layers.NameToLayer("UI");
        _uiRaycastResults.Clear();
        events.RaycastAll(Input.MousePosition, _uiRaycastResults);
        var over = _uiRaycastResults.Any(hit => hit.Node.IsAlive() && hit.Node.Layer == _uiLayer);
        _uiRaycastResults.Clear();
        return over;
    }

    /// <summary>
    /// Where the pointer tests look: the pointer, or on touch screens the middle of the touched item's
    /// view, which the finger that carries it would otherwise cover.
    /// </summary>
    public Vector2? GetRaycastPosition()
    {
        if (
            ApplicationInfo.useMobileBehaviourForUI
            && _touchedClothesInstance is { hasView: true } touched
            && touched.viewContainer!.GetSceneObject().GetComponentInChildren<Collider2D>()
                is { } collider
        )
            return collider.Bounds.Center;
        return PointerWorld();
    }

    /// <summary>Whether the pointer lies on one of this pet's zones.</summary>
    public bool IsPointOverPet(bool checkUIBlock)
    {
        if (checkUIBlock && IsPointerOverUI())
            return false;
        if (GetRaycastPosition() is not { } point || _petDataReference is not { } pet)
            return false;
        foreach (var hit in Physics2D.OverlapPointAll(point, enableLayerMask))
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
        var hits = Physics2D.OverlapPointAll(point, enableLayerMask);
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
        var over = false;
        foreach (var hit in Physics2D.OverlapPointAll(point, enableLayerMask))
        {
            LumvaleLog.Warning(hit.Node.Name);
            over |= hit.Node == _dragHandler.Node;
        }
        return over;
    }

    protected override void Update()
    {
        if (!_isActiveColliders)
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

    protected override void OnDestroy()
    {
        StopGeneration();
        Destroy();
    }

    private void StartPetDrag()
    {
        _isPetDraggedNow = true;
        PetDragAction?.Invoke(true);
    }

    private void PetDownAction()
    {
        if (!_isActiveColliders)
            return;
        _isPetWaitingToStartDrag = true;
        _startWaitingDragPosition = Input.MousePosition;
        _startWaitingDragTime = EngineLoop.Current?.FrameTime.RealtimeSinceStartup ?? 0;
    }

    // In simple mode pressing an accessory may start a drag of the pet, as pressing the pet does.
    private void OnAccessoryDownHandler(ClothesInstance item) => PetDownAction();

    private void OnAccessoryClickHandler(ClothesInstance item) => PetClickAction();

    private void PetClickAction()
    {
        if (!_isPetDraggedNow)
            PetClickCompleteAction?.Invoke();
    }

    private void PetSimpleModeClothesClick(ClothesSubtype kind)
    {
        if (!_isPetDraggedNow)
            PetClickCompleteAction?.Invoke();
        if (_isActiveColliders)
            ClothesClickAction?.Invoke(kind);
    }

    private void PetClothesDownAction(ClothesSubtype kind)
    {
        _ = kind;
        if (_isActiveColliders && !_isPetDraggedNow)
            StartPetDrag();
    }

    private void ClothesDownHandler(ClothesSubtype kind)
    {
        if (!_isActiveColliders)
            return;
        _touchedClothesInstance = _petDataReference?.GetClothesBySubtype(kind);
        ClothesDownAction?.Invoke(kind);
    }

    private void ClothesUpHandler(bool isDrag, ClothesSubtype kind)
    {
        _ = isDrag;
        if (!_isActiveColliders)
            return;
        _touchedClothesInstance = null;
        ClothesUpAction?.Invoke(kind);
    }

    private void ClothesClickHandler(ClothesSubtype kind)
    {
        if (!_isActiveColliders)
            return;
        _touchedClothesInstance = null;
        ClothesClickAction?.Invoke(kind);
    }

    // In the closet a pressed accessory goes to the closet's hand at once.
    private void ClothesHasBeenTouched(ClothesInstance item)
    {
        if (!_isPetDraggedNow)
            PetClickCompleteAction?.Invoke();
        if (!_isActiveColliders)
            return;
        _touchedClothesInstance = item;
        isClothesDraggedNow = true;
        AccessoryHasBeenTouchedAction?.Invoke(item);
    }

    private void Wire(bool attach)
    {
        if (_wired == attach)
            return;
        _wired = attach;
        foreach (var zone in _clothesTouchHandlers)
        {
            if (_currentMode == Mode.SIMPLE)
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

    // The sanitised pointer: a glitching device must not make every pet test answer at random.
    private static Vector2? DefaultPointer() =>
        Camera.Main is null ? null : Home.CameraMover.PointerWorldPosition();
}
