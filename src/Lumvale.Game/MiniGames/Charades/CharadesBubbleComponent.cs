using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.MiniGames.Charades;

/// <summary>
/// The figure's speech bubble: a few bubble images rising to the one that holds the text. It grows with
/// its text, fades in image by image, and follows the figure's "bubble_3" bone when it has one.
/// </summary>
public sealed class CharadesBubbleComponent : Behaviour
{
    public const float ANIMATION_DURATION = 0.5f;
    public const float DELAY_BETWEEN_BUBBLES = 0.3f;
    public const string BUBBLE_BONE_PREFIX = "bubble_";
    public const float MIN_BUBBLE_HEIGHT = 171;
    public const float MAX_BUBBLE_HEIGHT = 200;
    public const float PADDING = 30;
    private const string FollowedBone = "bubble_3";

    public float OFFSET_X = 1f;
    public float OFFSET_Y = 0.25f;
    public Image?[] _bubbles = [];
    public Label? _text;

    private SkeletonAnimator? _skeletonAnimator;
    private Bone? _bubbleBone;
    private Bone? _headBone;
    private const string HeadBone = "head_turn";

    public string text => _text?.Text ?? "";

    public void SetSkeletonAnimator(SkeletonAnimator skeleton)
    {
        _skeletonAnimator = skeleton;
        OFFSET_Y = AspectRatioUtil.IsRealMobile() ? 0.25f : 0f;
        if (skeleton.Skeleton is not { } body)
        {
            LumvaleLog.Error("CharadesBubbleComponent: no skeleton to follow");
            return;
        }
        _bubbleBone = body.FindBone(FollowedBone);
        if (_bubbleBone is null)
            LumvaleLog.Info("Bone named 'bubble_3' not found in skeleton!");
        // A figure without bubble bones still gets a trail that leads to its head.
        _headBone = body.FindBone(HeadBone);
    }

    public void SetText(string value)
    {
        if (_text is null)
            return;
        _text.Text = value;
        Resize();
    }

    /// <summary>The last image grows with the text, within its bounds.</summary>
    private void Resize()
    {
        if (_text is null || _bubbles.Length == 0 || _bubbles[^1] is not { } last)
            return;
        var height = Math.Clamp(
            _text.PreferredHeight + 2 * PADDING,
            MIN_BUBBLE_HEIGHT,
            MAX_BUBBLE_HEIGHT
        );
        var rect = last.Node.Rect();
        rect.SizeDelta = rect.SizeDelta with { Y = height };
    }

    public void SetAlpha(float alpha)
    {
        if (_text is not null)
            _text.Color = _text.Color with { A = alpha };
        foreach (var bubble in _bubbles)
            if (bubble is not null)
                bubble.Color = bubble.Color with { A = alpha };
    }

    public void AnimateBubbles()
    {
        SetAlpha(0);
        var sequence = Tweens.Sequence();
        sequence.SetTarget(this);
        for (var i = 0; i < _bubbles.Length; i++)
        {
            if (_bubbles[i] is not { } bubble)
                continue;
            bubble.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            var start = i * DELAY_BETWEEN_BUBBLES;
            sequence.Insert(start, bubble.TweenFade(1, ANIMATION_DURATION));
            var grow = Tweens.Sequence();
            grow.Append(
                bubble.Transform.TweenScale(new Vector3(1.1f, 1.1f, 1), 0.35f).SetEase(Ease.OutSine)
            );
            grow.Append(bubble.Transform.TweenScale(Vector3.One, 0.15f).SetEase(Ease.InSine));
            sequence.Insert(start, grow);
            if (i == _bubbles.Length - 1 && _text is not null)
                sequence.Insert(start + 0.1f, _text.TweenFade(1, 0.4f));
        }
    }

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera)
            return;
        if (Canvas.FindCanvas(Node) is not { } canvas || Node.Transform is not RectTransform rect)
            return;
        if (_skeletonAnimator is not null && _bubbleBone is not null)
        {
            var world = _skeletonAnimator.Transform.TransformPoint(
                new Vector2(_bubbleBone.WorldX, _bubbleBone.WorldY)
            );
            var screen = camera.WorldToScreen(
                new Vector3(world.X - OFFSET_X, world.Y + OFFSET_Y, 0)
            );
            rect.Position = new Vector3(canvas.ScreenToWorld(screen), rect.Position.Z);
        }
        KeepOnScreen(rect, canvas, camera);
        if (_skeletonAnimator is not null && (_bubbleBone ?? _headBone) is { } towards)
        {
            var figure = _skeletonAnimator.Transform.TransformPoint(
                new Vector2(towards.WorldX, towards.WorldY)
            );
            TrailTowards(camera.WorldToScreen(new Vector3(figure.X, figure.Y, 0)), canvas);
        }
    }

    // Gaps below the words' bubble, in its own units, of the small bubbles from the nearest on.
    private const float FirstTrailGap = 26;
    private const float TrailGap = 34;
    private const float TrailStep = 30;

    // The small bubbles lead from the words down to the figure, on whichever side the words had to step.
    private void TrailTowards(Vector2 figure, Canvas canvas)
    {
        if (_bubbles.Length < 2 || _bubbles[^1]?.Node.Transform is not RectTransform words)
            return;
        var scale = words.LocalScale;
        if (scale.X <= 0 || scale.Y <= 0 || words.Rect.Height <= 0)
            return;
        // The words grow and settle from their bottom centre: measured unscaled, the trail holds still.
        var box = RectTransformUtility.ScreenRect(words);
        var unit = box.Height / scale.Y / words.Rect.Height;
        var centre = (box.XMin + box.XMax) / 2;
        var half = (box.XMax - box.XMin) / 2 / scale.X;
        var step = TrailStep * unit;
        var x = Math.Clamp(
            figure.X,
            centre - half + step,
            Math.Max(centre - half + step, centre + half - step)
        );
        var outward = Math.Clamp(figure.X - x, -step, step);
        for (var i = _bubbles.Length - 2; i >= 0; i--)
        {
            if (_bubbles[i]?.Node.Transform is not RectTransform dot)
                continue;
            var k = _bubbles.Length - 1 - i;
            var at = new Vector2(
                x + outward * (k - 1),
                box.YMin - (FirstTrailGap + TrailGap * (k - 1)) * unit
            );
            dot.Position = new Vector3(canvas.ScreenToWorld(at), dot.Position.Z);
        }
    }

    private const float ScreenMargin = 0.01f;

    // The bubble stands beside the figure, left of the screen it belongs to. On a narrow screen the two
    // would overlap and hide each other's words: the bubble then steps left, or up above the screen when
    // that is the shorter way, and always stays whole on the view.
    private void KeepOnScreen(RectTransform rect, Canvas canvas, Camera camera)
    {
        var drawn = RectTransformUtility.ScreenRect(rect);
        // The words are in the last image; the small ones before it may touch the screen's corner.
        var words =
            _bubbles.Length > 0 && _bubbles[^1]?.Node.Transform is RectTransform last
                ? RectTransformUtility.ScreenRect(last)
                : drawn;
        var width = camera.PixelWidth;
        var height = camera.PixelHeight;
        var margin = width * ScreenMargin;
        var shift = Vector2.Zero;
        if (
            rect.Parent is RectTransform screen
            && RectTransformUtility.ScreenRect(screen) is var beside
            && beside.Overlaps(words)
        )
        {
            var left = beside.XMin - margin - words.XMax;
            var up = beside.YMax + margin - words.YMin;
            var leftFits = drawn.XMin + left >= margin;
            var upFits = drawn.YMax + up <= height - margin;
            shift = upFits && (!leftFits || up < -left) ? new Vector2(0, up) : new Vector2(left, 0);
        }
        shift.X = Math.Max(shift.X, margin - drawn.XMin);
        shift.X = Math.Min(shift.X, width - margin - drawn.XMax);
        if (shift == Vector2.Zero)
            return;
        var at = canvas.WorldToScreen(rect.Position) + shift;
        rect.Position = new Vector3(canvas.ScreenToWorld(at), rect.Position.Z);
    }
}
