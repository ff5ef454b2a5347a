/*
 * Explains why the player can't get more vote points or votes now, and lets a waiting award be
 * collected. SetupContentData takes the model from the main content that is currently open and
 * chooses between two layouts by InitData.state: a header with a timer and perhaps an award, or a
 * header with a message. OnMainButton asks the same model whether an award is waiting, dispatches
 * its collection if so, and then leaves through CancelCallback. DestroyContentElements stops the
 * timer that setup may have started.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>The vote limits: the window's votes are used up, or the player holds the most vote points.</summary>
public sealed class FashionistaPetVotePointsLimitContent : FashionMessageContent
{
    public enum State
    {
        MAX_POINTS = 0,
        DELTA_TIME_LIMIT = 1,
    }

    public sealed class InitData
    {
        public State state;
        /// <summary>
        /// Zero means there is no award to show; otherwise it is the id looked up in the awards
        /// config.
        /// </summary>
        public uint maxVotingAwardID;
    }

    private PopupTimerItemComponent? _timer;
    private AwardSimpleViewUI? _award;
    private FashionistaPetModel? _model;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _timer = Node.FindDescendant("LimitTimer")?.GetComponent<PopupTimerItemComponent>();
        _award = Node.FindDescendant("AwardSimpleView")?.GetComponent<AwardSimpleViewUI>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        _model = FashionistaPetV2MainContent.current?.model;
        var misc = _model?.miscConfig?.data;
        // With no main content open, or no misc config in its model, nothing past the base setup
        // is filled in. Getting beyond this line also proves _model is not null, which the later
        // uses of it rely on.
        if (popupData?.data is not InitData data || misc is null)
            return;
        // Both parts start hidden because only some of the branches below turn them on again.
        _award?.DisableContent();
        _timer?.Hide();
        var buttonText = Node.FindDescendant(MAIN_BUTTON)
            ?.FindDescendant("Text")
            ?.GetComponent<Label>();
        // Only the points maximum has a description; an empty one left a blank band under the header.
        _message?.Node.SetActive(data.state != State.DELTA_TIME_LIMIT);
        if (data.state == State.DELTA_TIME_LIMIT)
        {
            // The award and the collect label need both an id and an award still waiting in the
            // model; otherwise the button keeps the OK text from the template.
            if (data.maxVotingAwardID != 0 && _model!.HasMaxVotesAwardToCollect())
            {
                _award?.SetConfig(FashionConfigs.Awards()?.GetAwardByID(data.maxVotingAwardID));
                if (buttonText is not null)
                    buttonText.Text = LocalizationUtil.GetStringByKey(
                        LocalizationKeys.BTN_COLLECT_DESC
                    );
            }
            if (misc.max_votes_delta_time_type == FashionistaPetMiscConfig.DeltaTimeType.PER_FCD)
            {
                SetHeader(
                    StringUtil.SafeFormat(
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.FASHIONISTA_VOTES_LIMIT_DELTA_TIME_FCD
                        ),
                        misc.max_votes_by_delta_time
                    )
                );
                // The day's votes are counted from midnight by server time (what the vote sends and
                // the server counts by), not from the player's own midnight.
                if (LumvaleTimer.instance is { } clock)
                    _timer?.Show(clock.GetNextFCDUnixTime(true));
            }
            else
                LumvaleLog.Warning("not supported type");
        }
        else
        {
            SetHeader(
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_VOTES_LIMIT_MAX),
                    misc.max_vote_points
                )
            );
            // The message names the entry price, so a player at the maximum learns how many points
            // an entry spends.
            if (_message is not null)
                _message.Text = StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_VOTES_LIMIT_SPEND),
                    _model!.entryChallengeVotePointsPrice
                );
        }
    }

    protected override void OnMainButton()
    {
        // The model is asked at the moment of the press, not at setup, since the award may have
        // been collected in between.
        if (_model?.HasMaxVotesAwardToCollect() == true)
        {
            ApplicationModel.applicationDispatcher?.Dispatch(
                FashionistaPetEvent.COLLECT_MAX_VOTES_AWARD
            );
            CommonSounds.PlayGetAward();
        }
        CancelCallback();
    }

    public override void DestroyContentElements()
    {
        base.DestroyContentElements();
        // The countdown is stopped with the content so that it doesn't go on ticking for a popup
        // that is gone.
        _timer?.StopTimers();
    }

    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_PET_VOTE_POINTS_LIMIT_CONTENT
    )]
    private static Node Build() =>
        With<FashionistaPetVotePointsLimitContent>(
            Tree(
                "FashionistaPetVotePointsLimitContent",
                LocalizationKeys.BTN_OK,
                FashionistaPetEnteredChallengeContent.TimerLabel("LimitTimer"),
                AwardSimpleViewUI.Build()
            )
        );
}
