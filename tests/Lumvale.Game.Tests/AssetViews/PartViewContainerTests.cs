/*
 * Checks how clothes, body parts and linked objects become views, and how dyed garments get their
 * materials and pictures. Most of the view tests build an instance from a small record written by
 * hand, create its container, ask for the view with ShowCreatedView and only then hand over the
 * template, so the view appears when the template arrives. The test of templates that draw nothing
 * loads them first instead. The dyeing tests also call the colouring helpers and the store of dyed
 * sprites directly, without a container.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class PartViewContainerTests : IDisposable
{
    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The record holds just an id, a name and the subtype, and has no pattern. The subtype is what
    /// the tests vary, since it decides how the container places the view.
    /// </summary>
    private static ClothesInstance Clothes(ClothesSubtype subtype)
    {
        var vo = new ClothesVO(
            new ClothesVOSerializable
            {
                i = 3001,
                n = "Test clothes",
                s = (short)subtype,
            },
            null
        );
        return new AssetData(vo).CreateInstance(
            (Game.Assets.Saved.ClothesInstanceSerialized?)null,
            11
        );
    }

    /// <summary>
    /// The sole is set off its parent on all three axes, so the test can tell which of them the
    /// container changes: 0.3 in Y has to become 0, while 0.2 in X and -0.01 in Z stay.
    /// </summary>
    private static Node ShoesTemplate()
    {
        var template = ViewStage.SpriteTemplate(ViewStage.SolidSprite(40, 20, new(0.5f, 0)));
        var sole = new Node("sole", template);
        sole.Transform.LocalPosition = new Vector3(0.2f, 0.3f, -0.01f);
        sole.AddComponent<SpriteRenderer>();
        return template;
    }

    [Fact]
    public void Clothes_count_as_on_screen_anywhere_and_show_at_the_pet_scale_once_asked()
    {
        var shoes = Clothes(ClothesSubtype.SHOES);
        var container = (ClothesViewContainer)shoes.CreateView(null)!;
        // Far from the origin on purpose: the check below holds only if clothes skip the position
        // test that would put them off screen.
        container.transform.Position = new Vector3(500, 500, 0);
        container.ChangeSortingLayerAndOrder("Pet", 4);
        Assert.True(container.inCameraViewPort);

        // The view is asked for before there is a template. The container has to remember this and
        // make the view when OnPrefabLoaded delivers one.
        container.ShowCreatedView(false);
        shoes.data.OnPrefabLoaded(ShoesTemplate());
        _stage.Frames();

        var view = container.view!;
        Assert.Equal(new Vector3(0.78f), view.Transform.LocalScale);
        // Static shoes rest a little above the feet; every part of them sits on the same line.
        Assert.Equal(ClothesViewContainer.STATIC_SHOES_Y_OFFSET, view.Transform.LocalPosition.Y);
        var sole = view.Node.FindChild("sole")!;
        Assert.Equal(new Vector3(0.2f, 0, -0.01f), sole.Transform.LocalPosition);
        // Sorting asked before the view existed was not kept.
        Assert.All(container.renderers, r => Assert.Equal(0, r.SortingOrder));
        // Asked again now that the view exists, the same call reaches the sole as well as the shoe
        // itself.
        container.ChangeSortingLayerAndOrder(CoreSortingLayers.Pet, 4);
        Assert.All(container.renderers, r => Assert.Equal("Pet", r.SortingLayerName));
    }

    [Fact]
    public void An_accessory_rests_at_its_origin_but_a_view_child_keeps_its_depth()
    {
        var accessory = Clothes(ClothesSubtype.ACCESSORY);
        var template = ViewStage.SpriteTemplate(ViewStage.SolidSprite(20, 20, new(0.5f)));
        // The root and the bow both start away from zero, so finding them at zero later proves
        // that they were moved.
        template.Transform.LocalPosition = new Vector3(1, 1, 1);
        var bow = new Node("bow", template);
        bow.Transform.LocalPosition = new Vector3(0.4f, 0.2f, -0.03f);
        bow.AddComponent<SpriteRenderer>();
        var ribbon = new Node("ribbon", template);
        ribbon.Transform.LocalPosition = new Vector3(0.1f, 0.1f, -0.05f);
        ribbon.AddComponent<SpriteRenderer>();
        // This component is the only thing that sets the ribbon apart from the bow, and so the
        // reason its Z is not flattened to 0.
        ribbon.AddComponent<FurnitureViewChild>()._order = 2;
        var container = (ClothesViewContainer)accessory.CreateView(null)!;

        container.ShowCreatedView(false);
        accessory.SetupLoadedPrefab(template);

        var view = container.view!;
        Assert.Equal(Vector3.Zero, view.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, view.Node.FindChild("bow")!.Transform.LocalPosition);
        var kept = view.Node.FindChild("ribbon")!.Transform.LocalPosition;
        Assert.Equal(0f, kept.X);
        Assert.Equal(0f, kept.Y);
        // The depth left is not the -0.05 of the template but -0.0002, which fits an order of 2 at
        // -0.0001 a step. Six decimals are needed here: rounded to three, -0.0002 would pass for
        // 0.
        Assert.Equal(-0.0002f, kept.Z, 6);
    }

    [Fact]
    public void Dyed_parts_each_get_their_own_material_and_a_shared_one_forgets_the_last_overlay()
    {
        var dress = Clothes(ClothesSubtype.ACCESSORY);
        // The colours are set before the template arrives, so the view's first material must
        // already carry them.
        dress.colorData = new Game.Config.Customization.ClothesColorData
        {
            baseColor = Color.FromHex("#f6a9c0"),
            layerOneColor = Color.FromHex("#b59be6"),
        };
        var template = ViewStage.SpriteTemplate(ViewStage.SolidSprite(20, 20, new(0.5f)));
        var overlay = ViewStage.SolidSprite(20, 20, new(0.5f));
        var variations = template.AddComponent<Game.AssetViews.Coloring.ClothesColorVariations>();
        // One part with one layer and an overlay: this fills the first layer's texture and the
        // overlay's, and leaves the second layer's empty.
        variations.colorizedParts.Add(
            new()
            {
                baseViewContainer = template.GetComponent<SpriteRenderer>(),
                layers = [ViewStage.SolidSprite(20, 20, new(0.5f))],
                overlay = overlay,
            }
        );
        var container = (ClothesViewContainer)dress.CreateView(null)!;
        container.ShowCreatedView(false);
        dress.SetupLoadedPrefab(template);

        var material = container.view!.rendererView!.SharedMaterial;
        Assert.Equal(Shader.Dye, material.Shader);
        Assert.Equal(
            Color.FromHex("#f6a9c0"),
            material.GetColor(MaterialProperties.MainTextureColor)
        );
        Assert.Same(overlay.Texture, material.GetTexture(MaterialProperties.OverlayTexture));
        // A second layer was never given. The material may lack the texture altogether or hold
        // null for it; both count as empty.
        Assert.False(
            material.HasTexture(MaterialProperties.Layer2Texture)
                && material.GetTexture(MaterialProperties.Layer2Texture) is not null
        );

        var plain = new Game.AssetViews.Coloring.ClothesColorVariationItem
        {
            baseViewContainer = template.GetComponent<SpriteRenderer>(),
        };
        // The same material is set up again for a part with neither layers nor overlay. Setting
        // only what the new part has would leave the dress's textures behind, so the two checks
        // below want them gone.
        Game.AssetViews.Coloring.AssetColoringUtil.InitializeShaderData(
            plain,
            dress.colorData,
            material
        );
        Assert.Null(material.GetTexture(MaterialProperties.OverlayTexture));
        Assert.Null(material.GetTexture(MaterialProperties.Layer1Texture));
    }

    [Fact]
    public void A_dyed_picture_is_drawn_into_a_new_sprite_of_the_base_texture()
    {
        // The pivot goes in as a fraction of the rect and is read back in pixels: 0.5 of 64 gives
        // 32 and 0 of 32 gives 0, which is what the dyed sprite must report too.
        var baseSprite = Sprite.Create(
            ViewStage.SolidSprite(64, 32, new(0.5f)).Texture,
            new Rect(0, 0, 64, 32),
            new Vector2(0.5f, 0)
        );
        var part = new Game.AssetViews.Coloring.ClothesColorVariationItem
        {
            baseViewContainer = new Node("base").AddComponent<SpriteRenderer>(),
        };
        part.baseViewContainer.Sprite = baseSprite;
        var colours = new Game.Config.Customization.ClothesColorData
        {
            baseColor = Color.FromHex("#7cc4ef"),
        };

        var dyed = Game.AssetViews.Coloring.AssetColoringUtil.ColorizeClothes(part, colours)!;

        Assert.Equal(new Vector2(64, 32), dyed.Rect.Size);
        Assert.Equal(new Vector2(32, 0), dyed.Pivot);
        // The pixel at (32, 16) is the middle of the 64 by 32 picture, well away from its edges.
        var middle = dyed.Texture.GetPixel(32, 16);
        Assert.Equal(Color.FromHex("#7cc4ef").B, middle.B, 1);
        // Drawn over a clear target, the dyed copy stays as opaque as its picture: nothing under it shows.
        Assert.Equal(1, middle.A, 2);
        Assert.Equal(0.01f, dyed.Texture.GetPixel(1, 1).A, 2);
        // A part with nothing set has no base picture to draw, and the answer is null rather than
        // an exception.
        Assert.Null(Game.AssetViews.Coloring.AssetColoringUtil.ColorizeClothes(new(), colours));
    }

    [Fact]
    public void A_dyed_garment_picture_is_drawn_once_per_dye_and_forgotten_with_its_sprite()
    {
        var template = new Node("garment");
        var variations = template.AddComponent<Game.AssetViews.Coloring.ClothesColorVariations>();
        var blue = new Game.Config.Customization.ClothesColorData
        {
            baseColor = Color.FromHex("#7cc4ef"),
        };
        var pink = new Game.Config.Customization.ClothesColorData
        {
            baseColor = Color.FromHex("#f4a6c8"),
        };
        // The helper stores the first dyed copy; the calls below ask for the same garment and
        // sprite again, with the same dye and with another.
        var (sprite, first) = DyeOnce(template, variations, blue);

        // The same dye gives back the very same sprite, while pink makes a new one, so two copies
        // are counted for the one base sprite.
        Assert.Same(first, Game.Pets.Look.DyedClothesSprites.For(template, sprite, blue));
        Assert.NotSame(first, Game.Pets.Look.DyedClothesSprites.For(template, sprite, pink));
        Assert.Equal(2, Game.Pets.Look.DyedClothesSprites.CountFor(sprite));
        Game.Pets.Look.DyedClothesSprites.Clear();
        Assert.Equal(0, Game.Pets.Look.DyedClothesSprites.CountFor(sprite));

        // Once nothing holds the garment's own sprite, its dyed copies go too.
        var kept = KeepOnlyTheDye(template, variations, blue);
        // The first collection finds what nothing holds, the wait lets finalizers run, and the
        // second collects what they let go. The dye watched here belongs to a second sprite made
        // inside the helper, so the locals sprite and first above cannot keep it alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(kept.TryGetTarget(out _));
    }

    /// <summary>
    /// Not inlined, so that the sprite and renderer made here live in this method's own frame and
    /// do not linger in the caller's, where they could keep the sprite from being collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(
        System.Runtime.CompilerServices.MethodImplOptions.NoInlining
    )]
    private static (Sprite Base, Sprite Dyed) DyeOnce(
        Node template,
        Game.AssetViews.Coloring.ClothesColorVariations variations,
        Game.Config.Customization.ClothesColorData colours
    )
    {
        var sprite = Sprite.Create(
            ViewStage.SolidSprite(16, 16, new(0.5f)).Texture,
            new Rect(0, 0, 16, 16),
            new Vector2(0.5f, 0)
        );
        var renderer = new Node("base").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        // The same component serves several calls, so the part of the call before is dropped;
        // otherwise its renderer would still hold an older sprite.
        variations.colorizedParts.Clear();
        variations.colorizedParts.Add(new() { baseViewContainer = renderer });
        return (sprite, Game.Pets.Look.DyedClothesSprites.For(template, sprite, colours));
    }

    /// <summary>
    /// Makes a dyed copy and lets go of everything that leads to its base sprite, giving back only
    /// a weak reference. Inlining would undo this, since the locals sprite and dyed could then stay
    /// reachable in the caller during the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(
        System.Runtime.CompilerServices.MethodImplOptions.NoInlining
    )]
    private static WeakReference<Sprite> KeepOnlyTheDye(
        Node template,
        Game.AssetViews.Coloring.ClothesColorVariations variations,
        Game.Config.Customization.ClothesColorData colours
    )
    {
        var (sprite, dyed) = DyeOnce(template, variations, colours);
        Assert.Equal(1, Game.Pets.Look.DyedClothesSprites.CountFor(sprite));
        var renderer = variations.colorizedParts[0].baseViewContainer!;
        // The sprite is reachable through the renderer, and the renderer through its node and the
        // parts list, so each of these links is cut. One left in place would keep the sprite, and
        // with it the dyed copy.
        renderer.Sprite = null;
        Node.DestroyImmediate(renderer.Node);
        variations.colorizedParts.Clear();
        return new WeakReference<Sprite>(dyed);
    }

    [Fact]
    public void A_skeleton_body_part_reports_in_pet_pixels_a_sprite_one_as_it_is()
    {
        // Takes the first body part in id order whose template holds a skeleton. Templates are
        // read from the pack one after another until one fits, and First throws if none does.
        var tailId = PackItems
            .IdsOf("BODY_PART")
            .First(id =>
                PackItems.Template(id).GetComponent<Engine.Skeletons.SkeletonRenderer>() is not null
            );
        var vo = new BodyPartVO(new BodyPartVOSerializable { i = tailId, n = "tail" });
        var tail = new AssetData(vo).CreateInstance(
            (Game.Assets.Saved.BodyPartInstanceSerialized?)null,
            21
        );
        var container = (BodyPartViewContainer)tail.CreateView(null)!;
        container.ShowCreatedView(false);
        tail.SetupLoadedPrefab(PackItems.Template(tailId));

        // A skeleton's size is multiplied by 100, so a view 0.5 wide is reported as 50. The ear
        // below is a plain sprite, has a scale of 1 and reports its view's size unchanged.
        Assert.Equal(100f, container.pixelPetUnitScale);
        Assert.Equal(container.view!.GetSize() * 100f, container.GetSize());

        var ear = new AssetData(
            new BodyPartVO(new BodyPartVOSerializable { i = 9, n = "ear" })
        ).CreateInstance((Game.Assets.Saved.BodyPartInstanceSerialized?)null, 22);
        var earContainer = (BodyPartViewContainer)ear.CreateView(null)!;
        earContainer.ShowCreatedView(false);
        ear.SetupLoadedPrefab(ViewStage.SpriteTemplate(ViewStage.SolidSprite(30, 20, new(0.5f))));
        Assert.Equal(1f, earContainer.pixelPetUnitScale);
        Assert.Equal(earContainer.view!.GetSize(), earContainer.GetSize());
    }

    [Fact]
    public void A_garment_or_body_part_whose_template_draws_nothing_keeps_no_copy_of_it()
    {
        var shoes = Clothes(ClothesSubtype.SHOES);
        var ear = new AssetData(
            new BodyPartVO(new BodyPartVOSerializable { i = 9, n = "ear" })
        ).CreateInstance((Game.Assets.Saved.BodyPartInstanceSerialized?)null, 22);
        // The templates are there before the containers are made, so each ShowCreatedView below
        // can act at once and nothing arrives later to try again.
        shoes.data.OnPrefabLoaded(Engine.Scenes.Templates.Create("no renderer"));
        ear.data.OnPrefabLoaded(Engine.Scenes.Templates.Create("no renderer"));
        var containers = new IAssetViewContainer[]
        {
            shoes.CreateView(null)!,
            ear.CreateView(null)!,
        };

        foreach (var container in containers)
        {
            container.ShowCreatedView(false);
            // Asked twice, because a failed first try must neither leave a copy behind nor make
            // the second try add one.
            container.ShowCreatedView(false);
        }
        _stage.Frames();

        Assert.All(
            containers,
            c =>
            {
                // Having no view is not enough: a copy could still hang under the container's
                // object without being known as its view, so the children are checked as well.
                Assert.Null(c.view);
                Assert.Empty(c.GetSceneObject().Children);
            }
        );
    }

    [Fact]
    public void A_linked_object_takes_the_registered_shaders_again_down_to_its_hidden_parts()
    {
        const string name = "Test/LinkedGlow";
        var stale = Shader.Register(name, ShaderEffect.Sprite);
        var template = ViewStage.SpriteTemplate(ViewStage.SolidSprite(20, 20, new(0.5f)));
        var holder = new Node("holder", template);
        var sparks = new Node("sparks", holder);
        // The sparks sit under a node that is switched off. A search of active nodes alone would
        // miss their renderer and leave it on the old shader.
        holder.SetActive(false);
        // The material keeps the shader object of the first registration, as one loaded before the
        // name was registered again would.
        var shared = new Material(Shader.Sprite) { Shader = stale };
        sparks.AddComponent<SpriteRenderer>().SharedMaterial = shared;
        // Registering the name a second time makes this the shader that the name now stands for,
        // and the one the copy has to end up with.
        var current = Shader.Register(name, ShaderEffect.Sprite);

        var toy = new AssetData(
            new LinkedObjectVO(new AssetVOSerializable { i = 5001, n = "toy" })
        ).CreateInstance();
        var container = (LinkedObjectViewContainer)toy.CreateView(null)!;
        container.ShowCreatedView(false);
        toy.SetupLoadedPrefab(template);

        Assert.IsType<Game.AssetViews.Views.LinkedObjectView>(container.view);
        // The copy keeps the template's tree, so the part is reached by the same names, one level
        // at a time.
        var copy = container.view!.Node.FindChild("holder")!.FindChild("sparks")!;
        Assert.Same(current, copy.GetComponent<SpriteRenderer>()!.Material.Shader);
        // The template's shared material is left as it was: only the copy's own material changes.
        Assert.Same(stale, shared.Shader);
    }
}
