/*
 * Covers the bubble shooting game from the pure aim and path maths up to the shooter, the bubble
 * spawner and the start icon. ClampAim and ArcPath are called directly; single projectiles are
 * ticked by hand; whole shots go through ShootAt, which takes a screen point, so world targets are
 * first converted with the stage camera. Spawner builds the bubbles that the shooter tests pop,
 * and stage time has to pass before any of them exist. Bubbles are often switched off or moved by
 * hand, so that a hit depends on the shot alone.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.Social;
using Lumvale.Game.MiniGames.Activity;
using Lumvale.Game.MiniGames.Activity.Bubbles;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.AI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.MiniGames;

public sealed class BubbleShooterTests
{
    [Theory]
    [InlineData(0, 4, 30)]
    [InlineData(-3, 3, 30)]
    [InlineData(-3, -3, -30)]
    [InlineData(4, 1, 14.036)]
    [InlineData(2, -6, -30)]
    public void Shots_leave_the_gun_at_most_thirty_degrees_off_level_as_far_as_the_tap(
        float x,
        float y,
        float degrees
    )
    {
        // The gun stands away from the origin, so an aim that forgot to add the start would show.
        // Taps behind the gun are turned to the front: (-3, 3) lies at 135 degrees and comes out
        // at 30. (4, 1) is within the limit and keeps its 14.036 degrees. The distance stays that
        // of the tap, so (0, 4) still gives a length of 4.
        var start = new Vector3(1, 2, 0);
        var tap = start + new Vector3(x, y, 0);
        var aim = BubbleMainGameComponent.ClampAim(start, tap);
        var delta = aim - start;
        Assert.Equal(degrees, MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI, 2);
        Assert.Equal((tap - start).Length(), delta.Length(), 3);
    }

    [Fact]
    public void A_close_tap_still_sends_the_shot_five_units_then_on_out_of_the_view_bending_left()
    {
        var start = Vector3.Zero;
        // The third argument is the view's height. The tap one unit away is lengthened to 5, and 5
        // + 9 puts the end at x = 14.
        var path = BubbleProjectile.ArcPath(start, new Vector3(1, 0, 0), 9);
        Assert.Equal(11, path.Length);
        Assert.Equal(start, path[0]);
        // Five units to the aimed point, then the view's height past it.
        Assert.Equal(new Vector3(14, 0, 0), path[^1]);
        // A shot to the right rises on its way.
        Assert.All(path[1..^1], p => Assert.True(p.Y > 0));
    }

    [Theory]
    // The curve's middle lies half the arc off the chord: the arc grows with the tapped distance up to 3.
    [InlineData(1, 0.3)]
    [InlineData(2.5, 0.75)]
    [InlineData(5, 1.5)]
    [InlineData(8, 1.5)]
    public void A_shot_bends_less_the_closer_to_the_gun_it_was_aimed(float distance, float bend)
    {
        // Of the eleven points, index 5 is the middle one. The arc is 0.6 of the tapped distance:
        // one unit gives 0.6 and a bend of 0.3, five give 3 and 1.5. Eight would give 4.8, but the
        // cap of 3 keeps the bend at 1.5.
        var path = BubbleProjectile.ArcPath(Vector3.Zero, new Vector3(distance, 0, 0), 9);
        Assert.Equal(bend, path[5].Y, 3);
    }

    [Theory]
    // A close tap is lengthened to five units, yet the shot still flies the flat arc its tap asked for.
    [InlineData(1, 0.3)]
    [InlineData(8, 1.5)]
    public void A_flying_shot_rises_as_far_as_its_tapped_distance_asks(float distance, float rise)
    {
        using var stage = new AIStage(5);
        var shot = new Node("Shot").AddComponent<BubbleProjectile>();
        var start = new Vector3(-8, 4.5f, 0);
        // Bezier is the curved flight; the rise is measured from the start's height, since the
        // shot is aimed level.
        shot.Initialize(
            start,
            start + new Vector3(distance, 0, 0),
            BubbleProjectile.MovementType.Bezier
        );
        var highest = start.Y;
        // The limit of 240 frames ends the loop even if the shot never stops flying. Tick is
        // called by hand because no shooter is there to drive the projectile.
        for (var i = 0; i < 240 && shot.state == BubbleProjectile.ProjectileState.Flying; i++)
        {
            stage.Frames();
            shot.Tick();
            highest = MathF.Max(highest, shot.Position.Y);
        }
        // Positions are sampled once a frame and can miss the exact top of the arc, hence the
        // small tolerance.
        Assert.InRange(highest - start.Y, rise - 0.05f, rise + 0.05f);
    }

    [Fact]
    public void A_tap_on_the_gun_itself_sends_the_shot_straight_up()
    {
        // With start and aim equal there is no direction to normalise, so up is used: 5 + 9 units
        // gives y = 14, without any sideways bend.
        var path = BubbleProjectile.ArcPath(Vector3.Zero, Vector3.Zero, 9);
        Assert.All(path, p => Assert.Equal(0, p.X, 3));
        Assert.Equal(new Vector3(0, 14, 0), path[^1]);
    }

    /// <summary>
    /// A bare node is enough for the shooter to make its shots from; with null in its place no shot
    /// is fired at all.
    /// </summary>
    private static Node ProjectileTemplate() => new("ProjectilePrefab");

    [Fact]
    public void A_shot_whose_path_ends_inside_a_wide_view_ends_there_instead_of_hanging()
    {
        using var stage = new AIStage(5);
        var shot = new Node("Shot").AddComponent<BubbleProjectile>();
        // Level from the left edge: five units to the aim and one view height on still lies in view.
        var start = new Vector3(-8, 4.5f, 0);
        shot.Initialize(
            start,
            start + new Vector3(5, 0, 0),
            BubbleProjectile.MovementType.Straight
        );
        // Checks the setup: the end point is within the side limit, so leaving the view cannot be
        // what ends this shot.
        Assert.False(
            Math.Abs(shot.endPoint.X) > (stage.Camera.OrthographicSize + 1) * stage.Camera.Aspect
        );

        for (var i = 0; i < 240 && shot.state == BubbleProjectile.ProjectileState.Flying; i++)
        {
            stage.Frames();
            shot.Tick();
        }
        // The shot must stop exactly on its end point and have left the flying state, either still
        // finishing or already free for reuse.
        Assert.Equal(shot.endPoint, shot.Position);
        Assert.True(shot.IsFinishing || shot.IsReadyForPool, shot.state.ToString());
    }

    [Fact]
    public void Each_tap_spends_a_shot_and_the_last_one_ends_the_game_once()
    {
        using var stage = new AIStage(4);
        var shooter = new Node("MainGame").AddComponent<BubbleMainGameComponent>();
        var counts = new List<int>();
        var exhausted = 0;
        shooter.Initialize(
            null,
            null,
            3,
            null,
            ProjectileTemplate(),
            counts.Add,
            () => exhausted++
        );
        var screen = stage.Camera.WorldToScreen(new Vector3(2, 1, 0));
        // Five taps against three shots: the two extra ones must neither report a count nor end
        // the game again.
        for (var i = 0; i < 5; i++)
            shooter.ShootAt(new Vector2(screen.X, screen.Y));
        // The leading 3 is reported by Initialize, before any tap.
        Assert.Equal([3, 2, 1, 0], counts);
        Assert.Equal(1, exhausted);
        // No frame has run since the taps, so the three shots are still in flight when the game is
        // reported as exhausted.
        Assert.Equal(3, shooter.activeProjectiles.Count);
        Assert.All(
            shooter.activeProjectiles,
            p => Assert.Equal(BubbleProjectile.ProjectileState.Flying, p.state)
        );
    }

    [Fact]
    public void The_copies_keep_their_share_of_the_view_and_aim_from_their_marks_or_beside_themselves()
    {
        using var stage = new AIStage(4);
        var main = new Node("MainGame");
        // The user's root gets no gun mark while the neighbour's gets one, so both ways of finding
        // a start point are covered.
        new Node(BubbleMainGameComponent.USER_PET_ROOT_NAME, main);
        var neighbor = new Node(BubbleMainGameComponent.NEIGHBOR_PET_ROOT_NAME, main);
        var wand = new Node(BubbleMainGameComponent.BUBBLE_GUN_SLOT, neighbor);
        wand.Transform.LocalPosition = new Vector3(-0.5f, 1, 0);
        var shooter = main.AddComponent<BubbleMainGameComponent>();
        var bubbles = new Node("Bubbles").AddComponent<BubbleGameComponent>();
        shooter.Initialize(null, null, 3, bubbles, ProjectileTemplate(), null, null);

        // Works out the expected places anew from the camera on each call, so the same check
        // serves after the window or the camera changes. For instance, a view 16 units wide puts
        // the user's copy 2.88 units from the left edge and the neighbour's 14.4.
        void AssertPlaced()
        {
            var w = 2 * stage.Camera.OrthographicSize * stage.Camera.Aspect;
            var left = stage.Camera.Transform.Position.X - w / 2;
            var user = shooter.userPetCopy!.Transform.Position;
            var other = shooter.neighborPetCopy!.Transform.Position;
            Assert.Equal(left + 0.18f * w, user.X, 3);
            Assert.Equal(left + 0.9f * w, other.X, 3);
            Assert.Equal(user.Y, other.Y);
            // Without a gun mark the shot leaves beside the copy; the wand's mark is where bubbles start.
            Assert.Equal(user + new Vector3(-1.5f, 0.8f, 0), shooter.GunPosition());
            Assert.Equal(wand.Transform.Position, shooter.GetBubbleSpawnPosition());
        }
        AssertPlaced();

        // The window made narrower in the middle of the game, and the camera moved after it to keep to
        // the room: the neighbour stays in sight.
        var wide = stage.Camera.Aspect;
        (stage.Host.Screen.Width, stage.Host.Screen.Height) = (1024, 768);
        stage.Frames(2);
        // Makes sure the new window size has reached the camera; otherwise the next check would
        // prove nothing.
        Assert.NotEqual(wide, stage.Camera.Aspect);
        AssertPlaced();
        // One frame has to be enough for the copies to follow a camera that moved sideways.
        stage.Camera.Transform.LocalPosition += new Vector3(-2, 0, 0);
        stage.Frames();
        AssertPlaced();
    }

    [Fact]
    public void Without_a_projectile_template_a_tap_fires_nothing_and_keeps_its_shot()
    {
        using var stage = new AIStage(4);
        var shooter = new Node("MainGame").AddComponent<BubbleMainGameComponent>();
        var counts = new List<int>();
        shooter.Initialize(null, null, 3, null, null, counts.Add, null);
        var screen = stage.Camera.WorldToScreen(new Vector3(2, 1, 0));
        shooter.ShootAt(new Vector2(screen.X, screen.Y));
        // The single 3 comes from Initialize; the tap adds no count because no shot was spent.
        Assert.Equal([3], counts);
        Assert.Equal(3, shooter.shotsLeft);
        Assert.Empty(shooter.activeProjectiles);
    }

    [Fact]
    public void Without_shot_settings_a_game_has_ten_shots()
    {
        var config = new SelectableNeighborsActivityConfigItem
        {
            type = SelectableNeighborsActivityType.BUBBLE_GAME,
        };
        // Missing settings and a count of zero both fall back to ten; any other count, such as 25,
        // is used as it is.
        Assert.Equal(10u, config.GetBubbleShotsCount());
        config.bubbleGameSettings = new BubbleGameSettings { shootsCount = 0 };
        Assert.Equal(10u, config.GetBubbleShotsCount());
        config.bubbleGameSettings.shootsCount = 25;
        Assert.Equal(25u, config.GetBubbleShotsCount());
    }

    [Fact]
    public void One_shot_pops_one_bubble_and_a_goal_bubble_counts_once()
    {
        using var stage = new AIStage(6);
        var popped = new List<BubbleItem>();
        var bubbles = Spawner(popped);
        // No bubble is out after 0.9 seconds, and two are after 2.7 seconds in all.
        stage.Seconds(0.9f);
        Assert.Equal(0, bubbles.activeItemsCount);
        stage.Seconds(1.8f);
        Assert.Equal(2, bubbles.activeItemsCount);
        // Both bubbles are put on one spot, so both are within reach and the pop has to choose
        // just one.
        foreach (var bubble in bubbles.activeItems)
            bubble.Transform.Position = new Vector3(0, 0, 0);
        // Bubbles keep moving in their own update; the test pops them where they were put.
        var there = bubbles.activeItems[0].Transform.Position;
        Assert.True(bubbles.TryPopBubble(there, 0.15f));
        Assert.Single(popped);
        Assert.Equal(1, bubbles.activeItemsCount);
        Assert.False(bubbles.TryPopBubble(new Vector3(50, 50, 0), 0.15f));
        // The goals start at three. Popping a goal bubble leaves 2, popping a plain one leaves 3,
        // and which kind came first is read from the bubble.
        Assert.Equal(popped[0].isGoal ? 2 : 3, bubbles.remainingGoals);
    }

    [Fact]
    public void A_shot_through_a_crowd_of_bubbles_pops_the_first_it_meets_and_splashes_there()
    {
        using var stage = new AIStage(6);
        var popped = new List<BubbleItem>();
        var bubbles = Spawner(popped);
        stage.Seconds(2.7f);
        Assert.Equal(2, bubbles.activeItemsCount);
        var shooter = new Node("MainGame").AddComponent<BubbleMainGameComponent>();
        shooter.Initialize(null, null, 3, bubbles, ProjectileTemplate(), null, null);
        // Aims level and six units ahead of the gun, which the angle limit leaves as it is.
        var screen = stage.Camera.WorldToScreen(shooter.GunPosition() + new Vector3(6, 0, 0));
        shooter.ShootAt(new Vector2(screen.X, screen.Y));
        var shot = Assert.Single(shooter.activeProjectiles);

        // Both bubbles, held still, sit on the shot wherever it goes: only the first one it meets pops.
        foreach (var bubble in bubbles.activeItems)
            bubble.Enabled = false;
        // The bubbles are put back on the shot before each frame, so the second one would pop as
        // well if the shot kept hitting after its first.
        for (var i = 0; i < 30; i++)
        {
            foreach (var bubble in bubbles.activeItems)
                bubble.Transform.Position = shot.Position;
            stage.Frames();
        }
        Assert.Single(popped);
        Assert.Equal(1, bubbles.activeItemsCount);
        Assert.NotEqual(BubbleProjectile.ProjectileState.Flying, shot.state);
        // A shot that has hit is off the active list by the end of these frames, so it can pop
        // nothing more.
        Assert.Empty(shooter.activeProjectiles);
    }

    [Fact]
    public void A_slow_frame_does_not_carry_a_shot_through_a_bubble_on_its_way()
    {
        using var stage = new AIStage(6);
        var popped = new List<BubbleItem>();
        var bubbles = Spawner(popped);
        stage.Seconds(2.7f);
        // Bubbles are stopped and parked far away, so the first shot flies its whole way without a
        // hit.
        foreach (var bubble in bubbles.activeItems)
        {
            bubble.Enabled = false;
            bubble.Transform.Position = new Vector3(50, 50, 0);
        }
        var shooter = new Node("MainGame").AddComponent<BubbleMainGameComponent>();
        shooter.Initialize(null, null, 3, bubbles, ProjectileTemplate(), null, null);
        var screen = stage.Camera.WorldToScreen(shooter.GunPosition() + new Vector3(6, 0, 0));

        // A first shot shows the way a shot flies in one long frame; the path is the same every time.
        shooter.ShootAt(new Vector2(screen.X, screen.Y));
        var first = Assert.Single(shooter.activeProjectiles);
        stage.Frames();
        var before = first.Position;
        SlowFrame(stage);
        var after = first.Position;
        // With more than two units covered, the midpoint is over one unit from either end, so a
        // check of the end positions alone would miss the bubble there.
        Assert.True(Vector3.Distance(before, after) > 2f, "the frame carries the shot far");

        shooter.ShootAt(new Vector2(screen.X, screen.Y));
        var second = shooter.activeProjectiles.Single(p => p != first);
        stage.Frames();
        // The second shot stands where the first one stood after the same number of frames, so the
        // measured stretch holds for it too.
        Assert.Equal(before, second.Position);
        // Halfway along, out of reach of both ends of that frame's flight.
        bubbles.activeItems[0].Transform.Position = (before + after) / 2;
        SlowFrame(stage);
        // The stage looks at the way flown once the frame's movement is done.
        stage.Frames();
        Assert.Single(popped);
        Assert.Equal(BubbleProjectile.ProjectileState.Splashing, second.state);
    }

    [Fact]
    public void A_press_on_a_button_over_the_game_is_the_buttons_and_fires_no_shot()
    {
        using var screen = new Tests.UI.UiScreen();
        // The shooter is not handed a camera, so this one carries the main camera's tag. At height
        // 4.5 with a half height of 4.5 it shows y from 0 to 9.
        var camera = new Node("Main Camera").AddComponent<Camera>();
        camera.Node.Tag = "MainCamera";
        camera.Transform.LocalPosition = new Vector3(0f, 4.5f, -10f);
        camera.OrthographicSize = 4.5f;
        var pressed = 0;
        var back = Kit.Button("BackButton", ButtonStyle.Secondary);
        back.SetParent(screen.Canvas.Node, false);
        // Puts the button in the top left corner, well away from the second press at (1000, 450).
        back.Rect().Set(new(0, 1), new(0, 1), new(0, 1), new(200, 100), new(20, -20));
        back.GetComponent<Engine.UI.Button>()!.OnClick.AddListener(() => pressed++);
        var bubbles = Spawner([]);
        var shooter = new Node("MainGame").AddComponent<BubbleMainGameComponent>();
        var exhausted = 0;
        shooter.Initialize(null, null, 1, bubbles, ProjectileTemplate(), null, () => exhausted++);
        screen.Frames(2);

        // The last shot left: backing out must not spend it and end the game as played.
        Press(screen, Engine.UI.RectTransformUtility.ScreenRect(back.Rect()).Center);
        Assert.Equal(1, pressed);
        Assert.Equal(1, shooter.shotsLeft);
        Assert.Equal(0, exhausted);

        // The same press beside the button does spend the last shot, which proves that the button,
        // not a deaf shooter, stopped the first one.
        Press(screen, new Vector2(1000, 450));
        Assert.Equal(0, shooter.shotsLeft);
        Assert.Equal(1, exhausted);
    }

    /// <summary>
    /// Move, press and release each get a frame of their own, so the input is read between them and
    /// a full click is seen.
    /// </summary>
    private static void Press(Tests.UI.UiScreen screen, Vector2 at)
    {
        screen.Host.Input.MouseMoved(at);
        screen.Frames(1);
        screen.Host.Input.MouseButton(0, true);
        screen.Frames(1);
        screen.Host.Input.MouseButton(0, false);
        screen.Frames(1);
    }

    /// <summary>
    /// Moves the clock and the loop on by the same 0.3 seconds in a single tick, the way one long
    /// frame would.
    /// </summary>
    private static void SlowFrame(AIStage stage)
    {
        stage.Host.Clock.Advance(0.3f);
        stage.Loop.Tick(0.3f);
    }

    [Fact]
    public void A_sleeping_pet_keeps_the_game_from_starting_with_the_sleep_notice()
    {
        using var stage = new AIStage(4);
        var dispatcher = new EventDispatcher();
        var popups = dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        // The dispatcher is static, so the old one is kept and put back in the finally block even
        // when an assertion fails.
        var before = ApplicationModel.applicationDispatcher;
        ApplicationModel.applicationDispatcher = dispatcher;
        try
        {
            var pet = new PetModel(new RepositoryVO { i = 1 }, 7, false) { isMainPet = true };
            pet.petSleepData.isSleepNow = true;
            // The model is let go right after saving, so the controller has to find the pet
            // through state shared beyond that instance.
            new GeneralPetModel().SavePetDataToPool(pet, false);
            var controller = new Node("Bubbles").AddComponent<BubbleGameController>();
            controller._gameComponent = new Node("Spawner").AddComponent<BubbleGameComponent>();
            var icon = new Node("ActivityStartIcon");
            var type = typeof(BaseActivityGameController);
            // The field is looked up on the base type because reflection on a derived type does
            // not return private fields of its base.
            type.GetField("_iconGO", Flags)!.SetValue(controller, icon);

            typeof(BubbleGameController).GetMethod("OnIconClicked", Flags)!.Invoke(controller, []);

            var popup = Assert.Single(popups);
            Assert.Equal(PopupContentTypes.NOTIFICATION_CONTENT, popup.contentType);
            Assert.Equal(
                (
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.NOTIFICATION_POPUP_PET_SLEEP_HEADER
                    ),
                    LocalizationUtil.GetStringByKey(LocalizationKeys.PET_SLEEP_NOTIFICATION)
                ),
                popup.data
            );
            Assert.True(icon.ActiveSelf, "the start icon stays for a later try");
        }
        finally
        {
            ApplicationModel.applicationDispatcher = before;
        }
    }

    // Three goals to pop; the bubbles rise from one spot toward the top left.
    private static BubbleGameComponent Spawner(List<BubbleItem> popped)
    {
        // Four empty sprite slots: the tests need bubbles that move and pop, not their pictures.
        var linker = new Node("Main").AddComponent<ActivitySpritesLinker>();
        linker._sprites = new Sprite?[4];
        var bubbles = new Node("Bubbles").AddComponent<BubbleGameComponent>();
        var spawn = new Vector3(3, -1, 0);
        // Start and target are passed as functions, to be asked for when needed. Here they give
        // (3, -1, 0) and (-1, 2, 0).
        bubbles.Initialize(
            popped.Add,
            null,
            new SelectableNeighborsActivityConfigItem { goalsCount = 3 },
            1,
            new Node("BubblePrefab"),
            linker,
            () => spawn,
            () => spawn + new Vector3(-4, 3, 0)
        );
        return bubbles;
    }

    private const System.Reflection.BindingFlags Flags =
        System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
}
