using Lumvale.Game.App;

namespace Lumvale.Game.Player.Resources;

/// <summary>
/// One resource of the player: the server's count plus what the client has changed since.
/// </summary>
public sealed class ResourceData
{
    private const long SecondsPerDay = 86_400;
    private readonly IResourceClock _clock;

    public Action<int>? ChangeUserCount;
    public Action? NotifyNoResource;
    public readonly ResourceCategory category;
    public readonly uint resourceID;
    public readonly int autoRestoreLimit;
    public readonly int restoreTimeSec;
    public readonly int maxAutorestores;
    internal int _userCount;
    internal int _usedCount;
    internal int _awardedOfGiftedCount;
    internal int _sendedAsGiftCount;
    private int _currentAutorestores;

    // The start of the game day that _currentAutorestores counts for.
    private long _autorestoresDayStart;
    private long _endRestoreTimestamp;

    public ResourceData(ResourceVO record, UserAccountStatus status, IResourceClock clock)
    {
        _clock = clock;
        resourceID = record.id;
        category = record.category;
        autoRestoreLimit = status switch
        {
            UserAccountStatus.Mult => record.limitMult,
            UserAccountStatus.Alt => record.limitAlt,
            _ => record.limit,
        };
        restoreTimeSec = record.restoreTime;
        restoreValue = record.restoreValue;
        restoreType = record.restoreType;
        maxAutorestores = record.maxAutorestores;
        isGiftable = category == ResourceCategory.POTION;
    }

    public long lastUpdateTimestamp { get; private set; }

    public bool waitTickForRestore { get; private set; }

    public bool isGiftable { get; private set; }

    public long endRestoreTimestamp => _endRestoreTimestamp;

    public int currentAutorestores => _currentAutorestores;

    public int restoreValue { get; }

    public RestoreType restoreType { get; }

    public int GetUserCount() =>
        _userCount + _usedCount + _awardedOfGiftedCount - _sendedAsGiftCount;

    public void MarkAsGiftable() => isGiftable = true;

    public void UseResource(int count)
    {
        CheckUpdateLastUpdateTime(count);
        _usedCount -= count;
        ChangedAndReplan();
    }

    public void ReturnResource(int count)
    {
        _usedCount += count;
        ChangedAndReplan();
    }

    public void AddToAwardedOrAcceptedGiftCount(int count)
    {
        _awardedOfGiftedCount += count;
        ChangedAndReplan();
    }

    public void RejectAward(int count)
    {
        CheckUpdateLastUpdateTime(count);
        _awardedOfGiftedCount -= count;
        ChangedAndReplan();
    }

    /// <summary>
    /// A gift the server refused to give goes back. A server count taken meanwhile cleared the local
    /// part, so no more than is still pending is taken.
    /// </summary>
    public void UndoAcceptedGift(int count)
    {
        _awardedOfGiftedCount -= Math.Clamp(count, 0, Math.Max(0, _awardedOfGiftedCount));
        ChangedAndReplan();
    }

    public void SendedByGift(int count)
    {
        _sendedAsGiftCount += count;
        Notify();
    }

    /// <summary>
    /// A refused gift comes back. A server count taken meanwhile already holds it, and cleared the local
    /// part, so no more than is still pending is given back.
    /// </summary>
    public void ReturnSendedByGift(int count)
    {
        _sendedAsGiftCount -= Math.Clamp(count, 0, _sendedAsGiftCount);
        Notify();
    }

    public void ResetUsingResource()
    {
        _usedCount = 0;
        Notify();
    }

    /// <summary>A staff restore: the count becomes exactly this, with no local parts pending.</summary>
    public void DebugRestoreResourceToValue(int count)
    {
        _userCount = count;
        _usedCount = 0;
        _awardedOfGiftedCount = 0;
        _sendedAsGiftCount = 0;
        // Set to below the limit, the restore starts counting again.
        ChangedAndReplan();
    }

    public void UpdateUserResourceCountFromServer(int count)
    {
        _userCount = count;
        _usedCount = 0;
        Notify();
    }

    /// <summary>
    /// Takes the server's count. That count already has the gifts sent taken off, so the local gift
    /// amount is cleared with the other local parts instead of being subtracted a second time.
    /// </summary>
    public void SetUserData(UserResourceSerializable record, bool synkEmulated)
    {
        _userCount = record.count;
        lastUpdateTimestamp = record.last_update_time;
        _currentAutorestores = record.autorestores_count;
        _autorestoresDayStart = _clock.CurrentGameDayStart;
        if (synkEmulated)
            _usedCount = 0;
        _awardedOfGiftedCount = 0;
        _sendedAsGiftCount = 0;
        ChangedAndReplan();
    }

    public bool IsWaitForFCD()
    {
        if (maxAutorestores > 0)
            return _currentAutorestores == maxAutorestores;
        LumvaleLog.Warning("maxAutorestores == 0, check config for resourceID " + resourceID);
        return false;
    }

    /// <summary>
    /// Restores what has come due; whether it did. After a pause (the game in the background) several
    /// restore times may have passed: each counts, from the moment it fell due, as the server counts
    /// them, so a restart shows the count shown before it.
    /// </summary>
    public bool Tick(long now)
    {
        var restored = false;
        while (waitTickForRestore && now >= _endRestoreTimestamp)
        {
            var due = _endRestoreTimestamp;
            _userCount += restoreValue == 0 ? 1 : restoreValue;
            // Capped so that the count shown is the limit: gifts still on their way stay taken off the
            // server's count, which has not seen them yet, so a restore never lowers what is shown.
            if (GetUserCount() > autoRestoreLimit)
                _userCount =
                    autoRestoreLimit - _usedCount - _awardedOfGiftedCount + _sendedAsGiftCount;
            lastUpdateTimestamp = due;
            CountDailyRestore(due);
            restored = true;
            CheckStartAutorestore();
            // A restore time of nothing would fall due at once again.
            if (_endRestoreTimestamp <= due)
                break;
        }
        if (restored)
            Notify();
        return restored;
    }

    // An emptied resource refills a limited number of times a day, and the server counts each refill by
    // the day it fell due: counted here as well, the day's last one makes the next wait for tomorrow, as
    // the server's does, rather than promising a refill the server will not give.
    private void CountDailyRestore(long due)
    {
        if (restoreType != RestoreType.FCD_PLUS_TIMER)
            return;
        if (due >= _autorestoresDayStart + SecondsPerDay)
        {
            _autorestoresDayStart += (due - _autorestoresDayStart) / SecondsPerDay * SecondsPerDay;
            _currentAutorestores = 0;
        }
        _currentAutorestores++;
    }

    private void CheckUpdateLastUpdateTime(int decrease)
    {
        if (autoRestoreLimit < 1)
            return;
        var count = GetUserCount();
        var starts =
            restoreType == RestoreType.FCD_PLUS_TIMER
                ? count == decrease
                : count >= autoRestoreLimit && count - decrease < autoRestoreLimit;
        if (starts)
            lastUpdateTimestamp = _clock.Now;
    }

    private void ChangedAndReplan()
    {
        CheckStartAutorestore();
        Notify();
    }

    private void CheckStartAutorestore()
    {
        var count = GetUserCount();
        switch (restoreType)
        {
            case RestoreType.NONE:
                waitTickForRestore = false;
                break;
            case RestoreType.TIMER:
                Schedule(count < autoRestoreLimit, lastUpdateTimestamp + restoreTimeSec);
                break;
            case RestoreType.FCD:
                Schedule(count < autoRestoreLimit, _clock.NextGameDayStart);
                break;
            case RestoreType.FCD_PLUS_TIMER:
                var waitsForDay = maxAutorestores >= 1 && _currentAutorestores == maxAutorestores;
                Schedule(
                    count == 0,
                    waitsForDay
                        ? _clock.CurrentGameDayStart + SecondsPerDay
                        : lastUpdateTimestamp + restoreTimeSec
                );
                break;
        }
    }

    private void Schedule(bool due, long at)
    {
        waitTickForRestore = due;
        if (due)
            _endRestoreTimestamp = at;
    }

    private void Notify() => ChangeUserCount?.Invoke(GetUserCount());
}
