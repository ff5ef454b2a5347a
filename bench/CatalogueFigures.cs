using System.Diagnostics;
using Lumvale.Game.Assets;

namespace Lumvale.Bench;

/// <summary>
/// The item manager with catalogues of growing size: indexing the records as a load ends, and look-ups
/// by id, which must not slow as the catalogue grows. The name search walks every record by design.
/// </summary>
internal static class CatalogueFigures
{
    private const int LookUps = 200_000;

    public static int Run(bool quick)
    {
        int[] sizes = quick ? [1_000, 5_000] : [5_000, 20_000, 50_000];
        double? firstLookUp = null;
        double? firstLoad = null;
        foreach (var size in sizes)
        {
            var records = Records(size);
            AssetManager.ResetForTests();
            var manager = new AssetManager();
            var load = Best(() => manager.UseCatalogueForTests(records));
            var random = new Random(3);
            var ids = Enumerable
                .Range(0, LookUps)
                .Select(_ => (uint)random.Next(1, size * 2))
                .ToArray();
            var found = 0;
            var lookUp =
                Best(() =>
                {
                    found = 0;
                    foreach (var id in ids)
                        if (manager.VOById(id) is not null)
                            found++;
                })
                * 1e6
                / LookUps;
            var search = Best(() =>
                manager.GetAssetsVOByNameForGlobalSearch(
                    "chair",
                    [AssetSearchFlags.COINS, AssetSearchFlags.CASH],
                    [],
                    true,
                    true
                )
            );
            firstLookUp ??= lookUp;
            firstLoad ??= load / size;
            Report.Line(
                $"catalogue of {size} records: load {load:F2} ms ({load * 1e3 / size:F2} us a record), look-up {lookUp:F1} ns ({found} of {LookUps} found), name search {search:F2} ms"
            );
            if (size == sizes[^1])
            {
                Report.Figure(
                    $"look-up at {size} / look-up at {sizes[0]}",
                    lookUp / firstLookUp.Value,
                    "x",
                    1.5,
                    "no slower with size"
                );
                Report.Figure(
                    $"load per record at {size} / at {sizes[0]}",
                    load / size / firstLoad.Value,
                    "x",
                    1.5,
                    "linear growth"
                );
            }
        }
        return 0;
    }

    // Ids spread over twice the count, so that half the look-ups miss.
    private static AssetVO[] Records(int count)
    {
        var random = new Random(5);
        return Enumerable
            .Range(0, count)
            .Select(i => new AssetVO(
                i % 3 == 0 ? AssetType.CLOTHES : AssetType.FURNITURE,
                new AssetVOSerializable()
            )
            {
                id = (uint)(i * 2 + 1),
                name = (i % 7 == 0 ? "Chair " : "Lamp ") + i,
                coins = (uint)random.Next(0, 500),
            })
            .OrderBy(_ => random.Next())
            .ToArray();
    }

    // The fastest of a few runs: the machine is shared, and the slow runs measure the neighbours.
    private static double Best(Action work)
    {
        var best = double.MaxValue;
        for (var i = 0; i < 5; i++)
        {
            var watch = Stopwatch.StartNew();
            work();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
