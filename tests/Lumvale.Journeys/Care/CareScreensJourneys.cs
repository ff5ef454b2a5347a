/*
 * Walks through the care panel, the star meal popup, the meal menu and the missing ingredients
 * popup in one run on each device, checking at every stop that the elements lie on the screen or
 * inside their frame. The player's stock and the sponge's last use are set on the backend before
 * the game starts, so that the cooling tool and the lacking ingredient are there to be seen. Each
 * popup has to be gone before the next step, since the later steps press what lies beneath it or
 * wait for a popup of the same kind.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using static Lumvale.Journeys.Care.CareSteps;

namespace Lumvale.Journeys.Care;

/// <summary>The care panel and the food popups on every screen: each is drawn whole, nothing cut off.</summary>
public class CareScreensJourneys
{
    /// <summary>
    /// Meals, tools and ingredients are numbered separately: 18 and 3 are looked up as a mealID, 5
    /// and 2 as a vazaradoID, and 1 and 4 as an ingredient's id.
    /// </summary>
    private const uint BerryTart = 18;
    private const uint StarPlate = 5;
    private const uint HoneyPancakes = 3;
    private const uint Sponge = 2;
    private const int Strawberry = 1;
    private const int Milk = 4;

    [Theory]
    [EveryDevice]
    public void The_care_panel_the_star_meal_the_meal_menu_and_its_missing_ingredients_fit_the_screen(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "care-screens-" + device,
            static game =>
            {
                // Starts each screenshot's name, which keeps the pictures of different devices
                // apart.
                var name = game.Host.Device.Name;
                // The tart lacks its strawberry and keeps the milk a new player starts with; the
                // sponge was used a minute ago.
                game.RestartAsReturningPlayer(g =>
                {
                    g.Backend.RemoveIngredient(ApplicationInfo.userID, Strawberry);
                    // Sixty seconds back by the server's clock puts the use in the past yet leaves
                    // the sponge cooling, which isWaiting confirms further down.
                    g.Backend.UseCareTool(
                        ApplicationInfo.userID,
                        Sponge,
                        g.Backend.ServerUnixSeconds() - 60
                    );
                });
                WaitForPetAndPanel(game);

                game.Click("PanelButton");
                game.Wait(1);
                var panel = Panel(game);
                Assert.True(panel.isOpen);
                game.Screenshot(name + "-care-panel-open");
                AssertOnScreen(game, panel._backgroundImage!.Node, "the open care panel");
                // Icons that are not shown are skipped, as their place in the panel means nothing.
                foreach (var icon in panel.uiItems.Where(i => i.Node.ActiveInHierarchy))
                    game.AssertInside(
                        icon.Node,
                        panel._backgroundImage.Node,
                        "the icon of " + icon.vazaradoUserData
                    );

                // A tap on the cooling sponge tells its time, on a touch screen as with a pointer.
                var sponge = panel.uiItems.First(i => i.vazaradoUserData!.vazaradoID == Sponge);
                // Without a running cooldown the tap would have no time to tell, so the state is
                // checked first.
                Assert.True(sponge.isWaiting);
                game.Click(sponge.Node);
                game.Wait(0.5);
                Assert.NotEqual("", panel.bubbleText);
                AssertOnScreen(game, panel.timerBack!, "the sponge's time");
                game.Screenshot(name + "-care-tool-time");
                // About 2.5 seconds after the tap the bubble must have emptied by itself, with no
                // second tap.
                game.Wait(2);
                Assert.Equal("", panel.bubbleText);

                var plate = panel.uiItems.First(i => i.vazaradoUserData!.vazaradoID == StarPlate);
                game.Click(plate.Node);
                // While the popup or its button is missing the chain gives null, which is not
                // equal to true, so the wait simply goes on.
                game.WaitUntil(
                    () =>
                        Node.FindObjectOfType<StarMealContent>()?._buttonServe?.Node.ActiveInHierarchy
                        == true,
                    20,
                    "the star meal popup with its picture"
                );
                game.Wait(1);
                game.Screenshot(name + "-food-star-meal-popup");
                var star = Node.FindObjectOfType<StarMealContent>()!;
                AssertOnScreen(game, star._back!.Node, "the star meal's picture");
                AssertOnScreen(game, star._buttonServe!.Node, "the star meal's serve button");
                AssertOnScreen(game, star._buttonClose!.Node, "the star meal's close button");
                game.Click(StarMealContent.CLOSE);
                game.WaitUntil(
                    () => Node.FindObjectOfType<StarMealContent>() is null,
                    10,
                    "the star meal popup to close"
                );
                game.Wait(1);

                // OpenMealMenu presses PanelButton without asking whether the panel is open, and
                // that button closes an open panel, so this step counts on the panel having closed
                // since the plate was tapped.
                FoodJourneys.OpenMealMenu(game);
                game.Screenshot(name + "-food-menu");
                AssertFrameOnScreen(game, PopupQueueType.Dialog, "the meal menu");
                game.AssertLaidOut(Frame(PopupQueueType.Dialog), "the meal menu");
                AssertChosenTab(game, "MealsTab", "IngredientsTab");
                game.Click("IngredientsTab");
                game.Wait(1);
                game.Screenshot(name + "-food-menu-ingredients");
                AssertChosenTab(game, "IngredientsTab", "MealsTab");
                var menu = Node.FindObjectOfType<FoodContent>()!._foodGridPanel!;
                // Keeps the loop below from passing on an empty page.
                Assert.NotEmpty(menu.ingredientItems);
                foreach (var card in menu.ingredientItems)
                    AssertOnScreen(game, card.Node, "an ingredient card of the menu");
                game.AssertLaidOut(Frame(PopupQueueType.Dialog), "the menu's ingredients");
                // The tart's button is on the meals page, so that page has to be back before the
                // button can be pressed.
                game.Click("MealsTab");
                game.Wait(1);

                FoodJourneys.OpenMissingIngredients(game, FoodJourneys.Card(game, BerryTart));
                game.Screenshot(name + "-food-missing-ingredients");
                AssertFrameOnScreen(game, PopupQueueType.Popup, "the missing ingredients");
                game.AssertLaidOut(Frame(PopupQueueType.Popup), "the missing ingredients");
                // The cards are compared in order as well as by state: the strawberry first with a
                // live button, then the milk with a dead one.
                var missing = Node.FindObjectOfType<GetMissingIngredientsContent>()!;
                // Both can be asked for; only what the player lacks is asked for.
                Assert.Equal(
                    [(Strawberry, true), (Milk, false)],
                    missing.ingredientCards.Select(c => (c.id, c._askButton!.Interactable))
                );
                foreach (var card in missing.ingredientCards)
                    AssertOnScreen(game, card.Node, "an ingredient card");

                // The pancakes need three: the popup at its tallest.
                game.ClosePopup(ApplicationPopupModel.instance!.Frame(PopupQueueType.Popup)!);
                // OpenMissingIngredients waits only until such a popup exists, so an old one still
                // closing would satisfy it at once and the tart's ingredients would be measured
                // again.
                game.WaitUntil(
                    () => Node.FindObjectOfType<GetMissingIngredientsContent>() is null,
                    10,
                    "the missing ingredients to close"
                );
                FoodJourneys.OpenMissingIngredients(game, FoodJourneys.Card(game, HoneyPancakes));
                game.Screenshot(name + "-food-missing-ingredients-three");
                AssertFrameOnScreen(game, PopupQueueType.Popup, "three missing ingredients");
                game.AssertLaidOut(Frame(PopupQueueType.Popup), "three missing ingredients");
                // Looked up again, because the content found earlier belonged to the popup that
                // has closed.
                missing = Node.FindObjectOfType<GetMissingIngredientsContent>()!;
                Assert.Equal(3, missing.ingredientCards.Count);
                foreach (var card in missing.ingredientCards)
                    AssertOnScreen(game, card.Node, "an ingredient card of three");
            },
            device
        );

    /// <summary>
    /// Fails with a null reference when the queue has no frame, so a popup must already be open in
    /// that queue.
    /// </summary>
    private static Node Frame(PopupQueueType queue) =>
        ApplicationPopupModel.instance!.Frame(queue)!.Node;

    /// <summary>
    /// Measures the rect of the popup's view, not the frame's own node, which is what the layout
    /// checks receive.
    /// </summary>
    private static void AssertFrameOnScreen(Journey game, PopupQueueType queue, string what) =>
        AssertOnScreen(
            game,
            ApplicationPopupModel.instance!.Frame(queue)!._popupViewRect!.Node,
            what
        );

    // The shown tab stands pressed in and the other can be pressed, so the player sees where they are.
    private static void AssertChosenTab(Journey game, string chosen, string other)
    {
        // A tab counts as chosen when its button is not interactable.
        Assert.False(
            game.Find(chosen).GetComponent<Button>()!.Interactable,
            chosen + " is not shown chosen"
        );
        Assert.True(
            game.Find(other).GetComponent<Button>()!.Interactable,
            other + " cannot be pressed"
        );
    }
}
