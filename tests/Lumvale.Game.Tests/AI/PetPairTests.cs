using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.Home;
using Lumvale.Game.Tests.Pets;
using Lumvale.Game.Tests.UI;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.AI;

/// <summary>Two pets in a real room walk to the seesaw, rock on it as its copies, and come back.</summary>
public sealed class PetPairTests : IDisposable
{
    private const uint Me = 1;
    private const uint Seesaw = 7308;
    private readonly RoomStage _room = new();
    private readonly AIBrain _brain = new();
    private readonly int _userID = ApplicationInfo.userID;
    private bool _configured;

    public PetPairTests() => ApplicationInfo.userID = (int)Me;

    public void Dispose()
    {
        _brain.Destroy();
        ApplicationInfo.userID = _userID;
        _room.Dispose();
    }

    private AIBehaviourInstancePet Pet(uint id, float x, int species, string colour, bool active)
    {
        var template = PetViewTemplate.Load(PetRig.PackPath)!;
        template.Register(EngineLoop.Current!.Templates);
        var items = new PackItems();
        var (_, _, parts, clothes) = PetLookScreens.Species[species];
        var model = new PetModel(new PetsConfigVO { i = (short)id }, Me, false)
        {
            gender = Lumvale.Game.Pets.GenderType.FEMALE,
            scale = 1f,
            color = PetStage.Colour(colour),
        };
        model.SetAssets([.. parts.Select(items.BodyPart), .. clothes.Select(items.Clothes)]);
        var node = template.Build();
        node.Transform.LocalPosition = new Vector3(
            x,
            PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
            0f
        );
        node.Transform.LocalScale = PetConstants.DEFAULT_PET_SCALE;
        var view = node.AddComponent<PetView>();
        view.InitView();
        view.SetupPetData(model, 0);
        if (!_configured)
        {
            _configured = true;
            _brain.Initialize();
            var root = Path.Combine(UiScreen.RepositoryRoot, "content", "configs");
            _brain.SetupAIConfigData(
                JsonConvert.DeserializeObject<List<AIBehaviourData>>(
                    File.ReadAllText(Path.Combine(root, "aiBehaviour.json"))
                ),
                new AIAnimationsConfig(
                    JsonConvert.DeserializeObject<AiAnimationsConfigVO>(
                        File.ReadAllText(Path.Combine(root, "aiAnimationFcd.json"))
                    )
                ).GetAnimationsListByFCD(1)
            );
        }
        var pet = _brain.AddPetAsAIBehaviour(id, Me, node, active, false, false, false)!;
        _brain.SetupRoomAsSensingData(_room.View);
        return pet;
    }

    private void Think(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _brain.ThinkOnce();
            _room.Frames();
        }
    }

    private void ThinkUntil(Func<bool> done, float seconds, string what)
    {
        for (var i = 0; i < seconds * 60 && !done(); i++)
            Think(1);
        Assert.True(done(), "timed out waiting for " + what);
    }

    private (
        FurnitureViewContainer seesaw,
        AIBehaviourInstancePet main,
        AIBehaviourInstancePet other
    ) Stage()
    {
        var item = _room.Add(Seesaw, 8f, 2.3f);
        _room.Show();
        var main = Pet(7, 3f, 0, "honey", true);
        var other = Pet(8, 13f, 1, "slate", false);
        Think(5);
        return ((FurnitureViewContainer)item.viewContainer!, main, other);
    }

    private static bool Shown(AIBehaviourInstancePet pet) =>
        pet.aiViewPet!.petView!.Node.GetComponent<Engine.Skeletons.SkeletonRenderSeparator>()!
            .PartsRenderers.Any(r => r.Enabled);

    [Fact]
    public void Two_pets_walk_to_the_seesaw_rock_on_it_as_its_copies_and_step_off_again()
    {
        var (seesaw, main, other) = Stage();
        var x = seesaw.GetPosition(true).X;

        _brain.SetupAISensingClickWithManyPets(seesaw.instance, null);
        Assert.True(seesaw.isInteractWithPetNow);
        ThinkUntil(
            () => other.currentActiveSchedule is PetWaitingForPairSchedule,
            30f,
            "the partner"
        );
        ThinkUntil(
            () =>
                main.currentActiveSchedule
                    is ManyPetsActionSchedule { animationComponent.isPlaying: true },
            30f,
            "the seesaw"
        );
        // Each pet stood at its own side, where its copy sits: the selected pet on the left.
        var left = Math.Min(
            main.positionCalculator.objectPosition.X,
            other.positionCalculator.objectPosition.X
        );
        Assert.Equal(
            x - 1.25f * MathF.Abs(main.aiView!.Transform.LocalScale.X),
            main.positionCalculator.objectPosition.X,
            0.1f
        );
        Assert.Equal(left, main.positionCalculator.objectPosition.X);
        Think(30);
        Assert.False(Shown(main));
        Assert.False(Shown(other));
        var plank = seesaw.view!.Node.Find("Plank")!;
        Assert.NotEqual(0f, plank.Transform.LocalRotation);
        _room.Screenshot("ai-two-pets-on-the-seesaw");

        ThinkUntil(() => main.currentActiveSchedule is not ManyPetsActionSchedule, 10f, "the end");
        Think(10);
        Assert.True(Shown(main));
        Assert.True(Shown(other));
        Assert.IsNotType<PetWaitingForPairSchedule>(other.currentActiveSchedule);
        Assert.False(seesaw.isInteractWithPetNow);
        Assert.Null(seesaw.view!.Node.GetComponent<PairAnimationComponent>());
        Assert.Equal(0, seesaw.view.Node.GetComponent<Animator>()!.GetInteger("state"));
        Assert.Null(main.aiViewPet!.petView!.pairAnimationComponent);
        _room.Screenshot("ai-two-pets-off-the-seesaw");
    }

    [Fact]
    public void A_partner_taken_away_before_the_joint_animation_lets_the_main_pet_go()
    {
        var (seesaw, main, other) = Stage();

        _brain.SetupAISensingClickWithManyPets(seesaw.instance, null);
        Think(2);
        other.ClearAllSchedules();
        ThinkUntil(
            () =>
                main.currentActiveSchedule
                    is not (ManyPetsActionSchedule or PetMovingSchedule or PetIdleSchedule),
            40f,
            "the main pet to let go"
        );
        Assert.False(seesaw.isInteractWithPetNow);
        Assert.True(Shown(main));
    }

    [Fact]
    public void The_main_pet_taken_away_lets_its_waiting_partner_go()
    {
        var (seesaw, main, other) = Stage();

        _brain.SetupAISensingClickWithManyPets(seesaw.instance, null);
        ThinkUntil(
            () => other.currentActiveSchedule is PetWaitingForPairSchedule,
            30f,
            "the partner"
        );
        main.ClearAllSchedules();
        ThinkUntil(
            () => other.currentActiveSchedule is not PetWaitingForPairSchedule,
            5f,
            "the partner to let go"
        );
        Assert.True(Shown(other));
    }

    [Fact]
    public void A_seesaw_needs_a_free_pet_for_every_copy()
    {
        var item = _room.Add(Seesaw, 8f, 2.3f);
        _room.Show();
        var main = Pet(7, 3f, 0, "honey", true);
        Think(5);
        var seesaw = (FurnitureViewContainer)item.viewContainer!;

        _brain.SetupAISensingClickWithManyPets(item, null);

        Assert.False(seesaw.isInteractWithPetNow);
        Assert.DoesNotContain(main.schedules, s => s is ManyPetsActionSchedule);
    }
}
