/*
 * Runs PreparePreviewPetData on a pool of pets and checks the events it dispatches: which preview
 * copies it makes, which comes first and what defaults a new pet gets. Own adds a pet to the pool,
 * Prepare executes the command with its dependencies set by hand, and _heard keeps the listed
 * events in the order they were sent, so index 0 is the first. The first-session flag, the feature
 * switches and the pet model are static; their earlier values are captured on construction and put
 * back in Dispose.
 */
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Tests.Stylist;

/// <summary>The preview pets the stylist opens with: which pets, which one shown first, and a new pet's defaults.</summary>
public sealed class PreviewPetsTests : IDisposable
{
    /// <summary>
    /// Placement ids of the three pets; Own makes the one with this id the main pet.
    /// </summary>
    private const short Main = 1;
    private const short RoomPet = 2;
    private const short StoredPet = 3;

    /// <summary>
    /// Looks up the private static field by name, so a renamed field gives null here and fails when
    /// the fixture first reads it.
    /// </summary>
    private static readonly System.Reflection.FieldInfo Switches =
        typeof(FeatureTestingConfig).GetField(
            "_instance",
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static
        )!;

    private readonly object? _previousSwitches = Switches.GetValue(null);
    /// <summary>
    /// Read before the new pet model below is built, so Dispose puts back the earlier instance and
    /// not the test's own.
    /// </summary>
    private readonly GeneralPetModel? _previousPets = GeneralPetModel.instance;
    private readonly bool _previousFirstSession = ApplicationInfo.isFirstSession;
    private readonly GeneralPetModel _pets = new();
    private readonly AIBrain _brain = new();
    private readonly EventDispatcher _dispatcher = new();
    private readonly List<(Enum Key, object? Data)> _heard;

    /// <summary>
    /// Events outside this list are not recorded, so the exact sequences compared below speak for
    /// these seven alone.
    /// </summary>
    public PreviewPetsTests() =>
        _heard = _dispatcher.HeardEach(
            StylistEvents.SETUP_PREVIEW_PET_DATA,
            StylistEvents.SETUP_FIRST_SESSION_PREVIEW_PET_DATA,
            PetEvents.SPAWN_PET,
            PetCrossContextEvents.INITIALIZE_PET_ICON_PANEL,
            StylistEvents.ON_PET_INITED_IN_STYLIST,
            ApplicationEvents.SHOW_POPUP,
            StylistEvents.EXIT_STYLIST
        );

    public void Dispose()
    {
        ApplicationInfo.isFirstSession = _previousFirstSession;
        Switches.SetValue(null, _previousSwitches);
        AssetManager.ResetForTests();
        GeneralPetModel.RestoreForTests(_previousPets);
    }

    /// <summary>
    /// Room 0 means that the pet is in no room. Such a pet is still previewed if it is the main
    /// one, as the id Main makes it.
    /// </summary>
    private PetModel Own(short id, short room, GenderType gender = GenderType.MALE)
    {
        var pet = new PetModel(new RepositoryVO { i = id }, 7, false)
        {
            isMainPet = id == Main,
            livingRoomID = room,
            gender = gender,
            name = "pet " + id,
        };
        _pets.SavePetDataToPool(pet, false);
        return pet;
    }

    private void Prepare() =>
        new PreparePreviewPetData
        {
            dispatcher = _dispatcher,
            aiBrain = _brain,
            generalPetModel = _pets,
            assetManager = new AssetManager(),
        }.Execute();

    private List<Enum> Keys() => [.. _heard.Select(h => h.Key)];

    // A pet stored in no room is not previewed; the shown pet (the clicked one, else the active one) comes
    // first and is spawned; the pet icons are set up only when there is a choice.
    [Theory]
    [InlineData(false, Main, 0, new[] { Main })]
    [InlineData(true, RoomPet, 0, new[] { RoomPet, Main })]
    [InlineData(true, RoomPet, Main, new[] { Main, RoomPet })]
    [InlineData(true, Main, StoredPet, new[] { Main, RoomPet })]
    public void The_main_pet_and_the_room_pets_are_previewed_the_shown_one_first(
        bool withRoomPet,
        short active,
        short clicked,
        short[] expected
    )
    {
        // Constructing the config replaces the static switches, which Dispose restores; it turns
        // on the active pet feature, so that a pet other than the main one can be the active one.
        _ = new FeatureTestingConfig([
            new FeatureTestingData
            {
                featureName = nameof(FeatureTestingTypes.ACTIVE_PET_FEATURE),
                androidAvailability = 3,
            },
        ]);
        Own(Main, 0);
        if (withRoomPet)
            Own(RoomPet, 5);
        var stored = Own(StoredPet, 0);
        _pets.SetPetAsActive(active);
        // Zero stands for no click, which leaves the choice to the active pet. A clicked main pet
        // beats an active room pet, giving 1, 2; a clicked stored pet is not among the previews,
        // so the active main pet comes first again.
        if (clicked != 0)
            _brain.SetSelectedPetByClick(_pets.GetPetDataByID(clicked, false));

        Prepare();

        var previews = (List<PetModel>)_heard[0].Data!;
        Assert.Equal(expected, previews.Select(p => p.placementID));
        // The active mark follows the pet shown first, even where the pool's active pet is
        // another: in the third case the room pet is active but the main pet's preview carries the
        // mark.
        Assert.True(previews[0].isActivePet);
        Assert.All(previews.Skip(1), p => Assert.False(p.isActivePet));
        Assert.True(previews.Single(p => p.placementID == Main).isMainPet);
        Assert.DoesNotContain(stored, previews);
        // Previews must be copies, or changes tried out in the stylist would reach the player's
        // pets before a save.
        Assert.DoesNotContain(previews, p => _pets.myPetsData!.Contains(p));
        // The second event is the spawn, and it has to carry the very object that heads the list,
        // not another copy of the same pet.
        Assert.Same(previews[0], PetSpawnData.PetOf(_heard[1].Data));
        Assert.Equal(
            withRoomPet
                ?
                [
                    StylistEvents.SETUP_PREVIEW_PET_DATA,
                    PetEvents.SPAWN_PET,
                    PetCrossContextEvents.INITIALIZE_PET_ICON_PANEL,
                    StylistEvents.ON_PET_INITED_IN_STYLIST,
                ]
                : new List<Enum>
                {
                    StylistEvents.SETUP_PREVIEW_PET_DATA,
                    PetEvents.SPAWN_PET,
                    StylistEvents.ON_PET_INITED_IN_STYLIST,
                },
            Keys()
        );
    }

    [Fact]
    public void A_new_pet_in_the_first_session_is_previewed_alone_as_a_named_girl_and_the_real_pet_is_untouched()
    {
        ApplicationInfo.isFirstSession = true;
        // The missing gender is what makes this pet a new one that still needs defaults.
        var pet = Own(Main, 0, GenderType.NO_DATA);
        _pets.SetPetAsActive(Main);

        Prepare();

        Assert.Equal(
            [
                StylistEvents.SETUP_FIRST_SESSION_PREVIEW_PET_DATA,
                PetEvents.SPAWN_PET,
                StylistEvents.ON_PET_INITED_IN_STYLIST,
            ],
            Keys()
        );
        // The first-session event carries a single pet, where the ordinary one carries a list.
        var preview = (PetModel)_heard[0].Data!;
        Assert.NotSame(pet, preview);
        Assert.Equal(GenderType.FEMALE, preview.gender);
        Assert.Equal(DefaultPetNamesConfig.DEFAULT_NAME, preview.name);
        Assert.Equal(new Color(205 / 255f, 146 / 255f, 96 / 255f, 1f), preview.color);
        // The defaults went to the copy: the pooled pet keeps its missing gender and the name Own
        // gave it.
        Assert.Equal(GenderType.NO_DATA, pet.gender);
        Assert.Equal("pet 1", pet.name);
    }

    // Nothing would be spawned, so nothing would take the loading screen away: the player is told and
    // the stylist is left without a save.
    [Fact]
    public void With_no_pet_to_preview_the_stylist_says_so_and_leaves()
    {
        // This pet is neither the main one nor in a room, so no pet qualifies for a preview.
        Own(StoredPet, 0);

        Prepare();

        // The exact match also rules out any set-up or spawn event before the popup.
        Assert.Equal([ApplicationEvents.SHOW_POPUP, StylistEvents.EXIT_STYLIST], Keys());
        Assert.Equal(
            PopupContentTypes.OOPS_POPUP,
            Assert.IsType<PopupEventData>(_heard[0].Data).contentType
        );
        Assert.Null(_heard[1].Data);
    }
}
