/*
 * Files reports on one conversation and checks the stored rows after the refusals and after the
 * success. The refused reports come first, so the table must still be empty when the owner's valid
 * one arrives and must hold exactly one row at the end.
 */
using Lumvale.Backend.Talk;
using Lumvale.Backend.Tests.Support;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Talk;

/// <summary>A reported conversation is kept with its reasons, and only its own player may report it.</summary>
public sealed class TalkReportTests
{
    [Fact]
    public async Task A_report_keeps_its_reasons_and_conversation_and_another_player_cannot_file_one()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var owner = await Connect(backend);
        await using var other = await Connect(backend);
        ushort counter = 2;

        var start = await owner.RequestAsync(counter++, TalkActionCodes.Start, "{}");
        Assert.Equal(1, start.Type);
        var session = start.Json.GetProperty("session_id").GetString()!;
        // The flags are the sender's reasons as one number; the session is fixed to the owner's.
        string Report(uint flags) => $$"""{"report_flags":{{flags}},"session_id":"{{session}}"}""";

        // A report without a reason is refused even from the conversation's own player.
        Assert.Equal(
            0,
            (await owner.RequestAsync(counter++, TalkActionCodes.Report, Report(0))).Type
        );
        // The flags are not zero here, so the refusal has to come from ownership, which the text
        // confirms.
        var foreign = await other.RequestAsync(counter++, TalkActionCodes.Report, Report(3));
        Assert.Equal(0, foreign.Type);
        Assert.Contains("not your conversation", foreign.Text);
        Assert.Equal(0, Scalar(backend, "SELECT COUNT(*) FROM talk_reports"));

        Assert.Equal(
            1,
            (await owner.RequestAsync(counter++, TalkActionCodes.Report, Report(5))).Type
        );
        // The number is kept as sent: 5 goes in and 5 is read back.
        Assert.Equal(
            5,
            Scalar(
                backend,
                "SELECT reasons FROM talk_reports WHERE session_id = $s",
                ("$s", session)
            )
        );
        Assert.Equal(1, Scalar(backend, "SELECT COUNT(*) FROM talk_reports"));
    }
}
