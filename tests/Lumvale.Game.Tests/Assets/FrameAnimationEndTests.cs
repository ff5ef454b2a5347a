/*
 * Checks that the end of an item's clip still changes its state when it falls while an earlier
 * change of that item is unanswered. The view plays the clip, ActionAssetsUtil keeps the item in
 * its list of those waiting for an animation, and ChangeStateAssetCommand.processedAssets marks
 * the items with a change in flight. As long as the item is marked nothing may happen; once the
 * mark is gone, the waiting item must act exactly once.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Templates;
using Lumvale.Game.Home;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Assets;

public sealed class FrameAnimationEndTests : IDisposable
{
    // A box whose opening clip of half a second is tagged with the frame its first state shows.
    private const string Template = """
        { "name": "box", "components": [
          { "type": "Animator", "controller": { "name": "Box",
            "parameters": [ { "name": "frame", "kind": "int" } ],
            "layers": [ { "name": "Base", "default": "Open", "states": [
              { "name": "Open", "tag": "frame_1", "clip": "open" } ] } ],
            "clips": [ { "name": "open", "length": 0.5, "curves": [] } ] } } ] }
        """;

    private readonly ViewStage _stage = new();
    private readonly EventDispatcher _dispatcher = new();
    private readonly List<object?> _changes;
    private readonly ActionAssetsUtil _util;

    /// <summary>
    /// The dispatcher is set on the helper and listened to before any item exists, so no change can
    /// go unrecorded.
    /// </summary>
    public FrameAnimationEndTests()
    {
        ChangeStateAssetCommand.ResetForTests();
        _util = new Node(ActionAssetsUtil.ObjectName).AddComponent<ActionAssetsUtil>();
        _util.Initialize();
        _util.SetDispatcher(_dispatcher);
        _changes = _dispatcher.Heard<object?>(AssetEvent.CHANGE_STATE);
    }

    /// <summary>
    /// The helper's node goes before the static state is reset, and the stage it lived on goes
    /// last.
    /// </summary>
    public void Dispose()
    {
        Node.DestroyImmediate(_util.Node);
        ActionAssetsUtil.ResetForTests();
        ChangeStateAssetCommand.ResetForTests();
        _stage.Dispose();
    }

    [Fact]
    public void A_clip_that_ends_while_the_items_change_is_in_flight_acts_once_the_answer_is_in()
    {
        var data = new AssetData(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    """{"i":5,"at":{"id":1,"st":[{"i":1,"in":1,"rt":7,"vt":1,"f":1,"ns":2},{"i":2}]}}"""
                )!,
                new FurnitureVOSerializable()
            )
        );
        var box = data.CreateInstance((FurnitureInstanceSerialized?)null, 42);
        box.CheckToNeedInitStates();
        box.SetPlacementParams(7, Lumvale.Game.Player.PlacementType.ROOM);
        // The template is handed to the item data directly, so CreateView below has it at hand and
        // the test needs no loading.
        data.OnPrefabLoaded(ItemTemplateReader.Read(Template, new TemplateAssets("test")));
        // Marks the item before its view is shown, so the clip plays from its start with a change
        // in flight.
        ChangeStateAssetCommand.processedAssets.Add(box.instanceID);
        var view = (FurnitureViewContainer)box.CreateView(null)!;
        view.ShowCreatedView(false);
        Assert.Contains(box, _util.assetsWhoWaitAnimationsEnd);

        // These frames are meant to carry the half-second clip past its end while the mark is
        // still set; the item must stay in state 1 with nothing dispatched.
        _stage.Frames(60);

        Assert.Empty(_changes);
        Assert.Equal(1, box.currentStateID);

        ChangeStateAssetCommand.processedAssets.Clear();
        _stage.Frames(12);

        var change = Assert.IsType<ChangeAssetStateCommandVO>(Assert.Single(_changes));
        // The request names state 2 and the item itself is already in state 2, so the local change
        // does not wait for the server's answer.
        Assert.Equal((2, 2), (change.nextStateID, box.currentStateID));
        Assert.Empty(_util.assetsWhoWaitAnimationsEnd);
    }
}
