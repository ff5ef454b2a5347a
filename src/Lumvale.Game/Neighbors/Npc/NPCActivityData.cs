using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors.Npc;

/// <summary>The state of one activity item in one NPC's home: its period and whether it may be taken today.</summary>
public sealed class NPCActivityData(NPCActivityConfigData config, uint instanceID, uint userID)
{
    public const long SECONDS_PER_DAY = 86400;

    /// <summary>(isVisibleNow, forceDisable): show or hide the item.</summary>
    public event Action<bool, bool>? OnChangeVisibleStatus;

    public bool activeInConfigNow { get; private set; }
    public bool waitToActivate { get; private set; }
    public bool canUserCollectToday { get; private set; } = true;
    public NPCActivityConfigData config { get; } = config;
    public uint instanceID { get; } = instanceID;
    public uint userID { get; } = userID;
    public long lastCollectedTimestamp { get; private set; }
    public long nextFCDTimestamp { get; private set; }

    public bool isVisibleNow => activeInConfigNow && canUserCollectToday;

    /// <summary>
    /// The server's last collection. The day start and both daily comparisons are server seconds, so the
    /// item returns at the player's own midnight, as the server counts its days.
    /// </summary>
    public void SetUserData(NPCActivityResponse response, long dayStart)
    {
        lastCollectedTimestamp = response.activated_at;
        if (response.activated_at < dayStart)
        {
            canUserCollectToday = true;
            return;
        }
        canUserCollectToday = false;
        OnChangeVisibleStatus?.Invoke(false, true);
        nextFCDTimestamp = dayStart + SECONDS_PER_DAY;
    }

    /// <summary>One second of the clock, in user time against the period and in server time for the day.</summary>
    public void Tick(long userTime, long serverTime)
    {
        var start = config.startDate;
        var end = config.endDate;
        if (!activeInConfigNow)
        {
            if (start < 1)
                return;
            if (userTime < start)
                waitToActivate = true;
            else if (userTime <= end)
                Activate();
            return;
        }
        if (userTime >= end)
        {
            Deactivate();
            return;
        }
        if (!canUserCollectToday && nextFCDTimestamp < serverTime)
        {
            canUserCollectToday = true;
            OnChangeVisibleStatus?.Invoke(true, false);
        }
    }

    public void Activate()
    {
        if (activeInConfigNow)
            return;
        activeInConfigNow = true;
        waitToActivate = false;
        OnChangeVisibleStatus?.Invoke(canUserCollectToday, false);
    }

    public void Deactivate()
    {
        if (!activeInConfigNow)
            return;
        activeInConfigNow = false;
        OnChangeVisibleStatus?.Invoke(false, true);
    }

    public void UserGetAward(long serverTime, long dayStart)
    {
        canUserCollectToday = false;
        lastCollectedTimestamp = serverTime;
        nextFCDTimestamp = dayStart + SECONDS_PER_DAY;
        OnChangeVisibleStatus?.Invoke(false, false);
    }

    public void NotifyVisibleStatus(bool forceDisable) =>
        OnChangeVisibleStatus?.Invoke(isVisibleNow, forceDisable);

    public void Destroy() { }
}

public sealed class NPCActivityResponse
{
    [JsonProperty("neighbor_id")]
    public uint neighborID;

    [JsonProperty("instance_id")]
    public uint instanceID;

    [JsonProperty("asset_id")]
    public uint cmsAssetID;

    [JsonProperty("activated_at")]
    public long activated_at;
}
