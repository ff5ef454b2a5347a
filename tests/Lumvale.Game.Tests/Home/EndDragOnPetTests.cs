/*
 * Checks what letting go of a dye bottle over a pet does: the player's own pet raises one
 * COLORIZE_CLOTHES event, a guest's pet raises none. The constructor starts a context with the
 * models bound and END_DRAG_ASSET tied to EndDragAssetCommand, and collects the colour events in
 * _dyed. The test shows a pet, swaps the command's static pointer lookup, dispatches the end of
 * the drag and looks at the count. Static state outlives a test, so Dispose puts the pointer back
 * and resets the action util.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Tests.Pets;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Home;

/// <summary>A dye let go over a pet in the room.</summary>
public sealed class EndDragOnPetTests : IDisposable
{
    private const uint Bottle = 8308;
    private const int ReadyToDye = 2;

    private readonly PetStage _stage = new();
    private readonly ActionAssetsUtil _util;
    private readonly Context _context = new(null, false);
    private readonly List<object?> _dyed = [];
    /// <summary>
    /// Read while the fixture is being created, before the test overwrites the static delegate, so
    /// that Dispose has the earlier value to restore.
    /// </summary>
    private readonly Func<Vector2?> _pointer = EndDragAssetCommand.PointerWorld;

    public EndDragOnPetTests()
    {
        _util = new Node(ActionAssetsUtil.ObjectName).AddComponent<ActionAssetsUtil>();
        _util.Initialize();
        _context.Start();
        _context
            .InjectionBinder.Bind<Lumvale.Game.Storage.StorageModel>()
            .ToValue(new Lumvale.Game.Storage.StorageModel());
        _context.InjectionBinder.Bind<UserHomeModel>().ToValue(new UserHomeModel());
        _context
            .InjectionBinder.Bind<Lumvale.Game.Player.UserModel>()
            .ToValue(new Lumvale.Game.Player.UserModel());
        _context
            .InjectionBinder.Bind<Lumvale.Game.Neighbors.GeneralNeighborsModel>()
            .ToValue(new Lumvale.Game.Neighbors.GeneralNeighborsModel());
        _context.CommandBinder.Bind(AssetEvent.END_DRAG_ASSET).To<EndDragAssetCommand>();
        _context.Dispatcher.AddListener(
            PetCrossContextEvents.COLORIZE_CLOTHES,
            e => _dyed.Add(e.Data)
        );
    }

    public void Dispose()
    {
        EndDragAssetCommand.PointerWorld = _pointer;
        _context.OnRemove();
        Node.DestroyImmediate(_util.Node);
        ActionAssetsUtil.ResetForTests();
        _stage.Dispose();
    }

    // The dye bottle with its packed record and behaviour, filled and ready to colour.
    private static FurnitureInstance Dye()
    {
        var data = AssetViews.PackCatalogue.DataWithActionType(Bottle);
        var bottle = (FurnitureInstance)
            data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);
        // The state is set only after the initial states have been checked, so the bottle ends up
        // in ReadyToDye whatever that check chose.
        bottle.CheckToNeedInitStates();
        bottle.SetCurrentState(ReadyToDye, false);
        return bottle;
    }

    [Theory]
    [InlineData(false, true)]
    // A guest's pet and its clothes are its owner's: their ids would name the player's own items.
    [InlineData(true, false)]
    public void A_dye_let_go_over_a_pet_colours_only_the_players_own(bool guest, bool dyed)
    {
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var pet = _stage.Model(100, colour, parts, clothes, guest ? 7u : 1u, guest);
        _stage.Show(pet, new Vector3(2, 0, 0));
        _stage.Frames(2);
        // The pet stands at x = 2, so this fixed point puts the drop over it without a real
        // pointer.
        EndDragAssetCommand.PointerWorld = () => new Vector2(2, 1.2f);
        var view = (FurnitureViewContainer)Dye().CreateView(null)!;

        _context.Dispatcher.Dispatch(
            AssetEvent.END_DRAG_ASSET,
            new EndDragActionData(view, false, false)
        );

        Assert.Equal(dyed, _dyed.Count == 1);
    }
}
