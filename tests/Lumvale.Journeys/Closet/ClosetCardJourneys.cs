/*
 * Journeys that play the closet cards through the running game: buying a closet, opening and
 * renaming it, reordering cards and dropping garments on them. Each journey starts as a new guest
 * through Play.As, brings the game to the closet, then sends clicks, drags and typing and checks
 * what follows. The checks read the cards on screen, the game's own models and, where the server's
 * view matters, the backend. BuyOffered, Card, CardName and Placement are the shared steps; they
 * address cards by index, with the main closet at 0. Journeys that must prove something was saved
 * restart the game and read the cards again.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Closet;

public sealed class ClosetCardJourneys
{
    private const uint SkyShirt = 3001;
    private const string NewName = "Party clothes";

    [Fact]
    public void A_player_buys_a_second_closet_opens_it_and_renames_it_and_keeps_the_name_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "closet-cards",
            static game =>
            {
                ClosetJourneys.ReturnWithCoinsToTheCloset(game, tutorialDone: false, SkyShirt);
                game.Screenshot("closet-cards");
                // Read before the purchase and later compared only as "less than", so the journey
                // does not depend on the closet's price.
                var coins = UserModel.instance!.GetCoins();

                // The second card offers the next closet; a tap buys it and the card becomes that closet.
                Assert.Equal(ClosetCardView.BUY_CLOSET_TEXT, CardName(game, 1));
                game.Click("ClosetCard1");
                // The count includes the closet the player starts with, so one purchase makes it
                // 2.
                game.WaitForServer(
                    () => GeneralClosetModel.instance!.GetAvailabledClosetModelsCount() == 2,
                    "the second closet bought"
                );
                // The purchase's experience brings the next level, whose popup is closed first.
                game.WaitUntil(() => game.Exists("LevelReachedContent"), 5, "the level popup");
                // The wait above ends as soon as the popup's content exists; the extra time lets
                // it settle before its button is clicked.
                game.Wait(1.5);
                game.Click("CloseButton");
                game.WaitUntil(
                    () => !game.Exists("LevelReachedContent"),
                    5,
                    "the level popup closed"
                );
                game.Wait(1);
                Assert.True(UserModel.instance!.GetCoins() < coins);
                Assert.Equal(ClosetCardState.NORMAL, Card(game, 1).currentCardState);
                // The last closet for sale is offered next, up to the closet limit.
                Assert.Equal(ClosetCardView.BUY_CLOSET_TEXT, CardName(game, 2));
                game.Screenshot("closet-card-bought");

                // The same card answers three taps in three ways: the first bought the closet,
                // this one opens it, and the next, with the closet already open, brings up the
                // rename popup. Each state must be reached before the next tap.
                game.Click("ClosetCard1");
                // A missing selected model compares as null == false, which is not true, so the
                // wait goes on. Exists is tested before Card because Card needs the object to be
                // there.
                game.WaitForServer(
                    () =>
                        GeneralClosetModel.instance!.currentSelectedModel?.isMainCloset == false
                        && game.Exists("ClosetCard1")
                        && Card(game, 1).IsCurrentActiveCloset(),
                    "the second closet open"
                );
                game.Wait(1);

                // A tap on the open closet's card renames it.
                game.Click("ClosetCard1");
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.ROOM_CHANGE_NAME_CONTENT),
                    5,
                    "the rename popup"
                );
                game.Wait(1);
                game.Type(NewName);
                game.Screenshot("closet-card-rename");
                game.Click("ApplyButton");
                // Read from the card's label and not from a model, so this proves the card was
                // redrawn with the new name.
                game.WaitUntil(() => CardName(game, 1) == NewName, 5, "the new name on the card");
                game.Wait(1);
                game.Screenshot("closet-card-renamed");

                // After the restart the name can no longer come from the view that was just
                // edited; it has to be loaded again.
                game.Restart();
                game.WaitForHome();
                ClosetJourneys.OpenCloset(game);
                Assert.Equal(NewName, CardName(game, 1));
            }
        );

    // The game still shows the coins the server has since taken elsewhere: the server refuses the sale.
    [Fact]
    public void A_closet_purchase_the_server_refuses_gives_the_coins_back_and_says_so() =>
        Play.As(
            Accounts.NewGuest,
            "closet-buy-refused",
            static game =>
            {
                ClosetJourneys.ReturnWithCoinsToTheCloset(game, tutorialDone: false);
                var user = ApplicationInfo.userID;
                var coins = UserModel.instance!.GetCoins();
                // Only the backend's balance drops to 0, and the amount the game shows is read
                // before that. The two must differ at the moment of the tap, or the purchase would
                // not get as far as the server's refusal.
                game.Backend.SetCoins(user, 0);
                // Announced before the tap that brings the error about.
                game.ExpectError("BuyClosetCommand error placementID");

                Assert.Equal(ClosetCardView.BUY_CLOSET_TEXT, CardName(game, 1));
                game.Click("ClosetCard1");
                game.WaitForServer(
                    () => game.Exists(PopupContentTypes.OOPS_POPUP),
                    "the refusal told"
                );
                game.Wait(1);
                game.Screenshot("closet-buy-refused");
                // The refusal must undo the purchase on both sides: the game shows its earlier
                // coins and one closet, while the backend holds no new placement and still has 0
                // coins. The card then offers the closet again.
                Assert.Equal(coins, UserModel.instance!.GetCoins());
                Assert.Equal(1, GeneralClosetModel.instance!.GetAvailabledClosetModelsCount());
                Assert.False(game.Backend.OwnsPlacement(user, GardenChest));
                Assert.Equal(0, game.Backend.Coins(user));
                Assert.Equal(ClosetCardView.BUY_CLOSET_TEXT, CardName(game, 1));
            }
        );

    // A pointer drags the card; a finger holds it half a second first, as a quick swipe scrolls.
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_closet_card_carried_past_its_neighbour_trades_places_and_keeps_them_after_a_restart(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "closet-card-carry-" + device,
            static game =>
            {
                ClosetJourneys.ReturnWithCoinsToTheCloset(game, tutorialDone: false);
                // Buying the card at index n brings the owned count to n + 1, as the main closet
                // sits at index 0: card 1 makes 2, card 2 makes 3.
                BuyOffered(game, 1, 2);
                BuyOffered(game, 2, 3);
                Assert.Equal([GardenChest, PartyCloset], [Placement(game, 1), Placement(game, 2)]);

                // The third card, carried left past the middle of the second, takes its place.
                var from = game.PointOf(Card(game, 2).Node);
                // One full card width to the left at the same height: with a card 200 wide and a
                // start at x = 700, the pointer ends at x = 500.
                var to = from - new System.Numerics.Vector2(Card(game, 2).rectTransform.Size.X, 0);
                if (game.Host.Device.Name == "phone")
                    HoldAndCarry(game, from, to);
                else
                    game.DragAndHold(from, to);
                game.WaitForServer(
                    () => Placement(game, 1) == PartyCloset && Placement(game, 2) == GardenChest,
                    "the cards traded places"
                );
                game.Wait(1);
                game.Screenshot("closet-card-carried-" + game.Host.Device.Name);
                // The main closet stays first.
                Assert.True(Card(game, 0).IsMainClosetCard());
                // The new order goes to the server as it is let go.
                game.Wait(2);

                game.Restart();
                game.WaitForHome();
                ClosetJourneys.OpenCloset(game);
                // Same placements as before the carry, in reverse order, now read from freshly
                // loaded cards.
                Assert.Equal([PartyCloset, GardenChest], [Placement(game, 1), Placement(game, 2)]);
            },
            device
        );

    // The card lights up and explains itself while a garment hangs over it; once let go there, the
    // garment is on its way and the card is plain again, with the pointer still on it.
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_shirt_let_go_on_another_closets_card_leaves_the_card_plain_and_without_its_hint(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "closet-card-drop-" + device,
            static game =>
            {
                // The shirt is listed twice to get two of it, which then lie on one place as a
                // stack.
                ClosetJourneys.ReturnWithCoinsToTheCloset(
                    game,
                    tutorialDone: true,
                    MintShirt,
                    MintShirt
                );
                BuyOffered(game, 1, 2);
                var card = Card(game, 1);
                // The resting height and the drop point are taken before the drag, while nothing
                // hangs over the card, so they describe its plain state.
                var rest = card.rectTransform.AnchoredPosition.Y;
                var to = game.PointOf(card.Node);
                if (game.Host.Device.Name == "pc")
                    game.DragBetween(ClosetJourneys.PlaceOf(game, MintShirt), to);
                else
                    game.HoldAndDrag(ClosetJourneys.PlaceOf(game, MintShirt), to);
                // One drag moves the whole stack, so the backend must count both shirts in the
                // chest, not just one.
                game.WaitForServer(
                    () =>
                        game.Backend.CountItems(ApplicationInfo.userID, MintShirt, GardenChest)
                        == 2,
                    "both shirts in the chest"
                );
                game.Wait(1);
                game.Screenshot("closet-card-dropped-" + game.Host.Device.Name);
                AssertPlain(card, rest);
                Assert.Equal(
                    "2 items",
                    card.Node.FindDescendant(ClosetCardView.ITEMS_COUNT)!
                        .GetComponent<Label>()!
                        .Text
                );
                // Tablet and phone end here; the pet's part is played with the pointer only.
                if (game.Host.Device.Name != "pc")
                    return;
                // The pet's own shirt, carried off it onto the card, ends the card's offer alike.
                var pet = Lumvale.Game.Pets.Model.GeneralPetModel.instance!.currentActivePetData!;
                ClosetJourneys.TakeOff(game, pet, ClothesSubtype.SHIRT, 1.0f, to);
                // The two shirts dropped before plus the pet's own make 3.
                game.WaitForServer(
                    () => card.currentModel!.GetCountAssets() == 3,
                    "the pet's shirt in the chest"
                );
                game.Wait(1);
                AssertPlain(card, rest);
            },
            device
        );

    /// <summary>
    /// Plain means three things: not highlighted, back within 0.5 of its resting height, and not
    /// the target of a visible hint. The hint component is shared, so one shown for another target
    /// is allowed.
    /// </summary>
    private static void AssertPlain(ClosetCardView card, float rest)
    {
        Assert.False(card.isHighlighted, "the card stayed lit after the drop");
        Assert.Equal(rest, card.rectTransform.AnchoredPosition.Y, 0.5f);
        var hint = HintHelper.instance!._hintComponent!;
        Assert.False(
            hint.IsShown && ReferenceEquals(hint.Target, card),
            "the card's hint stayed after the drop"
        );
    }

    // A closet that cannot take the garments (one not bought yet here) leaves them where they were,
    // drawn and counted, and the server keeps them there.
    [Fact]
    public void Shirts_let_go_at_once_on_the_card_of_a_closet_for_sale_stay_shown_on_their_place() =>
        Play.As(
            Accounts.NewGuest,
            "closet-card-drop-refused",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.GiveClosetClothes(ApplicationInfo.userID, MintShirt, MintShirt),
                    tutorialDone: true
                );
                ClosetJourneys.OpenCloset(game);
                var main = GeneralClosetModel.instance!.currentSelectedModel!;
                Assert.Equal(ClosetCardView.BUY_CLOSET_TEXT, CardName(game, 1));
                game.DragBetween(
                    ClosetJourneys.PlaceOf(game, MintShirt),
                    game.PointOf(Card(game, 1).Node)
                );
                game.Wait(1.5);
                game.Screenshot("closet-card-drop-refused");
                // A missing pack gives null, which is not 2, so the check also fails if the shirts
                // left the closet's model altogether.
                Assert.Equal(
                    2,
                    main.GetWardrobeAssetPack(ClothesSubtype.SHIRT, MintShirt, false)?.CountAssets()
                );
                // Single also demands that exactly one place shows this shirt; a duplicate or a
                // missing place throws.
                var place = game.Find(ClosetScene.ContextObjectName)
                    .GetComponentsInChildren<ClosetAssetPackView>()
                    .Single(p => p.assetPack?.cmsId == MintShirt);
                // The model's count alone would not show an empty place. The garment's view must
                // be created, hang under this place's node and be active in the scene; a null
                // anywhere before that makes the pattern false.
                Assert.True(
                    place.currentTopInstance?.viewContainer
                        is Lumvale.Game.AssetViews.Containers.ClothesViewContainer
                        {
                            isCreateView: true,
                        } shown
                        && shown.GetSceneObject().Parent == place.Node
                        && shown.GetSceneObject().ActiveInHierarchy,
                    "the place shows no shirt"
                );
                Assert.Equal("x2", place.counterText);
                Assert.True(place.isCounterShown);
                // Gives a transfer sent by mistake time to reach the backend before its count is
                // read.
                game.Wait(1);
                Assert.Equal(
                    2,
                    game.Backend.CountItems(ApplicationInfo.userID, MintShirt, main.placementID)
                );
            }
        );

    // Held past the phone card's long tap, then carried slowly and let go where it was carried.
    private static void HoldAndCarry(
        Journey game,
        System.Numerics.Vector2 from,
        System.Numerics.Vector2 to
    )
    {
        // The finger must stay still until the long tap has passed, hence the 0.2 seconds on top;
        // moving earlier would count as a swipe and scroll the cards.
        game.Host.Input.MouseMoved(from);
        game.Host.Input.MouseButton(0, down: true);
        game.Wait(ClosetMobileCardView.LONG_TAP_TIME + 0.2);
        const int steps = 20;
        for (var step = 1; step <= steps; step++)
        {
            // The cast keeps the fraction from being cut to 0 by integer division. Step 1 gives
            // 0.05 of the way and step 20 gives 1, which is exactly the target. A frame runs after
            // each step so the game sees the positions in between.
            game.Host.Input.MouseMoved(System.Numerics.Vector2.Lerp(from, to, step / (float)steps));
            game.Frames();
        }
        // The finger rests on the target before release, so the card is let go without movement;
        // the two frames after it let the game handle the release.
        game.Frames(30);
        game.Host.Input.MouseButton(0, down: false);
        game.Frames(2);
    }

    private const uint MintShirt = 3006;
    /// <summary>
    /// Placement ids of the closets for sale, in the order they are offered: card 1 becomes 34,
    /// then card 2 becomes 35.
    /// </summary>
    private const int GardenChest = 34;
    private const int PartyCloset = 35;

    /// <summary>
    /// Buys the closet offered on the card at this index; owned is the total expected afterwards,
    /// main closet included. The card must be showing the offer, so purchases have to go in order.
    /// </summary>
    internal static void BuyOffered(Journey game, int card, int owned)
    {
        Assert.Equal(ClosetCardView.BUY_CLOSET_TEXT, CardName(game, card));
        game.Click("ClosetCard" + card);
        game.WaitForServer(
            () => GeneralClosetModel.instance!.GetAvailabledClosetModelsCount() == owned,
            "closet " + owned + " bought"
        );
        // A purchase's experience may bring a level, whose popup is closed first.
        game.Wait(2);
        // Tested once after a fixed wait, because a purchase that brings no level is just as valid
        // and waiting for the popup would then fail.
        if (game.Exists("LevelReachedContent"))
        {
            game.Wait(1);
            game.Click("CloseButton");
            game.WaitUntil(() => !game.Exists("LevelReachedContent"), 5, "the level popup closed");
        }
        game.Wait(1);
    }

    private static int Placement(Journey game, int index) =>
        Card(game, index).currentModel!.placementID;

    /// <summary>
    /// Looks the card up anew on every call. The index stands for the position in the row, so after
    /// a reorder or a restart the same index may give another closet.
    /// </summary>
    private static ClosetCardView Card(Journey game, int index) =>
        game.Find("ClosetCard" + index).GetComponent<ClosetCardView>()!;

    /// <summary>
    /// The same label carries the offer text while a closet is unsold and the closet's name
    /// afterwards, so it also tells the two states apart.
    /// </summary>
    internal static string CardName(Journey game, int index) =>
        Card(game, index)
            .Node.FindDescendant(ClosetCardView.CLOSET_NAME)!
            .GetComponent<Label>()!
            .Text;
}
