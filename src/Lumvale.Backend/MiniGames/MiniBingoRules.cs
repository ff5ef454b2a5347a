using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.MiniGames;

/// <summary>The mini bingo's configuration as the server reads it.</summary>
public sealed record MiniBingoRules(
    uint AssetId,
    uint DayLimit,
    uint BoosterBonus,
    int DefaultAward,
    int WinAward,
    int BearAward,
    int BearAward2,
    IReadOnlyList<uint> AdditionalAwards
)
{
    public const string ConfigKey = "miniBingo";
    public const uint ReplayResource = 15;
    public const uint AutoDaubResource = 38;
    public const uint BoosterResource = 47;

    // A card has one line that can win: five cells less the free centre at most carry its bags.
    public const uint MaxDefaultBags = 5;
    public const uint MaxBears = 2;

    // Only the cells whose balls are drawn are daubed, at most five of them are on the card, and a daub
    // collects one award: a bag, a bear or an extra award.
    public const uint MaxAwardsPerCard = 5;

    public static MiniBingoRules? Read(ActionContext context)
    {
        if (context.Config(ConfigKey) is not { ValueKind: JsonValueKind.Object } config)
            return null;
        var settings = config.TryGetProperty("game_settings", out var s) ? s : default;
        var awards = config.TryGetProperty("awards", out var a) ? a : default;
        // One entry per configured award: a card places each of them once at most.
        var additional = new List<uint>();
        foreach (var key in new[] { "cash_award", "bt_award", "collection_award" })
            if (UInt(awards, key) is var id and > 0)
                additional.Add(id);
        return new MiniBingoRules(
            UInt(settings, "asset_id"),
            UInt(settings, "day_limit"),
            UInt(settings, "booster_win_bonus_count"),
            Int(awards, "default_award_id", -1),
            Int(awards, "default_win_award", -1),
            Int(awards, "additional_award", -1),
            Int(awards, "additional_award2", -1),
            additional
        );
    }

    /// <summary>
    /// The bears' award of the day: the second one on even days of the year, when there is one. The day is
    /// the one the game's card shows it by, which reads the player's clock with the offset applied twice;
    /// read otherwise, the card would show one award for hours of each day while another is granted.
    /// </summary>
    public int BearAwardOn(long unixSeconds, int timezoneOffset) =>
        BearAward2 > 0
        && DateTimeOffset
            .FromUnixTimeSeconds(unixSeconds + 2L * timezoneOffset)
            .UtcDateTime.DayOfYear % 2
            == 0
            ? BearAward2
            : BearAward;
}
