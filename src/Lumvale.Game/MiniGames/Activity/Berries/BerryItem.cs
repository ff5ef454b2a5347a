/*
 * Drives one reusable berry from its drop to a catch or a miss. Initialize supplies the callbacks,
 * the basket and the renderer and must come first; ResetBerry then gives the same object a new run
 * through the shared Setup. Each Update reports a miss below the view, or moves the berry and
 * looks for the basket under it. Both outcomes go out through callbacks, and whoever receives them
 * decides what becomes of the berry.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;

namespace Lumvale.Game.MiniGames.Activity.Berries;

/// <summary>
/// One falling berry: it wobbles and turns on its way down, and counts as caught once it has sunk far
/// enough into the basket's mouth; touching the rim and bouncing off is not a catch.
/// </summary>
public sealed class BerryItem : Behaviour
{
    public const float WOBBLE_AMPLITUDE = 0.2f;
    public const float WOBBLE_FREQUENCY = 2.0f;
    public const float ROTATION_SPEED = 30.0f;
    public const string SORTING_LAYER = "ForegroundObjects";
    public const int BASE_SORTING_ORDER = 1001;
    /// <summary>
    /// World units the berry must sink between first touching the basket and being caught.
    /// </summary>
    public const float CATCH_FALL_DISTANCE = 0.5f;
    public const int OVERLAP_RESULTS_SIZE = 10;

    // One buffer for all berries: they test one at a time within a frame.
    private static readonly List<Collider2D> OverlapResults = new(OVERLAP_RESULTS_SIZE);

    /// <summary>
    /// Setup copies this into the collider's Enabled flag, so changing the field alone does not
    /// alter whether the berry can be caught.
    /// </summary>
    public bool isGoal;
    public int colorIndex;
    public int points;
    private Camera? _mainCamera;
    private Action<BerryItem>? _onBerryMissed;
    private Action<BerryItem>? _onBerryCaught;
    private float _wobbleOffset;
    private float _initialX;
    private float _fallSpeed;
    private bool _isCaught;
    private SpriteRenderer? _spriteRenderer;
    private CircleCollider2D? _collider;
    private bool _isInBasket;
    /// <summary>
    /// Height at which the present overlap began; only meaningful while _isInBasket is true.
    /// </summary>
    private float _basketEntryY;
    private BerriesMainGameComponent? _basket;

    public bool isCaught => _isCaught;

    public bool isInBasket => _isInBasket;

    public float fallSpeed => _fallSpeed;

    public CircleCollider2D? circleCollider => _collider;

    public void Initialize(
        int colorIndex,
        Sprite? sprite,
        Action<BerryItem>? onBerryMissed,
        Action<BerryItem>? onBerryCaught,
        bool isGoal,
        int zIndex,
        BerriesMainGameComponent? basket,
        Vector3 position,
        float minFallSpeed,
        float maxFallSpeed,
        int points
    )
    {
        _onBerryMissed = onBerryMissed;
        _onBerryCaught = onBerryCaught;
        _basket = basket;
        Node.Layer = (int)CoreLayers.ASSETS;
        _spriteRenderer =
            Node.GetComponent<SpriteRenderer>() ?? Node.AddComponent<SpriteRenderer>();
        _spriteRenderer.SortingLayerName = SORTING_LAYER;
        _spriteRenderer.SortingOrder = BASE_SORTING_ORDER + zIndex;
        Setup(colorIndex, sprite, isGoal, position, minFallSpeed, maxFallSpeed, points);
        // Activated last, once position, sprite and collider are set. ResetBerry does not activate
        // the node, so an inactive berry needs Initialize.
        Node.SetActive(true);
    }

    /// <summary>Back to the top as another berry; the renderer and its sorting stay as they are.</summary>
    public void ResetBerry(
        int colorIndex,
        Sprite? sprite,
        bool isGoal,
        Vector3 position,
        float minFallSpeed,
        float maxFallSpeed,
        int points
    ) => Setup(colorIndex, sprite, isGoal, position, minFallSpeed, maxFallSpeed, points);

    private void Setup(
        int colorIndex,
        Sprite? sprite,
        bool isGoal,
        Vector3 position,
        float minFallSpeed,
        float maxFallSpeed,
        int points
    )
    {
        this.colorIndex = colorIndex;
        this.points = points;
        this.isGoal = isGoal;
        // Clears the last run's catch state; a reused berry would otherwise stay frozen by
        // _isCaught or be caught from an old entry height.
        _isCaught = false;
        _isInBasket = false;
        _basketEntryY = 0f;
        _mainCamera = Camera.Main;
        _spriteRenderer ??= Node.GetComponent<SpriteRenderer>();
        if (_spriteRenderer is not null)
            _spriteRenderer.Sprite = sprite;
        _collider = Node.GetComponent<CircleCollider2D>() ?? Node.AddComponent<CircleCollider2D>();
        if (sprite is not null)
        {
            var unit = 1f / sprite.PixelsPerUnit;
            // The radius is 80% of half the longer side: a sprite of 100 by 80 pixels at 100
            // pixels per unit gives 0.8 * 0.5 = 0.4. Without a sprite the radius is left alone.
            _collider.Radius =
                0.8f * MathF.Max(sprite.Rect.Width * unit / 2f, sprite.Rect.Height * unit / 2f);
        }
        // Only what scores can be caught; the others fall through the basket.
        _collider.Enabled = isGoal;
        Transform.Position = position;
        _initialX = position.X;
        // A random phase in the sine, so that berries dropped together do not sway in step.
        _wobbleOffset = GameRandom.NextFloat() * 2f * MathF.PI;
        // A draw of 0.25 between speeds 1 and 3 gives 1.5; the same draw gives a starting tilt of
        // -7.5 degrees below.
        _fallSpeed = minFallSpeed + GameRandom.NextFloat() * (maxFallSpeed - minFallSpeed);
        Transform.LocalRotation = -15f + GameRandom.NextFloat() * 30f;
    }

    protected override void Update()
    {
        if (_isCaught)
            return;
        if (_mainCamera is { } camera)
        {
            // Two units under the lower edge of the view: with the camera at Y 0 and an
            // orthographic size of 5 the limit is -7.
            var bottom = camera.Transform.Position.Y - camera.OrthographicSize - 2f;
            if (Transform.Position.Y < bottom)
            {
                _onBerryMissed?.Invoke(this);
                // Leaves at once, because the handler may already have put the berry back at the
                // top. A miss sets no flag, so the callback repeats each frame until the handler
                // moves the berry or stops its updates.
                return;
            }
        }
        var dt = Time.DeltaTime;
        var t = (float)Time.ElapsedTime;
        var p = Transform.Position;
        Transform.Position = new Vector3(
            _initialX + MathF.Sin(WOBBLE_FREQUENCY * t + _wobbleOffset) * WOBBLE_AMPLITUDE,
            p.Y - _fallSpeed * dt,
            p.Z
        );
        Transform.LocalRotation += ROTATION_SPEED * dt;
        CheckBasketOverlap();
    }

    private void CheckBasketOverlap()
    {
        if (_collider is not { Enabled: true } collider || !collider.Node.ActiveInHierarchy)
            return;
        // Losing contact forgets the entry height, so after a bounce the full distance has to be
        // sunk again.
        if (!AtBasket(collider))
        {
            _isInBasket = false;
            _basketEntryY = 0f;
            return;
        }
        var y = Transform.Position.Y;
        if (!_isInBasket)
        {
            _isInBasket = true;
            _basketEntryY = y;
            return;
        }
        // Entered at Y 1.0, the berry is caught in the first frame that finds it at 0.5 or lower
        // and still overlapping.
        if (_basketEntryY - y < CATCH_FALL_DISTANCE)
            return;
        // Set before the callbacks, so that a handler which resets the berry for another run does
        // not have its reset overwritten.
        _isCaught = true;
        _basket?.TriggerBasketAnimation();
        _onBerryCaught?.Invoke(this);
    }

    private bool AtBasket(CircleCollider2D collider)
    {
        if (!_basket.IsAlive() || EngineLoop.Current is not { } loop)
            return false;
        var bounds = collider.Bounds;
        OverlapResults.Clear();
        // Searches the ASSETS layer alone, which both the berry and the basket scene put their
        // nodes on; the berry's own collider can therefore turn up and is skipped below.
        loop.Colliders.OverlapCircleAll(
            bounds.Center,
            bounds.Extents.X,
            OverlapResults,
            1 << (int)CoreLayers.ASSETS
        );
        var found = false;
        for (var i = 0; i < OverlapResults.Count && i < OVERLAP_RESULTS_SIZE; i++)
        {
            var other = OverlapResults[i];
            // Only a collider on the scene's own node counts, not those on its children. No more
            // than the first ten hits are examined.
            if (other != collider && other.Node == _basket!.Node)
            {
                found = true;
                break;
            }
        }
        // The buffer is static, so it is emptied to avoid holding on to colliders after the call.
        OverlapResults.Clear();
        return found;
    }

    /// <summary>
    /// Stops the berry without the callback or the basket's animation; Setup clears the flag again.
    /// </summary>
    public void OnCaughtByBasket() => _isCaught = true;

    public void PrepareForPool()
    {
        // Makes CheckBasketOverlap return early for a stored berry; Setup turns the collider on
        // again for a goal berry.
        if (_collider is not null)
            _collider.Enabled = false;
    }
}
