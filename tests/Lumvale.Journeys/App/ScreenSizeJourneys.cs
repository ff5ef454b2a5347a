/*
 * One journey, run once per device, takes the player to the home, the closet, a shop and the
 * stylist, and hands each place to ShootAtEverySize. That method looks at the place at every
 * window size, and for two of the places first runs a check of positions: the pet against its
 * placeholder in the stylist, and the scroll buttons against the price tags in the shop. The
 * checks are chosen by the place's name, so the names passed in must match the ones compared
 * there.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Shop;
using Lumvale.Game.Stylist;
using Lumvale.Journeys.Closet;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Shop;
using Lumvale.Journeys.Stylist;

namespace Lumvale.Journeys.App;

/// <summary>
/// The home, the closet, a shop and the stylist at the window sizes players have: every size is shot, so
/// clipped or overlapping text shows in the pictures.
/// </summary>
public sealed class ScreenSizeJourneys
{
    /// <summary>
    /// The device's name is part of the journey's name, which keeps the runs apart.
    /// </summary>
    [Theory]
    [EveryDevice]
    public void The_home_closet_shop_and_stylist_fit_every_window_size(string device) =>
        Play.As(
            Accounts.NewGuest,
            "screen-sizes-" + device,
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                game.CloseAutomaticPopups();
                ShootAtEverySize(game, "home");

                ClosetJourneys.OpenCloset(game);
                ShootAtEverySize(game, "closet");

                // A restart brings the player back to a plain home, so the shop is not reached
                // through whatever the closet left open.
                game.Restart();
                game.WaitForHome("ToWorldMenuButton");
                ShopJourneys.GoToShop(game, 2);
                ShopJourneys.WaitForShopItem(game, 2001);
                ShootAtEverySize(game, "shop");

                game.Restart();
                game.WaitForHome("ToWorldMenuButton");
                StylistJourneys.EnterStylist(game);
                ShootAtEverySize(game, "stylist");
            },
            device
        );

    // The stylist's pet follows the panel's placeholder at every size: across the screen, as a share of its
    // width, the pet's feet and the placeholder agree.
    private static void PetStandsOnItsPlaceholder(Journey game)
    {
        var view = game.Find("StylistView").GetComponent<StylistView>()!;
        var placeholder = view.petContainer!.petPositionPlaceholder!;
        var pet = view.currentPet!.currentPetGameObject!;
        var canvas = placeholder.Node.GetComponentInParent<Canvas>()!.RootCanvas.Node.Rect();
        var corners = canvas.GetWorldCorners();
        // Corners 0 and 2 give the canvas's left and right edges. With edges at -5 and 5, a
        // placeholder at 2 stands at 7 / 10 = 0.7 of the width.
        var wanted = (placeholder.Position.X - corners[0].X) / (corners[2].X - corners[0].X);
        // The pet stands in the world and the placeholder on a canvas, so both are turned into
        // shares of the width before they are compared. For a wanted 0.7 in a window 1000 wide,
        // the pet may stand from 680 to 720.
        var shown = Camera.Main!.WorldToScreen(pet.Transform.Position).X / game.Width;
        Assert.InRange(shown, wanted - 0.02f, wanted + 0.02f);
    }

    // The room's scroll buttons at the screen's edges are not drawn over a price tag in view.
    private static void ScrollButtonsClearOfPriceTags(Journey game, string size)
    {
        var shop = Node.FindInScenes(ShopContextView.ShopViewName)!.GetComponent<ShopView>()!;
        // Assets without a canvas or a tag are dropped, and so are tags wholly outside the window;
        // one that is partly in view stays.
        var tags = shop
            .assetViewContainerList.Select(ShopAssetCanvas.Of)
            .Select(canvas => canvas?.priceTag)
            .Where(tag => tag is not null && tag.Node.ActiveInHierarchy)
            .Select(tag => (Tag: tag!, Rect: RectTransformUtility.ScreenRect(tag!.Node.Rect())))
            .Where(t => t.Rect.XMax > 0 && t.Rect.XMin < game.Width)
            .ToList();
        // With no tags the loops below would compare nothing and pass, so an empty list is a
        // failure.
        Assert.NotEmpty(tags);
        foreach (var name in new[] { "ScrollStartButton", "ScrollEndButton" })
        {
            var button = game.Find(name);
            if (!button.ActiveInHierarchy)
                continue;
            // The rectangles overlap only if they do so both across and up. The comparisons are
            // strict, so a button ending at 50 and a tag beginning at 50 are clear of each other.
            var drawn = RectTransformUtility.ScreenRect(button.Rect());
            foreach (var (tag, rect) in tags)
                Assert.False(
                    drawn.XMin < rect.XMax
                        && rect.XMin < drawn.XMax
                        && drawn.YMin < rect.YMax
                        && rect.YMin < drawn.YMax,
                    $"{size}: {name} at {drawn} over the price tag \"{tag.priceText?.Text}\" at {rect}"
                );
        }
    }

    /// <summary>
    /// The checks run inside the callback, when the window already has the size in question, and
    /// before the picture of that size.
    /// </summary>
    private static void ShootAtEverySize(Journey game, string place) =>
        game.AtEverySize(size =>
        {
            if (place == "stylist")
                PetStandsOnItsPlaceholder(game);
            if (place == "shop")
                ScrollButtonsClearOfPriceTags(game, size);
            game.LookAt($"size-{place}-{size}");
        });
}
