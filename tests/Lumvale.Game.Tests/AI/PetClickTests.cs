/*
 * Sends pet clicks through a small context and checks what the click command does to the selected
 * pet, the active pet and the flash count. The context binds the event to the command and injects
 * the same brain and pet model that the tests inspect. The constructor also sets shared state,
 * namely the feature configuration and the current general context, which Dispose resets after
 * each test.
 */
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.AI;

/// <summary>A click on a pet at home: it becomes the selected and active pet, or freezes in freeze mode.</summary>
public sealed class PetClickTests : IDisposable
{
    private readonly AIRoom _room = new();
    private readonly GeneralPetModel _pets = new();
    private readonly ClickContext _context;
    /// <summary>
    /// Counts runs of the first callback passed with a click, which is how the tests tell an
    /// accepted click from an ignored one.
    /// </summary>
    private int _flashes;

    public PetClickTests()
    {
        // A context left by an earlier test would otherwise still be the first one when this test
        // creates its own.
        Context.FirstContext?.OnRemove();
        _ = new FeatureTestingConfig([
            new FeatureTestingData
            {
                featureName = nameof(FeatureTestingTypes.ACTIVE_PET_FEATURE),
                androidAvailability = 3,
            },
        ]);
        // The instance is thrown away, yet the setting lasts: the current general context is
        // shared between ApplicationModel instances. That is why Dispose sets it back to NONE
        // through a new one.
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        _context = new ClickContext(_room.Brain, _pets);
        _context.Start();
    }

    public void Dispose()
    {
        _context.OnRemove();
        FeatureTestingConfig.ResetForTests();
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        _room.Dispose();
    }

    /// <summary>
    /// The pet has to exist in two places: in the room, where the brain handles it, and in the pet
    /// model's pool, where it can be made active by its placementID.
    /// </summary>
    private PetModel Own(uint id, float x)
    {
        var (_, model) = _room.Pet(id, x);
        _pets.SavePetDataToPool(model, false);
        return model;
    }

    private void Click(PetModel pet) =>
        _context.Dispatcher.Dispatch(
            PetCrossContextEvents.PET_CLICK,
            new PetView.PetClickData(pet, () => _flashes++, () => { })
        );

    [Fact]
    public void A_click_makes_an_own_pet_selected_and_active_once_and_a_sleeping_one_ignores_it()
    {
        var first = Own(5, 2f);
        var second = Own(6, 5f);
        // Another pet is active first, so the click on the second one has to change the active pet
        // and not merely confirm it.
        _pets.SetPetAsActive(first.placementID);

        Click(second);
        Assert.Same(second, _room.Brain.GetSelectedPetModel());
        Assert.Same(second, _pets.currentActivePetData);
        Assert.Equal(1, _flashes);
        // The selected pet clicked again changes nothing.
        Click(second);
        Assert.Equal(1, _flashes);

        // The sleeping pet is neither selected nor active at this point, so an accepted click
        // would change the active pet and raise the count to 2.
        first.petSleepData.isSleepNow = true;
        Click(first);
        Assert.Same(second, _pets.currentActivePetData);
        Assert.Equal(1, _flashes);
    }

    [Fact]
    public void In_freeze_mode_a_click_freezes_the_pet_and_a_second_thaws_it()
    {
        var pet = Own(5, 2f);
        _room.Brain.SetFreezeMode(true);

        // Each click toggles the freeze, and neither one selects the pet or triggers a flash.
        Click(pet);
        Assert.True(pet.currentView!.isFreezeNow);
        Click(pet);
        Assert.False(pet.currentView!.isFreezeNow);
        Assert.Null(_room.Brain.GetSelectedPetModel());
        Assert.Equal(0, _flashes);
    }

    [Fact]
    public void A_pet_playing_a_social_gesture_keeps_its_place_when_clicked()
    {
        var first = Own(5, 2f);
        var second = Own(6, 5f);
        _pets.SetPetAsActive(first.placementID);
        var busy = _room.Brain.GetPetAIBehaviour(6, AIRoom.Me)!;
        // Clearing what the pet was doing lets it take up the gesture without finishing something
        // else first.
        busy.ClearAllSchedules();
        busy.InjectSchedule(
            new Lumvale.Game.Neighbors.Gestures.SocialGestureSchedule(
                busy.positionCalculator,
                [],
                busy.animationData,
                null,
                null
            )
        );
        // An injected schedule becomes current only as the pet thinks, so it gets up to five
        // steps. The assertion after the loop makes sure the click really meets a pet in
        // mid-gesture.
        for (
            var i = 0;
            i < 5
                && busy.currentActiveSchedule
                    is not Lumvale.Game.Neighbors.Gestures.SocialGestureSchedule;
            i++
        )
            _room.Think(1);
        Assert.IsType<Lumvale.Game.Neighbors.Gestures.SocialGestureSchedule>(
            busy.currentActiveSchedule
        );

        Click(second);

        Assert.Null(_room.Brain.GetSelectedPetModel());
        // The earlier active pet stays active, so the click is dropped as a whole and not just its
        // selection part.
        Assert.Same(first, _pets.currentActivePetData);
        Assert.Equal(0, _flashes);
    }

    [Fact]
    public void Outside_the_home_a_click_does_nothing()
    {
        var pet = Own(5, 2f);
        // The click is still dispatched and the command still bound; the changed general context
        // alone makes it do nothing.
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.CLOSET_CONTEXT);

        Click(pet);
        Assert.Null(_room.Brain.GetSelectedPetModel());
    }

    private sealed class ClickContext(AIBrain brain, GeneralPetModel pets) : Context(null, true)
    {
        protected override void MapBindings()
        {
            // Binding existing values gives the command the test's own objects, so its effects
            // show up in the assertions.
            InjectionBinder.Bind<AIBrain>().ToValue(brain);
            InjectionBinder.Bind<GeneralPetModel>().ToValue(pets);
            CommandBinder.Bind(PetCrossContextEvents.PET_CLICK).To<OnPetClickCommand>();
        }
    }
}
