using System.Diagnostics;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;

namespace Lumvale.Bench;

/// <summary>
/// The main storage tab filled in steps up to the limit of 10,000 items, opened after a
/// re-initialisation at each size: the time until its items are loaded and the longest frame meanwhile,
/// which must stay short since the reply is read on a worker and turned into items over frames.
/// </summary>
internal static class StorageFigures
{
    private static readonly uint[] Furniture = [2001, 2003, 2103, 2007, 7317, 881];

    public static void Run(Journey game, long user, bool quick)
    {
        int[] sizes = quick ? [20, 80] : [1_000, 2_500, 5_000, 10_000];
        // The lesson's vase and lamp are in the tab already.
        var placed = 2;
        double? firstLoad = null;
        var firstCount = 0;
        foreach (var size in sizes)
        {
            var batch = new uint[size - placed];
            for (var i = 0; i < batch.Length; i++)
                batch[i] = Furniture[(placed + i) % Furniture.Length];
            game.Backend.AddStorageItems(user, batch);
            placed = size;

            game.Restart();
            game.WaitForHome();
            game.CloseAutomaticPopups();
            game.Click(Journey.StorageButton);
            // Frames run by hand, so that each one is timed apart from the waits between them.
            var watch = Stopwatch.StartNew();
            var longest = 0.0;
            while (
                StorageControlUIView.instance?.assetPageScroller?.storageModel
                    is not { IsLoadedAssets: true }
            )
            {
                if (watch.Elapsed.TotalSeconds > 600)
                    throw new TimeoutException("the storage tab's items never loaded");
                var start = Stopwatch.GetTimestamp();
                game.Host.Clock.Advance(Journey.FrameSeconds);
                game.Loop.Tick(Journey.FrameSeconds);
                longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                Thread.Sleep(1);
            }
            var load = watch.Elapsed.TotalSeconds;
            var count = StorageControlUIView
                .instance!
                .assetPageScroller!
                .storageModel!
                .assets!
                .Count;
            firstLoad ??= load / count;
            if (firstCount == 0)
                firstCount = count;
            Report.Line(
                $"storage of {count} items: load {load:F2} s ({load * 1e3 / count:F3} ms an item), longest frame {longest:F0} ms"
            );
            if (size == sizes[^1])
                Report.Figure(
                    $"storage load per item at {count} / at {firstCount}",
                    load / count / firstLoad.Value,
                    "x",
                    1.5,
                    "no faster than the item count"
                );
        }
    }
}
