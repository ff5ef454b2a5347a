/*
 * Shows a tip panel with a text and an OK button, and folds it away again. Initialize checks the
 * wired parts, fills in the localized texts and sets _isInitialized, without which ShowHint,
 * HideHint and Destroy return at once. ShowHint and HideHint each run two scale tweens one after
 * the other, the second started by the first one's completion. Update turns a press outside the
 * tip into HideHint, relying on the hover flag that the pointer handlers keep.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Talk;

/// <summary>
/// The speech tip that points at the rotation button the first time a phone's player taps it. A tap on OK,
/// or anywhere off the tip, folds it away.
/// </summary>
public sealed class AIConversationOrientationHint
    : Behaviour,
        IPointerEnterHandler,
        IPointerExitHandler
{
    public const float TWEEN_DURATION = 0.3f;
    public const string MISSING_COMPONENTS =
        "AIConversationOrientationHint.Initialize() don't have all required components";

    public RectTransform? _hintRectTransform { get; set; }
    public RectTransform? _hintBgPipkaTransform { get; set; }
    public Label? _hintTf { get; set; }
    public Button? _okButton { get; set; }
    public Label? _okButtonText { get; set; }

    /// <summary>
    /// Kept by the pointer handlers; while true, Update leaves a press to the tip's own controls,
    /// so OK can be clicked.
    /// </summary>
    private bool _isMouseOverHint;
    private bool _isVisible;
    private bool _isInitialized;

    public bool isVisible => _isVisible;
    public bool isInitialized => _isInitialized;

    public void Initialize()
    {
        if (
            _hintRectTransform is null
            || _hintTf is null
            || _okButton is null
            || _okButtonText is null
            || _hintBgPipkaTransform is null
        )
        {
            LumvaleLog.Error(MISSING_COMPONENTS);
            return;
        }
        _hintTf.Text = LocalizationUtil.GetStringByKey(
            LocalizationKeys.AI_CONVERSATION_ORIENTATION_HINT_DESC
        );
        _okButtonText.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_OK);
        _okButton.OnClick.AddListener(HideHint);
        SetShown(false);
        _isInitialized = true;
    }

    public void ShowHint()
    {
        if (!_isInitialized)
            return;
        // A fold still in progress has to stop first, or its completion could switch off the tip
        // being opened.
        StopTweens();
        _isVisible = true;
        _hintTf!.Node.SetActive(false);
        _okButton!.Node.SetActive(false);
        var panel = _hintRectTransform!.Transform;
        // Zero X scale makes the panel unfold sideways; the text and the button stay off until it
        // is full width.
        panel.LocalScale = new Vector3(0, 1, 1);
        _okButton.Transform.LocalScale = new Vector3(0, 0, 1);
        _hintBgPipkaTransform!.Node.SetActive(true);
        _hintRectTransform.Node.SetActive(true);
        panel
            .TweenScale(Vector3.One, TWEEN_DURATION)
            .SetEase(Ease.OutBack)
            .OnComplete(() =>
            {
                _hintTf.Node.SetActive(true);
                _okButton.Node.SetActive(true);
                _okButton.Transform.TweenScale(Vector3.One, TWEEN_DURATION).SetEase(Ease.OutBack);
            });
    }

    public void HideHint()
    {
        if (!_isInitialized || !_isVisible)
            return;
        StopTweens();
        // Dropped as the fold starts, not when it ends, so a second press during the animation
        // returns at the guard above.
        _isVisible = false;
        _isMouseOverHint = false;
        _hintTf!.Node.SetActive(false);
        _okButton!
            .Transform.TweenScale(new Vector3(0, 0, 1), TWEEN_DURATION)
            .SetEase(Ease.InBack)
            .OnComplete(() =>
            {
                // The button shrinks for 0.3 s before the panel folds for another 0.3 s, so the
                // nodes go off about 0.6 s after the call.
                _okButton.Node.SetActive(false);
                _hintRectTransform!
                    .Transform.TweenScale(new Vector3(0, 1, 1), TWEEN_DURATION)
                    .SetEase(Ease.InBack)
                    .OnComplete(() => SetShown(false));
            });
    }

    protected override void Update()
    {
        if (_isVisible && !_isMouseOverHint && Input.GetMouseButtonDown(0))
            HideHint();
    }

    public void OnPointerEnter(PointerEventData eventData) => _isMouseOverHint = true;

    public void OnPointerExit(PointerEventData eventData) => _isMouseOverHint = false;

    private void SetShown(bool shown)
    {
        _hintBgPipkaTransform?.Node.SetActive(shown);
        _hintRectTransform?.Node.SetActive(shown);
    }

    private void StopTweens()
    {
        if (_hintRectTransform is not null)
            Tweens.Kill(_hintRectTransform.Transform, false);
        if (_okButton is not null)
            Tweens.Kill(_okButton.Transform, false);
    }

    public void Destroy()
    {
        if (!_isInitialized)
            return;
        StopTweens();
        _isVisible = false;
        SetShown(false);
        // Undoes the listener from Initialize, so a later Initialize does not leave HideHint
        // attached twice.
        _okButton?.OnClick.RemoveListener(HideHint);
        _isInitialized = false;
    }
}
