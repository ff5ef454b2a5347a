/*
 * Shows body parts as a scrolling grid of cards and reports which card and which variation the
 * player picks. Build makes the nodes, Initialize then creates the variations bubble and the
 * kit-name label, and SetupContentForShowing does nothing until that has succeeded. It appends
 * cards to _bodyPartsPreview, so ClearView has to empty the old set first. A card's index in that
 * list is the position used for selecting, scrolling and both callbacks, and an empty card takes
 * index 0. A click arrives in OnContentClickHandler, which moves the selection, tells
 * ContentClickAction, scrolls the card into view and opens the bubble.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Stylist;

/// <summary>
/// The stylist's body-part grid: three cards a row in a vertical scroll view, one of them selected. Card
/// drawings are made only for cards in or near the view.
/// </summary>
public sealed class StylistTouchScrollerComponent : Behaviour
{
    public const int Columns = 3;
    /// <summary>
    /// Applied by SelectContentItem when the caller has no settings for the part.
    /// </summary>
    public const string EmptySettings = "0.0.0.0";

    private const float CellWidth = 232;
    private const float CellHeight = 146;

    // The price tag: its height (the coin icon and its padding), its margin from the card's corner, and the
    // gap kept between its top and the drawing.
    private const float PriceHeight = 56;
    private const float PriceMargin = 8;
    private const float PriceGap = 4;
    /// <summary>
    /// 8 + 56 + 4 = 68 units, less the inset declared by BodyPartPreview. Card hands it to the
    /// preview as bottomReserve.
    /// </summary>
    private const float PriceReserve = PriceMargin + PriceHeight + PriceGap - BodyPartPreview.Inset;
    private const float CellSpacing = 12;
    private const float ScrollTime = 0.25f;
    /// <summary>
    /// A twentieth of a row, so that rounding in the scrollbar's value does not make a fully
    /// visible row count as hidden.
    /// </summary>
    private const float RowSlack = 0.05f;
    private const float VisibilityDelay = 0.1f;

    /// <summary>
    /// Gets the card's index, the empty card included, and is called only when a click changes the
    /// selection.
    /// </summary>
    public Action<int>? ContentClickAction;
    /// <summary>
    /// Gets the selected card's index and the settings picked in the bubble.
    /// </summary>
    public Action<int, string>? VariationChangeAction;
    public Node? contentParent;
    public Node? bodyPartVariationBubbleParent;
    /// <summary>
    /// This node and the one below are templates: Initialize works on copies of them.
    /// </summary>
    internal Node? bodyPartVariationBubbleObject;
    internal Node? _makeupKitNamePrefab;
    private BodyPartVariationsBubble? _variationsBubble;
    private Label? _makeupKitName;
    private RectTransform? _makeupKitNameTransform;
    public Scrollbar? scrollbar;
    public ScrollRect? scrollRect;
    public Button? _scrollTopBtn;
    public Button? _scrollDownBtn;
    /// <summary>
    /// Minus half a cell's height, set in Initialize: -73 for cells 146 high. UpdateContentView
    /// turns the sign round and uses it as tolerance.
    /// </summary>
    private float _maxShowingOffset;
    /// <summary>
    /// The part of the scrollbar's 0 to 1 range that one press of a scroll button covers.
    /// </summary>
    private float _scrollerClickOffset = 1;
    /// <summary>
    /// Nine cards are three full rows of three. ScrollTarget turns the number back into rows, so it
    /// has to match the height the list really shows.
    /// </summary>
    private int _visibleElementsCount = 9;
    private int _fullVisibleElementsCount = 9;
    private readonly List<BodyPartPreview> _bodyPartsPreview = [];
    /// <summary>
    /// Null when nothing is selected; otherwise the card whose Select was called last.
    /// </summary>
    private BodyPartPreview? _currentSelectedPreview;
    private Color _petColor = new(0, 0, 0, 0);
    private bool _isNeedCreateEmptyCard;
    private Dictionary<uint, Sprite>? _makeupKitIcons;
    private bool _isInitialized;
    /// <summary>
    /// Stops clicks only; SelectContentItem still changes the selection while this is set.
    /// </summary>
    private bool _blockSelection;
    private MakeupKitsConfig? _makeupKitsConfig;
    /// <summary>
    /// The visibility check still waiting to run, or null once it has started its work.
    /// </summary>
    private RoutineHandle? _visibilityRoutine;

    public IReadOnlyList<BodyPartPreview> cards => _bodyPartsPreview;

    public BodyPartPreview? selected => _currentSelectedPreview;

    public bool isSelectionBlocked => _blockSelection;

    public float scrollerClickOffset => _scrollerClickOffset;

    public BodyPartVariationsBubble? variationsBubble => _variationsBubble;

    public Label? makeupKitName => _makeupKitName;

    public static Node Build(string name, float width, float height)
    {
        var list = Kit.ScrollList(name, width, height);
        var content = list.FindDescendant("Content")!;
        // The kit's list stacks rows; the grid puts three cards in each.
        Node.DestroyImmediate(content.GetComponent<VerticalLayoutGroup>()!);
        // The old layout group had to go immediately, not at the end of the frame, so that Content
        // never has two groups arranging the same children.
        var grid = content.AddComponent<GridLayoutGroup>();
        // A full row is 3 × 232 plus two gaps of 12, so 720 wide, and the list has to offer at
        // least that much.
        grid.CellSize = new Vector2(CellWidth, CellHeight);
        grid.Spacing = new Vector2(CellSpacing, CellSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        var scroller = list.AddComponent<StylistTouchScrollerComponent>();
        scroller.contentParent = content;
        scroller.bodyPartVariationBubbleParent = list;
        scroller.scrollbar = list.FindDescendant("Scrollbar")?.GetComponent<Scrollbar>();
        scroller.scrollRect = list.GetComponent<ScrollRect>();
        // An inactive box that only stores the templates. Ignoring layout keeps it from taking up
        // room in the list.
        var templates = Kit.Box("GridTemplates");
        templates.SetParent(list, false);
        templates.AddComponent<LayoutElement>().IgnoreLayout = true;
        templates.SetActive(false);
        scroller.bodyPartVariationBubbleObject = BodyPartVariationsBubble.Build();
        scroller.bodyPartVariationBubbleObject.SetParent(templates, false);
        // Outside any layout, the pill sizes itself to the kit's name and hangs from its top edge.
        scroller._makeupKitNamePrefab = Kit.Fit(Kit.Badge("MakeupKitName", "", pill: true));
        scroller._makeupKitNamePrefab.Rect().Pivot = new Vector2(0.5f, 1);
        // A long name keeps clear of the pill's round ends.
        scroller._makeupKitNamePrefab.GetComponent<HorizontalLayoutGroup>()!.Padding =
            new RectOffset(20, 20, 4, 6);
        scroller._makeupKitNamePrefab.SetParent(templates, false);
        return list;
    }

    public void Initialize(MakeupKitsConfig? config)
    {
        _makeupKitsConfig = config;
        // Leaving here keeps _isInitialized false, so later calls to SetupContentForShowing and
        // scroll events do nothing. On success, call the method only once, as each run adds
        // another bubble, another label and more listeners.
        if (
            contentParent is null
            || bodyPartVariationBubbleParent is null
            || bodyPartVariationBubbleObject is null
        )
        {
            LumvaleLog.Warning(
                "StylistTouchScrollerComponent : contentElement or bodyPartVariationBubblePrefab is null"
            );
            return;
        }
        var bubble = Node.Instantiate(bodyPartVariationBubbleObject, bodyPartVariationBubbleParent);
        // The copy is active just for its set-up and then hidden until a card is chosen.
        bubble.SetActive(true);
        _variationsBubble = bubble.GetComponent<BodyPartVariationsBubble>();
        _variationsBubble?.Initialize();
        bubble.SetActive(false);
        if (_variationsBubble is not null)
        {
            // The bubble reports back through these two: a variation was picked, or it closed by
            // itself and the kit's name must go as well.
            _variationsBubble.VariationsChangeHandler = OnVariationChangeHandler;
            _variationsBubble.OnInternalHideAction = OnInternalHideVariationsBubble;
        }
        if (contentParent.GetComponent<GridLayoutGroup>() is { } grid)
            _maxShowingOffset = -0.5f * grid.CellSize.Y;
        scrollRect?.OnValueChanged.AddListener(OnScrollRectChangeValue);
        _scrollTopBtn?.OnClick.AddListener(() => OnScrollButtonClicked(false));
        _scrollDownBtn?.OnClick.AddListener(() => OnScrollButtonClicked(true));
        if (_makeupKitNamePrefab is not null)
        {
            // Kept out of the list's layout because ShowVariantBubble places it in world space
            // under the chosen card.
            var label = Node.Instantiate(_makeupKitNamePrefab, bodyPartVariationBubbleParent);
            label.SetAsFirstSibling();
            (
                label.GetComponent<LayoutElement>() ?? label.AddComponent<LayoutElement>()
            ).IgnoreLayout = true;
            _makeupKitName = label.FindDescendant("Text")?.GetComponent<Label>();
            _makeupKitNameTransform = label.Rect();
            label.SetActive(false);
        }
        _isInitialized = true;
    }

    public void SetupContentForShowing(List<BodyPartInstance> entries, bool withEmptyCard)
    {
        if (!_isInitialized || contentParent is null)
            return;
        _isNeedCreateEmptyCard = withEmptyCard;
        // Added before the entries, so entry i ends up at index i + 1. Callers have to count it
        // when they pass or receive positions.
        if (withEmptyCard)
            AddCard(null, true);
        _currentSelectedPreview?.Unselect();
        _currentSelectedPreview = null;
        contentParent.SetActive(false);
        var shift = withEmptyCard ? 1 : 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            // A destroyed instance is rebuilt from its serialized form. If there is no such form,
            // no asset manager or no result, the destroyed entry itself is used, so the card count
            // and the positions still match the list passed in.
            if (entry.isDestroyed)
                entry =
                    (
                        entry.GetSerialized() is BodyPartInstanceSerialized form
                            ? AssetManager.instance?.GetInstanceFromSerializedData(form)
                            : null
                    ) ?? entry;
            // The first screenful is drawn at once and the rest waits for UpdateViewLater. With an
            // empty card the limit drops from 9 to 8 entries, so that nine cards are drawn in both
            // cases.
            var card = AddCard(entry, i < _fullVisibleElementsCount - shift);
            // Kit 0 means no kit, and a kit without an icon in the dictionary leaves the card
            // without one.
            if (
                entry.makeupKitID != 0
                && _makeupKitIcons?.TryGetValue(entry.makeupKitID, out var icon) == true
            )
                card.SetupMakeupIcon(icon);
        }
        // With 21 cards one press moves 1 / (21 - 9), a twelfth of the range. The test also rules
        // out a division by zero at exactly 9 cards; short lists keep the previous step.
        if (_bodyPartsPreview.Count > _visibleElementsCount)
            _scrollerClickOffset = 1f / (_bodyPartsPreview.Count - _visibleElementsCount);
        HideVariantBubble();
        // Drops a check still pending from an earlier call, so that only one is ever waiting.
        if (_visibilityRoutine is not null)
            StopRoutine(_visibilityRoutine);
        _visibilityRoutine = StartRoutine(UpdateViewLater());
        UpdateScrollBtnStates();
        contentParent.SetActive(true);
    }

    private BodyPartPreview AddCard(BodyPartInstance? part, bool showNow)
    {
        var node = Card(part);
        // The grid sizes its cells only at its next layout; a card drawn before then must know its size.
        node.Rect().SizeDelta = new Vector2(CellWidth, CellHeight);
        node.SetParent(contentParent, false);
        node.Name = "Card" + _bodyPartsPreview.Count;
        var card = node.GetComponent<BodyPartPreview>()!;
        card.Initialize(part);
        // The colour has to be in place before ChangeBodyPartViewState can draw the card below; no
        // rebuild is asked for because nothing has been drawn yet.
        card.SetupPetColor(_petColor, false);
        card.PreviewHasBeenClicked = OnContentClickHandler;
        // The button calls the card, and the card's callback set above leads to
        // OnContentClickHandler with the card itself as argument.
        node.GetComponent<Button>()!.OnClick.AddListener(card.BodyPartClicked);
        _bodyPartsPreview.Add(card);
        card.ChangeBodyPartViewState(showNow);
        return card;
    }

    private static Node Card(BodyPartInstance? part)
    {
        var node = Kit.Box("Card");
        var frame = Kit.Sliced(node, Theme.Required.Control("card.normal"));
        var button = node.AddComponent<Button>();
        button.TargetGraphic = frame;
        var outline = Kit.Box("Outline");
        outline.SetParent(node, false);
        outline.Rect().Stretch();
        // Does not take part in hit tests, so a click on a selected card still lands on the frame
        // its button uses.
        Kit.Sliced(outline, Theme.Required.Control("card.selected")).RaycastTarget = false;
        outline.SetActive(false);
        var card = node.AddComponent<BodyPartPreview>();
        card.colorizedParts.Add(
            new BodyPartPreviewColorizedPart
            {
                part = frame,
                selectedColor = Palette.Get("honey"),
                normalBaseColor = Color.White,
                normalGirlColor = Palette.Get("rose"),
                normalBoyColor = Palette.Get("sky"),
            }
        );
        // A missing part becomes the empty card with a cross. A price tag needs an instanceID of 0
        // and a price above nothing, and only a card that really gets the tag gives up the strip
        // at its bottom.
        if (part is null)
            Corner(node, Kit.Icon("Empty", "close", 64), new Vector2(0.5f, 0.5f), Vector2.Zero);
        else if (part.instanceID == 0 && PriceOf(part) is { } price)
        {
            Corner(node, price, new Vector2(1, 0), new Vector2(-PriceMargin, PriceMargin));
            card.bottomReserve = PriceReserve;
        }
        var kit = Kit.Icon("MakeupIcon", "stylist", 40);
        // Passing the icon as its own parent makes Corner skip the parenting, which the next line
        // does instead.
        Corner(kit, kit, new Vector2(0, 1), new Vector2(8, -8));
        kit.SetParent(node, false);
        card._makeupIcon = kit.GetComponent<Image>();
        // The sprite named above serves only to create the icon; SetupMakeupIcon supplies the
        // kit's own later.
        card._makeupIcon!.Sprite = null;
        kit.SetActive(false);
        var loader = Kit.Icon("Loader", "item_loading", 56);
        Corner(node, loader, new Vector2(0.5f, 0.5f), Vector2.Zero);
        loader.SetActive(false);
        card._loaderIcon = loader;
        return node;
    }

    // The price of a part not owned yet, on a strip in the card's corner; free parts show none. It is
    // the price the purchase charges, as the shop's tags show it.
    private static Node? PriceOf(BodyPartInstance part)
    {
        var vo = part.data.vo;
        if (Player.Purchases.PriceCurrency.UnitPrice(vo) == 0)
            return null;
        var (amount, currency) = Shop.ShopPriceTag.PriceOf(vo);
        var price = Kit.Price(currency);
        Kit.Size(price, minHeight: PriceHeight);
        price.FindDescendant("Amount")!.GetComponent<Label>()!.Text = amount;
        // Fitted after the amount is set, because the tag's width depends on that text.
        Kit.Fit(price);
        return price;
    }

    /// <summary>
    /// Uses one corner for anchors and pivot and keeps the child's own size, so the offset leads
    /// inwards from that corner of the card. The child's graphic stops catching clicks, which would
    /// otherwise not reach the card's button.
    /// </summary>
    private static void Corner(Node parent, Node child, Vector2 corner, Vector2 offset)
    {
        if (child != parent)
            child.SetParent(parent, false);
        child.Rect().Set(corner, corner, corner, child.Rect().SizeDelta, offset);
        if (child.GetComponent<Graphic>() is { } graphic)
            graphic.RaycastTarget = false;
    }

    private IEnumerator<object?> UpdateViewLater()
    {
        // The cards' positions can be trusted only after the grid has been laid out, so the check
        // waits a tenth of a second.
        yield return new WaitSeconds(VisibilityDelay);
        // Cleared first, so that SetupContentForShowing does not try to stop a routine that has
        // already done its waiting.
        _visibilityRoutine = null;
        UpdateContentView();
    }

    // A card shows its drawing while its centre lies within half a cell of the view.
    public void UpdateContentView()
    {
        // Without a viewport the cards keep their state and only the scroll buttons are refreshed.
        if (scrollRect?.Viewport is { } viewport)
        {
            var corners = viewport.GetWorldCorners();
            var top = corners.Max(c => c.Y);
            var bottom = corners.Min(c => c.Y);
            var scale = viewport.LossyScale.Y;
            // The corners are in world units while the offset is in layout units, hence the scale:
            // 73 units at a scale of 0.5 give a slack of 36.5.
            var slack = -_maxShowingOffset * scale;
            foreach (var card in _bodyPartsPreview)
            {
                var y = card.Transform.Position.Y;
                card.ChangeBodyPartViewState(y < top + slack && y >= bottom - slack);
            }
        }
        UpdateScrollBtnStates();
    }

    public void OnScrollRectChangeValue(Vector2 position)
    {
        if (!_isInitialized)
            return;
        // The bubble and the kit's name stand at a card's old place, so they must go as soon as
        // the list moves.
        HideVariantBubble();
        UpdateContentView();
    }

    public void OnScrollButtonClicked(bool down)
    {
        if (scrollbar is null)
            return;
        // The value is 1 at the top and 0 at the bottom, so scrolling down subtracts. The limits
        // keep the last step from overshooting.
        scrollbar.Value = down
            ? MathF.Max(0, scrollbar.Value - _scrollerClickOffset)
            : MathF.Min(1, scrollbar.Value + _scrollerClickOffset);
        CommonSounds.Click();
        UpdateScrollBtnStates();
    }

    public void UpdateScrollBtnStates()
    {
        // Without a scrollbar the list counts as being at the top: up is disabled and down
        // enabled. A value below 0.001 counts as the bottom, since repeated steps may not land on
        // 0 exactly.
        var value = scrollbar?.Value ?? 1;
        if (_scrollTopBtn is not null)
            _scrollTopBtn.Interactable = value < 1;
        if (_scrollDownBtn is not null)
            _scrollDownBtn.Interactable = value >= 0.001f;
    }

    public void ResetScrollbar()
    {
        if (scrollbar is not null)
            scrollbar.Value = 1;
    }

    public void SelectContentItem(int position, string settings)
    {
        // The old selection is cleared before the range test, so a position such as -1 is the way
        // to select nothing. ContentClickAction is not called from here, only for clicks.
        _currentSelectedPreview?.Unselect();
        _currentSelectedPreview = null;
        if (position < 0 || position >= _bodyPartsPreview.Count)
            return;
        var card = _bodyPartsPreview[position];
        card.Select();
        _currentSelectedPreview = card;
        // The empty card has no body part and therefore no settings to apply.
        if (card.bodyPart is not null)
            card.ApplySettings(string.IsNullOrEmpty(settings) ? EmptySettings : settings);
        ScrollToEnsureItemVisible(position);
    }

    /// <summary>The scrollbar value that brings a card's row into view, or null when it is in view already.</summary>
    public static float? ScrollTarget(int position, int cards, int visible, float value)
    {
        if (cards <= visible)
            return null;
        // Both divisions round up, so a partly filled row counts: 10 cards make 4 rows.
        var rows = (cards + Columns - 1) / Columns;
        var visibleRows = (visible + Columns - 1) / Columns;
        var scrollRows = rows - visibleRows;
        if (scrollRows <= 0)
            return null;
        // The row at the top edge of the view. With 21 cards, 9 visible and a value of 1 there are
        // 7 rows, 4 of them to scroll, and top is 0. Card 13 is in row 4, below the last visible
        // row 2, so the target is 4 - 3 + 1 = 2 and the result 1 - 2 / 4 = 0.5. From there card 4,
        // in row 1, lies above top 2 and gives 0.75.
        var top = (1 - value) * scrollRows;
        var row = position / Columns;
        // A float, so that the division by scrollRows below keeps its fraction. The row goes to
        // the nearer edge of the view, which scrolls no further than needed.
        float target;
        if (top - RowSlack > row)
            target = row;
        else if (row > top + visibleRows - 1 + RowSlack)
            target = row - visibleRows + 1;
        else
            return null;
        return Math.Clamp(1 - target / scrollRows, 0, 1);
    }

    public void ScrollToEnsureItemVisible(int position)
    {
        if (scrollbar is not { } bar)
            return;
        if (
            ScrollTarget(position, _bodyPartsPreview.Count, _visibleElementsCount, bar.Value)
            is not { } to
        )
            return;
        // A scroll still under way would pull the bar towards its old target. SetTarget below ties
        // the new tween to the bar so that this call can find it next time.
        Tweens.Kill(bar);
        Tweens
            .To(() => bar.Value, v => bar.Value = v, to, ScrollTime)
            .SetEase(Ease.OutQuad)
            .SetTarget(bar);
    }

    public void OnContentClickHandler(BodyPartPreview card)
    {
        if (_blockSelection)
            return;
        var position = _bodyPartsPreview.IndexOf(card);
        // A click on the card already selected skips this block: nothing is reported, but the card
        // is scrolled into view and its bubble opens again.
        if (card != _currentSelectedPreview)
        {
            HideVariantBubble();
            _currentSelectedPreview?.Unselect();
            card.Select();
            // Set before the callback, so that a listener reading the selection sees the new card.
            _currentSelectedPreview = card;
            ContentClickAction?.Invoke(position);
        }
        if (position != -1)
            ScrollToEnsureItemVisible(position);
        ShowVariantBubble();
    }

    /// <summary>The variations bubble over the selected card and its make-up kit's name under it.</summary>
    public void ShowVariantBubble()
    {
        var card = _currentSelectedPreview;
        // The bubble opens only over a card whose drawing is showing; the kit's name below does
        // not depend on that.
        if (card is not null && card.isShowingBodyPart)
            _variationsBubble?.ShowBubble(card);
        var kitID = card?.bodyPart?.makeupKitID ?? 0;
        var kit = _makeupKitsConfig?.GetMakeupKitByID(kitID);
        // Kits 0 and 1 have no name to show, as in the pet panel. The label is hidden here because
        // it may still show the previous card's kit.
        if (kitID < 2 || kit is null || card is null || _makeupKitNameTransform is null)
        {
            _makeupKitNameTransform?.Node.SetActive(false);
            return;
        }
        var label = _makeupKitNameTransform;
        if (_makeupKitName is not null)
        {
            _makeupKitName.Text = kit.name ?? string.Empty;
            LayoutRebuilder.ForceRebuildLayoutImmediate(_makeupKitName.Node.Rect());
        }
        label.Node.SetActive(true);
        // The pill must have its final width before it is placed, as KeepInsideCanvas measures its
        // corners right afterwards.
        LayoutRebuilder.ForceRebuildLayoutImmediate(label);
        var corners = card.Node.Rect().GetWorldCorners();
        // Corners 0 and 3 are the ends of the card's bottom edge. The label's pivot is the middle
        // of its top edge, so it hangs centred below the card.
        label.Position = new Vector3(
            (corners[0].X + corners[3].X) / 2,
            (corners[0].Y + corners[3].Y) / 2,
            label.Position.Z
        );
        KeepInsideCanvas(label);
    }

    // Only the right and bottom edges are kept in: the label hangs under a card, towards the screen's right.
    private static void KeepInsideCanvas(RectTransform label)
    {
        if (Canvas.FindCanvas(label.Node)?.RootCanvas is not { } canvas)
            return;
        var box = label.GetWorldCorners();
        var screen = canvas.Node.Rect().GetWorldCorners();
        // Only an overlap gives a shift: a right edge at 1310 on a canvas ending at 1280 moves the
        // label by -30. Downwards the shift is positive and lifts it.
        var dx = box[2].X > screen[2].X ? screen[2].X - box[2].X : 0;
        var dy = box[0].Y < screen[0].Y ? screen[0].Y - box[0].Y : 0;
        if (dx != 0 || dy != 0)
            label.Position += new Vector3(dx, dy, 0);
    }

    public void HideVariantBubble()
    {
        if (_variationsBubble is { isShown: true })
            _variationsBubble.HideBubble();
        _makeupKitNameTransform?.Node.SetActive(false);
    }

    /// <summary>
    /// Keeps the name from staying behind when the bubble closes without HideVariantBubble.
    /// </summary>
    private void OnInternalHideVariationsBubble() => _makeupKitNameTransform?.Node.SetActive(false);

    public void OnVariationChangeHandler(string settings)
    {
        if (_currentSelectedPreview is not { } card)
            return;
        // The card takes the new settings before the listener hears of them, so both agree when
        // the callback runs.
        card.ApplySettings(settings);
        VariationChangeAction?.Invoke(_bodyPartsPreview.IndexOf(card), settings);
    }

    public void SetupPetColor(Color color, bool rebuild)
    {
        // Remembered for cards added later. Cards already in the grid change only when a rebuild
        // is asked for.
        _petColor = color;
        if (!rebuild)
            return;
        foreach (var card in _bodyPartsPreview)
            card.SetupPetColor(color, true);
    }

    public void ChangeBlockSelectionStatus(bool blocked)
    {
        LumvaleLog.Info(
            "ChangeBlockSelectionStatus isSelectionBlockedNow " + (blocked ? "True" : "False")
        );
        _blockSelection = blocked;
    }

    public void SetupMakeupIconsRefs(Dictionary<uint, Sprite>? icons) => _makeupKitIcons = icons;

    public Sprite? GetMakeUpIcon(uint kitID) =>
        _makeupKitIcons?.TryGetValue(kitID, out var icon) == true ? icon : null;

    public void ClearView()
    {
        foreach (var card in _bodyPartsPreview)
        {
            // A card may already be gone, for instance when OnDestroy calls this while the whole
            // tree is being torn down.
            if (!card.IsAlive())
                continue;
            card.PreviewHasBeenClicked = null;
            card.Node.GetComponent<Button>()?.OnClick.RemoveAllListeners();
            card.Destroy();
            // It goes at the end of the frame; hidden now, it leaves its cell to the next grid's cards.
            card.Node.SetActive(false);
            Node.Destroy(card.Node);
        }
        _currentSelectedPreview = null;
        // The next set of cards starts at the top.
        ResetScrollbar();
        _bodyPartsPreview.Clear();
    }

    protected override void OnDestroy()
    {
        ClearView();
        // The bubble is a separate node and may have been destroyed first; if it is still alive,
        // it must not call back into this component.
        if (_variationsBubble.IsAlive())
            _variationsBubble!.OnInternalHideAction = null;
        scrollRect?.OnValueChanged.RemoveListener(OnScrollRectChangeValue);
    }
}
