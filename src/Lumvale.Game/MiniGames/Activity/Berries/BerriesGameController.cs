/*
 * Runs the berry game from the tap on the icon to the end, using a basket scene inside the main
 * asset. The tap locks the home and, if an earlier game destroyed the main asset, loads it again;
 * then the pets walk to their places and BeginPlaying starts the spawner and the scene. Raising
 * _round makes pet arrivals from an abandoned start count for nothing. Each end destroys the main
 * asset, so the world counter has to be moved back under the controller first.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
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
public sealed class BerriesGameController : BaseMainGameActivityController
{
    public BerriesBasketUIComponent? _worldUIComponent;
    public BerriesGameUIComponent? _uiComponent;
    public BerriesGameComponent? _gameComponent;
    private BerriesMainGameComponent? _mainGameComponent;
    /// <summary>
    /// Drawn once when the main asset is first set up and kept afterwards, so a restart after the
    /// back button has the same goal.
    /// </summary>
    private uint _goalsCount;
    private CameraMover? _cameraMover;
    private Camera? _camera;
    /// <summary>
    /// Plays the part of the base class's completion guard, because the overrides of OnIconClicked
    /// and OnAllGoalsCollected do not call the base versions.
    /// </summary>
    private bool _completed;

    protected override string ItemPrefabName => "BerryPrefab";

    protected override MainAssetMessages Messages { get; } =
        new(
            "BerriesGameController: Failed to reload main asset prefab",
            "BerriesGameController: ActivitySpritesLinker not found in main asset",
            "BerriesGameController: '",
            "BerriesGameController: 'MainGame' not found in main asset prefab"
        );

    protected override BaseActivityGameUIComponent? UIComponent => _uiComponent;

    public BerriesMainGameComponent? mainGameComponent => _mainGameComponent;

    /// <summary>
    /// The drawn index, 0 or 1, is cast to the goal berry type in BeginPlaying.
    /// </summary>
    protected override int GetTotalColors() => 2;

    protected override uint GetGoalsCount() => _goalsCount;

    protected override void StartGame() => StartGameWithCurrentAsset();

    protected override void StopGameComponent() => _gameComponent?.StopGame();

    /// <summary>
    /// Requests the berry templates early because the spawner later reads their sprites without
    /// waiting for a load. Ids below 1 are skipped.
    /// </summary>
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
        if (!SetupMainGame(mainAssetGO))
            return;
        _camera = Camera.Main;
        _cameraMover = CameraMover.Main;
        // Has to be set here: the base class asks GetGoalsCount for the UI as soon as this method
        // returns.
        _goalsCount = DrawGoalsCount(_configItem);
    }

    /// <summary>A uniform count between the settings' bounds, or the activity's own count without them.</summary>
    public static uint DrawGoalsCount(SelectableNeighborsActivityConfigItem? config)
    {
        if (config?.berryBasketSettings is { minGoal: > 0, maxGoal: > 0 } settings)
        {
            // Bounds given in the wrong order are swapped. The upper one is excluded by Range,
            // hence the added 1: bounds of 10 and 15 give 10 to 15.
            var low = Math.Min(settings.minGoal, settings.maxGoal);
            var high = Math.Max(settings.minGoal, settings.maxGoal);
            return (uint)GameRandom.Range(low, high + 1);
        }
        return config?.goalsCount ?? 0;
    }

    protected override bool SetupMainGame(Node mainAssetGO)
    {
        if (FindMainGameRoot(mainAssetGO) is not { } root)
            return false;
        _mainGameComponent = root.AddComponent<BerriesMainGameComponent>();
        root.SetActive(false);
        return true;
    }

    /// <summary>
    /// Unlike the base version, this locks the home before the pets walk and leaves the UI hidden
    /// until BeginPlaying. In between, _isLocked is the only sign that a game is under way.
    /// </summary>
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
        // Every end of a game destroys the main asset, so a replay arrives here. ReloadMainAsset
        // calls StartGameWithCurrentAsset itself when the asset is ready.
        if (!_mainAssetGO.IsAlive())
        {
            ReloadMainAsset();
            return;
        }
        AppDispatcher?.Dispatch(EventKey.Of(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE), false);
        StartGameWithCurrentAsset();
    }

    // The home is locked from the tap on; a main asset that arrives after a back-out starts nothing.
    protected override bool IsReloadStillWanted => _isLocked;

    protected override void StartGameWithCurrentAsset()
    {
        _worldUIComponent?.ResetScore();
        _uiComponent?.ResetScore();
        if (_mainGameComponent is not { } scene || !scene.IsAlive())
        {
            FailStart("BerriesGameController: the basket scene is missing");
            return;
        }
        // Must be raised before WalkPetsToPlaces, which remembers the value and ignores arrivals
        // from any other round.
        _round++;
        _camera ??= Camera.Main;
        _cameraMover ??= CameraMover.Main;
        if (_camera is not null && _cameraMover is not null)
        {
            if (_camera.OrthographicSize != CameraMover.ORTHOGRAPHIC_SIZE_DEFAULT)
                _cameraMover.ZoomCamera(-CameraMover.ORTHOGRAPHIC_SIZE_DEFAULT);
            _cameraMover.SetBlockZoom(true);
        }
        // Both calls come before the walk because PlaceOf reads the scene's position and its pair
        // component.
        scene.SetupMainGamePosition();
        scene.ResolveReferences();
        if (_worldUIComponent is { } counter)
        {
            counter.Initialize(_goalsCount);
            counter.Node.SetParent(scene.Node, false);
            counter.Node.SetActive(true);
        }
        // Undone by CleanupMainGameComponent when the game ends, or by FailStart when the start
        // breaks off.
        AppDispatcher?.Dispatch(EventKey.Of(UserSettingsEvents.PAUSE_PET), true);
        WalkPetsToPlaces(pet => PlaceOf(pet, scene));
    }

    private static Vector3 PlaceOf(PetModel pet, BerriesMainGameComponent scene)
    {
        var offsets = scene.pairCustomizationComponent?.interactionPetsOffset;
        var index = pet.isNeighborRepository ? 1 : 0;
        // A missing offset leaves the pet at the scene's own X. With a scene at X 5, an offset of
        // -1.5 and a scale of 2, the pet goes to 5 - 3 = 2.
        var offsetX = offsets is { Count: > 0 } list && index < list.Count ? list[index].X : 0f;
        return new Vector3(
            scene.Transform.Position.X + offsetX * PetConstants.DEFAULT_PET_SCALE.Y,
            PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
            0f
        );
    }

    protected override void BeginPlaying(int round)
    {
        // Does nothing if the game was left or finished while the pets were still walking.
        if (round != _round || _gameComponent is null || _mainGameComponent is not { } scene)
            return;
        var userPet = UserPet();
        var neighborPet = GeneralPetModel.instance?.GetNeighborActivePet();
        _gameComponent.Initialize(
            OnBerryCaught,
            OnAllGoalsCollected,
            _configItem,
            (BerryBasketSettings.BerryBasketGameItemType)_selectedColorIndex,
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
        // From here on the visible UI tells the base Cleanup that a game is running.
        _uiComponent?.Show();
    }

    private void OnBerryCaught(BerryItem berry)
    {
        if (!berry.isGoal)
            return;
        // Both counters get the same points; the one on the screen supplies the score that is
        // reported.
        _uiComponent?.AddScore(berry.points);
        _worldUIComponent?.AddScore(berry.points);
    }

    /// <summary>
    /// Replaces the base version completely. The counter leaves the scene before the main asset is
    /// destroyed, and the result is sent last, once the home is unlocked and the scene is gone.
    /// </summary>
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

    /// <summary>
    /// Brings the counter back under this controller, hidden. It can be called repeatedly, and does
    /// nothing once the counter is destroyed.
    /// </summary>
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
        // The scene tidies up while its nodes still exist; only after that is the main asset that
        // contains it destroyed.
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
        // Raised first, so that a pet arriving after the player has left does not start the game.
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
        // Locked with a hidden UI means the pets are still walking or the asset is loading. The
        // base Cleanup unlocks only when the UI is visible, so this case is noted before it runs
        // and unlocked afterwards; the two never both unlock.
        var walking = _isLocked && _uiComponent is { } ui && !ui.Node.ActiveSelf;
        if (_mainAssetGO.IsAlive() || _mainGameComponent.IsAlive())
            CleanupMainGameComponent();
        base.Cleanup();
        if (walking)
            UnblockAll();
        _isLocked = false;
    }

    /// <summary>
    /// Covers a controller destroyed without Cleanup: the scene tidies up before the base class
    /// drops its pending loads and the icon.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_mainGameComponent.IsAlive())
            _mainGameComponent!.Cleanup();
        base.OnDestroy();
    }
}
