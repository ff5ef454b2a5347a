/*
 * Bounces a UI node between its anchored position and a stored end point, with an optional fade on
 * its picture. The setup calls return the same object so they can be chained; some place the node
 * or picture at once, others only store values. Those stored values take effect when Activate
 * builds the endless tweens, so it comes last. Deactivate stops both tweens and puts the stored
 * values back to their defaults.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Home;

/// <summary>The day-change reminder's arrow: set up by a chain of calls, then bouncing at its target.</summary>
public sealed class FCDReminderArrow : Behaviour
{
    private const float DefaultTime = 1;
    private static readonly Vector2 ParkedPosition = new(-2000, 0);

    public Node? arrowGO { get; set; }

    private float _time = DefaultTime;
    private float _yPos;
    private float _xPos;
    private LoopType _loopType = LoopType.Yoyo;
    private Ease _ease = Ease.OutCubic;
    private bool _isFade;
    private Tween? _mainTween;
    private Tween? _arrowTween;

    /// <summary>
    /// An absolute anchored position, not an offset: a node set up at (0, 140) with an end of (0,
    /// 90) travels 50 units down.
    /// </summary>
    public Vector2 bounceEnd => new(_xPos, _yPos);

    public bool isBouncing => _mainTween is { IsActive: true };

    private RectTransform Rect => Node.Rect();

    public FCDReminderArrow SetParent(Node parent, bool keepWorldPosition)
    {
        Node.SetParent(parent, keepWorldPosition);
        // Clears the node's and picture's positions, so call this before SetupObjectPosition and
        // SetupArrowPosition or their values are lost.
        if (!keepWorldPosition)
        {
            Rect.AnchoredPosition = Vector2.Zero;
            Node.Transform.LocalScale = Vector3.One;
            if (arrowGO?.GetComponent<RectTransform>() is { } image)
                image.AnchoredPosition = Vector2.Zero;
        }
        return this;
    }

    public FCDReminderArrow SetupObjectPosition(float x, float y)
    {
        Rect.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    public FCDReminderArrow SetupArrowPosition(float x, float y)
    {
        if (arrowGO?.GetComponent<RectTransform>() is { } image)
            image.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    public FCDReminderArrow SetupAnimationPosition(float x, float y)
    {
        _xPos = x;
        _yPos = y;
        return this;
    }

    public FCDReminderArrow SetupRotation(float degrees)
    {
        // Turns only the picture; the bounce moves the node that holds it.
        if (arrowGO is not null)
            arrowGO.Transform.LocalRotation = degrees;
        return this;
    }

    public FCDReminderArrow SetupAnimationTime(float seconds)
    {
        _time = seconds;
        return this;
    }

    public FCDReminderArrow SetupMovingParameters(LoopType loop, Ease ease, bool fade)
    {
        _loopType = loop;
        _ease = ease;
        _isFade = fade;
        return this;
    }

    public void Activate()
    {
        Node.SetActive(true);
        // Ends an earlier fade and restores full opacity, so a repeated call neither starts half
        // faded nor leaves two fades running.
        ResetFade();
        _mainTween?.Kill();
        _mainTween = Rect.TweenAnchorPosition(bounceEnd, _time)
            .SetEase(_ease)
            .SetLoops(Tween.InfiniteLoops, _loopType);
        // Shares the move's time, ease and loop type, which keeps the fade in step with the
        // bounce.
        if (_isFade && Image() is { } image)
            _arrowTween = image
                .TweenFade(0, _time)
                .SetEase(_ease)
                .SetLoops(Tween.InfiniteLoops, _loopType);
    }

    /// <summary>
    /// Leaves the node active but parked away, and keeps its parent and the picture's rotation.
    /// </summary>
    public void Deactivate()
    {
        Rect.AnchoredPosition = ParkedPosition;
        _xPos = 0;
        _yPos = 0;
        _time = DefaultTime;
        _isFade = false;
        _loopType = LoopType.Yoyo;
        _ease = Ease.OutCubic;
        _mainTween?.Kill();
        _mainTween = null;
        ResetFade();
    }

    protected override void OnDestroy()
    {
        // Endless tweens don't finish by themselves, so they are stopped along with the node.
        _mainTween?.Kill();
        _arrowTween?.Kill();
    }

    private void ResetFade()
    {
        _arrowTween?.Kill();
        _arrowTween = null;
        if (Image() is { } image)
            image.Color = Color.White;
    }

    private Image? Image() => arrowGO?.GetComponent<Image>();
}
