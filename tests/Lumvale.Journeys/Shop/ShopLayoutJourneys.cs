using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Shop;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

/// <summary>What stands in a shop's room, against the controls drawn over it, at the window sizes players have.</summary>
public sealed class ShopLayoutJourneys
{
    // The new releases hang their sign on the wall at the strip's start; the playroom's last item stands
    // right at its end.
    private const uint NewReleasesSign = 7967;
    private const uint Playroom = 7;
    private const uint PlayroomFirstItem = 2501;
    private const uint SkyShirt = 3001;
    private const uint AppleTree = 2301;
    private const string HomeButton = "ExitNeighborGoHome";

    [Theory]
    [EveryDevice]
    public void At_either_end_of_a_shop_its_last_items_are_whole_and_clear_of_the_scroll_controls(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "shop-ends-" + device,
            static game =>
            {
                OpenFirstShop(game, "New Releases", NewReleasesSign);
                // At the device's own size: a window resized in a shop keeps the camera range of the size the
                // shop opened at.
                LookAtBothEnds(game, "new-releases-" + game.Host.Device.Name);

                ShopJourneys.GoToShop(game, "Playroom", Playroom);
                ShopJourneys.WaitForShopItem(game, PlayroomFirstItem);
                LookAtBothEnds(game, "playroom-" + game.Host.Device.Name);
            },
            device
        );

    // The fashion and garden shops open on goods standing low at the strip's start, where the bar's buttons
    // stand at the screen's lower left (on the phone, whose zoomed shop frames the floor to the edge, over
    // the goods): the way home must stay pressable, no press on the bar may fall through to the room under
    // it, and every good in sight must still be pressable somewhere.
    [Theory]
    [EveryDevice]
    public void At_the_start_of_the_fashion_and_garden_shops_the_bar_and_every_good_take_their_own_presses(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "shop-home-button-" + device,
            static game =>
            {
                OpenFirstShop(game, "Fashion", SkyShirt);
                AssertBarAndGoodsPressable(game, "fashion-" + game.Host.Device.Name);

                ShopJourneys.GoToShop(game, "Garden", 6);
                ShopJourneys.WaitForShopItem(game, AppleTree);
                AssertBarAndGoodsPressable(game, "garden-" + game.Host.Device.Name);
            },
            device
        );

    // A tag on an item's top-left corner reaches half its width past the item, onto whatever stands to
    // the left: there it reads as that item's price. Every tag in every shop must stand clear of the
    // other items, the other tags and the preview buttons.
    [Fact]
    public void In_every_shop_each_price_tag_stands_clear_of_the_other_items() =>
        Play.As(
            Accounts.NewGuest,
            "shop-tags-clear",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                game.CloseAutomaticPopups();
                var faults = new SortedSet<string>();
                var measured = 0;
                foreach (var (department, shop) in EveryShop)
                {
                    ShopJourneys.GoToShop(game, department, shop);
                    game.WaitForServer(
                        () =>
                            Node.FindInScenes(ShopContextView.ShopViewName)
                                ?.GetComponent<ShopView>()
                                ?.shopModel?.config.id == shop
                            && Shop().assetViewContainerList.Count > 0
                            && !game.LoadingScreenShown,
                        "shop " + shop,
                        60
                    );
                    var mover = CameraMover.Main!;
                    var step = mover.seenWidth * 0.8f;
                    for (var x = mover.minX; x < mover.maxX + step; x += step)
                    {
                        mover.StopAllMovement();
                        mover.SetPosition(x, mover.yPosition);
                        game.Wait(1.2);
                        measured += TagsOverOthers(shop, faults);
                    }
                }
                Assert.True(measured > 150, "tags measured: " + measured);
                Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
            }
        );

    private static readonly (string Department, uint Shop)[] EveryShop =
    [
        ("New Releases", 1),
        ("Home", 2),
        ("Home", 3),
        ("Home", 4),
        ("Home", 5),
        ("Garden", 6),
        ("Playroom", 7),
        ("Fashion", 8),
    ];

    // A quarter of a tag over another item's drawing, another tag or a preview button is a fault.
    private const float MostOfATagOverOthers = 0.25f;

    private static int TagsOverOthers(uint shop, SortedSet<string> faults)
    {
        var views = Shop().assetViewContainerList.Where(v => v.Node.ActiveInHierarchy).ToList();
        var tags = new List<(ShopAssetViewContainer Owner, ShopPriceTag Tag, Rect At)>();
        foreach (var view in views)
        foreach (var tag in view.Node.GetComponentsInChildren<ShopPriceTag>())
            if (tag.Node.ActiveInHierarchy)
                tags.Add((view, tag, RectTransformUtility.ScreenRect(tag.Node.Rect())));
        foreach (var (owner, tag, at) in tags)
        {
            var canvas = tag.Node.Parent!.Rect();
            var where =
                $"shop {shop}: the tag of {owner.instance.data.vo.id} (canvas {canvas.SizeDelta.X:0}x{canvas.SizeDelta.Y:0}, tag {tag.Node.Rect().SizeDelta.X:0} at {tag.Node.Rect().AnchoredPosition.X:0},{tag.Node.Rect().AnchoredPosition.Y:0})";
            foreach (var other in views.Where(v => v != owner))
            foreach (var rect in Drawn(other).Where(r => Share(at, r) > MostOfATagOverOthers))
                faults.Add($"{where} over item {other.instance.data.vo.id}");
            foreach (var (_, otherTag, otherAt) in tags)
                if (otherTag != tag && Share(at, otherAt) > MostOfATagOverOthers)
                    faults.Add($"{where} over another tag");
            foreach (var view in views)
                if (
                    ShopAssetCanvas.Of(view)?.previewButton
                        is { Node.ActiveInHierarchy: true } button
                    && Share(at, RectTransformUtility.ScreenRect(button.Node.Rect()))
                        > MostOfATagOverOthers
                )
                    faults.Add($"{where} over the preview button of {view.instance.data.vo.id}");
        }
        return tags.Count;
    }

    // The share of a's area that b covers.
    private static float Share(Rect a, Rect b)
    {
        var w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin);
        var h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
        return w <= 0 || h <= 0 ? 0 : w * h / (a.Width * a.Height);
    }

    // A new player's first shop, reached from home through the world menu.
    private static void OpenFirstShop(Journey game, string department, uint item)
    {
        game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
        game.CloseAutomaticPopups();
        ShopJourneys.OpenDepartment(game, department, item);
    }

    private static void AssertBarAndGoodsPressable(Journey game, string shot)
    {
        GoToEnd(game, "ScrollStartButton", m => m.InLeftMaxPos(m.xPosition));
        game.Screenshot("shop-home-button-" + shot);
        var home = game.Find(HomeButton);
        var drawn = RectTransformUtility.ScreenRect(home.Rect());
        Assert.True(
            drawn.XMin >= 0
                && drawn.YMin >= 0
                && drawn.XMax <= game.Width
                && drawn.YMax <= game.Height,
            $"{shot}: the way home at {Format(drawn)} runs off the screen"
        );
        Assert.True(game.TryReachablePoint(home) is not null, shot + ": the way home is covered");

        var bar = RectTransformUtility.ScreenRect(game.Find("ButtonsPanel").Rect());
        var goods = Shop().assetViewContainerList;
        System.Numerics.Vector2? overGood = null;
        const int across = 40;
        const int up = 5;
        for (var i = 0; i < across; i++)
        for (var j = 0; j < up; j++)
        {
            var point = new System.Numerics.Vector2(
                bar.XMin + bar.Width * (i + 0.5f) / across,
                bar.YMin + bar.Height * (j + 0.5f) / up
            );
            var hits = game.HitsAt(point);
            Assert.True(
                hits.Count > 0 && Canvas.FindCanvas(hits[0].Node) is not null,
                $"{shot}: a press on the bar at ({point.X:0}, {point.Y:0}) falls through to "
                    + (hits.Count > 0 ? $"'{hits[0].Node.Name}' in the room" : "nothing")
            );
            if (
                hits[0].Node.Name == Lumvale.Game.Hud.BottomPanelTemplates.BackingName
                && hits.Any(h => goods.Any(g => h.Node == g.Node || h.Node.IsDescendantOf(g.Node)))
            )
                overGood ??= point;
        }
        if (game.Host.Device.Name == "phone")
            AssertPlateKeepsGoods(game, shot, overGood);

        // The goods whose middle is in sight: one at the screen's edge is reached by scrolling.
        foreach (var view in Shop().assetViewContainerList)
        {
            var parts = Drawn(view).ToList();
            if (parts.Count == 0)
                continue;
            var middle = (parts.Min(r => r.XMin) + parts.Max(r => r.XMax)) / 2;
            if (middle <= 0 || middle >= game.Width)
                continue;
            Assert.True(
                game.TryUncoveredPoint(view.Node) is not null,
                $"{shot}: no part of item {view.instance.data.vo.id} in sight takes a press"
            );
        }
    }

    // Between the phone bar's buttons, over a good: neither a press nor a drag there may start buying it
    // or scroll the room under it.
    private static void AssertPlateKeepsGoods(
        Journey game,
        string shot,
        System.Numerics.Vector2? overGood
    )
    {
        Assert.True(
            overGood is not null,
            shot + ": no good stands under the plate between the buttons"
        );
        var point = overGood!.Value;
        var coins = Lumvale.Game.Player.UserModel.instance!.GetCoins();
        var cameraX = CameraMover.Main!.xPosition;
        game.ClickAt(point);
        game.Wait(1);
        game.DragBetween(point, point + new System.Numerics.Vector2(200, 0));
        game.Wait(1);
        Assert.False(
            Lumvale.Game.UI.BasePopup.AllShown().Any(),
            $"{shot}: a press between the bar's buttons at ({point.X:0}, {point.Y:0}) opened a popup"
        );
        Assert.Equal(coins, Lumvale.Game.Player.UserModel.instance!.GetCoins());
        Assert.Equal(cameraX, CameraMover.Main!.xPosition);
    }

    private static void LookAtBothEnds(Journey game, string shot)
    {
        GoToEnd(game, "ScrollEndButton", m => m.InRightMaxPos(m.xPosition));
        game.Screenshot("shop-end-" + shot);
        AssertEndsClear(game, "ScrollEndButton", shot);
        GoToEnd(game, "ScrollStartButton", m => m.InLeftMaxPos(m.xPosition));
        game.Screenshot("shop-start-" + shot);
        AssertEndsClear(game, "ScrollStartButton", shot);
    }

    private static void GoToEnd(Journey game, string button, Func<CameraMover, bool> arrived)
    {
        // The control of the end the camera stands at is out of the way; the camera goes there anyway.
        if (!arrived(CameraMover.Main!))
            game.Click(button);
        game.WaitUntil(
            () => arrived(CameraMover.Main!),
            5,
            "the camera at the end " + button + " leads to"
        );
        // The controls slide in and out in a fraction of a second.
        game.Wait(0.6);
    }

    // At an end of the strip its items are seen whole, up to the screen's edge, and that end's control is not
    // drawn over any of them or their price tags.
    private static void AssertEndsClear(Journey game, string name, string shot)
    {
        var atEnd = name == "ScrollEndButton";
        foreach (var view in Shop().assetViewContainerList)
        foreach (var rect in Drawn(view))
        {
            var inView = rect.XMax > 0 && rect.XMin < game.Width;
            Assert.False(
                inView && (atEnd ? rect.XMax > game.Width + 1 : rect.XMin < -1),
                $"{shot}: item {view.instance.data.vo.id} at {Format(rect)} runs past the strip's end"
            );
        }
        var control = game.Find(name);
        if (!control.ActiveInHierarchy)
            return;
        var drawn = RectTransformUtility.ScreenRect(control.Rect());
        if (drawn.XMax <= 0 || drawn.XMin >= game.Width)
            return;
        foreach (var view in Shop().assetViewContainerList)
        foreach (var rect in Drawn(view))
            Assert.False(
                Overlap(drawn, rect),
                $"{shot}: {name} at {Format(drawn)} over item {view.instance.data.vo.id} at {Format(rect)}"
            );
    }

    private static ShopView Shop() =>
        Node.FindInScenes(ShopContextView.ShopViewName)!.GetComponent<ShopView>()!;

    // The screen rectangles of an item's pictures and of its price tag.
    private static IEnumerable<Rect> Drawn(ShopAssetViewContainer view)
    {
        if (!view.Node.ActiveInHierarchy)
            yield break;
        var camera = Camera.Main!;
        foreach (var renderer in view.Node.GetComponentsInChildren<Renderer>())
        {
            if (
                !renderer.Enabled
                || Canvas.FindCanvas(renderer.Node) is not null
                || !renderer.TryGetWorldBounds(out var bounds)
            )
                continue;
            yield return Rect.FromMinMax(
                camera.WorldToScreen(new(bounds.Min, 0)),
                camera.WorldToScreen(new(bounds.Max, 0))
            );
        }
        if (ShopAssetCanvas.Of(view)?.priceTag is { } tag && tag.Node.ActiveInHierarchy)
            yield return RectTransformUtility.ScreenRect(tag.Node.Rect());
    }

    private static string Format(Rect r) => $"({r.XMin:0}..{r.XMax:0}, {r.YMin:0}..{r.YMax:0})";

    private static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
