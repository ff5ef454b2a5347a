/*
 * Builds one collection's row and keeps its trade-in controls in step with the item counts.
 * SetupData stores the models and runs UpdateView, which creates one cell per item, fills in the
 * award and sets the controls for the first time. After that, count changes in the cells come back
 * through OnChangeItemCountHandler. A click on the trade-in button dispatches the request, locks
 * the button and starts a short countdown, at whose end Update refreshes the row. ForgotData
 * undoes the subscriptions and drops the references, and also runs on destruction.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>
/// One collection in the popup: its name, its items, its award and the trade-in of complete sets.
/// </summary>
public sealed class CollectionDataUI : Behaviour
{
    // A trade-in asks for at most this many sets at once.
    public const int MaxTradeInsAtOnce = 200;
    private const float TradeInSettleSeconds = 0.3f;
    private const float CompletedHeaderShift = 15f;

    public event Action? OnAddToWishlistClickedAction;
    public event Action? UpdateFilterAction;

    public Label? _headerText { get; set; }
    public Node? _itemsContainer { get; set; }
    public Engine.UI.Button? _tradeInButton { get; set; }
    public Counter? _counter { get; set; }
    public AwardSimpleViewUI? _awardView { get; set; }
    public Node? _completedMark { get; set; }
    public Node? _awardTitle { get; set; }
    public Node? _awardPreviewCard { get; set; }
    public Func<Node>? _itemTemplate { get; set; }

    private CollectionData? _data;
    private UserModel? _userModel;
    private IEventDispatcher? _dispatcherLink;
    private readonly List<CollectionItemDataUI> _itemsUI = [];
    private bool _isInited;
    /// <summary>
    /// Read once in UpdateView, before any shift is applied; later header positions are worked out
    /// from it.
    /// </summary>
    private Vector2 _defaultHeaderPosition;
    /// <summary>
    /// Negative means that no countdown runs. A trade-in click sets it to TradeInSettleSeconds and
    /// Update counts it down.
    /// </summary>
    private float _settleLeft = -1;
    private AssetViews.Preview.AssetPreview? _awardPreview;
    private Assets.Instances.BaseAssetInstance? _awardItem;

    public CollectionData? data => _data;
    public IReadOnlyList<CollectionItemDataUI> items => _itemsUI;

    /// <summary>
    /// Without data this and the next three questions answer false and the order is -1, so callers
    /// need no null check. Note that IsEmpty is also false then.
    /// </summary>
    public bool CanSellCollections() => _data?.CanSellCollection() ?? false;

    public bool InProgressCollection() => _data?.InProgressCollection() ?? false;

    public bool IsEmpty() => _data?.IsEmpty() ?? false;

    public bool IsGenerator() => _data?.config.fromGenerator ?? false;

    public int Order => _data?.order ?? -1;

    public void SetupData(CollectionData? collection, UserModel? user, IEventDispatcher? dispatcher)
    {
        // The fields come first because UpdateView reads them while it builds the cells.
        _data = collection;
        _userModel = user;
        _dispatcherLink = dispatcher;
        _tradeInButton?.OnClick.AddListener(OnTradeInButtonClick);
        UpdateView();
    }

    /// <summary>Built once: name, item cells, award and whether a set can be traded in.</summary>
    public void UpdateView()
    {
        // A null collection leaves _isInited false, so a later SetupData with real data can still
        // build the row.
        if (_isInited || _data is null)
            return;
        _isInited = true;
        _counter?.Initialize(1, 1);
        if (_headerText is not null)
        {
            _headerText.Text = _data.config.name ?? "";
            _defaultHeaderPosition = _headerText.Node.Rect().AnchoredPosition;
        }
        InitializeItems();
        UpdateAward();
        // Comes last, since it needs the saved header position and the counter. It passes false
        // because a first build is no reason to filter the list again.
        OnChangeItemCountHandler(false);
    }

    /// <summary>The collection's award, with a picture of its first item when it gives items.</summary>
    private void UpdateAward()
    {
        var award = _data!.award;
        _awardView?.SetConfig(award);
        _awardTitle?.SetActive(award is not null);
        if (_awardPreviewCard is null)
            return;
        // 0 stands for no item here: a missing award and a null or empty asset list both end up as
        // 0 and hide the preview card below.
        var first = award?.assets is { Length: > 0 } ids ? ids[0] : 0;
        if (
            first == 0
            || Assets.AssetManager.instance is not { } manager
            || manager.GetOrCreateDataById(first) is not { } item
        )
        {
            _awardPreviewCard.SetActive(false);
            return;
        }
        if (item.vo.type is Assets.AssetType.FURNITURE or Assets.AssetType.CLOTHES)
            _awardItem ??= manager.GetFakeInstance(first, item.vo.type);
        // The popup may stay open while the memory budget runs; the picture must not lose its template.
        item.isNotUnloadedByMemoryLimit = true;
        // Made at the first need and kept in the field, so a repeated call reuses the same
        // preview.
        _awardPreview ??= AssetViews.Preview.AssetPreview.OnBox(_awardPreviewCard);
        _awardPreviewCard.SetActive(true);
        _awardPreview?.InitializeAssetLikeUI(item, false);
    }

    private void InitializeItems()
    {
        if (_itemTemplate is null || _itemsContainer is null)
        {
            LumvaleLog.Error("CollectionDataUI: no item cell template");
            return;
        }
        // Old cells go first, with their handlers, so no item gets two cells in the container.
        DestroyItems();
        foreach (var item in _data!.collectionItems)
        {
            var node = _itemTemplate();
            node.SetParent(_itemsContainer, false);
            node.SetActive(true);
            var cell = node.GetComponent<CollectionItemDataUI>()!;
            cell.Initialize(item, _userModel, _dispatcherLink);
            // Subscribed after Initialize on purpose: Initialize already reports a count, and the
            // row would otherwise refresh once per cell while it is half built. UpdateView
            // refreshes it once when the cells are complete.
            cell.OnChangeCount += OnChangeItemCountHandler;
            cell.OnAddToWishlistClickedAction += ForwardWishlistClick;
            _itemsUI.Add(cell);
        }
    }

    private void ForwardWishlistClick() => OnAddToWishlistClickedAction?.Invoke();

    /// <summary>A complete set can be traded in, up to the sets held; otherwise the row asks to be filtered again.</summary>
    public void OnChangeItemCountHandler(bool needFilterUpdate)
    {
        // The trade-in button is required here: without it the completed mark, counter and header
        // are left alone too.
        if (_tradeInButton is null || _data is null)
            return;
        var complete = _data.CanSellCollection();
        _completedMark?.SetActive(complete);
        _tradeInButton.Interactable = complete;
        // The counter runs from 1 to the sets held, capped by the constant: 3 complete sets give 1
        // to 3, 350 give 1 to 200. With no complete set both limits are 0.
        if (complete)
            _counter?.UpdateLimits(
                1,
                (int)Math.Min(_data.CountCanSellCollection(), MaxTradeInsAtOnce)
            );
        else
            _counter?.UpdateLimits(0, 0);
        // Measured from the saved position and not from the current one, so repeated refreshes do
        // not push the header further each time. A complete row sits 15 to the right, an
        // incomplete one exactly at the saved position.
        if (_headerText is not null)
            _headerText.Node.Rect().AnchoredPosition =
                _defaultHeaderPosition + new Vector2(complete ? CompletedHeaderShift : 0, 0);
        // Asked only when no full set is left and the caller wants it: a cell that has just
        // dropped to none, or the end of the countdown after a click.
        if (!complete && needFilterUpdate)
            UpdateFilterAction?.Invoke();
    }

    public void OnTradeInButtonClick()
    {
        if (_dispatcherLink is not null && _data is not null)
        {
            // At least one set is requested, even when the counter is missing or reads 0.
            var count = Math.Max(1, _counter?.GetCount() ?? 1);
            // TradeInCollectionCommand matches this exact tuple type, a CollectionData and an int;
            // another shape would be ignored there.
            _dispatcherLink.Dispatch(CollectionsEvent.TRADE_IN_COLLECTION, (_data, count));
            // Locked against a second click until the next refresh, which comes from a count
            // change or from the countdown started below.
            if (_tradeInButton is not null)
                _tradeInButton.Interactable = false;
            _settleLeft = TradeInSettleSeconds;
        }
        CommonSounds.Click();
    }

    protected override void Update()
    {
        if (_settleLeft < 0)
            return;
        _settleLeft -= Time.DeltaTime;
        // The value stays negative from here on, so the refresh runs once per click. It unlocks
        // the button again if the counts at this moment still hold a complete set, whether or not
        // the trade-in changed them.
        if (_settleLeft < 0)
            OnChangeItemCountHandler(true);
    }

    private void DestroyItems()
    {
        foreach (var cell in _itemsUI)
        {
            // Handlers are removed before the node is destroyed, so a dying cell cannot call back
            // into the row. The node may already be gone when the whole popup is torn down, hence
            // the check.
            cell.OnChangeCount -= OnChangeItemCountHandler;
            cell.OnAddToWishlistClickedAction -= ForwardWishlistClick;
            if (cell.Node.IsAlive())
                Node.Destroy(cell.Node);
        }
        _itemsUI.Clear();
    }

    /// <summary>
    /// May run twice, once by a caller and again from OnDestroy: the second run finds an empty cell
    /// list and null fields.
    /// </summary>
    public void ForgotData()
    {
        DestroyItems();
        _awardItem?.Destroy(true);
        _awardItem = null;
        _tradeInButton?.OnClick.RemoveListener(OnTradeInButtonClick);
        _data = null;
        _userModel = null;
        _dispatcherLink = null;
        OnAddToWishlistClickedAction = null;
        UpdateFilterAction = null;
    }

    protected override void OnDestroy() => ForgotData();
}
