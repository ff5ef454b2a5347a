/*
 * Makes every snapshot capture throw and checks how the popup screenshot sequence recovers. The
 * constructor installs the throwing override, the nested context binds the commands to their
 * events, and the test dispatches one event, sees time stopped, then runs frames until a popup
 * turns up.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Services;

/// <summary>A picture that cannot be rendered must not leave the scene standing still.</summary>
public sealed class SnapshotRenderFailureTests : SnapshotFixture
{
    public SnapshotRenderFailureTests()
        : base(new SnapshotContext())
    {
        SnapshotMaker.CaptureOverride = (_, _, _) =>
            throw new InvalidOperationException("no render target");
    }

    [Fact]
    public void A_failed_popup_picture_lets_the_scene_run_again_and_says_so()
    {
        var completed = false;
        // The bare null gives the tuple literal no type of its own, so the cast supplies the
        // payload type.
        Dispatcher.Dispatch(
            ApplicationEvents.MAKE_POPUP_SCREENSHOT,
            (ValueTuple<Lumvale.Engine.UI.Canvas?, Action?>)(null, () => completed = true)
        );
        // Read before a frame runs: unless the dispatch has stopped time, the later check for 1
        // proves nothing.
        Assert.Equal(0f, Time.TimeScale);

        Assert.True(RunUntil(() => Popups.Count > 0, 40));

        Assert.Equal(1f, Time.TimeScale);
        // The popup's own step runs all the same: it puts the popup's layers and shade back.
        Assert.True(completed);
        Assert.Equal(PopupContentTypes.OOPS_POPUP, Assert.Single(Popups).contentType);
        Assert.Equal(SnapshotTypes.NONE, Model.currentSnapshotType);
        Assert.Null(Model.roomSnapshotTex);
        Assert.Null(Node.FindInScenes("SnapshotCamera_petID_-1"));
    }

    private sealed class SnapshotContext() : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<SnapshotModel>().ToSingleton();
            CommandBinder.Bind(ApplicationEvents.MAKE_SNAPSHOT).To<MakeSnapshotCommand>();
            // One event drives both commands in this order, the picture first and the editing step
            // after it.
            CommandBinder
                .Bind(ApplicationEvents.MAKE_POPUP_SCREENSHOT)
                .To<MakePopupSnapshotCommand>()
                .To<ModifySnapshotCommand>()
                .InSequence();
        }
    }
}
