/*
 * Checks the popup in which a player picks an ingredient as a free gift: its scroll step, its
 * layout, and how a choice leaves it and a new count comes back. Each popup test fills a food
 * model, gives the ingredients loaded pictures before showing the popup, and passes in a callback,
 * the model and the count left. The callback receives the chosen ingredient and an action for
 * reporting the new count, so that count comes from the caller.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Care;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Care;

/// <summary>The free gift popup: one card per ingredient, the count left, and the hand-over of a choice.</summary>
public sealed class SendFreeGiftTests
{
    private static readonly (uint, string)[] Pictures =
    [
        (7751, "Strawberry"),
        (7752, "Carrot"),
        (7753, "Honey"),
    ];

    private static AssetData Picture(uint id, string name)
    {
        var data = new AssetData(
            new FurnitureVO(
                new FurnitureVOSerializable { i = id, n = name },
                new FurnitureVOSerializable()
            )
        );
        data.OnPrefabLoaded(PackItems.Template(id));
        return data;
    }

    /// <summary>
    /// The figures fit 1 divided by the number of rows of five past the first ten, a part row
    /// counting whole: 12 gives 1 row and 1, 20 gives 2 rows and 0.5, 25 gives 3 rows and a third.
    /// Ten has no row left to scroll to and must give 0, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 0f)]
    [InlineData(12, 1f)]
    [InlineData(20, 0.5f)]
    [InlineData(25, 1f / 3f)]
    public void One_scroll_click_moves_by_the_rows_past_the_first_ten(int count, float step) =>
        Assert.Equal(step, SendFreeGiftContent.ScrollStep(count), 4);

    [Fact]
    public void Choosing_an_ingredient_hands_it_over_and_the_count_coming_back_can_close_every_card()
    {
        using var stage = new PopupStage(DeviceProfile.Pc);
        var food = new FoodModel();
        food.Build(
            new IngredientsConfig([new() { id = 1 }, new() { id = 2 }, new() { id = 3 }]),
            new IngredientPacksConfig([]),
            new MealsConfig([]),
            _ => null
        );
        // Zip pairs by position and stops at the shorter list, so an ingredient beyond the entries
        // in Pictures would be left without a picture.
        foreach (var (ingredient, (picture, name)) in food.ingredients!.Zip(Pictures))
            ingredient.assetData = Picture(picture, name);
        List<IngredientDataItem> chosen = [];
        Action<uint>? giveCount = null;
        stage.Show(
            PopupContentTypes.SEND_FREE_GIFT_CONTENT,
            PopupQueueType.Dialog,
            (
                (Action<Action<uint>, IngredientDataItem>)(
                    (counter, ingredient) =>
                    {
                        // Keeping the counter lets the test report the new count later, after the
                        // choice itself has been checked.
                        giveCount = counter;
                        chosen.Add(ingredient);
                    }
                ),
                food,
                2u
            )
        );
        stage.Settle();
        var content = (SendFreeGiftContent)stage.Dialog.content!;
        Assert.Equal([1, 2, 3], content.items.Select(i => i.ingredient!.id));
        Assert.Equal("2", content._leftCount!.Text);
        stage.Screen.Screenshot("popup-SendFreeGiftContent");
        // A row shorter than the list stands in its middle.
        var list = content._ingredientsContent!.Rect().GetWorldCorners();
        var first = content.items[0].Node.Rect().GetWorldCorners();
        var last = content.items[^1].Node.Rect().GetWorldCorners();
        // Corners 0 and 2 lie opposite each other, so half the sum of their X values is a middle.
        // The cards' middle is taken from the first card's edge to the last card's, and must match
        // the list's to one decimal place.
        Assert.Equal((list[0].X + list[2].X) / 2, (first[0].X + last[2].X) / 2, 1);
        // One row of cards makes a list of one row: no empty band under it.
        var viewport = content._ingredientsContent!.Parent!.Rect().GetWorldCorners();
        Assert.InRange(Math.Abs(first[0].Y - viewport[0].Y), 0f, 12f);

        content.items[1].OnSendClick();
        Assert.Equal(2, Assert.Single(chosen).id);
        giveCount!(0);

        Assert.Equal("0", content._leftCount.Text);
        Assert.All(content.items, i => Assert.False(i._sendButton!.Interactable));
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Twenty_ingredients_scroll_two_rows_a_click_and_the_popup_stays_whole(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var food = new FoodModel();
        food.Build(
            new IngredientsConfig([
                .. Enumerable.Range(1, 20).Select(i => new IngredientConfigItem { id = i }),
            ]),
            new IngredientPacksConfig([]),
            new MealsConfig([]),
            _ => null
        );
        foreach (var (ingredient, index) in food.ingredients!.Select((x, i) => (x, i)))
        {
            var (picture, name) = Pictures[index % Pictures.Length];
            ingredient.assetData = Picture(picture, name);
        }
        stage.Show(
            PopupContentTypes.SEND_FREE_GIFT_CONTENT,
            PopupQueueType.Dialog,
            ((Action<Action<uint>, IngredientDataItem>)((_, _) => { }), food, 5u)
        );
        stage.Settle();
        var content = (SendFreeGiftContent)stage.Dialog.content!;
        var bar = content._scrollbar!;
        var top = bar.Value;

        // With twenty ingredients the step is 0.5, so from a start of 1 the first click reaches
        // 0.5 and the second 0; the third is one too many and must leave the bar at 0 rather than
        // below it. The frames let the new value reach the bar.
        content._scrollDownButton!.OnClick.Invoke();
        stage.Screen.Frames(2);
        Assert.Equal(Math.Max(0f, top - 0.5f), bar.Value, 3);
        content._scrollDownButton.OnClick.Invoke();
        content._scrollDownButton.OnClick.Invoke();
        stage.Screen.Frames(2);
        Assert.Equal(0f, bar.Value, 3);

        stage.Screen.Screenshot("popup-SendFreeGiftContent-scrolled");
        // The layout is searched after the scroll, at the list's end, and against the screen size
        // of the device under test.
        Assert.Empty(
            Lumvale.Testing.LayoutFaults.Find(
                stage.Dialog.Node,
                stage.Screen.Device.Width,
                stage.Screen.Device.Height
            )
        );
    }
}
