/*
 * Checks how the lullaby view fits its picture and sparkles to a wider screen, how the lullaby
 * configuration orders and opens its entries, and how the view starts, keeps, swaps and fades a
 * tune. The two sizing tests build a bare node and destroy it in a finally block. The playback
 * test registers preloaded templates with an asset manager, then drives one view through repeated
 * Initialize calls, running frames between them so the fade can move. Its steps build on each
 * other, so their order matters.
 */
using System.Numerics;
using Lumvale.Engine.Audio;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Care;

public sealed class LullabyTests
{
    /// <summary>
    /// The expected figures grow with width / 16: at 16 nothing changes, while at 20 the factor is
    /// 1.25, so a lifetime of 2 to 3 becomes 2.5 to 3.75 and an X of 4 becomes 5. Y stays at 1 for
    /// both.
    /// </summary>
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

            // The wanted result is 64 by 9 at scale one: the extra width has to come from the
            // renderer's size, four times the picture's 16, while the height keeps its 9, so the
            // drawing repeats instead of stretching.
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
        // Entries 1 and 3 share order 2, so the expected 2, 1, 3 also requires ties to keep the
        // sequence in which they were given. Each has a non-zero featureID, which is why none
        // counts as open to all; a null list must answer false rather than throw.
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

    [Fact]
    public void The_same_lullaby_plays_on_and_a_new_tune_replaces_the_old_at_once()
    {
        using var stage = new ViewStage();
        var manager = new AssetManager();
        try
        {
            manager.UseCatalogueForTests(
                ViewStage.Item(501).vo,
                ViewStage.Item(601).vo,
                ViewStage.Item(602).vo
            );
            // Handing over the templates before the view is initialised leaves nothing to load, so
            // the picture can be checked straight after the first Initialize, with no frame run.
            manager
                .GetOrCreateDataById(501)!
                .OnPrefabLoaded(
                    ViewStage.SpriteTemplate(ViewStage.SolidSprite(16, 9, new Vector2(0.5f, 0.5f)))
                );
            foreach (var id in new[] { 601u, 602u })
            {
                // The clip holds one second of sound at 8000 samples a second, so it loops;
                // otherwise IsPlaying could turn false just because the clip ran out.
                var template = Templates.Create("tune " + id);
                var source = template.AddComponent<AudioSource>();
                source.Clip = AudioClip.Create("tune " + id, new float[8000], 1, 8000);
                source.Loop = true;
                manager.GetOrCreateDataById(id)!.OnPrefabLoaded(template);
            }
            Lumvale.Game.UI.TemplateRegistry.RegisterAll(stage.Loop.Templates);
            var view = stage
                .Loop.Templates.Instantiate(LullabyView.TEMPLATE_PATH)!
                .GetComponent<LullabyView>()!;
            AudioSource Playing() =>
                view.Node.GetComponentInChildren<AudioSource>(true)
                ?? throw new InvalidOperationException("no tune");

            view.Initialize(new LullabyData { lullabyAssetID = 501, lullabySoundID = 601 });
            Assert.True(view.isPictureShown);
            var picture = view.Node.GetComponentInChildren<SpriteRenderer>(true)!.Node;
            var first = Playing();
            Assert.True(first.IsPlaying);
            Assert.Equal(0f, view.currentVolume);
            // Thirty frames bring the volume to about 0.25, or roughly 0.008 a frame; the bounds
            // of 0.001 and 0.02 used later for a single frame fit the same pace.
            stage.Frames(30);
            var halfway = view.currentVolume;
            Assert.InRange(halfway, 0.2f, 0.3f);

            // The same ids again: nothing is made anew and the fade goes on.
            view.Initialize(new LullabyData { lullabyAssetID = 501, lullabySoundID = 601 });
            Assert.Same(picture, view.Node.GetComponentInChildren<SpriteRenderer>(true)!.Node);
            Assert.Same(first, Playing());
            stage.Frames(1);
            Assert.True(view.currentVolume > halfway);

            // A new tune: the old one stops at once, the new one fades in from silence.
            view.Initialize(new LullabyData { lullabyAssetID = 501, lullabySoundID = 602 });
            Assert.False(first.IsPlaying);
            Assert.Equal(602u, view.shownSoundID);
            Assert.Equal(0f, view.currentVolume);
            Assert.Same(picture, view.Node.GetComponentInChildren<SpriteRenderer>(true)!.Node);
            // A frame is run before the lookup so that it finds the new source, with a volume that
            // has left zero.
            stage.Frames(1);
            var second = Playing();
            Assert.NotSame(first, second);
            Assert.True(second.IsPlaying);
            Assert.InRange(second.Volume, 0.001f, 0.02f);

            // Woken and asleep again before the fade-out ends: the tune comes back, not silence.
            stage.Frames(60);
            view.Reset(true);
            stage.Frames(10);
            var fading = view.currentVolume;
            view.Initialize(new LullabyData { lullabyAssetID = 501, lullabySoundID = 602 });
            stage.Frames(60);
            Assert.Same(second, Playing());
            Assert.True(second.IsPlaying);
            Assert.True(view.currentVolume > fading);
        }
        finally
        {
            AssetManager.ResetForTests();
        }
    }
}
