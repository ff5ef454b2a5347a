using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>Creates a pet's view at its place in the scene once its items are loaded.</summary>
public sealed class PetViewSpawnCommand : Command
{
    private const float WideEdge = 3f;
    private const float NarrowEdge = 2f;
    private const float WideGap = 1.5f;
    private const float NarrowGap = 1f;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public Lumvale.Ioc.Context context { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        if (PetSpawnData.PetOf(Data) is not { } pet)
            return;
        var number = PetSpawnData.NumberOf(Data);
        var scene = ApplicationModel.CurrentGeneralContext;
        if (!pet.isWantToSpawnNow)
            return;
        // A pet already on screen keeps its one view; a second would draw it twice.
        if (pet.currentPetGameObject.IsAlive())
        {
            pet.UnmarkAsWantToSpawn();
            return;
        }
        var (name, position) = Place(pet, number);
        var parent = (context.ContextView as Component)?.Node;
        var node = EngineLoop.Current?.Templates.Instantiate(PetViewTemplate.TEMPLATE_PATH, parent);
        if (node is null)
        {
            LumvaleLog.Error("PetViewSpawnCommand no pet view template");
            pet.UnmarkAsWantToSpawn();
            return;
        }
        node.Name = name;
        node.Transform.LocalPosition = AdaptToScene(scene, pet, position);
        // In the closet a touched garment goes to the closet; elsewhere touches click or drag the pet.
        node.GetComponentInChildren<Touches.PetTouchesManager>(true)
            ?.SetupManagerMode(
                scene == GeneralGameContexts.CLOSET_CONTEXT
                    ? Touches.PetTouchesManager.Mode.INTERACTIVE
                    : Touches.PetTouchesManager.Mode.SIMPLE
            );
        var view = node.AddComponent<PetView>();
        view.InitView();
        view.SetupPetData(pet, number);
        if (scene is GeneralGameContexts.HOME_CONTEXT or GeneralGameContexts.CLOSET_CONTEXT)
            dispatcher.Dispatch(
                PetEvents.UPDATE_PET_VISIBILITY,
                (pet, userModel.settingsInfo.isPetVisible)
            );
        else if (scene == GeneralGameContexts.SHOP_CONTEXT)
            // The new-releases shop keeps its room for the showcase, without the pet.
            dispatcher.Dispatch(
                PetEvents.UPDATE_PET_VISIBILITY,
                (pet, userModel.settingsInfo.isPetVisible && !Shop.ShopsConfig.IsRecentShopShown())
            );
        pet.UnmarkAsWantToSpawn();
        // The stylist poses the pet on its panel: a brain there would walk it off behind the grid.
        if (scene != GeneralGameContexts.STYLIST_CONTEXT)
            dispatcher.Dispatch(AI.AICrossContextEvents.INJECT_PET_AS_AI_BEHAVIOUR, (pet, node));
        if (IsKeySceneDue(scene, pet))
            dispatcher.Dispatch(PetCrossContextEvents.PET_GETS_KEY);
        // The care tools re-check which pets sleep now that this one is in the room.
        dispatcher.Dispatch(Care.VazaradosEvent.CHECK_SLEEP_STATE);
    }

    // The pet gets its house key at the first home start after the stylist, and again at the next one
    // if the game was closed before the scene ended: the pending scene holds the automatic popups. It
    // ends on the checklist's icon, so it waits for a running tutorial: without one the icon is not
    // there to press and the scene would hold the interface for good.
    private bool IsKeySceneDue(GeneralGameContexts scene, PetModel pet)
    {
        var active = generalPetModel.currentActivePetData;
        return scene == GeneralGameContexts.HOME_CONTEXT
            && userModel.settingsInfo.needToShowPostStylistAnimation
            && Tutorial.TutorialController.instance is not null
            && Tutorial.TutorialController.needInitComponents
            && Lumvale.Game.Config.FeatureTestingConfig.IsCanShow(
                Lumvale.Game.Config.FeatureTestingTypes.PET_GETS_KEY
            )
            && active is not null
            && active.placementID == pet.placementID
            && active.isNeighborRepository == pet.isNeighborRepository;
    }

    private const string AllocatedViewName = "AllocatePetMemory";
    private static readonly Vector3 AllocatedViewPosition = new(-100, -100, 0);
    private const float StylistDesignWidth = 1600f;

    private static bool IsNarrowScreen =>
        AspectRatioUtil.aspect == Lumvale.Game.UI.AspectRatioType.Aspect4by3;

    /// <summary>How far from the view's left side the player's first pet arrives in a home.</summary>
    public static float OwnPetEdge => IsNarrowScreen ? NarrowEdge : WideEdge;

    /// <summary>How far from the view's right side a visited neighbour's first pet arrives.</summary>
    public static float NeighborPetEdge =>
        (IsNarrowScreen ? NarrowGap : WideGap) + GetDistanceBetweenPets();

    /// <summary>Where a visiting neighbour's pet stands: further right on wider screens.</summary>
    public static Vector3 GetDefaultNeighborPositionInRoom()
    {
        var room = PetConstants.DEFAULT_PET_POSITION_IN_ROOM;
        var x = AspectRatioUtil.aspect switch
        {
            Lumvale.Game.UI.AspectRatioType.Aspect4by3 => 9.5f,
            Lumvale.Game.UI.AspectRatioType.Aspect21by9 => 16.5f,
            _ => 13.5f,
        };
        return new Vector3(x, room.Y, room.Z);
    }

    /// <summary>The spacing of pets standing side by side.</summary>
    public static float GetDistanceBetweenPets() => IsNarrowScreen ? 1f : 1.5f;

    /// <summary>The stylist's place for the pet, stretched with a room camera's width.</summary>
    public static Vector3 GetDefaultPetPositionInStylist()
    {
        var position = PetConstants.DEFAULT_PET_POSITION_IN_STYLIST;
        if (Camera.Main?.GetComponent<Home.CameraMover>() is { } mover)
            position.X *= mover.cameraWidth * 100f / StylistDesignWidth;
        return position;
    }

    /// <summary>Makes one pet view out of sight, so that its resources are loaded before the first pet shows.</summary>
    public static void AllocatePetMemory()
    {
        var node = EngineLoop.Current?.Templates.Instantiate(PetViewTemplate.TEMPLATE_PATH, null);
        if (node is null)
            return;
        node.Name = AllocatedViewName;
        node.Transform.Position = AllocatedViewPosition;
    }

    private static (string Name, Vector3 Position) Place(PetModel pet, int number)
    {
        var camera = Camera.Main;
        var narrow = IsNarrowScreen;
        var width = camera is null ? 16f : Lumvale.Game.Home.CameraMover.SeenWidthOf(camera);
        var cameraX = camera?.Transform.Position.X ?? width / 2f;
        var edge = OwnPetEdge;
        var distance = GetDistanceBetweenPets();
        var room = PetConstants.DEFAULT_PET_POSITION_IN_ROOM;
        if (pet.isNeighborRepository)
        {
            var gap = narrow ? NarrowGap : WideGap;
            var currentRoom = Lumvale.Game.Home.UserHomeModel.instance?.GetCurrentRoomModel();
            var guests = (int)(
                Lumvale.Game.Neighbors.SuperInvite.SuperInviteManager.instance?.IsAlreadyAppliedToThisRoom(
                    currentRoom?.placementID ?? -1
                ) ?? 0
            );
            var step = MathF.Min(distance, (width - gap - edge - 1f) / Math.Max(1, guests));
            var x = cameraX + width / 2f - gap - step * number;
            return (
                nameof(PetView)
                    + "[Neighbor userID:"
                    + pet.userID
                    + "|placementID:"
                    + pet.placementID
                    + "]",
                GetDefaultNeighborPositionInRoom() with
                {
                    X = x,
                }
            );
        }
        var ownX = edge + cameraX - width / 2f + (number >= 2 ? distance * number : 0f);
        return (
            nameof(PetView) + "[id:" + pet.placementID + "]",
            new Vector3(ownX, room.Y, room.Z)
        );
    }

    // The shop's place is drawn for a wide view: a narrower or zoomed one keeps the pet a body's width
    // inside its right edge rather than half past it.
    private const float ShopEdge = 1.5f;

    private static Vector3 InShopView(Vector3 position)
    {
        if (Camera.Main is not { } camera)
            return position;
        var right =
            camera.Transform.Position.X + Lumvale.Game.Home.CameraMover.SeenWidthOf(camera) / 2f;
        return position with { X = MathF.Min(position.X, right - ShopEdge) };
    }

    private Vector3 AdaptToScene(GeneralGameContexts scene, PetModel pet, Vector3 position)
    {
        switch (scene)
        {
            case GeneralGameContexts.SHOP_CONTEXT:
                generalPetModel.SetPetAsActive(pet.placementID);
                return InShopView(PetConstants.DEFAULT_PET_POSITION_IN_SHOP);
            case GeneralGameContexts.CLOSET_CONTEXT:
                generalPetModel.SetPetAsActive(pet.placementID);
                return PetConstants.DEFAULT_PET_POSITION_IN_CLOSET;
            case GeneralGameContexts.STYLIST_CONTEXT:
                generalPetModel.SetPetAsActive(pet.placementID);
                return GetDefaultPetPositionInStylist();
            default:
                return position;
        }
    }
}
