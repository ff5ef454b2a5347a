/*
 * Turns the server's configuration list into full addresses and version numbers for each catalogue
 * group, and later tells which groups a newer list has changed. The constructor fills both through
 * Single, for groups of one file, and Many, for groups of several. CompareVersions then runs the
 * matching AddIfChanged overload over the kept versions and the new list, without touching the
 * kept state. Dispose empties everything, after which a comparison reports nothing. A group has to
 * be handled in the constructor, CompareVersions and Dispose alike, or its addresses and versions
 * fall out of step.
 */
namespace Lumvale.Game.Config;

/// <summary>
/// The addresses and versions of the item catalogue's files, built straight from the configuration list;
/// never downloaded itself.
/// </summary>
public sealed class AssetsConfig : BaseConfig
{
    /// <summary>
    /// Holds 0 when the list named no file for the group, and again after Dispose.
    /// </summary>
    private int _behaviourPatternConfigVersion;
    private int _furnitureAttributePatternConfigVersion;
    private int _clothesAttributePatternConfigVersion;
    /// <summary>
    /// Each version list runs parallel to its address list: the version at index 2 belongs to the
    /// address at index 2. Null means disposed or, for crops, also that the list had none; a group
    /// built from a missing array holds an empty list instead.
    /// </summary>
    private List<int>? _furnitureConfigVersion;
    private List<int>? _clothesConfigVersion;
    private List<int>? _linkedObjectsConfigVersion;
    private List<int>? _bodyPartsConfigVersion;
    private List<int>? _collectionItemsConfigsVersion;
    private List<int>? _ingredientsVersion;
    private List<int>? _mealsVersion;
    private List<int>? _cropsVersion;
    private List<int>? _uiVersion;
    private List<int>? _soundVersion;
    private List<int>? _fontsVersion;
    private bool _inited;

    /// <summary>
    /// Each address is plain concatenation of parentUrl and the list's part, so any separator
    /// between them has to be in one of the two already.
    /// </summary>
    public AssetsConfig(ApplicationConfigsStruct list, string parentUrl)
    {
        (behaviourPatternConfig, _behaviourPatternConfigVersion) = Single(
            list.assetsBehaviourPatternConfig,
            parentUrl
        );
        (furnitureAttributePatternConfigUrl, _furnitureAttributePatternConfigVersion) = Single(
            list.furnitureAttributePatternConfig,
            parentUrl
        );
        (clothesAttributePatternConfigUrl, _clothesAttributePatternConfigVersion) = Single(
            list.clothesAttributePatternConfig,
            parentUrl
        );
        (furnitureConfigUrls, _furnitureConfigVersion) = Many(
            list.assetsFurnitureConfig,
            parentUrl
        );
        (clothesConfigUrls, _clothesConfigVersion) = Many(list.assetsClothesConfig, parentUrl);
        (linkedObjectsConfigUrls, _linkedObjectsConfigVersion) = Many(
            list.assetsLinkedObjectsConfig,
            parentUrl
        );
        (bodyPartsConfigUrls, _bodyPartsConfigVersion) = Many(
            list.assetsBodyPartsConfig,
            parentUrl
        );
        (collectionItemsConfigsUrls, _collectionItemsConfigsVersion) = Many(
            list.collectionItemsConfigs,
            parentUrl
        );
        (ingredientsUrls, _ingredientsVersion) = Many(list.assetsFoodItem, parentUrl);
        (mealsUrls, _mealsVersion) = Many(list.assetsMeal, parentUrl);
        // Many would turn a missing array into empty lists; skipping the call keeps both crops
        // members null, which is how absence is told apart from an empty group.
        if (list.assetCrops is not null)
            (cropsUrls, _cropsVersion) = Many(list.assetCrops, parentUrl);
        (uiUrls, _uiVersion) = Many(list.assetUI, parentUrl);
        (soundUrls, _soundVersion) = Many(list.assetSound, parentUrl);
        (fontsUrls, _fontsVersion) = Many(list.assetFont, parentUrl);
        // Set last, so a comparison works only on a fully filled object.
        _inited = true;
    }

    public override ConfigType type => ConfigType.ASSETS_CONFIG;

    /// <summary>
    /// Empty text, not null, when the list names no file; the same holds for the other two single
    /// addresses.
    /// </summary>
    public string behaviourPatternConfig { get; private set; }

    public string furnitureAttributePatternConfigUrl { get; private set; }

    public string clothesAttributePatternConfigUrl { get; private set; }

    /// <summary>
    /// Keeps the order of the server's list with null entries left out, so an index here can differ
    /// from the index in the raw array.
    /// </summary>
    public List<string>? furnitureConfigUrls { get; private set; }

    public List<string>? clothesConfigUrls { get; private set; }

    public List<string>? linkedObjectsConfigUrls { get; private set; }

    public List<string>? bodyPartsConfigUrls { get; private set; }

    public List<string>? collectionItemsConfigsUrls { get; private set; }

    public List<string>? ingredientsUrls { get; private set; }

    public List<string>? mealsUrls { get; private set; }

    /// <summary>Absent when the configuration list names no crops.</summary>
    public List<string>? cropsUrls { get; private set; }

    public List<string>? uiUrls { get; private set; }

    public List<string>? soundUrls { get; private set; }

    public List<string>? fontsUrls { get; private set; }

    /// <summary>The names of the catalogue groups whose file versions differ in the new list.</summary>
    public List<string> CompareVersions(ApplicationConfigsStruct newList)
    {
        // Names are added in the fixed order of the calls below, and a group appears at most once
        // however many of its files differ.
        var changed = new List<string>();
        // After Dispose the kept versions are 0 or null, and comparing the zeros would report
        // single-file groups as changed merely because they were cleared.
        if (!_inited)
            return changed;
        AddIfChanged(
            changed,
            "ASSET_BEHAVIOUR",
            _behaviourPatternConfigVersion,
            newList.assetsBehaviourPatternConfig
        );
        // The kept version and the new part have to come from the same list member the constructor
        // used; a mismatched pair would still compile, as the types are alike.
        AddIfChanged(
            changed,
            "ASSET_FURNITURE_SUBTYPE",
            _furnitureAttributePatternConfigVersion,
            newList.furnitureAttributePatternConfig
        );
        AddIfChanged(
            changed,
            "ASSET_CLOTHES_SUBTYPE",
            _clothesAttributePatternConfigVersion,
            newList.clothesAttributePatternConfig
        );
        AddIfChanged(
            changed,
            "ASSET_FURNITURE",
            _furnitureConfigVersion,
            newList.assetsFurnitureConfig
        );
        AddIfChanged(changed, "ASSET_CLOTHES", _clothesConfigVersion, newList.assetsClothesConfig);
        AddIfChanged(
            changed,
            "ASSET_LINKED_OBJECTS",
            _linkedObjectsConfigVersion,
            newList.assetsLinkedObjectsConfig
        );
        AddIfChanged(
            changed,
            "ASSET_BODY_PARTS",
            _bodyPartsConfigVersion,
            newList.assetsBodyPartsConfig
        );
        AddIfChanged(
            changed,
            "ASSET_COLLECTION_ITEMS",
            _collectionItemsConfigsVersion,
            newList.collectionItemsConfigs
        );
        // The ingredients group is fed by assetsFoodItem, here as in the constructor.
        AddIfChanged(changed, "ASSET_INGREDIENTS", _ingredientsVersion, newList.assetsFoodItem);
        AddIfChanged(changed, "ASSET_MEALS", _mealsVersion, newList.assetsMeal);
        // Without crops in the first list there is nothing to compare, so crops appearing only in
        // the new list are not reported.
        if (_cropsVersion is not null)
            AddIfChanged(changed, "ASSET_CROPS", _cropsVersion, newList.assetCrops);
        AddIfChanged(changed, "ASSET_UI", _uiVersion, newList.assetUI);
        AddIfChanged(changed, "ASSET_SOUNDS", _soundVersion, newList.assetSound);
        AddIfChanged(changed, "ASSET_FONTS", _fontsVersion, newList.assetFont);
        return changed;
    }

    /// <summary>
    /// Can be called repeatedly, since it only assigns fixed values. The address lists become null
    /// here, so a reader that kept this object has to expect null afterwards.
    /// </summary>
    public override void Dispose()
    {
        behaviourPatternConfig =
            furnitureAttributePatternConfigUrl =
            clothesAttributePatternConfigUrl =
                string.Empty;
        _behaviourPatternConfigVersion = 0;
        _furnitureAttributePatternConfigVersion = 0;
        _clothesAttributePatternConfigVersion = 0;
        furnitureConfigUrls =
            clothesConfigUrls =
            linkedObjectsConfigUrls =
            bodyPartsConfigUrls =
                null;
        collectionItemsConfigsUrls =
            ingredientsUrls =
            mealsUrls =
            cropsUrls =
            uiUrls =
            soundUrls =
            fontsUrls =
                null;
        _furnitureConfigVersion =
            _clothesConfigVersion =
            _linkedObjectsConfigVersion =
            _bodyPartsConfigVersion =
                null;
        _collectionItemsConfigsVersion = _ingredientsVersion = _mealsVersion = _cropsVersion = null;
        _uiVersion = _soundVersion = _fontsVersion = null;
        // Makes CompareVersions return an empty list from now on.
        _inited = false;
    }

    /// <summary>
    /// A missing part gives an empty address and version 0, rather than parentUrl alone, which
    /// would look like a usable address.
    /// </summary>
    private static (string Url, int Version) Single(string? part, string parentUrl) =>
        part is null
            ? (string.Empty, 0)
            : (parentUrl + part, ApplicationConfigsModel.GetVersionFromURLPart(part));

    /// <summary>
    /// Adds to both lists in the same step, so they have equal length. For example, the parts a,
    /// null, b give two addresses and two versions, with b at index 1. A null array gives two empty
    /// lists, never null.
    /// </summary>
    private static (List<string> Urls, List<int> Versions) Many(string[]? parts, string parentUrl)
    {
        var urls = new List<string>();
        var versions = new List<int>();
        foreach (var part in parts ?? [])
        {
            // A null entry of the server's list names no file.
            if (part is null)
                continue;
            urls.Add(parentUrl + part);
            versions.Add(ApplicationConfigsModel.GetVersionFromURLPart(part));
        }
        return (urls, versions);
    }

    /// <summary>
    /// Handles groups of one file. A part missing from the new list leaves the group unreported,
    /// unlike the list overload, where a vanished file counts as a change.
    /// </summary>
    private static void AddIfChanged(List<string> changed, string name, int kept, string? newPart)
    {
        // Any difference counts, not only a higher number: kept 7 against a new 5 is reported too.
        // A group that had no file holds 0, so a new part with any other version is a change.
        if (newPart is not null && kept != ApplicationConfigsModel.GetVersionFromURLPart(newPart))
            changed.Add(name);
    }

    // A group counts as changed at its first differing file; a shorter or missing new list is read only
    // as far as it goes, and a file that vanished counts as a change.
    private static void AddIfChanged(
        List<string> changed,
        string name,
        List<int>? kept,
        string[]? newParts
    )
    {
        // A null list means that no versions were kept for the group, which is not the same as a
        // change.
        if (kept is null)
            return;
        // Null entries were skipped when the kept list was made, so they are skipped here too, or every
        // file after one would be compared with its neighbour.
        newParts = newParts?.Where(part => part is not null).ToArray();
        // Files are matched by position, not by name. With kept versions 3, 5, 8 and new ones 3,
        // 6, 8, index 0 matches, index 1 differs, and the loop ends there with the name added
        // once.
        for (var index = 0; index < kept.Count; index++)
        {
            // This test has to come before the version check, which would otherwise index past the
            // end: with two kept versions and one new part, index 1 stops here.
            if (newParts is null || index >= newParts.Length)
            {
                changed.Add(name);
                return;
            }
            if (kept[index] != ApplicationConfigsModel.GetVersionFromURLPart(newParts[index]))
            {
                // Returning at once keeps the name from being added again for later files.
                changed.Add(name);
                return;
            }
        }
    }
}
