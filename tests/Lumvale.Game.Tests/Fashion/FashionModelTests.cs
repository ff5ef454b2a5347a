/*
 * Exercises entries, challenges, levels and vote pairs without any screen. The constructor
 * replaces the static clock with one that reads a field, and puts a recording dispatcher where the
 * model sends its events. A test then builds a model or an entry, moves the field forward and
 * usually calls OnTickTimer, because stored states and statuses follow on a tick and not when the
 * clock moves. Results are read from the objects and from the list of recorded events. Dispose
 * puts the static clock and dispatcher back.
 */
using Lumvale.Game.App;
using Lumvale.Game.Fashion;
using Lumvale.Ioc;
using static Lumvale.Game.Fashion.ChallengeUserRecord;

namespace Lumvale.Game.Tests.Fashion;

/// <summary>Entries, challenges and vote pairs as the model keeps them, on a clock the tests move.</summary>
public sealed class FashionModelTests : IDisposable
{
    /// <summary>
    /// Seconds, like the durations in Config. xUnit makes a new instance for each test case, so a
    /// case starts at 10 000 whatever another one added.
    /// </summary>
    private long _now = 10_000;
    private readonly List<(Enum Key, object? Data)> _dispatched;
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the dispatcher below are
    /// saved before they are replaced.
    /// </summary>
    private readonly Func<long> _oldNow = ChallengeUserRecord.Now;
    private readonly IEventDispatcher? _oldDispatcher = ApplicationModel.applicationDispatcher;

    public FashionModelTests()
    {
        // The lambda reads the field at each call, so a test moves time just by changing _now.
        ChallengeUserRecord.Now = () => _now;
        // The turn of the poses is static and would otherwise carry on from where an earlier test
        // left it.
        ResetPoseRoundRobin();
        _ = new FashionistaPetPosesConfig([]);
        var dispatcher = new EventDispatcher();
        // Listening starts before the dispatcher is installed, so no event of a test can be
        // missed.
        _dispatched = dispatcher.HeardEach([.. Enum.GetValues<FashionistaPetEvent>()]);
        ApplicationModel.applicationDispatcher = dispatcher;
    }

    public void Dispose()
    {
        ChallengeUserRecord.Now = _oldNow;
        ApplicationModel.applicationDispatcher = _oldDispatcher;
    }

    /// <summary>
    /// With these defaults an entry hides its rating for 100 seconds and is voted on for 1000, far
    /// inside a challenge that runs to 100 000. Tests that need the challenge to end first pass a
    /// nearer end.
    /// </summary>
    private static FashionistaPetChallengesConfig.VO Config(
        uint id = 1,
        long start = 0,
        long end = 100_000,
        bool isDefault = false,
        List<int>? categories = null
    ) =>
        new()
        {
            challengeID = id,
            name = "Theme " + id,
            startChallengeDate = start,
            endChallengeDate = end,
            isDefaultChallenge = isDefault,
            categories = categories,
            availableForVotingTimeSec = 1000,
            startShowingResultInProgressSec = 100,
            entryChallengeVotePointsPrice = 3,
        };

    /// <summary>
    /// A rate of 0 means not rated yet, and then the low threshold stands in for it. The three
    /// reports are there so that a copy can be seen to drop them.
    /// </summary>
    private ChallengeUserRecord Entry(
        long createdAt,
        uint rate = 0,
        uint low = 10,
        FashionistaPetChallengesConfig.VO? config = null,
        uint id = 5
    ) =>
        new(
            new ChallengeUserRecordSerializable
            {
                record_id = id,
                created_at = createdAt,
                ratePoints = rate,
                lowThreshold = low,
                reportsCount = 3,
            },
            config ?? Config(),
            null,
            false
        );

    /// <summary>
    /// The filter is on the ten-point scale shown to players, so 5 asks for at least 50 points.
    /// Entry 12 with 49 falls out, and entry 30 stays because its floor of 60 counts while it is
    /// unrated. Zero or a negative filter keeps all of them.
    /// </summary>
    [Theory]
    [InlineData(0f, new uint[] { 30, 12, 7 })]
    [InlineData(-1f, new uint[] { 30, 12, 7 })]
    [InlineData(5f, new uint[] { 30, 7 })]
    [InlineData(9.5f, new uint[] { })]
    public void TheRecordsAreListedNewestFirstAndTheTestersFilterKeepsTheWellRated(
        float filter,
        uint[] listed
    )
    {
        // An entry not rated yet counts at the server's floor.
        ChallengeUserRecord[] entries =
        [
            Entry(_now, rate: 49, id: 12),
            Entry(_now, rate: 0, low: 60, id: 30),
            Entry(_now, rate: 90, id: 7),
        ];
        // All three entries share one creation time, so the expected order 30, 12, 7 comes from
        // the record ids, highest first.
        var shown = FashionistaPetRecordsTab.Ordered(
            FashionistaPetRecordsTab.FilterByPoints(entries, filter)
        );
        Assert.Equal(listed, shown.Select(r => r.recordID));
    }

    /// <summary>
    /// The two limits behave differently: at exactly 100 seconds the rating is still hidden, while
    /// at exactly 1000 voting is already over.
    /// </summary>
    [Theory]
    [InlineData(0, State.JUST_ENTERED_IN_PROGRESS)]
    [InlineData(100, State.JUST_ENTERED_IN_PROGRESS)]
    [InlineData(101, State.SHOW_RATING_IN_PROGRESS)]
    [InlineData(999, State.SHOW_RATING_IN_PROGRESS)]
    [InlineData(1000, State.READY_TO_COLLECT)]
    public void AnEntryMovesThroughItsStatesByTheClock(long age, State expected)
    {
        var entry = Entry(_now);
        _now += age;
        Assert.Equal(expected, entry.GetCurrentState());
    }

    [Fact]
    public void VotingEndsAtTheChallengesEndWhenThatComesFirst()
    {
        // By its own time the entry would be open for 1000 seconds; the challenge ends after 500,
        // and the earlier moment wins.
        var entry = Entry(_now, config: Config(end: _now + 500));
        Assert.Equal(_now + 500, entry.GetEngVotingTimestamp());
        entry.OnGetAwarded();
        Assert.Equal(State.COLLECTED, entry.state);
        // A collected entry has no voting end any more, which is told by -1.
        Assert.Equal(-1, entry.GetEngVotingTimestamp());
    }

    [Fact]
    public void TheRatingShownUsesTheFloorAndNeverPassesOne()
    {
        // The floor is used just while the rate is 0: a floor of 35 gives 0.35. A rate of 140 is
        // cut to 100 in the entry itself, so the normalized value cannot pass 1.
        Assert.Equal(0.35f, Entry(_now, 0, 35).GetRatingNormalized());
        var high = Entry(_now, 140);
        Assert.Equal(1f, high.GetRatingNormalized());
        Assert.Equal(100u, high.ratePoints);
        Assert.Equal(7, Entry(_now, 0, 7).GetFashionPoints());
        Assert.Equal(50, Entry(_now, 50).GetFashionPoints());
    }

    [Fact]
    public void TheSameRatingAnnouncesNothing()
    {
        var entry = Entry(_now, 40);
        var heard = new List<float>();
        entry.OnUpdateRatingAction += heard.Add;
        // The rating is still 40, so no one is told, although the second number differs. The next
        // call brings 150, which is cut to 100 and heard as 1.
        entry.UpdateVotes(40, 33);
        entry.UpdateVotes(150, 60);
        Assert.Equal([1f], heard);
        // The unbiased points are stored apart from the rating: 60 stays 60 while the rating went
        // to its maximum.
        Assert.Equal(60u, entry.ratePointsNoBias);
    }

    [Fact]
    public void RatingsAreAskedForMoreOftenWhileACardShowsTheEntry()
    {
        var entry = Entry(_now);
        // One second past the hidden phase, so the entry is in the state in which ratings are
        // asked for.
        _now += 101;
        // Counts the requests since the start of the test, so the expected numbers below are
        // running totals.
        int Asked() => _dispatched.Count(d => d.Key.Equals(FashionistaPetEvent.UPDATE_RATING));
        var ticks = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            entry.OnTickTimer();
            ticks.Add(Asked());
            _now++;
        }
        // The first tick asks at once, and the eleven seconds after it bring no second request.
        Assert.Equal(1, ticks[0]);
        Assert.Equal(1, ticks[11]);
        // With a view the wait is shorter: these six ticks, 12 to 17 seconds after the first
        // request, bring exactly one more.
        entry.hasView = true;
        for (var i = 0; i < 6; i++)
        {
            entry.OnTickTimer();
            _now++;
        }
        Assert.Equal(2, Asked());
    }

    [Fact]
    public void TheFinalRatingIsAskedForOnceVotingEnds()
    {
        var entry = Entry(_now);
        _now += 200;
        entry.OnTickTimer();
        // The tick at age 200 asks for an ordinary rating. Dropping that event lets the count at
        // the end cover the final request alone.
        _dispatched.Clear();
        // The age is now 1200, past the 1000 seconds of voting.
        _now += 1000;
        entry.OnTickTimer();
        Assert.Equal(State.READY_TO_COLLECT, entry.state);
        Assert.True(entry.isRecentlyExpiredRecord);
        Assert.Single(_dispatched);
    }

    [Fact]
    public void EntriesWithoutAPoseTakeThePosesInTurnAndACopyHasNoReports()
    {
        var poses = FashionistaPetPosesConfig.GetPosesForRecords();
        // One entry more than there are poses, so the last one must begin the round again. ToList
        // creates them here, once and in order; a lazy sequence would make new entries at each
        // reading and move the turn on.
        var made = Enumerable
            .Range(0, poses.Count + 1)
            .Select(_ => Entry(_now).poseForRecords)
            .ToList();
        Assert.Equal(poses.Concat([poses[0]]), made);
        Assert.Equal(0u, Entry(_now).GetCopy().reportsCount);
    }

    // A day-long vote window is counted from midnight by server time: the count starts again there, hours
    // before the player's own day changes; a window of seconds is left to the server's count.
    [Theory]
    [InlineData(FashionistaPetMiscConfig.DeltaTimeType.PER_FCD, 0u)]
    [InlineData(FashionistaPetMiscConfig.DeltaTimeType.SECONDS, 10u)]
    public void MidnightByServerTimeStartsTheDaysVoteCountAgain(
        FashionistaPetMiscConfig.DeltaTimeType window,
        uint afterMidnight
    )
    {
        // One minute before a midnight by server time, as the number is a multiple of 86 400 less
        // 60.
        _now = 3 * 86400 - 60;
        var model = new FashionistaPetModel();
        model.Initialize(
            new FashionistaPetChallengesConfig([Config(end: _now + 86400)]),
            new FashionistaPetLevelsConfig([new() { id = 1, e = 0 }]),
            new FashionistaPetMiscConfig(
                new FashionistaPetMiscConfig.VO
                {
                    max_votes_by_delta_time = 10,
                    max_votes_delta_time_type = window,
                    max_votes_delta_time_sec = 86400,
                }
            ),
            null,
            null
        );
        // Ten votes, counted ten minutes ago, on the same server day as the first tick.
        model.SetVotesCount(10, (uint)(_now - 600));
        model.OnTickTimer(_now);
        Assert.Equal(10u, model.GetVotesCountInLastLimit());

        // One second past midnight. The counted votes are then just 661 seconds old, so a count
        // going to 0 can only come from the change of day, not from 86 400 seconds having passed.
        _now += 61;
        model.OnTickTimer(_now);
        Assert.Equal(afterMidnight, model.GetVotesCountInLastLimit());
    }

    /// <summary>
    /// The user is in category 1 from the first entry on, and level thresholds are 0, 30, 150 and
    /// 400. Without a misc configuration the model must still work.
    /// </summary>
    private static FashionistaPetModel Model(params FashionistaPetChallengesConfig.VO[] configs)
    {
        var model = new FashionistaPetModel();
        model.Initialize(
            new FashionistaPetChallengesConfig([.. configs]),
            new FashionistaPetLevelsConfig([
                new() { id = 1, e = 0 },
                new() { id = 2, e = 30 },
                new() { id = 3, e = 150 },
                new() { id = 4, e = 400 },
            ]),
            null,
            new FashionistaPetChallengesCategoriesConfig([new() { id = 1, from = 0 }]),
            null
        );
        return model;
    }

    [Fact]
    public void AChallengeIsOpenUpToItsLastSecond()
    {
        // The end equals the present second, which still counts as open with 0 seconds left.
        var model = Model(Config(end: _now));
        var challenge = model.challenges[0];
        Assert.Equal(
            FashionistaPetChallengeData.AwailabilityStatusType.ACTIVE_NOW,
            challenge.awailabilityStatus
        );
        Assert.Equal(0, challenge.timeLeftToEndChallenge);
        _now++;
        // The status is stored, so it turns to PASSED on this tick and not when the clock moves.
        model.OnTickTimer(_now);
        Assert.Equal(
            FashionistaPetChallengeData.AwailabilityStatusType.PASSED,
            challenge.awailabilityStatus
        );
        Assert.Null(model.GetActiveChallenge());
        // Without an active challenge the entry price reads 999 instead of the 3 in Config.
        Assert.Equal(999u, model.entryChallengeVotePointsPrice);
    }

    [Fact]
    public void AClockThatStepsOverTheChallengesEndStillEndsItsEntriesVoting()
    {
        // The entry is 200 seconds old and would be voted on for 800 more, but its challenge ends
        // in 50, so that end is the one that closes its voting.
        var model = Model(Config(end: _now + 50));
        var entry = model
            .challenges[0]
            .AddRecordOnThisUserJoinChallenge(
                new ChallengeUserRecordSerializable { record_id = 9, created_at = _now - 200 }
            );
        Assert.Equal(State.SHOW_RATING_IN_PROGRESS, entry.state);
        _dispatched.Clear();
        // The clock jumps from 50 seconds before the end to 2 after it with no tick between. The
        // tick that finds the challenge ended must still pass through its entries once, or they
        // would stay in progress.
        _now += 52;
        model.OnTickTimer(_now);
        Assert.Equal(State.READY_TO_COLLECT, entry.state);
        Assert.True(entry.isRecentlyExpiredRecord);
        Assert.Contains(_dispatched, d => d.Key.Equals(FashionistaPetEvent.UPDATE_RATING));
        // Entries of a challenge that stays ended are not ticked again.
        entry.state = State.SHOW_RATING_IN_PROGRESS;
        // The state was set back by hand; a further pass over the entries would turn it to
        // READY_TO_COLLECT again.
        model.OnTickTimer(++_now);
        Assert.Equal(State.SHOW_RATING_IN_PROGRESS, entry.state);
    }

    [Fact]
    public void TheDefaultChallengeComesFirstAndAChosenOneIsKeptUntilItEnds()
    {
        var model = Model(Config(1), Config(2, isDefault: true), Config(3, start: _now + 50));
        // Challenge 1 is listed first and open too, yet the default one is chosen.
        Assert.Equal(2u, model.GetActiveChallenge()!.config.challengeID);
        Assert.True(model.SetActiveChallenge(model.GetChallenge(1)));
        // A tick must not return to the default challenge while the chosen one is open.
        model.OnTickTimer(_now);
        Assert.Equal(1u, model.GetActiveChallenge()!.config.challengeID);
        // Challenge 3 starts in 50 seconds: it is refused as the active one but offered as the
        // next.
        Assert.False(model.SetActiveChallenge(model.GetChallenge(3)));
        Assert.Equal(3u, model.GetNextChallenge()!.config.challengeID);
    }

    [Fact]
    public void ChallengesOfOtherCategoriesAreNotSelectable()
    {
        // The user holds category 1 alone. Challenge 1 asks for 2 and drops out, challenge 2
        // shares one of its two categories, and challenge 3 names none and is open to all.
        var model = Model(Config(1, categories: [2]), Config(2, categories: [1, 2]), Config(3));
        Assert.Equal([2u, 3u], model.GetSelectableChallenges().Select(c => c.config.challengeID));
    }

    [Fact]
    public void TheLevelRisesSilentlyFirstAndAnnouncesLaterRisesOnce()
    {
        var model = Model(Config());
        Assert.Equal(1u, model.currentUserFashionLevel);
        Assert.DoesNotContain(_dispatched, d => d.Key.Equals(FashionistaPetEvent.LEVEL_CHANGED));
        // 500 points pass three thresholds in one step, which gives a single event from level 1 to
        // 4. The 60 points that follow would mean level 2, but the level does not fall and nothing
        // is sent.
        model.OnChangeUserCountFationPoints(500);
        model.OnChangeUserCountFationPoints(60);
        var change = Assert.Single(
            _dispatched,
            d => d.Key.Equals(FashionistaPetEvent.LEVEL_CHANGED)
        );
        // The event carries the new level first and the old one second.
        Assert.Equal((4u, 1u), change.Data);
        Assert.Equal(4u, model.currentUserFashionLevel);
        // At the top there is no next threshold, so both limits are the last one, 400.
        Assert.Equal((400L, 400L), (model.minExperienceLimit, model.maxExperienceLimit));
    }

    private static ChallengeUserRecordSerializable Wire(uint id, uint user, uint challenge = 1) =>
        new()
        {
            record_id = id,
            user_id = user,
            challenge_id = challenge,
        };

    // A vote goes out under the active challenge's id: a pair kept from the one that ended is not offered.
    [Fact]
    public void PairsHeldFromAChallengeThatEndedAreNotOfferedUnderTheNextOne()
    {
        var model = Model(Config(1, end: _now + 10), Config(2));
        Assert.True(model.SetActiveChallenge(model.GetChallenge(1)));
        var kept = model.AddNewVotePairs([Wire(1, 1), Wire(2, 2)])[0];
        Assert.Same(kept, model.GetNotVotedPair());

        _now += 11;
        // The tick ends challenge 1 and makes 2 active; the kept pair belongs to 1 and no longer
        // counts as one to vote on.
        model.OnTickTimer(_now);
        Assert.Equal(2u, model.GetActiveChallenge()!.config.challengeID);
        Assert.False(model.HasNotVotedPair());
        var fresh = model.AddNewVotePairs([Wire(3, 3, 2), Wire(4, 4, 2)])[0];
        Assert.Same(fresh, model.GetNotVotedPair());
    }

    [Fact]
    public void PairsComeTwoByTwoAndAnOddEntryIsLeft()
    {
        var model = Model(Config());
        // A List is needed here, because AddNewVotePairs takes the paired entries out of it; the
        // fifth stays behind in it.
        var entries = Enumerable.Range(1, 5).Select(i => Wire((uint)i, (uint)i)).ToList();
        var pairs = model.AddNewVotePairs(entries);
        Assert.Equal(2, pairs.Count);
        Assert.Equal((3u, 4u), (pairs[1].GetLeft()!.record_id, pairs[1].GetRight()!.record_id));
        Assert.Single(entries);
        model.AddInfoShowedVotePair(pairs[0]);
        // The same two looks in a new object and the other way round: being shown is judged by the
        // looks, not by the instance or the sides.
        var swapped = new VotePairData([Wire(2, 2), Wire(1, 1)], null);
        Assert.True(model.AlreadyInShowed(swapped));
        Assert.False(model.AlreadyInShowed(pairs[1]));
    }

    [Fact]
    public void ASecondLoadWhileOneRunsSendsNothingAndOnlyTheLastCallbackRuns()
    {
        var model = Model(Config());
        var called = new List<string>();
        model.LoadNextPairsForVoting(() => called.Add("first"), null, false, 2);
        model.LoadNextPairsForVoting(() => called.Add("second"), null, false, 2);
        Assert.Single(_dispatched, d => d.Key.Equals(FashionistaPetEvent.LOAD_VOTE_PAIR));
        // Loading stays marked as running until this call, which is why the second request only
        // replaced the callback.
        model.OnCompleteLoadingVotePairs();
        Assert.Equal(["second"], called);
    }

    [Fact]
    public void APairExpiresAfterTwoMinutesAndAUsedOneIsDestroyedWhenLetGo()
    {
        var model = Model(Config());
        var pair = model.AddNewVotePairs([Wire(1, 1), Wire(2, 2)])[0];
        // Exactly 120 seconds is still valid; the next second is not.
        _now += 120;
        Assert.False(pair.IsExpired());
        _now++;
        Assert.True(pair.IsExpired());
        pair.SetUsedInUI();
        model.OnVoted(pair);
        Assert.Equal(1u, model.GetVotesCountInLastLimit());
        // A voted pair must not go back among those on offer, so it is destroyed and its entries
        // are let go.
        model.ReturnPairOrDestroy(pair);
        Assert.Null(pair.pair);
        Assert.False(model.HasNotVotedPair());
    }
}
