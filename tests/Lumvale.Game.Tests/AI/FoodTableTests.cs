using Lumvale.Game.Care;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.AI;

/// <summary>A food table stands at the pet; the table goes when the pet's meal there is over.</summary>
public sealed class FoodTableTests : IDisposable
{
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
        _ai.Brain.SetupDispatcherLink(dispatcher);
        var removed = 0;
        dispatcher.AddListener(EventKey.Of(FoodEvents.REMOVE_FOOD_TABLE), _ => removed++);
        pet.isPetSleep = true;

        _ai.Brain.SetupAIFoodData(7, AIRoom.Me, null);

        Assert.Equal(1, removed);
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(pet));
    }
}
