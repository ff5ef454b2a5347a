using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Look;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Pets;

/// <summary>The head painted the second way, photographed off screen, when the first comes out clear.</summary>
public sealed class PetHeadPhotoTests
{
    private const int Size = 100;

    // A head shape with a hole through its middle, drawn in greys: the first painting's centre is clear.
    private static Node RingHead()
    {
        var texture = new Texture(Size, Size);
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f));
            var alpha =
                r < 20 ? 0f
                : r < 48 ? 1f
                : r < 50 ? 0.5f
                : 0f;
            texture.SetPixel(x, y, new Color(0.8f, 0.8f, 0.8f, alpha));
        }
        texture.Apply();
        var template = new Node("RingHead");
        template.SetActive(false);
        new Node("head", template).AddComponent<SpriteRenderer>().Sprite = Sprite.Create(
            texture,
            new Vector2(0.5f, 0.5f),
            100
        );
        return template;
    }

    [Fact]
    public void A_head_painted_clear_at_its_centre_is_photographed_instead_in_the_pets_colour()
    {
        using var stage = new PetStage();
        var head = new PetHeadPatternUtil { currentHeadPrefab = RingHead() };
        var coral = new Color(1f, 0.5f, 0.25f);
        Assert.True(PetHeadPatternUtil.IsTransparentAtCentre(head.GetHead(coral)!));

        Sprite? photo = null;
        head.AlternativeHeadGeneration(coral, s => photo = s);

        Assert.NotNull(photo);
        Assert.Equal(PetHeadPatternUtil.HEAD_SPRITE_NAME, photo!.Name);
        Assert.Equal(new Vector2(Size, Size), photo.Rect.Size);
        var ring = photo.Texture.GetPixel(Size / 2, Size / 2 + 35);
        Assert.Equal(0.8f, ring.R, 1);
        Assert.Equal(0.4f, ring.G, 1);
        Assert.Equal(0.2f, ring.B, 1);
        Assert.Equal(0f, photo.Texture.GetPixel(2, 2).A);
        // Soft edges against nothing go: every pixel is the head's or clear.
        Assert.All(photo.Texture.GetPixels(), p => Assert.True(p.A == 0f || p.A > 0.7f));
        // The set-up is gone once the photo is taken.
        Assert.DoesNotContain(
            Node.FindObjectsOfType<SpriteRenderer>(true),
            r => r.Node.Name == "head" && r.Node.Parent is null
        );
        head.DestoyAlternativeObjects();
    }

    [Fact]
    public void Heads_painted_in_a_row_free_unused_resources_at_the_twelfth_and_then_every_eleventh()
    {
        using var stage = new PetStage();
        var head = new PetHeadPatternUtil { currentHeadPrefab = RingHead() };
        var before = AssetManager.UnloadUnusedResources;
        var freed = new List<int>();
        var painted = 0;
        AssetManager.UnloadUnusedResources = () => freed.Add(painted);
        // The count is shared by every painter since start-up, so it starts from there.
        PetHeadPatternUtil.ResetForTests();
        try
        {
            for (painted = 1; painted <= 34; painted++)
                head.GetHead(Color.White);
        }
        finally
        {
            AssetManager.UnloadUnusedResources = before;
            PetHeadPatternUtil.ResetForTests();
        }
        Assert.Equal([12, 23, 34], freed);
        // Without a head shape nothing is painted and nothing counted.
        Assert.Null(new PetHeadPatternUtil().GetHead(Color.White));
    }

    [Fact]
    public void A_pet_whose_head_paints_clear_wears_the_photographed_head()
    {
        using var stage = new PetStage();
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var view = stage.Show(stage.Model(100, colour, parts, clothes), Vector3.Zero);
        stage.Frames(2);
        var record = new JObject
        {
            ["i"] = 9999,
            ["s"] = 33,
            ["n"] = "Ring head",
        };
        var data = new AssetData(new BodyPartVO(record.ToObject<BodyPartVOSerializable>()!));
        data.OnPrefabLoaded(RingHead());
        view.model!.SetupBodyPart(new BodyPartInstance(data, null, 900));
        stage.Frames(1);

        var shown = view.skeletonRenderer!.Skeleton!.FindSlot("head")!.Attachment!;
        Assert.Equal(PetHeadPatternUtil.HEAD_SPRITE_NAME, shown.Region.Sprite!.Name);
        Assert.Equal(new Vector2(Size, Size), shown.Region.Sprite.Rect.Size);
        // The photographed head, not the first painting: its soft rim was filtered away.
        var rim = shown.Region.Sprite.Texture.GetPixel(
            (int)shown.Region.Sprite.Rect.X + Size / 2,
            (int)shown.Region.Sprite.Rect.Y + Size / 2 + 48
        );
        Assert.True(rim.A == 0f || rim.A > 0.7f, $"rim {rim}");
    }
}
