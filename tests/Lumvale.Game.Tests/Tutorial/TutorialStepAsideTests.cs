/*
 * Checks how a showing tutorial step yields to an ordinary message popup. Each test brings a step
 * up through TutorialStage.AtStep, puts messages over it with Message, and closes them by clicking
 * their button. The mask is followed through the canvas node's active flag and the arrow through
 * the controller's static shownArrow, while the step itself stays current throughout.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Tutorial;

/// <summary>A popup that stays under the tutorial and lies over a showing step takes the step aside.</summary>
public sealed class TutorialStepAsideTests : IDisposable
{
    public void Dispose() => Lumvale.Game.Assets.AssetManager.ResetForTests();

    [Fact]
    public void A_message_over_a_steps_hole_takes_its_mask_and_arrow_away_until_it_closes()
    {
        using var stage = TutorialStage.AtStep(
            TutorialGroups.PET_CARE,
            TutorialSteps.PET_CARE_HOVER
        );
        // The node is looked up once and kept, so the later checks speak of the same canvas being
        // switched off and on again, not of a new one.
        var canvas = TutorialCanvas(stage);
        Assert.True(canvas.ActiveSelf);
        Assert.NotNull(TutorialController.shownArrow);

        Message(stage);
        Assert.False(canvas.ActiveSelf, "the mask stands over the message");
        Assert.Null(TutorialController.shownArrow);
        // Stepping aside only hides the step. It still counts as shown, which is what allows it to
        // return without being started again.
        Assert.True(TutorialController.showedNow);

        stage.Stage.Click("ApplyButton");
        stage.Stage.Settle();
        Assert.True(canvas.ActiveSelf, "the mask did not come back");
        Assert.NotNull(TutorialController.shownArrow);
        Assert.Equal(TutorialSteps.PET_CARE_HOVER, TutorialController.GetCurrentActiveStep());
    }

    [Fact]
    public void The_way_homes_arrow_shown_again_later_waits_for_the_message_over_it()
    {
        using var stage = TutorialStage.AtStep(
            TutorialGroups.WORLD_MENU,
            TutorialSteps.WORLD_MENU_CLOSE
        );
        // The narrator's OK puts the arrow away and has it come back two minutes later.
        TutorialController.DisableArrowAndShowAfterDelay();
        Message(stage);
        // 125 seconds runs past the arrow's two-minute delay, so its return falls due while the
        // message is still open and has to be held back until the close.
        stage.Stage.Screen.Wait(125);
        Assert.Null(TutorialController.shownArrow);

        stage.Stage.Click("ApplyButton");
        stage.Stage.Settle();
        Assert.NotNull(TutorialController.shownArrow);
    }

    [Fact]
    public void Two_messages_in_a_row_keep_the_step_aside_from_the_first_until_the_second_closes()
    {
        using var stage = TutorialStage.AtStep(
            TutorialGroups.PET_CARE,
            TutorialSteps.PET_CARE_HOVER
        );
        var canvas = TutorialCanvas(stage);
        Message(stage, "Your parcel has arrived.");
        Message(stage, "A second parcel has arrived.");

        // While the first eases out the second waits to follow it: the step must not flash back.
        stage.Stage.Click("ApplyButton");
        // Checked frame by frame, because a mask that returned for a single frame between the two
        // messages would be missed by a look at the end alone.
        for (var frame = 0; frame < 60; frame++)
        {
            stage.Stage.Screen.Frames(1);
            Assert.False(canvas.ActiveSelf, "the step came back between the messages");
            Assert.Null(TutorialController.shownArrow);
        }
        // One popup left means the first has gone and the second has taken its place, so the next
        // click closes the second.
        Assert.Single(BasePopup.AllShown());

        stage.Stage.Click("ApplyButton");
        stage.Stage.Settle();
        Assert.True(canvas.ActiveSelf, "the mask did not come back");
        Assert.NotNull(TutorialController.shownArrow);
    }

    private static void Message(TutorialStage stage, string text = "Your parcel has arrived.")
    {
        stage.Stage.Show(
            PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
            PopupQueueType.Popup,
            SimpleMessagePopupData.Message(text, "Delivery")
        );
        // Settling lets the message finish opening before the caller goes on; a second call
        // therefore queues behind a message that is already up.
        stage.Stage.Settle();
    }

    private static Node TutorialCanvas(TutorialStage stage) =>
        stage.Controller.Node.FindDescendant("TutorialCanvas", true)
        ?? throw new InvalidOperationException("No tutorial canvas.");
}
