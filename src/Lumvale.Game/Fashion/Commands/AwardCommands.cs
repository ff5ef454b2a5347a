/*
 * Runs three steps of the fashion contest: refreshing an entry's rating, collecting a finished
 * entry's award, and celebrating a rise in level. Each command first checks the type of Data and
 * does nothing when it does not fit. The two that open a popup call Retain before dispatching it,
 * because Execute returns while the popup is still open; a later callback has to end them with
 * Release or Fail. Awards are taken with the command's hash code as owner and then confirmed with
 * that same code.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Fashion;

/// <summary>Refreshes an entry's rating while the game is connected.</summary>
public sealed class FashionistaPetUpdateRatingCommand : FashionCommand
{
    public override void Execute()
    {
        // Comparing with true also covers a missing service instance, where the call yields null.
        // Without a connection the refresh is skipped silently and the record keeps its votes.
        if (
            Data is not ChallengeUserRecord record
            || ApplicationService.instance?.HasConnectionNow() != true
        )
            return;
        Send(
            RequestActionType.FASHIONISTA_GET_RATING,
            new RequestStruct { challengeID = record.challengeID, record_id = record.recordID },
            response =>
            {
                if (!IsSuccess(response))
                {
                    LogFailure(response);
                    return;
                }
                // A successful reply whose data comes out null leaves the votes as they were.
                if (response.GetDataAs<ResponseStruct>() is { } reply)
                    record.UpdateVotes(reply.ratePoints, reply.ratePointsNoBias);
            }
        );
    }

    public sealed class RequestStruct
    {
        [JsonProperty("challenge_id")]
        public uint challengeID { get; set; }

        [JsonProperty("record_id")]
        public uint record_id { get; set; }
    }

    public sealed class ResponseStruct
    {
        [JsonProperty("rate_points")]
        public uint ratePoints { get; set; }

        [JsonProperty("unbiased_rate_points")]
        public uint ratePointsNoBias { get; set; }
    }
}

/// <summary>
/// Collects a finished entry: the final rating popup, the points flying to the bar and the rating award.
/// The points join the player's count only once the server has granted them, so a refused collection
/// leaves nothing behind to be collected twice.
/// </summary>
public sealed class FashionistaPetCollectAwardCommand : FashionCommand
{
    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    /// <summary>
    /// Set by Execute before the popup opens; the later callbacks depend on it.
    /// </summary>
    private ChallengeUserRecord? _record;
    private Action<bool>? _callback;
    private AwardVO? _award;
    private int _points;
    /// <summary>
    /// Null until the server has answered, then true or false.
    /// </summary>
    private bool? _granted;
    /// <summary>
    /// The end of the flight and the server's reply can come in either order. Each sets its own
    /// flag and checks the other's, so whichever comes second adds the points.
    /// </summary>
    private bool _flown;
    private bool _pointsAdded;

    public override void Execute()
    {
        if (Data is not ValueTuple<ChallengeUserRecord, Action<bool>?> data)
            return;
        (_record, _callback) = data;
        // This check stands before Retain, so returning here leaves nothing to release.
        if (_record.awardedAt > 0)
        {
            LumvaleLog.Error(
                "FashionistaPetCollectAwardCommand already awarded " + _record.recordID
            );
            return;
        }
        _points = _record.GetFashionPoints();
        var awards = configsModel.GetConfigByType<AwardsConfig>(ConfigType.AWARDS);
        var ids =
            configsModel
                .GetConfigByType<FashionistaPetChallengesConfig>(ConfigType.FASHIONISTA_CHALLENGE)
                ?.GetAwardsIDsFotRating(_record.challengeID, _record.GetRatingNormalized())
            ?? [];
        // Ids that the awards configuration does not know come back null and are dropped by
        // OfType; the rest are merged into one award, for the popup and for the later hand-out.
        _award = AwardVO.MergeAwards([
            .. ids.Select(id => awards?.GetAwardByID(id)).OfType<AwardVO>(),
        ]);
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_PET_FINAL_RATING_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = new FashionistaPetFinalRatingContent.InitData
                {
                    fashionPointsResourceCount = _points,
                    awardVO = _award,
                },
                SuccessCallback = OnCollect,
                CancelCallback = () =>
                {
                    // Cancelling sends no request, so the award is not taken; the caller is told
                    // false.
                    _callback?.Invoke(false);
                    Fail();
                },
            }
        );
    }

    private void OnCollect(object? flyItem)
    {
        // Ignoring starts before the request goes out, so a user-data push that arrives during the
        // collection is already covered. StopIgnoringPushes ends it once the flight is over.
        OnGetPushCommand.AddIgnoredPushAction(RequestActionType.GET_USER_DATA);
        // Without a flying icon the flight counts as finished at once: _flown is true before the
        // request is sent, and the reply adds the points.
        if (flyItem is FashionPointFlyComponent fly)
            fly.StartFly(OnFlyComplete, null);
        else
            OnFlyComplete();
        // If the model finds no challenge for the record, the request falls back to the challenge
        // id stored in the record itself.
        var challenge = fashionistaModel.GetChallengeByRecordID(_record!.recordID);
        Send(
            RequestActionType.FASHIONISTA_TAKE_AWARD,
            new RequestStruct
            {
                challengeID = challenge?.config.challengeID ?? _record.challengeID,
                record_id = _record.recordID,
            },
            OnResponse
        );
    }

    private void OnFlyComplete()
    {
        _flown = true;
        // Null means the reply is still pending and OnResponse will add the points; false means a
        // refusal, and they are not added.
        if (_granted == true)
            AddPoints();
        // Runs whatever the server answered, so pushes are heard again after a refusal too.
        CoroutineUtil.StartCor(StopIgnoringPushes());
    }

    /// <summary>
    /// Waits one second of unscaled time, a frame at a time, before user-data pushes are let
    /// through again.
    /// </summary>
    private static IEnumerator StopIgnoringPushes()
    {
        var until = Engine.Scenes.Time.UnscaledTime + 1;
        while (Engine.Scenes.Time.UnscaledTime < until)
            yield return null;
        OnGetPushCommand.RemoveIgnoredPushAction(RequestActionType.GET_USER_DATA);
    }

    /// <summary>
    /// The flag is set before the count is touched, so a second call returns at once. Without the
    /// misc configuration the resource id is 0, and if no resource data is found the addition is
    /// skipped.
    /// </summary>
    private void AddPoints()
    {
        if (_pointsAdded)
            return;
        _pointsAdded = true;
        var id = fashionistaModel.miscConfig?.data?.fashionPointsResourceID ?? 0;
        userModel.resources.GetResourceData(id)?.AddToAwardedOrAcceptedGiftCount(_points);
    }

    private void OnResponse(ResponseObject response)
    {
        if (!IsSuccess(response))
        {
            // Keeps a flight that is still under way from adding the points when it lands.
            _granted = false;
            LogFailure(response);
            ShowOops();
            _callback?.Invoke(false);
            Fail();
            return;
        }
        _granted = true;
        _record!.OnGetAwarded();
        if (_flown)
        {
            // The points arrive after the icon landed: the bar catches up now.
            AddPoints();
            FashionPointFlyComponent.FindProgressBar()?.UpdateToCurrentValue(null);
        }
        _callback?.Invoke(true);
        if (_award is not null)
        {
            // The final rating popup has sounded already.
            awardManager.TakeAward(
                new Award(_award, RequestActionType.FASHIONISTA_TAKE_AWARD, GetHashCode()),
                isShowBubble: true,
                ignoreSound: true
            );
            // The code must equal the owner given to the Award above, since it is what links the
            // two calls.
            awardManager.ConfirmAward(GetHashCode());
            // Random drops are named by the server's reply, not by the configuration, so they are
            // handled apart from the merged award and only when there are slots.
            if (
                response.GetDataAs<ResponseStruct>()?.awardStruct?.randomAwardSlots is
                { Count: > 0 } slots
            )
                awardManager.CheckToGetCollectionItemOrRandomAwards(
                    slots,
                    0,
                    Player.Collections.CollectionModel.instance,
                    FashionistaCollectMaxVotingAwardCommand.FashionDropOrder
                );
        }
        // The flight may still be under way here; OnFlyComplete then runs later, finds _granted
        // true and adds the points.
        Release();
    }

    public sealed class RequestStruct
    {
        [JsonProperty("challenge_id")]
        public uint challengeID { get; set; }

        [JsonProperty("record_id")]
        public uint record_id { get; set; }
    }

    public sealed class ResponseStruct
    {
        [JsonProperty("awards")]
        public SummaryAwardResponseStruct? awardStruct { get; set; }
    }
}

/// <summary>Shows a rise of the fashion level and hands out the awards of every level reached.</summary>
public sealed class FashionistaPetLevelChangedCommand : FashionCommand
{
    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    /// <summary>
    /// Filled by Execute for the popup, then walked by ApplyAwards once the popup reports success.
    /// </summary>
    private List<AwardVO> _awards = [];

    public override void Execute()
    {
        if (Data is not ValueTuple<uint, uint> data)
            return;
        // The new level comes first in the tuple. Passed the other way round, a rise would leave
        // the loop below with nothing to visit.
        var (newLevel, oldLevel) = data;
        var levels = configsModel.GetConfigByType<FashionistaPetLevelsConfig>(
            ConfigType.FASHIONISTA_LEVELS
        );
        var awards = configsModel.GetConfigByType<AwardsConfig>(ConfigType.AWARDS);
        // Going from level 3 to level 5 visits 4 and 5, so a jump skips no award. A level without
        // a record, with award id 0 or with an id the awards configuration lacks adds nothing.
        for (var level = oldLevel + 1; level <= newLevel; level++)
            if (
                levels?.GetLevelData(level) is { aid: not 0 } record
                && awards?.GetAwardByID(record.aid) is { } vo
            )
                _awards.Add(vo);
        // Cancelling the popup only releases the command; taking the awards and refreshing the
        // user data both hang on the success callback.
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_PET_LEVEL_UP_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = new FashionistaPetLevelUpContent.InitData
                {
                    newLevel = newLevel,
                    awardsVO = _awards,
                    mainPetName = generalPetModel.GetMainPetData()?.name ?? string.Empty,
                },
                SuccessCallback = emitter => ApplyAwards(emitter as AwardSimpleViewUI),
                CancelCallback = Release,
            }
        );
        LumvaleSentrySDK.AddBreadcrumb(
            "FashionistaPetLevelChangedCommand _oldLevel " + oldLevel + " _newLevel " + newLevel
        );
    }

    /// <summary>
    /// A fashion level's award; with the popup's money as emitters it flies from there. The flight is set
    /// on a copy, since the record is the awards configuration's own and shared by every other use.
    /// </summary>
    public static Award LevelAward(AwardVO record, Node? cashEmitter, Node? coinsEmitter, int owner)
    {
        // These conditions must match the two checks below that write to vo; if they drift apart,
        // the shared record itself could be changed. For example, cash 50 and coins 0 with only a
        // coins emitter gives false, and the record is used uncopied.
        var flies =
            (cashEmitter is not null && record.cash != 0)
            || (coinsEmitter is not null && record.coins != 0);
        var vo = flies ? new AwardVO(record) : record;
        var award = new Award(vo, RequestActionType.FASHIONISTA_TAKE_AWARD, owner)
        {
            scale = 1.2f,
            movingToStorageTime = 1f,
        };
        // The money flies from where the popup showed it.
        if (cashEmitter is not null && vo.cash != 0)
        {
            vo.apperanceType = AwardAppearanceType.FLY_TO_PLACEMENT;
            award.SetEmitterGO(cashEmitter);
        }
        if (coinsEmitter is not null && vo.coins != 0)
        {
            vo.apperanceType = AwardAppearanceType.FLY_TO_PLACEMENT;
            award.SetEmitterGO(coinsEmitter);
        }
        return award;
    }

    /// <summary>
    /// A null emitter costs only the flight: LevelAward gets null nodes and the awards are still
    /// taken.
    /// </summary>
    private void ApplyAwards(AwardSimpleViewUI? emitter)
    {
        var taken = false;
        foreach (var vo in _awards)
        {
            var award = LevelAward(vo, emitter?.cashGO, emitter?.coinsGO, GetHashCode());
            awardManager.TakeAward(award, false);
            taken = true;
        }
        // The awards share one owner code, so a single confirmation after the loop covers them;
        // with no awards there is nothing to confirm.
        if (taken)
            awardManager.ConfirmAward(GetHashCode());
        // Started even when no level had an award, because this coroutine is also what releases
        // the command.
        CoroutineUtil.StartCor(RefreshUserData());
    }

    /// <summary>
    /// Holds the command for two seconds of unscaled time, then asks for fresh user data. No
    /// response handler is passed, so Release can follow at once.
    /// </summary>
    private IEnumerator RefreshUserData()
    {
        var until = Engine.Scenes.Time.UnscaledTime + 2;
        while (Engine.Scenes.Time.UnscaledTime < until)
            yield return null;
        Send(RequestActionType.GET_USER_DATA, null, null);
        Release();
    }
}
