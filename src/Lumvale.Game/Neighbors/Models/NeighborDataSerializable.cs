using System.Runtime.Serialization;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors;

/// <summary>Where the relation to another player stands.</summary>
public enum NeighborStatus : byte
{
    NOT_NEIGHBOR = 0,
    REQUEST_SENDED = 1,
    REQUEST_ACCEPTED = 2,
    UNDEFINED = 200,
}

/// <summary>The kinds of linked accounts another player may have.</summary>
public enum UserAccountType
{
    FACEBOOK = 0,
    IOS = 1,
    ANDROID = 2,
    APPLE = 3,
    EMAIL = 4,
    STANDALONE = 5,
    FB_INSTANT = 6,
}

/// <summary>One other player as the game server sends it; a missing key keeps the default.</summary>
public sealed class NeighborDataSerializable
{
    [JsonProperty("f")]
    public string? facebookID { get; set; }

    [JsonProperty("i")]
    public uint userID { get; set; }

    [JsonProperty("rl")]
    public UserRoleType role { get; set; } = UserRoleType.DEFAULT;

    [JsonProperty("fv")]
    [JsonConverter(typeof(BoolConverter))]
    public bool isFavourite { get; set; }

    [JsonProperty("fn")]
    public string? name { get; set; }

    [JsonProperty("ln")]
    public string? lastName { get; set; }

    [JsonProperty("nn")]
    public string? nickname { get; set; }

    [JsonProperty("xp")]
    public long experience { get; set; }

    [JsonProperty("c")]
    public uint coins { get; set; }

    [JsonProperty("at")]
    public long userCreatedAt { get; set; }

    [JsonProperty("ut")]
    public long neighborStatusUpdatedTime { get; set; }

    [JsonProperty("gr")]
    public uint guestRoomID { get; set; }

    // An absent status means an accepted neighbour: the list load leaves it out.
    [JsonProperty("s")]
    public NeighborStatus status { get; set; } = NeighborStatus.REQUEST_ACCEPTED;

    [JsonProperty("pi")]
    public uint mainPetID { get; set; }

    [JsonProperty("p")]
    public List<NeighborPetDataSerializable>? petsData { get; set; }

    [JsonProperty("t")]
    [JsonConverter(typeof(BoolConverter))]
    public bool isFullTrashCleanStatus { get; set; }

    [JsonProperty("active")]
    [JsonConverter(typeof(BoolConverter))]
    public bool isActiveNeighbor { get; set; }

    [JsonProperty("se")]
    public NeighborSettingsInfo? settings { get; set; }

    [JsonProperty("lv")]
    public long lastVisit { get; set; }

    // A null entry is no pet: the readers walk the list without looking at each one first.
    [OnDeserialized]
    private void DropEmptyPets(StreamingContext _) => petsData?.RemoveAll(p => p is null);
}

/// <summary>A reply that carries neighbour records, with the player's neighbour total for paging.</summary>
public sealed class AllNeighborsSerializedData
{
    [JsonProperty("neighbors")]
    public List<NeighborDataSerializable>? neighbors { get; set; }

    [JsonProperty("total")]
    public uint total { get; set; }

    // A null entry is no player: every reader walks the list without looking at each one first.
    [OnDeserialized]
    private void DropEmptyEntries(StreamingContext _) => neighbors?.RemoveAll(n => n is null);
}

/// <summary>A neighbour's house layout: the same maps the player's own settings carry.</summary>
public sealed class NeighborSettingsInfo
{
    [JsonProperty("urthl")]
    public Dictionary<uint, uint>? roomToHouse { get; set; }

    [JsonProperty("ugthl")]
    public Dictionary<uint, uint>? gardenToHouse { get; set; }

    /// <summary>Rooms the neighbour has not bought: placement id to the order the neighbour gave it.</summary>
    [JsonProperty("unpro")]
    public Dictionary<ushort, ushort>? notPurchasedRoomsOrder { get; set; }
}
