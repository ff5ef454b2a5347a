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
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                game.CloseAutomaticPopups();
                ShopJourneys.OpenWorldMenu(game);
                game.Click(
                    Lumvale.Game.Shop.WorldMenu.WorldMenuContent.DEPARTMENT_BUTTON_PREFIX
                        + "New Releases"
                );
                ShopJourneys.WaitForShopItem(game, NewReleasesSign);
                // At the device's own size: a window resized in a shop keeps the camera range of the size the
                // shop opened at.
                LookAtBothEnds(game, "new-releases-" + game.Host.Device.Name);

                ShopJourneys.GoToShop(game, "Playroom", Playroom);
                ShopJourneys.WaitForShopItem(game, PlayroomFirstItem);
                LookAtBothEnds(game, "playroom-" + game.Host.Device.Name);
            },
            device
        );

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
