/*
 * Calls a pet to its conversation place, in two of three cases cuts the walk short, and counts
 * both callbacks to check that one of them ran, once.
 */
using Lumvale.Game.AI;

namespace Lumvale.Game.Tests.AI;

/// <summary>A pet called to its conversation place always answers: there, or not coming.</summary>
public sealed class ConversationPlaceTests : IDisposable
{
    private readonly AIRoom _ai = new();

    public void Dispose() => _ai.Dispose();

    public static TheoryData<string> Cuts => ["none", "picked up", "room left"];

    [Theory]
    [MemberData(nameof(Cuts))]
    public void The_called_pet_ends_with_exactly_one_answer(string cut)
    {
        _ai.Room.Show();
        var pet = _ai.Pet(7, 14f).pet;
        _ai.Think(5);
        int inPlace = 0,
            failed = 0;

        _ai.Brain.PrepareToAIConversation(7, AIRoom.Me, () => inPlace++, () => failed++);
        // After three frames the walk is current and the conversation still queued, so a cut lands
        // between the two.
        _ai.Think(3);
        Assert.IsType<PetMovingSchedule>(pet.currentActiveSchedule);
        Assert.Contains(pet.schedules, s => s is PetAIConversationSchedule);
        switch (cut)
        {
            case "picked up":
                pet.ClearAllSchedules();
                break;
            case "room left":
                _ai.Brain.ClearBehaviour(7, AIRoom.Me);
                break;
        }
        _ai.ThinkUntil(() => inPlace + failed > 0, 20f, "an answer");
        // Thirty frames more give a second, unwanted answer time to show up in the counts.
        _ai.Think(30);

        Assert.Equal(cut == "none" ? (1, 0) : (0, 1), (inPlace, failed));
    }
}
