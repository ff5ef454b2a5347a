using Lumvale.Game.App;
using Lumvale.Game.UI;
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
    // The pc's window at the common sizes, and a 4:3 one; the tablet (4:3) and the phone at their own size.
    private static readonly (int Width, int Height)[] PcSizes =
    [
        (1280, 720),
        (1600, 900),
        (2560, 1440),
        (1024, 768),
    ];

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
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

    private static void ShootAtEverySize(Journey game, string place)
    {
        var device = game.Host.Device;
        var sizes = device.IsTouch ? [(device.Width, device.Height)] : PcSizes;
        foreach (var (width, height) in sizes)
        {
            if (!device.IsTouch)
                game.ResizeWindow(width, height);
            game.Wait(1.5);
            game.Screenshot($"size-{place}-{device.Name}-{width}x{height}");
        }
        if (!device.IsTouch)
            game.ResizeWindow(device.Width, device.Height);
        game.Wait(1);
    }
}
