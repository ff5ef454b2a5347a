/*
 * Holds the fashion challenge state in memory and works out from it which challenge is active,
 * which vote pair comes next and which level the player has. Initialize builds the challenges,
 * subscribes to the fashion points and the timer and runs a first tick; from then on OnTickTimer
 * keeps the active challenge current. Pairs come in through AddNewVotePairs, are offered by
 * GetNotVotedPair, and are dropped by OnVoted, ForgetPairsWith or RemoveVotePairs. DestroyModel
 * releases the pairs, the challenges and the model's own subscriptions.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Resources;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>
/// What the game knows of the fashion challenge: the challenges with the player's entries, the active
/// challenge, the vote pairs, the vote count of the current window and the player's fashion level. It sends
/// nothing itself; the commands do.
/// </summary>
public sealed class FashionistaPetModel
{
    /// <summary>
    /// Copies the two record ids when a pair is shown, so the history stays readable after
    /// VotePairData.Destroy has emptied the pair.
    /// </summary>
    public sealed class ShowedVotePairData
    {
        /// <summary>
        /// Static, so numbering continues across models; the increment comes first, so the first
        /// shown pair is number 1.
        /// </summary>
        private static uint _globalIndex;
        public readonly uint index;
        public readonly uint[] recordIDs;

        public ShowedVotePairData(VotePairData pair)
        {
            index = ++_globalIndex;
            // A missing side is stored as 0, which keeps the array at two elements; ToString and
            // AlreadyInShowed index it without checking.
            recordIDs = [pair.GetLeft()?.record_id ?? 0, pair.GetRight()?.record_id ?? 0];
        }

        public override string ToString() =>
            index + " [" + recordIDs[0] + "  " + recordIDs[1] + "]";
    }

    public readonly List<ShowedVotePairData> showedVotePairsInfo = [];
    public Action? OnInfoShowedVotePairsChanged;
    public bool needRestoreVotingHistory;
    public List<uint> recordsIdsMarkedAfterDisconnect = [];
    private static string _randomPairsDebugData = string.Empty;
    public FashionistaPetMiscConfig? miscConfig;
    private FashionistaPetChallengesCategoriesConfig? _categoriesConfig;
    private List<FashionistaPetChallengeData>? _challenges;
    public Action<FashionistaPetChallengeData?>? OnActiveChallengeChanged;
    private FashionistaPetChallengeData? _activeChallenge;
    private uint _votesCount;
    private uint _votesCountFirstVoteAt;
    /// <summary>
    /// -1 means no day has been noted yet, so ForgetVotesOfAnEndedDay records the day without
    /// clearing the count.
    /// </summary>
    private long _votesCountDay = -1;
    private bool _loadingNow;
    /// <summary>
    /// Holds a single callback; a request made during a load replaces it.
    /// </summary>
    private Action? _loadingVotePairsCallback;
    public List<VotePairData>? votePairs;
    public SummaryAwardResponseStruct? maxVotesAward;
    public ushort maxVotesAwardCounter;
    public long minExperienceLimit { get; private set; }
    public long maxExperienceLimit { get; private set; }
    public uint currentUserFashionLevel { get; private set; }
    private FashionistaPetLevelsConfig? _levelsConfig;
    private ResourceData? _fashionPointsResourceData;
    /// <summary>
    /// True while OnTickTimer is attached to the timer. The timer may be absent when Initialize
    /// runs, so DestroyChallenges checks this before detaching.
    /// </summary>
    private bool _onClock;

    public static string randomPairsDebugData => _randomPairsDebugData;

    public IReadOnlyList<FashionistaPetChallengeData> challenges => _challenges ?? [];

    public void Initialize(
        FashionistaPetChallengesConfig challengesConf,
        FashionistaPetLevelsConfig? levelsConfig,
        FashionistaPetMiscConfig? miscConf,
        FashionistaPetChallengesCategoriesConfig? categoriesConfig,
        ResourceData? resourceData
    )
    {
        // An empty config returns before anything is touched, so challenges from an earlier
        // Initialize stay in use.
        if (challengesConf.challenges.Count == 0)
        {
            LumvaleLog.Error(
                "FashionistaPetModel initialize Error. not found challenges in config"
            );
            return;
        }
        if (_challenges is not null)
        {
            LumvaleLog.Error("you try reinitialize FashionistaPetModel. it is ok?");
            // Also detaches OnTickTimer; without this the subscription below would make it run
            // twice per tick.
            DestroyChallenges();
        }
        _levelsConfig = levelsConfig;
        miscConfig = miscConf;
        _categoriesConfig = categoriesConfig;
        // The old resource must be released before the field is overwritten, or its changes would
        // go on driving the level.
        if (_fashionPointsResourceData is not null)
            _fashionPointsResourceData.ChangeUserCount -= OnChangeUserCountFationPoints;
        _fashionPointsResourceData = resourceData;
        // Level 0 marks the next level as the first one, so it is stored without a LEVEL_CHANGED
        // message.
        currentUserFashionLevel = 0;
        if (resourceData is not null)
            resourceData.ChangeUserCount += OnChangeUserCountFationPoints;
        // The event reports only later changes, so the starting level is computed by hand.
        // _levelsConfig has to be assigned before this call, which otherwise logs an error and
        // leaves the level at 0.
        OnChangeUserCountFationPoints(resourceData?.GetUserCount() ?? 0);
        // Sorted by start date: GetNextChallenge and the fallback choice in OnTickTimer both take
        // the first match and rely on it being the earliest.
        _challenges =
        [
            .. challengesConf
                .challenges.Select(c => new FashionistaPetChallengeData(c, miscConf))
                .OrderBy(c => c.config.startChallengeDate),
        ];
        if (LumvaleTimer.instance is { } timer)
        {
            timer.Tick += OnTickTimer;
            _onClock = true;
        }
        // Picks the active challenge at once instead of waiting for the timer. The argument is not
        // read by OnTickTimer.
        OnTickTimer(0);
    }

    public void DestroyChallenges()
    {
        if (_challenges is null)
            return;
        if (_onClock && LumvaleTimer.instance is { } timer)
            timer.Tick -= OnTickTimer;
        _onClock = false;
        foreach (var challenge in _challenges)
            challenge.Destroy();
        _challenges.Clear();
        _challenges = null;
        // Cleared without raising OnActiveChallengeChanged, so listeners are not told that the
        // challenge is gone.
        _activeChallenge = null;
    }

    /// <summary>
    /// Handlers that others attached to this model's callbacks stay attached; only the model's own
    /// subscriptions are removed.
    /// </summary>
    public void DestroyModel()
    {
        RemoveVotePairs();
        DestroyChallenges();
        if (_fashionPointsResourceData is not null)
            _fashionPointsResourceData.ChangeUserCount -= OnChangeUserCountFationPoints;
        _fashionPointsResourceData = null;
    }

    public void OnTickTimer(long currentTime)
    {
        if (_challenges is null)
            return;
        ForgetVotesOfAnEndedDay();
        // Iterates over a copy, so a challenge's tick may lead to a change of _challenges without
        // breaking the loop.
        foreach (var challenge in _challenges.ToArray())
            challenge.OnTickTimer();
        if (_activeChallenge is not null)
        {
            // A running challenge is kept even if a default one becomes selectable meanwhile; a
            // new choice is made only once it stops being ACTIVE_NOW.
            if (
                _activeChallenge.awailabilityStatus
                == FashionistaPetChallengeData.AwailabilityStatusType.ACTIVE_NOW
            )
                return;
            // Cleared before the call so that listeners already see no active challenge. If a
            // successor exists, they are called twice in this tick: first with null, then with the
            // successor.
            _activeChallenge = null;
            OnActiveChallengeChanged?.Invoke(null);
        }
        // A selectable default challenge wins; otherwise the selectable one that started earliest
        // is taken.
        var choice = FindDefaultChallenge() ?? GetSelectableChallenges().FirstOrDefault();
        // The active challenge is null here unless a listener called just above has set one; if it
        // set the same one, no second notice goes out.
        if (choice is null || choice == _activeChallenge)
            return;
        _activeChallenge = choice;
        OnActiveChallengeChanged?.Invoke(choice);
    }

    public FashionistaPetChallengeData? GetChallenge(uint challengeID) =>
        _challenges?.Find(c => c.config.challengeID == challengeID);

    public FashionistaPetChallengeData? GetChallengeByRecordID(uint recordID) =>
        _challenges?.Find(c => c.GetRecord(recordID) is not null);

    public FashionistaPetChallengeData? GetActiveChallenge() => _activeChallenge;

    public bool hasActiveChallengeNow => _activeChallenge is not null;

    /// <summary>
    /// Null and challenges that are not running are refused with false, leaving the current one in
    /// place. Setting the already active challenge again still notifies the listeners. Categories
    /// are not checked here, unlike in GetSelectableChallenges.
    /// </summary>
    public bool SetActiveChallenge(FashionistaPetChallengeData? challenge)
    {
        if (
            challenge?.awailabilityStatus
            != FashionistaPetChallengeData.AwailabilityStatusType.ACTIVE_NOW
        )
            return false;
        _activeChallenge = challenge;
        OnActiveChallengeChanged?.Invoke(challenge);
        return true;
    }

    public List<FashionistaPetChallengeData> GetSelectableChallenges()
    {
        // The player's categories depend on the total number of entries over all challenges, so
        // the selectable set can change when an entry is added.
        var categories = _categoriesConfig?.GetUserCategories(GetAllRecordsCount()) ?? [];
        return
        [
            .. challenges.Where(c =>
                c.awailabilityStatus
                    == FashionistaPetChallengeData.AwailabilityStatusType.ACTIVE_NOW
                && c.IsContainsCategories(categories)
            ),
        ];
    }

    public FashionistaPetChallengeData? FindDefaultChallenge() =>
        GetSelectableChallenges().Find(c => c.config.isDefaultChallenge);

    /// <summary>
    /// The list is sorted by start date, so the first waiting challenge is the next to start.
    /// </summary>
    public FashionistaPetChallengeData? GetNextChallenge() =>
        challenges.FirstOrDefault(c =>
            c.awailabilityStatus == FashionistaPetChallengeData.AwailabilityStatusType.AWAITING
        );

    /// <summary>
    /// Falls back to 999 while no challenge is active.
    /// </summary>
    public uint entryChallengeVotePointsPrice =>
        _activeChallenge?.config.entryChallengeVotePointsPrice ?? 999;

    public List<ChallengeUserRecord> GetAllRecords() =>
        [.. challenges.SelectMany(c => c.userRecords ?? [])];

    public int GetAllRecordsCount() => challenges.Sum(c => c.userRecords?.Count ?? 0);

    public bool HasAnyRecord() => challenges.Any(c => c.userRecords is { Count: > 0 });

    /// <summary>The pet's latest entries, newest first.</summary>
    public List<ChallengeUserRecord> GetPreviewRecordsForPet(int maxSearchDepth, int petPlacementID)
    {
        var result = new List<ChallengeUserRecord>();
        foreach (var record in GetAllRecords().OrderByDescending(r => r.createdAt))
        {
            // A record without pet data gives null here, which differs from any id, so it is
            // skipped.
            if (record.petDataSerializable?.petData?.placement_id != petPlacementID)
                continue;
            result.Add(record);
            // The limit counts matching entries, not entries looked at. It is tested after the
            // add, so 0 or a negative limit still yields one entry.
            if (result.Count >= Math.Max(1, maxSearchDepth))
                break;
        }
        return result;
    }

    /// <summary>
    /// The resource counts tenths of a point: a stored 25 is 2.5 points.
    /// </summary>
    public float GetUserFashionPointsCount() =>
        _fashionPointsResourceData is null ? 0 : _fashionPointsResourceData.GetUserCount() / 10f;

    /// <summary>The level follows the points upward only; the first value after start is set silently.</summary>
    public void OnChangeUserCountFationPoints(int fashionPoints)
    {
        if (_levelsConfig is null)
        {
            LumvaleLog.Error("FashionistaPetModel init _levelsConfig before");
            return;
        }
        var level = _levelsConfig.GetLevelNumberForCurrentExpirience(fashionPoints);
        // An equal or lower level leaves the limits untouched as well.
        if (currentUserFashionLevel >= level)
            return;
        var previous = currentUserFashionLevel;
        minExperienceLimit = _levelsConfig.GetLevelData(level)?.e ?? 0;
        // Without data for the following level, the upper limit equals the lower one, so code
        // dividing by their difference must expect zero.
        maxExperienceLimit = _levelsConfig.GetLevelData(level + 1)?.e ?? minExperienceLimit;
        currentUserFashionLevel = level;
        if (previous == 0)
            return;
        // Limits and level are already stored, so handlers read the new values. A jump over
        // several levels sends one message: from 2 to 5 it carries (5, 2).
        ApplicationModel.applicationDispatcher?.Dispatch(
            FashionistaPetEvent.LEVEL_CHANGED,
            (level, previous)
        );
    }

    public string GetCurrentFashionLevelName() =>
        _levelsConfig?.GetLevelData(currentUserFashionLevel)?.n ?? string.Empty;

    /// <summary>
    /// Consumes the caller's list from the front, two entries per pair. Five entries make two pairs
    /// and leave the fifth in the list; the result holds only the pairs made by this call.
    /// </summary>
    public List<VotePairData> AddNewVotePairs(
        List<ChallengeUserRecordSerializable> pairsFromRequest
    )
    {
        votePairs ??= [];
        var made = new List<VotePairData>();
        while (pairsFromRequest.Count >= 2)
        {
            // GetRange makes a new list, so the pair keeps its entries after RemoveRange and can
            // clear its own list in Destroy.
            var entries = pairsFromRequest.GetRange(0, 2);
            pairsFromRequest.RemoveRange(0, 2);
            // The config is looked up from the first entry alone; an unknown challenge gives null,
            // and VotePairData then skips its age check.
            var pair = new VotePairData(entries, GetChallenge(entries[0].challenge_id)?.config);
            votePairs.Add(pair);
            made.Add(pair);
        }
        return made;
    }

    public bool HasNotVotedPair() => GetNotVotedPair() is not null;

    // Pairs held from a challenge that is no longer the active one are not offered: their votes would be
    // sent for the active challenge while their entries' voting may be over.
    public VotePairData? GetNotVotedPair() =>
        votePairs?.Find(p =>
            !p.isVotedOrSkipped
            && !p.isUsedInUI
            && p.GetLeft()?.challenge_id == _activeChallenge?.config.challengeID
        );

    /// <summary>
    /// Asks the command for more pairs through the dispatcher and calls back once
    /// OnCompleteLoadingVotePairs runs.
    /// </summary>
    public void LoadNextPairsForVoting(
        Action? callback,
        Action? closePopupCallback,
        bool showInformPopup,
        uint pairsCount
    )
    {
        // Only one load runs at a time. A request made meanwhile joins it: its callback takes the
        // place of the earlier one, which is then not called, and its other arguments are ignored.
        if (_loadingNow)
        {
            if (callback is not null)
                _loadingVotePairsCallback = callback;
            return;
        }
        _loadingVotePairsCallback = callback;
        // Set before the dispatch, so a command that finishes inside it leaves the flag false.
        // Only OnCompleteLoadingVotePairs clears it, so the command must call that after a failed
        // load too, or later loads never start.
        _loadingNow = true;
        ApplicationModel.applicationDispatcher?.Dispatch(
            FashionistaPetEvent.LOAD_VOTE_PAIR,
            new LoadFashionistaPairVoteDataCommand.EventData
            {
                callback = OnCompleteLoadingVotePairs,
                closePopupCallback = closePopupCallback,
                pairsCount = pairsCount,
                showInformPopup = showInformPopup,
                isPreload = false,
            }
        );
    }

    public void OnCompleteLoadingVotePairs()
    {
        _loadingNow = false;
        var callback = _loadingVotePairsCallback;
        // Cleared before the call, so the callback can start another load without its new callback
        // being wiped afterwards.
        _loadingVotePairsCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Removes the pair from the held ones but does not destroy it; whoever shows it still has to
    /// pass it to ReturnPairOrDestroy.
    /// </summary>
    public void OnVoted(VotePairData votePair)
    {
        votePair.OnVotedOrSkipped();
        // Must precede the increment: with 30 votes left from yesterday, today's first vote resets
        // the count to 0 and then makes it 1. The other way round, the new vote would be lost.
        ForgetVotesOfAnEndedDay();
        _votesCount++;
        votePairs?.Remove(votePair);
    }

    /// <summary>
    /// Drops the held pairs that show a look the player reported, so the next pages do not bring it back.
    /// </summary>
    public void ForgetPairsWith(uint recordId)
    {
        votePairs?.RemoveAll(p =>
        {
            // Pairs on screen are left alone, because destroying them would take the pets away
            // from the page showing them.
            if (
                p.isUsedInUI
                || (p.GetLeft()?.record_id != recordId && p.GetRight()?.record_id != recordId)
            )
                return false;
            p.Destroy();
            return true;
        });
    }

    /// <summary>
    /// A pair that was shown and voted on or skipped is finished and gets destroyed. One shown
    /// without a decision goes back to the held pairs and can be offered again.
    /// </summary>
    public void ReturnPairOrDestroy(VotePairData votePair)
    {
        if (votePair.isUsedInUI && votePair.isVotedOrSkipped)
            votePair.Destroy();
        else
            ReturnToVotePairs(votePair);
    }

    public void ReturnToVotePairs(VotePairData votePair)
    {
        // GetNotVotedPair passes over pairs marked as used in the UI, so the mark has to go before
        // the pair can be offered.
        votePair.ResetUsedInUI();
        votePairs ??= [];
        // A shown pair may never have left the list, so this keeps it from being held twice.
        if (!votePairs.Contains(votePair))
            votePairs.Add(votePair);
    }

    /// <summary>
    /// Destroys the held pairs whether or not they are on screen, so pages must have let go of them
    /// first.
    /// </summary>
    public void RemoveVotePairs()
    {
        foreach (var pair in votePairs ?? [])
            pair.Destroy();
        votePairs?.Clear();
        votePairs = null;
    }

    public void AddInfoShowedVotePair(VotePairData? votePair)
    {
        if (votePair is null)
            return;
        showedVotePairsInfo.Add(new ShowedVotePairData(votePair));
        OnInfoShowedVotePairsChanged?.Invoke();
    }

    /// <summary>
    /// Sides are compared in both orders: a shown pair 7 and 9 also matches 9 and 7.
    /// </summary>
    public bool AlreadyInShowed(VotePairData votePair)
    {
        var left = votePair.GetLeft()?.record_id ?? 0;
        var right = votePair.GetRight()?.record_id ?? 0;
        return showedVotePairsInfo.Exists(s =>
            (s.recordIDs[0] == left && s.recordIDs[1] == right)
            || (s.recordIDs[0] == right && s.recordIDs[1] == left)
        );
    }

    public void SaveRandomPairsDebugData(string? debugData) =>
        _randomPairsDebugData = debugData ?? string.Empty;

    public void SetVotesCount(uint votesCount, uint firstVoteAt)
    {
        _votesCount = votesCount;
        _votesCountFirstVoteAt = firstVoteAt;
        // The given count is taken to belong to the current server day, so the next tick does not
        // clear it.
        _votesCountDay = ServerDay();
    }

    /// <summary>
    /// Whole days in the server's clock: second 172799 falls in day 1 and second 172800 in day 2.
    /// </summary>
    private static long ServerDay() =>
        (long)Math.Floor(ChallengeUserRecord.Now() / (double)LumvaleTimer.SECONDS_PER_DAY);

    // A window per day starts again at midnight by server time, as the server counts it; the game's own
    // day change, at the player's midnight, may be hours away.
    private void ForgetVotesOfAnEndedDay()
    {
        // With another window type, or before the config is there, the count is kept until
        // SetVotesCount replaces it.
        if (
            miscConfig?.data?.max_votes_delta_time_type
            != FashionistaPetMiscConfig.DeltaTimeType.PER_FCD
        )
            return;
        var day = ServerDay();
        // Any different day clears the count, even if several days have passed since the last
        // check.
        if (_votesCountDay >= 0 && _votesCountDay != day)
        {
            _votesCount = 0;
            _votesCountFirstVoteAt = 0;
        }
        _votesCountDay = day;
    }

    /// <summary>
    /// Returns the stored count without checking the day; a day's end is noticed on a tick or a
    /// vote.
    /// </summary>
    public uint GetVotesCountInLastLimit() => _votesCount;

    public uint votesCountFirstVoteAt => _votesCountFirstVoteAt;

    /// <summary>
    /// Needs a configured award id, enough votes and an award not yet taken. Without a user model
    /// the last test passes, since null is not true.
    /// </summary>
    public bool ReadyToReceiveMaxVotesAward() =>
        miscConfig?.data is { maxVotingAwardID: not 0 } data
        && _votesCount >= data.max_votes_by_delta_time
        && UserModel.instance?.userLimits.isFashionistaMaxVotingAwarded != true;

    /// <summary>
    /// The max-votes award is there to collect: the limit is reached and the vote that reached it came
    /// back with the award granted. Without that reply (the count reached the limit by a refused vote, or
    /// a new day let the award again while the day's votes still count) there is nothing to give.
    /// </summary>
    public bool HasMaxVotesAwardToCollect() =>
        ReadyToReceiveMaxVotesAward() && maxVotesAward is not null;

    /// <summary>
    /// A null award makes HasMaxVotesAwardToCollect false even when the limit is reached.
    /// </summary>
    public void SaveMaxVotesAward(SummaryAwardResponseStruct? awardStruct, ushort counter)
    {
        maxVotesAward = awardStruct;
        maxVotesAwardCounter = counter;
    }

    public void OnColectedMaxVotesAward()
    {
        maxVotesAward = null;
        // The local mark makes ReadyToReceiveMaxVotesAward false from now on, until the flag is
        // reset.
        if (UserModel.instance is { } user)
            user.userLimits.isFashionistaMaxVotingAwarded = true;
    }
}
