/*
 * Runs the closet screen's bottom panel from InitView to DestroyView. InitView finds the
 * template's nodes by name, subscribes to the card strip and the search, and notes where the
 * search button rests; the handlers then turn what the player does into events on the dispatcher.
 * Two separate motions share the search button: UpdatePanelVisibility slides it sideways, and
 * AnimatedSetPositionScroller moves it up or down together with the strip. They stay in step
 * through the saved X, the target Y and the visibility flag, so InitView must run before either of
 * them.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Services;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// The closet screen's bottom panel: the strip of closet cards, the search of clothes by name and its
/// button. It turns card taps, drags and the search into closet events for the closet context.
/// </summary>
public sealed partial class ClosetBottomPanelUI : EventView
{
    private const float SHOW_DELAY = 0.35f;
    private const float SHOW_TIME = 0.4f;
    private const float HIDE_TIME = 0.2f;
    private const float SEARCH_SHOWN_Y = 55;
    /// <summary>
    /// Only a first choice: the zoom takes the lower of this and StripOffScreenY, so the plate
    /// leaves the screen whatever this offset is.
    /// </summary>
    private const float STRIP_HIDDEN_Y = -Lumvale
        .Game
        .Home
        .ChangeZoomAndUIOffsetsCommand
        .BOTTOM_CLOSET_OFFSET;
    private const float SEARCH_HIDDEN_Y_PHONE = -Lumvale
        .Game
        .Home
        .ChangeZoomAndUIOffsetsCommand
        .SEARCH_OFFSET_MOBILE;
    private const float SEARCH_HIDDEN_Y = -Lumvale
        .Game
        .Home
        .ChangeZoomAndUIOffsetsCommand
        .SEARCH_OFFSET_TABLET;

    [Inject]
    public UserModel? userModel { get; set; }

    private Canvas? _canvas;
    private RectTransform? _searchButton;
    private ClosetScrollerComponent? _scroller;
    private Node? _navigationButtons;
    private InputField? _searchPanel;
    private RectTransform? _scrollerRectTransform;
    private float _defaultSearchXPos;
    /// <summary>
    /// The height the search button is at or on its way to. A sideways slide aims at this and not
    /// at the button's present height, so a slide that interrupts a zoom still ends at the zoom's
    /// height.
    /// </summary>
    private float _targetSearchButtonAnchorYPos;
    private bool _isVisiblePanel = true;

    public ClosetScrollerComponent? scroller => _scroller;
    public bool isVisiblePanel => _isVisiblePanel;
    public bool isSearchOpen => _searchPanel?.Node.ActiveSelf == true;

    /// <summary>
    /// Empty before InitView and after DestroyView, so callers can loop over it without a null
    /// check.
    /// </summary>
    public IReadOnlyList<IClosetCardView> cards => _scroller?.cards ?? [];

    public ClosetAssetPreviewPanel? _previewPanel { get; set; }

    public void InitView()
    {
        userModel ??= Player.UserModel.instance;
        if (_previewPanel is not null)
        {
            // The preview panel gets this view's dispatcher, so what it raises is heard by the
            // same listeners as the strip's events. It is then hidden and switched off until a
            // pack is shown.
            _previewPanel.Initialize(dispatcher, userModel);
            _previewPanel.Hide(true);
            _previewPanel.Node.SetActive(false);
        }
        _canvas = Node.GetComponentInParent<Canvas>() ?? Node.GetComponent<Canvas>();
        _scroller = Node.GetComponentInChildren<ClosetScrollerComponent>(true);
        _navigationButtons = Node.FindDescendant(NAVIGATION_BUTTONS);
        _searchButton = Node.FindDescendant(SEARCH_BUTTON)?.Rect();
        // The mobile state needs all three conditions. A real mobile device of tablet size gets
        // the web state, although ScrollsByFinger is still true for it and its arrow buttons are
        // hidden.
        var state =
            ApplicationInfo.useMobileBehaviourForUI
            && AspectRatioUtil.IsRealMobile()
            && LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
                != LVHandheldType.Tablet
                ? ClosetScrollerComponent.STATE.MOBILE
                : ClosetScrollerComponent.STATE.WEB;
        // Wide touch screens scroll the strip by finger and have no buttons beside it: the cards take
        // the buttons' room too, where it would stay an empty band at either end of the plate.
        if (ScrollsByFinger)
            WidenViewportOverButtons();
        if (_scroller is not null)
        {
            _scroller.Initialize(_canvas, state);
            _scroller.ClosetCardClickAction += GotoOtherClosetHandler;
            _scroller.RenameCardAction += ShowRenamePopup;
            _scroller.ClosetCardEnterAction += ClosetCardEnterHandler;
            _scroller.ClosetCardExitAction += ClosetCardExitHandler;
            _scroller.ChangeClosetOrdersAction += ChangeClosetOrderHandler;
            _scroller.BuyClosetAction += BuyClosetHandler;
            // The strip the zoom moves is the plate with its cards and arrows: the cards alone would
            // slide out of their mask and leave the plate empty on the screen.
            _scrollerRectTransform =
                Node.FindDescendant(CARDS_PANEL)?.Rect() ?? _scroller.Node.Rect();
        }
        if (ScrollsByFinger)
            _navigationButtons?.SetActive(false);
        _searchPanel = Node.Find("MobileNotchedScaleContainer/Search")?.GetComponent<InputField>();
        _searchPanel?.OnValueChanged.AddListener(OnSearchFieldInputChangedHandler);
        _searchPanel?.Node.SetActive(false);
        if (Node.FindDescendant(SEARCH_BUTTON)?.GetComponent<Button>() is { } search)
            search.OnClick.AddListener(ChangeSearchPanelViewState);
        if (Node.FindDescendant(CLEAR_SEARCH_BUTTON)?.GetComponent<Button>() is { } clear)
            clear.OnClick.AddListener(ClearSearch);
        if (TutorialController.IsClosetTutorial())
            _searchButton?.Node.SetActive(false);
        // The resting place must be read before any tween moves the button, since the later slides
        // return to this X.
        _defaultSearchXPos = _searchButton?.AnchoredPosition.X ?? 0;
        _targetSearchButtonAnchorYPos = _searchButton?.AnchoredPosition.Y ?? 0;
        if (_canvas is not null)
            CanvasBlockerComponent.instance?.AddCanvas(_canvas);
    }

    private void WidenViewportOverButtons()
    {
        if (
            Node.FindDescendant(CARDS_PANEL)?.Rect() is not { } panel
            || Node.FindDescendant(VIEWPORT)?.Rect() is not { } viewport
        )
            return;
        // Leaves Padding, 8 units, at either end of the plate. The plate is 2 * (128 + 16) = 288
        // units wider than the template's viewport, so taking off 16 makes the viewport 272 wider,
        // 136 at each end. Both anchors are one point, so SizeDelta is the full size here.
        viewport.SizeDelta = viewport.SizeDelta with { X = panel.SizeDelta.X - 2 * Padding };
    }

    private static bool ScrollsByFinger =>
        ApplicationInfo.useMobileBehaviourForUI && AspectRatioUtil.IsRealMobile();

    public void SetupDataInPanel(GeneralClosetModel model) =>
        _scroller?.SetupContentForShowing(model);

    public void ClosetBuyingSuccess() => _scroller?.ClosetBuyingSuccess();

    public void ShowRenamePopup(IClosetCardView card)
    {
        // A card without a model has no closet to rename, so no popup is asked for.
        if (card.currentModel is not { } model)
            return;
        LumvaleLog.Warning(
            "ShowRenamePopup userName: " + model.userName + " defaultName: " + model.defaultName
        );
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.ROOM_CHANGE_NAME_CONTENT, PopupQueueType.Dialog)
            {
                data = new RoomChangeNameContent.RepositoryChangeNameContentData { model = model },
            }
        );
    }

    // The closet tutorial holds the player in this closet: card taps are dropped until it ends.
    private static bool InClosetTutorial =>
        TutorialController.GetCurrentActiveGroup() == TutorialGroups.CLOSET;

    public void GotoOtherClosetHandler(int index)
    {
        // The return comes before the sound too, so a dropped tap is silent.
        if (InClosetTutorial)
            return;
        dispatcher.Dispatch(ClosetEvents.GOTO_OTHER_CLOSET, index);
        CommonSounds.Click();
    }

    public void ClosetCardEnterHandler(IClosetCardView card) =>
        dispatcher.Dispatch(ClosetBottomPanelEvents.CLOSET_CARD_ENTER, card);

    public void ClosetCardExitHandler(IClosetCardView card) =>
        dispatcher.Dispatch(ClosetBottomPanelEvents.CLOSET_CARD_EXIT, card);

    public void ChangeClosetOrderHandler(List<RepositoryOrderBackendStruct> orders) =>
        dispatcher.Dispatch(ClosetBottomPanelEvents.CHANGE_CLOSET_ORDERS, orders);

    public void BuyClosetHandler(ClosetModel model)
    {
        if (InClosetTutorial)
            return;
        dispatcher.Dispatch(ClosetEvents.BUY_CLOSET, model);
        CommonSounds.Click();
    }

    public void ChangeSearchPanelViewState()
    {
        if (_searchPanel is not { } field)
            return;
        // The button is a toggle: the field's own active state says whether this press opens or
        // closes it. Closing also empties the text, so the next opening starts blank; ClearSearch
        // empties it but leaves the field open.
        var show = !field.Node.ActiveSelf;
        field.Node.SetActive(show);
        Node.FindDescendant(CLEAR_SEARCH_BUTTON)?.SetActive(show);
        if (!show)
            field.Text = "";
        CommonSounds.Click();
    }

    public void ClearSearch()
    {
        if (_searchPanel is not null)
            _searchPanel.Text = "";
        CommonSounds.Click();
    }

    private void OnSearchFieldInputChangedHandler(string text) =>
        dispatcher.Dispatch(ClosetBottomPanelEvents.SEARCH_INPUT_CHANGED, text);

    public void UpdatePanelVisibility(bool visible)
    {
        // Stored before the early return, so the flag is right even with no search button, and
        // MoveSearch can read it during a later zoom.
        _isVisiblePanel = visible;
        if (_searchButton is not { } button)
            return;
        // An earlier slide would pull the button towards its old target. This stops a zoom's
        // vertical move as well, which is why the new tweens below also aim at the saved target Y.
        Tweens.Kill(button);
        if (visible)
        {
            // During the closet tutorial the button is still moved to its place but is not
            // switched on.
            if (!TutorialController.IsClosetTutorial())
                button.Node.SetActive(true);
            button
                .TweenAnchorPosition(
                    new Vector2(_defaultSearchXPos, _targetSearchButtonAnchorYPos),
                    SHOW_TIME
                )
                .SetEase(Ease.OutQuad)
                .SetDelay(SHOW_DELAY);
            return;
        }
        button
            .TweenAnchorPosition(
                new Vector2(HiddenSearchX(button), _targetSearchButtonAnchorYPos),
                HIDE_TIME
            )
            .SetEase(Ease.InCirc)
            .OnComplete(() => button.Node.SetActive(false));
    }

    // Off the screen's left edge with half the button to spare. The button sits near the middle of the
    // bottom edge, so a shift by its own size alone would leave it over the strip.
    private float HiddenSearchX(RectTransform button)
    {
        var corners = button.GetWorldCorners();
        var left = corners.Min(c => c.X);
        var right = corners.Max(c => c.X);
        // With no width, or no width on the screen, the scale below could not be used as a
        // divisor.
        if (button.Rect.Width <= 0 || right <= left)
            return button.Rect.XMin * -2;
        // World units for one local unit. With a scale of 2, a 56 wide button whose right edge is
        // 300 world units from the screen's left edge moves 300 / 2 = 150 units left, then 28 more
        // for XMin, half its width.
        var perUnit = (right - left) / button.Rect.Width;
        var screenLeft = _canvas?.Node.Rect().GetWorldCorners().Min(c => c.X) ?? 0;
        return button.AnchoredPosition.X - (right - screenLeft) / perUnit + button.Rect.XMin;
    }

    /// <summary>The camera zoomed in or out: the strip and the search slide in or out over t seconds.</summary>
    public void AnimatedSetPositionScroller(bool visible, float time)
    {
        var search = _searchPanel?.Node.Rect();
        // All three are stopped first, so a zoom that turns back midway starts from where the
        // parts are now, with no older tween pulling against it.
        foreach (var rect in new[] { _scrollerRectTransform, _searchButton, search })
            if (rect is not null)
                Tweens.Kill(rect);
        if (visible)
        {
            var y =
                !ApplicationInfo.useMobileBehaviourForUI ? 0
                : AspectRatioUtil.IsRealMobile() ? 10
                : -4;
            _scrollerRectTransform
                ?.TweenAnchorPosition(
                    new Vector2(_scrollerRectTransform.AnchoredPosition.X, y),
                    time
                )
                .SetEase(Ease.OutQuad)
                .OnComplete(() =>
                {
                    // The arrows come back only once the plate has arrived, and go at once when it
                    // leaves. Finger-scrolled strips never get them back.
                    if (!ScrollsByFinger)
                        _navigationButtons?.SetActive(true);
                });
            MoveSearch(SEARCH_SHOWN_Y, time, Ease.OutQuad);
            return;
        }
        _navigationButtons?.SetActive(false);
        // Leaving is 0.1 seconds quicker than arriving, but never negative: 0.4 becomes 0.3, and
        // 0.05 becomes 0.
        var shorter = Math.Max(0, time - 0.1f);
        // StripOffScreenY is -(118 + 128 + 8) = -254. The plate rests 118 above the bottom edge
        // and is 128 high, so its top ends at 118 - 254 + 128 = -8, just below the edge.
        _scrollerRectTransform
            ?.TweenAnchorPosition(
                new Vector2(
                    _scrollerRectTransform.AnchoredPosition.X,
                    Math.Min(STRIP_HIDDEN_Y, StripOffScreenY)
                ),
                shorter
            )
            .SetEase(Ease.OutCirc);
        // Off phones, the higher of the two heights wins. SearchLowestY is -(118 - 28 - 8) = -82,
        // which puts the button's centre 36 above the bottom edge and its lower side 8 above it.
        var phone =
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
            == LVHandheldType.Phone;
        // Phones take the search off the screen; elsewhere it stays, low but whole.
        MoveSearch(
            phone ? SEARCH_HIDDEN_Y_PHONE : Math.Max(SEARCH_HIDDEN_Y, SearchLowestY),
            shorter,
            Ease.OutCirc
        );
    }

    private void MoveSearch(float y, float time, Ease ease)
    {
        _targetSearchButtonAnchorYPos = y;
        if (_searchButton is { } button)
        {
            // A button hidden to the left must stay there while its height changes. If it is
            // already out, its right edge is 28 units past the screen's edge, so HiddenSearchX
            // gives back the X it has.
            var x = _isVisiblePanel ? _defaultSearchXPos : HiddenSearchX(button);
            button.TweenAnchorPosition(new Vector2(x, y), time).SetEase(ease);
        }
        if (_searchPanel?.Node.Rect() is { } field)
            field.TweenAnchorPosition(new Vector2(field.AnchoredPosition.X, y), time).SetEase(ease);
    }

    /// <summary>The clicked pack's item panel slides up with its garment.</summary>
    public void ShowPreviewPanel(ClosetAssetPackView view)
    {
        if (_previewPanel is null)
            return;
        // SetPack comes last, so the buttons and text it sets for this pack stand over whatever
        // Show has done.
        _previewPanel.Show(true);
        _previewPanel.SetPack(view);
    }

    public void HidePreviewPanel() => _previewPanel?.Hide(true);

    public void DestroyView()
    {
        // Tweens are stopped while the fields still hold their targets; the search field is set to
        // null further down.
        foreach (
            var rect in new[] { _scrollerRectTransform, _searchButton, _searchPanel?.Node.Rect() }
        )
            if (rect is not null)
                Tweens.Kill(rect);
        if (_scroller is not null)
        {
            _scroller.ClosetCardClickAction -= GotoOtherClosetHandler;
            _scroller.RenameCardAction -= ShowRenamePopup;
            _scroller.ClosetCardEnterAction -= ClosetCardEnterHandler;
            _scroller.ClosetCardExitAction -= ClosetCardExitHandler;
            _scroller.ChangeClosetOrdersAction -= ChangeClosetOrderHandler;
            _scroller.BuyClosetAction -= BuyClosetHandler;
        }
        _searchPanel?.OnValueChanged.RemoveListener(OnSearchFieldInputChangedHandler);
        if (_canvas is not null)
            CanvasBlockerComponent.instance?.RemoveCanvas(_canvas);
        // From here on, calls that reach the strip or the search do nothing, and cards is empty
        // again.
        _scroller = null;
        _searchPanel = null;
    }
}
