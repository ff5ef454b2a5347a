using System.Diagnostics;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Journeys.Driver;
using SkiaSharp;

namespace Lumvale.Bench;

/// <summary>
/// A room filled up to the limit of 10,000 items in steps: the load after a re-initialisation, a frame
/// while the view scrolls, a drag of one item and a save of every item, at each size, so that growth
/// can be read against the item count.
/// </summary>
internal static class RoomFigures
{
    private static readonly uint[] Furniture = [2001, 2003, 2103, 2007, 7317, 881];

    public static int Run(bool quick)
    {
        int[] sizes = quick ? [20, 80] : [1_000, 2_500, 5_000, 10_000];
        using var game = Journey.Start("bench-room");
        game.StartGame(Accounts.NewGuest);
        game.WaitForFirstStart();
        var user = ApplicationInfo.userID;
        game.Backend.MarkPetMade(user);
        game.Backend.MarkTutorialDone(user);
        var random = new Random(11);
        var placed = 0;
        double? firstLoad = null;
        double? firstScroll = null;
        double? firstDrag = null;
        double? firstSave = null;
        var firstCount = 0;
        foreach (var size in sizes)
        {
            var batch = new (uint, float, float)[size - placed];
            for (var i = 0; i < batch.Length; i++)
                batch[i] = (
                    Furniture[(placed + i) % Furniture.Length],
                    1f + (float)random.NextDouble() * 12f,
                    0.3f + (float)random.NextDouble() * 2.5f
                );
            game.Backend.AddRoomItems(user, batch);
            placed = size;

            var watch = Stopwatch.StartNew();
            game.Restart();
            game.WaitForServer(
                () => UserHomeModel.instance?.GetCurrentRoomModel()?.IsLoadedAssets == true,
                "the room's items",
                600
            );
            var load = watch.Elapsed.TotalSeconds;
            var count = UserHomeModel.instance!.GetCurrentRoomModel()!.assets!.Count;
            game.WaitForHome();
            game.CloseAutomaticPopups();
            var waiting = WaitForViews(game);

            var scroll = Scroll(game, quick ? 5 : 30);
            var drag = Drag(game);
            var save = SaveAll(game);
            var drop = DropIntoStorage(game);
            if (firstLoad is null)
                firstCount = count;
            firstLoad ??= load / count;
            firstScroll ??= scroll.Milliseconds / count;
            firstDrag ??= drag.Milliseconds / count;
            firstSave ??= save.Milliseconds / count;
            Report.Line(
                $"room of {count} items: load {load:F2} s ({load * 1e3 / count:F3} ms an item), scrolled frame {scroll.Milliseconds:F1} ms with {scroll.Drawn} drawn"
                    + (waiting > 0 ? $"; {waiting} views still waiting for their templates" : "")
            );
            Report.Line(
                $"  drag frame {drag.Milliseconds:F2} ms (without the picture), {drag.Kilobytes:F1} kB allocated a frame; saving every item {save.Milliseconds:F0} ms in {save.Requests} requests ({save.Milliseconds / count:F3} ms an item)"
            );
            Report.Line(
                $"  dropped into storage: longest frame {drop.Longest:F2} ms (without the picture), {drop.FullSorts} full sorts of the draw order"
            );
            if (size == sizes[^1])
            {
                Report.Figure(
                    $"load per item at {count} / at {firstCount}",
                    load / count / firstLoad.Value,
                    "x",
                    1.5,
                    "no faster than the item count"
                );
                Report.Figure(
                    $"scrolled frame per item at {count} / at {firstCount}",
                    scroll.Milliseconds / count / firstScroll.Value,
                    "x",
                    1.5,
                    "no faster than the item count"
                );
                Report.Figure(
                    $"drag frame per item at {count} / at {firstCount}",
                    drag.Milliseconds / count / firstDrag.Value,
                    "x",
                    1.5,
                    "no faster than the item count"
                );
                Report.Figure(
                    $"save per item at {count} / at {firstCount}",
                    save.Milliseconds / count / firstSave.Value,
                    "x",
                    1.5,
                    "no faster than the item count"
                );
            }
        }
        StorageFigures.Run(game, user, quick);
        return 0;
    }

    private static readonly Vector2[] DragOffsets = [new(-200, 40), new(200, -40), new(0, 120)];

    /// <summary>
    /// Picks up the topmost item under the pointer and carries it across the room as a player does,
    /// timing the frames without the picture: what the drag itself costs at this size.
    /// </summary>
    private static (double Milliseconds, double Kilobytes) Drag(Journey game)
    {
        var saver = RoomViewSaveUtil.instance ?? throw game.Fail("the room has no saver");
        var point =
            GrabPoint(game)
            ?? throw game.Fail(
                "no item to grab on screen; on top in the middle: "
                    + string.Join(
                        ", ",
                        game.HitsAt(new Vector2(game.Width / 2f, game.Height / 2f))
                            .Take(3)
                            .Select(h => h.Node.Name)
                    )
            );
        game.Pipeline.ScreenCanvas = null;
        game.Wait(RoomViewSaveUtil.SAVE_TIMEOUT_SEC_AFTER_CHANGE_ASSET + 1);
        WaitForSaves(game);
        // A drop where the item cannot stay sends it back and saves nothing: another way is tried.
        var each = 0.0;
        var allocated = 0.0;
        foreach (var offset in DragOffsets)
        {
            var frames = game.Loop.FrameTime.FrameCount;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            game.HoldAndDrag(point, point + offset);
            var count = game.Loop.FrameTime.FrameCount - frames;
            each = watch.Elapsed.TotalMilliseconds / count;
            allocated = (GC.GetAllocatedBytesForCurrentThread() - bytes) / 1024.0 / count;
            if (saver.applicants.Count > 0)
                break;
            game.Wait(1);
        }
        if (saver.applicants.Count == 0)
            throw game.Fail("the drag moved no item");
        // The drop's own save goes after its pause, before the room-wide one is timed.
        game.Wait(RoomViewSaveUtil.SAVE_TIMEOUT_SEC_AFTER_CHANGE_ASSET + 1);
        WaitForSaves(game);
        return (each, allocated);
    }

    /// <summary>
    /// Carries an item onto the open storage panel's strip and lets go there, timing the frames from the
    /// release on, with the full sorts of the draw order that the item's leaving took.
    /// </summary>
    private static (double Longest, int FullSorts) DropIntoStorage(Journey game)
    {
        game.Click(Journey.StorageButton);
        game.Wait(1);
        var point = GrabPoint(game) ?? throw game.Fail("no item to grab beside the storage panel");
        var room = UserHomeModel.instance!.GetCurrentRoomModel()!;
        var before = room.assets!.Count;
        var strip = new Vector2(game.Width / 2f, game.Height * 0.12f);
        game.Host.Input.MouseMoved(point);
        game.Host.Input.MouseButton(0, down: true);
        game.Wait(0.3);
        for (var step = 1; step <= 20; step++)
        {
            game.Host.Input.MouseMoved(Vector2.Lerp(point, strip, step / 20f));
            game.Frames();
        }
        var sorts = game.Pipeline.FullSortCount;
        game.Host.Input.MouseButton(0, down: false);
        var longest = 0.0;
        for (var frame = 0; frame < 10; frame++)
        {
            var watch = Stopwatch.StartNew();
            game.Frames();
            longest = Math.Max(longest, watch.Elapsed.TotalMilliseconds);
        }
        var fullSorts = game.Pipeline.FullSortCount - sorts;
        WaitForSaves(game);
        if (room.assets.Count >= before)
            throw game.Fail("the drop put nothing into storage");
        return (longest, fullSorts);
    }

    /// <summary>
    /// Views get their templates a few a frame, long after the items are loaded; the frames are timed
    /// once the room is whole, or after two minutes of game time. Gives the views still waiting.
    /// </summary>
    private static int WaitForViews(Journey game)
    {
        var items = UserHomeModel
            .instance!.GetCurrentRoomModel()!
            .assets!.OfType<FurnitureInstance>()
            .ToList();
        int Waiting() =>
            items.Count(item =>
                item.viewContainer is FurnitureViewContainer { preloader: not null }
            );
        for (var frames = 0; frames < 120 * 60 && Waiting() > 0; frames += 60)
            game.Frames(60);
        return Waiting();
    }

    // A point on the room's items, away from the bars, where the topmost thing is an item.
    private static Vector2? GrabPoint(Journey game)
    {
        var camera = Camera.Main!;
        var items = UserHomeModel
            .instance!.GetCurrentRoomModel()!
            .assets!.OfType<FurnitureInstance>();
        foreach (var item in items.Reverse())
        {
            if (item.viewContainer is not FurnitureViewContainer { isCreateView: true } view)
                continue;
            var world = camera.WorldToScreen(view.GetPosition(false) + new Vector3(0, 0.4f, 0));
            var point = new Vector2(world.X, world.Y);
            if (
                point.X < 300
                || point.X > game.Width - 300
                || point.Y < 200
                || point.Y > game.Height - 200
            )
                continue;
            var hits = game.HitsAt(point);
            if (
                hits.Count > 0
                && hits[0].Node.GetComponentInParent<FurnitureViewContainer>() is not null
            )
                return point;
        }
        return null;
    }

    /// <summary>
    /// A room-wide change, as an emptied room or a shifted floor makes: every item waits to be saved,
    /// and the save is timed from the pass until the server has answered every request.
    /// </summary>
    private static (double Milliseconds, int Requests) SaveAll(Journey game)
    {
        var saver = RoomViewSaveUtil.instance!;
        var items = UserHomeModel
            .instance!.GetCurrentRoomModel()!
            .assets!.OfType<FurnitureInstance>()
            .ToList();
        foreach (var item in items)
            saver.AddToApplicants(item, false);
        var watch = Stopwatch.StartNew();
        if (!saver.TryToSaveRoomInstantly())
            throw game.Fail("the room saved nothing");
        WaitForSaves(game);
        var requests =
            (items.Count + RoomSaveCommand.MAX_ASSETS_IN_REQUEST - 1)
            / RoomSaveCommand.MAX_ASSETS_IN_REQUEST;
        return (watch.Elapsed.TotalMilliseconds, requests);
    }

    private static void WaitForSaves(Journey game) =>
        game.WaitForServer(
            () => ApplicationService.instance is not { HasRequestsInFlight: true },
            "the server's answers to the saves",
            600
        );

    private static (double Milliseconds, int Drawn) Scroll(Journey game, int frames)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(game.Width, game.Height));
        using var canvas = new SKCanvas(bitmap);
        game.Pipeline.ScreenCanvas = canvas;
        var camera = Camera.Main!.Transform;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            camera.LocalPosition += new Vector3(i < frames / 2 ? 0.05f : -0.05f, 0, 0);
            game.Host.Clock.Advance(Journey.FrameSeconds);
            game.Loop.Tick(Journey.FrameSeconds);
        }
        var each = watch.Elapsed.TotalMilliseconds / frames;
        var drawn = game.Pipeline.DrawnLastFrame;
        game.Pipeline.ScreenCanvas = null;
        return (each, drawn);
    }
}
