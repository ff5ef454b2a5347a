/*
 * Maps placement configuration from JSON for RepositoryModel's constructor to copy. The sealed
 * classes below add no fields, only a distinct type for each kind of placement.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Placements;

/// <summary>The configuration record of one placement: id, default name and purchase prices.</summary>
public class RepositoryVO
{
    [JsonProperty("i")]
    public short i;

    [JsonProperty("p1")]
    public ushort p1;

    [JsonProperty("p2")]
    public ushort p2;

    [JsonProperty("n")]
    public string? n;

    /// <summary>
    /// Another name for i, kept out of the JSON so the id is written once.
    /// </summary>
    [JsonIgnore]
    public short placementID
    {
        get => i;
        set => i = value;
    }
}

public sealed class StorageConfigVO : RepositoryVO;

public sealed class ClosetConfigVO : RepositoryVO;

public sealed class StylistConfigVO : RepositoryVO;

public sealed class PetsConfigVO : RepositoryVO;
