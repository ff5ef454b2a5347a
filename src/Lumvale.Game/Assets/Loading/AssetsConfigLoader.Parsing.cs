/*
 * Turns catalogue texts, downloaded or cached, into asset records. Handle routes each text by
 * kind: pattern files fill the lookup arrays, plain kinds are built at once, and furniture and
 * garment texts wait in queues. A queue is worked off by a chain of coroutine passes, started once
 * the patterns are ready and a file is waiting, whichever comes last. Each finished file sets
 * isParsed on its entry, and completion is checked after that. A text that cannot be read goes
 * through TryDeserialize, which starts a new download or reports the fatal error.
 */
using System.Collections;
using Lumvale.Game.App;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Loading;
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Loading;

public sealed partial class AssetsConfigLoader
{
    /// <summary>
    /// Set only after a successful read, so a re-loaded pattern file still gets past the guard in
    /// its handler. Furniture waits for this flag and the furniture subtype flag, garments only for
    /// their own.
    /// </summary>
    private bool _wasInitBehaviourPattern;
    private FurnitureBehaviourVO[]? _behaviourPatterns;
    private bool _wasInitFurnitureSubtypePatterns;
    private FurnitureVOSerializable[]? _furnitureSubtypePatterns;
    private bool _wasInitClothesSubtypePatterns;
    private ClothesVOSerializable[]? _clothesSubtypePatterns;

    /// <summary>
    /// Gives null both before the patterns are read and for an unknown subtype. If several patterns
    /// share a subtype, the first in the file wins.
    /// </summary>
    public FurnitureVOSerializable? GetFurniturePatternBySubtype(short subtype) =>
        _wasInitFurnitureSubtypePatterns
            ? _furnitureSubtypePatterns?.FirstOrDefault(p => p is not null && p.s == subtype)
            : null;

    public ClothesVOSerializable? GetClothesPatternBySubtype(short subtype) =>
        _wasInitClothesSubtypePatterns
            ? _clothesSubtypePatterns?.FirstOrDefault(p => p is not null && p.s == subtype)
            : null;

    /// <summary>
    /// Needs no flag: the array is null until the behaviour file has been read, and the result is
    /// then null as well.
    /// </summary>
    public FurnitureBehaviourVO? GetBehaviourPatternByID(int id) =>
        _behaviourPatterns?.FirstOrDefault(p => p is not null && p.id == id);

    /// <summary>Furniture records merged with their patterns; records without a pattern are left out.</summary>
    public List<AssetVO> ParseFurnitureData(IEnumerable<FurnitureVOSerializable?> records)
    {
        var built = new List<AssetVO>();
        foreach (var record in records)
        {
            if (record is null)
                continue;
            var pattern = GetFurniturePatternBySubtype(record.s);
            if (pattern is null)
            {
                if (ApplicationInfo.currentEnvironment != EnvironmentType.LIVE)
                    LumvaleLog.Error(
                        "Parse ERROR! not found furnitureAttributePattern by subtype: " + record.s
                    );
                // Only this item is dropped. Records of subtypes 4, 9 and 4 with a pattern for 4
                // alone give a list of two.
                continue;
            }
            var vo = new FurnitureVO(record, pattern);
            MergeBehaviour(vo);
            built.Add(vo);
        }
        return built;
    }

    /// <summary>Garment records built without a pattern.</summary>
    public List<AssetVO> ParseClothesData(IEnumerable<ClothesVOSerializable?> records) =>
        records
            .OfType<ClothesVOSerializable>()
            .Select(r => (AssetVO)new ClothesVO(r, null))
            .ToList();

    /// <summary>
    /// Swaps the item's own behaviour settings for the pattern of the same id with those settings
    /// applied. Items without a behaviour are left alone.
    /// </summary>
    private void MergeBehaviour(FurnitureVO vo)
    {
        if (vo.behaviour is null)
            return;
        var pattern = GetBehaviourPatternByID(vo.behaviour.id);
        if (pattern is null)
            LumvaleLog.Error(
                "ERROR: not found FurnitureBehaviourVO with behaviourID: " + vo.behaviour.id
            );
        // Without a pattern the item gets a null behaviour but stays in the catalogue. One pattern
        // can serve several items, hence the copying call.
        vo.SetBehaviour(pattern?.GetCopyAndApplyAssetSettings(vo.behaviour));
    }

    private void Handle(ConfigToLoad entry, WebRequest request)
    {
        switch (entry.type)
        {
            case AssetConfigType.BEHAVIOUR_PATTERN:
                OnGetRawBehaviourPatternData(entry, request);
                break;
            case AssetConfigType.FURNITURE_SUBTYPE_PATTERN:
                OnGetRawFurnitureSubtypePatternData(entry, request);
                break;
            case AssetConfigType.CLOTHES_SUBTYPE_PATTERN:
                OnGetRawClothesSubtypePatternData(entry, request);
                break;
            case AssetConfigType.FURNITURE:
                // Queued even if the patterns are already known, so parsing is left to a pass that
                // first yields a frame. MainRoutine creates the queue before it starts any load.
                _furnitureRawDataQueue!.Enqueue(new LoadedConfigData(entry, request));
                StartFurniturePassIfDue();
                break;
            case AssetConfigType.CLOTHES:
                _clothesRawDataQueue!.Enqueue(new LoadedConfigData(entry, request));
                StartClothesPassIfDue();
                break;
            case AssetConfigType.LINKED_OBJECTS:
                OnGetRawPlainData<AssetVOSerializable>(entry, request, r => new LinkedObjectVO(r));
                break;
            case AssetConfigType.BODY_PARTS:
                OnGetRawPlainData<BodyPartVOSerializable>(entry, request, r => new BodyPartVO(r));
                break;
            default:
                // Worked out before the text is read, so a type without an arm in PlainKind throws
                // before any record is built.
                var kind = PlainKind(entry.type);
                OnGetRawPlainData<AssetVOSerializable>(entry, request, r => new AssetVO(kind, r));
                break;
        }
    }

    /// <summary>
    /// Covers the kinds that use the plain AssetVO class. A new one needs an arm here and a place
    /// in both AllLists and MainRoutine.
    /// </summary>
    private static AssetType PlainKind(AssetConfigType type) =>
        type switch
        {
            AssetConfigType.COLLECTIONS => AssetType.COLLECTION_ITEM,
            AssetConfigType.INGREDIENTS => AssetType.INGREDIENT,
            AssetConfigType.MEALS => AssetType.MEAL,
            AssetConfigType.CROPS => AssetType.CROP,
            AssetConfigType.UI => AssetType.UI,
            AssetConfigType.SOUND => AssetType.SOUND,
            AssetConfigType.FONT => AssetType.FONT,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };

    private void OnGetRawBehaviourPatternData(ConfigToLoad entry, WebRequest request)
    {
        if (_wasInitBehaviourPattern)
        {
            LumvaleLog.Error("try reinit Actions Pattern!");
            return;
        }
        var data = TryDeserialize<FurnitureBehaviourVO>(entry, request);
        if (data is null)
            return;
        _behaviourPatterns = data.OfType<FurnitureBehaviourVO>().ToArray();
        // Must come before StartFurniturePassIfDue, which tests it.
        _wasInitBehaviourPattern = true;
        entry.isParsed = true;
        // A started pass checks completion itself when the queue runs empty. If none starts, this
        // may have been the last file outstanding, so the check has to happen here.
        if (!StartFurniturePassIfDue())
            CheckCompleteLoading();
    }

    private void OnGetRawFurnitureSubtypePatternData(ConfigToLoad entry, WebRequest request)
    {
        if (_wasInitFurnitureSubtypePatterns)
        {
            LumvaleLog.Error("try reinit patterns!");
            return;
        }
        var data = TryDeserialize<FurnitureVOSerializable>(entry, request);
        if (data is null)
            return;
        _furnitureSubtypePatterns = data.OfType<FurnitureVOSerializable>().ToArray();
        _wasInitFurnitureSubtypePatterns = true;
        // The names are collected here because Clean later drops the patterns themselves. A
        // pattern without a name gets an empty one.
        foreach (var pattern in _furnitureSubtypePatterns)
            _furnitureSubtypeNames.Add(
                new FurnitureSubtypeVO(pattern.s, pattern.n ?? string.Empty)
            );
        entry.isParsed = true;
        if (!StartFurniturePassIfDue())
            CheckCompleteLoading();
    }

    private void OnGetRawClothesSubtypePatternData(ConfigToLoad entry, WebRequest request)
    {
        if (_wasInitClothesSubtypePatterns)
        {
            LumvaleLog.Error("try reinit clothes patterns!");
            return;
        }
        var data = TryDeserialize<ClothesVOSerializable>(entry, request);
        if (data is null)
            return;
        _clothesSubtypePatterns = data.OfType<ClothesVOSerializable>().ToArray();
        _wasInitClothesSubtypePatterns = true;
        entry.isParsed = true;
        // Garments wait for this one pattern file, so a pass starts here if any garment text is
        // already queued.
        if (!StartClothesPassIfDue())
            CheckCompleteLoading();
    }

    /// <summary>
    /// Builds the records as soon as the text arrives, since these kinds depend on no pattern. Null
    /// elements in the file are skipped.
    /// </summary>
    private void OnGetRawPlainData<T>(ConfigToLoad entry, WebRequest request, Func<T, AssetVO> make)
        where T : AssetVOSerializable
    {
        var data = TryDeserialize<T>(entry, request);
        if (data is null)
            return;
        // Records are kept per entry rather than in one common list, which lets assetVOList ignore
        // arrival order. They must be in place before the check below, as the completion callback
        // may read them at once.
        entry.records.AddRange(data.OfType<T>().Select(make));
        entry.isParsed = true;
        CheckCompleteLoading();
    }

    /// <summary>
    /// True means a pass was started and will see to the completion check. Two furniture files that
    /// arrive before the patterns are queued with false each time; the later of the two pattern
    /// files then starts the pass.
    /// </summary>
    private bool StartFurniturePassIfDue()
    {
        if (
            !_wasInitFurnitureSubtypePatterns
            || !_wasInitBehaviourPattern
            || _furnitureRawDataQueue is not { Count: > 0 }
        )
            return false;
        CoroutineUtil.StartCor(FurniturePass());
        return true;
    }

    private bool StartClothesPassIfDue()
    {
        if (!_wasInitClothesSubtypePatterns || _clothesRawDataQueue is not { Count: > 0 })
            return false;
        CoroutineUtil.StartCor(ClothesPass());
        return true;
    }

    /// <summary>
    /// Parses one file per run and then starts itself again, which leaves a yield between heavy
    /// files. Several chains can be under way at once, because each arriving file may start one, so
    /// finding the queue empty is ordinary.
    /// </summary>
    private IEnumerator FurniturePass()
    {
        yield return null;
        if (!_furnitureRawDataQueue!.TryDequeue(out var waiting))
        {
            // The queue is drained, so this may be the moment when the whole catalogue is ready.
            CheckCompleteLoading();
            yield break;
        }
        var data = TryDeserialize<FurnitureVOSerializable>(waiting.entry, waiting.request);
        // TryDeserialize has already begun a re-load or reported failure. A re-loaded file is
        // queued again and starts a new chain, which also takes up files still waiting.
        if (data is null)
            yield break;
        waiting.entry.records.AddRange(ParseFurnitureData(data));
        waiting.entry.isParsed = true;
        // No completion check here; the run that finds the queue empty makes it.
        CoroutineUtil.StartCor(FurniturePass());
    }

    private IEnumerator ClothesPass()
    {
        yield return null;
        if (!_clothesRawDataQueue!.TryDequeue(out var waiting))
        {
            CheckCompleteLoading();
            yield break;
        }
        var data = TryDeserialize<ClothesVOSerializable>(waiting.entry, waiting.request);
        if (data is null)
            yield break;
        foreach (var record in data.OfType<ClothesVOSerializable>())
        {
            // Unlike ParseClothesData, this merges the subtype's pattern. A garment without one is
            // left out, and is logged only outside LIVE.
            var pattern = GetClothesPatternBySubtype(record.s);
            if (pattern is not null)
                waiting.entry.records.Add(new ClothesVO(record, pattern));
            else if (ApplicationInfo.currentEnvironment != EnvironmentType.LIVE)
                LumvaleLog.Error(
                    "Parse ERROR! not found clothesAttributePattern by subtype: "
                        + record.s
                        + " in asset id "
                        + record.i
                );
        }
        waiting.entry.isParsed = true;
        CoroutineUtil.StartCor(ClothesPass());
    }

    /// <summary>
    /// The file's data array, or null after starting a re-load without the cache. An envelope without a
    /// data array counts as unreadable too, and every unreadable copy counts as a data-processing error, so
    /// a file that never reads ends in the fatal report rather than in endless downloads.
    /// </summary>
    private List<T?>? TryDeserialize<T>(ConfigToLoad entry, WebRequest request)
        where T : class
    {
        // A null result tells the caller that the failure has been dealt with: it must return at
        // once and leave isParsed false.
        var data = Read<T>(request.Text);
        if (data is not null)
            return data;
        LumvaleLog.Error("TryDeserialize error! " + entry.type + " index " + entry.index);
        // Counted before MayRetry is asked, so that the present failure weighs in the decision.
        entry.counts.Count(WebRequestResult.DataProcessingError);
        if (!entry.counts.MayRetry(0))
        {
            LumvaleLog.Error("[BrokenSession] AssetsConfigLoader gives up on " + entry.urlToLoad);
            ReportFatal();
            return null;
        }
        LoadAssetConfigAfterCrash(entry);
        return null;
    }

    private static List<T?>? Read<T>(string text)
        where T : class
    {
        // A file cut short would read as a smaller catalogue, and its cached copy would hide items for good.
        if (!ConfigParser.IsWholeJson(text))
            return null;
        try
        {
            // A text holding only a JSON null deserializes to null, which the conditional access
            // passes on as unreadable.
            return JsonConvert
                .DeserializeObject<ConfigResponseStruct<List<T?>>>(
                    text,
                    ApplicationConstants.jsonSerializerSettings
                )
                ?.d;
        }
        catch (JsonException)
        {
            // Malformed JSON gives the same null as a missing array, so TryDeserialize has one
            // failure path. Other exceptions are not caught.
            return null;
        }
    }

    private void LoadAssetConfigAfterCrash(ConfigToLoad entry)
    {
        LumvaleLog.Warning(
            "LoadAssetConfig after crash "
                + entry.type
                + " "
                + entry.urlToLoad
                + " False "
                + entry.index
        );
        // Without an address no re-load is possible, so the whole loader fails.
        if (entry.urlToLoad.Length == 0)
        {
            LumvaleLog.Error(
                "[BrokenSession] AssetsConfigLoader.LoadAssetConfig() "
                    + entry.type
                    + " is empty! Assets data will not newer loaded"
            );
            ReportFatal();
            return;
        }
        // Attempt may have cached the very text that failed to parse, so reading the cache again
        // would only repeat the failure.
        LoadConfig(entry, useCache: false);
    }
}
