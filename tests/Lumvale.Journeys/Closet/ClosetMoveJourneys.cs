/*
 * Moves garments out of the closet on show by carrying them onto another closet's card. Letting go
 * at once sends the whole pack, while staying over the card past its delay opens a popup, through
 * which one garment goes at a time. The journeys cover both ways, a card with no owned closet
 * behind it, touch input, and a connection lost while the chest's clothes load. Moves are checked
 * in the client's model and in the backend, which is polled because it answers later. Except where
 * the card must stay an offer, the chest is bought first so that the card stands for it.
 */
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Closet;

public sealed class ClosetMoveJourneys
{
    /// <summary>
    /// The pet's own shirt has a different id, so the two can be counted apart in the same chest.
    /// </summary>
    private const uint MintShirt = 3006;
    /// <summary>
    /// It has to be a constant, since it also serves as a pattern in the wait for the loaded chest.
    /// </summary>
    private const int GardenChest = 34;
    /// <summary>
    /// Half a second longer than the mover's own delay, and derived from it, so a changed delay
    /// keeps the hold long enough. A delay of 1 second would give a hold of 1.5.
    /// </summary>
    private const double CardHoldSeconds = ClosetAssetMover.DELAY + 0.5;

    [Fact]
    public void Shirts_carried_onto_another_closets_card_move_there_one_by_the_popup_and_the_rest_by_a_drop() =>
        Play.As(
            Accounts.NewGuest,
            "closet-move",
            static game =>
            {
                // Three shirts let one go by the popup and still leave a pack of two for the drop.
                ClosetJourneys.ReturnWithCoinsToTheCloset(
                    game,
                    tutorialDone: false,
                    MintShirt,
                    MintShirt,
                    MintShirt
                );
                var user = ApplicationInfo.userID;
                ClosetCardJourneys.BuyOffered(game, 1, 2);
                // Taken while the main closet is the selected one, and kept as the source that the
                // checks below look into.
                var main = GeneralClosetModel.instance!.currentSelectedModel!;
                // A closet without this shirt has no pack for it and gives null, which is counted
                // as 0. The check after the drop relies on that.
                int Shelved() =>
                    main.GetWardrobeAssetPack(ClothesSubtype.SHIRT, MintShirt, false)?.CountAssets()
                    ?? 0;
                Assert.Equal(3, Shelved());

                // Held over the chest's card, the shirt asks where to and how many; one goes.
                HoldOver(game, ClosetJourneys.PlaceOf(game, MintShirt), Card(game));
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.ASSET_MOVING_CONTENT),
                    5,
                    "the move popup"
                );
                game.Wait(1);
                game.Screenshot("closet-move-popup");
                game.Click(AssetMovingContent.MOVE_BUTTON);
                // Only one of the three leaves, although the whole pack was carried: the chest has
                // 1 and the shelf keeps 2.
                game.WaitForServer(
                    () => game.Backend.CountItems(user, MintShirt, GardenChest) == 1,
                    "one shirt in the chest"
                );
                Assert.Equal(2, Shelved());
                game.Wait(1);

                // Let go on the card at once, the whole pack goes and its place closes.
                game.DragBetween(ClosetJourneys.PlaceOf(game, MintShirt), Card(game));
                // One shirt came by the popup and the drop adds the remaining two, which makes 3.
                game.WaitForServer(
                    () => game.Backend.CountItems(user, MintShirt, GardenChest) == 3,
                    "every shirt in the chest"
                );
                Assert.Equal(0, Shelved());
                // The backend must show none left in the source as well, or the shirts would have
                // been copied and not moved.
                Assert.Equal(0, game.Backend.CountItems(user, MintShirt, main.placementID));
                game.Wait(1);
                game.Screenshot("closet-move-dropped");

                // The pet's own shirt, carried off it onto the card, goes there too.
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                // Read while the shirt is still on the pet, as every later check looks for it by
                // this id.
                var worn = pet.GetClothesBySubtype(ClothesSubtype.SHIRT)!.data.vo.id;
                // The last argument makes the drag end on the card. The main closet is still on
                // show, and the check for null further down proves the shirt did not land there.
                ClosetJourneys.TakeOff(game, pet, ClothesSubtype.SHIRT, 1.0f, Card(game));
                game.WaitForServer(
                    () => game.Backend.CountItems(user, worn, GardenChest) == 1,
                    "the pet's shirt in the chest"
                );
                Assert.Null(main.GetWardrobeAssetPack(ClothesSubtype.SHIRT, worn, false));

                game.Restart();
                ClosetJourneys.OpenCloset(game);
                ClosetJourneys.OpenSecondCloset(game, GardenChest);
                // After the restart the selected model is the chest only because it was opened on
                // the line before.
                var moved = GeneralClosetModel.instance!.currentSelectedModel!;
                // Still 3, not 4: the pet's shirt lies in a pack of its own, checked separately
                // below.
                Assert.Equal(
                    3,
                    moved
                        .GetWardrobeAssetPack(ClothesSubtype.SHIRT, MintShirt, false)
                        ?.CountAssets()
                );
                Assert.NotNull(moved.GetWardrobeAssetPack(ClothesSubtype.SHIRT, worn, false));
                // The pet must still be without a shirt after loading again, which shows the
                // stored outfit changed along with the chest.
                Assert.Null(
                    GeneralPetModel.instance!.currentActivePetData!.GetClothesBySubtype(
                        ClothesSubtype.SHIRT
                    )
                );
                game.Screenshot("closet-move-in-chest");
            }
        );

    // The chest's clothes are fetched when it is first opened; the connection goes with that answer.
    [Fact]
    public void A_closet_whose_clothes_answer_is_lost_with_the_connection_shows_them_once_it_is_back() =>
        Play.As(
            Accounts.NewGuest,
            "closet-load-dropped",
            static game =>
            {
                ClosetJourneys.ReturnWithCoinsToTheCloset(
                    game,
                    tutorialDone: false,
                    MintShirt,
                    MintShirt
                );
                var user = ApplicationInfo.userID;
                ClosetCardJourneys.BuyOffered(game, 1, 2);
                // The shirts reach the chest through its card, without the chest being opened in
                // this session.
                game.DragBetween(ClosetJourneys.PlaceOf(game, MintShirt), Card(game));
                game.WaitForServer(
                    () => game.Backend.CountItems(user, MintShirt, GardenChest) == 2,
                    "the shirts in the chest"
                );

                // Restarted so that the client begins without the chest's clothes and has to ask
                // for them at the click below.
                game.Restart();
                ClosetJourneys.OpenCloset(game);
                // The frame caught by the drop is sent again once the socket is back.
                game.ExpectError("socket not inited!");
                // Polled until the backend accepts the order to drop the session. It must be given
                // after the closet is open and right before the click, or another request would
                // use it up and the chest's clothes would arrive undisturbed.
                game.WaitForServer(() => game.Backend.TryDropAfterNextRequest(user), "the session");
                game.Click("ClosetCard1");
                // The chest is selected before its clothes are there, so the placement alone would
                // pass too early. The loaded mark, the hidden loader and the card together say
                // that the closet can be used again. The limit is long because losing the
                // connection and getting it back falls within this wait.
                game.WaitForServer(
                    () =>
                        GeneralClosetModel.instance!.currentSelectedModel
                            is { placementID: GardenChest, IsLoadedAssets: true }
                        && !LoaderUIView.showedNow
                        && game.Exists("ClosetCard1"),
                    "the chest open and filled",
                    60
                );
                // The connection did go, and came back.
                game.WaitForServer(
                    () =>
                        game
                            .Backend.TrackingEvents()
                            .Any(e =>
                                e.Endpoint
                                == Lumvale
                                    .Game
                                    .Services
                                    .TrackingServerEndpoints
                                    .DISCONNECT_TRACKING_URL_PART
                            ),
                    "the disconnect report"
                );
                game.Wait(1.5);
                var chest = GeneralClosetModel.instance!.currentSelectedModel!;
                Assert.Equal(
                    2,
                    chest
                        .GetWardrobeAssetPack(ClothesSubtype.SHIRT, MintShirt, false)
                        ?.CountAssets()
                );
                // The total is checked besides the pack, so clothes added twice by the repeated
                // request, or any stray garment, would show.
                Assert.Equal(2, chest.GetCountAssets());
                // Called only for the lookup: the shirt must have a place on the shelves and not
                // merely be counted in the model.
                ClosetJourneys.PlaceOf(game, MintShirt);
                game.Screenshot("closet-load-dropped");
            }
        );

    // The only other card is the one offering a closet for sale: there is nowhere to move to.
    [Fact]
    public void A_shirt_held_over_the_card_of_a_closet_for_sale_finds_nowhere_to_go_and_stays() =>
        Play.As(
            Accounts.NewGuest,
            "closet-move-nowhere",
            static game =>
            {
                // No coins are given and nothing is bought, so the second card remains an offer.
                game.RestartAsReturningPlayer(
                    g => g.Backend.GiveClosetClothes(ApplicationInfo.userID, MintShirt, MintShirt),
                    tutorialDone: false
                );
                var user = ApplicationInfo.userID;
                ClosetJourneys.OpenCloset(game);
                var main = GeneralClosetModel.instance!.currentSelectedModel!;
                // These two checks secure the starting point: one owned closet, and the offer on
                // the very card the shirt is carried to.
                Assert.Equal(1, GeneralClosetModel.instance!.GetAvailabledClosetModelsCount());
                Assert.Equal(ClosetCardView.BUY_CLOSET_TEXT, ClosetCardJourneys.CardName(game, 1));

                // The popup opens here too, though there is no target. What differs is its
                // content: no options and a move button that can't be pressed.
                HoldOver(game, ClosetJourneys.PlaceOf(game, MintShirt), Card(game));
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.ASSET_MOVING_CONTENT),
                    5,
                    "the move popup"
                );
                game.Wait(1);
                game.Screenshot("closet-move-nowhere");
                var popup = game.Find(PopupContentTypes.ASSET_MOVING_CONTENT)
                    .GetComponentInChildren<AssetMovingContent>()!;
                Assert.Empty(popup.options);
                Assert.False(
                    game.Find(AssetMovingContent.MOVE_BUTTON)
                        .GetComponent<Lumvale.Engine.UI.Button>()!
                        .Interactable
                );

                // Cancelling is the way out here, as the move button is disabled.
                game.Click(AssetMovingContent.CANCEL_BUTTON);
                game.WaitUntil(
                    () => !game.Exists(PopupContentTypes.ASSET_MOVING_CONTENT),
                    5,
                    "the move popup closed"
                );
                game.Wait(1);
                // Nothing was moved, so both shirts must be in the client's closet and, just
                // below, in the backend's.
                Assert.Equal(
                    2,
                    main.GetWardrobeAssetPack(ClothesSubtype.SHIRT, MintShirt, false)?.CountAssets()
                );
                Assert.Equal(2, game.Backend.CountItems(user, MintShirt, main.placementID));
                // The pack is back on its place, drawn and counted.
                ClosetJourneys.PlaceOf(game, MintShirt);
                game.Screenshot("closet-move-nowhere-closed");
            }
        );

    // On touch screens a garment is held before it is carried; the cards sit on the strip's edge.
    [Theory]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void On_a_touch_screen_shirts_carried_onto_another_closets_card_move_there(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "closet-move-touch-" + device,
            static game =>
            {
                ClosetJourneys.ReturnWithCoinsToTheCloset(
                    game,
                    tutorialDone: true,
                    MintShirt,
                    MintShirt
                );
                var user = ApplicationInfo.userID;
                ClosetCardJourneys.BuyOffered(game, 1, 2);
                var main = GeneralClosetModel.instance!.currentSelectedModel!;

                // The hold comes before the drag, which sets this gesture apart from the mouse
                // journeys; letting go on the card still sends the whole pack.
                game.HoldAndDrag(ClosetJourneys.PlaceOf(game, MintShirt), Card(game));
                game.WaitForServer(
                    () => game.Backend.CountItems(user, MintShirt, GardenChest) == 2,
                    "both shirts in the chest"
                );
                // Null, and not a pack of 0, is what the model gives once the last shirt is gone.
                Assert.Null(main.GetWardrobeAssetPack(ClothesSubtype.SHIRT, MintShirt, false));
                game.Wait(1);
                game.Screenshot("closet-move-touch-" + game.Host.Device.Name);

                // The pet's shirt, carried off it and let go on the card, goes there and not to the
                // closet on show: the finger leaves the card as it lifts.
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                var worn = pet.GetClothesBySubtype(ClothesSubtype.SHIRT)!.data.vo.id;
                // Ending on the card matters, since a shirt let go elsewhere over the closet would
                // go to the one on show.
                ClosetJourneys.TakeOff(game, pet, ClothesSubtype.SHIRT, 1.0f, Card(game));
                game.WaitForServer(
                    () => game.Backend.CountItems(user, worn, GardenChest) == 1,
                    "the pet's shirt in the chest"
                );
                Assert.Null(main.GetWardrobeAssetPack(ClothesSubtype.SHIRT, worn, false));
                // Asked after the shirt has arrived in the chest, so the move has already reached
                // the backend and 0 is not just an early answer.
                Assert.Equal(0, game.Backend.CountItems(user, worn, main.placementID));
            },
            device
        );

    /// <summary>
    /// Card numbers start at 0 with the main closet, so this is the second card. It is looked up on
    /// each call, so the point is right for the layout at that moment.
    /// </summary>
    private static System.Numerics.Vector2 Card(Journey game) =>
        game.PointOf(game.Find("ClosetCard1"));

    // Carries the garment onto the point and keeps it there, pressed, past the card's wait.
    private static void HoldOver(
        Journey game,
        System.Numerics.Vector2 from,
        System.Numerics.Vector2 to
    )
    {
        var input = game.Host.Input;
        // The pointer is placed on the garment before the button goes down, so that the press
        // lands on it.
        input.MouseMoved(from);
        input.MouseButton(0, down: true);
        game.Frames();
        // Twelve equal steps with a frame after each, so the game sees a movement and not a jump.
        // Step 3 is a quarter of the way and step 12 is exactly the target. Counting starts at 1
        // because the pointer is already at the start, and 12f keeps the division from being cut
        // to whole numbers.
        for (var step = 1; step <= 12; step++)
        {
            input.MouseMoved(System.Numerics.Vector2.Lerp(from, to, step / 12f));
            game.Frames();
        }
        // The button is still down here. Letting go before the card's delay has passed would count
        // as a drop and send the whole pack without asking.
        game.Wait(CardHoldSeconds);
        input.MouseButton(0, down: false);
        game.Frames();
    }
}
