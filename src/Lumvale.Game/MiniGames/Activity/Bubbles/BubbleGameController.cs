/*
 * Takes the bubble game from the tap on its start icon to its end, and puts the pets and the
 * interface back afterwards. OnIconClicked leads to StartGameWithCurrentAsset, which fills the
 * counter, places the pet copies and sends the pets walking; BeginPlaying then swaps the pets for
 * the copies and starts the bubbles. A game leaves through FinishGame, OnBackButtonPressed or
 * Cleanup, and these raise _round so that a BeginPlaying call carrying an older number is ignored.
 * CleanupStage destroys the loaded asset, so playing again needs it loaded once more.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Activity.Bubbles;

/// <summary>
/// The bubble shooter: both pets walk to their marks, then the neighbour's copy blows bubbles and each
/// tap fires one of the game's shots from the player's copy; it ends at the goal or with the last shot.
/// </summary>
public sealed class BubbleGameController : BaseMainGameActivityController
{
    public const string PROJECTILE_PREFAB_NAME = "ProjectilePrefab";

    public BubbleGameUIComponent? _uiComponent;
    public BubbleGameComponent? _gameComponent;
    private BubbleMainGameComponent? _mainGameComponent;
    private Node? _projectilePrefab;
    /// <summary>
    /// Set by the first FinishGame of a game and cleared on a new start, because the goal and the
    /// last shot can both ask for the end.
    /// </summary>
    private bool _isGameFinished;
    /// <summary>
    /// Fixed when the walk starts, so that BeginPlaying hands the stage the same number the counter
    /// was initialised with.
    /// </summary>
    private int _shots;
    /// <summary>
    /// Kept so that its OnPrefabLoaded handler can be taken off when another icon replaces it or
    /// the visit ends.
    /// </summary>
    private BaseAssetInstance? _shotsIconInstance;

    protected override string ItemPrefabName => "BubblePrefab";

    protected override MainAssetMessages Messages { get; } =
        new(
            "BubbleGameController: Failed to reload main asset prefab",
            "BubbleGameController: ActivitySpritesLinker not found in main asset",
            "BubbleGameController: '",
            "BubbleGameController: 'MainGame' not found in main asset prefab"
        );

    protected override BaseActivityGameUIComponent? UIComponent => _uiComponent;

    public BubbleMainGameComponent? mainGameComponent => _mainGameComponent;

    protected override int GetTotalColors() => _spritesLinker?.ColorsCount ?? 0;

    protected override void StartGame() => StartGameWithCurrentAsset();

    protected override void StopGameComponent() => _gameComponent?.StopGame();

    protected override void OnMainAssetSetup(Node mainAssetGO)
    {
        // Without the game component the stage is not set up, and a later
        // StartGameWithCurrentAsset goes to FailStart by the same null check.
        if (_gameComponent is null)
        {
            LumvaleLog.Error("BubbleGameController: BubbleGameComponent not found");
            return;
        }
        _itemPrefab?.SetActive(false);
        SetupMainGame(mainAssetGO);
    }

    protected override bool NeedsSpritesLinker => true;

    /// <summary>
    /// Both lookups must succeed before anything is stored, so an incomplete asset leaves no
    /// half-built stage behind. On success the stage's node stays switched off until BeginPlaying.
    /// </summary>
    protected override bool SetupMainGame(Node mainAssetGO)
    {
        if (FindMainGameRoot(mainAssetGO) is not { } stage)
            return false;
        if (mainAssetGO.FindDescendant(PROJECTILE_PREFAB_NAME) is not { } projectile)
        {
            LumvaleLog.Error(
                "BubbleGameController: 'ProjectilePrefab' not found in main asset prefab"
            );
            return false;
        }
        _projectilePrefab = projectile;
        // The template only serves as a source for copies; the stage's pool switches a copy on
        // when it is taken.
        projectile.SetActive(false);
        _mainGameComponent = stage.AddComponent<BubbleMainGameComponent>();
        stage.SetActive(false);
        return true;
    }

    protected override void OnIconPrefabLoaded(BaseAssetInstance instance)
    {
        // An instance without a prefab leaves the present icon in place.
        if (instance.data.prefab is not { } template)
            return;
        if (_iconGO.IsAlive())
            Node.Destroy(_iconGO);
        _iconGO = Node.Instantiate(template);
        _iconGO.Name = "ActivityStartIcon";
        var button = _iconGO.AddComponent<ActivityGameStartButton>();
        button.InitializeDefaultIcon(OnIconClicked);
        _iconCallback?.Invoke(button);
    }

    protected override void OnIconClicked()
    {
        if (_gameComponent is null)
        {
            LumvaleLog.Error(
                "BubbleGameController: Cannot start game - BubbleGameComponent not found"
            );
            return;
        }
        // The game plays with copies of the pets, so only a sleeping pet keeps it from starting.
        if (UserPet() is { petSleepData.isSleepNow: true })
        {
            AppDispatcher?.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                NotificationContent.Request(
                    LocalizationKeys.NOTIFICATION_POPUP_PET_SLEEP_HEADER,
                    LocalizationKeys.PET_SLEEP_NOTIFICATION
                )
            );
            return;
        }
        _iconGO?.SetActive(false);
        _isGameFinished = false;
        // CleanupStage destroys the main asset when a game ends or is backed out of, so playing
        // again comes this way: the asset is asked for and this method returns without starting.
        if (!_mainAssetGO.IsAlive())
        {
            ReloadMainAsset();
            return;
        }
        AppDispatcher?.Dispatch(EventKey.Of(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE), false);
        StartGameWithCurrentAsset();
    }

    protected override void StartGameWithCurrentAsset()
    {
        // The stage can be a non-null reference to a destroyed node, hence the IsAlive test beside
        // the null test.
        if (
            _spritesLinker is null
            || _uiComponent is null
            || _gameComponent is null
            || _mainGameComponent is not { } stage
            || !stage.IsAlive()
        )
        {
            FailStart("BubbleGameController: Missing required components");
            return;
        }
        _isGameFinished = false;
        _round++;
        // Without a configuration the game gets 10 shots and a goal of 0.
        var shots = _shots = (int)(_configItem?.GetBubbleShotsCount() ?? 10);
        _uiComponent.Initialize(
            _spritesLinker.GetSpriteByIndex(_selectedColorIndex),
            _configItem?.goalsCount ?? 0,
            shots,
            OnBackButtonPressed
        );
        _uiComponent.ResetScore();
        LoadShotsIcon();
        // The copies are placed first: their places are the pets' marks.
        stage.PreparePlaces();
        // Paused before the walk begins; CleanupStage sends the matching false.
        AppDispatcher?.Dispatch(EventKey.Of(UserSettingsEvents.PAUSE_PET), true);
        WalkPetsToPlaces(stage.GetPetInteractionPoint);
    }

    private void LoadShotsIcon()
    {
        // An icon ID of 0 or missing settings leave the counter's icon as it is.
        if (_configItem?.bubbleGameSettings is not { shootsIconID: > 0 } settings)
            return;
        // A slow load from an earlier round must not deliver its icon into this one.
        if (_shotsIconInstance is not null)
            _shotsIconInstance.OnPrefabLoaded -= OnShotsIconLoaded;
        var instance = AssetManager.instance?.GetFakeInstance(
            settings.shootsIconID,
            Assets.AssetType.UI
        );
        if (instance is null)
            return;
        _shotsIconInstance = instance;
        if (instance.data.hasPrefab)
            OnShotsIconLoaded(instance);
        else
        {
            // Subscribed before the load is asked for, so a prefab that arrives during LoadPrefab
            // itself is still caught.
            instance.OnPrefabLoaded += OnShotsIconLoaded;
            instance.data.LoadPrefab(false);
        }
    }

    private void OnShotsIconLoaded(BaseAssetInstance instance)
    {
        instance.OnPrefabLoaded -= OnShotsIconLoaded;
        // The load can end after this controller's node is destroyed.
        if (!Node.IsAlive())
            return;
        if (instance.data.prefab?.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
            _uiComponent?.SetShotsIcon(sprite);
    }

    protected override void BeginPlaying(int round)
    {
        var shots = _shots;
        // A walk overtaken by backing out, a new start or the end of the visit carries an old
        // number: begun as round 3 and backed out, which makes it 4, it stops here.
        if (round != _round || _mainGameComponent is not { } stage || _gameComponent is null)
            return;
        stage.Node.SetActive(true);
        stage.Initialize(
            UserPet(),
            GeneralPetModel.instance?.GetNeighborActivePet(),
            shots,
            _gameComponent,
            _projectilePrefab,
            count => _uiComponent?.UpdateShots(count),
            FinishGame
        );
        // Must follow Initialize, which collects the real pets' views; before it there would be
        // nothing to hide.
        stage.SetupRealPetVisibility(false);
        // The bubbles get the stage's position methods as delegates, so the copies have to be
        // placed by then.
        _gameComponent.Initialize(
            OnBubblePopped,
            OnAllGoalsCollected,
            _configItem,
            _selectedColorIndex,
            _itemPrefab,
            _spritesLinker,
            stage.GetBubbleSpawnPosition,
            stage.GetBubbleTargetPosition
        );
        // Records that BlockAll is in force, so that the ways out know whether an UnblockAll is
        // owed.
        _isLocked = true;
        BlockAll();
        _uiComponent?.Show();
        _uiComponent?.UpdateShots(shots);
    }

    private void OnBubblePopped(BubbleItem bubble) => OnItemInteracted(bubble.isGoal);

    protected override void OnAllGoalsCollected() => FinishGame();

    /// <summary>Once per game, at the goal or with the last shot: the shot still flying cannot score.</summary>
    private void FinishGame()
    {
        if (_isGameFinished)
            return;
        _isGameFinished = true;
        _round++;
        _gameComponent?.StopGame();
        _uiComponent?.Hide();
        _isLocked = false;
        UnblockAll();
        CleanupStage();
        DestroyStartIcon();
        DispatchComplete();
    }

    /// <summary>
    /// Gives the real pets back and drops what was loaded for the game. The stage's own Cleanup
    /// runs before the asset is destroyed, because it shows the pets again and releases the shots
    /// while their nodes still exist.
    /// </summary>
    private void CleanupStage()
    {
        AppDispatcher?.Dispatch(EventKey.Of(UserSettingsEvents.PAUSE_PET), false);
        if (_mainGameComponent.IsAlive())
            _mainGameComponent!.Cleanup();
        _mainGameComponent = null;
        _projectilePrefab = null;
        if (_mainAssetGO.IsAlive())
            Node.Destroy(_mainAssetGO);
        _mainAssetGO = null;
    }

    /// <summary>
    /// Unlike FinishGame this dispatches no completion and brings the start icon back, so the game
    /// can be tried again.
    /// </summary>
    protected override void OnBackButtonPressed()
    {
        _round++;
        _gameComponent?.StopGame();
        _uiComponent?.Hide();
        if (_isLocked)
            UnblockAll();
        _isLocked = false;
        CleanupStage();
        if (_iconGO.IsAlive())
            _iconGO!.SetActive(true);
    }

    /// <summary>The end of the visit: a game walking or playing gives the pets and the home back.</summary>
    public override void Cleanup()
    {
        _round++;
        UnsubscribeReload();
        if (_shotsIconInstance is not null)
            _shotsIconInstance.OnPrefabLoaded -= OnShotsIconLoaded;
        // Read before base.Cleanup runs, so it tells whether the interface was on show when the
        // visit ended.
        var playing = _uiComponent is { } ui && ui.Node.ActiveSelf;
        if (_mainAssetGO.IsAlive() || _mainGameComponent.IsAlive())
            CleanupStage();
        base.Cleanup();
        if (_isLocked && !playing)
            UnblockAll();
        _isLocked = false;
    }

    /// <summary>
    /// A direct destroy still has to show the real pets again, which the stage's Cleanup does.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_mainGameComponent.IsAlive())
            _mainGameComponent!.Cleanup();
        base.OnDestroy();
    }
}
