/*
 * Opens the New Releases department and checks that its shop sign carries the department's name on
 * top and the label "New" below.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

public sealed class ShopSignJourneys
{
    private const uint ShopSign = 7967;

    [Fact]
    public void The_sign_of_the_new_releases_shop_names_its_department_and_its_label() =>
        Play.As(
            Accounts.NewGuest,
            "shop-sign",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                // The sign is itself a shop item, so its id tells OpenDepartment which one to hand
                // back.
                var sign = ShopJourneys.OpenDepartment(game, "New Releases", ShopSign);
                var label = sign.view!.Node.GetComponent<ShopLabelComponent>()!;
                Assert.Equal("New Releases", label.textTop!.Text);
                Assert.Equal("New", label.textBottom!.Text);
                // World position turned into screen pixels: above zero means right of the screen's
                // left edge.
                Assert.True(Camera.Main!.WorldToScreen(sign.GetPosition(false)).X > 0);
                game.Screenshot("shop-sign");
            }
        );
}
