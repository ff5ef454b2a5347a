/*
 * Checks how AssetPreview fits a game item into a rectangle, shows it, swaps it for another and
 * lets go of it. Most tests call Preview to build a node holding the component, start a show with
 * InitializeView or one of the catalogue methods, run some frames on the shared screen, and then
 * read scales, positions, child nodes or captured pixels. Finished loads are played by hand
 * through OnPrefabLoaded, so a test can choose whether the template comes before the show or after
 * it. xUnit builds a new instance of the class for each test case, so each has its own screen,
 * while the graphics quality is static and is put back in Dispose.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class AssetPreviewTests : IDisposable
{
    /// <summary>
    /// Disposed after each test case; the nodes that Preview makes hang under this screen's canvas
    /// unless the caller names another parent.
    /// </summary>
    private readonly UiScreen _screen = new();

    public void Dispose()
    {
        // The quality level is static, so a value set by the clothes theory would otherwise carry
        // over into later tests.
        UserSettingsInfo.graphicsQualityLevel = GraphicsQualityLevels.HIGH;
        _screen.Dispose();
    }

    /// <summary>
    /// The new rectangle is both the preview's own node and its assetContainer, so what a preview
    /// creates can be looked for among that node's children. Pass byCamera as false when the canvas
    /// must keep its present render mode.
    /// </summary>
    private AssetPreview Preview(Vector2 size, Node? parent = null, bool byCamera = true)
    {
        if (byCamera)
            DrawCanvasByCamera();
        var rect = UiNode.Create("Preview", parent ?? _screen.Canvas.Node).Rect();
        rect.SizeDelta = size;
        var preview = rect.Node.AddComponent<AssetPreview>();
        preview.assetContainer = rect;
        return preview;
    }

    // Item views are world renderers: the panel's canvas is drawn by a camera, as the game's is.
    private void DrawCanvasByCamera()
    {
        // Makes the call repeatable: once the canvas is drawn by a camera, a further call adds no
        // second camera.
        if (_screen.Canvas.RenderMode == RenderMode.ScreenSpaceCamera)
            return;
        var camera = new Node("UICamera").AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0, 0, -100);
        camera.BackgroundColor = Engine.Mathematics.Color.FromHex("#f3ddb8");
        _screen.Canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        _screen.Canvas.WorldCamera = camera;
    }

    /// <summary>
    /// The rectangle is 100 by 100, so a garment one unit wide fits at 100 / 1 = 100, and allowing
    /// scale-up raises that to 128.2. A garment of 0.2 units would need 100 / 0.2 = 500 to fill the
    /// box, so there the cap decides: 140 on low quality, 180 on medium.
    /// </summary>
    [Theory]
    [InlineData(1f, true, GraphicsQualityLevels.HIGH, 128.2f)]
    [InlineData(1f, false, GraphicsQualityLevels.HIGH, 100f)]
    [InlineData(0.2f, true, GraphicsQualityLevels.LOW, 140f)]
    [InlineData(0.2f, true, GraphicsQualityLevels.MEDIUM, 180f)]
    public void Clothes_fit_at_the_pet_scale_under_the_quality_cap(
        float side,
        bool scaleUp,
        GraphicsQualityLevels quality,
        float expected
    )
    {
        // Set before the view is shown and the scale is asked for, because the expected cap
        // depends on it.
        UserSettingsInfo.graphicsQualityLevel = quality;
        var preview = Preview(new Vector2(100, 100));
        preview.InitializeView(PackCatalogue.Placed(2001, 1, 0, 0), scaleUp, false);

        Assert.Equal(expected, preview.ClothesScale(new Vector2(side, side)), 1);
    }

    [Fact]
    public void Furniture_is_scaled_to_the_rectangle_and_centred_by_its_pivot()
    {
        var preview = Preview(new Vector2(100, 100));
        // The tighter side wins: 100 / 2 = 50 across against 100 / 1 = 100 upwards.
        Assert.Equal(50f, preview.FurnitureScale(new Vector2(2, 1)));
        // The numbers agree with (pivot - size / 2) * scale: (0.5 - 1) * 50 = -25 across and (0 -
        // 0.5) * 50 = -25 upwards. With the last argument true, x changes its sign and y stays.
        // With the one before it true instead, the expected place is (25, 0).
        Assert.Equal(
            new Vector2(-25, -25),
            AssetPreview.FurniturePlace(50, new(2, 1), new(0.5f, 0), false, false)
        );
        Assert.Equal(
            new Vector2(25, -25),
            AssetPreview.FurniturePlace(50, new(2, 1), new(0.5f, 0), false, true)
        );
        Assert.Equal(
            new Vector2(25, 0),
            AssetPreview.FurniturePlace(50, new(2, 1), new(0.5f, 0), true, false)
        );
    }

    // A preview fits the item while its view is still hidden (a hint's picture); measured then, it
    // must keep its pivot, or the picture stands half beside its place.
    [Fact]
    public void A_hidden_view_is_measured_at_its_own_size_and_pivot()
    {
        var lamp = PackCatalogue.Placed(875, 1, 0, 0);
        var container = (FurnitureViewContainer)lamp.CreateView(null)!;
        // Makes the view now, so that the container has one to measure on the next lines.
        container.ShowCreatedView(false);
        var view = (Game.AssetViews.Views.AssetSpriteView)container.view!;
        // Taken while the view node is still active, as the reference for the same two calls after
        // it is switched off.
        var (size, pivot) = (view.GetSize(), view.GetPivot());

        view.Node.SetActive(false);

        Assert.Equal(size, view.GetSize());
        Assert.Equal(pivot, view.GetPivot());
        // A fixed number as well, since the two comparisons above would also hold if both
        // measurements came out as zero.
        Assert.Equal(0.65f, pivot.X, 3);
    }

    [Fact]
    public void A_shown_sofa_fits_its_picture_inside_the_rectangle_and_drops_its_view_on_destroy()
    {
        var preview = Preview(new Vector2(240, 240));
        var sofa = PackCatalogue.Placed(2001, 1, 0, 0);
        var fitted = 0;
        // Counts completed fits; a single show must raise the event exactly once.
        preview.OnFitAssetComplete += _ => fitted++;

        preview.InitializeView(sofa, true, true);
        _screen.Frames(2);

        var container = (FurnitureViewContainer)sofa.viewContainer!;
        // GetSize gives the unscaled size, so it is multiplied by the container's scale to get the
        // size inside the 240 by 240 box.
        var size = container.view!.GetSize() * container.transform.LocalScale.X;
        Assert.Equal(1, fitted);
        // The extra 0.01 only absorbs float rounding. Together with the next check it pins the fit
        // from both sides: nothing sticks out, and the longer side reaches the box to within one
        // unit.
        Assert.True(size.X <= 240.01f && size.Y <= 240.01f);
        Assert.True(MathF.Max(size.X, size.Y) > 239f);
        Assert.Equal("UI", container.view.GetSortingLayer());
        Assert.True(preview.IsEquilAsset(sofa));
        // Null never counts as the shown item, even while a view is up.
        Assert.False(preview.IsEquilAsset(null));

        preview.DestroyView();
        _screen.Frames();
        // Emptying the preview must also clear the instance's own link to its container, or the
        // sofa would go on pointing at a view that is gone.
        Assert.Null(sofa.viewContainer);
        Assert.False(preview.IsEquilAsset(sofa));
    }

    /// <summary>
    /// A renderer without a sprite gives nothing to measure, and dividing the box by a zero size
    /// would give an infinite scale. The expected answer is a scale of 100, with a finite position.
    /// </summary>
    [Fact]
    public void An_item_whose_picture_is_missing_keeps_its_own_size_in_the_rectangle()
    {
        var preview = Preview(new Vector2(200, 200));
        var data = PackCatalogue.Data(2001);
        var template = Engine.Scenes.Templates.Create("no picture");
        template.AddComponent<Engine.Rendering.SpriteRenderer>();
        // The template is handed over before the instance is created and shown, so the view is
        // built from this empty renderer and not from a real picture.
        data.OnPrefabLoaded(template);
        var sofa = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);

        preview.InitializeView(sofa, true, false);
        _screen.Frames(2);

        var container = (FurnitureViewContainer)sofa.viewContainer!;
        Assert.Equal(new Vector3(100), container.transform.LocalScale);
        Assert.True(float.IsFinite(container.transform.LocalPosition.X));
        Assert.True(float.IsFinite(container.transform.LocalPosition.Y));
        // The two scale methods are also asked directly with a zero size, and must fall back to
        // the same 100.
        Assert.Equal(100f, preview.ClothesScale(Vector2.Zero));
        Assert.Equal(100f, preview.GetScaleForSpineAsset(Vector2.Zero));
    }

    [Fact]
    public void A_lamp_with_chosen_parts_fits_by_the_extent_of_all_its_sprites()
    {
        var preview = Preview(new Vector2(240, 240));
        var lamp = PackCatalogue.Placed(7316, 1, 0, 0);
        // The chosen parts are set before InitializeView, because the view is built there and must
        // come out with the customizable component checked below.
        lamp.customizableData = Newtonsoft.Json.Linq.JToken.Parse(
            """{"gd":[{"i":0,"p":[{"s":0,"v":2}]},{"i":1,"p":[{"s":0,"v":1}]}]}"""
        );

        preview.InitializeView(lamp, true, true);
        _screen.Frames(2);

        var container = (FurnitureViewContainer)lamp.viewContainer!;
        Assert.IsType<Game.AssetViews.Components.SpriteCustomizableAssetComponent>(
            container.customizableAssetComponent
        );
        // 130 x 170 pixels of lamp into 240: the height decides, and the picture is centred on its pivot.
        var scale = 240f / 170f * 100f;
        // 240 / 170 * 100 is about 141.2. At that scale the width of 130 becomes about 184, which
        // still fits into 240, so height is the side that limits.
        Assert.Equal(scale, container.transform.LocalScale.X, 1);
        // The lamp is 1.7 units high and 0.85 is half of that, so the offset is (0.0799 - 0.85) *
        // 141.2, about -108.7. It is compared after rounding to whole numbers.
        Assert.Equal(scale * (0.047f * 1.7f - 0.85f), container.transform.LocalPosition.Y, 0);
    }

    [Fact]
    public void On_a_screen_canvas_a_catalogue_item_shows_its_sprite_and_an_instance_its_own_view()
    {
        var data = PackCatalogue.Data(2001);
        data.OnPrefabLoaded(ViewStage.SpriteTemplate(ViewStage.SolidSprite(200, 100, new(0.5f))));
        var sofa = PackCatalogue.Placed(2001, 1, 0, 0);
        // The placed sofa's data gets a picture of the same 200 by 100 proportions, so both
        // previews can be probed in the same way.
        sofa.data.OnPrefabLoaded(
            ViewStage.SpriteTemplate(ViewStage.SolidSprite(200, 100, new(0.5f)))
        );
        // The canvas is left without a camera here; the draw space check further down depends on
        // it.
        var byData = Preview(new Vector2(300, 300), byCamera: false);
        byData.InitializePreviewByAssetData(data);
        var byInstance = Preview(new Vector2(300, 300), byCamera: false);
        // Both boxes are 300 wide and start in the same place. Moving one by 400 keeps them apart,
        // so neither picture can show up in the other's probes.
        byInstance.Transform.LocalPosition = new Vector3(-400, 0, 0);
        byInstance.InitializeView(sofa, true, true);
        Assert.NotNull(sofa.viewContainer);

        // A later layout narrows the picture's box and the picture follows it.
        byData.assetContainer!.SizeDelta = new Vector2(200, 300);
        // The catalogue picture is sized through its rectangle and its scale stays at one, which
        // lets it follow the narrowed box.
        Assert.Equal(Vector3.One, byData.simpleUIAssetObject!.Transform.LocalScale);
        _screen.Frames(2);
        var renderers =
            byInstance.assetContainer!.Node.GetComponentsInChildren<Engine.Rendering.Renderer>();
        Assert.NotEmpty(renderers);
        // Each renderer under the instance's box must have been moved to the overlay space, since
        // no camera draws this canvas.
        Assert.All(
            renderers,
            r => Assert.Equal(Engine.Rendering.DrawSpace.ScreenOverlay, r.DrawSpace)
        );
        // Both come out 200 wide and 100 high, in the middle of their boxes.
        var (w, h) = (_screen.Host.Screen.Width, _screen.Host.Screen.Height);
        using var frame = Engine.Rendering.Screenshot.CaptureFrame(
            Engine.Rendering.RenderPipeline.For(_screen.Loop),
            w,
            h
        );
        // The second value is how far from the bottom and top to probe for background. In the
        // narrowed 200 by 300 box a 2 to 1 picture filling the width covers heights 100 to 200, so
        // 0.3 (height 90) lies just outside it. In the 300 by 300 box it covers 75 to 225, so 0.2
        // (height 60) is needed.
        foreach (var (preview, edge) in new[] { (byData, 0.3f), (byInstance, 0.2f) })
        {
            var box = RectTransformUtility.ScreenRect(preview.assetContainer!);
            // Takes fractions of the box, measured from its lower left corner. Image rows are
            // counted from the top, so the height is turned over with h - 1 - y.
            bool White(float fx, float fy) =>
                frame.GetPixel(
                    (int)(box.XMin + fx * box.Width),
                    h - 1 - (int)(box.YMin + fy * box.Height)
                ) == SkiaSharp.SKColors.White;
            // The four probes are below the picture, its middle, above it, and a point near the
            // left edge. The last one is white only if the picture reaches almost across the box.
            Assert.Equal(
                (false, true, false, true),
                (White(0.5f, edge), White(0.5f, 0.5f), White(0.5f, 1 - edge), White(0.1f, 0.5f))
            );
        }
    }

    [Theory]
    [InlineData(false)] // the download failed
    [InlineData(true)] // a template with no picture to show
    public void A_catalogue_preview_whose_load_ends_without_a_picture_drops_its_loading_image(
        bool withTemplate
    )
    {
        var preview = Preview(new Vector2(300, 300));
        // The loading image must be in place before the show begins, as the show is what the next
        // check expects to leave it active.
        preview._preloader = UiNode.Create<Image>("Loading", preview.assetContainer!.Node);
        var data = PackCatalogue.Data(2001);

        preview.InitializePreviewByAssetData(data);
        // No template has arrived yet, so the image has to stay up until OnPrefabLoaded ends the
        // wait.
        Assert.True(preview._preloader.Node.ActiveSelf);
        // Null stands for a failed load, while the bare template is a load that succeeds but holds
        // no renderer. Both must end the wait in the same way.
        data.OnPrefabLoaded(withTemplate ? Templates.Create("bare") : null);

        Assert.False(preview._preloader.Node.ActiveSelf);
        Assert.Null(preview.simpleUIAssetObject);
    }

    // A popup's own canvas is laid over the screen; a panel that the camera draws sits on the interface
    // layer among the world's renderers, which a garment's own layer is below.
    [Theory]
    [InlineData(RenderMode.ScreenSpaceOverlay)]
    [InlineData(RenderMode.ScreenSpaceCamera)]
    public void A_garment_draws_centred_above_its_panel(RenderMode mode)
    {
        var data = new Game.Assets.AssetData(
            new Game.Assets.ClothesVO(
                new Game.Assets.ClothesVOSerializable { i = 3001, n = "Striped shirt" },
                null
            )
        );
        // The template arrives before the instance is shown, so the garment can be drawn within
        // the two frames below.
        data.OnPrefabLoaded(PackItems.Template(3001));
        var shirt = data.CreateInstance((Game.Assets.Saved.ClothesInstanceSerialized?)null, 7);
        // Has to come before the popup is set up, because the popup copies its camera from the
        // screen's canvas.
        if (mode == RenderMode.ScreenSpaceCamera)
            DrawCanvasByCamera();
        // Made without a parent, so it is a canvas root of its own and not a child of the screen's
        // canvas.
        var popup = UiNode.Create<Canvas>("PopupCanvas");
        popup.RenderMode = mode;
        popup.WorldCamera = _screen.Canvas.WorldCamera;
        popup.PlaneDistance = 1;
        popup.SortingLayerName = CoreSortingLayersSetup.NameOf(CoreSortingLayers.UI);
        popup.SortingOrder = mode == RenderMode.ScreenSpaceOverlay ? 50 : 10;
        var panel = UiNode.Create<Image>("Panel", popup.Node);
        panel.Rect().SizeDelta = new Vector2(300, 300);
        panel.Color = Engine.Mathematics.Color.FromHex("#204060");
        var preview = Preview(new Vector2(200, 200), panel.Node, byCamera: false);

        preview.InitializeView(shirt, false, false);
        _screen.Frames(2);

        var (w, h) = (_screen.Host.Screen.Width, _screen.Host.Screen.Height);
        using var frame = Engine.Rendering.Screenshot.CaptureFrame(
            Engine.Rendering.RenderPipeline.For(_screen.Loop),
            w,
            h
        );
        var box = RectTransformUtility.ScreenRect(preview.assetContainer!);
        var centre = frame.GetPixel((int)box.Center.X, h - 1 - (int)box.Center.Y);
        // Two pixels in from the lower left of the preview's box, where the panel's own colour
        // must still show. If the centre differs from it, the garment was drawn above the panel
        // and did not cover the whole box.
        var corner = frame.GetPixel((int)box.XMin + 2, h - 1 - (int)box.YMin - 2);
        Assert.Equal(new SkiaSharp.SKColor(0x20, 0x40, 0x60), corner);
        Assert.NotEqual(corner, centre);
        // At its natural size: 100 interface units to the world unit, never enlarged here.
        Assert.Equal(100f, shirt.viewContainer!.transform.LocalScale.X, 1);
    }

    [Fact]
    public void A_rig_shown_again_after_the_preview_was_emptied_is_centred_again()
    {
        var preview = Preview(new Vector2(300, 300));
        // Asked for once, before the first show, and must still hold for the second rig after
        // DestroyView.
        preview.UseFitSpineToContainer();
        // Gives the middle of the rig relative to the middle of the preview: the container's
        // position plus the centre of the bounds times the scale. A centred rig gives a vector
        // close to zero.
        Vector2 Centre(Game.Assets.Instances.FurnitureInstance pot)
        {
            var container = (FurnitureViewContainer)pot.viewContainer!;
            var bounds = ((Game.AssetViews.Views.AssetMeshView)container.view!).GetSpineBounds(
                true
            );
            var s = container.transform.LocalScale.X;
            var at = container.transform.LocalPosition;
            return new Vector2(at.X, at.Y) + new Vector2(bounds.center.X, bounds.center.Y) * s;
        }

        // The second round is the one that matters: it shows a new rig in a preview that has
        // already been fitted and emptied.
        foreach (var id in new uint[] { 1, 2 })
        {
            var pot = PackCatalogue.Placed(7317, id, 0, 0);
            preview.InitializeView(pot, false, true);
            // A rig is not fitted within InitializeView itself but in a later frame, so frames
            // must pass before its place is read.
            _screen.Frames(3);
            Assert.True(Centre(pot).Length() < 1f, $"pot {id} off by {Centre(pot)}");
            preview.DestroyView();
        }
    }

    // A panel given another item, or emptied, before a rig's measuring frame came.
    [Fact]
    public void A_rig_preview_emptied_before_its_fit_logs_no_error()
    {
        var preview = Preview(new Vector2(300, 300));
        preview.UseFitSpineToContainer();
        var errors = new List<string>();
        void OnLog(LogKind kind, string message, string? _)
        {
            if (kind is LogKind.Error)
                errors.Add(message);
        }
        var fitted = 0;
        preview.OnFitAssetComplete += _ => fitted++;
        preview.InitializeView(PackCatalogue.Placed(7317, 1, 0, 0), false, true);
        // Listening starts after the show, so only errors logged from the emptying onwards are
        // collected.
        Log.MessageLogged += OnLog;
        try
        {
            preview.DestroyView();
            // Runs past the frame in which the fit would have come, so a fit left pending would
            // show itself here as an event or an error.
            _screen.Frames(3);
        }
        finally
        {
            // The log event is static; the handler is taken off even when the body throws, or it
            // would keep collecting from other tests.
            Log.MessageLogged -= OnLog;
        }
        Assert.Equal(0, fitted);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(true, "asset-previews")]
    [InlineData(false, "asset-previews-overlay")]
    public void Previews_of_real_items_sit_in_their_cards(bool byCamera, string screen)
    {
        if (byCamera)
            DrawCanvasByCamera();
        var items = new uint[] { 2001, 2004, 2101, 2301, 2502 };
        for (var i = 0; i < items.Length; i++)
        {
            var card = Kit.ItemPreview(PreviewSize.Large, "Card" + i);
            card.SetParent(_screen.Canvas.Node, false);
            card.Rect().SizeDelta = new Vector2(260, 260);
            // Cards 260 wide stand 290 apart, which leaves gaps of 30. With five items, i - 2 runs
            // from -2 to 2, so the row is centred, from -580 to 580.
            card.Rect().AnchoredPosition = new Vector2((i - 2) * 290, 0);
            var picture = card.FindChild("Preview")!.Rect();
            var preview = picture.Node.AddComponent<AssetPreview>();
            preview.assetContainer = picture;
            // Lays the card out at once, so that the picture's rectangle has its size when
            // InitializeView fits the item to it.
            LayoutRebuilder.ForceRebuildLayoutImmediate(card.Rect());
            preview.InitializeView(PackCatalogue.Placed(items[i], (uint)i + 1, 0, 0), true, true);
        }

        var path = _screen.Screenshot(screen);
        var fitted = _screen.Canvas.Node.GetComponentsInChildren<AssetPreview>();
        // Guards against a fit that collapses the item to almost nothing, which would still
        // produce a screenshot file.
        Assert.All(fitted, p => Assert.True(p.GetAssetView()!.Transform.LossyScale.X > 0.1f));

        Assert.True(File.Exists(path));
    }

    // As wide as the box allows, and no taller than it: a tall picture keeps inside its card.
    [Theory]
    [InlineData(200, 100, 300, 300, 300, 150)]
    [InlineData(50, 500, 300, 300, 30, 300)]
    [InlineData(100, 300, 400, 200, 66.67f, 200)]
    public void A_catalogue_item_as_an_image_fills_the_width_within_the_box(
        int w,
        int h,
        float boxW,
        float boxH,
        float width,
        float height
    )
    {
        // For a 50 by 500 picture in a 300 box, filling the width would need a height of 3000, so
        // the height is held at 300 and the width becomes 300 * 50 / 500 = 30. For 100 by 300 in
        // 400 by 200, the width becomes 200 * 100 / 300 = 66.67.
        var preview = Preview(new Vector2(boxW, boxH));
        var data = PackCatalogue.Data(2001);
        data.OnPrefabLoaded(ViewStage.SpriteTemplate(ViewStage.SolidSprite(w, h, new(0.5f))));

        preview.InitializeAssetLikeUI(data, false);

        // The fit is found in the rectangle's size and not in its scale, and no frame has to run
        // before it is read.
        var size = ((RectTransform)preview.simpleUIAssetObject!.Transform).SizeDelta;
        Assert.Equal(width, size.X, 1);
        Assert.Equal(height, size.Y, 1);
    }

    // A page shown again, or a record asked for again while it loads, shows its picture once.
    [Theory]
    [InlineData(false, "CollectionPreview")]
    [InlineData(true, "CollectionPreview")]
    [InlineData(false, "NonStandartAssetPreview")]
    [InlineData(true, "NonStandartAssetPreview")]
    public void A_catalogue_item_shown_again_without_emptying_is_pictured_once(
        bool loading,
        string picture
    )
    {
        var preview = Preview(new Vector2(300, 300));
        var data = PackCatalogue.Data(2001);
        var template = ViewStage.SpriteTemplate(ViewStage.SolidSprite(200, 100, new(0.5f)));
        // Without loading, the template is there before either show. With loading, it arrives only
        // after both, so two requests are waiting on the same record when the load ends.
        if (!loading)
            data.OnPrefabLoaded(template);
        // The child name in the test data selects the method under test, since each of the two
        // methods names its picture node differently.
        void Show()
        {
            if (picture == "CollectionPreview")
                preview.InitializeAssetLikeUI(data, false);
            else
                preview.InitializePreviewByAssetData(data);
        }

        Show();
        Show();
        if (loading)
            data.OnPrefabLoaded(template);
        _screen.Frames();
        // Exactly one child may carry the name: none would mean that the repeated show lost the
        // picture, two that it added another.
        Assert.Single(preview.assetContainer!.Node.Children, c => c.Name == picture);

        preview.DestroyView();
        _screen.Frames();
        Assert.DoesNotContain(preview.assetContainer!.Node.Children, c => c.Name == picture);
    }

    // A panel that shows its next item without emptying the preview first.
    [Fact]
    public void An_instance_shown_over_another_item_replaces_it()
    {
        var preview = Preview(new Vector2(240, 240));
        var picture = PackCatalogue.Data(2004);
        // Loaded beforehand, so the catalogue picture is really up when the first instance takes
        // its place.
        picture.OnPrefabLoaded(ViewStage.SpriteTemplate(ViewStage.SolidSprite(20, 20, new(0.5f))));
        // Both are the same catalogue item under different ids, so the replacement has to go by
        // instance and not by item.
        var first = PackCatalogue.Placed(2001, 1, 0, 0);
        var second = PackCatalogue.Placed(2001, 2, 0, 0);
        var fitted = 0;
        preview.OnFitAssetComplete += _ => fitted++;

        preview.InitializePreviewByAssetData(picture);
        preview.InitializeView(first, true, true);
        preview.InitializeView(second, true, true);
        // The same instance again: it must neither add a second container nor take away the one in
        // place.
        preview.InitializeView(second, true, true);
        _screen.Frames(2);

        Assert.Null(first.viewContainer);
        Assert.Null(preview.simpleUIAssetObject);
        Assert.Single(
            preview.assetContainer!.Node.GetComponentsInChildren<FurnitureViewContainer>()
        );
        Assert.True(preview.IsEquilAsset(second));
        // The four show calls above must raise the event three times in all.
        Assert.Equal(3, fitted);
    }

    [Fact]
    public void An_emptied_preview_keeps_nothing_of_the_award_picture_it_showed()
    {
        var preview = Preview(new Vector2(100, 100));
        preview._defaultAwardSprite = ViewStage.SolidSprite(20, 20, new(0.5f));

        preview.InitializeDefaultAwardIcon();
        preview.DestroyView();
        // Shown again after emptying, so a picture left over from the first show would make two
        // children and fail the check below.
        preview.InitializeDefaultAwardIcon();
        _screen.Frames();
        Assert.Single(preview.assetContainer!.Node.Children, c => c.Name == "AwardPreview");

        preview.DestroyView();
        _screen.Frames();
        Assert.DoesNotContain(preview.assetContainer!.Node.Children, c => c.Name == "AwardPreview");
    }
}
