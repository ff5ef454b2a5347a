/*
 * Follows collection pieces from the moment they are won to the trade-in of a full set. The first
 * session fills a set from seeded pieces, a gift in the news and a bucket on the floor, then tries
 * the wish list and trades the set in. The second looks closely at the panel that slides in when a
 * piece is found. The bucket's piece is not known beforehand, so both work from sums or
 * differences of counts. Server counts come from the backend and client counts from the collection
 * model, and the two are compared at the end of each session.
 */
using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Player.Collections.Views;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Player;

public class CollectionJourneys
{
    private const uint BeachBucket = 7705;
    private const uint BeachTreasures = 7710;
    /// <summary>
    /// Positions matter: the first session seeds the first three, sends the fourth as a gift and
    /// leaves the fifth to the bucket or the top-up. The second session starts with only the first.
    /// </summary>
    private static readonly uint[] Treasures = [7711, 7712, 7713, 7714, 7715];
    private const uint TradeInCoins = 300;
    private const int GiftNews = 3;
    private const int GiftCollectionAttachment = 3;

    [Fact]
    public void A_bucket_gives_a_treasure_and_a_full_set_is_traded_in_for_its_award() =>
        Play.As(
            Accounts.NewGuest,
            "player-collections",
            static game =>
            {
                // Three of the five treasures; a neighbour's gift and the bucket on the floor bring more.
                game.RestartAsReturningPlayer(g =>
                {
                    var player = ApplicationInfo.userID;
                    foreach (var id in Treasures.Take(3))
                        g.Backend.GiveCollectionItems(player, id, 1);
                    // Doubled braces mark the inserted value in this raw string, so the attachment
                    // reads {"c":7714,"q":1}: one piece of the fourth treasure.
                    g.Backend.AddTeamNews(
                        player,
                        GiftNews,
                        "",
                        (GiftCollectionAttachment, $$"""{"c":{{Treasures[3]}},"q":1}""")
                    );
                    g.Backend.AddRoomItems(player, (BeachBucket, 3.4f, 1.4f));
                });
                var bucket = game.WaitForRoomItemView(BeachBucket);
                // The bucket's view can be there before the collection counts are, so a seeded
                // piece is waited for as well.
                game.WaitForServer(
                    () => Held(Treasures[0]) == 1,
                    "the player's collection counts",
                    60
                );
                var me = ApplicationInfo.userID;

                game.Click("NewsButton");
                game.WaitUntil(
                    () => NewsContent.instance is not null && game.Exists("GiftsTab"),
                    10,
                    "the news"
                );
                game.Wait(1);
                game.Click("GiftsTab");
                game.Wait(1);
                // Demands exactly one gift in the group, the seeded one; an extra or missing gift
                // fails here.
                var gift = NewsContent.instance!.groups[NewsTypes.GIFT].items.Single();
                game.Click(gift.Node.FindDescendant("AcceptButton")!);
                game.WaitForServer(
                    () => game.Backend.CollectionItems(me, Treasures[3]) == 1,
                    "the gift on the server",
                    60
                );
                // The client's count is awaited separately, since the server may know of the gift
                // first.
                game.WaitUntil(() => Held(Treasures[3]) == 1, 10, "the gift to be counted");
                game.Screenshot("player-collections-gift-taken");
                game.Click("CloseButton");
                game.WaitUntil(() => NewsContent.instance is null, 5, "the news to close");
                game.Wait(1);

                game.ClickPointOn(
                    bucket.Node,
                    Screen(bucket.GetPosition(false) + new Vector3(0, 0.4f, 0)),
                    "the bucket"
                );
                // Three seeded, one gifted and one from the bucket make 5. Only the total is
                // checked, because the bucket may give any piece, even one already held.
                game.WaitForServer(
                    () => Treasures.Sum(id => game.Backend.CollectionItems(me, id)) == 5,
                    "the bucket's treasure on the server",
                    60
                );
                // The cast is needed because Sum has no overload for uint.
                game.WaitUntil(
                    () => Treasures.Sum(id => (long)Held(id)) == 5,
                    30,
                    "the bucket's treasure to be counted"
                );
                // The fifth treasure may repeat one of the four; give what is still missing.
                foreach (var id in Treasures.Where(id => game.Backend.CollectionItems(me, id) == 0))
                    game.Backend.GiveCollectionItems(me, id, 1);
                // Pieces given straight to the backend are picked up by loading again. If the
                // bucket repeated the second treasure, the counts were 1, 2, 1, 1, 0, and the
                // top-up made the last one 1.
                game.Restart();
                // At least 1 and not exactly 1, since a repeated piece leaves a count of 2.
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && game.Exists("CollectionButton")
                        && Treasures.All(id => Held(id) >= 1),
                    "a full set at home after the restart",
                    60
                );
                game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
                game.Wait(LoaderUIView.FADE_TIME + 1);

                game.Click("CollectionButton");
                // With no popup yet the comparison with null is false, so this waits for the popup
                // and its rows together.
                game.WaitUntil(() => Popup()?.rows.Count > 0, 20, "the collections popup");
                game.Wait(1);
                // A full set is not in progress, the view the popup opens on: the player asks for all.
                Assert.Equal(CollectionPopupContent.Toggles.IN_PROGRESS, Popup()!.currentFilter);
                game.Click(CollectionPopupContent.ToggleName(CollectionPopupContent.Toggles.ALL));
                var row = Popup()!.rows.First(r => r.data!.collectionID == BeachTreasures);
                // A row can be in the list while its node is inactive, so being found there does
                // not mean it can be clicked.
                game.WaitUntil(() => row.Node.ActiveInHierarchy, 10, "the beach row");
                game.Wait(1);
                game.Screenshot("player-collections-full-set");
                Assert.True(row._completedMark!.ActiveSelf);
                // One collection fits the list: no arrows to step through it.
                Assert.False(game.Exists("ScrollUpButton"), "an up arrow beside one row");
                Assert.False(game.Exists("ScrollDownButton"), "a down arrow beside one row");

                // A treasure wished for joins the wish list, on the server too, and the strip opens with it.
                var wished = row.items[0];
                game.Click(wished._addToWishlistButton!.Node);
                // The whole list is compared, so the wish must be there and be the only one.
                game.WaitForServer(
                    () =>
                        game.Backend.CollectionWishes(me).SequenceEqual([wished.CollectionItemID]),
                    "the wish on the server",
                    60
                );
                game.WaitUntil(
                    () =>
                        Popup()!.wishlistShowed
                        && Popup()!._wishlist!.slots[0].data?.collectionItemID
                            == wished.CollectionItemID,
                    10,
                    "the wish in the strip"
                );
                // A wished piece can't be wished for again: its add button goes away.
                Assert.False(wished._addToWishlistButton.Node.ActiveSelf);
                game.Wait(1);
                game.Screenshot("player-collections-wished");
                // The wish is taken back from the strip, not from the row, and must vanish from
                // both the server and the client's list.
                game.Click(Popup()!._wishlist!.slots[0]._removeButton!.Node);
                game.WaitForServer(
                    () => game.Backend.CollectionWishes(me).Count == 0,
                    "the wish taken back on the server",
                    60
                );
                Assert.Empty(UserModel.instance!.collectionItemsWishList!);

                // Read right before the trade-in so that coins gained earlier do not count towards
                // the award.
                var coins = game.Backend.Coins(me);
                game.Click(row._tradeInButton!.Node);
                game.WaitForServer(
                    () => game.Backend.Coins(me) >= coins + TradeInCoins,
                    "the trade-in award on the server",
                    60
                );
                game.WaitUntil(
                    () => !row._completedMark.ActiveSelf || Treasures.All(id => Held(id) >= 1),
                    10,
                    "the row to settle"
                );
                game.Wait(1);
                game.Screenshot("player-collections-traded-in");
                // Compares the counts piece by piece without assuming what is left, because a
                // repeated treasure can leave one over.
                Assert.Equal(
                    Treasures.Select(id => game.Backend.CollectionItems(me, id)),
                    Treasures.Select(id => (long)Held(id))
                );
                Assert.Equal(game.Backend.Coins(me), UserModel.instance!.GetCoins());
            }
        );

    [Fact]
    public void A_treasure_found_slides_in_its_collection_and_counts_up() =>
        Play.As(
            Accounts.NewGuest,
            "player-collection-drop",
            static game =>
            {
                // Holding one piece beforehand allows both outcomes: the bucket may repeat it or
                // bring a new one.
                game.ReturnAsPlayer(g =>
                {
                    g.Backend.GiveCollectionItems(ApplicationInfo.userID, Treasures[0], 1);
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (BeachBucket, 3.4f, 1.4f));
                });
                var me = ApplicationInfo.userID;
                var bucket = game.WaitForRoomItemView(BeachBucket);
                game.WaitForServer(() => Held(Treasures[0]) == 1, "the player's counts", 60);
                game.ClickPointOn(
                    bucket.Node,
                    Screen(bucket.GetPosition(false) + new Vector3(0, 0.4f, 0)),
                    "the bucket"
                );

                // The piece lands: the panel comes in with the whole set and the counts held so far.
                game.WaitForServer(
                    () => Panel()?.showedNow == true && Panel()!.items.Count == Treasures.Length,
                    "the drop panel",
                    60
                );
                var panel = Panel()!;
                Assert.Equal(BeachTreasures, panel.collectionData!.collectionID);
                // The piece found is the one whose count differs from the starting 1, 0, 0, 0, 0.
                // Counts of 2, 0, 0, 0, 0 point to the first treasure and 1, 0, 1, 0, 0 to the
                // third. No change, or two changes, makes Single throw.
                var found = Treasures.Single(id =>
                    game.Backend.CollectionItems(me, id) != (id == Treasures[0] ? 1 : 0)
                );
                var before = found == Treasures[0] ? "x1" : "x0";
                // Must be read before the panel has settled, because it then counts up and the old
                // number is gone.
                Assert.Equal(
                    before,
                    panel.items.Single(i => i.data!.collectionItemID == found).countText
                );
                game.WaitUntil(() => panel.readyToAward, 10, "the panel to settle in");
                var after = found == Treasures[0] ? "x2" : "x1";
                // One more than before: x1 becomes x2 for a repeat, x0 becomes x1 for a new piece.
                game.WaitUntil(
                    () =>
                        panel.items.Single(i => i.data!.collectionItemID == found).countText
                        == after,
                    10,
                    "the found treasure to count up"
                );
                game.Wait(0.3);
                game.Screenshot("player-collection-drop-panel");
                // The day's reminder, which stands where the panel slides in, steps aside meanwhile.
                Assert.DoesNotContain(
                    Lumvale.Engine.Scenes.Node.FindObjectsOfType<Lumvale.Game.Home.FCDReminderNarrator>(),
                    narrator =>
                        narrator.Node.ActiveInHierarchy
                        && !narrator.coveredByPopup
                        && Lumvale
                            .Engine.UI.RectTransformUtility.ScreenRect(narrator.Node.Rect())
                            .Overlaps(
                                Lumvale.Engine.UI.RectTransformUtility.ScreenRect(panel.Node.Rect())
                            )
                );
                // At most two of the five are held by now, the seeded one and the found one, so a
                // missing piece can be picked here.
                var missing = panel.items.First(i => i.data!.GetUserCount() == 0);
                Assert.Equal("x0", missing.countText);
                Assert.Equal(0.5f, missing.iconAlpha);
                // Nothing is clicked: the panel has to leave by itself, and its node must then be
                // inactive.
                game.WaitUntil(() => !panel.showedNow, 10, "the panel to slide out");
                Assert.False(panel.Node.ActiveSelf);
                Assert.Equal(
                    Treasures.Select(id => game.Backend.CollectionItems(me, id)),
                    Treasures.Select(id => (long)Held(id))
                );
            }
        );

    /// <summary>
    /// Goes through the container that holds the panel and is null until that container exists.
    /// </summary>
    private static CollectionDropPanel? Panel() =>
        Lumvale.Engine.Scenes.Node.FindObjectOfType<CollectionDropPanelContainerUI>()?.dropPanel;

    /// <summary>
    /// Counts a missing model or unknown piece as 0, so a wait for 1 or more simply goes on until
    /// the data is loaded.
    /// </summary>
    private static uint Held(uint id) =>
        CollectionModel.instance?.GetCollectionItemByID(id)?.GetUserCount() ?? 0;

    /// <summary>
    /// Looks the popup up afresh on each call, and gives null when none is found.
    /// </summary>
    private static CollectionPopupContent? Popup() =>
        Lumvale.Engine.Scenes.Node.FindObjectOfType<CollectionPopupContent>();

    private static Vector2 Screen(Vector3 world) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(world);
}
