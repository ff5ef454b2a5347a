/*
 * Plays the bars over the home as a guest would meet them: fold-outs, settings, folding, zoom,
 * resized windows, popups fitted to them, and the level's plate. Each test is a journey of its own
 * under Play.As, on the default device unless it names one. A step usually clicks a node by name,
 * waits for the game state or node that shows the click worked, then checks what is in reach.
 * Exists is used for whether a node is present, TryReachablePoint for whether the pointer can get
 * to it.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Hud;

public sealed class HudJourneys
{
    [Fact]
    public void A_returning_player_uses_the_bars_over_the_home_and_the_stylist_hides_them() =>
        Play.As(
            Accounts.NewGuest,
            "hud-returning",
            static game =>
            {
                // A player past the tutorial: its buttons hide the snapshot, wish list and more options.
                game.ReturnAsPlayer();
                game.Screenshot("hud-home");

                // What a returning player sees: the money, the home's buttons, no neighbour's ones.
                var coins = game.Find("CoinsPanel").FindDescendant("Value")!.GetComponent<Label>()!;
                // The label must read exactly as the number's plain ToString, with no grouping or
                // unit added.
                Assert.Equal(UserModel.instance!.GetCoins().ToString(), coins.Text);
                Assert.True(game.Exists("ClosetButton") && game.Exists("StylistButton"));
                Assert.False(game.Exists("ExitNeighborGoHome"));
                Assert.False(game.Exists("SendMessageToNeighborButton"));

                game.Click("MoreOptionsButton");
                game.Wait(0.5);
                Assert.True(game.Exists("SearchAssetsButton"), "the fold-out opened");
                game.Screenshot("hud-more-options");
                game.Click("InfoButton");
                game.WaitUntil(() => game.Exists("HowToPlayContent"), 5, "the how-to-play popup");
                // The column closes through the press on one of its own buttons, without a second
                // press on MoreOptionsButton.
                Assert.False(game.Exists("SearchAssetsButton"), "a button closes the fold-out");
                game.Wait(1);
                game.Screenshot("hud-how-to-play");
                game.Click("CloseButton");
                game.WaitUntil(() => !game.Exists("HowToPlayContent"), 5, "the popup to close");

                game.Click(SettingsPanelUI.MainButtonPath);
                game.Wait(0.5);
                game.Screenshot("hud-settings");
                // Pressed twice, so the setting is seen to change both ways and ends visible, as
                // the last check demands.
                game.Click("HidePetButton");
                game.Wait(0.5);
                Assert.False(UserModel.instance!.settingsInfo.isPetVisible, "the pet hides");
                game.Click("HidePetButton");
                game.Wait(0.5);
                Assert.True(UserModel.instance!.settingsInfo.isPetVisible, "the pet is back");
                // Unlike the more-options column, this one stayed open through both pet presses,
                // so its main button has to close it.
                game.Click(SettingsPanelUI.MainButtonPath);
                game.Wait(0.5);
                Assert.False(game.Exists("HidePetButton"), "the settings column closed");

                // Folding tucks the bar away; unfolding brings it back.
                game.Click(BottomPanelUI.SwitcherPath);
                game.Wait(1);
                Assert.False(game.Exists("StorageButton"));
                // The interface takes no touches while the camera moves.
                game.WaitUntil(
                    () => game.TryReachablePoint(game.Find(BottomPanelUI.SwitcherPath)) is not null,
                    5,
                    "the camera to settle"
                );
                game.Screenshot("hud-folded");
                game.Click(BottomPanelUI.SwitcherPath);
                game.Wait(1);
                Assert.True(game.Exists("StorageButton"));
                // The button must be reachable, and not merely present, before the next click, or
                // that click could fall while the camera is still moving back.
                game.WaitUntil(
                    () => game.TryReachablePoint(game.Find("StylistButton")) is not null,
                    5,
                    "the camera to settle"
                );

                game.Click("StylistButton");
                game.WaitUntil(
                    () =>
                        ApplicationModel.CurrentGeneralContext
                        == GeneralGameContexts.STYLIST_CONTEXT,
                    30,
                    "the stylist"
                );
                // The context can change while the loader still covers the screen, so the loader
                // is waited for separately, and its fade after that.
                game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
                game.Wait(LoaderUIView.FADE_TIME + 0.5f);
                Assert.False(game.Exists("StorageButton"), "the stylist shows no bottom buttons");
                Assert.False(game.Exists("CoinsPanel"), "nor the money");
                game.Screenshot("hud-stylist");
            }
        );

    // A new start (a lost connection's, a logout's) begins unzoomed; the camera's bottom offset is
    // shared by every scene and had kept the zoom, so the new home opened zoomed in behind its bars.
    [Fact]
    public void A_new_start_while_zoomed_in_opens_the_home_unzoomed() =>
        Play.As(
            Accounts.NewGuest,
            "hud-zoom-new-start",
            static game =>
            {
                game.ReturnAsPlayer();
                game.Click("SwitcherZoom");
                // Waits for the camera's own offset to reach the zoomed value, so that the restart
                // below really begins from a zoomed camera.
                game.WaitUntil(
                    () =>
                        CameraMover.currentBottomPosition
                        == ChangeZoomAndUIOffsetsCommand.ZOOM_BOTTOM_OFFSET_FOR_CAMERA,
                    5,
                    "the zoom"
                );

                // The old context is kept for comparison: until the restart replaces it, it is
                // itself a started FirstContext, and a wait on IsStarted alone could end at once.
                var old = Lumvale.Ioc.Context.FirstContext;
                ApplicationModel.applicationDispatcher!.Dispatch(
                    Lumvale.Ioc.EventKey.Of(ApplicationInitEvent.RE_INIT_APPLICATION)
                );
                game.WaitForServer(
                    () =>
                        Lumvale.Ioc.Context.FirstContext is { IsStarted: true } root && root != old,
                    "the game to start again"
                );
                game.WaitForHome();
                game.Screenshot("hud-zoom-new-start");

                // The zoom lives in several places: the command's flag, the camera mover's static
                // bottom offset and the camera's size. Each is checked, since one could be reset
                // without the others.
                Assert.False(ChangeZoomAndUIOffsetsCommand.zoomedNow);
                Assert.Equal(0, CameraMover.currentBottomPosition);
                Assert.Equal(
                    CameraMover.ORTHOGRAPHIC_SIZE_DEFAULT,
                    Lumvale.Engine.Rendering.Camera.Main!.OrthographicSize
                );
                // Pins the number itself. The comparison above would still pass if the constant
                // and the camera changed together.
                Assert.Equal(4.5f, CameraMover.ORTHOGRAPHIC_SIZE_DEFAULT);
                Assert.NotNull(game.TryReachablePoint(game.Find(Journey.StorageButton)));
            }
        );

    [Fact]
    public void On_the_phone_the_rooms_and_the_shop_are_zoomed_in_with_the_bar_in_sight() =>
        Play.As(
            Accounts.NewGuest,
            "hud-phone",
            static game =>
            {
                game.ReturnAsPlayer();
                // Waits in order for the zoom flag, for the neighbours bar to be gone and for the
                // movement to settle, then checks the storage button. Measuring earlier could
                // catch the button on its way. The where text names the scene in the failure
                // messages.
                void ZoomedWithTheBar(string where)
                {
                    game.WaitUntil(
                        () => Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand.zoomedNow,
                        10,
                        where + " zoomed in"
                    );
                    game.WaitUntil(
                        () =>
                            !game.Exists(Lumvale.Game.Neighbors.Panel.NeighborsPanelUI.ObjectName),
                        10,
                        "the neighbours bar put away in " + where
                    );
                    game.Wait(1.5);
                    // The bar's buttons are in sight and take the pointer.
                    var storage = game.Find("StorageButton");
                    var point = game.PointOf(storage);
                    Assert.InRange(point.Y, 0, game.Height);
                    // The storage button or one of its children has to be among the hits at its
                    // point. The whole list is searched, so it need not be the first hit.
                    Assert.Contains(
                        game.HitsAt(point),
                        h => h.Node == storage || h.Node.IsDescendantOf(storage)
                    );
                }
                ZoomedWithTheBar("the home");
                game.Click("MoreOptionsButton");
                game.WaitUntil(() => game.Exists("SearchAssetsButton"), 5, "the fold-out");
                // The second press folds the column in again before the storage is opened.
                game.Click("MoreOptionsButton");

                // The storage takes the zoom away while it is open and gives it back when it closes.
                game.Click("StorageButton");
                // The unzoom has to be seen before the storage closes. Otherwise the check after
                // closing could pass on the zoom left from before it opened.
                game.WaitUntil(
                    () => !Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand.zoomedNow,
                    10,
                    "the storage's unzoom"
                );
                game.Wait(1.5);
                game.Click("StorageCloseButton");
                ZoomedWithTheBar("the home after the storage");

                Shop.ShopJourneys.GoToShop(game, 2);
                // Both conditions are needed: the shop's context may be current while the loader
                // is still showing.
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.SHOP_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the shop",
                    60
                );
                ZoomedWithTheBar("the shop");
                game.Screenshot("hud-phone-shop");
            },
            device: "phone"
        );

    [Fact]
    public void The_bars_stay_on_screen_and_take_clicks_as_the_window_is_resized() =>
        Play.As(
            Accounts.NewGuest,
            "hud-resized",
            static game =>
            {
                game.ReturnAsPlayer();
                // Sets the window's size, lets the layout settle, then demands a reachable point
                // on each named bar or button, and a neighbours bar that keeps clear of the side
                // fills.
                void BarsInReach(int width, int height)
                {
                    game.Host.Screen.Width = width;
                    game.Host.Screen.Height = height;
                    game.Wait(1);
                    game.Screenshot($"hud-resized-{width}x{height}");
                    foreach (
                        var name in new[]
                        {
                            "StorageButton",
                            "ClosetButton",
                            "ToWorldMenuButton",
                            BottomPanelUI.SwitcherPath,
                            SettingsPanelUI.MainButtonPath,
                            "CoinsPanel",
                            "LevelPanel",
                        }
                    )
                        Assert.True(
                            game.TryReachablePoint(game.Find(name)) is not null,
                            $"{name} is off screen or covered at {width}x{height}"
                        );
                    // SideWidth is the width of the fill on one side, and the bar gets one pixel
                    // of slack at each end. With a side of 200 on a 2560-wide window it may span
                    // 199 to 2361.
                    var side = WideScreenCanvas.SideWidth(width, height);
                    var bar = RectTransformUtility.ScreenRect(
                        game.Find(Game.Neighbors.Panel.NeighborsPanelUI.ObjectName).Rect()
                    );
                    Assert.True(
                        bar.XMin >= side - 1 && bar.XMax <= width - side + 1,
                        $"the neighbours bar spans {bar.XMin:0} to {bar.XMax:0} at {width}x{height}, "
                            + $"the fills leave {side:0} to {width - side:0}"
                    );
                }
                // Wider than the game draws, the bars stand between the side fills.
                foreach (
                    var (width, height) in new[]
                    {
                        (2560, 720),
                        (1280, 960),
                        (1920, 1080),
                        (1366, 768),
                    }
                )
                {
                    // The sizes follow one another in the same running game, so each layout has to
                    // recover from the one before it, and not just be right at the start.
                    BarsInReach(width, height);

                    game.Click("StorageButton");
                    game.WaitUntil(
                        () => game.Exists(StorageTemplates.CLOSE_BUTTON),
                        10,
                        "the storage"
                    );
                    game.Wait(1);
                    game.Click(StorageTemplates.CLOSE_BUTTON);
                    // The next size begins only when the bar's button takes the pointer again, so
                    // a storage that is still closing cannot cover the bars in the next round.
                    game.WaitUntil(
                        () => game.TryReachablePoint(game.Find("StorageButton")) is not null,
                        10,
                        "the bar back after the storage"
                    );
                }
            }
        );

    [Fact]
    public void A_popup_open_while_the_window_narrows_is_fitted_again_and_its_cross_still_closes_it() =>
        Play.As(
            Accounts.NewGuest,
            "hud-resized-popup",
            static game =>
            {
                game.ReturnAsPlayer();
                game.Click("MoreOptionsButton");
                game.Wait(0.5);
                game.Click("InfoButton");
                game.WaitUntil(() => game.Exists("HowToPlayContent"), 5, "the how-to-play popup");
                game.Wait(1);

                // How to play is wider than tall: on a window narrower than it, it must be fitted to
                // the width, not keep the height's scale it opened with.
                game.ResizeWindow(600, 900);
                game.Wait(1);
                game.Screenshot("hud-resized-popup-600x900");
                var frame = ApplicationPopupModel.instance!.Frame(PopupQueueType.Dialog)!;
                var view = frame._popupViewRect!;
                // GetWorldCorners fills four corners. The first and third are opposite, which is
                // enough for the left and right edges of the popup.
                Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
                view.GetWorldCorners(corners);
                var canvas = Canvas.FindCanvas(view.Node)!;
                var (left, right) = (
                    canvas.WorldToScreen(corners[0]),
                    canvas.WorldToScreen(corners[2])
                );
                // Both edges must lie within the window; a popup that kept its old scale would
                // stick out on one side or both.
                Assert.True(
                    left.X >= 0 && right.X <= 600,
                    $"the popup spans {left.X:0} to {right.X:0} on a 600-wide window"
                );

                // The click goes to the cross of this very frame, so it shows that the cross moved
                // with the fitted popup and still takes the pointer.
                game.Click(frame._crossCloseButton!.Node);
                game.WaitUntil(
                    () => !game.Exists("HowToPlayContent"),
                    5,
                    "the how-to-play popup to close"
                );
            }
        );

    [Fact]
    public void A_tablet_window_more_than_twice_as_wide_as_high_gets_the_phone_bars_it_behaves_by() =>
        Play.As(
            Accounts.NewGuest,
            "hud-tablet-short-wide",
            static game =>
            {
                // Such a window counts as a phone: the room starts zoomed in, so its bar must be the
                // phone's, which stays in sight, and not the tablet's, which leaves with the zoom.
                game.ReturnAsPlayer(prepare: g => g.ResizeWindow(1600, 560));
                game.Wait(1);
                game.Screenshot("hud-tablet-1600x560");
                // 1600 by 560 is about 2.86 to 1, well past twice as wide as high. The three
                // buttons must be in reach with no press on the zoom switcher first.
                foreach (var name in new[] { "StorageButton", "ClosetButton", "ToWorldMenuButton" })
                    Assert.True(
                        game.TryReachablePoint(game.Find(name)) is not null,
                        $"{name} is off screen or covered"
                    );
                game.Click("StorageButton");
                game.WaitUntil(() => game.Exists(StorageTemplates.CLOSE_BUTTON), 10, "the storage");
                game.Wait(1);
                game.Screenshot("hud-tablet-1600x560-storage");
                game.Click(StorageTemplates.CLOSE_BUTTON);
                // The storage must also close again in this shape, which shows that its close
                // button can be reached on so low a window.
                game.WaitUntil(
                    () => !game.Exists(StorageTemplates.CLOSE_BUTTON),
                    10,
                    "the storage to close"
                );
            },
            device: "tablet"
        );

    [Fact]
    public void A_popup_open_while_a_tablet_window_turns_short_and_wide_is_fitted_to_its_height() =>
        Play.As(
            Accounts.NewGuest,
            "hud-resized-popup-wide",
            static game =>
            {
                // The checklist opens on the tablet's 4:3, where it is fitted to the width.
                Tutorial.TutorialJourneys.ReturnInTheTutorial(game);
                game.Click("TutorialIconFace");
                Tutorial.TutorialJourneys.WaitForChecklist(game);
                game.Wait(1);

                game.ResizeWindow(1600, 560);
                game.Wait(1);
                game.Screenshot("hud-resized-popup-1600x560");
                // Single throws unless exactly one shown popup holds the checklist, so the frame
                // measured below is certain to be the right one.
                var frame = BasePopup
                    .AllShown()
                    .Single(f => f.content is Game.Tutorial.TutorialContent);
                Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
                frame._popupViewRect!.GetWorldCorners(corners);
                var canvas = Canvas.FindCanvas(frame.Node)!;
                // Here only the height matters: the first corner gives the bottom edge and the
                // third the top, counted upwards from 0 at the window's lower edge.
                var (bottom, top) = (
                    canvas.WorldToScreen(corners[0]).Y,
                    canvas.WorldToScreen(corners[2]).Y
                );
                Assert.True(
                    bottom >= 0 && top <= 560,
                    $"the checklist spans {bottom:0} to {top:0} on a 560-high window"
                );
                // Looked up inside the checklist's own content, so a CloseButton elsewhere in the
                // scene cannot be pressed in its place.
                var close = frame.content!.Node.FindDescendant("CloseButton")!;
                game.Click(close);
                game.WaitUntil(
                    () => !game.Exists("TutorialContentRow"),
                    5,
                    "the checklist to close"
                );
            },
            device: "tablet"
        );

    [Fact]
    public void A_bingo_begun_over_a_folded_bar_leaves_the_bar_folded_and_the_top_bar_away() =>
        Play.As(
            Accounts.NewGuest,
            "hud-folded-bingo",
            static game =>
            {
                MiniGames.BingoJourneys.StartAsReturningPlayer(game);
                game.Click(BottomPanelUI.SwitcherPath);
                // StorageButton stands for the bottom bar and CoinsPanel for the top one, here and
                // in the later checks. Both must be gone before the bingo begins.
                game.WaitUntil(
                    () => !game.Exists("StorageButton") && !game.Exists("CoinsPanel"),
                    5,
                    "the bars folded away"
                );
                // The switcher itself stays in sight when folded; once it can be reached, the
                // camera has stopped and the start popup meets a settled home.
                game.WaitUntil(
                    () => game.TryReachablePoint(game.Find(BottomPanelUI.SwitcherPath)) is not null,
                    5,
                    "the camera to settle"
                );
                // The day's start popup opens by itself, over a folded bar too.
                ApplicationModel.applicationDispatcher!.Dispatch(
                    Lumvale.Ioc.EventKey.Of(CrossContextUIEvents.SHOW_MINI_BINGO_START_POPUP)
                );
                game.WaitForServer(() => game.Exists("PlayButton"), "the start popup");
                game.Wait(1);
                game.Click("PlayButton");
                var bingo = MiniGames.BingoJourneys.WaitForCard(game);
                MiniGames.BingoJourneys.PlayToTheChest(game, bingo);
                game.Click(bingo.game!.chestButton!.Node);
                MiniGames.BingoJourneys.CollectAwards(game);
                game.Click("CloseButton");
                // While the bingo holds the interface, missing bars would prove nothing about the
                // fold. The checks below count only after it has let go.
                game.WaitUntil(
                    () => !Lumvale.Game.MiniGames.Bingo.MiniBingoInterface.isTaken,
                    10,
                    "the room given back"
                );
                game.Wait(1.5);
                game.Screenshot("hud-folded-after-bingo");
                Assert.False(game.Exists("CoinsPanel"), "the top bar stays away while folded");
                Assert.False(game.Exists("StorageButton"), "the bar stays folded");
                // This flag goes with the folded state: it must have outlived the bingo, and it
                // must drop after the unfolding press below.
                Assert.True(Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand.zoomedSmallNow);

                game.Click(BottomPanelUI.SwitcherPath);
                // Unfolding has to bring back both bars, which shows that the bingo did not leave
                // either of them hidden for good.
                game.WaitUntil(
                    () => game.Exists("StorageButton") && game.Exists("CoinsPanel"),
                    5,
                    "the bars back once unfolded"
                );
                Assert.False(Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand.zoomedSmallNow);
            }
        );

    // The level's name sits on a plate of its own, whatever the wallpaper behind: the longest name fits it.
    [Theory]
    [EveryDevice]
    public void The_level_name_stands_on_its_plate_at_every_size(string device) =>
        Play.As(
            Accounts.NewGuest,
            "hud-level-plate-" + device,
            static game =>
            {
                game.ReturnAsPlayer();
                var name = game.Find("LevelName");
                var label = name.GetComponent<Label>()!;
                game.AtEverySize(size =>
                {
                    // Set again at each size, so the longest name is what gets measured whatever
                    // the label held after the resize.
                    label.Text = "Trendsetter";
                    // The new text and size need frames to pass before the rectangles below are
                    // read.
                    game.Frames(2);
                    game.Screenshot("hud-level-plate-" + size);
                    // The plate is a sibling of the name and is found through their common parent.
                    var plate = RectTransformUtility.ScreenRect(
                        name.Parent!.FindChild("LevelNamePlate")!.Rect()
                    );
                    var box = RectTransformUtility.ScreenRect(name.Rect());
                    // Screen pixels per unit of the label's own rectangle: 150 pixels for a width
                    // of 100 give 1.5. A rectangle without width falls back to 1, which avoids
                    // dividing by zero.
                    var scale =
                        name.Rect().Rect.Width > 0 ? box.Width / name.Rect().Rect.Width : 1f;
                    // Half of the width the text itself wants, not of its box, which may be wider
                    // or narrower. With a scale of 1.5 and a preferred width of 80 it is 60, so a
                    // name centred at 200 runs from 140 to 260.
                    var half = label.PreferredWidth * scale / 2;
                    // Across, the whole text must lie on the plate; up and down, only the middle
                    // of its box has to.
                    Assert.True(
                        plate.XMin <= box.Center.X - half
                            && box.Center.X + half <= plate.XMax
                            && plate.YMin <= box.Center.Y
                            && box.Center.Y <= plate.YMax,
                        $"{size}: the name {box.Center.X - half:0}..{box.Center.X + half:0} at "
                            + $"{box.Center.Y:0} off its plate {plate}"
                    );
                });
            },
            device
        );
}
