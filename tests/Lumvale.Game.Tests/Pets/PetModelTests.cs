/*
 * Checks PetModel and GeneralPetModel through their own state, with a stage needed only for the
 * cookie manager. Pet and Clothes build small models; a test then changes them by fields, methods
 * or a record, and reads the result from GetSerializable, the public lists or a callback that
 * collects what it was told. The cookie manager is reached through a static instance, so that test
 * clears it before and after its own run.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Tests.Pets;

public sealed class PetModelTests
{
    /// <summary>
    /// The id goes into the config's i and comes back as placementID, which is what the room test
    /// compares.
    /// </summary>
    private static PetModel Pet(short id, bool neighbor = false, uint user = 1) =>
        new(new PetsConfigVO { i = id }, user, neighbor);

    /// <summary>
    /// The id names the garment and instance the single copy of it, so callbacks can be told apart
    /// by instance even within one subtype.
    /// </summary>
    private static ClothesInstance Clothes(uint id, ClothesSubtype subtype, uint instance) =>
        new(
            new AssetData(
                new ClothesVO(new ClothesVOSerializable { i = id, s = (short)subtype }, null)
            ),
            null,
            instance
        );

    /// <summary>
    /// 0.785 is 78.5 percent and goes to the even 78, where rounding away from zero would give 79.
    /// 0.775 is 77.5 and also goes to 78.
    /// </summary>
    [Theory]
    [InlineData(0.785f, 78)]
    [InlineData(0.775f, 78)]
    [InlineData(0.355f, 36)]
    [InlineData(1.0f, 100)]
    [InlineData(0.3f, 30)]
    public void Scale_is_written_in_whole_percent_with_halves_to_even(float scale, int percent)
    {
        var pet = Pet(7);
        pet.scale = scale;
        Assert.Equal(percent, pet.GetSerializable().scale);
    }

    [Fact]
    public void A_record_is_read_back_with_its_scale_and_colour_rules()
    {
        var pet = Pet(7);
        pet.color = new Color(1f, 0.5f, 0f, 1f);
        pet.scale = 0.95f;
        var record = pet.GetSerializable();
        // Half of 255 is 127.5, written as 80 in hex (128). The digits are lower case, in the
        // order red, green, blue, alpha.
        Assert.Equal("#ff8000ff", record.color);
        Assert.Equal(0u, record.created_at);

        var names = new List<string>();
        var copy = Pet(7);
        copy.NameChangedAction += names.Add;
        record.name = "Mo";
        record.color = "#FF8000FF";
        copy.UpdateFromSerializable(record);
        Assert.Equal(["Mo"], names);
        Assert.Equal(0.95f, copy.scale);
        // Compared as text because the stored 80 reads back as 128/255, about 0.502, and not as
        // the exact 0.5 set above.
        Assert.Equal(PetModel.ColorText(pet.color), PetModel.ColorText(copy.color));

        // A percent over 100 is held at a scale of 1, and white with zero alpha reads back as
        // Color.White.
        record.scale = 120;
        record.color = "#ffffff00";
        copy.UpdateFromSerializable(record);
        Assert.Equal(1f, copy.scale);
        Assert.Equal(Color.White, copy.color);

        // Zero counts as no scale given, so the default is used.
        record.scale = 0;
        copy.UpdateFromSerializable(record);
        Assert.Equal(PetConstants.GetDefaultPetScale(), copy.scale);
    }

    [Fact]
    public void Missing_extended_data_keeps_what_the_pet_has()
    {
        var pet = Pet(7);
        pet.petSleepData.isSleepNow = true;
        pet.activePotions.Add(5);
        pet.AddAICookieEffect(9, 100);
        // With data null the extended state is left alone; the empty data object further down
        // resets sleep and potions but still leaves the cookies.
        pet.UpdateFromSerializable(new PetDataSerializable { scale = 90 });
        Assert.True(pet.petSleepData.isSleepNow);
        Assert.Equal([5u], pet.activePotions);
        Assert.Single(pet.activeAICookies);

        pet.UpdateFromSerializable(
            new PetDataSerializable { scale = 90, data = new PetExtendedDataSerializable() }
        );
        Assert.False(pet.petSleepData.isSleepNow);
        Assert.Empty(pet.activePotions);
        Assert.Single(pet.activeAICookies);
    }

    [Fact]
    public void Cookies_are_removed_one_entry_at_a_time_from_the_front()
    {
        var pet = Pet(7);
        pet.AddAICookieEffect(9, 100);
        pet.AddAICookieEffect(9, 200);
        pet.RemoveAICookieEffect(9);
        // Two entries share the id 9. The one ending at 100 was added first and goes first,
        // leaving 200; an id that is not held removes nothing.
        Assert.Equal(200, Assert.Single(pet.activeAICookies).endTime);
        pet.RemoveAICookieEffect(3);
        Assert.Single(pet.activeAICookies);
    }

    [Fact]
    public void A_garment_replaces_the_one_of_its_kind_and_tells_the_view()
    {
        var pet = Pet(7);
        pet.SetAssets([]);
        var told = new List<(uint, bool)>();
        pet.ClothesChangeAction += (item, removed) => told.Add((item.instanceID, removed));
        pet.SetupClothesAsset(Clothes(3001, ClothesSubtype.SHIRT, 1), true);
        pet.SetupClothesAsset(Clothes(3002, ClothesSubtype.PANTS, 2), true);
        pet.SetupClothesAsset(Clothes(3005, ClothesSubtype.SHIRT, 3), true);
        Assert.Equal([2u, 3u], pet.GetClothes().Select(c => c.instanceID).Order());
        // Order matters here: the old shirt's removal is told before the new shirt's arrival, so a
        // view never has to hold both.
        Assert.Equal([(1u, false), (2u, false), (1u, true), (3u, false)], told);
    }

    [Fact]
    public void A_room_lists_its_own_pets_and_the_main_pet_first_then_a_visited_neighbours()
    {
        var model = new GeneralPetModel();
        var main = Pet(134);
        main.isMainPet = true;
        var roomer = Pet(120);
        roomer.livingRoomID = 2;
        var homeless = Pet(110);
        var guest = Pet(90, neighbor: true, user: 8);
        guest.isActivePet = true;
        model.SavePetDataToPool(main, false);
        model.SavePetDataToPool(roomer, false);
        model.SavePetDataToPool(homeless, false);
        model.SavePetDataToPool(guest, true);

        // The main pet is listed though it was given no room, while the pet with neither a room
        // nor the main flag is left out.
        Assert.Equal(
            [120, 134, 90],
            model.GetPetDataByLivingRoomID(2, false).Select(p => (int)p.placementID)
        );
        Assert.Equal(
            [134, 90],
            model.GetPetDataByLivingRoomID(5, false).Select(p => (int)p.placementID)
        );
        // A pet that already has its game object is skipped by the spawn list, so it is not put in
        // the room twice.
        roomer.currentPetGameObject = new Lumvale.Engine.Scenes.Node("shown");
        Assert.Equal(
            [134, 90],
            model.GetPetDataForSpawnByLivingRoomID(2, false).Select(p => (int)p.placementID)
        );

        model.SetPetAsActive(134);
        Assert.True(main.isActivePet);
        // No pet has the id 999: the active flag is cleared, yet currentActivePetData still points
        // to the last active pet.
        model.SetPetAsActive(999);
        Assert.False(main.isActivePet);
        Assert.Same(main, model.currentActivePetData);

        // A neighbour's pet is matched by owner as well as placement id: user 9 removes nothing,
        // user 8 removes the guest through a different object.
        model.ClearNeighborPetData(Pet(90, neighbor: true, user: 9));
        Assert.Single(model.neighborPetsData!);
        model.ClearNeighborPetData(Pet(90, neighbor: true, user: 8));
        Assert.Empty(model.neighborPetsData!);
    }

    [Fact]
    public void The_cookie_manager_ends_only_the_effects_whose_time_is_up()
    {
        using var stage = new PetStage();
        Lumvale.Game.Pets.Context.PetAICookiesManager.instance?.DestroyManager();
        var pet = Pet(7);
        pet.AddAICookieEffect(9, 100);
        pet.AddAICookieEffect(9, 300);
        pet.AddAICookieEffect(4, 150);
        var manager = new Lumvale.Engine.Scenes.Node(
            "cookies"
        ).AddComponent<Lumvale.Game.Pets.Context.PetAICookiesManager>();
        manager.Initialize([pet]);
        // The end time is inclusive: at 150 the effects ending at 100 and 150 both go, and 300
        // stays.
        manager.Tick(150);
        Assert.Equal([300L], pet.activeAICookies.Select(c => c.endTime));
        manager.DestroyManager();
    }
}
