/*
 * Plays the berry basket game at the mayor's home: to the goal and the award, for a few catches on
 * a tablet, and with the visit broken off while the pets walk or catch. ActivityGameJourneys
 * supplies the arrival and the start icon. After the icon is pressed, WaitForBasket must return
 * before the basket is used, because the scene component it gives belongs to that one run. To
 * catch, NextGoalBerry picks a berry, Grip finds the hold on the basket, a drag sends it under the
 * berry and WaitForLanding waits for the outcome.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.MiniGames.Activity.Berries;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Events;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.MiniGames;

public class BerryBasketJourneys
{
    // The phone's zoomed room puts the bottom buttons over the floor the basket is carried on.
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void At_the_mayors_the_pets_carry_the_basket_under_the_goal_berries_and_the_player_is_paid(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            device == "pc" ? "activity-berries" : "activity-berries-" + device,
            static game =>
            {
                // The pc pictures carry no suffix, while a phone gives activity-berries-phone, in
                // step with the journey names above.
                var shots =
                    game.Host.Device.Name == "pc"
                        ? "activity-berries"
                        : "activity-berries-" + game.Host.Device.Name;
                var mayor = ActivityGameJourneys.ChooseAndVisit(
                    game,
                    SelectableNeighborsActivityType.BERRY_BASKET,
                    "Berry basket"
                );
                var controller = Node.FindObjectOfType<BerriesGameController>()!;
                var icon = ActivityGameJourneys.WaitForIcon(game);
                // The tidy-up week runs on this day: its messes lie beside the icon, and the game
                // puts them out of the way while it runs.
                var floor = game.WaitForTrashOnFloor(mayor);
                // The messes must belong to the week's event, so that the hide and show checks
                // further down speak of the event's messes.
                Assert.All(
                    floor.trashViews,
                    v => Assert.Contains(v.currentActivityData!.id, WeekTrash())
                );
                game.Screenshot(shots + "-icon");
                var ui = controller._uiComponent!;
                // Falls back to the main pet when none is active. The checks below read
                // currentView afresh, so they follow the pet if its view is replaced.
                var pet =
                    GeneralPetModel.instance!.currentActivePetData
                    ?? GeneralPetModel.instance!.GetMainPetData()!;

                // Backing out hands the pets and the icon back, and the next start builds the scene anew.
                game.Click(icon);
                // The component returned is not kept, because the back button ends this run and
                // the next start has a scene of its own.
                WaitForBasket(game, controller);
                Assert.False(pet.currentView!.Node.ActiveSelf);
                game.Click("BackButton");
                game.WaitUntil(() => icon.ActiveInHierarchy, 5, "the icon back on the floor");
                Assert.True(pet.currentView!.Node.ActiveSelf);
                Assert.False(controller.isLocked);

                var coins = UserModel.instance!.GetCoins();
                game.Click(icon);
                var basket = WaitForBasket(game, controller);
                // The goal is read from the counter once the game is running. InRange includes
                // both ends, so 15 and 25 pass.
                var goals = ui.goalsCount;
                Assert.InRange(goals, 15u, 25u);
                Assert.All(floor.trashViews, v => Assert.False(v.gameObject.ActiveInHierarchy));

                // A press held on the basket drags it along.
                var start = basket.Transform.Position.X;
                // Grip and target share their Y, so the pull is 240 pixels straight to the left.
                // The basket's world X must then fall by more than 0.5: from 2 it has to end below
                // 1.5.
                var from = Grip(basket);
                DragHeld(game, from, from + new Vector2(-240, 0));
                game.Wait(0.5);
                Assert.True(
                    basket.Transform.Position.X < start - 0.5f,
                    "the basket follows the drag"
                );
                game.Screenshot(shots + "-playing");

                // Holds the score of the round before, so the comparison with the world counter
                // and the picture come once. Going from 0 to 1 passes the test below; going from 1
                // to 2 does not, as this is then 1.
                var caughtBefore = 0;
                while (ui.Node.ActiveInHierarchy && ui.GetCurrentScore() < goals)
                {
                    var berry = NextGoalBerry(game, controller, basket);
                    // Having no fitting berry is an ordinary case. The game runs on a little, and
                    // continue tests the loop's conditions again before the next look.
                    if (berry is null)
                    {
                        game.Wait(0.2);
                        continue;
                    }
                    // The berry gives the X and the grip gives the Y, so the basket is sent
                    // sideways to the spot under the berry.
                    var aim = game.PointOf(berry.Node);
                    var grip = Grip(basket);
                    // A quick tap from the basket towards the berry sends it gliding there.
                    game.DragBetween(grip, new Vector2(aim.X, grip.Y));
                    WaitForLanding(game, berry);
                    if (ui.GetCurrentScore() > caughtBefore && caughtBefore == 0)
                    {
                        Assert.Equal(
                            ui.GetCurrentScore(),
                            controller._worldUIComponent!.currentScore
                        );
                        game.Screenshot(shots + "-caught");
                    }
                    caughtBefore = ui.GetCurrentScore();
                }
                game.WaitForServer(
                    () => mayor.HasActivityStatus(NeighborActivityStatusFlag.ACTIVITY_COMPLETED),
                    "the finished game to be counted"
                );
                // Reaching the goal must undo what the start did, as backing out does: the lock is
                // off, the pet is back and the scene component is gone.
                Assert.False(controller.isLocked);
                Assert.True(pet.currentView!.Node.ActiveSelf);
                Assert.Null(controller.mainGameComponent);
                game.WaitForServer(() => UserModel.instance!.GetCoins() > coins, "the award");
                game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
                // The berries still in the air fall away; none is caught once the basket is gone.
                game.WaitUntil(
                    () => controller._gameComponent!.activeItemsCount == 0,
                    20,
                    "the last berries to fall away"
                );
                // The rise seen earlier shows that an award came; matching the backend shows that
                // the client holds the same sum.
                var paid = game.Backend.Coins(ApplicationInfo.userID);
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == paid,
                    10,
                    "the server's coins"
                );
                game.Screenshot(shots + "-award");
                // Once the game is done the week's messes are back, to be tidied.
                Assert.NotEmpty(floor.trashViews);
                // Assert.All passes on an empty list, so the NotEmpty check before it is needed.
                Assert.All(floor.trashViews, v => Assert.True(v.gameObject.ActiveInHierarchy));
            },
            device
        );

    /// <summary>
    /// Reads the ids from the loaded configuration, so the check follows when they change there.
    /// Single throws unless exactly one event has this name.
    /// </summary>
    private static uint[] WeekTrash() =>
        ApplicationConfigsModel
            .instance!.GetConfigByType<NeighborEventsConfig>(ConfigType.NEIGHBOR_EVENTS)!
            .events.Single(e => e.name == "TidyUpWeek")
            .trashIds.ToArray();

    /// <summary>
    /// This round stops at three catches and backs out, so it does not test the award. It adds the
    /// counter's scale and the neighbour cards letting presses through while the basket game runs.
    /// </summary>
    [Fact]
    public void On_a_tablet_the_counter_is_smaller_and_the_basket_still_catches_the_goal_berries() =>
        Play.As(
            Accounts.NewGuest,
            "activity-berries-tablet",
            static game =>
            {
                ActivityGameJourneys.ChooseAndVisit(
                    game,
                    SelectableNeighborsActivityType.BERRY_BASKET,
                    "Berry basket"
                );
                var controller = Node.FindObjectOfType<BerriesGameController>()!;
                var icon = ActivityGameJourneys.WaitForIcon(game);
                var ui = controller._uiComponent!;
                game.Click(icon);
                var basket = WaitForBasket(game, controller);
                ActivityGameJourneys.AssertCardsLetTapsThrough(game);
                // The last argument compares the scales to three decimals, so small float
                // differences do not fail the test.
                Assert.Equal(
                    BerriesGameUIComponent.SCALE,
                    ui._backgroundImage!.Transform.LocalScale.X,
                    3
                );
                // A drag does not guarantee a catch, so the loop counts the score and not the
                // attempts; a missed berry costs one more round.
                while (ui.GetCurrentScore() < 3)
                {
                    if (NextGoalBerry(game, controller, basket) is not { } berry)
                    {
                        game.Wait(0.2);
                        continue;
                    }
                    var grip = Grip(basket);
                    game.DragBetween(grip, new Vector2(game.PointOf(berry.Node).X, grip.Y));
                    WaitForLanding(game, berry);
                }
                game.Screenshot("activity-berries-tablet-playing");
                game.Click("BackButton");
                game.WaitUntil(() => icon.ActiveInHierarchy, 5, "the icon back on the floor");
            },
            device: "tablet"
        );

    /// <summary>
    /// The visit is cut off twice, first before the counter shows and then with the basket scene
    /// running. After both the home must take presses again, and the mayor's game must not be
    /// counted as completed.
    /// </summary>
    [Fact]
    public void A_visit_that_ends_while_the_pets_walk_or_catch_gives_the_home_back_unlocked() =>
        Play.As(
            Accounts.NewGuest,
            "activity-berries-left",
            static game =>
            {
                var mayor = ActivityGameJourneys.ChooseAndVisit(
                    game,
                    SelectableNeighborsActivityType.BERRY_BASKET,
                    "Berry basket"
                );
                var controller = Node.FindObjectOfType<BerriesGameController>()!;
                game.Click(ActivityGameJourneys.WaitForIcon(game));
                // The lock shows that the start was taken, and the counter still hidden shows that
                // the game itself has not begun, so the leaving falls into the walk.
                game.WaitUntil(() => controller.isLocked, 5, "the pets to set off");
                Assert.False(controller._uiComponent!.Node.ActiveInHierarchy);
                LeaveAndCheckHome(game, "walking");

                // Back at the mayor's the game is still to be played; this time it ends while catching.
                // The week's messes, hidden while the pets walked, lie in sight again.
                Visit(game, mayor);
                Assert.All(
                    game.WaitForTrashOnFloor(mayor).trashViews,
                    v => Assert.True(v.gameObject.ActiveInHierarchy)
                );
                // Looked up again for the new visit, as the controller from the ended one need not
                // be the one in this home.
                controller = Node.FindObjectOfType<BerriesGameController>()!;
                game.Click(ActivityGameJourneys.WaitForIcon(game));
                WaitForBasket(game, controller);
                LeaveAndCheckHome(game, "catching");
                // This is still the controller of the visit just ended. No back button was
                // pressed, so leaving must itself have removed the scene component and hidden the
                // counter.
                Assert.Null(controller.mainGameComponent);
                Assert.False(controller._uiComponent!.Node.ActiveInHierarchy);
                Assert.False(
                    mayor.HasActivityStatus(NeighborActivityStatusFlag.ACTIVITY_COMPLETED)
                );
            }
        );

    /// <summary>The visit ends from outside the game (the panels are hidden while it runs).</summary>
    private static void LeaveAndCheckHome(Journey game, string phase)
    {
        ApplicationModel.applicationDispatcher!.Dispatch(ApplicationEvents.GO_HOME, true);
        game.WaitForServer(
            () =>
                GeneralNeighborsModel.instance!.currentVisitedNeighbor is null
                && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the own home after leaving while " + phase,
            60
        );
        game.Wait(LoaderUIView.FADE_TIME + 1);
        // A missing sleep manager or camera mover counts as not blocking. What must not happen is
        // that either flag stays set after the game, since the home would then ignore presses on a
        // sleeping pet or keep the camera from moving.
        Assert.False(
            Lumvale.Game.Pets.Sleep.PetSleepManager.instance?.isNeedIgnoreClickOnSleepingPet
                ?? false
        );
        Assert.False(CameraMover.Main?.blockMovingByPet ?? false);
        // The button can exist while something still covers it, so a reachable point is part of
        // the condition.
        game.WaitUntil(
            () =>
                game.Exists("StorageButton")
                && game.TryReachablePoint(game.Find("StorageButton")) is not null,
            10,
            "the home's bar after leaving while " + phase
        );
        game.Screenshot("activity-berries-left-" + phase);
        // Opening and closing the storage shows that the home answers presses, beyond the two
        // flags being off. It counts as open once its scroller has a storage model.
        game.Click("StorageButton");
        game.WaitForServer(
            () => StorageControlUIView.instance?.assetPageScroller?.storageModel is not null,
            "the storage to open after leaving while " + phase
        );
        game.Click(StorageTemplates.CLOSE_BUTTON);
        game.Wait(1);
        Assert.False(StorageControlUIView.instance!.isVisible);
    }

    /// <summary>
    /// Returns to a neighbour in the same session. Unlike ChooseAndVisit it changes no day and does
    /// not restart, so the unfinished game is still there to be played.
    /// </summary>
    private static void Visit(Journey game, NeighborModel neighbor)
    {
        ApplicationModel.applicationDispatcher!.Dispatch(
            NeighborsEvents.VISIT_NEIGHBOR,
            neighbor.userID
        );
        game.WaitForServer(
            () =>
                GeneralNeighborsModel.instance!.currentVisitedNeighbor == neighbor
                && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the neighbour's home again",
            60
        );
        game.Wait(LoaderUIView.FADE_TIME + 1);
    }

    /// <summary>The pets have walked to the basket and the game is running.</summary>
    private static BerriesMainGameComponent WaitForBasket(
        Journey game,
        BerriesGameController controller
    )
    {
        // The counter and the scene must both be active. The pattern also rules out a null
        // component, which is what the return below relies on.
        game.WaitUntil(
            () =>
                controller._uiComponent!.Node.ActiveInHierarchy
                && controller.mainGameComponent is { } scene
                && scene.Node.ActiveInHierarchy,
            40,
            "the pets at the basket"
        );
        game.Wait(1);
        return controller.mainGameComponent!;
    }

    /// <summary>The middle of the basket, where a press takes hold of it.</summary>
    private static Vector2 Grip(BerriesMainGameComponent basket)
    {
        // The collider's centre is turned into a screen point at the basket's own depth. The
        // basket moves, so the grip has to be taken anew before each drag.
        var collider = basket.Node.FindChild("Basket")!.GetComponent<BoxCollider2D>()!;
        var centre = collider.Bounds.Center;
        return Camera.Main!.WorldToScreen(new Vector3(centre, basket.Transform.Position.Z));
    }

    /// <summary>
    /// Presses, holds past HOLD_TIME_THRESHOLD and then moves in ten equal steps, so 240 pixels go
    /// in steps of 24 and the tenth lands on the target. The hold sets this apart from the quick
    /// DragBetween used for catching. The button comes up at the end, so no press is left over for
    /// the next step.
    /// </summary>
    private static void DragHeld(Journey game, Vector2 from, Vector2 to)
    {
        game.Host.Input.MouseMoved(from);
        game.Host.Input.MouseButton(0, down: true);
        game.Frames();
        game.Wait(BerriesMainGameComponent.HOLD_TIME_THRESHOLD + 0.1);
        for (var step = 1; step <= 10; step++)
        {
            game.Host.Input.MouseMoved(Vector2.Lerp(from, to, step / 10f));
            game.Frames(2);
        }
        game.Host.Input.MouseButton(0, down: false);
        game.Frames();
    }

    /// <summary>
    /// Until the berry is caught, gone or no goal any more, or missed: a berry that falls past the
    /// basket comes back at the top as the next one, maybe a goal again.
    /// </summary>
    private static void WaitForLanding(Journey game, BerryItem berry)
    {
        // Follows the berry down, so that a jump upwards gives away a recycled one. If it falls
        // from 3 to 1 this becomes 1, and a reading of 5 is then more than 1 above it and ends the
        // wait.
        var lowest = berry.Transform.Position.Y;
        game.WaitUntil(
            () =>
            {
                var y = berry.Transform.Position.Y;
                var recycled = y > lowest + 1f;
                lowest = MathF.Min(lowest, y);
                // isGoal is asked too, because a berry that comes back may be of the other kind,
                // and waiting for it would then be pointless.
                return berry.isCaught || !berry.Node.ActiveInHierarchy || !berry.isGoal || recycled;
            },
            15,
            "the berry to land"
        );
    }

    /// <summary>
    /// The lowest goal berry on screen still high enough over the basket's mouth for the basket's glide
    /// to get under it first.
    /// </summary>
    private static BerryItem? NextGoalBerry(
        Journey game,
        BerriesGameController controller,
        BerriesMainGameComponent basket
    )
    {
        // The mouth is taken to be 1.6 above the basket's position. A berry needs a lead over it
        // of what it falls during the glide: at a speed of 2 and a glide of half a second, that
        // would be 1.
        var mouth = basket.Transform.Position.Y + 1.6f;
        // Of the berries that leave enough time, the lowest lands soonest and so is taken first.
        // The result is null when none fits, and callers wait briefly and ask again.
        return controller
            ._gameComponent!.activeItems.Where(b =>
                b.Node.ActiveInHierarchy
                && b.isGoal
                && !b.isCaught
                && b.Transform.Position.Y
                    > mouth + b.fallSpeed * BerriesMainGameComponent.MOVE_DURATION_CLICK
                && OnScreen(game, b.Node)
            )
            .OrderBy(b => b.Transform.Position.Y)
            .FirstOrDefault();
    }

    /// <summary>
    /// Y has no lower limit here, because NextGoalBerry already asks for a height above the mouth.
    /// At a width of 1000, X passes between 40 and 960 with the ends left out.
    /// </summary>
    private static bool OnScreen(Journey game, Node node)
    {
        var point = game.PointOf(node);
        return point.X > 40 && point.X < game.Width - 40 && point.Y < game.Height - 40;
    }
}
