namespace Lumvale.Game.Player;

/// <summary>Daily and running allowances as the server counts them.</summary>
public sealed class UserLimitsInfo
{
    public uint browserLimit;
    public uint candyEatingLimit;

    /// <summary>Candies eaten here and not yet counted by the server; limit updates leave it alone.</summary>
    public int candyEmulatedEatingLimit;
    public uint miniBingoLimit;
    public uint cashbackIncome;
    public uint cashbackRemaining;
    public uint charadesDailyLimit;
    public long aiFreeResourceTime;
    public long wcGiftGetAt;
    public uint wcGiftsReceived;
    public uint[]? wcInvitedUserIDs;
    public uint fashionistaSkipLimit;
    public bool isFashionistaMaxVotingAwarded;
    public Action? OnLimitUpdated;
    public SelectableNeighborsActivityType selectedNeighborsActivityType;
    public SelectableNeighborsActivityType tomorrowNeighborsActivityType;
    public uint hiddenObjectQuestTicketsUsed;
    public uint cashbackBTIncome;
    public uint cashbackBTRemaining;
    public uint cashbackBTTotalReturned;
    public bool isAutovisitCompletedToday;
}
