/*
 * Checks that the close button of the food and star meal dialogs gives way while a message popup
 * lies over them and returns as soon as that popup begins to close. Open builds the stage for one
 * dialog on one device and returns it with the dialog's button node; the test then shows, settles
 * and closes the popup on that same stage.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Care;

/// <summary>The meal popups draw their own close button; a popup over them leaves only its own way out.</summary>
public sealed class MealPopupCloseTests
{
    /// <summary>
    /// The caller owns the returned stage and must dispose it. The star branch borrows the setup of
    /// StarMealTests; the food branch gets by with empty configurations, as the button is there
    /// without any meal.
    /// </summary>
    private static (PopupStage stage, Node close) Open(string content, string device)
    {
        if (content == "star")
        {
            var (star, _, _) = StarMealTests.Open(device, 0, 0);
            return (star, StarMealTests.Content(star)._buttonClose!.Node);
        }
        var stage = new PopupStage(DeviceProfile.Find(device));
        var food = new FoodModel();
        food.Build(
            new IngredientsConfig([]),
            new IngredientPacksConfig([]),
            new MealsConfig([]),
            _ => null
        );
        var pet = new PetModel(new RepositoryVO { i = 12 }, 7, false);
        stage.Show(
            PopupContentTypes.FOOD_CONTENT,
            PopupQueueType.Dialog,
            (food, (AwardsConfig?)new AwardsConfig([]), pet, new UserModel())
        );
        stage.Settle();
        return (stage, ((FoodContent)stage.Dialog.content!)._closeButton!.Node);
    }

    [Theory]
    [InlineData("food", "pc")]
    [InlineData("food", "tablet")]
    [InlineData("food", "phone")]
    [InlineData("star", "pc")]
    [InlineData("star", "tablet")]
    [InlineData("star", "phone")]
    public void The_close_button_hides_under_a_popup_and_is_back_once_that_one_starts_to_close(
        string content,
        string device
    )
    {
        var (stage, close) = Open(content, device);
        using var _ = stage;
        Assert.True(close.ActiveInHierarchy);

        stage.Show(
            PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
            PopupQueueType.Popup,
            SimpleMessagePopupData.Message("Not enough coins.", "Oops")
        );
        stage.Settle();
        Assert.False(close.ActiveInHierarchy);
        Assert.True(stage.Popup._crossCloseButton!.Node.ActiveInHierarchy);
        stage.Screen.Screenshot($"popup-{content}-meal-covered");

        // The check after one frame catches a button that returns only when the closing has
        // finished; the one after settling catches a button that is hidden again. The dialog must
        // still be shown, so closing the popup closes nothing beneath it.
        stage.Popup.ClosePopupClickHandler();
        stage.Screen.Frames(1);
        Assert.True(close.ActiveInHierarchy);
        stage.Settle();
        Assert.True(close.ActiveInHierarchy);
        Assert.True(stage.Model.IsDialogShowed(stage.Dialog.popupData!.contentType));
        stage.Screen.Screenshot($"popup-{content}-meal-uncovered");
    }
}
