using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Components;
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

/// <summary>A pet in a real room walks to a sofa, jumps on, sits, and comes back down when broken off.</summary>
public sealed class PetSeatTests : IDisposable
{
    private const uint Me = 1;
    private const uint Sofa = 2001;
    private readonly RoomStage _room = new();
    private readonly AIBrain _brain = new();
    private readonly int _userID = ApplicationInfo.userID;

    public PetSeatTests() => ApplicationInfo.userID = (int)Me;

    public void Dispose()
    {
        _brain.Destroy();
        ApplicationInfo.userID = _userID;
        _room.Dispose();
    }

    private AIBehaviourInstancePet Pet(float x)
    {
        var template = PetViewTemplate.Load(PetRig.PackPath)!;
        template.Register(EngineLoop.Current!.Templates);
        var items = new PackItems();
        var (_, _, parts, clothes) = PetLookScreens.Species[0];
        var model = new PetModel(new PetsConfigVO { i = 7 }, Me, false)
        {
            gender = Lumvale.Game.Pets.GenderType.FEMALE,
            scale = 1f,
            color = PetStage.Colour("honey"),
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
        var pet = _brain.AddPetAsAIBehaviour(7, Me, node, true, false, false, false)!;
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

    private void ThinkUntil(Func<bool> done, float seconds)
    {
        for (var i = 0; i < seconds * 60 && !done(); i++)
            Think(1);
        Assert.True(done(), "timed out");
    }

    [Fact]
    public void A_tapped_sofa_is_walked_to_jumped_on_and_left_again_when_the_pet_is_broken_off()
    {
        var sofa = _room.Add(Sofa, 11f, 2.3f);
        sofa.data.furnitureVO!.petInteraction = PetInteractionFlag.SIT;
        _room.Show();
        var pet = Pet(5f);
        Think(5);
        var zone = ((FurnitureViewContainer)sofa.viewContainer!)
            .interaction.OfType<InteractionComponent>()
            .First();

        _brain.SetupAISensingClickInstance(sofa, null);
        Assert.True(zone.interactWithPetNow);
        ThinkUntil(() => pet.currentActiveSchedule is PetSittingSchedule, 20f);
        var seat = zone.collider!.Bounds.Center;
        Assert.Equal(seat.X, pet.positionCalculator.objectPosition.X, 0.05f);
        Assert.True(
            pet.positionCalculator.objectPosition.Y
                > PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false)
        );
        Think(30);
        _room.Screenshot("ai-pet-on-sofa");

        _brain.scheduler!.InjectBreakSchedule(pet, false);
        Assert.IsType<PetJumpSchedule>(pet.schedules[0]);
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        ThinkUntil(() => pet.currentActiveSchedule is PetFinalizeAssetActionSchedule, 10f);
        Assert.Equal(floor, pet.positionCalculator.objectPosition.Y, 0.02f);
        Assert.False(zone.interactWithPetNow);
    }
}
