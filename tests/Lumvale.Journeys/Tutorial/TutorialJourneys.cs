using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Closet;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Shop;
using Lumvale.Game.Storage;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Shop;

namespace Lumvale.Journeys.Tutorial;

public sealed class TutorialJourneys
{
    private const uint RoseShirt = 3005;
    private const uint SunHat = 3004;
    private const uint FruitBowl = 2207;
    private const uint FloorLamp = 2004;
    private const uint GardenSignpost = 8300;
    private const int GardenShop = 6;

    [Fact]
    public void A_new_player_opens_the_checklist_from_the_top_bar_and_is_led_through_the_world_menu_to_the_shops() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-world-menu",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: false);
                game.WaitForHome();

                // The top bar carries the checklist's icon while the tutorial runs.
                game.WaitUntil(
                    () => game.Exists("TutorialIconFace"),
                    20,
                    "the tutorial icon on the top bar"
                );
                game.Screenshot("tutorial-top-bar");
                game.Click("TutorialIconFace");
                var rows = WaitForChecklist(game);
                Assert.Equal(10, rows.Count);
                Assert.Equal(TutorialGroups.WORLD_MENU, rows[0].item!.group);
                Assert.All(rows, row => Assert.False(row.isComplete));
                game.Screenshot("tutorial-checklist");

                game.Click(rows[0]._startButton!.Node);
                game.WaitUntil(
                    () =>
                        TutorialController.GetCurrentActiveStep() == TutorialSteps.WORLD_MENU_OPEN
                        && TutorialController.showedNow,
                    10,
                    "the world menu step on screen"
                );
                game.Wait(1);
                game.Screenshot("tutorial-world-menu-open");
                // Only the hole takes clicks: the storage button beside it is under the mask.
                var blocked = game.HitsAt(game.PointOf(game.Find("StorageButton")));
                Assert.Equal("Mask", blocked[0].Node.Name);

                game.Click("ToWorldMenuButton");
                var entry = WaitForMarker(game, TutorialSteps.WORLD_MENU_POPUP, "the recent entry");
                game.Wait(1);
                game.Screenshot("tutorial-world-menu-popup");
                game.Click(entry.Node);

                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.SHOP_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the recent releases shop"
                );
                // The recent shop's step is shown and done as the shop comes in.
                game.WaitUntil(
                    () => TutorialController.lastStep == TutorialSteps.WORLD_MENU_RECENT_SHOP_CLICK,
                    15,
                    "the recent shop step"
                );
                Assert.Equal(TutorialSteps.NONE, TutorialController.GetCurrentActiveStep());
                Assert.Equal(TutorialGroups.WORLD_MENU, TutorialController.WAIT_FOR_TUTORIAL);
                game.Wait(1);
                game.Screenshot("tutorial-recent-shop");
                Assert.False(TutorialController.IsTutorialComplete(TutorialGroups.WORLD_MENU));

                // A signpost among the new things leads on to the garden shop, where the guide pays
                // for the first trip.
                game.ClickAt(
                    ShopJourneys.PointOn(game, WaitForShopDecoration(game, GardenSignpost))
                );
                game.WaitForServer(
                    () =>
                        ShopsConfig.Current?.currentShopID == GardenShop
                        && ApplicationModel.CurrentGeneralContext
                            == GeneralGameContexts.SHOP_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the garden shop"
                );
                var cash = UserModel.instance!.GetCash();
                game.WaitUntil(
                    () =>
                        TutorialController.GetCurrentActiveStep()
                            == TutorialSteps.WORLD_MENU_RECENT_AWARD_CLICK
                        && TutorialController.showedNow,
                    15,
                    "the guide in the garden shop"
                );
                game.Wait(1);
                game.Screenshot("tutorial-garden-shop-award");
                game.Click("OkButton");
                game.WaitForServer(
                    () => UserModel.instance!.GetCash() > cash,
                    "the shop trip's cash"
                );
                game.WaitUntil(
                    () =>
                        TutorialController.GetCurrentActiveStep() == TutorialSteps.WORLD_MENU_CLOSE
                        && TutorialController.showedNow,
                    15,
                    "the way home"
                );
                game.Wait(1);
                game.Screenshot("tutorial-garden-shop-close");
                game.Click("ExitNeighborGoHome");
                game.WaitForHome();
                Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.WORLD_MENU));
                Assert.Equal(
                    UserModel.instance!.GetCash(),
                    game.Backend.Cash(ApplicationInfo.userID)
                );

                game.WaitUntil(() => game.Exists("TutorialIconFace"), 20, "the tutorial icon");
                game.Click("TutorialIconFace");
                rows = WaitForChecklist(game);
                Assert.True(rows[0].waitsForAward);
                var coins = UserModel.instance!.GetCoins();
                game.Click(rows[0].getAwardButton!.Node);
                game.WaitForServer(
                    () => UserModel.instance!.GetCoins() > coins,
                    "the world menu group's award"
                );
                game.WaitUntil(() => rows[0].isCompleteAndAwarded, 15, "the award taken");
                // The coins stream in drop by drop until the game holds what the server paid.
                var paid = game.Backend.Coins(ApplicationInfo.userID);
                Assert.True(paid > coins, "the server paid the award");
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == paid,
                    15,
                    "all the award's coins"
                );
                game.Screenshot("tutorial-world-menu-award-taken");
            }
        );

    [Fact]
    public void A_new_player_dresses_the_pet_in_the_closet_group_takes_its_award_once_and_keeps_it_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-closet",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.GiveClosetClothes(ApplicationInfo.userID, RoseShirt, SunHat),
                    tutorialDone: false
                );
                game.WaitForHome();
                game.WaitUntil(() => game.Exists("TutorialIconFace"), 20, "the tutorial icon");
                game.Click("TutorialIconFace");
                var rows = WaitForChecklist(game);
                Assert.Equal(TutorialGroups.CLOSET, rows[1].item!.group);
                game.Click(rows[1]._startButton!.Node);
                game.WaitUntil(
                    () =>
                        TutorialController.GetCurrentActiveStep() == TutorialSteps.CLOSET_OPEN
                        && TutorialController.showedNow,
                    10,
                    "the closet step on screen"
                );
                game.Wait(1);
                game.Screenshot("tutorial-closet-open");
                Assert.Equal(
                    "Mask",
                    game.HitsAt(game.PointOf(game.Find("ToWorldMenuButton")))[0].Node.Name
                );

                game.Click("ClosetButton");
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT
                        && !LoaderUIView.showedNow
                        && GeneralPetModel.instance?.currentActivePetData?.currentPetGameObject
                            is not null,
                    "the closet and its pet",
                    60
                );
                var place = WaitForMarker(
                    game,
                    TutorialSteps.CLOSET_ASSET,
                    "the first pack marked"
                );
                game.Wait(1);
                game.Screenshot("tutorial-closet-asset");
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                var marked = place.Node.GetComponent<ClosetAssetPackView>()!.assetPack!.cmsId;
                game.DragBetween(
                    Camera.Main!.WorldToScreen(place.Node.Transform.Position),
                    Camera.Main!.WorldToScreen(
                        pet.currentPetGameObject!.Transform.Position + new Vector3(0, 1, 0)
                    )
                );
                game.WaitUntil(
                    () => pet.GetClothes().Any(c => c.data.vo.id == marked),
                    5,
                    "the pet to wear the marked clothes"
                );
                // The guide speaks a while, then shows the way out.
                game.WaitUntil(
                    () =>
                        TutorialController.GetCurrentActiveStep() == TutorialSteps.CLOSET_CLOSE
                        && TutorialController.showedNow,
                    30,
                    "the way out of the closet"
                );
                game.Wait(1);
                game.Screenshot("tutorial-closet-close");
                game.Click("GoHomeButton");
                game.WaitForHome();
                Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.CLOSET));

                game.WaitUntil(() => game.Exists("TutorialIconFace"), 20, "the tutorial icon");
                game.Click("TutorialIconFace");
                rows = WaitForChecklist(game);
                Assert.True(rows[1].waitsForAward);
                game.Screenshot("tutorial-closet-award-waiting");
                var before = UserModel.instance!.GetCoins();
                game.Click(rows[1].getAwardButton!.Node);
                game.WaitForServer(
                    () => UserModel.instance!.GetCoins() > before,
                    "the closet group's award paid"
                );
                game.WaitUntil(() => rows[1].isCompleteAndAwarded, 15, "the award taken");
                game.Wait(2);
                game.Screenshot("tutorial-closet-award-taken");
                var paid = game.Backend.Coins(ApplicationInfo.userID);
                Assert.True(paid > before, "the server paid the award");

                // After a restart the group stays done and awarded, and its award is not paid again.
                game.Restart();
                game.WaitForHome();
                Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.CLOSET));
                Assert.False(TutorialController.IsTutorialComplete(TutorialGroups.WORLD_MENU));
                Assert.Equal(paid, game.Backend.Coins(ApplicationInfo.userID));
                Assert.Equal(paid, UserModel.instance!.GetCoins());
                game.Click("TutorialIconFace");
                rows = WaitForChecklist(game);
                Assert.True(rows[1].isCompleteAndAwarded);
                Assert.False(rows[1].getAwardButton!.Node.ActiveInHierarchy);
                game.Screenshot("tutorial-closet-after-restart");
            }
        );

    [Fact]
    public void A_new_player_places_the_two_pointed_out_storage_items_and_closes_the_storage_to_finish_its_group() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-storage",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: false);
                game.WaitForHome();
                game.WaitUntil(() => game.Exists("TutorialIconFace"), 20, "the tutorial icon");
                game.Click("TutorialIconFace");
                var rows = WaitForChecklist(game);
                var storageRow = rows.Single(r => r.item!.group == TutorialGroups.STORAGE);
                game.Click(storageRow._startButton!.Node);
                game.WaitUntil(
                    () =>
                        TutorialController.GetCurrentActiveStep() == TutorialSteps.STORAGE_OPEN
                        && TutorialController.showedNow,
                    10,
                    "the storage step on screen"
                );
                game.Wait(1);
                game.Screenshot("tutorial-storage-open");
                game.Click("StorageButton");

                // Each pointed-out item is pressed, held and carried up into the room.
                foreach (
                    var (step, item) in new[]
                    {
                        (TutorialSteps.STORAGE_ASSET, FruitBowl),
                        (TutorialSteps.STORAGE_ASSET_2, FloorLamp),
                    }
                )
                {
                    var marker = WaitForMarker(game, step, "the item pointed out for " + step);
                    game.Wait(1);
                    game.Screenshot(
                        "tutorial-" + step.ToString().ToLowerInvariant().Replace('_', '-')
                    );
                    Assert.Equal(
                        item,
                        marker.Node.GetComponent<AssetStorageIcon>()!.currentPack!.cmsId
                    );
                    game.HoldAndDrag(game.PointOf(marker.Node), new Vector2(700, 450));
                    game.WaitForServer(
                        () =>
                            UserHomeModel
                                .instance!.GetCurrentRoomModel()!
                                .assets!.OfType<FurnitureInstance>()
                                .Any(i => i.data.vo.id == item),
                        "the item in the room"
                    );
                }
                game.WaitUntil(
                    () =>
                        TutorialController.GetCurrentActiveStep() == TutorialSteps.STORAGE_CLOSE
                        && TutorialController.showedNow,
                    10,
                    "the way out of the storage"
                );
                // The closing step only shows the way: the group is already done.
                Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.STORAGE));
                game.Wait(1);
                game.Screenshot("tutorial-storage-close");
                game.Click(StorageTemplates.CLOSE_BUTTON);
                game.WaitUntil(
                    () => TutorialController.GetCurrentActiveStep() == TutorialSteps.NONE,
                    10,
                    "the lesson to end"
                );
                Assert.Equal(TutorialGroups.NONE, TutorialController.WAIT_FOR_TUTORIAL);
            }
        );

    // Decorations carry no price tag, so the shop's own wait for an item does not fit them.
    private static ShopAssetViewContainer WaitForShopDecoration(Journey game, uint id)
    {
        ShopAssetViewContainer? found = null;
        game.WaitForServer(
            () =>
                (
                    found = Node.FindInScenes(ShopContextView.ShopViewName)
                        ?.GetComponent<ShopView>()
                        ?.assetViewContainerList.FirstOrDefault(v =>
                            v.instance.data.vo.id == id && v.isCreateView
                        )
                )
                    is not null
                && !game.LoadingScreenShown,
            "decoration " + id + " in the shop"
        );
        game.Wait(1);
        return found!;
    }

    internal static List<TutorialContentGridItem> WaitForChecklist(Journey game)
    {
        game.WaitUntil(() => game.Exists("TutorialContentRow"), 10, "the checklist");
        game.Wait(1);
        return game.Find("Grid").GetComponentsInChildren<TutorialContentGridItem>().ToList();
    }

    // The element a step is about carries the step's marker.
    internal static TutorialComponent WaitForMarker(Journey game, TutorialSteps step, string what)
    {
        TutorialComponent? found = null;
        game.WaitUntil(
            () =>
                TutorialController.GetCurrentActiveStep() == step
                && TutorialController.showedNow
                && (found = Marker(step)) is not null,
            15,
            what
        );
        return found!;
    }

    private static TutorialComponent? Marker(TutorialSteps step)
    {
        foreach (var node in Node.FindAllWithTag(TutorialComponent.TutorialTag))
            if (
                node.ActiveInHierarchy
                && node.GetComponent<TutorialComponent>() is { } marker
                && marker.step == step
            )
                return marker;
        return null;
    }
}
