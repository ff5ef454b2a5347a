/*
 * Holds the random awards read from config and finds awards and slots by id with linear searches.
 * The constructor numbers the slots once, and the lookups then read the same list. A failed lookup
 * is logged and answered with null, or with -1 where an int is returned.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Awards;

/// <summary>The random awards and their slots, each slot numbered by its place in its award.</summary>
public sealed class RandomAwardConfig : BaseConfig
{
    private readonly List<RandomAwardVO>? _awards;

    public RandomAwardConfig(List<RandomAwardVO>? awards)
    {
        _awards = awards;
        // Null awards and slots are tolerated, and a null slot still uses up its number: for [A,
        // null, B], A gets 0 and B gets 2.
        foreach (var award in awards ?? [])
        {
            if (award?.slots is not { } slots)
                continue;
            for (var i = 0; i < slots.Count; i++)
                if (slots[i] is { } slot)
                    slot.index = i;
        }
    }

    public override ConfigType type => ConfigType.RANDOM_AWARDS;

    /// <summary>
    /// A missing list reads as empty here, whereas the lookups below log it as an error.
    /// </summary>
    public IReadOnlyList<RandomAwardVO> awards => _awards ?? [];

    public RandomAwardVO? GetAwardByID(uint id)
    {
        if (_awards is null)
        {
            LumvaleLog.Error("RandomAwardConfig GetAwardByID awards is null");
            return null;
        }
        if (_awards.Find(a => a?.id == id) is { } award)
            return award;
        LumvaleLog.Error("not found RandomAwardVO config by id " + id);
        return null;
    }

    /// <summary>
    /// Searches the slots of all awards in order, so if two slots share an id the first one wins.
    /// </summary>
    public RandomAwardSlotVO? GetSlotByID(uint slotID)
    {
        if (_awards is null)
        {
            LumvaleLog.Error("RandomAwardConfig GetSlotByID awards is null");
            return null;
        }
        foreach (var award in _awards)
            if (award?.slots?.Find(s => s?.id == slotID) is { } slot)
                return slot;
        LumvaleLog.Error("not found RandomSlotID config by id " + slotID);
        return null;
    }

    /// <summary>
    /// Returns the award the slot gives, not the id of the random award that holds the slot.
    /// </summary>
    public int GetAwardIDBySlotID(uint slotID)
    {
        if (_awards is null)
        {
            LumvaleLog.Error("RandomAwardConfig GetAwardIDBySlotID awards is null");
            return -1;
        }
        if (GetSlotByID(slotID) is { } slot)
            return (int)slot.awardID;
        LumvaleLog.Error("not found RandomSlotID config by id " + slotID);
        return -1;
    }
}

public sealed class RandomAwardVO
{
    [JsonProperty("id")]
    public uint id;

    [JsonProperty("s")]
    public List<RandomAwardSlotVO>? slots;
}

public sealed class RandomAwardSlotVO
{
    /// <summary>The slot's place in its random award, from 0; not on the wire.</summary>
    [JsonIgnore]
    public int index;

    [JsonProperty("id")]
    public uint id;

    /// <summary>
    /// An id in AwardsConfig. The mini bingo sync treats 0 as an empty slot.
    /// </summary>
    [JsonProperty("aid")]
    public uint awardID;

    [JsonProperty("aai")]
    public uint previewAnimationAssetID;

    [JsonProperty("b")]
    public uint buys;

    [JsonProperty("l")]
    public uint limits;
}
