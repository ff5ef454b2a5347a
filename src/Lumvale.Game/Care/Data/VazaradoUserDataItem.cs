using Lumvale.Game.App;
using Lumvale.Game.Player;
using Newtonsoft.Json;

namespace Lumvale.Game.Care;

/// <summary>
/// One care tool as the player has it: the server's use count and last use, with the configured settings
/// copied in. The panel and the running commands share this object.
/// </summary>
public sealed class VazaradoUserDataItem
{
    [JsonProperty("id")]
    public uint vazaradoID;

    [JsonProperty("user_id")]
    public uint userID;

    [JsonProperty("use_count")]
    public uint useCount;

    /// <summary>Server seconds of the last use; 0 when never used or when the cooldown is over.</summary>
    [JsonProperty("date_used")]
    public long lastUsedTime;

    [JsonIgnore]
    public uint cooldown;

    [JsonIgnore]
    public uint vazaradoConfigID { get; private set; }

    [JsonIgnore]
    public string? name { get; private set; }

    [JsonIgnore]
    public string? description { get; private set; }

    [JsonIgnore]
    public uint vazaradoAssetID { get; private set; }

    [JsonIgnore]
    public uint iconAssetID { get; private set; }

    [JsonIgnore]
    public uint awardID { get; private set; }

    [JsonIgnore]
    public uint awardCounterID { get; private set; }

    [JsonIgnore]
    public uint completeCounter { get; private set; }

    [JsonIgnore]
    public long startDate { get; private set; }

    [JsonIgnore]
    public long endDate { get; private set; }

    [JsonIgnore]
    public uint breakDuration { get; private set; }

    [JsonIgnore]
    public uint fullDuration { get; private set; }

    [JsonIgnore]
    public VazaradoItemType type { get; private set; }

    [JsonIgnore]
    public int accountType { get; private set; }

    [JsonIgnore]
    public bool enabled { get; private set; }

    [JsonIgnore]
    public int order { get; private set; }

    [JsonIgnore]
    public VazaradoDialogData? dialog { get; private set; }

    public void InjectConfigItem(VazaradosConfigItem item)
    {
        vazaradoConfigID = item.id;
        name = item.name;
        description = item.description;
        vazaradoAssetID = item.vazaradoAssetID;
        iconAssetID = item.iconAssetID;
        awardID = item.awardID;
        awardCounterID = item.awardCounterID;
        completeCounter = item.completeCounter;
        cooldown = item.cooldown;
        breakDuration = item.breakDuration;
        fullDuration = item.fullDuration;
        startDate = item.startDate;
        endDate = item.endDate;
        enabled = item.enabled;
        type = item.type;
        accountType = item.accountType;
        order = item.order;
        dialog =
            item.mealID != 0 || item.backID != 0
                ? new VazaradoDialogData(item.backID, item.posX, item.posY, item.mealID, item.id)
                : null;
    }

    public bool isSleepTool => type is VazaradoItemType.SLEEP or VazaradoItemType.SLEEP_PLAYMATE;

    /// <summary>Whether the panel makes an icon for the tool at all.</summary>
    public bool IsOfferedTo(UserAccountStatus status) =>
        (accountType == 0 || UserGameInfo.HasUserAccountInFlagMask(status, accountType))
        && (enabled || lastUsedTime != 0);

    /// <summary>
    /// The tool's visibility after a clock tick, on the player's local clock. A tool in cooldown stays
    /// until its cooldown is over, even past its window.
    /// </summary>
    public bool IsVisibleAt(long localNow, bool visibleNow)
    {
        var visible = visibleNow;
        if (endDate >= 1 && localNow > endDate && lastUsedTime == 0)
            visible = false;
        if (startDate >= 1)
        {
            if (localNow > startDate && (endDate < 1 || localNow < endDate))
                visible = true;
            else if (lastUsedTime == 0)
                visible = false;
        }
        if (lastUsedTime == 0 && !enabled)
            visible = false;
        return visible;
    }

    /// <summary>
    /// The cooldown rule of a tick on the server clock: the new usability. A cooldown ending exactly now
    /// holds for one more tick.
    /// </summary>
    public bool TickCooldown(long serverNow, bool usableNow)
    {
        var end = lastUsedTime + cooldown;
        if (lastUsedTime != 0 && end < serverNow)
        {
            lastUsedTime = 0;
            return true;
        }
        if (end > serverNow && usableNow)
            return false;
        return usableNow;
    }

    public long RemainingCooldown(long serverNow) => lastUsedTime + cooldown - serverNow;

    public override string ToString() =>
        "VazaradoUserDataItem[id:"
        + vazaradoID
        + " name: "
        + name
        + " awardID: "
        + awardID
        + " type: "
        + type
        + "]";
}
