/*
 * Checks the one-time rating award over the wire, reading the wallet before and after two claims.
 * Each case starts its own backend on a small pack whose `misc.json` does or doesn't point at
 * award 530.
 */
using Lumvale.Backend.Player;
using Lumvale.Backend.Surveys;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Surveys;

public sealed class RateAwardTests
{
    /// <summary>
    /// Returns the pack filler that `StartAsync` runs before the host starts. Award 530 is the only
    /// one defined, so 531 is an id with nothing behind it.
    /// </summary>
    private static Action<string> Pack(string misc) =>
        pack =>
        {
            var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
            File.WriteAllText(
                Path.Combine(configs, "awards.json"),
                """[{"id":530,"p1":5,"p2":150}]"""
            );
            File.WriteAllText(Path.Combine(configs, "misc.json"), misc);
        };

    [Theory]
    [InlineData("""{"rate_award_id":530}""", 5, 150)]
    [InlineData("""{"rate_award_id":531}""", 0, 0)]
    [InlineData("""{}""", 0, 0)]
    public async Task The_rating_award_is_paid_once_and_only_when_configured(
        string misc,
        long cash,
        long coins
    )
    {
        await using var backend = await TestBackend.StartAsync(Pack(misc));
        await using var client = await WireClient.ConnectGuestAsync(backend);
        // Shared by the local function and the claims, so the four requests go out as 1, 2, 3 and
        // 4.
        ushort counter = 1;
        async Task<(long cash, long coins)> Wallet()
        {
            var user = (await client.RequestAsync(counter++, PlayerActionCodes.GetUserData)).Json;
            return (user.GetProperty("cash").GetInt64(), user.GetProperty("coins").GetInt64());
        }

        var start = await Wallet();
        var first = await client.RequestAsync(counter++, SurveyActionCodes.TakeRateAward);
        var second = await client.RequestAsync(counter++, SurveyActionCodes.TakeRateAward);
        var end = await Wallet();

        Assert.Equal(cash > 0 ? 1 : 0, first.Type);
        Assert.Equal(0, second.Type);
        // With 530 the wallet must grow by 5 cash and 150 coins, not 10 and 300, after two claims;
        // in the other cases it must not move.
        Assert.Equal((start.cash + cash, start.coins + coins), end);
    }
}
