/*
 * Claims tutorial awards against a small hand-written pack and compares the wallet before and
 * after. The pack links its three files by award id, so a claim is followed from a checklist entry
 * or a misc key to a row of awards. The wallet is compared once, at the end, so the sum covers the
 * paid claims and the refused ones together.
 */
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;
using Lumvale.Backend.Tutorial;

namespace Lumvale.Backend.Tests.Tutorial;

public sealed class TutorialAwardTests
{
    private static void Pack(string pack)
    {
        var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
        File.WriteAllText(
            Path.Combine(configs, "awards.json"),
            """[{"id":106,"p2":100},{"id":110,"p1":10,"p2":500},{"id":112,"p1":5}]"""
        );
        // Award 110 is not claimed below; its 10 and 500 would show up in the final sums if a
        // wrong entry were paid.
        File.WriteAllText(
            Path.Combine(configs, "NewPlayerChecklist.json"),
            """[{"n":"STORAGE","id":6,"aid":106,"t":"Decorate"},{"n":"MEGA_PRIZE","id":10,"aid":110,"t":"Prize"}]"""
        );
        // Award 111 has no row in awards.json, which makes the claim with id 0 fail, while 112
        // exists and serves id 1.
        File.WriteAllText(Path.Combine(configs, "misc.json"), """{"tssa":111,"tssa2":112}""");
    }

    [Fact]
    public async Task Each_tutorial_award_is_paid_once_and_unknown_ones_are_refused()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var client = await WireClient.ConnectGuestAsync(backend);
        ushort counter = 1;
        async Task<(long cash, long coins)> Wallet()
        {
            var user = (await client.RequestAsync(counter++, PlayerActionCodes.GetUserData)).Json;
            return (user.GetProperty("cash").GetInt64(), user.GetProperty("coins").GetInt64());
        }
        Task<WireClient.Reply> Take(string json) =>
            client.RequestAsync(counter++, TakeTutorialAwardAction.ActionCode, json);

        var start = await Wallet();
        Assert.Equal(1, (await Take("""{"tutorial_id":6}""")).Type);
        Assert.Equal(0, (await Take("""{"tutorial_id":6}""")).Type);
        Assert.Equal(1, (await Take("""{"id":1}""")).Type);
        Assert.Equal(0, (await Take("""{"id":1}""")).Type);
        // The first shop-step award names an award the pack lacks; a group id nobody knows.
        Assert.Equal(0, (await Take("""{"id":0}""")).Type);
        Assert.Equal(0, (await Take("""{"tutorial_id":99}""")).Type);
        Assert.Equal(0, (await Take("""{"id":7}""")).Type);

        var end = await Wallet();
        // Checklist group 6 leads to award 106 with 100 coins, and id 1 to award 112 with 5 cash;
        // repeats and unknown ids add nothing.
        Assert.Equal((start.cash + 5, start.coins + 100), end);
    }
}
