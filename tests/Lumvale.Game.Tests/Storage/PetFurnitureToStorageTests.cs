/*
 * Follows a pet's furniture from the server's list into the main storage tab, with the test
 * playing the server. Preload sends the event bound to PreloadPetApperanceCommand and answers the
 * request it causes with two lamps. For the player's own pet a second request then asks to save
 * them, and the test answers that one as well. The storage is handed to the context, so the tests
 * read the same object the command's bindings give out.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Storage;

/// <summary>Furniture the server lists on one of the player's pets goes to the main storage tab.</summary>
public sealed class PetFurnitureToStorageTests : IDisposable
{
    private const short Main = 3;
    private const uint MainId = 3;
    private const uint Lamp = 2103;
    /// <summary>
    /// Two copies of one lamp: instances 77 and 78, both of asset 2103, which is the asset in the
    /// context's catalogue.
    /// </summary>
    private const string PetItems = """{"assets":[{"i":77,"a":2103},{"i":78,"a":2103}]}""";

    private readonly StorageModel _storage = new();
    private readonly PetsContext _context;
    private readonly List<RequestObject> _sent;

    public PetFurnitureToStorageTests()
    {
        Context.FirstContext?.OnRemove();
        SubStorageModel.ResetForTests();
        _storage.Initialize([new StorageConfigVO { i = Main, n = "Main" }], MainId, 1);
        _storage.SetAvailableSubStorages([
            new Lumvale.Game.Player.Placements.UserRepositoryVO { p = Main, o = Main },
        ]);
        // Starts the tab with an empty list, so that a later count of 2 or 0 comes from the save
        // alone.
        _storage.GetSubStorageModel(Main)!.SetAssets([]);
        _context = new PetsContext(_storage);
        _context.Start();
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        _context.OnRemove();
        SubStorageModel.ResetForTests();
    }

    private PetModel Preload(bool neighbor)
    {
        var pet = new PetModel(new RepositoryVO { i = 130 }, 1, neighbor);
        _context.Dispatcher.Dispatch(
            EventKey.Of(PetCrossContextEvents.PRELOAD_ADDITIONAL_PET_APPEARANCE),
            pet
        );
        // Single also checks that the event caused just one request. The answer is given before
        // the method returns, so a save that follows from it is already in the list.
        Answer(Assert.Single(_sent), ResponseType.SUCCESS, PetItems);
        return pet;
    }

    [Theory]
    [InlineData(ResponseType.SUCCESS, 2)]
    [InlineData(ResponseType.ERROR, 0)]
    public void The_pets_furniture_is_saved_into_the_main_tab_and_lands_there_once_the_server_agrees(
        ResponseType reply,
        int landed
    )
    {
        var pet = Preload(false);

        // Sent in response to the first answer. It keeps the instance ids 77 and 78 and names the
        // main tab as their place.
        var save = _sent[1];
        Assert.Equal(RequestActionType.SAVE_ASSETS_DATA, save.action);
        var records = ((AssetsRequest<List<AssetRequestStructFull>>)save.data!).assets!;
        Assert.Equal([77u, 78u], records.Select(r => r.instance_id));
        Assert.All(records, r => Assert.Equal(Main, r.placement_id));

        Answer(save, reply, reply == ResponseType.ERROR ? """{"m":"no","c":500}""" : "{}");

        var tab = _storage.GetSubStorageModel(Main)!;
        Assert.Equal(landed, tab.GetCountAssets());
        // Holds for both replies: after an error the lamps are not in the tab, and the pet's list
        // is empty too.
        Assert.Empty(pet.assets!);
    }

    [Fact]
    public void A_neighbours_pet_keeps_its_furniture_where_it_is()
    {
        Preload(true);

        // The list was asked for and answered, but no save came after it.
        Assert.Single(_sent);
    }

    private sealed class PetsContext(StorageModel storage) : Context(null, true)
    {
        protected override void MapBindings()
        {
            var assets = new AssetManager();
            assets.UseCatalogueForTests(PackCatalogue.Record(Lamp));
            InjectionBinder.Bind<AssetManager>().ToValue(assets);
            var user = new UserModel();
            // The user's record names the main tab, so this id has to match the one the storage
            // was set up with.
            user.gameInfo.mainStorageID = MainId;
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<StorageModel>().ToValue(storage);
            InjectionBinder.Bind<GeneralPetModel>().ToValue(new GeneralPetModel());
            CommandBinder
                .Bind(PetCrossContextEvents.PRELOAD_ADDITIONAL_PET_APPEARANCE)
                .To<PreloadPetApperanceCommand>();
        }
    }
}
