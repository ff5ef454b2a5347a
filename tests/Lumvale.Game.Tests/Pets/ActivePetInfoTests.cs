/*
 * Checks when the info button over a pet may be seen. One test drives the component directly with
 * clicks, the talk state and waited time; the other builds a whole pet view and clicks that, so
 * the view's own set-up of the button is covered too. Both change static state, which has to be
 * put back: the talk state in Dispose, the rest in the second test's finally block.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.ActivePet;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Player;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Pets;

/// <summary>The info button over the pet in the home.</summary>
public sealed class ActivePetInfoTests : IDisposable
{
    /// <summary>
    /// The talk state is static and would outlive the test; xUnit calls Dispose after each case, a
    /// failed one included.
    /// </summary>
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
        // The second click, 2 s after the first, starts the time again: at 4 s the button is still
        // there, though the first click alone would have ended at 3 s, and at 5.2 s it is gone.
        info.ShowInfoButtonAfterClickOnPet();
        screen.Wait(2);
        Assert.True(info.isButtonShown);
        screen.Wait(1.2);
        Assert.False(info.isButtonShown);

        info.ShowInfoButtonAfterClickOnPet();
        // No time passes after the click, so only the busy state can have hidden the button.
        info.ChangePetBusyState(true);
        Assert.False(info.isButtonShown);
    }

    // The player's pet comes along on a visit, and the neighbour's home is a home scene too.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    public void Only_the_players_own_pet_in_the_players_own_home_has_the_button(
        bool visiting,
        bool neighboursPet,
        bool works
    )
    {
        var app = new ApplicationModel();
        var before = ApplicationModel.CurrentGeneralContext;
        var wasVisiting = PetNeighbourVisit.IsVisitingNow;
        app.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        PetNeighbourVisit.IsVisitingNow = () => visiting;
        _ = new UserModel();
        var theme = Lumvale.Game.UI.Theme.Current;
        Lumvale.Game.UI.Theme.Current = UiScreen.PackTheme;
        try
        {
            using var stage = new PetStage();
            var (_, colour, parts, clothes) = PetLookScreens.Species[0];
            var pet = stage.Model(100, colour, parts, clothes, neighbour: neighboursPet);
            var view = stage.Show(pet, Vector3.Zero);
            var info = view.Node.GetComponentInChildren<ActivePetInfoComponent>(true)!;

            // For a visit or a neighbour's pet the component was never initialized, so the same
            // click has nothing to show.
            view.PetClickCompleteHandler();

            Assert.Equal(works, info.isInitialized);
            Assert.Equal(works, info.isButtonShown);
        }
        finally
        {
            PetNeighbourVisit.IsVisitingNow = wasVisiting;
            app.SetupCurrentGeneralContext(before);
            Lumvale.Game.UI.Theme.Current = theme;
        }
    }
}
