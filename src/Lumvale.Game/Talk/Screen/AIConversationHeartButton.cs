/*
 * Shows one heart's data as a button that slides out from the row's origin, beats while its action
 * is open and reports taps through OnClickAction. Initialize binds the data and must come first,
 * since taps and beats do nothing without it. ShowAnimation moves the heart to
 * _showTargetAnchoredPos and then starts the beat; HideAnimation brings it back and switches the
 * node off. Completion reaches UpdateView through the data's event, which ends the beat.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Talk;

/// <summary>One heart of the row: it beats while open and carries a check mark once done.</summary>
public sealed class AIConversationHeartButton
    : Behaviour,
        IHintable,
        IPointerEnterHandler,
        IPointerExitHandler
{
    public Action<AIConversationHeartData>? OnClickAction;

    public Button? _button { get; set; }
    public Node? _checkbox { get; set; }
    /// <summary>
    /// Must be set before ShowAnimation, which slides the heart here from zero.
    /// </summary>
    public Vector2 _showTargetAnchoredPos { get; set; }

    private Sequence? _heartBeatTween;

    public AIConversationHeartData? data { get; private set; }

    public RectTransform rectTransform => Node.Rect();

    public void Initialize(AIConversationHeartData heart)
    {
        data = heart;
        heart.OnComleteStateChange += UpdateView;
        _button?.OnClick.AddListener(OnClick);
        // A heart completed before this point raises no event here, so the view is brought up to
        // date by hand.
        UpdateView();
    }

    private void UpdateView()
    {
        var done = data?.completed == true;
        _checkbox?.SetActive(done);
        // An open heart is not started beating here; that happens only when ShowAnimation
        // finishes.
        if (done)
            StopBeat();
    }

    public void OnClick()
    {
        if (data is null)
            return;
        if (data.completed)
        {
            LumvaleLog.Warning("Heart action already completed: " + data.eventID);
            return;
        }
        OnClickAction?.Invoke(data);
    }

    public string GetHintText() =>
        MagicUtil.IS_MAGIC && data is not null
            ? "eventID: " + data.eventID + " planner: " + data.plannerUniqueID
            : "";

    public bool IsStaticFadeHintable() => false;

    // Testers see which planner event a heart stands for.
    public void OnPointerEnter(PointerEventData eventData)
    {
        if (MagicUtil.IS_MAGIC)
            HintHelper.ShowHint(this, HintHelper.DEFAULT_SHOW_TIME, HintHelper.DEFAULT_FADE_TIME);
    }

    public void OnPointerExit(PointerEventData eventData) => HintHelper.HideHint(this);

    public void ShowAnimation(float time, float delay)
    {
        StopAll();
        // The node is on during the delay too, so the hearts wait stacked at the origin until
        // their turn.
        Node.SetActive(true);
        Node.Transform.LocalScale = Vector3.One;
        rectTransform.AnchoredPosition = Vector2.Zero;
        Tweens
            .To(
                () => rectTransform.AnchoredPosition,
                p => rectTransform.AnchoredPosition = p,
                _showTargetAnchoredPos,
                time
            )
            .SetDelay(delay)
            .SetEase(Ease.OutBack)
            .OnComplete(Beat);
    }

    public void HideAnimation(float time, float delay)
    {
        StopAll();
        Tweens
            .To(
                () => rectTransform.AnchoredPosition,
                p => rectTransform.AnchoredPosition = p,
                Vector2.Zero,
                time
            )
            .SetDelay(delay)
            .SetEase(Ease.InSine)
            .OnComplete(() =>
            {
                if (Node.IsAlive())
                    Node.SetActive(false);
            });
    }

    private void Beat()
    {
        // Checked on arrival, because the heart may have been completed or removed while it was
        // sliding out.
        if (data is null || data.completed || !Node.IsAlive())
            return;
        StopBeat();
        var t = Node.Transform;
        _heartBeatTween = Tweens.Sequence();
        _heartBeatTween.AppendInterval(0.84f);
        _heartBeatTween.Append(t.TweenScale(1.05f, 0.21f).SetEase(Ease.OutQuad));
        _heartBeatTween.Append(t.TweenScale(0.9f, 0.3f).SetEase(Ease.InOutCubic));
        _heartBeatTween.Append(t.TweenScale(1f, 0.2f).SetEase(Ease.OutBack));
        // One round lasts 0.84 + 0.21 + 0.3 + 0.2 = 1.55 seconds and repeats until StopBeat kills
        // it.
        _heartBeatTween.SetLoops(-1);
    }

    private void StopBeat()
    {
        _heartBeatTween?.Kill();
        _heartBeatTween = null;
        // A beat killed midway would leave the heart at an odd size, such as 0.9.
        if (Node.IsAlive())
            Node.Transform.LocalScale = Vector3.One;
    }

    private void StopAll()
    {
        StopBeat();
        Tweens.Kill(Node.Transform, false);
    }

    public void Destroy()
    {
        StopAll();
        if (data is not null)
            data.OnComleteStateChange -= UpdateView;
        _button?.OnClick.RemoveListener(OnClick);
        // Cleared last, since unsubscribing above still needs it.
        data = null;
    }
}
