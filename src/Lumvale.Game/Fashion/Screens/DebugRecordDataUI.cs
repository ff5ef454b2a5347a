/*
 * Turns an entry's figures into plain text and puts it in a small label. Build makes the panel and
 * connects the label; InitInVoting and Init then fill it, through VotingText for another player's
 * entry and RecordText for one of the player's own. Both texts are static and depend only on their
 * data, so they can be had without a panel. Awake switches the node off unless MagicUtil.IS_MAGIC
 * is set.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>For testers: an entry's figures beside its look, so ratings and pairings can be checked.</summary>
public sealed class DebugRecordDataUI : Behaviour
{
    /// <summary>
    /// Assigned by Build after the component is added; until then SetText does nothing.
    /// </summary>
    public Label? _text { get; set; }

    protected override void Awake()
    {
        if (!MagicUtil.IS_MAGIC)
            Node.SetActive(false);
    }

    public void SetText(string text)
    {
        if (_text is not null)
            _text.Text = text;
    }

    /// <summary>An entry of another player on a vote page.</summary>
    public void InitInVoting(ChallengeUserRecordSerializable record) => SetText(VotingText(record));

    /// <summary>One of the player's own entries on a card.</summary>
    public void Init(ChallengeUserRecord record) => SetText(RecordText(record));

    public static string VotingText(ChallengeUserRecordSerializable record)
    {
        var lines = new List<string>
        {
            "RecordID: " + record.record_id,
            "UserID: " + record.user_id,
        };
        // The gender line is left out when the entry carries no pet data, so the number of lines
        // varies.
        if (record.petData?.petData is { } pet)
            lines.Add("Gender: " + pet.gender);
        lines.Add(VotesLine(record.votes_count, record.shows_count));
        lines.Add("RatePoints: " + record.ratePoints);
        lines.Add("UnbiasedPoints: " + record.ratePointsNoBias);
        lines.Add("lowThreshold: " + record.lowThreshold);
        lines.Add("Challenge ID: " + record.challenge_id);
        lines.Add("");
        lines.Add("CreatedAt: " + Utc(record.created_at) + " UTC");
        lines.Add("");
        // This text is shared by all entries: it is whatever SaveRandomPairsDebugData stored last,
        // not data of this record.
        lines.Add("apiDebugData: " + FashionistaPetModel.randomPairsDebugData);
        return string.Join("\n", lines);
    }

    /// <summary>
    /// An awardedAt of 0 is shown as "not awarded" rather than as a date, and the entry is "extra"
    /// when it was paid for with the extra-entry resource.
    /// </summary>
    public static string RecordText(ChallengeUserRecord record)
    {
        var lines = new List<string>
        {
            "record_id: " + record.recordID,
            "ratePoints: " + record.ratePoints,
            "UnbiasedPoints: " + record.ratePointsNoBias,
            "lowThreshold: " + record.lowThresholdFromApi,
            VotesLine(record.votesCount, record.showsCount),
            "is extra: "
                + (
                    record.resourceID == (uint)Player.ResourceType.FASHIONISTA_EXTRA_ENTER_CHALLENGE
                ),
            "pose: " + record.poseForRecords,
            "",
            "created: " + Utc(record.createdAt),
            "",
            record.awardedAt > 0 ? "awarded: " + Utc(record.awardedAt) : "not awarded",
        };
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Three votes in eight shows give "votes/shows: 3/8 = 0.375". Zero votes or shows print a
    /// plain 0, which also avoids dividing by zero. The cast to float matters, as whole-number
    /// division would cut the ratio down to 0.
    /// </summary>
    private static string VotesLine(uint votes, uint shows) =>
        "votes/shows: "
        + votes
        + "/"
        + shows
        + " = "
        + (
            votes == 0 || shows == 0
                ? "0"
                : (votes / (float)shows).ToString("0.000", CultureInfo.InvariantCulture)
        );

    /// <summary>
    /// The invariant culture keeps the digits and separators the same on every device, so testers
    /// can compare values.
    /// </summary>
    private static string Utc(long unixSeconds) =>
        LumvaleTimeUtil
            .GetDateTimeFromUnix(unixSeconds)
            .ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>A small panel of muted text, hidden outside tester mode.</summary>
    public static Node Build(string name)
    {
        var text = Kit.Text("Text", "", TextSize.Small, TextColour.Muted);
        var label = text.GetComponent<Label>()!;
        label.Alignment = TextAnchor.UpperLeft;
        // The 240 matches the width the vote page gives this panel in FPVotingTabPageView.Build.
        Kit.Size(text, preferredWidth: 240);
        var panel = Kit.Column(name, 0, text);
        var view = panel.AddComponent<DebugRecordDataUI>();
        view._text = label;
        return panel;
    }
}
