/*
 * Visits seven shops on pc and phone and checks the frame around each wallpaper, floor and scenery
 * sample. Each test hands Walk a department, a shop number and the ids it expects; Walk compares
 * those ids with what the shop sells, then scrolls to each sample and passes it to AssertFramed.
 * That method measures everything in screen pixels: sample against frame, then frame against the
 * top bar. A new sample in one of these shops must be added to its test's list, or the test fails
 * before a frame is looked at.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Shop;
using Lumvale.Journeys.Closet;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

/// <summary>
/// Every wallpaper, floor and scenery on sale stands in its shop as a framed sample, the frame hugging the
/// sample so that its rounded band covers the sample's square corners, and a tap still reaches the item.
/// </summary>
public sealed class ShopSwatchJourneys
{
    // The frame's corner pieces, in interface units: each side of the sample lies within them.
    private const float FrameCorner = 24;

    /// <summary>
    /// Item 2508 is expected here and again in shop 7, as each shop's list is checked on its own.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_new_releases_frame_the_balloon_wallpaper(string device) =>
        Play.As(
            Accounts.NewGuest,
            "shop-swatch-1-" + device,
            static game => Walk(game, "New Releases", 1, [2508]),
            device
        );

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void Cosy_living_frames_its_parquet(string device) =>
        Play.As(
            Accounts.NewGuest,
            "shop-swatch-2-" + device,
            static game => Walk(game, "Home", 2, [8263]),
            device
        );

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void Sweet_dreams_frames_its_carpet_night_wallpaper_and_village(string device) =>
        Play.As(
            Accounts.NewGuest,
            "shop-swatch-3-" + device,
            static game => Walk(game, "Home", 3, [2109, 2110, 8270]),
            device
        );

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_kitchen_corner_frames_its_check_floor_tiles_and_brick(string device) =>
        Play.As(
            Accounts.NewGuest,
            "shop-swatch-4-" + device,
            static game => Walk(game, "Home", 4, [2208, 2209, 8267]),
            device
        );

    /// <summary>
    /// The longest walk along with the garden's: four samples, each scrolled to and photographed in
    /// the order listed.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_bubble_bath_frames_its_tiles_bubbles_sand_and_sunset(string device) =>
        Play.As(
            Accounts.NewGuest,
            "shop-swatch-5-" + device,
            static game => Walk(game, "Home", 5, [2407, 2408, 8264, 8271]),
            device
        );

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_garden_frames_its_lawn_hedge_sky_and_vine_wallpaper(string device) =>
        Play.As(
            Accounts.NewGuest,
            "shop-swatch-6-" + device,
            static game => Walk(game, "Garden", 6, [2309, 2310, 2319, 8265]),
            device
        );

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_playroom_frames_its_puzzle_mat_balloons_and_polka(string device) =>
        Play.As(
            Accounts.NewGuest,
            "shop-swatch-7-" + device,
            static game => Walk(game, "Playroom", 7, [2507, 2508, 8266]),
            device
        );

    /// <summary>
    /// Needs the ids of the shop's samples in full. Their order sets the order of the visit only.
    /// </summary>
    private static void Walk(Journey game, string department, int shop, uint[] swatches)
    {
        game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
        ShopJourneys.GoToShop(game, department, (uint)shop);
        // Waits for the right shop number as well as loaded assets, since the assets are read
        // straight afterwards and must be this shop's. View() gives null until the shop's view
        // exists, which counts as not ready.
        game.WaitUntil(
            () =>
                ShopsConfig.Current?.currentShopID == shop
                && View()?.shopModel is { isLoadedAssets: true },
            30,
            "shop " + shop
        );
        // The list names every sample the shop sells: one left out would go unchecked.
        var onSale = View()!
            .shopModel!.assets!.OfType<ShopAssetInstance>()
            .Where(a => !a.isBackAsset && a.data.IsBackAsset)
            .Select(a => a.data.vo.id)
            .Order();
        // Both sides are sorted, so only the contents matter. Duplicates are kept: a sample the
        // shop holds twice would not match an id listed once.
        Assert.Equal(swatches.Order(), onSale);
        foreach (var id in swatches)
        {
            // The room is scrolled to the sample's place before waiting for its view.
            ShopJourneys.ScrollRoomTo(game, ShopAssortmentJourneys.PlacedAt(game, id), 0.4f);
            var swatch = ShopJourneys.WaitForShopItem(game, id);
            AssertFramed(game, swatch);
            ShopJourneys.PointOn(game, swatch);
            game.Screenshot($"shop-swatch-{shop}-{id}-{game.Host.Device.Name}");
        }
    }

    private static void AssertFramed(Journey game, ShopAssetViewContainer swatch)
    {
        var id = swatch.instance.data.vo.id;
        // A missing canvas or frame ends as null here, so the check below fails with the item's id
        // instead of a null reference.
        var frame = ShopAssetCanvas.Of(swatch)?.swatchFrame;
        Assert.True(frame is { ActiveInHierarchy: true }, $"item {id} has no frame");
        var image = frame!.GetComponent<Image>();
        Assert.True(
            image is { Enabled: true, Sprite: not null },
            $"the frame of {id} draws nothing"
        );
        // The area the sample is really drawn in, or null if nothing of it is drawn.
        var sample = ClosetTouchJourneys.Drawn(swatch.view!.Node);
        Assert.True(sample is not null, $"the sample of {id} is drawn");
        var s = sample!.Value;
        var f = RectTransformUtility.ScreenRect(frame.Rect());
        // Turns the corner's 24 interface units into pixels by the frame's own scale: a frame 200
        // units wide that covers 100 pixels gives a corner of 12.
        var corner = FrameCorner * f.Width / frame.Rect().Rect.Width;
        // Taken with the next check, each of the four gaps must be above zero and below the
        // corner's size. With a corner of 12 pixels, a gap of 5 passes, while 0 or 12 fails.
        var inside = s.XMin > f.XMin && s.XMax < f.XMax && s.YMin > f.YMin && s.YMax < f.YMax;
        var hugs =
            s.XMin - f.XMin < corner
            && f.XMax - s.XMax < corner
            && s.YMin - f.YMin < corner
            && f.YMax - s.YMax < corner;
        Assert.True(inside && hugs, $"item {id}: the sample at {s} and its frame at {f}");
        // Under the tag and the button.
        Assert.Equal(0, frame.GetSiblingIndex());
        // The top bar's counters and icons stand over the room: a tall sample must stay clear of them.
        var bar = game.Find("TopPanelUI");
        foreach (var drawn in bar.GetComponentsInChildren<Image>())
        {
            // Images that are hidden, disabled or without a sprite are passed over and cannot fail
            // the sample.
            if (!drawn.Node.ActiveInHierarchy || !drawn.Enabled || drawn.Sprite is null)
                continue;
            var r = RectTransformUtility.ScreenRect(drawn.Node.Rect());
            // Only images that share some width with the frame count; touching edges do not. Those
            // that start at or above the screen's top edge are left out too.
            if (r.XMax <= f.XMin || r.XMin >= f.XMax || r.YMin >= game.Height)
                continue;
            // The frame's top may touch the image's lower edge but not pass it.
            Assert.True(
                f.YMax <= r.YMin,
                $"item {id}: the frame at {f} reaches under {drawn.Node.Name} of the top bar at {r}"
            );
        }
    }

    /// <summary>
    /// Looked up afresh at each call and null while the shop's view is absent, so it can be polled
    /// during loading.
    /// </summary>
    private static ShopView? View() =>
        Node.FindInScenes(ShopContextView.ShopViewName)?.GetComponent<ShopView>();
}
