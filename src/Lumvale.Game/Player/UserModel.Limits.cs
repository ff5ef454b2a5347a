/*
 * Copies the server's allowance counts into userLimits and passes them on to what depends on them.
 * UpdateLimits fills the fields, raises OnLimitUpdated, then refreshes the cashback models and the
 * wc fields; food limits go to userFood by their own route.
 */
using Lumvale.Game.Player.Limits;

namespace Lumvale.Game.Player;

public sealed partial class UserModel
{
    /// <summary>Takes the server's counts; the candies eaten here and not yet counted stay.</summary>
    public void UpdateLimits(UserLimitResponseItemStruct item)
    {
        userLimits.browserLimit = item.updatePopupLimit;
        userLimits.candyEatingLimit = item.candyEatingLimit;
        userLimits.miniBingoLimit = item.miniBingoLimit;
        userLimits.cashbackIncome = item.cashbackIncome;
        userLimits.cashbackRemaining = item.cashbackRemaining;
        userLimits.charadesDailyLimit = item.charadesDailyLimit;
        userLimits.aiFreeResourceTime = item.aiFreeResourceTime;
        userLimits.fashionistaSkipLimit = item.fashionistaUsedSkips;
        userLimits.isFashionistaMaxVotingAwarded = item.isFashionistaMaxVotingAwarded;
        userLimits.selectedNeighborsActivityType = item.selectedNeighborsActivityType;
        userLimits.tomorrowNeighborsActivityType = item.tomorrowNeighborsActivityType;
        userLimits.hiddenObjectQuestTicketsUsed = item.hiddenObjectQuestTicketsUsed;
        userLimits.cashbackBTIncome = item.cashbackBTIncome;
        userLimits.cashbackBTRemaining = item.cashbackBTRemaining;
        userLimits.cashbackBTTotalReturned = item.cashbackBTTotalReturned;
        userLimits.isAutovisitCompletedToday = item.isAutovisitCompletedToday;
        // Listeners run before the two calls below, so they see the new counts above but cashback
        // models and wc fields from the previous update.
        userLimits.OnLimitUpdated?.Invoke();
        // Must come after the copying, because it reads the cashback amounts from userLimits and
        // not from item.
        UpdateCashbackData();
        UpdateWCUserLimitData(item);
    }

    /// <summary>
    /// Also callable alone, to refresh these three fields without raising OnLimitUpdated. The array
    /// is kept by reference.
    /// </summary>
    public void UpdateWCUserLimitData(UserLimitResponseItemStruct item)
    {
        userLimits.wcInvitedUserIDs = item.wcInvitedUserIDs;
        userLimits.wcGiftsReceived = item.wcGiftsReceived;
        userLimits.wcGiftGetAt = item.wcGiftGetAt;
    }

    public void UpdateUserFoodLimit(
        uint askCounter,
        uint sendCounter,
        Dictionary<uint, uint> neighborAsks
    )
    {
        userFood.SetLimits(askCounter, sendCounter, neighborAsks);
    }
}
