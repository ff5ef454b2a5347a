/*
 * Runs one bingo game from dealing the card to handing over the prize. The set-up values (win,
 * day, extra awards) go in first, then SetupGameField builds or restores the field, Initialize
 * stores the callbacks and adds the animation switcher, and StartGame begins. From there
 * ChangeAnimation calls chain the phases: show the field, fly the bears, play turns through
 * StartBingoTurn until the game reports its end, then result, chest and fade-out. BingoGame
 * reports back through the actions wired in Subscribe, which fill the counters that
 * TreasureAwardCollected hands on. Destroy stops everything and drops the field.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// These values are cast to int and given to the animation switcher as the phase, so renumbering a
/// member changes which animation is asked for.
/// </summary>
public enum BingoGameStates
{
    PREPARATION = 0,
    GAME = 1,
    RESULT = 2,
    AWARD = 3,
    FINAL = 4,
}

/// <summary>
/// Steps within PREPARATION. Step 0, showing the field, is passed as a plain 0 in StartGame, which
/// is why the bears start at 1.
/// </summary>
public enum BingoPreparationAnimations
{
    SHOW_BEAR_TROOPERS = 1,
}

/// <summary>
/// Steps within GAME, also passed on as plain ints. The numbers have gaps, so keep them explicit:
/// inserting a member without a value could shift the ones after it.
/// </summary>
public enum BingoGameAnimations
{
    BALL_APEAR = 0,
    WAIT_PLAYER_SIMPLE = 1,
    WAIT_PLAYER_WORRY = 4,
    TIP = 5,
    AFTER_PLAYER_CLICK = 6,
    AFTER_PLAYER_CLICK_WORRY = 8,
}

/// <summary>
/// Steps within RESULT, chosen in EndGameHandler from the game's actual result.
/// </summary>
public enum BingoGameEndGameAnimations
{
    WIN = 0,
    LOSE = 1,
}

public enum MiniBingoGameResultType : byte
{
    LOSE = 0,
    DRAW = 1,
    WIN = 2,
}

/// <summary>
/// The bingo item's own behaviour: it dresses the pet inside like the playing pet, makes the field beside
/// it, moves the pet's animations phase by phase, counts what the player collects and hands the result on.
/// </summary>
public sealed partial class BingoComponent
    : AssetPetCustomizationComponent,
        AssetViews.Components.IEmbeddedPetHolder
{
    public const float SPEED_MULTIPLIER = 1.6f;
    /// <summary>
    /// Seconds between the field having been shown and the start stars appearing.
    /// </summary>
    private const float StarDelay = 0.2f;
    /// <summary>
    /// Seconds between two looks at whether the ball is still in flight.
    /// </summary>
    private const float CheckBallStep = 0.1f;
    private static readonly string[] BraceletSlots = ["bracelet_L", "bracelet_R"];

    // Set by the item's template.
    public Node? _gameFieldCenterPosition;
    public Sprite? _gameBackground;
    public Sprite? _cellBackground;
    public Sprite? _cellRedCircle;
    public Sprite? _cellStar;
    public Sprite?[] _lotteryBallBackgrounds = [];
    public Node? _treasureChestPosition;
    public Sprite? _closedTreasureChest;
    public Sprite? _openTreasureChest;
    public Sprite? _treasureShinning;
    public Sprite? _awardBag;
    public Node? _troopersReferenceObject;
    public Node? _alternativeTroopersReferenceObject;
    public Sprite? _bearView;
    public Sprite? _alternativeBearView;
    public Node? _troopersFlyStartPosition;
    public Sprite? _arrow;
    public Sprite? _thoughtBubble;
    public Sprite? _thoughtBubbleIcon;

    /// <summary>
    /// The three collected counters grow through the callbacks set in Subscribe and are read when
    /// the chest is taken.
    /// </summary>
    private uint _collectedDefaulAwardsCount;
    private uint _bearAwardsCount;
    /// <summary>
    /// Ids of the extra awards won so far, in order of collection. An id collected twice is listed
    /// twice, unlike _additionalAwards, which holds what the card offers.
    /// </summary>
    private readonly List<uint> _collectedAdditionalAwards = [];
    private PetModel? _petData;
    private BingoGame? _bingoGame;
    /// <summary>
    /// The outcome the card is set up for. The prize follows the result the game itself reports,
    /// not this flag.
    /// </summary>
    private bool _isWinGame;
    private bool _isEvenDay;
    private MiniBingoGameAnimationSwitcher? _animationSwitcher;
    private List<uint> _additionalAwards = [];
    /// <summary>
    /// Start times on the unscaled clock. -1 means not started yet, and the code tests the sign of
    /// the next two to tell.
    /// </summary>
    private double _allGameTime = -1;
    private double _throwingTime = -1;
    private double _troppersTime = -1;
    private bool _troopersTimeLogged;
    /// <summary>
    /// Set once by Destroy, so that late callbacks start no new turn and a second Destroy does
    /// nothing.
    /// </summary>
    private bool _destroyed;

    public Action? EndGameCallback { get; set; }

    /// <summary>
    /// Receives, in order: the result, the default awards, the bears, the ids of the extra awards,
    /// and whether auto-daub was on.
    /// </summary>
    public Action<
        MiniBingoGameResultType,
        uint,
        uint,
        List<uint>,
        bool
    >? TakeAwardAction { get; set; }

    /// <summary>
    /// Turns true when the chest is taken. From then on there is no state to save and a second
    /// collect is ignored.
    /// </summary>
    public bool isGameEnded { get; private set; }

    public BingoGame? game => _bingoGame;

    public uint collectedDefaultAwards => _collectedDefaulAwardsCount;

    public uint collectedBears => _bearAwardsCount;

    /// <summary>
    /// A read-only view of the live list, so it keeps growing while the game runs.
    /// </summary>
    public IReadOnlyList<uint> collectedAdditionalAwards => _collectedAdditionalAwards;

    /// <summary>
    /// Null means there is no bear flight, and the first turn follows the field at once.
    /// </summary>
    public Node? TrooperReference =>
        _isEvenDay ? _alternativeTroopersReferenceObject : _troopersReferenceObject;

    public Sprite? AwardBearView => _isEvenDay ? _alternativeBearView : _bearView;

    /// <summary>The pet on the item's own skeleton, which follows the same animation states.</summary>
    public SkeletonRenderer? embeddedPet => embeddedSkeletonRenderer;

    /// <summary>
    /// Call this, SetupDayState and SettuAdditionalAwards before SetupGameField, which reads all
    /// three values while building the card.
    /// </summary>
    public void SetupWinState(bool isWin) => _isWinGame = isWin;

    public void SetupDayState(bool isEvenDay) => _isEvenDay = isEvenDay;

    /// <summary>
    /// Null becomes an empty list, so the count can be read later without a check. The list is
    /// kept, not copied.
    /// </summary>
    public void SettuAdditionalAwards(List<uint>? awards) => _additionalAwards = awards ?? [];

    /// <summary>Sets the card up on a copy of the field template: a new card, or the saved one.</summary>
    /// <summary>Deals the card; false when the field template holds no game, and nothing is to be played.</summary>
    public bool SetupGameField(Node gameFieldTemplate, string layer, int order, string? savedState)
    {
        // A broken save would leave a card without a path, which counts as a bingo: play a new card.
        if (
            !string.IsNullOrEmpty(savedState)
            && BingoGameStateSerialized.Parse(savedState)?.IsUsable() != true
        )
        {
            LumvaleLog.Warning(
                "BingoComponent.SetupGameField() the saved game cannot be read, a new card is played"
            );
            savedState = null;
        }
        // The field goes beside the centre marker because the marker's local position is passed on
        // below, and that position holds under the same parent. Without a marker it goes under the
        // item's own node at zero.
        var parent = _gameFieldCenterPosition?.Parent ?? Node;
        _bingoGame = BingoGame.Create(gameFieldTemplate, parent);
        if (_bingoGame is null)
        {
            LumvaleLog.Error(
                "BingoComponent.SetupGameField() BingoGame component not founded. End game"
            );
            // The callback is cleared before it runs, so this end cannot be reported twice. If
            // Initialize has not run yet there is nothing to call, and the false return is what
            // tells the caller.
            var end = EndGameCallback;
            EndGameCallback = null;
            end?.Invoke();
            return false;
        }
        // Worked out after the check above, so a save that was thrown away counts as a new card.
        var restoring = !string.IsNullOrEmpty(savedState);
        if (restoring)
            _bingoGame.MarkGameAsWantedToRestore();
        _bingoGame.SetupWinState(_isWinGame);
        _bingoGame.SetupViewParent(
            _gameFieldCenterPosition?.Transform.LocalPosition ?? Vector3.Zero,
            layer,
            order
        );
        _bingoGame.InitializeGameField(
            _gameBackground,
            _cellRedCircle,
            _cellStar,
            _awardBag,
            _cellBackground
        );
        _bingoGame.InitializeTopRow(_lotteryBallBackgrounds);
        _bingoGame.IntiializeAwardElements(
            _awardBag,
            AwardBearView,
            null,
            _closedTreasureChest,
            _openTreasureChest,
            _treasureShinning,
            _treasureChestPosition
        );
        _bingoGame.SetupArrowSprite(_arrow);
        _bingoGame.SetupThoughtBubble(_thoughtBubble, _thoughtBubbleIcon);
        _bingoGame.InitializeAdditionalAwards(_additionalAwards);
        // Comes after the extra awards are placed; true means the card has none. TestBingoGame
        // keeps the same order.
        _bingoGame.HandleZeroAwardsCase(_additionalAwards.Count == 0);
        // The callbacks are wired before the restore, so anything the game reports while reading
        // the save reaches the handlers.
        Subscribe(_bingoGame);
        if (restoring)
            RestoreGameStateFromRawSerializable(savedState!);
        return true;
    }

    private void Subscribe(BingoGame game)
    {
        game.TurnEndAction = TurnEndHandler;
        game.EndGameAction = EndGameHandler;
        game.CollectDefaultYellowBagAction = CollectDefaultAward;
        game.CollectBearAwardAction = CollectBearAward;
        game.CollectAdditionalAwardAction = CollectAdditionalAward;
        game.EnableAutoDaubAction = EnableAutoDaub;
    }

    private void CollectDefaultAward() => _collectedDefaulAwardsCount++;

    private void CollectBearAward() => _bearAwardsCount++;

    private void CollectAdditionalAward(uint awardId) => _collectedAdditionalAwards.Add(awardId);

    /// <summary>
    /// A restored game skips the bear flight, where a new game sends START_GAME, so the event is
    /// sent here once the restore succeeds.
    /// </summary>
    private void RestoreGameStateFromRawSerializable(string text)
    {
        if (_bingoGame!.RestoreGameStateFromSerializable(text, AwardBearView))
            SendStatistic(BingoStatisticType.START_GAME, false);
    }

    /// <summary>
    /// The field and the pet get the same multiplier to keep in step. A restore can call this
    /// before Initialize has made the switcher; Initialize then applies the speed itself.
    /// </summary>
    public void EnableAutoDaub()
    {
        _bingoGame?.EnableAutoDaub();
        _bingoGame?.SetupGameSpeedMultiplier(SPEED_MULTIPLIER);
        _animationSwitcher?.SetupAnimationMultiplier(SPEED_MULTIPLIER);
    }

    public void Initialize(
        PetModel pet,
        Action endCallback,
        Action<MiniBingoGameResultType, uint, uint, List<uint>, bool> awardCallback
    )
    {
        _petData = pet;
        EndGameCallback = endCallback;
        TakeAwardAction = awardCallback;
        _animationSwitcher = Node.AddComponent<MiniBingoGameAnimationSwitcher>();
        _animationSwitcher.Initialize();
        if (_bingoGame is not null && _bingoGame.autoDaubEnabled)
            _animationSwitcher.SetupAnimationMultiplier(SPEED_MULTIPLIER);
        // Without an animator no phase would ever end: the game ends at once instead of hanging.
        if (_animationSwitcher.animator is null)
            LumvaleLog.Error(
                "BingoComponent.Initialize() the bingo item has no animator. End game"
            );
    }

    /// <summary>
    /// Needs SetupGameField and Initialize to have run. With no field or no animator it plays
    /// nothing and reports the end one frame later.
    /// </summary>
    public void StartGame(SkeletonRenderer? petSkeleton)
    {
        if (_bingoGame is null || _animationSwitcher?.animator is null)
        {
            // The pet's task hides the pet right after this call; ending a frame later lets the end
            // find the game under way and show the pet again.
            StartRoutine(EndNextFrame());
            return;
        }
        if (_petData is not null)
            CustomizeEmbeddedPet(_petData, petSkeleton, BraceletSlots);
        ChangeEmbeddedPetViewState(true);
        // A pet dressed without its accessories hung on (a mini-me copy) still leaves no card collider.
        _bingoGame.DestroyCardCollider();
        _allGameTime = Time.UnscaledTime;
        _bingoGame.SetupTrooperReference(TrooperReference);
        _animationSwitcher.ChangeAnimation(
            (int)BingoGameStates.PREPARATION,
            0,
            _bingoGame.ShowAllGameField,
            ActionsAfterGameFieldShowing
        );
    }

    private const int MaxCardOverlaps = 10;
    private const string PetLayer = "Pet";

    /// <summary>
    /// Accessories can be attached before the field exists; the check in HideAccessoriesOverCard
    /// then returns without hiding anything.
    /// </summary>
    public override void AttachAccessories(Assets.Instances.ClothesInstance? assetInstance)
    {
        base.AttachAccessories(assetInstance);
        HideAccessoriesOverCard();
    }

    // An accessory hanging in front of the card would hide the numbers the player has to tap.
    private void HideAccessoriesOverCard()
    {
        if (_bingoGame?.TakeCardCollider() is not { } card || !card.IsAlive())
            return;
        var bounds = card.Bounds;
        var hits = new List<Engine.Colliders.Collider2D>();
        EngineLoop.Current?.Colliders.OverlapBoxAll(
            bounds.Center,
            bounds.Size,
            0f,
            hits,
            Layers.GetMask(PetLayer)
        );
        // Keeps the first ten overlaps: with 13 hits, RemoveRange(10, 3) drops the last three, and
        // accessories among those stay visible.
        if (hits.Count > MaxCardOverlaps)
            hits.RemoveRange(MaxCardOverlaps, hits.Count - MaxCardOverlaps);
        foreach (var entry in externalAssets)
        {
            if (
                entry.clothesSubtype != Pets.ClothesSubtype.ACCESSORY
                || !entry.view.IsAlive()
                || TouchColliderOf(entry.view) is not { } touch
            )
                continue;
            if (hits.Contains(touch))
                entry.view.SetActive(false);
        }
        _bingoGame.DestroyCardCollider();
    }

    /// <summary>
    /// Prefers the collider the view names as its touch collider and falls back to one found among
    /// its children. Null makes the caller skip the accessory.
    /// </summary>
    private static Engine.Colliders.Collider2D? TouchColliderOf(Node view) =>
        view.GetComponent<AssetViews.Views.AssetViewBase>()?.touchCollider
        ?? view.GetComponentInChildren<Engine.Colliders.Collider2D>(true);

    private void ActionsAfterGameFieldShowing()
    {
        if (_bingoGame is null)
            return;
        // A restored game already has its bears on the card, so it goes straight to the turns, as
        // does an item without a bear reference.
        if (TrooperReference is null || _bingoGame.isNeedRestoreGameState)
            StartBingoTurn();
        else
        {
            _troppersTime = Time.UnscaledTime;
            _animationSwitcher!.ChangeAnimation(
                (int)BingoGameStates.PREPARATION,
                (int)BingoPreparationAnimations.SHOW_BEAR_TROOPERS,
                _bingoGame.AnimateFollowBoneTroopers,
                AnimateBearTroopersToCells
            );
        }
        // Runs beside whichever branch was taken. The field is looked up again when the delay
        // ends, since it may be gone by then.
        StartRoutine(DelayedCall(StarDelay, () => _bingoGame?.AnimateStarAppearance()));
    }

    private IEnumerator EndNextFrame()
    {
        yield return null;
        EndGameCallback?.Invoke();
    }

    private static IEnumerator DelayedCall(float delay, Action action)
    {
        yield return new WaitSeconds(delay);
        action();
    }

    /// <summary>
    /// The bears fly from the marker, or from the item itself if there is none. StartBingoTurn is
    /// passed along as the follow-up, so the first ball waits for the flight.
    /// </summary>
    private void AnimateBearTroopersToCells()
    {
        if (_bingoGame is null)
            return;
        var start = _troopersFlyStartPosition?.Transform.Position ?? Transform.Position;
        _bingoGame.AnimateTroopersToCells(start, AwardBearView, StartBingoTurn);
        SendStatistic(BingoStatisticType.START_GAME, false);
    }

    /// <summary>
    /// The turn loop comes back here after the bears, a fake ball, the after-click animation or an
    /// auto-daubed ball. It can therefore be called late, hence the check for a destroyed item.
    /// </summary>
    private void StartBingoTurn()
    {
        if (_bingoGame is null || _destroyed)
            return;
        // A save may have been made when the game was already decided. If the game restores that
        // ending, no further ball is thrown.
        if (_bingoGame.isNeedRestoreGameState && _bingoGame.TryToRestoreEndGame())
            return;
        if (MagicUtil.IS_MAGIC && !_troopersTimeLogged && _troppersTime >= 0)
        {
            _troopersTimeLogged = true;
            LumvaleLog.Info("Bingo Time _troppersTime : " + (Time.UnscaledTime - _troppersTime));
        }
        // A new ball must not start while the last one is still flying; the routine calls this
        // method again once it has landed.
        if (_bingoGame.isBallFlying)
        {
            StartRoutine(WaitForEndAnimation());
            return;
        }
        if (_throwingTime < 0)
            _throwingTime = Time.UnscaledTime;
        // With auto-daub there is no follow-up to wait for a tap, because the game's turn-end
        // callback moves things on.
        _animationSwitcher!.ChangeAnimation(
            (int)BingoGameStates.GAME,
            (int)BingoGameAnimations.BALL_APEAR,
            _bingoGame.PlayTurn,
            _bingoGame.autoDaubEnabled ? null : WaitPlayerTurn
        );
    }

    /// <summary>
    /// Also leaves the loop if the field is removed meanwhile; StartBingoTurn then returns on the
    /// missing field.
    /// </summary>
    private IEnumerator WaitForEndAnimation()
    {
        while (_bingoGame is { isBallFlying: true })
            yield return new WaitSeconds(CheckBallStep);
        StartBingoTurn();
    }

    private void WaitPlayerTurn() =>
        _animationSwitcher?.ChangeAnimation(
            (int)BingoGameStates.GAME,
            (int)BingoGameAnimations.WAIT_PLAYER_SIMPLE
        );

    /// <summary>
    /// A ball that is not on the card goes straight to the next turn, while a real one first plays
    /// the after-click animation. Auto-daub takes its own route for both.
    /// </summary>
    private void TurnEndHandler(bool isFakeTurnEnd)
    {
        if (_bingoGame is null || _animationSwitcher is null)
            return;
        if (_bingoGame.autoDaubEnabled)
            AutodaubTurnEndHandler();
        else if (isFakeTurnEnd)
            StartBingoTurn();
        else
            _animationSwitcher.ChangeAnimation(
                (int)BingoGameStates.GAME,
                (int)BingoGameAnimations.AFTER_PLAYER_CLICK,
                null,
                StartBingoTurn
            );
    }

    /// <summary>
    /// The next turn is passed as the callback that takes the state's length, not as the one for
    /// its end, so play does not wait for the idle animation to finish.
    /// </summary>
    private void AutodaubTurnEndHandler() =>
        _animationSwitcher?.ChangeAnimation(
            (int)BingoGameStates.GAME,
            (int)BingoGameAnimations.WAIT_PLAYER_SIMPLE,
            AutodaubSyncState
        );

    private void AutodaubSyncState(float stateLength) => StartBingoTurn();

    /// <summary>
    /// The chest is opened for collecting from the result animation's length callback, and the pet
    /// moves to its award pose when that animation ends.
    /// </summary>
    private void EndGameHandler()
    {
        if (_bingoGame is null || _animationSwitcher is null)
            return;
        if (MagicUtil.IS_MAGIC)
        {
            LumvaleLog.Info("Bingo Time _throwingTime : " + (Time.UnscaledTime - _throwingTime));
            LumvaleLog.Info("Bingo Time _allGameTime : " + (Time.UnscaledTime - _allGameTime));
        }
        var won = _bingoGame.gameResult == BingoGameResultState.WIN;
        _animationSwitcher.ChangeAnimation(
            (int)BingoGameStates.RESULT,
            (int)(won ? BingoGameEndGameAnimations.WIN : BingoGameEndGameAnimations.LOSE),
            _ => EnableAwardCollecting(),
            ChangePetAnimationToAwardState
        );
        LumvaleVibrationHelper.EndBingo(won);
    }

    private void ChangePetAnimationToAwardState() =>
        _animationSwitcher?.ChangeAnimation((int)BingoGameStates.AWARD, 0);

    private void EnableAwardCollecting()
    {
        if (_bingoGame is null)
            return;
        _bingoGame.TreasureChestCollectAction = TreasureAwardCollected;
        _bingoGame.EnableTreasureChestCollectPossibility();
    }

    private void TreasureAwardCollected()
    {
        if (_bingoGame is null || isGameEnded)
            return;
        // Set before the award goes out, so a repeated collect or a save made from the callback
        // finds the game already closed.
        isGameEnded = true;
        _bingoGame.TreasureChestCollectAction = null;
        var result =
            _bingoGame.gameResult == BingoGameResultState.WIN
                ? MiniBingoGameResultType.WIN
                : MiniBingoGameResultType.LOSE;
        // The ids are copied into a new list, so the receiver does not share this component's own.
        TakeAwardAction?.Invoke(
            result,
            _collectedDefaulAwardsCount,
            _bearAwardsCount,
            [.. _collectedAdditionalAwards],
            _bingoGame.autoDaubEnabled
        );
        _animationSwitcher?.ChangeAnimation(
            (int)BingoGameStates.FINAL,
            0,
            _bingoGame.HideAllGameField,
            () => EndGameCallback?.Invoke()
        );
        SendStatistic(BingoStatisticType.END_GAME, true);
    }

    /// <summary>
    /// Null before a field exists and after the chest is taken, so a paid-out game is not saved for
    /// another round.
    /// </summary>
    public string? GetRawGameStateSerializable() =>
        _bingoGame is null || isGameEnded ? null : _bingoGame.GetSerializedGameState();

    /// <summary>
    /// Reports an end without completion; taking the chest sends the same event marked as complete.
    /// </summary>
    public void TrackStatisticBingoEnd() => SendStatistic(BingoStatisticType.END_GAME, false);

    private void SendStatistic(BingoStatisticType type, bool completed)
    {
        if (_bingoGame is null)
            return;
        // isWinGame carries the outcome the card was set up for, while isComplete tells whether
        // the chest was taken.
        var record = new BingoTrackingStatisticData
        {
            type = type,
            useAutoDaub = _bingoGame.autoDaubEnabled,
            isWinGame = _isWinGame,
            isComplete = completed,
            bears = _bingoGame.bearsInPath,
            sessionID = _bingoGame.sessionID,
        };
        ApplicationModel.applicationDispatcher?.Dispatch(
            Lumvale.Ioc.EventKey.Of(ApplicationEvents.TRACK_EVENT_TO_API),
            new APITrackingEventRequestData(APITrackingEventType.BINGO_TRACKING, record)
        );
    }

    /// <summary>
    /// May be called by the owner and again by OnDestroy. The switcher and routines stop first, so
    /// they do not run on against a field being torn down.
    /// </summary>
    public void Destroy()
    {
        if (_destroyed)
            return;
        _destroyed = true;
        _animationSwitcher?.Destroy();
        StopAllRoutines();
        DestroyField();
    }

    private void DestroyField()
    {
        if (_bingoGame is null)
            return;
        _bingoGame.Destroy();
        // The field's node may already be gone, for instance with its parent, so it is destroyed
        // only while alive.
        if (_bingoGame.IsAlive())
            Node.Destroy(_bingoGame.Node);
        _bingoGame = null;
    }

    protected override void OnDestroy()
    {
        Destroy();
        base.OnDestroy();
    }
}
