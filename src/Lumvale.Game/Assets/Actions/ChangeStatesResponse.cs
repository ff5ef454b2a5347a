/*
 * Maps the server's JSON answer to a state change onto the fields the change command reads. The
 * command looks up its item in states to see which state the server accepted; a nullable field
 * stays null when its key is absent.
 */
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Resources;
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Actions;

public sealed class ChangeStatesResponse : BaseRandomAwardsResponse
{
    [JsonProperty("states")]
    public List<ChangeStateRequestData>? states;

    [JsonProperty("fail_reason")]
    public string? failReason;

    [JsonProperty("resources")]
    public List<UserResourceSerializable>? resources;

    [JsonProperty("awards")]
    public ChangeStateAwardResponseStruct? awardStruct;
}

/// <summary>The items an award created.</summary>
public sealed class ChangeStateAwardResponseStruct
{
    [JsonProperty("user_assets")]
    public List<AssetInstanceFullResponseStruct>? userAssets;
}
