/*
 * Carries the JSON values that FurnitureVO merges, each read by Newtonsoft.Json under a short key.
 * A key absent from the JSON leaves its property at the initial value, which is how the merge
 * knows that a side gave nothing. Changing an initial value therefore changes which side wins.
 */
using Lumvale.Game.Assets.States;
using Newtonsoft.Json;

namespace Lumvale.Game.Assets;

/// <summary>
/// The compact furniture record and the furniture subtype pattern alike. -1 (or 0 for the wider keys)
/// means that a record does not give the value, so the pattern's applies.
/// </summary>
public sealed class FurnitureVOSerializable : AssetVOSerializable
{
    /// <summary>
    /// Leaves 0 free as a real value for the keys that start with this marker.
    /// </summary>
    public const sbyte NOT_GIVEN = -1;

    [JsonProperty("l")]
    public sbyte l { get; set; } = NOT_GIVEN;

    [JsonProperty("o")]
    public sbyte o { get; set; } = NOT_GIVEN;

    [JsonProperty("sc")]
    public byte sc { get; set; }

    [JsonProperty("u")]
    public sbyte u { get; set; } = NOT_GIVEN;

    [JsonProperty("e")]
    public sbyte e { get; set; } = NOT_GIVEN;

    [JsonProperty("r")]
    public sbyte r { get; set; } = NOT_GIVEN;

    [JsonProperty("b")]
    public sbyte b { get; set; } = NOT_GIVEN;

    [JsonProperty("g")]
    public sbyte g { get; set; } = NOT_GIVEN;

    [JsonProperty("y")]
    public sbyte y { get; set; } = NOT_GIVEN;

    [JsonProperty("p")]
    public sbyte p { get; set; } = NOT_GIVEN;

    [JsonProperty("po")]
    public sbyte po { get; set; } = NOT_GIVEN;

    /// <summary>
    /// A short, so unlike the signed byte keys it can hold values above 127.
    /// </summary>
    [JsonProperty("k")]
    public short k { get; set; } = NOT_GIVEN;

    [JsonProperty("ai")]
    public sbyte ai { get; set; } = NOT_GIVEN;

    [JsonProperty("vt")]
    public sbyte visibilityType { get; set; } = NOT_GIVEN;

    [JsonProperty("at")]
    public FurnitureBehaviourVO? behaviour { get; set; }

    /// <summary>
    /// Starts at 0, which the merge takes as not given, so a record cannot use 0 to clear the
    /// pattern's value.
    /// </summary>
    [JsonProperty("pi")]
    public int petInteraction { get; set; }

    [JsonProperty("tp")]
    public int isTransparent { get; set; }

    [JsonProperty("bl")]
    public int bottomLineType { get; set; }

    [JsonProperty("ppt")]
    public int ppt { get; set; }

    [JsonProperty("lt")]
    public int looperType { get; set; }

    [JsonProperty("sd")]
    public float assetSpeed { get; set; }

    [JsonProperty("mmt")]
    public int miniMeType { get; set; }

    [JsonProperty("scot")]
    public int sleepCompanionOffsetType { get; set; }

    /// <summary>
    /// Three cases in one byte: 0 is not given, 1 is on, and anything else is off.
    /// </summary>
    [JsonProperty("fp")]
    public byte flip { get; set; }

    [JsonProperty("lc")]
    public byte lightControl { get; set; }
}
