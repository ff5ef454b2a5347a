using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Closet;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Storage;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Shop;

namespace Lumvale.Journeys.Tutorial;

public sealed partial class TutorialJourneys
{
    private const uint StarterVase = 881;
    private const uint StarterLamp = 875;
    private const uint GardenSignpost = 8300;
    private const int GardenShop = 6;

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    public void A_new_player_opens_the_checklist_from_the_top_bar_and_is_led_through_the_world_menu_to_the_shops(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-world-menu-" + device,
            static game =>
            {
                // The top bar carries the checklist's icon while the tutorial runs.
                ReturnInTheTutorial(game);
                // A 4:3 window places the guide by its own rules: the world menu's step is played there.
                if (!game.Host.Device.IsTouch)
                {
                    game.ResizeWindow(1024, 768);
                    game.Wait(1);
                }
                game.Screenshot("tutorial-top-bar");
                var freshHome = HomeFraming();
                game.Click("TutorialIconFace");
                var rows = WaitForChecklist(game);
                Assert.Equal(10, rows.Count);
                Assert.Equal(TutorialGroups.WORLD_MENU, rows[0].item!.group);
                Assert.All(rows, row => Assert.False(row.isComplete));
                game.Screenshot("tutorial-checklist");

                game.Click(rows[0]._startButton!.Node);
                PlayWorldMenu(game, "tutorial");

                // Back home the checklist comes back by itself with the group's award.
                rows = WaitForPromptedChecklist(game);
                // The shops' zoom went back as they were left: home is framed as it was before them.
                var homeAgain = HomeFraming();
                Assert.Equal(freshHome.Offset, homeAgain.Offset, 3);
                Assert.Equal(freshHome.Size, homeAgain.Size, 3);
                Assert.Equal(freshHome.Width, homeAgain.Width, 3);
                TakeAward(game, rows, TutorialGroups.WORLD_MENU, "tutorial-world-menu");
                while (Journey.TopPopup() is { } popup)
                    game.ClosePopup(popup);
                game.Wait(0.3);
                game.Screenshot("tutorial-home-after-shops-" + game.Host.Device.Name);
            },
            device
        );

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_new_player_dresses_the_pet_in_the_closet_group_takes_its_award_once_and_keeps_it_after_a_restart(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-closet-" + device,
            static game =>
            {
                // A new player's closet holds the clothes the lesson dresses the pet in.
                StartLesson(game, TutorialGroups.CLOSET);
                PlayCloset(game, "tutorial");

                var rows = WaitForPromptedChecklist(game);
                var paid = TakeAward(game, rows, TutorialGroups.CLOSET, "tutorial-closet");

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
                game.Screenshot("tutorial-closet-after-restart-" + game.Width);
            },
            device
        );

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void A_new_player_places_the_two_pointed_out_storage_items_and_closes_the_storage_to_finish_its_group(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-storage-" + device,
            static game =>
            {
                StartLesson(game, TutorialGroups.STORAGE);
                // The tablet plays it in a small window, where the hint's preview crosses the panel.
                if (ApplicationInfo.useMobileBehaviourForUI && !OnAPhone)
                {
                    game.ResizeWindow(960, 720);
                    game.Wait(1);
                }
                PlayStorage(game, "tutorial");
                // With the storage closed the checklist comes back by itself.
                var rows = WaitForPromptedChecklist(game);
                TakeAward(game, rows, TutorialGroups.STORAGE, "tutorial-storage");
            },
            device
        );

    [Fact]
    public void A_storage_lesson_left_after_its_first_item_is_played_to_its_end_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-storage-restart",
            static game =>
            {
                StartLesson(game, TutorialGroups.STORAGE);
                OpenTheStorageAtItsStep(game, "the storage step on screen");
                var marker = WaitForMarker(game, TutorialSteps.STORAGE_ASSET, "the vase");
                game.HoldAndDrag(game.PointOf(marker.Node), new Vector2(700, 450));
                game.WaitForServer(() => InRoom(StarterVase) > 0, "the vase in the room");

                // The vase stays in the room; the lesson starts over and must still lead to its end.
                game.Restart();
                game.WaitForHome();
                Assert.False(TutorialController.IsTutorialComplete(TutorialGroups.STORAGE));
                game.WaitUntil(() => game.Exists("TutorialIconFace"), 20, "the tutorial icon");
                game.Click("TutorialIconFace");
                var row = WaitForChecklist(game)
                    .Single(r => r.item!.group == TutorialGroups.STORAGE);
                game.Click(row._startButton!.Node);
                OpenTheStorageAtItsStep(game, "the storage step on screen again");
                // The lamp left in the storage is pointed out, then the way out.
                marker = WaitForMarker(game, TutorialSteps.STORAGE_ASSET, "the lamp");
                Assert.Equal(
                    StarterLamp,
                    marker.Node.GetComponent<AssetStorageIcon>()!.currentPack!.cmsId
                );
                game.Wait(1);
                game.Screenshot("tutorial-storage-restart-lamp");
                game.HoldAndDrag(game.PointOf(marker.Node), new Vector2(700, 450));
                game.WaitForServer(() => InRoom(StarterLamp) > 0, "the lamp in the room");
                WaitForShownStep(
                    game,
                    TutorialSteps.STORAGE_CLOSE,
                    10,
                    "the way out of the storage"
                );
                Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.STORAGE));
                game.Click(StorageTemplates.CLOSE_BUTTON);
                WaitForPromptedChecklist(game);
            }
        );

    // The storage step's hole lets only the storage button through.
    private static void OpenTheStorageAtItsStep(Journey game, string what)
    {
        WaitForShownStep(game, TutorialSteps.STORAGE_OPEN, 10, what);
        game.Wait(1);
        game.Click("StorageButton");
    }

    private static int InRoom(uint id) =>
        UserHomeModel
            .instance!.GetCurrentRoomModel()!
            .assets!.OfType<FurnitureInstance>()
            .Count(i => i.data.vo.id == id);

    [Fact]
    public void A_game_started_again_while_a_step_waits_to_show_is_left_with_no_step_pending() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-restart-pending",
            static game =>
            {
                StartLesson(game, TutorialGroups.STORAGE);
                OpenTheStorageAtItsStep(game, "the storage step on screen");
                game.WaitUntil(() => TutorialController.delayedNow, 10, "the item step pending");

                game.Restart();
                game.WaitForHome();
                game.Wait(3);
                // Nothing of the old game's step is left waiting: the room zooms again.
                Assert.False(TutorialController.delayedNow);
                Assert.False(TutorialController.showedNow);
            }
        );

    [Fact]
    public void A_closet_lesson_left_with_the_pet_dressed_is_played_to_its_end_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-closet-restart",
            static game =>
            {
                StartLesson(game, TutorialGroups.CLOSET);
                DressTheMarkedGarment(game);

                // Left in the closet before the way out; the lesson starts over at home.
                game.Restart();
                game.WaitForHome();
                Assert.False(TutorialController.IsTutorialComplete(TutorialGroups.CLOSET));
                game.WaitUntil(() => game.Exists("TutorialIconFace"), 20, "the tutorial icon");
                game.Click("TutorialIconFace");
                var row = WaitForChecklist(game)
                    .Single(r => r.item!.group == TutorialGroups.CLOSET);
                game.Click(row._startButton!.Node);
                DressTheMarkedGarment(game);
                WaitForShownStep(game, TutorialSteps.CLOSET_CLOSE, 30, "the way out of the closet");
                game.Wait(1);
                game.Screenshot("tutorial-closet-restart-close");
                TakeTheWayOut(game, "GoHomeButton");
                game.WaitForHome();
                Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.CLOSET));
            }
        );

    // On a touch screen the garment rides above the finger; a finger that follows the hint hand and lets
    // go on the pet's chest still dresses the pet, whichever of the two the player aims.
    [Fact]
    public void On_a_tablet_a_garment_let_go_with_the_finger_on_the_pets_chest_dresses_the_pet() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-closet-finger-on-pet",
            static game =>
            {
                StartLesson(game, TutorialGroups.CLOSET);
                WaitForShownStep(game, TutorialSteps.CLOSET_OPEN, 10, "the closet step on screen");
                game.Wait(1);
                game.Click("ClosetButton");
                game.WaitForClosetPet();
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                var place = WaitForMarker(
                    game,
                    TutorialSteps.CLOSET_ASSET,
                    "the first pack marked"
                );
                game.Wait(1);
                var marked = place
                    .Node.GetComponentInParent<ClosetAssetPackView>()!
                    .assetPack!.cmsId;
                var from = Camera.Main!.WorldToScreen(place.Node.Transform.Position);
                var chest = pet.currentPetGameObject!.Transform.Position + new Vector3(0, 1, 0);
                game.HoldAndDrag(from, Camera.Main!.WorldToScreen(chest));
                game.WaitUntil(
                    () => pet.GetClothes().Any(c => c.data.vo.id == marked),
                    5,
                    "the pet to wear the marked clothes"
                );
            },
            "tablet"
        );

    // From the closet step at home to the marked garment on the pet.
    private static void DressTheMarkedGarment(Journey game)
    {
        WaitForShownStep(game, TutorialSteps.CLOSET_OPEN, 10, "the closet step on screen");
        game.Wait(1);
        game.Click("ClosetButton");
        game.WaitForClosetPet();
        var pet = GeneralPetModel.instance!.currentActivePetData!;
        var place = WaitForMarker(game, TutorialSteps.CLOSET_ASSET, "the first pack marked");
        game.Wait(1);
        game.Screenshot("tutorial-closet-restart-asset");
        var marked = place.Node.GetComponentInParent<ClosetAssetPackView>()!.assetPack!.cmsId;
        var from = Camera.Main!.WorldToScreen(place.Node.Transform.Position);
        var chest = pet.currentPetGameObject!.Transform.Position + new Vector3(0, 1, 0);
        game.DragBetween(from, Camera.Main!.WorldToScreen(chest));
        game.WaitUntil(
            () => pet.GetClothes().Any(c => c.data.vo.id == marked),
            5,
            "the pet to wear the marked clothes"
        );
        game.WaitUntil(
            () => TutorialController.GetCurrentActiveStep() != TutorialSteps.CLOSET_ASSET,
            5,
            "the dressing step done"
        );
    }

    // What home's camera shows: the bottom offset it stands on, its size and the view's width.
    private static (float Offset, float Size, float Width) HomeFraming() =>
        (
            CameraMover.currentBottomPosition,
            Camera.Main!.OrthographicSize,
            CameraMover.Main!.cameraWidth
        );

    /// <summary>The world menu's lesson, from its started row to the way home from the garden shop.</summary>
    internal static void PlayWorldMenu(Journey game, string shot)
    {
        WaitForShownStep(game, TutorialSteps.WORLD_MENU_OPEN, 10, "the world menu step on screen");
        game.Wait(1);
        game.Screenshot(shot + "-world-menu-open");
        // Only the hole takes clicks: the storage button beside it is under the mask.
        var blocked = game.HitsAt(game.PointOf(game.Find("StorageButton")));
        Assert.Equal("Mask", blocked[0].Node.Name);

        game.Click("ToWorldMenuButton");
        var entry = WaitForMarker(game, TutorialSteps.WORLD_MENU_POPUP, "the recent entry");
        game.Wait(1);
        game.Screenshot(shot + "-world-menu-popup-" + game.Width);
        WordsLeaveThePlacesInSight(game);
        WordsLeaveTheSearchInSight(game);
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
        // The guide says that the signpost is the way on; its OK lets the shop be clicked.
        game.WaitUntil(
            () => game.Exists("SimpleZuvirPopup"),
            5,
            "the guide's word on the signpost"
        );
        game.Wait(1);
        game.Screenshot(shot + "-recent-shop");
        Assert.Contains(
            "signpost",
            game.Find("SimpleZuvirPopup").FindDescendant("Text")!.GetComponent<Label>()!.Text
        );
        game.Click(game.Find("SimpleZuvirPopup").FindDescendant("OkButton")!);
        game.WaitUntil(() => !game.Exists("SimpleZuvirPopup"), 5, "the guide to go");
        Assert.False(TutorialController.IsTutorialComplete(TutorialGroups.WORLD_MENU));

        // A signpost among the new things leads on to the garden shop, where the guide pays
        // for the first trip.
        game.ClickAt(ShopJourneys.PointOn(game, WaitForShopDecoration(game, GardenSignpost)));
        game.WaitForServer(
            () =>
                ShopsConfig.Current?.currentShopID == GardenShop
                && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.SHOP_CONTEXT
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
        game.Screenshot(shot + "-garden-shop-award-" + game.Host.Device.Name);
        WordsLeaveThePricesInSight(game);
        // The goods on the floor's front, the pond among them, are in sight at the device's own shape.
        var (width, height) = (game.Width, game.Height);
        game.ResizeWindow(game.Host.Device.Width, game.Host.Device.Height);
        game.Wait(1.5);
        Neighbors.NeighborsBarPlace.GoodsStandClearOfTheBar(game);
        game.Screenshot(shot + "-garden-shop-bar-" + game.Host.Device.Name);
        game.ResizeWindow(width, height);
        game.Wait(1.5);
        // The pet stands in the shop's view beside the guide, not past its right edge.
        var pet = Lumvale.Game.Pets.Model.GeneralPetModel.instance!.GetMainPetData()!.currentView!;
        var feet = Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(pet.Node.Transform.Position);
        Assert.InRange(feet.X, game.Width * 0.08f, game.Width * 0.92f);
        game.Click("OkButton");
        game.WaitForServer(() => UserModel.instance!.GetCash() > cash, "the shop trip's cash");
        WaitForShownStep(game, TutorialSteps.WORLD_MENU_CLOSE, 15, "the way home");
        game.Wait(1);
        game.Screenshot(shot + "-garden-shop-close");
        TakeTheWayOut(game, "ExitNeighborGoHome");
        game.WaitForHome();
        Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.WORLD_MENU));
        Assert.Equal(UserModel.instance!.GetCash(), game.Backend.Cash(ApplicationInfo.userID));
    }

    /// <summary>The closet's lesson, from its started row to the way home with the pet dressed.</summary>
    internal static void PlayCloset(Journey game, string shot)
    {
        WaitForShownStep(game, TutorialSteps.CLOSET_OPEN, 10, "the closet step on screen");
        game.Wait(1);
        game.Screenshot(shot + "-closet-open");
        Assert.Equal(
            "Mask",
            game.HitsAt(game.PointOf(game.Find("ToWorldMenuButton")))[0].Node.Name
        );

        game.Click("ClosetButton");
        game.WaitForClosetPet();
        var pet = GeneralPetModel.instance!.currentActivePetData!;
        if (OnAPhone)
            DressOnAPhone(game, pet, shot);
        else
        {
            var place = WaitForMarker(game, TutorialSteps.CLOSET_ASSET, "the first pack marked");
            game.Wait(1);
            game.Screenshot(shot + "-closet-asset");
            var marked = place.Node.GetComponentInParent<ClosetAssetPackView>()!.assetPack!.cmsId;
            MissThePet(game, pet, place, marked, shot);
            place = WaitForMarker(game, TutorialSteps.CLOSET_ASSET, "the pack marked again");
            var from = Camera.Main!.WorldToScreen(place.Node.Transform.Position);
            var chest = pet.currentPetGameObject!.Transform.Position + new Vector3(0, 1, 0);
            if (ApplicationInfo.useMobileBehaviourForUI)
            {
                // A finger rests on the pack before it gives up the garment (a quick swipe scrolls the
                // closet), and the garment rides up and to the left of the finger: the finger lets go
                // that far right of and below the pet's chest, so the garment lands on it.
                var lift = ClosetAssetMover.MOBILE_MOVING_OFFSET;
                game.HoldAndDrag(
                    from,
                    Camera.Main!.WorldToScreen(chest + new Vector3(lift, -lift, 0))
                );
            }
            else
                game.DragBetween(from, Camera.Main!.WorldToScreen(chest));
            game.WaitUntil(
                () => pet.GetClothes().Any(c => c.data.vo.id == marked),
                5,
                "the pet to wear the marked clothes"
            );
        }
        // The guide praises the new look, pointing at nothing while the other buttons wait.
        WaitForShownStep(
            game,
            TutorialSteps.CLOSET_ASSET_ZUVIR,
            5,
            "the guide's praise of the look"
        );
        var praise = Node.FindObjectOfType<TutorialNarrator>()!;
        game.WaitUntil(() => praise.showedNow, 3, "the guide's box on screen");
        Assert.Equal(
            StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(
                    TutorialNarrator.TextKeyPrefix + TutorialSteps.CLOSET_ASSET_ZUVIR
                ),
                pet.name
            ),
            praise.text
        );
        Assert.DoesNotContain(
            Node.FindObjectsOfType<TutorialArrowView>(),
            arrow => arrow.arrowGO?.ActiveInHierarchy == true
        );
        game.Wait(1);
        var box = RectTransformUtility.ScreenRect(praise.Rect());
        Assert.True(
            box.XMin >= 0 && box.XMax <= game.Width && box.YMin >= 0 && box.YMax <= game.Height,
            $"the praise's box at {box} on a {game.Width}x{game.Height} screen"
        );
        // It hides neither the counters nor the pet it praises.
        foreach (var counter in new[] { "CoinsPanel", "CashPanel" })
            Assert.False(
                box.Overlaps(RectTransformUtility.ScreenRect(game.Find(counter).Rect())),
                $"the praise's box at {box} covers the {counter}"
            );
        Assert.False(
            box.Overlaps(TutorialNarrator.PetScreenRect()!.Value),
            "the praise covers the pet"
        );
        game.Screenshot(shot + "-closet-praise-" + game.Width);
        // Then it shows the way out.
        WaitForShownStep(game, TutorialSteps.CLOSET_CLOSE, 30, "the way out of the closet");
        // The guide's face in its box does not stand over the pet as a second head.
        var narrator = Node.FindObjectOfType<TutorialNarrator>()!;
        game.WaitUntil(
            () =>
                TutorialNarrator.PetScreenRect() is { } drawn
                && !RectTransformUtility.ScreenRect(narrator.Rect()).Overlaps(drawn),
            3,
            "the guide's box clear of the pet in the closet"
        );
        game.Wait(1);
        game.Screenshot(shot + "-closet-close");
        TakeTheWayOut(game, "GoHomeButton");
        game.WaitForHome();
        Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.CLOSET));
    }

    // The arrow over the storage's close button bobs clear of the switches beside it, all the way down.
    private static void ArrowLeavesTheSwitchesInSight(Journey game)
    {
        var arrow = Node.FindObjectsOfType<TutorialArrowView>()
            .Single(a => a.arrowGO?.ActiveInHierarchy == true && a.arrowRect is not null)
            .arrowRect!;
        var switches = new[]
        {
            StorageTemplates.MOVING_BUTTON,
            StorageTemplates.GRID_BUTTON,
            StorageTemplates.ADVANCED_MODE_BUTTON,
        }
            .Select(game.Find)
            .Where(n => n.ActiveInHierarchy)
            .ToList();
        Assert.NotEmpty(switches);
        for (var frame = 0; frame < 120; frame++)
        {
            var drawn = RectTransformUtility.ScreenRect(arrow);
            foreach (var node in switches)
            {
                var rect = RectTransformUtility.ScreenRect(node.Rect());
                Assert.False(drawn.Overlaps(rect), $"the arrow {drawn} covers {node.Name} {rect}");
            }
            game.Frames();
        }
    }

    // The search row above the places is a way into the shops too.
    internal static void WordsLeaveTheSearchInSight(Journey game)
    {
        var narrator = Node.FindObjectOfType<TutorialNarrator>()!;
        var words = narrator.DrawnRect(narrator.Rect().AnchoredPosition, settled: true)!.Value;
        var bar = game.Find(WorldMenuOpenPopupCommand.CONTENT)
            .FindDescendant(WorldMenuContent.SEARCH_BAR, false);
        if (bar is null || !bar.ActiveInHierarchy)
            return;
        var rect = RectTransformUtility.ScreenRect(bar.Rect());
        Assert.False(words.Overlaps(rect), $"the words {words} cover the search {rect}");
    }

    /// <summary>
    /// The shown arrow's drawing (the middle of its picture, without the clear corners, sampled as the arrow
    /// may be turned) covers no written text under the given node, and its middle stands level with the marker
    /// (unless it points from above or below).
    /// </summary>
    internal static void ArrowLeavesTheTextsInSight(
        Journey game,
        Node marker,
        Node within,
        bool level = true
    )
    {
        var arrow = Node.FindObjectsOfType<TutorialArrowView>()
            .Single(a => a.Node.ActiveInHierarchy && a._arrowView is not null);
        var image = arrow._arrowView!.Node.Rect();
        var corners = image.GetWorldCorners();
        var points = new List<Vector2>();
        for (var i = 0; i <= 8; i++)
        for (var j = 0; j <= 8; j++)
        {
            var (u, v) = (0.2f + 0.6f * i / 8, 0.2f + 0.6f * j / 8);
            var along = Vector3.Lerp(corners[0], corners[3], u);
            var up = Vector3.Lerp(corners[1], corners[2], u);
            points.Add(RectTransformUtility.WorldToScreen(image, Vector3.Lerp(along, up, v)));
        }
        var place = RectTransformUtility.ScreenRect(marker.Rect());
        if (level)
            Assert.InRange(points.Average(p => p.Y), place.YMin, place.YMax);
        var texts = within
            .GetComponentsInChildren<Label>()
            .Where(l => l.Node.ActiveInHierarchy && l.Text.Length > 0)
            .ToList();
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            var rect = RectTransformUtility.ScreenRect(text.Node.Rect());
            Assert.False(points.Any(rect.Contains), $"the arrow covers \"{text.Text}\" at {rect}");
        }
    }

    /// <summary>
    /// The guide's words over the world menu stand clear of its places: the player is asked to pick
    /// one of them.
    /// </summary>
    internal static void WordsLeaveThePlacesInSight(Journey game)
    {
        var narrator = Node.FindObjectOfType<TutorialNarrator>()!;
        var words = narrator.DrawnRect(narrator.Rect().AnchoredPosition, settled: true)!.Value;
        var places = game.Find(WorldMenuOpenPopupCommand.CONTENT)
            .GetComponentsInChildren<RectTransform>()
            .Where(r =>
                r.Node.Name.StartsWith(WorldMenuContent.DEPARTMENT_BUTTON_PREFIX)
                && r.Node.ActiveInHierarchy
            )
            .ToList();
        Assert.NotEmpty(places);
        foreach (var place in places)
        {
            var rect = RectTransformUtility.ScreenRect(place);
            Assert.False(words.Overlaps(rect), $"the words {words} cover {place.Node.Name} {rect}");
        }
    }

    // At the top of a popup the guide's head and words stand between the counters and the level's badge,
    // over neither.
    internal static void WordsLeaveTheCountersInSight(Journey game)
    {
        var narrator = Node.FindObjectOfType<TutorialNarrator>()!;
        var words = narrator.DrawnRect(narrator.Rect().AnchoredPosition, settled: true)!.Value;
        foreach (
            var counter in new[] { "BlueTicketsPanel", "CoinsPanel", "CashPanel", "PetInfoPanel" }
        )
        {
            var rect = RectTransformUtility.ScreenRect(game.Find(counter).Rect());
            Assert.False(words.Overlaps(rect), $"the words {words} cover the {counter} {rect}");
        }
    }

    // In a shop the guide's head and words leave every price in sight readable.
    internal static void WordsLeaveThePricesInSight(Journey game)
    {
        var narrator = Node.FindObjectOfType<TutorialNarrator>()!;
        var words = narrator.DrawnRect(narrator.Rect().AnchoredPosition, settled: true)!.Value;
        var screen = new Lumvale.Engine.Mathematics.Rect(0, 0, game.Width, game.Height);
        var prices = Node.FindObjectsOfType<Lumvale.Game.Shop.ShopPriceTag>()
            .Where(t => t.Node.ActiveInHierarchy)
            .Select(t => RectTransformUtility.ScreenRect(t.Node.Rect()))
            .Where(r => r.Overlaps(screen))
            .ToList();
        Assert.NotEmpty(prices);
        foreach (var price in prices)
            Assert.False(words.Overlaps(price), $"the words {words} cover the price at {price}");
    }

    // A garment dropped beside the pet goes back to its shelf and dresses nobody: the lesson does not
    // praise a new look, it goes on showing the drag.
    private static void MissThePet(
        Journey game,
        PetModel pet,
        TutorialComponent place,
        uint marked,
        string shot
    )
    {
        var from = Camera.Main!.WorldToScreen(place.Node.Transform.Position);
        var beside = new Vector2(game.Width * 0.05f, game.Height * 0.45f);
        if (ApplicationInfo.useMobileBehaviourForUI)
            game.HoldAndDrag(from, beside);
        else
            game.DragBetween(from, beside);
        game.Wait(3);
        game.Screenshot(shot + "-closet-missed");
        Assert.DoesNotContain(pet.GetClothes(), c => c.data.vo.id == marked);
        Assert.Equal(TutorialSteps.CLOSET_ASSET, TutorialController.GetCurrentActiveStep());
        Assert.Contains(
            Node.FindObjectsOfType<TutorialArrowView>(),
            arrow =>
                arrow.Node.ActiveInHierarchy
                && Camera.Main!.WorldToScreen(arrow.Node.Transform.Position).X is var x
                && x > 0
                && x < game.Width
        );
    }

    // On a phone the lesson zooms in, opens the marked pack's panel, dresses the pet from it and
    // zooms out again.
    private static void DressOnAPhone(Journey game, PetModel pet, string shot)
    {
        var zoom = WaitForMarker(
            game,
            TutorialSteps.CLOSET_ASSET_CELLPHONE_ZOOM,
            "the zoom marked"
        );
        game.Wait(1);
        game.Screenshot(shot + "-closet-zoom");
        game.Click(zoom.Node);
        game.WaitUntil(
            () =>
                TutorialController.GetCurrentActiveStep()
                    == TutorialSteps.CLOSET_ASSET_CELLPHONE_SHOW_ME
                && TutorialController.showedNow,
            15,
            "the guide's show-me"
        );
        game.Wait(1);
        game.Screenshot(shot + "-closet-show-me");
        // The guide speaks beside the pause button it is about and leaves it, and its label, in sight.
        var narrator = Node.FindObjectOfType<TutorialNarrator>()!;
        var shown = narrator.DrawnRect(narrator.Rect().AnchoredPosition, settled: true)!.Value;
        var tray = RectTransformUtility.ScreenRect(
            game.Find(ClosetMiddlePanelUI.TOOLS_TRAY).Rect()
        );
        Assert.False(shown.Overlaps(tray), $"the guide {shown} covers the pause button {tray}");
        game.Click("OkButton");
        var place = WaitForMarker(
            game,
            TutorialSteps.CLOSET_ASSET_CELLPHONE_1,
            "the first pack marked"
        );
        game.Wait(1);
        game.Screenshot(shot + "-closet-asset");
        var marked = place.Node.GetComponentInParent<ClosetAssetPackView>()!.assetPack!.cmsId;
        game.ClickAt(Camera.Main!.WorldToScreen(place.Node.Transform.Position));
        var add = WaitForMarker(
            game,
            TutorialSteps.CLOSET_ASSET_CELLPHONE_2,
            "the add-to-pet button marked"
        );
        Assert.Equal(ClosetAssetPreviewPanel.ADD_TO_PET_BUTTON, add.Node.Name);
        game.Wait(1);
        game.Screenshot(shot + "-closet-add");
        game.Click(add.Node);
        game.WaitUntil(
            () => pet.GetClothes().Any(c => c.data.vo.id == marked),
            5,
            "the pet to wear the marked clothes"
        );
        var unzoom = WaitForMarker(
            game,
            TutorialSteps.CLOSET_ASSET_CELLPHONE_UNZOOM,
            "the zoom marked again"
        );
        game.Wait(1);
        game.Screenshot(shot + "-closet-unzoom");
        game.Click(unzoom.Node);
    }

    /// <summary>The storage's lesson, from its started row to the closed storage.</summary>
    internal static void PlayStorage(Journey game, string shot)
    {
        WaitForShownStep(game, TutorialSteps.STORAGE_OPEN, 10, "the storage step on screen");
        game.Wait(1);
        game.Screenshot(shot + "-storage-open");
        game.Click("StorageButton");

        // Each pointed-out item is pressed, held and carried up into the room.
        foreach (
            var (step, item) in new[]
            {
                (TutorialSteps.STORAGE_ASSET, StarterVase),
                (TutorialSteps.STORAGE_ASSET_2, StarterLamp),
            }
        )
        {
            var marker = WaitForMarker(game, step, "the item pointed out for " + step);
            game.Wait(1);
            game.Screenshot(shot + "-" + step.ToString().ToLowerInvariant().Replace('_', '-'));
            Assert.Equal(item, marker.Node.GetComponent<AssetStorageIcon>()!.currentPack!.cmsId);
            // The hint's preview of the item glides from the pack into the room over and over, drawn
            // over the panel; a press on the pack still reaches the pack throughout. The player drops
            // the item where the glide ends.
            var pack = game.PointOf(marker.Node);
            var arrow = Node.FindObjectsOfType<TutorialArrowView>()
                .Single(a => a.component == marker);
            var preview = arrow.assetPreview!.Node;
            var end = pack;
            var arrowSeen = false;
            for (var frame = 0; frame < 150; frame++)
            {
                Assert.Same(marker.Node, game.HitsAt(pack)[0].Node);
                var at = game.PointOf(preview);
                if (Vector2.Distance(at, pack) > Vector2.Distance(end, pack))
                    end = at;
                // Halfway faded, the arrow stands above the item, out of the storage's row.
                if (!arrowSeen && arrow._arrowView!.Color.A is > 0.5f and < 0.8f)
                {
                    ArrowIsDrawn(game, arrow);
                    arrowSeen = true;
                }
                game.Frames();
            }
            Assert.True(arrowSeen, "the arrow's fade was not met during the glide");
            game.HoldAndDrag(pack, end);
            game.WaitForServer(
                () =>
                    UserHomeModel
                        .instance!.GetCurrentRoomModel()!
                        .assets!.OfType<FurnitureInstance>()
                        .Any(i => i.data.vo.id == item),
                "the item in the room"
            );
        }
        WaitForShownStep(game, TutorialSteps.STORAGE_CLOSE, 10, "the way out of the storage");
        // The closing step only shows the way: the group is already done.
        Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.STORAGE));
        game.Wait(1);
        game.Screenshot(shot + "-storage-close");
        ArrowLeavesTheSwitchesInSight(game);
        game.Click(StorageTemplates.CLOSE_BUTTON);
        game.WaitUntil(
            () => TutorialController.GetCurrentActiveStep() == TutorialSteps.NONE,
            10,
            "the lesson to end"
        );
        Assert.Equal(TutorialGroups.NONE, TutorialController.WAIT_FOR_TUTORIAL);
        game.Wait(1);
        game.Screenshot(shot + "-storage-placed-" + game.Width);
        LessonItemsStandInTheOpen(game);
    }

    // The arrow's picture changes the frame where it stands: a clip of the element it is lent to (the
    // phone's storage row) would leave the frame the same without it.
    private static void ArrowIsDrawn(Journey game, TutorialArrowView arrow)
    {
        var at = game.PointOf(arrow.arrowGO!);
        SkiaSharp.SKColor Pixel()
        {
            using var shot = Lumvale.Engine.Rendering.Screenshot.CaptureFrame(
                game.Pipeline,
                game.Width,
                game.Height
            );
            return shot.GetPixel((int)at.X, shot.Height - 1 - (int)at.Y);
        }
        var shown = Pixel();
        arrow._arrowView!.Enabled = false;
        var without = Pixel();
        arrow._arrowView.Enabled = true;
        Assert.NotEqual(without, shown);
    }

    // Where the lesson led them, the two items stand on the screen and clear of the icons down its left
    // edge, which come back once the storage closes.
    private static void LessonItemsStandInTheOpen(Journey game)
    {
        var icons = Node.FindObjectOfType<Lumvale.Game.Hud.TopPanelUI>()!
            .leftIcons.Where(icon => icon.Node.ActiveInHierarchy)
            .Select(RectTransformUtility.ScreenRect)
            .ToList();
        Assert.NotEmpty(icons);
        foreach (var id in new[] { StarterVase, StarterLamp })
        {
            var view = game.WaitForRoomItemView(id, settleSeconds: 0);
            var drawn = ItemScreenRect(view.Node);
            Assert.True(
                drawn.XMin >= 0 && drawn.YMin >= 0 && drawn.XMax <= game.Width,
                $"item {id} at {drawn} leaves the {game.Width}x{game.Height} screen"
            );
            foreach (var icon in icons)
                Assert.False(drawn.Overlaps(icon), $"item {id} at {drawn} stands under {icon}");
        }
    }

    private static Lumvale.Engine.Mathematics.Rect ItemScreenRect(Node view)
    {
        var camera = Camera.Main!;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in view.GetComponentsInChildren<Renderer>())
        {
            if (!renderer.Enabled || !renderer.TryGetWorldBounds(out var bounds))
                continue;
            min = Vector2.Min(min, camera.WorldToScreen(new Vector3(bounds.Min, 0)));
            max = Vector2.Max(max, camera.WorldToScreen(new Vector3(bounds.Max, 0)));
        }
        return Lumvale.Engine.Mathematics.Rect.FromMinMax(min, max);
    }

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
}
