using Lumvale.Game.App;
using Lumvale.Game.Assets.States;

namespace Lumvale.Game.Assets.Instances;

public sealed partial class FurnitureInstance
{
    // Shown as the view's last frame, which the view limits to the frames it has.
    private const int LastFrame = 100500;
    private const long SecondsPerDay = 86400;

    public int currentStateID => stateData?.currentStateID ?? -1;

    public bool timerOfStateIsEnd => stateData is not null && stateData.timerToEndState < 0;

    /// <summary>True when the item's states were just made and the server must hear of them.</summary>
    public override bool CheckToNeedInitStates()
    {
        if (!data.hasStates)
            return false;
        if (stateData is not null)
        {
            UpdateTargetViewFrame();
            return false;
        }
        stateData = new FurnitureStateData(data);
        if (stateData.FindInitialState())
            LockBehaviour(false);
        return true;
    }

    public void SetCurrentState(int stateID, bool writeHistory)
    {
        if (lockedBehaviour)
        {
            LumvaleLog.Error("SetCurrentState error - lockedBehaviour for " + this);
            return;
        }
        if (stateData is null)
            return;
        if (stateData.GetCurrentState()?.ignoreNextState == true)
            CheckAllTimers(stateID, writeHistory);
        else
            stateData.SetCurrentState(stateID, writeHistory);
        UpdateTargetViewFrame();
        // TODO(AssetViews): the furniture view updates its double-click state.
        OnStateChange?.Invoke(this);
    }

    public StateBehaviourVO? GetCurrentState() => stateData?.GetCurrentState();

    public StateBehaviourVO? GetStateByID(int id) => stateData?.GetStateByID(id);

    public int GetNextStateID()
    {
        var current = stateData?.GetCurrentState();
        if (stateData is null || current is null)
            return 1;
        if (
            current.repeatCount > 0
            && stateData.NumberOfEntersToState(current.repeatStateID) < current.repeatCount
        )
            return current.loopNextStateID;
        return current.nextStateID;
    }

    public int TickServerTime(long serverNow) => stateData?.TickServerTime(serverNow) ?? 0;

    private void UpdateTargetViewFrame()
    {
        var state = stateData?.GetCurrentState();
        if (state is null)
            return;
        switch (state.overrideViewType)
        {
            case OverrideViewType.NOT_OVERRIDE:
            case OverrideViewType.DISABLE_COLORIZE:
            case OverrideViewType.ENABLE_COLORIZE:
                return;
            case OverrideViewType.CONST:
            case OverrideViewType.RANDOM_AFTER_CONST_FRAME:
            case OverrideViewType.CONST_PLUS_SLOT_ID_IN_RANDOM_AWARD:
                targetViewFrame = state.overrideViewFrame;
                break;
            case OverrideViewType.CONST_PLUS_COUNT_DAYS_AFTER_START_DATE:
                targetViewFrame = state.overrideViewFrame + DaysSinceStart();
                break;
            case OverrideViewType.LAST_FRAME:
                targetViewFrame = LastFrame;
                break;
            default:
                LumvaleLog.Error(
                    "UpdateTargetViewFrame, not supported OverrideViewType: "
                        + state.overrideViewType
                );
                targetViewFrame = state.overrideViewFrame;
                break;
        }
        // TODO(AssetViews): FurnitureViewContainer.ShowCurrentFrame.
    }

    private int DaysSinceStart()
    {
        var initial = data.furnitureVO?.behaviour?.states?.FirstOrDefault(s => s.initialState);
        var timer = LumvaleTimer.instance;
        if (initial is null || timer is null)
            return 0;
        var now = timer.GetCurrentUnixTime(!initial.isServerTime);
        return (int)Math.Max(0, (now - initial.deltaTime) / SecondsPerDay);
    }

    // A state that ignores its next state jumps as far along the timed states as the time spent allows.
    private void CheckAllTimers(int requested, bool writeHistory)
    {
        // TODO(Assets): walk FurnitureStateData.GetStatesWithTimes by the time spent once the state data offers it.
        stateData!.SetCurrentState(requested, writeHistory);
    }
}
