/*
 * Checks that a charades schedule whose figure cannot be made still returns the camera zoom and
 * the interface. The constructor puts its own dispatcher in the application's static place and
 * records two kinds of event from it. The test then sets an aspect ratio, generates and destroys a
 * schedule, and counts what was raised. Both the dispatcher and the aspect ratio are static, so
 * Dispose restores them.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Neighbors;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.MiniGames;

public sealed class CharadesScheduleTests : IDisposable
{
    /// <summary>
    /// Both old values are read in field initialisers, which run before the constructor's body
    /// replaces the dispatcher.
    /// </summary>
    private readonly IEventDispatcher? _dispatcherBefore = ApplicationModel.applicationDispatcher;
    private readonly AspectRatioType _aspectBefore = AspectRatioUtil.aspect;
    private readonly EventDispatcher _dispatcher = new();
    private readonly List<(Enum Key, object? Data)> _raised;

    public CharadesScheduleTests()
    {
        ApplicationModel.applicationDispatcher = _dispatcher;
        _raised = _dispatcher.HeardEach(
            NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA,
            ApplicationEvents.SWITCH_UI_AND_AI_BRAIN_STATE
        );
    }

    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = _dispatcherBefore;
        // The aspect is set from a width and a height, so the saved type is turned back into a
        // pair that yields it; types without a case of their own fall back to 16 by 9.
        var (width, height) = _aspectBefore switch
        {
            AspectRatioType.Aspect4by3 => (4f, 3f),
            AspectRatioType.Aspect16by10 => (16f, 10f),
            AspectRatioType.Aspect21by9 => (21f, 9f),
            _ => (16f, 9f),
        };
        AspectRatioUtil.Initialize(width, height);
    }

    [Theory]
    [InlineData(4f, 3f, true)]
    [InlineData(16f, 9f, false)]
    public void A_figure_that_cannot_be_made_gives_the_zoom_and_the_interface_back_at_once(
        float width,
        float height,
        bool zoomsOut
    )
    {
        AspectRatioUtil.Initialize(width, height);
        var schedule = new CharadesSchedule(null, null);

        schedule.Generate();
        // Destroy comes after Generate has already given up, and it must not raise the events a
        // second time.
        schedule.Destroy();

        var zooms = _raised
            .Where(r => r.Key.Equals(NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA))
            .Select(r => (ChangeZoomData)r.Data!)
            .ToList();
        // The zoom is given back on the 4 by 3 screen and not on 16 by 9, while the interface is
        // switched back exactly once on both.
        Assert.Equal(zoomsOut ? 1 : 0, zooms.Count);
        Assert.All(zooms, z => Assert.False(z.needZoom));
        var modes = _raised
            .Where(r => r.Key.Equals(ApplicationEvents.SWITCH_UI_AND_AI_BRAIN_STATE))
            .Select(r => r.Data)
            .ToList();
        Assert.Equal([false], modes);
        Assert.Null(CharadesSchedule.Running);
    }
}
