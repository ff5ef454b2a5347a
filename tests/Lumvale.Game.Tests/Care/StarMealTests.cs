/*
 * Shows the star meal popup on a PopupStage and checks its button, its question before replacing a
 * meal, and how it waits for its picture. Open makes the stage, a food model holding one star meal
 * and a user, puts them into the shown content, and returns the stage with the live list of
 * SERVE_FOOD payloads. Two tests click through that set-up. The last shows the popup without it,
 * because it needs an asset manager whose catalogue and picture arrive when the test says so.
 * Whoever calls Open owns the stage and must dispose it.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Care;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Care;

/// <summary>The star meal popup: its picture and button, and what serving sends for which tool.</summary>
public sealed class StarMealTests
{
    private const uint StarTool = 5;
    private const uint StarMeal = 4;
    private const uint Card = 7922;

    /// <summary>
    /// The search includes inactive children, so a sprite on a switched-off part of the template is
    /// found as well.
    /// </summary>
    private static Sprite PackSprite(uint item) =>
        PackItems.Template(item).GetComponentInChildren<SpriteRenderer>(true)!.Sprite!;

    /// <summary>
    /// The posY argument ends up as the serve button's height, and before runs on the new stage
    /// ahead of the popup, for callers that need to prepare it.
    /// </summary>
    internal static (PopupStage stage, UserModel user, List<MealUIData> served) Open(
        string device,
        int posX,
        int posY,
        Action<PopupStage>? before = null
    )
    {
        var stage = new PopupStage(DeviceProfile.Find(device));
        before?.Invoke(stage);
        var user = new UserModel();
        var food = new FoodModel();
        // Only the meals are filled in. With no ingredients configured, the served star meal is
        // expected to carry an empty ingredient list.
        food.Build(
            new IngredientsConfig([]),
            new IngredientPacksConfig([]),
            new MealsConfig([
                new MealConfigItem
                {
                    id = StarMeal,
                    isStarMeal = true,
                    duration = 900,
                    enabled = true,
                },
            ]),
            _ => null
        );
        // Listening starts before the popup is shown. The list keeps growing afterwards, so a test
        // can find it empty, click, and look at it again.
        var served = stage.Context.Dispatcher.Heard<MealUIData>(FoodEvents.SERVE_FOOD);
        stage.Show(
            PopupContentTypes.STAR_MEAL_CONTENT,
            PopupQueueType.Dialog,
            new VazaradoDialogData(Card, posX, posY, StarMeal, StarTool) { isActive = true }
        );
        // The dialog's content is read only after the stage has settled; the models and the
        // picture are therefore put in afterwards.
        stage.Settle();
        // Tests in other classes make models of their own; this popup uses these.
        Content(stage).foodModel = food;
        Content(stage).userModel = user;
        // The picture is handed over directly instead of being loaded, and the button can be
        // clicked only once it is in.
        Content(stage).ShowPicture(PackSprite(Card));
        stage.Settle();
        return (stage, user, served);
    }

    // Item loads started by tests of other classes may log on this thread; only this popup's own errors count.
    internal static StarMealContent Content(PopupStage stage) =>
        (StarMealContent)stage.Dialog.content!;

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void With_no_meal_running_the_star_meal_is_served_at_once_for_its_own_tool(string device)
    {
        var (stage, _, served) = Open(device, 0, 0);
        // This only gives the stage an owner that disposes it at the end. The underscore in the
        // deconstruction above is a discard and declares nothing, so the name is still free.
        using var _ = stage;
        var content = Content(stage);
        Assert.True(content._buttonServe!.Node.ActiveInHierarchy);
        // A posY of 0 leaves the button at 84, whereas the 120 of the next test is taken as it is.
        Assert.Equal(84f, content._buttonServe.Node.Rect().AnchoredPosition.Y);
        stage.Screen.Screenshot("popup-StarMealContent-" + device);

        stage.Click(StarMealContent.SERVE, PopupQueueType.Dialog);
        stage.Settle();

        var meal = Assert.Single(served);
        Assert.Equal((StarMeal, StarTool), (meal.mealID, meal.vazaradoID));
        Assert.Empty(meal.ingredientsUIData);
        Assert.DoesNotContain(stage.Errors, e => e.Contains("StarMeal", StringComparison.Ordinal));
    }

    [Fact]
    public void A_running_meal_is_replaced_only_after_a_question_that_names_the_star_meal()
    {
        var (stage, user, served) = Open("pc", 0, 120);
        using var _ = stage;
        // Set after the popup has opened, so the popup has to look for a running meal when the
        // button is clicked and not when it is shown.
        user.userFood.SetMealData(
            new UserActiveMealData
            {
                mealID = 1,
                hasAward = true,
                dateUsed = 10,
                mealDuration = 600,
            }
        );
        Assert.Equal(120f, Content(stage)._buttonServe!.Node.Rect().AnchoredPosition.Y);

        stage.Click(StarMealContent.SERVE, PopupQueueType.Dialog);
        stage.Settle();
        // Nothing may be served until the question is answered: the running meal would be lost
        // without the player's consent.
        Assert.Empty(served);
        // The question comes up in the stage's Popup while the star meal itself was shown in its
        // Dialog, which is why they are read from different places.
        var question = (ConfirmMessageContent)stage.Popup.content!;
        // The running meal is a plain one: the star belongs to the meal about to be served.
        Assert.Contains("its meal yet", question.description!.Text);
        Assert.Contains("this star meal instead", question.description!.Text);
        stage.Screen.Screenshot("popup-StarMealContent-replace");
        stage.Click("ApplyButton");
        stage.Settle();

        Assert.Single(served);
        Assert.DoesNotContain(stage.Errors, e => e.Contains("StarMeal", StringComparison.Ordinal));
    }

    /// <summary>
    /// The id must be that of the card given to the dialog, since the picture is looked up by it.
    /// </summary>
    private static AssetVO CardRecord() =>
        new(AssetType.UI, new AssetVOSerializable()) { id = Card, name = "Star meal card" };

    // The catalogue still loading (a start or a reload under way) or the picture still downloading: the
    // popup waits for them with its close at hand, and shows the picture once it is in.
    [Theory]
    [InlineData("catalogue", false)]
    [InlineData("catalogue", true)]
    [InlineData("picture", false)]
    [InlineData("picture", true)]
    public void While_its_picture_is_coming_the_star_meal_can_be_closed_and_shows_it_once_in(
        string awaited,
        bool closeWhileWaiting
    )
    {
        var manager = new AssetManager();
        try
        {
            // In the picture cases the record is known from the start and only the prefab is
            // missing. In the catalogue cases the popup settles without any record and gets one
            // further down.
            if (awaited == "picture")
                manager.UseCatalogueForTests(CardRecord());
            using var stage = new PopupStage(DeviceProfile.Pc);
            var cancelled = 0;
            stage.Show(
                new PopupEventData(PopupContentTypes.STAR_MEAL_CONTENT, PopupQueueType.Dialog)
                {
                    data = new VazaradoDialogData(Card, 0, 0, StarMeal, StarTool)
                    {
                        isActive = true,
                    },
                    CancelCallback = () => cancelled++,
                }
            );
            stage.Settle();
            var content = Content(stage);

            Assert.True(stage.Dialog.IsShowedNow);
            Assert.True(content._buttonClose!.Node.ActiveInHierarchy);
            Assert.True(content._loader!.ActiveInHierarchy);
            Assert.False(content._buttonServe!.Node.ActiveInHierarchy);
            Assert.False(content._back!.Enabled);
            stage.Screen.Screenshot("popup-StarMealContent-waiting");

            if (closeWhileWaiting)
            {
                // Closing while waiting counts as one cancel. The picture that arrives later must
                // neither reopen the dialog nor raise the count to 2.
                stage.Click(StarMealContent.CLOSE, PopupQueueType.Dialog);
                stage.Settle();
                Assert.False(stage.Dialog.IsShowedNow);
                Assert.Equal(1, cancelled);
            }
            if (awaited == "catalogue")
                manager.UseCatalogueForTests(CardRecord());
            stage.Screen.Frames(2);
            // Plays the end of the download by hand, for a popup that is still open and for one
            // already closed.
            manager.GetOrCreateDataById(Card)!.OnPrefabLoaded(PackItems.Template(Card));
            stage.Settle();

            if (closeWhileWaiting)
            {
                Assert.False(stage.Dialog.IsShowedNow);
                Assert.Equal(1, cancelled);
            }
            else
            {
                Assert.True(content._back.Enabled);
                Assert.True(content._buttonServe.Node.ActiveInHierarchy);
                Assert.True(content._buttonClose.Node.ActiveInHierarchy);
                Assert.False(content._loader.ActiveInHierarchy);
                Assert.Equal(0, cancelled);
            }
            Assert.DoesNotContain(
                stage.Errors,
                e => e.Contains("StarMeal", StringComparison.Ordinal)
            );
        }
        finally
        {
            // The manager is reached statically, so one left in place would serve this test's
            // catalogue to later tests, even after a failed assert.
            AssetManager.ResetForTests();
        }
    }
}
