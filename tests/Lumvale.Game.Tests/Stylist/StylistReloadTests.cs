/*
 * Runs the command that reloads a pet's body parts after a save, with a scripted reply in place of
 * the server, and checks which part instances live on. The constructor fills the static managers
 * with one known nose and a stylist; each reload then queues the pet, executes the command,
 * catches its request on the dispatcher and answers it. The models are shared static state, so the
 * earlier ones are kept and put back afterwards.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Stylist;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;
using PetsConfigVO = Lumvale.Game.Player.Placements.PetsConfigVO;

namespace Lumvale.Game.Tests.Stylist;

/// <summary>A saved pet's body parts, reloaded from a scripted server after leaving the stylist.</summary>
public sealed class StylistReloadTests : IDisposable
{
    private const uint Nose = 7001;
    private const short PetID = 5;

    private readonly Pets.PetStage _stage = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the earlier instances must be read before the
    /// new models below are created.
    /// </summary>
    private readonly GeneralPetModel? _previousPets = GeneralPetModel.instance;
    private readonly GeneralStylistModel? _previousStylist = GeneralStylistModel.instance;
    private readonly AssetManager _assets = new();
    private readonly GeneralPetModel _pets = new();
    private readonly GeneralStylistModel _stylist = new();
    private readonly EventDispatcher _dispatcher = new();

    public StylistReloadTests()
    {
        _assets.UseCatalogueForTests(StylistFixture.Part(Nose, BodyPartsSubtypes.NOSE).data.vo);
        _stylist.CreateStylistModel(new StylistConfigVO { i = 90, n = "Stylist" });
        // Its drawing is here already, so the reload ends without a download.
        _assets.GetOrCreateDataById(Nose)!.OnPrefabLoaded(new Engine.Scenes.Node("nose"));
    }

    public void Dispose()
    {
        AssetManager.ResetForTests();
        GeneralPetModel.RestoreForTests(_previousPets);
        // Reflection reaches the property's setter here even if it is not public.
        typeof(GeneralStylistModel)
            .GetProperty(nameof(GeneralStylistModel.instance))!
            .SetValue(null, _previousStylist);
        _stage.Dispose();
    }

    private BodyPartInstance Worn(uint instanceID) =>
        _assets
            .GetOrCreateDataById(Nose)!
            .CreateInstance((BodyPartInstanceSerialized?)null, instanceID);

    /// <summary>
    /// One full round trip. The pet must be queued before Execute, and the reply always names
    /// instance 41 of the nose.
    /// </summary>
    private void Reload()
    {
        // Listening starts before the command runs, and the list must hold this round's request
        // alone.
        var sent = _dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _stylist.stylist!.AddPetIDForUpdate((uint)PetID);
        new StylistLoadNewPetBodyPartsCommand
        {
            dispatcher = _dispatcher,
            generalStylistModel = _stylist,
            generalPetModel = _pets,
            assetManager = _assets,
        }.Execute();
        var asked = Assert.Single(sent);
        Assert.Equal(RequestActionType.GET_ASSETS_BY_PLACEMENT, asked.action);
        Answer(asked, ResponseType.SUCCESS, $$"""{"assets":[{"a":{{Nose}},"i":41}]}""");
    }

    [Fact]
    public void Each_save_destroys_the_parts_the_pet_wore_before_and_keeps_the_new_ones()
    {
        var pet = new PetModel(new PetsConfigVO { i = PetID }, 1, false);
        var old = Worn(40);
        pet.SetAssets([old]);
        _pets.SavePetDataToPool(pet, false);
        // The data's own record of living instances; a part that was replaced but not destroyed
        // would still be in it.
        var live = _assets.GetOrCreateDataById(Nose)!.createdInstances;

        // The later rounds replace one instance 41 with another of the same id, so old and new
        // cannot be told apart by id alone.
        for (var save = 0; save < 3; save++)
            Reload();

        var worn = Assert.IsType<BodyPartInstance>(Assert.Single(pet.assets!));
        Assert.Equal(41u, worn.instanceID);
        Assert.False(worn.isDestroyed);
        Assert.True(old.isDestroyed);
        // Three reloads made three new parts, yet only the one worn may remain.
        Assert.Same(worn, Assert.Single(live));
    }
}
