/*
 * Presses the stylist's wig button while a local web server holds back its answers, so the slow
 * wig's prefab arrives when a test hands it over with OnPrefabLoaded. The constructor sets up a
 * female pet, a closet with the slow and the male wig, and a context; the view's CHANGE_PET_WIG
 * event is forwarded into that context, where ChangePetWigStylistCommand takes it. Tests press,
 * let the screen's clock run with Wait, then read what the pet wears. Static models are replaced
 * for the test's duration, and Dispose restores or resets them.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Closet;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.Closet;
using Lumvale.Game.Tests.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Stylist;

// A wig whose download outlasts the stylist's 4 s watch lands after the player has chosen again.
public sealed class LateWigDownloadTests : IDisposable
{
    private const uint SlowWig = 10;
    private const uint MaleWig = 50;
    private const uint OwnWig = 60;

    /// <summary>
    /// Field initialisers run in textual order, so this reads the static instance before the new
    /// closet model below is built; moved beneath it, Dispose could put back the test's own model.
    /// </summary>
    private readonly GeneralClosetModel? _previousClosets = GeneralClosetModel.instance;
    private readonly UiScreen _screen = new();
    private readonly AssetManager _assets = new();
    private readonly GeneralClosetModel _closets = new();
    /// <summary>
    /// Starts unset, so a waiting request handler blocks until Dispose calls Set.
    /// </summary>
    private readonly ManualResetEventSlim _downloadsHeld = new();
    private readonly LocalWebServer _cdn;
    private readonly WigContext _context;
    private readonly StylistView _view;
    private readonly PetModel _pet = new(new RepositoryVO { i = 1 }, 7, false)
    {
        gender = GenderType.FEMALE,
        isMainPet = true,
    };

    public LateWigDownloadTests()
    {
        Context.FirstContext?.OnRemove();
        _pet.SetAssets([]);
        // The object is discarded because constructing it is what puts the config in force;
        // Dispose resets it. The genders here decide the cycle: a female pet is offered the slow
        // wig and a male pet the male wig.
        _ = new InitialUserConfig([
            new InitialUserConfigItem
            {
                fcd = 0,
                assets =
                [
                    new InitialUserAssetVO { assetID = SlowWig, gender = GenderType.FEMALE },
                    new InitialUserAssetVO { assetID = MaleWig, gender = GenderType.MALE },
                ],
            },
        ]);
        var slow = ClosetFixture.Clothes(SlowWig, ClothesSubtype.WIG);
        var male = ClosetFixture.Clothes(MaleWig, ClothesSubtype.WIG);
        _assets.UseCatalogueForTests(
            slow.vo,
            male.vo,
            ClosetFixture.Clothes(OwnWig, ClothesSubtype.WIG).vo
        );
        // These two wigs get their prefabs at once, so putting them on needs no download; the slow
        // wig is left without one.
        _assets.GetOrCreateDataById(MaleWig)!.OnPrefabLoaded(new Node("male wig"));
        _assets.GetOrCreateDataById(OwnWig)!.OnPrefabLoaded(new Node("own wig"));
        // Every download of the slow wig hangs until the test lands it.
        _cdn = new LocalWebServer(_ =>
        {
            // The 404 sent after the gate opens carries no bundle, so even a released request
            // cannot deliver the slow wig.
            _downloadsHeld.Wait();
            return (404, []);
        });
        _assets.assetLoader.requestFactory = (_, data, name) =>
            new AssetBundleRequest(_cdn.Root + "/" + name, null, name, data.vo.version);

        _closets.Initialize([new ClosetConfigVO { i = 33, n = "Main" }], 1);
        _closets.MarkMainClosetModel();
        var shelf = new ClosetFixture();
        // The pet's own wig stays out of the closet on purpose: it reaches the cycle only in the
        // test that puts it on the pet.
        ClosetFixture.Load(
            _closets.GetClosetModelByPlacementID(33)!,
            shelf.Item(slow),
            shelf.Item(male)
        );
        _context = new WigContext(_closets, _assets);
        _context.Start();

        _view = _screen.Show(StylistView.Path).GetComponent<StylistView>()!;
        _view.InitView();
        _view.SetupPetsPreviewData([_pet]);
        // The view raises events on its own dispatcher, which the context does not hear; this
        // passes the press on with its data unchanged so that the bound command runs.
        _view.dispatcher.AddListener(
            EventKey.Of(StylistEvents.CHANGE_PET_WIG),
            e => _context.Dispatcher.Dispatch(EventKey.Of(StylistEvents.CHANGE_PET_WIG), e.Data)
        );
    }

    public void Dispose()
    {
        // The gate opens first, because a handler still waiting on it would keep its thread
        // blocked while the server is being disposed.
        _downloadsHeld.Set();
        _context.OnRemove();
        _screen.Dispose();
        _cdn.Dispose();
        InitialUserConfig.ResetForTests();
        AssetManager.ResetForTests();
        typeof(GeneralClosetModel)
            .GetProperty(nameof(GeneralClosetModel.instance))!
            .SetValue(null, _previousClosets);
    }

    private uint? WornWig() => _pet.GetClothesBySubtype(ClothesSubtype.WIG)?.data.vo.id;

    [Theory]
    [InlineData(true, MaleWig)] // a second press put on a wig of its own
    [InlineData(false, null)] // the gender change alone: the female wig is no longer asked for
    public void A_wig_landing_after_the_player_chose_again_does_not_replace_the_choice(
        bool pressAgain,
        uint? worn
    )
    {
        _view.ChangePetWig();
        // Half a second past the 4 s watch: the button works again although the slow wig has not
        // landed, which is the state a second choice needs.
        _screen.Wait(4.5);
        var wigButton = _view.petContainer!.changeWigBtn!;
        Assert.True(wigButton.Interactable, "the watch has let the buttons go");
        Assert.Null(WornWig());

        // The pet is male from here on, so a further press reaches the male wig, whose prefab is
        // ready; 0.3 s is enough for it to go on.
        _view.SetMaleGenderButtonHandler();
        if (pressAgain)
        {
            _view.ChangePetWig();
            _screen.Wait(0.3);
            Assert.Equal(MaleWig, WornWig());
        }
        _assets.GetOrCreateDataById(SlowWig)!.OnPrefabLoaded(new Node("slow wig"));
        _screen.Wait(0.3);

        Assert.Equal(worn, WornWig());
        // The count is checked as well because GetClothesBySubtype gives a single item and would
        // not show a second wig worn along with the first.
        Assert.Equal(worn is null ? 0 : 1, _pet.GetAllClothesBySubtype(ClothesSubtype.WIG).Count);
    }

    [Fact]
    public void A_slow_wig_still_goes_on_when_nothing_was_chosen_since()
    {
        _view.ChangePetWig();
        _screen.Wait(4.5);

        // No wait follows, so the wig has to go on within this call.
        _assets.GetOrCreateDataById(SlowWig)!.OnPrefabLoaded(new Node("slow wig"));

        Assert.Equal(SlowWig, WornWig());
        Assert.Equal(0, _view.petWigIndex);
        // A copy with the closet item's id, by which the save finds the wig to put on the real pet.
        var closetWig = _closets
            .GetClosetModelByPlacementID(33)!
            .assets!.Single(a => a.data.vo.id == SlowWig);
        Assert.Equal(
            closetWig.instanceID,
            _pet.GetClothesBySubtype(ClothesSubtype.WIG)!.instanceID
        );
        // The preview must wear a copy, or taking the wig off there would destroy the player's
        // closet item.
        Assert.NotSame(closetWig, _pet.GetClothesBySubtype(ClothesSubtype.WIG));
    }

    [Fact]
    public void Wigs_taken_off_by_the_next_press_go_and_the_closets_own_stays()
    {
        _view.SetMaleGenderButtonHandler();
        var copies = _assets.GetOrCreateDataById(MaleWig)!.createdInstances;
        // Taken before the first press, so later counts show just what the presses add and remove.
        var before = copies.Count;

        // The cycle of a male pet here: the male wig, then none.
        for (var i = 0; i < 6; i++)
        {
            _view.ChangePetWig();
            _screen.Wait(0.3);
        }
        // Six presses are three rounds of two and end bare-headed; a count back at its starting
        // value shows that each round's copy was removed.
        Assert.Null(WornWig());
        Assert.Equal(before, copies.Count);

        _view.ChangePetWig();
        _screen.Wait(0.3);
        Assert.Equal(MaleWig, WornWig());
        Assert.Equal(before + 1, copies.Count);
        Assert.False(
            _closets.GetClosetModelByPlacementID(33)!.assets!.Any(a => a.isDestroyed),
            "the closet's wigs are the player's"
        );
    }

    // The preview's own copy of the wig the pet came in with: the cycle ends on a fresh copy of it.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void The_copy_of_the_wig_worn_at_the_start_goes_with_the_screen_unless_still_worn(
        int presses,
        bool gone
    )
    {
        // As a male pet with a wig of its own, the cycle is the male wig, none, then the own wig.
        _view.SetMaleGenderButtonHandler();
        // The cast picks the overload that takes saved clothes, with null for no saved state; 500
        // is the instance id.
        var start = _assets
            .GetOrCreateDataById(OwnWig)!
            .CreateInstance((Lumvale.Game.Assets.Saved.ClothesInstanceSerialized?)null, 500);
        _pet.AddAsset(start, true, true);
        for (var i = 0; i < presses; i++)
        {
            _view.ChangePetWig();
            _screen.Wait(0.3);
        }
        // Three presses: the male wig, none, then a fresh copy of the starting wig.
        Assert.Equal(presses == 3, WornWig() == OwnWig && !_pet.assets!.Contains(start));

        _view.PreDestroyView();
        _view.DestroyView();

        // With no press the starting copy is still worn and survives. After one press the male wig
        // has replaced it, and after three a fresh copy has, so in both cases it is destroyed by
        // the time the view is gone.
        Assert.Equal(gone, start.isDestroyed);
        // Whatever the pet wears at the end must outlive the screen; a pet without a wig gives
        // null, which counts as not destroyed.
        Assert.False(_pet.GetClothesBySubtype(ClothesSubtype.WIG)?.isDestroyed ?? false);
    }

    /// <summary>
    /// Binds the fixture's own models by value, so the command changes the same closet and assets
    /// that the tests inspect.
    /// </summary>
    private sealed class WigContext(GeneralClosetModel closets, AssetManager assets)
        : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<GeneralClosetModel>().ToValue(closets);
            InjectionBinder.Bind<AssetManager>().ToValue(assets);
            CommandBinder.Bind(StylistEvents.CHANGE_PET_WIG).To<ChangePetWigStylistCommand>();
        }
    }
}
