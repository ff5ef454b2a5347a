/*
 * Runs one round of charades as a pet's AI schedule. Generate creates the figure from the
 * configured asset, places it where the position calculator says, attaches a CharadesManager and
 * queues the tasks that hold the pet in the game. The manager reports back through the two
 * handlers, which queue the closing tasks and remove the figure shortly after. Each early exit
 * from Generate, as well as Break, goes through Destroy, which does its work once.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.MiniGames.Charades;

/// <summary>
/// The pet's charades: a figure of the pet takes its place and acts the charade out while the screen is
/// open; closing the screen ends the schedule and takes the figure away.
/// </summary>
public sealed class CharadesSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AISchedule(calculator, settings, null)
{
    public const int USER_ORDER = 70;

    private CharadesManager? _manager;
    private FurnitureInstance? _gameInstance;
    private bool _destroyed;

    /// <summary>The charades running in the room, for the screen's tests and the journeys.</summary>
    public static CharadesManager? Running { get; private set; }

    public override void Generate()
    {
        var config = ApplicationConfigsModel.instance?.GetConfigByType<CharadesConfig>(
            ConfigType.CHARADES_CONFIG
        );
        // Without a config the id is 0 and goes through the same lookup, so a failure is logged
        // with that id.
        var id = config?.item.petAnimationAssetID ?? 0;
        if (
            AssetManager.instance?.GetFakeInstance(id, AssetType.FURNITURE)
            is not FurnitureInstance instance
        )
        {
            LumvaleLog.Error(
                "CharadeSchedule.Generate() AssetManager can't return serialized data by CMS ID : "
                    + id
            );
            // Nothing will give the interface back otherwise.
            Destroy();
            return;
        }
        // Kept before the checks below, so that Destroy can release the view when one of them
        // fails.
        _gameInstance = instance;
        if (instance.CreateView(null) is not FurnitureViewContainer container)
        {
            Destroy();
            return;
        }
        container.ShowCreatedView(false);
        if (container.view is null)
        {
            Destroy();
            return;
        }
        var position = objectPositionCalculator?.objectPosition ?? Vector3.Zero;
        container.SetLayer(CoreLayers.PET);
        container.SetSortinglayer(CoreSortingLayers.ForegroundObjects);
        container.SetUserOrder(USER_ORDER);
        // X and Y are rounded to two decimals, 1.237 to 1.24, while the container keeps its own Z.
        container.Transform.Position = new Vector3(
            MathF.Round(position.X, 2),
            MathF.Round(position.Y, 2),
            container.Transform.Position.Z
        );
        var scale = PetConstants.DEFAULT_PET_SCALE.X;
        container.Transform.LocalScale = new Vector3(scale, scale, scale);
        var asset = container.view.Node.GetComponentInChildren<CharadesAssetComponent>(true);
        var pet = (objectPositionCalculator?.behaviour as AIBehaviourInstancePet)
            ?.aiViewPet
            ?.petModel;
        if (asset is null || pet is null)
        {
            Destroy();
            return;
        }
        _manager = asset.Node.AddComponent<CharadesManager>();
        _manager.embeddedSkeletonRenderer = asset.petSkeleton;
        _manager.Initialize(pet, asset, CompleteHandler, TakeAwardHandler);
        Running = _manager;
        AddTask(AITaskActions.PLAY_CHARADES).WithData(_manager).Unbreakable();
        AddTask(AITaskActions.WAIT).Unbreakable();
    }

    private void CompleteHandler()
    {
        // The closing tasks are queued before the current one completes, so they are already
        // waiting when it ends.
        AddTask(AITaskActions.SHOW).Unbreakable();
        AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
        currentTask?.Complete();
        CoroutineUtil.StartCor(DestroyLater());
    }

    // The award itself is taken by the screen.
    private void TakeAwardHandler() => CompleteHandler();

    private IEnumerator DestroyLater()
    {
        // The wait lets CompleteHandler return first, so the manager is not torn down inside its
        // own callback. If Break comes in between, the later Destroy finds _destroyed set and does
        // nothing.
        yield return new WaitFrames(2);
        Destroy();
    }

    public override void Break()
    {
        base.Break();
        Destroy();
    }

    public void Destroy()
    {
        if (_destroyed)
            return;
        _destroyed = true;
        // Cleared only while it still points at this schedule's manager, so a late Destroy does
        // not wipe out the charades of another schedule.
        if (ReferenceEquals(Running, _manager))
            Running = null;
        if (_manager is not null)
            _manager.DestroyView();
        else
            // The brain zoomed in and took the interface before the figure failed.
            CharadesManager.EnableAllInteraction();
        if (_gameInstance is not null)
        {
            _gameInstance.data.isNotUnloadedByMemoryLimit = false;
            _gameInstance.DestroyView(true);
        }
        _gameInstance = null;
    }
}
