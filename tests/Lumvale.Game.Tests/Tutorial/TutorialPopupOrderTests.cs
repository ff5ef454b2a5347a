/*
 * Shows one popup over a running tutorial step and reads the sorting order of the canvas it ends
 * up on. A raised popup stands 11 above the tutorial's own order, any other keeps POPUP_ORDER; the
 * update popup is raised at the care step but not at the meal step.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Net;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Tutorial;

/// <summary>Which popups rise above a step of the tutorial while it shows, and which stay under it.</summary>
public sealed class TutorialPopupOrderTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each case, so the static asset manager is reset
    /// after every one.
    /// </summary>
    public void Dispose() => Lumvale.Game.Assets.AssetManager.ResetForTests();

    [Theory]
    [InlineData(TutorialGroups.PET_CARE, TutorialSteps.PET_CARE_HOVER, "update", true)]
    [InlineData(TutorialGroups.PET_CARE, TutorialSteps.PET_CARE_HOVER, "message", false)]
    [InlineData(TutorialGroups.PET_CARE, TutorialSteps.PET_CARE_HOVER, "oops", true)]
    [InlineData(TutorialGroups.PET_CARE, TutorialSteps.PET_CARE_HOVER, "oops-callback", true)]
    [InlineData(TutorialGroups.FOOD, TutorialSteps.FOOD_SERVE, "update", false)]
    public void Only_the_update_award_and_error_popups_cover_a_showing_step_and_not_at_every_step(
        TutorialGroups group,
        TutorialSteps step,
        string popup,
        bool raised
    )
    {
        using var stage = TutorialStage.AtStep(group, step);

        // The cast to object in the first arm gives the switch its type; the other arms' strings,
        // tuples and message data convert to it.
        var (content, data) = popup switch
        {
            "update" => (
                PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
                (object)new GameConfigsUpdatedContent.InitData(PushType.CONFIGS, null)
            ),
            "oops" => (PopupContentTypes.OOPS_POPUP, "The gift could not be sent."),
            "oops-callback" => (
                PopupContentTypes.OOPS_WITH_CALLBACK_CONTENT,
                ("The gift could not be sent.", 1)
            ),
            _ => (
                PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                SimpleMessagePopupData.Message("Your parcel has arrived.", "Delivery")
            ),
        };
        stage.Stage.Show(content, PopupQueueType.Popup, data);
        stage.Stage.Settle();

        var tutorialOrder = TutorialController.GetCanvasSortingOrder();
        // If both orders were equal, a raised popup could not be told from a plain one and the
        // check below would prove nothing.
        Assert.NotEqual(UIConstants.POPUP_ORDER, tutorialOrder + 11);
        var order = Canvas.FindCanvas(stage.Stage.Popup.Node)!.SortingOrder;
        Assert.Equal(raised ? tutorialOrder + 11 : UIConstants.POPUP_ORDER, order);
    }
}
