/*
 * Tests the strip of cards at the bottom of the closet screen: how many cards it has, how it
 * scrolls, what taps, drags, long touches and purchases do, and whether the texts fit. Closets
 * builds a model, Panel shows the real panel with it and records chosen events in _raised. Tests
 * then change _pointer and _held, which the scroller reads through static sources, and let frames
 * pass. A test for another device must replace _screen before it calls Panel. Tests that need the
 * desktop layout switch the static game store first and restore it in a finally block.
 */
using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Closet;

public sealed class ClosetCardStripTests : IDisposable
{
    /// <summary>
    /// Not read-only: tests for a phone or tablet dispose this default screen and put their own in
    /// its place.
    /// </summary>
    private UiScreen _screen = new();
    /// <summary>
    /// Holds several kinds of event in the order they were raised, so the key is kept to tell them
    /// apart.
    /// </summary>
    private readonly List<(Enum key, object? data)> _raised = [];
    private Vector2 _pointer;
    private bool _held;
    /// <summary>
    /// Set by Panel; Card and Reopen work only after it has been called.
    /// </summary>
    private ClosetBottomPanelUI? _panel;

    public ClosetCardStripTests()
    {
        // The lambdas read the fields anew on each call, so a test moves the pointer or lets go
        // just by assigning to them.
        ClosetScrollerComponent.pointerPositionSource = () => _pointer;
        ClosetScrollerComponent.pointerHeldSource = () => _held;
    }

    public void Dispose()
    {
        ClosetScrollerComponent.pointerPositionSource = () => Engine.Input.Input.MousePosition;
        ClosetScrollerComponent.pointerHeldSource = () =>
            Engine.Input.Input.GetMouseButton(0) && Engine.Input.Input.TouchCount < 2;
        // The strip's position outlives its panel on purpose, so without this the next test could
        // open its strip already scrolled.
        ClosetScrollerComponent.ResetSharedPosition();
        // Only some tests replace this source, but putting it back here covers them even when they
        // fail.
        ClosetMobileCardView.touchCountSource = () => Engine.Input.Input.TouchCount;
        _screen.Dispose();
    }

    /// <summary>
    /// Placement ids count up from 33 and the first closets are the owned ones. Closets(9, 7) gives
    /// 33 to 41, of which 33 to 39 are owned and 40 is the first for sale. The coin price is 500;
    /// cash defaults to 0.
    /// </summary>
    private static GeneralClosetModel Closets(int total, int owned, ushort cash = 0)
    {
        var model = new GeneralClosetModel();
        model.Initialize(
            Enumerable
                .Range(0, total)
                .Select(i => new ClosetConfigVO
                {
                    i = (short)(33 + i),
                    n = "Closet " + (i + 1),
                    p1 = cash,
                    p2 = 500,
                }),
            (uint)total
        );
        model.SetAvailableClosets(
            Enumerable
                .Range(0, owned)
                .Select(i => new UserRepositoryVO { p = (short)(33 + i), o = (short)i })
        );
        return model;
    }

    private ClosetBottomPanelUI Panel(GeneralClosetModel model)
    {
        _panel = _screen.Show(ClosetBottomPanelUI.Path).GetComponent<ClosetBottomPanelUI>()!;
        _panel.InitView();
        // The listeners are added before the model is handed over, so events raised during that
        // set-up are recorded too. Each lambda captures its own key.
        foreach (
            var key in new Enum[]
            {
                ClosetEvents.GOTO_OTHER_CLOSET,
                ClosetEvents.BUY_CLOSET,
                ClosetBottomPanelEvents.CHANGE_CLOSET_ORDERS,
                ClosetBottomPanelEvents.SEARCH_INPUT_CHANGED,
                ApplicationEvents.SHOW_POPUP,
            }
        )
            _panel.dispatcher.AddListener(EventKey.Of(key), e => _raised.Add((key, e.Data)));
        _panel.SetupDataInPanel(model);
        // Lets the layout run, so positions and label sizes can be measured at once.
        _screen.Frames(2);
        return _panel;
    }

    // The closet screen is left and opened again with a new panel.
    private ClosetBottomPanelUI Reopen(GeneralClosetModel model)
    {
        // Destroyed at once and not at the end of the frame, so the old strip cannot react
        // alongside the new one.
        Engine.Scenes.Node.DestroyImmediate(_panel!.Node);
        return Panel(model);
    }

    /// <summary>
    /// Finds a card by its place in the strip, not by its closet. After a swap the same index gives
    /// another card, and Single throws when the card has been scrolled out of the window.
    /// </summary>
    private ClosetCardView Card(int index) =>
        _panel!.cards.OfType<ClosetCardView>().Single(c => c.GetCardIndex() == index);

    /// <summary>
    /// The count is one more than the owned closets, limited by the number of models: 3 owned of 10
    /// give 4, but 10 of 10 stay 10 because nothing is left to buy.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 4)]
    [InlineData(10, 9, 10)]
    [InlineData(10, 10, 10)]
    [InlineData(2, 1, 2)]
    public void The_strip_offers_the_first_closet_for_sale_while_one_is_left(
        int models,
        int owned,
        int cards
    ) => Assert.Equal(cards, ClosetScrollerComponent.CardCount(models, owned));

    /// <summary>
    /// With 11 cards on screen a page is 10. Forward, only 3 are left, so it moves 3. Backward from
    /// 25 it moves 10, leaving 15; from 15 a page would leave just 5, so it goes all 15 to the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(15, 0, 15)]
    [InlineData(25, 0, 10)]
    public void A_page_is_one_card_less_than_the_screen_and_stops_at_either_end(
        int start,
        int maxScroll,
        int moved
    )
    {
        // A maxScroll of 0 marks the rows that page backward, which have no use for that value.
        var forward = maxScroll > 0;
        Assert.Equal(
            moved,
            forward
                ? ClosetScrollerComponent.NextPageCount(start, maxScroll, 11)
                : ClosetScrollerComponent.PreviousPageCount(start, 11)
        );
    }

    [Fact]
    public void Each_owned_closet_has_a_card_with_its_number_name_and_count_then_one_buy_card()
    {
        // The desktop edition: the strip's scroll buttons stand beside it.
        var store = ApplicationInfo.gameStore;
        // Must be set before the panel is made, since the number of cards that fit depends on it.
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY_ON_PC);
        try
        {
            ShowsOwnedClosetsThenABuyCard();
        }
        finally
        {
            ApplicationInfo.SetGameStore(store);
        }
    }

    private void ShowsOwnedClosetsThenABuyCard()
    {
        var model = Closets(9, 7);
        var panel = Panel(model);

        // Three fit on screen: the window holds two more, the rest wait in the pool.
        Assert.Equal(3, panel.scroller!.maxItemsOnScreen);
        // Seven owned closets and one offer; the last of the 9 models is not shown.
        Assert.Equal(8, panel.scroller.cardCount);
        Assert.Equal([0, 1, 2, 3, 4], panel.cards.Select(c => c.GetCardIndex()));
        Assert.Equal(ClosetCardState.SELECTED, Card(0).currentCardState);
        Assert.Equal(ClosetCardState.NORMAL, Card(1).currentCardState);

        panel.scroller.ScrollToEnd();
        // Scrolling to the end is a glide, so the cards are checked after it has had time to
        // finish.
        _screen.Wait(0.5);
        Assert.Contains(panel.cards, c => c.IsWaitForBuying() && c.GetCardIndex() == 7);
        Assert.DoesNotContain(panel.cards, c => c.GetCardIndex() < 4);
        // With 8 cards and 3 on screen, 5 have to pass out on the left, each taking its own width
        // and one gap.
        Assert.Equal(
            -5 * (ClosetBottomPanelUI.CardWidth + ClosetScrollerComponent.OFFSET_BETWEEN_CARDS),
            panel.scroller.Node.Rect().AnchoredPosition.X
        );
        var second = Card(5);
        // The number shown is the index plus one, so the card at index 5 reads 6.
        Assert.Equal("6", Text(second, ClosetCardView.CLOSET_ID));
        Assert.Equal("Closet 6", Text(second, ClosetCardView.CLOSET_NAME));
        Assert.Equal("empty", Text(second, ClosetCardView.ITEMS_COUNT));
        var buy = panel.cards.OfType<ClosetCardView>().Single(c => c.IsWaitForBuying());
        Assert.Equal(ClosetCardView.BUY_CLOSET_TEXT, Text(buy, ClosetCardView.CLOSET_NAME));
        Assert.False(buy.Node.FindDescendant(ClosetCardView.ITEMS_COUNT)!.ActiveSelf);
    }

    [Fact]
    public void The_closets_number_and_rename_pencil_keep_clear_of_a_long_name_and_of_the_count()
    {
        Panel(Closets(3, 2));
        var card = Card(1);
        var name = card.Node.FindDescendant(ClosetCardView.CLOSET_NAME)!.GetComponent<Label>()!;
        name.Text = "Garden chest of drawers";
        // The label has to be laid out again with its new text before its neighbours are compared
        // with it.
        _screen.Frames(2);

        var number = Box(card, ClosetCardView.CLOSET_ID);
        var nameBox = Box(card, ClosetCardView.CLOSET_NAME);
        Assert.False(Overlap(number, nameBox), "number and name");
        Assert.False(Overlap(Box(card, ClosetCardView.RENAME_BUTTON), nameBox), "pencil and name");
        // The count is centred on its row: only its text, not its row, must stay clear.
        var count = card.Node.FindDescendant(ClosetCardView.ITEMS_COUNT)!.GetComponent<Label>()!;
        var row = Box(card, ClosetCardView.ITEMS_COUNT);
        // Half the text's width, turned from label units into world units by the ratio of the
        // row's world width to its own width. A text of 40 in a row of 100 that is 200 wide in the
        // world gives 40.
        var half =
            count.Layout.ContentSize.Width
            / 2
            * (row.Max.X - row.Min.X)
            / count.RectTransform.Rect.Width;
        Assert.True(number.Max.X < (row.Min.X + row.Max.X) / 2 - half, "number and count");
    }

    [Fact]
    public void A_name_too_long_for_the_card_even_at_the_smallest_size_ends_in_an_ellipsis()
    {
        Panel(Closets(3, 2));
        var name = Card(1).Node.FindDescendant(ClosetCardView.CLOSET_NAME)!.GetComponent<Label>()!;
        // Thirty of a very wide letter, so that shrinking the text alone cannot make it fit.
        name.Text = new string('W', 30);
        _screen.Frames(2);

        Assert.True(name.Layout.IsCut);
        // The half unit allows for rounding in the measured text.
        Assert.True(
            name.Layout.ContentSize.Width <= name.RectTransform.Rect.Width + 0.5f,
            $"the name needs {name.Layout.ContentSize.Width:0.#}, its card gives {name.RectTransform.Rect.Width:0.#}"
        );
    }

    // The card's drawing: its face ends 16 of its 96 above its bottom, over the lip under it.
    private const float FaceBottom = 16;

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_count_and_the_number_stand_on_the_cards_face_not_on_its_lower_edge(
        string device
    )
    {
        _screen.Dispose();
        _screen = new UiScreen(Engine.Platform.DeviceProfile.Find(device));
        Panel(Closets(3, 2));
        var card = Card(0);
        var corners = card.Node.Rect().GetWorldCorners();
        var bottom = corners.Min(c => c.Y);
        // World length of one card unit. For a card shown at twice its design height this is 2,
        // and the face begins 2 * 16 = 32 above its bottom.
        var unit = (corners.Max(c => c.Y) - bottom) / ClosetBottomPanelUI.CardHeight;
        foreach (var part in new[] { ClosetCardView.ITEMS_COUNT, ClosetCardView.CLOSET_ID })
        {
            var label = card.Node.FindDescendant(part)!.GetComponent<Label>()!;
            Assert.NotEmpty(label.Text);
            var row = Box(card, part);
            // The lower edge of the text itself: the middle of its row less half the text's
            // height. The row's own box may reach lower than its words do.
            var words = (row.Min.Y + row.Max.Y) / 2 - label.Layout.ContentSize.Height / 2 * unit;
            var face = bottom + FaceBottom * unit;
            Assert.True(words >= face, $"{part}'s words from {words}, the face from {face}");
        }
    }

    [Fact]
    public void On_a_phone_the_buy_cards_words_stand_above_its_price_and_plus()
    {
        _screen.Dispose();
        _screen = new UiScreen(Engine.Platform.DeviceProfile.Find("phone"));
        var panel = Panel(Closets(3, 1));
        var buy = panel.cards.OfType<ClosetMobileCardView>().Single(c => c.IsWaitForBuying());
        _screen.Screenshot("closet-buy-card");
        // No scroll buttons beside the strip on a phone: its cards take their room as well.
        Assert.Equal(4, panel.scroller!.maxItemsOnScreen);

        var words = Box(buy, ClosetCardView.CLOSET_NAME);
        // The card's bounds from its four corners. Starting from the largest and smallest float
        // lets the first corner replace both values.
        var card = (
            Min: buy.Node.Rect()
                .GetWorldCorners()
                .Aggregate(Vector2.One * float.MaxValue, (m, c) => Vector2.Min(m, new(c.X, c.Y))),
            Max: buy.Node.Rect()
                .GetWorldCorners()
                .Aggregate(Vector2.One * float.MinValue, (m, c) => Vector2.Max(m, new(c.X, c.Y)))
        );
        Assert.True(
            words.Min.Y >= card.Min.Y && words.Max.Y <= card.Max.Y,
            "words inside the card"
        );
        // The words may fill the card's upper part but must touch neither the price nor the plus.
        foreach (var part in new[] { ClosetCardView.PRICE, ClosetMobileCardView.PLUS_ICON })
            Assert.False(Overlap(words, Box(buy, part)), part);
        // The open closet's number stays inside its card, at the count row's left end.
        var open = Card(0);
        var number = Box(open, ClosetCardView.CLOSET_ID);
        // Compared with the card's real left edge in the world, so the check does not depend on
        // where the strip stands.
        var left = open.Node.Rect().GetWorldCorners().Min(c => c.X);
        Assert.True(number.Min.X > left, $"number at {number.Min.X}, card from {left}");
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_buy_cards_words_keep_room_for_the_tails_of_their_letters_above_the_price(
        string device
    )
    {
        _screen.Dispose();
        _screen = new UiScreen(Engine.Platform.DeviceProfile.Find(device));
        var panel = Panel(Closets(3, 1));
        var buy = panel.cards.OfType<ClosetCardView>().Single(c => c.IsWaitForBuying());
        _screen.Frames(2);
        _screen.Screenshot("closet-buy-card-" + device);

        // "Buy Closet" fills its box down to the bottom: the price's box must start below it.
        var words = Box(buy, ClosetCardView.CLOSET_NAME);
        var price = Box(buy, ClosetCardView.PRICE);
        // Y grows upward, so this is the gap from the top of the price to the bottom of the words:
        // 0 means they touch, a negative value that they overlap.
        var room = words.Min.Y - price.Max.Y;
        Assert.True(room >= 0, $"{room} between the words {words} and the price {price}");
        // A bought closet's name stays where names stand.
        Assert.Equal(
            14,
            Card(0).Node.FindDescendant(ClosetCardView.NAME_AREA)!.Rect().AnchoredPosition.Y
        );
    }

    /// <summary>
    /// World bounds of a named part of the card. Taking the smallest and largest of all corners
    /// avoids relying on their order. A part that is missing makes it throw.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(ClosetCardView card, string name)
    {
        var corners = card.Node.FindDescendant(name)!.Rect().GetWorldCorners();
        return (
            new(corners.Min(c => c.X), corners.Min(c => c.Y)),
            new(corners.Max(c => c.X), corners.Max(c => c.Y))
        );
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one that ends
    /// at 10 and one that starts at 10 are apart.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static string Text(ClosetCardView card, string name) =>
        card.Node.FindDescendant(name)!.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(0, "empty")]
    [InlineData(1, "1 item")]
    [InlineData(7, "7 items")]
    public void The_count_says_empty_one_item_or_so_many_items(int count, string text) =>
        Assert.Equal(text, ClosetCardView.CountText(count));

    /// <summary>
    /// Both rows have a coin price of 500. As soon as the cash price is not 0, the card quotes cash
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(0, "price: 500 coins")]
    [InlineData(30, "price: 30 cash")]
    public void The_buy_card_quotes_the_price_that_is_charged(ushort cash, string hint)
    {
        var panel = Panel(Closets(3, 1, cash));

        var buy = panel.cards.Single(c => c.IsWaitForBuying());
        Assert.Equal(hint, buy.GetHintText());
        Assert.Equal("drag item to move it to this closet", Card(0).GetHintText());
    }

    [Fact]
    public void A_tap_opens_another_closet_renames_the_open_one_buys_the_offer_and_leaves_the_main_one_be()
    {
        var model = Closets(4, 2);
        var panel = Panel(model);

        // The first card is both the open closet and the main one: there is nowhere to go and it
        // cannot be renamed.
        Tap(Card(0));
        Assert.Empty(_raised);

        // Another owned closet is not open yet, so the tap asks to go there and passes its index.
        Tap(Card(1));
        Assert.Equal((ClosetEvents.GOTO_OTHER_CLOSET, (object?)1), _raised.Single());

        _raised.Clear();
        // The tap only raised an event; the test itself opens the closet in the model and hands
        // the model to the panel again. The same tap now means renaming, because the card is the
        // open one.
        model.SelectNewModelAsActive(1);
        panel.SetupDataInPanel(model);
        Tap(Card(1));
        var popup = Assert.IsType<PopupEventData>(_raised.Single().data);
        Assert.Equal(PopupContentTypes.ROOM_CHANGE_NAME_CONTENT, popup.contentType);

        _raised.Clear();
        Tap(panel.cards.Single(c => c.IsWaitForBuying()));
        // Two closets are owned, at 0 and 1, so the offer is the model at index 2.
        Assert.Equal((ClosetEvents.BUY_CLOSET, (object?)model.closets[2]), _raised.Single());
    }

    /// <summary>
    /// Press and release follow each other with no frame and no drag between them, so neither a
    /// long touch nor a carry can begin.
    /// </summary>
    private static void Tap(IClosetCardView card)
    {
        var view = (ClosetCardView)card;
        var data = new Engine.Input.PointerEventData(null);
        view.OnPointerDown(data);
        view.OnPointerUp(data);
    }

    [Fact]
    public void A_carried_card_swaps_with_the_neighbour_whose_middle_it_passes_and_reports_both_orders()
    {
        var model = Closets(5, 4);
        Panel(model);
        var second = Card(1);
        var data = new Engine.Input.PointerEventData(null);

        // Picked up and put down where it was: nothing to save.
        _held = true;
        second.OnBeginDrag(data);
        _screen.Frames(2);
        second.OnPointerUp(data);
        _screen.Frames(1);
        Assert.DoesNotContain(
            _raised,
            r => r.key.Equals(ClosetBottomPanelEvents.CHANGE_CLOSET_ORDERS)
        );

        // The drag takes this as its starting point, so only the distance moved from here counts.
        _pointer = new Vector2(500, 100);
        second.OnBeginDrag(data);
        _screen.Frames(1);
        // Right by more than half a card on the 1600 x 900 screen: past the third card's middle.
        _pointer = new Vector2(500 + 110, 100);
        _screen.Frames(1);
        // The carried card, placement 34, now has index 2, and its neighbour, placement 35, has
        // moved to index 1.
        Assert.Equal(2, second.GetCardIndex());
        Assert.Equal(1, Card(1).GetCardIndex());
        Assert.Equal(35, Card(1).currentModel!.placementID);
        // Let go before the release is reported, so the scroller no longer sees a held pointer in
        // the frame that follows.
        _held = false;
        second.OnPointerUp(data);
        _screen.Frames(1);

        // Only the two closets whose places changed are sent, each as its placement id with its
        // new order; 33 and 36 kept theirs and are left out.
        var orders = Assert.IsType<List<RepositoryOrderBackendStruct>>(
            _raised.Single(r => r.key.Equals(ClosetBottomPanelEvents.CHANGE_CLOSET_ORDERS)).data
        );
        Assert.Equal(
            [(35, 1), (34, 2)],
            orders.Select(o => ((int)o.p, (int)o.o)).OrderBy(o => o.Item2)
        );
        // The model is reordered as well, and the closet still for sale stays last.
        Assert.Equal([33, 35, 34, 36, 37], model.closets.Select(c => (int)c.placementID));
    }

    // The closet screen's canvas keeps the whole reference screen in view: on a tablet its width, not
    // its height, sets the scale.
    [Fact]
    public void On_a_tablet_a_carried_card_keeps_under_the_finger()
    {
        _screen.Dispose();
        _screen = new UiScreen(Engine.Platform.DeviceProfile.Find("tablet"));
        // Set before the panel is made, so it is laid out at the final scale.
        _screen.Canvas.Node.GetComponent<CanvasScaler>()!.ScreenMatchMode = ScreenMatchMode.Expand;
        Panel(Closets(5, 4));
        var second = Card(1);
        // Turns interface units into screen pixels. The pointer moves in pixels and the card's
        // position is in units, so without it the two distances would agree only at a scale of 1.
        var scale = Canvas.FindCanvas(second.Node)!.RootCanvas.ScaleFactor;
        var data = new Engine.Input.PointerEventData(null);

        _pointer = new Vector2(800, 100);
        _held = true;
        second.OnBeginDrag(data);
        _screen.Frames(1);
        // Read after the pick-up has had its frame, so a shift caused by the pick-up itself is not
        // counted as following the finger.
        var start = second.rectTransform.AnchoredPosition.X;
        _pointer = new Vector2(800 + 80, 100);
        _screen.Frames(1);

        Assert.Equal(80, (second.rectTransform.AnchoredPosition.X - start) * scale, 1);
        _held = false;
        second.OnPointerUp(data);
    }

    /// <summary>
    /// The refusal shows in three places: the card is not marked as dragged, the helper that
    /// carries cards holds none, and no event goes out.
    /// </summary>
    [Fact]
    public void The_main_closets_card_cannot_be_carried()
    {
        var panel = Panel(Closets(3, 2));
        var data = new Engine.Input.PointerEventData(null);

        Card(0).OnBeginDrag(data);
        Card(0).OnPointerUp(data);

        Assert.False(Card(0).isDraggedNow);
        Assert.Empty(_raised);
        Assert.Null(panel.scroller!.Node.GetComponent<ClosetScrollerMovingHelper>()!.movingCard);
    }

    [Fact]
    public void The_search_button_opens_the_field_whose_text_is_sent_as_typed_and_closing_clears_it()
    {
        var panel = Panel(Closets(2, 1));
        Assert.False(panel.isSearchOpen);

        // One method both opens and closes the search. The second call below closes it, which
        // empties the field and sends the empty text, so the filter is lifted.
        panel.ChangeSearchPanelViewState();
        var field = panel
            .Node.Find("MobileNotchedScaleContainer/Search")!
            .GetComponent<InputField>()!;
        field.Text = "shirt";
        panel.ChangeSearchPanelViewState();

        Assert.False(panel.isSearchOpen);
        Assert.Equal(
            ["shirt", ""],
            _raised
                .Where(r => r.key.Equals(ClosetBottomPanelEvents.SEARCH_INPUT_CHANGED))
                .Select(r => r.data)
        );
    }

    /// <summary>
    /// With 2 of 4 closets owned, index 0 is the main closet, 1 can be carried and 2 is the buy
    /// card. In the third row a second finger comes down before the time is up, which must stop the
    /// pick-up.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 1, false)]
    public void On_a_phone_a_touch_held_half_a_second_picks_up_an_owned_card_other_than_the_main_one(
        int index,
        int touchesAtTheEnd,
        bool pickedUp
    )
    {
        _screen.Dispose();
        _screen = new UiScreen(Engine.Platform.DeviceProfile.Find("phone"));
        var panel = Panel(Closets(4, 2));
        var helper = panel.scroller!.Node.GetComponent<ClosetScrollerMovingHelper>()!;
        var card = (ClosetMobileCardView)panel.cards.Single(c => c.GetCardIndex() == index);
        var touches = 1;
        ClosetMobileCardView.touchCountSource = () => touches;
        var data = new Engine.Input.PointerEventData(null);

        card.OnPointerDown(data);
        // Stops 0.2 seconds short of the long touch, when nothing may be picked up yet. The 0.3
        // seconds further down go 0.1 past it.
        _screen.Wait(ClosetMobileCardView.LONG_TAP_TIME - 0.2);
        Assert.Null(helper.movingCard);
        touches = touchesAtTheEnd;
        _screen.Wait(0.3);

        Assert.Equal(pickedUp, helper.movingCard == card);
        // Back to one finger, so each row ends with the same plain release.
        touches = 1;
        card.OnPointerUp(data);
        Assert.Null(helper.movingCard);
        // A card picked up and put down is no tap: nothing opens, renames or buys.
        if (pickedUp)
            Assert.Empty(_raised);
    }

    [Fact]
    public void On_a_phone_a_quick_swipe_scrolls_the_strip_and_never_picks_the_card_up()
    {
        _screen.Dispose();
        _screen = new UiScreen(Engine.Platform.DeviceProfile.Find("phone"));
        var panel = Panel(Closets(4, 2));
        var helper = panel.scroller!.Node.GetComponent<ClosetScrollerMovingHelper>()!;
        var card = (ClosetMobileCardView)panel.cards.Single(c => c.GetCardIndex() == 1);
        ClosetMobileCardView.touchCountSource = () => 1;
        var data = new Engine.Input.PointerEventData(null);

        card.OnPointerDown(data);
        _screen.Frames(3);
        // The drag begins a few frames after the press, long before the long touch is due. It must
        // cancel that wait, or the card would be picked up in the middle of a swipe.
        card.OnBeginDrag(data);
        // Goes 0.2 seconds past the long touch, counted from the start of the drag, so a wait that
        // was still running would have ended by now.
        _screen.Wait(ClosetMobileCardView.LONG_TAP_TIME + 0.2);
        Assert.True(card.isDraggedNow);
        // The release comes before the drag's end, as the event system sends them.
        card.OnPointerUp(data);
        card.OnEndDrag(data);

        Assert.Null(helper.movingCard);
        Assert.Empty(_raised);
    }

    [Fact]
    public void On_a_phone_the_strip_keeps_under_the_finger_that_drags_it()
    {
        _screen.Dispose();
        _screen = new UiScreen(Engine.Platform.DeviceProfile.Find("phone"));
        var strip = Panel(Closets(12, 11)).scroller!;
        var scale = Canvas.FindCanvas(strip.Node)!.RootCanvas.ScaleFactor;
        // Interface units are larger than the screen's pixels here.
        Assert.True(scale > 1.1f, "scale " + scale);
        var start = strip.Node.Rect().AnchoredPosition.X;

        _pointer = new Vector2(1800, 100);
        _held = true;
        // The strip takes its starting point from the pointer here, so the pointer must already be
        // at 1800.
        strip.OnBeginDragHandler();
        _pointer = new Vector2(1500, 100);
        // The strip need not reach the finger in a single frame, so it gets time to settle.
        _screen.Frames(40);

        // The strip moves left, so its start less its present place is positive. Times the scale
        // this is in pixels and must match the finger's 1800 - 1500 = 300.
        var moved = (start - strip.Node.Rect().AnchoredPosition.X) * scale;
        Assert.Equal(300, moved, 1);
        _held = false;
    }

    [Fact]
    public void A_bought_closet_takes_the_buy_card_and_the_strip_glides_to_the_next_offer()
    {
        var store = ApplicationInfo.gameStore;
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY_ON_PC);
        try
        {
            var model = Closets(9, 3);
            var panel = Panel(model);
            Assert.Equal(3, panel.scroller!.maxItemsOnScreen);
            var offer = panel.cards.Single(c => c.IsWaitForBuying());
            Assert.Equal(3, offer.GetCardIndex());

            // Placement 36 is the closet at index 3, the one on offer. The model has to know of
            // the purchase before the panel is told, since the panel draws its cards from it.
            model.AddNewAvailableCloset(new UserRepositoryVO { p = 36, o = 3 });
            panel.ClosetBuyingSuccess();
            _screen.Wait(1);

            // The card taken before the purchase is checked again: the same view turns into an
            // owned closet's card, and a new buy card appears at index 4.
            Assert.Equal(ClosetCardState.NORMAL, ((ClosetCardView)offer).currentCardState);
            Assert.Equal("Closet 4", Text((ClosetCardView)offer, ClosetCardView.CLOSET_NAME));
            Assert.Equal(4, panel.cards.Single(c => c.IsWaitForBuying()).GetCardIndex());
            Assert.Equal(5, panel.scroller.cardCount);
            // The owned closets fill the screen: the strip ends at the new offer.
            Assert.Equal(
                panel.scroller.minLeftPosition,
                panel.scroller.Node.Rect().AnchoredPosition.X,
                1
            );
        }
        finally
        {
            ApplicationInfo.SetGameStore(store);
        }
    }

    [Fact]
    public void The_strip_reopens_where_it_was_left_unless_the_main_closet_opens()
    {
        var store = ApplicationInfo.gameStore;
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY_ON_PC);
        try
        {
            var model = Closets(9, 7);
            var panel = Panel(model);
            // Where the strip stands when it has never been scrolled, and where it must return for
            // the main closet.
            var designed = panel.scroller!.Node.Rect().AnchoredPosition.X;
            panel.scroller.ScrollToEnd();
            _screen.Wait(0.5);
            var left = panel.scroller.Node.Rect().AnchoredPosition.X;
            Assert.True(left < designed);

            // Closet 5 is not the main one, so the new panel must take up the old position
            // exactly, without a glide.
            model.SelectNewModelAsActive(5);
            Assert.Equal(left, Reopen(model).scroller!.Node.Rect().AnchoredPosition.X);

            // Opening the main closet drops the remembered position, even though the strip was
            // last left scrolled.
            model.SelectNewModelAsActive(0);
            Assert.Equal(designed, Reopen(model).scroller!.Node.Rect().AnchoredPosition.X);
        }
        finally
        {
            ApplicationInfo.SetGameStore(store);
        }
    }

    [Fact]
    public void A_card_carried_far_along_the_strip_and_back_leaves_every_card_on_its_own_closet()
    {
        var store = ApplicationInfo.gameStore;
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY_ON_PC);
        try
        {
            // Eleven owned closets and one offer, far more than fit on screen, so cards are handed
            // from one closet to another while the strip scrolls.
            var model = Closets(12, 11);
            var panel = Panel(model);
            var carried = Card(1);
            var data = new Engine.Input.PointerEventData(null);
            _held = true;
            _pointer = new Vector2(500, 100);
            carried.OnBeginDrag(data);
            _screen.Frames(1);

            // Held at the right edge the strip scrolls on under the card, then at the left edge back.
            _pointer = new Vector2(1550, 100);
            _screen.Wait(3);
            Assert.True(carried.GetCardIndex() > 6, "carried to " + carried.GetCardIndex());
            // Back to the left in steps of 50 pixels with a frame for each, so the card passes its
            // neighbours one after another instead of jumping over several at once.
            for (var x = 1550; x > 20; x -= 50)
            {
                _pointer = new Vector2(x, 100);
                _screen.Frames(1);
            }
            _screen.Wait(3);
            _held = false;
            carried.OnPointerUp(data);
            _screen.Wait(1);

            // The buy card is left out. If two of the other cards showed the same closet, there
            // would be fewer distinct ids than cards.
            var shown = panel.cards.Where(c => !c.IsWaitForBuying()).ToList();
            Assert.Equal(
                shown.Count,
                shown.Select(c => c.currentModel!.placementID).Distinct().Count()
            );
            // A card's index and its closet must agree with the model, because taps and the saved
            // order rely on that pairing.
            foreach (var card in shown)
                Assert.Same(model.closets[card.GetCardIndex()], card.currentModel);
            // Carried out and back to where it was, the closets keep their first order.
            Assert.Equal(
                Enumerable.Range(33, 11),
                model.closets.Take(11).Select(c => (int)c.placementID)
            );
        }
        finally
        {
            ApplicationInfo.SetGameStore(store);
        }
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_hidden_panel_keeps_its_search_button_off_the_screens_left_even_through_a_zoom(
        string device
    )
    {
        _screen.Dispose();
        _screen = new UiScreen(Engine.Platform.DeviceProfile.Find(device));
        var panel = Panel(Closets(3, 2));
        var button = panel.Node.FindDescendant(ClosetBottomPanelUI.SEARCH_BUTTON)!;
        // Remembered before anything moves, to prove at the end that hiding and zooming have not
        // shifted the button's resting place.
        var place = button.Rect().AnchoredPosition;
        var screenLeft = _screen.Canvas.Node.Rect().GetWorldCorners().Min(c => c.X);
        // The button counts as out only when its right edge is at or beyond the screen's left
        // edge; its being inactive would not be enough.
        void AssertOut(string when)
        {
            var right = button.Rect().GetWorldCorners().Max(c => c.X);
            Assert.True(right <= screenLeft, $"{when}: the button reaches {right}");
        }

        panel.UpdatePanelVisibility(false);
        _screen.Wait(0.5);
        AssertOut("hidden");
        // A zoom that begins while the button is still sliding away stops that slide.
        panel.UpdatePanelVisibility(true);
        _screen.Wait(1);
        panel.UpdatePanelVisibility(false);
        // Only 0.1 seconds, so the button is still on its way out when the zoom starts.
        _screen.Wait(0.1);
        panel.AnimatedSetPositionScroller(true, 0.3f);
        _screen.Wait(1);
        AssertOut("zoomed in");
        // Zooming out brings the scroller back, but the panel is still hidden, so the button must
        // not come back with it.
        panel.AnimatedSetPositionScroller(false, 0.3f);
        _screen.Wait(1);
        AssertOut("zoomed out");

        // Zooming in and showing the panel in the same frame: showing must win, with the button
        // active and exactly where it stood at first.
        panel.AnimatedSetPositionScroller(true, 0.3f);
        panel.UpdatePanelVisibility(true);
        _screen.Wait(1);
        Assert.True(button.ActiveInHierarchy);
        Assert.Equal(place, button.Rect().AnchoredPosition);
    }
}
