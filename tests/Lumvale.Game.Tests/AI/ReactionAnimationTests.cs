using Lumvale.Game.AI;
using Lumvale.Game.Assets;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.AI;

/// <summary>A conversation reaction (or neighbour event) plays an item's linked scene on the pet.</summary>
public sealed class ReactionAnimationTests : IDisposable
{
    private const uint Sofa = 2001;
    private readonly AIRoom _ai = new(linkAssets: true);

    public void Dispose() => _ai.Dispose();

    [Fact]
    public void A_reaction_whose_template_load_fails_idles_at_once_and_ends_once()
    {
        // The catalogue knows the item; its template load is failed by hand below.
        new AssetManager().UseCatalogueForTests(PackCatalogue.Record(Sofa));
        _ai.Room.Show();
        var pet = _ai.Pet(7, 4f).pet;
        _ai.Watched = pet;
        _ai.Think(5);
        var ended = 0;
        _ai.Brain.PlayAIConversationSingleAnimation(7, AIRoom.Me, Sofa, () => ended++);
        // It queues behind what the pet does now.
        _ai.ThinkUntil(
            () => pet.currentActiveSchedule is PetAIConversationSingleAnimationSchedule,
            20f,
            "the reaction"
        );

        _ai.Think(60);
        var before = pet.currentAnimationClip;
        AssetManager.instance!.GetOrCreateDataById(Sofa)!.OnPrefabLoaded(null);

        // Not the rest of the loading wait: the pet idles at once and the reaction is over.
        _ai.Think(3);
        Assert.NotSame(before, pet.currentAnimationClip);
        Assert.Equal(AIStateTypes.IDLE, pet.currentAnimationClip?.state);
        _ai.ThinkUntil(() => ended > 0, 5f, "the reaction's end");
        _ai.Think(30);

        Assert.Equal(1, ended);
    }

    // The pet stands at its conversation place until the conversation ends; what queued behind that
    // never played, and the screen waited for its end for ever.
    [Fact]
    public void Reactions_asked_for_at_the_conversation_place_end_once_each_and_the_pet_stands_there_again()
    {
        new AssetManager().UseCatalogueForTests(PackCatalogue.Record(Sofa));
        _ai.Room.Show();
        var pet = _ai.Pet(7, 14f).pet;
        _ai.Think(5);
        var inPlace = 0;
        _ai.Brain.PrepareToAIConversation(7, AIRoom.Me, () => inPlace++, () => { });
        _ai.ThinkUntil(() => inPlace > 0, 20f, "the pet at its place");
        _ai.Think(10);
        var place = pet.positionCalculator.objectPosition.X;
        var ended = 0;

        // A greeting and its reaction come in one go.
        _ai.Brain.PlayAIConversationSingleAnimation(7, AIRoom.Me, Sofa, () => ended++);
        _ai.Brain.PlayAIConversationSingleAnimation(7, AIRoom.Me, Sofa, () => ended++);
        for (var each = 1; each <= 2; each++)
        {
            // A template that failed once may fail the next ask at once.
            _ai.ThinkUntil(
                () =>
                    pet.currentActiveSchedule is PetAIConversationSingleAnimationSchedule
                    || ended >= each,
                5f,
                "the reaction"
            );
            if (ended < each)
                AssetManager.instance!.GetOrCreateDataById(Sofa)!.OnPrefabLoaded(null);
            _ai.ThinkUntil(() => ended >= each, 5f, "the reaction's end");
        }
        _ai.Think(60);

        Assert.Equal(2, ended);
        Assert.Equal(1, inPlace);
        Assert.True(pet.currentActiveSchedule is PetAIConversationSchedule { isStanding: true });
        Assert.Equal(place, pet.positionCalculator.objectPosition.X, 0.01f);

        // The conversation's end lets the pet go, with nothing of it left queued.
        _ai.Brain.ReleaseFromAIConversation(7, AIRoom.Me);
        _ai.Think(5);
        Assert.False(pet.currentActiveSchedule is PetAIConversationSchedule);
        Assert.DoesNotContain(pet.schedules, s => s is PetAIConversationSchedule);
    }
}
