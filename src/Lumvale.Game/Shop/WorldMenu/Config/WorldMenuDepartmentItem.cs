/*
 * Holds one department as read from JSON, with its shops, its picture names and a sort order for
 * each device class. WorldMenuConfig sorts and flags departments, and the download and storage of
 * pictures come from WorldMenuItemBase. The shop lookups scan the list and take the first match.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>A department of the world menu: a button that leads to one shop or opens a column of several.</summary>
public sealed class WorldMenuDepartmentItem : WorldMenuItemBase
{
    [JsonProperty("id")]
    public uint departmentID { get; set; }

    [JsonProperty("n")]
    public string name { get; set; } = string.Empty;

    [JsonProperty("d")]
    public string description { get; set; } = string.Empty;

    [JsonProperty("sid")]
    public uint defaultShopID { get; set; }

    [JsonProperty("smh")]
    public bool showMobileTooltip { get; set; }

    [JsonProperty("es")]
    public bool isEarlyShopDepartment { get; set; }

    [JsonProperty("lwes")]
    public uint linkedWithEarlyShopDepartmentID { get; set; }

    [JsonProperty("s")]
    public List<ShopDepartmentItem> shops { get; set; } = [];

    [JsonProperty("web_department_url")]
    public string webDepartmentImgUrl { get; set; } = string.Empty;

    [JsonProperty("mob_department_url")]
    public string mobileDepartmentImgUrl { get; set; } = string.Empty;

    [JsonProperty("us")]
    public string searchDepartmentImgUrl { get; set; } = string.Empty;

    /// <summary>
    /// Compared as text, not as a number, when WorldMenuConfig sorts the departments for anything
    /// but a phone.
    /// </summary>
    [JsonProperty("web_order")]
    public string webOrder { get; set; } = string.Empty;

    [JsonProperty("mob_order")]
    public string mobileOrder { get; set; } = string.Empty;

    /// <summary>
    /// Not part of the JSON: WorldMenuConfig sets it once the department has passed the one-shop
    /// check.
    /// </summary>
    [JsonIgnore]
    public bool isBlueTicketDepartment { get; set; }

    protected override string LogName => "World Menu Department ";

    public bool HasShop(uint shopID) => shops.Exists(s => s.shopID == shopID);

    /// <summary>
    /// An unknown shop gives an empty string, so callers need no null check.
    /// </summary>
    public string GetShopTitle(uint shopID) =>
        shops.Find(s => s.shopID == shopID)?.title ?? string.Empty;

    public string GetShopLabel(uint shopID) =>
        shops.Find(s => s.shopID == shopID)?.label ?? string.Empty;

    public override string ToString() => $"[department {departmentID} {name}]";
}
