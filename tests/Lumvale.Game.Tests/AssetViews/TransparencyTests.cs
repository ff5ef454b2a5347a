/*
 * Checks, inside a headless engine loop, how see-through items cut a hole in the wall and how mask
 * settings reach skeleton meshes. The item tests place pack items through Shown, call
 * SetupTransparentMask on the container and then read the mask component, the item's own renderer
 * and, in one case, the pixels of a screenshot. The other tests work on bare nodes or on a static
 * scale function. xUnit builds the class anew for each test, so each gets its own ViewStage, which
 * Dispose takes down.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Masks;
using Lumvale.Game.Home;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>Transparent items cut the wall to show the scenery behind it; skeleton views obey masks.</summary>
public sealed class TransparencyTests : IDisposable
{
    private const uint Wall = 2010;
    private const uint Scenery = 2310;
    private const uint GardenArch = 7325;
    private const uint Sofa = 2001;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Places a pack item and shows its view at once, so that view is filled when the caller goes
    /// on. The tests use view with a null-forgiving mark and rely on this order.
    /// </summary>
    private static FurnitureViewContainer Shown(uint id, uint instanceID, float x, float y)
    {
        var container = (FurnitureViewContainer)
            PackCatalogue.Placed(id, instanceID, x, y).CreateView(null)!;
        container.ShowCreatedView(false);
        return container;
    }

    [Fact]
    public void The_arch_cuts_its_shape_out_of_the_wall_and_shows_its_own_picture_only_while_held()
    {
        var wall = Shown(Wall, 1, 0, 0);
        wall.view!.SetTileSize(new Vector2(8, 5));
        // Wall and scenery cover the same 8 by 5 area with opposite rules: the wall is drawn
        // outside a mask and the scenery inside it. Without a mask only the wall would be seen.
        wall.view.SetMaskSettings(MaskInteraction.VisibleOutsideMask);
        var scenery = Shown(Scenery, 2, 0, 0);
        scenery.view!.SetTileSize(new Vector2(8, 5));
        scenery.view.SetMaskSettings(MaskInteraction.VisibleInsideMask);
        var arch = Shown(GardenArch, 3, 4, 2.6f);
        Shown(Sofa, 4, 6.9f, 0.3f);

        arch.SetupTransparentMask(FurnitureMaskNames.TRANSPARENT_MASK);

        // The item's own sprite becomes the shape of the mask, so its renderer has to be off: left
        // on, it would paint over the opening it has just cut.
        var opening = arch.view!.Node.GetComponent<SpriteRenderer>()!;
        var mask = ((Behaviour)arch.maskComponent!).Node.GetComponent<SpriteMask>()!;
        Assert.False(opening.Enabled);
        Assert.Same(opening.Sprite, mask.Sprite);
        // The custom range limits which sorting layers and orders the mask touches; its front end
        // here is order 10 of FloorObjects.
        Assert.True(mask.IsCustomRangeActive);
        Assert.Equal(
            ("FloorObjects", 10),
            (SortingLayers.IdToName(mask.FrontSortingLayerId), mask.FrontSortingOrder)
        );
        // A half height of 2.4 shows 4.8 world units over 480 pixels, so 100 pixels make one unit
        // and the picture starts at x 0.8. Pixel (320, 170) is world (4, 3.1), within the arch,
        // and pixel (120, 170) is (2, 3.1), on plain wall.
        var camera = _stage.Camera(new Vector2(4, 2.4f), 2.4f);
        var path = _stage.Screenshot(camera, "transparent-arch-in-wall", 640, 480);
        using (var shot = SkiaSharp.SKBitmap.Decode(path))
        {
            // Through the arch the sky; beside it the wallpaper.
            var through = shot.GetPixel(320, 170);
            var beside = shot.GetPixel(120, 170);
            Assert.True(through.Blue > through.Red + 20, $"sky through the arch, got {through}");
            Assert.False(beside.Blue > beside.Red + 20, $"wallpaper beside it, got {beside}");
        }

        // Switching the view state turns the item's own picture on and off while the mask
        // component stays in place.
        arch.maskComponent!.ChangeRendererViewState(true);
        Assert.True(opening.Enabled);
        _stage.Screenshot(camera, "transparent-arch-held", 640, 480);
        arch.maskComponent.ChangeRendererViewState(false);
        Assert.False(opening.Enabled);
    }

    [Fact]
    public void Only_transparent_items_take_a_mask_and_an_unknown_module_is_refused()
    {
        var sofa = Shown(Sofa, 1, 2, 1);
        sofa.SetupTransparentMask(FurnitureMaskNames.TRANSPARENT_MASK);
        Assert.Null(sofa.maskComponent);

        var arch = Shown(GardenArch, 2, 4, 2.6f);
        arch.SetupTransparentMask("NoSuchMask");
        Assert.Null(arch.maskComponent);
        // With an unknown module the renderer must stay enabled, or the item would vanish without
        // cutting anything.
        Assert.True(arch.view!.Node.GetComponent<SpriteRenderer>()!.Enabled);

        // Set up twice, it keeps one module, at the item's scale.
        arch.SetupTransparentMask(FurnitureMaskNames.TRANSPARENT_MASK);
        arch.SetupTransparentMask(FurnitureMaskNames.TRANSPARENT_MASK);
        // A frame passes before the count, so that work put off until the next tick cannot blur
        // the result.
        _stage.Frames();
        Assert.Single(arch.Node.GetComponentsInChildren<TransparentObjectComponent>());
        // The scale changes after the mask was set up, so the mask has to follow the view later on
        // and not just copy its scale once.
        arch.SetScale(0.5f, false);
        Assert.Equal(
            arch.view.Transform.LocalScale,
            ((Behaviour)arch.maskComponent!).Transform.LocalScale
        );
    }

    /// <summary>
    /// The factors grow as the wall sprite gets smaller: a width of 3900 needs 3 and a width of 200
    /// needs 21, while a height of 500 stays at 1 and one of 250 is doubled. The depth factor is
    /// 0.01 in all four cases.
    /// </summary>
    [Theory]
    [InlineData(1300, 500, 5, 1)]
    [InlineData(400, 560, 11, 1)]
    [InlineData(3900, 250, 3, 2)]
    [InlineData(200, 60, 21, 5)]
    public void A_transparent_walls_mask_spans_the_widest_room(
        int width,
        int height,
        float x,
        float y
    )
    {
        Assert.Equal(new Vector3(x, y, 0.01f), TransparentWallComponent.ScaleFor(width, height));
    }

    [Fact]
    public void A_stored_mask_takes_the_default_shape_and_its_own_triangles_on_a_copy()
    {
        // The pack folder is static, so the old value is kept and put back in the finally block,
        // followed by a reset so that later tests do not read what was loaded from here.
        var folder = Game.App.LocalPack.Folder;
        Game.App.LocalPack.Folder = Path.Combine(UI.UiScreen.RepositoryRoot, "artifacts", "pack");
        try
        {
            var plain = new Node("Plain").AddComponent<MaskComponent>();
            var shared = plain.Node.GetComponent<SpriteMask>()!.Sprite!;
            Assert.True(plain.Node.GetComponent<SpriteMask>()!.IsCustomRangeActive);

            var template = Engine.Scenes.Templates.Create("Shaped");
            var stored = template.AddComponent<MaskComponent>();
            // The shape is written to the template's component and only takes effect on the
            // instantiated copy. The default sprite must keep its null vertices, because changing
            // it would reshape other masks that use it.
            stored._vertices = [new(0, 0), new(64, 128), new(128, 0)];
            stored._triangles = [0, 1, 2];
            var copy = Node.Instantiate(template);
            var shaped = copy.GetComponent<SpriteMask>()!.Sprite!;

            Assert.NotSame(shared, shaped);
            Assert.Equal(3, shaped.Vertices!.Length);
            Assert.Null(shared.Vertices);
        }
        finally
        {
            Game.App.LocalPack.Folder = folder;
            Game.App.LocalPack.Reset();
        }
    }

    [Fact]
    public void A_skeleton_mask_keeps_its_setting_until_destroyed_once()
    {
        var view = new Node("SkeletonView");
        var skeleton = view.AddComponent<SkeletonRenderer>();
        var meshes = new Node("Copies");
        // The mesh hangs on a child of the skeleton's node, so the stencil checks also prove that
        // the mask component reaches renderers below its own node.
        meshes.SetParent(view, false);
        var mesh = meshes.AddComponent<MeshRenderer>();
        var masking = view.AddComponent<SkeletonMaskComponent>();
        float Stencil() => mesh.Material.GetFloat(MaterialProperties.StencilComparison);

        masking.Initialize(MaskInteraction.VisibleInsideMask);
        // Repeating the same setting must change nothing; the stencil comparison is 4 for inside
        // and stays so.
        masking.Initialize(MaskInteraction.VisibleInsideMask);
        Assert.Equal(
            (MaskInteraction.VisibleInsideMask, 4f),
            (skeleton.MaskInteraction, Stencil())
        );

        // None is ignored by Initialize: the skeleton keeps the inside setting, and only Destroy
        // brings it back to None.
        masking.Initialize(MaskInteraction.None);
        Assert.Equal(MaskInteraction.VisibleInsideMask, skeleton.MaskInteraction);

        masking.Initialize(MaskInteraction.VisibleOutsideMask);
        Assert.Equal(
            (MaskInteraction.VisibleOutsideMask, 5f),
            (skeleton.MaskInteraction, Stencil())
        );

        masking.Destroy();
        Assert.Equal((MaskInteraction.None, 8f), (skeleton.MaskInteraction, Stencil()));
        // The setting is changed by hand to show that a second Destroy leaves the skeleton alone.
        // Initialize is dead by then as well, so the stencil value stays at 8 and does not become
        // 5.
        skeleton.MaskInteraction = MaskInteraction.VisibleInsideMask;
        masking.Destroy();
        masking.Initialize(MaskInteraction.VisibleOutsideMask);
        Assert.Equal(
            (MaskInteraction.VisibleInsideMask, 8f),
            (skeleton.MaskInteraction, Stencil())
        );
    }
}
