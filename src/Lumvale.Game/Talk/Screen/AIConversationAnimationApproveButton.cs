/*
 * Holds one pending animation behind a tappable icon and hands it to a callback when the player
 * approves. Initialize hides the icon; ShowApproveIcon stores the data and callback, and
 * PrepareIcon pops the icon in and leads to StartPulse. OnApproveButtonClick takes the stored
 * pair, runs the callback and fades the icon out. The two sequences are shared by showing, pulsing
 * and hiding, so StopTweens runs before a new show or hide starts.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Talk;

/// <summary>
/// The icon an ordered animation waits behind: it pops in, pulses until the player taps it, and the
/// animation starts on the tap.
/// </summary>
public sealed class AIConversationAnimationApproveButton : Behaviour
{
    public const float ANIMATION_DURATION = 0.5f;
    private const float HiddenScale = 0.5f;
    private const float PulseDelay = 0.6f;
    private const float PulseStep = 0.3f;

    public Button? _button { get; set; }
    public Image? _icon { get; set; }

    private AIConvesationActionAnimationData? _animationData;
    private Action<AIConvesationActionAnimationData>? _playAnimationCallback;
    private Sequence? _iconAnimationSequence;
    private Sequence? _iconPulseSequence;

    /// <summary>
    /// True from ShowApproveIcon until OnApproveButtonClick takes the data.
    /// </summary>
    public bool isWaiting => _animationData is not null;

    public void Initialize() => HideApproveIcon(true);

    public void ShowApproveIcon(
        AIConvesationActionAnimationData data,
        Action<AIConvesationActionAnimationData> callback
    )
    {
        _animationData = data;
        _playAnimationCallback = callback;
        // With no icon to tap, the animation would wait for ever, so it is approved at once. The
        // data and callback must be stored before this, because the click handler reads them from
        // the fields.
        if (!PrepareIcon(data.approveIconID))
        {
            OnApproveButtonClick();
            return;
        }
        // Removing first keeps a single listener when the icon is shown again before a tap.
        _button?.OnClick.RemoveListener(OnApproveButtonClick);
        _button?.OnClick.AddListener(OnApproveButtonClick);
    }

    private bool PrepareIcon(uint id)
    {
        var item = AssetManager.instance?.GetFakeInstance(id);
        var sprite = item?.data.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite;
        if (sprite is null || _icon is null)
        {
            LumvaleLog.Error(
                "AIConversationAnimationApproveButton.ShowApproveIcon() no sprite for approve icon item "
                    + id
            );
            return false;
        }
        _icon.Sprite = sprite;
        _icon.SetNativeSize();
        var icon = _icon.Transform;
        icon.LocalScale = new Vector3(HiddenScale, HiddenScale, 1);
        _icon.Color = Color.White with { A = 0 };
        _icon.Node.SetActive(true);
        Node.SetActive(true);
        // A fade-out still running from an earlier hide would otherwise go on shrinking the icon
        // and switch it off at its end.
        StopTweens();
        _iconAnimationSequence = Tweens.Sequence();
        _iconAnimationSequence
            .Append(icon.TweenScale(Vector3.One, ANIMATION_DURATION).SetEase(Ease.OutBack))
            .Join(_icon.TweenFade(1, ANIMATION_DURATION))
            .SetEase(Ease.OutQuad)
            .OnComplete(StartPulse);
        return true;
    }

    private void StartPulse()
    {
        // The icon may have been destroyed while it was popping in.
        if (_icon is null || !_icon.IsAlive())
            return;
        var icon = _icon.Transform;
        _iconPulseSequence = Tweens.Sequence();
        _iconPulseSequence.AppendInterval(PulseDelay);
        // The last scale is 1, so each round starts at the size where the previous one ended. One
        // round lasts 0.6 + 4 × 0.3 = 1.8 seconds.
        foreach (var scale in new[] { 1.1f, 0.96f, 1.03f, 1f })
            _iconPulseSequence.Append(icon.TweenScale(new Vector3(scale, scale, 1), PulseStep));
        _iconPulseSequence.SetLoops(Tween.InfiniteLoops);
    }

    public void OnApproveButtonClick()
    {
        _button?.OnClick.RemoveListener(OnApproveButtonClick);
        var data = _animationData;
        var callback = _playAnimationCallback;
        // Both fields are emptied before the callback runs, so a second click finds null data and
        // does not start the same animation twice.
        _animationData = null;
        _playAnimationCallback = null;
        if (data is null)
            return;
        data.ApproveIconClicked();
        callback?.Invoke(data);
        HideApproveIcon(false);
    }

    public void HideApproveIcon(bool instant)
    {
        StopTweens();
        if (_icon is null)
            return;
        // The instant way leaves no tween behind; the other keeps the node active until the fade
        // completes.
        if (instant)
        {
            _icon.Color = Color.Clear;
            _icon.Node.SetActive(false);
            return;
        }
        var icon = _icon;
        _iconAnimationSequence = Tweens.Sequence();
        _iconAnimationSequence
            .Append(
                icon.Transform.TweenScale(
                        new Vector3(HiddenScale, HiddenScale, 1),
                        ANIMATION_DURATION
                    )
                    .SetEase(Ease.InBack)
            )
            .Join(icon.TweenFade(0, ANIMATION_DURATION))
            .OnComplete(() =>
            {
                // The icon can be destroyed during the half second of the fade.
                if (icon.IsAlive())
                    icon.Node.SetActive(false);
            });
    }

    public void StopTweens()
    {
        _iconAnimationSequence?.Kill();
        _iconPulseSequence?.Kill();
        _iconAnimationSequence = null;
        _iconPulseSequence = null;
    }

    /// <summary>
    /// Detaches the click handler and ends both sequences, so neither goes on working with this
    /// behaviour or its icon.
    /// </summary>
    public void Destroy()
    {
        _button?.OnClick.RemoveListener(OnApproveButtonClick);
        StopTweens();
    }
}
