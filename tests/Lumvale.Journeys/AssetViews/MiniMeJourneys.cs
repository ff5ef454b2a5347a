/*
 * Checks furniture that shows a small copy of a pet, in the home and in the shop, against the pet
 * model's own data. Each test hands Play.As a static lambda, so whatever it shares between steps
 * sits in locals and in the running game. The usual path is to put the item into the backend
 * during a restart, wait for its view, wait until the mini-me component is ready, and only then
 * read its skeleton, eyes and clothes. Those reads use null-forgiving access, so they rely on the
 * waits before them. The bench tests go on to the full-size pet joining its copy and leaving
 * again.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class MiniMeJourneys
{
    /// <summary>
    /// These ids are used both to place or find an item and to wait for its view, so an item's two
    /// uses have to share one constant.
    /// </summary>
    private const uint Pouf = 7327;
    private const uint Bench = 7328;
    private const uint Figurine = 7329;
    private const uint PlaymatePouf = 8400;
    private const short LivingRoom = 102;

    [Fact]
    public void The_mini_me_pouf_shows_a_small_copy_of_the_players_pet() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-mini-me",
            static game =>
            {
                // The pouf is handed to the backend in the restart's callback, as an id with its
                // place in the room, so that it is there to wait for when the home comes up.
                game.RestartAsReturningPlayer(
                    g => g.Backend.AddRoomItems(ApplicationInfo.userID, (Pouf, 4.6f, 0.6f)),
                    tutorialDone: false
                );
                var pouf = game.WaitForRoomItemView(Pouf);
                // The pattern is false while the component itself is null, so the wait covers its
                // creation as well as its loading. Both the counter at 0 and the eyes are needed,
                // since the checks below read the dressed skeleton and the eyes.
                game.WaitUntil(
                    () => pouf.miniMeComponent is { loadCounter: 0, eyesComponent: not null },
                    30,
                    "the small pet dressed, with its eyes"
                );
                var miniMe = pouf.miniMeComponent!;
                var main = Game.Pets.Model.GeneralPetModel.instance!.GetMainPetData()!;
                // The small skeleton is looked up beneath the mini-me's own node, which keeps it
                // apart from the real pet's skeleton.
                var small = miniMe
                    .Node.GetComponentInChildren<Lumvale.Engine.Skeletons.SkeletonRenderer>()!
                    .Skeleton!;
                Assert.Equal(main.color, small.FindSlot("body_mini")!.Color);
                // Body parts and clothes count one asset each: with 6 parts and 3 garments the
                // copy must hold 9, so a garment that is left out or added twice fails here.
                Assert.Equal(
                    main.GetBodyParts().Count + main.GetClothes().Count,
                    miniMe.copyOfPetModel!.assets!.Count
                );
                Assert.True(miniMe.eyesComponent!.CanBlink);
                game.Screenshot("assetviews-mini-me-pouf");
            }
        );

    [Fact]
    public void The_playmate_pouf_shows_a_small_copy_of_the_playmate_once_it_lives_in_the_home() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-playmate-pouf",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.AddRoomItems(ApplicationInfo.userID, (PlaymatePouf, 4.6f, 0.6f)),
                    tutorialDone: false
                );
                // The first view is only waited for, not kept: it shows that the pouf stands in
                // the room before there is a playmate, and the restart below calls for a fresh
                // view.
                game.WaitForRoomItemView(PlaymatePouf);
                Lumvale.Journeys.Home.RoomsPopupJourneys.MakePlaymate(game, LivingRoom);
                // The playmate is made in the running game, then the home is loaded again, so the
                // pouf has to find the playmate from what was kept.
                game.Restart();
                game.WaitForHome();
                var pouf = game.WaitForRoomItemView(PlaymatePouf);
                // A component without a copied model does not end this wait, so the model reads
                // below have something to read.
                game.WaitUntil(
                    () => pouf.miniMeComponent is { copyOfPetModel: not null },
                    30,
                    "the small playmate dressed"
                );
                var playmate = Game.Pets.Model.GeneralPetModel.instance!.GetPlaymatePetData(false)!;
                var main = Game.Pets.Model.GeneralPetModel.instance!.GetMainPetData()!;
                var miniMe = pouf.miniMeComponent!;
                // The placement id tells which pet was copied. The second check rules out the main
                // pet, which the pouf would show if it picked the wrong one.
                Assert.Equal(playmate.placementID, miniMe.copyOfPetModel!.placementID);
                Assert.NotEqual(main.placementID, miniMe.copyOfPetModel!.placementID);
                var small = miniMe
                    .Node.GetComponentInChildren<Lumvale.Engine.Skeletons.SkeletonRenderer>()!
                    .Skeleton!;
                Assert.Equal(playmate.color, small.FindSlot("body_mini")!.Color);
                // The new playmate wears its default look, so its small copy is a whole pet too.
                Assert.Contains(
                    miniMe.copyOfPetModel!.assets!,
                    a =>
                        a is Game.Assets.Instances.BodyPartInstance part
                        && part.data.bodyPartVO?.subtype == Game.Pets.BodyPartsSubtypes.HEAD
                );
                game.Wait(1);
                game.Screenshot("assetviews-playmate-pouf");
            }
        );

    [Fact]
    public void The_pet_sits_down_beside_its_mini_me_on_the_bench_dressed_as_itself() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-mini-me-bench",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.AddRoomItems(ApplicationInfo.userID, (Bench, 5.2f, 1.2f)),
                    tutorialDone: false
                );
                var bench = game.WaitForRoomItemView(Bench);
                game.WaitUntil(
                    () => bench.miniMeComponent is { loadCounter: 0, eyesComponent: not null },
                    30,
                    "the small pet dressed, with its eyes"
                );
                var miniMe = bench.miniMeComponent!;
                // This is a second skeleton, embedded in the bench's view for the visiting pet,
                // and not the mini-me's small one. The reference is kept to follow it from hidden
                // to shown and back.
                var copy = bench
                    .view!.Node.GetComponent<Game.Pets.Embedded.EmbeddedComponent>()!
                    .embeddedSkeletonRenderer!;
                // Hidden before the tap, or the later wait for it to be shown would prove nothing.
                Assert.False(copy.Node.ActiveInHierarchy);

                // Between its looks round the small pet sits down for a nap, eyes shut.
                var eyes = miniMe.eyesComponent!.animator!;
                // The animator's flag is polled rather than a fixed time waited for, because the
                // nap comes at a moment the test does not set.
                game.WaitUntil(() => eyes.GetBool("closed"), 20, "the small pet to nap");
                game.Wait(0.6);
                game.Screenshot("assetviews-mini-me-bench-nap");
                // The tap below is sent only after the eyes have opened again, so the nap is seen
                // to end by itself.
                game.WaitUntil(() => !eyes.GetBool("closed"), 10, "the small pet to wake");

                // A tap: the pet walks up and sits beside its mini-me, wearing its own hat and clothes.
                var main = Game.Pets.Model.GeneralPetModel.instance!.GetMainPetData()!;
                // The tap lands left of the bench's position and above it: from (5.2, 1.2) it
                // would go to world point (4.4, 1.8), which is then turned into a screen point.
                game.ClickPointOn(
                    bench.Node,
                    Screen(bench.GetPosition(false) + new Vector3(-0.8f, 0.6f, 0)),
                    "the bench"
                );
                // Two signals are awaited in turn: the mini-me reports that the shared animation
                // runs, then the embedded copy becomes active in the scene.
                game.WaitUntil(() => miniMe.isAnimateNow, 20, "the pet to sit on the bench");
                game.WaitUntil(() => copy.Node.ActiveInHierarchy, 10, "the pet's copy shown");
                game.Wait(1.5);
                // Whether a hat is expected comes from the pet's data, so the check works both
                // ways: a hat in the data needs an attachment in the slot, and no hat needs an
                // empty slot. A garment without a clothesVO yields null and does not count as a
                // hat.
                var hat = main.GetClothes()
                    .Select(c => c.data.clothesVO?.subtype)
                    .Contains(Game.Pets.ClothesSubtype.HAT);
                Assert.Equal(hat, copy.Skeleton!.FindSlot("hat")!.Attachment is not null);
                // The slot's alpha is set to 1 before comparing, so only its red, green and blue
                // can make a difference, whatever the copy's transparency is at that moment.
                Assert.Equal(main.color, copy.Skeleton.FindSlot("body")!.Color with { A = 1f });
                game.Screenshot("assetviews-mini-me-bench-together");

                // The pet gets up without another tap. Two more frames pass before the checks,
                // which leaves the copy time to be hidden after the flag drops.
                game.WaitUntil(() => !miniMe.isAnimateNow, 20, "the pet to get up again");
                game.Frames(2);
                Assert.False(copy.Node.ActiveInHierarchy);
                // Being hidden is not enough: the hat must also be off the copy, whether or not
                // the pet wore one.
                Assert.Null(copy.Skeleton!.FindSlot("hat")!.Attachment);
            }
        );

    [Fact]
    public void In_the_shop_the_bench_eye_shows_the_pet_beside_its_mini_me_and_lets_it_go_again() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-mini-me-bench-shop",
            static game =>
            {
                // No bench is added to the home here, because the one under test is the shop's own
                // display.
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                Shop.ShopJourneys.GoToShop(game, 2);
                var bench = Shop.ShopJourneys.WaitForShopItem(game, Bench);
                Shop.ShopJourneys.ScrollRoomTo(game, bench.GetPosition(false).X, 0.3f);
                // The eye is pressed only once the mini-me is ready, since the preview plays on
                // that same component.
                game.WaitUntil(
                    () => bench.miniMeComponent is { loadCounter: 0, eyesComponent: not null },
                    30,
                    "the small pet dressed"
                );
                var miniMe = bench.miniMeComponent!;
                var eye = Game.Shop.ShopAssetCanvas.Of(bench)!.previewButton!.Node;

                game.ClickAt(game.PointOf(eye));
                game.WaitUntil(() => miniMe.isAnimateNow, 20, "the pet to sit on the shop's bench");
                game.Wait(2);
                game.Screenshot("assetviews-mini-me-bench-shop-preview");
                Assert.True(miniMe.isInShop);

                // Nothing is tapped to stop the preview; it has to run out. The empty slot list
                // then shows that the visiting pet was let go.
                game.WaitUntil(() => !miniMe.isAnimateNow, 20, "the preview to end");
                Assert.Empty(miniMe.enabledEmbeddedPetSlots);
            }
        );

    [Fact]
    public void The_figurine_shows_the_pets_own_body_without_clothes_and_never_blinks() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-mini-me-figurine",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.AddRoomItems(ApplicationInfo.userID, (Figurine, 5.4f, 1.0f)),
                    tutorialDone: false
                );
                var figurine = game.WaitForRoomItemView(Figurine);
                game.WaitUntil(
                    () => figurine.miniMeComponent is { loadCounter: 0, eyesComponent: not null },
                    30,
                    "the figurine's pet made"
                );
                var miniMe = figurine.miniMeComponent!;
                var main = Game.Pets.Model.GeneralPetModel.instance!.GetMainPetData()!;
                var small = miniMe
                    .Node.GetComponentInChildren<Lumvale.Engine.Skeletons.SkeletonRenderer>()!
                    .Skeleton!;
                // The real pet has to wear something, or a figurine without clothes would prove
                // nothing.
                Assert.NotEmpty(main.GetClothes());
                Assert.Equal(main.color, small.FindSlot("body_mini")!.Color);
                // The copied model may still list clothes. What counts is that the clothes manager
                // has made no view for any of them.
                Assert.DoesNotContain(
                    miniMe.copyOfPetModel!.GetClothes(),
                    c => miniMe.clothesManager!.ViewOf(c) is not null
                );
                Assert.False(miniMe.eyesComponent!.CanBlink);

                var eyes = miniMe.eyesComponent.animator!;
                // Longer than the longest wait between two blinks.
                for (var frame = 0; frame < 12 * 60; frame++)
                {
                    // The state is read after every single frame, 12 * 60 = 720 times, so even a
                    // blink that lasts one frame is caught.
                    game.Frames(1);
                    Assert.False(eyes.GetCurrentStateInfo(0).IsName("Blink"), "a figurine blinks");
                }
                game.Screenshot("assetviews-mini-me-figurine");
            }
        );

    /// <summary>
    /// Clicks take screen points while items report world positions. The main camera must exist,
    /// and the result holds only for where it looks at the time of the call.
    /// </summary>
    private static Vector2 Screen(Vector3 world) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(world);
}
