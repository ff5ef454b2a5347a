using Lumvale.Engine.Scenes;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Invite;
using Lumvale.Game.Player;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Tutorial;

/// <summary>
/// The invite popup's cross after the invite lesson's question was shown: it waits for the guide's answer
/// only while that answer can come.
/// </summary>
public sealed class InvitePopupCloseTests : IDisposable
{
    public InvitePopupCloseTests() =>
        _ = new FeatureTestingNeighborUIConfig(
            new FeatureTestingNeighborUIConfig.ConfigData
            {
                default_ui_type = NeighborsUIType.NEW_UI,
            }
        );

    public void Dispose()
    {
        FeatureTestingNeighborUIConfig.ResetForTests();
        Lumvale.Game.Assets.AssetManager.ResetForTests();
    }

    public static TheoryData<string> AnswerCannotCome =>
        [
            // Another lesson was started from the checklist and its first step has not shown yet.
            "another lesson awaited",
            // An invitation sent while the question was hidden finished the lesson unguided.
            "the lesson done meanwhile",
        ];

    [Theory]
    [MemberData(nameof(AnswerCannotCome))]
    public void The_cross_closes_the_popup_when_the_guides_answer_cannot_come(string state)
    {
        using var stage = new TutorialStage();
        var question = new Node("AddButton");
        question.SetParent(stage.Stage.Screen.Canvas.Node, false);
        TutorialComponent.Attach(
            question,
            TutorialGroups.AMP_INVITE,
            TutorialSteps.AMP_INVITE_QUESTION
        );
        stage.Stage.Screen.Frames(2);
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.AMP_INVITE;
        TutorialController.CheckAndStartTutorial(
            TutorialGroups.AMP_INVITE,
            TutorialSteps.AMP_INVITE_QUESTION
        );
        Assert.Equal(TutorialSteps.AMP_INVITE_QUESTION, TutorialController.lastStep);
        // The question goes (a pushed configuration hides every step), as the popup comes.
        TutorialController.Hide();
        if (state == "another lesson awaited")
            TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.CLOSET;
        else
            TutorialController.CompleteTutorialWithoutStart(TutorialGroups.AMP_INVITE);
        var cancelled = 0;
        stage.Stage.Show(
            new PopupEventData(PopupContentTypes.INVITE_NEIGHBORS_CONTENT, PopupQueueType.Popup)
            {
                data = (1u, new UserModel(), new GeneralNeighborsModel(), (object?)null),
                CancelCallback = () => cancelled++,
            }
        );
        stage.Stage.Settle();
        Assert.IsType<InviteNeighborsContent>(stage.Stage.Popup.content);

        stage.Stage.Click(InviteNeighborsTemplates.CLOSE_BUTTON);
        stage.Stage.Settle();

        Assert.False(stage.Stage.Popup.IsShowedNow);
        Assert.Equal(1, cancelled);
        Assert.False(TutorialController.showedNow);
        Assert.Equal(TutorialSteps.NONE, TutorialController.GetCurrentActiveStep());
        Assert.Empty(stage.Stage.Errors);
    }
}
