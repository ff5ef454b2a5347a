/*
 * Measures how load time and scrolled-frame time grow as one room is filled in steps. Run keeps a
 * single game going, adds items through its backend, restarts it to time the load, then has Scroll
 * time frames drawn to a bitmap. The first size's cost per item is the base that the last size is
 * compared with, so the sizes must ascend. The filled room is then passed on to StorageFigures.
 */
using System.Diagnostics;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Journeys.Driver;
using SkiaSharp;

namespace Lumvale.Bench;

/// <summary>
/// A room filled up to the limit of 10,000 items in steps: the load after a re-initialisation and a
/// frame while the view scrolls, at each size, so that growth can be read against the item count.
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
        // The fixed seed gives the same positions in each run, so runs can be compared.
        var random = new Random(11);
        var placed = 0;
        double? firstLoad = null;
        double? firstScroll = null;
        var firstCount = 0;
        foreach (var size in sizes)
        {
            // Items stay in the room between steps, so only the difference is added: going from
            // 1,000 to 2,500 adds 1,500.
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
            // Read before the wait for the home and the closing of popups, so the load figure
            // covers the restart and the items' assets alone.
            var load = watch.Elapsed.TotalSeconds;
            var count = UserHomeModel.instance!.GetCurrentRoomModel()!.assets!.Count;
            game.WaitForHome();
            game.CloseAutomaticPopups();

            var scroll = Scroll(game, quick ? 5 : 30);
            // Must run before firstLoad is set below, since a null firstLoad is what marks the
            // first size.
            if (firstLoad is null)
                firstCount = count;
            firstLoad ??= load / count;
            firstScroll ??= scroll.Milliseconds / count;
            Report.Line(
                $"room of {count} items: load {load:F2} s ({load * 1e3 / count:F3} ms an item), scrolled frame {scroll.Milliseconds:F1} ms with {scroll.Drawn} drawn"
            );
            if (size == sizes[^1])
            {
                // A ratio of 1 means time grows in step with the count. For example, 2 s for 1,000
                // items and 30 s for 10,000 are 2 ms and 3 ms an item, which gives 1.5.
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
            }
        }
        StorageFigures.Run(game, user, quick);
        return 0;
    }

    private static (double Milliseconds, int Drawn) Scroll(Journey game, int frames)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(game.Width, game.Height));
        using var canvas = new SKCanvas(bitmap);
        game.Pipeline.ScreenCanvas = canvas;
        var camera = Camera.Main!.Transform;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // The first half of the frames moves the view right and the rest left. An even count
            // returns it to its start; with 5 frames it goes 2 right and 3 left, ending 0.05 to
            // the left.
            camera.LocalPosition += new Vector3(i < frames / 2 ? 0.05f : -0.05f, 0, 0);
            game.Host.Clock.Advance(Journey.FrameSeconds);
            game.Loop.Tick(Journey.FrameSeconds);
        }
        var each = watch.Elapsed.TotalMilliseconds / frames;
        var drawn = game.Pipeline.DrawnLastFrame;
        // The canvas is disposed when this method returns, so the pipeline must let go of it
        // first.
        game.Pipeline.ScreenCanvas = null;
        return (each, drawn);
    }
}
