using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Player.Economy;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Shop.Cashback;

public enum RegisterKind
{
    Cash = 1,
    BlueTickets = 2,
}

/// <summary>One register entry of the configuration.</summary>
public sealed record RegisterEntry(
    uint AssetId,
    RegisterKind Kind,
    float Coefficient,
    IReadOnlyList<uint> Excluded,
    uint MaxCashback
);

/// <summary>One kind's balance as stored.</summary>
public sealed record CashbackBalance(
    uint InstanceId,
    uint Income,
    uint Remaining,
    uint TotalReturned
)
{
    public static readonly CashbackBalance Empty = new(0, 0, 0, 0);
}

/// <summary>
/// The registers' rules: which purchases count, for which register, and what a collection pays. The
/// arithmetic is the game's, in single precision, so that the popup's figure is what arrives.
/// </summary>
public static class CashbackRegisters
{
    public const string ConfigKey = "cashRegisters";

    public static RegisterEntry? Find(ActionContext context, uint assetId) =>
        Entries(context.Config(ConfigKey)).FirstOrDefault(entry => entry.AssetId == assetId);

    public static uint Threshold(ActionContext context, RegisterKind kind) =>
        context.Config(ConfigKey) is { ValueKind: JsonValueKind.Object } config
            ? UInt(config, kind == RegisterKind.Cash ? "threshold" : "bt_threshold")
            : 0;

    public static IEnumerable<RegisterEntry> Entries(JsonElement? config)
    {
        if (config is not { ValueKind: JsonValueKind.Object } root)
            yield break;
        foreach (
            var (key, kind) in new[]
            {
                ("bt_registers", RegisterKind.BlueTickets),
                ("registers", RegisterKind.Cash),
            }
        )
        {
            if (!root.TryGetProperty(key, out var list) || list.ValueKind != JsonValueKind.Array)
                continue;
            foreach (var entry in list.EnumerateArray())
                if (entry.ValueKind == JsonValueKind.Object)
                    yield return new RegisterEntry(
                        UInt(entry, "asset_id"),
                        kind,
                        entry.TryGetProperty("coeff", out var coeff)
                        && coeff.TryGetSingle(out var c)
                            ? c
                            : 0f,
                        entry.TryGetProperty("exclude_assets", out var excluded)
                        && excluded.ValueKind == JsonValueKind.Array
                            ? excluded
                                .EnumerateArray()
                                .Where(e => e.TryGetUInt32(out _))
                                .Select(e => e.GetUInt32())
                                .ToList()
                            : [],
                        UInt(entry, "max_cashback")
                    );
        }
    }

    /// <summary>
    /// Counts a paid purchase for the player's register when the register is one of theirs, is running,
    /// takes the currency paid and does not exclude the item. Anything else leaves the balances alone.
    /// </summary>
    public static bool Register(
        ActionContext context,
        uint instanceId,
        CatalogueItem item,
        Currency paid,
        long amount
    )
    {
        if (instanceId == 0 || amount <= 0)
            return false;
        if (ItemStateRow.Read(context, instanceId) is not { } row)
            return false;
        if (Find(context, row.CmsId) is not { } entry || entry.Excluded.Contains(item.Id))
            return false;
        var takes = entry.Kind == RegisterKind.Cash ? Currency.Cash : Currency.Tickets;
        if (paid != takes || !IsRunning(context, row))
            return false;
        var balance = Read(context, entry.Kind);
        // One register of a kind gathers at a time. Handing the balance to a second one while the first
        // still runs under its cap would start a fresh cap on every switch between the two.
        if (
            balance.InstanceId != 0
            && balance.InstanceId != instanceId
            && IsGathering(context, balance)
        )
            return false;
        // A register switched on after another starts its own cap; the balance carries over.
        var returned = balance.InstanceId == instanceId ? balance.TotalReturned : 0;
        var income = (uint)Math.Min(uint.MaxValue, balance.Income + amount);
        Write(
            context,
            entry.Kind,
            new CashbackBalance(instanceId, income, balance.Remaining, returned)
        );
        return true;
    }

    /// <summary>Switched on and not yet over: past its first state, and for a timed state within its time.</summary>
    public static bool IsRunning(ActionContext context, ItemStateRow row)
    {
        var rules = FurnitureBehaviours.ForItem(context.Pack.Reader, row.CmsId);
        if (rules is not { Count: > 1 })
            return false;
        var initial = FurnitureBehaviours.Initial(rules);
        var current = rules.FirstOrDefault(state => state.Id == row.StateId) ?? initial;
        if (current.Id == initial.Id || current.NextStateId == 0)
            return false;
        return !current.HasTimer
            || !StateTimers.HasEnded(current, row.Entered, context.Now, context.TimezoneOffset);
    }

    /// <summary>
    /// What the blue-ticket register holding the balance has returned, while it runs and is under its cap.
    /// A spent till reports nothing, so that the next till the player switches on does not look capped
    /// (and move on to its end) before its first purchase.
    /// </summary>
    public static uint ReturnedByRunningRegister(ActionContext context, CashbackBalance balance) =>
        IsGathering(context, balance) ? balance.TotalReturned : 0;

    /// <summary>The register holding the balance still runs, and a blue-ticket one is under its cap.</summary>
    private static bool IsGathering(ActionContext context, CashbackBalance balance) =>
        balance.InstanceId != 0
        && ItemStateRow.Read(context, balance.InstanceId) is { } row
        && Find(context, row.CmsId) is { } entry
        && (entry.Kind == RegisterKind.Cash || balance.TotalReturned < entry.MaxCashback)
        && IsRunning(context, row);

    /// <summary>What a cash register pays now: whole units only, the rest of the balance stays.</summary>
    public static (uint Used, uint Cashback) CashFigures(float coefficient, uint total)
    {
        if (coefficient <= 0f)
            return (0, 0);
        var units = MathF.Floor(coefficient * total);
        var used = (uint)Math.Min(total, MathF.Ceiling(units / coefficient));
        return (used, (uint)Math.Round(coefficient * used, MidpointRounding.ToEven));
    }

    /// <summary>What a blue-ticket register pays now: its share of the income, rounded up, within its cap.</summary>
    public static uint TicketFigure(float coefficient, uint income, uint maxCashback, uint returned)
    {
        var pending = (long)MathF.Ceiling(coefficient * income);
        var left = Math.Max(0L, (long)maxCashback - returned);
        return (uint)Math.Clamp(pending, 0, left);
    }

    public static CashbackBalance Read(ActionContext context, RegisterKind kind)
    {
        using var command = Hosting.Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT instance_id, income, remaining, total_returned FROM cashback_balances "
                + "WHERE account_id = $a AND kind = $k",
            ("$a", context.AccountId),
            ("$k", (int)kind)
        );
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new CashbackBalance(
                (uint)reader.GetInt64(0),
                (uint)reader.GetInt64(1),
                (uint)reader.GetInt64(2),
                (uint)reader.GetInt64(3)
            )
            : CashbackBalance.Empty;
    }

    public static void Write(ActionContext context, RegisterKind kind, CashbackBalance balance) =>
        context.Execute(
            "INSERT INTO cashback_balances (account_id, kind, instance_id, income, remaining, total_returned) "
                + "VALUES ($a, $k, $i, $in, $r, $t) ON CONFLICT (account_id, kind) DO UPDATE SET "
                + "instance_id = $i, income = $in, remaining = $r, total_returned = $t",
            ("$a", context.AccountId),
            ("$k", (int)kind),
            ("$i", balance.InstanceId),
            ("$in", balance.Income),
            ("$r", balance.Remaining),
            ("$t", balance.TotalReturned)
        );
}
