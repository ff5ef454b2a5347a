/*
 * Checks that an item won from an emitter lands where the emitter stood, with a particle effect in
 * the room. The test places both items, records the emitter as consumed in the override model and
 * attaches the won instance to that entry. AwardContext then binds the models and the command, so
 * that dispatching the completion event runs the command on these very objects.
 */
using Lumvale.Engine.Particles;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Effects;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Assets;

public sealed class AwardPlacementTests : IDisposable
{
    private const short Room = 102;
    private readonly ViewStage _stage = new();

    public void Dispose()
    {
        // The particle manager is static and is destroyed while the stage still runs; otherwise
        // the next test would find a manager from a dead scene.
        if (ParticleManager.instance is { } manager)
            Node.DestroyImmediate(manager.Node);
        _stage.Dispose();
    }

    [Fact]
    public void An_award_item_takes_the_place_of_its_emitter_on_a_table_and_the_emitter_goes_in_a_poof()
    {
        ParticleTemplates.CreateManager();
        var roomNode = new Node("room");
        var home = new OneRoomHome();
        var emitter = PackCatalogue.Placed(2001, 1, 3, 1);
        emitter.SetPlacementParams(Room, PlacementType.ROOM);
        // Gives the emitter a parent, as for an item that stands on another one.
        emitter.SetParent(9);
        var emitterView = (FurnitureViewContainer)emitter.CreateView(roomNode)!;
        emitterView.ShowCreatedView(false);
        var won = PackCatalogue.Placed(2003, 2, 9, 1);
        // The entry names its prize only by instance ID, so the won item must be listed in a room
        // of the home for the command to find it.
        home.rooms![0]!.SetAssets([won]);
        ((FurnitureViewContainer)won.CreateView(roomNode)!).ShowCreatedView(false);
        var overrides = new AssetsOverridePositionModel();
        overrides.StartConsumeAsset(emitter);
        var entry = overrides.GetContainsConsumedAsset(emitter)!;
        // ID 2 is the instance ID given to the won item above; the two must match.
        entry.awardedAssets = [new(new AssetInstanceFullResponseStruct { instance_id = 2 })];

        var context = new AwardContext(home, overrides);
        context.Start();
        context.Dispatcher.Dispatch(AssetEvent.COMPLETE_OVERRIDE_POSITION_ASSET, entry);
        _stage.Frames(3);

        // The won item started at (9, 1) and must now be at the emitter's (3, 1). The entry is
        // gone too, so the same award cannot be handled again through it.
        Assert.Equal((3f, 1f), (won.position.X, won.position.Y));
        Assert.Null(overrides.GetContainsConsumedAsset(emitter));
        // The effect must be a direct child of the room node, and there must be just one. The
        // particle count shows that it is really emitting after three frames.
        var poof = Assert.Single(
            roomNode.Children,
            child => child.GetComponent<ParticleSystem>() is not null
        );
        Assert.True(poof.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }

    /// <summary>
    /// A home with a single room whose config ID is the one the emitter is placed in. It fills
    /// rooms from a constructor of its own.
    /// </summary>
    private sealed class OneRoomHome : UserHomeModel
    {
        public OneRoomHome() =>
            rooms = [
                new RoomModel(new RoomConfigVO { i = Room, t = PlacementType.ROOM }, 1, false),
            ];
    }

    private sealed class AwardContext(UserHomeModel home, AssetsOverridePositionModel overrides)
        : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserHomeModel>().ToValue(home);
            InjectionBinder.Bind<AssetsOverridePositionModel>().ToValue(overrides);
            CommandBinder
                .Bind(AssetEvent.COMPLETE_OVERRIDE_POSITION_ASSET)
                .To<CompleteOverridePositionAssetCommand>();
        }
    }
}
