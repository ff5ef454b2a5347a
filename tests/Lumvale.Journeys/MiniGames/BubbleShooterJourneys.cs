using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.MiniGames.Activity.Bubbles;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.MiniGames;

public class BubbleShooterJourneys
{
    [Fact]
    public void At_the_mayors_the_player_shoots_water_at_the_goal_bubbles_until_the_game_ends() =>
        Play.As(
            Accounts.NewGuest,
            "activity-bubbles",
            static game => Shoot(game, "activity-bubbles", cutOffTheEnd: true)
        );

    // The phone's wider view holds shots that a narrower one lets fly out of sight; the tablet's
    // squarer one puts the pets nearer each other.
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void On_a_phone_or_tablet_every_shot_lands_or_leaves_and_the_game_ends(string device) =>
        Play.As(
            Accounts.NewGuest,
            "activity-bubbles-" + device,
            static game => Shoot(game, "activity-bubbles-" + game.Host.Device.Name),
            device: device
        );

    private static void Shoot(Journey game, string shot, bool cutOffTheEnd = false)
    {
        var mayor = ActivityGameJourneys.ChooseAndVisit(
            game,
            SelectableNeighborsActivityType.BUBBLE_GAME,
            "Bubble shooter"
        );
        var controller = Node.FindObjectOfType<BubbleGameController>()!;
        var icon = ActivityGameJourneys.WaitForIcon(game);
        game.Screenshot(shot + "-icon");
        var ui = controller._uiComponent!;
        var pet =
            GeneralPetModel.instance!.currentActivePetData
            ?? GeneralPetModel.instance!.GetMainPetData()!;

        // Backing out gives the pets and the icon back; the next start builds the stage anew.
        game.Click(icon);
        WaitForStage(game, controller, shot);
        Assert.False(pet.currentView!.Node.ActiveSelf);
        var colour = controller.selectedColorIndex;
        var goalPicture = ui._goalImage!.Sprite;
        game.Click("BackButton");
        game.WaitUntil(() => icon.ActiveInHierarchy, 5, "the icon back on the floor");
        Assert.True(pet.currentView!.Node.ActiveSelf);
        Assert.False(controller.isLocked);

        var coins = UserModel.instance!.GetCoins();
        game.Click(icon);
        var stage = WaitForStage(game, controller, shot);
        // The main asset is made anew, the goal colour stays the visit's.
        Assert.Equal(colour, controller.selectedColorIndex);
        Assert.Equal(goalPicture?.Name, ui._goalImage.Sprite?.Name);
        var shots = ui.currentShots;
        Assert.Equal(20, shots);
        // The finished game's reply goes down with the connection and then arrives cut off: the game
        // asks again and the server answers from the game it counted, paying it once.
        var user = Lumvale.Game.App.ApplicationInfo.userID;
        if (cutOffTheEnd)
        {
            game.ErrorsExpected = true;
            game.Backend.ArmFaults(
                user,
                ["Drop", "Malformed"],
                (ushort)Lumvale.Game.Net.RequestActionType.NEIGHBOR_ACTIVITY_GAME_COMPLETE
            );
        }
        var goals = ui.goalsCount;
        var popped = false;
        var flown = false;
        while (ui.Node.ActiveInHierarchy)
        {
            var bubble = NextGoalBubble(game, controller);
            if (bubble is null)
            {
                game.Wait(0.2);
                continue;
            }
            var before = ui.GetCurrentScore();
            var left = ui.currentShots;
            game.ClickAt(Aim(game, stage, bubble));
            if (!ui.Node.ActiveInHierarchy)
                break;
            Assert.Equal(left - 1, ui.currentShots);
            if (!flown)
            {
                // The first shot seen on its way, between the gun and the bubbles.
                flown = true;
                game.Frames(12);
                Assert.Contains(
                    stage.activeProjectiles,
                    p => p.state == BubbleProjectile.ProjectileState.Flying
                );
                game.Screenshot(shot + "-flight");
            }
            game.WaitUntil(
                () =>
                    !ui.Node.ActiveInHierarchy
                    || stage.activeProjectiles.All(p => p.IsFinishing || p.IsReadyForPool),
                10,
                "the shot to land"
            );
            if (!popped && ui.GetCurrentScore() > before)
            {
                popped = true;
                game.Screenshot(shot + "-popped");
            }
        }
        Assert.True(popped, "an aimed shot pops a goal bubble");
        Assert.True(
            ui.GetCurrentScore() == goals || ui.currentShots == 0,
            "the game ends at the goal or with the last shot"
        );
        game.WaitForServer(
            () => mayor.HasActivityStatus(NeighborActivityStatusFlag.ACTIVITY_COMPLETED),
            "the finished game to be counted"
        );
        Assert.False(controller.isLocked);
        Assert.Null(controller.mainGameComponent);
        Assert.True(pet.currentView!.Node.ActiveSelf);
        if (ui.GetCurrentScore() >= 4)
            game.WaitForServer(() => UserModel.instance!.GetCoins() > coins, "the award");
        if (cutOffTheEnd)
        {
            Assert.Equal(2, game.Backend.Faulted(user));
            game.Backend.ArmFaults(user, []);
            var paid = game.Backend.Coins(user);
            game.WaitUntil(() => UserModel.instance!.GetCoins() == paid, 10, "the server's coins");
        }
        game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
        game.Wait(LoaderUIView.FADE_TIME + 0.5);
        game.Screenshot(shot + "-award");
    }

    private static BubbleMainGameComponent WaitForStage(
        Journey game,
        BubbleGameController controller,
        string shot
    )
    {
        var tapped = game.Seconds;
        game.WaitUntil(
            () =>
                controller._uiComponent!.Node.ActiveInHierarchy
                && controller.mainGameComponent is { isInitialized: true },
            40,
            "the pets at their marks"
        );
        // The pets turn and walk to their marks at once: the game follows the tap on its icon soon.
        Assert.True(
            game.Seconds - tapped < 3.5,
            $"the game came {game.Seconds - tapped:F1} s after the tap"
        );
        game.Wait(1.5);
        game.Screenshot(shot + "-playing");
        Hud.BottomBand.AssertNeighborsBarOnThePlate("during the bubble shooter");
        return controller.mainGameComponent!;
    }

    /// <summary>The goal bubble nearest the gun, well inside the view.</summary>
    private static BubbleItem? NextGoalBubble(Journey game, BubbleGameController controller)
    {
        var camera = Camera.Main!;
        return controller
            ._gameComponent!.activeItems.Where(b =>
                b.Node.ActiveInHierarchy && b.isGoal && !b.isRemoved && Inside(camera, b)
            )
            .OrderBy(b => b.Transform.Position.X)
            .FirstOrDefault();
    }

    private static bool Inside(Camera camera, BubbleItem bubble)
    {
        var p = camera.WorldToScreen(bubble.Transform.Position);
        return p.X > 200
            && p.X < camera.PixelWidth - 200
            && p.Y > 120
            && p.Y < camera.PixelHeight - 160;
    }

    /// <summary>
    /// Where to tap so that the shot's arc meets the bubble: its drift is measured over a few frames,
    /// then the tap points around it are tried along the shot's own path.
    /// </summary>
    private static Vector2 Aim(Journey game, BubbleMainGameComponent stage, BubbleItem bubble)
    {
        var first = bubble.Transform.Position;
        game.Frames(6);
        var velocity = (bubble.Transform.Position - first) / (float)(6 * Journey.FrameSeconds);
        var now = bubble.Transform.Position;
        var camera = Camera.Main!;
        var start = stage.GunPosition();
        var height = 2f * camera.OrthographicSize;
        var best = now;
        var bestMiss = float.MaxValue;
        for (var dx = -4f; dx <= 4f; dx += 0.2f)
        for (var dy = -4f; dy <= 4f; dy += 0.2f)
        {
            var tap = now + new Vector3(dx, dy, 0);
            var target = BubbleMainGameComponent.ClampAim(start, tap with { Z = start.Z });
            var miss = Miss(BubbleProjectile.ArcPath(start, target, height), now, velocity);
            if (miss < bestMiss)
            {
                bestMiss = miss;
                best = tap;
            }
        }
        return camera.WorldToScreen(best);
    }

    /// <summary>How close the shot, at its speed along the path, comes to the drifting bubble.</summary>
    private static float Miss(Vector3[] path, Vector3 bubble, Vector3 velocity)
    {
        var travelled = 0f;
        var miss = float.MaxValue;
        for (var i = 1; i < path.Length; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            var length = Vector3.Distance(a, b);
            for (var s = 0f; s <= 1f; s += 0.1f)
            {
                var at = Vector3.Lerp(a, b, s);
                var time = (travelled + length * s) / BubbleProjectile.SPEED_DEFAULT;
                var there = bubble + velocity * time;
                miss = MathF.Min(miss, Vector2.Distance(new(at.X, at.Y), new(there.X, there.Y)));
            }
            travelled += length;
        }
        return miss;
    }
}
