using Lumvale.Game.App;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Config;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets;

/// <summary>
/// The single item manager: loads the catalogue, keeps its records in id order, and hands out the runtime
/// record of an item.
/// </summary>
public sealed partial class AssetManager
{
    public const string ASSET_MANAGER_NAME = "ASSET_MANAGER";
    private const string NotInited = "AssetManager not inited! try later!";

    private static FurnitureSubtypeVO[] _furnitureSubtypeNames = [];

    private AssetVO[] _assetVOs = [];
    private Dictionary<uint, AssetVO> _firstById = [];
    private Dictionary<uint, AssetData>? _assetDataList = [];
    private bool _completeLoading;
    private AssetsConfigLoader? _assetConfigLoader;

    public AssetManager() => instance = this;

    public static AssetManager? instance { get; private set; }

    /// <summary>Forgets the single manager, so that a test starts without one.</summary>
    internal static void ResetForTests() => instance = null;

    /// <summary>A catalogue of just these records, as if loading had finished.</summary>
    internal void UseCatalogueForTests(params AssetVO[] records)
    {
        Index(records);
        _assetDataList ??= [];
        _completeLoading = true;
    }

    public IEventDispatcher? dispatcher { get; private set; }

    [Inject]
    public ApplicationConfigsModel? applicationConfigs { get; set; }

    public bool isDestroyed { get; private set; }

    public bool isLoaded => _completeLoading;

    public IReadOnlyList<AssetVO> assetVOs => _assetVOs;

    public void SetDispatcher(IEventDispatcher rootDispatcher) => dispatcher = rootDispatcher;

    public void SetUrlsAndLoad(AssetsConfig config)
    {
        _assetConfigLoader = new AssetsConfigLoader(config);
        _assetConfigLoader.SetCallbacks(OnCatalogueLoaded, OnCatalogueFatalError);
        _assetConfigLoader.StartLoadingConfigs();
        SetPreloaders(
            AssetViews.Templates.AssetPreloaderTemplates.Room(),
            AssetViews.Templates.AssetPreloaderTemplates.Interface()
        );
    }

    private void OnCatalogueLoaded(AssetsConfigLoader loader)
    {
        Index(loader.assetVOList);
        _furnitureSubtypeNames = loader.furnitureSubtypeNames.ToArray();
        _completeLoading = true;
        var entries = loader.loadedConfigInfoList.ToList();
        loader.Clean();
        _assetConfigLoader = null;
        dispatcher?.Dispatch(AssetManagerEvent.ALL_ASSET_LOADED_SUCCESSFUL, entries);
    }

    // A stable order: records with equal ids stay in file order, and the earlier file wins lookups.
    private void Index(IEnumerable<AssetVO> records)
    {
        _assetVOs = records.OrderBy(vo => vo.id).ToArray();
        _firstById = new Dictionary<uint, AssetVO>(_assetVOs.Length);
        foreach (var vo in _assetVOs)
            _firstById.TryAdd(vo.id, vo);
    }

    private void OnCatalogueFatalError(AssetsConfigLoader loader)
    {
        _ = loader;
        dispatcher?.Dispatch(AssetManagerEvent.FATAL_ERROR_LOADING);
    }

    public AssetVO? GetVOById(uint id)
    {
        if (!_completeLoading || _assetVOs.Length == 0)
        {
            LumvaleLog.Error(NotInited);
            return null;
        }
        return VOById(id);
    }

    /// <summary>The first record with that id in catalogue order, without checks.</summary>
    public AssetVO? VOById(uint id) => _firstById.GetValueOrDefault(id);

    public AssetData? DataById(uint id) => _assetDataList?.GetValueOrDefault(id);

    /// <summary>Every item record made so far, with its live instances: what a memory census reads.</summary>
    public IEnumerable<AssetData> knownData =>
        _assetDataList?.Values ?? Enumerable.Empty<AssetData>();

    public AssetData? GetOrCreateDataById(uint id)
    {
        if (isDestroyed || _assetDataList is null)
            return null;
        if (!_completeLoading)
        {
            LumvaleLog.Error(NotInited);
            return null;
        }
        if (_assetDataList.TryGetValue(id, out var data))
            return data;
        var vo = VOById(id);
        if (vo is null)
        {
            LumvaleLog.Error("try to get AssetData with not loaded VO. id:" + id);
            return null;
        }
        data = new AssetData(vo, this);
        _assetDataList[id] = data;
        return data;
    }

    /// <summary>Gives every item that the buying-limit configuration names its limits per account status.</summary>
    public void SetAssetLimits(Dictionary<uint, Dictionary<uint, BuyingLimitVO>>? limits)
    {
        foreach (var (id, byStatus) in limits ?? [])
            GetOrCreateDataById(id)?.SetBuyingLimits(byStatus);
    }

    /// <summary>A new game day: nothing is bought today yet, as the server counts it.</summary>
    public void ResetBoughtInCurrentFCD()
    {
        foreach (var data in _assetDataList?.Values ?? Enumerable.Empty<AssetData>())
            data.ResetBoughtInCurrentFCD();
    }

    /// <summary>
    /// Appends records made after loading; they stay after the sorted ones, and an id already held keeps
    /// its earlier record.
    /// </summary>
    public void AddVOToConfig(IEnumerable<AssetVO>? furniture, IEnumerable<AssetVO>? clothes)
    {
        var list = _assetVOs.ToList();
        if (furniture is not null)
        {
            LumvaleLog.Warning("AddVOToConfig add new furnitures " + list.Count);
            list.AddRange(furniture);
        }
        if (clothes is not null)
        {
            LumvaleLog.Warning("AddVOToConfig add new clothes " + list.Count);
            list.AddRange(clothes);
        }
        foreach (var vo in list.Skip(_assetVOs.Length))
            _firstById.TryAdd(vo.id, vo);
        _assetVOs = list.ToArray();
    }

    public static string FurnutureSubtypeNameForDebug(short subtype) =>
        _furnitureSubtypeNames.FirstOrDefault(name => name.subtypeID == subtype)?.name
        ?? string.Empty;

    /// <summary>Drops every runtime record; the catalogue stays, but no runtime record is handed out.</summary>
    public void DestroyManager()
    {
        dispatcher = null;
        applicationConfigs = null;
        UnloadEveryBundle();
        _assetDataList?.Clear();
        _assetDataList = null;
        _assetConfigLoader = null;
        isDestroyed = true;
    }
}
