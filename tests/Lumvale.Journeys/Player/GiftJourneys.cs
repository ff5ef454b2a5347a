/*
 * Plays gifts from one player to another and checks that each is paid, sent and received once,
 * comparing the server's numbers with the game's. The wrapped gift needs two accounts on one game
 * host: LeaveDevice takes the login out of the preferences, ComeBack writes a kept one back, and a
 * restart after either makes the game start as the other player. The potion gift needs one account
 * and a neighbour made on the server. Counts are read before each gift and again after a pause, so
 * that a late second charge or delivery would show.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.Gifts;
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Shop;

namespace Lumvale.Journeys.Player;

public sealed class GiftJourneys
{
    // In "Cosy Living" (shop 2); the first wrap on offer.
    private const uint CoffeeTable = 2003;
    /// <summary>
    /// The whole drop expected in the giver's coins, so the chosen wrap must add nothing to it:
    /// 1000 coins would become 780.
    /// </summary>
    private const uint CoffeeTablePrice = 220;
    /// <summary>
    /// Also the id counted in the receiver's items at the end, since an accepted gift arrives still
    /// wrapped.
    /// </summary>
    private const uint SunnyWrap = 7850;
    private const uint SparklePotion = 7934;

    [Fact]
    public void A_wrapped_gift_bought_for_another_player_is_paid_once_and_arrives_once_in_their_news() =>
        Play.As(
            Accounts.NewGuest,
            "gifts-two-players",
            static game =>
            {
                // The receiver plays on one device, the giver on another, against the same server.
                game.WaitForFirstStart();
                // Stored now because userID follows whoever is logged in and will soon name the
                // giver.
                var receiver = ApplicationInfo.userID;
                game.Backend.MarkPetMade(receiver);
                game.Backend.MarkTutorialDone(receiver);
                // The kept login is the way back into the receiver's account later; it is taken
                // before the restart that starts the new guest.
                var receiverDevice = LeaveDevice(game);
                game.Restart();
                game.LogInAsNewGuest();
                // The finished start alone could be the receiver's; the differing id shows that
                // the new guest is the one logged in.
                game.WaitForServer(
                    () =>
                        ApplicationModel.isApplicationInitSequenceComplete
                        && ApplicationInfo.userID != receiver,
                    "the giver's first start"
                );
                var giver = ApplicationInfo.userID;
                game.Backend.MarkPetMade(giver);
                game.Backend.MarkTutorialDone(giver);
                // The pet and tutorial marks were set on the server only, so the game starts again
                // to load them and reach the home.
                game.Restart();
                game.WaitForHome("ToWorldMenuButton");

                ShopJourneys.GoToShop(game, 2);
                var table = ShopJourneys.WaitForShopItem(game, CoffeeTable);
                // Starting values for the checks after sending, taken before the buy popup can
                // change anything. They are compared as differences, so what a new guest begins
                // with does not matter.
                var coins = UserModel.instance!.GetCoins();
                var serverCoins = game.Backend.Coins(giver);
                var tables = game.Backend.CountItems(giver, CoffeeTable);
                ShopJourneys.OpenBuyPopup(game, table);
                game.Click("GiftButton");

                // The receiver is no neighbour yet: found on the server by their pet id.
                game.WaitUntil(() => game.Exists("ReceiverSearchField"), 10, "the receiver popup");
                game.Wait(1);
                game.Click("ReceiverSearchField");
                // The search field takes the pet id as text, which is converted from the numeric
                // user id.
                game.Type(PetIDConvertUtil.Convert((int)receiver));
                game.Click("ReceiverSearchButton");
                var choose = game.Find(PopupContentTypes.SELECT_NEIGHBOR_CONTENT)
                    .GetComponent<SelectNeighborContent>()!;
                // The send button acts on the selected neighbour, so the wait asks for the
                // receiver by id and not just for any selection. Until the search answers, the
                // chain gives null, which never equals the id.
                game.WaitForServer(
                    () =>
                        choose._scroller?.selectedNeighbor?.currentNeighborData?.userID == receiver,
                    "the receiver found and chosen"
                );
                game.Wait(1);
                game.Screenshot("gift-receiver");
                game.Click("SendWrappedButton");

                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.SELECT_GIFT_WRAP_CONTENT),
                    10,
                    "the wrap popup"
                );
                game.Wait(1);
                var wraps = game.Find(PopupContentTypes.SELECT_GIFT_WRAP_CONTENT)
                    .GetComponent<SelectGiftWrapContent>()!;
                // The count is tested first so that index 1 exists. Finding the preview under that
                // card also proves it holds SunnyWrap, which the click by card position below
                // relies on.
                game.WaitUntil(
                    () =>
                        wraps._scroller!.cardViewList.Count > 1
                        && wraps
                            ._scroller.cardViewList[1]
                            .Node.FindDescendant("GiftWrapPreview ID : " + SunnyWrap)
                            is not null,
                    20,
                    "the wraps with their pictures"
                );
                game.Click("WrapCard1");
                game.Wait(0.5);
                game.Screenshot("gift-wrap");
                game.Click("SendGiftWrapButton");

                // Paid once, on the server and in the game, and the giver keeps no coffee table of it.
                game.WaitForServer(
                    () => game.Backend.Coins(giver) == serverCoins - CoffeeTablePrice,
                    "the price on the server"
                );
                game.WaitForServer(
                    () => UserModel.instance!.GetCoins() == coins - CoffeeTablePrice,
                    "the price in the game"
                );
                // Time for a second charge to arrive: it would turn 780 into 560 and fail the
                // checks that follow, though the waits above had already passed.
                game.Wait(2);
                Assert.Equal(coins - CoffeeTablePrice, UserModel.instance!.GetCoins());
                Assert.Equal(serverCoins - CoffeeTablePrice, game.Backend.Coins(giver));
                // The bought table goes into the gift, so the giver's own count stays as it was
                // before buying.
                Assert.Equal(tables, game.Backend.CountItems(giver, CoffeeTable));
                game.Screenshot("gift-sent");

                // The receiver's device again: the gift waits in the news and is taken once.
                LeaveDevice(game);
                // The giver's login was cleared just before, because ComeBack only writes the keys
                // it was given: one that the giver had and the receiver lacked would otherwise
                // remain.
                ComeBack(game, receiverDevice);
                game.Restart();
                game.WaitForHome();
                // Makes sure the restored login led to the receiver before anything is read or
                // clicked in their name.
                Assert.Equal(receiver, ApplicationInfo.userID);
                // Compared again at the end to show that accepting the gift costs the receiver
                // nothing.
                var receiverCoins = game.Backend.Coins(receiver);
                game.Click("NewsButton");
                game.WaitForServer(
                    () => NewsContent.instance?.groups.ContainsKey(NewsTypes.GIFT) == true,
                    "the news"
                );
                // The popup grows in before its tabs take clicks where they are drawn.
                game.Wait(1.5);
                game.Click("GiftsTab");
                NewsPopupItem? gift = null;
                // The assignment inside the condition keeps the item for the click below.
                // SingleOrDefault gives null while the gift is missing, so the wait goes on, and
                // throws if the giver's gift is listed twice.
                game.WaitUntil(
                    () =>
                        (
                            gift = NewsContent
                                .instance!.groups[NewsTypes.GIFT]
                                .items.SingleOrDefault(item => item.data.interlocutorID == giver)
                        )
                            is { } shown
                        && shown.Node.ActiveInHierarchy,
                    10,
                    "the giver's gift on the gifts tab"
                );
                game.Wait(1);
                game.Screenshot("gift-in-news");
                // A frame caught by the dropped connection is logged as unsent; the session sends its request again.
                game.ExpectError("socket not inited!");
                // Armed right before the click, so that accepting is the request it hits. The
                // request then goes out a second time, and the server must still hand over a
                // single gift.
                game.Backend.DropAfterNextRequest(receiver);
                game.Click(Part(gift!, "AcceptButton"));
                game.WaitForServer(
                    () => game.Backend.CountItems(receiver, SunnyWrap) == 1,
                    "the wrapped gift with the receiver"
                );
                // Leaves room for the repeated request to be answered; a gift delivered twice
                // would make the count 2 below.
                game.Wait(3);
                game.Screenshot("gift-taken");
                game.Click("CloseButton");
                game.Wait(2);
                Assert.Equal(1, game.Backend.CountItems(receiver, SunnyWrap));
                Assert.Equal(receiverCoins, game.Backend.Coins(receiver));
                // The giver's coins are read once more, since taking the gift must not charge them
                // again.
                Assert.Equal(serverCoins - CoffeeTablePrice, game.Backend.Coins(giver));
            }
        );

    [Fact]
    public void A_potion_given_from_the_potions_popup_leaves_the_giver_once_and_the_rest_stays() =>
        Play.As(
            Accounts.NewGuest,
            "gifts-potion",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                {
                    // Two, so that giving one leaves one: a potion sent twice would end at 0 and
                    // one not sent at 2.
                    g.Backend.SetResource(ApplicationInfo.userID, SparklePotion, 2);
                    // Gives the receiver popup a neighbour to offer, so no search by pet id is
                    // needed here.
                    g.Backend.MakeNeighbors(
                        ApplicationInfo.userID,
                        g.Backend.AccountByNickname("Hazel")
                    );
                });
                var me = ApplicationInfo.userID;
                // The game must have loaded both potions before the popup is opened, as it shows
                // the game's own count.
                game.WaitForServer(() => Potions()?.GetUserCount() == 2, "the potions in the game");

                game.Click("MoreOptionsButton");
                game.Wait(0.5);
                game.Click("PotionsButton");
                game.WaitUntil(
                    () => PotionsPopup()?.availabledViews[0].hasPreview == true,
                    10,
                    "the potions popup with its picture"
                );
                game.Wait(1);
                // Picks the first potion by position; were it another than SparklePotion, the
                // server count awaited below would not drop to 1.
                game.Click(PotionsPopup()!.availabledViews[0]._giftButton!.Node);
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT),
                    10,
                    "the gift count popup"
                );
                game.Wait(1);
                game.Screenshot("gift-potion-count");
                // The potions' own gift buttons stay under the popup: the popup's is meant.
                game.Click(
                    game.Find(PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT)
                        .FindDescendant("GiftButton")!
                );

                game.WaitUntil(
                    () =>
                        game.Exists(PopupContentTypes.SELECT_NEIGHBOR_CONTENT)
                        && game.Exists("SendUnwrappedButton"),
                    10,
                    "the receiver popup"
                );
                var choose = game.Find(PopupContentTypes.SELECT_NEIGHBOR_CONTENT)
                    .GetComponent<SelectNeighborContent>()!;
                // No neighbour is clicked in this journey: the popup is expected to select one by
                // itself, and sending waits for that.
                game.WaitForServer(
                    () => choose._scroller?.selectedNeighbor?.currentNeighborData is not null,
                    "a receiver chosen"
                );
                game.Wait(1);
                game.Click("SendUnwrappedButton");

                // One potion leaves, on the server and in the game; the other is still the giver's.
                game.WaitForServer(
                    () => game.Backend.Resource(me, SparklePotion) == 1,
                    "the potion leaving on the server"
                );
                // After this pause both counts must still be 1, which a second removal arriving
                // late would break.
                game.Wait(2);
                Assert.Equal(1, Potions()!.GetUserCount());
                Assert.Equal(1, game.Backend.Resource(me, SparklePotion));
                game.Screenshot("gift-potion-sent");
            }
        );

    /// <summary>
    /// Null until the user model exists, so a wait comparing its count simply keeps waiting.
    /// </summary>
    private static Game.Player.Resources.ResourceData? Potions() =>
        UserModel.instance?.resources.GetResourceData(SparklePotion);

    /// <summary>
    /// The cast gives null when no popup or one of another kind is in front, so this can be polled
    /// while the potions popup opens.
    /// </summary>
    private static Game.Care.PotionsManagementContent? PotionsPopup() =>
        ApplicationPopupModel.instance?.baseDialog?.content as Game.Care.PotionsManagementContent;

    // The desktop keeps who is logged in, and the guest's token, in the preferences.
    private static string[] DeviceKeys() =>
        [
            StandaloneAuthentificationManager.STANDALONE_LOGIN_DATA_SERIALIZABLE,
            StandaloneAuthentificationManager.STANDALONE_SELECT_LOGIN,
            StandaloneAuthentificationManager.STANDALONE_ALREADY_LINK_ACCOUNT,
            StandaloneAuthentificationManager.AnonimTokenKey,
        ];

    /// <summary>Forgets this device's login, as another device would start; returns what it held.</summary>
    private static Dictionary<string, string> LeaveDevice(Journey game)
    {
        // Only keys that are present are copied and deleted, so the result holds exactly what
        // ComeBack has to write back. Saving comes last, before the caller restarts the game.
        var preferences = game.Loop.Preferences;
        var kept = new Dictionary<string, string>();
        foreach (var key in DeviceKeys())
            if (preferences.HasKey(key))
            {
                kept[key] = preferences.GetString(key);
                preferences.DeleteKey(key);
            }
        preferences.Save();
        return kept;
    }

    /// <summary>
    /// Adds or overwrites the kept keys and removes none, so the device should have been left
    /// first; the login takes effect at the next restart.
    /// </summary>
    private static void ComeBack(Journey game, Dictionary<string, string> kept)
    {
        var preferences = game.Loop.Preferences;
        foreach (var (key, value) in kept)
            preferences.SetString(key, value);
        preferences.Save();
    }

    /// <summary>
    /// Searches below this one news item, because other items may have a button of the same name,
    /// and a missing part fails with its name instead of a null click.
    /// </summary>
    private static Node Part(NewsPopupItem item, string name) =>
        item.Node.FindDescendant(name) ?? throw new InvalidOperationException(name + " missing");
}
