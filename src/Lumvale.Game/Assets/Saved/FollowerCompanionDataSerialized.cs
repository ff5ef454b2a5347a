using System.Numerics;
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>Where a follower sits on the item it follows.</summary>
public sealed class FollowerCompanionDataSerialized
{
    [JsonProperty("pp")]
    public Vector3 positionInParent { get; set; }

    [JsonProperty("pi")]
    public uint parentInstanceID { get; set; }
}
