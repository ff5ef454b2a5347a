using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Services;

/// <summary>A picture that cannot be rendered must not leave the scene standing still.</summary>
public sealed class SnapshotRenderFailureTests : EngineFixture
{
    private readonly SnapshotContext _context = new();
    private readonly List<PopupEventData> _popups = [];

    public SnapshotRenderFailureTests()
    {
        Context.FirstContext?.OnRemove();
        _context.Start();
        _context.Dispatcher.AddListener(
            ApplicationEvents.SHOW_POPUP,
            e => _popups.Add((PopupEventData)e.Data!)
        );
        SnapshotMaker.CaptureOverride = (_, _, _) =>
            throw new InvalidOperationException("no render target");
    }

    public override void Dispose()
    {
        SnapshotMaker.CaptureOverride = null;
        Time.TimeScale = 1;
        _context.OnRemove();
        base.Dispose();
    }

    [Fact]
    public void A_failed_popup_picture_lets_the_scene_run_again_and_says_so()
    {
        var completed = false;
        _context.Dispatcher.Dispatch(
            ApplicationEvents.MAKE_POPUP_SCREENSHOT,
            (ValueTuple<Lumvale.Engine.UI.Canvas?, Action?>)(null, () => completed = true)
        );
        Assert.Equal(0f, Time.TimeScale);

        Assert.True(RunUntil(() => _popups.Count > 0, 40));

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(completed);
        Assert.Equal(PopupContentTypes.OOPS_POPUP, Assert.Single(_popups).contentType);
        var model = _context.InjectionBinder.GetInstance<SnapshotModel>();
        Assert.Equal(SnapshotTypes.NONE, model.currentSnapshotType);
        Assert.Null(model.roomSnapshotTex);
        Assert.Null(Node.FindInScenes("SnapshotCamera_petID_-1"));
    }

    private sealed class SnapshotContext() : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<SnapshotModel>().ToSingleton();
            CommandBinder.Bind(ApplicationEvents.MAKE_SNAPSHOT).To<MakeSnapshotCommand>();
            CommandBinder
                .Bind(ApplicationEvents.MAKE_POPUP_SCREENSHOT)
                .To<MakePopupSnapshotCommand>()
                .To<ModifySnapshotCommand>()
                .InSequence();
        }
    }
}
