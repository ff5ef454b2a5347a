using System.Numerics;
using Lumvale.Engine.Mathematics;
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
    public void A_pet_held_for_a_tool_that_then_goes_to_a_seat_is_let_go_when_the_tool_is_refused()
    {
        _ai.Room.Show();
        var (pet, _) = _ai.Pet(7, 5f);
        _ai.Think(5);
        var tool = (7u, AIRoom.Me, PetStopAIReason.VAZARADO);

        // The tool hovers over the pet: it is held.
        Assert.True(_ai.Brain.ExternalBreakingAIProcess(tool, true, true));
        Assert.Equal(7u, _ai.Brain.sensingData!.pausedAIObjectID);

        // Before the tool is let go the pet jumps onto a seat, so the tool is refused, and so is any later
        // one while it jumps; the hold ends all the same, or the pet would stand still for good.
        pet.ClearAllSchedules();
        var jump = new PetJumpSchedule(pet.positionCalculator, pet.animationData, null);
        jump.SetupExternalData((new Vector3(6f, 2f, 0f), default(Bounds2), 0f, 10f, 1f));
        pet.InjectSchedule(jump);
        _ai.Think(3);
        Assert.Same(jump, pet.currentActiveSchedule);
        Assert.False(_ai.Brain.ExternalBreakingAIProcess(tool, true, false));
        Assert.Equal(0u, _ai.Brain.sensingData.pausedAIObjectID);
        Assert.False(_ai.Brain.ExternalBreakingAIProcess(tool, true, true));
        Assert.Equal(0u, _ai.Brain.sensingData.pausedAIObjectID);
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
