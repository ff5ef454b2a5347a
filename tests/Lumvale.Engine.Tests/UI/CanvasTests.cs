/*
 * Checks how canvases are sized, placed, clipped, sorted and hit, and how a rectangle is kept
 * inside the screen's safe area. Each test sets the host's screen, builds a small interface with
 * the shared kit and runs frames or renders, since scale, anchors and positions are worked out
 * during a frame and not on assignment. Results are read from the rectangles, from rendered
 * pixels, or from clicks and raycasts. Panels are placed from the top-left with y going down as
 * negative numbers, while pixels, clicks and raycasts count y up from the bottom.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

public sealed class CanvasTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly UiInput _input;

    public CanvasTests()
    {
        // Tests that do not set a size of their own rely on these 800 by 450 pixels.
        _engine.Host.Screen.Width = 800;
        _engine.Host.Screen.Height = 450;
        _input = new UiInput(_engine);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// With a reference of 1600 by 900, an 800 by 900 screen has ratios 0.5 for width and 1 for
    /// height. Weight 0 takes the width and weight 1 the height; Expand takes the smaller ratio and
    /// Shrink the larger. At 3200 by 450 the ratios are 2 and 0.5, and the even blend gives 1, not
    /// the plain average of 1.25.
    /// </summary>
    [Theory]
    [InlineData(ScaleMode.ConstantPixelSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 800, 450, 2f)]
    [InlineData(
        ScaleMode.ScaleWithScreenSize,
        ScreenMatchMode.MatchWidthOrHeight,
        0f,
        800,
        450,
        0.5f
    )]
    [InlineData(
        ScaleMode.ScaleWithScreenSize,
        ScreenMatchMode.MatchWidthOrHeight,
        1f,
        800,
        900,
        1f
    )]
    [InlineData(
        ScaleMode.ScaleWithScreenSize,
        ScreenMatchMode.MatchWidthOrHeight,
        0.5f,
        3200,
        450,
        1f
    )]
    [InlineData(ScaleMode.ScaleWithScreenSize, ScreenMatchMode.Expand, 0f, 800, 900, 0.5f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, ScreenMatchMode.Shrink, 0f, 800, 900, 1f)]
    public void The_scaler_sets_the_scale_factor_and_the_root_rectangle_follows(
        ScaleMode mode,
        ScreenMatchMode match,
        float weight,
        int width,
        int height,
        float expected
    )
    {
        _engine.Host.Screen.Width = width;
        _engine.Host.Screen.Height = height;
        var canvas = UiKit.OverlayCanvas();
        var scaler = canvas.Node.AddComponent<CanvasScaler>();
        scaler.ScaleMode = mode;
        // Set in every case, but it decides only the constant pixel size row; the others derive
        // their factor from the screen.
        scaler.ScaleFactor = 2f;
        scaler.ReferenceResolution = new Vector2(1600, 900);
        scaler.ScreenMatchMode = match;
        scaler.MatchWidthOrHeight = weight;

        _engine.Frame();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The root rectangle is measured in canvas units: 800 by 450 pixels at factor 2 make 400
        // by 225.
        Assert.Equal(new Vector2(width, height) / expected, canvas.Rect().Rect.Size);
        Assert.Equal(new Vector3(width / 2f, height / 2f, 0), canvas.Transform.Position);
    }

    [Theory]
    [InlineData(RenderMode.ScreenSpaceOverlay, false)]
    [InlineData(RenderMode.ScreenSpaceOverlay, true)]
    [InlineData(RenderMode.ScreenSpaceCamera, false)]
    public void A_root_canvas_on_a_screen_that_stays_marks_no_pose_changed(
        RenderMode mode,
        bool underHolder
    )
    {
        var camera = new Node("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(3, 1, -10);
        var canvas = UiNode.Create<Canvas>("Canvas");
        canvas.RenderMode = mode;
        canvas.WorldCamera = camera;
        if (underHolder)
            canvas.Node.SetParent(new Node("Holder"));
        canvas.Node.AddComponent<CanvasScaler>();
        var button = UiKit.Panel(canvas.Node, "Button", new(10, -10), new(100, 40), Color.White);
        // The first frames place the canvas, which does change poses, so counting starts only
        // after them.
        _engine.Frames(2);
        var placed = (canvas.Transform.Position, canvas.Rect().Rect, button.Transform.Position);
        var changes = button.Transform.ChangeCount;

        _engine.Frames(3);

        // Equal positions alone would not show a pose that was written again with the same values;
        // the change count does. The child is watched because a move of the root reaches it too.
        Assert.Equal(changes, button.Transform.ChangeCount);
        Assert.Equal(
            placed,
            (canvas.Transform.Position, canvas.Rect().Rect, button.Transform.Position)
        );
        // A new screen size still places it again.
        _engine.Host.Screen.Width = 1000;
        _engine.Frames(2);
        Assert.NotEqual(changes, button.Transform.ChangeCount);
        Assert.Equal(1000 / canvas.ScaleFactor, canvas.Rect().Rect.Width, 3);
    }

    [Fact]
    public void A_camera_canvas_fills_the_camera_view_and_its_buttons_answer_at_their_screen_place()
    {
        var cameraNode = new Node("Camera");
        cameraNode.Transform.Position = new Vector3(3, 1, -10);
        var camera = cameraNode.AddComponent<Camera>();
        var canvas = UiNode.Create<Canvas>("Canvas");
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.Node.AddComponent<GraphicRaycaster>();
        var button = UiKit.Panel(canvas.Node, "Button", new(0, 0), new(100, 100), Color.White);
        // Anchors and pivot in the bottom-right corner put the button at x 700 to 800 and y 0 to
        // 100 on screen. The click at x 750 therefore hits and the one at 650 misses.
        button.Rect().SetAnchors(new(1, 0), new(1, 0));
        button.Rect().Pivot = new(1, 0);
        var clicks = 0;
        button.Node.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        _engine.Frame();

        Assert.Equal(new Vector2(800, 450), canvas.Rect().Rect.Size);
        // The canvas is centred on the camera's view, ten units in front of it.
        Assert.Equal(new Vector3(3, 1, 0), canvas.Transform.Position);
        // 450 pixels show 9 units, so a pixel is 0.02 units.
        Assert.Equal(0.02f, canvas.Transform.LossyScale.X, 5);
        _input.Click(750, 50);
        _input.Click(650, 50);
        Assert.Equal(1, clicks);
    }

    // A strip cut by a rect mask at x 300: a nested unit inside it reaching to x 400.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_nested_unit_is_cut_by_the_rect_masks_above_it_unless_it_ignores_them(bool ignore)
    {
        var canvas = UiKit.OverlayCanvas();
        var strip = UiKit.Box(canvas.Node, "Strip", new(100, -100), new(200, 100));
        strip.Node.AddComponent<RectMask2D>();
        // The pointer starts 100 pixels into the strip, so it covers x 200 to 400 and only its
        // left half lies inside the mask.
        var pointer = UiKit.Panel(strip.Node, "Pointer", new(100, 0), new(200, 100), Color.Red);
        var unit = pointer.Node.AddComponent<Canvas>();
        unit.OverrideSorting = true;
        unit.IgnoreParentClips = ignore;

        using var bitmap = UiKit.Render(_engine, 800, 450);

        var red = new SkiaSharp.SKColor(255, 0, 0);
        Assert.True(UiKit.Near(UiKit.PixelAt(bitmap, 250, 450 - 150), red));
        // At x 350 the unit is outside the mask, so red shows there only when it ignores its
        // parents' clips. The check at 250 proves that it is drawn in both cases.
        Assert.Equal(ignore, UiKit.Near(UiKit.PixelAt(bitmap, 350, 450 - 150), red));
    }

    /// <summary>
    /// The red panel covers 100 to 300 and the blue one 150 to 350, both across and down. The point
    /// (200, 200) lies in both and tells which is on top; (320, 320) lies in blue alone and proves
    /// that blue is drawn at all.
    /// </summary>
    [Fact]
    public void A_nested_canvas_with_override_sorting_draws_and_is_hit_above_later_siblings()
    {
        var canvas = UiKit.OverlayCanvas();
        var raised = UiKit.Panel(canvas.Node, "Raised", new(100, -100), new(200, 200), Color.Red);
        var nested = raised.Node.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 5;
        raised.Node.AddComponent<GraphicRaycaster>();
        var later = UiKit.Panel(canvas.Node, "Later", new(150, -150), new(200, 200), Color.Blue);

        using var bitmap = UiKit.Render(_engine, 800, 450);

        Assert.True(
            UiKit.Near(UiKit.PixelAt(bitmap, 200, 450 - 200), new SkiaSharp.SKColor(255, 0, 0))
        );
        Assert.True(
            UiKit.Near(UiKit.PixelAt(bitmap, 320, 450 - 320), new SkiaSharp.SKColor(0, 0, 255))
        );
        var hits = Lumvale.Engine.Input.EventSystem.Current!.RaycastAll(
            new Vector2(200, 450 - 200)
        );
        // Hits come topmost first, so their order has to agree with what is drawn.
        Assert.Equal(["Raised", "Later"], hits.Select(h => h.Node.Name));

        // Without the override the nested canvas falls back to sibling order, where the later
        // panel wins both the pixel and the first hit.
        nested.OverrideSorting = false;
        using var flat = UiKit.Render(_engine, 800, 450);
        Assert.True(
            UiKit.Near(UiKit.PixelAt(flat, 200, 450 - 200), new SkiaSharp.SKColor(0, 0, 255))
        );
        Assert.Equal(
            later.Node,
            Lumvale
                .Engine.Input.EventSystem.Current!.RaycastAll(new Vector2(200, 450 - 200))[0]
                .Node
        );
    }

    [Fact]
    public void The_safe_area_fitter_keeps_its_rectangle_clear_of_the_notch_and_follows_a_turn()
    {
        _engine.Host.Screen.SafeArea = new Rect(60, 0, 700, 450);
        var canvas = UiKit.OverlayCanvas();
        var safe = UiNode.Create("Safe", canvas.Node);
        var fitter = safe.AddComponent<SafeAreaFitter>();
        fitter.ApplyDelaySeconds = 0.1f;
        // The first fit is applied in this frame; the delay holds back only later changes.
        _engine.Frame();
        Assert.Equal(new Vector2(700, 450), safe.Rect().Rect.Size);

        _engine.Host.Screen.Width = 450;
        _engine.Host.Screen.Height = 800;
        _engine.Host.Screen.SafeArea = new Rect(0, 40, 450, 700);
        _engine.Frame();
        // The turn is applied once the delay has passed; until then the old fractions hold.
        Assert.Equal(new Vector2(60f / 800f, 0), safe.Rect().AnchorMin);
        // These frames together have to last longer than the 0.1 s delay. The new anchor is 40 of
        // 800 pixels from the bottom.
        _engine.Frames(10);
        Assert.Equal(new Vector2(450, 700), safe.Rect().Rect.Size);
        Assert.Equal(new Vector2(0, 40f / 800f), safe.Rect().AnchorMin);
    }

    [Fact]
    public void On_a_screen_wider_than_the_game_draws_the_safe_area_fitter_keeps_clear_of_the_covered_sides()
    {
        // At an aspect of 2 a screen 400 high shows 800 of its 1200 pixels in width. The limit is
        // static, so it applies to every fitter until it is set back.
        SafeAreaFitter.WidestAspect = 2f;
        try
        {
            _engine.Host.Screen.Width = 1200;
            _engine.Host.Screen.Height = 400;
            _engine.Host.Screen.SafeArea = new Rect(0, 0, 1200, 400);
            var canvas = UiKit.OverlayCanvas();
            var safe = UiNode.Create("Safe", canvas.Node);
            safe.AddComponent<SafeAreaFitter>();
            _engine.Frame();
            // 800 pixels are drawn between two covered sides of 200.
            Assert.Equal(new Vector2(200f / 1200f, 0), safe.Rect().AnchorMin);
            Assert.Equal(new Vector2(1000f / 1200f, 1), safe.Rect().AnchorMax);

            // A notch deeper than the covered side still counts; a narrower screen is not trimmed.
            _engine.Host.Screen.SafeArea = new Rect(300, 0, 900, 400);
            _engine.Frame();
            // The notch and the covered side are not added up: the deeper one, 300 against 200,
            // sets the edge.
            Assert.Equal(new Vector2(300f / 1200f, 0), safe.Rect().AnchorMin);
            // 700 by 400 is an aspect of 1.75, below the limit, so the whole safe area is used.
            _engine.Host.Screen.Width = 700;
            _engine.Host.Screen.SafeArea = new Rect(0, 0, 700, 400);
            _engine.Frame();
            Assert.Equal(Vector2.Zero, safe.Rect().AnchorMin);
            Assert.Equal(Vector2.One, safe.Rect().AnchorMax);
        }
        finally
        {
            // Reset even when an assertion fails, or the limit would carry over into other tests.
            SafeAreaFitter.WidestAspect = 0;
        }
    }
}
