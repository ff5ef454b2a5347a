/*
 * Confirms that a pet has joined a challenge and counts down to the moment its results can be
 * seen. The opener passes an InitData; SetupContentData builds the header from it, starts the
 * timer and keeps the callback for the OK button. The timer is looked up in
 * InitializeContentElements, under the name that Build gives it, and stopped when the content is
 * destroyed.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>Says the pet is in, with the countdown to its first results.</summary>
public sealed class FashionistaPetEnteredChallengeContent : FashionMessageContent
{
    public sealed class InitData
    {
        public ChallengeUserRecord? record;
        public Action? okButtonCallback;
        public bool isUseExtra;
        public uint votePointsCount;
        public string challengeName = string.Empty;
    }

    private PopupTimerItemComponent? _timer;
    private Action? _okButtonCallback;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _timer = Node.FindDescendant("EnteredTimer")?.GetComponent<PopupTimerItemComponent>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Without the expected data nothing is filled in, the timer is not started and the
        // callback stays null.
        if (popupData?.data is not InitData data)
            return;
        // Each step to the pet's name may be null; the header is then formatted with an empty
        // name.
        var petName = data.record?.petDataSerializable?.petData?.name ?? string.Empty;
        // Only the ordinary entry's text receives the vote points; an extra entry's text gets just
        // the pet and challenge names.
        SetHeader(
            data.isUseExtra
                ? StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.FASHIONISTA_EXTRA_ENTERED_HEADER
                    ),
                    petName,
                    data.challengeName
                )
                : StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_ENTERED_HEADER),
                    petName,
                    data.challengeName,
                    data.votePointsCount
                )
        );
        if (_message is not null)
            _message.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.FASHIONISTA_ENTERED_DESC
            );
        _okButtonCallback = data.okButtonCallback;
        if (data.record is { } record)
            _timer?.Show(ResultsShowAt(record));
    }

    // An entry made close to its challenge's end is final at the end, before its first rating would show.
    private static long ResultsShowAt(ChallengeUserRecord record)
    {
        // For an entry created at 1000 with a 600 second delay, the first rating is due at 1600.
        // If voting ends at 1400 the countdown runs to 1400; if the end is 0 or less it is ignored
        // and 1600 stands.
        var firstRating = record.createdAt + record.startShowingResultInProgressSec;
        var votingEnd = record.GetEngVotingTimestamp();
        return votingEnd > 0 ? Math.Min(firstRating, votingEnd) : firstRating;
    }

    protected override void OnMainButton()
    {
        // The opener's own action is handed over before SuccessCallback ends the popup.
        TellOpener(_okButtonCallback);
        SuccessCallback();
    }

    public override void DestroyContentElements()
    {
        base.DestroyContentElements();
        // A countdown still running must not outlive the labels it writes to.
        _timer?.StopTimers();
    }

    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_PET_ENTERED_CHALLENGE_CONTENT
    )]
    private static Node Build() =>
        With<FashionistaPetEnteredChallengeContent>(
            Tree(
                "FashionistaPetEnteredChallengeContent",
                LocalizationKeys.BTN_OK,
                TimerLabel("EnteredTimer")
            )
        );

    /// <summary>A countdown label of the kit.</summary>
    public static Node TimerLabel(string name)
    {
        // The timer sits on the row, which carries the given name, so a search by that name finds
        // the component; it writes to the inner text through _text, which has to be set here.
        var text = Kit.Text("Text", "00:00", TextSize.Heading);
        var row = Kit.Row(name, 8, Kit.Icon("Clock", "clock", 40), text);
        var timer = row.AddComponent<PopupTimerItemComponent>();
        timer._text = text.GetComponent<Label>();
        return row;
    }
}
