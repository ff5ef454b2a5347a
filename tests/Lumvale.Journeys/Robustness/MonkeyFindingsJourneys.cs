using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Home;
using Lumvale.Game.MiniGames.Activity.Bubbles;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Neighbors.Gestures;
using Lumvale.Game.Neighbors.InviteFriend;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Crops.Views;
using Lumvale.Game.Services;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Robustness;

/// <summary>What the random player found, each played again on purpose in one start of the game.</summary>
public class MonkeyFindingsJourneys
{
    [Fact]
    public void The_zoom_that_hides_the_bars_can_be_undone() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings",
            static game =>
            {
                game.ReturnAsPlayer();

                // The zoom lowers the bottom bar out of sight; its switcher went with it, so the zoom
                // could not be undone (and on a visit, where the top bar hides too, nothing was left).
                game.Click("SwitcherZoom");
                game.Wait(2);
                game.Screenshot("monkey-findings-zoomed");
                game.Click("SwitcherZoom");
                game.WaitUntil(
                    () => game.TryReachablePoint(game.Find(Journey.StorageButton)) is not null,
                    5,
                    "the bottom bar back"
                );

                // The crops popup waits for the resources under a loader; an error reply to them
                // left that loader for good.
                game.ErrorsExpected = true;
                game.Backend.ArmFaults(
                    ApplicationInfo.userID,
                    ["Error"],
                    (ushort)Lumvale.Game.Net.RequestActionType.GET_USER_RESOURCES
                );
                game.Click("MoreOptionsButton");
                game.Wait(0.5);
                game.Click("CropsStorageButton");
                game.WaitForServer(
                    () =>
                        Node.FindObjectOfType<CropsPopupContent>() is not null
                        && !LoaderUIView.showedNow,
                    "the crops popup after an error reply",
                    30
                );
                game.Backend.ArmFaults(ApplicationInfo.userID, []);
                game.ErrorsExpected = false;
                game.Wait(LoaderUIView.FADE_TIME + 1);
                game.Screenshot("monkey-findings-crops-after-error");
            }
        );

    [Fact]
    public void A_greeting_dropped_before_it_plays_gives_the_screen_back() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-greeting",
            static game =>
            {
                game.RestartAsReturningPlayer();
                var mayor = game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    mayor.userID
                );
                game.WaitUntil(() => HomeReachable(game), 30, "the way home in the mayor's home");
                var panel = game.Find(SocialGesturesTemplates.PanelName)
                    .GetComponent<SocialGesturesPanel>()!;
                game.WaitUntil(
                    () => panel.gestureButtons is [{ Node.ActiveInHierarchy: true }],
                    10,
                    "the greeting button"
                );

                // The zoom switcher stays while the pets walk to meet; the zoom's own block used to end
                // in a bare unblock, which undid the greeting's and gave the neighbour cards back their
                // clicks. It is checked during the walk, long before the greeting can play and end.
                game.Click(panel.gestureButtons[0].Node);
                game.WaitUntil(
                    () => PlaySocialGestureCommand.alreadyActive,
                    10,
                    "the greeting to start"
                );
                Assert.False(HomeReachable(game), "the bar hides while the pets meet");
                ClickWhenReady(game, "SwitcherZoom");
                ClickWhenReady(game, "SwitcherZoom");
                // The zoom's block ends on the real clock, which frames outrun.
                game.WaitForServer(
                    () => game.TryReachablePoint(game.Find("SwitcherZoom")) is not null,
                    "the zoom's block to end"
                );
                var cards = Node.FindObjectsOfType<NeighborCardUI>()
                    .FindAll(card => card.isVisible);
                Assert.NotEmpty(cards);
                Assert.True(PlaySocialGestureCommand.alreadyActive, "the greeting still on");
                Assert.All(cards, card => Assert.Null(game.TryReachablePoint(card.Node)));

                // The greeting hides the bar but the snapshot button while the pets walk to meet. A
                // click on the floor, once the pet stood waiting at the meeting place, sent it away
                // and dropped the greeting from its queue: the greeting never ended, and the bar
                // never came back.
                game.WaitUntil(
                    () => PlaySocialGestureCommand.alreadyActive && Pet() is { } pet && Queued(pet),
                    10,
                    "the pet waiting to greet"
                );
                var walker = Pet()!;
                var at = walker.positionCalculator.objectPosition;
                var aside = at.X > Camera.Main!.Transform.Position.X ? -3f : 3f;
                game.ClickAt(Camera.Main!.WorldToScreen(at + new Vector3(aside, 0.3f, 0)));
                game.WaitUntil(
                    () => !PlaySocialGestureCommand.alreadyActive,
                    30,
                    "the dropped greeting to end"
                );
                game.WaitUntil(() => HomeReachable(game), 10, "the way home back");
                game.Wait(2);
                game.Screenshot("monkey-findings-greeting-dropped");

                game.Click(GoHomeButton);
                game.WaitUntil(
                    () => !GeneralNeighborsModel.instance!.visitNeighborNow,
                    30,
                    "the way home"
                );
            }
        );

    [Fact]
    public void A_bingo_started_zoomed_in_with_the_bar_folded_plays_to_its_chest_and_gives_the_zoom_back() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-bingo-zoomed",
            static game =>
            {
                Lumvale.Journeys.MiniGames.BingoJourneys.StartAsReturningPlayer(game);
                // Folded, then zoomed in: the fold switcher brings the left column back, bingo with it.
                ClickWhenReady(game, "Switcher");
                ClickWhenReady(game, "SwitcherZoom");
                game.WaitUntil(
                    () => Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand.zoomedNow,
                    5,
                    "the zoom"
                );
                ClickWhenReady(game, "Switcher");
                Lumvale.Journeys.MiniGames.BingoJourneys.ClickBingoButton(game);
                game.WaitForServer(() => game.Exists("PlayButton"), "the start popup");
                game.Wait(1);
                game.Screenshot("monkey-findings-bingo-zoomed-before");
                game.Click("PlayButton");
                var bingo = Lumvale.Journeys.MiniGames.BingoJourneys.WaitForCard(game);
                game.Wait(4);
                game.Screenshot("monkey-findings-bingo-zoomed");
                Lumvale.Journeys.MiniGames.BingoJourneys.PlayToTheChest(game, bingo);
                game.Click(bingo.game!.chestButton!.Node);
                Lumvale.Journeys.MiniGames.BingoJourneys.CollectAwards(game);
                game.Screenshot("monkey-findings-bingo-zoomed-after");
            }
        );

    [Fact]
    public void The_closet_folded_and_zoomed_tucks_its_panels_away_and_brings_them_back() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-closet-zoomed",
            static game =>
            {
                game.ReturnAsPlayer();
                Lumvale.Journeys.Closet.ClosetJourneys.OpenCloset(game);
                var navigation = game.Find(
                    ClosetMiddlePanelUI.NavigationButtonName(false, WardrobeTypes.COMMON)
                );
                var looks = game.Find(
                    ClosetMiddlePanelUI.NavigationButtonName(true, WardrobeTypes.NONE)
                );
                var plate = game.Find(ClosetBottomPanelUI.CARDS_PANEL);

                // The fold slid the panel half a screen right: the navigation at its left edge came to
                // rest in the middle, over the closet strip. It leaves by the left edge now.
                ClickWhenReady(game, "Switcher");
                game.Wait(1);
                Assert.True(
                    ScreenRect(navigation).Right < 0,
                    "the folded navigation off the left edge at " + ScreenRect(navigation)
                );

                // The zoom slid the cards down out of their mask and left their plate on the screen,
                // an empty panel; the plate goes with them now.
                ClickWhenReady(game, "SwitcherZoom");
                game.WaitUntil(
                    () => Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand.zoomedNow,
                    5,
                    "the zoom"
                );
                game.Wait(2);
                game.Screenshot("monkey-findings-closet-zoomed-folded");
                Assert.True(
                    ScreenRect(plate).Top < 0,
                    "the closet strip below the screen at " + ScreenRect(plate)
                );

                // Unfolded while zoomed, the navigation slides down but stays clear of the switchers.
                ClickWhenReady(game, "Switcher");
                game.Wait(2);
                game.Screenshot("monkey-findings-closet-zoomed");
                var switchers = new[] { "Switcher", "SwitcherZoom" }
                    .Select(name => ScreenRect(game.Find(name)))
                    .ToList();
                Assert.All(
                    switchers,
                    s => Assert.True(ScreenRect(looks).Bottom > s.Top, "the navigation over " + s)
                );
                Assert.NotNull(game.TryReachablePoint(looks));
                var search = ScreenRect(game.Find(ClosetBottomPanelUI.SEARCH_BUTTON));
                Assert.True(search.Bottom >= 0, "the search button whole at " + search);

                ClickWhenReady(game, "SwitcherZoom");
                game.WaitUntil(
                    () => !Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand.zoomedNow,
                    5,
                    "the zoom undone"
                );
                game.Wait(2);
                Assert.True(ScreenRect(plate).Bottom > 0, "the strip back at " + ScreenRect(plate));
                game.Screenshot("monkey-findings-closet-unzoomed");
                ClickWhenReady(game, looks.Name);
                ClickWhenReady(game, "GoHomeButton");
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the home again",
                    60
                );
            }
        );

    [Fact]
    public void The_loading_screen_of_a_restart_takes_the_clicks_meant_for_the_interface_under_it() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-restart-loading",
            static game =>
            {
                game.ReturnAsPlayer();
                game.Click(Lumvale.Game.Hud.SettingsPanelUI.MainButtonPath);
                game.WaitUntil(() => game.Exists("OptionsButton"), 5, "the settings column");
                game.Click("OptionsButton");
                game.WaitUntil(() => game.Exists("LowQualityButton"), 10, "the settings");
                game.Wait(1);

                // Low quality starts the game again. The new run builds its bars under the loading
                // screen, and the closet button, pressed there unseen, opened the closet before the
                // game had loaded (the closet logged that it had no shelves).
                var old = Lumvale.Ioc.Context.FirstContext;
                game.Click("LowQualityButton");
                var shown = false;
                game.WaitForServer(
                    () =>
                    {
                        if (!game.LoadingScreenShown)
                            return shown && Lumvale.Ioc.Context.FirstContext != old;
                        if (!shown && game.Exists(ClosetButton))
                        {
                            shown = true;
                            game.Screenshot("monkey-findings-restart-loading");
                        }
                        if (game.Exists(ClosetButton))
                            Assert.Null(game.TryReachablePoint(game.Find(ClosetButton)));
                        return false;
                    },
                    "the restart's loading screen over the new bars, then the home"
                );
                game.WaitForHome();
            }
        );

    // The storage makes its icons one a frame. Low quality chosen meanwhile starts the game again, which
    // lets go of the tab's items under the icons still to come: each new one logged a let-go item.
    [Fact]
    public void A_restart_while_the_storage_makes_its_icons_stops_the_making() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-storage-restart",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddStorageItems(
                        ApplicationInfo.userID,
                        Storage.StorageTabJourneys.ManyItems
                    )
                );
                var old = Lumvale.Ioc.Context.FirstContext;
                game.Click(Journey.StorageButton);
                game.WaitUntil(
                    () => Node.FindObjectsOfType<AssetStorageIcon>().Count > 0,
                    10,
                    "the storage's first icons"
                );
                ApplicationModel.applicationDispatcher!.Dispatch(
                    ApplicationEvents.UPDATE_GRAPHICS_QUALITY,
                    Lumvale.Game.Config.Caching.GraphicsQualityLevels.LOW
                );
                game.Frames(30);
                game.WaitForServer(
                    () => !game.LoadingScreenShown && Lumvale.Ioc.Context.FirstContext != old,
                    "the game started again"
                );
                game.WaitForHome();
            }
        );

    // The duckling draws on a child of its template's root. Its storage preview is made while the
    // preview panel is still hidden, and the renderer search skipped a hidden tree, so the duckling got
    // a picture view without a picture and an error.
    [Fact]
    public void A_stored_duckling_shows_in_its_preview() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-duckling-preview",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddStorageItems(ApplicationInfo.userID, Duckling)
                );
                game.Click(Journey.StorageButton);
                Storage.StoragePackJourneys.SelectIcon(game, Duckling);
                game.Screenshot("monkey-findings-duckling-preview");
            }
        );

    private const uint Duckling = 2804;

    // In "Green Corner" (shop 2).
    private const uint HousePlant = 2006;

    [Fact]
    public void A_buy_popups_picture_that_cannot_be_drawn_gives_the_popups_shade_back_over_the_bar() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-buy-picture",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                Shop.ShopJourneys.GoToShop(game, 2);
                var plant = Shop.ShopJourneys.WaitForShopItem(game, HousePlant);
                game.ClickAt(Shop.ShopJourneys.PointOn(game, plant));
                Shop.ShopJourneys.WaitForBuyPopup(game);
                game.Wait(1);
                var popups = ApplicationPopupModel.instance!;
                var shade = popups.baseDialog!._blackShadingImage!.Node;
                var picture = game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT)
                    .FindDescendant("ScreenShotButton")!;
                var layer = picture.Layer;
                Assert.True(shade.ActiveSelf);

                // A picture that cannot be drawn gives the popup its layers and its frame's shade back:
                // without the shade, every later popup of that frame left the bar under it open to
                // clicks, and a snapshot pressed there waited behind the popup with the scene stopped.
                game.ExpectError("SnapshotMaker_MakeTransparentSnapshot Failed");
                Lumvale.Game.Services.SnapshotMaker.CaptureOverride = (_, _, _) =>
                    throw new InvalidOperationException("no render target");
                game.Click(picture);
                game.WaitUntil(() => game.Exists("OkButton"), 10, "the word to the player");
                Lumvale.Game.Services.SnapshotMaker.CaptureOverride = null;
                game.Wait(1);
                game.Click("OkButton");
                game.WaitUntil(
                    () => !popups.IsPopupShowed(PopupContentTypes.OOPS_POPUP),
                    5,
                    "the word to go"
                );
                Assert.True(shade.ActiveSelf);
                Assert.Equal(layer, picture.Layer);
                Assert.Null(game.TryReachablePoint(game.Find("SnapshotButton")));
                game.Screenshot("monkey-findings-buy-picture-lost");
            }
        );

    [Fact]
    public void A_restart_under_the_snapshot_editor_with_the_pointer_on_the_pet() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-snapshot-restart",
            static game =>
            {
                game.ReturnAsPlayer();
                game.Click("SnapshotButton");
                game.WaitUntil(
                    () => game.Exists("CloseupPortraitTypeButton"),
                    5,
                    "the snapshot types"
                );
                game.Wait(1);
                game.Click("CloseupPortraitTypeButton");
                game.WaitForServer(
                    () => Node.FindObjectOfType<PetSnapshotMovingComponent>() is not null,
                    "the editor with the pet's piece"
                );
                game.Wait(1);
                game.Screenshot("monkey-findings-snapshot-restart");
                var piece = Node.FindObjectOfType<PetSnapshotMovingComponent>()!;
                game.Host.Input.MouseMoved(game.PointOf(piece.Node));
                game.Wait(0.2);

                // A new start (the lobby's, a lost connection's) disposes the snapshot's pictures some
                // frames before it takes the editor down; the pointer resting on the pet's piece then
                // had the piece read a disposed picture, and the frame threw.
                var old = Lumvale.Ioc.Context.FirstContext;
                ApplicationModel.applicationDispatcher!.Dispatch(
                    EventKey.Of(ApplicationInitEvent.RE_INIT_APPLICATION)
                );
                game.WaitForServer(
                    () =>
                        Lumvale.Ioc.Context.FirstContext is { IsStarted: true } root && root != old,
                    "the game to start again"
                );
                game.WaitForHome();
                // The editor went with the old game, unanswered: the new one runs its scene.
                Assert.Equal(1f, Time.TimeScale);
            }
        );

    [Fact]
    public void A_chat_start_pressed_while_a_snapshots_pictures_are_taken_cannot_freeze_the_zoomed_home() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-snapshot-chat",
            static game =>
            {
                game.RestartAsReturningPlayer();
                game.WaitForServer(
                    () => game.Exists(TalkButton) && !LoaderUIView.showedNow,
                    "the chat button",
                    60
                );
                game.Wait(3);
                game.Click(TalkButton);
                game.WaitUntil(() => game.Exists(TalkStart), 5, "the chat buttons to fold out");
                game.Wait(0.5);
                game.Click("SnapshotButton");
                game.WaitUntil(() => game.Exists("NoBGTypeButton"), 5, "the snapshot types");
                game.Wait(1);
                game.Click("NoBGTypeButton");
                // The pictures are taken with the scene stopped and no popup up. A chat started then
                // hid the bars and zoomed in for a pet that could not walk to its place: the zoomed
                // home had nothing left to press.
                game.WaitUntil(() => !BasePopup.AllShown().Any(), 1, "the choice to close");
                var start = game.Find(TalkStart);
                Assert.Null(game.TryReachablePoint(start));
                game.ClickAt(game.PointOf(start));
                game.WaitUntil(() => game.Exists("ModifySnapshotContent"), 20, "the editor");
                Assert.Equal(
                    Lumvale.Game.Talk.AIConversationState.INACTIVE,
                    Lumvale.Game.Talk.AIConversationModel.conversationState
                );
                game.Wait(1);
                game.Click("ShareButton");
                game.WaitUntil(
                    () => !game.Exists("ModifySnapshotContent"),
                    5,
                    "the editor to close"
                );
                Assert.Equal(1f, Time.TimeScale);

                if (!game.Exists(TalkStart))
                    game.Click(TalkButton);
                ClickWhenReady(game, TalkStart);
                game.WaitForServer(() => game.Exists("AIConversationView"), "the chat screen", 60);
            }
        );

    // Enter goes to the selected control: the garden button stayed selected under the rooms popup's
    // shade, each Enter queued one more garden popup, and every close brought the next copy up.
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    public void Enter_under_the_garden_rooms_popup_queues_no_copy_and_one_close_leaves_it(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-garden-rooms-" + device,
            static game =>
            {
                game.ReturnAsPlayer();
                game.Click("GardenButton");
                game.WaitUntil(() => GardenRooms() is not null, 5, "the garden's rooms popup");
                game.Wait(1);
                game.Key(Lumvale.Engine.Input.Key.Enter);
                game.Wait(0.3);
                game.Key(Lumvale.Engine.Input.Key.Enter);
                game.Wait(0.5);
                foreach (var button in new[] { "EditButton", "SaveButton" })
                {
                    ClickWhenReady(game, button);
                    game.Wait(0.5);
                }
                // The step arrows show only while the garden's rooms overflow the list.
                foreach (var button in new[] { "ScrollUpButton", "ScrollDownButton" })
                {
                    if (!game.Exists(button))
                        continue;
                    ClickWhenReady(game, button);
                    game.Wait(0.5);
                }
                Assert.Equal(0, ApplicationPopupModel.instance!.Waiting(PopupQueueType.Dialog));
                game.Screenshot("monkey-findings-garden-rooms-" + game.Host.Device.Name);
                ClickWhenReady(game, "CloseButton");
                game.WaitUntil(() => GardenRooms() is null, 5, "the rooms popup to close");
                // A copy waiting in the queue would come up once the hide ends.
                game.Wait(1.5);
                Assert.Null(GardenRooms());
                Assert.Empty(BasePopup.AllShown());
            },
            device: device
        );

    // A new account owns its first garden, whose setup offers the heart like a room's: the server took
    // only a room as the playmate's home, refused the garden, and the pet was left without one.
    [Fact]
    public void The_heart_in_the_gardens_setup_makes_the_playmate_who_lives_in_the_garden() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-garden-playmate",
            static game =>
            {
                const short garden = 201;
                game.ReturnAsPlayer();
                game.Click("GardenButton");
                game.WaitUntil(() => GardenRooms() is not null, 5, "the garden's rooms popup");
                game.Wait(1);
                ClickWhenReady(game, "EditButton");
                game.Wait(1);
                ClickWhenReady(game, "RoomIcon" + garden);
                game.Wait(1);
                ClickWhenReady(game, "PlaymateButton");
                game.WaitUntil(
                    () =>
                        BasePopup.AllShown().LastOrDefault()?.popupData?.contentType
                        == PopupContentTypes.SMALL_CONFIRM_MESSAGE_CONTENT,
                    5,
                    "the playmate's confirmation"
                );
                game.Wait(1);
                ClickWhenReady(game, "ApplyButton");
                game.WaitForServer(
                    () =>
                        game.Backend.PetRoom(
                            ApplicationInfo.userID,
                            Home.RoomsPopupJourneys.Playmate
                        ) == garden,
                    "the playmate settled in the garden"
                );
                var playmate = GeneralPetModel.instance!.GetPlaymatePetData(false);
                Assert.Equal(garden, playmate?.livingRoomID);
                ClickWhenReady(game, "SaveButton");
                game.Wait(1);
                ClickWhenReady(game, "RoomIcon" + garden);
                game.WaitForServer(
                    () =>
                        UserHomeModel.instance!.GetCurrentRoomModel()?.placementID == garden
                        && playmate!.currentView is not null,
                    "the playmate in the garden"
                );
                game.Wait(2);
                game.Screenshot("monkey-findings-garden-playmate");
            },
            device: "phone"
        );

    // The last of the bubble game's shots ends it whatever it scored: a game with no bubble popped
    // asks for no award, the server pays none, and that was logged as an error.
    [Fact]
    public void A_bubble_game_shot_away_without_a_pop_ends_without_an_award_and_counts_the_neighbour() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-bubbles-no-award",
            static game =>
            {
                var mayor = MiniGames.ActivityGameJourneys.ChooseAndVisit(
                    game,
                    SelectableNeighborsActivityType.BUBBLE_GAME,
                    "Bubble shooter"
                );
                var controller = Node.FindObjectOfType<BubbleGameController>()!;
                var icon = MiniGames.ActivityGameJourneys.WaitForIcon(game);
                var coins = UserModel.instance!.GetCoins();
                game.Click(icon);
                var ui = controller._uiComponent!;
                game.WaitUntil(
                    () =>
                        ui.Node.ActiveInHierarchy
                        && controller.mainGameComponent is { isInitialized: true },
                    40,
                    "the pets at their marks"
                );
                game.Wait(1.5);
                // Taps on the gun itself: each shot leaves and lands where it starts.
                var stage = controller.mainGameComponent!;
                var gun = Camera.Main!.WorldToScreen(stage.GunPosition());
                while (ui.Node.ActiveInHierarchy)
                {
                    game.ClickAt(gun);
                    game.Wait(0.1);
                }
                Assert.Equal(0, ui.GetCurrentScore());
                game.WaitForServer(
                    () => mayor.HasActivityStatus(NeighborActivityStatusFlag.ACTIVITY_COMPLETED),
                    "the finished game to be counted"
                );
                game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
                Assert.Equal(coins, UserModel.instance!.GetCoins());
                Assert.False(controller.isLocked);
                game.Wait(LoaderUIView.FADE_TIME + 0.5);
                game.Screenshot("monkey-findings-bubbles-no-award");
            },
            device: "phone"
        );

    // The closet button stayed selected under the loader: Enter started the closet a second time while
    // the first was loading, which built its wardrobes over the ones just made.
    [Fact]
    public void Enter_pressed_while_the_closet_loads_opens_it_once() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-closet-enter",
            static game =>
            {
                game.ReturnAsPlayer();
                game.Wait(1);
                game.Click(ClosetButton);
                for (var press = 0; press < 6; press++)
                {
                    game.Key(Lumvale.Engine.Input.Key.Enter);
                    game.Wait(0.2);
                }
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the closet",
                    60
                );
                game.Wait(2);
                game.Screenshot("monkey-findings-closet-enter");
            }
        );

    // Touch layouts drop the frame's cross from the pet-ID entry; with no cross of its own and its OK
    // waiting for a valid ID, nothing led out of it.
    [Theory]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_pet_ID_entry_on_a_touch_device_is_left_by_its_own_cross_back_to_the_invite(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-pet-id-entry-" + device,
            static game =>
            {
                game.ReturnAsPlayer();
                game.WaitForNeighbor("Gardener Fern", homeLoaded: true);
                game.Click(Neighbors.NeighborsBarPages.InviteCard(game).Node);
                game.WaitUntil(
                    () => game.Exists(InviteFriendsViaAIConversationContent.BonusButton),
                    10,
                    "the invite popup"
                );
                game.Wait(1);
                game.Click(InviteFriendsViaAIConversationContent.BonusButton);
                game.WaitUntil(() => EnterPetID() is not null, 10, "the pet ID entry");
                game.Wait(1);
                game.Click(InviteFriendsEnterPetIDContent.Field);
                game.Type("ab");
                game.Key(Lumvale.Engine.Input.Key.Escape);
                game.Screenshot("monkey-findings-pet-id-entry-" + game.Host.Device.Name);
                var cross = EnterPetID()!
                    .Node.FindDescendant(InviteFriendsEnterPetIDContent.CloseButton);
                Assert.NotNull(cross);
                game.Click(cross);
                game.WaitUntil(
                    () =>
                        EnterPetID() is null
                        && game.Exists(InviteFriendsViaAIConversationContent.BonusButton),
                    10,
                    "the invite popup back"
                );
                game.Wait(1);
                game.Screenshot("monkey-findings-invite-back-" + game.Host.Device.Name);
                game.Click(
                    Journey
                        .TopPopup()!
                        .Node.FindDescendant(InviteFriendsViaAIConversationContent.CloseButton)!
                );
                game.WaitUntil(() => !BasePopup.AllShown().Any(), 10, "the invite popup to close");
            },
            device: device
        );

    // Back in the common layer an item is dropped again as if let go by the pointer; with the storage open
    // and the phone's layer button over its strip, that drop filed the item away, and the layer change
    // then asked the stored item's gone view for its place.
    [Fact]
    public void A_layer_change_over_the_open_storage_keeps_the_item_in_the_room() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-layer-over-storage",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (CoffeeTable, 9f, 1.2f))
                );
                var table = game.WaitForRoomItemView(CoffeeTable);
                game.Click(Journey.StorageButton);
                game.WaitUntil(() => HomeSettingsModel.storageOpened, 10, "the storage");
                game.Wait(1.5);
                game.Click("AdvancedModeButton");
                game.Wait(0.5);
                game.ClickAt(
                    Lumvale.Journeys.Home.RoomStorageJourneys.Screen(
                        table.GetPosition(false) + new Vector3(0, 0.7f, 0)
                    )
                );
                game.WaitUntil(
                    () => AssetEditControlUIView.ExternalGetCurrentAsset() == table,
                    5,
                    "the table in the edit panel"
                );
                game.Wait(0.5);
                game.Screenshot("monkey-findings-layer-over-storage");
                var item = table.instance;
                game.Click("LayerUpButton");
                game.Click("LayerUpButton");
                game.Click("LayerDownButton");
                Assert.Equal(1, item.drawingOrderUserInLayer);
                // The last step down by Enter on the button still selected, the pointer resting on the strip.
                game.Host.Input.MouseMoved(new Vector2(game.Width / 2f, game.Height * 0.1f));
                game.Frames(2);
                game.Key(Lumvale.Engine.Input.Key.Enter);
                game.Wait(1);
                Assert.Equal(0, item.drawingOrderUserInLayer);
                Assert.True(table.IsAlive(), "the table stays in the room");
                Assert.Contains(
                    item.instanceID,
                    game.Backend.PlacementInstances(
                        ApplicationInfo.userID,
                        UserHomeModel.instance!.GetCurrentRoomModel()!.placementID
                    )
                );
            },
            device: "phone"
        );

    private const uint CoffeeTable = 2003;

    private static InviteFriendsEnterPetIDContent? EnterPetID() =>
        BasePopup
            .AllShown()
            .Select(p => p.content)
            .OfType<InviteFriendsEnterPetIDContent>()
            .FirstOrDefault(c => !c.isAlreadyHide);

    private static Lumvale.Game.Home.RoomsManagementContentNew? GardenRooms() =>
        BasePopup
            .AllShown()
            .Where(p =>
                p.popupData?.contentType == PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_GARDEN
            )
            .Select(p => p.content)
            .OfType<Lumvale.Game.Home.RoomsManagementContentNew>()
            .FirstOrDefault();

    private const string TalkButton = Lumvale.Game.Hud.TalkToPetIconsPanel.MainButtonName;
    private const string TalkStart = Lumvale.Game.Hud.TalkToPetIconsPanel.StartButtonName;

    private const string ClosetButton = "ClosetButton";

    // A node's rectangle on the screen, y up from the bottom edge.
    internal static (float Left, float Bottom, float Right, float Top) ScreenRect(Node node)
    {
        var canvas = Canvas.FindCanvas(node)!;
        Span<Vector3> corners = stackalloc Vector3[4];
        node.Rect().GetWorldCorners(corners);
        var (low, high) = (canvas.WorldToScreen(corners[0]), canvas.WorldToScreen(corners[2]));
        return (low.X, low.Y, high.X, high.Y);
    }

    private static void ClickWhenReady(Journey game, string name)
    {
        game.WaitUntil(
            () => game.Exists(name) && game.TryReachablePoint(game.Find(name)) is not null,
            10,
            "'" + name + "' to take clicks"
        );
        game.Click(name);
    }

    private const string GoHomeButton = "ExitNeighborGoHome";

    private static bool HomeReachable(Journey game) =>
        game.Exists(GoHomeButton) && game.TryReachablePoint(game.Find(GoHomeButton)) is not null;

    [Fact]
    public void The_neighbours_bar_closed_over_the_open_storage_leaves_the_buttons_bar_out() =>
        Play.As(
            Accounts.NewGuest,
            "monkey-findings-neighbours-bar-storage",
            static game =>
            {
                game.ReturnAsPlayer();
                ClickWhenReady(game, "NeighborsCellPhoneBtn");
                game.WaitUntil(
                    () =>
                        game.Exists("ClosePhoneBar")
                        && game.TryReachablePoint(game.Find("ClosePhoneBar")) is not null,
                    10,
                    "the neighbours bar"
                );
                // The end of an activity game gave the storage button its clicks back under the
                // neighbours bar; the storage then opened over both bars.
                Node.FindObjectOfType<Lumvale.Game.Hud.ButtonsPanelUI>(includeInactive: true)!
                    .StorageButtonClick();
                game.WaitUntil(
                    () => StorageControlUIView.instance is { isVisible: true },
                    10,
                    "the storage"
                );
                game.Wait(1);

                // Closing the neighbours bar (its cross lay above the storage in a visit) slid the
                // buttons bar back over the storage's cards, where its buttons refused every click.
                Node.FindObjectOfType<Lumvale.Game.Neighbors.Panel.NeighborsPanelUI>()!
                    .OnCellPhoneClosePanelClickHandler();
                game.Wait(2);
                game.Screenshot("monkey-findings-neighbours-bar-storage");
                Assert.False(StorageButtonReachable(game), "the buttons bar over the storage");
                Assert.False(
                    game.Exists("Switcher")
                        && game.TryReachablePoint(game.Find("Switcher")) is not null,
                    "the fold switcher over the storage"
                );

                game.Click("StorageCloseButton");
                game.WaitUntil(
                    () => StorageButtonReachable(game),
                    10,
                    "the buttons bar back once the storage closed"
                );
                Assert.True(game.Find("Switcher").ActiveInHierarchy, "the fold switcher back");
                game.Wait(1);
                game.Click(Journey.StorageButton);
                game.WaitUntil(
                    () => StorageControlUIView.instance is { isVisible: true },
                    10,
                    "the storage opened by the bar's own button"
                );
                game.Wait(2);
                game.Screenshot("monkey-findings-storage-by-its-button");
            },
            device: "phone"
        );

    private static bool StorageButtonReachable(Journey game) =>
        game.Exists(Journey.StorageButton)
        && game.TryReachablePoint(game.Find(Journey.StorageButton)) is not null;

    private static AIBehaviourInstance? Pet() =>
        GeneralPetModel
            .instance?.currentActivePetData?.currentView?.GetComponent<AIViewBehaviourPet>()
            ?.behaviourDataInstance;

    // The greeting waits in the pet's queue while the pet stands, free to be sent elsewhere.
    private static bool Queued(AIBehaviourInstance pet) =>
        pet.currentActiveSchedule is PetIdleSchedule
        && pet.IsCanBreakSchedule()
        && pet.IsContainSchedule<SocialGestureSchedule>();
}
