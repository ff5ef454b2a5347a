/*
 * Draws stylist cards for pet body parts on a test screen and checks where the drawing lies, which
 * price shows and which pieces take the pet's colour. Each test builds a 760 by 480 grid under the
 * screen's canvas, initializes it, fills it through SetupContentForShowing and waits before it
 * reads the cards. Tests that look at the drawing first hand the part its template through
 * OnPrefabLoaded; the price tests do without. Positions are compared in world coordinates, where a
 * larger Y is higher up.
 */
using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.Pets;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Stylist;

public sealed class BodyPartCardTests : IDisposable
{
    private const uint AlmondEyes = 4022;
    private const uint DogEars = 4003;
    /// <summary>
    /// xUnit makes a new instance per test case, so each case draws on its own screen, which
    /// Dispose then releases.
    /// </summary>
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
        // The template is in place before the grid is filled, so the card has pieces to draw once
        // the wait is over.
        eyes.data.OnPrefabLoaded(PackItems.Template(AlmondEyes));
        grid.SetupContentForShowing([eyes], false);
        _screen.Wait(0.3);
        _screen.Screenshot("stylist-card-for-sale");

        var card = grid.cards[0];
        // The highest corner is the tag's upper edge, the line the drawing must not cross.
        var tagTop = card.Node.FindDescendant("Price")!.Rect().GetWorldCorners().Max(c => c.Y);
        var pieces = card.bodyPartView!.GetComponentsInChildren<Image>().ToList();
        // Min below throws on an empty list, so a card without pieces fails here with a clearer
        // message.
        Assert.NotEmpty(pieces);
        // The lowest drawn pixel over all pieces counts. A piece's transparent margin may reach
        // under the tag, which is why Drawn is used and not the image's corners.
        var drawingBottom = pieces.Min(p => Drawn(p).Bottom);
        Assert.True(
            drawingBottom >= tagTop,
            $"the drawing reaches {tagTop - drawingBottom} under the tag"
        );
        var cardTop = card.Node.Rect().GetWorldCorners().Max(c => c.Y);
        Assert.True(pieces.Max(p => Drawn(p).Top) <= cardTop);
    }

    // The price a purchase charges: cash, else coins, else blue tickets.
    [Theory]
    [InlineData(0u, 80u, 3u, "80", "coins")]
    [InlineData(2u, 80u, 0u, "2", "cash")]
    [InlineData(0u, 0u, 5u, "5", "blue_tickets")]
    [InlineData(0u, 0u, 0u, null, null)]
    public void A_part_for_sale_shows_the_price_its_purchase_charges(
        uint cash,
        uint coins,
        uint tickets,
        string? amount,
        string? icon
    )
    {
        var list = StylistTouchScrollerComponent.Build("Grid", 760, 480);
        var node = Engine.Scenes.Node.Instantiate(list, _screen.Canvas.Node);
        node.Rect().Set(new(0.5f), new(0.5f), new(0.5f), new(760, 480), Vector2.Zero);
        var grid = node.GetComponent<StylistTouchScrollerComponent>()!;
        grid.Initialize(null);
        var eyes = StylistFixture.Part(
            AlmondEyes,
            BodyPartsSubtypes.EYES,
            coins: coins,
            cash: cash,
            blueTickets: tickets
        );
        grid.SetupContentForShowing([eyes], false);
        _screen.Wait(0.3);

        var price = grid.cards[0].Node.FindDescendant("Price");
        // A null amount marks the case where all three prices are 0. The tag may then be missing
        // or inactive; both pass.
        if (amount is null)
        {
            Assert.True(price is not { ActiveInHierarchy: true });
            return;
        }
        Assert.NotNull(price);
        Assert.Equal(amount, price.FindDescendant("Amount")!.GetComponent<Label>()!.Text);
        // The icon must be the very sprite object the theme holds under that name, not one that
        // looks alike.
        Assert.Same(
            Theme.Current!.Sprite(icon!),
            price.FindDescendant("CurrencyIcon")!.GetComponent<Image>()!.Sprite
        );
    }

    [Fact]
    public void The_part_the_pet_wears_shows_no_price_until_another_is_chosen()
    {
        var list = StylistTouchScrollerComponent.Build("Grid", 760, 480);
        var node = Engine.Scenes.Node.Instantiate(list, _screen.Canvas.Node);
        node.Rect().Set(new(0.5f), new(0.5f), new(0.5f), new(760, 480), Vector2.Zero);
        var grid = node.GetComponent<StylistTouchScrollerComponent>()!;
        grid.Initialize(null);
        // Both parts share an id and differ in price, so the cards have to be told apart by their
        // place in the grid: 0 is worn first, 1 is the other.
        var worn = StylistFixture.Part(AlmondEyes, BodyPartsSubtypes.EYES, coins: 80);
        var other = StylistFixture.Part(AlmondEyes, BodyPartsSubtypes.EYES, coins: 60);
        grid.SetupContentForShowing([worn, other], false);
        grid.SelectContentItem(0, "");
        _screen.Wait(0.3);
        _screen.Screenshot("stylist-card-worn");

        // The tag is looked up anew on each call, so the same function serves before and after the
        // choice changes. A missing tag counts as not priced.
        bool Priced(int card) =>
            grid.cards[card].Node.FindDescendant("Price") is { ActiveInHierarchy: true };
        Assert.False(Priced(0));
        Assert.True(Priced(1));

        // There is no wait after this call, so both tags must switch at once: the first card gets
        // its price back as the second loses its own.
        grid.SelectContentItem(1, "");
        Assert.True(Priced(0));
        Assert.False(Priced(1));
    }

    // Where an image's pixels lie in the world, vertically: its canvas may be wider than its drawing.
    private static (float Bottom, float Top) Drawn(Image image)
    {
        // Taking the lowest and highest corner gives the image's vertical extent in the world,
        // whichever order the corners come in.
        var corners = image.Node.Rect().GetWorldCorners();
        var (low, high) = (corners.Min(c => c.Y), corners.Max(c => c.Y));
        var height = image.Sprite!.Rect.Height;
        // The bounds are measured from the sprite's middle, so half the height is added below to
        // count from its lower edge.
        var (min, max) = BodyPartPreview.DrawnBounds(image.Sprite);
        // With a sprite 100 high, bounds from -30 to 20 and an image from 0 to 200 in the world,
        // the drawing runs from (-30 + 50) / 100 * 200 = 40 up to 140. The sum takes the image to
        // be upright.
        return (
            low + (min.Y + height / 2) / height * (high - low),
            low + (max.Y + height / 2) / height * (high - low)
        );
    }

    [Theory]
    [InlineData(4008u, 2, 2)] // the curly cat tail: its fur tip is skin
    [InlineData(4010u, 2, 1)] // the fox's white tip keeps its colour
    public void A_tail_drawn_by_its_skeleton_shows_its_pieces_in_the_pet_colour(
        uint tail,
        int pieces,
        int tinted
    )
    {
        var list = StylistTouchScrollerComponent.Build("Grid", 760, 480);
        var node = Engine.Scenes.Node.Instantiate(list, _screen.Canvas.Node);
        node.Rect().Set(new(0.5f), new(0.5f), new(0.5f), new(760, 480), Vector2.Zero);
        var grid = node.GetComponent<StylistTouchScrollerComponent>()!;
        grid.Initialize(null);
        var colour = new Engine.Mathematics.Color(0.9f, 0.5f, 0.2f);
        // The colour is given to the grid before the parts, so the cards are built with it already
        // known.
        grid.SetupPetColor(colour, false);
        var part = StylistFixture.Part(tail, BodyPartsSubtypes.TAIL);
        part.data.OnPrefabLoaded(PackItems.Template(tail));
        grid.SetupContentForShowing([part], false);
        _screen.Wait(0.3);
        _screen.Screenshot("stylist-card-tail-" + tail);

        var card = grid.cards[0];
        var images = card.bodyPartView!.GetComponentsInChildren<Image>().ToList();
        Assert.Equal(pieces, images.Count);
        // The comparison is exact, so a piece with a slightly different shade does not count as
        // tinted. For the fox, one of the two pieces must differ.
        Assert.Equal(tinted, images.Count(i => i.Color == colour));
        var corners = card.Node.Rect().GetWorldCorners();
        // Sideways the whole image has to stay within the card, margins included, unlike the
        // vertical checks that go by the drawn pixels.
        foreach (var image in images)
        foreach (var c in image.Node.Rect().GetWorldCorners())
            Assert.InRange(c.X, corners.Min(k => k.X), corners.Max(k => k.X));
    }

    [Fact]
    public void A_part_drawn_off_its_bone_is_fitted_by_its_drawing_not_its_canvas()
    {
        var list = StylistTouchScrollerComponent.Build("Grid", 760, 480);
        var node = Engine.Scenes.Node.Instantiate(list, _screen.Canvas.Node);
        node.Rect().Set(new(0.5f), new(0.5f), new(0.5f), new(760, 480), Vector2.Zero);
        var grid = node.GetComponent<StylistTouchScrollerComponent>()!;
        grid.Initialize(null);
        var ears = StylistFixture.Part(DogEars, BodyPartsSubtypes.EARS, coins: 60);
        ears.data.OnPrefabLoaded(PackItems.Template(DogEars));
        grid.SetupContentForShowing([ears], false);
        _screen.Wait(0.3);
        _screen.Screenshot("stylist-card-dog-ears");

        var card = grid.cards[0];
        // One ear is measured by itself, since the pair together could hide that a single piece is
        // drawn too small.
        var ear = card.bodyPartView!.FindChild("ear_L")!.GetComponent<Image>()!;
        var (bottom, top) = Drawn(ear);
        var corners = card.Node.Rect().GetWorldCorners();
        var height = corners.Max(c => c.Y) - corners.Min(c => c.Y);
        // Size is in the card's own units while the corners are in the world's, so height / size
        // turns one into the other.
        var size = card.Node.Rect().Size.Y;
        // The room left for the drawing, in the world: the card less its insets and its price tag.
        var room = (size - BodyPartPreview.Inset * 2 - card.bottomReserve) / size * height;
        // For a card of size 200 that is 100 high in the world, with an inset of 10 and a reserve
        // of 30, the room is (200 - 20 - 30) / 200 * 100 = 75 and the ear must be over 67.5 high.
        // An ear fitted by its wider canvas would fall short.
        Assert.True(top - bottom > room * 0.9f, $"the ear is drawn {top - bottom} high in {room}");
    }
}
