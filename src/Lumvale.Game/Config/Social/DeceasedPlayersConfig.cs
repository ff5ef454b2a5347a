/*
 * Reduces the decoded player list to a set of user ids, so the check is one hash lookup;
 * duplicates collapse, and a null list means nobody matches.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Social;

/// <summary>Players whose homes are no longer offered.</summary>
public sealed class DeceasedPlayersConfig(List<DeceasedPlayerConfigItem>? players) : BaseConfig
{
    private readonly HashSet<uint> _ids = players?.Select(player => player.uid).ToHashSet() ?? [];

    public override ConfigType type => ConfigType.DECEASED_PLAYERS_CONFIG;

    public bool IsPlayerDeceased(uint userID) => _ids.Contains(userID);
}

public sealed class DeceasedPlayerConfigItem
{
    [JsonProperty("uid")]
    public uint uid { get; set; }
}
