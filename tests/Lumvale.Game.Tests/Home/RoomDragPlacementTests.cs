/*
 * Runs a shown room through drags, depth choices and staff keys and checks where each item ends up
 * or which items were clicked. DragWithPointer presses the button, starts the drag and moves the
 * pointer, but returns with the button still held, so each test decides where to let go. IS_MAGIC
 * and the state command's data are static and are reset in Dispose.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Home;

/// <summary>Where a dragged item ends up in cases the plain drag does not cover.</summary>
public sealed class RoomDragPlacementTests : IDisposable
{
    private const uint TableLamp = 2103;
    private const uint Duckling = 2804;
    private const uint BeachBucket = 7705;
    private const uint CoinPurse = 8280;
    private const uint Sofa = 2001;

    private readonly RoomStage _room = new();

    public void Dispose()
    {
        MagicUtil.IS_MAGIC = false;
        Lumvale.Game.Assets.Actions.ChangeStateAssetCommand.ResetForTests();
        _room.Dispose();
    }

    /// <summary>
    /// Needs an item that already has its view container, so the tests call it after the room is
    /// shown.
    /// </summary>
    private static FurnitureViewContainer ViewOf(FurnitureInstance item) =>
        (FurnitureViewContainer)item.viewContainer!;

    private void DragWithPointer(FurnitureViewContainer view, Vector2 from, Vector2 to)
    {
        _room.PointerAt(from);
        _room.Press(true);
        var at = view.GetPosition(false);
        // The offset is the item's position minus the pointer's: an item at 6, 2.5 grabbed at 6, 3
        // gives 0, -0.5, so it keeps that distance instead of jumping to the pointer.
        _room.View.BeginDragAsset(view, new Vector2(at.X, at.Y) - from, true);
        // Starting at 1 makes the first step move a tenth of the way, and the tenth lands exactly
        // on the target.
        for (var i = 1; i <= 10; i++)
        {
            _room.PointerAt(Vector2.Lerp(from, to, i / 10f));
            _room.Frames();
        }
    }

    [Fact]
    public void A_creature_that_walked_off_its_spot_is_kept_where_it_was_seen_and_dropped()
    {
        var duck = _room.Add(Duckling, 6f, 2.2f);
        _room.Show();
        var view = ViewOf(duck);
        // It has walked 1.5 to the right of the spot its item stands on.
        view.view!.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        var seenAt = view.view.Transform.Position.X;
        var framesFollowed = 0;
        _room.View.dispatcher.AddListener(
            AssetEditControlEvent.UPDATE_FRAME_POSITION,
            () => framesFollowed++
        );

        // The creature is grabbed where it is seen, at about 7.5, and not at the 6 where its item
        // stands.
        DragWithPointer(view, new Vector2(seenAt, 2.5f), new Vector2(seenAt + 2f, 2.5f));
        _room.Press(false);
        _room.Frames(2);

        // The walked distance has to pass from the view to the item: the local offset returns to 0
        // and the item ends near 9.5, which is 6 plus the 1.5 walked plus the 2 dragged.
        Assert.Equal(0f, view.view.Transform.LocalPosition.X, 3);
        Assert.Equal(seenAt + 2f, duck.position.X, 1);
        Assert.Equal(seenAt + 2f, view.view.Transform.Position.X, 1);
        // The frame event is expected once for the whole gesture, although the drag moves the item
        // in ten steps.
        Assert.Equal(1, framesFollowed);
    }

    [Fact]
    public void An_item_let_go_while_the_closed_panel_held_it_comes_back_in_room_units()
    {
        var lamp = _room.Add(TableLamp, 6f, 2.5f);
        _room.Show();
        var view = ViewOf(lamp);
        var inRoom = _room.View.dispatcher.Heard<object?>(
            RoomEvent.SET_DRAGGED_ASSET_IN_ROOM_CONTAINER
        );
        DragWithPointer(view, new Vector2(6f, 3f), new Vector2(8f, 3f));
        // Down into the bottom strip: the item takes the panel's look and scale.
        _room.Host.Input.MouseMoved(new Vector2(_room.ScreenOf(new Vector2(8f, 3f)).X, 10f));
        _room.Frames();
        Assert.True(_room.View.IsMouseOnStorage());
        // Shows that the panel really changed the scale, without which the check for a scale of
        // one after the release would prove nothing.
        Assert.NotEqual(1f, view.Transform.LocalScale.X);

        // The panel is closed, so the release does not take the item into storage.
        Assert.False(HomeSettingsModel.storageOpened);
        _room.Press(false);
        _room.Frames();

        Assert.Same(view, Assert.Single(inRoom));
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
        Assert.Same(_room.View.assetsParentTransform.Node, view.Node.Parent);
        Assert.Equal(8f, lamp.position.X, 1);
        // The pointer ended on the bottom strip, so only the allowed range of heights is checked
        // and not an exact Y.
        Assert.InRange(lamp.position.Y, 0f, RoomConstants.MAX_Y_ASSET_POS);
    }

    [Fact]
    public void An_animated_item_settling_at_a_taken_depth_steps_in_front_of_every_animated_one_there()
    {
        // Listed so that the nearer one comes first: one pass over the list would stop on it.
        var nearer = _room.Add(Sofa, 3f, 2.6f);
        var first = _room.Add(Sofa, 6f, 2.6f);
        var still = _room.Add(TableLamp, 9f, 2.6f);
        var dropped = _room.Add(Sofa, 12f, 2.6f);
        _room.Show();
        foreach (var item in new[] { nearer, first, dropped })
            item.data.isAnimated = true;
        still.data.isAnimated = false;
        const float height = 5.4f;
        // With a step s between depths, first stands at 5.4 and nearer at 5.4 - s, so the dropped
        // sofa has to pass both and settle at 5.4 - 2s.
        var once = height - RoomView.Z_OFFSET_BETWEEN_DEFAULT_ASSETS;
        var twice = once - RoomView.Z_OFFSET_BETWEEN_DEFAULT_ASSETS;
        ViewOf(first).SetTargetZ(height, false);
        ViewOf(nearer).SetTargetZ(once, false);
        // Items that do not move may share a depth.
        ViewOf(still).SetTargetZ(twice, false);

        _room.View.SetTargetZForAssetConsideringAnotherAssets(ViewOf(dropped), height, false);
        Assert.Equal(twice, ViewOf(dropped).targetZPos);

        // No animated item stands at 3, so the requested depth is kept unchanged.
        _room.View.SetTargetZForAssetConsideringAnotherAssets(ViewOf(dropped), 3f, false);
        Assert.Equal(3f, ViewOf(dropped).targetZPos);
    }

    [Fact]
    public void Staff_keys_click_every_item_with_states_at_once_or_one_by_one_from_the_left()
    {
        var right = _room.Add(BeachBucket, 15f, 2.4f);
        var left = _room.Add(CoinPurse, 4f, 2.4f);
        _room.Add(Sofa, 9f, 2.6f);
        _room.Show();
        var clicked = new List<FurnitureInstance>();
        _room.View.dispatcher.AddListener(
            RoomEvent.ASSET_CLICKED,
            e =>
            {
                var (view, _) = ((FurnitureViewContainer, Vector3))e.Data!;
                clicked.Add((FurnitureInstance)view.instance);
            }
        );
        // Holds shift and the digit for one frame and releases them for another, so that the next
        // call counts as a new press.
        void Keys(Key digit)
        {
            _room.Host.Input.KeyDown(Key.LeftShift);
            _room.Host.Input.KeyDown(digit);
            _room.Frames();
            _room.Host.Input.KeyUp(digit);
            _room.Host.Input.KeyUp(Key.LeftShift);
            _room.Frames();
        }

        // IS_MAGIC is still off here, so the same keys must do nothing.
        Keys(Key.Digit2);
        Assert.Empty(clicked);

        MagicUtil.IS_MAGIC = true;
        Keys(Key.Digit2);
        // Clicking all at once follows the order in which the items were added, so the right one
        // comes first.
        Assert.Equal([right, left], clicked);

        clicked.Clear();
        Keys(Key.Digit3);
        Assert.Empty(clicked);
        // Each wait of 0.35 seconds covers one turn: the left item by 0.35, the sofa by 0.7 and
        // the right item by 1.05. Nothing is clicked at the key press itself.
        _room.Run(0.35f);
        Assert.Equal([left], clicked);
        // The sofa between them has no states: its turn passes without a click.
        _room.Run(0.35f);
        Assert.Equal([left], clicked);
        _room.Run(0.35f);
        Assert.Equal([left, right], clicked);
        _room.Run(1f);
        Assert.Equal(2, clicked.Count);

        var before = Lumvale.Game.Assets.Actions.ChangeStateAssetCommand.NOT_SEND_PROCESSED;
        Keys(Key.Digit5);
        Assert.NotEqual(
            before,
            Lumvale.Game.Assets.Actions.ChangeStateAssetCommand.NOT_SEND_PROCESSED
        );
    }
}
