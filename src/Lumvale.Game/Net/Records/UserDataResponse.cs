/*
 * Extends the short player record with identity, visit, room and pet fields, most of them named
 * exactly as their JSON keys.
 */
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>The player's data.</summary>
public class UserDataResponse : UserDataShortResponse
{
    public uint id;
    public byte gender;
    public string? first_name;
    public string? last_name;
    public string? middle_name;
    public string? nickname;
    public uint last_visit;
    public uint date_created;
    public uint daily_counter;
    public uint guest_room_id;
    public uint main_room_id;
    public uint main_storage_id;
    public uint main_closet_id;
    public uint main_pet_id;
    /// <summary>
    /// Keeps the DEFAULT role when the reply carries no role key.
    /// </summary>
    public int role = (int)UserRoleType.DEFAULT;
    public int at;
    public uint fcd;
    public uint flags;

    /// <summary>
    /// Null when absent; otherwise its Valid flag comes with the time.
    /// </summary>
    [JsonProperty("bd")]
    public NullTimeStruct? birthday;
}
