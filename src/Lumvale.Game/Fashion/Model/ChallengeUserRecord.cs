/*
 * Follows one challenge entry from joining to collecting. The constructor copies the wire record
 * and ticks once; after that OnTickTimer must be called regularly, as it compares the state worked
 * out from the clock with the stored one, tells listeners of a change and asks for fresh ratings
 * by dispatching UPDATE_RATING. New figures come back through UpdateVotes. Apart from this,
 * InitPetsDataForPairAndLoadAssets builds the pet and loads its templates on demand, and Destroy
 * releases both.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>
/// One of the player's entries: its state by the server clock, its rating, the pose its pet is shown in and
/// the pet itself, built when a card first needs it.
/// </summary>
public sealed class ChallengeUserRecord
{
    public enum State
    {
        NOT_INITED = 0,
        JUST_ENTERED_IN_PROGRESS = 1,
        SHOW_RATING_IN_PROGRESS = 2,
        READY_TO_COLLECT = 3,
        COLLECTED = 4,
    }

    public const int UPDATE_RATING_INTERVAL_SEC = 60;
    public const int UPDATE_RATING_INTERVAL_SEC_FOR_VISIBLE_ITEMS = 5;

    /// <summary>
    /// Index of the pose to hand out next, shared by all records so that neighbouring entries
    /// without a pose of their own differ.
    /// </summary>
    private static int _lastPoseIndex;

    /// <summary>
    /// Set when a tick sees the voting end while the rating was showing; an entry that was already
    /// over when created doesn't get it.
    /// </summary>
    public bool isRecentlyExpiredRecord;
    public readonly uint recordID;
    public readonly long createdAt;
    public readonly uint resourceID;
    public readonly FashionistaPetMiscConfig? miscConfig;
    public Action<float>? OnUpdateRatingAction;
    public uint showsCount;
    public uint votesCount;
    /// <summary>
    /// A percentage. Zero means there is no rating yet to show, and lowThresholdFromApi is shown in
    /// its place; values above 100 are cut to 100 when shown.
    /// </summary>
    public uint ratePoints;
    public uint ratePointsNoBias;
    public uint lowThresholdFromApi;
    public long awardedAt;
    public uint reportsCount;
    public AIAnimationPoseInUI poseForRecords;
    public readonly ChallengeUserRecordPetDataSerializable? petDataSerializable;
    public bool isLoadedPetModelAssets;
    public readonly bool isDebug;
    public Action? OnCompleteLoadingAssets;
    public PetModel? petModel;
    public Action<State>? OnChangeStateAction;
    public State state;
    /// <summary>
    /// While true, the rating is asked for about every 5 seconds instead of every 60.
    /// </summary>
    public bool hasView;
    public readonly FashionistaPetChallengesConfig.VO config;
    private long _lastUpdateRatingTimestamp;
    private FashionPetBuilder? _loader;

    /// <summary>The server's current time; replaceable so that tests can set it.</summary>
    public static Func<long> Now { get; set; } =
        static () => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;

    public ChallengeUserRecord(
        ChallengeUserRecordSerializable record,
        FashionistaPetChallengesConfig.VO config,
        FashionistaPetMiscConfig? miscConfig,
        bool isDebug
    )
    {
        this.config = config;
        recordID = record.record_id;
        showsCount = record.shows_count;
        votesCount = record.votes_count;
        ratePoints = record.ratePoints;
        ratePointsNoBias = record.ratePointsNoBias;
        lowThresholdFromApi = record.lowThreshold;
        createdAt = record.created_at;
        resourceID = record.resource_id;
        awardedAt = record.awarded_at;
        reportsCount = record.reportsCount;
        petDataSerializable = record.petData;
        poseForRecords = ChoosePose(record.petData?.poseIDInEnum ?? -1);
        this.miscConfig = miscConfig;
        this.isDebug = isDebug;
        // Moves the state on from NOT_INITED. As no rating has been requested yet, an entry
        // already in its rating phase dispatches UPDATE_RATING here, before the constructor has
        // returned.
        OnTickTimer();
    }

    public long endChallengeDate => config.endChallengeDate;
    public uint challengeID => config.challengeID;
    public uint availableForVotingTimeSec => config.availableForVotingTimeSec;
    public uint startShowingResultInProgressSec => config.startShowingResultInProgressSec;

    /// <summary>For tests: the round robin of poses starts again.</summary>
    internal static void ResetPoseRoundRobin() => _lastPoseIndex = 0;

    /// <summary>
    /// A pose id of zero or more is looked up directly; a negative one takes the next pose in turn.
    /// With three poses the turns go 0, 1, 2, 0. The list of poses must not be empty.
    /// </summary>
    private static AIAnimationPoseInUI ChoosePose(int poseID)
    {
        if (poseID >= 0)
            return FashionistaPetPosesConfig.GetPose(poseID);
        var poses = FashionistaPetPosesConfig.GetPosesForRecords();
        if (_lastPoseIndex < 0 || _lastPoseIndex >= poses.Count)
            _lastPoseIndex = 0;
        return poses[_lastPoseIndex++];
    }

    /// <summary>
    /// Take an entry created at 1000 with 600 seconds of voting and results from 120 seconds. It is
    /// JUST_ENTERED_IN_PROGRESS up to 1120, SHOW_RATING_IN_PROGRESS from 1121 to 1599 and
    /// READY_TO_COLLECT from 1600. If the challenge ends at 1500, it is ready from 1500. A set
    /// awardedAt overrides all of this.
    /// </summary>
    public State GetCurrentState()
    {
        if (IsAwarded())
            return State.COLLECTED;
        if (AvailableForVotes())
            return IsShowRating() ? State.SHOW_RATING_IN_PROGRESS : State.JUST_ENTERED_IN_PROGRESS;
        return State.READY_TO_COLLECT;
    }

    /// <summary>
    /// Voting ends with the entry's own window or with the challenge, whichever comes first; -1
    /// stands for an entry already awarded.
    /// </summary>
    public long GetEngVotingTimestamp() =>
        IsAwarded() ? -1 : Math.Min(createdAt + availableForVotingTimeSec, endChallengeDate);

    public bool AvailableForVotes() => !IsAwarded() && Now() < GetEngVotingTimestamp();

    public bool IsShowRating() =>
        IsAwarded() || createdAt + startShowingResultInProgressSec < Now();

    public bool IsAwarded() => awardedAt > 0;

    public void OnGetAwarded()
    {
        awardedAt = Now();
        // Ticking at once moves the state to COLLECTED and tells listeners without waiting for the
        // next timer tick.
        OnTickTimer();
    }

    public void OnTickTimer()
    {
        // COLLECTED is final, so later ticks neither change the state nor ask for ratings.
        if (state == State.COLLECTED)
            return;
        var current = GetCurrentState();
        if (current != state)
        {
            // The last rating is requested as voting closes, because the periodic requests below
            // stop with the rating phase. The state field still holds the old phase during this
            // dispatch.
            if (current == State.READY_TO_COLLECT && state == State.SHOW_RATING_IN_PROGRESS)
            {
                UpdateRating(Now());
                isRecentlyExpiredRecord = true;
            }
            state = current;
            OnChangeStateAction?.Invoke(state);
        }
        if (state != State.SHOW_RATING_IN_PROGRESS)
            return;
        var interval = hasView
            ? UPDATE_RATING_INTERVAL_SEC_FOR_VISIBLE_ITEMS
            : UPDATE_RATING_INTERVAL_SEC;
        var now = Now();
        // The comparison is strict: with an interval of 60, a request made at 1000 is followed by
        // the next at 1061 at the earliest.
        if (now - _lastUpdateRatingTimestamp > interval)
            UpdateRating(now);
    }

    public void UpdateRating(long time)
    {
        _lastUpdateRatingTimestamp = time;
        ApplicationModel.applicationDispatcher?.Dispatch(FashionistaPetEvent.UPDATE_RATING, this);
    }

    /// <summary>
    /// Listeners hear only of a changed rating, while the unbiased points are stored every time.
    /// With a threshold of 5, new points of 0 are reported as 0.05, 40 as 0.4, and 130 as 1 with
    /// ratePoints cut to 100. Without a listener the uncut value stays until GetRatingNormalized
    /// cuts it.
    /// </summary>
    public void UpdateVotes(uint newRatePoints, uint newRatePointsNoBias)
    {
        ratePointsNoBias = newRatePointsNoBias;
        if (newRatePoints == ratePoints)
            return;
        ratePoints = newRatePoints;
        if (OnUpdateRatingAction is null)
            return;
        uint shown;
        if (ratePoints == 0)
            shown = lowThresholdFromApi;
        else if (ratePoints > 100)
            shown = ratePoints = 100;
        else
            shown = ratePoints;
        OnUpdateRatingAction(shown / 100f);
    }

    /// <summary>
    /// Gives the rating as a fraction by the same rules as UpdateVotes, and also writes the cut to
    /// 100 back into ratePoints.
    /// </summary>
    public float GetRatingNormalized()
    {
        if (ratePoints == 0)
            return lowThresholdFromApi / 100f;
        if (ratePoints > 100)
        {
            ratePoints = 100;
            return 1f;
        }
        return ratePoints / 100f;
    }

    /// <summary>The points the entry is worth, in tenths of a shown fashion point.</summary>
    public int GetFashionPoints() =>
        (int)
            Math.Round(
                GetRatingNormalized()
                    * FashionistaPetMiscConfig.FASHION_POINTS_MULTIPLIER
                    * FashionistaPetMiscConfig.FASHION_POINTS_MULTIPLIER,
                MidpointRounding.ToEven
            );

    public void InitPetsDataForPairAndLoadAssets()
    {
        // A load is already under way, and its callback will report the end.
        if (_loader is not null)
            return;
        petModel ??= FashionPetBuilder.Build(
            petDataSerializable,
            UserModel.instance?.userID ?? 0,
            false,
            "ChallengeUserRecord.CreatePetModel ERROR assetsData is null"
        );
        // The field is set before LoadTemplates because the callback may run inside that call when
        // nothing is missing. Assigned afterwards, it would stay set and block later calls.
        _loader = new FashionPetBuilder();
        _loader.LoadTemplates(
            [petModel],
            () =>
            {
                _loader = null;
                isLoadedPetModelAssets = true;
                OnCompleteLoadingAssets?.Invoke();
            }
        );
    }

    public void Destroy()
    {
        // The load is cancelled first so that its callback can't mark a destroyed pet as loaded.
        // With the fields cleared, a later call can build the pet again.
        _loader?.Cancel();
        _loader = null;
        petModel?.Destroy();
        petModel = null;
        isLoadedPetModelAssets = false;
    }

    /// <summary>Another entry showing the same pet, with its own pet model and listeners.</summary>
    public ChallengeUserRecord GetCopy()
    {
        // Going through the wire form makes the constructor work out the copy's state anew. The
        // item list is copied, but the pet's stored record is shared. An entry with pose -1 takes
        // the next pose in turn, so the copy may stand differently.
        var wire = new ChallengeUserRecordSerializable
        {
            challenge_id = challengeID,
            record_id = recordID,
            user_id = (uint)Math.Max(0, ApplicationInfo.userID),
            shows_count = showsCount,
            votes_count = votesCount,
            ratePoints = ratePoints,
            ratePointsNoBias = ratePointsNoBias,
            lowThreshold = lowThresholdFromApi,
            resource_id = resourceID,
            awarded_at = awardedAt,
            created_at = createdAt,
            petData = new ChallengeUserRecordPetDataSerializable
            {
                petData = petDataSerializable?.petData,
                assets = petDataSerializable?.assets is { } items ? [.. items] : null,
                poseIDInEnum = petDataSerializable?.poseIDInEnum ?? -1,
            },
        };
        return new ChallengeUserRecord(wire, config, miscConfig, isDebug);
    }
}
