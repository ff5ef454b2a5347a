/*
 * Moves a pointer image back and forth between two points near a guide target. The chained setters
 * come in two sorts: those for parent, scale, position and rotation act at once, while those for
 * the animation only store values that Activate reads. SetParent has to come first because it
 * resets position and scale, and Activate last because the movement starts from the current
 * position. Deactivate stops the tweens and restores the animation defaults for the next step.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.News;

/// <summary>The arrow that bobs over a guide step's target; setters chain and end with <see cref="Activate"/>.</summary>
public sealed class NewsGuideArrow : Behaviour
{
    public const float ParkedX = -2000;

    public Node? arrowGO { get; set; }
    private float _time = 1;
    private float _yPos;
    private float _xPos;
    private LoopType _loopType = LoopType.Yoyo;
    private Ease _ease = Ease.OutCubic;
    private bool _isFade;
    private Tween? _mainTween;
    private Tween? _arrowTween;

    private Image? ArrowImage => arrowGO?.GetComponent<Image>();

    public NewsGuideArrow SetParent(Node parent, bool keepWorldPosition = false)
    {
        Node.SetParent(parent, keepWorldPosition);
        // Lent to an object of the room (a piece of trash), the arrow needs a canvas of its own in world
        // units, or its picture is drawn nowhere; under an interface canvas it is drawn by that one.
        var own = Node.GetComponent<Canvas>();
        // The parent is asked, not the arrow, so that a canvas the arrow still has from an earlier
        // loan does not count.
        if (parent.GetComponentInParent<Canvas>() is null)
        {
            own ??= Node.AddComponent<Canvas>();
            own.RenderMode = RenderMode.WorldSpace;
            own.SortingLayerName = nameof(AssetViews.CoreSortingLayers.ForegroundObjects);
        }
        else if (own is not null)
            Node.DestroyImmediate(own);
        // Reset even when keepWorldPosition is true, so offsets of the previous target do not
        // carry over. The image's rotation is not reset, so each step has to set its own.
        Node.Transform.LocalPosition = Vector3.Zero;
        Node.Transform.LocalScale = Vector3.One;
        if (arrowGO is not null)
        {
            arrowGO.Transform.LocalPosition = Vector3.Zero;
            arrowGO.Transform.LocalScale = Vector3.One;
        }
        return this;
    }

    public NewsGuideArrow SetupScale(float scale)
    {
        Node.Transform.LocalScale = new Vector3(scale, scale, 1);
        return this;
    }

    public NewsGuideArrow SetupObjectPosition(float x, float y)
    {
        Node.Transform.LocalPosition = new Vector3(x, y, 0);
        return this;
    }

    /// <summary>Places the image inside the arrow, which itself moves.</summary>
    public NewsGuideArrow SetupArrowPosition(float x, float y)
    {
        if (arrowGO is not null)
            arrowGO.Transform.LocalPosition = new Vector3(x, y, 0);
        return this;
    }

    public NewsGuideArrow SetupRotation(float degrees)
    {
        // Turns only the image, so the path of the moving node keeps its direction.
        if (arrowGO is not null)
            arrowGO.Transform.LocalRotation = degrees;
        return this;
    }

    public NewsGuideArrow SetupAnimationPosition(float x, float y)
    {
        _xPos = x;
        _yPos = y;
        return this;
    }

    public NewsGuideArrow SetupAnimationTime(float seconds)
    {
        _time = seconds;
        return this;
    }

    public NewsGuideArrow SetupMovingParameters(LoopType loopType, Ease ease, bool fade)
    {
        _loopType = loopType;
        _ease = ease;
        _isFade = fade;
        return this;
    }

    public Vector2 animationTarget => new(_xPos, _yPos);

    private void StopTweens()
    {
        _mainTween?.Kill();
        _mainTween = null;
        _arrowTween?.Kill();
        _arrowTween = null;
    }

    public void Activate()
    {
        Node.SetActive(true);
        // Without this, a second Activate would lose the reference to a running tween, which would
        // go on moving the same node.
        StopTweens();
        if (ArrowImage is { } image)
            image.Color = Engine.Mathematics.Color.White;
        // Runs from the present local position to the stored one: set at (0, 1.8) with a target of
        // (0, 1.3), the arrow dips by 0.5 in _time seconds and, with Yoyo, returns.
        _mainTween = Node
            .Transform.TweenLocalMove(new Vector3(_xPos, _yPos, 0), _time)
            .SetEase(_ease)
            .SetLoops(-1, _loopType);
        if (_isFade && ArrowImage is { } fading)
            _arrowTween = fading.TweenFade(0, _time).SetEase(_ease).SetLoops(-1, _loopType);
    }

    public void Deactivate()
    {
        Node.Transform.LocalPosition = new Vector3(ParkedX, 0, 0);
        _xPos = 0;
        _yPos = 0;
        _isFade = false;
        _time = 1;
        _loopType = LoopType.Yoyo;
        _ease = Ease.OutCubic;
        StopTweens();
        // Comes after StopTweens, since a running fade would change the colour again; white undoes
        // whatever transparency it left.
        if (ArrowImage is { } image)
            image.Color = Engine.Mathematics.Color.White;
        Node.SetActive(false);
    }
}
