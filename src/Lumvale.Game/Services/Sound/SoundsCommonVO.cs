using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>A sound's level in percent of its clip's own level.</summary>
public sealed class SoundsCommonVO
{
    [JsonProperty("n")]
    public CommonSoundType typeName;

    [JsonProperty("v")]
    public int volumeScale;
}
