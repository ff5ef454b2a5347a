/*
 * Drives interests and spices through the save and start requests, and reads back what was kept
 * from the next start reply. Refused saves are sent after a good one, so the later start also
 * shows whether they disturbed the stored list. The staff case needs its steps in order: the
 * player's row, then the role written straight into the database, then the interests, then the
 * session whose id the debug request carries.
 */
using Lumvale.Backend.Talk;
using Lumvale.Backend.Tests.Support;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Talk;

/// <summary>The player's interests: what may be kept, and what the pet may be asked to talk about.</summary>
public sealed class TalkInterestsTests
{
    /// <summary>
    /// Builds the save request by joining strings, without JSON escaping: an interest holding a
    /// double quote or a backslash would break the body instead of testing the word rule.
    /// </summary>
    private static string List(params string[] interests) =>
        "{\"user_interests\":["
        + string.Join(",", interests.Select(i => $$"""{"interest":"{{i}}","is_active":false}"""))
        + "]}";

    [Fact]
    public async Task Only_plain_words_are_kept_and_talked_about()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var player = await Connect(backend);
        ushort counter = 2;

        var kept = await player.RequestAsync(
            counter++,
            TalkActionCodes.SaveInterests,
            List("Old books", "Котики", "Rock 'n' roll")
        );
        Assert.Equal(1, kept.Type);
        // Each bad text travels beside the valid "Old books", so one bad entry is enough to refuse
        // the whole list. The cases are a web prefix, a scheme name, an exclamation mark and
        // blanks alone.
        foreach (var refused in new[] { "Visit www.pets", "my http page", "Yay!", "   " })
        {
            var reply = await player.RequestAsync(
                counter++,
                TalkActionCodes.SaveInterests,
                List("Old books", refused)
            );
            Assert.Equal(0, reply.Type);
        }
        // One entry over the limit, each of them plain words such as "Pets 0", so that the count
        // is what gets the list refused.
        var tooMany = await player.RequestAsync(
            counter++,
            TalkActionCodes.SaveInterests,
            List([.. Enumerable.Range(0, TalkInterests.MaxCount + 1).Select(i => "Pets " + i)])
        );
        Assert.Equal(0, tooMany.Type);

        var start = await player.RequestAsync(counter++, TalkActionCodes.Start, "{}");
        Assert.Equal(1, start.Type);
        var session = start.Json.GetProperty("session_id").GetString();
        var saved = start.Json.GetProperty("interests").GetProperty("interests");
        Assert.Equal("Old books", saved[0].GetProperty("interest").GetString());
        // Still the three of the first save: the refused lists, which held two entries or too
        // many, replaced nothing.
        Assert.Equal(3, saved.GetArrayLength());

        // The word rule holds here too, not just on saving: the same action and session succeed
        // below with a plain interest.
        var link = await player.RequestAsync(
            counter++,
            TalkActionCodes.InterestTalk,
            $$"""{"session_id":"{{session}}","action_id":7150,"interest":"see https site"}"""
        );
        Assert.Equal(0, link.Type);
        var talk = await player.RequestAsync(
            counter++,
            TalkActionCodes.InterestTalk,
            $$"""{"session_id":"{{session}}","action_id":7150,"interest":"Old books"}"""
        );
        Assert.Equal(1, talk.Type);
        Assert.Contains("Old books", talk.Text);
    }

    [Fact]
    public async Task A_pet_has_the_default_spice_until_the_player_chooses_one()
    {
        // The spice limits come from the pack's configuration, so this borrows the backend set up
        // for the settings tests.
        await using var backend = await TalkSettingsTests.StartWithLimitsAsync();
        await using var player = await Connect(backend);
        ushort counter = 2;
        uint[] Spices(WireClient.Reply reply) =>
            [.. reply.Json.GetProperty("spice_ids").EnumerateArray().Select(e => e.GetUInt32())];

        var first = await player.RequestAsync(counter++, TalkActionCodes.Start, "{}");
        Assert.Equal([TalkRules.DefaultSpice], Spices(first));
        var saved = await player.RequestAsync(
            counter++,
            TalkActionCodes.SaveSpices,
            """{"spice_ids":[2]}"""
        );
        Assert.Equal(1, saved.Type);
        // A second start is needed to see the choice, since the save reply is checked for its type
        // alone.
        var again = await player.RequestAsync(counter++, TalkActionCodes.Start, "{}");
        Assert.Equal([2u], Spices(again));
    }

    [Fact]
    public async Task Staff_start_a_configured_action_by_its_id_and_an_unknown_id_is_refused()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var player = await Connect(backend);
        ushort counter = 2;
        // The player's record exists once the account has asked for it.
        await player.RequestAsync(counter++, Lumvale.Backend.Player.PlayerActionCodes.GetUserData);
        using (var db = backend.OpenDatabase())
        using (var command = db.CreateCommand())
        {
            // The update has no account filter and changes just the rows that exist, which is why
            // the user data is requested before it.
            command.CommandText = "UPDATE players SET role = 3";
            command.ExecuteNonQuery();
        }
        // One interest is inactive and one active. The debug request names none, so finding "Old
        // books" in its answer shows that the active one was picked.
        await player.RequestAsync(
            counter++,
            TalkActionCodes.SaveInterests,
            """{"user_interests":[{"interest":"Kites","is_active":false},{"interest":"Old books","is_active":true}]}"""
        );
        var start = await player.RequestAsync(counter++, TalkActionCodes.Start, "{}");
        var session = start.Json.GetProperty("session_id").GetString();

        var talk = await player.RequestAsync(
            counter++,
            TalkActionCodes.DebugStartAction,
            $$"""{"session_id":"{{session}}","action_id":{{TalkRules.InterestTalkAction}}}"""
        );
        // Same staff account and same session as the accepted request, so the refusal is down to
        // the id.
        var unknown = await player.RequestAsync(
            counter++,
            TalkActionCodes.DebugStartAction,
            $$"""{"session_id":"{{session}}","action_id":999}"""
        );

        Assert.Equal(1, talk.Type);
        Assert.Contains("Old books", talk.Text);
        Assert.Equal(0, unknown.Type);
    }
}
