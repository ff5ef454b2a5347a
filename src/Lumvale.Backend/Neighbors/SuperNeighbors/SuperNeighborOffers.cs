using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items.States;

namespace Lumvale.Backend.Neighbors.SuperNeighbors;

/// <summary>
/// The super neighbours offer of each player: which players it offers, and whether it is still open.
/// The list is made once and kept, so the icon, the popup and the collection all see the same players;
/// it is made only for a player who has finished the new player's checklist.
/// </summary>
public sealed class SuperNeighborOffers : IDatabaseSchema
{
    public const string ConfigKey = "superNeighborsMisc";

    // How many players the offer shows when the configuration does not say.
    private const int DefaultOffered = 6;

    public enum State
    {
        Open = 0,
        Collected = 1,
        Declined = 2,
    }

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS super_neighbor_offers (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                state INTEGER NOT NULL,
                offered TEXT NOT NULL
            );
            """;

    public sealed record Offer(State State, List<uint> Offered);

    /// <summary>The player's offer, made now when the configuration has one and there are players to offer.</summary>
    public static Offer? Get(ActionContext context)
    {
        if (Read(context) is { } kept)
            return kept;
        // A new player meets the offer once the checklist is behind them, not in the middle of it.
        if (!TutorialDone(context))
            return null;
        if (context.Config(ConfigKey) is not { ValueKind: JsonValueKind.Object } config)
            return null;
        var offered = Candidates(context, config);
        if (offered.Count == 0)
            return null;
        var offer = new Offer(State.Open, offered);
        Write(context, offer);
        return offer;
    }

    /// <summary>
    /// Collects the award for requests sent to picked players: only while the offer is open, only for
    /// offered players, each once, and at least as many as the configuration asks (or all when fewer are
    /// offered). Null when collected; otherwise why not.
    /// </summary>
    public static string? Collect(ActionContext context, IReadOnlyList<uint> picked)
    {
        if (Get(context) is not { State: State.Open } offer)
            return "no open super neighbours offer";
        if (
            picked.Distinct().Count() != picked.Count
            || picked.Any(id => !offer.Offered.Contains(id))
        )
            return "super neighbours must be offered players, each once";
        var config = context.Config(ConfigKey);
        var least = Math.Min(
            SocialConfig.Number(config, "min_neighbors_to_select"),
            offer.Offered.Count
        );
        if (picked.Count < least)
            return "pick at least " + least + " super neighbours";
        Write(context, offer with { State = State.Collected });
        var awardId = SocialConfig.Number(config, "award");
        if (awardId > 0 && StateAwards.Find(context, (int)awardId) is { } award)
            StateAwards.Grant(context, award, -1, -1);
        return null;
    }

    public static void Write(ActionContext context, Offer offer) =>
        context.Execute(
            "INSERT INTO super_neighbor_offers (account_id, state, offered) VALUES ($a, $s, $o) "
                + "ON CONFLICT(account_id) DO UPDATE SET state = excluded.state, offered = excluded.offered",
            ("$a", context.AccountId),
            ("$s", (int)offer.State),
            ("$o", JsonSerializer.Serialize(offer.Offered))
        );

    private static Offer? Read(ActionContext context)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT state, offered FROM super_neighbor_offers WHERE account_id = $a",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        return new Offer(
            (State)reader.GetInt32(0),
            JsonSerializer.Deserialize<List<uint>>(reader.GetString(1)) ?? []
        );
    }

    // The configured players first, then the most recently seen others; never the player.
    private static List<uint> Candidates(ActionContext context, JsonElement config)
    {
        var count = SocialConfig.Number(config, "max_neighbors_to_see") is > 0 and var n
            ? (int)n
            : DefaultOffered;
        var configured = JsonFields
            .Elements(config, "super_neighbors_ids")
            .Select(id => id.TryGetUInt32(out var value) ? value : 0)
            .Where(id => id != 0 && id != context.AccountId && Exists(context, id));
        var others = OthersByLastLogin(context);
        return configured
            .Concat(others)
            .Distinct()
            .Where(id => !IsNeighborOrAsked(context, id))
            .Take(count)
            .ToList();
    }

    // A player already beside the player, or with a request open either way, is no one to offer.
    private static bool IsNeighborOrAsked(ActionContext context, uint id) =>
        context.Scalar(
            "SELECT 1 FROM neighbors WHERE account_id = $me AND neighbor_id = $o "
                + "UNION SELECT 1 FROM news WHERE status = 0 AND type IN (1, 7, 11) "
                + "AND ((sender_id = $me AND account_id = $o) OR (sender_id = $o AND account_id = $me))",
            ("$me", context.AccountId),
            ("$o", id)
        )
            is not null;

    private static bool TutorialDone(ActionContext context) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT flags FROM players WHERE account_id = $a",
                ("$a", context.AccountId)
            ) ?? 0L
        )
            is var flags
        && (flags & Player.PlayerFlags.TutorialComplete) != 0;

    private static bool Exists(ActionContext context, uint id) =>
        context.Scalar("SELECT 1 FROM accounts WHERE id = $i", ("$i", id)) is not null;

    private static List<uint> OthersByLastLogin(ActionContext context)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT id FROM accounts WHERE id <> $a ORDER BY last_login DESC, id LIMIT 50",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        var ids = new List<uint>();
        while (reader.Read())
            ids.Add((uint)reader.GetInt64(0));
        return ids;
    }
}
