/*
 * Checks that a social gesture costs one of its resource and pays coins only when the gesture and
 * its animation belong together. The guest is given a single use in the database, two mismatched
 * pairs are tried, and then the right pair is sent twice.
 */
using Lumvale.Backend.Neighbors;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Neighbors;

public sealed class GestureTests
{
    private static string Use(uint gesture, uint animation) =>
        $$"""{"gesture_id":{{gesture}},"animation_id":{{animation}}}""";

    [Fact]
    public async Task A_gesture_uses_one_of_its_resource_and_pays_its_animation_award_until_none_is_left()
    {
        await using var backend = await StartAsync();
        await using var client = await Connect(backend);
        var before = await Coins(client, 1);
        // A plain insert, so the guest must not have a row for this resource yet.
        Execute(
            backend,
            "INSERT INTO player_resources (account_id, resource_id, count, last_update_time) VALUES ($a, $r, 1, 0)",
            ("$a", Id(client)),
            ("$r", GestureResource)
        );

        // Both wrong pairs go first, while the use is still there, so it is the mismatch that
        // refuses them.
        var wrongAnimation = await client.RequestAsync(
            2,
            SocialActionCodes.UseSocialGesture,
            Use(3, 502)
        );
        var wrongGesture = await client.RequestAsync(
            3,
            SocialActionCodes.UseSocialGesture,
            Use(4, 501)
        );
        var used = await client.RequestAsync(4, SocialActionCodes.UseSocialGesture, Use(3, 501));
        var noneLeft = await client.RequestAsync(
            5,
            SocialActionCodes.UseSocialGesture,
            Use(3, 501)
        );

        Assert.Equal(
            (0, 0, 1, 0),
            (wrongAnimation.Type, wrongGesture.Type, used.Type, noneLeft.Type)
        );
        // Four tries, one payment of 30.
        Assert.Equal(before + 30, await Coins(client, 6));
        Assert.Equal(
            0,
            Scalar(
                backend,
                "SELECT count FROM player_resources WHERE account_id = $a AND resource_id = $r",
                ("$a", Id(client)),
                ("$r", GestureResource)
            )
        );
    }
}
