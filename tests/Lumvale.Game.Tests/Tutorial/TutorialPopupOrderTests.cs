using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Net;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Tutorial;

/// <summary>Which popups rise above a step of the tutorial while it shows, and which stay under it.</summary>
public sealed class TutorialPopupOrderTests : IDisposable
{
    public void Dispose() => Lumvale.Game.Assets.AssetManager.ResetForTests();

    [Theory]
    [InlineData(TutorialGroups.PET_CARE, TutorialSteps.PET_CARE_HOVER, true, true)]
    [InlineData(TutorialGroups.PET_CARE, TutorialSteps.PET_CARE_HOVER, false, false)]
    [InlineData(TutorialGroups.FOOD, TutorialSteps.FOOD_SERVE, true, false)]
    public void Only_the_update_and_award_popups_cover_a_showing_step_and_not_at_every_step(
        TutorialGroups group,
        TutorialSteps step,
        bool updatePopup,
        bool raised
    )
    {
        using var stage = new TutorialStage();
        var marker = new Node("Marker");
        marker.SetParent(stage.Stage.Screen.Canvas.Node, false);
        TutorialComponent.Attach(marker, group, step);
        stage.Stage.Screen.Frames(2);
        TutorialController.WAIT_FOR_TUTORIAL = group;
        TutorialController.CheckAndStartTutorial(group, step);
        stage.Stage.Screen.Wait(1);
        Assert.True(TutorialController.showedNow);

        if (updatePopup)
            stage.Stage.Show(
                PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
                PopupQueueType.Popup,
                new GameConfigsUpdatedContent.InitData(PushType.CONFIGS, null)
            );
        else
            stage.Stage.Show(
                PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                PopupQueueType.Popup,
                SimpleMessagePopupData.Message("Your parcel has arrived.", "Delivery")
            );
        stage.Stage.Settle();

        var tutorialOrder = TutorialController.GetCanvasSortingOrder();
        Assert.NotEqual(UIConstants.POPUP_ORDER, tutorialOrder + 11);
        var order = Canvas.FindCanvas(stage.Stage.Popup.Node)!.SortingOrder;
        Assert.Equal(raised ? tutorialOrder + 11 : UIConstants.POPUP_ORDER, order);
    }
}
