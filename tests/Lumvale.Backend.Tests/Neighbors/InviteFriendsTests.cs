/*
 * Plays the invite flow from both ends against a running backend: a newcomer opens the welcome
 * gift by naming an inviter, and the inviter then claims a referral award for that newcomer. The
 * order matters, because a claim is paid only for a newcomer who has already named the claimer.
 * Each test starts its own backend through StartAsync, whose small pack fixes the award, the limit
 * and the age window that the expected numbers come from. Requests go over the wire with a rising
 * number per connection, while the database is read directly to check the stored rows and written
 * once to age an account.
 */
using Lumvale.Backend.Neighbors;
using Lumvale.Backend.Tests.Support;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Neighbors;

public sealed class InviteFriendsTests
{
    /// <summary>
    /// Both actions take the same body: the gift puts the inviter's id in it, the claim puts the
    /// newcomer's id in it.
    /// </summary>
    private static string Friend(long id) => $$"""{"friend_user_id":{{id}}}""";

    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(fillPack: pack =>
        {
            // The numbers used below: award 40 pays 200 coins, one player can claim it twice, and
            // a newcomer counts as new for 30 days.
            var configs = Path.Combine(pack, "configs");
            Directory.CreateDirectory(configs);
            File.WriteAllText(Path.Combine(configs, "awards.json"), """[{"id":40,"p2":200}]""");
            File.WriteAllText(
                Path.Combine(configs, "bonusesForInvite.json"),
                """{"award_for_existing_user":40,"award_for_existing_user_max_quantity":2,"welcome_gift_asset_id":8160,"max_new_user_age_days":30}"""
            );
        });

    /// <summary>
    /// Only a type 0 reply is read for its code. Any other reply gives 0, so an unexpected success
    /// shows up as a wrong code instead of an exception about a missing "c".
    /// </summary>
    private static int Code(WireClient.Reply reply) =>
        reply.Type == 0 ? reply.Json.GetProperty("c").GetInt32() : 0;

    [Fact]
    public async Task A_new_friend_is_claimed_once_for_the_award_and_becomes_a_neighbour()
    {
        await using var backend = await StartAsync();
        await using var player = await Connect(backend);
        await using var friend = await Connect(backend);
        await using var second = await Connect(backend);
        await using var third = await Connect(backend);
        await using var old = await Connect(backend);
        await using var stranger = await Connect(backend);
        await using var timer = await Connect(backend);
        var me = Id(player);
        // The first request a test sends on each of these connections is number 2. This counter
        // belongs to the player's connection alone and goes up with each of its requests, refused
        // ones included.
        ushort counter = 2;
        // Each friend names the player when opening the welcome gift; the stranger names the first
        // friend, and the timer's friend names nobody.
        foreach (var named in new[] { friend, second, third, old })
            Assert.Equal(
                1,
                (
                    await named.RequestAsync(
                        2,
                        AcceptWelcomeGiftAction.AcceptWelcomeGift,
                        Friend(me)
                    )
                ).Type
            );
        Assert.Equal(
            1,
            (
                await stranger.RequestAsync(
                    2,
                    AcceptWelcomeGiftAction.AcceptWelcomeGift,
                    Friend(Id(friend))
                )
            ).Type
        );
        await Coins(old, 3);
        // Moves the account 31 days back, one more than the 30 the pack allows. It happens after
        // the gift was opened, so the later refusal can only come from the age and not from a
        // missing inviter.
        Execute(
            backend,
            "UPDATE players SET created = created - $d WHERE account_id = $a",
            ("$d", 31 * 86400),
            ("$a", Id(old))
        );
        // Taken before the first claim, as the base for both coin checks.
        var coins = await Coins(player, counter++);

        var paid = await player.RequestAsync(
            counter++,
            GetReferralBonusAction.GetReferralBonus,
            Friend(Id(friend))
        );
        Assert.Equal(1, paid.Type);
        Assert.True(paid.Json.GetProperty("added_as_neighbor").GetBoolean());
        Assert.Equal(coins + 200, await Coins(player, counter++));
        // The friendship is stored as two rows, one in each direction, so one claim must give a
        // count of 2.
        Assert.Equal(
            2,
            Scalar(
                backend,
                "SELECT COUNT(*) FROM neighbors WHERE (account_id = $a AND neighbor_id = $b) OR (account_id = $b AND neighbor_id = $a)",
                ("$a", me),
                ("$b", Id(friend))
            )
        );

        // Refused, and nothing paid: the same friend again (also by another player), oneself, nobody,
        // an account older than the new-player window, newcomers who did not name this player, and a
        // third claim past the limit of two.
        await using var other = await Connect(backend);
        // This friend never named the other player, yet the answer is AlreadyInvited and not
        // UserNotMain: a used-up newcomer is reported before the inviter is compared.
        Assert.Equal(
            InviteFriends.AlreadyInvited,
            Code(
                await other.RequestAsync(
                    2,
                    GetReferralBonusAction.GetReferralBonus,
                    Friend(Id(friend))
                )
            )
        );
        // These run while the player has used one claim of two, so the limit cannot be what
        // refuses them. The player's own id gets the same code as an id without an account.
        foreach (
            var (id, code) in new (long, int)[]
            {
                (Id(friend), InviteFriends.AlreadyInvited),
                (me, InviteFriends.UserNotExist),
                (999999, InviteFriends.UserNotExist),
                (Id(old), InviteFriends.TooOldUser),
                (Id(stranger), InviteFriends.UserNotMain),
                (Id(timer), InviteFriends.UserNotMain),
            }
        )
            Assert.Equal(
                code,
                Code(
                    await player.RequestAsync(
                        counter++,
                        GetReferralBonusAction.GetReferralBonus,
                        Friend(id)
                    )
                )
            );
        // The second claim still goes through after six refusals, which shows that refused claims
        // do not use up the limit of two.
        Assert.Equal(
            1,
            (
                await player.RequestAsync(
                    counter++,
                    GetReferralBonusAction.GetReferralBonus,
                    Friend(Id(second))
                )
            ).Type
        );
        // The third friend is new, named this player and is unclaimed, so only the limit is left
        // to refuse the claim.
        Assert.Equal(
            InviteFriends.AwardsLimitReached,
            Code(
                await player.RequestAsync(
                    counter++,
                    GetReferralBonusAction.GetReferralBonus,
                    Friend(Id(third))
                )
            )
        );
        // Two paid claims of 200 make 400; the refusals added nothing.
        Assert.Equal(coins + 400, await Coins(player, counter++));
        // A refused claim must not leave a neighbour row behind either.
        foreach (var refused in new[] { stranger, timer })
            Assert.Equal(
                0,
                Scalar(
                    backend,
                    "SELECT COUNT(*) FROM neighbors WHERE account_id = $a AND neighbor_id = $b",
                    ("$a", me),
                    ("$b", Id(refused))
                )
            );
    }

    [Fact]
    public async Task A_welcome_gift_opens_with_one_inviters_code_once()
    {
        await using var backend = await StartAsync();
        await using var player = await Connect(backend);
        await using var inviter = await Connect(backend);
        ushort counter = 2;

        // One's own id and an unknown id are refused alike. Neither attempt may use up the gift,
        // since the next request has to open it.
        foreach (var nobody in new long[] { Id(player), 999999 })
            Assert.Equal(
                InviteFriends.InviterNotExist,
                Code(
                    await player.RequestAsync(
                        counter++,
                        AcceptWelcomeGiftAction.AcceptWelcomeGift,
                        Friend(nobody)
                    )
                )
            );
        var accepted = await player.RequestAsync(
            counter++,
            AcceptWelcomeGiftAction.AcceptWelcomeGift,
            Friend(Id(inviter))
        );
        // The repeat names the same inviter, so what is refused is the second opening and not a
        // change of inviter.
        var again = await player.RequestAsync(
            counter++,
            AcceptWelcomeGiftAction.AcceptWelcomeGift,
            Friend(Id(inviter))
        );

        Assert.Equal(1, accepted.Type);
        Assert.Equal(InviteFriends.WelcomeGiftAlreadyTaken, Code(again));
        // Read from the table itself, to show that the inviter's id was stored and not just
        // accepted in the reply.
        Assert.Equal(
            Id(inviter),
            Scalar(
                backend,
                "SELECT inviter_id FROM welcome_gifts WHERE account_id = $a",
                ("$a", Id(player))
            )
        );
    }
}
