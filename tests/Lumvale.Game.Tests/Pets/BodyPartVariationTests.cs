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

        variation.CurrentVariationState = 5;
        Assert.Equal(2, variation.CurrentVariationState);
        Assert.Same(sprites[2], renderer.Sprite);
        variation.SetupNextVariation();
        Assert.Equal(2, variation.CurrentVariationState);

        variation.SetupPreviousVariation();
        variation.SetupPreviousVariation();
        variation.SetupPreviousVariation();
        Assert.Equal(0, variation.CurrentVariationState);
        Assert.Same(sprites[0], renderer.Sprite);
        variation.SetupNextVariation();
        Assert.Same(sprites[1], renderer.Sprite);

        var empty = new BodyPartVariation { target = renderer };
        empty.CurrentVariationState = 1;
        empty.ChangeVariationState(0);
        Assert.Same(sprites[1], renderer.Sprite);
    }
}
