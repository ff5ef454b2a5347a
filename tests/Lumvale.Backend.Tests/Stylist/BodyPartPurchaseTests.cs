/*
 * Checks that buying a body part the player already holds is refused without a charge. A test
 * backend loads a two-part catalogue, a guest sends the same purchase twice, and the balance and
 * the stored item rows are compared with what a single purchase leaves.
 */
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Stylist;

public sealed class BodyPartPurchaseTests
{
    /// <summary>
    /// Costs 60 in p2 in the catalogue below, while RoundEyes has no price; the theory rows repeat
    /// these prices and must change with them.
    /// </summary>
    private const uint StarEyes = 4030;
    private const uint RoundEyes = 4021;

    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(fillPack: pack =>
            TestPack.WriteConfigs(
                pack,
                (
                    "assetsBodyPart/bodyParts0",
                    $$"""[{"i":{{RoundEyes}},"s":37},{"i":{{StarEyes}},"s":37,"p2":60}]"""
                )
            )
        );

    private static string Buy(uint part) =>
        $$"""{"asset_id":{{part}},"quantity":1,"reason":6,"shop_id":0,"cash_back_instance_id":0}""";

    // The stylist may offer an owned part for sale (its placement did not load) or send a purchase again
    // after giving up on the first reply; the player pays once and keeps one part.
    [Theory]
    [InlineData(StarEyes, 60)]
    [InlineData(RoundEyes, 0)]
    public async Task A_body_part_already_owned_is_refused_as_owned_and_charges_nothing(
        uint part,
        long price
    )
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        // Shared by the test and Coins, so no request number is used twice.
        ushort counter = 1;
        async Task<long> Coins() =>
            (await client.RequestAsync(counter++, PlayerActionCodes.GetUserData))
                .Json.GetProperty("coins")
                .GetInt64();
        // Counts rows in the database, so a duplicate shows up wherever it was placed.
        long Held() =>
            Neighbors.SocialTestWorld.Scalar(
                backend,
                "SELECT COUNT(*) FROM item_instances WHERE account_id = $a AND cms_id = $c",
                ("$a", client.Record.GetProperty("u").GetInt32()),
                ("$c", (long)part)
            );
        var start = await Coins();

        var first = await client.RequestAsync(counter++, EconomyActionCodes.BuyAsset, Buy(part));
        Assert.True(first.Type == 1, first.Text);
        // Same body under a new request number: a second purchase, not a replayed message.
        var second = await client.RequestAsync(counter++, EconomyActionCodes.BuyAsset, Buy(part));

        Assert.True(second.Type == 0, second.Text);
        Assert.StartsWith(
            BuyAssetAction.BodyPartOwnedMessage,
            second.Json.GetProperty("m").GetString()
        );
        // With the paid part, a balance of 1000 would have to end at 940, not 880.
        Assert.Equal(start - price, await Coins());
        Assert.Equal(1, Held());
    }
}
