/*
 * Checks how a dye's colours reach the parts of a furniture view. One test takes a dye bottle
 * through its states and looks at which coloured parts are active and what colour they have. The
 * other calls the static colouring method on bare nodes, to show what happens when the colours and
 * the parts do not match in number or a colour cannot be read.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>The dye bottle: empty until it takes a dye, then its liquid shows in the dye's colour.</summary>
public sealed class ColorizeTests : IDisposable
{
    private const uint Bottle = 8308;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    // The bottle with its packed record and behaviour, as the catalogue gives them to the item.
    private static FurnitureInstance Placed()
    {
        // The template must be delivered to the data before the caller asks for a view, because
        // the view is built from it.
        var data = PackCatalogue.DataWithActionType(Bottle);
        var bottle = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);
        bottle.CheckToNeedInitStates();
        bottle.SetPosition(1, 0.2f, 0);
        bottle.SetScale(1, 1);
        data.OnPrefabLoaded(PackItems.Template(Bottle));
        return bottle;
    }

    [Fact]
    public void The_bottle_shows_its_dye_only_in_the_state_that_colours_it()
    {
        var bottle = Placed();
        var view = (FurnitureViewContainer)bottle.CreateView(null)!;
        view.ShowCreatedView(false);
        _stage.Frames(2);
        // The search includes inactive nodes, since both parts are hidden until the bottle reaches
        // the colouring state.
        var parts = view.view!.Node.GetComponentsInChildren<ColorizeViewComponent>(true);
        Assert.Equal(2, parts.Count);
        Assert.All(parts, p => Assert.False(p.Node.ActiveSelf));

        // The colours are one comma-separated text, handed out by position: the second part takes
        // the second colour, #f6a9c0.
        var rose = new DyeAssetColorVO { dyeID = 8304 };
        rose.SetColors("#ffffff,#f6a9c0");
        bottle.SetAssetColor(rose);
        bottle.SetCurrentState(2, false);
        // The state is changed on the instance, so the view has to be told to look at it again
        // before the parts switch.
        view.CheckStateView();

        Assert.All(parts, p => Assert.True(p.Node.ActiveSelf));
        Assert.Equal(Color.FromHex("#f6a9c0"), parts[1].Node.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(0.0001f, parts[1].Transform.LocalPosition.Z);
        var camera = _stage.Camera(new Vector2(1, 0.7f), 0.7f);
        _stage.Screenshot(camera, "item-views-dye-bottle", 300, 300);

        bottle.SetCurrentState(1, false);
        view.CheckStateView();
        Assert.All(parts, p => Assert.False(p.Node.ActiveSelf));
    }

    [Fact]
    public void Colours_go_to_parts_in_order_as_far_as_both_lists_reach()
    {
        var parts = Enumerable
            .Range(0, 3)
            .Select(i =>
            {
                var node = new Engine.Scenes.Node("part" + i);
                node.AddComponent<SpriteRenderer>();
                return node.AddComponent<ColorizeViewComponent>();
            })
            .ToList();

        // Three parts meet two entries: the first is coloured, the unreadable second leaves its
        // part white, and the third part has no entry. The null list that follows must not wipe
        // the colour already set.
        FurnitureViewContainer.ChangeColorOnColorizeComponent(parts, ["#7cc4ef", "not a colour"]);
        FurnitureViewContainer.ChangeColorOnColorizeComponent(parts, null);

        Assert.Equal(
            [Color.FromHex("#7cc4ef"), Color.White, Color.White],
            parts.Select(p => p.Node.GetComponent<SpriteRenderer>()!.Color)
        );
    }
}
