using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>The clothes a dressable pal wears.</summary>
public sealed class DressablePalsDataSerialized
{
    private const int HashFactor = 314159;

    [JsonProperty("a")]
    public List<Asset>? clothes { get; set; }

    // A saved record is the client's own writing, kept by the server as it came: a null among the clothes
    // would break the stacking of every pal in the storage tab.
    [OnDeserialized]
    private void DropEmptyEntries(StreamingContext _) => clothes?.RemoveAll(item => item is null);

    /// <summary>A member-by-member copy; both share the clothes list.</summary>
    public DressablePalsDataSerialized Clone() => (DressablePalsDataSerialized)MemberwiseClone();

    /// <summary>Pals dressed alike, in the same order, stack together in storage.</summary>
    public int GetClothesHash()
    {
        if (clothes is null)
            return 0;
        var hash = clothes.Count;
        foreach (var item in clothes)
            hash = unchecked(hash * HashFactor + (int)item.cmsID);
        return hash;
    }

    public bool IsDressedClothesInstance(uint instanceID) =>
        clothes?.Any(item => item.instanceID == instanceID) ?? false;

    // Unlike the other extra data records, a worn item's keys are its field names.
    public sealed class Asset
    {
        [JsonProperty("instanceID")]
        public uint instanceID { get; set; }

        [JsonProperty("cmsID")]
        public uint cmsID { get; set; }
    }
}
