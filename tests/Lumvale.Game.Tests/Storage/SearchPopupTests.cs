/*
 * Tests the item search popup, from its filter and layout arithmetic to its behaviour on a stage.
 * The arithmetic tests call static helpers directly with numbers at the edges of their ranges. The
 * result list tests skip the server: they switch on the hidden list, hand it a result built here,
 * and then press its buttons and wait for the layout to follow. The last test goes the whole way,
 * with a real search model, a dispatcher that catches requests, and a clock moved by hand.
 */
using System.Numerics;
using System.Text;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Storage;

/// <summary>
/// Tests that make an AssetManager reset it in a finally block, because its state is static and a
/// failed check must not leave it to the next test.
/// </summary>
public sealed class SearchPopupTests
{
    private const uint Lamp = 2103;
    private const uint Sofa = 2001;

    /// <summary>
    /// With no currency chosen the filter list is the full one, the same as with all three, so
    /// switching them all off does not empty the search. The order is fixed: cash, coins, blue
    /// tickets.
    /// </summary>
    [Theory]
    // cash, coins, blue tickets chosen: the currencies that let an item through
    [InlineData(true, true, true, "CASH COINS BLUE_TICKETS")]
    [InlineData(true, false, false, "CASH")]
    [InlineData(false, true, true, "COINS BLUE_TICKETS")]
    [InlineData(false, false, false, "CASH COINS BLUE_TICKETS")]
    public void The_currency_filters_let_through_the_chosen_currencies_or_all_when_none_is(
        bool cash,
        bool coins,
        bool blueTickets,
        string expected
    ) =>
        Assert.Equal(
            expected,
            string.Join(
                ' ',
                SearchAssetsInMyAccountContent.CurrencyFilters(cash, coins, blueTickets)
            )
        );

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_popup_offers_the_currency_no_longer_sold_and_place_filters(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device)!);
        try
        {
            stage.Show(
                PopupContentTypes.SEARCH_ASSETS_CONTENT,
                PopupQueueType.Popup,
                (new SearchAssetsResultsModel(), new AssetManager())
            );
            stage.Settle();
            stage.Screen.Screenshot("popup-SearchAssetsInMyAccountContent");

            // Gives null when the node or its toggle is missing. Null equals neither true nor
            // false, so a missing filter fails the comparison below.
            bool? On(string name) =>
                stage.Popup.Node.FindDescendant(name)?.GetComponent<Engine.UI.Toggle>()?.IsOn;
            // Only the filter for items no longer sold starts off, and the order here is that of
            // the names below.
            Assert.Equal(
                [true, true, true, false, true, true],
                new[]
                {
                    SearchAssetsInMyAccountContent.CASH_TOGGLE,
                    SearchAssetsInMyAccountContent.COINS_TOGGLE,
                    SearchAssetsInMyAccountContent.BLUE_TICKETS_TOGGLE,
                    SearchAssetsInMyAccountContent.NLA_TOGGLE,
                    SearchAssetsInMyAccountContent.STORAGE_TOGGLE,
                    SearchAssetsInMyAccountContent.CLOSET_TOGGLE,
                }.Select(On)
            );
        }
        finally
        {
            AssetManager.ResetForTests();
        }
    }

    /// <summary>
    /// For an item no longer sold, cash is looked at first, then coins, then blue tickets: 5 cash
    /// and 40 coins give CashNla, while 40 coins and 3 tickets give CoinsNla. An item still on sale
    /// gets no mark for coins alone.
    /// </summary>
    [Theory]
    // no longer sold, cash, coins, blue tickets: the mark under the item and its size
    [InlineData(false, 5u, 0u, 0u, "Cash", 45f)]
    [InlineData(false, 0u, 0u, 3u, "BlueTickets", 80f)]
    [InlineData(false, 0u, 40u, 0u, "None", 0f)]
    [InlineData(true, 5u, 40u, 0u, "CashNla", 82f)]
    [InlineData(true, 0u, 40u, 3u, "CoinsNla", 90f)]
    [InlineData(true, 0u, 0u, 3u, "BlueTicketsNla", 80f)]
    [InlineData(true, 0u, 0u, 0u, "None", 0f)]
    public void A_found_item_is_marked_by_the_currency_it_is_known_by(
        bool noLongerSold,
        uint cash,
        uint coins,
        uint tickets,
        string mark,
        float size
    )
    {
        var vo = new AssetVO(AssetType.FURNITURE, new AssetVOSerializable())
        {
            cash = cash,
            coins = coins,
            blueTickets = tickets,
            saleStatus = noLongerSold ? AssetShopStatus.WAS_ON_SALE : AssetShopStatus.ON_SALE,
        };
        // The pattern matches any pair, so the default branch is never taken. It is there to name
        // the two parts, so that the mark can be compared as text.
        Assert.Equal(
            (mark, size),
            SearchAssetsResultItemUIContent.PriceIconOf(vo) is var (m, s)
                ? (m.ToString(), s)
                : default
        );
    }

    [Fact]
    public void Long_lists_step_a_row_per_press_and_rows_wake_only_near_the_view()
    {
        // The inputs are row counts. The values fit one over the rows less five, held at 1 for
        // short lists: 7 rows give 1/2 and 10 give 1/5.
        Assert.Equal(
            [1f, 1f, 0.5f, 0.2f],
            new[] { 3, 6, 7, 10 }.Select(SearchAssetsUserAssetsView.ScrollStep)
        );
        // A row 1000 down keeps its content from 6.5 rows above the view's top to 2000 past it...
        Assert.False(SearchAssetsResultItemUI.IsContentWindow(1000, 118, 212, 0));
        // 212 and 213 pin the near edge of the window, and 3000 and 3001 the far one: 3000 is
        // exactly 2000 past the row at 1000 and still counts.
        Assert.True(SearchAssetsResultItemUI.IsContentWindow(1000, 118, 213, 0));
        Assert.True(SearchAssetsResultItemUI.IsContentWindow(1000, 118, 3000, 0));
        Assert.False(SearchAssetsResultItemUI.IsContentWindow(1000, 118, 3001, 0));
        // ...and shows its picture only while it is in view, later with the limit note above the list.
        // Wholly: a picture 110 high whose middle is at 1000 spans 945 to 1055.
        Assert.True(SearchAssetsResultItemUI.IsPreviewWindow(1000, 455, 0, 600));
        // A view 600 high scrolled to 455 ends at 1055, just where the picture ends. At 454 it
        // ends at 1054 and cuts the picture by one.
        Assert.False(SearchAssetsResultItemUI.IsPreviewWindow(1000, 454, 0, 600));
        Assert.False(SearchAssetsResultItemUI.IsPreviewWindow(1000, 455, 100, 600));
        // Here the view starts at 945, the picture's top edge. One further, at 946, the top is cut
        // and the picture goes.
        Assert.True(SearchAssetsResultItemUI.IsPreviewWindow(1000, 945, 0, 600));
        Assert.False(SearchAssetsResultItemUI.IsPreviewWindow(1000, 946, 0, 600));
        // Place icons are brought down to 75 on their larger side.
        Assert.Equal(1f, SearchAssetsPlacementUI.FitScale(new Vector2(60, 75)));
        // The larger side decides: 75 / 150 is 0.5 by the width here, and 75 / 300 is 0.25 by the
        // height below.
        Assert.Equal(0.5f, SearchAssetsPlacementUI.FitScale(new Vector2(150, 100)));
        Assert.Equal(0.25f, SearchAssetsPlacementUI.FitScale(new Vector2(200, 300)));
    }

    private const int PetPlacement = 1;

    /// <summary>
    /// Shared by Found and PetHead, so the row's pet and the remembered head agree on user,
    /// placement and hash. The empty list of assets goes into that hash.
    /// </summary>
    private static readonly Game.Pets.Model.PetModel Pet = new(
        new RepositoryVO { i = PetPlacement },
        (uint)ApplicationInfo.userID,
        false
    )
    {
        assets = [],
    };

    // The player's pet head, at the size the head maker draws it.
    private static Game.Pets.HeadIcons.UIPetHeadIconUtility PetHead()
    {
        // A head maker that an earlier test left alive is destroyed first, so that the one made
        // here takes its place.
        if (Game.Pets.HeadIcons.UIPetHeadIconUtility.instance is { } earlier && earlier.IsAlive())
            Node.DestroyImmediate(earlier.Node);
        var icons = Game.Pets.HeadIcons.UIPetHeadIconUtility.Create();
        var head = new Engine.Rendering.Texture(200, 200);
        head.SetPixels(
            Enumerable
                .Repeat(new Engine.Mathematics.Color(0.9f, 0.5f, 0.2f, 1), 200 * 200)
                .ToArray()
        );
        head.Apply();
        // Stores the finished picture under the pet's user and placement, so the row can show a
        // head without one being drawn. The hash comes from the pet's assets and color, and has to
        // be taken from the same Pet that the row holds.
        icons.Remember(
            new Game.Pets.HeadIcons.UIPetHeadIconUtility.CashedResult(
                Pet.userID,
                PetPlacement,
                true
            )
            {
                texture = head,
                hash = Game.Pets.HeadIcons.UIPetHeadIconUtility.GetHash(Pet.assets, Pet.color),
            }
        );
        return icons;
    }

    /// <summary>
    /// A hand-made answer with two items of two places each. The lamp lies in a storage tab and a
    /// room; the sofa lies in a pals' closet and on the pet, the two places whose lines differ from
    /// the ordinary ones.
    /// </summary>
    private static SearchAssetsResult Found(bool limited) =>
        new(new SearchKey("LAMP", true, true, true, false, true, true))
        {
            responseStruct = new SearchAssetsResponseStruct
            {
                limitReached = limited,
                assets =
                [
                    new SearchAssetsPlacementDataStruct
                    {
                        assetID = Lamp,
                        placementsData =
                        [
                            new SearchAssetsPlacementsResult(301, Lamp, 2)
                            {
                                type = PlacementType.Storage,
                                name = "Main storage",
                            },
                            new SearchAssetsPlacementsResult(102, Lamp, 1)
                            {
                                type = PlacementType.ROOM,
                                name = "Living room",
                            },
                        ],
                    },
                    new SearchAssetsPlacementDataStruct
                    {
                        assetID = Sofa,
                        placementsData =
                        [
                            new SearchAssetsPlacementsResult(7, Sofa, 1)
                            {
                                type = PlacementType.DRESSABLE_CHARACTERS_CLOTHES,
                                name = "Pals' closet",
                            },
                            new SearchAssetsPlacementsResult(PetPlacement, Sofa, 1)
                            {
                                type = PlacementType.Pet,
                                name = "Pip",
                                petModel = Pet,
                            },
                        ],
                    },
                ],
            },
        };

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Found_items_list_their_places_on_demand_and_go_takes_the_player_there(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device)!);
        var assets = new AssetManager();
        assets.UseCatalogueForTests([PackCatalogue.Record(Lamp), PackCatalogue.Record(Sofa)]);
        // The templates are handed over before the popup opens, so the rows have something to
        // picture without a load.
        foreach (var id in new[] { Lamp, Sofa })
            assets.GetOrCreateDataById(id)!.OnPrefabLoaded(PackItems.Template(id));
        var heads = PetHead();
        try
        {
            // Listens before anything is pressed, so that the later Single covers the whole test.
            var gone = stage.Context.Dispatcher.Heard<object?>(
                CrossContextUIEvents.SHOW_FOUND_PLACEMENT
            );
            var closed = 0;
            stage.Show(
                new PopupEventData(PopupContentTypes.SEARCH_ASSETS_CONTENT, PopupQueueType.Dialog)
                {
                    data = (new SearchAssetsResultsModel(), assets),
                    SuccessCallback = _ => closed++,
                }
            );
            stage.Settle();
            // The argument true makes the lookup include inactive nodes, since the list may still
            // be switched off before a first result.
            var list =
                stage.Dialog.content!.Node.GetComponentInChildren<SearchAssetsUserAssetsView>(
                    true
                )!;
            // Switched on by hand and given a result directly, so no search request is needed to
            // fill it.
            list.Node.SetActive(true);
            list.ShowResult(Found(limited: true));
            stage.Screen.Wait(0.3);

            // The cut answer says so, and the list gives up the room the note takes.
            Assert.True(list.isLimitShown);
            // The note takes 100 off the height, the same offset the picture window is tested with
            // above.
            Assert.Equal(list.defaultScrollAreaHeight - 100, list.scrollAreaHeight);
            Assert.Equal([Lamp, Sofa], list.items.Select(row => row.initData!.assetID));
            var lamp = list.items[0].content!;
            // The name is odd but the meaning is plain: the lamp's row is in view, so its picture
            // is shown.
            Assert.True(lamp.assetIconShowed);
            // Its mark follows the record, whose sale state other tests may have moved on.
            var (mark, _) = SearchAssetsResultItemUIContent.PriceIconOf(assets.GetVOById(Lamp)!);
            Assert.Equal(
                mark == SearchAssetsResultItemUIContent.PriceMark.None,
                lamp.priceIcon is null
            );

            lamp._locationButton!.OnClick.Invoke();
            list.items[1].content!._locationButton!.OnClick.Invoke();
            stage.Screen.Wait(0.5);
            // An open row is its own 118 plus 85 for each place line, so two places make 288.
            Assert.Equal(118 + 2 * 85, list.items[0].currentHeight);
            Assert.Equal("Hide", lamp._locationButtonText!.Text);
            Assert.Equal(["x2", "x1"], lamp.placementLines.Select(line => line._countText!.Text));
            // The find button is off for a tab and a room, and on for the pals' closet, whose go
            // button is off in turn.
            Assert.All(
                lamp.placementLines,
                line => Assert.False(line._findButton!.Node.ActiveSelf)
            );
            Assert.True(list.items[1].content!.placementLines[0]._findButton!.Node.ActiveSelf);
            // A pal's clothes are found through the pals, not gone to.
            Assert.All(lamp.placementLines, line => Assert.True(line._goButton!.Node.ActiveSelf));
            Assert.False(list.items[1].content!.placementLines[0]._goButton!.Node.ActiveSelf);
            // The lines rest under the item part, not tucked beneath its card, and inside their row.
            var card = RectTransformUtility.ScreenRect(lamp._itemsRect!);
            var lines = lamp.placementLines.Select(l =>
                RectTransformUtility.ScreenRect(l.Node.Rect())
            );
            var rowRect = RectTransformUtility.ScreenRect(list.items[0].Node.Rect());
            Assert.All(
                lines,
                l =>
                    Assert.True(
                        l.YMax <= card.YMin + 0.5f && l.YMin >= rowRect.YMin - 0.5f,
                        $"{l} under {card} in {rowRect}"
                    )
            );
            // The pet's head fits the line's icon box.
            var head = list.items[1].content!.placementLines[1]._icon!;
            Assert.True(head.Enabled);
            // The drawn width is the node's width times its scale, as a head texture of 200 is
            // wider than the icon box. The lower bound of 1 catches a head shrunk to nothing.
            Assert.InRange(
                head.Node.Rect().SizeDelta.X * head.Transform.LocalScale.X,
                1,
                SearchAssetsPlacementUI.MAX_ICON_SIZE.X
            );
            stage.Screen.Screenshot("popup-SearchAssetsInMyAccountContent-results");
            // Scrolled on, the lamp's card is cut by the list's top: its picture, which the list's mask
            // does not clip, goes rather than stand over the note above.
            list._scrollDownButton!.OnClick.Invoke();
            stage.Screen.Wait(0.3);
            Assert.False(lamp.assetIconShowed);
            Assert.True(list.items[1].content!.assetIconShowed);
            stage.Screen.Screenshot("popup-SearchAssetsInMyAccountContent-results-down");
            foreach (var label in stage.Dialog.content.Node.GetComponentsInChildren<Label>())
                Assert.False(label.Text.StartsWith('<'), label.Node.Name + " " + label.Text);

            lamp.placementLines[0]._goButton!.OnClick.Invoke();
            // Single fails if the press sent no event or more than one. The event carries the
            // row's own placement record, here the storage tab 301.
            Assert.Equal(301, ((SearchAssetsPlacementsResult)gone.Single()!).placementID);
            // Going to a place also closes the popup, which the opener hears once through its
            // success callback.
            Assert.Equal(1, closed);
            Assert.Empty(stage.Errors);
        }
        finally
        {
            // The head maker lives on a node of its own, outside the stage, so it has to be
            // destroyed here.
            Node.DestroyImmediate(heads.Node);
            AssetManager.ResetForTests();
        }
    }

    // The window arithmetic above only holds if the list's own scrolling moves the rows the way it expects.
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void Scrolling_a_long_list_to_its_end_wakes_the_last_rows_and_puts_the_first_to_sleep(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device)!);
        var assets = new AssetManager();
        assets.UseCatalogueForTests([PackCatalogue.Record(Lamp), PackCatalogue.Record(Sofa)]);
        foreach (var id in new[] { Lamp, Sofa })
            assets.GetOrCreateDataById(id)!.OnPrefabLoaded(PackItems.Template(id));
        try
        {
            stage.Show(
                new PopupEventData(PopupContentTypes.SEARCH_ASSETS_CONTENT, PopupQueueType.Dialog)
                {
                    data = (new SearchAssetsResultsModel(), assets),
                }
            );
            stage.Settle();
            var list =
                stage.Dialog.content!.Node.GetComponentInChildren<SearchAssetsUserAssetsView>(
                    true
                )!;
            list.Node.SetActive(true);
            // Sixteen rows, lamp and sofa by turns, are enough to leave the last ones asleep at
            // the start. Row 3 alone has four places, so opening it makes a row much taller than
            // the rest.
            var rows = Enumerable
                .Range(0, 16)
                .Select(i => new SearchAssetsPlacementDataStruct
                {
                    assetID = i % 2 == 0 ? Lamp : Sofa,
                    placementsData = Enumerable
                        .Range(0, i == 3 ? 4 : 1)
                        .Select(k => new SearchAssetsPlacementsResult(
                            301 + k,
                            i % 2 == 0 ? Lamp : Sofa,
                            1
                        )
                        {
                            type = PlacementType.Storage,
                            name = "Storage " + k,
                        })
                        .ToList(),
                })
                .ToList();
            list.ShowResult(
                new SearchAssetsResult(new SearchKey("A", true, true, true, false, true, true))
                {
                    responseStruct = new SearchAssetsResponseStruct
                    {
                        limitReached = true,
                        assets = rows,
                    },
                }
            );
            stage.Screen.Wait(0.3);
            // A row that has not been woken has no content, and one put back to sleep has content
            // that is switched off; both count as not awake.
            bool Awake(int i) => list.items[i].content is { } c && c.Node.ActiveSelf;
            // Awake comes first, so the content is known to exist when its picture is asked about.
            bool Pictured(int i) => Awake(i) && list.items[i].content!.assetIconShowed;
            Assert.True(Pictured(0) && Pictured(2));
            Assert.False(Awake(15));
            // The fourth row grows by its four lines past the view's foot; its item part stays in view.
            list.items[3].content!._locationButton!.OnClick.Invoke();
            stage.Screen.Wait(0.5);
            Assert.True(Pictured(3));
            // Closes the row again, so that the list is back to its plain length before the
            // scrolling starts.
            list.items[3].content!._locationButton!.OnClick.Invoke();
            stage.Screen.Wait(0.3);

            var down = stage
                .Dialog.content.Node.FindDescendant(SearchAssetsTemplates.SCROLL_DOWN)!
                .GetComponent<Button>()!;
            // There are more presses than rows, so at about a row per press the list reaches its
            // end, and the surplus presses must leave it there. The short wait lets each step take
            // effect.
            for (var press = 0; press < 20; press++)
            {
                down.OnClick.Invoke();
                stage.Screen.Wait(0.05);
            }
            stage.Screen.Wait(0.3);
            stage.Screen.Screenshot("popup-SearchAssetsInMyAccountContent-scrolled");

            // The rows now in view have their pictures, the first ones are far above and keep none.
            Assert.True(Pictured(15) && Pictured(14) && Pictured(13));
            // Row 0 was pictured at the start, so this shows that leaving the view takes the
            // picture away again.
            Assert.False(Pictured(0));
            Assert.Empty(stage.Errors);
        }
        finally
        {
            AssetManager.ResetForTests();
        }
    }

    [Fact]
    public void The_same_text_searches_once_until_a_filter_changes_and_one_place_is_always_searched()
    {
        using var stage = new PopupStage();
        // The model reads the pause between searches from this timer, so it has to exist and have
        // a time before the first search.
        var timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        timer.Initialize();
        timer.SetServerUnixTimestamp(1_800_000_000);
        SubStorageModel.ResetForTests();
        var storage = new StorageModel();
        storage.Initialize([new StorageConfigVO { i = 301, n = "Main storage" }], 0, 1);
        var dispatcher = new EventDispatcher();
        var sent = dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        var model = new SearchAssetsResultsModel();
        // Only the storage is given, so tab 301 is the one place that the answers below can name.
        model.Initialize(dispatcher, storage, null, null);
        var assets = new AssetManager();
        assets.UseCatalogueForTests([PackCatalogue.Record(Lamp)]);
        try
        {
            stage.Show(
                PopupContentTypes.SEARCH_ASSETS_CONTENT,
                PopupQueueType.Popup,
                (model, assets)
            );
            stage.Settle();
            // Types the name from the catalogue record rather than a fixed text, so the search is
            // sure to match the lamp.
            var name = assets.GetVOById(Lamp)!.name;
            stage
                .Popup.Node.FindDescendant(SearchAssetsInMyAccountContent.SEARCH_INPUT)!
                .GetComponent<InputField>()!
                .Text = name;
            void Search() => stage.Click(SearchAssetsInMyAccountContent.SEARCH_BUTTON);
            // Answers the newest request, then moves the clock on and ticks it so that the pause
            // is over for the next search. Adding the number of requests keeps the time rising: 11
            // seconds after the start for the first answer, 12 for the second.
            void Answer()
            {
                var reply = new ResponseObject(
                    ResponseType.SUCCESS,
                    sent[^1].action,
                    1,
                    FormatType.DEFAULT_JSON_SHA256
                );
                reply.SetData(
                    Encoding.UTF8.GetBytes("""{"assets":[{"id":2103,"data":{"301":1}}]}""")
                );
                sent[^1].GetCallback()!(reply);
                timer.SetServerUnixTimestamp(1_800_000_010 + sent.Count);
                timer.Tick!(1_800_000_010 + sent.Count);
            }
            Toggle Toggle(string toggle) =>
                stage.Popup.Node.FindDescendant(toggle)!.GetComponent<Toggle>()!;

            Search();
            Answer();
            // Text and filters are unchanged and the pause is over, so it is the repeat itself
            // that keeps this from sending.
            Search();
            Assert.Single(sent);

            // One filter changed makes it a different search, so the same text goes out again.
            Toggle(SearchAssetsInMyAccountContent.CLOSET_TOGGLE).IsOn = false;
            Search();
            Assert.Equal(2, sent.Count);
            Answer();

            // With the closet off, the storage cannot go off too: the closet comes back on.
            Toggle(SearchAssetsInMyAccountContent.STORAGE_TOGGLE).IsOn = false;
            Assert.True(Toggle(SearchAssetsInMyAccountContent.CLOSET_TOGGLE).IsOn);
            Assert.Empty(stage.Errors);

            // A search the server refused may be tried again with the same text once the pause is over.
            timer.SetServerUnixTimestamp(1_800_000_050);
            timer.Tick!(1_800_000_050);
            // With both places on and cash off, this set of filters has not been searched yet, so
            // the request does go out.
            Toggle(SearchAssetsInMyAccountContent.STORAGE_TOGGLE).IsOn = true;
            Toggle(SearchAssetsInMyAccountContent.CASH_TOGGLE).IsOn = false;
            Search();
            Assert.Equal(3, sent.Count);
            // Answered here directly, because Answer can only report success.
            sent[^1]
                .GetCallback()!(
                    new ResponseObject(
                        ResponseType.ERROR,
                        sent[^1].action,
                        1,
                        FormatType.DEFAULT_JSON_SHA256
                    )
                );
            timer.SetServerUnixTimestamp(1_800_000_100);
            timer.Tick!(1_800_000_100);
            // Nothing changed since the last press, yet a fourth request goes out: a refused
            // search does not count as done, unlike the answered one at the start of the test.
            Search();
            Assert.Equal(4, sent.Count);
        }
        finally
        {
            AssetManager.ResetForTests();
            SubStorageModel.ResetForTests();
            // The timer has its own node outside the stage, so disposing the stage would not be
            // relied on to remove it.
            Node.DestroyImmediate(timer.Node);
        }
    }
}
