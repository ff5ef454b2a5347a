/*
 * Checks when a plant's drop icon exists, where it sits and how it is drawn. Planted builds a
 * sprout from inline JSON records in a chosen placement, and the tests create its view, then
 * change its state or rotation and look at plantIcon. The pack folder is a static setting shared
 * with other code, so the class points it at the test pack for each test and puts the former value
 * back in Dispose.
 */
using System.Numerics;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Player;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>The magic sprout's drop, shown while a click waters it.</summary>
public sealed class PlantIconTests : IDisposable
{
    private const uint Sprout = 2601;

    private readonly ViewStage _stage = new();

    public void Dispose()
    {
        // The former folder goes back before Reset, so that nothing after the reset reads from the
        // test's folder.
        Game.App.LocalPack.Folder = _folder;
        Game.App.LocalPack.Reset();
        _stage.Dispose();
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the folder as it was
    /// before the constructor replaces it.
    /// </summary>
    private readonly string? _folder = Game.App.LocalPack.Folder;

    public PlantIconTests() =>
        Game.App.LocalPack.Folder = Path.Combine(UI.UiScreen.RepositoryRoot, "artifacts", "pack");

    private static FurnitureInstance Planted(PlacementType where)
    {
        // The three states form a ring through their ns values, 1 to 2, 2 to 3 and 3 to 1. The
        // drop is expected in state 1 and gone in state 2.
        var record = JsonConvert.DeserializeObject<FurnitureVOSerializable>(
            """{"i":2601,"s":8,"n":"Magic sprout","at":{"id":1,"st":[{"i":1,"in":1,"rt":1,"cui":5,"vt":1,"f":1,"ns":2},{"i":2,"rt":2,"vt":1,"f":2,"ns":3},{"i":3,"rt":1,"vt":1,"f":3,"ns":1}]}}"""
        )!;
        var pattern = JsonConvert.DeserializeObject<FurnitureVOSerializable>(
            """{"s":8,"n":"Plant","l":4,"o":3}"""
        )!;
        var data = new AssetData(new FurnitureVO(record, pattern));
        var instance = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 5);
        // The placement has to be known before the view is built, because it decides whether the
        // drop appears.
        instance.SetPlacementParams(40, where);
        instance.CheckToNeedInitStates();
        instance.SetPosition(2, 1, 0);
        instance.SetScale(1, 1);
        data.OnPrefabLoaded(PackItems.Template(Sprout));
        return instance;
    }

    [Fact]
    public void A_thirsty_sprout_in_the_garden_shows_the_drop_until_it_is_watered()
    {
        var sprout = Planted(PlacementType.GARDEN);
        var view = (FurnitureViewContainer)sprout.CreateView(null)!;
        view.ShowCreatedView(false);

        var icon = view.plantIcon!;
        var size = view.view!.GetSpecialSize();
        var pivot = view.view.GetSpecialPivot();
        // The drop sits 0.1 inside the part of the picture beyond the pivot, which counts as at
        // least 0.3. A width of 1 with a pivot of 0.5 gives 0.4; a remainder of 0.2 is raised to
        // 0.3 and gives 0.2.
        Assert.Equal(
            new Vector3(
                MathF.Max(size.X - pivot.X, 0.3f) - 0.1f,
                MathF.Max(size.Y - pivot.Y, 0.3f) - 0.1f,
                -0.0001f
            ),
            icon.Transform.LocalPosition
        );
        // Icon and plant share layer and order, which leaves the small negative z to put the drop
        // in front.
        Assert.Equal(
            ("FloorObjects", view.realOrder),
            (icon._iconSprite!.SortingLayerName, icon._iconSprite.SortingOrder)
        );
        var camera = _stage.Camera(new Vector2(2, 1.5f), 1f);
        _stage.Screenshot(camera, "plant-icon-thirsty", 360, 360);

        // Watered, the drop goes; thirsty again, it comes back, and a turned plant keeps it upright.
        sprout.SetCurrentState(2, false);
        Assert.Null(view.plantIcon);
        sprout.SetCurrentState(1, false);
        view.SetRotation(30, false, 0);
        // The icon turns by -30 under a plant turned by 30, so the two cancel out.
        Assert.Equal(-30f, view.plantIcon!.Transform.LocalRotation, 3);
    }

    [Theory]
    [InlineData(PlacementType.Storage)]
    [InlineData(PlacementType.FOLLOWERS)]
    public void Out_of_a_place_where_it_grows_the_sprout_shows_no_drop(PlacementType where)
    {
        var view = (FurnitureViewContainer)Planted(where).CreateView(null)!;
        view.ShowCreatedView(false);
        Assert.Null(view.plantIcon);
    }
}
