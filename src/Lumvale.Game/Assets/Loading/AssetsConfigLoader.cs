/*
 * Drives the download of the item catalogue and decides when it is complete or has failed.
 * SetCallbacks comes first, then StartLoadingConfigs, which counts the expected files and starts
 * MainRoutine; that starts the pattern files and one ListRoutine per kind. Each file runs through
 * Attempt, which takes its text from the cache or the network, records the entry with MarkLoaded
 * and passes it to Handle for parsing. Handlers lead back to CheckCompleteLoading, which fires the
 * completion callback once, while ReportFatal does the same for failure. Clean is for the end,
 * after the results have been taken.
 */
using System.Collections;
using System.Diagnostics;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Config.Loading;

namespace Lumvale.Game.Assets.Loading;

/// <summary>
/// Reads the whole item catalogue once per start: the three pattern files and every kind's files, from
/// the configuration-text cache or the server, one group and one file started per frame. Furniture and
/// garment files wait until their patterns are known. Every failure is bounded, so a catalogue that cannot
/// be read ends in one fatal report instead of a start that waits for ever.
/// </summary>
public sealed partial class AssetsConfigLoader
{
    /// <summary>
    /// Must equal the number of pattern files MainRoutine starts, or the expected count is never
    /// matched properly.
    /// </summary>
    private const int PatternFileCount = 3;

    private readonly string _behaviourPatternUrl;
    private string _furniturePatternsUrl;
    private readonly string _clothesPatternsUrl;
    private List<string>? _furnitureConfigsUrls;
    private List<string>? _clothesConfigsUrls;
    private readonly List<string>? _linkedObjectConfigsUrls;
    private readonly List<string>? _bodyPartsConfigsUrls;
    private readonly List<string>? _collectionItemsConfigsUrls;
    private readonly List<string>? _ingredientsUrls;
    private readonly List<string>? _mealsUrls;
    private readonly List<string>? _cropUrls;
    private readonly List<string>? _uiUrls;
    private readonly List<string>? _soundUrls;
    private readonly List<string>? _fontsUrls;
    private Action<AssetsConfigLoader>? _onFatalErrorLoading;
    private Action<AssetsConfigLoader>? _onCompleteLoading;
    /// <summary>
    /// Both queues are null until MainRoutine runs. They hold texts that have arrived but wait for
    /// their patterns or their turn.
    /// </summary>
    private Queue<LoadedConfigData>? _furnitureRawDataQueue;
    private Queue<LoadedConfigData>? _clothesRawDataQueue;
    /// <summary>
    /// Entries whose text has arrived, parsed or not.
    /// </summary>
    private List<ConfigToLoad> _loadedConfigInfoList = [];
    /// <summary>
    /// Entries in the order their loads were started. An entry keeps its place through re-loads,
    /// and this gives assetVOList its fixed order.
    /// </summary>
    private List<ConfigToLoad> _startedEntries = [];
    private List<FurnitureSubtypeVO> _furnitureSubtypeNames = [];
    private int _countStartLoadedConfigs;
    private bool _failed;
    private bool _completed;

    public AssetsConfigLoader(AssetsConfig config)
    {
        // A missing address becomes an empty string, which later code tests by length. Missing
        // lists stay null.
        _behaviourPatternUrl = config.behaviourPatternConfig ?? string.Empty;
        _furniturePatternsUrl = config.furnitureAttributePatternConfigUrl ?? string.Empty;
        _clothesPatternsUrl = config.clothesAttributePatternConfigUrl ?? string.Empty;
        _furnitureConfigsUrls = config.furnitureConfigUrls;
        _clothesConfigsUrls = config.clothesConfigUrls;
        _linkedObjectConfigsUrls = config.linkedObjectsConfigUrls;
        _bodyPartsConfigsUrls = config.bodyPartsConfigUrls;
        _collectionItemsConfigsUrls = config.collectionItemsConfigsUrls;
        _ingredientsUrls = config.ingredientsUrls;
        _mealsUrls = config.mealsUrls;
        _cropUrls = config.cropsUrls;
        _uiUrls = config.uiUrls;
        _soundUrls = config.soundUrls;
        _fontsUrls = config.fontsUrls;
    }

    /// <summary>The kind of a catalogue file.</summary>
    public enum AssetConfigType : byte
    {
        FURNITURE = 0,
        CLOTHES = 1,
        FURNITURE_SUBTYPE_PATTERN = 3,
        BEHAVIOUR_PATTERN = 4,
        LINKED_OBJECTS = 5,
        BODY_PARTS = 6,
        COLLECTIONS = 7,
        INGREDIENTS = 8,
        MEALS = 9,
        CROPS = 10,
        UI = 11,
        SOUND = 12,
        FONT = 13,
        CLOTHES_SUBTYPE_PATTERN = 20,
    }

    /// <summary>The catalogue files loaded so far, in the order they finished loading.</summary>
    public IReadOnlyList<ConfigToLoad> loadedConfigInfoList => _loadedConfigInfoList;

    /// <summary>
    /// Every record built so far, by file in the order the files are listed, whatever order the downloads
    /// finish in, so that of two records with one id the earlier file's always wins.
    /// </summary>
    public IReadOnlyList<AssetVO> assetVOList =>
        _startedEntries.SelectMany(entry => entry.records).ToList();

    /// <summary>
    /// Filled when the furniture pattern file is read. Clean puts in a new list, so one taken
    /// earlier keeps its contents.
    /// </summary>
    public IReadOnlyList<FurnitureSubtypeVO> furnitureSubtypeNames => _furnitureSubtypeNames;

    /// <summary>The number of files expected; a kind whose list is missing counts none.</summary>
    public int expectedFileCount => _countStartLoadedConfigs;

    /// <summary>
    /// Call before StartLoadingConfigs, which can report a fatal error before it returns; a
    /// callback not yet set is skipped silently.
    /// </summary>
    public void SetCallbacks(
        Action<AssetsConfigLoader> onComplete,
        Action<AssetsConfigLoader> onFatalError
    )
    {
        _onCompleteLoading = onComplete;
        _onFatalErrorLoading = onFatalError;
    }

    public void StartLoadingConfigs()
    {
        // Furniture and garment lists are required, while the other kinds may be null.
        if (
            _clothesConfigsUrls is null
            || _furnitureConfigsUrls is null
            || _furniturePatternsUrl.Length == 0
            || _behaviourPatternUrl.Length == 0
        )
        {
            LumvaleLog.Error(
                "[BrokenSession] AssetsConfigLoader urls is empty! Assets data will not newer loaded"
            );
            ReportFatal();
            return;
        }
        // Fixed before any file starts, so an early arrival cannot look like the last one. With 3
        // furniture files, 2 garment files and no other lists this is 3 + 3 + 2 = 8.
        _countStartLoadedConfigs = PatternFileCount + AllLists().Sum(list => list?.Count ?? 0);
        CoroutineUtil.StartCor(MainRoutine());
    }

    /// <summary>
    /// Looks only at files that have arrived, and is true for an empty list, so it does not prove
    /// completion by itself.
    /// </summary>
    public bool IsAllConfigParsed() => _loadedConfigInfoList.All(entry => entry.isParsed);

    /// <summary>
    /// Only marks the entry; completion is not reported until something calls CheckCompleteLoading.
    /// </summary>
    public void UpdateLoadConfigInfo(AssetConfigType type, int index)
    {
        foreach (var entry in _loadedConfigInfoList)
            if (entry.type == type && entry.index == index)
                entry.isParsed = true;
    }

    /// <summary>
    /// The index is the file's place in its own kind's list, and 0 for a pattern file. A miss is
    /// logged and gives null.
    /// </summary>
    public ConfigToLoad? GetConfigInfo(AssetConfigType type, int index)
    {
        var entry = _loadedConfigInfoList.FirstOrDefault(item =>
            item.type == type && item.index == index
        );
        if (entry is null)
            LumvaleLog.Error(
                "GetConfigInfo not found config with type : " + type + " index: " + index
            );
        return entry;
    }

    /// <summary>Reports completion once every expected file is loaded and parsed.</summary>
    public void CheckCompleteLoading()
    {
        if (_completed || _failed)
            return;
        // Both tests are needed. With 8 files expected and 7 arrived and parsed, the count holds
        // completion back; with 8 arrived and one still queued, the parsed test does.
        if (_loadedConfigInfoList.Count < _countStartLoadedConfigs || !IsAllConfigParsed())
            return;
        // Set before the callback runs, so a call back into this method from there cannot report
        // twice.
        _completed = true;
        _onCompleteLoading?.Invoke(this);
    }

    /// <summary>Forgets what the item manager has taken over after completion.</summary>
    public void Clean()
    {
        // Take assetVOList before calling this, as it is empty afterwards. The pattern lookups by
        // subtype give null from here on.
        _wasInitFurnitureSubtypePatterns = false;
        _wasInitClothesSubtypePatterns = false;
        _furniturePatternsUrl = string.Empty;
        _furnitureConfigsUrls = null;
        _clothesConfigsUrls = null;
        _furnitureSubtypePatterns = null;
        _furnitureSubtypeNames = [];
        _startedEntries = [];
        _loadedConfigInfoList = [];
        _onCompleteLoading = null;
        _onFatalErrorLoading = null;
    }

    /// <summary>
    /// Must name the same lists as the groups in MainRoutine. A list counted here but not started
    /// there would keep completion from ever being reported; one started but not counted could let
    /// it come too early.
    /// </summary>
    private IEnumerable<List<string>?> AllLists() =>
        [
            _furnitureConfigsUrls,
            _clothesConfigsUrls,
            _linkedObjectConfigsUrls,
            _bodyPartsConfigsUrls,
            _collectionItemsConfigsUrls,
            _ingredientsUrls,
            _mealsUrls,
            _cropUrls,
            _uiUrls,
            _soundUrls,
            _fontsUrls,
        ];

    private IEnumerator MainRoutine()
    {
        // The queues must exist before the first load, because Handle enqueues without a null
        // check.
        _furnitureRawDataQueue ??= new Queue<LoadedConfigData>();
        _clothesRawDataQueue ??= new Queue<LoadedConfigData>();
        LoadAssetConfig(AssetConfigType.BEHAVIOUR_PATTERN, _behaviourPatternUrl);
        yield return null;
        LoadAssetConfig(AssetConfigType.FURNITURE_SUBTYPE_PATTERN, _furniturePatternsUrl);
        yield return null;
        LoadAssetConfig(AssetConfigType.CLOTHES_SUBTYPE_PATTERN, _clothesPatternsUrl);
        (AssetConfigType Kind, List<string>? Urls)[] groups =
        [
            (AssetConfigType.FURNITURE, _furnitureConfigsUrls),
            (AssetConfigType.CLOTHES, _clothesConfigsUrls),
            (AssetConfigType.LINKED_OBJECTS, _linkedObjectConfigsUrls),
            (AssetConfigType.BODY_PARTS, _bodyPartsConfigsUrls),
            (AssetConfigType.COLLECTIONS, _collectionItemsConfigsUrls),
            (AssetConfigType.INGREDIENTS, _ingredientsUrls),
            (AssetConfigType.MEALS, _mealsUrls),
            (AssetConfigType.CROPS, _cropUrls),
            (AssetConfigType.UI, _uiUrls),
            (AssetConfigType.SOUND, _soundUrls),
            (AssetConfigType.FONT, _fontsUrls),
        ];
        foreach (var (kind, urls) in groups)
        {
            yield return null;
            // After a fatal error no further group is started.
            if (_failed)
                yield break;
            CoroutineUtil.StartCor(ListRoutine(kind, urls));
        }
    }

    private void LoadAssetConfig(AssetConfigType type, string url) =>
        LoadConfig(new ConfigToLoad(type, url, 0), useCache: true);

    /// <summary>
    /// Starts one file, then yields. The routines of several kinds overlap, so their files are
    /// started interleaved, but within a kind they follow the list.
    /// </summary>
    private IEnumerator ListRoutine(AssetConfigType type, List<string>? urls)
    {
        if (urls is null)
        {
            // The list leaves out kinds with no files (crops, typically): nothing is expected of them.
            LumvaleLog.Warning("AssetsConfigLoader.LoadAssetConfig() " + type + " has no list");
            yield break;
        }
        for (var index = 0; index < urls.Count; index++)
        {
            if (_failed)
                yield break;
            LoadConfig(new ConfigToLoad(type, urls[index], index), useCache: true);
            yield return null;
        }
    }

    private void LoadConfig(ConfigToLoad entry, bool useCache)
    {
        // The entry class defines no equality of its own, so this compares references: a re-load
        // finds its entry and is not added twice, which would double its records.
        if (!_startedEntries.Contains(entry))
            _startedEntries.Add(entry);
        CoroutineUtil.StartCor(Attempt(entry, useCache));
    }

    /// <summary>
    /// One try at a file. Cached text is used when allowed and present; otherwise the network is
    /// asked, and failure there is fatal for the whole loader.
    /// </summary>
    private IEnumerator Attempt(ConfigToLoad entry, bool useCache)
    {
        var watch = Stopwatch.StartNew();
        var name = LumvaleMobileBaseCaching.GetConfigName(entry.urlToLoad);
        var version = LumvaleMobileBaseCaching.GetConfigVersion(entry.urlToLoad);
        // An address that yields no name or a negative version takes no part in caching, neither
        // here nor when saving below.
        if (useCache && name is not null && version >= 0)
        {
            var cached = LumvaleMobileConfigCaching.instance.GetConfigFromCache(name, version);
            if (cached.Length > 0)
            {
                // Seconds until the text was at hand, without parsing. A re-load overwrites it
                // with its own time.
                entry.loadingTime = (float)watch.Elapsed.TotalSeconds;
                // Must precede Handle: parsing can end in the completion check, which would find
                // the last file missing from the list and never report.
                MarkLoaded(entry);
                Handle(entry, WebRequest.FromCachedText(entry.urlToLoad, cached));
                yield break;
            }
        }
        WebRequest? loaded = null;
        WebRequest? failed = null;
        // The result comes through the callbacks, so loaded stays null on failure. Passing the
        // entry's counts lets errors add up over re-loads.
        yield return ConfigRequest.Get(
            () => entry.urlToLoad,
            ApplicationConstants.CONFIG_REQUEST_TIMEOUT,
            request => loaded = request,
            request => failed = request,
            entry.counts
        );
        if (loaded is null)
        {
            LumvaleLog.Error(
                "[BrokenSession] AssetsConfigLoader "
                    + (failed?.Error ?? string.Empty)
                    + " url: "
                    + entry.urlToLoad
            );
            ReportFatal();
            yield break;
        }
        entry.loadingTime = (float)watch.Elapsed.TotalSeconds;
        MarkLoaded(entry);
        // Saved before parsing, so the text is not yet known to be readable. If it is not, the
        // re-load bypasses the cache and saves its new copy under the same name and version.
        if (name is not null && version >= 0)
            LumvaleMobileConfigCaching.instance.SaveConfigToCache(name, version, loaded.Text);
        // Downloaded texts wait here before parsing; cached ones go straight to Handle.
        yield return BaseLoadingConfigsCommand.WaitForParseSlot();
        Handle(entry, loaded);
    }

    // A re-load after a failed parse finds its entry here already.
    private void MarkLoaded(ConfigToLoad entry)
    {
        if (!_loadedConfigInfoList.Contains(entry))
            _loadedConfigInfoList.Add(entry);
    }

    private void ReportFatal()
    {
        if (_failed)
            return;
        // Set before the callback, so several files failing together give one report, and
        // CheckCompleteLoading stays silent from now on.
        _failed = true;
        _onFatalErrorLoading?.Invoke(this);
    }

    /// <summary>The entry of one catalogue file, with its error counts over all attempts.</summary>
    public sealed class ConfigToLoad(AssetConfigType type, string urlToLoad, int index)
    {
        public AssetConfigType type { get; } = type;

        public string urlToLoad { get; } = urlToLoad;

        public int index { get; } = index;

        public float loadingTime { get; set; }

        /// <summary>
        /// Stays false while a text is queued or being re-loaded, which holds completion back.
        /// </summary>
        public bool isParsed { get; set; }

        /// <summary>
        /// Filled by the parsing handlers and read through assetVOList.
        /// </summary>
        internal List<AssetVO> records { get; } = [];

        internal HTTPRequestUtil.ErrorCounts counts { get; } = new();

        public int countNetworkError => counts.Network;

        public int countHttpError => counts.Http;

        public int countDataProcessingError => counts.DataProcessing;
    }

    /// <summary>
    /// Keeps a queued text with its entry, so a later pass knows where its records belong.
    /// </summary>
    private sealed record LoadedConfigData(ConfigToLoad entry, WebRequest request);
}
