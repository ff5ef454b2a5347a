/*
 * Shows the collection popups on a stage for several devices and checks what a player would read,
 * press and send. Model or LongModel sets up the collections and the picture catalogue, a
 * PopupStage then starts the engine loop, and LoadPictures hands over the picture templates, in
 * that order. A test shows a popup, lets it settle, and reads the rows, cells and buttons of its
 * content. Presses end in dispatched events that the test has listened for beforehand; the test
 * itself then changes the user or calls the callback where a result is needed.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Player.Collections.Views;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Player.Collections;

public sealed class CollectionPopupScreens : IDisposable
{
    // The beach set's award gives the packed sofa besides its money.
    private const uint AwardSofa = 2001;

    public void Dispose() => Game.Assets.AssetManager.ResetForTests();

    // The beach set has the shipped pictures, so its cards are seen as the player sees them.
    private static readonly uint[] BeachPictures = [7700, 7701, 7702, 7703, 7704];
    /// <summary>
    /// Shared by the model, which gets it in Initialize, and LoadPictures, which fills it, so the
    /// cards find their templates in the same manager.
    /// </summary>
    private readonly Game.Assets.AssetManager _pictures = new();

    // Templates are taken once the stage runs the engine loop.
    private void LoadPictures()
    {
        foreach (var id in BeachPictures)
            _pictures
                .GetOrCreateDataById(id)!
                .OnPrefabLoaded(Tests.AssetViews.PackItems.Template(id));
    }

    private CollectionModel Model(bool withLongSet = false)
    {
        _pictures.UseCatalogueForTests([
            .. BeachPictures.Select(id => new Game.Assets.AssetVO(
                Game.Assets.AssetType.COLLECTION_ITEM,
                new Game.Assets.AssetVOSerializable { i = id }
            )),
        ]);
        // Ids 11 to 15 take the picture at id - 11, so 11 gets 7700 and 15 gets 7704; other ids
        // are left with asset 0.
        CollectionItemVO Item(uint id, string name, uint tradeLimit = 0) =>
            new()
            {
                id = id,
                name = name,
                tradeLimit = tradeLimit,
                assetID = id is > 10 and < 16 ? BeachPictures[id - 11] : 0,
            };
        var model = new CollectionModel();
        model.Initialize(
            new CollectionConfig([
                new CollectionVO
                {
                    // Four items cost one piece per trade-in and item 15 costs three, so its cell
                    // text and its share of the trade-in limit differ from the plain count.
                    id = 1,
                    name = "Beach treasures",
                    awardID = 9,
                    items =
                    [
                        Item(11, "Pink scallop"),
                        Item(12, "Golden conch"),
                        Item(13, "Coral starfish"),
                        Item(14, "Sand dollar"),
                        Item(15, "Pearl in a clam", 3),
                    ],
                },
                new CollectionVO
                {
                    id = 2,
                    name = "Garden finds",
                    items = [Item(21, "Acorn"), Item(22, "Feather")],
                },
                new CollectionVO
                {
                    id = 3,
                    name = "Rainy day",
                    items = [Item(31, "Umbrella"), Item(32, "Boot")],
                },
                .. withLongSet
                    ? new[]
                    {
                        new CollectionVO
                        {
                            // Six items, so that five held pieces still leave the set incomplete.
                            id = 4,
                            name = "Night sky",
                            items =
                            [
                                .. Enumerable.Range(41, 6).Select(i => Item((uint)i, "Star " + i)),
                            ],
                        },
                    }
                    : [],
            ]),
            new AwardsConfig([
                new AwardVO
                {
                    id = 9,
                    assets = [AwardSofa],
                    coins = 300,
                    blueTickets = 2,
                    expirience = 40,
                },
            ]),
            _pictures
        );
        // These counts put the sets in different states: beach is complete, garden has one of two
        // items, rainy day has none. Ids 41 to 45 belong to the long set; without it they match no
        // item and are passed over.
        model.SetUserData([
            new() { id = 11, count = 2 },
            new() { id = 12, count = 3 },
            new() { id = 13, count = 2 },
            new() { id = 14, count = 5 },
            new() { id = 15, count = 7 },
            new() { id = 21, count = 1 },
            .. Enumerable
                .Range(41, 5)
                .Select(i =>
                    (CollectionUserDataResponseStruct?)
                        new CollectionUserDataResponseStruct { id = (uint)i, count = 1 }
                ),
        ]);
        return model;
    }

    /// <summary>
    /// One pass through the popup on one device: the first view, an empty view, the full list with
    /// its cells, the complete view, and last a trade-in. The steps share one popup, so a filter
    /// set in one step is the start of the next.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_popup_lists_counts_filters_views_and_trades_complete_sets_in(string device)
    {
        // Another test's configuration may have left feature switches on; this order is the plain one.
        Game.Config.FeatureTestingConfig.ResetForTests();
        var user = new UserModel();
        var model = Model();
        using var stage = new PopupStage(DeviceProfile.Find(device));
        LoadPictures();
        // The sofa has a manager of its own, apart from the beach pictures; the check on
        // isNotUnloadedByMemoryLimit reads this one.
        var assets = new Game.Assets.AssetManager();
        assets.UseCatalogueForTests([
            (Game.Assets.AssetVO)AssetViews.PackCatalogue.Record(AwardSofa),
        ]);
        assets
            .GetOrCreateDataById(AwardSofa)!
            .OnPrefabLoaded(AssetViews.PackItems.Template(AwardSofa));
        var traded = stage.Context.Dispatcher.Heard<(CollectionData, int)>(
            CollectionsEvent.TRADE_IN_COLLECTION
        );
        stage.Show(
            new PopupEventData(PopupContentTypes.USER_COLLECTIONS, PopupQueueType.Dialog)
            {
                data = new CollectionInitPopupData(model, user),
                dispatcherLink = stage.Context.Dispatcher,
            }
        );
        stage.Settle();
        var popup = (CollectionPopupContent)stage.Dialog.content!;

        // Nothing saved yet: the in-progress view, which holds only the garden.
        Assert.Equal(CollectionPopupContent.Toggles.IN_PROGRESS, popup.currentFilter);
        // Beach is complete and rainy day is empty, so neither counts as in progress.
        Assert.Equal(["Garden finds"], Shown(popup));
        var none = popup._noneShown!;
        Assert.False(none.ActiveSelf);
        // A view that holds nothing says so, rather than showing a blank list.
        popup.Filter(CollectionPopupContent.Toggles.GENERATOR, on: true, scrollUp: true);
        stage.Settle();
        Assert.Empty(Shown(popup));
        Assert.True(none.ActiveInHierarchy, "a blank list with no words");
        var words = none.GetComponent<Label>()!;
        Assert.Equal(
            LocalizationUtil.GetStringByKey(CollectionPopupContent.NoneShownKey),
            words.Text
        );
        // The text has to fit the label's box, with half a unit allowed for rounding.
        Assert.True(words.Layout.ContentSize.Height <= words.RectTransform.Rect.Height + 0.5f);
        stage.Screen.Screenshot("popup-CollectionPopupContent-none");
        popup.Filter(CollectionPopupContent.Toggles.ALL, on: true, scrollUp: true);
        stage.Settle();
        stage.Screen.Screenshot("popup-CollectionPopupContent");
        Assert.Equal(["Beach treasures", "Garden finds", "Rainy day"], Shown(popup));
        Assert.False(none.ActiveSelf);
        var beach = popup.rows.First(r => r.data!.collectionID == 1);
        // A cell shows its count as x2, but item 15 with a trade limit shows held over needed,
        // 7/3.
        Assert.Equal(
            ["x2", "x3", "x2", "x5", "7/3"],
            beach.items.Select(c => c._counterText!.Text)
        );
        Assert.True(beach._completedMark!.ActiveSelf);
        // The award's first item is pictured, and kept by the memory budget while shown; a set
        // without items in its award shows no picture.
        Assert.True(beach._awardPreviewCard!.ActiveSelf);
        Assert.True(assets.GetOrCreateDataById(AwardSofa)!.isNotUnloadedByMemoryLimit);
        var garden = popup.rows.First(r => r.data!.collectionID == 2);
        Assert.False(garden._awardPreviewCard!.ActiveSelf);
        // The least of 2, 3, 2, 5 and 7 / 3 = 2 sets the limit, so at most two sets can be traded.
        Assert.Equal(2, beach._counter!.Limit);
        foreach (var label in popup.Node.GetComponentsInChildren<Label>())
            Assert.False(label.Text.StartsWith('<'), label.Node.Name + ": " + label.Text);

        // Switching the complete view off goes back to all; the trade-in asks for the counter's sets.
        popup.Filter(CollectionPopupContent.Toggles.FULL, on: true, scrollUp: true);
        Assert.Equal(["Beach treasures"], Shown(popup));
        popup.Filter(CollectionPopupContent.Toggles.FULL, on: false, scrollUp: true);
        Assert.Equal(CollectionPopupContent.Toggles.ALL, popup.currentFilter);
        beach._tradeInButton!.OnClick.Invoke();
        var (collection, count) = Assert.Single(traded);
        // The counter was not touched, so the event asks for one set although two are possible.
        Assert.Equal((1u, 1), (collection.collectionID, count));
        // The button locks with the press, before any answer, which keeps a second press from
        // asking again.
        Assert.False(beach._tradeInButton.Interactable);
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// Follows the wish list strip from a prepared list, through two additions and a removal, to
    /// closing. The popup sends events for the changes it wants; the list itself changes when the
    /// test calls the user model.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_wish_list_strip_keeps_the_lists_places_and_a_fifth_wish_hides_every_add_button(
        string device
    )
    {
        var user = new UserModel();
        var model = Model();
        // The second wish is of no known item: its slot stays empty and the third keeps its place.
        user.SetCollectionsWishList([11, 99, 13]);
        using var stage = new PopupStage(DeviceProfile.Find(device));
        LoadPictures();
        var wished = stage.Context.Dispatcher.Heard<CollectionItemData>(
            Lumvale.Game.Player.UserEvents.ADD_ITEM_TO_COLLECTION_WISHLIST
        );
        stage.Show(
            new PopupEventData(PopupContentTypes.USER_COLLECTIONS, PopupQueueType.Dialog)
            {
                data = new CollectionInitPopupData(model, user),
                dispatcherLink = stage.Context.Dispatcher,
            }
        );
        stage.Settle();
        var popup = (CollectionPopupContent)stage.Dialog.content!;
        popup.Filter(CollectionPopupContent.Toggles.ALL, on: true, scrollUp: true);
        Assert.False(popup.wishlistShowed);
        var strip = popup._wishlist!;
        // An empty slot has no data and reads as 0: index 1 stands for the unknown 99, and 3 and 4
        // are free.
        Assert.Equal(
            [11u, 0u, 13u, 0u, 0u],
            strip.slots.Select(slot => slot.data?.collectionItemID ?? 0)
        );
        // The unknown id is reported as an error, which is why this test does not ask for an empty
        // error list.
        Assert.Single(stage.Errors, e => e.Contains("not found CollectionItemData for 99"));

        // Adding from a cell opens the strip.
        var garden = popup.rows.First(r => r.data!.collectionID == 2);
        var acorn = garden.items[0];
        Assert.True(acorn._addToWishlistButton!.Node.ActiveSelf);
        acorn.OnAddToWishlistButtonClick();
        Assert.Same(model.GetCollectionItemByID(21), Assert.Single(wished));
        // The click sends the event; the test then adds the wish to the user itself, and the strip
        // follows that change.
        user.AddToCollectionWishlist(21);
        stage.Settle();
        Assert.True(popup.wishlistShowed && strip.Node.ActiveSelf);
        // The list is now 11, 99, 13, 21. The unknown 99 still takes a place, so 21 lands at index
        // 3.
        Assert.Equal(21u, strip.slots[3].data!.collectionItemID);
        stage.Screen.Screenshot("popup-CollectionPopupContent-wishlist-" + device);

        user.AddToCollectionWishlist(22);
        // 22 is the fifth entry, 99 included, so the list counts as full although four slots show
        // an item.
        Assert.All(
            popup.rows.SelectMany(r => r.items),
            cell => Assert.False(cell._addToWishlistButton!.Node.ActiveSelf)
        );
        Assert.Equal(22u, strip.slots[4].data!.collectionItemID);

        var removed = stage.Context.Dispatcher.Heard<CollectionItemData>(
            Lumvale.Game.Player.UserEvents.REMOVE_ITEM_FROM_COLLECTION_WISHLIST
        );
        strip.slots[0].OnRemoveFromWishlistClick();
        Assert.Equal(11u, Assert.Single(removed).collectionItemID);
        // The slot takes its remove button away with the click, without waiting for the test to
        // change the user's list.
        Assert.False(strip.slots[0]._removeButton!.Node.ActiveSelf);

        // Shutting the strip keeps the popup's size while it shrinks; then the list takes its room back.
        var height = popup.Node.Rect().Rect.Height;
        var list = popup._listLayout!;
        var listWithStrip = list.PreferredHeight;
        popup.SetVisibleWishlist(false, animated: true);
        // Seven frames stop partway through the animation, where a jump in the popup's height
        // would show; the comparison is to one decimal place.
        stage.Screen.Frames(7);
        Assert.Equal(height, popup.Node.Rect().Rect.Height, 1);
        stage.Settle();
        Assert.False(strip.Node.ActiveSelf);
        Assert.True(list.PreferredHeight > listWithStrip);
        Assert.Equal(height, popup.Node.Rect().Rect.Height, 1);
    }

    /// <summary>
    /// Builds an award by hand and opens the award popup on it. The popup stays tied to that award,
    /// so a find added later must appear without showing the popup again.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_award_popup_names_the_collection_items_won_with_their_counts(string device)
    {
        var model = Model();
        var scallop = model.GetCollectionItemByID(11)!;
        var conch = model.GetCollectionItemByID(12)!;
        // The cells print this name, so it is set on the items before they join the award.
        scallop.SetCollectionName("Beach treasures");
        conch.SetCollectionName("Beach treasures");
        var award = new Award(
            new AwardVO { coins = 20 },
            Game.Net.RequestActionType.AUTO_VISIT_ACTION,
            1
        );
        // Scallop is added twice with conch between, to show that finds of the same item are not
        // merged: the cells read x1, x1, x2 rather than x3, x1.
        award.AddAwardedCollectionItem(scallop, 1);
        award.AddAwardedCollectionItem(conch, 1);
        award.AddAwardedCollectionItem(scallop, 2);
        using var stage = new PopupStage(DeviceProfile.Find(device));
        LoadPictures();
        stage.Show(
            new PopupEventData(PopupContentTypes.AWARD_INFO_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = new AwardInfoPopupContent.InitData(award, null, [], 0, 0),
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-AwardInfoPopupContent-collections");

        // One cell per find, in the order found, at the top of the groups.
        var content = (AwardInfoPopupContent)stage.Popup.content!;
        var group = content.CollectionsGroup!;
        Assert.Equal(1, group.Node.GetSiblingIndex());
        Assert.Equal(["x1", "x1", "x2"], group.itemsUI.Select(c => c._counterText!.Text));
        Assert.Equal("Beach treasures", group.itemsUI[0]._collectionName!.Text);
        // Three cells fit step 1; the fourth, added below, takes the popup to step 2.
        Assert.Equal(1, content.SizeStep());

        // A find added while the popup is open joins the group, and the popup grows to its scrolling size.
        award.AddAwardedCollectionItem(model.GetCollectionItemByID(21)!, 1);
        Assert.Equal(4, content.CollectionsGroup!.itemsUI.Count);
        Assert.Equal(2, content.SizeStep());
        Assert.Contains(
            Game.App.LocalizationUtil.GetStringByKey(
                Game.App.LocalizationKeys.COLLECTIONS_BOX_NAME
            ),
            stage.Popup.Node.FindDescendant("YouRewardedText")!.GetComponent<Label>()!.Text
        );
        Assert.Empty(stage.Errors);
    }

    // Five of six held is neither in progress (one to four), complete nor empty.
    [Fact]
    public void The_grouped_all_view_keeps_a_set_that_is_in_none_of_its_groups()
    {
        // Creating the config is what switches the feature on, so the object itself is not kept.
        _ = new Game.Config.FeatureTestingConfig([
            new Game.Config.FeatureTestingData
            {
                featureName = nameof(Game.Config.FeatureTestingTypes.COLLECTION_ALL_NEW_FILTER),
                androidAvailability = 3,
            },
        ]);
        try
        {
            // The long set holds five of six, the state that fits none of the groups.
            var model = Model(withLongSet: true);
            using var stage = new PopupStage(DeviceProfile.Pc);
            LoadPictures();
            var assets = new Game.Assets.AssetManager();
            assets.UseCatalogueForTests([
                (Game.Assets.AssetVO)AssetViews.PackCatalogue.Record(AwardSofa),
            ]);
            stage.Show(
                new PopupEventData(PopupContentTypes.USER_COLLECTIONS, PopupQueueType.Dialog)
                {
                    data = new CollectionInitPopupData(model, new UserModel()),
                    dispatcherLink = stage.Context.Dispatcher,
                }
            );
            stage.Settle();
            var popup = (CollectionPopupContent)stage.Dialog.content!;

            popup.Filter(CollectionPopupContent.Toggles.ALL, on: true, scrollUp: true);
            // The groups come as in progress, complete, empty, and a set outside them is put last.
            Assert.Equal(
                ["Garden finds", "Beach treasures", "Rainy day", "Night sky"],
                Shown(popup)
            );
            // One row per set: grouping neither drops nor doubles a row.
            Assert.Equal(4, popup.rows.Count);
            // Still there for the other views once the grouped one has run.
            popup.Filter(CollectionPopupContent.Toggles.IN_PROGRESS, on: true, scrollUp: true);
            // Going through another view and back hides and shows rows, which must bring back the
            // same four in the same order.
            popup.Filter(CollectionPopupContent.Toggles.ALL, on: true, scrollUp: true);
            Assert.Equal(
                ["Garden finds", "Beach treasures", "Rainy day", "Night sky"],
                Shown(popup)
            );
            Assert.Empty(stage.Errors);
        }
        finally
        {
            // The switch is static and would change the view in later tests, so it is reset even
            // when a check fails.
            Game.Config.FeatureTestingConfig.ResetForTests();
        }
    }

    // Sets of five with the sofa as their award, each in progress with its first item held.
    private CollectionModel LongModel(int sets)
    {
        _pictures.UseCatalogueForTests([
            .. BeachPictures.Select(id => new Game.Assets.AssetVO(
                Game.Assets.AssetType.COLLECTION_ITEM,
                new Game.Assets.AssetVOSerializable { i = id }
            )),
        ]);
        var model = new CollectionModel();
        // Ids are set * 10 + i: set 1 has 10 to 14 and set 12 has 120 to 124, so sets do not share
        // ids. The five beach pictures are reused from set to set.
        model.Initialize(
            new CollectionConfig([
                .. Enumerable
                    .Range(1, sets)
                    .Select(set => new CollectionVO
                    {
                        id = (uint)set,
                        name = "Set " + set,
                        awardID = 9,
                        items =
                        [
                            .. Enumerable
                                .Range(0, 5)
                                .Select(i => new CollectionItemVO
                                {
                                    id = (uint)(set * 10 + i),
                                    name = "Find " + (set * 10 + i),
                                    assetID = BeachPictures[i],
                                }),
                        ],
                    }),
            ]),
            new AwardsConfig([
                new AwardVO
                {
                    id = 9,
                    assets = [AwardSofa],
                    coins = 300,
                },
            ]),
            _pictures
        );
        // One piece of each set's first item, id set * 10, makes one of five held, so the popup's
        // first view lists the sets without a change of filter.
        model.SetUserData([
            .. Enumerable
                .Range(1, sets)
                .Select(set =>
                    (CollectionUserDataResponseStruct?)
                        new CollectionUserDataResponseStruct { id = (uint)(set * 10), count = 1 }
                ),
        ]);
        return model;
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_long_list_scrolls_a_tenth_per_press_down_to_its_last_set(string device)
    {
        Game.Config.FeatureTestingConfig.ResetForTests();
        var model = LongModel(12);
        using var stage = new PopupStage(DeviceProfile.Find(device));
        LoadPictures();
        var assets = new Game.Assets.AssetManager();
        assets.UseCatalogueForTests([
            (Game.Assets.AssetVO)AssetViews.PackCatalogue.Record(AwardSofa),
        ]);
        assets
            .GetOrCreateDataById(AwardSofa)!
            .OnPrefabLoaded(AssetViews.PackItems.Template(AwardSofa));
        stage.Show(
            new PopupEventData(PopupContentTypes.USER_COLLECTIONS, PopupQueueType.Dialog)
            {
                data = new CollectionInitPopupData(model, new UserModel()),
                dispatcherLink = stage.Context.Dispatcher,
            }
        );
        stage.Settle();
        var popup = (CollectionPopupContent)stage.Dialog.content!;
        Assert.Equal(12, Shown(popup).Count);
        Assert.Equal(0.1f, popup.scrollerClickOffset, 5);
        var down = popup._scrollDownButton!;
        var bar = popup._scrollbar!;
        // The bar reads 1 at the top and 0 at the bottom, so going down lowers it: 1 - 0.1 = 0.9
        // after one press.
        Assert.Equal(1f, bar.Value, 3);
        down.OnClick.Invoke();
        Assert.Equal(0.9f, bar.Value, 3);
        // Nine presses would bring 0.9 to 0; the three extra ones check that the value stops there
        // and does not go below.
        for (var i = 0; i < 12; i++)
            down.OnClick.Invoke();
        Assert.Equal(0f, bar.Value);
        stage.Settle();

        // The last set lies wholly inside the list's window.
        var window = popup._scrollRect!.Node.Rect().GetWorldCorners();
        // Corner 0 is the lower edge and corner 1 the upper, with Y growing upwards. Row 12 must
        // lie between the window's two edges, give or take half a unit.
        var last = popup.rows.First(r => r.data!.collectionID == 12).Node.Rect().GetWorldCorners();
        Assert.True(
            last[0].Y >= window[0].Y - 0.5f && last[1].Y <= window[1].Y + 0.5f,
            $"the last set {last[0].Y}..{last[1].Y} is outside the window {window[0].Y}..{window[1].Y}"
        );
        stage.Screen.Screenshot("popup-CollectionPopupContent-long-bottom");
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// Filtered-out sets may keep their rows, switched off, and the order on screen is the sibling
    /// order rather than that of the rows list, so both are read from the nodes.
    /// </summary>
    private static List<string> Shown(CollectionPopupContent popup) =>
        [
            .. popup
                .rows.Where(r => r.Node.ActiveSelf)
                .OrderBy(r => r.Node.GetSiblingIndex())
                .Select(r => r.data!.config.name!),
        ];

    /// <summary>
    /// Opens a neighbour's wish list, which shows two strips in step: what they wish for and what
    /// the player has of it. Then a gift is sent from the player's strip and its success is
    /// reported back.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_neighbours_wish_list_shows_what_they_wish_for_and_the_players_units_to_send(
        string device
    )
    {
        // Model gives 11 two pieces, 13 two and 14 five. The second report names 13 and 11, so
        // item 14 keeps its five.
        var model = Model();
        // The player holds no coral starfish, one pink scallop and five sand dollars; 99 is no item.
        // Beach finds all, so every wished item shows its shipped picture.
        model.SetUserData([new() { id = 13, count = 0 }, new() { id = 11, count = 1 }]);
        var neighbor = new Game.Neighbors.NeighborModel { userID = 77, name = "Wren" };
        neighbor.SetCollectionsWishList([13, 99, 11, 14]);
        using var stage = new PopupStage(DeviceProfile.Find(device));
        LoadPictures();
        var gifts = stage.Context.Dispatcher.Heard<Game.Player.Gifts.GiftData>(
            Game.App.ApplicationEvents.GIFT_ITEM
        );
        stage.Show(
            PopupContentTypes.NEIGHBOR_COLLECTIONS_WISHLIST,
            PopupQueueType.Dialog,
            new CollectionInitPopupData(model, neighbor)
        );
        stage.Settle();
        var root = stage.Dialog.content!.Node;
        var wished = root.GetComponent<NeighborCollectionWishlistItemsContainerUI>()!.itemsUI;
        var mine = root.GetComponent<UserCollectionItemsUI>()!.itemsUI;
        // The unknown 99 is left out and the rest close up, unlike in the player's own strip,
        // where its slot stays empty. Both lists keep the same order, so one index means the same
        // item in both.
        Assert.Equal([13u, 11u, 14u], wished.Select(cell => cell.CollectionItemID));
        Assert.Equal([13u, 11u, 14u], mine.Select(cell => cell.CollectionItemID));
        Assert.All(wished, cell => Assert.False(cell._sendToFriendButton!.Node.ActiveSelf));
        // Item 13 is held at zero, so it has no send button; 11 and 14 do.
        Assert.Equal(
            [false, true, true],
            mine.Select(cell => cell._sendToFriendButton!.Node.ActiveSelf)
        );
        Assert.All(mine, cell => Assert.False(cell._addToWishlistButton!.Node.ActiveSelf));
        stage.Screen.Screenshot("popup-NeighborCollectionWishlistPopupContent");

        // A gift goes straight to the neighbour, and the wished item tells how many were sent.
        mine[2].OnSendFriendButtonClick();
        var gift = Assert.Single(gifts);
        Assert.Equal((77, 14u), (gift.giftReceiverID, gift.collectionsItem!.collectionItemID));
        // The test reports success itself, with 2 as the count sent; the wished cell for the same
        // item shows it and the cell for item 13 stays as it was.
        gift.GiftSuccessAction!(2u);
        Assert.True(wished[2]._giftedText!.Node.ActiveSelf);
        Assert.Contains("2", wished[2]._giftedText!.Text);
        Assert.False(wished[0]._giftedText!.Node.ActiveSelf);
    }
}
