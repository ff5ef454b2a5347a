/*
 * Draws packed furniture to screenshots and checks a few facts about the views on the way. The
 * scenes are a furnished room corner, an item whose template has not arrived yet, and a grid of
 * the whole furniture list. Items go from catalogue data to an instance, then to a container
 * through CreateView, and ShowCreatedView makes them visible before the camera takes its picture.
 * The pictures are for people to look at; the assertions cover depth, the loading parcel and the
 * presence of views.
 */
using System.Numerics;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>Pictures of real items, read from the pack, made into views and drawn.</summary>
public sealed class ItemViewScreens : IDisposable
{
    private const int Columns = 10;
    /// <summary>
    /// Width and height of one grid square in world units, used for both the item positions and the
    /// camera's extent.
    /// </summary>
    private const float Cell = 4.2f;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>A corner of a living room: backs tiled, furniture sorted by layer, order and depth, a bowl on the table.</summary>
    [Fact]
    public void A_furnished_room_corner_draws_in_layer_order_and_depth()
    {
        var wall = Furnished(2010, 1, 6, 1.2f);
        // The tiles are 12 units wide, the same as the camera's view: a half height of 3.375 gives
        // 6.75 units, and at 1280 by 720 that is 12 across.
        wall.view!.SetTileSize(new Vector2(12, 5.6f));
        var floor = Furnished(2009, 2, 6, 1.4f);
        floor.view!.SetTileSize(new Vector2(12, 1.4f));
        Furnished(2008, 3, 5.2f, 3.9f);
        Furnished(2106, 4, 8.4f, 4.6f);
        Furnished(2005, 5, 6.6f, 0.45f);
        Furnished(2001, 6, 3.2f, 0.75f);
        var table = Furnished(2003, 7, 6.6f, 0.5f);
        Furnished(2004, 8, 9.6f, 0.9f);
        Furnished(2006, 9, 11.2f, 0.55f);
        var bowl = Furnished(2207, 10, 6.7f, 1.08f);
        // The table must be shown before the bowl can be put on it, since its scene object is
        // passed here. The depth check at the end relies on this step.
        bowl.PutItOn(true, table, table.GetSceneObject(), true);
        var camera = _stage.Camera(new Vector2(6, 3.375f), 3.375f);

        _stage.Screenshot(camera, "item-views-room-corner", 1280, 720);

        Assert.True(bowl.transform.Position.Z < table.transform.Position.Z);
    }

    private static Game.AssetViews.Containers.FurnitureViewContainer Furnished(
        uint id,
        uint instanceID,
        float x,
        float y
    )
    {
        var instance = PackCatalogue.Placed(id, instanceID, x, y);
        var container = (Game.AssetViews.Containers.FurnitureViewContainer)
            instance.CreateView(null)!;
        container.ShowCreatedView(false);
        return container;
    }

    [Fact]
    public void An_item_still_loading_shows_the_parcel_on_the_items_layer_until_its_view_arrives()
    {
        // The pack folder is static state, so it is remembered here and put back in the finally
        // block, with a Reset before the change both times.
        var folder = Game.App.LocalPack.Folder;
        Game.App.LocalPack.Reset();
        Game.App.LocalPack.Folder = Path.Combine(UI.UiScreen.RepositoryRoot, "artifacts", "pack");
        try
        {
            // The cast gives the null a type, so the compiler can tell which CreateInstance
            // overload is meant.
            var waiting = PackCatalogue
                .Data(2004)
                .CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);
            waiting.SetPosition(2, 0.4f, 0);
            var container = (Game.AssetViews.Containers.FurnitureViewContainer)
                waiting.CreateView(null)!;
            // The preloader is prepared before the view is shown. No template has been handed to
            // this instance yet, so the parcel is what appears.
            container.MakeDefaultPreloader(
                Game.AssetViews.Templates.AssetPreloaderTemplates.Room()
            );
            container.ShowCreatedView(true);
            var shown = Furnished(2001, 2, 4.6f, 0.4f);
            var parcel = Assert.IsType<Game.Home.AssetViewPreloader>(container.preloader);
            Assert.NotNull(parcel._spriteRenderer!.Sprite);
            Assert.Equal("FloorObjects", parcel._spriteRenderer.SortingLayerName);
            var camera = _stage.Camera(new Vector2(3.4f, 1.1f), 1.4f);
            _stage.Screenshot(camera, "item-views-loading", 800, 440);

            // Handing over the template swaps the parcel for the real view within this call; no
            // frame is run before the checks.
            waiting.SetupLoadedPrefab(PackItems.Template(2004));
            Assert.Null(container.preloader);
            Assert.NotNull(container.view);
            Assert.NotNull(shown.view);
        }
        finally
        {
            Game.App.LocalPack.Reset();
            Game.App.LocalPack.Folder = folder;
        }
    }

    [Fact]
    public void Every_furniture_item_is_drawn_from_its_bundle()
    {
        var ids = PackItems.IdsOf("FURNITURE").ToList();
        // Integer division rounded up, so a part-filled last row still counts: 23 items give (23 +
        // 9) / 10 = 3 rows.
        var rows = (ids.Count + Columns - 1) / Columns;
        for (var i = 0; i < ids.Count; i++)
        {
            var data = ViewStage.Item(ids[i]);
            var instance = data.CreateInstance();
            var container = instance.CreateView(null)!;
            // Fills the grid from the top left. With 3 rows, item 12 is in column 2 of the second
            // row, at x = 2 * 4.2 + 2.1 = 10.5 and y = 1 * 4.2 + 0.4 = 4.6.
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

        // The picture's height follows the grid's proportions, so the camera frames it without
        // spare margins: 3 rows of 10 columns give 1600 by 480.
        var path = _stage.Screenshot(
            camera,
            "item-views-furniture",
            1600,
            (int)(1600f * rows / Columns)
        );

        Assert.True(File.Exists(path));
    }
}
