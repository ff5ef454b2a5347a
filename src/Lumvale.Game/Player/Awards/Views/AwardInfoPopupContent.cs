/*
 * Tells the player what an award gave and where it went. SetupContentData takes an InitData,
 * merges equal items into counted rows, sets the water counters, picks one main sentence, fills up
 * to three groups of cells and then chooses the popup size. The order matters: counting and
 * counters set flags that the sentence reads, and the sentence step may replace the item rows
 * before they are shown. Collection items can arrive later through an event on the award, which
 * refills their group and sizes the popup again. DestroyContentElements ends that subscription and
 * destroys the display instances.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>
/// What an award has just given and where it went: currencies in the strip, water counters, one sentence
/// naming the places, and up to three groups of cells: collection items, ingredients, and items.
/// </summary>
public sealed class AwardInfoPopupContent : BasePopupScalableContent
{
    /// <summary>
    /// Top padding of the layout when the currency strip is hidden and the groups move up.
    /// </summary>
    public const int LAYOUT_TOP_OFFSET = 15;
    public const float TEXT_SIMPLE_AWARD_POS_Y = 75;
    /// <summary>
    /// Together with the bottom offset this shortens the scroll area for a simple award, leaving
    /// room above and below it.
    /// </summary>
    public const float RECT_SIMPLE_AWARD_OFFSET_TOP = -150f;
    public const float RECT_SIMPLE_AWARD_OFFSET_BOTTOM = 110f;
    /// <summary>
    /// Sibling indexes start at zero, so 1 is the second place.
    /// </summary>
    private const int CollectionGroupIndex = 1;
    /// <summary>
    /// Largest number of rows or lines that still fits the middle popup size.
    /// </summary>
    private const int SmallGroup = 3;
    private const float GuideDelaySeconds = 1f;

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
        /// <summary>
        /// Starts at one for the instance that opens the row. CountAssets raises it for repeats,
        /// and ShowChosenPotion sets it to the amount of the resource.
        /// </summary>
        public int count = 1;
    }

    /// <summary>
    /// Taken from UserModel.instance during setup unless it was set before.
    /// </summary>
    public UserModel? userModel { get; set; }
    public Label? _header { get; set; }
    public AwardInfoPopupScroller? _scroller { get; set; }
    public AwardSimpleViewUI? _userInfo { get; set; }
    public VerticalLayoutGroup? _layoutGroup { get; set; }
    public ScrollRect? _scrollRect { get; set; }
    public Node? _water { get; set; }
    public Label? _waterText { get; set; }
    public Node? _superWater { get; set; }
    public Label? _superWaterText { get; set; }
    public Label? _youRewardedText { get; set; }
    public RectTransform? _topScrollerPosition { get; set; }
    public Engine.Rendering.SpriteMask? _topSpriteMask { get; set; }
    public Engine.Rendering.SpriteMask? _bottomSpriteMask { get; set; }
    public RectTransform? _bottomScrollerPosition { get; set; }
    public AwardItemsContainerUI? _groupTemplate { get; set; }
    public Engine.UI.Button? _okButton { get; set; }
    public Engine.UI.Button? _showMeButton { get; set; }
    public Label? _okButtonDescription { get; set; }
    public Label? _showMeButtonDescription { get; set; }
    public Node? _bottomPotionsTextContainer { get; set; }
    public Label? _bottomPotionsText_1 { get; set; }
    public Label? _bottomPotionsText_2 { get; set; }

    private Award? _award;
    private List<Care.IngredientUIData>? _ingredientsList;
    /// <summary>
    /// Owned by this popup from setup on: DestroyContentElements destroys the instances in it.
    /// </summary>
    private List<BaseAssetInstance> _assets = [];
    /// <summary>
    /// Null until there are items to count, and ShowAssets makes no group while it is null.
    /// </summary>
    private List<AssetAndCount>? _assetsWithCount;
    private AwardItemsContainerUI? _collectionsItems;
    private AwardItemsContainerUI? _ingredientsItems;
    private AwardItemsContainerUI? _assetsItems;
    /// <summary>
    /// True when the strip or a water counter has something to show. ChooseMainSentence hides the
    /// strip when it is false.
    /// </summary>
    private bool _hasSimpleAward;
    /// <summary>
    /// Like _hasStorage, set while counting and read by Places to name where the items went.
    /// </summary>
    private bool _hasCloset;
    private bool _hasStorage;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.ASSETS_AWARD_INFO_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needHandleEnterKeyboard => true;

    public IReadOnlyList<AssetAndCount> AssetsWithCount => _assetsWithCount ?? [];

    /// <summary>
    /// The group properties give null for a destroyed group as well as for one never made.
    /// </summary>
    public AwardItemsContainerUI? CollectionsGroup => Alive(_collectionsItems);
    public AwardItemsContainerUI? IngredientsGroup => Alive(_ingredientsItems);
    public AwardItemsContainerUI? AssetsGroup => Alive(_assetsItems);

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (_header is not null)
            _header.Text = LocalizationUtil.GetStringByKey(PopupHeaderKey);
        SetText(_okButtonDescription, LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_OK));
        SetText(
            _showMeButtonDescription,
            LocalizationUtil.GetStringByKey(LocalizationKeys.SHOW_ME_BUTTON_DESCRIPTION)
        );
        // Hidden by default; ResourceMessage shows it again for the room certificates.
        _showMeButton?.Node.SetActive(false);
        if (popupData?.data is not InitData data)
            return;
        userModel ??= UserModel.instance;
        _award = data.award;
        _ingredientsList = data.ingredients;
        _assets = data.assets;
        _hasSimpleAward = data.award.CanUseInSimpleAward;
        if (_assets.Count > 0)
            CountAssets();
        ShowCounter(_water, _waterText, data.water);
        ShowCounter(_superWater, _superWaterText, data.superWater);
        _userInfo?.SetConfig(data.award.vo);
        _bottomPotionsTextContainer?.SetActive(false);
        ChooseMainSentence(data.award);
        // Covers items that arrive while the popup is open; the direct call below covers those
        // already received.
        data.award.OnAddReceivedCollectionItems += ShowCollectionItems;
        ShowCollectionItems();
        ShowIngredients();
        ShowAssets();
        // Runs again after the one inside ShowCollectionItems, because that call is skipped when
        // no collection items have been received.
        ChangeContentSizeByInputData();
        UpdateScrollerMaskOrders(_topSpriteMask, _bottomSpriteMask);
        _scroller?.UpdateValue();
    }

    /// <summary>
    /// Ids 5, 9, 5 become two rows: 5 with a count of 2, then 9 with a count of 1. The first
    /// instance of an id represents its row.
    /// </summary>
    private void CountAssets()
    {
        _assetsWithCount = [];
        foreach (var asset in _assets)
        {
            var row = _assetsWithCount.Find(r => r.assetID == asset.data.vo.id);
            if (row is not null)
                row.count++;
            else
                _assetsWithCount.Add(new AssetAndCount(asset));
        }
        _hasCloset = _assets.Exists(a => a.data.isClothes);
        // Whatever is not clothing counts as kept in storage.
        _hasStorage = _assets.Exists(a => !a.data.isClothes);
    }

    /// <summary>
    /// A count below one hides the counter and leaves _hasSimpleAward as it was. A shown counter
    /// sets the flag, which keeps the strip visible in the general sentence.
    /// </summary>
    private void ShowCounter(Node? counter, Label? text, int count)
    {
        counter?.SetActive(count >= 1);
        if (count < 1)
            return;
        _hasSimpleAward = true;
        SetText(text, count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The sentence under the header, by the first case that fits the award.</summary>
    private void ChooseMainSentence(Award award)
    {
        var vo = award.vo;
        // A box offering items and potions gave only the item chosen: its potions say nothing here.
        var resources =
            award.HasResources && !(vo.isChooseBox && award.GetRewardedAssets() is { Length: > 0 });
        // A potion picked from a choose box needs its icon and amount, so this case comes before
        // those that would describe it by text.
        if (resources && vo.isChooseBox)
        {
            ShowChosenPotion(award);
            return;
        }
        // A message written for the award replaces the general sentence, and the strip is hidden.
        if (resources && vo.message is not null)
        {
            SetText(_youRewardedText, ResourceMessage(vo));
            MoveText(TEXT_SIMPLE_AWARD_POS_Y);
            _userInfo?.Node.SetActive(false);
            return;
        }
        // Just the first resource names the counter in the sentence, so HasResources has to mean
        // that the list has an entry.
        if (resources)
        {
            var name = vo.resources![0].type switch
            {
                ResourceType.WATER => LocalizationKeys.WATER_COUNTER,
                ResourceType.SUPER_WATER => LocalizationKeys.SUPER_WATER_COUNTER,
                _ => LocalizationKeys.COUNTER,
            };
            SetText(
                _youRewardedText,
                Format(
                    LocalizationKeys.AWARD_INFO_POPUP_TITLE_3,
                    LocalizationUtil.GetStringByKey(name)
                )
            );
            return;
        }
        if (award.IsSimpleAward)
        {
            if (_youRewardedText?.Rect() is { } rect)
            {
                // Anchors are moved to the top centre first, because the anchored position is
                // measured from them. The X value is kept.
                rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = TEXT_SIMPLE_AWARD_POS_Y };
            }
            if (_scrollRect?.Rect() is { } scroll)
            {
                scroll.OffsetMax = scroll.OffsetMax with { Y = RECT_SIMPLE_AWARD_OFFSET_TOP };
                scroll.OffsetMin = scroll.OffsetMin with { Y = RECT_SIMPLE_AWARD_OFFSET_BOTTOM };
            }
            SetText(
                _youRewardedText,
                LocalizationUtil.GetStringByKey(LocalizationKeys.AWARD_INFO_POPUP_TITLE)
            );
            return;
        }
        var key = LocalizationKeys.AWARD_INFO_POPUP_TITLE_3;
        // With nothing in the strip, the strip is hidden, the layout closes the gap, and the other
        // title is used with the same list of places.
        if (!_hasSimpleAward)
        {
            _userInfo?.Node.SetActive(false);
            if (_layoutGroup is not null)
                _layoutGroup.Padding = _layoutGroup.Padding with { Top = LAYOUT_TOP_OFFSET };
            key = LocalizationKeys.AWARD_INFO_POPUP_TITLE_2;
        }
        SetText(_youRewardedText, Format(key, JoinWithCommaAnd(Places(award))));
    }

    // A chosen potion is shown as its icon item, with the note of where potions are kept.
    private void ShowChosenPotion(Award award)
    {
        // Emptied before the lookups, so a failed one leaves no rows from CountAssets behind.
        _assetsWithCount = [];
        if (
            award.GetRewardedSelectedResource() is not { } resource
            || ApplicationConfigsModel.instance?.GetConfigByType<PotionsConfig>(
                ConfigType.POTIONS_CONFIG
            )
                is not { } potions
        )
            return;
        if (
            potions.GetPotionDataByResourceID((uint)resource.type) is { } potion
            && AssetManager.instance?.GetFakeInstance(potion.potionIconAssetID, AssetType.FURNITURE)
                is { } icon
        )
        {
            // The icon joins _assets so that ShowAssets does not stop at an empty list and the
            // icon is destroyed with the popup. One row carries the whole amount: five potions
            // give one icon with a count of 5.
            _assets = [icon];
            _assetsWithCount.Add(new AssetAndCount(icon) { count = resource.count });
        }
        if (_bottomPotionsTextContainer is not null)
        {
            SetText(
                _bottomPotionsText_1,
                LocalizationUtil.GetStringByKey(LocalizationKeys.POTIONS_LOCATION_DESC_PART_1)
            );
            SetText(
                _bottomPotionsText_2,
                LocalizationUtil.GetStringByKey(LocalizationKeys.POTIONS_LOCATION_DESC_PART_2)
            );
            _bottomPotionsTextContainer.SetActive(true);
        }
        // The note on where potions are kept takes the place of the main sentence.
        _youRewardedText?.Node.SetActive(false);
    }

    private void MoveText(float y)
    {
        if (_youRewardedText?.Rect() is { } rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
    }

    private string ResourceMessage(AwardVO vo)
    {
        // Turns a backslash followed by n in the configured text into a real line break.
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
        // Of the three types that get numbers filled in, the two room certificates offer the
        // button that leads to the guide.
        _showMeButton?.Node.SetActive(first != ResourceType.AUTO_VISIT);
        var owned = userModel?.resources.GetResourceData(first)?.GetUserCount() ?? 0;
        // The first argument is the sum over the award's resources, the second what the user owns
        // of the first type. Counts of 2 and 1 with 4 owned fill in 3 and 4.
        return StringUtil.SafeFormat(text, vo.resources.Sum(r => r.count), owned);
    }

    /// <summary>
    /// The order of the checks is the order in the sentence: closet, storage, food menu,
    /// collections box.
    /// </summary>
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

    /// <summary>The collection group stands second in the scroll content; it fills again as items arrive.</summary>
    private void ShowCollectionItems()
    {
        if (_award?.receivedCollectionItems is not { } items)
            return;
        // Asks the property rather than the field, so a group that was destroyed is made anew.
        if (CollectionsGroup is null)
        {
            _collectionsItems = MakeGroup("Collections");
            _collectionsItems?.Node.SetSiblingIndex(CollectionGroupIndex);
        }
        CollectionsGroup?.SetCollectionData(items);
        // The number of collection items affects SizeStep, so the size is chosen again after a
        // late arrival.
        ChangeContentSizeByInputData();
    }

    private void ShowIngredients()
    {
        if (_ingredientsList is not { Count: > 0 } lines)
            return;
        _ingredientsItems ??= MakeGroup("Ingredients");
        _ingredientsItems?.SetIngredientsData(lines);
    }

    private void ShowAssets()
    {
        if (_assets.Count == 0 || _assetsWithCount is null)
            return;
        _assetsItems ??= MakeGroup("Items");
        _assetsItems?.SetAssetsData(_assetsWithCount);
    }

    /// <summary>
    /// Gives null without a template or scroller, and callers then skip the group. The copy goes
    /// into the scroll content if there is one, otherwise under the scroller, and is activated in
    /// case the template is inactive.
    /// </summary>
    private AwardItemsContainerUI? MakeGroup(string name)
    {
        if (_groupTemplate is null || _scroller is null)
            return null;
        var parent = _scrollRect?.Content?.Node ?? _scroller.Node;
        var group = Node.Instantiate(_groupTemplate.Node, parent);
        group.Name = name;
        group.SetActive(true);
        return group.GetComponent<AwardItemsContainerUI>();
    }

    /// <summary>The smallest step for a simple award, the middle one for a single short group.</summary>
    public override void ChangeContentSizeByInputData()
    {
        // Set before the base method runs, so that the resize works with the new step.
        currentScalingStepIndex = SizeStep();
        base.ChangeContentSizeByInputData();
    }

    /// <summary>
    /// Step 1 needs one kind of content with at most three entries, or a resource from a choose
    /// box. Two ingredients alone give 1; two ingredients and an item give 2. Items are counted by
    /// row, so ten of the same item are one entry.
    /// </summary>
    public int SizeStep()
    {
        if (_award is not { } award)
            return 0;
        if (award.IsSimpleAward)
            return 0;
        var collections = award.receivedCollectionItems?.Count ?? 0;
        var onlyIngredients =
            award.HasIngredients
            && (_ingredientsList?.Count ?? 0) <= SmallGroup
            && !award.HasAssets
            && collections == 0;
        var onlyItems =
            award.HasAssets
            && _assetsWithCount is { Count: <= SmallGroup }
            && !award.HasIngredients
            && collections == 0;
        var onlyCollections =
            collections is > 0 and <= SmallGroup && !award.HasIngredients && !award.HasAssets;
        var chosenResource = !award.HasAssets && award.HasResources && award.vo.isChooseBox;
        return onlyIngredients || onlyItems || onlyCollections || chosenResource ? 1 : 2;
    }

    /// <summary>
    /// Item cells that scroll out of the visible band may hide their live view; the two masks cut off
    /// what of a view reaches past the band.
    /// </summary>
    public void OnScrollUpdate(Vector2 position)
    {
        if (
            AssetsGroup is not { itemsUI.Count: > 0 } group
            || _topScrollerPosition is null
            || _bottomScrollerPosition is null
        )
            return;
        var top = _topScrollerPosition.Transform.Position.Y;
        var bottom = _bottomScrollerPosition.Transform.Position.Y;
        foreach (var cell in group.itemsUI)
        {
            var y = cell.Transform.Position.Y;
            // With the top marker at 5 and the bottom at 0, a cell is visible while its Y lies
            // between 1.4 and 5.1. The unequal margins hide a cell sooner at the bottom than at
            // the top.
            cell.SetVisible(top > y - 0.1f && bottom < y - 1.4f);
        }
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

    /// <summary>Closes the storage and the popup, then the guide explains room extension at the house icon.</summary>
    public void OnShowMeButtonClickHandler()
    {
        // Clicks after the popup has been hidden must not start a second guide.
        if (isAlreadyHide)
            return;
        // Read now and handed to the coroutine, which closes the popup before it needs the
        // dispatcher.
        var dispatcher = popupData?.dispatcherLink;
        dispatcher?.Dispatch(Storage.StorageEvent.CLOSE_STORAGE);
        CoroutineUtil.StartCor(ShowGuide(dispatcher));
    }

    private IEnumerator ShowGuide(IEventDispatcher? dispatcher)
    {
        OnOkButtonClickHandler();
        // Leaves a second between closing the popup and showing the guide.
        yield return new WaitSeconds(GuideDelaySeconds);
        dispatcher?.Dispatch(
            Tutorial.SimpleZuvirEvents.SHOW_ZUVIR,
            new Tutorial.SimpleZuvirData(
                Tutorial.HelpZuvirType.ROOM_EXTENTION,
                Tutorial.ArrowMarkerComponentTypes.HOUSE_ICON
            )
        );
    }

    public override void DestroyContentElements()
    {
        // An award that outlives the popup would otherwise keep calling ShowCollectionItems on it.
        if (_award is not null)
            _award.OnAddReceivedCollectionItems -= ShowCollectionItems;
        // Groups are cleared before the instances their cells show are destroyed. Alive skips
        // groups that have already gone.
        foreach (var group in new[] { _collectionsItems, _ingredientsItems, _assetsItems })
            Alive(group)?.ClearUI();
        _collectionsItems = _ingredientsItems = _assetsItems = null;
        foreach (var asset in _assets)
            asset.Destroy(true);
        // The reset fields make a repeated call harmless: there is no award to unsubscribe from
        // and no instance to destroy twice.
        _assets = [];
        _assetsWithCount = null;
        _award = null;
        base.DestroyContentElements();
    }

    /// <summary>
    /// A destroyed group is still a non-null reference, so a null check alone would let it through.
    /// </summary>
    private static AwardItemsContainerUI? Alive(AwardItemsContainerUI? group) =>
        group is not null && !group.IsDestroyed ? group : null;

    private static string Format(LocalizationKeys key, object argument) =>
        StringUtil.SafeFormat(LocalizationUtil.GetStringByKey(key), argument);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
