/*
 * Moves the berry basket sideways under the player's finger or mouse and stands in for the real
 * pets while the game runs. SetupMainGamePosition supplies the limits of movement and Initialize
 * the shapes that a press has to hit, so both belong before play. Update then feeds Press, Hold
 * and Release, which share the press time and the drag offset and end in MoveToScreenX, where one
 * tween at a time carries the scene. Cleanup undoes what Initialize did to the real pets and has
 * to run before the scene is destroyed.
 */
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Effects;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.MiniGames.Activity.Berries;

/// <summary>
/// The basket scene: copies of both pets hold the basket at the bottom of the view while the real pets
/// are hidden. A press on the basket or the pets and a drag moves it with the pointer; a quick tap sends
/// it gliding to the tapped point.
/// </summary>
public sealed class BerriesMainGameComponent : Behaviour
{
    public const string SORTING_LAYER = "ForegroundObjects";
    /// <summary>
    /// Berries use the same sorting layer from order 1001 up, so raising this past their base would
    /// change which is drawn in front.
    /// </summary>
    public const int SORTING_ORDER = 999;
    public const string ANIMATOR_STATE_PARAM = "state";
    public const string ANIMATOR_BASKET_TRIGGER = "basket";
    public const float MOVE_DURATION_CLICK = 1.0f;
    public const float MOVE_DURATION_DRAG = 0.2f;
    public const float DIRECTION_EPSILON = 0.01f;
    /// <summary>
    /// Seconds that divide a tap from a drag: exactly 0.2 is still a tap, anything longer a drag.
    /// </summary>
    public const float HOLD_TIME_THRESHOLD = 0.2f;
    public const string BASKET_CHILD_NAME = "Basket";
    public const string GOAL_ICON_SLOT = "goal_icon";
    public const string BASKET_GOAL_COLOR_SLOT = "basket_goal_color";
    /// <summary>
    /// Indexed by the goal colour. Despite the name these are attachments, put into the one slot
    /// BASKET_GOAL_COLOR_SLOT.
    /// </summary>
    public static readonly string[] BASKET_COLOR_SLOTS = ["basket_top_blue", "basket_top_red"];

    private PetPairCustomizationComponent? _pairCustomizationComponent;
    private Animator? _animator;
    private Camera? _mainCamera;
    /// <summary>
    /// The real pets hidden by Initialize; Cleanup shows exactly these again, so a view must be
    /// listed here before it is hidden.
    /// </summary>
    private readonly List<PetView> _allPetViews = [];
    /// <summary>
    /// Limits for the scene's centre, not its edges. Both stay 0 until SetupMainGamePosition runs,
    /// which would pin every move to X 0.
    /// </summary>
    private float _minX;
    private float _maxX;
    private float _fixedY;
    private Tween? _moveTween;
    private float _pressStartTime;
    private SkeletonRenderer? _skeletonRenderer;
    private readonly List<Collider2D> _touchColliders = [];
    /// <summary>
    /// Remembers which copies were subscribed to, so that unsubscribing does not depend on what
    /// cachedPets holds by then.
    /// </summary>
    private readonly List<AssetPetCustomizationComponent> _subscribedCustomizations = [];
    private bool _isInputActive;
    /// <summary>
    /// Scene X minus pointer X at the press, in world units.
    /// </summary>
    private float _dragOffsetX;

    public float minX => _minX;

    public float maxX => _maxX;

    public float fixedY => _fixedY;

    public bool isInputActive => _isInputActive;

    public IReadOnlyList<Collider2D> touchColliders => _touchColliders;

    public PetPairCustomizationComponent? pairCustomizationComponent => _pairCustomizationComponent;

    /// <summary>Bottom middle of the view; the scene may reach a fifth of its width past either edge.</summary>
    public void SetupMainGamePosition()
    {
        // Without a main camera the position and limits stay as they were.
        _mainCamera = Camera.Main;
        if (_mainCamera is not { } camera)
            return;
        var h = camera.OrthographicSize * camera.Aspect;
        var c = camera.Transform.Position.X;
        _fixedY = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        Transform.Position = new Vector3(c, _fixedY, Transform.Position.Z);
        // Half the scene's width, or 1 when there is no renderer or it has no bounds yet;
        // ResolveReferences has to come first for the real width to be used.
        var w =
            _skeletonRenderer is { } renderer && renderer.TryGetWorldBounds(out var bounds)
                ? bounds.Extents.X
                : 1f;
        // With c = 0, h = 5 and w = 1 the margin m is 0.4 and the limits are -4.4 and 4.4; at -4.4
        // the left edge lies at -5.4, which is 0.4 out of view. Math.Clamp in MoveToScreenX throws
        // if the lower limit exceeds the upper, so h must be at least 0.6 w.
        var m = 2f * w * 0.2f;
        _minX = c - h - m + w;
        _maxX = c + h + m - w;
    }

    /// <summary>
    /// Fills only what is still null, so repeated calls are harmless and a found component is kept.
    /// </summary>
    public void ResolveReferences()
    {
        _pairCustomizationComponent ??= Node.GetComponent<PetPairCustomizationComponent>();
        _animator ??= Node.GetComponent<Animator>();
        _skeletonRenderer ??= Node.GetComponent<SkeletonRenderer>();
    }

    /// <summary>
    /// Shows the scene with the pets' copies dressed like them and the goal on the basket. A visit
    /// without a neighbour's pet plays with the player's copy alone.
    /// </summary>
    public void Initialize(
        PetModel? userPet,
        PetModel? neighborPet,
        int goalColorIndex,
        Sprite? goalSprite
    )
    {
        Transform.LocalScale = PetConstants.DEFAULT_PET_SCALE;
        Node.SetActive(true);
        Node.Layer = (int)CoreLayers.ASSETS;
        ResolveReferences();
        // Passing true takes in inactive children too, so parts switched on later already have the
        // right sorting.
        foreach (var renderer in Node.GetComponentsInChildren<SkeletonRenderer>(true))
            SetSorting(renderer);
        foreach (var renderer in Node.GetComponentsInChildren<SkeletonPartRenderer>(true))
            SetSorting(renderer);
        if (_pairCustomizationComponent is not { } pair)
        {
            LumvaleLog.Error("BerriesMainGameComponent: PairAnimationComponent not found");
            return;
        }
        if (userPet is null)
        {
            LumvaleLog.Error("BerriesMainGameComponent: Pet data is missing for customization");
            return;
        }
        // The copies are created before FollowTouchColliders goes through cachedPets to subscribe
        // to them.
        pair.Create();
        var pets = neighborPet is null ? new[] { userPet } : new[] { userPet, neighborPet };
        _allPetViews.Clear();
        // A pet without a live view is still dressed as a copy below; it just has no real view to
        // hide or restore.
        foreach (var pet in pets)
            if (pet.currentView is { } view && view.IsAlive())
                _allPetViews.Add(view);
        foreach (var view in _allPetViews)
        {
            view.UpdatePetVisibleState(false);
            ParticleManager.PlayPoofForPet(view);
        }
        // This empties _touchColliders, so the basket's own collider can only be added afterwards.
        // It also subscribes before CustomizeEmbeddedPets, so that touch zones moved during that
        // call are not missed.
        FollowTouchColliders();
        if (Node.FindChild(BASKET_CHILD_NAME)?.GetComponent<Collider2D>() is { } basket)
            _touchColliders.Add(basket);
        pair.CustomizeEmbeddedPets(pets, true);
        ShowGoalIcon(goalSprite);
        ShowGoalColor(goalColorIndex);
        foreach (var view in _allPetViews)
        {
            view.SwitchTouchInteraction(true);
            // Drops the schedules of the hidden pet's AI; a view without an AI behaviour is passed
            // over.
            AIInstance(view)?.ClearAllSchedules();
        }
    }

    private static void SetSorting(Renderer renderer)
    {
        renderer.SortingLayerName = SORTING_LAYER;
        renderer.SortingOrder = SORTING_ORDER;
    }

    internal static AI.AIBehaviourInstance? AIInstance(PetView view) =>
        view.Node.GetComponent<AI.AIViewBehaviourPet>()?.behaviourDataInstance;

    /// <summary>
    /// Swaps the picture in the goal slot by cloning the rig's own attachment with the new sprite.
    /// A missing sprite, skeleton, slot or attachment leaves the basket as it is, without an error.
    /// </summary>
    private void ShowGoalIcon(Sprite? goalSprite)
    {
        if (goalSprite is null || _skeletonRenderer?.Skeleton is not { } skeleton)
            return;
        var index = skeleton.FindSlotIndex(GOAL_ICON_SLOT);
        // The slot and the attachment in it go by the same name, hence the constant used twice,
        // here and below.
        if (index < 0 || skeleton.GetAttachment(index, GOAL_ICON_SLOT) is not { } template)
            return;
        // A skin of this scene's own, so that other copies of the rig keep their picture.
        var skin = (skeleton.Skin ?? skeleton.Data.DefaultSkin)?.Copy("berries", true);
        if (skin is null)
            return;
        skin.SetAttachment(
            index,
            GOAL_ICON_SLOT,
            AttachmentTools.GetRemappedClone(template, goalSprite, true)
        );
        skeleton.SetSkin(skin);
        // The attachment is set by name after the skin, so that the name is looked up with the new
        // skin in place.
        skeleton.SetAttachment(GOAL_ICON_SLOT, GOAL_ICON_SLOT);
    }

    private void ShowGoalColor(int goalColorIndex)
    {
        // With two colours 0 and 1 are valid; -1 or 2 is logged as "expected 0-1" and the basket
        // keeps its colour.
        if (goalColorIndex < 0 || goalColorIndex >= BASKET_COLOR_SLOTS.Length)
        {
            LumvaleLog.Error(
                string.Format(
                    "BerriesMainGameComponent: Invalid goalColorIndex {0}, expected 0-{1}",
                    goalColorIndex,
                    BASKET_COLOR_SLOTS.Length - 1
                )
            );
            return;
        }
        _skeletonRenderer?.Skeleton?.SetAttachment(
            BASKET_GOAL_COLOR_SLOT,
            BASKET_COLOR_SLOTS[goalColorIndex]
        );
    }

    private void FollowTouchColliders()
    {
        _touchColliders.Clear();
        // Old subscriptions go first, so a second Initialize does not leave a copy calling the
        // handler twice.
        StopFollowingTouchColliders();
        foreach (var copy in _pairCustomizationComponent?.cachedPets ?? [])
        {
            if (!copy.IsAlive())
                continue;
            copy.OnTouchCollidersMoved += OnTouchCollidersMoved;
            _subscribedCustomizations.Add(copy);
        }
    }

    private void StopFollowingTouchColliders()
    {
        foreach (var copy in _subscribedCustomizations)
            if (copy.IsAlive())
                copy.OnTouchCollidersMoved -= OnTouchCollidersMoved;
        _subscribedCustomizations.Clear();
    }

    /// <summary>
    /// Collects the touch zones under the manager's node, inactive ones included. The event may
    /// come again for the same zones, so known colliders are skipped to keep the list free of
    /// duplicates.
    /// </summary>
    private void OnTouchCollidersMoved(Pets.Touches.PetTouchesManager manager)
    {
        foreach (var collider in manager.Node.GetComponentsInChildren<Collider2D>(true))
            if (!_touchColliders.Contains(collider))
                _touchColliders.Add(collider);
    }

    protected override void Update()
    {
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(touch.Position);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    Hold(touch.Position);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    Release(touch.Position);
                    break;
            }
            // While a finger is down the mouse is not read, so one gesture cannot be handled twice
            // in a frame.
            return;
        }
        var mouse = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
            Press(mouse);
        else if (Input.GetMouseButton(0))
            Hold(mouse);
        else if (Input.GetMouseButtonUp(0))
            Release(mouse);
    }

    private void Press(Vector2 screen)
    {
        // A press that misses leaves _isInputActive false, so the Hold and Release that follow it
        // do nothing.
        if (!IsPointerOverAsset(screen))
            return;
        _isInputActive = true;
        _pressStartTime = (float)Time.ElapsedTime;
        // Keeps the scene from jumping to centre itself on the pointer: pressed at 1.5 with the
        // scene at 1, the offset is -0.5, and a drag to 3 aims for 2.5.
        _dragOffsetX = Transform.Position.X - WorldX(screen);
    }

    private void Hold(Vector2 screen)
    {
        // Nothing moves until the threshold has passed, since the press may yet turn out to be a
        // tap.
        if (_isInputActive && (float)Time.ElapsedTime - _pressStartTime > HOLD_TIME_THRESHOLD)
            MoveToScreenX(screen, false);
    }

    private void Release(Vector2 screen)
    {
        if (!_isInputActive)
            return;
        // Uses the opposite test to Hold: released after 0.15 s it glides to the point itself,
        // after 0.3 s it finishes the drag with the offset.
        MoveToScreenX(screen, (float)Time.ElapsedTime - _pressStartTime <= HOLD_TIME_THRESHOLD);
        _isInputActive = false;
    }

    /// <summary>Any press counts while no touch shape is known; else it must land on one.</summary>
    public bool IsPointerOverAsset(Vector2 screen)
    {
        // Dead colliders still count here, so a list holding only those lets no press through.
        if (_touchColliders.Count == 0)
            return true;
        if ((_mainCamera ??= Camera.Main) is not { } camera)
            return false;
        var world = camera.ScreenToWorld(screen);
        var point = new Vector2(world.X, world.Y);
        foreach (var collider in _touchColliders)
            if (collider.IsAlive() && collider.OverlapPoint(point))
                return true;
        return false;
    }

    /// <summary>
    /// Falls back to the raw screen X when there is no camera.
    /// </summary>
    private float WorldX(Vector2 screen) =>
        (_mainCamera ??= Camera.Main) is { } camera ? camera.ScreenToWorld(screen).X : screen.X;

    /// <summary>Glides (tap) or follows (drag, keeping the offset taken at the press) towards the pointer.</summary>
    public void MoveToScreenX(Vector2 screen, bool isClick)
    {
        var target = WorldX(screen) + (isClick ? 0f : _dragOffsetX);
        target = Math.Clamp(target, _minX, _maxX);
        var x = Transform.Position.X;
        // A target within 0.01 returns before the tween and the animator are touched, which keeps
        // a resting pointer from restarting the walk each frame.
        if (MathF.Abs(target - x) < DIRECTION_EPSILON)
            return;
        // Hold calls this every frame of a drag, so the previous tween must go before another one
        // pulls on the same X; each 0.2 s tween starts at the current X and the scene trails the
        // pointer smoothly.
        _moveTween?.Kill();
        // State 2 is movement to the right, 1 to the left, and 0 is set once the target is
        // reached.
        _animator?.SetInteger(ANIMATOR_STATE_PARAM, target > x ? 2 : 1);
        Transform.Position = Transform.Position with { Y = _fixedY };
        _moveTween = Transform
            .TweenMoveX(target, isClick ? MOVE_DURATION_CLICK : MOVE_DURATION_DRAG)
            .SetEase(Ease.OutQuad)
            .OnComplete(() => _animator?.SetInteger(ANIMATOR_STATE_PARAM, 0));
    }

    public void TriggerBasketAnimation() => _animator?.SetTrigger(ANIMATOR_BASKET_TRIGGER);

    /// <summary>Puts the real pets back, visible and touchable, and lets go of the pointer.</summary>
    public void Cleanup()
    {
        _isInputActive = false;
        _dragOffsetX = 0f;
        _moveTween?.Kill();
        _moveTween = null;
        // Unsubscribing comes before the list is cleared and the zones are released, so that zones
        // moving back cannot fill the list again.
        StopFollowingTouchColliders();
        _touchColliders.Clear();
        // The copies hold the pets' touch zones; they go back before the scene is destroyed with them.
        foreach (var copy in _pairCustomizationComponent?.cachedPets ?? [])
            if (copy.IsAlive())
                copy.ReleaseTouchColliders();
        foreach (var view in _allPetViews)
        {
            if (!view.IsAlive())
                continue;
            view.SetPairAnimationComponent(null);
            view.UpdatePetVisibleState(true);
            ParticleManager.PlayPoofForPet(view);
            view.SwitchTouchInteraction(false);
        }
        _allPetViews.Clear();
    }

    /// <summary>
    /// Stops the tween and the event from reaching a destroyed scene. The real pets are not
    /// restored here; that is left to Cleanup.
    /// </summary>
    protected override void OnDestroy()
    {
        _moveTween?.Kill();
        StopFollowingTouchColliders();
    }
}
