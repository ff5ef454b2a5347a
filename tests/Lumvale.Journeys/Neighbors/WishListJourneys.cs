/*
 * Drives one gift from a neighbour's wish list through the running game and checks it on both
 * sides: in the server's records and in the game's own copy of the list. The journey is one chain
 * in which each popup is reached by a button of the screen before it, so a step that fails stops
 * all that follow. The coins are read before the visit and compared after the gift, and the list
 * is opened a second time to see the mark on the given wish.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class WishListJourneys
{
    // Hazel wishes for a coffee table (90 coins in the shop) and a plant.
    private const uint CoffeeTable = 2003;

    [Fact]
    public void A_visitor_buys_a_neighbour_a_wish_from_their_list_and_it_shows_as_given() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-wish-list",
            static game =>
            {
                game.RestartAsReturningPlayer(g =>
                    g.Backend.MakeNeighbors(
                        ApplicationInfo.userID,
                        g.Backend.AccountByNickname("Hazel")
                    )
                );
                var hazel = game.WaitForNeighbor("Hazel", homeLoaded: true);
                var me = ApplicationInfo.userID;
                // Read before anything is bought. The check after the gift asks only for fewer
                // coins than this, so it does not depend on the exact price.
                var coins = game.Backend.Coins(me);
                game.Wait(2);
                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    hazel.userID
                );
                // The home model is looked up again on each poll, and a context or room that is
                // still null just means another poll. The loader has to be gone as well, or the
                // next click could land on it.
                game.WaitForServer(
                    () =>
                        GeneralNeighborsModel.instance!.currentVisitedNeighbor == hazel
                        && Context.FirstContext?.InjectionBinder.GetInstance<NeighborHomeModel>()
                            is { inited: true } home
                        && home.GetCurrentRoomModel()?.IsLoadedAssets == true
                        && !LoaderUIView.showedNow,
                    "hazel's home"
                );
                game.Wait(2);

                // The wish-list button of a visit shows the neighbour's wishes.
                game.Click("AssetWishListButton");
                // Slots are numbered from 0, so WishSlot_1 shows that both wishes have their slot
                // and not just the popup its frame.
                game.WaitUntil(
                    () =>
                        game.Exists(PopupContentTypes.ASSET_WISH_LIST_CONTENT)
                        && game.Exists("WishSlot_1"),
                    10,
                    "hazel's wish list"
                );
                game.Wait(1);
                game.Screenshot("neighbors-wish-list");
                // The button is looked for inside the first slot, as another slot may have one of
                // the same name. That this slot holds the coffee table is borne out by the server
                // check on CoffeeTable below.
                game.Click(game.Find("WishSlot_0").FindDescendant("BuyButton")!);
                game.WaitUntil(() => game.Exists("GiftButton"), 10, "the buy popup");
                game.Wait(1);
                game.Screenshot("neighbors-wish-buy");
                Assert.False(game.Exists("BuyButton") && game.Find("BuyButton").ActiveInHierarchy);
                game.Click("GiftButton");

                // Hazel is already chosen; the gift goes as it is.
                game.WaitUntil(
                    () =>
                        game.Exists(PopupContentTypes.SELECT_NEIGHBOR_CONTENT)
                        && game.Exists("SendUnwrappedButton"),
                    10,
                    "the receiver popup"
                );
                game.Wait(1);
                game.Screenshot("neighbors-wish-receiver");
                game.Click("SendUnwrappedButton");
                game.WaitForServer(
                    () => game.Backend.IsWishGiven(hazel.userID, CoffeeTable),
                    "the wish given on the server"
                );
                Assert.True(game.Backend.Coins(me) < coins);
                // Giving one wish must leave the other open.
                Assert.False(game.Backend.IsWishGiven(hazel.userID, 2006));
                // The game fetches the list again, and the wish come true is ticked off.
                game.WaitForServer(
                    () =>
                        hazel.assetsWishList?.Exists(w => w.gifted && w.catalogueID == CoffeeTable)
                        == true,
                    "the wish ticked off in the game"
                );
                game.Wait(2);
                game.Screenshot("neighbors-wish-sent");
                game.Click("AssetWishListButton");
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.ASSET_WISH_LIST_CONTENT),
                    10,
                    "the wish list again"
                );
                game.Wait(1);
                // A missing mark gives null, which fails this check just as a hidden one does.
                Assert.True(
                    game.Find("WishSlot_0").FindDescendant("GiftedMark")?.ActiveInHierarchy
                );
                game.Screenshot("neighbors-wish-given");
            }
        );
}
