/*
 * Receives one catalogue record from JSON under short keys, using Newtonsoft.Json attributes. The
 * AssetVO constructor then copies the common values into typed fields, and derived records add the
 * keys of their own kind.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Assets;

/// <summary>The compact catalogue record of every item kind; an absent key keeps its default.</summary>
public class AssetVOSerializable
{
    public const uint COINS_DEFAULT = 0;
    public const uint CASH_DEFAULT = 0;
    public const byte BYTE_DEFAULT = 0;
    public const sbyte SBYTE_DEFAULT = 0;
    public const short SHORT_DEFAULT = 0;

    [JsonProperty("i")]
    public uint i { get; set; }

    /// <summary>
    /// BodyPartVO narrows this to a byte and reads it as the subtype.
    /// </summary>
    [JsonProperty("s")]
    public short s { get; set; }

    [JsonProperty("p1")]
    public uint p1 { get; set; } = CASH_DEFAULT;

    [JsonProperty("p2")]
    public uint p2 { get; set; } = COINS_DEFAULT;

    [JsonProperty("p3")]
    public uint p3 { get; set; }

    [JsonProperty("v")]
    public ushort v { get; set; }

    [JsonProperty("n")]
    public string? n { get; set; }

    [JsonProperty("rt")]
    public int rt { get; set; }

    [JsonProperty("pt")]
    public byte pt { get; set; }

    [JsonProperty("sp")]
    public byte sp { get; set; }

    [JsonProperty("isb")]
    public byte isb { get; set; }

    [JsonProperty("bv")]
    public uint bv { get; set; }

    /// <summary>
    /// A null or empty list keeps the item out of the world-menu search.
    /// </summary>
    [JsonProperty("sh")]
    public int[]? sh { get; set; }

    /// <summary>
    /// Narrowed to a byte before it becomes an AssetShopStatus.
    /// </summary>
    [JsonProperty("ss")]
    public uint ss { get; set; }

    [JsonProperty("sls")]
    public long sls { get; set; }

    /// <summary>
    /// Below 1 there is no end time, and IsNLA goes by the sale status alone.
    /// </summary>
    [JsonProperty("sle")]
    public long sle { get; set; }
}
