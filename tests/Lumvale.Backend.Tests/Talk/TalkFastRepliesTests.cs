using Lumvale.Backend.Talk;
using Lumvale.Backend.Tests.Support;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Talk;

/// <summary>Fast replies cost a player without paid messages a fast-reply unit a set, as the game counts.</summary>
public sealed class TalkFastRepliesTests
{
    [Fact]
    public async Task A_player_without_paid_messages_pays_a_unit_a_set_and_gets_none_once_they_are_spent()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var player = await Connect(backend);
        ushort counter = 2;
        // The new player's record, with its starting fast-reply units, comes with the user data.
        await player.RequestAsync(counter++, Lumvale.Backend.Player.PlayerActionCodes.GetUserData);
        var start = await player.RequestAsync(counter++, TalkActionCodes.Start, "{}");
        var session = start.Json.GetProperty("session_id").GetString();
        long Units() =>
            Scalar(
                backend,
                "SELECT count FROM player_resources WHERE resource_id = $r",
                ("$r", (long)TalkRules.FastRepliesResource)
            );
        async Task<int> Ask(ushort code, string body)
        {
            var reply = await player.RequestAsync(counter++, code, body);
            Assert.Equal(1, reply.Type);
            return reply.Json.GetProperty("fast_replies").GetArrayLength();
        }

        // Asked with fast replies off, the answer carries none and costs nothing.
        var message = $$"""{"session_id":"{{session}}","player_reply":"Hi!","setup_flags":1}""";
        Assert.Equal(0, await Ask(TalkActionCodes.Message, message));
        Assert.Equal(TalkRules.StartingFastReplies, Units());

        var asked = $$"""{"session_id":"{{session}}"}""";
        for (var left = TalkRules.StartingFastReplies - 1; left >= 0; left--)
        {
            Assert.NotEqual(0, await Ask(TalkActionCodes.FastReplies, asked));
            Assert.Equal(left, Units());
        }
        Assert.Equal(0, await Ask(TalkActionCodes.FastReplies, asked));
        Assert.Equal(0, Units());
    }
}
