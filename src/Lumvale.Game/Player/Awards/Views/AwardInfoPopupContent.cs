using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>
/// What an award has just given and where it went: currencies in the strip, water counters, one sentence
/// naming the places, and the items with their counts.
/// </summary>
public sealed class AwardInfoPopupContent : BasePopupContent
{
    /// <summary>The award, its known ingredients, one display instance per rewarded item, and the water counts.</summary>
    public sealed record InitData(
        Award award,
        List<Care.IngredientUIData>? ingredients,
        List<BaseAssetInstance> assets,
        int water,
        int superWater
    );

    /// <summary>One row per catalogue id, in first-appearance order.</summary>
    public sealed class AssetAndCount(BaseAssetInstance asset)
    {
        public uint assetID = asset.data.vo.id;
        public BaseAssetInstance asset = asset;
        public int count = 1;
    }

    private Award? _award;
    private List<Care.IngredientUIData> _ingredients = [];
    private readonly List<AssetAndCount> _assetsWithCount = [];
    private bool _hasSimpleAward;
    private bool _hasCloset;
    private bool _hasStorage;
    private AwardSimpleViewUI? _userInfo;
    private Label? _youRewardedText;
    private Engine.UI.Button? _okButton;
    private Engine.UI.Button? _showMeButton;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.ASSETS_AWARD_INFO_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needHandleEnterKeyboard => true;

    public IReadOnlyList<AssetAndCount> AssetsWithCount => _assetsWithCount;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _userInfo = Node.FindDescendant("AwardSimpleView")?.GetComponent<AwardSimpleViewUI>();
        _youRewardedText = Node.FindDescendant("YouRewardedText")?.GetComponent<Label>();
        _okButton = Node.FindDescendant("OkButton")?.GetComponent<Engine.UI.Button>();
        _showMeButton = Node.FindDescendant("ShowMeButton")?.GetComponent<Engine.UI.Button>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        _showMeButton?.Node.SetActive(false);
        if (popupData?.data is not InitData data)
            return;
        _award = data.award;
        _hasSimpleAward = data.award.CanUseInSimpleAward;
        _ingredients = data.ingredients ?? [];
        CountAssets(data.assets);
        ShowCounter("Water", data.water);
        ShowCounter("SuperWater", data.superWater);
        _userInfo?.SetConfig(data.award.vo);
        SetText(_youRewardedText, MainSentence(data.award));
        ShowIngredients();
        ShowItems();
    }

    /// <summary>The ingredients group stands above the items, one cell per ingredient line.</summary>
    private void ShowIngredients()
    {
        if (Node.FindDescendant("Ingredients") is not { } group)
            return;
        group.SetActive(_ingredients.Count > 0);
        SetText(
            group.FindDescendant("IngredientsTitle")?.GetComponent<Label>(),
            LocalizationUtil.GetStringByKey(LocalizationKeys.AWARD_INFO_POPUP_INGREDIENTS)
        );
        if (group.FindDescendant("IngredientCells") is not { } cells)
            return;
        foreach (var line in _ingredients)
            AwardInfoPopupTemplates.IngredientCell(line).SetParent(cells, false);
    }

    private void CountAssets(List<BaseAssetInstance> assets)
    {
        foreach (var asset in assets)
        {
            var row = _assetsWithCount.Find(r => r.assetID == asset.data.vo.id);
            if (row is not null)
                row.count++;
            else
                _assetsWithCount.Add(new AssetAndCount(asset));
        }
        _hasCloset = assets.Exists(a => a.data.isClothes);
        _hasStorage = assets.Exists(a => !a.data.isClothes);
    }

    private void ShowCounter(string name, int count)
    {
        var counter = Node.FindDescendant(name);
        counter?.SetActive(count >= 1);
        if (count < 1)
            return;
        _hasSimpleAward = true;
        SetText(
            counter?.FindDescendant("Amount")?.GetComponent<Label>(),
            count.ToString(CultureInfo.InvariantCulture)
        );
    }

    /// <summary>The sentence under the header, by the first case that fits the award.</summary>
    public string MainSentence(Award award)
    {
        var vo = award.vo;
        if (award.HasResources && vo.isChooseBox)
        {
            // TODO(Player): the chosen potion's icon item and the potions note (POTIONS_LOCATION_DESC_PART_1/2).
            _youRewardedText?.Node.SetActive(false);
            return "";
        }
        if (award.HasResources && vo.message is not null)
        {
            _userInfo?.Node.SetActive(false);
            return ResourceMessage(vo);
        }
        if (award.HasResources)
        {
            var name = vo.resources![0].type switch
            {
                ResourceType.WATER => LocalizationKeys.WATER_COUNTER,
                ResourceType.SUPER_WATER => LocalizationKeys.SUPER_WATER_COUNTER,
                _ => LocalizationKeys.COUNTER,
            };
            return Format(
                LocalizationKeys.AWARD_INFO_POPUP_TITLE_3,
                LocalizationUtil.GetStringByKey(name)
            );
        }
        if (award.IsSimpleAward)
            return LocalizationUtil.GetStringByKey(LocalizationKeys.AWARD_INFO_POPUP_TITLE);
        if (!_hasSimpleAward)
            _userInfo?.Node.SetActive(false);
        return Format(
            _hasSimpleAward
                ? LocalizationKeys.AWARD_INFO_POPUP_TITLE_3
                : LocalizationKeys.AWARD_INFO_POPUP_TITLE_2,
            JoinWithCommaAnd(Places(award))
        );
    }

    private string ResourceMessage(AwardVO vo)
    {
        var text = vo.message!.Replace("\\n", "\n", StringComparison.Ordinal);
        var first = vo.resources![0].type;
        if (
            first
            is not (
                ResourceType.CERTIFICATE_ROOM_EXPAND
                or ResourceType.CERTIFICATE_ROOM_PURCHASE
                or ResourceType.AUTO_VISIT
            )
        )
            return text;
        _showMeButton?.Node.SetActive(first != ResourceType.AUTO_VISIT);
        var owned = UserModel.instance?.resources.GetResourceData(first)?.GetUserCount() ?? 0;
        return StringUtil.SafeFormat(text, vo.resources.Sum(r => r.count), owned);
    }

    private List<string> Places(Award award)
    {
        var places = new List<LocalizationKeys>();
        if (_hasCloset)
            places.Add(LocalizationKeys.CLOSET_NAME);
        if (_hasStorage)
            places.Add(LocalizationKeys.STORAGE_NAME);
        if (award.HasIngredients)
            places.Add(LocalizationKeys.FOOD_MENU_NAME);
        if (award.HasReceivedCollections)
            places.Add(LocalizationKeys.COLLECTIONS_BOX_NAME);
        return places.ConvertAll(LocalizationUtil.GetStringByKey);
    }

    /// <summary>"a", "a and b", "a, b and c"; the joiners are fixed texts.</summary>
    public static string JoinWithCommaAnd(IReadOnlyList<string> names) =>
        names.Count switch
        {
            0 => "",
            1 => names[0],
            _ => string.Join(", ", names.Take(names.Count - 1)) + " and " + names[^1],
        };

    private void ShowItems()
    {
        if (Node.FindDescendant("Items") is not { } group)
            return;
        var collections = _award?.receivedCollectionItems ?? [];
        group.SetActive(_assetsWithCount.Count > 0 || collections.Count > 0);
        SetText(
            group.FindDescendant("ItemsTitle")?.GetComponent<Label>(),
            LocalizationUtil.GetStringByKey(LocalizationKeys.AWARD_INFO_POPUP_ASSETS)
        );
        if (group.FindDescendant("Cells") is not { } cells)
            return;
        foreach (var row in _assetsWithCount)
            AwardInfoPopupTemplates.Cell(row.asset, row.count).SetParent(cells, false);
        foreach (var (item, count) in CountCollectionItems(collections))
            AwardInfoPopupTemplates.CollectionCell(item, count).SetParent(cells, false);
        // TODO(Player): refresh on Award.OnAddReceivedCollectionItems while the popup is open.
    }

    /// <summary>One cell per collection item, in first-appearance order, its counts added up.</summary>
    public static List<(Collections.CollectionItemData Item, uint Count)> CountCollectionItems(
        IEnumerable<RewardedCollectionItemData> received
    )
    {
        var rows = new List<(Collections.CollectionItemData Item, uint Count)>();
        foreach (var entry in received)
        {
            var at = rows.FindIndex(r => r.Item == entry.item);
            if (at < 0)
                rows.Add((entry.item, entry.count));
            else
                rows[at] = (entry.item, rows[at].Count + entry.count);
        }
        return rows;
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _okButton?.OnClick.AddListener(OnOkButtonClickHandler);
        _showMeButton?.OnClick.AddListener(OnShowMeButtonClickHandler);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _okButton?.OnClick.RemoveListener(OnOkButtonClickHandler);
        _showMeButton?.OnClick.RemoveListener(OnShowMeButtonClickHandler);
    }

    public override void OnEnterPressed() => OnOkButtonClickHandler();

    public void OnOkButtonClickHandler() => SuccessCallback();

    private const float GuideDelaySeconds = 1f;

    // The guide explains room extension at the house icon once the popup has gone; the routine
    // outlives the popup.
    public void OnShowMeButtonClickHandler()
    {
        var link = popupData?.dispatcherLink;
        link?.Dispatch(Storage.StorageEvent.CLOSE_STORAGE);
        CoroutineUtil.StartCor(ShowGuideAfterClosing(link));
    }

    private System.Collections.IEnumerator ShowGuideAfterClosing(IEventDispatcher? link)
    {
        OnOkButtonClickHandler();
        yield return new Engine.Scenes.WaitSeconds(GuideDelaySeconds);
        link?.Dispatch(
            Tutorial.SimpleZuvirEvents.SHOW_ZUVIR,
            new Tutorial.SimpleZuvirData(
                Tutorial.HelpZuvirType.ROOM_EXTENTION,
                Tutorial.ArrowMarkerComponentTypes.HOUSE_ICON
            )
        );
    }

    public override void DestroyContentElements()
    {
        foreach (var row in _assetsWithCount)
            row.asset.Destroy(true);
        _assetsWithCount.Clear();
        _award = null;
        base.DestroyContentElements();
    }

    private static string Format(LocalizationKeys key, object argument) =>
        StringUtil.SafeFormat(LocalizationUtil.GetStringByKey(key), argument);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
