/*
 * Plays a short notice that rises 30 units while fading in, holds, then fades out and hides
 * itself. Initialize has to run first, because it records the resting position that Show returns
 * to before a rise. Show can be called again during a rise: it kills the running tweens and starts
 * afresh. The end callback runs only when a rise completes, not when Stop or destruction kills it.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Hud;

/// <summary>The "+N" that floats up once free messages were added.</summary>
public sealed class TalkToPetAddInputsBubble : Behaviour
{
    private const float FadeTime = 0.5f;
    private const float HoldTime = 0.5f;
    private const float Rise = 30;

    public Label? _count { get; set; }
    public CanvasGroup? _canvasGroup { get; set; }

    private RectTransform? _rectTransform;
    private Vector2 _startPosition;
    private Action? _callback;

    public RectTransform rectTransform => _rectTransform ??= Node.Rect();

    public void Initialize(long count, Action? callback)
    {
        if (_count is not null)
            _count.Text = "+" + count;
        _startPosition = rectTransform.AnchoredPosition;
        _callback = callback;
        Node.SetActive(false);
    }

    public void Show()
    {
        Node.SetActive(true);
        var rect = rectTransform;
        Tweens.Kill(rect);
        rect.AnchoredPosition = _startPosition;
        if (_canvasGroup is not null)
        {
            Tweens.Kill(_canvasGroup);
            _canvasGroup.Alpha = 0;
        }
        var sequence = Tweens.Sequence();
        // The whole sequence hangs on the rectangle, so Tweens.Kill(rect) in Show and in
        // KillTweens can find and end it.
        sequence.SetTarget(rect);
        // The bubble goes with its popup, which may close while it rises: its end must not run then.
        sequence.SetLink(() => this.IsAlive());
        sequence.Append(
            rect.TweenAnchorPosition(_startPosition + new Vector2(0, Rise), FadeTime)
                .SetEase(Ease.OutQuad)
        );
        if (_canvasGroup is not null)
            sequence.Join(_canvasGroup.TweenFade(1, FadeTime).SetEase(Ease.OutQuad));
        sequence.AppendInterval(HoldTime);
        // Without a canvas group a plain wait takes the fade's place, so the bubble still hides
        // after 0.5 + 0.5 + 0.5 = 1.5 seconds.
        if (_canvasGroup is not null)
            sequence.Append(_canvasGroup.TweenFade(0, FadeTime).SetEase(Ease.InQuad));
        else
            sequence.AppendInterval(FadeTime);
        sequence.AppendCallback(() =>
        {
            Node.SetActive(false);
            _callback?.Invoke();
        });
    }

    /// <summary>Ends the rise at once, without its callback.</summary>
    public void Stop()
    {
        KillTweens();
        if (this.IsAlive())
            Node.SetActive(false);
    }

    protected override void OnDestroy() => KillTweens();

    private void KillTweens()
    {
        // Reads the field and not the property, so that teardown does not look up a rectangle that
        // was never used.
        if (_rectTransform is not null)
            Tweens.Kill(_rectTransform);
        if (_canvasGroup is not null)
            Tweens.Kill(_canvasGroup);
    }
}
