/*
 * Checks the potions popup and the rules behind it: which potions are listed for which pet, how
 * adding and removing move the counts, and how an answer is built, applied and saved. The popup
 * tests call World to build a player and pets, then Open to show the popup, and click its views.
 * The others call the command or the potion schedule directly, or send a server reply through a
 * small context. Edits in the popup change the player's counts at once, but a pet's own list
 * changes only when an answer is applied. In the lists, 0 marks an emptied slot.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Gifts;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Care;

/// <summary>The potions popup's working lists and counts, what its answer does, and which potion plays.</summary>
public sealed class PotionsTests : IDisposable
{
    private const short MainPet = 1000;
    private const short Playmate = 134;

    // The shipped potion's picture, so the popup's screens show a potion rather than an empty frame.
    private const uint ShippedPotionIcon = 7935;

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so an asset
    /// manager installed by one case does not reach the next.
    /// </summary>
    public void Dispose() => Game.Assets.AssetManager.ResetForTests();

    // The icon's template is taken once the stage runs the engine loop.
    private static void LoadShippedIcon()
    {
        // The manager is not returned; a test that needs it reads AssetManager.instance. The
        // catalogue entry goes in first, because the template is attached through that entry's id.
        var pictures = new Game.Assets.AssetManager();
        pictures.UseCatalogueForTests([
            new Game.Assets.AssetVO(
                Game.Assets.AssetType.LINKED_OBJECT,
                new Game.Assets.AssetVOSerializable { i = ShippedPotionIcon }
            ),
        ]);
        pictures
            .GetOrCreateDataById(ShippedPotionIcon)!
            .OnPrefabLoaded(Tests.AssetViews.PackItems.Template(ShippedPotionIcon));
    }

    /// <summary>
    /// Potions made here share one icon asset, so two different potions hold the same picture. The
    /// defaults suit both pets at equal weight; a test overrides just what it is about.
    /// </summary>
    private static PotionData Potion(
        uint id,
        float weight = 1f,
        bool pet = true,
        bool playmate = true
    ) =>
        new()
        {
            potionResourceID = id,
            potionIconAssetID = ShippedPotionIcon,
            animationWeight = weight,
            isForPet = pet,
            isForPlaymate = playmate,
        };

    /// <summary>
    /// Builds the player's potions and the pets that carry them. Owned counts are totals, carried
    /// ones included: owning 2 of 103 with one on a pet leaves 1 to give.
    /// </summary>
    private static (UserModel, GeneralPetModel) World(
        IEnumerable<(uint Id, int Count)> owned,
        params (short Id, bool Main, List<uint> Potions)[] pets
    )
    {
        var user = new UserModel();
        user.resources.SetConfig(
            new ResourcesConfig([
                .. owned.Select(o => new ResourceVO
                {
                    id = o.Id,
                    category = ResourceCategory.POTION,
                }),
            ]),
            null,
            UserAccountStatus.Main
        );
        user.resources.SetUserResources([
            .. owned.Select(o => new UserResourceSerializable { id = (int)o.Id, count = o.Count }),
        ]);
        var model = new GeneralPetModel();
        foreach (var (id, main, potions) in pets)
        {
            var pet = new PetModel(new Game.Player.Placements.RepositoryVO { i = id }, 7, false)
            {
                isMainPet = main,
            };
            pet.SetupNewPotions(potions);
            model.SavePetDataToPool(pet, false);
        }
        // Recount comes last because it needs both the owned totals and the pets' lists; without
        // it the carried potions would still look free to give.
        ShowPotionsManagementCommand.Recount(user, model);
        return (user, model);
    }

    private static PotionsManagementContent Open(
        PopupStage stage,
        UserModel user,
        GeneralPetModel pets,
        PotionsConfig config,
        Action<List<NewPotionsDataForPet>?>? saveState = null
    )
    {
        stage.Show(
            PopupContentTypes.POTIONS_MANAGEMENT_CONTENT,
            PopupQueueType.Dialog,
            (user, pets, config, saveState)
        );
        stage.Settle();
        return (PotionsManagementContent)stage.Dialog.content!;
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Seven_potions_scroll_to_their_end_and_an_owned_potion_lists_before_one_that_is_not(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        LoadShippedIcon();
        uint[] ids = [101, 102, 103, 104, 105, 106, 107];
        var (user, pets) = World(ids.Select(id => (id, id == 101 ? 0 : 2)), (MainPet, true, []));
        var content = Open(stage, user, pets, new PotionsConfig(ids.Select(id => Potion(id))));

        Assert.Equal(2, content.maxScrollStart);
        // Owned potions first, by id downwards; the one the player has none of comes last, greyed.
        Assert.Equal(
            [107u, 106, 105, 104, 103, 102, 101],
            content.availabled.Select(p => p.potionResourceID)
        );
        // There is one pet here, so there is no other to switch to.
        Assert.False(
            stage
                .Dialog.Node.FindDescendant("ChangePetButton")!
                .GetComponent<Engine.UI.Button>()!
                .Interactable
        );
        stage.Screen.Screenshot("popup-PotionsManagementContent");

        var right = stage
            .Dialog.Node.FindDescendant("RightButton")!
            .GetComponent<Engine.UI.Button>()!;
        // At start 2 the last view shows the seventh potion, so five are in view at a time, and
        // two clicks reach the end, where the button locks.
        right.OnClick.Invoke();
        right.OnClick.Invoke();
        Assert.Equal(2, content.scrollStart);
        Assert.False(right.Interactable);
        var last = content.availabledViews[^1];
        Assert.Equal(101u, last.potion!.potionResourceID);
        Assert.False(last.isAddShown);
    }

    [Fact]
    public void An_add_fills_the_first_emptied_slot_and_uses_one_potion_which_a_remove_gives_back()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        // After World the free counts are 0 of 101, 1 of 102 and 1 of 103, since 101 and 103 are
        // each worn once. The 0 in the list is an empty slot between two full ones.
        var (user, pets) = World([(101, 1), (102, 1), (103, 2)], (MainPet, true, [101, 0, 103]));
        var content = Open(
            stage,
            user,
            pets,
            new PotionsConfig([Potion(101), Potion(102), Potion(103)])
        );
        Assert.NotNull(content.activeViews[0].potion);
        Assert.Null(content.activeViews[1].potion);
        Assert.NotNull(content.activeViews[2].potion);
        // The carried potions are already counted as used.
        Assert.Equal(1, user.resources.GetResourceData(103)!.GetUserCount());

        var add102 = content.availabledViews.First(v => v.potion?.potionResourceID == 102);
        // The potion goes into the gap at index 1 instead of the end. That uses the last free one,
        // so its add button disappears.
        add102._addButton!.OnClick.Invoke();
        Assert.Equal([101u, 102, 103], content.workingPets[0].activePotions);
        Assert.Equal(0, user.resources.GetResourceData(102)!.GetUserCount());
        Assert.False(add102.isAddShown);

        // A removed potion leaves 0 behind rather than closing the gap, so the others keep their
        // slots; the count of 101 goes from 0 back to 1.
        content.activeViews[0]._removeButton!.OnClick.Invoke();
        Assert.Equal([0u, 102, 103], content.workingPets[0].activePotions);
        Assert.Equal(1, user.resources.GetResourceData(101)!.GetUserCount());
        // The pet's own list waits for the answer.
        Assert.Equal([101u, 0, 103], pets.GetPetDataByID(MainPet, false)!.activePotions);
    }

    [Fact]
    public void A_potion_taken_off_the_pet_keeps_its_picture_loaded_while_the_list_still_shows_it()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        LoadShippedIcon();
        var icon = Game.Assets.AssetManager.instance!.GetOrCreateDataById(ShippedPotionIcon)!;
        var (user, pets) = World([(101, 2)], (MainPet, true, [101]));
        var content = Open(stage, user, pets, new PotionsConfig([Potion(101)]));
        // Two views now use the same icon: the pet's slot and the list. Clearing one must not let
        // the asset go while the other still needs it; closing the popup, below, ends both uses.
        Assert.True(content.activeViews[0].hasPreview);
        Assert.True(content.availabledViews[0].hasPreview);

        content.activeViews[0]._removeButton!.OnClick.Invoke();
        Assert.True(icon.isNotUnloadedByMemoryLimit);

        stage.Click("CancelButton", PopupQueueType.Dialog);
        stage.Settle();
        Assert.Null(stage.Dialog.content);
        Assert.False(icon.isNotUnloadedByMemoryLimit);
    }

    [Fact]
    public void A_full_set_of_slots_locks_adding_and_emptying_every_slot_answers_an_empty_list()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        var (user, pets) = World([(101, 9)], (MainPet, true, []), (Playmate, false, [101]));
        var content = Open(stage, user, pets, new PotionsConfig([Potion(101)]));
        var add = content.availabledViews[0];
        // Of 9 owned the playmate wears 1 and four adds take 4, so 4 are still free: the button
        // locks because the slots are full, not because the potions ran out.
        for (var i = 0; i < PotionsManagementContent.ACTIVE_ELEMENTS_COUNT; i++)
            add._addButton!.OnClick.Invoke();
        Assert.False(add._addButton!.Interactable);

        stage
            .Dialog.Node.FindDescendant("ChangePetButton")!
            .GetComponent<Engine.UI.Button>()!
            .OnClick.Invoke();
        content.activeViews[0]._removeButton!.OnClick.Invoke();

        // The playmate's only potion was removed, and the answer gives an empty list for it
        // instead of a lone 0.
        var answer = content.BuildAnswer();
        Assert.Equal([101u, 101, 101, 101], answer.Single(a => a.petID == MainPet).activePotions);
        Assert.Empty(answer.Single(a => a.petID == Playmate).activePotions);
    }

    [Fact]
    public void The_playmate_s_texts_follow_the_shown_pet_and_a_gift_saves_the_edits_before_it_goes()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        var (user, pets) = World(
            [(101, 3), (102, 1)],
            (MainPet, true, []),
            (Playmate, false, [102])
        );
        List<NewPotionsDataForPet>? saved = null;
        var content = Open(
            stage,
            user,
            pets,
            new PotionsConfig([Potion(101), Potion(102, playmate: false)]),
            answer => saved = answer
        );
        string Text(string name) =>
            stage.Dialog.Node.FindDescendant(name)!.GetComponentInChildren<Label>()!.Text;
        Assert.Equal("Switch to your Playmate", Text("ChangePetText"));
        Assert.Equal("Potions you can give your Pet", Text("AvailabledHeader"));
        Assert.Equal(2, content.availabled.Count);

        stage
            .Dialog.Node.FindDescendant("ChangePetButton")!
            .GetComponent<Engine.UI.Button>()!
            .OnClick.Invoke();
        Assert.Equal("Switch to your Pet", Text("ChangePetText"));
        Assert.Equal("Potions working their magic on your Playmate", Text("ActiveHeader"));
        // A potion only for the main pet is not offered to the playmate, though it still wears one.
        Assert.Equal([101u], content.availabled.Select(p => p.potionResourceID));
        Assert.Equal(102u, content.activeViews[0].potion!.potionResourceID);

        // The gift event goes out on a static dispatcher, so the test swaps in its own to hear it
        // and puts the previous one back in the finally block; otherwise later tests would send to
        // this one.
        var app = new EventDispatcher();
        var gifts = app.Heard<GiftData>(ApplicationEvents.GIFT_ITEM);
        var before = ApplicationModel.applicationDispatcher;
        ApplicationModel.applicationDispatcher = app;
        try
        {
            var view = content.availabledViews[0];
            view._addButton!.OnClick.Invoke();
            view._giftButton!.OnClick.Invoke();
        }
        finally
        {
            ApplicationModel.applicationDispatcher = before;
        }
        // The saved list holds the edit made just before the gift: 101 is added behind the 102 the
        // playmate already wore, even though 102 is not offered to it.
        Assert.Equal([102u, 101], saved!.Single(a => a.petID == Playmate).activePotions);
        var gift = Assert.Single(gifts);
        Assert.Same(user.resources.GetResourceData(101), gift.resourceItem);
        Assert.Equal(GiftOriginOwners.RESOURCES, gift.giftOwner);
    }

    [Fact]
    public void The_answer_sets_each_pet_s_potions_counts_each_slot_and_saves_the_pet_and_an_empty_one_does_nothing()
    {
        var (user, pets) = World([(101, 3)], (MainPet, true, []));
        var dispatcher = new EventDispatcher();
        var sent = dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);

        ShowPotionsManagementCommand.Apply([], user, pets, dispatcher);
        Assert.Empty(sent);

        // Pet 999 is not in the pool, so it must be passed over without a save: one request goes
        // out, for the main pet. Two slots of 101 use 2 of the 3 owned, leaving 1.
        ShowPotionsManagementCommand.Apply(
            [
                new() { petID = MainPet, activePotions = [101, 101] },
                new() { petID = 999, activePotions = [101] },
            ],
            user,
            pets,
            dispatcher
        );
        Assert.Equal([101u, 101], pets.GetPetDataByID(MainPet, false)!.activePotions);
        Assert.Equal(1, user.resources.GetResourceData(101)!.GetUserCount());
        Assert.Equal(RequestActionType.SAVE_PET_DATA, Assert.Single(sent).action);
    }

    /// <summary>
    /// Each name picks an arm of the switch in the test below. The last one falls to the default
    /// arm, so a new name without its own arm would quietly run that case.
    /// </summary>
    public static TheoryData<string> Moves =>
        ["playmate to pet", "pet to playmate", "swap", "one more of the same"];

    // The server stores each save in turn and refuses one that makes the pets together carry more of a
    // potion than the player owns; every save must pass and the last ones must leave the answer stored.
    [Theory]
    [MemberData(nameof(Moves))]
    public void Potions_moved_between_pets_are_saved_in_an_order_the_server_takes_and_end_as_chosen(
        string move
    )
    {
        // Only the first arm writes out its types; the others are converted to them. In the first
        // case one 101 is owned, so the playmate's save has to go before the pet's, or both would
        // carry it. The swap cannot be done in two saves: whichever pet is saved first would take
        // a potion the other still has, so one must first be saved without its own.
        var (owned, before, after) = move switch
        {
            "playmate to pet" => (
                new[] { (101u, 1) },
                (Pet: new List<uint>(), Mate: new List<uint> { 101 }),
                (Pet: new List<uint> { 101 }, Mate: new List<uint> { 0 })
            ),
            "pet to playmate" => ([(101u, 1)], ([101], []), ([0], [101])),
            "swap" => ([(101u, 1), (102u, 1)], ([101], [102]), ([102], [101])),
            _ => ([(101u, 2)], ([101], []), ([101, 101], [])),
        };
        var (user, pets) = World(
            owned,
            (MainPet, true, [.. before.Pet]),
            (Playmate, false, [.. before.Mate])
        );
        // The spreads copy the lists, so a change to a pet's own list cannot alter what counts as
        // stored on the server.
        var stored = new Dictionary<int, List<uint>>
        {
            [MainPet] = [.. before.Pet],
            [Playmate] = [.. before.Mate],
        };
        var dispatcher = new EventDispatcher();
        dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            e =>
            {
                var record = (PetDataSerializable)((RequestObject)e.Data!).data!;
                var carried = record.data!.potionsData!.Where(id => id != 0).ToList();
                // The pet's own stored list is left out, as the save replaces it. The query runs
                // only when counted, which is before this save is written to stored.
                var others = stored
                    .Where(p => p.Key != record.placement_id)
                    .SelectMany(p => p.Value);
                foreach (var (id, count) in owned)
                    Assert.True(
                        carried.Concat(others).Count(p => p == id) <= count,
                        $"the save of pet {record.placement_id} with {string.Join(",", carried)} is refused"
                    );
                stored[record.placement_id] = carried;
            }
        );

        ShowPotionsManagementCommand.Apply(
            [
                new() { petID = MainPet, activePotions = [.. after.Pet] },
                new() { petID = Playmate, activePotions = [.. after.Mate] },
            ],
            user,
            pets,
            dispatcher
        );

        Assert.Equal(after.Pet.Where(id => id != 0), stored[MainPet]);
        Assert.Equal(after.Mate.Where(id => id != 0), stored[Playmate]);
        // The pet's own list keeps its zeros, unlike the stored one: after a move to the playmate
        // it is [0].
        Assert.Equal(after.Pet, pets.GetPetDataByID(MainPet, false)!.activePotions);
    }

    [Fact]
    public void A_resource_list_from_the_server_keeps_the_potions_the_pets_carry_counted_as_used()
    {
        var (user, pets) = World([(101, 2)], (MainPet, true, [101]), (Playmate, false, [101]));
        Assert.Equal(0, user.resources.GetResourceData(101)!.GetUserCount());
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            RequestActionType.GET_USER_RESOURCES,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        // The reply states the total of 2, with no regard to what is carried; once it is handled,
        // the one on each pet must be taken off again, giving 0.
        reply.SetData("""{"resources":[{"id":101,"count":2}]}"""u8.ToArray());

        var context = new ResourcesContext(user, pets);
        context.Start();
        context.Dispatcher.Dispatch(ResponseActionType.USER_RESOURCES, reply);

        // Before, the server's count freed both carried potions to be given a third and fourth time.
        Assert.Equal(0, user.resources.GetResourceData(101)!.GetUserCount());
    }

    /// <summary>
    /// The known weights are 1 and 3, so the draws run along a length of 4: below 1 picks 101, and
    /// from there up to 4 picks 103. Id 999 is not configured and adds no weight, and a missing
    /// configuration gives no potion.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 101u)]
    [InlineData(0.99f, 101u)]
    [InlineData(1.01f, 103u)]
    [InlineData(3.9f, 103u)]
    public void A_potion_plays_by_its_weight_among_the_potions_the_configuration_knows(
        float draw,
        uint chosen
    )
    {
        // Draw is static, so the finally block has to restore it; the fixed value makes the pick
        // repeatable.
        var before = PetPotionSchedule.Draw;
        PetPotionSchedule.Draw = _ => draw;
        try
        {
            var config = new PotionsConfig([Potion(101, 1f), Potion(103, 3f)]);
            Assert.Equal(
                chosen,
                PetPotionSchedule.SelectPotionForPlay([999, 101, 103], config)!.potionResourceID
            );
            Assert.Null(PetPotionSchedule.SelectPotionForPlay([101], null));
        }
        finally
        {
            PetPotionSchedule.Draw = before;
        }
    }

    /// <summary>
    /// Binds the test's own user and pets, so the command started by the USER_RESOURCES event
    /// changes the very objects the test then reads.
    /// </summary>
    private sealed class ResourcesContext(UserModel user, GeneralPetModel pets)
        : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<GeneralPetModel>().ToValue(pets);
            CommandBinder.Bind(ResponseActionType.USER_RESOURCES).To<OnGetResourcesCommand>();
        }
    }
}
