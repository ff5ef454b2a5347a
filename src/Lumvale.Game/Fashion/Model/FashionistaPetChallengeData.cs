/*
 * Keeps a challenge's status in step with the server clock and holds the player's entries.
 * OnTickTimer drives it: UpdateStatuses recomputes the status and announces a change, then the
 * entries get their own tick. Entries arrive in bulk through SetUserData or singly through
 * AddRecordOnThisUserJoinChallenge, and share this challenge's config.
 */
namespace Lumvale.Game.Fashion;

/// <summary>One challenge: its status by the server clock and the player's entries in it.</summary>
public sealed class FashionistaPetChallengeData
{
    public enum AwailabilityStatusType
    {
        PASSED = 0,
        ACTIVE_NOW = 1,
        AWAITING = 2,
    }

    public AwailabilityStatusType awailabilityStatus;
    public Action<AwailabilityStatusType>? OnUpdateAwailabilityStatus;
    public readonly FashionistaPetChallengesConfig.VO config;
    public List<ChallengeUserRecord>? userRecords;
    public readonly FashionistaPetMiscConfig? miscConfig;
    /// <summary>
    /// Seconds to the end, refreshed only while the challenge is active; outside that time it keeps
    /// its last value.
    /// </summary>
    public int timeLeftToEndChallenge;

    public FashionistaPetChallengeData(
        FashionistaPetChallengesConfig.VO config,
        FashionistaPetMiscConfig? miscConfig
    )
    {
        this.config = config;
        this.miscConfig = miscConfig;
        // A fresh challenge starts as passed in the field's default; announce only real changes.
        awailabilityStatus = Compute(ChallengeUserRecord.Now());
    }

    public ChallengeUserRecord? GetRecord(uint recordID) =>
        userRecords?.Find(r => r.recordID == recordID);

    public void SetUserData(IEnumerable<ChallengeUserRecordSerializable>? records)
    {
        userRecords ??= [];
        // An entry already in the list is kept as it is, so its listeners and pet model survive a
        // repeated delivery. Null records still leave an empty list behind.
        foreach (var record in records ?? [])
            if (GetRecord(record.record_id) is null)
                userRecords.Add(new ChallengeUserRecord(record, config, miscConfig, false));
    }

    public ChallengeUserRecord AddRecordOnThisUserJoinChallenge(
        ChallengeUserRecordSerializable record
    )
    {
        // Unlike SetUserData, this adds without looking up the id, so the caller must pass an
        // entry that is new to the list.
        userRecords ??= [];
        var entry = new ChallengeUserRecord(record, config, miscConfig, false);
        userRecords.Add(entry);
        return entry;
    }

    /// <summary>
    /// A missing or empty list on either side counts as a match. With config categories 1 and 2,
    /// the available list 2, 5 matches and the list 5 doesn't.
    /// </summary>
    public bool IsContainsCategories(List<int>? availableCategories) =>
        availableCategories is not { Count: > 0 }
        || config.categories is not { Count: > 0 }
        || config.categories.Any(availableCategories.Contains);

    public void UpdateStatuses()
    {
        // Compute also refreshes timeLeftToEndChallenge, so the countdown moves even when the
        // status stays the same.
        var status = Compute(ChallengeUserRecord.Now());
        if (status == awailabilityStatus)
            return;
        awailabilityStatus = status;
        OnUpdateAwailabilityStatus?.Invoke(status);
    }

    /// <summary>
    /// Both ends belong to the active time. With a start of 100 and an end of 200, 99 is AWAITING,
    /// 100 to 200 is ACTIVE_NOW with 0 seconds left at 200, and 201 is PASSED.
    /// </summary>
    private AwailabilityStatusType Compute(long now)
    {
        if (now < config.startChallengeDate)
            return AwailabilityStatusType.AWAITING;
        if (now <= config.endChallengeDate)
        {
            timeLeftToEndChallenge = (int)(config.endChallengeDate - now);
            return AwailabilityStatusType.ACTIVE_NOW;
        }
        return AwailabilityStatusType.PASSED;
    }

    public void OnTickTimer()
    {
        var wasActive = awailabilityStatus == AwailabilityStatusType.ACTIVE_NOW;
        UpdateStatuses();
        // The clock may step over the last second (a long frame, a resync): the entries still get the
        // tick that ends their voting, or they would wait for it until the next start.
        if (awailabilityStatus != AwailabilityStatusType.ACTIVE_NOW && !wasActive)
            return;
        // The loop runs over a copy because a tick calls listeners, and one that adds or removes
        // an entry would break the enumeration of the list itself.
        foreach (var record in userRecords?.ToArray() ?? [])
            record.OnTickTimer();
    }

    public void Destroy()
    {
        // Entries release their pets and pending loads before the list lets go of them.
        foreach (var record in userRecords ?? [])
            record.Destroy();
        userRecords?.Clear();
        userRecords = null;
    }

    public override string ToString() =>
        "Challenge. id:"
        + config.challengeID
        + ", name: "
        + config.name
        + ", awailabilityStatus: "
        + awailabilityStatus;
}
