using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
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

/// <summary>
/// A real room with dressed pets on the real rig, driven by the shipped behaviour and clip lists;
/// one brain thinks a frame and the room draws a frame.
/// </summary>
internal sealed class AIRoom : IDisposable
{
    public const uint Me = 1;
    private readonly int _userID = ApplicationInfo.userID;
    private readonly bool _linkAssets;
    private bool _configured;
    private List<AIBehaviourData> _behaviours = [];
    private List<AIAnimationData> _animations = [];

    /// <param name="linkAssets">Whether the brain gets the asset link the context makes at start
    /// (the scheduler finds care tools through it).</param>
    public AIRoom(bool linkAssets = false)
    {
        _linkAssets = linkAssets;
        ApplicationInfo.userID = (int)Me;
        // Schedules look items up through the single manager: one left by an earlier test would
        // hand them its records, whose templates never load here.
        AssetManager.ResetForTests();
    }

    public RoomStage Room { get; } = new();
    public AIBrain Brain { get; } = new();

    /// <summary>The pet whose schedules a timed-out wait prints.</summary>
    public AIBehaviourInstance? Watched { get; set; }

    public void Dispose()
    {
        Brain.Destroy();
        AssetManager.ResetForTests();
        ApplicationInfo.userID = _userID;
        Room.Dispose();
    }

    public (AIBehaviourInstancePet pet, PetModel model) Pet(
        uint id,
        float x,
        int species = 0,
        string colour = "honey",
        bool active = true,
        uint user = Me,
        int spawn = 0,
        bool asleep = false
    )
    {
        var template = PetViewTemplate.Load(PetRig.PackPath)!;
        template.Register(EngineLoop.Current!.Templates);
        var items = new PackItems();
        var (_, _, parts, clothes) = PetLookScreens.Species[species];
        var model = new PetModel(new PetsConfigVO { i = (short)id }, user, user != Me)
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
        view.SetupPetData(model, spawn);
        if (!_configured)
        {
            _configured = true;
            Brain.Initialize();
            if (_linkAssets)
                Brain.SetupAssetManagerLink(null);
            var root = Path.Combine(UiScreen.RepositoryRoot, "content", "configs");
            _behaviours = JsonConvert.DeserializeObject<List<AIBehaviourData>>(
                File.ReadAllText(Path.Combine(root, "aiBehaviour.json"))
            )!;
            _animations = new AIAnimationsConfig(
                JsonConvert.DeserializeObject<AiAnimationsConfigVO>(
                    File.ReadAllText(Path.Combine(root, "aiAnimationFcd.json"))
                )
            ).GetAnimationsListByFCD(1)!;
            Brain.SetupAIConfigData(_behaviours, _animations);
        }
        var pet = Brain.AddPetAsAIBehaviour(id, user, node, active, user != Me, false, asleep)!;
        Brain.SetupRoomAsSensingData(Room.View);
        return (pet, model);
    }

    /// <summary>Gives a shown room item a behaviour of its own with the given clips, as a record would.</summary>
    public AIBehaviourInstance Behaviour(
        FurnitureInstance item,
        params (AIStateTypes state, float speed)[] clips
    )
    {
        var id = item.data.vo.id;
        _behaviours.Add(AIStage.Record(AIObjectTypes.ASSET, id));
        _animations.Add(
            new AIAnimationData
            {
                aiObjectType = AIObjectTypes.ASSET,
                aiObjectID = id,
                animationSettings = AIStage.Clips(clips),
            }
        );
        Brain.SetupAIConfigData(_behaviours, _animations);
        return Brain.AddAssetAsAIBehaviour((FurnitureViewContainer)item.viewContainer!)!;
    }

    /// <summary>
    /// The player hides the pets: as in the game, the pets' views go out of sight first, then the brain
    /// breaks what they do. Disposing shows them again for the next test.
    /// </summary>
    public IDisposable HidePets(params AIBehaviourInstancePet[] pets)
    {
        Lumvale.Game.Player.Settings.UserSettingsInfo.isPetShowedNow = false;
        foreach (var pet in pets)
        {
            pet.aiViewPet!.petView!.UpdatePetVisibleState(false);
            pet.aiViewPet.petView.SwitchPetViewVisibility(false, false);
        }
        Brain.ChangePetsVisibleState(false);
        return new ShownAgain();
    }

    private sealed class ShownAgain : IDisposable
    {
        public void Dispose() =>
            Lumvale.Game.Player.Settings.UserSettingsInfo.isPetShowedNow = true;
    }

    public void Think(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Brain.ThinkOnce();
            Room.Frames();
        }
    }

    public void ThinkUntil(Func<bool> done, float seconds, string what = "the condition")
    {
        for (var i = 0; i < seconds * 60 && !done(); i++)
            Think(1);
        Assert.True(
            done(),
            "timed out waiting for "
                + what
                + (
                    Watched is null
                        ? ""
                        : " at "
                            + Watched.executableTask
                            + " "
                            + Watched.executableTask?.taskData
                            + " playing "
                            + Watched.currentAnimationClip
                            + " in "
                            + Watched.currentActiveSchedule
                            + " then "
                            + string.Join(", ", Watched.schedules)
                )
        );
    }
}
