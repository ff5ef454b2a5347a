/*
 * Checks small rules directly on the animation component, the static helpers and the pet's
 * schedule, then drives a whole FoodManager through dispatcher events to test late picture
 * loading. Scene components and the manager hang under one root node, which Dispose destroys. The
 * weighted draw and the pets-shown setting are static, so each test instance saves them when it is
 * created and puts them back in Dispose.
 */
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Care;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.Home;
using Lumvale.Game.Tests.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Care;

/// <summary>The food table's rules: which eating clip plays, where an award lands, what is left to give.</summary>
public sealed class FoodTableTests : IDisposable
{
    private readonly Node _root = new("FoodTable");
    /// <summary>
    /// xUnit creates a new instance for each test case, so these initialisers read the static
    /// values before the test body replaces them.
    /// </summary>
    private readonly Func<float, float> _draw = WeightedChoice.Draw;
    private readonly bool _petsShown = UserSettingsInfo.isPetShowedNow;

    public void Dispose()
    {
        WeightedChoice.Draw = _draw;
        UserSettingsInfo.isPetShowedNow = _petsShown;
        Node.Destroy(_root);
    }

    /// <summary>
    /// Clips are added in the order of the weights, so a weight's position is the clip number the
    /// tests expect. Clips are named after their weight and equal weights share a name, so compare
    /// the settings objects, not the names.
    /// </summary>
    private LinkedAnimationComponent Scene(params float[] weights)
    {
        var scene = _root.AddComponent<LinkedAnimationComponent>();
        foreach (var weight in weights)
            scene._actions.Add(
                new LinkedAnimationClipSettings
                {
                    weight = weight,
                    clip = new AnimationClip("eat" + weight, 1f, false),
                }
            );
        return scene;
    }

    /// <summary>
    /// Weights 1, 3 and 2 lay out the ranges 0 to 1, 1 to 4 and 4 to 6. A draw on a boundary
    /// belongs to the next clip: 3.9 still falls in the second range, while 4.0 picks the third.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 1)]
    [InlineData(3.9f, 1)]
    [InlineData(4.0f, 2)]
    public void The_eating_clip_is_drawn_by_weight(float draw, int clip)
    {
        WeightedChoice.Draw = _ => draw;

        Assert.Equal(clip, Scene(1f, 3f, 2f).GetRandomClipID());
    }

    [Fact]
    public void A_clip_number_past_the_list_plays_the_last_one_and_a_scene_without_clips_plays_none()
    {
        var scene = Scene(1f, 1f);

        // Number 7 is pulled down to the last index, 1, but a negative number gives null. That
        // lets the -1 which GetRandomClipID returns for an empty scene be passed straight to
        // GetClipSettings.
        Assert.Same(scene._actions[1], scene.GetClipSettings(7));
        Assert.Null(scene.GetClipSettings(-1));
        scene._actions.Clear();
        Assert.Equal(-1, scene.GetRandomClipID());
        Assert.Null(scene.GetClipSettings(0));
    }

    [Fact]
    public void A_meals_award_lands_at_its_point_in_room_units_from_the_left_edge()
    {
        var form = new FurnitureInstanceSerialized();
        var meal = new MealDataItem(
            new MealConfigItem
            {
                id = 1,
                pX = 700,
                pY = 140,
            }
        );

        // The start is the given table position with a depth of zero. The end comes from the
        // meal's own point: 700 becomes 7 without the table's x of 3 being added, and 140 becomes
        // 2.4, not a bare 1.4, so the height carries an offset.
        UpdateRoomPlacementCommand.PlaceAsMealAward(form, meal, new Vector2(3f, 8f));

        Assert.Equal(new Vector3(3f, 8f, 0f), form.position);
        Assert.Equal(7f, form.endAnimationPosition.X, 3);
        Assert.Equal(2.4f, form.endAnimationPosition.Y, 3);
    }

    /// <summary>
    /// The amounts are unsigned, so a plain 10 - 12 would wrap round to a huge number; the result
    /// has to stop at 0.
    /// </summary>
    [Theory]
    [InlineData(10u, 3u, 7u)]
    [InlineData(10u, 10u, 0u)]
    [InlineData(10u, 12u, 0u)]
    public void Requests_and_gifts_left_never_go_below_none(uint limit, uint used, uint left) =>
        Assert.Equal(left, FoodManager.Remaining(limit, used));

    [Fact]
    public void With_the_pets_hidden_the_pet_only_idles_at_the_table_and_the_meal_ends()
    {
        UserSettingsInfo.isPetShowedNow = false;
        // All three arguments are null, so the path for hidden pets must finish its task list
        // without touching any of them.
        var schedule = new PetWithFoodTableSchedule(null, null, null);

        schedule.Generate();

        Assert.Equal(
            [AITaskActions.CHANGE_ANIMATION, AITaskActions.TASK_COMPLETE],
            schedule.tasks.Select(t => t.action)
        );
    }

    [Fact]
    public void A_table_whose_view_has_no_eating_scene_ends_at_once()
    {
        // Showing the pets takes Generate past the hidden-pets path, which would also add a
        // CHANGE_ANIMATION task, so the single task below comes from the missing eating scene.
        UserSettingsInfo.isPetShowedNow = true;
        using var room = new RoomStage();
        // A sofa's view has no eating scene in it.
        var table = room.Add(2001, 5f, 2.3f);
        room.Show();
        var schedule = new PetWithFoodTableSchedule(null, null, table);

        schedule.Generate();

        Assert.Equal(AITaskActions.TASK_COMPLETE, Assert.Single(schedule.tasks).action);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_table_made_again_before_the_meal_picture_arrives_gets_one_picture_and_one_hand_over(
        bool sameMeal
    )
    {
        var secondPicture = sameMeal ? MealPicture : OtherMealPicture;
        using var stage = new ViewStage();
        // The user id is static, so it is kept here and put back in the finally block.
        var userID = ApplicationInfo.userID;
        var assets = new AssetManager();
        var brain = new AIBrain();
        var dispatcher = new EventDispatcher();
        try
        {
            ApplicationInfo.userID = 1;
            assets.UseCatalogueForTests(
                PackCatalogue.Record(FoodConstants.FOOD_TABLE_ASSET_ID),
                ViewStage.Item(MealPicture).vo,
                ViewStage.Item(OtherMealPicture).vo
            );
            // The table's own prefab is loaded up front while both meal pictures stay unloaded,
            // which leaves the test to decide when each picture arrives.
            assets
                .GetOrCreateDataById(FoodConstants.FOOD_TABLE_ASSET_ID)!
                .OnPrefabLoaded(PackItems.Template(FoodConstants.FOOD_TABLE_ASSET_ID));
            brain.Initialize();
            // The behaviours are read from the repository's own config file, so this test needs
            // the content folder on disk and follows changes made to it.
            brain.SetupAIConfigData(
                Newtonsoft.Json.JsonConvert.DeserializeObject<List<AIBehaviourData>>(
                    File.ReadAllText(
                        Path.Combine(
                            UiScreen.RepositoryRoot,
                            "content",
                            "configs",
                            "aiBehaviour.json"
                        )
                    )
                ),
                null
            );
            brain.AddPetAsAIBehaviour(7, 1, new Node("Pet"), true, false, false, false);
            var food = new FoodModel();
            food.AddMeal(new MealDataItem(new MealConfigItem { id = 1, assetID = MealPicture }));
            food.AddMeal(
                new MealDataItem(new MealConfigItem { id = 2, assetID = OtherMealPicture })
            );
            var managerNode = new Node(FoodManager.ObjectName);
            managerNode.SetParent(_root, false);
            var manager = managerNode.AddComponent<FoodManager>();
            // No context injects the manager here, so its dependencies are assigned by hand, and
            // before Initialize, after which it answers the events dispatched below.
            manager.dispatcher = dispatcher;
            manager.assetManager = assets;
            manager.aiBrain = brain;
            manager.foodModel = food;
            manager.userModel = new UserModel();
            manager.generalPetModel = new GeneralPetModel();
            manager.generalNeighborsModel = new Lumvale.Game.Neighbors.GeneralNeighborsModel();
            manager.Initialize();
            var handedOver = 0;
            dispatcher.AddListener(FoodEvents.ADD_FOOD_TABLE, () => handedOver++);

            // The second value is the meal id. The frames that follow let the table view appear
            // while its meal picture is still missing.
            dispatcher.Dispatch(FoodEvents.CREATE_FOOD_TABLE, (false, 1u));
            stage.Frames(3);
            var first = Assert.IsType<Lumvale.Game.AssetViews.Containers.FurnitureViewContainer>(
                manager.foodTableView
            );
            // Removing the table clears the view, but the picture it was waiting for has not
            // arrived yet, so a stale wait may still be pending when the second table is made.
            dispatcher.Dispatch(FoodEvents.REMOVE_FOOD_TABLE);
            Assert.Null(manager.foodTableView);
            dispatcher.Dispatch(FoodEvents.CREATE_FOOD_TABLE, (false, sameMeal ? 1u : 2u));
            stage.Frames(3);
            var table = manager.foodTableView!;
            Assert.NotSame(first, table);
            // The first meal's picture arrives after its table went.
            assets
                .GetOrCreateDataById(MealPicture)!
                .OnPrefabLoaded(
                    ViewStage.SpriteTemplate(ViewStage.SolidSprite(8, 8, new Vector2(0.5f, 0f)))
                );
            // With different meals the late picture belongs to a table that is gone, so it must
            // neither set a renderer nor hand anything over until the second meal's picture loads.
            // With the same meal, that one load has already served the new table.
            if (!sameMeal)
            {
                Assert.Equal(0, handedOver);
                Assert.Null(manager.mealRenderer);
                assets
                    .GetOrCreateDataById(secondPicture)!
                    .OnPrefabLoaded(
                        ViewStage.SpriteTemplate(ViewStage.SolidSprite(8, 8, new Vector2(0.5f, 0f)))
                    );
            }

            // Two tables were created but only the second may be handed over. Counting the
            // children named Meal catches the case where both waits put a picture on the surviving
            // table.
            Assert.Equal(1, handedOver);
            Assert.Single(table.Node.Children, c => c.Name == "Meal");
            Assert.Same(
                FoodPictures.SpriteOf(assets.GetOrCreateDataById(secondPicture)!),
                manager.mealRenderer!.Sprite
            );
        }
        finally
        {
            // This runs even when an assertion fails, because static asset state and the user id
            // would otherwise carry over into later tests.
            brain.Destroy();
            AssetManager.ResetForTests();
            ApplicationInfo.userID = userID;
        }
    }

    private const uint MealPicture = 901;
    private const uint OtherMealPicture = 902;
}
