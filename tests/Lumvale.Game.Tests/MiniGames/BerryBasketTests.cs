/*
 * Tests the berry game in three layers: how many goals are drawn, which berries fall, and how the
 * basket moves and catches them. The drawing tests build a configuration with Kind and Config,
 * start the falling game with Start and pull records through NextItemData without waiting for
 * spawns. The basket tests use Basket and Berry to set up scenes in world units and let stage time
 * run. A stage is created first in each test, with a fixed seed.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Config.Social;
using Lumvale.Game.MiniGames.Activity.Berries;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.AI;
using static Lumvale.Game.Config.Social.BerryBasketSettings;

namespace Lumvale.Game.Tests.MiniGames;

public sealed class BerryBasketTests
{
    private static BerryBasketGameItem Kind(BerryBasketGameItemType type, int weight, int points) =>
        new()
        {
            type = type,
            weight = weight,
            points = points,
        };

    /// <summary>
    /// The order of the kinds matters to the tests: a drawn record's colorIndex is the position in
    /// this list. The goalsCount of 12 is the fallback number expected when the settings give no
    /// usable bounds.
    /// </summary>
    private static SelectableNeighborsActivityConfigItem Config(
        int noneGoalChance,
        params BerryBasketGameItem[] kinds
    ) =>
        new()
        {
            type = SelectableNeighborsActivityType.BERRY_BASKET,
            goalsCount = 12,
            berryBasketSettings = new BerryBasketSettings
            {
                noneGoalChance = noneGoalChance,
                gameItems = [.. kinds],
            },
        };

    /// <summary>
    /// Both bounds can be drawn, so 30 to 50 must yield 30 and 50 themselves, and 7 to 7 is a fixed
    /// count. A zero in either bound drops the range and gives the activity's own 12.
    /// </summary>
    [Theory]
    [InlineData(30, 50, 30u, 50u)]
    [InlineData(7, 7, 7u, 7u)]
    [InlineData(0, 50, 12u, 12u)]
    [InlineData(30, 0, 12u, 12u)]
    public void The_goal_count_is_drawn_between_the_settings_bounds_or_is_the_activitys_own(
        int min,
        int max,
        uint low,
        uint high
    )
    {
        using var stage = new AIStage(5);
        var config = Config(65);
        config.berryBasketSettings!.minGoal = min;
        config.berryBasketSettings.maxGoal = max;
        // There are at most 21 possible values, so 2000 draws make it practically certain that
        // both ends turn up.
        var seen = Enumerable
            .Range(0, 2000)
            .Select(_ => BerriesGameController.DrawGoalsCount(config))
            .ToHashSet();
        Assert.Equal(low, seen.Min());
        Assert.Equal(high, seen.Max());
        // Missing settings lead to the same fallback as a zero bound.
        config.berryBasketSettings = null;
        Assert.Equal(12u, BerriesGameController.DrawGoalsCount(config));
    }

    private static BerriesGameComponent Start(
        SelectableNeighborsActivityConfigItem config,
        BerryBasketGameItemType goal,
        uint goals
    )
    {
        var game = new Node("Berries").AddComponent<BerriesGameComponent>();
        game.Initialize(null, null, config, goal, new Node("BerryPrefab"), null, goals);
        return game;
    }

    [Fact]
    public void Goal_berries_come_by_weight_others_only_as_one_point_berries_and_never_eleven_wrong_in_a_row()
    {
        using var stage = new AIStage(7);
        var config = Config(
            65,
            Kind(BerryBasketGameItemType.Blue, 3, 1),
            Kind(BerryBasketGameItemType.Blue, 1, 3),
            Kind(BerryBasketGameItemType.Red, 5, 1),
            Kind(BerryBasketGameItemType.Red, 5, 2)
        );
        var game = Start(config, BerryBasketGameItemType.Blue, 30);
        Assert.Equal(30, game.goalItemsData.Count);
        // Wrong berries are not put in a bag here; they are picked from nonGoalConfigItems, which
        // holds the one-point Red and leaves out the two-point one.
        Assert.Empty(game.nonGoalItemsData);
        Assert.Single(game.nonGoalConfigItems);

        // Indexes follow the Config call above: 0 and 1 are the Blue goals, 2 is the one-point
        // Red, 3 the two-point Red that must not appear.
        var byKind = new int[4];
        var goals = 0;
        var run = 0;
        var longest = 0;
        const int draws = 8000;
        for (var i = 0; i < draws; i++)
        {
            var draw = game.NextItemData();
            byKind[draw.colorIndex]++;
            goals += draw.isGoal ? 1 : 0;
            run = draw.isGoal ? 0 : run + 1;
            longest = Math.Max(longest, run);
            Assert.Equal(draw.isGoal, draw.colorIndex < 2);
        }
        Assert.Equal(0, byKind[3]);
        Assert.True(longest <= 10, "at most ten wrong berries in a row");
        // A free draw is a goal 35 times in 100; the streak rule adds a little.
        Assert.InRange(goals / (double)draws, 0.33, 0.40);
        // Blue weights of 3 and 1 should give a ratio near 3; the margin covers chance.
        Assert.InRange(byKind[0] / (double)byKind[1], 2.6, 3.4);
    }

    [Fact]
    public void Once_the_goal_bag_is_empty_only_wrong_berries_fall()
    {
        using var stage = new AIStage(2);
        var config = Config(
            0,
            Kind(BerryBasketGameItemType.Red, 1, 1),
            Kind(BerryBasketGameItemType.Blue, 1, 1)
        );
        // A noneGoalChance of 0 would make a free draw a goal, but with zero goals the empty bag
        // decides and the one-point Blue at index 1 comes instead.
        var game = Start(config, BerryBasketGameItemType.Red, 0);
        for (var i = 0; i < 50; i++)
            Assert.Equal(new(false, 1), game.NextItemData());
    }

    [Fact]
    public void Without_berries_of_the_other_colour_every_draw_is_a_goal()
    {
        using var stage = new AIStage(2);
        var config = Config(
            100,
            Kind(BerryBasketGameItemType.Red, 1, 1),
            Kind(BerryBasketGameItemType.Blue, 1, 2)
        );
        // A noneGoalChance of 100 asks for wrong berries throughout, but the Blue kind is worth
        // two points and does not qualify. With nothing wrong to pick, the draw falls back to a
        // goal.
        var game = Start(config, BerryBasketGameItemType.Red, 5);
        for (var i = 0; i < 50; i++)
            Assert.True(game.NextItemData().isGoal);
    }

    /// <summary>A basket scene whose mouth is the box from y 0 to 1 around x 0.</summary>
    private static BerriesMainGameComponent Basket()
    {
        var node = new Node("MainGame") { Layer = (int)CoreLayers.ASSETS };
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        box.Offset = new Vector2(0, 0.5f);
        return node.AddComponent<BerriesMainGameComponent>();
    }

    private static BerryItem Berry(
        BerriesMainGameComponent basket,
        bool goal,
        float y,
        List<BerryItem> caught
    )
    {
        var berry = new Node("Berry").AddComponent<BerryItem>();
        berry.Initialize(0, null, null, caught.Add, goal, 0, basket, new Vector3(0, y, 0), 1, 1, 1);
        // The small radius puts the berry's lower edge 0.1 below its position, which is what meets
        // the mouth first.
        berry.circleCollider!.Radius = 0.1f;
        return berry;
    }

    [Fact]
    public void A_goal_berry_is_caught_only_after_sinking_half_a_unit_into_the_basket_and_others_fall_through()
    {
        using var stage = new AIStage(3);
        var basket = Basket();
        var caught = new List<BerryItem>();
        var goal = Berry(basket, true, 1.5f, caught);
        var wrong = Berry(basket, false, 1.5f, caught);

        // One unit a second: the berry's edge meets the mouth after 0.4 s and it is caught 0.5 s later.
        stage.Seconds(0.5f);
        // From 1.5 the edge starts at 1.4 and reaches the mouth's top at 1.0 after 0.4 seconds.
        // Being in the basket is not yet being caught: that is due at about 0.9 seconds, so the
        // checks at 0.8 and 1.1 seconds enclose it.
        Assert.True(goal.isInBasket);
        Assert.Empty(caught);
        stage.Seconds(0.3f);
        Assert.Empty(caught);
        stage.Seconds(0.3f);
        Assert.Equal([goal], caught);
        Assert.True(goal.isCaught);
        var stopped = goal.Transform.Position.Y;
        stage.Seconds(0.5f);
        Assert.Equal(stopped, goal.Transform.Position.Y);
        Assert.False(wrong.isCaught);
        // At one unit a second the wrong berry has fallen about 1.6 units by now and is below the
        // middle of the mouth, while the caught one has stopped.
        Assert.True(wrong.Transform.Position.Y < 0.5f);
    }

    [Fact]
    public void The_basket_stays_inside_its_range_and_ignores_a_target_at_its_place()
    {
        using var stage = new AIStage(3);
        var basket = Basket();
        basket.SetupMainGamePosition();
        var camera = stage.Camera;
        // The basket's travel is the full view width less 1.2 units in total.
        Assert.Equal(
            basket.maxX - basket.minX,
            2 * camera.OrthographicSize * camera.Aspect - 1.2f,
            3
        );

        // The targets lie far outside the view on purpose, so the basket must end exactly on the
        // limit of its range.
        basket.MoveToScreenX(camera.WorldToScreen(new Vector3(1000, 0, 0)), true);
        stage.Seconds(1.1f);
        Assert.Equal(basket.maxX, basket.Transform.Position.X, 3);
        basket.MoveToScreenX(camera.WorldToScreen(new Vector3(-1000, 0, 0)), false);
        stage.Seconds(0.3f);
        Assert.Equal(basket.minX, basket.Transform.Position.X, 3);
        // A target 0.005 away counts as being there already. Comparing to three decimals is fine
        // enough to notice if the basket had moved to it.
        basket.MoveToScreenX(camera.WorldToScreen(new Vector3(basket.minX + 0.005f, 0, 0)), true);
        stage.Seconds(0.3f);
        Assert.Equal(basket.minX, basket.Transform.Position.X, 3);
    }

    [Fact]
    public void Only_a_press_on_the_basket_takes_hold_of_it_while_no_touch_shape_is_known_any_press_does()
    {
        using var stage = new AIStage(3);
        var scene = Basket();
        var camera = stage.Camera;
        // Presses are given in screen coordinates, so world points are converted through the
        // camera first.
        Vector2 At(float x, float y) => camera.WorldToScreen(new Vector3(x, y, 0));
        // The point lies well outside the mouth's box and is still accepted, because
        // touchColliders has not been filled by Initialize yet.
        Assert.True(scene.IsPointerOverAsset(At(5, 5)));

        var handle = new Node("Basket", scene.Node).AddComponent<BoxCollider2D>();
        handle.Size = new Vector2(1, 1);
        scene.Node.AddComponent<PetPairCustomizationComponent>();
        scene.Initialize(
            new Lumvale.Game.Pets.Model.PetModel(
                new Lumvale.Game.Player.Placements.PetsConfigVO { i = 134 },
                1,
                false
            ),
            null,
            0,
            null
        );
        // The collider on the child node is taken as the touch shape, while the mouth's box on the
        // scene node itself is not.
        Assert.Equal([handle], scene.touchColliders);
        var centre = handle.Bounds.Center;
        Assert.True(scene.IsPointerOverAsset(At(centre.X, centre.Y)));
        Assert.False(scene.IsPointerOverAsset(At(centre.X + 3, centre.Y)));
    }
}
