using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>A sound's level in percent of its clip's own level.</summary>
public sealed class SoundsCommonVO
{
    // The reader skips a name this game does not know; the entry then names no sound, not the first one.
    [JsonProperty("n")]
    public CommonSoundType typeName = (CommonSoundType)(-1);

    [JsonProperty("v")]
    public int volumeScale;
}
