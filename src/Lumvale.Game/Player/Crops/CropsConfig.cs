using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Crops;

/// <summary>The crop kinds, in the order of the file.</summary>
public sealed class CropsConfig(List<CropVO>? crops) : BaseConfig
{
    public List<CropVO> cropsList { get; } = crops?.Where(c => c is not null).ToList() ?? [];

    public override ConfigType type => ConfigType.CROPS_CONFIG;
}

public sealed class CropVO
{
    [JsonProperty("id")]
    public uint id;

    /// <summary>The catalogue item that shows the crop: its picture and name.</summary>
    [JsonProperty("aid")]
    public uint assetID;

    /// <summary>The award whose coins are paid for one sold crop.</summary>
    [JsonProperty("awid")]
    public uint awardID;
}
