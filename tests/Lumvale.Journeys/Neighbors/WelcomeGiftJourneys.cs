/*
 * Plays the two gifts tied to inviting friends, from the popup to the coins. In the first journey
 * a friend's code makes the welcome gift in the room ready to open, and opening it pays. In the
 * second a new friend's pet ID is refused until that friend has named the player, then pays coins
 * and a lamp and makes them neighbours. Both note the server's balance first, check it against the
 * expected sum, and then wait for the player's own counter to catch up.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Neighbors.InviteFriend;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class WelcomeGiftJourneys
{
    /// <summary>
    /// The gift's item ID, used to place it in the room and to count it on the server.
    /// </summary>
    private const uint WelcomeGift = 8160;
    /// <summary>
    /// The value of currentStateID at which a press opens the gift instead of asking about it.
    /// </summary>
    private const int ReadyToOpen = 3;
    private const long GiftCoins = 300;

    /// <summary>
    /// Aims 0.3 units above the item's position, so the press lands on its picture and not at its
    /// base. The item must already have its view, because the cast and the position both need it.
    /// </summary>
    private static Vector2 Screen(FurnitureInstance item) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
            ((FurnitureViewContainer)item.viewContainer!).GetPosition(false)
                + new Vector3(0, 0.3f, 0)
        );

    [Fact]
    public void A_friends_code_opens_the_welcome_gift_at_once_and_it_pays_once() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-welcome-gift",
            static game =>
            {
                // The callback puts the gift into the player's room on the backend, so that it is
                // there to be found once they are home.
                game.ReturnAsPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (WelcomeGift, 1.2f, 0.5f))
                );
                var me = ApplicationInfo.userID;
                var baker = game.Backend.AccountByNickname("Baker Maple");
                var gift = game.WaitForRoomItem(WelcomeGift);
                // The balance before the gift; later sums are measured from it, so the starting
                // amount does not matter.
                var coins = game.Backend.Coins(me);

                // The gift is not ready yet, so this press brings up the question with the code
                // button.
                game.ClickPointOn(
                    ((FurnitureViewContainer)gift.viewContainer!).Node,
                    Screen(gift),
                    "the gift"
                );
                game.WaitUntil(
                    () => game.Exists(InviteFriendsOpenWelcomeGiftContent.CodeButton),
                    10,
                    "the welcome gift's question"
                );
                game.Wait(0.5);
                game.Screenshot("neighbors-welcome-gift-choice");
                game.Click(InviteFriendsOpenWelcomeGiftContent.CodeButton);
                game.WaitUntil(
                    () => game.Exists(InviteFriendsOpenCodeContent.Field),
                    10,
                    "the code entry"
                );
                game.Wait(1);
                game.Click(InviteFriendsOpenCodeContent.Field);
                // The friend's code is their account number put through the pet ID converter, the
                // same form the pet ID entry takes in the other journey.
                game.Type(PetIDConvertUtil.Convert((int)baker));
                game.Wait(0.5);
                game.Screenshot("neighbors-welcome-gift-code");
                game.Click(InviteFriendsOpenCodeContent.SubmitButton);

                // The code skips the day's wait: the gift is ready to open on the server and at home.
                game.WaitForServer(
                    () => gift.currentStateID == ReadyToOpen,
                    "the gift to be ready to open"
                );
                // The code only changes the gift's state. The coins must still be at the old
                // balance, since payment belongs to the opening.
                Assert.Equal(coins, game.Backend.Coins(me));
                game.Wait(1);
                // The same press as before, but with the gift in its ready state it now opens.
                game.ClickPointOn(
                    ((FurnitureViewContainer)gift.viewContainer!).Node,
                    Screen(gift),
                    "the gift"
                );
                // Both must hold at once: the gift has left the room and the balance has grown by
                // exactly 300. From 1000 coins only 1300 passes, so a double payment of 1600 would
                // fail.
                game.WaitForServer(
                    () =>
                        game.Backend.CountItems(me, WelcomeGift) == 0
                        && game.Backend.Coins(me) == coins + GiftCoins,
                    "the gift opened and paid"
                );
                // The player's own count is separate from the server's and may reach the sum
                // later.
                game.WaitUntil(
                    () => UserModel.instance!.gameInfo.GetCoins() == coins + GiftCoins,
                    20,
                    "the coins to arrive"
                );
            }
        );

    // The thank-you gift of the invite bonuses: 200 coins and a floor lamp.
    private const uint ThankYouLamp = 2004;
    /// <summary>
    /// The coin part of the gift, added to the balance noted at the start.
    /// </summary>
    private const long ThankYouCoins = 200;

    [Fact]
    public void A_new_friends_pet_ID_pays_the_thank_you_gift_once_and_makes_them_neighbours() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-referral",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                {
                    // A main account may claim; the friend is a player who arrived today.
                    g.Backend.SetAccountStatus(ApplicationInfo.userID, 1);
                    // The arrival is taken from the server's clock, not the test machine's, so
                    // that both agree on which day is today.
                    g.Backend.SetArrival(
                        g.Backend.AccountByNickname("Milo"),
                        DateTimeOffset.FromUnixTimeSeconds(g.Backend.ServerUnixSeconds())
                    );
                });
                var me = ApplicationInfo.userID;
                var milo = game.Backend.AccountByNickname("Milo");
                game.WaitForNeighbor("Gardener Fern", homeLoaded: true);
                // Coins and lamps are both counted beforehand, because the account may already own
                // a lamp of this kind.
                var coins = game.Backend.Coins(me);
                var lamps = game.Backend.CountItems(me, ThankYouLamp);

                game.Click(NeighborsBarPages.InviteCard(game).Node);
                game.WaitUntil(
                    () => game.Exists(InviteFriendsViaAIConversationContent.BonusButton),
                    10,
                    "the invite popup"
                );
                game.Wait(1);
                game.Click(InviteFriendsViaAIConversationContent.BonusButton);
                game.WaitUntil(
                    () => game.Exists(InviteFriendsEnterPetIDContent.Field),
                    10,
                    "the pet ID entry"
                );
                game.Wait(1);
                game.Click(InviteFriendsEnterPetIDContent.Field);
                // The ID is typed as a player would see it, converted from Milo's account number.
                game.Type(PetIDConvertUtil.Convert((int)milo));
                game.Click(InviteFriendsEnterPetIDContent.SubmitButton);

                // Pet IDs are public: until Milo names this player with the welcome gift, nothing is paid.
                game.WaitUntil(
                    () => game.Exists("ContactSupportButton"),
                    20,
                    "the not-your-friend notice"
                );
                game.Wait(1);
                game.Screenshot("neighbors-referral-not-named");
                // The refusal must leave everything as it was: no coins and no new neighbour.
                Assert.Equal(coins, game.Backend.Coins(me));
                Assert.False(game.Backend.AreNeighbors(me, milo));
                // Enter dismisses the notice. The wait asks both for the notice to be gone and for
                // the entry to be back, since the submit button is pressed again below.
                game.Key(Lumvale.Engine.Input.Key.Enter);
                game.WaitUntil(
                    () =>
                        !game.Exists("ContactSupportButton")
                        && game.Exists(InviteFriendsEnterPetIDContent.SubmitButton),
                    10,
                    "the pet ID entry again"
                );

                // Milo's side is played directly on the backend: Milo opens the welcome gift and
                // names this player, which is the proof the first try lacked.
                game.Backend.OpenWelcomeGiftWith(milo, me);
                // Nothing is typed again, so the ID from the first try has to be still in the
                // field.
                game.Click(InviteFriendsEnterPetIDContent.SubmitButton);
                game.WaitUntil(
                    () => game.Exists(InviteFriendsGetBonusGiftContent.TakeButton),
                    20,
                    "the neighbours-now popup"
                );
                game.Wait(1);
                game.Screenshot("neighbors-referral-neighbours-now");
                // The popup announces the new neighbour, and the button on it takes the gift; the
                // sums are checked only after this click.
                game.Click(InviteFriendsGetBonusGiftContent.TakeButton);

                // Paid on the server, and the friend is on the bar without a restart.
                game.WaitForServer(
                    () =>
                        game.Backend.Coins(me) == coins + ThankYouCoins
                        && game.Backend.CountItems(me, ThankYouLamp) == lamps + 1
                        && game.Backend.AreNeighbors(me, milo),
                    "the thank-you gift and the new neighbour"
                );
                game.WaitForNeighbor("Milo");
                // The coins on the server are already right here; this waits for the player's own
                // counter to show the same sum.
                game.WaitUntil(
                    () => UserModel.instance!.gameInfo.GetCoins() == coins + ThankYouCoins,
                    20,
                    "the coins to arrive"
                );
            }
        );
}
