/*
 * Fades a popup's notice image and label in together, holds them, then fades them out and switches
 * their nodes off. Construction sets the default text and starts a near-instant hide; each later
 * show starts both fades and a delayed hide held in one routine handle. Showing and hiding first
 * cancel that handle and the running fades, so the latest call wins. The owner calls Destroy
 * before its nodes go.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The short notice at the bottom of a popup that confirms a copy to the clipboard.</summary>
public sealed class BottomNotifyView
{
    public const float SHOW_FADE_TIME = 0.25f;
    public const float HIDE_FADE_TIME = 0.5f;
    public const float INSTANT_HIDE_FADE_TIME = 0.01f;

    private readonly Image? _notifyImage;
    private readonly Label? _notifyText;
    private readonly LocalizationKeys _notifyTextKey;
    private readonly float _hideTimeoutSeconds;
    private RoutineHandle? _hideRoutine;

    public BottomNotifyView(
        Image? notifyImage,
        Label? notifyText,
        LocalizationKeys notifyTextKey,
        float hideTimeoutSeconds
    )
    {
        _notifyImage = notifyImage;
        _notifyText = notifyText;
        _notifyTextKey = notifyTextKey;
        _hideTimeoutSeconds = hideTimeoutSeconds;
        Setup();
    }

    /// <summary>
    /// Reads the label's own node, so it stays true through the fade-out until the completion
    /// callback runs.
    /// </summary>
    public bool IsShown => _notifyText is { Node.ActiveSelf: true };

    public void Setup()
    {
        if (_notifyText is not null)
            _notifyText.Text = LocalizationUtil.GetStringByKey(_notifyTextKey);
        _notifyImage?.Node.Parent?.SetActive(true);
        HideNotify(animate: false);
    }

    /// <summary>Shows the notice with its own text, or with another one (a purchase's confirmation).</summary>
    public void ShowNotify(string? text = null)
    {
        StopNotifyTweens();
        // Image and label work as a pair: if either is missing, nothing is shown.
        if (_notifyImage is null || _notifyText is null)
            return;
        _notifyText.Text = text ?? LocalizationUtil.GetStringByKey(_notifyTextKey);
        _notifyImage.Node.SetActive(true);
        _notifyText.Node.SetActive(true);
        _notifyImage.TweenFade(1, SHOW_FADE_TIME).SetEase(Ease.InCubic);
        _notifyText.TweenFade(1, SHOW_FADE_TIME).SetEase(Ease.InCubic);
        // The wait runs alongside the fade-in: with 2.5 seconds, the notice is fully opaque for
        // about 2.25, then fades for 0.5.
        _hideRoutine = CoroutineUtil.StartCor(HideLater());
    }

    public void HideNotify(bool animate = true)
    {
        StopNotifyTweens();
        if (_notifyImage is null || _notifyText is null)
            return;
        var seconds = animate ? HIDE_FADE_TIME : INSTANT_HIDE_FADE_TIME;
        var image = _notifyImage;
        var text = _notifyText;
        image.TweenFade(0, seconds).SetEase(Ease.InCubic);
        text.TweenFade(0, seconds)
            .SetEase(Ease.InCubic)
            .OnComplete(() =>
            {
                // The popup's nodes may be destroyed before the fade completes.
                if (image.IsAlive())
                    image.Node.SetActive(false);
                if (text.IsAlive())
                    text.Node.SetActive(false);
            });
    }

    public void StopNotifyTweens()
    {
        if (_hideRoutine is not null)
        {
            CoroutineUtil.StopCor(_hideRoutine);
            _hideRoutine = null;
        }
        KillFades(_notifyImage);
        KillFades(_notifyText);
    }

    public void Destroy() => StopNotifyTweens();

    private static void KillFades(Graphic? graphic)
    {
        if (graphic is not null)
            Tweens.Kill(graphic);
    }

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(_hideTimeoutSeconds);
        // Cleared first, because HideNotify stops any routine still held here, which would be this
        // running one.
        _hideRoutine = null;
        HideNotify(animate: true);
    }
}
