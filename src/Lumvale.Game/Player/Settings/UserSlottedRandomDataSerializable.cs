using Newtonsoft.Json;

namespace Lumvale.Game.Player.Settings;

/// <summary>How often each frame of a slotted random item was bought.</summary>
public sealed class UserSlottedRandomDataSerializable
{
    [JsonProperty("a")]
    public uint assetID;

    [JsonProperty("d")]
    public uint totalAssetsAffected;

    [JsonProperty("c")]
    public List<UserSlotSRDataSerializable>? slotsData;

    public override string ToString()
    {
        var text = "assetID: " + assetID + " totalAssetsAffected: " + totalAssetsAffected;
        if (slotsData is not { Count: > 0 })
            return text;
        // Stable sort by frame; the sorted list stays in the record.
        slotsData = [.. slotsData.OrderBy(slot => slot.frame)];
        return text
            + " slots:["
            + string.Concat(slotsData.Select(s => s.frame + ":" + s.buysCount + ","))
            + "]";
    }
}

public sealed class UserSlotSRDataSerializable
{
    [JsonProperty("a")]
    public uint frame;

    [JsonProperty("c")]
    public uint buysCount;
}
