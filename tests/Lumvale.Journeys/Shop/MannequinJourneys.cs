using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

public class MannequinJourneys
{
    // The first dress form of the "Boutique" (shop 8), past its first rail, wears these two.
    private const uint DressForm = 8301;
    private const uint StrawHat = 8302;
    private const uint GardenShirt = 8303;
    private const string WorldMenuButton = "ToWorldMenuButton";

    [Fact]
    public void A_hat_worn_by_the_shops_dress_form_is_bought_with_a_tap_and_lands_in_the_closet() =>
        Play.As(
            Accounts.NewGuest,
            "shop-mannequin",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: WorldMenuButton);
                // The department holds the boutique alone, and opens it at once.
                var form = ShopJourneys.OpenDepartment(game, "Fashion", DressForm);
                var mannequin = form.view!.Node.GetComponent<ShopMannequin>()!;
                game.WaitUntil(
                    () =>
                        mannequin.GetMannequinHandlers().Count(z => z.canvas?.priceTag is not null)
                        == 2,
                    10,
                    "the dress form's hat and shirt with their price tags"
                );
                var hat = mannequin
                    .GetMannequinHandlers()
                    .First(z => z.subtype == ClothesSubtype.HAT);
                ScrollUntilSeen(game, hat.Node);
                game.Screenshot("shop-mannequin");

                // A drag that starts on the hat scrolls the room and buys nothing.
                var camera = Camera.Main!;
                var before = camera.Transform.Position.X;
                var at = camera.WorldToScreen(hat.Transform.Position);
                game.DragBetween(at, at + new Vector2(300, 0));
                game.WaitUntil(
                    () => camera.Transform.Position.X < before - 0.5f,
                    5,
                    "the room to scroll"
                );
                Assert.False(game.Exists(Lumvale.Game.UI.PopupContentTypes.BUY_THIS_ITEM_CONTENT));

                ScrollUntilSeen(game, hat.Node);
                game.ClickAt(camera.WorldToScreen(hat.Transform.Position));
                ShopJourneys.WaitForBuyPopup(game);
                game.Screenshot("shop-mannequin-buy-hat");
                game.Click("BuyButton");
                game.WaitForServer(
                    () => game.Backend.CountItems(ApplicationInfo.userID, StrawHat) == 1,
                    "the straw hat bought"
                );
                Assert.Equal(0, game.Backend.CountItems(ApplicationInfo.userID, GardenShirt));
                Assert.Equal(0, game.Backend.CountItems(ApplicationInfo.userID, DressForm));
            }
        );

    // Drags the room from its floor until the node is well inside the screen; each drag is held still
    // before it ends, so a long room does not glide past the node.
    internal static void ScrollUntilSeen(Journey game, Node node)
    {
        var camera = Camera.Main!;
        for (var tries = 0; tries < 8; tries++)
        {
            var at = camera.WorldToScreen(node.Transform.Position);
            var width = game.Width;
            if (at.X > width * 0.15f && at.X < width * 0.85f)
                return;
            var y = game.Host.Screen.Height * 0.8f;
            var step = Math.Clamp(width / 2f - at.X, -width * 0.4f, width * 0.4f);
            game.DragAndHold(new Vector2(width / 2f, y), new Vector2(width / 2f + step, y));
            game.Wait(1.5);
        }
        throw game.Fail("the node never came into view: " + node.Name);
    }
}
