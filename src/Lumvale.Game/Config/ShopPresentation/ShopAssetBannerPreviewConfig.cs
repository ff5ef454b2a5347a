/*
 * Answers which shop item a preview or info button belongs to. The constructor puts the entries
 * into a static array, and the static lookups scan it through Find, so they work without an
 * instance. Building another config replaces the entries for all callers. Before the first one is
 * built, lookups find nothing and return false, 0, null or an empty text.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.ShopPresentation;

/// <summary>Preview and info buttons on shop items, and the timed parts of the animation they play.</summary>
public sealed class ShopAssetBannerPreviewConfig : BaseConfig
{
    /// <summary>
    /// Copies the entries into a new array, so later changes to the source list do not show here,
    /// though the entry objects are shared. Null input gives an empty array, which also drops the
    /// entries of an earlier config.
    /// </summary>
    public ShopAssetBannerPreviewConfig(IEnumerable<ShopAssetBannerPreviewVO>? entries) =>
        assets = entries?.ToArray() ?? [];

    public static ShopAssetBannerPreviewVO[]? assets { get; private set; }

    public override ConfigType type => ConfigType.BANNERS_PREVIEW;

    public static bool IsPreview(uint id) =>
        id != 0 && Find(entry => entry.previewID == id) is not null;

    public static bool IsInfo(uint id) =>
        id != 0 && Find(entry => entry.infoButtonID == id) is not null;

    /// <summary>
    /// Accepts the three button kinds, while IsPreview leaves out embedded previews and IsInfo
    /// matches info buttons only.
    /// </summary>
    public static bool IsButtonInConfig(uint id) =>
        id != 0
        && Find(entry =>
            entry.previewID == id || entry.embeddedPreviewID == id || entry.infoButtonID == id
        )
            is not null;

    /// <summary>
    /// Returns 0 both for id 0 and for an unknown button. If an entry has previewID 20 and assetID
    /// 7, id 20 gives 7.
    /// </summary>
    public static uint GetAssetIDByPreviewButtonID(uint id) =>
        id == 0 ? 0 : Find(entry => entry.previewID == id)?.assetID ?? 0;

    public static uint GetAssetIDByEmbeddedPreviewButtonID(uint id) =>
        id == 0 ? 0 : Find(entry => entry.embeddedPreviewID == id)?.assetID ?? 0;

    /// <summary>
    /// An entry without info text gives the same empty string as an unknown button, so the result
    /// alone cannot tell them apart.
    /// </summary>
    public static string GetInfoText(uint id) =>
        id == 0 ? string.Empty : Find(entry => entry.infoButtonID == id)?.infoText ?? string.Empty;

    /// <summary>
    /// Searches by the item's own asset id, not by a button id, and has no check for 0. The first
    /// matching entry is returned.
    /// </summary>
    public static ShopAssetBannerPreviewVO? GetConfigItemByID(uint assetID) =>
        Find(entry => entry.assetID == assetID);

    internal static void ResetForTests() => assets = null;

    // Ids of 0 stand for "no button", so they never match.
    private static ShopAssetBannerPreviewVO? Find(Predicate<ShopAssetBannerPreviewVO> match) =>
        assets is null ? null : Array.Find(assets, match);

    public sealed class ShopAssetBannerPreviewVO
    {
        [JsonProperty("asset_id")]
        public uint assetID { get; set; }

        [JsonProperty("preview_asset_id")]
        public uint previewID { get; set; }

        [JsonProperty("preview_anim_parts")]
        public List<BannerPreviewAnimPart>? previewAnimParts { get; set; }

        [JsonProperty("embedded_preview_asset_id")]
        public uint embeddedPreviewID { get; set; }

        [JsonProperty("embedded_anim_parts")]
        public List<BannerPreviewAnimPart>? embeddedAnimParts { get; set; }

        [JsonProperty("preview_info_asset_id")]
        public uint infoButtonID { get; set; }

        [JsonProperty("info")]
        public string? infoText { get; set; }

        [JsonProperty("preview_x")]
        public float positionX { get; set; }

        [JsonProperty("preview_y")]
        public float positionY { get; set; }

        [JsonProperty("embedded_x")]
        public float embeddedPositionX { get; set; }

        [JsonProperty("embedded_y")]
        public float embeddedPositionY { get; set; }

        [JsonProperty("background_asset_id")]
        public uint backgroundAssetID { get; set; }

        /// <summary>
        /// The defaults, 4 here and 5 for the duration below, stay in force when the file omits the
        /// value.
        /// </summary>
        [JsonProperty("start_time")]
        public float startTime { get; set; } = 4f;

        [JsonProperty("duration")]
        public float duration { get; set; } = 5f;
    }

    public sealed class BannerPreviewAnimPart
    {
        [JsonProperty("start_time")]
        public float startTime { get; set; }

        [JsonProperty("end_time")]
        public float endTime { get; set; }

        /// <summary>
        /// Clamped so that it never turns negative when the times are reversed: 1.5 to 4 gives 2.5,
        /// while 4 to 1.5 gives 0.
        /// </summary>
        [JsonIgnore]
        public float duration => endTime < startTime ? 0f : endTime - startTime;
    }
}
