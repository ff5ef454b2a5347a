/*
 * Puts a question to the player before an item's action runs, and takes the answer back.
 * RequestConfirmation picks the dialog by the state's exit action and dispatches an event that
 * carries the item and a callback; the item stays in its state meanwhile. The callback lands in
 * one of the public handlers here, which read the item's current state afresh and hand it to
 * MakeAction or MakeActionAfterChoose. The popup methods tell the player why a click changed
 * nothing, or that a feature was gained. Events go out through dispatchers that may be null, in
 * which case nothing is shown.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

/// <summary>What the player is asked before an item's action runs, and the popups that tell about it.</summary>
public sealed partial class ActionAssetsUtil
{
    /// <summary>
    /// Success callback of the lullaby popup that MakeAction opens. It calls MakeActionAfterChoose
    /// directly, because MakeAction would find the same lullaby award again and reopen the popup
    /// instead of moving the item on.
    /// </summary>
    public void OnConfirmFeatureClick(object? item)
    {
        if (item is not FurnitureInstance furniture || furniture.GetCurrentState() is not { } state)
            return;
        MakeActionAfterChoose(furniture, state, NotChosen, NotChosen);
        ShowPopup(
            PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
            PopupQueueType.Popup,
            SimpleMessagePopupData.Message(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.LULLABY_CONGRATULATIONS_DESCRIPTION
                ),
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.LULLABY_CONGRATULATIONS_POPUP_HEADER
                )
            ),
            false
        );
    }

    /// <summary>Runs the item's current state again, as the confirmations of special actions do.</summary>
    public void OnConfirmAction(object? item)
    {
        // The state is read when the answer arrives, not when the dialog opened, so the action
        // fits what the item is in by then. Anything that is not furniture, or has no current
        // state, is ignored.
        if (item is FurnitureInstance furniture && furniture.GetCurrentState() is { } state)
            MakeAction(furniture, state);
    }

    public void SimpleSwitchToNextState(object? item) => OnConfirmAction(item);

    /// <summary>A bottle took its colour: its state moves on, to a bottle that dyes.</summary>
    public void OnConfirmColorizeBottle(object? item) => OnConfirmAction(item);

    /// <summary>A dye was applied: the dye's state moves on, and the pets' small copies wear the new colour.</summary>
    public void OnConfirmClickToApplyDyeHandler(object? item)
    {
        // The state change is dispatched before the small copies are refreshed; in the other order
        // they would be redrawn ahead of the change.
        OnConfirmAction(item);
        Pets.Portraits.PetsAssetsConnectionUtility.instance?.UpdateMiniMe();
    }

    /// <summary>
    /// The welcome gift's choice: the timer runs the state's action once; a code runs it twice, so that the
    /// gift skips its timer. The second follows the server's answer to the first, whose state it leaves.
    /// </summary>
    public void OnSelectCodeOrTimer(object? choice)
    {
        // The argument arrives as one boxed pair of item and choice. Null, or a pair of other
        // types, fails the pattern and is dropped without a log.
        if (
            choice
            is not
            (
                FurnitureInstance item,
                Neighbors.InviteFriend.SelectCodeOrTimerCommand.SelectedType type
            )
        )
            return;
        LumvaleLog.Info("OnSelect " + type);
        // Taken before the action, since MakeActionAfterChoose may move the item on within the
        // call. AfterStateLeft needs the old id to tell whether the first step has happened.
        var before = item.currentStateID;
        OnConfirmAction(item);
        if (type == Neighbors.InviteFriend.SelectCodeOrTimerCommand.SelectedType.CODE)
            CoroutineUtil.StartCor(AfterStateLeft(item, before));
    }

    /// <summary>
    /// Longest wait, in seconds, for the first action to move the item out of its state.
    /// </summary>
    private const float WelcomeGiftAnswerSeconds = 30;

    /// <summary>
    /// Second half of the code choice: waits until the item is out of the given state, then runs
    /// the action of the state it has reached.
    /// </summary>
    private System.Collections.IEnumerator AfterStateLeft(FurnitureInstance item, int left)
    {
        var waited = 0f;
        // Checks once per frame. A state marked isConsume is not advanced by
        // MakeActionAfterChoose, so for it the loop lasts until something else changes the id or
        // the time runs out.
        while (item.currentStateID == left && waited < WelcomeGiftAnswerSeconds)
        {
            yield return null;
            // Unscaled time keeps the limit running even when the game's time scale is slowed or
            // zero.
            waited += Engine.Scenes.Time.UnscaledDeltaTime;
        }
        // Time ran out with the item still in its old state. Going on would repeat the first
        // action rather than run the second, so the coroutine ends here.
        if (item.currentStateID == left)
            yield break;
        // The flag is static and is also read by IsAssetReadyToChangeState for all items. It is
        // lowered just for this one call, with no yield in between, and the finally block restores
        // the earlier value even if the action throws.
        var guard = ChangeStateAssetCommand.NOT_SEND_PROCESSED;
        ChangeStateAssetCommand.NOT_SEND_PROCESSED = false;
        try
        {
            OnConfirmAction(item);
        }
        finally
        {
            ChangeStateAssetCommand.NOT_SEND_PROCESSED = guard;
        }
    }

    /// <summary>
    /// Returns true when a dialog was requested, though the state has not changed yet, and false
    /// for an exit action that has no dialog. The click comes straight here from the
    /// CLICK_WITH_CONFIRM case, so the cost, timer and owned-award checks are not part of this
    /// path.
    /// </summary>
    private bool RequestConfirmation(FurnitureInstance item, StateBehaviourVO state)
    {
        if (state.exitAction == ExitActionType.SELECT_TIMER_OR_CODE)
        {
            Services.CommonSounds.Click();
            // The cast gives the method a concrete delegate type inside the tuple. Listeners
            // receive that tuple type, so a change here must be matched where the event is
            // handled.
            _crossContextDispatcher?.Dispatch(
                Neighbors.InviteFriend.BonusesForInviteEvent.SELECT_CODE_OR_TIMER,
                (item, (Action<object?>)OnSelectCodeOrTimer)
            );
            return true;
        }
        if (state.exitAction == ExitActionType.APPLY_COLOR_TO_BOTTLE_FROM_CONFIG)
        {
            (ApplicationModel.applicationDispatcher ?? _crossContextDispatcher)?.Dispatch(
                ApplicationEvents.PREPARE_DYES_BOTTLE_TO_COLORIZE,
                (item, (Action<object?>)OnConfirmColorizeBottle)
            );
            return true;
        }
        if (state.exitAction == ExitActionType.APPLY_COLOR_TO_WIG_FROM_CONFIG)
        {
            _crossContextDispatcher?.Dispatch(
                Pets.Context.PetCrossContextEvents.COLORIZE_CLOTHES,
                (item, (Pets.Model.PetModel?)null, (Action<object?>)OnConfirmClickToApplyDyeHandler)
            );
            return true;
        }
        if (state.exitAction == ExitActionType.START_CASHBACK_REGISTER)
        {
            Services.CommonSounds.Click();
            _crossContextDispatcher?.Dispatch(
                Shop.Cashback.CashbackEvents.SHOW_START_CONFIRM_POPUP,
                (item, (Action<object?>)OnConfirmAction)
            );
            return true;
        }
        if (state.exitAction == ExitActionType.LOCKED_BOX_CONFIRM)
        {
            Services.CommonSounds.Click();
            _crossContextDispatcher?.Dispatch(
                Lumvale.Game.AssetViews.LockedBox.LockedBoxEvents.SHOW_CONFIRM_LOCKED_BOX_POPUP,
                (item, (Action<FurnitureInstance>)OnConfirmAction)
            );
            return true;
        }
        // This branch does not return by itself; it falls through to the list below, which holds
        // its exit action and gives true.
        if (state.exitAction == ExitActionType.ENABLE_HIDDEN_OBJECT_QUEST)
        {
            Services.CommonSounds.Click();
            (ApplicationModel.applicationDispatcher ?? _crossContextDispatcher)?.Dispatch(
                MiniGames
                    .HiddenObjects
                    .HiddenObjectQuestEvents
                    .CONFIRM_REDEEM_HIDDEN_OBJECT_QUEST_TICKET,
                (item, (Action<FurnitureInstance>)(ticket => OnConfirmAction(ticket)))
            );
        }
        // A new confirmed exit action needs either its own return above or an entry here, or the
        // click is reported as unhandled although its dialog was opened.
        return state.exitAction
            is ExitActionType.APPLY_COLOR_TO_WIG_FROM_CONFIG
                or ExitActionType.APPLY_COLOR_TO_BOTTLE_FROM_CONFIG
                or ExitActionType.SELECT_TIMER_OR_CODE
                or ExitActionType.START_CASHBACK_REGISTER
                or ExitActionType.ENABLE_HIDDEN_OBJECT_QUEST
                or ExitActionType.LOCKED_BOX_CONFIRM;
    }

    /// <summary>
    /// Explains a timer that is still running, both for a click on an END_OF_TIMER state and for a
    /// failed checkTimer condition. Other info types show nothing.
    /// </summary>
    private void ShowStateInfo(FurnitureInstance item, ConditionUserInfoType info)
    {
        if (info == ConditionUserInfoType.FCD_POPUP)
            ShowFCDPopup(item);
        else if (info == ConditionUserInfoType.CASHBACK_POPUP)
            ShowCashbackPopup(item);
        else if (info == ConditionUserInfoType.POPUP_OPEN_DATE)
            ShowOpenDatePopup(item);
    }

    /// <summary>The time left before a dated item may be opened.</summary>
    public void ShowOpenDatePopup(FurnitureInstance item) =>
        ShowPopup(PopupContentTypes.OPEN_DATE_POPUP_CONTENT, PopupQueueType.Popup, item, true);

    /// <summary>What today's item gives is taken; an advent calendar that is over says so.</summary>
    public void ShowFCDPopup(FurnitureInstance item)
    {
        // Two signs count as over: the current state forces the last frame, or the calendar's last
        // day has begun. The second also covers a calendar whose state has not reached its end.
        var over =
            item.GetCurrentState()?.overrideViewType == OverrideViewType.LAST_FRAME
            || isEndAdvent(item);
        var text = over
            ? LocalizationUtil.GetStringByKey(
                LocalizationKeys.ADVENT_CALENDAR_ALREADY_RECEIVED_ALL_AWARDS
            )
            : LocalizationUtil.GetStringByKey(FcdPopupText);
        ShowPopup(
            PopupContentTypes.NOTIFICATION_CONTENT,
            PopupQueueType.Popup,
            (
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.NOTIFICATION_POPUP_ACTION_ASSET_HEADER
                ),
                text
            ),
            single: true
        );
    }

    /// <summary>
    /// Common way out for the popups raised here and by the click and condition checks. Without a
    /// dispatcher the request is dropped silently.
    /// </summary>
    private void ShowPopup(string content, PopupQueueType queue, object? data, bool single) =>
        _crossContextDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(content, queue)
            {
                data = data,
                isSingleInstancePerContentType = single,
            }
        );
}
