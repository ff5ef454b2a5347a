/*
 * Turns presses on a pet's zones into events for clicks, pet drags and touched clothes. SetupZones
 * and SetupManagerMode come first, then Initialize shapes the zones for the model and Wire
 * subscribes to their handlers by mode. The handlers raise events or note a press, and Update
 * decides each frame whether a waiting press becomes a drag and whether a release ends one.
 * Destroy undoes the subscriptions, and Initialize calls it itself before taking another model.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Pets.Touches;

/// <summary>
/// The touch zones of a pet: decides between a click, a drag of the pet and handing a worn item to the
/// closet, and tells whether the pointer is over this pet.
/// </summary>
public sealed partial class PetTouchesManager : Behaviour
{
    public const float DRAG_START_SECONDS = 0.15f;
    public const string OBJECT_NAME = "PetTouchesManager";

    public enum Mode
    {
        /// <summary>
        /// A press on clothes drags the whole pet, and a click on them also counts as a click on
        /// the pet.
        /// </summary>
        SIMPLE = 0,
        /// <summary>
        /// A press on clothes picks the worn item, and the zones follow the model's changes.
        /// </summary>
        INTERACTIVE = 1,
    }

    /// <summary>
    /// Begins the name of the temporary copies that TakeGeneratedCollider outlines.
    /// </summary>
    public const string FAKE_INSTANCE_PREFIX = "FakeInstanceForTouchManager_";
    private const string HeadSource = "head";
    private const string WigFirstSource = "wig_1";
    private const string WigSecondSource = "wig_2";
    private const string DressHem = "dress_hem";
    private const float DressHemScale = 0.85f;

    /// <summary>The layers every pointer test looks at: the pets' own.</summary>
    public static int enableLayerMask = 1 << PetConstants.PET_OBJECT_LAYER;

    private static readonly List<RaycastResult> _uiRaycastResults = [];
    /// <summary>
    /// -1 means not looked up yet; IsPointerOverUI fills it on first use.
    /// </summary>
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
    /// <summary>
    /// This position and the time below have meaning only while _isPetWaitingToStartDrag is set.
    /// </summary>
    private Vector2 _startWaitingDragPosition;
    private double _startWaitingDragTime;
    private bool _isPetDraggedNow;
    private RoutineHandle? _colliderGenerationRoutine;
    /// <summary>
    /// Set only while an outline is being made, so that StopGeneration can remove the copy.
    /// </summary>
    private Node? _generationCopy;
    /// <summary>
    /// Set by a press in interactive mode. On touch screens GetRaycastPosition uses this item's
    /// view in place of the pointer.
    /// </summary>
    private ClothesInstance? _touchedClothesInstance;
    private bool _isActiveColliders = true;
    private bool _wired;

    // Made at start, so that copies of the template never share them.
    private TemplateWaits _waitingTemplates = new();

    public event Action<ClothesSubtype>? ClothesClickAction;
    /// <summary>
    /// The down and up events are raised in interactive mode only, while the click event comes in
    /// both.
    /// </summary>
    public event Action<ClothesSubtype>? ClothesDownAction;
    public event Action<ClothesSubtype>? ClothesUpAction;
    public event Action<ClothesInstance>? AccessoryHasBeenTouchedAction;
    /// <summary>
    /// The argument tells whether the item was released over this pet.
    /// </summary>
    public event Action<bool>? ClothesClickUpAction;
    /// <summary>
    /// True when a drag starts, false when it ends.
    /// </summary>
    public event Action<bool>? PetDragAction;
    public event Action? PetClickCompleteAction;

    public Mode currentMode => _currentMode;

    /// <summary>
    /// Can be set from outside to announce a drag; Update clears it on release and raises
    /// ClothesClickUpAction.
    /// </summary>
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
        // Must run before Initialize, which shapes and subscribes to the zones held at that
        // moment.
        _dragHandler = drag;
        _defaultTopCollider = top;
        _defaultMiddleCollider = middle;
        _defaultBottomCollider = bottom;
        _clothesTouchHandlers.Clear();
        _clothesTouchHandlers.AddRange(clothes);
        _bodyPartsTouchHandlers.Clear();
        _bodyPartsTouchHandlers.AddRange(bodyParts ?? []);
    }

    /// <summary>
    /// Choose the mode before Initialize and keep it until Destroy: Wire picks the listeners to
    /// detach by the current mode, so a change in between would leave the earlier ones attached.
    /// </summary>
    public void SetupManagerMode(Mode mode) => _currentMode = mode;

    /// <summary>
    /// Sets a flag that Update and the press handlers read; the zones' nodes and colliders are not
    /// touched.
    /// </summary>
    public void SetActive(bool isVisible) => _isActiveColliders = isVisible;

    public void Initialize(PetModel model)
    {
        // The former model and zones are released first, or their events would go on reaching this
        // manager.
        if (_isInitialized)
            Destroy();
        CoreLayersSetup.EnsureDefined();
        // The layers must be defined before the mask is looked up by name. The mask is static, so
        // it serves the pointer tests of all pets.
        enableLayerMask = Layers.GetMask("Pet");
        _waitingTemplates = new();
        _petDataReference = model;
        UpdateTouchZonesByPetData();
        Wire(true);
        // Needed for a pet without assets: the update above then handles no item and never reaches
        // this check.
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
            // Initialize subscribes in interactive mode only, but removing an absent listener does
            // nothing, so the mode need not be checked.
            pet.ClothesChangeAction -= AssetChangeHandler;
            pet.BodyPartChangeAction -= AssetChangeHandler;
        }
        Wire(false);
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
            // The flag is cleared before the event, so listeners already see the drag as over.
            _isPetDraggedNow = false;
            PetDragAction?.Invoke(false);
        }
        else if (isClothesDraggedNow)
        {
            isClothesDraggedNow = false;
            // Passing false leaves the interface out of it: a release over a button that covers
            // the pet still counts as over the pet.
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
        // Only notes the press; Update turns it into a drag or drops it on release.
        _isPetWaitingToStartDrag = true;
        _startWaitingDragPosition = Input.MousePosition;
        _startWaitingDragTime = EngineLoop.Current?.FrameTime.RealtimeSinceStartup ?? 0;
    }

    // In simple mode pressing an accessory may start a drag of the pet, as pressing the pet does.
    private void OnAccessoryDownHandler(ClothesInstance item) => PetDownAction();

    private void OnAccessoryClickHandler(ClothesInstance item) => PetClickAction();

    private void PetClickAction()
    {
        // A click that arrives while the pet is still being dragged belongs to the drag and is not
        // reported.
        if (!_isPetDraggedNow)
            PetClickCompleteAction?.Invoke();
    }

    private void PetSimpleModeClothesClick(ClothesSubtype kind)
    {
        // The pet's click depends on the drag alone, the clothes' click on the active flag alone,
        // so either can come without the other.
        if (!_isPetDraggedNow)
            PetClickCompleteAction?.Invoke();
        if (_isActiveColliders)
            ClothesClickAction?.Invoke(kind);
    }

    private void PetClothesDownAction(ClothesSubtype kind)
    {
        _ = kind;
        // Unlike a press on the drag zone, a press on clothes starts the drag at once, without the
        // wait in Update.
        if (_isActiveColliders && !_isPetDraggedNow)
            StartPetDrag();
    }

    private void ClothesDownHandler(ClothesSubtype kind)
    {
        if (!_isActiveColliders)
            return;
        // Stored before the event, so listeners can read touchedClothesInstance; the up and click
        // handlers clear it before theirs.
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
        // Lets Update report the release through ClothesClickUpAction.
        isClothesDraggedNow = true;
        AccessoryHasBeenTouchedAction?.Invoke(item);
    }

    private void Wire(bool attach)
    {
        // Repeated calls with the same value do nothing, so Destroy may run more than once.
        if (_wired == attach)
            return;
        _wired = attach;
        foreach (var zone in _clothesTouchHandlers)
        {
            if (_currentMode == Mode.SIMPLE)
            {
                // Removing before adding keeps each listener attached once.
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
        // The drag zone is wired the same way in both modes.
        _dragHandler.PetClickAction -= PetClickAction;
        _dragHandler.PetDownAction -= PetDownAction;
        if (!attach)
            return;
        _dragHandler.PetClickAction += PetClickAction;
        _dragHandler.PetDownAction += PetDownAction;
    }
}
