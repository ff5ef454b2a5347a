using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Closet.Pals;

/// <summary>
/// Which catalogue items are dressable pals and which clothes each wears in which slot. The state is
/// class-wide: item views, storage, selling and search ask it without holding the registry.
/// </summary>
public sealed class DressablePalsConfig : BaseConfig
{
    private static List<VO>? _configData;
    private static uint[] _dressablePalsIDs = [];
    private static uint[] _dressablePalsClothesIDs = [];
    private static bool _isInitialized;

    public DressablePalsConfig(List<VO>? data)
    {
        // A file without pals names none: nothing of the last configuration may answer for it.
        Forget();
        _configData = data;
        if (data is not { Count: > 0 })
            return;
        _dressablePalsIDs = data.SelectMany(entry => entry.palsIDs ?? []).Distinct().ToArray();
        _dressablePalsClothesIDs = data.SelectMany(entry => entry.clothes ?? [])
            .SelectMany(group => group.assetsIDs ?? [])
            .Distinct()
            .ToArray();
        _isInitialized = _dressablePalsIDs.Length > 0 && _dressablePalsClothesIDs.Length > 0;
    }

    public override ConfigType type => ConfigType.DRESSABLE_PALS;

    public static bool isInitialized => _isInitialized;

    public override void Dispose() => Forget();

    /// <summary>
    /// Forgets the pals with the configuration registry: the next start answers "no pal" until its own
    /// configuration loads, and one without pals keeps it so.
    /// </summary>
    public static void Forget()
    {
        _configData = null;
        _dressablePalsIDs = [];
        _dressablePalsClothesIDs = [];
        _isInitialized = false;
    }

    internal static void ResetForTests() => Forget();

    public static VO? GetVOforPal(uint palCmsID) =>
        _configData?.Find(entry => entry.palsIDs?.Contains(palCmsID) == true);

    public static bool IsDressablePal(uint cmsAssetID) =>
        _isInitialized && _dressablePalsIDs.Contains(cmsAssetID);

    public static bool IsDressablePalClothes(uint cmsAssetID) =>
        _isInitialized && _dressablePalsClothesIDs.Contains(cmsAssetID);

    public static IReadOnlyList<uint> dressablePalsClothesIDs => _dressablePalsClothesIDs;

    /// <summary>The pal ids of every entry in entry order, repeats kept.</summary>
    public static List<uint> GetAllPalsIDs() =>
        _configData?.SelectMany(entry => entry.palsIDs ?? []).ToList() ?? [];

    public sealed class VO
    {
        [JsonProperty("assets_ids")]
        public List<uint>? palsIDs { get; set; }

        [JsonProperty("clothes")]
        public List<DressableClothesVO>? clothes { get; set; }

        public bool IsContainsClothes(uint cmsId) =>
            clothes?.Exists(group => group?.assetsIDs?.Contains(cmsId) == true) == true;

        /// <summary>The slot kind of the first group listing the item; -1 when none does.</summary>
        public int GetSubtypeForClothes(uint cmsId) =>
            clothes?.Find(group => group?.assetsIDs?.Contains(cmsId) == true) is { } found
                ? (int)found.subType
                : -1;
    }

    public sealed class DressableClothesVO
    {
        [JsonProperty("assets_clothes_ids")]
        public uint[]? assetsIDs { get; set; }

        [JsonProperty("sub_type")]
        public uint subType { get; set; }

        [JsonProperty("slot_name_in_ui")]
        public string? nameForUI { get; set; }

        [JsonProperty("suffix")]
        public string? suffix { get; set; }

        [JsonProperty("order_in_ui")]
        public int orderInUI { get; set; }
    }
}
