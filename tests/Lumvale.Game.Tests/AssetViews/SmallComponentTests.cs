using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class SmallComponentTests : IDisposable
{
    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_canvas_inside_an_item_never_reads_mirrored_and_takes_everything_below_onto_the_item_layer()
    {
        var item = new Node("item");
        var canvasNode = UiNode.Create("canvas", item);
        var canvas = canvasNode.AddComponent<Canvas>();
        var text = UiNode.Create("text", canvasNode);
        var deep = UiNode.Create("deep", text);
        var layering = canvasNode.AddComponent<CanvasLayeringComponent>();

        layering.Initialize(-1f);
        Assert.True(canvas.Transform.LocalScale.X < 0);
        layering.OnFlipAsset(1f);
        layering.OnFlipAsset(1f);
        Assert.True(canvas.Transform.LocalScale.X > 0);
        canvas.Transform.LocalScale = canvas.Transform.LocalScale with { X = 0 };
        layering.OnFlipAsset(-1f);
        Assert.Equal(0f, canvas.Transform.LocalScale.X);

        layering.SetupSortingOrderAndLayer("FloorObjects", 150);
        Assert.Equal(150, canvas.SortingOrder);
        Assert.Equal(9, deep.Layer);
        Assert.Equal(9, text.Layer);
    }

    [Fact]
    public void A_dyeable_part_sits_at_its_ids_depth_and_takes_an_html_colour()
    {
        var part = new Node("part");
        var renderer = part.AddComponent<SpriteRenderer>();
        var colorize = new ColorizeViewComponent { id = 250 };
        part.AddComponent(colorize);

        Assert.Equal(0.0025f, part.Transform.LocalPosition.Z, 6);
        colorize.SetColor("#7cc4ef");
        Assert.Equal(Engine.Mathematics.Color.FromHex("#7cc4ef"), renderer.Color);
        colorize.SetColor("not a colour");
        Assert.Equal(Engine.Mathematics.Color.FromHex("#7cc4ef"), renderer.Color);
    }

    [Theory]
    [InlineData("Biscuit", "Biscuit's")]
    [InlineData("Maple", "Maple's")]
    [InlineData("Gus", "Gus'")]
    [InlineData("FOX", "FOX'")]
    [InlineData("Fizz", "Fizz'")]
    [InlineData("R2D2", "R2D2's")]
    [InlineData("Zoë", "Zoë")] // beyond plain Latin letters the name stays as it is
    [InlineData("Бублик", "Бублик")]
    [InlineData("Mr Paws", "Mr Paws")]
    public void A_possessive_name_plate_adds_the_ending_only_to_plain_latin_names(
        string name,
        string shown
    ) => Assert.Equal(shown, PetNameTextComponent.Possessive(name));
}
