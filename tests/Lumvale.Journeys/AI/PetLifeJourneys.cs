using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AI;

public class PetLifeJourneys
{
    [Theory]
    [EveryDevice]
    public void Left_alone_the_pet_walks_about_the_home_and_sits_on_the_sofa(string device) =>
        Play.As(
            Accounts.NewGuest,
            "pet-life-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer();
                var pet = WaitForMainPet(game);
                // Left alone in a furnished room it walks and, sooner or later, takes the sofa.
                float least = float.MaxValue,
                    most = float.MinValue;
                var seen = new HashSet<string>();
                double? seatedSince = null;
                game.WaitUntil(
                    () =>
                    {
                        var x = pet.currentView!.Transform.Position.X;
                        (least, most) = (MathF.Min(least, x), MathF.Max(most, x));
                        var brain = BrainOf(pet);
                        var schedule = brain?.currentActiveSchedule;
                        // The picture waits for the sitting pose itself, past the jump onto the seat.
                        var seated =
                            schedule is PetSittingSchedule
                            && brain!.currentAnimationClip?.state == AIStateTypes.SIT;
                        seatedSince = seated ? seatedSince ?? game.Seconds : null;
                        if (seatedSince < game.Seconds - 1 && seen.Add("sit"))
                            game.Screenshot(game.Host.Device.Name + "-pet-life-sitting");
                        if (schedule is PetMovingSchedule && seen.Add("walk"))
                            game.Screenshot(game.Host.Device.Name + "-pet-life-walking");
                        return seen.Count == 2 && most - least > 1f;
                    },
                    600,
                    "the pet to walk about and sit down"
                );
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void Left_alone_with_a_jelly_toy_the_pet_walks_up_and_tickles_it_facing_it(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "pet-tickles-toy-" + device,
            static game =>
            {
                const uint JellyToy = 2802;
                // Between the sofa and the table, clear of the phone's and the tablet's bottom panels.
                game.RestartAsReturningPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (JellyToy, 9.5f, 2.6f))
                );
                var toy = game.WaitForRoomItemView(JellyToy);
                var tickle = toy.tickle!;
                var pet = WaitForMainPet(game);
                AIBehaviourInstance? brain = null;
                // Sooner or later a pet with nothing to do picks the toy to tickle.
                game.WaitUntil(
                    () =>
                    {
                        brain = BrainOf(pet);
                        return brain?.currentActiveSchedule is PetTickleAssetSchedule
                            && tickle.isPlayNow;
                    },
                    1800,
                    "the pet to tickle the toy"
                );
                game.Screenshot(game.Host.Device.Name + "-pet-tickles-toy");
                var petX = brain!.positionCalculator.objectPosition.X;
                var toyX = toy.GetPosition(false).X;
                Assert.Equal(toyX > petX ? 1 : 0, brain.positionCalculator.movingDirection);
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void Left_alone_with_a_pet_cushion_the_tired_pet_lies_down_on_it_and_sleeps(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "pet-sleeps-" + device,
            static game =>
            {
                const uint PetCushion = 2105;
                // Behind the gap between the sofa and the table, clear of the bars of every device.
                game.RestartAsReturningPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (PetCushion, 9.45f, 3f))
                );
                var cushion = game.WaitForRoomItemView(PetCushion);
                var pet = WaitForMainPet(game);
                AIBehaviourInstance? brain = null;
                double? asleepSince = null;
                // Its stamina runs out after a few choices; tired, it most often takes the cushion.
                game.WaitUntil(
                    () =>
                    {
                        brain = BrainOf(pet);
                        var asleep =
                            brain?.currentActiveSchedule is PetSleepingSchedule
                            && brain.currentAnimationClip?.state == AIStateTypes.SLEEP;
                        asleepSince = asleep ? asleepSince ?? game.Seconds : null;
                        return asleepSince < game.Seconds - 1;
                    },
                    1800,
                    "the pet to sleep on the cushion"
                );
                game.Screenshot(game.Host.Device.Name + "-pet-sleeps-on-cushion");
                Assert.Same(cushion.instance, brain!.currentActiveSchedule!.instance);
                Assert.True(
                    brain.positionCalculator.objectPosition.Y
                        > PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
                    "it lies on the cushion, not on the floor before it"
                );
            },
            device
        );

    // The player's own pet once its view stands in the home.
    private static PetModel WaitForMainPet(Journey game)
    {
        PetModel? pet = null;
        game.WaitForServer(
            () =>
            {
                pet = GeneralPetModel.instance?.GetMainPetData();
                return pet?.currentView.IsAlive() == true;
            },
            "the pet in the home",
            60
        );
        return pet!;
    }

    private static AIBehaviourInstance? BrainOf(PetModel pet) =>
        pet.currentView?.GetComponent<AIViewBehaviourPet>()?.behaviourDataInstance;
}
