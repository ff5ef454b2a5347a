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
using Lumvale.Game.Config.General;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// The pet's bingo: puts the bingo item where the pet stands, sets the card up (new or saved), lets the pet
/// play it, hands the awards on and takes everything away again at the end.
/// </summary>
public sealed class MiniBingoGameSchedule : AISchedule
{
    public const int USER_ORDER = 70;

    private FurnitureInstance? _miniBingoInstance;
    private BingoComponent? _miniBingoComponent;
    private AIViewBehaviourPet? _petBehaviourView;
    private MiniBingoAwardsConfigItem? _currentAwardData;
    private readonly string? _previousGameState;
    private readonly bool _isWinGame;
    private readonly bool _isNeedEnableAutodaub;
    private readonly List<uint> _additionalAwards;
    private bool _destroyed;
    private bool _awardHandedOff;

    public MiniBingoGameSchedule(
        AIObjectPositionCalculator? calculator,
        AIAnimationSettings[]? settings,
        bool autoDaub,
        bool isWin,
        List<uint> additionalAwards,
        string? savedState
    )
        : base(calculator, settings, null)
    {
        _isNeedEnableAutodaub = autoDaub;
        _isWinGame = isWin;
        _additionalAwards = additionalAwards;
        _previousGameState = savedState;
    }

    public BingoComponent? component => _miniBingoComponent;

    /// <summary>The game running in the room, for the pause and quit savers.</summary>
    public static BingoComponent? Running { get; private set; }

    public override void Generate()
    {
        var config = ApplicationConfigsModel.instance?.GetConfigByType<MiniBingoConfig>(
            ConfigType.MINI_BINGO
        );
        var assetId = config?.gameSettings?.assetID ?? 0;
        if (
            AssetManager.instance?.GetFakeInstance(assetId, AssetType.FURNITURE)
            is not FurnitureInstance instance
        )
        {
            LumvaleLog.Error(
                "MiniBingoGameSchedule.Generate() AssetManager can't return serialized data by CMS ID : "
                    + assetId
            );
            // The start command locked the room; a game that cannot be shown must give it back.
            Destroy();
            return;
        }
        _miniBingoInstance = instance;
        if (config?.awards?.IsValidAward() == true)
            _currentAwardData = config.awards;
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
        _petBehaviourView = (
            objectPositionCalculator?.behaviour as AIBehaviourInstancePet
        )?.aiViewPet;
        var position =
            _petBehaviourView?.Transform.Position
            ?? objectPositionCalculator?.objectPosition
            ?? Vector3.Zero;
        container.SetLayer(CoreLayers.PET);
        container.SetSortinglayer(CoreSortingLayers.ForegroundObjects);
        container.SetUserOrder(USER_ORDER);
        container.Transform.Position = new Vector3(
            position.X,
            position.Y,
            container.Transform.Position.Z
        );
        container.Transform.LocalScale = PetConstants.DEFAULT_PET_SCALE;
        _miniBingoComponent = container.view.Node.GetComponentInChildren<BingoComponent>(true);
        if (_miniBingoComponent is null)
        {
            LumvaleLog.Error(
                "MiniBingoGameSchedule.Generate() the bingo item has no BingoComponent"
            );
            Destroy();
            return;
        }
        // Without its field there is no game to play: the room is given back at once.
        if (!InitializeInteractiveElements(container) || _petBehaviourView?.petModel is not { } pet)
        {
            Destroy();
            return;
        }
        _miniBingoComponent.Initialize(pet, InteractionCompleteHandler, TakeAwardHandler);
        Running = _miniBingoComponent;
        AddTask(AITaskActions.PLAY_BINGO_GAME).WithData(_miniBingoComponent).Unbreakable();
        AddTask(AITaskActions.WAIT).Unbreakable();
    }

    /// <summary>
    /// Whether today is an even day of the year at the player's offset; the second bear award is
    /// handed out on even days, so the card and the award claim must agree on it.
    /// </summary>
    public static bool IsEvenDay(LumvaleTimer? timer, out int dayOfYear)
    {
        dayOfYear = timer is null
            ? 1
            : timer.GetDateTimeFromUnixWithOffset(timer.GetCurrentUnixTime(true)).DayOfYear;
        return dayOfYear % 2 == 0;
    }

    // The card itself is built by the board's component on the field template; here it learns the game it deals.
    private bool InitializeInteractiveElements(FurnitureViewContainer container)
    {
        if (EngineLoop.Current?.Templates.Get(BingoGame.TEMPLATE_PATH) is not { } field)
        {
            LumvaleLog.Error(
                "MiniBingoGameSchedule.InitializeInteractiveElements game field object is null"
            );
            return false;
        }
        var evenDay = false;
        if (_currentAwardData is { bearAwardID_2: not -1 })
        {
            evenDay = IsEvenDay(LumvaleTimer.instance, out var day);
            if (ApplicationInfo.currentEnvironment == EnvironmentType.DEV)
                LumvaleLog.Warning("Bingo : UNIX DAY " + day + " isEvenDay " + evenDay);
        }
        _miniBingoComponent!.SetupWinState(_isWinGame);
        _miniBingoComponent.SetupDayState(evenDay);
        _miniBingoComponent.SettuAdditionalAwards(_additionalAwards);
        if (
            !_miniBingoComponent.SetupGameField(
                field,
                CoreSortingLayers.ForegroundObjects.ToString(),
                container.GetRealOrder(),
                _previousGameState
            )
        )
            return false;
        if (_isNeedEnableAutodaub)
            _miniBingoComponent.EnableAutoDaub();
        return true;
    }

    private void TakeAwardHandler(
        MiniBingoGameResultType result,
        uint defaultBags,
        uint bears,
        List<uint> additional,
        bool usedAutoDaub
    )
    {
        LumvaleLog.Info(
            "MiniBingoGameSchedule.TakeAwardHandler gameResult = "
                + result
                + " collectedDefaultAwardsInGame = "
                + defaultBags
        );
        if (_currentAwardData is null)
            return;
        _awardHandedOff = true;
        ApplicationModel.applicationDispatcher?.Dispatch(
            Lumvale.Ioc.EventKey.Of(ApplicationEvents.TAKE_MINI_BINGO_AWARDS),
            (result, defaultBags, bears, additional, usedAutoDaub)
        );
    }

    /// <summary>The game has ended: the pet comes back, and the board goes two frames later.</summary>
    private void InteractionCompleteHandler()
    {
        AddTask(AITaskActions.SHOW).Unbreakable();
        AddTask(AITaskActions.TASK_COMPLETE).Unbreakable();
        currentTask?.Complete();
        CoroutineUtil.StartCor(DestroyLater());
    }

    private IEnumerator DestroyLater()
    {
        yield return new WaitFrames(2);
        Destroy();
    }

    public override void Break()
    {
        base.Break();
        Destroy();
    }

    /// <summary>Undoes the start: the room and the panels come back, the board and its game go.</summary>
    public void Destroy()
    {
        if (_destroyed)
            return;
        _destroyed = true;
        MiniBingoInterface.Release(gameStarted: _awardHandedOff);
        if (ReferenceEquals(Running, _miniBingoComponent))
            Running = null;
        _miniBingoComponent?.Destroy();
        if (_miniBingoInstance is { } board)
        {
            board.data.isNotUnloadedByMemoryLimit = false;
            board.DestroyView(true);
        }
        _miniBingoInstance = null;
    }
}
