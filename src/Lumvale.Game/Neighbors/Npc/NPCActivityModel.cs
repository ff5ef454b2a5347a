/*
 * Decides which items in NPC homes are activities and whether each can be taken now. SetUserAssets
 * creates the records from a room's furniture, so Initialize must have stored the configuration
 * first. Server collections may arrive before or after the room, and both entry points call
 * TryToSetNPCUserData to match them. A clock handler then ticks the records, whose events drive
 * the component attached to each loaded view, and it detaches itself once no record is active or
 * waiting.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Npc;

/// <summary>
/// The NPC activity items of the homes visited: the configuration, one record per item and NPC, and the
/// server's collections waiting for their room to load.
/// </summary>
public sealed class NPCActivityModel
{
    public static NPCActivityModel? instance { get; private set; }

    /// <summary>Whether any configured activity has a period at all; nothing else runs while it is false.</summary>
    public static bool hasPotentialActiveData { get; private set; }

    private List<NPCActivityConfigData>? _config;
    /// <summary>
    /// Collections not yet matched to a record. The first reply's own list becomes this queue, and
    /// later replies are appended to it.
    /// </summary>
    private List<NPCActivityResponse>? _npcActivities;
    private bool _ticking;

    public NPCActivityModel() => instance = this;

    /// <summary>Server time, user time and the day start; tests may replace them.</summary>
    public static Func<(long Server, long User, long DayStart)> Clock { get; set; } =
        () =>
        {
            // Without a timer all times are 0, so an inactive record with a start date only waits.
            var timer = LumvaleTimer.instance;
            return timer is null
                ? (0, 0, 0)
                : (
                    timer.GetCurrentUnixTime(false),
                    timer.GetCurrentUnixTime(true),
                    timer.GetCurrentFCDUnixTime(false)
                );
        };

    public List<NPCActivityData>? npcActivityData { get; private set; }

    public void Initialize(List<NPCActivityConfigData> config)
    {
        // Reset here because CheckActiveData only ever sets the flag to true.
        hasPotentialActiveData = false;
        _config = config;
        CheckActiveData(config);
    }

    public static void CheckActiveData(List<NPCActivityConfigData> config)
    {
        // The clock is not consulted: 100 to 200 counts even if it is long past, while 0 to 200 or
        // 200 to 200 does not.
        if (
            config.Exists(entry =>
                entry.startDate >= 1 && entry.endDate >= 1 && entry.startDate < entry.endDate
            )
        )
            hasPotentialActiveData = true;
    }

    public void SetUserDataFromApi(List<NPCActivityResponse>? list)
    {
        if (list is null)
            return;
        if (_npcActivities is null)
            _npcActivities = list;
        else
            _npcActivities.AddRange(list);
        TryToSetNPCUserData();
    }

    public void SetUserAssets(IEnumerable<BaseAssetInstance>? items, uint userID)
    {
        var list = items?.OfType<FurnitureInstance>().ToList();
        if (list is not { Count: > 0 })
            return;
        npcActivityData ??= [];
        foreach (var item in list)
        {
            if (GetConfigForAssetID(item.data.vo.id) is not { } entry)
                continue;
            // A room loaded again keeps its existing records, and with them what was already
            // collected today.
            if (GetActivity(item.instanceID, userID) is null)
                npcActivityData.Add(new NPCActivityData(entry, item.instanceID, userID));
        }
        // Runs before the first tick, so an item already taken today is marked when its period
        // activates and does not show up for a moment.
        TryToSetNPCUserData();
        if (npcActivityData.Count > 0)
            StartTimer();
        // Brings the new records up to date now instead of at the next tick. It may also stop the
        // timer just started, if none of them is active or waiting.
        OnTickTimer(0);
    }

    public NPCActivityData? GetActivity(uint instanceID, uint userID) =>
        npcActivityData?.Find(record => record.instanceID == instanceID && record.userID == userID);

    public NPCActivityConfigData? GetConfigForAssetID(uint assetID) =>
        _config?.Find(entry => entry.assetID == assetID);

    /// <summary>Before the item's view loads: an item that is not to be shown starts hidden and off.</summary>
    public void ApplyComponentsToAssetBeforeLoadView(FurnitureViewContainer container, uint userID)
    {
        // An item without a record is ordinary furniture and is left alone.
        if (GetActivity(container.instance.instanceID, userID) is { isVisibleNow: false })
            container.SetHiddenStatus(true, true);
    }

    /// <summary>Once the item's view has loaded: the component that shows, hides and takes its click.</summary>
    public void ApplyComponentsToAssetAfterLoadView(
        FurnitureViewContainer container,
        uint userID,
        IEventDispatcher? dispatcher
    )
    {
        if (
            GetActivity(container.instance.instanceID, userID) is not { } record
            || container.view is not { } view
        )
            return;
        // Reuses a component already on the view, so one click is not handled twice; Initialize
        // detaches it from its earlier record.
        var component =
            view.Node.GetComponent<NPCActivityAssetComponent>()
            ?? view.Node.AddComponent<NPCActivityAssetComponent>();
        component.Initialize(record, container, dispatcher);
    }

    public void OnTickTimer(long _)
    {
        if (npcActivityData is null)
            return;
        var (server, user, _) = Clock();
        // Records raise their visibility events inside this loop, so a handler must not add or
        // remove records.
        foreach (var record in npcActivityData)
            record.Tick(user, server);
        // A record whose period is over, or whose start is below 1, is neither active nor waiting.
        // When only such records remain the ticking ends, until SetUserAssets starts it again.
        if (!npcActivityData.Exists(record => record.activeInConfigNow || record.waitToActivate))
            StopTimer();
    }

    public void StopTimer()
    {
        if (LumvaleTimer.instance is { } timer)
            timer.Tick -= OnTickTimer;
        _ticking = false;
    }

    public void DestroyModel()
    {
        StopTimer();
        npcActivityData?.Clear();
        npcActivityData = null;
    }

    private void StartTimer()
    {
        if (LumvaleTimer.instance is not { } timer)
            return;
        // Removing before adding keeps a single subscription however many rooms load.
        timer.Tick -= OnTickTimer;
        timer.Tick += OnTickTimer;
        _ticking = true;
    }

    public bool isTicking => _ticking;

    // Replies and room loads come in either order; a reply waits until its room's records exist.
    private void TryToSetNPCUserData()
    {
        if (_npcActivities is not { Count: > 0 } pending || npcActivityData is not { Count: > 0 })
            return;
        var dayStart = Clock().DayStart;
        // Matches are gathered first because `pending` cannot be changed while it is being
        // enumerated. Replies for rooms not loaded yet stay queued.
        var matched = new List<NPCActivityResponse>();
        foreach (var record in npcActivityData)
        foreach (var response in pending)
            if (response.neighborID == record.userID && response.instanceID == record.instanceID)
            {
                // With a day start of 1000, a collection at 1500 blocks the item until the server
                // clock passes 87400, while one at 900 leaves it collectable.
                record.SetUserData(response, dayStart);
                matched.Add(response);
            }
        foreach (var response in matched)
            pending.Remove(response);
    }
}
