/*
 * Checks how sleep companions, furniture lent to a sleeping pet, are kept, released, placed and
 * handed on. The constructor builds a two-room home and an empty pet pool and binds both into a
 * fresh context, so that dispatching a room event runs the real command against them. Pet and
 * Companion then fill in the case, and a test reads the furniture's owner or the recorded service
 * requests. The last two tests add a RoomStage, because placing a companion needs real views and
 * colliders.
 */
using System.Numerics;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Home;

public sealed class SleepCompanionStatusTests : IDisposable
{
    private const short Living = 102;
    private const short Kitchen = 104;
    private readonly Context _context;
    private readonly UserHomeModel _home = new();
    private readonly GeneralPetModel _pets = new();
    private readonly List<RequestObject> _sent;
    /// <summary>
    /// Gives the furniture of one test distinct instance ids, by which the save request is checked.
    /// </summary>
    private uint _nextId = 1;

    public SleepCompanionStatusTests()
    {
        // The first context is static, so one left by an earlier test is removed before a new one
        // is made.
        Context.FirstContext?.OnRemove();
        _home.Initialize(
            new RoomsConfig([
                new RoomConfigVO
                {
                    i = Living,
                    n = "Living room",
                    t = PlacementType.ROOM,
                },
                new RoomConfigVO
                {
                    i = Kitchen,
                    n = "Kitchen",
                    t = PlacementType.ROOM,
                },
            ])
        );
        // Living is the landing room and so the room the player is in until a test changes it.
        _home.SetGuestAndLandingRoomPlacementId((uint)Living, (uint)Living);
        _context = new Context(null, false);
        _context.Start();
        // The command works on the bound objects, so these must be the same instances the tests
        // fill and read.
        _context.InjectionBinder.Bind<UserHomeModel>().ToValue(_home);
        _context.InjectionBinder.Bind<GeneralPetModel>().ToValue(_pets);
        _context
            .CommandBinder.Bind(RoomEvent.LOAD_ROOM_ASSETS)
            .To<UpdateEnteringRoomCompanionStatusCommand>();
        // Records requests instead of sending them, so a test can count the saves.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose()
    {
        Context.FirstContext?.OnRemove();
        UserHomeModel.SetInstance(null);
    }

    /// <summary>
    /// owner is the id of the pet the item is lent to, and 0 means it is free.
    /// </summary>
    private FurnitureInstance Companion(short owner)
    {
        var data = new AssetData(
            new FurnitureVO(
                new FurnitureVOSerializable { i = 9001, sleepCompanionOffsetType = 2 },
                new FurnitureVOSerializable()
            )
        );
        var id = _nextId++;
        return data.CreateInstance(
            new FurnitureInstanceSerialized
            {
                idCMS = 9001,
                instanceId = id,
                sleepCompanionForPetID = owner,
            },
            id
        );
    }

    /// <summary>
    /// placement becomes the pet's id, the one Companion takes as owner; room is where it sleeps.
    /// The pet goes into the player's own pool, which the false selects.
    /// </summary>
    private void Pet(short placement, bool asleep, short room)
    {
        var pet = new PetModel(new PetsConfigVO { i = placement }, 1, false);
        pet.petSleepData.isSleepNow = asleep;
        pet.petSleepData.placementID = (uint)room;
        _pets.SavePetDataToPool(pet, false);
    }

    [Fact]
    public void Entering_a_room_lets_go_of_companions_whose_pet_woke_or_sleeps_elsewhere_in_one_save()
    {
        Pet(5, asleep: true, Living);
        Pet(6, asleep: false, Living);
        Pet(7, asleep: true, Kitchen);
        var kept = Companion(5);
        var awake = Companion(6);
        var elsewhere = Companion(7);
        var gone = Companion(8);
        var free = Companion(0);
        // The five items cover the cases: pet 5 sleeps here, 6 is awake, 7 sleeps in the kitchen,
        // 8 is not in the pool, and 0 is no owner.
        _home.GetRoomModel(Living)!.SetAssets([kept, awake, elsewhere, gone, free]);

        _context.Dispatcher.Dispatch(EventKey.Of(RoomEvent.LOAD_ROOM_ASSETS));

        Assert.Equal((short)5, kept.sleepCompanionForPetID);
        Assert.All([awake, elsewhere, gone], item => Assert.False(item.hasSleepCompanionOwner));
        // Three items are released but only one request goes out, listing them in the room's
        // order. The kept and the free item are not in it.
        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.SAVE_ASSETS_DATA, request.action);
        Assert.Equal(
            [awake.instanceID, elsewhere.instanceID, gone.instanceID],
            ((AssetsRequest<List<AssetRequestStructNoPlacement>>)request.data!).assets!.Select(a =>
                a.instance_id
            )
        );

        // Nothing left to let go: nothing sent.
        _context.Dispatcher.Dispatch(EventKey.Of(RoomEvent.LOAD_ROOM_ASSETS));
        Assert.Single(_sent);
    }

    [Fact]
    public void A_follower_companion_of_a_pet_comes_only_into_the_room_where_that_pet_sleeps()
    {
        Pet(5, asleep: true, Living);
        Pet(7, asleep: true, Kitchen);

        Assert.True(RoomViewInitializer.BelongsHere(Companion(5)));
        Assert.False(RoomViewInitializer.BelongsHere(Companion(7)));
        // Pet 8 does not exist, so its companion stays out, while one without an owner may come
        // in.
        Assert.False(RoomViewInitializer.BelongsHere(Companion(8)));
        Assert.True(RoomViewInitializer.BelongsHere(Companion(0)));
        // Moving the player to the kitchen turns both answers round although no pet has moved, so
        // the check goes by the current room.
        _home.SetLastVisitedRoomPlacementId(Kitchen);
        Assert.False(RoomViewInitializer.BelongsHere(Companion(5)));
        Assert.True(RoomViewInitializer.BelongsHere(Companion(7)));
    }

    [Fact]
    public void In_a_visit_a_follower_companion_goes_by_the_hosts_pet_not_the_visitors_of_the_same_id()
    {
        // The visitor's pet 5 sleeps in the kitchen and the host's pet 5 in the living room. A
        // lookup in the wrong pool would therefore give the opposite answer.
        Pet(5, asleep: true, Kitchen);
        var host = new PetModel(new PetsConfigVO { i = 5 }, 7, true);
        host.petSleepData.isSleepNow = true;
        host.petSleepData.placementID = (uint)Living;
        _pets.SavePetDataToPool(host, true);
        var visited = new RoomModel(
            new RoomConfigVO
            {
                i = Living,
                n = "Living room",
                t = PlacementType.ROOM,
            },
            7,
            true
        );

        Assert.True(RoomViewInitializer.BelongsHere(Companion(5), visited, 7));
        // Another player's pet 5 is not this host's.
        Assert.False(RoomViewInitializer.BelongsHere(Companion(5), visited, 8));
    }

    /// <summary>
    /// Offsets are from the centre of the sleeping zone; NONE leaves the item on it.
    /// </summary>
    [Theory]
    [InlineData(SleepCompanionOffsetType.LEGS_BEHIND, -0.6f, 0.15f)]
    [InlineData(SleepCompanionOffsetType.LEGS_DOWN, -0.35f, 0.15f)]
    [InlineData(SleepCompanionOffsetType.BODY_DOWN, 0.065f, 0.05f)]
    [InlineData(SleepCompanionOffsetType.BODY_UP, 0.48f, 0.05f)]
    [InlineData(SleepCompanionOffsetType.NONE, 0f, 0f)]
    public void A_companion_takes_the_place_of_its_kind_beside_the_zone(
        SleepCompanionOffsetType type,
        float x,
        float y
    ) => Assert.Equal(new Vector2(x, y), SleepCompanions.PlaceOffset(type));

    /// <summary>
    /// The zone is mirrored when exactly one of the two holds, a negative scale or the cmsFlip
    /// flag; together they cancel out.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(1f, true, true)]
    [InlineData(-1f, false, true)]
    [InlineData(-1f, true, false)]
    public void A_bed_turned_against_its_picture_mirrors_the_zone(
        float scaleX,
        bool cmsFlip,
        bool mirrored
    ) => Assert.Equal(mirrored, SleepCompanions.IsMirrored(scaleX, cmsFlip));

    [Fact]
    public void A_companion_dropped_on_a_bed_the_player_turned_goes_beside_the_pet_and_leaves_the_bed_turned()
    {
        using var stage = new RoomStage(room: _home.GetRoomModel(Living));
        var bed = stage.Add(2101, 8, 1.5f);
        // The bed is turned before the stage shows it, so its view is built already turned.
        bed.SetScale(-1, 1);
        var bunny = stage.Add(7324, 8, 1.5f);
        stage.Show();
        var bedView = (FurnitureViewContainer)bed.viewContainer!;
        var zone = bedView.interaction.OfType<InteractionComponent>().First(z => z.availableForPet);
        var centre = zone.collider!.Bounds.Center;
        var bunnyView = (FurnitureViewContainer)bunny.viewContainer!;
        // The companion is dropped on the middle of the zone, so any distance from it afterwards
        // was added by the command.
        bunnyView.SetPosition(centre.X, centre.Y, true);
        Pet(5, asleep: true, Living);
        var pet = _pets.GetPetDataByID(5, false)!;
        // Ties the sleeping pet to this bed and zone, which is how the command can tell whose bed
        // the item was dropped on.
        pet.petSleepData.assetInstanceID = bed.instanceID;
        pet.petSleepData.interactID = 0;
        // Taken before the command runs, to show that placing the companion does not turn the bed
        // back.
        var turned = bedView.view!.Transform.LocalScale;
        // The constructor binds only the room loading event, so this one is bound here, before it
        // is dispatched.
        _context
            .CommandBinder.Bind(RoomEvent.UPDATE_SLEEP_COMPANION_STATUS)
            .To<UpdateSleepCompanionStatusCommand>();

        _context.Dispatcher.Dispatch(
            EventKey.Of(RoomEvent.UPDATE_SLEEP_COMPANION_STATUS),
            (bunnyView, true, true)
        );

        stage.Frames(2);
        stage.Screenshot("home-companion-turned-bed");
        Assert.Equal((short)5, bunny.sleepCompanionForPetID);
        Assert.Equal(turned, bedView.view!.Transform.LocalScale);
        // The place of its kind is beside the zone as the bed is shown, mirrored with it.
        var offset = SleepCompanions.PlaceOffset(SleepCompanionOffsetType.LEGS_DOWN);
        // The offset of LEGS_DOWN is -0.35 and is added with its sign unchanged, so the item must
        // lie 0.35 left of the centre, within 0.02.
        Assert.Equal(centre.X + offset.X, bunnyView.GetPosition(false).X, 0.02f);
    }

    [Fact]
    public void A_companion_carried_from_one_sleeping_pet_to_anothers_bed_goes_to_that_pet_and_lies_on_that_bed()
    {
        using var stage = new RoomStage(room: _home.GetRoomModel(Living));
        var first = stage.Add(2101, 5, 1.5f);
        var second = stage.Add(2101, 13, 1.5f);
        var bunny = stage.Add(7324, 5, 1.5f);
        // The item starts out lent to pet 5, so the test covers a change of owner and not a first
        // one.
        bunny.SetSleepCompanionForPet(5);
        stage.Show();
        Pet(5, asleep: true, Living);
        Pet(6, asleep: true, Living);
        // Pet 5 gets the first bed and pet 6 the second, so the bed alone decides who the new
        // owner is.
        foreach (var (id, bed) in new[] { ((short)5, first), ((short)6, second) })
        {
            var sleep = _pets.GetPetDataByID(id, false)!.petSleepData;
            sleep.assetInstanceID = bed.instanceID;
            sleep.interactID = 0;
        }
        var zone = ((FurnitureViewContainer)second.viewContainer!)
            .interaction.OfType<InteractionComponent>()
            .First(z => z.availableForPet);
        var bunnyView = (FurnitureViewContainer)bunny.viewContainer!;
        bunnyView.SetPosition(zone.collider!.Bounds.Center.X, zone.collider.Bounds.Center.Y, true);
        _context
            .CommandBinder.Bind(RoomEvent.UPDATE_SLEEP_COMPANION_STATUS)
            .To<UpdateSleepCompanionStatusCommand>();

        _context.Dispatcher.Dispatch(
            EventKey.Of(RoomEvent.UPDATE_SLEEP_COMPANION_STATUS),
            (bunnyView, true, true)
        );

        Assert.Equal((short)6, bunny.sleepCompanionForPetID);
        // The owner and the bed are stored separately, and both must change; otherwise the item
        // would belong to pet 6 while lying on pet 5's bed.
        Assert.Equal(second.instanceID, bunny.sleepCompanionAssetInstanceID);
    }
}
