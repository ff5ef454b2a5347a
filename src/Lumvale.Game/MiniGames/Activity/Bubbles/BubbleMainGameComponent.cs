/*
 * Places and dresses the two pet copies, turns presses into pooled projectiles and tests their
 * flight against the bubbles. PreparePlaces only sets the places; Initialize makes the stage ready
 * to play, and Update then handles the press first and the projectiles after it. The bubbles
 * belong to BubbleGameComponent, which is asked through TryPopBubble. Both a shot and a hit can
 * end the game from inside Update, so that Cleanup runs in the middle of the frame; _isInitialized
 * is therefore checked again after each.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.MiniGames.Activity.Bubbles;

/// <summary>
/// The bubble shooter's stage: the player's copy with its water gun on the left of the view, the
/// neighbour's copy blowing bubbles on the right; every tap fires a shot from the gun towards it.
/// </summary>
public sealed class BubbleMainGameComponent : Behaviour
{
    public const float LEFT_SHOOT_OFFSET_MIN = 0.1f;
    public const float LEFT_SHOOT_OFFSET_MAX = 0.15f;
    public const float TARGET_VERTICAL_OFFSET_MIN = 0.4f;
    public const float TARGET_VERTICAL_OFFSET_MAX = 0.65f;
    public const float PET_LEFT_SCREEN_PERCENT = 0.18f;
    public const float PET_RIGHT_SCREEN_PERCENT = 0.9f;
    public const string WATER_GUN_SLOT = "gun_aim";
    public const string BUBBLE_GUN_SLOT = "bubbles_aim";
    public const string SORTING_LAYER = "ForegroundObjects";
    public const int SORTING_ORDER = 999;
    public const string USER_PET_ROOT_NAME = "Pet";
    /// <summary>
    /// CopyOf looks the child up by this exact name; another spelling would leave the stage without
    /// a neighbour's copy.
    /// </summary>
    public const string NEIGHBOR_PET_ROOT_NAME = "Neigbor";
    public const float MAX_SHOT_ANGLE = 30f;
    private const int ProjectilePoolCapacity = 10;

    private CachedCustomizationPet? _userPetCustomization;
    private CachedCustomizationPet? _neighborPetCustomization;
    private Transform? _userPetRoot;
    private Transform? _neighborPetRoot;
    private readonly List<BubbleProjectile> _activeProjectiles = [];
    private NodePool<BubbleProjectile>? _projectilePool;
    private Node? _loadedPrefab;
    /// <summary>
    /// Views of the real pets, hidden while their copies play and shown again by Cleanup.
    /// </summary>
    private readonly List<PetView> _allPetViews = [];
    private Action<int>? _onShotsChanged;
    private Action? _onShotsExhausted;
    private Camera? _mainCamera;
    private BubbleGameComponent? _gameComponent;
    private int _shotsLeft;
    private bool _isInitialized;
    private Node? _projectileRoot;
    /// <summary>
    /// Keeps ClearProjectiles from being entered again while it is releasing shots.
    /// </summary>
    private bool _isCleaning;
    private Vector3 _userPetInteractionPoint;
    private Vector3 _neighborPetInteractionPoint;
    /// <summary>
    /// View width and camera X at the last placing; Update compares against them to notice a
    /// resized window or a moved camera.
    /// </summary>
    private (float W, float CamX) _placedView;

    public int shotsLeft => _shotsLeft;

    public bool isInitialized => _isInitialized;

    public IReadOnlyList<BubbleProjectile> activeProjectiles => _activeProjectiles;

    public CachedCustomizationPet? userPetCopy => _userPetCustomization;

    public CachedCustomizationPet? neighborPetCopy => _neighborPetCustomization;

    /// <summary>
    /// The order matters: the scale is set before PlaceStage reads it, the copies are found before
    /// they are dressed and placed, and _isInitialized is raised only after that, since Update does
    /// nothing until then.
    /// </summary>
    public void Initialize(
        PetModel? userPet,
        PetModel? neighborPet,
        int shots,
        BubbleGameComponent? gameComponent,
        Node? projectilePrefab,
        Action<int>? onShotsChanged,
        Action? onShotsExhausted
    )
    {
        Transform.LocalScale = PetConstants.DEFAULT_PET_SCALE;
        _loadedPrefab = projectilePrefab;
        _gameComponent = gameComponent;
        _onShotsChanged = onShotsChanged;
        _onShotsExhausted = onShotsExhausted;
        _shotsLeft = Math.Max(0, shots);
        _mainCamera = Camera.Main;
        PlaceStage();
        FindPetCopies();
        if (!_projectileRoot.IsAlive())
            _projectileRoot = new Node("BubbleProjectiles", Node);
        // Cleanup drops the pool, so the next game makes its own. The last argument stays at least
        // 1 even when a game has no shots.
        _projectilePool ??= new NodePool<BubbleProjectile>(
            CreatePooledProjectile,
            p => p.Node.SetActive(true),
            p => p.Node.SetActive(false),
            p => Node.Destroy(p.Node),
            ProjectilePoolCapacity,
            Math.Max(1, _shotsLeft)
        );
        // Collected anew, so that only this game's pets are hidden and shown; a pet without a
        // living view is left out.
        _allPetViews.Clear();
        foreach (var pet in new[] { userPet, neighborPet })
            if (pet?.currentView is { } view && view.IsAlive())
                _allPetViews.Add(view);
        DressPetCopies(userPet, neighborPet);
        PlacePetCopies();
        _isInitialized = true;
        _isCleaning = false;
        _onShotsChanged?.Invoke(_shotsLeft);
    }

    /// <summary>
    /// Width, height and camera X of the view in world units, all zero without a camera. Size 5 and
    /// aspect 1.6 give 16 by 10.
    /// </summary>
    private (float W, float H, float CamX) View()
    {
        var camera = _mainCamera ??= Camera.Main;
        if (camera is null)
            return (0f, 0f, 0f);
        var h = 2f * camera.OrthographicSize;
        return (h * camera.Aspect, h, camera.Transform.Position.X);
    }

    private void PlaceStage()
    {
        var (w, _, camX) = View();
        var scale = Transform.LocalScale.X;
        var m = MathF.Max(1f, 1.2f * (scale > 0 ? scale : 1f));
        // The stage may stand up to 12 percent of the width outside the view, less the margin m.
        // With w = 16, the camera at 0 and scale 1, m is 1.2 and X is held between -8.72 and 8.72.
        var low = camX - w / 2f - 0.12f * w + m;
        var high = camX + w / 2f + 0.12f * w - m;
        // In a very narrow view the two bounds cross, and Math.Clamp would throw; the stage then
        // takes the camera's X. Without a camera w is 0, and the same branch gives 0.
        var x = low <= high ? Math.Clamp(Transform.Position.X, low, high) : camX;
        Transform.Position = new Vector3(
            x,
            PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
            Transform.Position.Z
        );
    }

    private void FindPetCopies()
    {
        _userPetCustomization = CopyOf(USER_PET_ROOT_NAME);
        _neighborPetCustomization = CopyOf(NEIGHBOR_PET_ROOT_NAME);
        _userPetRoot = _userPetCustomization?.Transform;
        _neighborPetRoot = _neighborPetCustomization?.Transform;
    }

    /// <summary>
    /// Adds the customizing component when the child lacks it. Null when there is no such child;
    /// the callers carry on without that copy.
    /// </summary>
    private CachedCustomizationPet? CopyOf(string name) =>
        Node.FindChild(name) is { } child
            ? child.GetComponent<CachedCustomizationPet>()
                ?? child.AddComponent<CachedCustomizationPet>()
            : null;

    /// <summary>
    /// Dresses each copy like its pet. A visit without a neighbour's pet keeps the neighbour's copy as
    /// the template draws it, so the bubbles still have someone to blow them.
    /// </summary>
    private void DressPetCopies(PetModel? userPet, PetModel? neighborPet)
    {
        // The blowing clips shape the neighbour copy's mouth themselves.
        if (
            _neighborPetCustomization?.Node.GetComponentInChildren<EmbeddedAnimationEventHandler>(
                true
            ) is
            { } events
        )
            events.dontInitializeMouth = true;
        foreach (
            var (pet, copy) in new[]
            {
                (userPet, _userPetCustomization),
                (neighborPet, _neighborPetCustomization),
            }
        )
        {
            // A missing pet or copy is passed over, so the other one is still dressed.
            if (pet is null || copy is null || !copy.IsAlive())
                continue;
            copy.SetupNeedMoveColliders(false);
            // Each copy is a pet rig of its own, so the neighbour's slots carry no suffix either.
            copy.CustomizeEmbeddedPet(pet, enableAfterTimeout: true, suffix: "");
        }
        // Inactive renderers are included, so that parts switched on later already have the right
        // layer and order.
        foreach (var renderer in Node.GetComponentsInChildren<SkeletonRenderer>(true))
            SetSorting(renderer, SORTING_ORDER);
        foreach (var renderer in Node.GetComponentsInChildren<SkeletonPartRenderer>(true))
            SetSorting(renderer, SORTING_ORDER);
        foreach (var group in Node.GetComponentsInChildren<SortingGroup>(true))
        {
            group.SortingLayerName = SORTING_LAYER;
            group.SortingOrder = SORTING_ORDER;
        }
        // The gun and the wand are held in front of the copies.
        foreach (var renderer in Node.GetComponentsInChildren<SpriteRenderer>(true))
            SetSorting(renderer, SORTING_ORDER + 1);
        // The loop above skipped this copy for want of a pet, so its skeleton is switched on here.
        if (neighborPet is null)
            _neighborPetCustomization?.embeddedSkeletonRenderer?.Node.SetActive(true);
    }

    private static void SetSorting(Renderer renderer, int order)
    {
        renderer.SortingLayerName = SORTING_LAYER;
        renderer.SortingOrder = order;
    }

    /// <summary>
    /// Puts the copies at fixed shares of the view's width. With w = 16 and the camera at 0 the
    /// left edge is -8, so the player's copy goes to -8 + 0.18 * 16 = -5.12 and the neighbour's to
    /// -8 + 0.9 * 16 = 6.4. It runs after PlaceStage, since moving the stage would carry its
    /// children along.
    /// </summary>
    private void PlacePetCopies()
    {
        var (w, _, camX) = View();
        _placedView = (w, camX);
        var left = camX - w / 2f;
        var y = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        if (_userPetRoot is { } user)
        {
            user.Position = new Vector3(left + PET_LEFT_SCREEN_PERCENT * w, y, user.Position.Z);
            _userPetInteractionPoint = user.Position;
        }
        if (_neighborPetRoot is { } neighbor)
        {
            neighbor.Position = new Vector3(
                left + PET_RIGHT_SCREEN_PERCENT * w,
                y,
                neighbor.Position.Z
            );
            _neighborPetInteractionPoint = neighbor.Position;
        }
    }

    /// <summary>Where the real pet walks before the game: its copy's place, at the room's pet height.</summary>
    public Vector3 GetPetInteractionPoint(PetModel pet)
    {
        var neighbor = pet.isNeighborRepository;
        var point = neighbor ? _neighborPetInteractionPoint : _userPetInteractionPoint;
        var root = neighbor ? _neighborPetRoot : _userPetRoot;
        // Vector3.Zero stands for a point not set yet. The copy's present position is tried next,
        // and the stage's own comes last.
        if (point == Vector3.Zero && root is not null && root.Node.IsAlive())
            point = root.Position;
        if (point == Vector3.Zero)
            return Transform.Position;
        return new Vector3(point.X, PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false), point.Z);
    }

    /// <summary>Places the copies without starting a game, so that the pets know where to walk.</summary>
    public void PreparePlaces()
    {
        // The same placing as in Initialize, but _isInitialized is left alone, so Update stays
        // idle.
        _mainCamera = Camera.Main;
        Transform.LocalScale = PetConstants.DEFAULT_PET_SCALE;
        PlaceStage();
        FindPetCopies();
        PlacePetCopies();
    }

    /// <summary>The aim point of a copy: its bone, else a point placed in its template, else none.</summary>
    private static Vector3 AimPoint(CachedCustomizationPet? copy, string name)
    {
        // Vector3.Zero is the answer for none; the callers test for it and use an offset from the
        // copy instead.
        if (copy is null || !copy.IsAlive())
            return Vector3.Zero;
        // The bone's coordinates are relative to the renderer, so they are turned into world
        // space.
        if (
            copy.embeddedSkeletonRenderer is { } renderer
            && renderer.Skeleton?.FindBone(name) is { } bone
        )
            return renderer.Transform.TransformPoint(new Vector3(bone.WorldX, bone.WorldY, 0));
        return copy.Node.FindDescendant(name) is { } point
            ? point.Transform.Position
            : Vector3.Zero;
    }

    public Vector3 GetBubbleSpawnPosition()
    {
        var aim = AimPoint(_neighborPetCustomization, BUBBLE_GUN_SLOT);
        if (aim != Vector3.Zero)
            return aim;
        // Without an aim point the bubbles start 1.5 to the right of the copy and 0.8 above it, or
        // of the stage when there is no copy.
        var origin = _neighborPetRoot is { } root ? root.Position : Transform.Position;
        return origin + new Vector3(1.5f, 0.8f, 0);
    }

    /// <summary>
    /// Picks a new random target on each call, left of the view's centre and above the spawn point.
    /// With w = 16, h = 10, the camera at 0 and a spawn at (6, -1), X falls between -2.4 and -1.6
    /// and Y between 3 and 5.5.
    /// </summary>
    public Vector3 GetBubbleTargetPosition()
    {
        var s = GetBubbleSpawnPosition();
        var (w, h, camX) = View();
        var dx =
            w
            * (
                LEFT_SHOOT_OFFSET_MIN
                + GameRandom.NextFloat() * (LEFT_SHOOT_OFFSET_MAX - LEFT_SHOOT_OFFSET_MIN)
            );
        var dy =
            h
            * (
                TARGET_VERTICAL_OFFSET_MIN
                + GameRandom.NextFloat() * (TARGET_VERTICAL_OFFSET_MAX - TARGET_VERTICAL_OFFSET_MIN)
            );
        // The target stays at least 0.2 left of the spawn, so a bubble heads for the player's side
        // even when the wand is left of the centre.
        return new Vector3(MathF.Min(camX - dx, s.X - 0.2f), s.Y + dy, s.Z);
    }

    public Vector3 GunPosition()
    {
        var aim = AimPoint(_userPetCustomization, WATER_GUN_SLOT);
        if (aim != Vector3.Zero)
            return aim;
        var origin = _userPetRoot is { } root ? root.Position : Transform.Position;
        return origin + new Vector3(-1.5f, 0.8f, 0);
    }

    protected override void Update()
    {
        if (!_isInitialized || _gameComponent is null)
            return;
        // A window resized mid-game moves or narrows the view (the camera keeps to the room after it), which
        // would leave the neighbour's copy and the bubbles it blows outside: the copies keep their share.
        var (w, _, camX) = View();
        // The tolerance keeps tiny float differences from placing everything again each frame.
        if (MathF.Abs(w - _placedView.W) > 0.001f || MathF.Abs(camX - _placedView.CamX) > 0.001f)
        {
            PlaceStage();
            PlacePetCopies();
        }
        HandleInput();
        // The last shot may have ended the game inside HandleInput, which ran Cleanup and dropped
        // the pool and the game component.
        if (_isInitialized)
            UpdateProjectiles();
    }

    private void HandleInput()
    {
        if (_shotsLeft < 1)
            return;
        // While a finger is down the mouse is not read, so one press cannot fire twice. Only the
        // first touch counts, in the frame it begins.
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began && !IsOnAButton(touch.Position))
                ShootAt(touch.Position);
            return;
        }
        if (Input.GetMouseButtonDown(0) && !IsOnAButton(Input.MousePosition))
            ShootAt(Input.MousePosition);
    }

    /// <summary>
    /// Shared buffer for the raycast, emptied after use so that it does not hold on to nodes.
    /// </summary>
    private static readonly List<RaycastResult> PressHits = [];

    /// <summary>
    /// Whether a press lands on a button (the interface's back button): it is that button's, since the
    /// last shot fired by it would end the game as played instead of backing out.
    /// </summary>
    private static bool IsOnAButton(Vector2 screen)
    {
        if (EventSystem.Current is not { } events)
            return false;
        events.RaycastAll(screen, PressHits);
        // Only the first hit decides, and a button that is not interactable does not take the
        // press.
        var onButton =
            PressHits.Count > 0
            && PressHits[0].Node.GetComponentInParent<Engine.UI.Button>() is { } button
            && button.IsInteractable();
        PressHits.Clear();
        return onButton;
    }

    /// <summary>The aimed point, turned to at most thirty degrees above or below the level and kept as far from the gun.</summary>
    public static Vector3 ClampAim(Vector3 start, Vector3 target)
    {
        var delta = target - start;
        var d = delta.Length();
        // A press right on the gun gives no direction to turn.
        if (d <= 0.00001f)
            return target;
        // From the origin to (3, 3) the distance is 4.24 and the angle 45, so the result is (3.67,
        // 2.12) at 30 degrees. A press straight behind the gun has an angle of 180 and is turned
        // to 30 as well, so that shot still flies to the right.
        var angle = MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI;
        var clamped = Math.Clamp(angle, -MAX_SHOT_ANGLE, MAX_SHOT_ANGLE);
        // Inside the range the target itself is returned, free of rounding from the sine and
        // cosine.
        if (ApproximatelyEqual(angle, clamped))
            return target;
        var radians = clamped * MathF.PI / 180f;
        return start + d * new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0);
    }

    /// <summary>
    /// The tolerance is a millionth of the larger value, so 30 and 30.00001 count as equal; the
    /// tiny floor lets 0 equal 0 under the strict comparison.
    /// </summary>
    private static bool ApproximatelyEqual(float a, float b) =>
        MathF.Abs(b - a)
        < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    public void ShootAt(Vector2 screen)
    {
        if (_shotsLeft <= 0 || !_isInitialized || (_mainCamera ??= Camera.Main) is not { } camera)
            return;
        var start = GunPosition();
        var world = camera.ScreenToWorld(screen);
        // The target takes the gun's Z, which keeps the aim in one plane.
        var target = ClampAim(start, new Vector3(world.X, world.Y, start.Z));
        // Without a template no shot can be made: the tap spends nothing.
        if (_loadedPrefab is null || _projectilePool?.Take() is not { } projectile)
            return;
        projectile.Transform.Position = start;
        projectile.Initialize(start, target, BubbleProjectile.MovementType.Bezier);
        _activeProjectiles.Add(projectile);
        _shotsLeft--;
        // Told before _onShotsExhausted, whose handler ends the game and clears both callbacks
        // through Cleanup.
        _onShotsChanged?.Invoke(_shotsLeft);
        if (_shotsLeft <= 0)
            _onShotsExhausted?.Invoke();
    }

    private void UpdateProjectiles()
    {
        // Runs backwards because entries are removed on the way; forwards, the one after a removed
        // entry would be skipped.
        for (var i = _activeProjectiles.Count - 1; i >= 0; i--)
        {
            if (i >= _activeProjectiles.Count)
                continue;
            var projectile = _activeProjectiles[i];
            if (!projectile.IsAlive())
            {
                _activeProjectiles.RemoveAt(i);
                continue;
            }
            if (projectile.IsReadyForPool)
            {
                Release(i);
                continue;
            }
            // Both are read before Tick, so they describe the start of the frame: a shot already
            // finishing still moves on but can no longer pop a bubble.
            var finishing = projectile.IsFinishing;
            var from = projectile.PreviousPosition;
            var flying = projectile.Tick();
            if (finishing || !flying || _gameComponent is not { } bubbles)
                continue;
            // The whole way flown this frame, so that a slow frame cannot carry a shot through a bubble.
            if (!bubbles.TryPopBubble(from, projectile.Position, projectile.Radius))
                continue;
            projectile.BeginSplash();
            // That bubble may have ended the game, which took the stage down.
            if (!_isInitialized)
                return;
        }
    }

    /// <summary>
    /// Takes the shot off the active list before handing it back, so that it is not in flight and
    /// free for reuse at once. With the pool gone the shot is only killed.
    /// </summary>
    private void Release(int index)
    {
        var projectile = _activeProjectiles[index];
        _activeProjectiles.RemoveAt(index);
        projectile.Kill();
        _projectilePool?.Return(projectile);
    }

    private BubbleProjectile CreatePooledProjectile()
    {
        // ShootAt tests the template before it calls Take, so this null is not reached from there.
        if (_loadedPrefab is null)
            return null!;
        // Made under the projectile root, so that Cleanup can remove the copies with one destroy.
        var node = Node.Instantiate(_loadedPrefab, _projectileRoot ?? Node);
        node.Transform.LocalScale = Vector3.One;
        return node.GetComponent<BubbleProjectile>() ?? node.AddComponent<BubbleProjectile>();
    }

    public void ClearProjectiles()
    {
        if (_isCleaning)
            return;
        _isCleaning = true;
        // Release removes the entry itself; a destroyed shot must not go back to the pool and is
        // only struck off.
        for (var i = _activeProjectiles.Count - 1; i >= 0; i--)
            if (_activeProjectiles[i].IsAlive())
                Release(i);
            else
                _activeProjectiles.RemoveAt(i);
        _isCleaning = false;
    }

    /// <summary>
    /// Acts on the views gathered by Initialize, so a call before that or after Cleanup changes
    /// nothing.
    /// </summary>
    public void SetupRealPetVisibility(bool visible)
    {
        foreach (var view in _allPetViews)
            if (view.IsAlive())
                view.UpdatePetVisibleState(visible);
    }

    /// <summary>
    /// The order matters: the pets are shown while their views are still listed, and the shots in
    /// flight go back to the pool before it is cleared and their root destroyed. A second call
    /// finds empty lists and no pool.
    /// </summary>
    public void Cleanup()
    {
        _isInitialized = false;
        SetupRealPetVisibility(true);
        ClearProjectiles();
        _projectilePool?.Clear();
        _projectilePool = null;
        if (_projectileRoot.IsAlive())
            Node.Destroy(_projectileRoot);
        _projectileRoot = null;
        _loadedPrefab = null;
        _allPetViews.Clear();
        _onShotsChanged = null;
        _onShotsExhausted = null;
        _mainCamera = null;
        _gameComponent = null;
    }

    protected override void OnDestroy()
    {
        // Stops the tweens of shots still in flight; nothing goes back to the pool here.
        foreach (var projectile in _activeProjectiles)
            if (projectile.IsAlive())
                projectile.KillTween();
    }
}
