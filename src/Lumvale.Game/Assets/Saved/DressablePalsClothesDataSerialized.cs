using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>The pal a pal's clothes item belongs to.</summary>
public sealed class DressablePalsClothesDataSerialized
{
    [JsonProperty("i")]
    public uint linkedPalInstanceID { get; set; }

    [JsonProperty("c")]
    public uint linkedPalCMSID { get; set; }
}
