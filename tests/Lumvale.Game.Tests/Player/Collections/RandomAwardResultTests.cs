/*
 * Checks how the award manager settles the random part of an award once the server names what was
 * won. The constructor wires the manager to a user model, a dispatcher and small configs; a test
 * then takes an award and passes in the won ids with a request counter. The counter finds the
 * pending award, and each id resolves either to a collection item or to a slot with an award of
 * its own. Results show up as drop events, coins, item counts and the state of the pending award.
 */
using Lumvale.Game.Hud;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Collections;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player.Collections;

public sealed class RandomAwardResultTests
{
    private const int Owner = 7;
    /// <summary>
    /// Collection item ids and slot ids arrive in one list, so these two differ to make each
    /// resolve in just one config.
    /// </summary>
    private const uint Pearl = 501;
    private const uint Slot = 77;
    private readonly UserModel _user = new();
    private readonly AwardManager _manager = new();
    private readonly EventDispatcher _dispatcher = new();
    private readonly List<DropActionEventData> _drops;
    private readonly CollectionModel _collections = new();

    public RandomAwardResultTests()
    {
        // A starting balance of 100 makes the slot's 25 coins visible as 125.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 100 });
        _manager.SetupUserModel(_user);
        _manager.SetupDispatcher(_dispatcher);
        _drops = _dispatcher.Heard<DropActionEventData>(BubbleMessageEvent.DROP);
        var slotAward = new AwardVO { id = 90, coins = 25 };
        _manager.SetConfigs(
            [
                new AwardLimitVO
                {
                    // Three PLANT awards are allowed before award 900 takes over.
                    l = 3,
                    aid = 900,
                    alt = Lumvale.Game.Assets.States.AwardLimitType.PLANT,
                },
            ],
            new AwardsConfig([slotAward]),
            new RandomAwardConfig([
                new RandomAwardVO
                {
                    // The chain a slot follows: random award 1 holds slot 77, which points to
                    // award 90, which pays 25 coins.
                    id = 1,
                    slots = [new RandomAwardSlotVO { id = Slot, awardID = 90 }],
                },
            ])
        );
        // Initialize also hands the collection's name to its items, which is why the pearl later
        // reports "Beach".
        _collections.Initialize(
            new CollectionConfig([
                new CollectionVO
                {
                    id = 5,
                    name = "Beach",
                    items = [new CollectionItemVO { id = Pearl, name = "Pearl" }],
                },
            ]),
            null,
            null
        );
    }

    /// <summary>
    /// Takes an award holding nothing but random award 1, with its counter already known. The
    /// manager keeps this same object, so a test can change it afterwards or read what it received.
    /// </summary>
    private Award Pending(ushort counter)
    {
        var award = new Award(
            new AwardVO { id = 3, randomAwards = [1] },
            RequestActionType.CHANGE_STATE_FURNITURE,
            Owner
        );
        award.SetRequestCounter(counter);
        _manager.TakeAward(award);
        return award;
    }

    [Fact]
    public void A_collection_item_drops_from_its_award_and_a_slot_pays_its_own_award_at_once()
    {
        var pending = Pending(12);
        // Set after the award was taken and still honoured, because the position is read when the
        // drops are made.
        pending.emitterPosWhenSetted = new System.Numerics.Vector3(3, 2, 0);

        _manager.CheckToGetCollectionItemOrRandomAwards([Pearl, Slot], 12, _collections);

        // The slot's coins drop too.
        Assert.Equal(
            [BubbleMessageType.COLLECTION_ITEM, BubbleMessageType.COINS],
            _drops.Select(d => d.iconType)
        );
        var drop = _drops[0];
        Assert.Equal(20, drop.collectionCanvasOrder);
        // Both pieces leave from where the pending award came from.
        Assert.All(
            _drops,
            d =>
                Assert.Equal(
                    (true, new System.Numerics.Vector3(3, 2, 0)),
                    (d.wasSetPosition, d.transformPosition)
                )
        );
        var pearl = _collections.GetCollectionItemByID(Pearl)!;
        Assert.Same(pearl, drop.collectionItem);
        Assert.Equal((1u, "Beach"), (pearl.GetUserCount(), pearl.collectionName));
        Assert.Equal(pearl, Assert.Single(pending.receivedCollectionItems!).item);
        Assert.Equal(125u, _user.gameInfo._coins);
        // Counter 12 no longer finds the award once its random part is settled, but the owner
        // still has it: nothing here confirms or rejects the award itself.
        Assert.Null(_manager.GetConfirmedData(12));
        Assert.True(_manager.IsContainAward(Owner));
    }

    [Fact]
    public void An_award_whose_request_waited_for_the_connection_is_found_by_the_counter_it_left_with()
    {
        // Raised while the connection was down: the request has no counter yet when the award is taken.
        var request = new RequestObject(RequestActionType.CHANGE_STATE_FURNITURE);
        var award = new Award(
            new AwardVO { id = 3, randomAwards = [1] },
            RequestActionType.CHANGE_STATE_FURNITURE,
            Owner
        );
        // Links the award to the request object instead of a number, so the counter of 40 assigned
        // after TakeAward is still seen when the reply is matched.
        award.SetRequest(request);
        _manager.TakeAward(award);
        request.SetCounter(40);

        _manager.CheckToGetCollectionItemOrRandomAwards([Pearl], 40, _collections);

        Assert.Equal(BubbleMessageType.COLLECTION_ITEM, Assert.Single(_drops).iconType);
        Assert.Equal(Pearl, Assert.Single(award.receivedCollectionItems!).item.collectionItemID);
        Assert.Null(_manager.GetConfirmedData(40));
    }

    [Fact]
    public void A_reply_for_no_pending_award_still_credits_the_item_without_drops()
    {
        // This award waits under counter 12 while the reply names 99, so it must stay pending and
        // untouched.
        Pending(12);

        _manager.CheckToGetCollectionItemOrRandomAwards([Pearl], 99, _collections);

        Assert.Empty(_drops);
        Assert.Equal(1u, _collections.GetCollectionItemByID(Pearl)!.GetUserCount());
        Assert.NotNull(_manager.GetConfirmedData(12));
    }

    [Fact]
    public void Past_its_limit_a_limited_award_gives_way_to_the_substitute()
    {
        var plant = Lumvale.Game.Assets.States.AwardLimitType.PLANT;
        // Each call with PLANT uses up one of the three allowed, so calls one to three return 3
        // and the fourth returns 900. The spread runs the query once, which keeps it at exactly
        // four calls.
        Assert.Equal(
            [3u, 3u, 3u, 900u],
            [.. Enumerable.Range(0, 4).Select(_ => _manager.LimitedAwardID(3, plant))]
        );
        // The PLANT limit is already used up here, yet an award with no limit type keeps its own
        // id.
        Assert.Equal(
            3u,
            _manager.LimitedAwardID(3, Lumvale.Game.Assets.States.AwardLimitType.NONE)
        );
    }
}
