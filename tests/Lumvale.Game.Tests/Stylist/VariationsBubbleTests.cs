/*
 * Exercises the stylist's scrolling card grid: choosing a card, stepping through its variations in
 * a bubble, showing a make-up kit's name under it and fitting a variation's picture. Grid puts a
 * 760 by 480 scroller on the test screen, with a nose that has variations as card 0 and a plain
 * one as card 1, and records settings changes in _changes. The tests call the grid's handlers or
 * send mouse input, then let frames pass where the result needs them. The last two tests build
 * their own nodes instead of using Grid.
 */
using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.Pets;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Stylist;

public sealed class VariationsBubbleTests : IDisposable
{
    private const uint NoseInThreeColours = 7964;
    private readonly UiScreen _screen = new();
    private readonly List<(int Position, string Settings)> _changes = [];

    public void Dispose() => _screen.Dispose();

    private StylistTouchScrollerComponent Grid()
    {
        var list = StylistTouchScrollerComponent.Build("Grid", 760, 480);
        var node = Engine.Scenes.Node.Instantiate(list, _screen.Canvas.Node);
        node.Rect().Set(new(0.5f), new(0.5f), new(0.5f), new(760, 480), Vector2.Zero);
        var grid = node.GetComponent<StylistTouchScrollerComponent>()!;
        grid.Initialize(null);
        grid.VariationChangeAction = (position, settings) => _changes.Add((position, settings));
        // Settings "0." put the nose on its first variation, so there is nothing before it and two
        // steps lead to the last one.
        var nose = StylistFixture.Part(NoseInThreeColours, BodyPartsSubtypes.NOSE, settings: "0.");
        // The variation lists live on the prefab, so the template is handed over before the grid
        // makes its cards.
        nose.data.OnPrefabLoaded(PackItems.Template(NoseInThreeColours));
        var plain = StylistFixture.Part(2, BodyPartsSubtypes.NOSE);
        grid.SetupContentForShowing([nose, plain], false);
        _screen.Wait(0.3);
        return grid;
    }

    [Fact]
    public void A_selected_card_opens_one_row_per_variation_and_a_step_gives_new_settings()
    {
        var grid = Grid();
        grid.OnContentClickHandler(grid.cards[0]);
        _screen.Frames(2);
        var bubble = grid.variationsBubble!;
        Assert.True(bubble.isShown);
        // The nose has a single list of variations, and each list gets a row of its own.
        var row = Assert.Single(bubble.rows);
        Assert.True(row.isOneImageState);
        Assert.False(row.prevBtn!.Interactable);
        _screen.Screenshot("stylist-variations-bubble");

        row.NextVariation();
        row.NextVariation();
        // A step reports the card's position and the new settings text. From "0." two steps give
        // "1." and "2."; the third colour is the last, so the next button goes dead while the
        // previous one wakes.
        Assert.Equal([(0, "1."), (0, "2.")], _changes);
        Assert.False(row.nextBtn!.Interactable);
        Assert.True(row.prevBtn.Interactable);
        Assert.True(bubble.isShown);
    }

    [Fact]
    public void A_press_beside_the_bubble_closes_it_and_a_part_without_variations_opens_none()
    {
        var grid = Grid();
        grid.OnContentClickHandler(grid.cards[0]);
        _screen.Frames(2);
        var input = _screen.Host.Input;
        // The pointer goes near the screen's corner, away from the bubble, and the button is held
        // over three frames so that the press is noticed before the release.
        input.MouseMoved(new Vector2(20, 20));
        input.MouseButton(0, true);
        _screen.Frames(3);
        input.MouseButton(0, false);
        _screen.Frames(2);
        Assert.False(grid.variationsBubble!.isShown);

        // The bubble is already closed here, so this shows that choosing the plain nose does not
        // open it again.
        grid.OnContentClickHandler(grid.cards[1]);
        _screen.Frames(2);
        Assert.False(grid.variationsBubble.isShown);
    }

    [Fact]
    public void Blocked_clicks_change_nothing_and_the_selected_card_again_only_reopens_its_bubble()
    {
        var grid = Grid();
        var chosen = new List<int>();
        grid.ContentClickAction = chosen.Add;
        // The block must stop both effects of a click: the callback with the card's index and the
        // bubble.
        grid.ChangeBlockSelectionStatus(true);
        grid.OnContentClickHandler(grid.cards[0]);
        _screen.Frames(2);
        Assert.Empty(chosen);
        Assert.False(grid.variationsBubble!.isShown);

        grid.ChangeBlockSelectionStatus(false);
        grid.OnContentClickHandler(grid.cards[0]);
        _screen.Frames(2);
        // The bubble is hidden while card 0 stays selected. The next click on that card must bring
        // the bubble back without reporting a new choice, so two clicks leave just one 0 in the
        // list.
        grid.HideVariantBubble();
        grid.OnContentClickHandler(grid.cards[0]);
        _screen.Frames(2);
        Assert.Equal([0], chosen);
        Assert.True(grid.variationsBubble.isShown);

        grid.OnContentClickHandler(grid.cards[1]);
        Assert.Equal([0, 1], chosen);
    }

    [Fact]
    public void A_card_draws_its_own_variations_whatever_the_shared_template_shows()
    {
        var grid = Grid();
        var card = grid.cards[0];
        var variation =
            card.bodyPart!.data.prefab!.GetComponentInChildren<Game.Pets.Look.PetBodyPartVariationsUtil>(
                true
            )!.variationsList[0];
        // The template is set to state 0 and the card to 2, so they disagree: a card that followed
        // the template's state would draw variations[0] and fail the last check.
        variation.CurrentVariationState = 0;

        card.ApplySettings("2.");

        var drawn = card.bodyPartView!.GetComponentsInChildren<Image>(true)
            .Select(image => image.Sprite)
            .ToList();
        Assert.Contains(variation.variations[2], drawn);
        Assert.DoesNotContain(variation.variations[0], drawn);
    }

    // A category's grid is made anew in one go: its first card takes the first cell at once, not a cell
    // after those of the cards that are going.
    [Fact]
    public void A_grid_made_anew_lays_its_first_card_where_the_old_first_card_was()
    {
        var grid = Grid();
        // World corners run from bottom left through top left and top right to bottom right, so
        // index 1 is the card's top left corner.
        var first = grid.cards[0].Node.Rect().GetWorldCorners()[1];
        grid.ClearView();
        grid.SetupContentForShowing(
            [
                StylistFixture.Part(2, BodyPartsSubtypes.NOSE),
                StylistFixture.Part(3, BodyPartsSubtypes.NOSE),
            ],
            false
        );
        // One frame is all the new cards get, so the old ones may not hold on to their cells while
        // they are being removed.
        _screen.Frames(1);
        Assert.Equal(first, grid.cards[0].Node.Rect().GetWorldCorners()[1]);
    }

    // Kits 0 and 1 stand for no kit; a real kit's name hangs under the card, kept inside the screen.
    [Fact]
    public void A_kits_name_hangs_under_its_card_and_stays_on_screen_and_no_kit_shows_none()
    {
        var list = StylistTouchScrollerComponent.Build("Grid", 760, 480);
        var node = Engine.Scenes.Node.Instantiate(list, _screen.Canvas.Node);
        // Against the screen's right edge, so the third column's label would stick out.
        node.Rect().Set(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(760, 480), Vector2.Zero);
        var grid = node.GetComponent<StylistTouchScrollerComponent>()!;
        grid.Initialize(
            new Game.Config.Customization.MakeupKitsConfig([
                new() { id = 1, name = "Basics" },
                new() { id = 7, name = "The Midnight Starlight Sparkle Collection" },
            ])
        );
        var parts = new List<Game.Assets.Instances.BodyPartInstance>();
        foreach (var kit in new uint[] { 1, 7, 7 })
        {
            // The count grows with each pass, giving the parts the ids 2, 3 and 4, so no two cards
            // share an item.
            var part = StylistFixture.Part(2 + (uint)parts.Count, BodyPartsSubtypes.NOSE);
            part.SetupMakeUpKitID(kit);
            parts.Add(part);
        }
        grid.SetupContentForShowing(parts, false);
        _screen.Wait(0.3);
        var label = grid.makeupKitName!.Node.Parent!;

        grid.OnContentClickHandler(grid.cards[0]);
        Assert.False(label.ActiveSelf, "kit 1 is no kit");

        grid.OnContentClickHandler(grid.cards[2]);
        _screen.Frames(2);
        _screen.Screenshot("stylist-kit-name-at-edge");
        Assert.True(label.ActiveSelf);
        Assert.Equal("The Midnight Starlight Sparkle Collection", grid.makeupKitName.Text);
        var box = label.Rect().GetWorldCorners();
        var screen = _screen.Canvas.Node.Rect().GetWorldCorners();
        // The label's right edge must meet the screen's right edge to within half a unit, which
        // shows it was pushed back in by just enough. The next check sets its top edge against the
        // card's bottom edge.
        Assert.InRange(screen[2].X - box[2].X, -0.5f, 0.5f);
        var card = grid.cards[2].Node.Rect().GetWorldCorners();
        Assert.InRange(box[1].Y, card[0].Y - 0.5f, card[0].Y + 0.5f);

        grid.OnScrollRectChangeValue(Vector2.Zero);
        Assert.False(label.ActiveSelf, "scrolling hides it");
    }

    /// <summary>
    /// One factor scales both sides, and it never enlarges. 100 by 40 fits and stays; 560 by 56 is
    /// halved to meet the width limit of 280; 120 by 112 fits its width but is halved to bring its
    /// height down to 56.
    /// </summary>
    [Theory]
    [InlineData(100, 40, 280, 100, 40)]
    [InlineData(560, 56, 280, 280, 28)]
    [InlineData(120, 112, 120, 60, 56)]
    public void A_sprite_is_made_smaller_to_fit_its_width_and_the_row_height(
        float width,
        float height,
        float limit,
        float shownWidth,
        float shownHeight
    )
    {
        var node = Engine.Scenes.Node.Instantiate(
            Lumvale.Game.UI.Kit.Box("Image"),
            _screen.Canvas.Node
        );
        var image = node.AddComponent<Image>();
        var texture = new Engine.Rendering.Texture((int)width, (int)height);
        var sprite = Engine.Rendering.Sprite.Create(texture, new Vector2(0.5f));
        BodyPartVariationItem.SetupImage(image, sprite, limit);
        Assert.Equal(new Vector2(shownWidth, shownHeight), node.Rect().SizeDelta);
    }
}
