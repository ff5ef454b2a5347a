/*
 * Shows a player's fashion contest entries as cards in a sideways strip, on top of a base class
 * that does the scrolling. Initialize must come first, since UpdateView returns at once without a
 * model; ShowRecords then draws the strip. UpdateView is the centre: it asks Records for the
 * filtered, sorted entries, makes or destroys cards to fit the current start index, and sets the
 * strip's limits. Cards live in _icons and are matched to entries through GetIconForRecord.
 * DestroyRecords clears the cards, and a click on a card's award goes out through OnCollect as an
 * application event.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>
/// The records tab's strip of entry cards, newest first, two in view. Only the cards in view and the one to
/// their left exist; the others are made as the strip reaches them and destroyed as it leaves them.
/// </summary>
public sealed class FashionistaRecordsScroller : SmoothHorisontalScrollBaseComponent
{
    // Cards leaving the window are destroyed: a kept card would hold its pet's textures.
    public const bool USE_POOL = false;
    public const int MAX_VISIBLE_ITEMS = 2;
    public const float ICON_SPACING = 20f;
    public const float CardWidth = 260f;
    public const float CardHeight = 410f;
    /// <summary>
    /// Inertia above this value, in either direction, still counts as scrolling: -12 does, 8 does
    /// not.
    /// </summary>
    private const float ScrollSpeedLimit = 10f;

    public RectMask2D? _spriteMask;
    private readonly List<FashionistaRecordView> _icons = [];
    private readonly List<FashionistaRecordView> _iconsPool = [];
    private FashionistaPetModel? _fashionistaModel;
    private PopupQueueType _queueType;
    private FashionistaPetAnimationsConfig? _animationsConfig;
    /// <summary>
    /// Set when the first card has been measured and not cleared by DestroyRecords, so later cards
    /// are taken to have the same width.
    /// </summary>
    private bool _initItemSize;
    private float _pointsFilter = -1;
    /// <summary>
    /// Handed to every card as it is made, so a change must also be passed to the cards that
    /// already exist, as DebugEnableAutoScroll does.
    /// </summary>
    private bool _allowShowDebugInfo = true;
    private bool _debugSmoothScroll;

    /// <summary>The cards that exist now, in the order they were made.</summary>
    public IReadOnlyList<FashionistaRecordView> icons => _icons;

    public float pointsFilter => _pointsFilter;
    /// <summary>
    /// Counts the entries that pass the filter as of the last UpdateView, not the cards that exist.
    /// </summary>
    public int totalItemsCount => _totalItemsCount;

    /// <summary>
    /// Stores what the cards will need but makes none; they appear with the next UpdateView,
    /// through ShowRecords or SetPointsFilter.
    /// </summary>
    public void Initialize(
        FashionistaPetModel model,
        FashionistaPetAnimationsConfig? animationConfig,
        PopupQueueType queueType
    )
    {
        _fashionistaModel = model;
        _animationsConfig = animationConfig;
        _queueType = queueType;
        InitSizes(MAX_VISIBLE_ITEMS);
    }

    public void ShowRecords()
    {
        var scaler = Node.GetComponentInParent<CanvasScaler>();
        MOCKUP_HEIGHT = scaler is { ReferenceResolution.Y: > 0 }
            ? scaler.ReferenceResolution.Y
            : 900f;
        UpdateView();
    }

    /// <summary>The entries the strip lists, in its order: rated at least the filter, highest record id first.</summary>
    public List<ChallengeUserRecord> Records() =>
        _fashionistaModel is null
            ? []
            :
            [
                .. FashionistaPetRecordsTab
                    .FilterByPoints(_fashionistaModel.GetAllRecords(), _pointsFilter)
                    .OrderByDescending(r => r.recordID),
            ];

    /// <summary>
    /// Brings the cards in line with the start index and can be repeated freely: a card that still
    /// fits is found and reused, a missing one is made. Without a model or a container it changes
    /// nothing.
    /// </summary>
    public override void UpdateView()
    {
        if (_fashionistaModel is null || _assetIconsParent is null)
            return;
        var records = Records();
        _totalItemsCount = records.Count;
        // With a start index of 3 the window runs from 2 up to but not including 5, so cards 2, 3
        // and 4 exist; at 0 there is nothing to the left and only 0 and 1 do.
        var from = Math.Max(_currentItemStartIndex - 1, 0);
        var to = _currentItemStartIndex + MAX_VISIBLE_ITEMS;
        var moving = IsScrollNow();
        for (var index = 0; index < records.Count; index++)
        {
            var record = records[index];
            var card = GetIconForRecord(record);
            if (index < from || index >= to)
            {
                // In the debug auto-scroll, cards outside the window are kept, so their number
                // grows as the strip moves on.
                if (card is not null && !_debugSmoothScroll)
                    DestroyIcon(card);
                continue;
            }
            // The first card made also sets the item width and spacing, which the content width
            // below depends on.
            card ??= CreateIconForRecord(record, moving);
            card.SetIsUnderScrollNow(moving);
            card.Node.SetSiblingIndex(index);
            SetPositionIcon(card.Node.Rect(), index);
        }
        var count = records.Count;
        // No entry, no strip: an empty window of two cards' size stood bare in the middle of the tab.
        Node.SetActive(count > 0);
        var viewport =
            _assetIconsParent.Node.Parent?.GetComponent<RectTransform>()?.Rect.Width ?? 0;
        // Gaps lie only between cards: five cards of 260 with gaps of 20 take 1300 + 80 = 1380. In
        // a viewport of 540 the leftmost position is then 540 - 1380 = -840, where the last card
        // meets the right edge.
        var content = _itemWidth * count + _spacing * Math.Max(count - 1, 0);
        _minLeftPositionScroller = viewport - content;
        // The container is never narrower than the viewport, even when a single card would fill
        // only part of it.
        _assetIconsParent.SizeDelta = new Vector2(
            Math.Max(content, viewport),
            _assetIconsParent.SizeDelta.Y
        );
        UpdateScrollButtons(count);
    }

    /// <summary>
    /// With fewer than two entries the four buttons are hidden, and their interactable state is
    /// left as it was.
    /// </summary>
    private void UpdateScrollButtons(int count)
    {
        var shown = count >= MAX_VISIBLE_ITEMS;
        foreach (
            var button in new[]
            {
                _scrollLeftButton,
                _scrollRightButton,
                _scrollLeftToEndButton,
                _scrollRightToEndButton,
            }
        )
            button?.Node.SetActive(shown);
        if (shown)
            UpdateButtonsInteractable();
    }

    /// <summary>
    /// Builds a card, wires it and adds it to _icons, but leaves its position to UpdateView. The
    /// click handler added here is taken off again in DestroyIcon, so cards should be removed
    /// through that method.
    /// </summary>
    private FashionistaRecordView CreateIconForRecord(ChallengeUserRecord record, bool moving)
    {
        var node = FashionistaRecordView.Build();
        node.SetParent(_assetIconsParent!.Node, false);
        // Placed by its centre from the container's lower-left corner.
        var rect = node.Rect();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var card = node.GetComponent<FashionistaRecordView>()!;
        card.Initialize(this, _queueType);
        card.SetAllowShowDebugInfo(_allowShowDebugInfo);
        card.OnCollectAwardClick += OnCollect;
        card.SetIsUnderScrollNow(moving);
        card.SetAnimationParams(
            _animationsConfig,
            () => FashionistaPetAnimationsConfig.Place.CARDS
        );
        card.SetRecord(record, _fashionistaModel, true);
        if (!_initItemSize)
        {
            _itemWidth = node.Rect().SizeDelta.X;
            _spacing = ICON_SPACING;
            // Before the first layout pass the container has no height yet; the window's own is known.
            var height = _assetIconsParent.Rect.Height;
            // Half the height gives the vertical middle for the cards: with no layout yet, 410 *
            // 0.5 = 205.
            _containerHalfHeight = (height > 0 ? height : CardHeight) * 0.5f;
            _initItemSize = true;
        }
        _icons.Add(card);
        return card;
    }

    /// <summary>
    /// Searches the existing cards one by one; null means the entry has no card at present, which
    /// UpdateView takes as the cue to make one.
    /// </summary>
    public FashionistaRecordView? GetIconForRecord(ChallengeUserRecord record) =>
        _icons.FirstOrDefault(card => card.record == record);

    private void OnCollect(FashionistaRecordView card, Action<bool> callback)
    {
        // A card without a record sends nothing. The callback is not called here but travels with
        // the entry as the event's payload, for the event's handler to use.
        if (card.record is { } entry)
            ApplicationModel.applicationDispatcher?.Dispatch(
                FashionistaPetEvent.COLLECT_AWARD,
                (entry, (Action<bool>?)callback)
            );
    }

    private void DestroyIcon(FashionistaRecordView card)
    {
        card.OnCollectAwardClick -= OnCollect;
        card.DestroyView();
        _icons.Remove(card);
    }

    public void DestroyRecords()
    {
        // Goes through a copy, because DestroyIcon removes from _icons and changing a list during
        // its own foreach throws.
        foreach (var card in _icons.ToList())
            DestroyIcon(card);
        foreach (var card in _iconsPool)
            card.DestroyView();
        _icons.Clear();
        _iconsPool.Clear();
    }

    /// <summary>Lists only the entries rated (× 10) at least the value; 0 or less lists all.</summary>
    public void SetPointsFilter(float value)
    {
        _pointsFilter = value;
        // UpdateView visits only the entries still listed, so a card whose entry the new filter
        // drops would never be destroyed there. All cards are therefore cleared first.
        DestroyRecords();
        UpdateView();
    }

    public bool IsScrollNow() =>
        _isScrollNow || MathF.Abs(_inertiaSpeed) > ScrollSpeedLimit || _dragItemsNow;

    protected override void LateUpdate()
    {
        // The base runs first, so the cards are told the scroll state as it stands after this
        // frame's update.
        base.LateUpdate();
        var moving = IsScrollNow();
        foreach (var card in _icons)
            card.SetIsUnderScrollNow(moving);
    }

    /// <summary>
    /// Both flags stay set for the life of the component, as nothing here sets them back.
    /// </summary>
    public override void DebugEnableAutoScroll()
    {
        _allowShowDebugInfo = false;
        _debugSmoothScroll = true;
        foreach (var card in _icons)
            card.SetAllowShowDebugInfo(false);
        base.DebugEnableAutoScroll();
    }

    /// <summary>
    /// The strip's tree: step and jump buttons either side of a clipped window in which the cards'
    /// container moves.
    /// </summary>
    public static Node Build()
    {
        // Two cards and the one gap between them: 260 * 2 + 20 * 1 = 540.
        var width = CardWidth * MAX_VISIBLE_ITEMS + ICON_SPACING * (MAX_VISIBLE_ITEMS - 1);
        var viewport = Kit.Box("Cards");
        var mask = viewport.AddComponent<RectMask2D>();
        // A clear image fills the window, giving it a surface for pointer input in the gaps
        // between cards too.
        var catcher = viewport.AddComponent<Image>();
        catcher.Color = Engine.Mathematics.Color.Clear;
        Kit.Size(viewport, preferredWidth: width, preferredHeight: CardHeight);
        viewport.Rect().SizeDelta = new Vector2(width, CardHeight);
        var container = Kit.Box("Container");
        container.SetParent(viewport, false);
        DressablePalsTemplates.LeftStretch(container, width);
        var toStart = Kit.IconButton("ScrollToStart", "arrow_start", 48);
        var left = Kit.IconButton("ScrollLeft", "arrow_left", 56);
        var right = Kit.IconButton("ScrollRight", "arrow_right", 56);
        var toEnd = Kit.IconButton("ScrollToEnd", "arrow_end", 48);
        var strip = Kit.Row("Strip", 8, toStart, left, viewport, right, toEnd);
        var scroller = strip.AddComponent<FashionistaRecordsScroller>();
        scroller._spriteMask = mask;
        // UpdateView needs this container, and takes the viewport's width from the container's
        // parent, so the two must stay directly nested.
        scroller._assetIconsParent = container.Rect();
        scroller._scrollLeftToEndButton = toStart.GetComponent<Button>();
        scroller._scrollLeftButton = left.GetComponent<Button>();
        scroller._scrollRightButton = right.GetComponent<Button>();
        scroller._scrollRightToEndButton = toEnd.GetComponent<Button>();
        viewport.AddComponent<DressablePalsScrollerHelper>()._scrollerParent = scroller;
        return strip;
    }
}
