using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Home;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Moves the game from one top-level scene to another under the loading overlay: the old scene is
/// cleared, memory is freed and the new scene loads through the empty scene, one step per frame.
/// </summary>
public sealed class SwitchContextCommand : Command
{
    private static bool _wasLoadedHomeContextFirst;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    [Inject]
    public AutomaticallyOpeningPopupManager automaticPopups { get; set; } = null!;

    private CameraMover? _cameraMover;

    /// <summary>True from the start of a switch until its last step.</summary>
    public static bool switchContextNow { get; private set; }

    /// <summary>The scene names loaded by switches in this process, in order; the journeys read it.</summary>
    public static List<string> LoadedScenes { get; } = [];

    public override void Execute()
    {
        if (ApplicationModel.isBlockChangeModule)
        {
            LumvaleLog.Warning("SwitchContextCommand change room blocked!!!");
            return;
        }
        if (applicationModel.isReInitialising)
        {
            // The new run makes its own first switch once its models are loaded.
            LumvaleLog.Warning("SwitchContextCommand the game is starting again");
            return;
        }
        if (Data is not GeneralGameContexts target)
        {
            LumvaleLog.Error("SwitchContextCommand no target scene");
            return;
        }
        var previous = ApplicationModel.CurrentGeneralContext;
        Retain();
        switchContextNow = true;
        _cameraMover = CameraMover.Main;
        AnnounceStart(target);
        _cameraMover?.ResetCameraSize();
        Lumvale.Game.Pets.Portraits.PetsAssetsConnectionUtility.instance?.ClearMiniMeList();
        // The shop, closet and stylist show the pet the player picked; any other scene starts afresh.
        if (
            Lumvale.Game.AI.AIBrain.Shared?.GetLastClickedPet() is not { } picked
            || picked.userID != (uint)ApplicationInfo.userID
            || target
                is not (
                    GeneralGameContexts.SHOP_CONTEXT
                    or GeneralGameContexts.CLOSET_CONTEXT
                    or GeneralGameContexts.STYLIST_CONTEXT
                )
        )
            Lumvale.Game.AI.AIBrain.Shared?.SetSelectedPetByClick(null);
        automaticPopups.ContextWillSwitched();
        if (
            previous == GeneralGameContexts.SHOP_CONTEXT
            && target != GeneralGameContexts.SHOP_CONTEXT
        )
            Lumvale.Game.Shop.ShopsConfig.Current?.SetCurrentShopID(0);
        if (
            target == GeneralGameContexts.CLOSET_CONTEXT
            && previous
                is not (GeneralGameContexts.CLOSET_CONTEXT or GeneralGameContexts.STYLIST_CONTEXT)
        )
            Lumvale.Game.Closet.GeneralClosetModel.instance?.SetLastVisitedContext(previous);
        if (
            target == GeneralGameContexts.HOME_CONTEXT
            && !Lumvale.Game.Neighbors.NeighborVisit.IsVisiting
        )
            Lumvale.Game.Tutorial.TutorialController.instance?.StartCompleteTutorialCoroutine();
        else
            Lumvale.Game.Tutorial.TutorialController.instance?.StopCompleteTutorialCoroutine();
        LumvaleLog.Info(
            ColorLog.Colorize(
                "SwitchContextCommand.Execute() old context Name: "
                    + previous
                    + " new context Name: "
                    + target,
                LogColor.GREEN
            )
        );
        LumvaleSentrySDK.AddBreadcrumb("SwitchContext " + target);
        LumvaleSentrySDK.AddVisitedModulesLog(target.ToString());
        applicationModel.SetupCurrentGeneralContext(target);
        var (needUnzoom, instantly) = UnzoomOnSwitch(
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
                == LVHandheldType.Phone,
            previous,
            target,
            ChangeZoomAndUIOffsetsCommand.zoomedNow
        );
        if (needUnzoom)
            dispatcher.Dispatch(
                Lumvale.Game.Neighbors.NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA,
                new ChangeZoomData(false, false, instantly)
            );
        dispatcher.Dispatch(ApplicationEvents.PREPARE_TO_SWITCH_CONTEXT);
        dispatcher.Dispatch(
            Lumvale.Game.Storage.StorageEvent.VISIBLE_STORAGE_VIEW,
            target is GeneralGameContexts.HOME_CONTEXT or GeneralGameContexts.SHOP_CONTEXT
        );
        dispatcher.Dispatch(
            Lumvale.Game.Shop.ShoppingCartEvents.SHOPPING_CART_DEACTIVATED_EXTERNALLY
        );
        dispatcher.Dispatch(
            Lumvale.Game.Neighbors.NeighborPanelEvents.SET_VISIBLE,
            target is GeneralGameContexts.HOME_CONTEXT or GeneralGameContexts.SHOP_CONTEXT
        );
        Lumvale.Game.Neighbors.SuperNeighbors.SuperNeighborsManager.instance?.SwitchContext();
        CoroutineUtil.StartCor(Load(previous, target));
    }

    private void AnnounceStart(GeneralGameContexts target)
    {
        dispatcher.Dispatch(
            Lumvale.Game.Pets.Context.PetCrossContextEvents.CHANGE_FREEZE_PET_MODE,
            false
        );
        dispatcher.Dispatch(
            Lumvale.Game.Neighbors.NeighborsEvents.REMOVE_GUEST_FOLLOWERS_NEIGHBORS
        );
        dispatcher.Dispatch(ApplicationEvents.START_SWITCH_CONTEXT, target);
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.SHOW);
    }

    /// <summary>Body parts stay loaded under the budget; a switch drops those no shown pet wears.</summary>
    private static void UnloadBodyParts()
    {
        if (Lumvale.Game.Assets.AssetManager.instance is not { } assets)
            return;
        var pets = Lumvale.Game.Pets.Model.GeneralPetModel.instance;
        var worn = (pets?.myPetsData ?? [])
            .Concat(pets?.neighborPetsData ?? [])
            .SelectMany(pet => pet.GetBodyParts())
            .Select(part => part.data.vo.id)
            .ToList();
        assets.CheckMemoryLimit(allowHiddenViews: true);
        assets.UnloadBodyParts(worn);
    }

    // One action per frame, so that no frame carries all of the unloading.
    private IEnumerator Load(GeneralGameContexts previous, GeneralGameContexts target)
    {
        var scenes = EngineLoop.Current?.Scenes;
        if (previous != GeneralGameContexts.NONE)
            ClearScene(scenes?.GetSceneByName(GameScenes.SceneName(previous)));
        var sceneName = GameScenes.SceneName(target);
        yield return null;
        Lumvale.Game.Pets.Portraits.PetsAssetsConnectionUtility.CleanCache();
        UnloadBodyParts();
        yield return null;
        Lumvale.Game.Assets.AssetManager.UnloadUnusedResources();
        yield return null;
        GC.Collect();
        yield return null;
        if (scenes is not null)
        {
            var empty = scenes.LoadSceneAsync(GameScenes.EMPTY_SCENE);
            while (!empty.IsDone)
                yield return null;
            var next = scenes.LoadSceneAsync(sceneName);
            while (!next.IsDone)
                yield return null;
            if (next.Error is null)
                LoadedScenes.Add(sceneName);
        }
        Finish(target);
    }

    private static void ClearScene(Scene? scene)
    {
        if (scene is null || !scene.IsLoaded)
            return;
        foreach (var root in scene.RootNodes.ToArray())
        foreach (var child in root.Children.ToArray())
            Node.Destroy(child);
    }

    private void Finish(GeneralGameContexts target)
    {
        if (!_wasLoadedHomeContextFirst && target == GeneralGameContexts.HOME_CONTEXT)
        {
            _wasLoadedHomeContextFirst = true;
            dispatcher.Dispatch(ApplicationInitEvent.ROOM_LOADED);
        }
        automaticPopups.ContextSwitched(target);
        CameraMover.Main?.ResetCameraSize();
        LumvaleFPSUtil.SetFramerate((int)FramerateType.REGULAR);
        switchContextNow = false;
        Release();
    }

    /// <summary>
    /// Whether a scene switch takes the camera's zoom back, and at once: a zoom never outlives its scene,
    /// and the phone's closet and stylist always start from the whole view.
    /// </summary>
    public static (bool needed, bool instantly) UnzoomOnSwitch(
        bool phone,
        GeneralGameContexts previous,
        GeneralGameContexts target,
        bool zoomedNow
    )
    {
        if (!phone)
            return (zoomedNow, false);
        var needed =
            target is GeneralGameContexts.CLOSET_CONTEXT or GeneralGameContexts.STYLIST_CONTEXT
            || previous == GeneralGameContexts.CLOSET_CONTEXT;
        var instantly =
            target == GeneralGameContexts.STYLIST_CONTEXT
            || (previous == GeneralGameContexts.CLOSET_CONTEXT && zoomedNow);
        return (needed, needed && instantly);
    }
}
