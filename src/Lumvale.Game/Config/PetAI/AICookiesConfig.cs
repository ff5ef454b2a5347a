/*
 * Finds the animation effect of a cookie by scanning the configured items for its asset id.
 */
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.PetAI;

/// <summary>Cookies that make a pet play a special animation for a while.</summary>
public sealed class AICookiesConfig(List<AICookiesConfigItem>? items) : BaseConfig
{
    private readonly List<AICookiesConfigItem>? _items = items;

    public override ConfigType type => ConfigType.AI_COOKIES_CONFIG;

    public AICookiesConfigItem? GetAICookieDataByID(uint cookieAssetID)
    {
        if (_items is not { Count: > 0 })
        {
            // The missing list is logged only in magic mode, while null is returned in both cases.
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Error("AICookiesConfig.GetAICookieDataByID() configData is null");
            return null;
        }
        // The first item with the id wins, and null means that the cookie has no effect
        // configured. Callers must handle that as a normal answer.
        return _items.Find(item => item.aiCookieAssetID == cookieAssetID);
    }
}

public sealed class AICookiesConfigItem
{
    [JsonProperty("cookie_asset_id")]
    public uint aiCookieAssetID { get; set; }

    [JsonProperty("animation_asset")]
    public uint animationAssetID { get; set; }

    [JsonProperty("duration")]
    public uint effectDurationSec { get; set; }

    [JsonProperty("weight")]
    public float effectWeight { get; set; }

    [JsonProperty("is_breakable")]
    public bool isBreakable { get; set; }
}
