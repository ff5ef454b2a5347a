namespace Lumvale.Backend.Items.States;

/// <summary>The game's timer rules, so that the server ends a state exactly when the game does.</summary>
public static class StateTimers
{
    /// <summary>When a state's timer starts: the start of the player's day, else just after now.</summary>
    public static long EntryMoment(StateRule state, long now, int timezoneOffset)
    {
        if (state.TimerType != StateRule.TimerGameDay)
            return now + 1;
        var offset = state.IsServerTime ? 0 : timezoneOffset;
        return now - Mod(now + offset, Hosting.GameClock.SecondsPerDay);
    }

    /// <summary>
    /// Whether the state's time has run out, as the game sees it. As in the game, a date is read on the
    /// player's clock unless the state says server time; a timer from now counts server seconds.
    /// </summary>
    public static bool HasEnded(StateRule state, long entered, long now, int timezoneOffset)
    {
        if (!state.HasTimer)
            return true;
        var clock =
            state.TimerType == StateRule.TimerDate && !state.IsServerTime
                ? now + timezoneOffset
                : now;
        var left =
            state.TimerType == StateRule.TimerDate
                ? state.DeltaTime - clock
                : state.DeltaTime + entered - clock;
        return left < GameClockLeadSeconds;
    }

    // The game's clock rounds its seconds up, so it runs up to a second ahead of this one, and a change
    // reaches the server a moment after the game made it: a timer the game sees ended may have a second
    // or two left here.
    private const long GameClockLeadSeconds = 2;

    private static long Mod(long value, long divisor) => ((value % divisor) + divisor) % divisor;
}
