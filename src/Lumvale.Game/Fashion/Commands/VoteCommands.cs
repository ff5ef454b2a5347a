/*
 * Handles voting: casting a vote, skipping, reporting an entry, reading the vote count and
 * collecting the award for the maximum. The vote and count commands both take their time window
 * from FashionVoteWindow, so they count over the same span. The vote command saves the maximum
 * award with its request counter in the shared model, and the collect command later pays it from
 * there.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Fashion;

/// <summary>The vote window as the server counts it, in seconds, from the misc settings.</summary>
public static class FashionVoteWindow
{
    /// <summary>The seconds to send; none for a window kind this build does not know.</summary>
    public static long? SecondsFromNow(FashionistaPetMiscConfig.VO misc)
    {
        // The result is the length of the window reaching back from now, not a time ahead.
        switch (misc.max_votes_delta_time_type)
        {
            case FashionistaPetMiscConfig.DeltaTimeType.PER_FCD:
                // A different length is only logged; the calculation below goes on with a full
                // day.
                if (misc.max_votes_delta_time_sec != LumvaleTimer.SECONDS_PER_DAY)
                    LumvaleLog.Error(
                        "FashionVoteWindow: only 86400 is supported for a window per day, not "
                            + misc.max_votes_delta_time_sec
                    );
                var now = ChallengeUserRecord.Now();
                // Integer division drops the part of the day already passed, so the result is the
                // seconds since the day began. For now = 200000: 200000 / 86400 = 2, 2 * 86400 =
                // 172800, and 27200 is returned.
                return now - now / LumvaleTimer.SECONDS_PER_DAY * LumvaleTimer.SECONDS_PER_DAY;
            case FashionistaPetMiscConfig.DeltaTimeType.SECONDS:
                return misc.max_votes_delta_time_sec;
            default:
                LumvaleLog.Error(
                    "FashionVoteWindow: unsupported type " + misc.max_votes_delta_time_type
                );
                // The callers treat null differently: the vote command sends 0 instead, the count
                // command sends nothing.
                return null;
        }
    }
}

/// <summary>Counts a vote at once, sends it and takes the vote award; the vote that reaches the maximum keeps its award summary.</summary>
public sealed class FashionistaPetVoteCommand : FashionCommand
{
    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    private Action? _callback;

    public override void Execute()
    {
        if (Data is not ValueTuple<uint, uint, VotePairData, Action?> data)
            return;
        var (favorite, unfavorite, pair, callback) = data;
        _callback = callback;
        // Runs before the request, so the model already knows of this vote when OnResponse asks
        // whether the maximum award is due. It also runs when no challenge is active, and a failed
        // reply does not undo it here.
        fashionistaModel.OnVoted(pair);
        if (fashionistaModel.GetActiveChallenge() is not { } challenge)
        {
            LumvaleLog.Error("FashionistaPetVoteCommand current challenge is null");
            return;
        }
        var misc = fashionistaModel.miscConfig?.data;
        // Missing settings and an unknown window kind both end up as 0, so the vote is still sent.
        var seconds = misc is null ? 0 : FashionVoteWindow.SecondsFromNow(misc) ?? 0;
        Retain();
        Send(
            RequestActionType.FASHIONISTA_VOTE,
            new VoteRequestStruct
            {
                challengeID = challenge.config.challengeID,
                favorite_record_id = favorite,
                unfavorite_record_id = unfavorite,
                secondsFromNow = seconds,
            },
            OnResponse
        );
    }

    private void OnResponse(ResponseObject response)
    {
        if (IsSuccess(response))
        {
            // The reply's counter is saved with the award because the collect command has to refer
            // back to this very request.
            if (fashionistaModel.ReadyToReceiveMaxVotesAward())
                fashionistaModel.SaveMaxVotesAward(
                    response.GetDataAs<ResponseStruct>()?.awardStruct,
                    response.counter
                );
            // Without settings the id is 0; if no award is found for it, that is logged and the
            // vote still completes.
            var awardID = fashionistaModel.miscConfig?.data?.voteAwardID ?? 0;
            var record = configsModel
                .GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
                ?.GetAwardByID(awardID);
            if (record is null)
                LumvaleLog.Error("FashionistaPetVoteCommand not find AwardVO " + awardID);
            else
            {
                // Each vote pays quietly; the look is set on a copy, the record being the configuration's.
                var silent = new AwardVO(record) { apperanceType = AwardAppearanceType.SILENT };
                // TakeAward and ConfirmAward get the same key, this command's hash code, so the
                // confirmation refers to the award just taken. Keep the two in step.
                awardManager.TakeAward(
                    new Award(silent, RequestActionType.FASHIONISTA_TAKE_AWARD, GetHashCode()),
                    isShowBubble: false,
                    isCalledFromRandomAward: true
                );
                awardManager.ConfirmAward(GetHashCode());
            }
        }
        else
        {
            LogFailure(response);
            ShowOops();
        }
        // Invoked after success and failure alike, so a caller waiting for the vote to end can go
        // on either way.
        _callback?.Invoke();
        Release();
    }

    public sealed class VoteRequestStruct
    {
        [JsonProperty("challenge_id")]
        public uint challengeID { get; set; }

        [JsonProperty("favorite_record_id")]
        public uint favorite_record_id { get; set; }

        [JsonProperty("unfavorite_record_id")]
        public uint unfavorite_record_id { get; set; }

        [JsonProperty("seconds_from_now")]
        public long secondsFromNow { get; set; }
    }

    public sealed class ResponseStruct
    {
        [JsonProperty("awards")]
        public SummaryAwardResponseStruct? awardStruct { get; set; }
    }
}

/// <summary>Counts a skip and reports it; the server refuses skips over the limit.</summary>
public sealed class FashionistaPetSkipCommand : FashionCommand
{
    /// <summary>
    /// The one error the skip reply is checked for; it leads to a warning in the log, not to a
    /// popup.
    /// </summary>
    public const int ERROR_LIMIT_CODE = 470;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        // Raised before the server answers and not lowered again here if the skip is refused.
        userModel.userLimits.fashionistaSkipLimit++;
        Send(
            RequestActionType.FASHIONISTA_UPDATE_SKIP_LIMIT,
            null,
            response =>
            {
                if (ErrorCode(response) == ERROR_LIMIT_CODE)
                    LumvaleLog.Warning("FashionistaPetSkipCommand skip limit reached");
            }
        );
    }
}

/// <summary>Reports an entry to the server.</summary>
public sealed class FashionistaPetReportRecordCommand : FashionCommand
{
    public override void Execute()
    {
        if (Data is not ChallengeUserRecordSerializable record)
            return;
        // Only the two ids travel, not the pet data in the record; the player is shown nothing if
        // the report fails.
        Send(
            RequestActionType.FASHIONISTA_REPORT_RECORD,
            new RequestStruct { record_id = record.record_id, challenge_id = record.challenge_id },
            response =>
            {
                if (!IsSuccess(response))
                    LogFailure(response);
            }
        );
    }

    public sealed class RequestStruct
    {
        [JsonProperty("record_id")]
        public uint record_id { get; set; }

        [JsonProperty("challenge_id")]
        public uint challenge_id { get; set; }
    }
}

/// <summary>Replaces the local vote count with the server's count of the current window.</summary>
public sealed class GetFashionistaVotingLimitCommand : FashionCommand
{
    public override void Execute()
    {
        if (fashionistaModel.miscConfig?.data is not { } misc)
            return;
        // With an unknown window kind no request is sent, so the local count stays as it is.
        if (FashionVoteWindow.SecondsFromNow(misc) is not { } seconds)
            return;
        Send(
            RequestActionType.FASHIONISTA_GET_VOTE_COUNT,
            new RequestStruct { secondsFromNow = seconds },
            response =>
            {
                if (!IsSuccess(response))
                {
                    LogFailure(response);
                    return;
                }
                // The local count is replaced only by a reply that could be read; a failed or
                // empty one leaves it alone.
                if (response.GetDataAs<ResponseStruct>() is { } reply)
                    fashionistaModel.SetVotesCount(reply.votesCount, reply.firstVoteAt);
            }
        );
    }

    public sealed class RequestStruct
    {
        [JsonProperty("seconds_from_now")]
        public long secondsFromNow { get; set; }
    }

    public sealed class ResponseStruct
    {
        [JsonProperty("first_vote_at")]
        public uint firstVoteAt { get; set; }

        [JsonProperty("votes_count")]
        public uint votesCount { get; set; }
    }
}

/// <summary>Takes the award of the vote that reached the maximum, once.</summary>
public sealed class FashionistaCollectMaxVotingAwardCommand : FashionCommand
{
    // The challenge screens sit above the default drop canvas.
    public const int FashionDropOrder = 221;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    public override void Execute()
    {
        // Both the model's flag and the saved award are needed; without either, nothing is paid.
        if (
            !fashionistaModel.HasMaxVotesAwardToCollect()
            || fashionistaModel.maxVotesAward is not { } granted
        )
            return;
        var awardID = fashionistaModel.miscConfig?.data?.maxVotingAwardID ?? 0;
        if (
            configsModel.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)?.GetAwardByID(awardID) is
            { } vo
        )
        {
            // The award is booked under the vote action and the counter saved from that vote's
            // reply, since this command sends no request of its own.
            var award = new Award(vo, RequestActionType.FASHIONISTA_VOTE, GetHashCode());
            award.SetRequestCounter(fashionistaModel.maxVotesAwardCounter);
            awardManager.TakeAward(award, isShowBubble: true, ignoreSound: true);
            awardManager.ConfirmAward(GetHashCode());
        }
        // Random slots come from the server's saved summary, not from the configuration, so they
        // are handled even if the configured award was not found.
        if (granted.randomAwardSlots is { Count: > 0 } slots)
            awardManager.CheckToGetCollectionItemOrRandomAwards(
                slots,
                fashionistaModel.maxVotesAwardCounter,
                Lumvale.Game.Player.Collections.CollectionModel.instance,
                FashionDropOrder
            );
        // Stays last, because the steps above still read the award's counter from the model.
        fashionistaModel.OnColectedMaxVotesAward();
    }
}
