/*
 * Plays four journeys in which a returning player tries furniture with behaviour of its own: a
 * lamp that follows the hour, a toy, a duckling, a scrolling sign, a bed and an ice cream cart
 * that hold a copy of the pet, and a duck tub. The items are seeded in the backend, their views
 * awaited, and taps aimed through Screen at a height above the item's position. Most checks wait
 * for motion or a state change to begin and then to end, so the order of waits matters: a start
 * has to be seen before its end means anything. The cart journey goes on into the shop and repeats
 * the try-out there.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class FurnitureComponentJourneys
{
    private const uint MoonLamp = 2801;
    private const uint JellyToy = 2802;
    private const uint CloudBed = 2803;
    private const uint Duckling = 2804;
    private const uint MessageSign = 2805;
    private const uint DuckTub = 7383;
    private const uint IceCreamCart = 2808;

    // The moon lamp's looks by the player's hour: night until 07:00, day until 19:00, then evening.
    private static int LampFrameAt(long playerSeconds) =>
        (playerSeconds % 86400) switch
        {
            < 25200 => 0,
            < 68400 => 1,
            _ => 2,
        };

    [Fact]
    public void A_returning_player_tickles_the_jelly_toy_and_finds_the_moon_lamp_lit_for_the_hour() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-tickle-and-lamp",
            static game =>
            {
                // The spots keep the items apart, and the duckling's X of 4.6 is used again below
                // as the centre of its walking range.
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.AddRoomItems(
                            ApplicationInfo.userID,
                            (MoonLamp, 9.4f, 2.5f),
                            (JellyToy, 13.3f, 1.6f),
                            (Duckling, 4.6f, 1.3f),
                            (MessageSign, 1.9f, 3.1f)
                        ),
                    tutorialDone: false
                );
                var lamp = game.WaitForRoomItemView(MoonLamp);
                var toy = game.WaitForRoomItemView(JellyToy);
                game.Screenshot("assetviews-room-before");

                var frames = Assert.IsType<ChangingByTimeAssetComponent>(lamp.changingByTime);
                // The true argument is what the clock component's hour is compared against; the
                // same call with another argument might give a different time.
                var playerNow = LumvaleTimer.instance!.GetCurrentUnixTime(true);
                // LampFrameAt takes the seconds within the day: 25199 is still frame 0, 25200 is
                // frame 1 and 68400 is frame 2. For 90000 the remainder is 3600, so frame 0.
                Assert.Equal(LampFrameAt(playerNow), frames.currentFrameIndex);

                var tickle = Assert.IsType<TickleMeComponent>(toy.tickle);
                // The moving part is the child called Top, so its transform is watched and not the
                // toy's own.
                var top = toy.view!.Node.FindDescendant("Top")!;
                game.ClickPointOn(
                    toy.Node,
                    Screen(game, toy.GetPosition(false) + new Vector3(0, 1.3f, 0)),
                    "the toy"
                );
                // The start is awaited first; a wait for the end alone would pass at once on a toy
                // that never reacted.
                game.WaitUntil(() => tickle.isPlayNow, 2, "the toy to start its tickle");
                // The tickle may show as a turn or as a jump, so either a rotation beyond 5 or a
                // height above 1.1 will do.
                game.WaitUntil(
                    () =>
                        Math.Abs(top.Transform.LocalRotation) > 5
                        || top.Transform.LocalPosition.Y > 1.1f,
                    2,
                    "the toy to wobble or bounce"
                );
                game.Screenshot("assetviews-toy-tickled");
                game.WaitUntil(() => !tickle.isPlayNow, 5, "the toy to finish its tickle");

                // The duckling lives on its own: it waddles a little way from where it was put.
                var duckling = game.WaitForRoomItemView(Duckling);
                // The start is measured from the live view, as the duckling may already have moved
                // from where it was placed by the time it is found.
                var start = duckling.view!.Transform.Position.X;
                // Walks begin on the duckling's own schedule, hence the long limit of 60 seconds
                // for a shift of just 0.3.
                game.WaitUntil(
                    () => Math.Abs(duckling.view!.Transform.Position.X - start) > 0.3f,
                    60,
                    "the duckling to take a walk"
                );
                game.Screenshot("assetviews-duckling-walking");
                // The walk has to stay near its spot: 4.6 give or take 1.61, so X from 2.99 to
                // 6.21.
                Assert.InRange(duckling.view!.Transform.Position.X, 4.6f - 1.61f, 4.6f + 1.61f);

                // The sign waits for its lettering, then scrolls what the edit popup hands it.
                var sign = game.WaitForRoomItemView(MessageSign);
                var ticker = sign.textTickerComponent!;
                // All on an empty array is true, so the length check is needed to keep the wait
                // from passing before the two font slots exist.
                game.WaitUntil(
                    () =>
                        ticker.ActualFonts.Length == 2
                        && ticker.ActualFonts.All(f => f is not null),
                    20,
                    "the sign's lettering to arrive"
                );
                ticker.ApplyData("Welcome to our cosy home!", "#f9bf4b", null);
                // Taken right after ApplyData, so the distance is counted from where this message
                // begins.
                var from = ticker.Text!.Transform.LocalPosition.X;
                game.Wait(1.5);
                game.Screenshot("assetviews-message-sign");
                // Scrolling runs to the left, so X must fall by more than 0.5 within the 1.5
                // seconds.
                Assert.True(
                    ticker.Text.Transform.LocalPosition.X < from - 0.5f,
                    "the message scrolls"
                );
            }
        );

    [Fact]
    public void A_returning_player_taps_the_cloud_bed_and_the_pet_naps_inside_dressed_as_itself() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-cloud-bed",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.AddRoomItems(ApplicationInfo.userID, (CloudBed, 4.8f, 1.5f)),
                    tutorialDone: false
                );
                var bed = game.WaitForRoomItemView(CloudBed);
                var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;
                // The bed holds its own pet skeleton, hidden until used; whether that node is
                // active tells whether the pet is lying in it.
                var copy = embedded.embeddedSkeletonRenderer!.Node;
                Assert.False(copy.ActiveInHierarchy);

                game.ClickPointOn(
                    bed.Node,
                    Screen(game, bed.GetPosition(false) + new Vector3(0, 0.8f, 0)),
                    "the bed"
                );
                game.WaitUntil(() => copy.ActiveInHierarchy, 20, "the pet to lie down in the bed");
                // Gives the pet time to settle before the picture; the checks that follow still
                // expect it to be in the bed.
                game.Wait(3);
                game.Screenshot("assetviews-pet-in-bed");

                Assert.True(bed.isInteractWithPetNow);
                // The copy has to be dressed as the player's pet, and this holds the pet whose
                // looks were last applied to it.
                Assert.NotNull(embedded.lastCustomizationPet);
                game.WaitUntil(() => !copy.ActiveInHierarchy, 15, "the pet to get up again");
                // The hidden copy and the bed's flag need not change in the same frame, so two
                // frames pass before the flag is read.
                game.Frames(2);
                Assert.False(bed.isInteractWithPetNow);
                game.Screenshot("assetviews-pet-up-again");
            }
        );

    [Fact]
    public void A_tap_on_the_ice_cream_cart_has_the_pet_hold_up_a_cone_that_stays_in_its_paw() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-ice-cream-cart",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.AddRoomItems(ApplicationInfo.userID, (IceCreamCart, 4.2f, 1.5f)),
                    tutorialDone: false
                );
                var cart = game.WaitForRoomItemView(IceCreamCart);
                var embedded = cart.view!.Node.GetComponent<EmbeddedComponent>()!;
                var pet = embedded.embeddedSkeletonRenderer!;
                var cone = pet.Node.FindDescendant("Cone")!;
                // This bone is where the cone should follow, so its world position serves both to
                // detect the raised paw and to check the cone.
                var grip = pet.Skeleton!.FindBone("hand_hold_L")!;
                Assert.False(pet.Node.ActiveInHierarchy);

                game.ClickPointOn(
                    cart.Node,
                    Screen(game, cart.GetPosition(false) + new Vector3(0, 0.8f, 0)),
                    "the cart"
                );
                game.WaitUntil(() => pet.Node.ActiveInHierarchy, 20, "the pet to come to the cart");
                // Sampled once the pet is showing, so the rise is measured from its pose at the
                // cart and not from that of a hidden skeleton.
                var rest = grip.WorldY;
                // The cone is checked with the paw lifted at least 0.2, because in the resting
                // pose a cone that does not follow might happen to be in the right place.
                game.WaitUntil(() => grip.WorldY > rest + 0.2f, 10, "the pet to raise its cone");
                game.Frames(2);
                game.Screenshot("assetviews-ice-cream-cart");

                // The cone is where the paw is, not where it was placed in the template.
                var at = cone.Transform.LocalPosition;
                // The cone's local position is compared with the bone's WorldX and WorldY, which
                // are in the skeleton's own space, so both are in the same frame. A gap under 0.01
                // allows for rounding.
                Assert.True(
                    Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(grip.WorldX, grip.WorldY))
                        < 0.01f,
                    $"cone at {at}, paw at ({grip.WorldX}, {grip.WorldY})"
                );
                // The pet must be gone before the journey moves on to the shop.
                game.WaitUntil(() => !pet.Node.ActiveInHierarchy, 20, "the pet to leave the cart");

                // A player buys it in the kitchen shop, where it stands without a pet.
                Shop.ShopJourneys.GoToShop(game, 4);
                Lumvale.Game.Shop.ShopView? shop = null;
                ShopAssetViewContainer? far = null;
                // Each poll looks up the shop view again and searches its container list, since
                // either may not exist yet; a missing view leaves far null and the wait continues.
                // The container found only gives the place to scroll to.
                game.WaitForServer(
                    () =>
                        (
                            far = (
                                shop = Lumvale
                                    .Engine.Scenes.Node.FindInScenes(
                                        Lumvale.Game.Shop.ShopContextView.ShopViewName
                                    )
                                    ?.GetComponent<Lumvale.Game.Shop.ShopView>()
                            )?.assetViewContainerList.FirstOrDefault(v =>
                                v.instance.data.vo.id == IceCreamCart
                            )
                        )
                            is not null,
                    "the cart in the kitchen shop's layout",
                    60
                );
                // It stands at the shop's far end, where pieces are made only once scrolled to.
                Shop.ShopJourneys.ScrollShopTo(game, far!);
                // After scrolling, the item is fetched anew with its view made, and then scrolled
                // to once more so that it is in place for the picture and the click.
                var inShop = Shop.ShopJourneys.WaitForShopItem(game, IceCreamCart);
                Shop.ShopJourneys.ScrollShopTo(game, inShop);
                game.Wait(1);
                game.Screenshot("assetviews-ice-cream-cart-in-shop");

                // Its eye has the pet try it there, cone and all.
                var shopPet = inShop
                    .view!.Node.GetComponent<EmbeddedComponent>()!
                    .embeddedSkeletonRenderer!;
                // The shop has its own pet copy, so grip and cone are taken from it; those of the
                // cart at home would not move here.
                var shopGrip = shopPet.Skeleton!.FindBone("hand_hold_L")!;
                var shopCone = shopPet.Node.FindDescendant("Cone")!;
                var eye = Lumvale.Game.Shop.ShopAssetCanvas.Of(inShop)!.previewButton!.Node;
                game.ClickAt(game.PointOf(eye));
                // As at home, the pet has to be showing before its resting paw height is sampled.
                game.WaitUntil(
                    () => shopPet.Node.ActiveInHierarchy,
                    20,
                    "the pet to try the cart in the shop"
                );
                var shopRest = shopGrip.WorldY;
                game.WaitUntil(
                    () => shopGrip.WorldY > shopRest + 0.2f,
                    10,
                    "the pet to raise its cone in the shop"
                );
                game.Frames(2);
                game.Screenshot("assetviews-ice-cream-cart-tried-in-shop");
                // Same comparison as in the room, now for the shop's copy: the cone must follow
                // the paw there as well.
                var held = shopCone.Transform.LocalPosition;
                Assert.True(
                    Vector2.Distance(
                        new Vector2(held.X, held.Y),
                        new Vector2(shopGrip.WorldX, shopGrip.WorldY)
                    ) < 0.01f,
                    $"cone at {held} in the shop"
                );
            }
        );

    [Fact]
    public void A_tap_on_the_duck_tub_sends_its_duck_up_and_back_into_the_bubbles() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-duck-tub",
            static game =>
            {
                game.RestartAsReturningPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (DuckTub, 1.6f, 1.5f))
                );
                var tub = game.WaitForRoomItemView(DuckTub);
                // A loader still covering the screen could take the tap meant for the tub, so it
                // has to be gone first.
                game.WaitForServer(
                    () => !Lumvale.Game.UI.LoaderUIView.showedNow,
                    "the loader to go",
                    60
                );
                // showedNow can turn false while the loader is still fading, so the fade time plus
                // half a second is waited out.
                game.Wait(Lumvale.Game.UI.LoaderUIView.FADE_TIME + 0.5);
                var animator = tub.view!.animator!;
                var duck = tub.view.Node.FindDescendant("Duck")!;
                // The tub has to be at rest at first, as the next wait takes leaving the READY
                // state as the sign that the tap worked.
                Assert.True(animator.GetCurrentStateInfo(0).IsTag(SoundAssetComponent.READY));

                game.ClickPointOn(
                    tub.Node,
                    Screen(game, tub.GetPosition(false) + new Vector3(0, 0.4f, 0)),
                    "the tub"
                );
                game.WaitUntil(
                    () => !animator.GetCurrentStateInfo(0).IsTag(SoundAssetComponent.READY),
                    3,
                    "the tub to play"
                );
                // The tap can set off different moves, so rising above 0.55 or turning more than 5
                // either way is accepted. The limit is short because the move passes quickly.
                game.WaitUntil(
                    () =>
                        duck.Transform.LocalPosition.Y > 0.55f
                        || Math.Abs(duck.Transform.LocalRotation) > 5,
                    2,
                    "the duck to pop, wiggle or dive"
                );
                game.Screenshot("assetviews-duck-tub-tapped");
                // Coming back to READY shows that the animation has ended and the tub can be
                // tapped again.
                game.WaitUntil(
                    () => animator.GetCurrentStateInfo(0).IsTag(SoundAssetComponent.READY),
                    5,
                    "the duck to settle in the bubbles"
                );
            }
        );

    private static Vector2 Screen(Journey game, Vector3 world) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(world);
}
