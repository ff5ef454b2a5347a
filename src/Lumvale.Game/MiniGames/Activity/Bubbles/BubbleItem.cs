/*
 * Moves one bubble along a straight line with noise laid over it, and answers whether a shot
 * touches it. Setup puts an instance into a fresh state, so the same one can be used again through
 * ResetBubble; Update then moves it each frame until it has left the camera's view. A life ends
 * once, by OnPopped or by leaving the view, and _isRemoved keeps the other from being reported
 * after it.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.MiniGames.Activity.Bubbles;

/// <summary>One soap bubble drifting from the neighbour's wand towards its target and past it, wavering on the way.</summary>
public sealed class BubbleItem : Behaviour
{
    public const string SORTING_LAYER = "ForegroundObjects";

    public bool isGoal;
    private SpriteRenderer? _spriteRenderer;
    private Action<BubbleItem>? _onBubbleMissed;
    private Action<BubbleItem>? _onBubblePopped;
    private Vector3 _startPosition;
    private Vector3 _targetPosition;
    /// <summary>
    /// Share of the way from start to target; it grows past 1, since a bubble goes on beyond its
    /// target.
    /// </summary>
    private float _travelProgress;
    private float _speed;
    private float _noiseAmplitude;
    private float _noiseFrequency;
    private float _noiseSeedX;
    private float _noiseSeedY;
    public float _collisionRadius = 0.28f;
    /// <summary>
    /// Serves as a margin around the view in IsOutOfCamera, not as a limit on the noise itself.
    /// </summary>
    public float _maxNoiseOffset = 1.5f;
    public float _minScale = 0.65f;
    public float _maxScale = 0.8f;
    private Camera? _mainCamera;
    private bool _isRemoved;

    public bool isRemoved => _isRemoved;

    public float collisionRadius => _collisionRadius;

    public Vector3 targetPosition => _targetPosition;

    public void Initialize(
        Sprite? sprite,
        Action<BubbleItem>? onMissed,
        Action<BubbleItem>? onPopped,
        bool isGoal,
        int sortingOrder,
        Vector3 start,
        Vector3 target,
        float speed,
        float noiseAmplitude,
        float noiseFrequency
    ) =>
        Setup(
            sprite,
            onMissed,
            onPopped,
            isGoal,
            sortingOrder,
            start,
            target,
            speed,
            noiseAmplitude,
            noiseFrequency
        );

    /// <summary>
    /// Passes 0 as the sorting order, on which Setup leaves the renderer's order alone, so a reused
    /// bubble keeps the one it had.
    /// </summary>
    public void ResetBubble(
        Sprite? sprite,
        Action<BubbleItem>? onMissed,
        Action<BubbleItem>? onPopped,
        bool isGoal,
        Vector3 start,
        Vector3 target,
        float speed,
        float noiseAmplitude,
        float noiseFrequency
    ) =>
        Setup(
            sprite,
            onMissed,
            onPopped,
            isGoal,
            0,
            start,
            target,
            speed,
            noiseAmplitude,
            noiseFrequency
        );

    public void Setup(
        Sprite? sprite,
        Action<BubbleItem>? onMissed,
        Action<BubbleItem>? onPopped,
        bool isGoal,
        int sortingOrder,
        Vector3 start,
        Vector3 target,
        float speed,
        float noiseAmplitude,
        float noiseFrequency
    )
    {
        _isRemoved = false;
        this.isGoal = isGoal;
        _onBubbleMissed = onMissed;
        _onBubblePopped = onPopped;
        _startPosition = start;
        _targetPosition = target;
        _travelProgress = 0f;
        // The floor keeps the progress growing even for a zero or negative speed.
        _speed = MathF.Max(0.1f, speed);
        _noiseAmplitude = MathF.Max(0f, noiseAmplitude);
        _noiseFrequency = noiseFrequency < 0.1f ? 0.1f : noiseFrequency;
        // Random places in the noise for each axis, so that bubbles do not waver in step.
        _noiseSeedX = GameRandom.NextFloat() * 17f;
        _noiseSeedY = GameRandom.NextFloat() * 19f;
        _mainCamera = Camera.Main;
        Node.SetActive(true);
        _spriteRenderer ??=
            Node.GetComponent<SpriteRenderer>() ?? Node.AddComponent<SpriteRenderer>();
        _spriteRenderer.Sprite = sprite;
        _spriteRenderer.Enabled = sprite is not null;
        _spriteRenderer.SortingLayerName = SORTING_LAYER;
        if (sortingOrder > 0)
            _spriteRenderer.SortingOrder = sortingOrder;
        if (sprite is not null)
            _collisionRadius = MathF.Max(
                0.05f,
                sprite.Size.X / 2f * MathF.Abs(Transform.LocalScale.X) * 0.8f
            );
        Transform.Position = start;
        var scale = _minScale + GameRandom.NextFloat() * (_maxScale - _minScale);
        Transform.LocalScale = new Vector3(scale);
    }

    protected override void Update()
    {
        if (_isRemoved)
            return;
        var t = (float)Time.ElapsedTime * _noiseFrequency;
        var line = _startPosition + (_targetPosition - _startPosition) * _travelProgress;
        // Worked out from the line afresh each frame, so the noise does not add up. For samples
        // from 0 to 1 and an amplitude of 0.5, the bubble strays up to 0.5 either way in X and
        // 0.25 in Y.
        Transform.Position = new Vector3(
            line.X + (PerlinNoise.Sample(_noiseSeedX, t) - 0.5f) * _noiseAmplitude * 2f,
            line.Y + (PerlinNoise.Sample(_noiseSeedY, t) - 0.5f) * _noiseAmplitude,
            line.Z
        );
        // Dividing by the length makes the speed units per second: at speed 2 over 8 units a frame
        // of 0.02 s adds 0.005, so the target is reached after 4 seconds. The floor avoids a
        // division by zero.
        var distance = MathF.Max(0.01f, Vector3.Distance(_startPosition, _targetPosition));
        _travelProgress += _speed * Time.DeltaTime / distance;
        if (!IsOutOfCamera())
            return;
        // Marked before the callback, so that a handler that reuses the bubble through Setup does
        // not have its fresh state overwritten.
        _isRemoved = true;
        _onBubbleMissed?.Invoke(this);
    }

    /// <summary>
    /// Depth is ignored, and a point exactly at the edge counts as inside.
    /// </summary>
    public bool IsPointInside(Vector3 point, float radius) =>
        !_isRemoved
        && Vector2.Distance(
            new Vector2(point.X, point.Y),
            new Vector2(Transform.Position.X, Transform.Position.Y)
        )
            <= _collisionRadius + radius;

    /// <summary>
    /// Where along the path from <paramref name="from"/> to <paramref name="to"/> (0 to 1) a shot of that
    /// radius first touches the bubble, or null when it passes by. A long frame moves a shot further than
    /// a bubble is wide, so its two ends alone would let it fly through.
    /// </summary>
    public float? FirstContactAlong(Vector3 from, Vector3 to, float radius)
    {
        if (_isRemoved)
            return null;
        var reach = _collisionRadius + radius;
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        var start = new Vector2(from.X, from.Y) - centre;
        var step = new Vector2(to.X - from.X, to.Y - from.Y);
        // Solves for the t at which the shot's distance from the centre equals reach. With the
        // bubble at the origin, reach 0.5 and a shot from (-2, 0) to (2, 0), c is 3.75, a is 16, b
        // is -16 and the discriminant 16, so t = 12 / 32 = 0.375, which is x = -0.5, the near
        // edge.
        var c = start.LengthSquared() - reach * reach;
        if (c <= 0)
            return 0f;
        var a = step.LengthSquared();
        // A shot that hardly moved and does not touch yet cannot arrive, and a zero length would
        // spoil the division below.
        if (a < 1e-8f)
            return null;
        var b = 2 * Vector2.Dot(start, step);
        var disc = b * b - 4 * a * c;
        if (disc < 0)
            return null;
        // The smaller root is the entry point. Below 0 the bubble lies behind the shot, above 1 it
        // is not reached in this step.
        var t = (-b - MathF.Sqrt(disc)) / (2 * a);
        return t is >= 0 and <= 1 ? t : null;
    }

    public void OnPopped()
    {
        if (_isRemoved)
            return;
        _isRemoved = true;
        _onBubblePopped?.Invoke(this);
    }

    public bool IsOutOfCamera()
    {
        // Without a camera a bubble does not count as gone.
        if ((_mainCamera ??= Camera.Main) is not { } camera)
            return false;
        var size = camera.OrthographicSize;
        // The orthographic size is half the view's height. With size 5, aspect 1.6 and the camera
        // at 0, a bubble is gone beyond 9.5 to the sides or 6.5 up and down.
        var half = size * camera.Aspect;
        var c = camera.Transform.Position;
        var p = Transform.Position;
        return p.X < c.X - half - _maxNoiseOffset
            || p.X > c.X + half + _maxNoiseOffset
            || p.Y < c.Y - size - _maxNoiseOffset
            || p.Y > c.Y + size + _maxNoiseOffset;
    }
}
