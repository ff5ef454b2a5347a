using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.Pets;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Stylist;

public sealed class BodyPartCardTests : IDisposable
{
    private const uint AlmondEyes = 4022;
    private readonly UiScreen _screen = new();

    public void Dispose() => _screen.Dispose();

    [Fact]
    public void A_part_for_sale_is_drawn_whole_above_its_price_tag()
    {
        var list = StylistTouchScrollerComponent.Build("Grid", 760, 480);
        var node = Engine.Scenes.Node.Instantiate(list, _screen.Canvas.Node);
        node.Rect().Set(new(0.5f), new(0.5f), new(0.5f), new(760, 480), Vector2.Zero);
        var grid = node.GetComponent<StylistTouchScrollerComponent>()!;
        grid.Initialize(null);
        var eyes = StylistFixture.Part(AlmondEyes, BodyPartsSubtypes.EYES, coins: 80);
        eyes.data.OnPrefabLoaded(PackItems.Template(AlmondEyes));
        grid.SetupContentForShowing([eyes], false);
        _screen.Wait(0.3);
        _screen.Screenshot("stylist-card-for-sale");

        var card = grid.cards[0];
        var tagTop = card.Node.FindDescendant("Price")!.Rect().GetWorldCorners().Max(c => c.Y);
        var pieces = card.bodyPartView!.GetComponentsInChildren<Image>().ToList();
        Assert.NotEmpty(pieces);
        var drawingBottom = pieces.Min(p => p.Node.Rect().GetWorldCorners().Min(c => c.Y));
        Assert.True(
            drawingBottom >= tagTop,
            $"the drawing reaches {tagTop - drawingBottom} under the tag"
        );
        var cardTop = card.Node.Rect().GetWorldCorners().Max(c => c.Y);
        Assert.True(pieces.Max(p => p.Node.Rect().GetWorldCorners().Max(c => c.Y)) <= cardTop);
    }
}
