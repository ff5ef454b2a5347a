using Newtonsoft.Json;

namespace Lumvale.Game.Config.Social;

/// <summary>The staff players who welcome newcomers, by their social-network account id.</summary>
public sealed class WelcomeCommitteeConfig(List<WelcomeCommitteeUserConfigVO>? users) : BaseConfig
{
    public override ConfigType type => ConfigType.WELCOME_COMMITTEE_CONFIG;

    public List<WelcomeCommitteeUserConfigVO> usersList { get; } = users ?? [];
}

public sealed class WelcomeCommitteeUserConfigVO
{
    [JsonProperty("id")]
    public uint userID { get; set; }

    [JsonProperty("token")]
    public string? token { get; set; }
}
