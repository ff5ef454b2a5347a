/*
 * Follows meals from the menu to their reward: buying ingredients, serving, the pet eating,
 * claiming the award, the star meal, asking neighbours for an ingredient, and the look of the menu
 * on a phone and in a small window. Journeys that need an empty larder clear it on the backend
 * while the game restarts, then wait for the pet and open the menu. Actions are checked first
 * against UserModel or the backend, then against what the room and the panel show. The helpers at
 * the end find the live menu, cards and table afresh on each call, and the other care journeys use
 * some of them too.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Care;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using static Lumvale.Journeys.Care.CareSteps;

namespace Lumvale.Journeys.Care;

public class FoodJourneys
{
    /// <summary>
    /// Tools and meals are numbered separately: 4 is the food bowl as a vazaradoID and the star
    /// meal as a mealID.
    /// </summary>
    private const uint FoodBowl = 4;
    private const uint BerryTart = 18;
    private const uint RoseTreatTin = 8243;
    /// <summary>
    /// Used twice, for the amount printed on the tart's card and for what the opened tin really
    /// pays, so the two cannot drift apart unnoticed.
    /// </summary>
    private const int TinCoins = 40;
    private const uint StarPlate = 5;
    private const uint StarMeal = 4;
    /// <summary>
    /// Enough to pass the more than ten cards that the scrolling journey asks of the list.
    /// </summary>
    private const int ManyVillagers = 20;

    [Fact]
    public void The_player_buys_a_basket_of_ingredients_from_the_menu_and_serves_the_berry_tart() =>
        Play.As(
            Accounts.NewGuest,
            "care-food",
            static game =>
            {
                // A new account holds the tutorial meal's ingredients; this player has cooked them already.
                game.RestartAsReturningPlayer(g =>
                    g.Backend.RemoveIngredients(ApplicationInfo.userID)
                );
                WaitForPetAndPanel(game);
                // Balances are compared by difference throughout, so this is read before anything
                // is bought.
                var coins = UserModel.instance!.GetCoins();

                OpenMealMenu(game);
                game.Screenshot("food-menu-meals");

                // Nothing can be cooked yet: every card offers the missing ingredients. The tart's card
                // shows what the tin it leaves pays once opened.
                var tart = Card(game, BerryTart);
                Assert.True(tart._awardSimpleView!.coinsGO!.ActiveInHierarchy);
                // The texts must match exactly, so the numbers stand in these labels without a
                // sign or a unit.
                Assert.Equal(TinCoins.ToString(), tart._awardSimpleView._coinsText!.Text);
                Assert.Equal("10", tart._awardSimpleView._experienceText!.Text);
                // The serve button stays hidden while ingredients are lacking, and its appearance
                // later is the sign that the basket reached the card.
                Assert.False(tart._serveButton!.Node.ActiveInHierarchy);
                OpenMissingIngredients(game, tart);
                game.Screenshot("food-missing-ingredients");
                var missing = game.Find("GetMissingIngredientsContent")
                    .GetComponent<GetMissingIngredientsContent>()!;
                game.Click(missing._smallPack!._bundleBuyButton!.Node);
                // A player without the ingredient may have no entry for it; the comparison with
                // null is then false and the wait goes on.
                game.WaitForServer(
                    () => UserModel.instance!.userFood.GetIngredientData(1)?.count == 2,
                    "the basket's ingredients"
                );
                // The small pack costs 60, so a player with 500 coins would be left with 440.
                Assert.Equal(coins - 60, UserModel.instance!.GetCoins());
                // The award popup lists what the basket held.
                game.WaitUntil(
                    () => game.Exists("AwardIngredient"),
                    10,
                    "the basket's award popup"
                );
                game.Wait(1);
                game.Screenshot("food-basket-award");
                game.Click("OkButton");
                game.WaitUntil(
                    () => !game.Exists("AwardIngredient"),
                    10,
                    "the award popup to close"
                );
                // The card is looked up again at each try, so a menu that rebuilds its cards after
                // the purchase is still read correctly. The menu must stay open meanwhile, as Card
                // fails without it.
                game.WaitUntil(
                    () => Card(game, BerryTart)._serveButton!.Node.ActiveInHierarchy,
                    10,
                    "the tart to be ready"
                );
                game.Wait(1);
                game.Screenshot("food-menu-after-basket");
                game.Click("IngredientsTab");
                // The basket brings four kinds, and since the larder was empty before, nothing
                // else may be listed.
                game.WaitUntil(
                    () => Menu(game)!.ingredientItems.Count() == 4,
                    10,
                    "the ingredients page"
                );
                // This check would pass on an empty list; the wait for four items above is what
                // gives it meaning.
                Assert.All(Menu(game)!.ingredientItems, i => Assert.Equal("x2", i._count!.Text));
                game.Wait(1);
                game.Screenshot("food-menu-ingredients");
                game.Click("MealsTab");
                game.Wait(0.5);

                game.Click(Card(game, BerryTart)._serveButton!.Node);
                game.WaitForServer(
                    () =>
                        UserModel.instance!.userFood.activeMealData
                            is { mealID: BerryTart, hasAward: true },
                    "the tart served"
                );
                // The basket brought two and the tart takes one, which leaves one.
                Assert.Equal(1, UserModel.instance!.userFood.GetIngredientData(1)!.count);
                var tool = UserModel.instance!.gameInfo.GetVazaradoByID(FoodBowl)!;
                // The tart puts its 600 seconds on the bowl, and the time skipped further down has
                // to exceed this.
                Assert.Equal(600u, tool.cooldown);
                // Serving closes the menu by itself; nothing here presses its close button.
                game.WaitUntil(() => Menu(game) is null, 10, "the menu to close");

                // The table comes with the tart on it, and the pet sits down to eat.
                game.WaitUntil(
                    () => Table(game) is { mealRenderer: not null },
                    20,
                    "the table with the tart"
                );
                game.WaitUntil(
                    () => Eating() is { animatedNow: true, isPlaying: true },
                    20,
                    "the pet eating at the table"
                );
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                // While it eats, the pet's view points to the animation of its copy at the table,
                // and it must drop that link once the meal is over.
                game.WaitUntil(
                    () => pet.currentView!.animationComponent is LinkedAnimationComponent,
                    10,
                    "the pet's copy at the table"
                );
                game.Wait(2);
                game.Screenshot("food-pet-eating");
                // The FoodManager itself outlasts the meal and only its table view goes, so the
                // table is read through it.
                game.WaitUntil(
                    () => Table(game)!.foodTableView is null && Eating() is null,
                    30,
                    "the meal eaten and the table gone"
                );
                Assert.Null(pet.currentView!.animationComponent);
                game.Wait(1);
                game.Screenshot("food-served");

                // The cooking meal shows on the closed panel's corner; opened, the tools' grid takes
                // that place and the meal gives way, to come back once the panel closes.
                var meal = Panel(game)._mealImage!;
                Assert.True(MealShows(meal), "the cooking meal on the closed panel");
                game.Click("PanelButton");
                game.WaitUntil(() => Panel(game).isOpen, 5, "the panel open");
                game.Wait(1);
                game.Screenshot("food-panel-open-while-cooking");
                var grid = RectTransformUtility.ScreenRect(
                    Panel(game)._backgroundImage!.RectTransform
                );
                // Either way out is accepted: the icon may be hidden, or it may be shown as long
                // as it stays clear of the tools.
                Assert.False(
                    MealShows(meal) && RectTransformUtility.ScreenRect(meal.Rect()).Overlaps(grid),
                    "the meal's icon lies over the open panel's tools"
                );
                game.Click("PanelButton");
                game.WaitUntil(() => !Panel(game).isOpen, 5, "the panel closed");
                // Gives the icon time to return, since MealShows wants it more than half opaque.
                game.Wait(1);
                Assert.True(MealShows(meal), "the cooking meal back on the closed panel");

                // Once the tart is done, the bowl's button claims its award: a treat tin flies into the room.
                var tins = game.Backend.CountItems(ApplicationInfo.userID, RoseTreatTin);
                var roomTins = TinsInRoom();
                // The claim itself must pay nothing: this balance has to hold until the tin is
                // opened.
                var coinsBeforeClaim = UserModel.instance!.GetCoins();
                // The 620 seconds exceed the tart's 600, so the meal is done when the game comes
                // back.
                game.Minimise(620);
                game.WaitUntil(
                    () => Panel(game)._mealCheckBox?.ActiveSelf == true,
                    10,
                    "the finished meal's check box"
                );
                // The games fold out in the row below the care button: the tick is the meal's, not a game's.
                game.Click(Lumvale.Game.Hud.GamesIconsPanel.MainButtonName);
                game.Wait(1);
                game.Screenshot("food-meal-done-games-open");
                // Measured with the games unfolded, the only state in which their buttons could
                // cover the tick.
                var tick = RectTransformUtility.ScreenRect(Panel(game)._mealCheckBox!.Rect());
                foreach (
                    var gameButton in game.Find(Lumvale.Game.Hud.GamesIconsPanel.ObjectName)
                        .GetComponentsInChildren<Button>()
                )
                    Assert.False(
                        RectTransformUtility.ScreenRect(gameButton.Node.Rect()).Overlaps(tick),
                        $"the meal's tick lies on {gameButton.Node.Name}"
                    );
                // The same button folds the games in again.
                game.Click(Lumvale.Game.Hud.GamesIconsPanel.MainButtonName);
                game.Wait(1);
                // With a finished meal waiting, this button claims the award, where before it
                // opened the panel.
                game.Click("PanelButton");
                // Holds both when no meal is active any more and when one remains without its
                // award.
                game.WaitForServer(
                    () => UserModel.instance!.userFood.activeMealData is not { hasAward: true },
                    "the award claimed"
                );
                Assert.Equal(
                    tins + 1,
                    game.Backend.CountItems(ApplicationInfo.userID, RoseTreatTin)
                );
                game.WaitUntil(() => TinsInRoom() == roomTins + 1, 20, "the treat tin in the room");
                // Short enough to picture the tin on its way; the two seconds after the screenshot
                // let it land.
                game.Wait(0.6);
                game.Screenshot("food-award-arriving");
                game.Wait(2);
                game.Screenshot("food-award-landed");
                Assert.Equal(coinsBeforeClaim, UserModel.instance!.GetCoins());

                // Opened, the tin pays what the card showed and is used up.
                var tin = game.WaitForRoomItemView(RoseTreatTin);
                // The tin stands in the room, not on a canvas, so a point 0.3 above its position
                // is projected to the screen and clicked there.
                game.ClickAt(
                    Camera.Main!.WorldToScreen(tin.GetPosition(false) + new Vector3(0, 0.3f, 0))
                );
                game.WaitForServer(
                    () => UserModel.instance!.GetCoins() == coinsBeforeClaim + TinCoins,
                    "the tin's coins"
                );
                // One tin was gained and one used, so the stock is back at the count taken before
                // the claim.
                game.WaitForServer(
                    () => game.Backend.CountItems(ApplicationInfo.userID, RoseTreatTin) == tins,
                    "the tin used up"
                );
            }
        );

    [Fact]
    public void The_star_plate_serves_its_star_meal_with_no_ingredients_and_its_clock_survives_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "care-star-meal",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForPetAndPanel(game);

                game.Click("PanelButton");
                game.Wait(1);
                var plate = Panel(game)
                    .uiItems.First(i => i.vazaradoUserData!.vazaradoID == StarPlate);
                game.Screenshot("food-star-plate-in-panel");
                game.Click(plate.Node);
                // The popup comes first and its serve button later, so the two are awaited
                // separately and a failure names the stage that was missed.
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.STAR_MEAL_CONTENT),
                    10,
                    "the star meal popup"
                );
                game.WaitUntil(
                    () =>
                        Node.FindObjectOfType<StarMealContent>()?._buttonServe?.Node.ActiveInHierarchy
                        == true,
                    20,
                    "the star meal's picture"
                );
                game.Wait(1);
                game.Screenshot("food-star-meal-popup");
                game.Click(StarMealContent.SERVE);
                // The active meal must name the plate as its tool, which tells it from a meal
                // served from the bowl.
                game.WaitForServer(
                    () =>
                        UserModel.instance!.userFood.activeMealData
                            is { mealID: StarMeal, hasAward: true, vazaradoID: StarPlate },
                    "the star meal served"
                );
                var tool = UserModel.instance!.gameInfo.GetVazaradoByID(StarPlate)!;
                Assert.Equal(900u, tool.cooldown);
                game.WaitUntil(
                    () => Eating() is { animatedNow: true, isPlaying: true },
                    30,
                    "the pet eating the star meal"
                );
                game.Wait(2);
                game.Screenshot("food-star-meal-eaten");

                // Copied out before the restart, as the tool is looked up anew afterwards and
                // compared with this value.
                var servedAt = tool.lastUsedTime;
                game.Restart();
                WaitForPetAndPanel(game);
                var again = UserModel.instance!.gameInfo.GetVazaradoByID(StarPlate)!;
                // Both halves of the clock must come back: the time of use and the 900 seconds
                // counted from it.
                Assert.Equal((servedAt, 900u), (again.lastUsedTime, again.cooldown));
            }
        );

    [Fact]
    public void A_missing_strawberry_is_asked_of_a_neighbour_from_the_tarts_card() =>
        Play.As(
            Accounts.NewGuest,
            "care-help-request",
            static game =>
            {
                // Without the tutorial meal's ingredients a new account starts with.
                game.RestartAsReturningPlayer(g =>
                    g.Backend.RemoveIngredients(ApplicationInfo.userID)
                );
                WaitForPetAndPanel(game);
                OpenMealMenu(game);
                OpenMissingIngredients(game, Card(game, BerryTart));
                var (ask, neighbour) = AskTheFirstNeighbourFor(game, 1);
                // A neighbour has been picked by now, so the request can be sent.
                Assert.True(ask._requestButton!.Interactable);
                game.Screenshot("food-help-request");
                // The game's few villagers fit the list: nothing to step through.
                Assert.False(game.Exists("ScrollUpButton"), "an up arrow beside a list that fits");
                Assert.False(
                    game.Exists("ScrollDownButton"),
                    "a down arrow beside a list that fits"
                );
                game.Click(HelpRequestsContent.REQUEST_BUTTON);

                var food = UserModel.instance!.userFood;
                game.WaitForServer(() => food.currentAskCounter == 1, "the request sent");
                // The total and the count for each neighbour are kept apart; the request must be
                // booked against the neighbour whose card was tapped.
                Assert.Equal(1u, food.neighborAskLimit[neighbour]);
                game.WaitUntil(
                    () => Node.FindObjectOfType<HelpRequestsContent>() is null,
                    10,
                    "the help request popup to close"
                );
                game.Screenshot("food-help-request-sent");
            }
        );

    [Theory]
    [EveryDevice]
    public void Many_neighbours_to_ask_are_stepped_through_by_the_help_requests_arrows(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "care-help-request-many-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(g =>
                {
                    // Both changes are made before the game loads: the empty larder gives the tart
                    // a missing strawberry, and the villagers fill the list.
                    g.Backend.RemoveIngredients(ApplicationInfo.userID);
                    g.Backend.BefriendVillagers(ApplicationInfo.userID, ManyVillagers);
                });
                WaitForPetAndPanel(game);
                OpenMealMenu(game);
                OpenMissingIngredients(game, Card(game, BerryTart));
                // No request is sent in this journey, so the neighbour's id is not needed.
                var (ask, _) = AskTheFirstNeighbourFor(game, 1);
                // Makes sure the list is long before its scrolling is judged.
                Assert.True(ask._scroller!.cards.Count > 10, "a long list of neighbours");
                game.Screenshot(game.Host.Device.Name + "-food-help-request-many");
                // The bar's value is 1 at the top of the list and falls as the list steps down.
                var bar = ask._scrollRect!.VerticalScrollbar!;
                Assert.True(bar.Node.ActiveSelf, "the bar of a list longer than its window");
                game.Click("ScrollDownButton");
                game.Wait(0.5);
                Assert.True(bar.Value < 1, "the down arrow steps the list");
                game.Screenshot(game.Host.Device.Name + "-food-help-request-stepped");
                game.Click("ScrollUpButton");
                game.Wait(0.5);
                // Back at the top, compared to three decimals because the value is a float.
                Assert.Equal(1, bar.Value, 3);
            },
            device
        );

    [Fact]
    public void On_a_phone_the_meal_menu_is_shown_larger_and_its_frame_holds_it() =>
        Play.As(
            Accounts.NewGuest,
            "care-food-phone",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForPetAndPanel(game);
                OpenMealMenu(game);
                game.Screenshot("food-menu-phone");

                var frame = ApplicationPopupModel.instance!.Frame(PopupQueueType.Dialog)!;
                var menu = frame.content!;
                // The frame has to match the menu as drawn, so the menu's own size is multiplied
                // by its scale: at 1.16, a width of 1000 needs a frame 1160 wide.
                var size = menu.Rect().Size * menu.Transform.LocalScale.X;
                Assert.Equal(1.16f, menu.Transform.LocalScale.X, 3);
                Assert.Equal(size, frame._popupViewRect!.SizeDelta);
                game.Click("FoodCloseButton");
                game.WaitUntil(() => Menu(game) is null, 10, "the meal menu to close");
            },
            device: "phone"
        );

    [Fact]
    public void In_a_small_window_a_meal_card_labels_its_rewards_and_keeps_its_count_and_button_text_clear() =>
        Play.As(
            Accounts.NewGuest,
            "care-food-small",
            static game =>
            {
                // A laptop's window: the interface scales down from its design size.
                game.Host.Screen.Width = 1152;
                game.Host.Screen.Height = 648;
                // The density shrinks with the width, 96 * 1152 / 1600 = 69.12, so the window
                // stands for a 1600 wide one at 96 made smaller as a whole.
                game.Host.Screen.Dpi = 96f * 1152 / 1600;
                // The screen is set before this restart, so the game starts up with the small size
                // already in place.
                game.RestartAsReturningPlayer(g =>
                    g.Backend.RemoveIngredients(ApplicationInfo.userID)
                );
                WaitForPetAndPanel(game);
                OpenMealMenu(game);
                game.Screenshot("food-menu-small");

                var card = Card(game, BerryTart);
                // The count stands beside the dish, not on it.
                var picture = card._assetIcon!.Node.Rect();
                var count = card._mealCount!.Node.Rect();
                // Rectangles that merely touch along an edge do not intersect, so the count may
                // stand directly beside the picture.
                Assert.False(
                    WorldRect(picture).IntersectsWith(WorldRect(count)),
                    "the meal count overlaps the dish"
                );
                // The button's text keeps a margin inside its button.
                var get = card._getIngredientsButton!.Node;
                var label = get.GetComponentInChildren<Label>()!;
                // The 24 is the margin of both sides together: a text 176 wide needs a button of
                // at least 200.
                Assert.True(
                    label.PreferredWidth + 24 <= get.Rect().Rect.Width,
                    $"'{label.Text}' is {label.PreferredWidth} wide in a {get.Rect().Rect.Width} button"
                );
                // Both stars, the points and the experience, say what they are.
                foreach (var row in new[] { card._pts!, card._awardSimpleView!._experience! })
                {
                    Assert.True(row.ActiveInHierarchy, row.Name + " is shown");
                    // A number and its caption may sit in separate labels, so all the row's texts
                    // are joined before the check.
                    var words = string.Concat(
                        row.GetComponentsInChildren<Label>().Select(l => l.Text)
                    );
                    // Digits must be followed somewhere by a letter: "10 points" passes, while a
                    // bare "10" fails.
                    Assert.Matches(@"\d+.*\p{L}", words);
                }
            }
        );

    /// <summary>
    /// Takes corners 0 and 2, which lie opposite each other, as origin and far end: (100, 50) and
    /// (300, 110) give a rectangle 200 by 60. This holds for elements that are not rotated.
    /// </summary>
    private static System.Drawing.RectangleF WorldRect(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return new(
            corners[0].X,
            corners[0].Y,
            corners[2].X - corners[0].X,
            corners[2].Y - corners[0].Y
        );
    }

    // The care panel opens, and the food bowl in it shows the meal menu.
    internal static void OpenMealMenu(Journey game)
    {
        // Pressed without a look at the panel's state, so callers must come here with the panel
        // closed.
        game.Click("PanelButton");
        game.Wait(1);
        var bowl = Panel(game).uiItems.First(i => i.vazaradoUserData!.vazaradoID == FoodBowl);
        game.Click(bowl.Node);
        // The menu's own lookup gives null until the popup exists, which makes it the condition to
        // wait on.
        game.WaitUntil(() => Menu(game) is not null, 10, "the meal menu");
        game.Wait(1);
    }

    /// <summary>
    /// Counts the tins placed in the room the player lands in, and gives 0 while the home, that
    /// room or its assets are not there yet, so it can be polled at any time.
    /// </summary>
    private static int TinsInRoom() =>
        UserHomeModel
            .instance?.GetRoomModel(UserHomeModel.instance.userLandingRoomPlacementId)
            ?.assets?.Count(a => a.data.vo.id == RoseTreatTin)
        ?? 0;

    /// <summary>
    /// Null while no FoodManager exists, which lets a wait begin before the table is brought in.
    /// </summary>
    private static FoodManager? Table(Journey game) =>
        game.Exists(FoodManager.ObjectName)
            ? game.Find(FoodManager.ObjectName).GetComponent<FoodManager>()
            : null;

    /// <summary>
    /// This component is taken as the sign of a pet at its meal: present while it eats and gone
    /// afterwards.
    /// </summary>
    private static LinkedAnimationComponent? Eating() =>
        Node.FindObjectOfType<LinkedAnimationComponent>();

    /// <summary>
    /// An icon that is fading counts as shown only above half opacity; at exactly 0.5 it is hidden.
    /// </summary>
    private static bool MealShows(Node meal) =>
        meal.ActiveInHierarchy && CanvasGroup.EffectiveAlpha(meal) > 0.5f;

    /// <summary>
    /// Null when the menu is closed, so the same call serves the waits for its opening and for its
    /// closing.
    /// </summary>
    private static FoodGridPanel? Menu(Journey game) =>
        game.Exists("FoodContent") ? game.Find("FoodContent").GetComponent<FoodGridPanel>() : null;

    /// <summary>
    /// Needs an open menu and a meal that is listed in it; otherwise it throws instead of returning
    /// null.
    /// </summary>
    internal static MealUIItem Card(Journey game, uint meal) =>
        Menu(game)!.mealItems.First(c => c.uiData!.mealID == meal);

    // A meal card's button opens the popup of the ingredients it lacks.
    internal static void OpenMissingIngredients(Journey game, MealUIItem card)
    {
        game.Click(card._getIngredientsButton!.Node);
        // Only the popup's existence is awaited, so an earlier one must have gone before this is
        // called again.
        game.WaitUntil(
            () => game.Exists("GetMissingIngredientsContent"),
            10,
            "the missing ingredients"
        );
        game.Wait(1);
    }

    /// <summary>
    /// From the missing ingredients' popup, asks for the ingredient and picks the first neighbour offered;
    /// the ask popup and that neighbour, before the request is sent.
    /// </summary>
    internal static (HelpRequestsContent Ask, uint Neighbour) AskTheFirstNeighbourFor(
        Journey game,
        int ingredient
    )
    {
        var missing = game.Find("GetMissingIngredientsContent")
            .GetComponent<GetMissingIngredientsContent>()!;
        game.Click(missing.ingredientCards.First(c => c.id == ingredient)._askButton!.Node);
        // A missing popup, a missing scroller and an empty list all fail the pattern, so the first
        // card can be taken safely once this wait ends.
        game.WaitUntil(
            () => Node.FindObjectOfType<HelpRequestsContent>() is { _scroller.cards.Count: > 0 },
            15,
            "the neighbours to ask"
        );
        game.Wait(1);
        var ask = Node.FindObjectOfType<HelpRequestsContent>()!;
        var first = ask._scroller!.cards[0];
        game.Click(first.Node);
        // The id comes from the tapped card itself, so callers can check that the request went to
        // this very neighbour.
        return (ask, first.currentNeighborData!.userID);
    }
}
