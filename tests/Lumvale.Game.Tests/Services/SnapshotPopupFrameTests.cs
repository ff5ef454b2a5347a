/*
 * Takes pictures of a popup on a stage with two popup frames, Dialog and Popup, and follows the
 * editor that opens in the frame not pictured. ShowMessage fills a frame, Picture dispatches the
 * screenshot request for its canvas, and RunUntil steps frames until the editor is shown or
 * queued. The tests then check which popup each frame holds, how the canvases are ordered, and
 * that the clock runs again once the editor is closed or its queue cleared.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Services;

/// <summary>
/// A popup's picture with both popup frames in play: its editor opens in the other frame, and whatever
/// becomes of that frame's queue, the scene does not stay stopped.
/// </summary>
public sealed class SnapshotPopupFrameTests : IDisposable
{
    private const string Message = PopupContentTypes.SIMPLE_MESSAGE_CONTENT;
    private const string Editor = PopupContentTypes.MODIFY_SNAPSHOT_CONTENT;

    private readonly PopupStage _stage = new();

    public SnapshotPopupFrameTests()
    {
        // One shared model, so that the progress the tests read is the one the commands set.
        _stage.Context.InjectionBinder.Bind<SnapshotModel>().ToSingleton();
        _stage
            .Context.CommandBinder.Bind(ApplicationEvents.MAKE_SNAPSHOT)
            .To<MakeSnapshotCommand>();
        _stage
            .Context.CommandBinder.Bind(ApplicationEvents.MAKE_POPUP_SCREENSHOT)
            .To<MakePopupSnapshotCommand>()
            .To<ModifySnapshotCommand>()
            .InSequence();
    }

    public void Dispose()
    {
        // The time scale is static, and a failed test may leave it at 0.
        Time.TimeScale = 1;
        _stage.Dispose();
    }

    private SnapshotModel Model => _stage.Context.InjectionBinder.GetInstance<SnapshotModel>();

    /// <summary>
    /// Returns the request so that a test can still attach callbacks once the popup is up.
    /// </summary>
    private PopupEventData ShowMessage(PopupQueueType queue, string text)
    {
        var request = _stage.Show(Message, queue, SimpleMessagePopupData.Message(text, "Hello"));
        _stage.Settle();
        return request;
    }

    /// <summary>
    /// The second value is the step that would put a popup's layers back; these popups have none,
    /// so it is null.
    /// </summary>
    private void Picture(PopupQueueType pictured) =>
        _stage.Context.Dispatcher.Dispatch(
            ApplicationEvents.MAKE_POPUP_SCREENSHOT,
            (ValueTuple<Canvas?, Action?>)(Canvas.FindCanvas(_stage.Frame(pictured).Node), null)
        );

    /// <summary>
    /// Runs no frame if the condition already holds and gives up after 120; the last check covers
    /// the final frame.
    /// </summary>
    private bool RunUntil(Func<bool> condition)
    {
        for (var i = 0; i < 120 && !condition(); i++)
            _stage.Screen.Frames(1);
        return condition();
    }

    [Theory]
    [InlineData(PopupQueueType.Dialog, PopupQueueType.Popup)]
    [InlineData(PopupQueueType.Popup, PopupQueueType.Dialog)]
    public void The_other_frames_popup_is_cancelled_and_the_editor_opens_there(
        PopupQueueType pictured,
        PopupQueueType other
    )
    {
        ShowMessage(pictured, "pictured");
        var cancelled = false;
        ShowMessage(other, "in the way").CancelCallback = () => cancelled = true;

        Picture(pictured);

        // Checked before any frame is run: the popup in the way is cancelled during the dispatch
        // itself.
        Assert.True(cancelled);
        Assert.True(RunUntil(() => _stage.Frame(other).popupData?.contentType == Editor));
        Assert.Equal(0f, Time.TimeScale);
        // The pictured popup must stay in its frame, still shown, while the editor is open in the
        // other.
        Assert.Equal(Message, _stage.Frame(pictured).popupData?.contentType);
        Assert.True(_stage.Frame(pictured).IsShowedNow);

        _stage.Frame(other).ClosePopupClickHandler();
        _stage.Settle();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Model.inProgress);
        Assert.Empty(_stage.Errors);
    }

    // A lesson raises the level popup over its shade (order 711); the editor opened for its picture went
    // under it at its fixed order and stayed hidden there with the scene stopped.
    [Theory]
    [InlineData(PopupQueueType.Popup, 0)]
    [InlineData(PopupQueueType.Popup, 711)]
    [InlineData(PopupQueueType.Dialog, 0)]
    public void The_editor_is_drawn_over_the_pictured_popup(PopupQueueType pictured, int raisedTo)
    {
        ShowMessage(pictured, "pictured");
        var picturedCanvas = Canvas.FindCanvas(_stage.Frame(pictured).Node)!;
        // A value of 0 leaves the canvas at its own order.
        if (raisedTo > 0)
            picturedCanvas.SortingOrder = raisedTo;
        var other = pictured == PopupQueueType.Popup ? PopupQueueType.Dialog : PopupQueueType.Popup;

        Picture(pictured);

        Assert.True(RunUntil(() => _stage.Frame(other).popupData?.contentType == Editor));
        // Read once the editor is up, because its order depends on the popup it has to cover.
        var editorOrder = Canvas.FindCanvas(_stage.Frame(other).Node)!.SortingOrder;
        Assert.True(
            editorOrder > picturedCanvas.SortingOrder,
            $"the editor at {editorOrder} under the popup at {picturedCanvas.SortingOrder}"
        );
        // The override is the least the editor may have, even over a popup that was not raised.
        Assert.True(editorOrder >= ModifySnapshotCommand.PopupOrderOverride);
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void An_editor_waiting_in_the_queue_that_the_configurations_update_clears_lets_the_scene_run_again()
    {
        ShowMessage(PopupQueueType.Dialog, "pictured");
        Picture(PopupQueueType.Dialog);
        // Another popup takes the editor's frame while the picture is taken.
        _stage.Show(Message, PopupQueueType.Popup, SimpleMessagePopupData.Message("late", "Hello"));
        Assert.True(
            RunUntil(() => _stage.Model.IsPopupShowedOrInQueue(Editor)),
            "the editor waits"
        );
        // Queued but not shown: the snapshot is waiting on an editor the player cannot answer yet,
        // so the clock is still stopped.
        Assert.False(_stage.Model.IsPopupShowed(Editor));
        Assert.Equal(0f, Time.TimeScale);

        _stage.Show(PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT);

        // These checks come before Settle, so the clearing of the queue must itself end the
        // snapshot, with no hide animation to rely on.
        Assert.False(_stage.Model.IsPopupShowedOrInQueue(Editor));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Model.inProgress);
        Assert.Null(Model.roomSnapshotTex);
        // A shield left behind would outlast the snapshot it was put up for.
        Assert.Null(Node.FindInScenes(SnapshotCommandBase.InputShieldName));
        _stage.Settle();
        Assert.True(_stage.Model.IsPopupShowed(PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT));
    }
}
