using Newtonsoft.Json;

namespace Lumvale.Game.Player.Settings;

/// <summary>The envelope of the saved settings, both ways.</summary>
public sealed class UserSettingsRequestStruct
{
    [JsonProperty("settings")]
    public UserSettingsSerializable? settings;
}
