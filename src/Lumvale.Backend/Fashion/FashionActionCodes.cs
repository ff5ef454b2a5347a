/*
 * Numbers that the fashion actions return from their Code property, followed by the refusal codes
 * they pass to ActionResult.Fail.
 */
namespace Lumvale.Backend.Fashion;

public static class FashionActionCodes
{
    public const ushort JoinChallenge = 125;
    public const ushort FindRandomPair = 126;
    public const ushort Vote = 127;
    public const ushort TakeAward = 128;
    public const ushort GetChallengeUserData = 129;
    public const ushort GetRating = 136;
    public const ushort ReportRecord = 153;
    public const ushort GetVoteCount = 157;
    public const ushort MarkPairAsViewed = 175;
    public const ushort UpdateSkipLimit = 178;

    // The refusals the game explains with its configured limits.
    public const int ExtraDailyLimit = 466;
    public const int DailyLimit = 467;
    /// <summary>
    /// Joining checks the daily limits first, so an entry over both gets the daily code.
    /// </summary>
    public const int WeeklyLimit = 468;
    public const int SkipLimit = 470;
}
