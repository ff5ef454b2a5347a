/*
 * Chooses the hint by the current state's condition and transition reason, while the timer hint it
 * extends keeps the subscription and the showing. The tick handler stores the seconds and asks for
 * a redraw; GetHintText then picks a countdown with the awards left, a countdown to the first
 * award, a request to click, or the no-more-awards text. A finished calendar gets that last text
 * before its state is looked at.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.States;

namespace Lumvale.Game.AssetViews.Hints;

/// <summary>What an advent calendar offers today.</summary>
public sealed class AssetViewHintAdventComponent : AssetViewHintTimerComponent
{
    public override void OnTickTimerHandler(int seconds)
    {
        // Zero seconds alone does not hide the hint, as it does in the base handler: the click and
        // no-more-awards texts need no running timer. The text is empty while state data is
        // missing.
        if (seconds < 1 && GetHintText().Length == 0)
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
        if (_furnitureInstance?.stateData is null)
            return string.Empty;
        if (Lumvale.Game.Assets.Actions.ActionAssetsUtil.isEndAdvent(_furnitureInstance))
            return _hintText = GetStringForLastState();
        var state = _furnitureInstance.GetCurrentState();
        // A pair not listed here keeps the text chosen before.
        _hintText = (state?.conditionUserInfo, state?.reasonForTransitionType) switch
        {
            (ConditionUserInfoType.FCD_POPUP, ReasonForTransitionType.END_OF_TIMER) =>
                GetStringForNextAward(),
            (ConditionUserInfoType.NONE, ReasonForTransitionType.NONE) => GetStringForLastState(),
            (ConditionUserInfoType.NONE, ReasonForTransitionType.CLICK) => GetStringForClickState(),
            (ConditionUserInfoType.NONE, ReasonForTransitionType.END_OF_TIMER) =>
                GetStringForFirstState(),
            _ => _hintText,
        };
        return _hintText;
    }

    private string GetStringForNextAward() =>
        LumvaleTimeUtil.GetFormattedTimeToEnd(_timeToEndState) + AwardsLeftSuffix();

    private string GetStringForFirstState() =>
        StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.ADVENT_HINT_FIRST_AWARD_AVAILABLE),
            LumvaleTimeUtil.GetFormattedTimeToEnd(_timeToEndState)
        );

    private static string GetStringForClickState() =>
        LocalizationUtil.GetStringByKey(LocalizationKeys.ADVENT_HINT_NEED_TO_CLICK);

    private static string GetStringForLastState() =>
        LocalizationUtil.GetStringByKey(LocalizationKeys.ADVENT_HINT_NO_MORE_AWARD);
}
