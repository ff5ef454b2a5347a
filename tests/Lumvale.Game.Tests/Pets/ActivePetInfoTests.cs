using Lumvale.Engine.Scenes;
using Lumvale.Game.Pets.ActivePet;
using Lumvale.Game.Player;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Pets;

/// <summary>The info button over the pet in the home.</summary>
public sealed class ActivePetInfoTests : IDisposable
{
    public void Dispose() => AIConversationModel.conversationState = AIConversationState.INACTIVE;

    [Fact]
    public void The_button_stays_away_during_a_talk_and_after_a_click_shows_for_three_seconds_from_the_last()
    {
        using var screen = new UiScreen();
        var pet = new Node("pet");
        pet.SetParent(screen.Canvas.Node, false);
        var info = ActivePetInfoComponent.Build(pet);
        info.Initialize(new UserModel());

        AIConversationModel.conversationState = AIConversationState.ACTIVE;
        info.ShowInfoButtonAfterClickOnPet();
        Assert.False(info.isButtonShown);

        AIConversationModel.conversationState = AIConversationState.INACTIVE;
        info.ShowInfoButtonAfterClickOnPet();
        screen.Wait(2);
        info.ShowInfoButtonAfterClickOnPet();
        screen.Wait(2);
        Assert.True(info.isButtonShown);
        screen.Wait(1.2);
        Assert.False(info.isButtonShown);

        info.ShowInfoButtonAfterClickOnPet();
        info.ChangePetBusyState(true);
        Assert.False(info.isButtonShown);
    }
}
