/*
 * Covers the Halloween cobwebs at three levels: the plain rules that turn a date into a scale and
 * a scale into a number of webs, a hand-built screen of emitters driven by simulated time, and the
 * real popup frames on three device profiles. Webs builds the middle setup and hands its screen to
 * the calling test, which disposes it. The date source LocalNow and the CobwebEnabled switch are
 * static, so a test that replaces one restores it in a finally block; otherwise its date or switch
 * would leak into later tests.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class CobwebTests
{
    /// <summary>
    /// The scale climbs from 0 on 27 October through 0.1 on the 28th to 1 on the 31st, then falls
    /// through 0.5 on 2 November to 0 on the 4th. The 2025 row gives 0 for the same day, so the
    /// year counts as well.
    /// </summary>
    [Theory]
    [InlineData(2024, 10, 27, 0)]
    [InlineData(2024, 10, 28, 0.1f)]
    [InlineData(2024, 10, 31, 1)]
    [InlineData(2024, 11, 2, 0.5f)]
    [InlineData(2024, 11, 4, 0)]
    [InlineData(2025, 10, 31, 0)]
    public void Webs_belong_to_the_days_around_the_end_of_october_2024(
        int y,
        int m,
        int d,
        float scale
    ) => Assert.Equal(scale, SpiderWebEmittersController.GetPartyScale(new DateTime(y, m, d)));

    /// <summary>
    /// A fractional share is not cut down: 0.1 of 4 is 0.4 and gives one web, and 0.5 of 5 is 2.5
    /// and gives three.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 4, 4)]
    [InlineData(0.1f, 4, 1)]
    [InlineData(0.5f, 5, 3)]
    public void The_day_decides_how_many_webs_grow(float scale, int emitters, int webs)
    {
        using var screen = new UiScreen();
        var chosen = SpiderWebEmittersController.ChooseWebs(scale, emitters);
        Assert.Equal(webs, chosen.Count);
        // An emitter chosen twice would still satisfy the count above but grow fewer webs, so the
        // picks must also differ.
        Assert.Equal(webs, chosen.Distinct().Count());
    }

    private const string RayPath = "Test/WebRay";

    private static (UiScreen, SpiderWebEmittersController, SpiderWebEmitter[]) Webs(int count)
    {
        var screen = new UiScreen();
        // The emitters below refer to this path through rayTemplate, so it has to be registered
        // before a web grows. The factory builds a new node per call, which gives each ray its own
        // line renderer.
        screen.Loop.Templates.Register(
            RayPath,
            () =>
            {
                var node = new Node("Ray");
                var ray = node.AddComponent<SpiderwebRay>();
                ray.lineRenderer = node.AddComponent<LineRenderer>();
                return node;
            }
        );
        var root = new Node("Webs");
        var emitters = new SpiderWebEmitter[count];
        for (var i = 0; i < count; i++)
        {
            var node = new Node($"Web{i}");
            node.SetParent(root, false);
            // Six ends lie on a circle of radius 2 around the web. The index serves as the angle
            // in radians, so they stand at 0 to 5 and go almost once around.
            var ends = Enumerable
                .Range(0, 6)
                .Select(k =>
                {
                    var end = new Node($"End{k}");
                    end.SetParent(node, false);
                    end.Transform.LocalPosition = new Vector3(
                        MathF.Cos(k) * 2,
                        MathF.Sin(k) * 2,
                        0
                    );
                    return end.Transform;
                })
                .ToArray();
            emitters[i] = node.AddComponent<SpiderWebEmitter>();
            // The trailing null is an empty slot that growing has to tolerate; it leaves six
            // usable ends, the upper bound the ray count is checked against.
            emitters[i]._endPoints = [.. ends, null];
            emitters[i].rayTemplate = RayPath;
        }
        // The controller joins last, when the emitters already hang below its node, and one frame
        // passes before a test uses it.
        var controller = root.AddComponent<SpiderWebEmittersController>();
        screen.Frames(1);
        return (screen, controller, emitters);
    }

    [Fact]
    public void Each_web_waits_twice_as_long_as_the_one_before_it_and_grows_only_while_the_pointer_rests()
    {
        var (screen, controller, emitters) = Webs(3);
        using var _screen = screen;
        // The 31st has scale 1, so all three emitters are chosen; on a day with a smaller scale
        // the delay count below would not hold.
        SpiderWebEmittersController.LocalNow = () => new DateTime(2024, 10, 31, 20, 0, 0);
        try
        {
            controller.Show();
            // Sorting makes the check independent of which emitter goes first: with a shortest
            // delay d the three must be d, 2d and 4d.
            var delays = emitters.Select(e => e.RemainingDelay).Where(d => d > 0).Order().ToArray();
            Assert.Equal(3, delays.Length);
            Assert.Equal(delays[0] * 2, delays[1], 3);
            Assert.Equal(delays[0] * 4, delays[2], 3);

            // The x position flips between 100 and 101, so the pointer moves in each of the 600
            // frames and no web may appear.
            for (var i = 0; i < 600; i++)
            {
                screen.Host.Input.MouseMoved(new Vector2(100 + i % 2, 100));
                screen.Frames(1);
            }
            Assert.All(emitters, e => Assert.False(e.IsShowed));

            // With the pointer at rest the shortest delay runs out, and 0.2 s is added for the web
            // to appear. The next web needs twice the delay, so exactly one is shown.
            screen.Wait(delays[0] + 0.2);
            var grown = Assert.Single(emitters, e => e.IsShowed);
            Assert.InRange(grown.Rays.Count, 1, 6);
            Assert.NotNull(grown.Spiral);
            // More spiral points than rays means the spiral goes on past a single turn with one
            // point per ray.
            Assert.True(grown.Spiral!.points.Count > grown.Rays.Count);

            controller.Hide();
            screen.Wait(0.3);
            Assert.Empty(grown.Rays);
            Assert.Null(grown.Spiral);
        }
        finally
        {
            SpiderWebEmittersController.LocalNow = SpiderWebEmittersController.DeviceNow;
        }
    }

    [Fact]
    public void Outside_the_days_nothing_is_shown()
    {
        var (screen, controller, emitters) = Webs(2);
        using var _screen = screen;
        // The device's date is the host's, so a game played on a set clock sees that day.
        Assert.Equal(screen.Host.Clock.Now.DateTime, SpiderWebEmittersController.LocalNow());
        SpiderWebEmittersController.LocalNow = () => new DateTime(2024, 12, 24);
        try
        {
            controller.Show();
            Assert.False(controller.IsShowed);
            // A remaining delay of 0 shows that no web was even scheduled, which a check of
            // IsShowed alone could not tell.
            Assert.All(emitters, e => Assert.Equal(0, e.RemainingDelay));
        }
        finally
        {
            SpiderWebEmittersController.LocalNow = SpiderWebEmittersController.DeviceNow;
        }
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_popup_frames_grow_their_corner_webs_behind_the_popup_and_the_cross_still_closes_it(
        string device
    )
    {
        using var stage = new PopupStage(Lumvale.Engine.Platform.DeviceProfile.Find(device));
        // The previous delegate is kept for the finally block, while the date source goes back to
        // DeviceNow by name.
        var enabled = BasePopup.CobwebEnabled;
        BasePopup.CobwebEnabled = () => true;
        SpiderWebEmittersController.LocalNow = () => new DateTime(2024, 10, 31, 20, 0, 0);
        try
        {
            stage.Show(
                PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                data: SimpleMessagePopupData.Message(
                    "Boo! The spiders moved in.",
                    "Happy Halloween"
                )
            );
            stage.Settle();
            var webs = stage.Popup.Node.GetComponentInChildren<SpiderWebEmittersController>()!;
            Assert.Equal(4, webs.Emitters.Count);
            // Each web waits twice as long as the one before it: the last after up to 24 s.
            stage.Screen.Wait(45);
            stage.Screen.Screenshot("popup-cobwebs");

            var canvas = Engine.UI.Canvas.FindCanvas(stage.Popup.Node)!;
            Assert.All(webs.Emitters, w => Assert.True(w.IsShowed));
            var lines = webs.Node.GetComponentsInChildren<LineRenderer>().ToList();
            Assert.NotEmpty(lines);
            // Two below the popup canvas in sorting order puts the lines behind the popup, where
            // they cannot cover its content.
            Assert.All(lines, l => Assert.Equal(canvas.SortingOrder - 2, l.SortingOrder));
            Assert.All(lines, l => Assert.True(l.StartColor.A > 0));

            Span<Vector3> corners = stackalloc Vector3[4];
            stage.Popup._crossCloseButton!.Node.Rect().GetWorldCorners(corners);
            // Corners 0 and 2 are diagonally opposite, so their average is the middle of the
            // cross.
            var middle = (corners[0] + corners[2]) / 2;
            // Move, press and release are each followed by processed frames, so the input system
            // sees them as separate steps and the click takes the real pointer route through
            // anything lying over the cross.
            stage.Screen.Host.Input.MouseMoved(new Vector2(middle.X, middle.Y));
            stage.Screen.Frames(1);
            stage.Screen.Host.Input.MouseButton(0, true);
            stage.Screen.Frames(1);
            stage.Screen.Host.Input.MouseButton(0, false);
            stage.Settle();

            Assert.False(stage.Popup.IsShowedNow);
            Assert.Empty(webs.Node.GetComponentsInChildren<SpiderwebRay>(true));
            Assert.Empty(stage.Errors);
        }
        finally
        {
            BasePopup.CobwebEnabled = enabled;
            SpiderWebEmittersController.LocalNow = SpiderWebEmittersController.DeviceNow;
        }
    }
}
