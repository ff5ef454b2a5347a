using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Player.Economy;

/// <summary>
/// Experience and the awards of the levels it reaches. The game shows the same awards in its level popup
/// and counts them the same way, so a refetch after the popup shows what the popup promised.
/// </summary>
public static class Progress
{
    // The figures the game multiplies prices with, in its own single precision for coins.
    public const uint CashMultiplier = 10;
    public const float CoinsMultiplier = 0.04f;
    public const uint TicketsMultiplier = 10;

    /// <summary>The experience of buying an item: by its price currency, none for items on the no-experience list.</summary>
    public static uint ForPurchase(ActionContext context, CatalogueItem item, uint quantity)
    {
        if (IsWithoutExperience(context, item.Id))
            return 0;
        return ForPrices(quantity, item.Cash, item.Coins, item.Tickets);
    }

    public static uint ForPrices(uint quantity, uint cash, uint coins, uint tickets)
    {
        if (quantity * cash != 0)
            return quantity * cash * CashMultiplier;
        if (quantity * coins != 0)
            return (uint)(quantity * coins * CoinsMultiplier);
        if (quantity * tickets != 0)
            return quantity * tickets * TicketsMultiplier;
        return 0;
    }

    /// <summary>Adds experience, then grants each level passed its award, whose experience may pass more.</summary>
    public static void AddExperience(ActionContext context, long points)
    {
        if (points <= 0)
            return;
        var levels = Levels(context);
        var xp = Experience(context);
        var reached = LevelFor(levels, xp);
        xp += points;
        SetExperience(context, xp);
        while (LevelFor(levels, xp) is var next && next > reached)
        {
            foreach (var level in levels.Where(l => l.Id > reached && l.Id <= next))
                if (level.AwardId != 0)
                    xp += Grant(context, level.AwardId);
            reached = next;
            SetExperience(context, xp);
        }
    }

    public static long Experience(ActionContext context) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT xp FROM players WHERE account_id = $a",
                ("$a", context.AccountId)
            ) ?? 0L
        );

    /// <summary>The level of an experience, as the game's level table finds it.</summary>
    public static int LevelFor(IReadOnlyList<Level> levels, long xp)
    {
        if (levels.Count == 0)
            return 0;
        for (var i = 0; i < levels.Count; i++)
            if (levels[i].Threshold > xp)
                return levels[Math.Max(0, i - 1)].Id;
        return levels[^1].Id;
    }

    public sealed record Level(int Id, long Threshold, uint AwardId);

    public static IReadOnlyList<Level> Levels(ActionContext context)
    {
        if (context.Config("levels") is not { ValueKind: JsonValueKind.Array } table)
            return [];
        return
        [
            .. table
                .EnumerateArray()
                .Select(l => new Level(Int(l, "id"), Int(l, "e"), (uint)Int(l, "aid")))
                .OrderBy(l => l.Id),
        ];
    }

    // The currencies of a level award go to the player here; its experience is handed back to count on.
    private static long Grant(ActionContext context, uint awardId)
    {
        if (context.Config("awards") is not { ValueKind: JsonValueKind.Array } awards)
            return 0;
        foreach (var award in awards.EnumerateArray())
        {
            if (Int(award, "id") != awardId)
                continue;
            Wallet.Add(context, Currency.Cash, Int(award, "p1"));
            Wallet.Add(context, Currency.Coins, Int(award, "p2"));
            Wallet.Add(context, Currency.Tickets, Int(award, "p3"));
            GrantItems(context, award);
            foreach (var resource in Entries(award, "r"))
                Items.States.StateAwards.AddResource(
                    context,
                    Int(resource, "i"),
                    Math.Max(0, Int(resource, "c"))
                );
            foreach (var crop in Entries(award, "crp"))
                Crops.CropStore.Add(context, (uint)Math.Max(0, Int(crop, "i")), Int(crop, "c"));
            Items.States.StateAwards.GrantUnlocksAndIngredients(context, award);
            return Math.Max(0, Int(award, "xp"));
        }
        return 0;
    }

    private static IEnumerable<JsonElement> Entries(JsonElement award, string key) =>
        Elements(award, key).Where(e => e.ValueKind == JsonValueKind.Object);

    // Like the game, a pack without the no-experience list gives no experience for items at all.
    // The game fetches awarded items from the main storage tab or the main closet once it confirms the award.
    private static void GrantItems(ActionContext context, JsonElement award)
    {
        if (!award.TryGetProperty("a", out var items) || items.ValueKind != JsonValueKind.Array)
            return;
        var row = PlayerStore.Ensure(context);
        foreach (var entry in items.EnumerateArray())
        {
            if (!entry.TryGetUInt32(out var id) || Catalogue.Find(context, id) is not { } item)
                continue;
            var placement = item.Kind == ItemKind.Clothes ? row.MainClosetId : row.MainStorageId;
            Lumvale.Backend.Items.ItemStore.Add(context, id, placement);
        }
    }

    private static bool IsWithoutExperience(ActionContext context, uint itemId) =>
        context.Config("nonXpAssets") is not { ValueKind: JsonValueKind.Array } list
        || list.EnumerateArray().Any(entry => Int(entry, "aid") == itemId);

    private static void SetExperience(ActionContext context, long xp) =>
        context.Execute(
            "UPDATE players SET xp = $x WHERE account_id = $a",
            ("$x", xp),
            ("$a", context.AccountId)
        );
}
