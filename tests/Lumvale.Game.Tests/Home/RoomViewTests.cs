/*
 * Drives a real room view frame by frame through RoomStage and checks item positions, dispatched
 * events, camera movement and saving. A test places its items first, calls Show to create their
 * views, and then acts through the simulated pointer, through commands to the view or through its
 * physics. Listeners are attached before the action they observe, and time passes just when the
 * test runs frames. The dragged item and the camera's direction are static, so the stage's
 * teardown matters to the tests that follow.
 */
using System.Numerics;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Home;

public sealed class RoomViewTests : IDisposable
{
    private const uint Sofa = 2001;
    private const uint Rug = 2005;
    private const uint CoffeeTable = 2003;
    private const uint Plant = 2006;
    private const uint Bookshelf = 2007;
    private const uint Window = 2008;
    private const uint TableLamp = 2103;
    private const uint Picture = 2107;

    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own stage.
    /// </summary>
    private readonly RoomStage _room = new();

    // The packed catalogue's records are shared by the whole run: put back what a test changed.
    private Action _restoreRecords = () => { };

    public void Dispose()
    {
        _restoreRecords();
        _room.Dispose();
    }

    [Fact]
    public void The_room_shows_its_floor_wall_scenery_and_furniture()
    {
        // A new player's first room.
        _room.Add(Rug, 11.5f, 1.9f);
        _room.Add(Sofa, 7f, 2.6f);
        _room.Add(CoffeeTable, 11.5f, 2.2f);
        _room.Add(Plant, 3.5f, 2.8f);
        _room.Add(Bookshelf, 18.5f, 3.2f);
        _room.Add(TableLamp, 14.5f, 2.5f);
        _room.Add(Window, 12f, 6.3f);
        _room.Add(Picture, 6.5f, 6.4f);
        // Show also adds floor, wall and scenery to Items, so the check at the end covers eleven
        // items, not the eight placed here.
        _room.Show();

        var path = _room.Screenshot("home-room");

        Assert.True(File.Exists(path));
        Assert.All(
            _room.Items,
            item => Assert.True(item.viewContainer is FurnitureViewContainer { isCreateView: true })
        );
    }

    /// <summary>
    /// The cast needs a container that exists, so call this after Show.
    /// </summary>
    private static FurnitureViewContainer ViewOf(FurnitureInstance item) =>
        (FurnitureViewContainer)item.viewContainer!;

    // Presses on the item; its touch listener begins the drag once the pointer moves.
    private void Grab(FurnitureInstance item, Vector2 at)
    {
        // An item without a created view offers nothing to press; failing here is clearer than a
        // drag that silently never starts.
        Assert.True(ViewOf(item).isCreateView);
        _room.PointerAt(at);
        _room.Press(true);
        _room.Frames();
    }

    private void MoveTo(Vector2 from, Vector2 to, int steps = 12)
    {
        // The start point is skipped and the last step lands exactly on the target. From (5, 3) to
        // (9, 7.5) in 12 steps, the pointer moves a third of a unit right and 0.375 up per frame.
        // The float cast keeps i / steps from being cut to 0 before the last step.
        for (var i = 1; i <= steps; i++)
        {
            _room.PointerAt(Vector2.Lerp(from, to, i / (float)steps));
            _room.Frames();
        }
    }

    /// <summary>
    /// A row holds the sale status, whether the record forbids buying, the reason the popup must
    /// give and the expected purchase event. NEVER_SOLD is reported as IN_GAME. The last two rows
    /// have neither reason nor purchase: the forbidden item gets a plain text popup, the archived
    /// one no popup.
    /// </summary>
    [Theory]
    [InlineData(
        Game.Assets.AssetShopStatus.ON_SALE,
        false,
        null,
        Game.Player.Purchases.PurchaseEvents.BUY_ASSET
    )]
    [InlineData(
        Game.Assets.AssetShopStatus.WAS_ON_SALE,
        false,
        Game.Assets.AssetShopStatus.WAS_ON_SALE,
        null
    )]
    [InlineData(
        Game.Assets.AssetShopStatus.IN_GAME,
        false,
        Game.Assets.AssetShopStatus.IN_GAME,
        null
    )]
    [InlineData(
        Game.Assets.AssetShopStatus.NEVER_SOLD,
        false,
        Game.Assets.AssetShopStatus.IN_GAME,
        null
    )]
    [InlineData(Game.Assets.AssetShopStatus.ON_SALE, true, null, null)]
    [InlineData(Game.Assets.AssetShopStatus.ARCHIVED, false, null, null)]
    public void A_tap_in_the_shopping_cart_buys_what_is_on_sale_and_says_why_the_rest_is_not(
        Game.Assets.AssetShopStatus status,
        bool notForSale,
        Game.Assets.AssetShopStatus? reason,
        Game.Player.Purchases.PurchaseEvents? purchase
    )
    {
        UI.UiScreen.EnsureEnglishTexts();
        var lamp = _room.Add(TableLamp, 5f, 2.5f);
        var record = lamp.data.furnitureVO!;
        // Both values are copied before they are overwritten, so that Dispose can write them back
        // even if an assertion fails.
        var (ownStatus, ownCanBuy) = (record.saleStatus, record.canBuy);
        _restoreRecords = () => (record.saleStatus, record.canBuy) = (ownStatus, ownCanBuy);
        lamp.data.vo.saleStatus = status;
        lamp.data.furnitureVO!.canBuy = notForSale
            ? Game.Assets.CanBuyConditions.NOT_BUY
            : Game.Assets.CanBuyConditions.CAN_BUY;
        lamp.SetNeighbor(true);
        _room.View.SetupNeighborStateAndRole(
            new Lumvale.Game.Neighbors.NeighborModel { userID = 77 }
        );
        _room.View.isShoppingCartMode = () => true;
        _room.Show();
        // Both listeners are attached after Show, so the lists hold what the click causes and not
        // what the loading of the room sends.
        var bought = _room.View.dispatcher.Heard<object?>(
            Game.Player.Purchases.PurchaseEvents.BUY_ASSET
        );
        var popups = _room.View.dispatcher.Heard<Game.UI.PopupEventData>(
            Game.App.ApplicationEvents.SHOW_POPUP
        );

        _room.View.AssetClicked(ViewOf(lamp).view!, new Vector3(5f, 3f, 0));

        // The listener hears BUY_ASSET in each row; the purchase parameter just decides whether
        // one event or none is expected.
        Assert.Equal(purchase is null ? 0 : 1, bought.Count);
        if (reason is { } why)
        {
            var popup = Assert.Single(popups);
            Assert.Equal(Game.UI.PopupContentTypes.OOPS_BUY_ASSET_CONTENT, popup.contentType);
            // The popup's data is a pair of the reason and the furniture record, so both what is
            // said and which item it is about are checked.
            Assert.Equal((why, lamp.data.furnitureVO), popup.data);
        }
        else if (notForSale)
            Assert.Equal(
                "Sorry, " + lamp.data.vo.name + " can't be bought right now.",
                Assert.IsType<Game.UI.OopsContentData>(Assert.Single(popups).data).descriptionText
            );
        else
            Assert.Empty(popups);
    }

    [Fact]
    public void A_dragged_lamp_follows_the_pointer_falls_when_let_go_high_and_is_saved_three_seconds_later()
    {
        var lamp = _room.Add(TableLamp, 5f, 2.5f);
        _room.Show();
        var falls = 0;
        var saves = _room.View.dispatcher.Heard<List<FurnitureInstanceSerialized>>(
            RoomEvent.SAVE_ASSETS
        );
        _room.View.dispatcher.AddListener(AssetEvent.END_FALL_ASSET, () => falls++);

        // The lamp stands at y 2.5 and is grabbed at 3, and the drag keeps that half unit: with
        // the pointer at (9, 7.5) the lamp hangs at (9, 7).
        Grab(lamp, new Vector2(5f, 3f));
        MoveTo(new Vector2(5f, 3f), new Vector2(9f, 7.5f));

        Assert.Same(ViewOf(lamp), RoomView.draggedAsset);
        Assert.Equal(9f, lamp.position.X, 1);
        Assert.Equal(7f, lamp.position.Y, 1);
        Assert.Empty(saves);

        _room.Press(false);
        _room.Frames();
        Assert.Null(RoomView.draggedAsset);
        Assert.True(lamp.fallingByGravityNow);
        // Two seconds are enough for the fall to end, yet too short for the save to go out, which
        // the empty list below confirms.
        _room.Run(2f);

        Assert.Equal(1, falls);
        Assert.False(lamp.fallingByGravityNow);
        // On the floor's back line, not hanging on the wall above it.
        Assert.InRange(lamp.position.Y, 3.4f, RoomConstants.Y_BOOTOM_WALL + 0.01f);
        Assert.Empty(saves);
        // Together with the two seconds before, this passes the three-second wait whether it is
        // counted from the release or from the landing.
        _room.Run(3.2f);
        // The outer list holds one entry per save event and the inner one the items in it: one
        // event with one item.
        var saved = Assert.Single(Assert.Single(saves));
        Assert.Equal(lamp.instanceID, saved.instanceId);
        Assert.Equal(lamp.position, saved.position);
    }

    /// <summary>
    /// The four rows cross two questions: is the lamp still held or already falling, and does the
    /// room's view go or the game quit.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_lamp_held_or_still_falling_when_its_room_goes_or_the_game_quits_comes_to_rest_and_is_saved_on_the_floor(
        bool letGo,
        bool quit
    )
    {
        var lamp = _room.Add(TableLamp, 5f, 2.5f);
        _room.Show();
        var saves = _room.View.dispatcher.Heard<List<FurnitureInstanceSerialized>>(
            RoomEvent.SAVE_ASSETS
        );
        Grab(lamp, new Vector2(5f, 3f));
        MoveTo(new Vector2(5f, 3f), new Vector2(9f, 7.5f));
        if (letGo)
        {
            _room.Press(false);
            // Three frames are enough for the fall to be under way but not for the lamp to land.
            _room.Frames(3);
            Assert.True(lamp.fallingByGravityNow);
        }

        // Quitting goes through the save helper alone while the view still stands; leaving the
        // room takes the view down in its two steps.
        if (quit)
            _room.Save.SaveForQuit();
        else
        {
            _room.View.PreDestroyView();
            _room.View.DestroyView();
        }

        // No frame runs after the teardown or the quit, so the resting place has to be worked out
        // and sent within that call, without waiting for the physics or the save delay.
        var saved = Assert.Single(Assert.Single(saves));
        Assert.Null(RoomView.draggedAsset);
        Assert.False(lamp.fallingByGravityNow);
        Assert.Equal(9f, saved.position.X, 1);
        Assert.InRange(saved.position.Y, 3.4f, RoomConstants.Y_BOOTOM_WALL + 0.01f);
        Assert.Equal(lamp.position, saved.position);
        // Nothing may stay queued, or the item would be due for a second save.
        Assert.Empty(_room.Save.applicants);
    }

    [Fact]
    public void A_room_left_while_a_held_item_scrolls_it_at_the_edge_lets_the_strip_glide_out()
    {
        var lamp = _room.Add(TableLamp, 5f, 2.5f);
        _room.Show();
        // Two pixels inside the right border of the screen, turned into world units because the
        // pointer helpers take world points.
        var edge = _room.Camera.ScreenToWorld(new Vector2(Engine.Scenes.Screen.Width - 2, 300));
        Grab(lamp, new Vector2(5f, 3f));
        MoveTo(new Vector2(5f, 3f), new Vector2(edge.X, 2.5f));
        Assert.Equal(CameraMoveDirectionType.RIGHT, CameraMover.currentDirection);

        // The first teardown step must already release the strip. The stage's Dispose calls it
        // again if the view is still alive, so it has to bear being repeated.
        _room.View.PreDestroyView();

        // It glides out as after a release, instead of scrolling on into the next room.
        Assert.Equal(CameraMoveDirectionType.FADE_RIGHT, CameraMover.currentDirection);
        Assert.False(_room.Mover.moveNowByObject);
        Assert.False(_room.Mover.isDragObjectNow);
    }

    [Fact]
    public void A_fast_fall_bounces_twice_and_ends_once_while_a_slow_one_ends_at_once()
    {
        // The two heights make the two cases: from 8.4 the lamp gains enough speed to bounce, from
        // 5.5 it does not.
        var high = _room.Add(TableLamp, 4f, 8.4f);
        var low = _room.Add(TableLamp, 8f, 5.5f);
        _room.Show();
        var ends = new List<FurnitureViewContainer>();
        _room.View.physics!.OnFallAssetEnd += (view, _) => ends.Add(view);
        var heights = new List<float>();

        Assert.True(_room.View.physics.TryToFall(ViewOf(high)));
        Assert.True(_room.View.physics.TryToFall(ViewOf(low)));
        for (var i = 0; i < 120; i++)
        {
            _room.Frames();
            heights.Add(high.position.Y);
        }

        // Counts the low points of the fall. Each triple of neighbouring heights is prev, a, b,
        // and it counts when a is below both others: 5, 4, 4.5 is a bounce, while 4, 3.5, 3.5 is a
        // landing that stays down.
        var turns = heights
            .Skip(1)
            .Zip(heights.Skip(2), (a, b) => (a, b))
            .Zip(heights, (ab, prev) => ab.a < prev && ab.b > ab.a)
            .Count(t => t);
        Assert.Equal(2, turns);
        // The list is in order of arrival, so this also proves that the lower lamp ends first and
        // that neither fall ends twice.
        Assert.Equal([ViewOf(low), ViewOf(high)], ends);
    }

    [Fact]
    public void A_room_widened_while_shown_widens_the_cameras_range_and_every_loopers_run()
    {
        const uint mouse = 7305;
        var runner = _room.Add(mouse, 5f, 1f);
        _room.Show();
        var looper = ((FurnitureViewContainer)runner.viewContainer!).looperComponent!;
        Assert.Equal(24, looper.behaviour!.limitX, 2);
        Assert.Equal(24, _room.Mover.maxX, 2);

        // Placement and order are passed on unchanged, so the size is the one difference. The test
        // changes the room model and makes no call on the view, so view, camera and looper have to
        // follow the model by themselves.
        _room.Room.SetUserRepositoryData(
            new Lumvale.Game.Net.UserRoomRepositoryVO
            {
                placementId = _room.Room.placementID,
                order = _room.Room.userOrder,
                size = Lumvale.Game.Net.RoomSizeType.EXTENDED,
            }
        );

        Assert.Equal(RoomConstants.EXTENDED_ROOM_SIZE, _room.View.currentRoomSize);
        // The camera's range and the looper's run both go from 24 to 39 and must stay equal, or
        // the runner would turn before the end of the room or leave the part that can be seen.
        Assert.Equal(39, _room.Mover.maxX, 2);
        Assert.Equal(39, looper.behaviour.limitX, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_vase_falls_onto_the_table_below_or_to_the_floor_when_the_table_goes_meanwhile(
        bool tableLeaves
    )
    {
        const uint vaseId = 881;
        var table = _room.Add(CoffeeTable, 11.5f, 2.2f);
        var vase = _room.Add(vaseId, 11.5f, 6.5f);
        _room.Show();
        var ends = new List<(FurnitureViewContainer view, bool onStand)>();
        _room.View.physics!.OnFallAssetEnd += (view, onStand) => ends.Add((view, onStand));

        // Showing the room leaves the vase hanging where it was placed; the fall starts with the
        // TryToFall call below.
        Assert.False(vase.fallingByGravityNow);
        Assert.Equal(0, _room.View.physics.fallingCount);
        Assert.True(_room.View.physics.TryToFall(ViewOf(vase)));
        // After five frames the vase is still in the air, so the table can vanish in the middle of
        // the fall and the landing place found at its start can no longer hold.
        _room.Frames(5);
        Assert.Equal(1, _room.View.physics.fallingCount);
        Assert.True(vase.fallingByGravityNow);
        if (tableLeaves)
            _room.Room.RemoveAsset(table, true, true);
        _room.Run(2f);

        Assert.False(vase.fallingByGravityNow);
        // The table must not report a fall of its own, even when it is removed.
        Assert.All(ends, end => Assert.Same(ViewOf(vase), end.view));
        if (tableLeaves)
        {
            // Nothing left to stand on: it lands on the floor, once.
            Assert.False(Assert.Single(ends).onStand);
            Assert.InRange(vase.position.Y, 3.5f, RoomConstants.Y_BOOTOM_WALL + 0.01f);
        }
        else
        {
            // Each touch of the top above the zone lets it fall on into it, where the table takes it.
            Assert.All(ends, end => Assert.True(end.onStand));
            Assert.Same(ViewOf(table), ViewOf(vase).parent);
        }
    }

    /// <summary>
    /// The sofa is let go at 7 and stays at 7; the lamp is let go at 0.4 and is brought up to 1.5.
    /// </summary>
    [Theory]
    [InlineData(Sofa, 6f, 7f, 7f)]
    [InlineData(TableLamp, 6f, 0.4f, 1.5f)]
    public void What_cannot_fall_stays_and_nothing_stays_below_its_lowest_height(
        uint item,
        float x,
        float dropY,
        float endY
    )
    {
        var thing = _room.Add(item, x, 2.5f);
        _room.Show();

        // The pointer takes the item 0.1 above its position, so the move ends 0.1 above dropY to
        // leave the item itself at dropY.
        Grab(thing, new Vector2(x, 2.6f));
        MoveTo(new Vector2(x, 2.6f), new Vector2(x, dropY + 0.1f));
        _room.Press(false);
        _room.Run(1.5f);

        Assert.False(thing.fallingByGravityNow);
        Assert.Equal(endY, thing.position.Y, 1);
    }

    [Fact]
    public void A_room_drag_waits_five_frames_after_a_zoom_then_follows_the_pointer_and_glides_on()
    {
        _room.Show();
        _room.Mover.SetPosition(12, 4.5f);
        _room.PointerAt(new Vector2(14, 5));
        _room.Press(true);
        _room.Frames();

        // The zoom starts the wait: the drag asked for right after it is refused, and the same
        // call succeeds once five frames have passed.
        _room.View.ZoomCamera(-0.01f);
        _room.View.StartDragRoom();
        Assert.False(_room.View.isDragRoomNow);
        _room.Frames(5);
        _room.View.StartDragRoom();
        Assert.True(_room.View.isDragRoomNow);

        var before = _room.Mover.xPosition;
        // The grabbed point is turned into pixels once. The camera moves during the drag, so
        // converting it again in each frame would mix the camera's own movement into the
        // pointer's.
        var grabbed = _room.ScreenOf(new Vector2(14, 5));
        for (var i = 1; i <= 10; i++)
        {
            // The pointer goes 20 pixels further left in each of ten frames, 200 in all, which
            // pulls the room left and so moves the camera right.
            _room.Host.Input.MouseMoved(grabbed - new Vector2(20 * i, 0));
            _room.Frames();
        }
        var moved = _room.Mover.xPosition - before;
        _room.Press(false);
        _room.Frames();

        // 200 pixels are two units; the strip follows the pointer with a little smoothing.
        Assert.InRange(moved, 1.6f, 2.1f);
        Assert.False(_room.View.isDragRoomNow);
        Assert.True(CameraMover.isMoveByInertiaNow);
        _room.Run(1);
        // The button is up by now, so any further movement comes from inertia.
        Assert.True(_room.Mover.xPosition > before + moved);
    }

    [Fact]
    public void A_nudge_steps_once_then_every_frame_after_a_fifth_of_a_second_and_is_saved_when_it_ends()
    {
        var lamp = _room.Add(TableLamp, 6f, 2.5f);
        _room.Show();
        var saves = 0;
        _room.View.dispatcher.AddListener(RoomEvent.SAVE_ASSETS, () => saves++);
        var view = ViewOf(lamp);

        _room.View.OnChangeAsset(
            new ChangeAssetAction(view, AssetEditControlActionType.MOVE_RIGHT, 0, 0)
        );
        _room.Frames();
        // The first frame gives one step of 0.01, from 6 to 6.01, and the six frames after it add
        // nothing because the wait is still running.
        Assert.Equal(6.01f, lamp.position.X, 3);
        _room.Frames(6);
        Assert.Equal(6.01f, lamp.position.X, 3);
        _room.Frames(20);
        // Twenty more frames outlast the wait; the lamp must then be over 0.1 from its start, more
        // than ten times the first step.
        Assert.True(lamp.position.X > 6.1f, "x " + lamp.position.X);

        _room.View.OnChangeAsset(
            new ChangeAssetAction(view, AssetEditControlActionType.STOP_MOVEMENT, 0, 0)
        );
        var stopped = lamp.position;
        // Long enough for the delayed save to go out, and for a movement that had not really
        // stopped to show in the position.
        _room.Run(3.5f);

        Assert.Null(RoomView.draggedAsset);
        Assert.False(view.isDragNow);
        Assert.Equal(stopped, lamp.position);
        // The many steps of one nudge lead to a single save.
        Assert.Equal(1, saves);
    }

    [Fact]
    public void A_nudge_that_brings_the_item_to_the_edge_of_the_view_takes_the_strip_along_until_it_stops()
    {
        var edge = _room.Camera.ScreenToWorld(new Vector2(Engine.Scenes.Screen.Width, 300)).X;
        // The lamp starts 0.6 units inside the right edge of the view, so a second and a half of
        // nudging carries it past that edge.
        var lamp = _room.Add(TableLamp, edge - 0.6f, 2.5f);
        _room.Show();
        var view = ViewOf(lamp);
        var before = _room.Mover.xPosition;
        // The pointer rests in the room, away from the storage strip.
        _room.PointerAt(new Vector2(8f, 5f));

        _room.View.OnChangeAsset(
            new ChangeAssetAction(view, AssetEditControlActionType.MOVE_RIGHT, 0, 0)
        );
        _room.Run(1.5f);

        // The lamp went past where the view ended, and the view went with it.
        Assert.True(lamp.position.X > edge, "lamp x " + lamp.position.X);
        Assert.True(_room.Mover.xPosition > before + 0.5f, "camera x " + _room.Mover.xPosition);
        // The difference edge - before is the distance from the camera to the right edge of its
        // view. Added to the present camera position it gives the present edge: with 8 and 17 at
        // the start, a camera at 10 sees as far as 19. The lamp must still be inside.
        Assert.True(lamp.position.X < _room.Mover.xPosition + (edge - before));

        _room.View.OnChangeAsset(
            new ChangeAssetAction(view, AssetEditControlActionType.STOP_MOVEMENT, 0, 0)
        );
        // The first second lets the strip glide to a halt; the second one shows that it stays
        // there.
        _room.Run(1);
        var stopped = _room.Mover.xPosition;
        _room.Run(1);

        Assert.Equal(stopped, _room.Mover.xPosition);
        Assert.False(_room.Mover.moveNowByObject);
        Assert.False(_room.Mover.isDragObjectNow);
    }

    [Fact]
    public void An_item_moved_to_a_chosen_layer_no_longer_falls_and_back_on_the_default_layer_it_does()
    {
        var lamp = _room.Add(TableLamp, 6f, 8f);
        _room.Show();
        var view = ViewOf(lamp);

        // The third argument is the layer: 3 is a chosen one and 0, sent below, the default. The
        // lamp hangs at 8, so a fall would show within the second.
        _room.View.OnChangeAsset(
            new ChangeAssetAction(view, AssetEditControlActionType.SET_ORDER, 3, 0)
        );
        _room.Run(1f);
        Assert.Equal(8f, lamp.position.Y, 2);

        _room.View.OnChangeAsset(
            new ChangeAssetAction(view, AssetEditControlActionType.SET_ORDER, 0, 0)
        );
        // No TryToFall is called here: the return to the default layer has to start the fall
        // itself.
        _room.Run(1.5f);
        // On the floor's back line, not hanging on the wall above it.
        Assert.InRange(lamp.position.Y, 3.4f, RoomConstants.Y_BOOTOM_WALL + 0.01f);
    }

    [Fact]
    public void An_arriving_item_flies_on_an_arc_bulging_away_from_a_centre_below_left_and_ends_at_its_place()
    {
        var start = new Vector3(2, 8, 900);
        var end = new Vector3(12, 3, 900);

        var path = RoomView.SlerpPatn(start, end, 100);

        // A hundred steps need 101 points, as both ends are included, which also makes index 50
        // the exact middle.
        Assert.Equal(101, path.Length);
        Assert.Equal(start, path[0]);
        Assert.Equal(end, path[^1]);
        var middle = path[50];
        // The straight line's middle is (7, 5.5); an arc bulging away from a centre below left
        // passes to the right of it and above it.
        var onLine = Vector3.Lerp(start, end, 0.5f);
        Assert.True(
            middle.X > onLine.X && middle.Y > onLine.Y,
            "the arc bulges away from the centre"
        );
    }

    [Fact]
    public void An_award_item_whose_view_loads_is_handed_on_to_stand_where_its_giver_stood()
    {
        var box = _room.Add(Plant, 4f, 2.5f);
        var award = _room.Add(TableLamp, 9f, 2.5f);
        var overrides = new Game.Assets.Actions.AssetsOverridePositionModel();
        // The box becomes the consumed giver, and the award is tied to it through the instance id
        // of the lamp that already stands in the room's list.
        overrides.StartConsumeAsset(box);
        overrides.AddAwardData(
            box,
            new Game.Assets.Actions.ChangeStateAwardResponseStruct
            {
                userAssets =
                [
                    new Game.Assets.Saved.AssetInstanceFullResponseStruct
                    {
                        instance_id = award.instanceID,
                        cmsID = TableLamp,
                    },
                ],
            }
        );
        var app = new EventDispatcher();
        var completed = app.Heard<object?>(AssetEvent.COMPLETE_OVERRIDE_POSITION_ASSET);
        // The dispatcher is static, so clearing it is appended to the restore action; otherwise
        // later tests would send their events to this one.
        Game.Assets.Actions.AssetsOverridePositionModel.SetDispatcher(app);
        _restoreRecords += () =>
            Game.Assets.Actions.AssetsOverridePositionModel.SetDispatcher(null);
        // The model must be in place before Show, because the loading of the lamp's view is what
        // completes the handover.
        _room.View.assetsOverridePositionModel = overrides;

        _room.Show();

        Assert.Same(overrides.GetContainsConsumedAsset(box), Assert.Single(completed));
    }

    /// <summary>
    /// The two rows sit on either side of the limit: a parent with id 16777216 keeps the vase, the
    /// next id up loses it.
    /// </summary>
    [Theory]
    // parent instance id, and whether the vase stays on it
    [InlineData(16777216u, true)]
    [InlineData(16777217u, false)]
    public void A_parent_with_a_suspect_id_and_no_zones_lets_its_items_fall(
        uint parentId,
        bool stays
    )
    {
        // Placed directly instead of through Add, which would give the table the stage's next
        // running id and not the one under test.
        var table = Lumvale.Game.Tests.AssetViews.PackCatalogue.Placed(
            CoffeeTable,
            parentId,
            11.5f,
            2.2f
        );
        _room.Items.Add(table);
        var vase = _room.Add(881, 0.1f, 0.7f);
        // The parent is set before Show so that the room puts the vase on the table while loading;
        // the check below makes sure it did before the zones are taken away.
        vase.SetParent(parentId);

        _room.Show();
        var tableView = (FurnitureViewContainer)table.viewContainer!;
        Assert.Same(tableView, ((FurnitureViewContainer)vase.viewContainer!).parent);
        // Its view comes again without the zones that hold things, as a wrongly saved parent's does.
        tableView.view!.interaction = [];
        // Loading is reported a second time by hand, so that the view looks at the table again,
        // now without zones.
        _room.View.OnAssetViewLoaded(tableView);

        Assert.Equal(stays, ((FurnitureViewContainer)vase.viewContainer!).parent == tableView);
        // Taken off, it falls and is saved where it lands.
        Assert.Equal(stays, vase.hasParent);
        Assert.Equal(!stays, _room.Save.applicants.Contains(vase));
    }

    [Theory]
    [InlineData(true)] // the wall's picture arrives after the room is gone
    [InlineData(false)] // its download fails after the room is gone
    public void A_room_left_before_its_wall_loads_lets_go_of_the_wall_record(bool arrives)
    {
        // Floor and scenery are added by hand and Show is told to add no backs, as it would
        // otherwise bring a second wall of its own.
        _room.Add(RoomStage.Floor, 0, 0);
        _room.Add(RoomStage.Scenery, 0, 0);
        var wallRecord = Lumvale.Game.Tests.AssetViews.PackCatalogue.Data(RoomStage.Wall);
        // Created straight from the record, with no saved data, so that its view is still waiting
        // for the picture when the room is shown, which the check after Show confirms.
        var wall = wallRecord.CreateInstance((FurnitureInstanceSerialized?)null, 90);
        wall.SetScale(1, 1);
        _room.Items.Add(wall);
        _room.Show(withBacks: false);
        Assert.False(ViewOf(wall).isCreateView);
        var logged = new List<string>();
        void Capture(Engine.Scenes.LogKind kind, string message, string? stack)
        {
            // Kinds below Error are ignored, so an ordinary warning does not fail the test.
            if (kind >= Engine.Scenes.LogKind.Error)
                logged.Add(message);
        }

        // As the room's context does when the player goes to another room.
        _room.View.PreDestroyView();
        _room.View.DestroyView();
        Engine.Scenes.Node.Destroy(_room.View.Node);
        // Capturing begins once the room is gone, so the list holds errors from the late arrival
        // and none from the teardown.
        Engine.Scenes.Log.MessageLogged += Capture;
        try
        {
            Assert.DoesNotContain(Listeners(wallRecord), l => l is RoomViewInitializer);
            // Plays the end of the download by hand: a template stands for success, null for
            // failure.
            wallRecord.OnPrefabLoaded(
                arrives ? Lumvale.Game.Tests.AssetViews.PackItems.Template(RoomStage.Wall) : null
            );
            _room.Frames(3);
        }
        finally
        {
            // The log event is static; without this a failed assertion would leave the handler
            // attached for the rest of the run.
            Engine.Scenes.Log.MessageLogged -= Capture;
        }

        // The messages are joined into the failure text, so a failing run shows what was logged
        // and not just that something was.
        Assert.True(logged.Count == 0, string.Join("\n", logged));
        Assert.False(wall.viewContainer is FurnitureViewContainer { isCreateView: true });
    }

    /// <summary>
    /// Reads the delegate behind PrefabLoadedAction by reflection, since its subscribers cannot be
    /// listed from outside the class. No subscribers means a null delegate and an empty result; a
    /// static handler appears as a null target.
    /// </summary>
    private static IEnumerable<object?> Listeners(Game.Assets.AssetData record) =>
        (
            typeof(Game.Assets.AssetData)
                .GetField(
                    nameof(Game.Assets.AssetData.PrefabLoadedAction),
                    System.Reflection.BindingFlags.Instance
                        | System.Reflection.BindingFlags.NonPublic
                )
                ?.GetValue(record) as Delegate
        )
            ?.GetInvocationList()
            .Select(d => d.Target)
        ?? [];
}
