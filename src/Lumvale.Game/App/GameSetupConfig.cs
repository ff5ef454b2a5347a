using Newtonsoft.Json;

namespace Lumvale.Game.App;

/// <summary>The SDK switches of the init answer.</summary>
public sealed class GameSetupConfig
{
    [JsonProperty("rows")]
    public Dictionary<string, GameSetupConfigItem>? rows { get; set; }

    /// <summary>The first row, in the answer's order, named like the member; none when there is none.</summary>
    public GameSetupConfigItem? GetConfigItemByName(SDK_LIST enumName)
    {
        if (rows is null)
            return null;
        var name = enumName.ToString();
        foreach (var item in rows.Values)
            if (item?.name == name)
                return item;
        return null;
    }
}
