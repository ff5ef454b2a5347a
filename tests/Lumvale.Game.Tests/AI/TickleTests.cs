/*
 * Plays the tickling of a toy in a linked room, once through the whole AI and once on a schedule
 * generated by hand. The first test lets the pet walk until the toy reacts; the second runs the
 * toy's answers directly, without any thinking.
 */
using Lumvale.Game.AI;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Tests.AI;

/// <summary>A pet walks up to a tickle toy and tickles it.</summary>
public sealed class TickleTests : IDisposable
{
    private const uint JellyToy = 2802;
    private readonly AIRoom _ai = new(linkAssets: true);

    public void Dispose() => _ai.Dispose();

    /// <summary>
    /// The toy stands at x 3. From 8 the pet arrives moving left, direction 0 with the skeleton
    /// flipped; from -2 it arrives moving right, direction 1 and unflipped.
    /// </summary>
    [Theory]
    [InlineData(8f, 0)]
    [InlineData(-2f, 1)]
    public void A_pet_coming_from_either_side_tickles_the_toy_facing_it(float petX, int facing)
    {
        var toy = _ai.Room.Add(JellyToy, 3f, 1f);
        _ai.Room.Show();
        var pet = _ai.Pet(7, petX).pet;
        _ai.Watched = pet;
        _ai.Think(5);
        var tickle = ((FurnitureViewContainer)toy.viewContainer!).tickle!;

        // The break ends what the pet was doing, so the tickle does not queue behind it.
        _ai.Brain.scheduler!.InjectBreakSchedule(pet, true);
        Assert.True(_ai.Brain.scheduler.InjectTickleAssetSchedule(pet, [toy]));
        _ai.ThinkUntil(() => tickle.isPlayNow, 20f, "the toy's reaction");

        Assert.Equal(facing, pet.positionCalculator.movingDirection);
        Assert.Equal(facing == 0, pet.aiViewPet!.petView!.skeletonRenderer!.FlipX);
    }

    [Fact]
    public void A_toy_with_a_sound_and_a_tickle_reaction_answers_with_its_sound_first_then_reacts()
    {
        var toy = _ai.Room.Add(JellyToy, 3f, 1f);
        _ai.Room.Show();
        var pet = _ai.Pet(7, 8f).pet;
        _ai.Think(5);
        var container = (FurnitureViewContainer)toy.viewContainer!;
        // The sound must be on the toy before Generate runs, because that is when the answers are
        // put into tasks.
        container.view!.Node.AddComponent<SoundAssetComponent>();
        var schedule = new PetTickleAssetSchedule(pet.positionCalculator, pet.animationData);
        schedule.SetupExternalData(toy);

        schedule.Generate();

        var answers = schedule
            .tasks.Where(t => t.action == AITaskActions.TICKLE_ASSET)
            .Select(t => (Action)t.taskData!)
            .ToList();
        Assert.Equal(2, answers.Count);
        answers[0]();
        Assert.False(container.tickle!.isPlayNow);
        answers[1]();
        Assert.True(container.tickle.isPlayNow);
    }
}
