using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Scroller;
using Lumvale.Ioc;
using Lumvale.Journeys.Closet;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

/// <summary>A desktop player drags the window's corner: the scene in view follows the new shape.</summary>
public sealed class WindowResizeJourneys
{
    // The mayor's home has a story bookshelf.
    private const uint Bookshelf = 2007;

    // Narrower than the start's 16:9, then wider, then so wide that the fills cover a fifth of each side.
    private static readonly (int Width, int Height)[] Sizes =
    [
        (1024, 768),
        (2560, 1080),
        (2560, 720),
    ];

    // The camera's idea of its view is the view the window shows: the strip scrolls to its ends and no
    // further, and the views of the items are culled by bounds that hold the whole view.
    private static void AssertViewFollows(Journey game, string when)
    {
        var mover = CameraMover.Main!;
        var view = Camera.Main!.ViewRect;
        const float slack = 0.02f;
        Assert.True(
            Math.Abs(mover.cameraWidth - view.Width) < slack
                && Math.Abs(mover.distanceFromLeftBorder - view.XMin) < slack,
            $"{when}: the camera takes its view for {mover.distanceFromLeftBorder:0.##} + "
                + $"{mover.cameraWidth:0.##}, the window shows {view.XMin:0.##} + {view.Width:0.##}"
        );
        // Past the widest drawn shape the fills cover the view's sides: what shows between them.
        var fill =
            Game.UI.WideScreenCanvas.SideWidth(game.Width, game.Height) / Camera.Main.PixelsPerUnit;
        var (seenMin, seenMax) = (view.XMin + fill, view.XMax - fill);
        Assert.True(
            seenMin >= mover.minX - slack && seenMax <= mover.maxX + slack,
            $"{when}: the view between the fills {seenMin:0.##} .. {seenMax:0.##} leaves the strip "
                + $"{mover.minX:0.##} .. {mover.maxX:0.##}"
        );
        var room = Node.FindObjectsOfType<RoomViewBase>().Single(r => r.Node.ActiveInHierarchy);
        var bounds = room.cameraBounds;
        Assert.True(
            bounds.XMin <= view.XMin && bounds.XMax >= view.XMax,
            $"{when}: the culling bounds {bounds.XMin:0.##} .. {bounds.XMax:0.##} miss part of the "
                + $"view {view.XMin:0.##} .. {view.XMax:0.##}"
        );
    }

    // Each size in turn, a look at it, and the size the journey began with again.
    private static void AtEachSize(Journey game, string shot, Action<string> check)
    {
        foreach (var (width, height) in Sizes)
        {
            game.ResizeWindow(width, height);
            game.Wait(1.5);
            var when = $"{shot} at {width}x{height}";
            game.Screenshot($"{shot}-{width}x{height}");
            check(when);
        }
        game.ResizeWindow(game.Host.Device.Width, game.Host.Device.Height);
        game.Wait(1.5);
        check($"{shot} back at the start's size");
    }

    [Fact]
    public void The_home_the_closet_and_a_visit_follow_the_window_when_it_is_resized() =>
        Play.As(
            Accounts.NewGuest,
            "window-resize",
            static game =>
            {
                game.RestartAsReturningPlayer();
                var mayor = game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                game.Wait(2);
                AtEachSize(game, "resize-home", when => AssertViewFollows(game, when));

                ClosetJourneys.OpenCloset(game);
                AtEachSize(
                    game,
                    "resize-closet",
                    when =>
                    {
                        AssertViewFollows(game, when);
                        AssertShelvesInViewShown(when);
                        AssertClosetCardsFollow(when);
                    }
                );
                game.Click("GoHomeButton");
                game.WaitForHome();

                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    mayor.userID
                );
                game.WaitForVisitedItem(Bookshelf);
                AtEachSize(
                    game,
                    "resize-visit",
                    when =>
                    {
                        AssertViewFollows(game, when);
                        AssertNeighborsBarFollows(when);
                    }
                );
            }
        );

    // A shelf that stands in the view is shown, also when the window grew to take it in.
    private static void AssertShelvesInViewShown(string when)
    {
        var view = Camera.Main!.ViewRect;
        foreach (var wardrobe in Node.FindObjectsOfType<Wardrobe>(includeInactive: true))
        {
            var x = wardrobe.Transform.Position.X;
            if (x < view.XMin || x >= view.XMax)
                continue;
            Assert.True(
                wardrobe.Node.ActiveInHierarchy,
                $"{when}: the {wardrobe.currentType} shelf at {x:0.##} in the view is not shown"
            );
        }
    }

    // The strip of closet cards counts the cards that fit its new width.
    private static void AssertClosetCardsFollow(string when)
    {
        var scroller = Node.FindObjectOfType<ClosetScrollerComponent>()!;
        var width = scroller.Node.Parent!.Rect().Rect.Width;
        var cell = scroller.itemContainerSize.X;
        Assert.True(
            scroller.maxItemsOnScreen == (int)MathF.Floor(width / cell),
            $"{when}: the closet cards count {scroller.maxItemsOnScreen} on a strip of {width:0} "
                + $"for cards of {cell:0}"
        );
    }

    // The neighbours' bar lays out as many cards as its window holds, and no card past its end.
    private static void AssertNeighborsBarFollows(string when)
    {
        var bar = Node.FindObjectsOfType<NeighborsScrollerComponent>()
            .Single(s => s.Node.ActiveInHierarchy);
        var window = bar._cardsWindow!.Rect.Width;
        var slot = bar._itemContainerSize.X + NeighborsScrollerComponent.OFFSET_BETWEEN_CARDS;
        var (cards, _) = NeighborsScrollerComponent.PageFor(window, slot);
        Assert.True(
            bar.maxCardsOnPage == cards,
            $"{when}: the bar pages {bar.maxCardsOnPage} cards, its window of {window:0} holds {cards}"
        );
    }
}
