/*
 * Describes one banner as read from JSON, together with state set at run time: its size, whether
 * it may hold the blue-ticket department, and whether it has proved impossible to show. The size
 * and the holder flag have to be set before GetURLForLoading is called, since they decide which
 * picture is asked for. IsActiveAt combines the time window with the invalid mark.
 */
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// The JSON key "p" can carry these numbers, so renumbering them would move configured banners to
/// other places.
/// </summary>
public enum WorldMenuBannerPositionType
{
    TOP = 1,
    LEFT = 2,
    RIGHT = 3,
    BOTTOM = 4,
    MIDDLE = 5,
}

/// <summary>A banner of the world menu: a picture in a time window that leads into a shop.</summary>
public sealed class WorldMenuBannerItem : WorldMenuItemBase
{
    /// <summary>Unix seconds, exclusive; 0 for no end.</summary>
    [JsonProperty("dt")]
    public long expireAt { get; set; }

    /// <summary>Unix seconds, inclusive; 0 for always started.</summary>
    [JsonProperty("df")]
    public long availableFrom { get; set; }

    [JsonProperty("p")]
    public WorldMenuBannerPositionType position { get; set; }

    [JsonProperty("x")]
    public int xPosition { get; set; }

    [JsonProperty("sid")]
    public uint shopID { get; set; }

    [JsonProperty("sl"), JsonConverter(typeof(BoolConverter))]
    public bool isShowLimitedLabel { get; set; }

    [JsonProperty("web_default_url")]
    public string webDefaultImgUrl { get; set; } = string.Empty;

    [JsonProperty("web_default_long_url")]
    public string webDefaultLongImgUrl { get; set; } = string.Empty;

    [JsonProperty("web_with_text_url")]
    public string webWithTextImgUrl { get; set; } = string.Empty;

    [JsonProperty("web_with_bt_url")]
    public string webWithBTImgUrl { get; set; } = string.Empty;

    [JsonProperty("mobile_url")]
    public string mobileImgUrl { get; set; } = string.Empty;

    [JsonProperty("is_need_new_releases_text"), JsonConverter(typeof(BoolConverter))]
    public bool isNeedNewReleasesText { get; set; }

    /// <summary>
    /// Goes from false to true only; nothing in this class sets it back.
    /// </summary>
    [JsonIgnore]
    public bool isInvalidToShow { get; private set; }

    [JsonIgnore]
    public bool isCanContainBTDepartment { get; private set; }

    [JsonIgnore]
    public WebBannerSizeType webBannerSizeType { get; private set; }

    /// <summary>
    /// With availableFrom 100 and expireAt 200 the banner is active from 100 to 199 and gone at
    /// 200. A negative bound makes it inactive at any time.
    /// </summary>
    public bool IsActiveAt(long unixTime) =>
        !isInvalidToShow
        && (availableFrom == 0 || (availableFrom > 0 && availableFrom <= unixTime))
        && (expireAt == 0 || (expireAt > 0 && expireAt > unixTime));

    /// <summary>
    /// Keeps the order of the layouts in WorldMenuUIBannerItem.HandleWebBannerState. The result is
    /// empty when the config lacks that URL, and the panel then marks the banner invalid.
    /// </summary>
    public string GetURLForLoading(bool isPhone)
    {
        if (isPhone)
            return mobileImgUrl;
        if (webBannerSizeType == WebBannerSizeType.LONG)
            return webDefaultLongImgUrl;
        // Without a blue-ticket department the flag has no effect, and the choice falls to the
        // text or default picture.
        if (isCanContainBTDepartment && WorldMenuConfig.blueTicketDepartmentItem is not null)
            return webWithBTImgUrl;
        return isNeedNewReleasesText ? webWithTextImgUrl : webDefaultImgUrl;
    }

    /// <summary>True when a size other than the first one changed.</summary>
    public bool SetupWebBannerSizeType(WebBannerSizeType size)
    {
        if (size == webBannerSizeType)
            return false;
        var previous = webBannerSizeType;
        webBannerSizeType = size;
        LumvaleLog.Info(
            "WorldMenuBannerItem.SetupWebBannerSizeType() webBannerSizeType updated to: " + size
        );
        // UNDEFINED to SHORT gives false, as nothing was laid out in an earlier size; SHORT to
        // LONG gives true.
        return previous != WebBannerSizeType.UNDEFINED;
    }

    public void MarkAsInvalidToShow() => isInvalidToShow = true;

    public void MarkCanContainBTDepartment(bool can) => isCanContainBTDepartment = can;

    /// <summary>
    /// The number of places before this one, which the panel uses to count the living items on its
    /// left.
    /// </summary>
    public int GetSiblingIndexByPosition() =>
        position switch
        {
            WorldMenuBannerPositionType.MIDDLE => 1,
            WorldMenuBannerPositionType.RIGHT => 2,
            _ => 0,
        };

    public enum WebBannerSizeType
    {
        UNDEFINED = 0,
        SHORT = 1,
        LONG = 2,
    }
}
