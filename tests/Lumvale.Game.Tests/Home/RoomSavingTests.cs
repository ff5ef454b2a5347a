/*
 * Tests when and how changed furniture is sent for saving. RoomViewSaveUtil gathers changed items
 * as applicants, counts down in Update once a change has ended, and dispatches them together as
 * RoomEvent.SAVE_ASSETS; TryToSaveRoomInstantly skips the wait. The tests step time by hand and
 * listen on the room's dispatcher, so nothing depends on the real clock. The last test follows the
 * same event on through RoomSaveCommand, which splits it into server requests.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Home;

public sealed class RoomSavingTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly AssetData _vase = new(
        new FurnitureVO(new FurnitureVOSerializable { i = 2101 }, new FurnitureVOSerializable())
    );
    /// <summary>
    /// Each entry is one save event with the items it carried, so the outer count is the number of
    /// saves.
    /// </summary>
    private readonly List<List<FurnitureInstanceSerialized>> _saves;
    private readonly EventDispatcher _roomDispatcher = new();
    private readonly RoomViewSaveUtil _save = new();

    public RoomSavingTests()
    {
        // FirstContext is static, so one left by an earlier test is removed before this test
        // starts, and this test's own is removed in Dispose.
        Context.FirstContext?.OnRemove();
        _saves = _roomDispatcher.Heard<List<FurnitureInstanceSerialized>>(RoomEvent.SAVE_ASSETS);
        _save.SetDispatcher(_roomDispatcher);
    }

    public void Dispose() => Context.FirstContext?.OnRemove();

    private FurnitureInstance Vase(uint id) =>
        _vase.CreateInstance(new FurnitureInstanceSerialized { idCMS = 2101, instanceId = id }, id);

    /// <summary>
    /// Advances in whole frames, so it can overrun the time asked for by up to a frame. The tests
    /// therefore stay about 0.1 s away from the three-second limit on either side.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            _save.Update(Frame);
    }

    /// <summary>
    /// A change that ends restarts the countdown for all waiting items. After the second drag 2.9 s
    /// pass, which is 4.9 s after the first one ended, and still nothing is sent; 0.2 s more
    /// crosses the limit and both go in one save.
    /// </summary>
    [Fact]
    public void Drags_save_three_seconds_after_the_last_one_ends_together_and_never_while_one_runs()
    {
        var first = Vase(1);
        var second = Vase(2);
        _save.StartChange(first);
        // Ten seconds is far beyond the limit, so it is the open drag alone that holds the save
        // back.
        Run(10);
        Assert.Empty(_saves);

        _save.EndChange(null);
        Run(2);
        _save.StartChange(second);
        _save.EndChange(null);
        Run(2.9f);
        Assert.Empty(_saves);
        Run(0.2f);

        var saved = Assert.Single(_saves);
        Assert.Equal([1u, 2u], saved.Select(s => s.instanceId));
        Assert.Empty(_save.applicants);
    }

    [Fact]
    public void A_falling_item_waits_for_its_fall_and_a_pause_saves_it_where_it_is_and_where_it_lands()
    {
        var falling = Vase(3);
        falling.SetPosition(4, 6, 0);
        falling.SetFallingState(true);
        _save.StartChange(falling);
        _save.EndChange(null);
        // Longer than the countdown: the item is held back by its fall and remains an applicant.
        Run(4);
        Assert.Empty(_saves);
        Assert.Single(_save.applicants);

        // An instant save doesn't wait for the fall and sends the height of that moment, 6.
        Assert.True(_save.TryToSaveRoomInstantly());
        Assert.Equal(6f, Assert.Single(Assert.Single(_saves)).position.Y);

        // After a pause the fall goes on: where it lands is saved too.
        falling.SetPosition(4, 4, 0);
        falling.SetFallingState(false);
        // No StartChange comes before this, so the landing can be saved only if the item was kept
        // as an applicant through the instant save.
        _save.EndChange(null);
        Run(3.1f);
        Assert.Equal(4f, Assert.Single(_saves[^1]).position.Y);
        Assert.Empty(_save.applicants);
    }

    [Fact]
    public void Changes_made_before_any_room_can_take_them_wait_for_the_first_one()
    {
        // A separate instance is needed, because the constructor has already given _save a
        // dispatcher. Without one, the instant save must return false and keep its applicants.
        var early = new RoomViewSaveUtil();
        early.StartChange(Vase(9));
        early.EndChange(null);

        Assert.False(early.TryToSaveRoomInstantly());
        Assert.Single(early.applicants);

        early.SetDispatcher(_roomDispatcher);
        Assert.True(early.TryToSaveRoomInstantly());
        Assert.Equal([9u], Assert.Single(_saves).Select(s => s.instanceId));
    }

    [Fact]
    public void A_change_made_after_its_room_went_is_not_sent_into_that_room_but_with_the_next()
    {
        using var stage = new RoomStage();
        stage.Show();
        var gone = stage.View.dispatcher.Heard<List<FurnitureInstanceSerialized>>(
            RoomEvent.SAVE_ASSETS
        );
        // The listener above is attached while the room still exists, so anything sent into it
        // after its end would be recorded.
        stage.View.PreDestroyView();
        stage.View.DestroyView();

        // Between two rooms, or outside the home: a pause saves at once.
        stage.Save.StartChange(Vase(7));
        stage.Save.EndChange(null);
        Assert.False(stage.Save.TryToSaveRoomInstantly());
        Assert.Empty(gone);
        Assert.Single(stage.Save.applicants);

        var next = new Lumvale.Engine.Scenes.Node("RoomView_ROOM_103").AddComponent<RoomView>();
        // The next room shares the same save util, and the test never calls SetDispatcher itself:
        // setting up the view has to connect the two.
        next.saveUtil = stage.Save;
        var sent = next.dispatcher.Heard<List<FurnitureInstanceSerialized>>(RoomEvent.SAVE_ASSETS);
        next.Initialize(RoomConstants.COMMON_ROOM_SIZE);
        stage.Run(RoomViewSaveUtil.SAVE_TIMEOUT_SEC_AFTER_CHANGE_ASSET + 0.5f);

        Assert.Equal([7u], Assert.Single(sent).Select(s => s.instanceId));
        Assert.Empty(gone);
    }

    /// <summary>
    /// All four items are marked as changed, yet the instant save must find nothing to send and
    /// also drop them, so that they don't wait for a later save.
    /// </summary>
    [Fact]
    public void Neighbour_duplicate_destroyed_and_eaten_items_are_never_sent()
    {
        var duplicate = Vase(4);
        duplicate.SetDuplicate(true);
        var neighbours = Vase(5);
        neighbours.SetNeighbor(true);
        var destroyed = Vase(6);
        var eaten = Vase(7);
        var isEatenNow = RoomViewSaveUtil.IsEatenNow;
        // Replaces the static check so that item 7 counts as being eaten, with no pets involved.
        RoomViewSaveUtil.IsEatenNow = id => id == 7;
        try
        {
            foreach (var item in new[] { duplicate, neighbours, destroyed, eaten })
                _save.StartChange(item);
            destroyed.Destroy(true);

            Assert.False(_save.TryToSaveRoomInstantly());
            Assert.Empty(_save.applicants);
        }
        finally
        {
            // Later tests need the pets' own answer back.
            RoomViewSaveUtil.IsEatenNow = isEatenNow;
        }
        _save.StartChange(Vase(8));
        // Vase 8 is an ordinary item, so here it is the neighbour's room alone that stops the save
        // on destruction.
        _save.OnDestroy(isNeighborRoom: true);
        Assert.Empty(_saves);
    }

    [Fact]
    public void A_neighbours_looper_marked_as_their_room_goes_never_rides_along_with_the_players_next_save()
    {
        // Leaving a visited room marks its loopers as changed, as every room's end does; they must not
        // reach the player's own save, which the server would refuse whole for a stranger's item.
        var neighbours = Vase(5);
        neighbours.SetNeighbor(true);
        var duplicate = Vase(4);
        duplicate.SetDuplicate(true);
        // These go straight into the applicants, without a drag. If they survived OnDestroy, they
        // would show up beside item 8 in the save below.
        _save.AddToApplicants(neighbours, false);
        _save.AddToApplicants(duplicate, false);
        _save.OnDestroy(isNeighborRoom: true);

        _save.StartChange(Vase(8));
        _save.EndChange(null);
        Run(3.1f);

        Assert.Equal([8u], Assert.Single(_saves).Select(s => s.instanceId));
        Assert.Empty(_save.applicants);
    }

    /// <summary>
    /// Full requests of 51 go out first and the rest in a last one: 52 items become 51 and 1, and
    /// 120 become 51, 51 and 18.
    /// </summary>
    [Theory]
    [InlineData(51, new[] { 51 })]
    [InlineData(52, new[] { 51, 1 })]
    [InlineData(120, new[] { 51, 51, 18 })]
    public void One_save_event_goes_out_in_requests_of_at_most_51_items(int count, int[] batches)
    {
        var context = new Context(null, false);
        context.Start();
        // Binding the command to the event means the dispatch below runs it; its requests are
        // caught as SERVICE_REQUEST events.
        context.CommandBinder.Bind(RoomEvent.SAVE_ASSETS).To<RoomSaveCommand>();
        var sent = context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        var forms = Enumerable
            .Range(1, count)
            .Select(i => Vase((uint)i).GetFurnitureSerialized())
            .ToList();

        context.Dispatcher.Dispatch(RoomEvent.SAVE_ASSETS, forms);

        Assert.All(sent, r => Assert.Equal(RequestActionType.SAVE_ASSETS_DATA, r.action));
        var payloads = sent.Select(r =>
                ((AssetsRequest<List<AssetRequestStructNoPlacement>>)r.data!).assets!
            )
            .ToList();
        Assert.Equal(batches, payloads.Select(p => p.Count));
        // Joined back together, the requests must hold the same ids in the same order, so no item
        // is lost, repeated or moved at a boundary.
        Assert.Equal(
            forms.Select(f => f.instanceId),
            payloads.SelectMany(p => p).Select(e => e.instance_id)
        );
    }
}
