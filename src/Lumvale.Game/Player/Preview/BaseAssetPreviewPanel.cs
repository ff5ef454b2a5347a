/*
 * Fills the panel for one item at a time and slides it in and out. Initialize comes first, as it
 * records the resting position that the slides are measured from and connects the buttons.
 * SetAsset chooses the buttons that apply and builds a separate copy of the item for the picture.
 * Gift, sell, feed and consume dispatch an event with the current item and then hide the panel.
 * When the hide ends, the copy is destroyed and the node switched off. Subclasses adjust what is
 * offered through the virtual methods.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Config;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Gifts;
using Lumvale.Game.Player.Selling;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Preview;

/// <summary>
/// The panel that slides up when an owned item is tapped in the closet or the storage: a larger picture,
/// the name to copy, and what can be done with the item. The screens decide where the item comes from and
/// where it can move.
/// </summary>
public class BaseAssetPreviewPanel : Behaviour
{
    public const float FLIP_OFFSET = -65f;
    /// <summary>
    /// Distance from the centre: the consume button sits at +122 alone and at -122 when the feed
    /// button is shown too.
    /// </summary>
    public const float CONSUME_BUTTON_X_POSITION = 122f;
    private const float HiddenOffset = 500f;
    private const float SlideSeconds = 0.15f;
    private const float PreviewScaleSeconds = 0.0375f;
    /// <summary>
    /// The picture grows from 0.0675 to 0.105 seconds, so it is full size before the 0.15 second
    /// slide ends.
    /// </summary>
    private const float PreviewScaleDelay = 0.0675f;
    private const float NotifySeconds = 2.5f;
    private const float CopyButtonGap = 10f;
    private const float CopyButtonInset = 3f;
    private const float NameSlack = 15f;

    // The one item drawn mirrored whose picture needs moving back into the card.
    private const uint FlippedItemID = 35968;

    /// <summary>
    /// The parts from here to _notifyText may be null; a panel without one skips what belongs to
    /// it.
    /// </summary>
    public Engine.UI.Button? _giftButton { get; set; }
    public Engine.UI.Button? _sellButton { get; set; }
    public Engine.UI.Button? _feedButton { get; set; }
    public Engine.UI.Button? _consumeButton { get; set; }
    public Engine.UI.Button? _moveToOtherPlacementButton { get; set; }
    public Label? _header { get; set; }
    public AssetPreview? _assetPreviewContainer { get; set; }
    public Engine.UI.Button? _copyAssetNameBtn { get; set; }
    public Label? _assetNameText { get; set; }
    public float _offsetFromCenterToLeft { get; set; } = -14f;
    public Image? _notifyImage { get; set; }
    public Label? _notifyText { get; set; }

    private BottomNotifyView? _bottomNotifyView;
    private BaseAssetInstance? _currentAsset;
    /// <summary>
    /// Owned by this panel, which must destroy it; _currentAsset belongs to the placement and is
    /// never destroyed here.
    /// </summary>
    private BaseAssetInstance? _previewCopy;
    private IEventDispatcher? _dispatcher;
    private AssetManager? _assetManager;
    private UserModel? _userModel;
    private Vector2 _defaultPosition;
    /// <summary>
    /// The flags together give the state. Hidden is _hiddenNow alone, and shown is _showedNow
    /// alone. During the slide-in all three are false. During the slide-out _hidingNow is true, and
    /// _showedNow keeps its value until the end.
    /// </summary>
    private bool _showedNow;
    private bool _hiddenNow = true;
    private bool _hidingNow;
    /// <summary>
    /// Answers of IsCanGift and IsCanSell as they stood at the last SetAsset with an item; they are
    /// not refreshed in between.
    /// </summary>
    private bool _isCanGift;
    private bool _isCanSell;
    private bool _isNeighborRepository;
    private SellData? _sellData;
    private GiftData? _giftData;

    public BaseAssetInstance? currentAsset => _currentAsset;

    public bool showedNow => _showedNow;

    public bool isNeighborRepository => _isNeighborRepository;

    public bool isCanGift => _isCanGift;

    public bool isCanSell => _isCanSell;

    public SellData? lastSellData => _sellData;

    public GiftData? lastGiftData => _giftData;

    protected IEventDispatcher? dispatcher => _dispatcher;

    protected AssetManager? assetManager => _assetManager;

    protected UserModel? userModel => _userModel;

    /// <summary>
    /// Call it while the panel stands at its resting place, because the current position becomes
    /// the target of later slides.
    /// </summary>
    public virtual void Initialize(IEventDispatcher dispatcher, UserModel? user)
    {
        _defaultPosition = Node.Rect().AnchoredPosition;
        _dispatcher = dispatcher;
        _userModel = user;
        _assetManager = AssetManager.instance;
        AddListeners();
        _bottomNotifyView = new BottomNotifyView(
            _notifyImage,
            _notifyText,
            LocalizationKeys.POPUP_NEWS_TEXT_WAS_COPIED,
            NotifySeconds
        );
    }

    /// <summary>
    /// Does nothing when the panel is fully shown. During a slide-in it starts the slide again, and
    /// during a slide-out it turns the panel back.
    /// </summary>
    public void Show(bool animate)
    {
        // A show while it slides away takes it back; the hide's end would put away the new item too.
        if (_showedNow && !_hidingNow)
            return;
        _hidingNow = false;
        // No longer hidden from the first frame, so that a hide during the slide-in still counts.
        _hiddenNow = false;
        var rect = Node.Rect();
        // Stops a running hide, whose completion would otherwise switch the node off after this
        // show.
        Tweens.Kill(rect);
        var picture = _assetPreviewContainer?.Node.Transform;
        if (picture is not null)
            Tweens.Kill(picture);
        if (animate)
        {
            // Starts 500 below the resting place: from a rest at Y 0 the slide runs from -500 to
            // 0.
            rect.AnchoredPosition = _defaultPosition - new Vector2(0, HiddenOffset);
            rect.TweenAnchorPosition(_defaultPosition, SlideSeconds)
                .SetEase(Ease.OutCubic)
                .OnComplete(() => (_showedNow, _hiddenNow) = (true, false));
            if (picture is not null)
            {
                picture.LocalScale = new Vector3(0, 0, 1);
                picture
                    .TweenScale(Vector3.One, PreviewScaleSeconds)
                    .SetDelay(PreviewScaleDelay)
                    .SetEase(Ease.OutCubic);
            }
        }
        else
        {
            rect.AnchoredPosition = _defaultPosition;
            if (picture is not null)
                picture.LocalScale = Vector3.One;
            (_showedNow, _hiddenNow) = (true, false);
        }
        // Activated last, once the position and scale are set, so the panel does not appear at its
        // old place first.
        Node.SetActive(true);
    }

    /// <summary>
    /// A call while already hidden is ignored. Without animation the end of the hide runs at once,
    /// so the copy is gone when the method returns.
    /// </summary>
    public void Hide(bool animate)
    {
        if (_hiddenNow)
            return;
        var rect = Node.Rect();
        // Also drops a slide-in under way, whose completion would mark the panel as shown.
        Tweens.Kill(rect);
        if (!animate)
        {
            OnCompleteHideTween();
            return;
        }
        _hidingNow = true;
        rect.TweenAnchorPosition(_defaultPosition - new Vector2(0, HiddenOffset), SlideSeconds)
            .SetEase(Ease.OutCubic)
            .OnComplete(OnCompleteHideTween);
        if (_assetPreviewContainer?.Node.Transform is { } picture)
            picture.TweenScale(new Vector3(0, 0, 1), PreviewScaleSeconds).SetEase(Ease.OutCubic);
    }

    /// <summary>
    /// Both kinds of hide end here. An override must call the base, or the flags, the picture copy
    /// and the active node are left as if the panel were still up.
    /// </summary>
    protected virtual void OnCompleteHideTween()
    {
        // A tween may complete after the panel was destroyed, when its node must no longer be
        // touched.
        if (IsDestroyed)
            return;
        (_showedNow, _hiddenNow, _hidingNow) = (false, true, false);
        RemovePreviewView();
        Node.SetActive(false);
    }

    /// <summary>
    /// A null item only clears the current one and stores the neighbour flag; buttons and picture
    /// stay as they were. Hiding is left to the caller.
    /// </summary>
    public virtual void SetAsset(BaseAssetInstance? item, bool isNeighborRepository, bool scaleUp)
    {
        _currentAsset = null;
        _isNeighborRepository = isNeighborRepository;
        if (item is null)
            return;
        _currentAsset = item;
        // The item and the neighbour flag must be set before this point, since the checks that
        // follow read them from the fields.
        _isCanGift = IsCanGift();
        _isCanSell = IsCanSell();
        if (_header is not null)
            _header.Text = GetAssetName();
        UpdateCopyAssetNameBtnPosition();
        _giftButton?.Node.SetActive(IsVisibleGift());
        _sellButton?.Node.SetActive(IsVisibleSell());
        var eats = IsCanEat();
        _feedButton?.Node.SetActive(eats);
        if (_consumeButton is not null)
        {
            _consumeButton.Node.SetActive(IsCanConsume());
            var rect = _consumeButton.Node.Rect();
            var x = eats ? -CONSUME_BUTTON_X_POSITION : CONSUME_BUTTON_X_POSITION;
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
        }
        MakeAssetIcon(item, scaleUp);
    }

    /// <summary>The name fits centred beside its copy button, or moves left when it would not.</summary>
    public void UpdateCopyAssetNameBtnPosition()
    {
        if (_assetNameText is null || _copyAssetNameBtn is null)
            return;
        _assetNameText.Text = GetAssetName();
        var nameTransform = _assetNameText.Node.Transform;
        // Goes back to the centre first, so a shift left over from the previous name does not
        // carry over to this one.
        nameTransform.LocalPosition = nameTransform.LocalPosition with { X = 0 };
        var width = _assetNameText.PreferredWidth * nameTransform.LocalScale.X;
        var buttonWidth = _copyAssetNameBtn.Node.Rect().Rect.Width;
        var halfPanel = Node.Rect().Rect.Width / 2;
        // With a panel 600 wide and a button 40 wide, a name of 200 gives beside 130 and inside
        // 277, so the button stands at 130. A name of 560 gives beside 310, so the button stops at
        // 277 and, as 310 is over 297, the name moves to _offsetFromCenterToLeft.
        var beside = width / 2 + buttonWidth / 2 + CopyButtonGap;
        var inside = halfPanel - CopyButtonInset - buttonWidth / 2;
        var button = _copyAssetNameBtn.Node.Transform;
        button.LocalPosition = new Vector3(Math.Min(beside, inside), button.LocalPosition.Y, 0);
        // The second test moves the name as well when its label box is no more than 15 wider than
        // the text.
        if (
            beside > halfPanel - CopyButtonInset
            || _assetNameText.Node.Rect().Rect.Width <= width + NameSlack
        )
            nameTransform.LocalPosition = nameTransform.LocalPosition with
            {
                X = _offsetFromCenterToLeft,
            };
    }

    public void MakeAssetIcon(BaseAssetInstance item, bool scaleUp)
    {
        if (_assetPreviewContainer is null)
        {
            LumvaleLog.Error("_assetPreviewContainer is null");
            return;
        }
        // The picture is kept when its copy already has this instance id, so a repeated call does
        // not rebuild it.
        if (_previewCopy is not null && _previewCopy.instanceID == item.instanceID)
            return;
        // The new copy is fetched before the old one is removed; if none can be made, the old
        // picture stays.
        if (_assetManager?.GetFakeCopy(item) is not { } copy)
            return;
        RemovePreviewView();
        _previewCopy = copy;
        _assetPreviewContainer.InitializeView(copy, scaleUp, true);
        // Over the panel, which the room camera draws too.
        _assetPreviewContainer.SetAndApplyLayer(AssetViews.CoreSortingLayers.UI);
        // A negative X scale means the furniture is mirrored; unmirrored, the same item keeps its
        // normal position.
        if (
            copy is FurnitureInstance furniture
            && furniture.scale.X < 0
            && furniture.data.vo.id == FlippedItemID
        )
        {
            // X is set rather than shifted, so repeating this does not move the picture further; Y
            // is kept.
            var rect = _assetPreviewContainer.Node.Rect();
            rect.AnchoredPosition = rect.AnchoredPosition with { X = FLIP_OFFSET };
        }
    }

    /// <summary>
    /// Runs at the end of a hide, before a new picture and on destruction. The view goes before the
    /// copy it displays.
    /// </summary>
    private void RemovePreviewView()
    {
        _assetPreviewContainer?.DestroyView();
        // The copy itself goes too: left among the item's instances it would stay for good.
        _previewCopy?.Destroy(true);
        _previewCopy = null;
    }

    /// <summary>Food: what a pet eats when the player serves it, not in someone else's home.</summary>
    public virtual bool IsCanEat() =>
        _currentAsset is FurnitureInstance furniture
        && !_isNeighborRepository
        && furniture.GetCurrentState()?.reasonForTransitionType
            == ReasonForTransitionType.EATING_COMPLETE;

    /// <summary>A box whose plain award can be opened many at once from here.</summary>
    public virtual bool IsCanConsume()
    {
        // Each test must pass: furniture, in the player's own home, in a consumable state with an
        // award, and with behaviour id 1 or 14. A missing behaviour gives null, which matches
        // neither number, so it is refused too.
        if (
            _currentAsset is not FurnitureInstance furniture
            || _isNeighborRepository
            || furniture.GetCurrentState() is not { isConsume: true } state
            || !state.HasAward
            || furniture.data.furnitureVO?.behaviour?.id is not (1 or 14)
        )
            return false;
        var award = ApplicationConfigsModel
            .instance?.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID((uint)state.awardID);
        // An award not found in the configuration is null and fails the pattern. Missing and empty
        // arrays both count as no makeup kits and no features.
        return award is { isChooseBox: false }
            && (award.makeupKits?.Length ?? 0) == 0
            && (award.features?.Length ?? 0) == 0;
    }

    /// <summary>
    /// The base allows everything and subclasses narrow it. IsCanGift and IsCanSell are stored for
    /// others to read, while IsVisibleGift and IsVisibleSell switch the buttons on and off.
    /// </summary>
    public virtual bool IsCanGift() => true;

    public virtual bool IsCanSell() => true;

    public virtual bool IsVisibleGift() => true;

    public virtual bool IsVisibleSell() => true;

    /// <summary>
    /// The data is stored before the dispatch, so a handler can already read it from lastGiftData.
    /// </summary>
    public virtual void OnGiftButtonClick()
    {
        if (_currentAsset is null || _dispatcher is null)
            return;
        _giftData = PrepareGiftData();
        _dispatcher.Dispatch(ApplicationEvents.GIFT_ITEM, _giftData);
        Hide(true);
    }

    public virtual GiftData PrepareGiftData() =>
        new(GiftOriginOwners.STORAGE, PopupQueueType.Popup) { giftingAsset = _currentAsset };

    public virtual void OnSellButtonClick()
    {
        if (_currentAsset is null || _dispatcher is null)
            return;
        _sellData = PrepareSellData();
        _dispatcher.Dispatch(ApplicationEvents.SELL_ITEM, _sellData);
        Hide(true);
        CommonSounds.Click();
    }

    /// <summary>
    /// Needs a current item. OnSellButtonClick checks that first, and other callers must do the
    /// same.
    /// </summary>
    public virtual SellData PrepareSellData() => new(_currentAsset!, SellItemOriginOwners.STORAGE);

    public virtual void OnFeedPetClick() => RaiseWithItem(Home.AssetEvent.EAT_ASSET);

    public virtual void OnConsumeClick() => RaiseWithItem(Home.AssetEvent.OPEN_CONSUME_MANY_POPUP);

    /// <summary>
    /// Shared by feed and consume: the event carries the item itself, and without an item or
    /// dispatcher nothing happens, not even the click sound.
    /// </summary>
    private void RaiseWithItem(Home.AssetEvent evt)
    {
        if (_currentAsset is null || _dispatcher is null)
            return;
        _dispatcher.Dispatch(evt, _currentAsset);
        Hide(true);
        CommonSounds.Click();
    }

    /// <summary>
    /// The base only logs, whatever the result; a panel that needs to react to the end of a feeding
    /// overrides this.
    /// </summary>
    public virtual void OnCompleteEatAsset(bool eaten) =>
        LumvaleLog.Error("OnCompleteEatAsset " + (eaten ? "True" : "False"));

    /// <summary>
    /// The button is connected even though the base does nothing, so a subclass only has to
    /// override this method.
    /// </summary>
    public virtual void OnChangePlacementButtonClick() { }

    /// <summary>
    /// Without an item or a name there is nothing to copy, so neither the notice nor the sound is
    /// played.
    /// </summary>
    public void OnCopyAssetNameClickHandler()
    {
        var name = GetAssetName();
        if (name.Length == 0)
            return;
        CopyToClipboardUtil.Copy(name);
        _bottomNotifyView?.ShowNotify();
        CommonSounds.Click();
    }

    public string GetAssetName() => _currentAsset?.data.vo.name ?? string.Empty;

    /// <summary>
    /// Only disconnects the buttons; the picture and the notice tweens are cleaned up in OnDestroy.
    /// </summary>
    public virtual void DestoyPanel() => RemoveListeners();

    /// <summary>
    /// Must mirror RemoveListeners: an override that adds a listener here needs the matching
    /// removal there.
    /// </summary>
    protected virtual void AddListeners()
    {
        _giftButton?.OnClick.AddListener(OnGiftButtonClick);
        _sellButton?.OnClick.AddListener(OnSellButtonClick);
        _feedButton?.OnClick.AddListener(OnFeedPetClick);
        _consumeButton?.OnClick.AddListener(OnConsumeClick);
        _moveToOtherPlacementButton?.OnClick.AddListener(OnChangePlacementButtonClick);
        _copyAssetNameBtn?.OnClick.AddListener(OnCopyAssetNameClickHandler);
    }

    protected virtual void RemoveListeners()
    {
        _giftButton?.OnClick.RemoveListener(OnGiftButtonClick);
        _sellButton?.OnClick.RemoveListener(OnSellButtonClick);
        _feedButton?.OnClick.RemoveListener(OnFeedPetClick);
        _consumeButton?.OnClick.RemoveListener(OnConsumeClick);
        _moveToOtherPlacementButton?.OnClick.RemoveListener(OnChangePlacementButtonClick);
        _copyAssetNameBtn?.OnClick.RemoveListener(OnCopyAssetNameClickHandler);
    }

    /// <summary>
    /// An override must call the base, or the picture copy outlives the panel and the notice tweens
    /// keep running on its image and text.
    /// </summary>
    protected override void OnDestroy()
    {
        DestoyPanel();
        RemovePreviewView();
        _bottomNotifyView?.StopNotifyTweens();
    }
}
