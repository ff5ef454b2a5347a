/*
 * Shows a scene button, then swings an arrow beside or above it until the player clicks. The
 * constructor subscribes to the click, Start arms the state through _started, and OnClick disarms
 * it, hides button, arrow and bubble, and moves on through an animator trigger or straight to
 * Next. The arrow belongs to the scene, so this state hides it and lets go of it but does not
 * destroy it. DestroyState drops the listener, the tween and a routine that is still waiting.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Tutorial.PetGetsKey;

/// <summary>A button of the scene with an arrow that points at it; its click plays a clip or moves on.</summary>
public sealed class ShowButtonState : BaseState
{
    public enum ArrowDirection
    {
        VERTICAL = 0,
        HORIZONTAL = 1,
    }

    private const float ArrowDelay = 0.5f;
    private const float ArrowPass = 1f;

    // Room above a button for its arrow (it swings 100 to 150 above the centre, 96 tall), and beside it.
    private const float ArrowClearance = 200f;
    private const float BubbleMargin = 12f;

    private Button? _button;
    private RectTransform? _arrowRect;
    private readonly ArrowDirection _direction;
    private readonly string _trigger;
    private BubbleBaseState? _bubbleToClose;
    private RoutineHandle? _arrowRoutine;
    private Tween? _arrowTween;
    /// <summary>
    /// Set by Start and cleared by the first accepted click, so a click before Start or a second
    /// click does not advance the scene.
    /// </summary>
    private bool _started;

    public ShowButtonState(
        PetGetsKeyAnimationComponent scene,
        PetGetsKeyAnimatorComponent? animator,
        Button? button,
        ArrowDirection direction,
        string trigger,
        BubbleBaseState? bubbleToClose
    )
        : base(scene, animator)
    {
        _button = button;
        _arrowRect = scene._arrow;
        _direction = direction;
        _trigger = trigger;
        _bubbleToClose = bubbleToClose;
        _button?.OnClick.AddListener(OnClick);
    }

    public override void Start(Action callback)
    {
        base.Start(callback);
        _started = true;
        // The arrow is the scene's own, so its rotation is set for both directions instead of
        // relying on what it had before.
        if (_arrowRect is { } arrow)
            arrow.LocalRotation = _direction == ArrowDirection.HORIZONTAL ? 90f : 0f;
        _button?.Node.SetActive(true);
        KeepClearOfBubble();
        _arrowRoutine = CoroutineUtil.StartCor(ShowArrow());
    }

    /// <summary>
    /// On a short screen the speaker's bubble can come down over the button's place: the button (and the
    /// arrow that points at it) then goes below the bubble, so the words stay readable.
    /// </summary>
    private void KeepClearOfBubble()
    {
        if (
            _button?.GetComponent<RectTransform>() is not { } at
            || at.Node.Parent?.GetComponent<RectTransform>() is not { } parent
            || _bubbleToClose?.bubbleRect is not { } bubble
            || !bubble.Node.ActiveInHierarchy
        )
            return;
        // Both boxes are measured in the button's parent space, so their difference can be applied
        // to the anchored position.
        var (bubbleMin, bubbleMax) = LocalBounds(bubble, parent);
        var (buttonMin, buttonMax) = LocalBounds(at, parent);
        // Without horizontal overlap the bubble cannot cover the button, so its height is left
        // alone.
        if (buttonMax.X < bubbleMin.X || buttonMin.X > bubbleMax.X)
            return;
        var centre = (buttonMin.Y + buttonMax.Y) / 2;
        // The highest point that must stay under the bubble. A vertical arrow peaks at 150 plus
        // half of its 96, which is 198, within the 200 allowed.
        var reach =
            _direction == ArrowDirection.VERTICAL
                ? centre + ArrowClearance
                : buttonMax.Y + BubbleMargin;
        if (reach <= bubbleMin.Y)
            return;
        // With a vertical arrow, a centre at 50 gives a reach of 250; a bubble bottom at 180 then
        // lowers the button by 70.
        at.AnchoredPosition -= new Vector2(0, reach - bubbleMin.Y);
    }

    private static (Vector2 Min, Vector2 Max) LocalBounds(RectTransform rect, RectTransform space)
    {
        var corners = rect.GetWorldCorners();
        // The bounds start inverted so that the first corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = space.InverseTransformPoint(new Vector2(corner.X, corner.Y));
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        return (min, max);
    }

    private IEnumerator ShowArrow()
    {
        yield return new WaitSeconds(ArrowDelay);
        _arrowRoutine = null;
        if (_arrowRect is not { } arrow || _button?.GetComponent<RectTransform>() is not { } at)
            yield break;
        // Read after KeepClearOfBubble has run, so the arrow follows a lowered button.
        var p = at.AnchoredPosition;
        var (from, to) =
            _direction == ArrowDirection.HORIZONTAL
                ? (new Vector2(p.X - 200f, p.Y), new Vector2(p.X - 150f, p.Y))
                : (new Vector2(p.X, p.Y + 100f), new Vector2(p.X, p.Y + 150f));
        arrow.AnchoredPosition = from;
        arrow.Node.SetActive(true);
        // The swing has no end of its own; OnClick or DestroyState must kill it.
        _arrowTween = arrow.TweenAnchorPosition(to, ArrowPass).SetLoops(-1, LoopType.Yoyo);
    }

    private void OnClick()
    {
        if (!_started)
            return;
        _started = false;
        _arrowTween?.Kill();
        _arrowTween = null;
        _arrowRect?.Node.SetActive(false);
        _button?.Node.SetActive(false);
        CoroutineUtil.StopCor(_arrowRoutine);
        _arrowRoutine = null;
        _bubbleToClose?.Hide();
        Services.CommonSounds.Click();
        if (string.IsNullOrEmpty(_trigger))
            Next();
        else
            _animator.Trigger(_trigger, Next);
    }

    public override void DestroyState()
    {
        _button?.OnClick.RemoveListener(OnClick);
        _arrowTween?.Kill();
        CoroutineUtil.StopCor(_arrowRoutine);
        _arrowRoutine = null;
        _button = null;
        _arrowRect = null;
        _bubbleToClose = null;
        base.DestroyState();
    }
}
