/*
 * Turns the seconds left in the furniture's state into a hint that counts down while it is in use.
 * Initialize has to supply the instance first; a hover or tap then calls InitHintHandler, which
 * runs the tick handler once and subscribes it to OnTickTimer. The handler stores the seconds,
 * sets _needHint and asks for a redraw, and GetHintText builds the text from the stored value.
 * Pointer exit and destruction end the subscription.
 */
using Lumvale.Engine.Input;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Touch;
using Lumvale.Game.UI;

namespace Lumvale.Game.AssetViews.Hints;

/// <summary>How long the item's state still runs, and how many awards are left.</summary>
public class AssetViewHintTimerComponent : AssetViewHintBaseComponent
{
    public const int COUNT_DAY_SECONDS = 86400;

    protected FurnitureInstance? _furnitureInstance;
    private bool _handlerInited;
    /// <summary>
    /// Result of the latest tick: whether there is something to show. Hover and tap read it after
    /// InitHintHandler, so here a state with less than a second left opens no hint.
    /// </summary>
    protected bool _needHint;
    protected int _timeToEndState;
    private bool _showHoursWithDays = true;
    private bool _ignoreShortClick;

    public bool handlerInited => _handlerInited;

    public virtual void Initialize(FurnitureInstance instance) => _furnitureInstance = instance;

    public void UpdateHintSettings(bool showHoursWithDays, bool ignoreShortClick)
    {
        _showHoursWithDays = showHoursWithDays;
        _ignoreShortClick = ignoreShortClick;
    }

    public void InitHintHandler()
    {
        // The flag keeps a second hover or tap from subscribing twice, which would run the handler
        // twice per tick. Without state data the flag stays false, so a later call tries again.
        if (_handlerInited || _furnitureInstance?.stateData is not { } state)
            return;
        // Run by hand first, so that _timeToEndState and _needHint are set before the caller reads
        // them rather than at the next tick. The call is virtual, so a subclass's handler runs and
        // is the one subscribed.
        OnTickTimerHandler(state.timerToEndState);
        state.OnTickTimer += OnTickTimerHandler;
        _handlerInited = true;
    }

    public void RemoveHintHandler()
    {
        if (_furnitureInstance?.stateData is { } state)
            state.OnTickTimer -= OnTickTimerHandler;
        // Cleared even without state data, so the next hover or tap can subscribe again.
        _handlerInited = false;
    }

    public virtual void OnTickTimerHandler(int seconds)
    {
        if (seconds < 1)
        {
            HideHint();
            _needHint = false;
            return;
        }
        _timeToEndState = seconds;
        UpdateHintText();
        _needHint = true;
    }

    public override string GetHintText()
    {
        _hintText = LumvaleTimeUtil.GetFormattedTimeToEnd(_timeToEndState) + AwardsLeftSuffix();
        return _hintText;
    }

    /// <summary>The state before the current one tells how many of its awards are left.</summary>
    protected string AwardsLeftSuffix()
    {
        if (_furnitureInstance?.stateData is not { } data)
            return string.Empty;
        // In state 4 this reads state 3: with a repeatCount of 5 and 2 entries to its repeat
        // state, the suffix says 3 left. No previous state, no award or no repeats gives no
        // suffix.
        var previous = data.GetStateByID(data.currentStateID - 1);
        if (previous is not { HasAward: true, repeatCount: > 0 })
            return string.Empty;
        // A state entered more often than it repeats (its count lowered since) has none left, not fewer.
        var left = Math.Max(
            0,
            previous.repeatCount - data.NumberOfEntersToState(previous.repeatStateID)
        );
        return "\n"
            + left
            + " "
            + LocalizationUtil.GetStringByKey(LocalizationKeys.ASSET_HINT_TIMER_AWARDS_LEFT);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (TalkingToPet() || AssetTouchListenerBase.UseTouchStyle())
            return;
        InitHintHandler();
        if (_handlerInited && _needHint)
            HintHelper.ShowHint(this, ShowDelay, 0f, false);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        RemoveHintHandler();
        HideHint();
    }

    public override void EmulateMobileMobileShowHint(bool isShortTap)
    {
        // Checked before subscribing, so that a tap during a talk leaves no timer handler behind.
        if (TalkingToPet() || (isShortTap && _ignoreShortClick))
            return;
        InitHintHandler();
        if (_handlerInited && _needHint)
            base.EmulateMobileMobileShowHint(isShortTap);
    }

    public virtual void HideHint() => HintHelper.HideHint(this);

    public virtual void UpdateHintText() => HintHelper.UpdateHint(this);

    public void ForceHideHint() => HideHint();

    protected override void OnDestroy() => RemoveHintHandler();
}
