using Lumvale.Game.AI;

namespace Lumvale.Game.Tests.AI;

/// <summary>While a care tool is dragged the pets hold their joint animations back, and after it they may again.</summary>
public sealed class CareToolWaitTests : IDisposable
{
    private readonly AIRoom _ai = new();

    public void Dispose() => _ai.Dispose();

    // Something the pet may not be interrupted in, as its turning clip is.
    private sealed class Unbreakable : AISchedule
    {
        public override void Generate() => AddTask(AITaskActions.WAIT).Unbreakable();
    }

    [Fact]
    public void A_pet_busy_with_something_unbreakable_when_the_tool_is_put_away_is_free_again()
    {
        _ai.Room.Show();
        var (pet, _) = _ai.Pet(7, 5f);
        _ai.Think(5);

        _ai.Brain.WaitForVazarado(true);
        Assert.True(pet.isBlockInteractAnimations);
        pet.ClearAllSchedules();
        pet.InjectSchedule(new Unbreakable());
        _ai.Think(3);
        Assert.False(pet.IsCanBreakSchedule());

        _ai.Brain.WaitForVazarado(false);
        Assert.False(pet.isBlockInteractAnimations);
    }
}
