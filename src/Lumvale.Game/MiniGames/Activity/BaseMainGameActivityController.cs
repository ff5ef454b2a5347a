using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Activity;

/// <summary>
/// The frame of the activity games played in a scene of their own ("MainGame"), which the two pets
/// walk to before it starts: remaking the main asset that every game's end destroys, the pets' walk,
/// and a start that cannot go on.
/// </summary>
public abstract class BaseMainGameActivityController : BaseActivityGameController
{
    public const string MAIN_GAME_ROOT = "MainGame";

    protected bool _isLocked;

    // Moves on with each start and end, so that a walk or a load that finishes late starts nothing.
    protected int _round;

    private int _completedMovingPetsCount;
    private int _movingPetsCount;
    private BaseAssetInstance? _reloadInstance;

    public bool isLocked => _isLocked;

    /// <summary>Sets the game's scene up in the main asset; false when the game cannot run in it.</summary>
    protected abstract bool SetupMainGame(Node mainAssetGO);

    /// <summary>Starts a game in the main asset that is there now.</summary>
    protected abstract void StartGameWithCurrentAsset();

    /// <summary>Every pet has reached its place: the game itself begins.</summary>
    protected abstract void BeginPlaying(int round);

    /// <summary>Whether a main asset that arrives late may still start a game.</summary>
    protected virtual bool IsReloadStillWanted => true;

    /// <summary>Whether the game cannot draw its colours without the asset's sprite linker.</summary>
    protected virtual bool NeedsSpritesLinker => false;

    /// <summary>The game's messages for a main asset that lacks one of its parts.</summary>
    protected abstract MainAssetMessages Messages { get; }

    protected void ReloadMainAsset()
    {
        if (
            _configItem is not { activityAssetID: > 0 } config
            || AssetManager.instance?.GetFakeInstance(config.activityAssetID) is not { } instance
        )
        {
            FailStart(Messages.reloadFailed);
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

    protected void UnsubscribeReload()
    {
        if (_reloadInstance is not null)
            _reloadInstance.OnPrefabLoaded -= OnMainAssetReloaded;
        _reloadInstance = null;
    }

    private void OnMainAssetReloaded(BaseAssetInstance instance)
    {
        UnsubscribeReload();
        if (!Node.IsAlive() || !IsReloadStillWanted)
            return;
        if (instance.data.prefab is not { } template)
        {
            FailStart(Messages.reloadFailed);
            return;
        }
        _mainAssetGO = Node.Instantiate(template, Node);
        _spritesLinker = _mainAssetGO.GetComponent<ActivitySpritesLinker>();
        if (NeedsSpritesLinker && _spritesLinker is null)
        {
            FailStart(Messages.linkerMissing);
            return;
        }
        if (_mainAssetGO.FindDescendant(ItemPrefabName) is not { } item)
        {
            FailStart(
                Messages.partMissingStart + ItemPrefabName + MainAssetMessages.PartMissingEnd
            );
            return;
        }
        _itemPrefab = item;
        item.SetActive(false);
        if (!SetupMainGame(_mainAssetGO))
        {
            FailStart(null);
            return;
        }
        StartGameWithCurrentAsset();
    }

    /// <summary>The scene root of a main asset, or null (logged) when the asset has none.</summary>
    protected Node? FindMainGameRoot(Node mainAssetGO)
    {
        if (mainAssetGO.FindDescendant(MAIN_GAME_ROOT) is { } root)
            return root;
        LumvaleLog.Error(Messages.mainGameMissing);
        return null;
    }

    /// <summary>A start that cannot go on gives the home, the pets and the start icon back.</summary>
    protected void FailStart(string? error)
    {
        if (error is not null)
            LumvaleLog.Error(error);
        _round++;
        AppDispatcher?.Dispatch(EventKey.Of(UserSettingsEvents.PAUSE_PET), false);
        if (_isLocked)
            UnblockAll();
        _isLocked = false;
        if (_iconGO.IsAlive())
            _iconGO!.SetActive(true);
    }

    /// <summary>
    /// Walks the player's pet and the neighbour's to their places (a missing pet is skipped, one
    /// without its AI joins where it stands); the game begins when the last has arrived.
    /// </summary>
    protected void WalkPetsToPlaces(Func<PetModel, Vector3> placeOf)
    {
        var round = _round;
        var walkers = new List<PetModel>();
        foreach (var pet in new[] { UserPet(), GeneralPetModel.instance?.GetNeighborActivePet() })
            if (pet is not null)
                walkers.Add(pet);
        _completedMovingPetsCount = 0;
        _movingPetsCount = walkers.Count;
        if (walkers.Count == 0)
        {
            BeginPlaying(round);
            return;
        }
        foreach (var pet in walkers)
            WalkPet(pet, placeOf(pet) with { Z = 0 }, round);
    }

    private void WalkPet(PetModel pet, Vector3 target, int round)
    {
        var ai =
            pet.currentView is { } view && view.IsAlive()
                ? view.Node.GetComponent<AIViewBehaviourPet>()?.behaviourDataInstance
                : null;
        if (ai is null)
        {
            OnCompleteMoving(round);
            return;
        }
        var move = new PetMovingSchedule(ai.positionCalculator, ai.animationData, null);
        move.SetupExternalData(new PetMovingScheduleData(target, target, false, false));
        move.SetupCompleteCallback(() => OnCompleteMoving(round));
        // The icon has just gone: a pet facing away turns at once rather than idling a whole clip first.
        move.TurnAtOnce();
        ai.ClearAllSchedules();
        ai.InjectSchedule(move);
    }

    private void OnCompleteMoving(int round)
    {
        if (round != _round)
            return;
        _completedMovingPetsCount++;
        if (_completedMovingPetsCount >= _movingPetsCount)
            BeginPlaying(round);
    }

    protected override void OnDestroy()
    {
        UnsubscribeReload();
        base.OnDestroy();
    }
}

/// <summary>
/// What a game logs when its main asset lacks a part: the template, its linker, the item template (the
/// start, the item's name and <see cref="PartMissingEnd"/>) or the scene root.
/// </summary>
public sealed record MainAssetMessages(
    string reloadFailed,
    string linkerMissing,
    string partMissingStart,
    string mainGameMissing
)
{
    public const string PartMissingEnd = "' not found in main asset prefab";
}
