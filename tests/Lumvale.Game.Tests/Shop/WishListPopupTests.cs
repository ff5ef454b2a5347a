/*
 * Checks the wish-list popup itself: its slots, its buttons and the events they send. The
 * constructor fills a small catalogue and starts recording removals and purchases on the stage's
 * dispatcher. Show gives an owner a list, opens the popup and returns its content, whose slots the
 * tests then read and press. The owner's type decides the behaviour: a UserModel can take entries
 * off and add new ones, while a NeighborModel's entries can be bought as gifts.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Shop.WishList;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Shop.WishList.AssetWishListUIItem;

namespace Lumvale.Game.Tests.Shop;

public sealed class WishListPopupTests : IDisposable
{
    private readonly PopupStage _stage = new(DeviceProfile.Find("pc"));
    private readonly AssetManager _assets = new();
    private readonly List<object?> _removed;
    private readonly List<PurchaseAssetVO> _bought;

    public WishListPopupTests()
    {
        // The three items cover the price cases: coins, cash and no price at all.
        _assets.UseCatalogueForTests(
            Furniture(2003, "Coffee table", coins: 220),
            Furniture(2004, "Golden lamp", cash: 4),
            Furniture(2005, "Prize vase")
        );
        _removed = _stage.Context.Dispatcher.Heard<object?>(
            AssetsWishListEvents.REMOVE_FROM_WISHLIST
        );
        _bought = _stage.Context.Dispatcher.Heard<PurchaseAssetVO>(PurchaseEvents.BUY_ASSET);
    }

    public void Dispose()
    {
        _stage.Dispose();
        AssetManager.ResetForTests();
    }

    private static FurnitureVO Furniture(uint id, string name, uint coins = 0, uint cash = 0) =>
        new(
            new FurnitureVOSerializable
            {
                i = id,
                n = name,
                p1 = cash,
                p2 = coins,
            },
            new FurnitureVOSerializable()
        );

    /// <summary>
    /// Item 2004 is marked as gifted whenever it is listed, which is what the check-mark assertions
    /// rely on. The list must be set before the popup opens.
    /// </summary>
    private AssetWishListContent Show(UserModelBase owner, params uint[] wished)
    {
        owner.SetAssetsWishList([
            .. wished.Select(id => AssetWishListItem.Create(_assets, id, id == 2004)),
        ]);
        // The parameter is typed UserModelBase, so Tuple.Create makes a Tuple<UserModelBase> for
        // both kinds of owner, the exact type that readers cast to.
        _stage.Show(
            PopupContentTypes.ASSET_WISH_LIST_CONTENT,
            PopupQueueType.Dialog,
            Tuple.Create(owner)
        );
        _stage.Settle();
        return (AssetWishListContent)_stage.Dialog.content!;
    }

    [Fact]
    public void Ten_slots_always_and_an_own_entry_taken_off_empties_its_slot_at_once()
    {
        var list = Show(new UserModel { name = "Biscuit" }, 2003, 2004);

        Assert.Equal(10, list.slots.Count);
        // Two wishes fill the first two slots and the other eight are empty, so the popup pads the
        // list to ten.
        Assert.Equal(
            [ItemState.ME, ItemState.ME, .. Enumerable.Repeat(ItemState.EMPTY, 8)],
            list.slots.Select(s => s.state)
        );
        Assert.True(list.slots[1].checkMark!.ActiveSelf);
        Assert.False(list.slots[0].checkMark!.ActiveSelf);
        Assert.Equal(
            LocalizationUtil.GetStringByKey(LocalizationKeys.WISH_LIST_ITEM_DESCRIPTION),
            list.slots[5].description!.Text
        );

        Assert.False(list.slots[0].isAddable);
        Assert.False(list.slots[0].addIcon!.ActiveSelf);
        Assert.True(list.slots[5].isAddable);
        Assert.True(list.slots[5].addIcon!.ActiveSelf);

        // No server answers here, so the slot must empty on the press itself. The popup stays
        // open, and the freed slot can take a new item straight away.
        list.slots[0].closeButton!.OnClick.Invoke();
        Assert.Equal(ItemState.EMPTY, list.slots[0].state);
        // The removal event carries the manager's own AssetData object, not merely its id.
        Assert.Same(_assets.GetOrCreateDataById(2003), Assert.Single(_removed));
        Assert.NotNull(_stage.Dialog.content);
        Assert.True(list.slots[0].isAddable);
    }

    // Items are wished for from the shops' buy popups: an empty own slot leads to the world menu.
    [Fact]
    public void An_empty_slot_of_the_own_list_closes_the_list_and_opens_the_world_menu()
    {
        var opened = 0;
        _stage.Context.Dispatcher.AddListener(
            Lumvale.Game.Shop.WorldMenu.WorldMenuEvents.OPEN_WORLD_MENU,
            () => opened++
        );
        // One entry fills slot 0, so slot 4, clicked below, is empty.
        var list = Show(new UserModel { name = "Biscuit" }, 2003);

        _stage.Click(WishListPopupTemplates.SLOT_PREFIX + 4, PopupQueueType.Dialog);
        _stage.Settle();

        // Counts exactly one opening, so a click handled twice would fail.
        Assert.Equal(1, opened);
        Assert.Null(_stage.Dialog.content);
    }

    [Fact]
    public void A_neighbours_entry_shows_its_price_and_is_bought_as_a_gift_for_them()
    {
        var neighbor = new NeighborModel { userID = 77 };
        neighbor.UpdateName("Pip", "", "Lane");
        var list = Show(neighbor, 2003, 2004, 2005);
        _stage.Screen.Screenshot("popup-AssetWishListContent-neighbor");

        Assert.Equal(ItemState.NEIGHBOR, list.slots[0].state);
        Assert.Equal("220", list.slots[0].price!.Text);
        Assert.True(list.slots[0].coinsImage!.ActiveSelf);
        Assert.False(list.slots[0].cashImage!.ActiveSelf);
        Assert.Equal("4", list.slots[1].price!.Text);
        Assert.True(list.slots[1].cashImage!.ActiveSelf);
        // A gifted entry shows its mark on the picture and keeps the column of the others inside its slot.
        Assert.True(list.slots[1].checkMark!.ActiveSelf);
        // Measures a part in screen space, so that parts of different slots can be compared
        // directly.
        Engine.Mathematics.Rect Place(int slot, string part) =>
            RectTransformUtility.ScreenRect(list.slots[slot].Node.FindDescendant(part)!.Rect());
        // Slot 0 is not gifted and slot 1 is, so equal lower edges, within half a unit, show that
        // the mark does not push the column up or down.
        foreach (var part in new[] { "PreviewHolder", "Price", WishListPopupTemplates.BUY_BUTTON })
            Assert.Equal(Place(0, part).YMin, Place(1, part).YMin, 0.5f);
        // The check mark must lie wholly inside the slot as well, not only the picture it sits on.
        var slotRect = RectTransformUtility.ScreenRect(list.slots[1].Node.Rect());
        foreach (var part in new[] { "PreviewHolder", WishListPopupTemplates.CHECK_MARK })
        {
            var rect = Place(1, part);
            Assert.True(
                rect.XMin >= slotRect.XMin
                    && rect.YMin >= slotRect.YMin
                    && rect.XMax <= slotRect.XMax
                    && rect.YMax <= slotRect.YMax,
                $"{part} {rect} leaves {slotRect}"
            );
        }
        // An item without a price still gets its slot, but with an empty price, a disabled buy
        // button and a logged error. That expected error is why this test does not ask for an
        // empty error list.
        Assert.Equal("", list.slots[2].price!.Text);
        Assert.False(list.slots[2].buyButton!.Interactable);
        Assert.Contains(_stage.Errors, e => e.Contains("Asset 2005 doesn't have price"));
        Assert.Equal(
            LocalizationUtil.GetStringByKey(LocalizationKeys.WISH_LIST_ITEM_DESCRIPTION_NEIGHBOR),
            list.slots[9].description!.Text
        );
        // Empty slots of somebody else's list invite no adding, unlike those of the player's own
        // list.
        Assert.False(list.slots[9].isAddable);
        Assert.False(list.slots[9].addIcon!.ActiveSelf);

        // Buying sends one purchase with the neighbour's id, 77, as the gift receiver, and then
        // closes the list.
        list.slots[0].buyButton!.OnClick.Invoke();
        var purchase = Assert.Single(_bought);
        Assert.Equal(PurchaseReason.PURCHASE_FROM_WISHLIST, purchase.reason);
        Assert.Equal(77u, purchase.predefinedGiftReceiverID);
        _stage.Settle();
        Assert.Null(_stage.Dialog.content);
    }
}
