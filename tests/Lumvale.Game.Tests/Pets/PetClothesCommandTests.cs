/*
 * Dresses a pet by dispatching ATTACH_CLOTHES_ON_PET on a small root context, then checks what the
 * pet wears, what is announced as going back to the closet and which saves are sent. The
 * constructor makes pet 10 with no items, puts it in the pool and makes it active, so the attach
 * command has a pet to work on. Requests end in the nested Server command, which collects them in
 * the static Sent list and never answers. A test that needs a reply calls the request's callback
 * by hand.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Pets;

/// <summary>Putting clothes on a pet: what comes off goes back to the closet, and what is saved.</summary>
public sealed class PetClothesCommandTests : IDisposable
{
    /// <summary>
    /// These numbers pick the item's bundle and record in PackItems, which needs exactly one bundle
    /// file whose name starts with the number and an underscore.
    /// </summary>
    private const uint Shirt = 3001;
    private const uint StripedShirt = 3005;
    private const uint Hat = 3004;
    private const uint Bow = 7961;
    private const uint Goatee = 8461;
    private const uint Moustache = 8463;
    private const uint CurlyWig = 7966;
    private const uint LilacWig = 8478;

    /// <summary>
    /// Static because the binder makes the Server commands, which hold no reference to the test;
    /// the constructor therefore clears it before each test.
    /// </summary>
    private static readonly List<RequestObject> Sent = [];
    private readonly PetStage _stage = new();
    private readonly GeneralPetModel _pets = new();
    private readonly Root _root;
    private readonly List<(ClothesInstance Item, int Order)> _toCloset;
    private readonly PetModel _pet;

    public PetClothesCommandTests()
    {
        // Takes down a context that is still registered as first, so the root made below does not
        // start beside it.
        Context.FirstContext?.OnRemove();
        Sent.Clear();
        _root = new Root(_pets);
        _root.Start();
        ApplicationModel.applicationDispatcher = _root.Dispatcher;
        // Listening starts before any garment is put on, so no return to the closet is missed.
        _toCloset = _root.Dispatcher.Heard<(ClothesInstance, int)>(
            Lumvale.Game.Closet.ClosetCrossContextEvents.TAKE_OFF_CLOTHES_FROM_PET
        );
        // The id 10 is what SetPetAsActive is given below, so the pet must be in the pool by then.
        // The empty item list lets the tests read the pet's assets from the start.
        _pet = new PetModel(new PetsConfigVO { i = 10 }, 1, false) { gender = GenderType.FEMALE };
        _pet.SetAssets([]);
        _pets.SavePetDataToPool(_pet, false);
        _pets.SetPetAsActive(10);
    }

    /// <summary>
    /// The dispatcher is held in a static member, so it is cleared here or later code would still
    /// reach the removed root.
    /// </summary>
    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = null;
        _root.OnRemove();
        _stage.Dispose();
    }

    /// <summary>
    /// The command has done its work when Dispatch returns, which is why the tests assert straight
    /// after this call without running a frame.
    /// </summary>
    private void PutOn(ClothesInstance item) =>
        _root.Dispatcher.Dispatch(PetCrossContextEvents.ATTACH_CLOTHES_ON_PET, item);

    /// <summary>
    /// Flattens every save into its records, in sending order, so [^1] is the latest. The cast
    /// accepts only full records: a shown pet also sends records without a placement, so the test
    /// with a view reads Sent itself.
    /// </summary>
    private List<AssetRequestStructFull> Saves() =>
        [
            .. Sent.Where(r => r.action == RequestActionType.SAVE_ASSETS_DATA)
                .SelectMany(r => ((AssetsRequest<List<AssetRequestStructFull>>)r.data!).assets!),
        ];

    [Fact]
    public void A_garment_replaces_its_kind_with_one_save_and_an_accessory_is_saved_where_it_sits()
    {
        var hat = _stage.Items.Clothes(Hat);
        PutOn(hat);
        // The hat is the first of its kind, so nothing comes off and nothing is saved.
        Assert.Empty(Saves());
        Assert.Empty(_toCloset);

        var old = _stage.Items.Clothes(Shirt);
        PutOn(old);
        var striped = _stage.Items.Clothes(StripedShirt);
        PutOn(striped);
        Assert.Same(striped, Assert.Single(_pet.GetAllClothesBySubtype(ClothesSubtype.SHIRT)));
        // Three garments were put on, but only the striped shirt displaced one, so there is one
        // closet event and one save. The old shirt's wardrobe order was not set here and goes out
        // as -1.
        Assert.Equal((old, -1), Assert.Single(_toCloset));
        var save = Assert.Single(Saves());
        Assert.Equal(
            (striped.instanceID, (int)_pet.placementID),
            (save.instance_id, save.placement_id)
        );

        var bow = _stage.Items.Clothes(Bow);
        bow.clothesOnPosition = new Vector3(1.236f, -0.504f, 0.3f);
        PutOn(bow);
        // Still only the old shirt: the bow displaced nothing. Its save holds x and y rounded to
        // two places, 1.236 to 1.24 and -0.504 to -0.5, without the z.
        Assert.Single(_toCloset);
        Assert.Contains(hat, _pet.assets!);
        Assert.Equal([1.24f, -0.5f], Saves()[^1].transform!);

        // Half-way places round to even on their decimal form, not on the float's binary value.
        var pin = _stage.Items.Clothes(Bow);
        // Both floats lie just below the half: 0.295f is about 0.29499999, so rounding the binary
        // value would give 0.29 and 1.17 instead of 0.3 and 1.18.
        pin.clothesOnPosition = new Vector3(0.295f, 1.175f, 0);
        PutOn(pin);
        Assert.Equal([0.3f, 1.18f], Saves()[^1].transform!);
    }

    [Fact]
    public void A_shown_pet_saves_a_new_accessory_with_its_place_on_the_pet_in_every_record()
    {
        var view = _stage.Show(_pet, Vector3.Zero);
        var clip = _stage.Items.Clothes(Bow);
        clip.clothesOnPosition = new Vector3(0.295f, 1.175f, 0);

        PutOn(clip);

        // The view saves the clip's drawing order, the command its placement; neither may send the
        // shelf order in place of where the clip sits, or the clip loses its place on the next start.
        var sent = Sent.Where(r => r.action == RequestActionType.SAVE_ASSETS_DATA)
            .Select(r =>
                r.data switch
                {
                    AssetsRequest<List<AssetRequestStructFull>> moved => moved.assets![0],
                    AssetsRequest<List<AssetRequestStructNoPlacement>> changed => changed.assets![
                        0
                    ],
                    _ => null,
                }
            )
            .ToList();
        // One record comes from each of the two senders. A save of another record type would
        // become null in the switch and fail the next check.
        Assert.Equal(2, sent.Count);
        Assert.All(sent, record => Assert.Equal([0.3f, 1.18f], record!.transform!));
        Assert.Equal(1, clip.accessoryOrder);
        Node.DestroyImmediate(view.Node);
    }

    [Fact]
    public void Dressing_a_shown_pet_again_keeps_its_accessories_order_and_saves_nothing()
    {
        var view = _stage.Show(_pet, Vector3.Zero);
        var under = _stage.Items.Clothes(Bow);
        under.accessoryOrder = 1;
        var over = _stage.Items.Clothes(Bow);
        over.accessoryOrder = 2;

        // The stored look comes back listed out of order, and a view is put back on by itself.
        _pet.SetAssets([over, under]);
        // Called on the view directly, so the attach command has no part in it. Numbering the
        // items by their place in the list would swap the two orders.
        view.ChangePetClothesHandler(under, false);

        Assert.Equal((1, 2), (under.accessoryOrder, over.accessoryOrder));
        Assert.DoesNotContain(Sent, r => r.action == RequestActionType.SAVE_ASSETS_DATA);

        var fresh = _stage.Items.Clothes(Bow);
        PutOn(fresh);
        // The new accessory goes on top: one above the highest order worn, 2.
        Assert.Equal(3, fresh.accessoryOrder);
        Node.DestroyImmediate(view.Node);
    }

    [Fact]
    public void A_beard_takes_off_only_a_wig_that_has_one_and_such_a_wig_takes_off_the_beards()
    {
        var plain = _stage.Items.Clothes(CurlyWig);
        PutOn(plain);
        var goatee = _stage.Items.Clothes(Goatee);
        PutOn(goatee);
        // The curly wig has no beard slot, so wig and goatee are worn together.
        Assert.Contains(plain, _pet.assets!);
        Assert.Empty(_toCloset);

        var bearded = _stage.Items.Clothes(LilacWig);
        // A child named "beard" with a sprite is added to the wig's prefab before it is put on;
        // the assert on IsContainBeardSlot proves the setup before the test relies on it.
        var beard = new Node("beard", bearded.data.prefab);
        beard.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(
            new Texture(4, 4),
            new(0.5f, 0.5f)
        );
        Assert.True(bearded.IsContainBeardSlot);
        PutOn(bearded);
        // The wig it replaces is announced first, then the goatee.
        Assert.Equal([plain, goatee], _toCloset.Select(t => t.Item));
        Assert.DoesNotContain(goatee, _pet.assets!);

        var moustache = _stage.Items.Clothes(Moustache);
        PutOn(moustache);
        Assert.Equal(bearded, _toCloset[^1].Item);
        Assert.Equal([moustache], _pet.assets!.OfType<ClothesInstance>());
        // Four items were put on, but only the bearded wig and the moustache took something off,
        // so there are two saves.
        Assert.Equal(2, Saves().Count);
    }

    [Fact]
    public void A_garment_put_on_again_while_worn_stays_on_the_pet_alone()
    {
        var shirt = _stage.Items.Clothes(Shirt);
        PutOn(shirt);
        PutOn(shirt);

        // Taken off as what it replaces, it would land in the closet as well as on the pet.
        Assert.Empty(_toCloset);
        Assert.Same(shirt, Assert.Single(_pet.GetAllClothesBySubtype(ClothesSubtype.SHIRT)));
        Assert.Empty(Saves());
    }

    /// <summary>
    /// The last value says whether the shirt is still worn after the reply. Only a refusal that
    /// arrives while the closet is open takes it off and announces it for the closet.
    /// </summary>
    [Theory]
    [InlineData(ResponseType.ERROR, GeneralGameContexts.CLOSET_CONTEXT, false)]
    [InlineData(ResponseType.SUCCESS, GeneralGameContexts.CLOSET_CONTEXT, true)]
    // Answered once the closet is left, nothing there files it back: it stays worn, not lost.
    [InlineData(ResponseType.ERROR, GeneralGameContexts.HOME_CONTEXT, true)]
    public void A_garment_from_the_closet_goes_back_there_when_the_server_refuses_it_on_the_pet(
        ResponseType reply,
        GeneralGameContexts answeredIn,
        bool worn
    )
    {
        var closets = new Lumvale.Game.Closet.GeneralClosetModel();
        var scenes = new ApplicationModel();
        scenes.SetupCurrentGeneralContext(GeneralGameContexts.CLOSET_CONTEXT);
        try
        {
            var closet = new Lumvale.Game.Closet.ClosetModel(
                new ClosetConfigVO { i = 33, n = "Main" },
                1
            );
            closets.SetCurrentSelectedModel(closet);
            var shirt = _stage.Items.Clothes(Shirt);
            // The place in the wardrobe must come back with a refused shirt, so the closet event
            // is expected to carry this 4.
            shirt.orderInWardrobe = 4;
            closet.SetAssets([shirt]);

            PutOn(shirt);
            // The context changes after the request is sent and before it is answered, so the
            // outcome depends on where the player is when the reply arrives.
            scenes.SetupCurrentGeneralContext(answeredIn);
            // Unlike a first shirt in the tests without a closet, this one is saved although it
            // displaces nothing.
            var save = Assert.Single(Sent);
            var answer = new ResponseObject(reply, save.action, 1, FormatType.DEFAULT_JSON_SHA256);
            answer.SetData("{}"u8.ToArray());
            save.GetCallback()!(answer);

            // Refused, the server keeps the shirt in the closet: the pet must not show it worn until
            // the next start takes it off.
            Assert.Equal(worn, _pet.assets!.Contains(shirt));
            Assert.Equal(worn ? [] : [(shirt, 4)], _toCloset);
        }
        finally
        {
            // Undoes the open context and the selected closet even when an assert fails, so that
            // later tests do not start inside this closet.
            scenes.SetupCurrentGeneralContext(GeneralGameContexts.NONE);
            Lumvale.Game.Closet.GeneralClosetModel.ResetForTests();
        }
    }

    private sealed class Server : Command
    {
        public override void Execute()
        {
            if (Data is RequestObject request)
                Sent.Add(request);
        }
    }

    private sealed class Root(GeneralPetModel pets) : Context(null, true)
    {
        protected override void MapBindings()
        {
            // Binds the test's own pool, so the command works on the same pet the assertions read.
            InjectionBinder.Bind<GeneralPetModel>().ToValue(pets).CrossContext();
            CommandBinder.Bind(ServiceEvents.SERVICE_REQUEST).To<Server>();
            CommandBinder
                .Bind(PetCrossContextEvents.ATTACH_CLOTHES_ON_PET)
                .To<AttachClothesOnPetCommand>();
        }
    }
}
