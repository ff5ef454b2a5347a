/*
 * Holds one ResourceData per configured resource and passes server counts, uses and awards on to
 * it by id. SetConfig has to run first, since an id without an entry is silently skipped and its
 * count is lost. SetUserResources also subscribes to the application timer, whose ticks then drive
 * the restores until DestroyModel.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Resources;

/// <summary>The player's resources, in configuration order; the server owns the counts.</summary>
public sealed class ResourceModel(IResourceClock? clock = null)
{
    private readonly IResourceClock _clock = clock ?? new ServerResourceClock();
    private ResourceData[] _resources = [];
    /// <summary>
    /// SetUserResources calls InitTimer for each list, so this keeps Tick from being subscribed
    /// twice.
    /// </summary>
    private bool _timerInited;
    private IEventDispatcher? _dispatcher;

    public IReadOnlyList<ResourceData> resources => _resources;

    public void SetConfig(
        ResourcesConfig? config,
        IEventDispatcher? dispatcher,
        UserAccountStatus status
    )
    {
        // Without a configuration the previous resources stay in place.
        if (config?.resources is null)
        {
            LumvaleLog.Error("ResourceModel ERROR resConfig is null");
            return;
        }
        // The new entries start with a server count of zero until the next SetUserResources.
        _resources = config
            .resources.Where(r => r is not null)
            .Select(r => new ResourceData(r, status, _clock))
            .ToArray();
        _dispatcher = dispatcher;
    }

    public void SetUserResources(List<UserResourceSerializable>? records)
    {
        if (records is null)
            return;
        var line = new StringBuilder();
        // A damaged entry reads as null; the others still count.
        foreach (var record in records)
        {
            if (record is null)
                continue;
            var resource = GetResourceData((uint)record.id);
            if (resource is null)
                continue;
            // Passing true clears the local uses as well, so OnGetResourcesCommand counts the
            // pets' potions again afterwards. A resource missing from the list keeps its counts.
            resource.SetUserData(record, true);
            line.Append(record.id).Append(':').Append(resource.GetUserCount()).Append("  ");
        }
        LumvaleLog.Info("User Has resource: " + line);
        InitTimer();
    }

    public ResourceData? GetResourceData(uint id) =>
        Array.Find(_resources, r => r.resourceID == id);

    public ResourceData? GetResourceData(ResourceType type) => GetResourceData((uint)type);

    /// <summary>
    /// An unknown resource gives false, even for a count of 0.
    /// </summary>
    public bool HasResource(uint id, int count) =>
        GetResourceData(id) is { } resource && resource.GetUserCount() >= count;

    public bool HasResource(ResourceType type, int count) => HasResource((uint)type, count);

    /// <summary>
    /// An id listed twice uses two of that resource.
    /// </summary>
    public void UsePotionResourcesFromPet(IEnumerable<uint>? ids)
    {
        foreach (var id in ids ?? [])
            GetResourceData(id)?.UseResource(1);
    }

    public void ResetUsedPotionsOnPets()
    {
        foreach (var resource in _resources)
        {
            if (resource.category == ResourceCategory.POTION)
                resource.ResetUsingResource();
        }
    }

    /// <summary>Only the potions the pets carry count as used: the same answer however often it runs.</summary>
    public void CountPotionsOnPets(IEnumerable<Pets.Model.PetModel>? pets)
    {
        // Without the reset a second run would subtract again: with a server count of 5 and 2 on
        // pets, the first run shows 3 and the next would show 1.
        ResetUsedPotionsOnPets();
        foreach (var pet in pets ?? [])
            UsePotionResourcesFromPet(pet.activePotions);
    }

    /// <summary>Adds the award's resources; of a choose box only the one the player chose.</summary>
    public void TakeAward(AwardVO award, AwardResourceVO? chosen = null)
    {
        foreach (var entry in Entries(award, chosen))
            GetResourceData((uint)entry.type)?.AddToAwardedOrAcceptedGiftCount(entry.count);
    }

    /// <summary>
    /// Needs the same chosen entry as TakeAward, or a choose box's resource is not taken back.
    /// </summary>
    public void RejectAward(AwardVO award, AwardResourceVO? chosen = null)
    {
        foreach (var entry in Entries(award, chosen))
            GetResourceData((uint)entry.type)?.RejectAward(entry.count);
    }

    public void UpdateUserResourceCountFromServer(uint id, int count) =>
        GetResourceData(id)?.UpdateUserResourceCountFromServer(count);

    public void InitTimer()
    {
        if (_timerInited)
            return;
        var timer = LumvaleTimer.instance;
        // The flag stays false here, so the next server list tries again.
        if (timer is null)
        {
            LumvaleLog.Error("ERROR timer is null");
            return;
        }
        timer.Tick += Tick;
        _timerInited = true;
    }

    public void Tick(long now)
    {
        foreach (var resource in _resources)
            resource.Tick(now);
    }

    public void DestroyModel()
    {
        if (_timerInited && LumvaleTimer.instance is { } timer)
            timer.Tick -= Tick;
        // Cleared so that a later InitTimer can subscribe again.
        _timerInited = false;
        _resources = [];
        _dispatcher = null;
    }

    private static IEnumerable<AwardResourceVO> Entries(AwardVO award, AwardResourceVO? chosen)
    {
        // A choose box with nothing chosen yields no entries, so taking or rejecting it changes
        // nothing.
        if (award.isChooseBox)
            return chosen is null ? [] : [chosen];
        // OfType also drops null entries, which the callers would fail on.
        return award.resources?.OfType<AwardResourceVO>() ?? [];
    }
}
