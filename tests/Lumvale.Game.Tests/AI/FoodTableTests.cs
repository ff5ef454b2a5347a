/*
 * Checks that a served meal ends exactly once: REMOVE_FOOD_TABLE is dispatched a single time and
 * the pet keeps no sync container. The meal tests show the room, let the brain think a few frames,
 * link a dispatcher and call SetupAIFoodData, then count removals. ServeAtTable does this with a
 * real table for the tests that disturb a meal, while two others pass a null item and set up
 * inline. The last test leaves the brain out and inspects the tasks a PetWithFoodTableSchedule
 * generates.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Care;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.AI;

/// <summary>A food table stands at the pet; the table goes when the pet's meal there is over.</summary>
public sealed class FoodTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for every test case, so no pet, table or listener carries over
    /// from one case to the next.
    /// </summary>
    private readonly AIRoom _ai = new(linkAssets: true);

    public void Dispose() => _ai.Dispose();

    [Fact]
    public void A_meal_whose_table_item_is_missing_still_ends_and_takes_the_table_away_once()
    {
        _ai.Room.Show();
        var pet = _ai.Pet(7, 4f).pet;
        _ai.Think(5);
        var dispatcher = new EventDispatcher();
        _ai.Brain.SetupDispatcherLink(dispatcher);
        var removed = 0;
        dispatcher.AddListener(EventKey.Of(FoodEvents.REMOVE_FOOD_TABLE), _ => removed++);

        _ai.Brain.SetupAIFoodData(7, AIRoom.Me, null);

        _ai.Watched = pet;
        _ai.ThinkUntil(() => removed > 0, 10f, "the table's removal");
        // Thinking on for 30 frames after the first removal gives a repeated event time to push
        // the count above 1.
        _ai.Think(30);
        Assert.Equal(1, removed);
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(pet));
    }

    [Fact]
    public void A_table_set_for_a_pet_that_cannot_come_to_it_is_taken_away_at_once()
    {
        _ai.Room.Show();
        var pet = _ai.Pet(7, 4f).pet;
        _ai.Think(5);
        var dispatcher = new EventDispatcher();
        // The dispatcher is linked and listened to before serving, because here the removal is
        // dispatched from inside SetupAIFoodData.
        _ai.Brain.SetupDispatcherLink(dispatcher);
        var removed = 0;
        dispatcher.AddListener(EventKey.Of(FoodEvents.REMOVE_FOOD_TABLE), _ => removed++);
        pet.isPetSleep = true;

        _ai.Brain.SetupAIFoodData(7, AIRoom.Me, null);

        // No frame is thought since the meal was served, so the call itself must have refused the
        // sleeping pet and closed the meal.
        Assert.Equal(1, removed);
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(pet));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_pet_picked_up_before_it_reaches_the_table_still_ends_the_meal(int frames)
    {
        var (pet, removed) = ServeAtTable();
        _ai.Think(frames);
        // The meal may still be queued (0 frames) or already running (2 frames); either way it
        // exists before the pet is picked up.
        Assert.True(
            pet.IsContainSchedule<PetWithFoodTableSchedule>()
                || pet.IsCurrentSchedule<PetWithFoodTableSchedule>()
        );

        _ai.Brain.SetupAISensingPetDragState(7, AIRoom.Me, true);
        _ai.Think(20);
        _ai.Brain.SetupAISensingPetDragState(7, AIRoom.Me, false);
        _ai.Think(60);

        // Left open, the table and its meal stood for good and no meal could be served again.
        Assert.Equal(1, removed());
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(pet));
    }

    [Fact]
    public void Mini_bingo_waits_for_a_meal_the_pet_is_about_to_eat()
    {
        var (pet, removed) = ServeAtTable();

        // The start is refused while the meal is pending, and the single removal below shows that
        // the refusal left the meal intact.
        Assert.False(_ai.Brain.StartMiniBingo(false, true, [], null));
        _ai.Watched = pet;
        _ai.ThinkUntil(() => removed() > 0, 10f, "the meal's end");
        Assert.Equal(1, removed());
    }

    /// <summary>
    /// Serves pet 7 a meal at a table whose scene has an eating clip; counts the table's removals.
    /// </summary>
    private (AIBehaviourInstancePet Pet, Func<int> Removed) ServeAtTable()
    {
        var table = _ai.Room.Add(2001, 6f, 2.3f);
        _ai.Room.Show();
        var pet = _ai.Pet(7, 4f).pet;
        _ai.Think(5);
        table
            .viewContainer!.view!.Node.AddComponent<LinkedAnimationComponent>()
            ._actions.Add(
                new LinkedAnimationClipSettings { clip = new AnimationClip("eat", 2f, false) }
            );
        var dispatcher = new EventDispatcher();
        _ai.Brain.SetupDispatcherLink(dispatcher);
        var removed = 0;
        dispatcher.AddListener(EventKey.Of(FoodEvents.REMOVE_FOOD_TABLE), _ => removed++);
        _ai.Brain.SetupAIFoodData(7, AIRoom.Me, table);
        // The count goes out as a function because the listener keeps raising the captured local;
        // a plain int would stay at 0.
        return (pet, () => removed);
    }

    [Fact]
    public void The_tables_scene_hides_the_pet_and_stacks_its_parts_at_the_pets_scale()
    {
        var table = _ai.Room.Add(2001, 6f, 2.3f);
        _ai.Room.Show();
        var (pet, model) = _ai.Pet(7, 4f);
        model.scale = 0.5f;
        _ai.Think(5);
        var view = table.viewContainer!.view!.Node;
        view.AddComponent<LinkedAnimationComponent>()
            ._actions.Add(
                new LinkedAnimationClipSettings { clip = new AnimationClip("eat", 2f, false) }
            );
        var plate = new Node("Plate", view).AddComponent<FurnitureViewChild>();
        plate._order = 3;
        var schedule = new PetWithFoodTableSchedule(pet.positionCalculator, null, table);
        // The schedule is driven by hand here, so it needs its pet view before Generate reads the
        // scale and hides the pet.
        schedule.SetupPet(pet.aiViewPet!.petView);

        schedule.Generate();

        Assert.Equal(
            [
                AITaskActions.CUSTOMIZE_LINKED,
                AITaskActions.PLAY_LINKED_ANIMATION,
                AITaskActions.HIDE,
                AITaskActions.WAIT,
                AITaskActions.SHOW,
                AITaskActions.TASK_COMPLETE,
            ],
            schedule.tasks.Select(t => t.action)
        );
        // The pet stays hidden for the 2 second eating clip plus 0.2, hence 2.2.
        Assert.Equal(2.2f, (float)schedule.tasks[3].taskData!, 4);
        // Depth is divided by the pet's scale: order 3 at scale 0.5 gives 6 times the multyplier,
        // towards negative Z.
        Assert.Equal(-plate.multyplier * 3 / 0.5f, plate.Transform.LocalPosition.Z, 6);
    }
}
