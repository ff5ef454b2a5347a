/*
 * Shows a pet's text through HintHelper, at once on hover or 0.1 s after a press, and only while
 * isBlock is false. _longTap holds the pending press; release, disabling and the end of the wait
 * all clear it, so presses can't pile up several waits.
 */
using System.Collections;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>A pet's hint: a literal text, shown on hover or a short hold, never while blocked.</summary>
public sealed class HintableUIPet : HintableUI, IPointerDownHandler, IPointerUpHandler
{
    private const float HoldDelay = 0.1f;

    /// <summary>
    /// Starts blocked, so no hint shows until the owner sets this to false.
    /// </summary>
    public bool isBlock { get; set; } = true;

    private RoutineHandle? _longTap;

    public override string GetHintText() => _hintText;

    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (!isBlock)
            base.OnPointerEnter(eventData);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        if (!isBlock)
            base.OnPointerExit(eventData);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_longTap is null)
            _longTap = CoroutineUtil.StartCor(ShowAfterHold());
    }

    public void OnPointerUp(PointerEventData eventData) => StopHold();

    // A hold cut short by the pet going away shows nothing later.
    protected override void OnDisable()
    {
        StopHold();
        base.OnDisable();
    }

    private void StopHold()
    {
        CoroutineUtil.StopCor(_longTap);
        _longTap = null;
    }

    private IEnumerator ShowAfterHold()
    {
        yield return new WaitSeconds(HoldDelay);
        // Cleared before the check, so the next press can start a new wait even when a block kept
        // this one silent.
        _longTap = null;
        if (this.IsAlive() && !isBlock)
            HintHelper.ShowHint(
                this,
                HintHelper.DEFAULT_SHOW_TIME,
                HintHelper.DEFAULT_FADE_TIME,
                false
            );
    }
}
