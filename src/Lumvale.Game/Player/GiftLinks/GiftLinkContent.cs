/*
 * Turns an award into a row of entries and pages through them one at a time. SetupContentData
 * unpacks the popup data and calls BuildList, which adds entries for assets, cash, coins and
 * collection items in that order and merges repeats into a counter. It then either sets up paging
 * or, for a single entry, hides the arrows. OnPrevClick and OnNextClick move the scroll position
 * and _currentID together, and UpdateScrollButtons brings the previews and arrows in line with the
 * new page.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.GiftLinks;

/// <summary>
/// Shows what a gift link gave, one entry a page: its items, cash, coins and collection items. It only
/// shows the award; the server has granted it already.
/// </summary>
public sealed class GiftLinkContent : BasePopupContent
{
    public const int ITEMS_ON_PAGE = 1;

    public GiftLinkContentItem? _itemTemplate { get; set; }
    public Engine.UI.Button? _prevScrollButton { get; set; }
    public Engine.UI.Button? _nextScrollButton { get; set; }
    public ScrollRect? _scrollRect { get; set; }
    public Engine.UI.Button? _applyButton { get; set; }

    private List<GiftLinkContentItem>? _gridItems = [];
    private AwardVO? _awardVO;
    private AssetManager? _assetManager;
    private List<CollectionItemData>? _collectionItemsList;
    /// <summary>
    /// Zero-based index of the entry shown, kept between 0 and _maxID.
    /// </summary>
    private int _currentID;
    /// <summary>
    /// Index of the last entry; it stays 0 when there is nothing to page through, which makes both
    /// arrow handlers return at once.
    /// </summary>
    private int _maxID;
    /// <summary>
    /// How far one page moves the scroll position, as a part of its 0 to 1 range.
    /// </summary>
    private float _offset;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.GIFT_LINK_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.GIFT_LINK_POPUP_DESCRIPTION;

    public IReadOnlyList<GiftLinkContentItem> items => _gridItems ?? [];

    public int currentPage => _currentID;

    public override void AddListeners()
    {
        base.AddListeners();
        // Apply only runs the popup's cancel callback, as there is nothing left to claim.
        _applyButton?.OnClick.AddListener(CancelCallback);
        _prevScrollButton?.OnClick.AddListener(OnPrevClick);
        _nextScrollButton?.OnClick.AddListener(OnNextClick);
    }

    public override void RemoveListeners()
    {
        _applyButton?.OnClick.RemoveListener(CancelCallback);
        _prevScrollButton?.OnClick.RemoveListener(OnPrevClick);
        _nextScrollButton?.OnClick.RemoveListener(OnNextClick);
        base.RemoveListeners();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Matched by exact types and order; other data leaves the popup without entries.
        if (
            popupData?.data
            is not ValueTuple<AwardVO?, AssetManager?, List<CollectionItemData>, string?>
            (var award, var assets, var collectionItems, var text)
        )
            return;
        _awardVO = award;
        _assetManager = assets;
        _collectionItemsList = collectionItems;
        // The link's own text replaces the default description only when it has one.
        if (description is not null && !string.IsNullOrEmpty(text))
            description.Text = text;
        BuildList();
    }

    private void BuildList()
    {
        foreach (var id in _awardVO?.assets ?? [])
        {
            // A repeated id raises the counter of its entry: assets 7, 7 and 9 make two entries,
            // the first counting 7 twice.
            if (Find(entry => entry.GetAssetID() == id) is { } same)
            {
                same.IncCounter();
                continue;
            }
            // An unknown asset is logged and skipped, so the rest of the award is still shown.
            if (_assetManager?.GetOrCreateDataById(id) is not { } data)
            {
                LumvaleLog.Error("Can't create Asset Data with ID " + id);
                continue;
            }
            if (_assetManager.GetFakeInstance(data.vo.id, data.vo.type) is { } instance)
                Add()?.Initialize(instance, 0, 0, null);
        }
        // Cash and coins get an entry each, with the whole amount on it, and none when the amount
        // is 0.
        if (_awardVO is { cash: not 0 } withCash)
            Add()?.Initialize(null, withCash.cash, 0, null);
        if (_awardVO is { coins: not 0 } withCoins)
            Add()?.Initialize(null, 0, withCoins.coins, null);
        foreach (var item in _collectionItemsList ?? [])
        {
            // Merged by collection item id, in the same way as the assets above.
            if (Find(entry => entry.GetCollectionItemID() == item.collectionItemID) is { } same)
                same.IncCounter();
            else
                Add()?.Initialize(null, 0, 0, item);
        }
        var count = _gridItems?.Count ?? 0;
        if (count > ITEMS_ON_PAGE)
        {
            // The scroll range is split into one step fewer than there are entries: 4 entries give
            // a last index of 3 and a step of 1 / 3.
            _maxID = count - 1;
            _offset = 1f / (count - 1);
            UpdateScrollButtons();
            return;
        }
        // The window is one entry wide, so a single entry already stands in its middle.
        if (_scrollRect?.Viewport?.GetComponent<Image>() is { } viewport)
            viewport.Enabled = false;
        _prevScrollButton?.Node.SetActive(false);
        _nextScrollButton?.Node.SetActive(false);
    }

    // Ids of 0 are never matched: an entry without an item or collection item stands alone.
    private GiftLinkContentItem? Find(Func<GiftLinkContentItem, bool> matches) =>
        _gridItems?.Find(entry =>
            matches(entry) && (entry.GetAssetID() != 0 || entry.GetCollectionItemID() != 0)
        );

    /// <summary>
    /// Clones the template into the scroll content and lists the copy. Without a template or
    /// content it returns null, and the callers then skip Initialize.
    /// </summary>
    private GiftLinkContentItem? Add()
    {
        if (_itemTemplate is null || _scrollRect?.Content is not { } content)
            return null;
        var made = Node.Instantiate(_itemTemplate.Node, content.Node);
        // The copy is switched on explicitly, so the template itself can stay inactive.
        made.SetActive(true);
        var entry = made.GetComponent<GiftLinkContentItem>()!;
        _gridItems?.Add(entry);
        return entry;
    }

    public void OnPrevClick()
    {
        // Paging stops at the ends and doesn't wrap round. The position and the index must change
        // together, or the preview would belong to another page than the one in view.
        if (_currentID == 0 || _scrollRect is null)
            return;
        _scrollRect.HorizontalNormalizedPosition -= _offset;
        _currentID--;
        UpdateScrollButtons();
    }

    public void OnNextClick()
    {
        if (_currentID == _maxID || _scrollRect is null)
            return;
        _scrollRect.HorizontalNormalizedPosition += _offset;
        _currentID++;
        UpdateScrollButtons();
    }

    private void UpdateScrollButtons()
    {
        // Only the entry on the current page shows its preview; the others are told to hide
        // theirs.
        for (var i = 0; i < (_gridItems?.Count ?? 0); i++)
            _gridItems![i].ShowPreview(i == _currentID);
        if (_prevScrollButton is not null)
            _prevScrollButton.Interactable = _currentID != 0;
        if (_nextScrollButton is not null)
            _nextScrollButton.Interactable = _currentID != _maxID;
    }

    /// <summary>
    /// RemoveListeners must run before this, because it reaches the buttons through the fields
    /// cleared here.
    /// </summary>
    public override void DestroyContentElements()
    {
        if (_collectionItemsList is not null)
        {
            foreach (var entry in _gridItems ?? [])
                entry.DestroyItem();
            _gridItems?.Clear();
            _gridItems = null;
        }
        _itemTemplate = null;
        _prevScrollButton = null;
        _nextScrollButton = null;
        _scrollRect = null;
        _applyButton = null;
        base.DestroyContentElements();
    }
}
