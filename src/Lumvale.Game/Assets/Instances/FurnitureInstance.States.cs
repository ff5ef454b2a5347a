/*
 * Runs the state side of furniture: creating its state data, moving between states and turning the
 * current state into a view frame. CheckToNeedInitStates has to make stateData first, unless the
 * constructor restored it; until then the state methods do nothing or return defaults.
 * SetCurrentState then changes the state, refreshes the frame and the view, and raises
 * OnStateChange last, so listeners see the finished result.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.States;

namespace Lumvale.Game.Assets.Instances;

public sealed partial class FurnitureInstance
{
    private const int NoState = -1;
    private const int FirstState = 1;

    public int currentStateID => stateData?.currentStateID ?? NoState;

    /// <summary>
    /// False without states, and still false when the timer stands at exactly 0.
    /// </summary>
    public bool timerOfStateIsEnd => stateData is { } state && state.timerToEndState < 0;

    /// <summary>True when states were made just now; false for items without states or with them already.</summary>
    public override bool CheckToNeedInitStates()
    {
        if (!data.hasStates)
            return false;
        if (stateData is not null)
        {
            // Restored states keep their place; only the frame they ask for is worked out again.
            UpdateTargetViewFrame();
            return false;
        }
        stateData = new FurnitureStateData(data);
        // When FindInitialState returns true the new instance is locked, and SetCurrentState then
        // refuses changes.
        if (stateData.FindInitialState())
            LockBehaviour(mark: true);
        return true;
    }

    public void SetCurrentState(int stateID, bool addToHistory)
    {
        if (lockedBehaviour)
        {
            LumvaleLog.Error("SetCurrentState error - lockedBehaviour for " + this);
            return;
        }
        if (stateData is null)
            return;
        // A current state with ignoreNextState goes through the timers first, which may replace
        // the requested state or leave the current one in place.
        if (stateData.GetCurrentState()?.ignoreNextState == true)
            CheckAllTimers(stateID, addToHistory);
        else
            stateData.SetCurrentState(stateID, addToHistory);
        UpdateTargetViewFrame();
        (
            viewContainer as Lumvale.Game.AssetViews.Containers.FurnitureViewContainer
        )?.UpdateDoubleClickStatus();
        OnStateChange?.Invoke(this);
    }

    public StateBehaviourVO? GetCurrentState() => stateData?.GetCurrentState();

    public StateBehaviourVO? GetInitialState() => stateData?.GetInitalState();

    public StateBehaviourVO? GetStateByID(int stateID) => stateData?.GetStateByID(stateID);

    public int GetNextStateID()
    {
        if (stateData?.GetCurrentState() is not { } state)
            return FirstState;
        // With repeatCount 3, the loop branch is taken while repeatStateID has been entered 0 to 2
        // times; from the third entry on, nextStateID is used. A repeatCount of 0 skips the loop.
        if (
            state.repeatCount > 0
            && stateData.NumberOfEntersToState(state.repeatStateID) < state.repeatCount
        )
            return state.loopNextStateID;
        return state.nextStateID;
    }

    public int TickServerTime(long serverNow) => stateData?.TickServerTime(serverNow) ?? 0;

    protected override void OnPlacementChange()
    {
        // The first placement is only noted; later ones reach the states with the flag that
        // SetPlacementParams stored just before this call.
        if (!_placementWasInited)
        {
            _placementWasInited = true;
            return;
        }
        stateData?.OnPlacementChange(placementFlag);
    }

    public void UpdateTargetViewFrame()
    {
        if (stateData?.GetCurrentState() is not { } state)
            return;
        switch (state.overrideViewType)
        {
            case OverrideViewType.NOT_OVERRIDE:
                return;
            case OverrideViewType.CONST
            or OverrideViewType.RANDOM_AFTER_CONST_FRAME
            or OverrideViewType.CONST_PLUS_SLOT_ID_IN_RANDOM_AWARD:
                _targetViewFrame = state.overrideViewFrame;
                break;
            case OverrideViewType.CONST_PLUS_COUNT_DAYS_AFTER_START_DATE:
                _targetViewFrame = state.overrideViewFrame + DaysSinceStart();
                break;
            case OverrideViewType.LAST_FRAME:
                _targetViewFrame = LAST_FRAME;
                break;
            // The frame number is kept, but the view is still refreshed below.
            case OverrideViewType.DISABLE_COLORIZE or OverrideViewType.ENABLE_COLORIZE:
                break;
            default:
                LumvaleLog.Error(
                    "UpdateTargetViewFrame, not supported OverrideViewType: "
                        + state.overrideViewType
                );
                _targetViewFrame = state.overrideViewFrame;
                break;
        }
        (
            viewContainer as Lumvale.Game.AssetViews.Containers.FurnitureViewContainer
        )?.ShowCurrentFrame();
    }

    private int DaysSinceStart()
    {
        var initial = GetInitialState();
        if (initial is null)
            return 0;
        var now = AssetVO.ServerNowSeconds();
        if (!initial.isServerTime)
            now += FurnitureStateData.TimezoneOffsetSeconds();
        // Whole days only: 200000 seconds after the start give 2, and a start in the future gives
        // 0.
        return (int)Math.Max(0, (now - initial.deltaTime) / SecondsPerDay);
    }

    /// <summary>Skips the timed states that ran out since the current one was entered.</summary>
    private void CheckAllTimers(int requested, bool addToHistory)
    {
        var state = stateData!;
        var timed = state.GetStatesWithTimes(state.currentStateID);
        if (timed.Count == 0)
        {
            state.SetCurrentState(requested, addToHistory);
            return;
        }
        var now = AssetVO.ServerNowSeconds();
        // The entry moment is server time, as in the tick: only a date is read on the player's clock.
        if (timed[0] is { setTimerType: SetTimerType.DATE, isServerTime: false })
            now += FurnitureStateData.TimezoneOffsetSeconds();
        var entered = state.GetTimestampEntry();
        // Without an entry time no step can be measured, so the current state stays and the
        // request is dropped.
        if (entered < 1)
            return;
        var reached = state.currentStateID;
        foreach (var step in timed)
        {
            // Entered at 1000 with now at 1100, steps of 30 and 50 both run out: 30 < 100 moves
            // the entry to 1030, then 50 < 70 moves it to 1080. A step equal to the time left has
            // not run out.
            if (step.deltaTime >= now - entered)
                continue;
            reached = step.nextStateID;
            entered += step.deltaTime;
        }
        if (state.GetStateByID(reached) is null)
            return;
        // A state reached through the timers wins over the requested one.
        if (reached != state.currentStateID)
            requested = reached;
        state.SetCurrentState(requested, addToHistory);
    }
}
