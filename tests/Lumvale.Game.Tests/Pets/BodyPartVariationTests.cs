/*
 * Pins down how a pet's body part switches between its sprites. The first test steps a single
 * variation up and down; the others use a util with three variations, whose states are read from
 * and written to a text with a dot after each number. Sprites are compared by reference, so each
 * is made as its own instance though they look alike.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Pets;

public sealed class BodyPartVariationTests : IDisposable
{
    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_variation_steps_within_its_sprites_and_a_wild_index_shows_the_last()
    {
        var sprites = Enumerable
            .Range(0, 3)
            .Select(_ => ViewStage.SolidSprite(4, 4, new Vector2(0.5f, 0.5f)))
            .ToList();
        var renderer = new Node("ears").AddComponent<SpriteRenderer>();
        var variation = new BodyPartVariation { target = renderer, variations = sprites };

        // With three sprites the states are 0 to 2: 5 is held at 2 and reads back as 2, and a step
        // past the end stays there instead of going round to 0.
        variation.CurrentVariationState = 5;
        Assert.Equal(2, variation.CurrentVariationState);
        Assert.Same(sprites[2], renderer.Sprite);
        variation.SetupNextVariation();
        Assert.Equal(2, variation.CurrentVariationState);

        // Three steps back from 2 give 1, 0 and 0 again.
        variation.SetupPreviousVariation();
        variation.SetupPreviousVariation();
        variation.SetupPreviousVariation();
        Assert.Equal(0, variation.CurrentVariationState);
        Assert.Same(sprites[0], renderer.Sprite);
        variation.SetupNextVariation();
        Assert.Same(sprites[1], renderer.Sprite);

        // Without sprites both ways of setting a state must pass without an exception and leave
        // the renderer's sprite alone.
        var empty = new BodyPartVariation { target = renderer };
        empty.CurrentVariationState = 1;
        empty.ChangeVariationState(0);
        Assert.Same(sprites[1], renderer.Sprite);
    }

    /// <summary>
    /// Each variation has four sprites, so its states are 0 to 3. The flat list holds them in turn:
    /// sprite s of variation v is at 4 * v + s.
    /// </summary>
    private static (PetBodyPartVariationsUtil Util, List<Sprite> Sprites) ThreeVariations()
    {
        var util = new Node("part").AddComponent<PetBodyPartVariationsUtil>();
        var sprites = new List<Sprite>();
        for (var i = 0; i < 3; i++)
        {
            var renderer = new Node("v" + i, util.Node).AddComponent<SpriteRenderer>();
            var own = Enumerable
                .Range(0, 4)
                .Select(_ => ViewStage.SolidSprite(2, 2, new Vector2(0.5f, 0.5f)))
                .ToList();
            sprites.AddRange(own);
            util.variationsList.Add(new BodyPartVariation { target = renderer, variations = own });
        }
        return (util, sprites);
    }

    /// <summary>
    /// An empty or absent piece leaves its variation at 0 and is accepted. A bad piece gives false,
    /// but the pieces before it stay set: "1.x.3." keeps the 1 and never reaches the 3.
    /// </summary>
    [Theory]
    [InlineData("", "0.0.0.", true)]
    [InlineData("1..3.", "1.0.3.", true)]
    [InlineData("2.1.0.", "2.1.0.", true)]
    [InlineData("3", "3.0.0.", true)]
    [InlineData("1.x.3.", "1.0.0.", false)]
    [InlineData("1.-2.3.", "1.0.0.", false)]
    [InlineData("70000.", "0.0.0.", false)]
    public void Settings_text_sets_each_variation_in_turn_and_stops_at_a_bad_piece(
        string settings,
        string shown,
        bool accepted
    )
    {
        var (util, _) = ThreeVariations();
        Assert.Equal(accepted, util.SetupVariationsBySettings(settings));
        Assert.Equal(shown, util.GetSettingsFromVariationsPool());
    }

    [Fact]
    public void Chosen_states_show_their_sprites_and_random_ones_are_only_proposed()
    {
        var (util, sprites) = ThreeVariations();
        Assert.True(util.SetupVariationsBySettings("1..9."));
        Assert.Same(sprites[1], util.variationsList[0].target!.Sprite);
        // Past the end the last drawing shows.
        Assert.Same(sprites[8 + 3], util.variationsList[2].target!.Sprite);

        for (var i = 0; i < 20; i++)
        {
            var proposed = util.RandomizeVariations();
            var pieces = proposed.Split('.');
            // Three numbers, each followed by a dot, split into four pieces with an empty last
            // one.
            Assert.Equal(4, pieces.Length);
            Assert.Equal("", pieces[3]);
            Assert.All(pieces[..3], p => Assert.InRange(int.Parse(p), 0, 3));
        }
        Assert.Equal("1.0.3.", util.GetSettingsFromVariationsPool());
    }
}
