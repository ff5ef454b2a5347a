/*
 * Keeps one event's state: whether it runs, waits or is finished for the day, and how much trash
 * was counted. Tick compares the given time with the configured start and end and moves the event
 * between waiting, active and ended. Counts and daily status come in through separate methods.
 * Listeners learn of changes through three callbacks, which run inside the call that made the
 * change.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Events;

/// <summary>The running state of one configured event, ticked on the player's own time.</summary>
public sealed class NeighborEventsData(NeighborEventsVO vo) : INamedPopupData
{
    public Action<bool>? OnChangeActiveStatus;
    public Action<long>? OnTickTimerAction;
    public Action<NeighborEventsData>? OnStatusChangedAction;

    public NeighborEventsVO vo { get; } = vo;
    public bool isCompletedToday { get; private set; }
    public bool activeNow { get; private set; }
    public bool waitToActivate { get; private set; }
    public bool needTimer { get; private set; }
    public bool isCooldownNow { get; private set; }
    public uint counter { get; private set; }
    public int repeatedCount { get; private set; }
    public long startedAt { get; private set; }
    public long lastCollectedAt { get; private set; }

    string INamedPopupData.name => vo.name;

    /// <summary>Active now, allowed for this player, and meant for this player's account status.</summary>
    public bool CanBeShown() =>
        activeNow
        && FeatureTestingConfig.IsCanShow(vo.availability)
        && UserGameInfo.HasUserAccountInFlagMask(
            ApplicationInfo.accountStatus,
            vo.accountAvailability
        );

    public void Activate()
    {
        if (activeNow)
            return;
        // The state changes before the callback because listeners read it: the icon asks
        // CanBeShown, which is false until activeNow is set.
        activeNow = true;
        waitToActivate = false;
        needTimer = vo.endDate > 0;
        OnChangeActiveStatus?.Invoke(true);
        PreloadBackPopup();
    }

    /// <summary>
    /// With a start of 1000 and an end of 1060, a tick at 999 marks the event as waiting and one at
    /// 1000 activates it. The tick at 1001 reports 59 seconds left, and the one at 1060 ends the
    /// event. The activating tick itself reports no countdown.
    /// </summary>
    public void Tick(long currentUserTime)
    {
        if (activeNow)
        {
            var left = vo.endDate - currentUserTime;
            if (left <= 0)
            {
                activeNow = false;
                OnChangeActiveStatus?.Invoke(false);
                return;
            }
            OnTickTimerAction?.Invoke(left);
            return;
        }
        if (vo.startDate <= 0)
            return;
        if (currentUserTime < vo.startDate)
            waitToActivate = true;
        else if (currentUserTime <= vo.endDate)
            Activate();
    }

    public void SetUserData(UserEventsData data)
    {
        repeatedCount = data.r;
        startedAt = data.st;
        lastCollectedAt = data.ll;
    }

    /// <summary>
    /// Setting true raises the callback even if the event was complete already, so handlers must
    /// bear repeats. The clearing at midnight goes through StartNewDay, which raises it itself.
    /// </summary>
    public void SetStatus(bool status)
    {
        isCompletedToday = status;
        if (status)
            OnStatusChangedAction?.Invoke(this);
    }

    public void UpdateCounter(uint newCounter)
    {
        counter = newCounter;
        // The goal may be overshot: with maxTrashItems of 10, a count going from 8 to 12 completes
        // the event.
        if (newCounter >= vo.maxTrashItems)
            SetStatus(true);
    }

    // The reset before a report only clears the count; it never completes an event.
    internal void UpdateCounterSilently(uint newCounter) => counter = newCounter;

    /// <summary>The player's midnight: what was done today belongs to yesterday.</summary>
    internal void StartNewDay()
    {
        // The count is cleared for unfinished events too, so yesterday's partial work does not
        // carry over. Listeners are told just when a completed mark is taken away.
        counter = 0;
        if (!isCompletedToday)
            return;
        isCompletedToday = false;
        OnStatusChangedAction?.Invoke(this);
    }

    // The picture is fetched ahead, so the popup opens without waiting when the icon is pressed.
    public void PreloadBackPopup()
    {
        if (vo.backAssetId == 0)
            return;
        // Before the asset manager is loaded this does nothing, and the popup then loads the
        // picture itself when it opens.
        if (
            AssetManager.instance is not { isLoaded: true } manager
            || manager.GetOrCreateDataById(vo.backAssetId) is not { } data
        )
            return;
        data.isNotUnloadedByMemoryLimit = true;
        if (!data.hasPrefab)
            data.LoadPrefab(false);
    }

    public override string ToString() => " [" + vo.name + " award:" + vo.awardId + "]";
}
