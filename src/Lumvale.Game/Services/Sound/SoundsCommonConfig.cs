using Lumvale.Game.Config;

namespace Lumvale.Game.Services;

/// <summary>The per-sound levels; the sound library and the music player keep the same list.</summary>
public sealed class SoundsCommonConfig : BaseConfig
{
    public SoundsCommonConfig(List<SoundsCommonVO>? config)
    {
        this.config = config ?? [];
        CommonSounds.SetConfigData(this.config);
        MusicManager.SetConfigData(this.config);
    }

    public List<SoundsCommonVO> config { get; }

    public override ConfigType type => ConfigType.SOUNDS_COMMON_CONFIG;
}
