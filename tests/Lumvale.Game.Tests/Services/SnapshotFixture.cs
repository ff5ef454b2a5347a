using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Services;

/// <summary>
/// A started snapshot context of the test's own bindings, with every popup it asks for recorded; the
/// clock and the capture hook are given back afterwards, whatever the test left them at.
/// </summary>
public abstract class SnapshotFixture : EngineFixture
{
    private readonly Context _context;

    protected SnapshotFixture(Context context)
    {
        Context.FirstContext?.OnRemove();
        _context = context;
        _context.Start();
        Popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
    }

    protected List<PopupEventData> Popups { get; }

    protected EventDispatcher Dispatcher => _context.Dispatcher;

    protected SnapshotModel Model => _context.InjectionBinder.GetInstance<SnapshotModel>();

    public override void Dispose()
    {
        SnapshotMaker.CaptureOverride = null;
        Time.TimeScale = 1;
        _context.OnRemove();
        base.Dispose();
    }
}
