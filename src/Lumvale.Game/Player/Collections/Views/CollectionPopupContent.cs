/*
 * Builds and runs the collection list of the popup with its filters, scroll buttons and wish-list
 * strip. InitializeContentElements has to find the toggles before AddListeners runs, because the
 * listeners are attached by walking that dictionary. SetupContentData reads the popup data, starts
 * the strip and creates one hidden row per collection; Update counts down a few frames and then
 * calls Filter, which reorders the shared row list and shows the matching rows. Toggle clicks and
 * changes reported by the rows go through the same Filter. DestroyContentElements detaches the
 * rows and asks for the settings to be saved.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>
/// The player's collections, one row each, with filters for complete, in-progress, empty and generator
/// collections. The chosen filter is kept in the user settings.
/// </summary>
public sealed class CollectionPopupContent : BasePopupContent
{
    /// <summary>
    /// The numbers are stored in the user settings and cast back in Update, so renumbering would
    /// change what a saved choice means. The names matter too, since ToggleName builds node names
    /// from them.
    /// </summary>
    public enum Toggles
    {
        ALL = 0,
        FULL = 1,
        IN_PROGRESS = 2,
        EMPTY = 3,
        GENERATOR = 4,
    }

    // The saved filter is applied once the rows have been laid out.
    private const int FramesBeforeFilter = 3;
    private const float WishlistSlideSeconds = 0.3f;

    public Node? _content { get; set; }
    public ScrollRect? _scrollRect { get; set; }
    public Scrollbar? _scrollbar { get; set; }
    public Engine.UI.Button? _scrollUpButton { get; set; }
    public Engine.UI.Button? _scrollDownButton { get; set; }
    public Engine.UI.Button? _infoButton { get; set; }
    public Engine.UI.Button? _wishListButton { get; set; }
    public CollectionPopupWishlistElementUI? _wishlist { get; set; }
    public LayoutElement? _listLayout { get; set; }
    public float _stripHeight { get; set; }
    /// <summary>
    /// List height with the strip shut, read from the layout only while this is still 0.
    /// FitListToStrip works out both heights from it, so repeated opening and closing does not
    /// shrink the list step by step.
    /// </summary>
    private float _listHeightClosed;
    private bool _wishlistShowed = true;
    /// <summary>
    /// True while the strip slides. SetVisibleWishlist ignores calls until the tween completes, so
    /// a second tween is not started on the same strip.
    /// </summary>
    private bool _wishlistAnimationNow;

    /// <summary>Words over the empty list when the chosen view holds no collection.</summary>
    public Node? _noneShown { get; set; }
    public const string NONE_SHOWN = "NoneShown";
    public const string NoneShownKey = "COLLECTIONS_NONE_IN_VIEW";

    public Func<Node>? _rowTemplate { get; set; }
    public Func<Node>? _itemTemplate { get; set; }
    private readonly Dictionary<Toggles, Toggle> _toggles = [];

    private CollectionModel? _model;
    private UserModel? _userModel;
    /// <summary>
    /// The rows in their present order, hidden ones included. Filter replaces this list with a
    /// reordered one, which must hold the same rows: a dropped row could not be shown again, nor
    /// detached in DestroyContentElements.
    /// </summary>
    private List<CollectionDataUI> _collectionsUIItems = [];
    private float _scrollerClickOffset = 1;
    private Toggles _currentFilter = Toggles.IN_PROGRESS;
    private int _framesToFilter = -1;
    /// <summary>
    /// RemoveListener needs the delegate that was added, and each lambda made in AddListeners is a
    /// new one, so they are kept here by type.
    /// </summary>
    private readonly Dictionary<Toggles, Action<bool>> _toggleHandlers = [];

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_COLLECTIONS_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public IReadOnlyList<CollectionDataUI> rows => _collectionsUIItems;
    public Toggles currentFilter => _currentFilter;
    public float scrollerClickOffset => _scrollerClickOffset;
    public bool wishlistShowed => _wishlistShowed;

    /// <summary>The filter switches are found by name: a dictionary is not carried over when the tree is copied.</summary>
    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        // A toggle absent from the tree is skipped; its filter then has no switch, and
        // Toggle(type) returns null for it.
        foreach (var type in Enum.GetValues<Toggles>())
            if (Node.FindDescendant(ToggleName(type))?.GetComponent<Toggle>() is { } toggle)
                _toggles[type] = toggle;
    }

    /// <summary>
    /// IN_PROGRESS gives "IN_PROGRESSToggle". The popup template names its toggles through this
    /// same method, which is what lets InitializeContentElements find them.
    /// </summary>
    public static string ToggleName(Toggles type) => type + "Toggle";

    public override void AddListeners()
    {
        base.AddListeners();
        _scrollUpButton?.OnClick.AddListener(OnScrollUp);
        _scrollDownButton?.OnClick.AddListener(OnScrollDown);
        _infoButton?.OnClick.AddListener(OnInfoButtonClick);
        _wishListButton?.OnClick.AddListener(OnWishListButtonClick);
        foreach (var (type, toggle) in _toggles)
        {
            Action<bool> handler = on => Filter(type, on, scrollUp: true);
            _toggleHandlers[type] = handler;
            toggle.OnValueChanged.AddListener(handler);
        }
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _scrollUpButton?.OnClick.RemoveListener(OnScrollUp);
        _scrollDownButton?.OnClick.RemoveListener(OnScrollDown);
        _infoButton?.OnClick.RemoveListener(OnInfoButtonClick);
        _wishListButton?.OnClick.RemoveListener(OnWishListButtonClick);
        foreach (var (type, handler) in _toggleHandlers)
            _toggles[type].OnValueChanged.RemoveListener(handler);
        _toggleHandlers.Clear();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.COLLECTION_GENERATOR_CHECKBOX))
        {
            // The template puts a toggle and its label in one row, so hiding the parent takes the
            // label away as well.
            Toggle(Toggles.GENERATOR)?.Node.Parent?.SetActive(false);
            _infoButton?.Node.SetActive(false);
        }
        if (_listHeightClosed == 0)
            _listHeightClosed = _listLayout?.PreferredHeight ?? 0;
        // The strip starts closed.
        SetVisibleWishlist(false, animated: false);
        // Without the expected data no rows are made and the frame countdown does not start, so no
        // filter is applied from Update.
        if (popupData?.data is not CollectionInitPopupData data)
        {
            LumvaleLog.Error("initPopupData is null");
            return;
        }
        _model = data.model;
        // A user of another type becomes null here; the first filter is then IN_PROGRESS and the
        // chosen one is not stored.
        _userModel = data.user as UserModel;
        _wishlist?.Initialize(_model, _userModel, popupData?.dispatcherLink);
        CreateCollections();
    }

    private Toggle? Toggle(Toggles type) => _toggles.GetValueOrDefault(type);

    private void CreateCollections()
    {
        if (_model?.collections is not { } collections || _rowTemplate is null || _content is null)
        {
            LumvaleLog.Error("collections is null or ui elements is null");
            return;
        }
        foreach (var collection in collections)
        {
            var node = _rowTemplate();
            node.SetParent(_content, false);
            var row = node.GetComponent<CollectionDataUI>()!;
            row._itemTemplate = _itemTemplate;
            row.SetupData(collection, _userModel, popupData?.dispatcherLink);
            row.UpdateFilterAction += UpdateFilter;
            row.OnAddToWishlistClickedAction += OnAddToWishlistClickHandler;
            // Rows stay hidden until the first Filter call decides which of them to show.
            node.SetActive(false);
            _collectionsUIItems.Add(row);
        }
        // One click moves the scrollbar by this share of its range: 12 rows give 1 / 10 = 0.1.
        // With two rows or fewer the divisor would be zero or negative, so the step stays at 1,
        // the whole range.
        if (_collectionsUIItems.Count > 2)
            _scrollerClickOffset = 1f / (_collectionsUIItems.Count - 2);
        _framesToFilter = FramesBeforeFilter;
    }

    protected override void Update()
    {
        base.Update();
        // The wheel moves the list by its own steps; the view's drift would carry it on past them.
        if (Input.MouseScrollDelta.Y != 0)
            _scrollRect?.StopMovement();
        // Starting from 3, the count goes 2, 1, 0 and returns each time; the fourth Update takes
        // it to -1 and applies the filter. From then on the first test stops here, so the saved
        // filter is applied once per setup.
        if (_framesToFilter < 0 || --_framesToFilter >= 0)
            return;
        // A missing user and a negative stored value are treated alike: both lead to IN_PROGRESS.
        var saved = _userModel?.settingsInfo.GetCollectionsFilter() ?? -1;
        Filter(saved < 0 ? Toggles.IN_PROGRESS : (Toggles)saved, on: true, scrollUp: true);
    }

    /// <summary>Shows the rows of one view, matching rows first; switching a view off falls back to all.</summary>
    public void Filter(Toggles type, bool on, bool scrollUp)
    {
        _currentFilter = type;
        _userModel?.settingsInfo.SetCollectionsFilter((int)type);
        // The switches are cleared without notifying, then the chosen one is set the same way.
        // This keeps at most one on, and their handlers do not call Filter again from inside it.
        foreach (var toggle in _toggles.Values)
            toggle.SetIsOnWithoutNotify(false);
        if (!on)
        {
            if (type != Toggles.ALL)
                Filter(Toggles.ALL, on, scrollUp);
            return;
        }
        Toggle(type)?.SetIsOnWithoutNotify(true);
        switch (type)
        {
            // When the feature is off the guard fails and the plain ALL case below is used. Here
            // rows come in progress first, then complete, then empty, then the rest, and Distinct
            // keeps a row at its first place.
            case Toggles.ALL
                when FeatureTestingConfig.IsCanShow(FeatureTestingTypes.COLLECTION_ALL_NEW_FILTER):
                // A set of more than five items can be in none of the three groups, and one without
                // items in two: each row stays in the list once, or it is lost until the popup closes.
                _collectionsUIItems =
                [
                    .. _collectionsUIItems
                        .Where(r => r.InProgressCollection())
                        .Concat(_collectionsUIItems.Where(r => r.CanSellCollections()))
                        .Concat(_collectionsUIItems.Where(r => r.IsEmpty()))
                        .Concat(_collectionsUIItems)
                        .Distinct(),
                ];
                AfterFilterAction(_collectionsUIItems, scrollUp);
                break;
            case Toggles.ALL:
                // Sorting by Order replaces whatever order an earlier filter left in the list.
                _collectionsUIItems = [.. _collectionsUIItems.OrderBy(r => r.Order)];
                ShowOnly(_collectionsUIItems);
                break;
            case Toggles.GENERATOR:
                _collectionsUIItems =
                [
                    .. _collectionsUIItems.OrderBy(r => r.IsGenerator() ? 0 : 1),
                ];
                ShowOnly([.. _collectionsUIItems.Where(r => r.IsGenerator())]);
                break;
            default:
                Func<CollectionDataUI, bool> matches = type switch
                {
                    Toggles.FULL => r => r.CanSellCollections(),
                    Toggles.IN_PROGRESS => r => r.InProgressCollection(),
                    _ => r => r.IsEmpty(),
                };
                // OrderBy is stable, so matches move to the front and both groups keep their inner
                // order: with B and D matching, A B C D becomes B D A C. The rows that do not
                // match stay in the list for later filters.
                _collectionsUIItems = [.. _collectionsUIItems.OrderBy(r => matches(r) ? 0 : 1)];
                AfterFilterAction([.. _collectionsUIItems.Where(matches)], scrollUp);
                break;
        }
    }

    private void AfterFilterAction(List<CollectionDataUI> shown, bool scrollUp)
    {
        ShowOnly(shown);
        // 1 is the top end of the bar, the direction in which OnScrollUp adds.
        if (scrollUp && _scrollbar is not null)
            _scrollbar.Value = 1;
    }

    private void ShowOnly(List<CollectionDataUI> shown)
    {
        // All rows are hidden first, so a row from the previous view that is not in the new one
        // does not linger.
        foreach (var row in _collectionsUIItems)
            row.Node.SetActive(false);
        for (var i = 0; i < shown.Count; i++)
        {
            shown[i].Node.SetActive(true);
            // The sibling index sets the place in the layout; counting from 0 puts the shown rows
            // in list order ahead of the hidden ones.
            shown[i].Node.SetSiblingIndex(i);
        }
        // A new player's first view (in progress) is empty: a blank list looked broken.
        _noneShown?.SetActive(shown.Count == 0);
    }

    // A row whose set was traded in may leave the complete or in-progress view.
    private void UpdateFilter()
    {
        // Runs when a row raises UpdateFilterAction. The empty and generator views are left as
        // they are, and scrollUp is false so the player's place in the list is kept.
        if (_currentFilter is Toggles.ALL or Toggles.FULL or Toggles.IN_PROGRESS)
            Filter(_currentFilter, on: true, scrollUp: false);
    }

    /// <summary>
    /// Slides the wish-list strip open above the rows or shut; the list gives up or takes back the strip's
    /// room, so the popup keeps its size.
    /// </summary>
    public void SetVisibleWishlist(bool visible, bool animated)
    {
        // A call made during a slide is dropped, not queued, so _wishlistShowed still holds the
        // slide's own target when OnComplete reads it.
        if (_wishlistAnimationNow || _wishlist is null)
            return;
        _wishlistShowed = visible;
        var strip = _wishlist.Node;
        // A closing strip keeps its room until it has shrunk away: the list taking it back at once
        // would make the popup a strip taller for the slide.
        if (!animated || visible)
            FitListToStrip(visible);
        if (!animated)
        {
            strip.SetActive(visible);
            strip.Transform.LocalScale = System.Numerics.Vector3.One;
            return;
        }
        _wishlistAnimationNow = true;
        strip.SetActive(true);
        // Only the height is scaled: opening grows from 0 to 1, closing shrinks from 1 to 0. The
        // start value is set here because the strip rests at full scale between slides, even when
        // hidden.
        strip.Transform.LocalScale = new System.Numerics.Vector3(1, visible ? 0 : 1, 1);
        strip
            .Transform.TweenScale(
                new System.Numerics.Vector3(1, visible ? 1 : 0, 1),
                WishlistSlideSeconds
            )
            .SetEase(visible ? Ease.OutCirc : Ease.InCubic)
            .OnComplete(() =>
            {
                // The flag is cleared before the check for a living node, as the strip may have
                // been destroyed during the slide.
                _wishlistAnimationNow = false;
                if (!strip.IsAlive())
                    return;
                strip.SetActive(_wishlistShowed);
                // A closed strip was left at height 0; full scale is restored once it is inactive,
                // so that it is not seen springing back.
                strip.Transform.LocalScale = System.Numerics.Vector3.One;
                if (!_wishlistShowed)
                    FitListToStrip(false);
            });
    }

    private void FitListToStrip(bool stripShown)
    {
        if (_listLayout is null || _wishlist is null)
            return;
        // An open strip also adds one gap of the parent's layout, so that is taken off as well.
        // With a closed height of 560, a strip of 168 and a gap of 12, the list gets 380.
        var spacing = _wishlist.Node.Parent?.GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0;
        _listLayout.PreferredHeight = stripShown
            ? _listHeightClosed - _stripHeight - spacing
            : _listHeightClosed;
    }

    private void OnWishListButtonClick()
    {
        // During a slide this call does nothing, yet the click is still tracked and sounded.
        SetVisibleWishlist(!_wishlistShowed, animated: true);
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
            "COLLECTIONS_WISHLIST"
        );
        CommonSounds.Click();
    }

    private void OnAddToWishlistClickHandler()
    {
        // Adding a wish can open the strip but does not close one that is already open.
        if (!_wishlistShowed)
            SetVisibleWishlist(true, animated: true);
    }

    private void OnScrollUp() => Scroll(+_scrollerClickOffset);

    private void OnScrollDown() => Scroll(-_scrollerClickOffset);

    private void Scroll(float by)
    {
        // Clamping shortens the last step: 0.95 plus 0.1 ends at 1.
        if (_scrollbar is not null)
            _scrollbar.Value = Math.Clamp(_scrollbar.Value + by, 0, 1);
        CommonSounds.Click();
    }

    private void OnInfoButtonClick() =>
        popupData?.dispatcherLink?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.COLLECTIONS_GENERATOR_INFO_DESCRIPTION
                    ),
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.COLLECTIONS_GENERATOR_INFO_HEADER
                    ),
                    "",
                    "",
                    null,
                    true
                ),
            }
        );

    public override void DestroyContentElements()
    {
        foreach (var row in _collectionsUIItems)
        {
            row.UpdateFilterAction -= UpdateFilter;
            row.OnAddToWishlistClickedAction -= OnAddToWishlistClickHandler;
            row.ForgotData();
        }
        _collectionsUIItems.Clear();
        // Cancels a countdown still running, so that a popup closed in its first frames does not
        // filter the emptied list and store a filter.
        _framesToFilter = -1;
        popupData?.dispatcherLink?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        base.DestroyContentElements();
    }
}
