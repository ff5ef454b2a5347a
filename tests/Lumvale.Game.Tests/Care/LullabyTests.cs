using System.Numerics;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Care;

namespace Lumvale.Game.Tests.Care;

public sealed class LullabyTests
{
    [Theory]
    [InlineData(16f, 2f, 3f, 4f)]
    [InlineData(20f, 2.5f, 3.75f, 5f)]
    public void Sparkles_spread_with_the_view_wider_than_the_picture(
        float width,
        float min,
        float max,
        float x
    )
    {
        var node = new Node("Sparkles");
        try
        {
            var particles = node.AddComponent<ParticleSystem>();
            particles.StartLifetime = (2f, 3f);
            node.Transform.LocalPosition = new Vector3(4f, 1f, 0.5f);

            LullabyView.ScaleParticles(particles, width);

            Assert.Equal((min, max), particles.StartLifetime);
            Assert.Equal(x, node.Transform.LocalPosition.X, 0.001f);
            Assert.Equal(1f, node.Transform.LocalPosition.Y);
        }
        finally
        {
            Node.Destroy(node);
        }
    }

    [Fact]
    public void A_widened_picture_is_sized_not_stretched()
    {
        var node = new Node("Picture");
        try
        {
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = Sprite.Create(new Texture(1600, 900), new Vector2(0.5f, 0.5f));

            LullabyView.SizePicture(node, 16f * LullabyView.SIZE_SCREENSHOT_COEF + 16f);

            Assert.Equal(Vector3.One, node.Transform.LocalScale);
            Assert.True(renderer.TryGetLocalBounds(out var bounds));
            Assert.Equal(new Vector2(64f, 9f), bounds.Size);
            // The middle tile stays where the player sees it.
            Assert.True(renderer.TileFromCentre);
        }
        finally
        {
            Node.Destroy(node);
        }
    }

    [Fact]
    public void Lullabies_are_offered_by_order_and_one_free_of_features_makes_them_open_to_all()
    {
        var config = new LullabiesConfig([
            new LullabyVO
            {
                assetID = 1,
                order = 2,
                featureID = 2,
            },
            new LullabyVO
            {
                assetID = 2,
                order = 1,
                featureID = 2,
            },
            new LullabyVO
            {
                assetID = 3,
                order = 2,
                featureID = 2,
            },
        ]);

        Assert.Equal([2u, 1u, 3u], config.lullabies.Select(l => l.assetID));
        Assert.False(config.IsHaveAvailableForAllItem());
        Assert.True(
            new LullabiesConfig([new LullabyVO { featureID = 0 }]).IsHaveAvailableForAllItem()
        );
        Assert.False(new LullabiesConfig(null).IsHaveAvailableForAllItem());
    }
}
