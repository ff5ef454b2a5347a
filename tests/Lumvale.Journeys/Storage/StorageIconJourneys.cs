using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Events;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Storage;

/// <summary>Each stored item drawn inside its own card, whatever the quality it was loaded at.</summary>
public sealed class StorageIconJourneys
{
    // A lamp, a sofa, a rug and a picture among them: the items seen spreading over their neighbours.
    private static readonly uint[] Items = [.. StorageTabJourneys.ManyItems.Take(16)];

    // The low quality loads pictures drawn at half the pixels, at half the pixels per unit. Measured in
    // pixels as if they were full size, every item seemed half its size and was drawn twice too large.
    [Theory, EveryDevice]
    public void At_low_quality_every_stored_item_fits_its_card(string device) =>
        Play.As(
            Accounts.NewGuest,
            "storage-icons-low-quality",
            static game =>
            {
                game.ReturnAsPlayer(g => g.Backend.AddStorageItems(ApplicationInfo.userID, Items));
                var old = Lumvale.Ioc.Context.FirstContext;
                // As the settings' low quality button does: the game starts again.
                ApplicationModel.applicationDispatcher!.Dispatch(
                    Lumvale.Ioc.EventKey.Of(ApplicationEvents.UPDATE_GRAPHICS_QUALITY),
                    Lumvale.Game.Config.Caching.GraphicsQualityLevels.LOW
                );
                game.Frames(30);
                game.WaitForServer(
                    () => !game.LoadingScreenShown && Lumvale.Ioc.Context.FirstContext != old,
                    "the game started again"
                );
                game.WaitForHome();
                OpenStorage(game);
                var shown = AssertIconsFitTheirCards(game, "at low quality");
                Assert.True(shown >= 6, $"only {shown} items shown in the strip");
                game.Screenshot("storage-icons-low-quality-" + game.Host.Device.Name);
            },
            device
        );

    // The page was sized two frames after start-up, while the panel was hidden and not yet scaled to the
    // screen: as many columns as the screen's pixels would hold, and the first row ran over the switches
    // beside the grid. It is sized again each time the panel opens.
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    public void The_storage_page_holds_only_the_cards_its_grid_has_room_for(string device) =>
        Play.As(
            Accounts.NewGuest,
            "storage-page-fits",
            static game =>
            {
                game.ReturnAsPlayer(g => g.Backend.AddStorageItems(ApplicationInfo.userID, Items));
                game.AtEverySize(size =>
                {
                    OpenStorage(game);
                    AssertCardsInsideTheGrid(game, size);
                    AssertIconsFitTheirCards(game, size);
                    game.Screenshot("storage-page-" + size);
                    game.Click(StorageTemplates.CLOSE_BUTTON);
                    game.Wait(1);
                });
            },
            device
        );

    // The neighbour event's popup, opened from the top bar over the open storage, shows the bar at once
    // to point at the neighbour's card: its cards and search field came up over the strip's right half.
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    public void The_neighbour_bar_never_comes_up_over_the_open_storage(string device) =>
        Play.As(
            Accounts.NewGuest,
            "storage-neighbour-bar",
            static game =>
            {
                game.ReturnAsPlayer(g => g.Backend.AddStorageItems(ApplicationInfo.userID, Items));
                var bar = game.Find(NeighborsPanelUI.ObjectName).GetComponent<NeighborsPanelUI>()!;
                game.WaitForServer(
                    () =>
                        Node.FindObjectOfType<NeighborEventsIconView>()
                            is { showedNow: true, iconLoaded: true },
                    "the neighbour event's icon on the top bar",
                    60
                );
                OpenStorage(game);
                Assert.False(bar.isShowNow, "the bar over the storage just opened");

                // A switch of scenes asks for the bar whatever is open.
                ApplicationModel.applicationDispatcher!.Dispatch(
                    Lumvale.Ioc.EventKey.Of(NeighborPanelEvents.SET_VISIBLE),
                    true
                );
                game.Wait(1);
                Assert.False(bar.isShowNow, "the bar asked back over the open storage");

                if (!game.Exists(NeighborEventsContent.BUTTON))
                {
                    game.Click(Node.FindObjectOfType<NeighborEventsIconView>()!._button!.Node);
                    game.WaitForServer(
                        () => game.Exists(NeighborEventsContent.BUTTON),
                        "the event's popup"
                    );
                }
                game.Wait(1);
                game.Click(NeighborEventsContent.BUTTON);
                game.WaitUntil(() => bar.isArrowVisible, 5, "the arrow over the bar");
                game.Wait(1);
                game.Screenshot("storage-neighbour-bar-arrow-" + game.Host.Device.Name);
                Assert.False(StorageControlUIView.instance!.isVisible, "the bar over the storage");
                Assert.True(bar.isShowNow);
            },
            device
        );

    // Laid out only as it opened, an open page kept the columns of the old window: wider, its last
    // cards ran over the switches; narrower, it left a gap until it was opened again.
    [Fact]
    public void An_open_storage_page_follows_the_window_as_it_is_resized() =>
        Play.As(
            Accounts.NewGuest,
            "storage-page-resized",
            static game =>
            {
                game.ReturnAsPlayer(g => g.Backend.AddStorageItems(ApplicationInfo.userID, Items));
                game.ResizeWindow(1600, 900);
                game.Wait(1);
                OpenStorage(game);
                AssertCardsInsideTheGrid(game, "opened at 1600x900");
                foreach (var (width, height) in new[] { (1024, 768), (2560, 1440) })
                {
                    game.ResizeWindow(width, height);
                    game.Wait(2);
                    AssertCardsInsideTheGrid(game, $"resized to {width}x{height}");
                    AssertIconsFitTheirCards(game, $"resized to {width}x{height}");
                    game.Screenshot($"storage-page-resized-{width}x{height}");
                }
            }
        );

    // The duckling draws on a child of its copy, and its authored pivot is its root's: placed by that
    // pivot, the picture stood left of its card. The train's wheels and puff are children too.
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    public void A_picture_drawn_on_a_child_stands_in_the_middle_of_its_card(string device) =>
        Play.As(
            Accounts.NewGuest,
            "storage-duckling",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddStorageItems(ApplicationInfo.userID, Duckling, WindUpTrain)
                );
                OpenStorage(game);
                Assert.True(AssertIconsFitTheirCards(game, "the duckling's page") >= 2);
                foreach (var id in new[] { Duckling, WindUpTrain })
                    AssertCentred(
                        game,
                        game.Find(AssetStorageIcon.ICON_NAME + id)
                            .GetComponent<AssetStorageIcon>()!
                            .currentView!.Node,
                        game.Find(AssetStorageIcon.ICON_NAME + id).Transform,
                        "item " + id + " in its card"
                    );
                game.Screenshot("storage-duckling-" + game.Host.Device.Name);
                // Its preview is fitted by the same measure, not by the root's pivot.
                foreach (var id in new[] { Duckling, WindUpTrain })
                {
                    StoragePackJourneys.SelectIcon(game, id);
                    var preview = StorageControlUIView
                        .instance!
                        .assetPreview!
                        ._assetPreviewContainer!;
                    AssertCentred(
                        game,
                        preview.GetAssetView()!.Node,
                        preview.assetContainer!.Transform,
                        "item " + id + " in its preview"
                    );
                    game.Screenshot("storage-duckling-preview-" + id + "-" + game.Host.Device.Name);
                    AssertNothingOverThePanel(game, "SuperNeighborsIcon");
                }
            },
            device
        );

    // The search's fields rise above the strip, over the room: bare, they floated there with nothing
    // of the storage round them.
    [Theory]
    [EveryDevice]
    public void The_storage_searchs_fields_stand_on_a_plate_of_the_panel(string device) =>
        Play.As(
            Accounts.NewGuest,
            "storage-search-plate",
            static game =>
            {
                game.ReturnAsPlayer();
                OpenStorage(game);
                game.Click(StorageTemplates.SEARCH_BUTTON);
                game.Wait(1.5);
                game.Screenshot("storage-search-plate-" + game.Host.Device.Name);
                var control = StorageControlUIView.instance!.tabControl!;
                var panel = StorageControlUIView.instance.Node;
                foreach (var field in new[] { control._inputFieldTab!, control._inputFieldAsset! })
                {
                    var box = RectTransformUtility.ScreenRect(field.Node.Rect());
                    foreach (
                        var point in new[]
                        {
                            new Vector2(box.XMin - 3, box.Center.Y),
                            new Vector2(box.Center.X, box.YMax + 3),
                        }
                    )
                    {
                        var hits = game.HitsAt(point);
                        Assert.True(
                            hits.Count > 0 && hits[0].Node.IsDescendantOf(panel),
                            $"beside the field {field.Node.Name} at {point}: "
                                + (hits.Count > 0 ? hits[0].Node.Name : "nothing")
                        );
                    }
                }
            },
            device
        );

    // The heads-up display's canvas is drawn above the storage: a control of it standing over the item's
    // panel would hide part of it and take its presses.
    private static void AssertNothingOverThePanel(Journey game, string name)
    {
        var panel = Lumvale.Engine.UI.RectTransformUtility.ScreenRect(
            StorageControlUIView.instance!.assetPreview!.Node.Rect()
        );
        if (!game.Exists(name) || !game.Find(name).ActiveInHierarchy)
            return;
        var control = Lumvale.Engine.UI.RectTransformUtility.ScreenRect(game.Find(name).Rect());
        Assert.False(
            control.Overlaps(panel),
            $"{name} at {control} over the item's panel at {panel}"
        );
    }

    private const uint Duckling = 2804;
    private const uint WindUpTrain = 7361;

    // The picture's middle within a few units of the card's middle, across (it stood a third of a card off).
    private static void AssertCentred(Journey game, Node view, Transform card, string what)
    {
        var drawn = DrawnBounds(view, card) ?? throw game.Fail(what + ": nothing drawn");
        var box = card.Node.Rect().Rect;
        var offset = drawn.X + drawn.Width / 2 - (box.X + box.Width / 2);
        if (MathF.Abs(offset) > 8)
            throw game.Fail($"{what}: its middle {offset:0} units off the card's");
    }

    private static void OpenStorage(Journey game)
    {
        game.Click(Journey.StorageButton);
        game.WaitForServer(
            () =>
                StorageControlUIView.instance?.assetPageScroller?.storageModel
                    is { IsLoadedAssets: true },
            "the storage tab"
        );
        game.Wait(2);
    }

    // Every card shown lies inside the grid's box, which stops short of the switches and page buttons.
    private static void AssertCardsInsideTheGrid(Journey game, string what)
    {
        var scroller = (StorageAssetPageScroller)StorageControlUIView.instance!.assetPageScroller!;
        var grid = RectTransformUtility.ScreenRect(scroller._assetIconsParent!);
        var faults = new List<string>();
        var shown = 0;
        foreach (var icon in scroller.icons)
        {
            if (!icon.IsAlive() || !icon.Node.ActiveInHierarchy)
                continue;
            shown++;
            var card = RectTransformUtility.ScreenRect(icon.Node.Rect());
            if (
                card.XMin < grid.XMin - 1
                || card.XMax > grid.XMax + 1
                || card.YMin < grid.YMin - 1
                || card.YMax > grid.YMax + 1
            )
                faults.Add(
                    $"{icon.Node.Name} at x {card.XMin:0} to {card.XMax:0}, y {card.YMin:0} to {card.YMax:0}"
                );
        }
        if (faults.Count > 0)
            throw game.Fail(
                $"{what}: cards outside the grid (x {grid.XMin:0} to {grid.XMax:0}, y {grid.YMin:0} to "
                    + $"{grid.YMax:0}): {string.Join("; ", faults)}"
            );
        Assert.True(shown >= 2, $"{what}: only {shown} cards shown");
        Assert.Equal(
            Math.Min(scroller.storageModel!.assetPacks!.Count, scroller.itemsOnPage),
            shown
        );
    }

    /// <summary>
    /// Every item view an icon holds and shows is drawn inside the icon's card (a little over for the
    /// one under the pointer, which grows by a twentieth); answers how many were measured.
    /// </summary>
    internal static int AssertIconsFitTheirCards(Journey game, string what)
    {
        const float Slack = 4;
        var scroller = StorageControlUIView.instance!.assetPageScroller!;
        var faults = new List<string>();
        var measured = 0;
        foreach (var icon in scroller.icons)
        {
            if (
                !icon.IsAlive()
                || !icon.Node.ActiveInHierarchy
                || icon.currentView is not { } view
                || view.Node.Parent != icon.Node
                || icon.isViewHiddenByStrip
                || DrawnBounds(view.Node, icon.Transform) is not { } drawn
            )
                continue;
            measured++;
            var card = icon.Node.Rect().Rect;
            if (
                drawn.XMin < card.XMin - Slack
                || drawn.XMax > card.XMax + Slack
                || drawn.YMin < card.YMin - Slack
                || drawn.YMax > card.YMax + Slack
            )
                faults.Add(
                    $"{icon.Node.Name} drawn over ({drawn.XMin:0}, {drawn.YMin:0}) to "
                        + $"({drawn.XMax:0}, {drawn.YMax:0}), its card ({card.XMin:0}, {card.YMin:0}) to "
                        + $"({card.XMax:0}, {card.YMax:0})"
                );
        }
        if (faults.Count > 0)
            throw game.Fail($"{what}: {string.Join("; ", faults)}");
        return measured;
    }

    // What the node's shown renderers cover, in the given transform's units.
    private static Lumvale.Engine.Mathematics.Rect? DrawnBounds(Node node, Transform frame)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        foreach (var renderer in node.GetComponentsInChildren<Renderer>())
        {
            if (
                !renderer.Node.ActiveInHierarchy
                || !renderer.Enabled
                || !renderer.TryGetLocalBounds(out _)
            )
                continue;
            renderer.TryGetWorldBounds(out var bounds);
            foreach (
                var corner in new[]
                {
                    bounds.Min,
                    bounds.Max,
                    new Vector2(bounds.Min.X, bounds.Max.Y),
                    new Vector2(bounds.Max.X, bounds.Min.Y),
                }
            )
            {
                var local = frame.InverseTransformPoint(corner);
                min = Vector2.Min(min, local);
                max = Vector2.Max(max, local);
            }
            any = true;
        }
        return any
            ? new Lumvale.Engine.Mathematics.Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y)
            : null;
    }
}
