using System.Numerics;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>Pictures of real items, read from the pack, made into views and drawn.</summary>
public sealed class ItemViewScreens : IDisposable
{
    private const int Columns = 10;
    private const float Cell = 4.2f;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Every_furniture_item_is_drawn_from_its_bundle()
    {
        var ids = PackItems.IdsOf("FURNITURE").ToList();
        var rows = (ids.Count + Columns - 1) / Columns;
        for (var i = 0; i < ids.Count; i++)
        {
            var data = ViewStage.Item(ids[i]);
            var instance = data.CreateInstance();
            var container = instance.CreateView(null)!;
            container.transform.Position = new Vector3(
                (i % Columns) * Cell + Cell / 2,
                (rows - 1 - i / Columns) * Cell + 0.4f,
                0
            );
            container.ShowCreatedView(false);
            instance.SetupLoadedPrefab(PackItems.Template(ids[i]));
            Assert.NotNull(container.view);
        }
        var camera = _stage.Camera(
            new Vector2(Columns * Cell / 2, rows * Cell / 2),
            rows * Cell / 2
        );

        var path = _stage.Screenshot(
            camera,
            "item-views-furniture",
            1600,
            (int)(1600f * rows / Columns)
        );

        Assert.True(File.Exists(path));
    }
}
