/*
 * Counts down the current state of an interactive furniture item, whose possible states come from
 * its owner's behaviour. It starts from a saved record or through FindInitialState;
 * SetStartTimestamp starts a timer, and TickServerTime works out the seconds left, stores them and
 * reports them through OnTickTimer. A state tied to placements counts its time in stays: each tick
 * measures the current stay and OnPlacementChange adds it to the banked total. SetCurrentState
 * switches the state but does not start its timer. GetSerialized gives the record for saving.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Player;

namespace Lumvale.Game.Assets.States;

/// <summary>
/// The running state of one interactive furniture instance: its current state, when it was entered, the
/// time counted in the placements where its timer runs, and how often each state was entered.
/// </summary>
public sealed class FurnitureStateData
{
    /// <summary>
    /// Stands for the seconds left until a first tick has worked out a real value.
    /// </summary>
    public const int NOT_INITED_TOME_TO_END_STATE = 999;
    /// <summary>
    /// Returned by TickServerTime when there is no state to time.
    /// </summary>
    public const int NO_CURRENT_STATE = 9999;
    public const bool LOG_ENABLE = false;
    private const int NoSmallestId = int.MaxValue;

    private readonly AssetData _owner;
    private long _timestampEntryState;
    private int _timeToEndState = NOT_INITED_TOME_TO_END_STATE;
    private long _timestampLastChangePlacement;
    /// <summary>
    /// The current stay, measured afresh by each tick; the field below holds the sum of the
    /// finished stays.
    /// </summary>
    private int _passedInLastPlacement;
    private int _passedBeforeChangePlacement;
    private long _utcTimestampLastTick;
    private Dictionary<int, int>? _history;
    private StateBehaviourVO? _currentStateConfig;

    public FurnitureStateData(AssetData owner, FurnitureStateDataSerialiazed? saved = null)
    {
        _owner = owner;
        if (saved is not null)
            ReadFromSerializable(saved);
    }

    /// <summary>The player's offset from server time in seconds, for states counted in local time.</summary>
    public static Func<int> TimezoneOffsetSeconds { get; set; } =
        () => LumvaleTimer.instance?.GetTimezoneOffset() ?? 0;

    /// <summary>Called with the seconds left after every tick.</summary>
    public Action<int>? OnTickTimer { get; set; }

    public int currentStateID { get; private set; }

    /// <summary>The current state's timer is bound to placements, so its accounting must be saved.</summary>
    public bool needSaveAdditionalData { get; private set; }

    public int lastRandomViewState { get; set; }

    private StateBehaviourVO[]? States => _owner.furnitureVO?.behaviour?.states;

    /// <summary>
    /// Takes over the saved history dictionary itself, so later entries are counted in that record
    /// too; GetSerialized hands out a copy instead.
    /// </summary>
    public void ReadFromSerializable(FurnitureStateDataSerialiazed saved)
    {
        _timestampEntryState = saved.timestamp;
        _history = saved.history;
        _passedBeforeChangePlacement = saved.passedBeforeChangePlacement;
        _timestampLastChangePlacement = saved.timestampLastChangePlacement;
        lastRandomViewState = saved.lastRandomViewState;
        // With no recorded placement change, the current stay began when the state was entered.
        if (_timestampLastChangePlacement == 0)
            _timestampLastChangePlacement = saved.timestamp;
        // Time counted in an earlier state does not carry over.
        if (
            _timestampLastChangePlacement > 0
            && _timestampLastChangePlacement < _timestampEntryState
        )
        {
            _timestampLastChangePlacement = _timestampEntryState;
            _passedBeforeChangePlacement = 0;
        }
        // Runs last because a state for all placements clears the times just read. Loading is not
        // an entry, so the history stays as it is.
        SetCurrentState(saved.currentStateID, addToHistory: false);
    }

    public FurnitureStateDataSerialiazed GetSerialized() =>
        new()
        {
            currentStateID = currentStateID,
            timestamp = _timestampEntryState,
            history = _history is null ? null : new Dictionary<int, int>(_history),
            timestampLastChangePlacement = _timestampLastChangePlacement,
            passedBeforeChangePlacement = _passedBeforeChangePlacement,
            lastRandomViewState = lastRandomViewState,
        };

    public void SetCurrentState(int stateID, bool addToHistory)
    {
        currentStateID = stateID;
        _currentStateConfig = null;
        needSaveAdditionalData = false;
        var state = GetCurrentState();
        if (state is not null)
        {
            needSaveAdditionalData = state.placement != PlacementTypeFlag.ALL;
            if (!needSaveAdditionalData)
            {
                // A timer for all placements counts from the entry time alone, so leftover
                // placement times are cleared.
                _timestampLastChangePlacement = 0;
                _passedInLastPlacement = 0;
                _passedBeforeChangePlacement = 0;
            }
        }
        if (addToHistory)
            AddToHistory(stateID);
    }

    /// <summary>
    /// A lone state is returned whatever currentStateID says; among several the id must match, or
    /// the result is null. A state once found is kept until SetCurrentState clears it.
    /// </summary>
    public StateBehaviourVO? GetCurrentState()
    {
        var states = States;
        if (states is null || states.Length == 0)
            return null;
        if (_currentStateConfig is not null)
            return _currentStateConfig;
        _currentStateConfig =
            states.Length == 1
                ? states[0]
                : states.FirstOrDefault(state => state.stateID == currentStateID);
        return _currentStateConfig;
    }

    public void AddToHistory(int stateID)
    {
        _history ??= [];
        _history[stateID] = _history.GetValueOrDefault(stateID) + 1;
    }

    public int NumberOfEntersToState(int stateID) => _history?.GetValueOrDefault(stateID) ?? 0;

    /// <summary>Sets the first state; true when a probable duplicate id was met, which locks the item.</summary>
    public bool FindInitialState()
    {
        var states = States;
        if (states is null || states.Length == 0)
            return false;
        if (states.Length == 1)
        {
            SetCurrentState(states[0].stateID, addToHistory: false);
            return false;
        }
        // Fallback when no state is marked initial: ids 4, 2 and 7 give 2. A marked state ends the
        // loop at once.
        var smallest = NoSmallestId;
        var duplicate = false;
        foreach (var state in states)
        {
            if (state.initialState)
            {
                SetCurrentState(state.stateID, addToHistory: false);
                return duplicate;
            }
            if (state.stateID == smallest)
            {
                LumvaleLog.Error(
                    "ERROR! probably duplicate stateID in asset action pattern. asset cmsID "
                        + _owner.vo.id
                );
                duplicate = true;
            }
            smallest = Math.Min(smallest, state.stateID);
        }
        LumvaleLog.Error("ERROR! not set initial State for " + _owner.vo);
        SetCurrentState(smallest, addToHistory: false);
        return duplicate;
    }

    /// <summary>
    /// Only looks the state up, without switching to it. Its fallback is the first in the array,
    /// where FindInitialState takes the smallest id.
    /// </summary>
    public StateBehaviourVO? GetInitalState()
    {
        var states = States;
        if (states is null || states.Length == 0)
            return null;
        if (states.Length == 1)
            return states[0];
        return states.FirstOrDefault(state => state.initialState) ?? states[0];
    }

    /// <summary>From array position stateID - 1 to the end, the states with a length.</summary>
    public List<StateBehaviourVO> GetStatesWithTimes(int stateID)
    {
        var states = States;
        if (states is null)
            return [];
        // State 3 skips the first two entries; 0 and 1 skip none.
        return states.Skip(Math.Max(0, stateID - 1)).Where(state => state.deltaTime != 0).ToList();
    }

    public int GetNumberOfPasses(int stateID) => NumberOfEntersToState(stateID);

    public void SaveLastRandomViewState(int frame) => lastRandomViewState = frame;

    public bool HasOnlyGardenPlacement() =>
        States?.Any(state => state.placement == PlacementTypeFlag.GARDEN) ?? false;

    public StateBehaviourVO? GetStateByID(int stateID) =>
        States?.FirstOrDefault(state => state.stateID == stateID);

    /// <summary>
    /// Banks the seconds the last tick measured, so a tick must come first for the latest stretch
    /// to count. Zeroing the current stay keeps it from being counted twice.
    /// </summary>
    public void OnPlacementChange(PlacementTypeFlag newPlacement)
    {
        _ = newPlacement;
        if (!needSaveAdditionalData)
            return;
        _passedBeforeChangePlacement += _passedInLastPlacement;
        _passedInLastPlacement = 0;
        _timestampLastChangePlacement = AssetVO.ServerNowSeconds();
    }

    /// <summary>Starts the current state's timer; time banked in earlier placements was the state before's.</summary>
    public void SetStartTimestamp(long start, long now)
    {
        // Timers for all placements count from start, placement timers from now, so the two may
        // differ.
        _timestampEntryState = start;
        _utcTimestampLastTick = now;
        _timestampLastChangePlacement = now;
        _passedBeforeChangePlacement = 0;
        _passedInLastPlacement = 0;
    }

    /// <summary>The seconds left in the current state at the given server time.</summary>
    public int TickServerTime(long serverNow)
    {
        _utcTimestampLastTick = serverNow;
        // Without a state the tick time is still stored, but the seconds left stay as they were
        // and OnTickTimer is not called.
        if (GetCurrentState() is not { } state)
            return NO_CURRENT_STATE;
        var now = serverNow;
        // A timer from now starts at server time, so only a date is read on the player's clock.
        if (state.setTimerType == SetTimerType.DATE && !state.isServerTime)
            now += TimezoneOffsetSeconds();
        int left;
        // For a date, deltaTime is the end moment itself: 1700000100 at 1700000000 leaves 100. For
        // all placements it is a length: 60 entered at 1000 leaves 15 at 1045.
        if (state.setTimerType == SetTimerType.DATE)
            left = unchecked(state.deltaTime - (int)now);
        else if (state.placement == PlacementTypeFlag.ALL)
            left = unchecked(state.deltaTime + (int)_timestampEntryState - (int)now);
        else
        {
            // Replaces the current stay instead of adding to it, so repeated ticks count no second
            // twice. A length of 100 with 30 banked and a stay from 1000 to 1020 leaves 50.
            _passedInLastPlacement = unchecked((int)(now - _timestampLastChangePlacement));
            left = state.deltaTime - _passedInLastPlacement - _passedBeforeChangePlacement;
        }
        // May be negative once the time is over; a tick does not itself switch the state.
        _timeToEndState = left;
        OnTickTimer?.Invoke(left);
        return left;
    }

    /// <summary>
    /// A date timer is worked out again from the last tick, so a changed timezone offset shows
    /// without a new tick; other timers return the value stored by that tick.
    /// </summary>
    public int timerToEndState =>
        GetCurrentState() is { setTimerType: SetTimerType.DATE } state
            ? unchecked(
                state.deltaTime
                - (int)(_utcTimestampLastTick + (state.isServerTime ? 0 : TimezoneOffsetSeconds()))
            )
            : _timeToEndState;

    public long GetTimestampEntry() => _timestampEntryState;

    public long GetTimestampLastTick() => _utcTimestampLastTick;
}
