using System.Text.Json.Nodes;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Fashion;

/// <summary>
/// The villagers of Lumvale enter every challenge in looks of their own, so there is always something to
/// vote on. Their entries are made when a challenge is voted in, spread over the last hours, and made
/// anew whenever the earlier ones' voting time has run out.
/// </summary>
public static class Villagers
{
    // Villagers are told apart from players by user ids far above any account's.
    public const uint FirstUserId = 4_000_000_000;

    private static readonly string[] Names =
    [
        "Bramble",
        "Pip",
        "Clover",
        "Juniper",
        "Maple",
        "Sorrel",
        "Tansy",
        "Wren",
        "Fennel",
        "Hazel",
    ];

    private static readonly string[] Colours =
    [
        "#f9bf4b",
        "#f6a9c0",
        "#7cc4ef",
        "#a8c98a",
        "#b59be6",
        "#b67d55",
        "#fff4e0",
        "#f2765e",
    ];

    // A cat's parts, then a second face and tail so villagers do not all look alike.
    private static readonly uint[][] Bodies =
    [
        [181, 4002, 4008, 4022, 4012, 4017, 4029, 4024, 4030, 4028],
        [181, 4003, 4009, 4023, 4013, 4018, 4024, 4030, 4028],
    ];

    private static readonly uint[][] Outfits =
    [
        [3004, 3005, 3007, 3008],
        [3009, 3006, 3002, 3008],
        [3010, 3013, 3005, 3007, 3014],
        [3011, 3006, 3007],
        [3012, 3005, 3002, 3008, 3013],
        [3004, 3006, 3002],
        [3009, 3005, 3007, 3014],
        [3010, 3012, 3006, 3002, 3008],
    ];

    /// <summary>
    /// Keeps <paramref name="count"/> villager entries of the challenge open to votes: a player alone on
    /// the server has nothing else to vote on, and votes are what an entry is paid with.
    /// </summary>
    public static void EnsureEntries(
        ActionContext context,
        FashionCalendar.Challenge challenge,
        int count
    )
    {
        var now = context.Now;
        var made = FashionStore.Query(
            context,
            "challenge_id = $c AND villager = 1",
            ("$c", challenge.Id)
        );
        var open = made.Count(e =>
            now < Math.Min(e.CreatedAt + challenge.VotingSeconds, challenge.End)
        );
        // A villager entry stays open to votes as long as a player's would.
        var earliest = Math.Max(challenge.Start, now - challenge.VotingSeconds / 2);
        for (var k = 0; open + k < count; k++)
        {
            // Numbered on from the villagers already entered, so no two share a user id or a look.
            var i = made.Count + k;
            var seed = (int)(challenge.Id * 31 + i);
            var created = earliest + (now - earliest) * (open + k) / Math.Max(1, count);
            FashionStore.Insert(
                context,
                null,
                true,
                FirstUserId + (uint)i,
                challenge.Id,
                Look(seed, i).ToJsonString(),
                0,
                created
            );
        }
    }

    public static JsonObject Look(int seed, int index)
    {
        var random = new Random(seed);
        var placement = 30000 + index;
        var items = new JsonArray();
        var instance = 1u;
        foreach (var part in Bodies[random.Next(Bodies.Length)])
            items.Add(new JsonObject { ["i"] = instance++, ["a"] = part });
        foreach (var garment in Outfits[random.Next(Outfits.Length)])
            items.Add(new JsonObject { ["i"] = instance++, ["a"] = garment });
        return new JsonObject
        {
            ["petSerializable"] = new JsonObject
            {
                ["g"] = 1 + random.Next(2),
                ["n"] = Names[index % Names.Length],
                ["s"] = 100,
                ["c"] = Colours[random.Next(Colours.Length)],
                ["p"] = placement,
            },
            ["assets"] = items,
            ["pose"] = -1,
        };
    }
}
