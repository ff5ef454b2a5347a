using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Activity.Berries;

/// <summary>
/// The berry basket game: both pets walk to the middle of the view and turn into copies holding a
/// basket, which the player moves to catch the berries of the goal colour until their points reach the goal.
/// </summary>
public sealed class BerriesGameController : BaseActivityGameController
{
    public const string MAIN_GAME_ROOT = "MainGame";

    public BerriesBasketUIComponent? _worldUIComponent;
    public BerriesGameUIComponent? _uiComponent;
    public BerriesGameComponent? _gameComponent;
    private BerriesMainGameComponent? _mainGameComponent;
    private int _completedMovingPetsCount;
    private int _movingPetsCount;
    private uint _goalsCount;
    private CameraMover? _cameraMover;
    private Camera? _camera;
    private BaseAssetInstance? _reloadInstance;
    private bool _isLocked;
    private bool _completed;

    // Each start and each end of a game moves it on, so that a walk finishing late starts nothing.
    private int _round;

    protected override string ItemPrefabName => "BerryPrefab";

    protected override BaseActivityGameUIComponent? UIComponent => _uiComponent;

    public BerriesMainGameComponent? mainGameComponent => _mainGameComponent;

    public bool isLocked => _isLocked;

    protected override int GetTotalColors() => 2;

    protected override uint GetGoalsCount() => _goalsCount;

    protected override void StartGame() => StartGameWithCurrentAsset();

    protected override void StopGameComponent() => _gameComponent?.StopGame();

    protected override void PreloadConfigAssets()
    {
        if (_configItem?.berryBasketSettings?.gameItems is not { } kinds)
            return;
        foreach (var kind in kinds)
        {
            if (kind.assetID < 1)
                continue;
            if (AssetManager.instance?.GetFakeInstance(kind.assetID) is { } instance)
                if (!instance.data.hasPrefab)
                    instance.data.LoadPrefab(false);
        }
    }

    protected override void OnMainAssetSetup(Node mainAssetGO)
    {
        if (_gameComponent is null)
        {
            LumvaleLog.Error("BerriesGameController: BerriesGameComponent not found");
            return;
        }
        // The berries are copies of this template; it never falls itself.
        _itemPrefab?.SetActive(false);
        if (!AddMainGame(mainAssetGO))
            return;
        _camera = Camera.Main;
        _cameraMover = CameraMover.Main;
        _goalsCount = DrawGoalsCount(_configItem);
    }

    /// <summary>A uniform count between the settings' bounds, or the activity's own count without them.</summary>
    public static uint DrawGoalsCount(SelectableNeighborsActivityConfigItem? config)
    {
        if (config?.berryBasketSettings is { minGoal: > 0, maxGoal: > 0 } settings)
        {
            var low = Math.Min(settings.minGoal, settings.maxGoal);
            var high = Math.Max(settings.minGoal, settings.maxGoal);
            return (uint)GameRandom.Range(low, high + 1);
        }
        return config?.goalsCount ?? 0;
    }

    private bool AddMainGame(Node mainAssetGO)
    {
        if (mainAssetGO.FindDescendant(MAIN_GAME_ROOT) is not { } root)
        {
            LumvaleLog.Error(
                "BerriesGameController: '" + MAIN_GAME_ROOT + "' not found in main asset prefab"
            );
            return false;
        }
        _mainGameComponent = root.AddComponent<BerriesMainGameComponent>();
        root.SetActive(false);
        return true;
    }

    protected override void OnIconClicked()
    {
        if (_gameComponent is null)
        {
            LumvaleLog.Error(
                "BerriesGameController: Cannot start game - BerriesGameComponent not found"
            );
            return;
        }
        if (!PetReadyForGame(UserPet()))
            return;
        _completed = false;
        _isLocked = true;
        BlockAll();
        _iconGO?.SetActive(false);
        if (!_mainAssetGO.IsAlive())
        {
            ReloadMainAsset();
            return;
        }
        AppDispatcher?.Dispatch(EventKey.Of(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE), false);
        StartGameWithCurrentAsset();
    }

    private void ReloadMainAsset()
    {
        if (
            _configItem is not { activityAssetID: > 0 } config
            || AssetManager.instance?.GetFakeInstance(config.activityAssetID) is not { } instance
        )
        {
            FailStart("BerriesGameController: Failed to reload main asset prefab");
            return;
        }
        UnsubscribeReload();
        _reloadInstance = instance;
        if (instance.data.hasPrefab)
            OnMainAssetReloaded(instance);
        else
        {
            instance.OnPrefabLoaded += OnMainAssetReloaded;
            instance.data.LoadPrefab(false);
        }
    }

    private void UnsubscribeReload()
    {
        if (_reloadInstance is not null)
            _reloadInstance.OnPrefabLoaded -= OnMainAssetReloaded;
        _reloadInstance = null;
    }

    private void OnMainAssetReloaded(BaseAssetInstance instance)
    {
        UnsubscribeReload();
        if (!Node.IsAlive() || !_isLocked)
            return;
        if (instance.data.prefab is not { } template)
        {
            FailStart("BerriesGameController: Failed to reload main asset prefab");
            return;
        }
        _mainAssetGO = Node.Instantiate(template, Node);
        _spritesLinker = _mainAssetGO.GetComponent<ActivitySpritesLinker>();
        if (_mainAssetGO.FindDescendant(ItemPrefabName) is not { } item)
        {
            FailStart(
                "BerriesGameController: '" + ItemPrefabName + "' not found in main asset prefab"
            );
            return;
        }
        _itemPrefab = item;
        _itemPrefab.SetActive(false);
        if (!AddMainGame(_mainAssetGO))
        {
            FailStart(null);
            return;
        }
        StartGameWithCurrentAsset();
    }

    /// <summary>A start that cannot go on gives the home and the start icon back.</summary>
    private void FailStart(string? error)
    {
        if (error is not null)
            LumvaleLog.Error(error);
        _round++;
        _isLocked = false;
        UnblockAll();
        if (_iconGO.IsAlive())
            _iconGO!.SetActive(true);
    }

    private void StartGameWithCurrentAsset()
    {
        _worldUIComponent?.ResetScore();
        _uiComponent?.ResetScore();
        if (_mainGameComponent is not { } scene || !scene.IsAlive())
        {
            FailStart("BerriesGameController: the basket scene is missing");
            return;
        }
        _round++;
        _completedMovingPetsCount = 0;
        var userPet = UserPet();
        var neighborPet = GeneralPetModel.instance?.GetNeighborActivePet();
        _camera ??= Camera.Main;
        _cameraMover ??= CameraMover.Main;
        if (_camera is not null && _cameraMover is not null)
        {
            if (_camera.OrthographicSize != CameraMover.ORTHOGRAPHIC_SIZE_DEFAULT)
                _cameraMover.ZoomCamera(-CameraMover.ORTHOGRAPHIC_SIZE_DEFAULT);
            _cameraMover.SetBlockZoom(true);
        }
        scene.SetupMainGamePosition();
        scene.ResolveReferences();
        if (_worldUIComponent is { } counter)
        {
            counter.Initialize(_goalsCount);
            counter.Node.SetParent(scene.Node, false);
            counter.Node.SetActive(true);
        }
        AppDispatcher?.Dispatch(EventKey.Of(UserSettingsEvents.PAUSE_PET), true);
        _movingPetsCount = 0;
        var round = _round;
        var walkers = new List<PetModel>();
        foreach (var pet in new[] { userPet, neighborPet })
            if (pet is not null)
                walkers.Add(pet);
        _movingPetsCount = walkers.Count;
        if (walkers.Count == 0)
        {
            BeginCatching(round);
            return;
        }
        foreach (var pet in walkers)
            SendPetToPlace(pet, scene, round);
    }

    private void SendPetToPlace(PetModel pet, BerriesMainGameComponent scene, int round)
    {
        var offsets = scene.pairCustomizationComponent?.interactionPetsOffset;
        var index = pet.isNeighborRepository ? 1 : 0;
        var offsetX = offsets is { Count: > 0 } list && index < list.Count ? list[index].X : 0f;
        var target = new Vector3(
            scene.Transform.Position.X + offsetX * PetConstants.DEFAULT_PET_SCALE.Y,
            PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
            0f
        );
        var ai =
            pet.currentView is { } view && view.IsAlive()
                ? BerriesMainGameComponent.AIInstance(view)
                : null;
        if (ai is null)
        {
            // A pet without its AI cannot walk; it joins where it stands.
            OnCompleteMoving(round);
            return;
        }
        var move = new PetMovingSchedule(ai.positionCalculator, ai.animationData, null);
        move.SetupExternalData(new PetMovingScheduleData(target, target, false, false));
        move.SetupCompleteCallback(() => OnCompleteMoving(round));
        ai.ClearAllSchedules();
        ai.InjectSchedule(move);
    }

    private void OnCompleteMoving(int round)
    {
        if (round != _round || !_isLocked)
            return;
        _completedMovingPetsCount++;
        if (_completedMovingPetsCount < _movingPetsCount)
            return;
        BeginCatching(round);
    }

    private void BeginCatching(int round)
    {
        if (round != _round || _gameComponent is null || _mainGameComponent is not { } scene)
            return;
        var userPet = UserPet();
        var neighborPet = GeneralPetModel.instance?.GetNeighborActivePet();
        _gameComponent.Initialize(
            OnBerryCaught,
            OnAllGoalsCollected,
            _configItem,
            (BerryBasketGameItem.BerryType)_selectedColorIndex,
            _itemPrefab,
            scene,
            _goalsCount
        );
        scene.Initialize(
            userPet,
            neighborPet,
            _selectedColorIndex,
            _spritesLinker?.GetSpriteByIndex(_selectedColorIndex)
        );
        _uiComponent?.Show();
        _completedMovingPetsCount = 0;
    }

    private void OnBerryCaught(BerryItem berry)
    {
        if (!berry.isGoal)
            return;
        _uiComponent?.AddScore(berry.points);
        _worldUIComponent?.AddScore(berry.points);
    }

    protected override void OnAllGoalsCollected()
    {
        if (_completed)
            return;
        _completed = true;
        _round++;
        _uiComponent?.Hide();
        ReturnBasketCounter();
        _isLocked = false;
        UnblockAll();
        CleanupMainGameComponent();
        DestroyStartIcon();
        DispatchComplete();
    }

    private void ReturnBasketCounter()
    {
        if (_worldUIComponent is not { } counter || !counter.IsAlive())
            return;
        counter.Node.SetParent(Node, false);
        counter.Node.SetActive(false);
    }

    private void CleanupMainGameComponent()
    {
        AppDispatcher?.Dispatch(EventKey.Of(UserSettingsEvents.PAUSE_PET), false);
        _cameraMover?.SetBlockZoom(false);
        if (_mainGameComponent.IsAlive())
            _mainGameComponent!.Cleanup();
        _mainGameComponent = null;
        if (_mainAssetGO.IsAlive())
        {
            // The counter may still hang under the scene; it belongs to the controller.
            ReturnBasketCounter();
            Node.Destroy(_mainAssetGO);
        }
        _mainAssetGO = null;
    }

    protected override void OnBackButtonPressed()
    {
        _round++;
        CleanupMainGameComponent();
        _isLocked = false;
        base.OnBackButtonPressed();
        ReturnBasketCounter();
    }

    /// <summary>The end of the visit; a game still walking or catching gives the home back first.</summary>
    public override void Cleanup()
    {
        _round++;
        UnsubscribeReload();
        var walking = _isLocked && _uiComponent is { } ui && !ui.Node.ActiveSelf;
        if (_mainAssetGO.IsAlive() || _mainGameComponent.IsAlive())
            CleanupMainGameComponent();
        base.Cleanup();
        if (walking)
            UnblockAll();
        _isLocked = false;
    }

    protected override void OnDestroy()
    {
        UnsubscribeReload();
        if (_mainGameComponent.IsAlive())
            _mainGameComponent!.Cleanup();
        base.OnDestroy();
    }
}
