using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// Starts the pet's bingo: decides whether this game is won, which extra awards lie on the card (or takes
/// the saved game), loads the item's and the awards' views and asks the pet to go and play.
/// </summary>
public sealed class StartMiniBingoCommand : Command
{
    private const int ChanceRange = 100;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configs { get; set; } = null!;

    private string? _previousSavedGameState;
    private bool _isCurrentWinGameSession;
    private bool _isNeedUseAutoDaub;
    private MiniBingoGameSettingsConfigItem? _miniBingoGameSettings;
    private MiniBingoAwardsConfigItem? _miniBingoAwards;
    private AwardsConfig? _awardConfig;
    private bool _isBingoFieldLoaded;
    private List<uint> _additionalAwardsList = [];
    private uint _awardsAssetsLoadingCount;
    private bool _started;

    public override void Execute()
    {
        _isNeedUseAutoDaub = Data is true;
        var config = configs.GetConfigByType<MiniBingoConfig>(ConfigType.MINI_BINGO);
        if (config?.gameSettings is not { } settings || config.awards is not { } awards)
            return;
        _additionalAwardsList = [];
        _miniBingoGameSettings = settings;
        _miniBingoAwards = awards;
        _awardConfig = configs.GetConfigByType<AwardsConfig>(ConfigType.AWARDS);
        if (!userModel.resources.HasResource(ResourceType.CERTIFICATE_FOR_REPLAY_BINGO, 1))
            return;
        if (aiBrain.freezePetsModeNow)
            dispatcher.Dispatch(PetCrossContextEvents.CHANGE_FREEZE_PET_MODE, false);
        LumvaleLog.Info(ColorLog.Colorize("StartMiniBingoCommand.Execute()", LogColor.GREEN));
        _previousSavedGameState = userModel.settingsInfo.miniBingoSavedSession;
        var state = BingoGameStateSerialized.Parse(_previousSavedGameState);
        // A save that no longer describes a card is dropped for a new card.
        if (state?.IsUsable() != true)
        {
            _previousSavedGameState = null;
            state = null;
        }
        var plays = userModel.settingsInfo.miniBingoPlaysCounter;
        if (MagicUtil.IS_MAGIC)
        {
            LumvaleLog.Info("MiniBingo: plays counter = " + plays);
            LumvaleLog.Info(
                "MiniBingo: wins counter = " + userModel.settingsInfo.miniBingoWinsCounter
            );
        }
        // A resumed card keeps the outcome it was dealt with.
        _isCurrentWinGameSession =
            state?.isWinGame
            ?? IsWinGameSession(
                plays,
                settings.gamesCountInWinCycle,
                userModel.settingsInfo,
                userModel.gameInfo.fcdCounter,
                GameRandom.NextFloat()
            );
        if (MagicUtil.IS_MAGIC && state is null)
        {
            LumvaleLog.Info("MiniBingo: _previousSavedGameState not found. This is NEW bingo game");
            LumvaleLog.Info("MiniBingo: _isCurrentWinGameSession = " + _isCurrentWinGameSession);
        }
        var additional = state is null
            ? SelectAdditionalAwardsForSpawning(awards, GameRandom.Range)
            : [.. state.gameField!.Select(c => c.aawid).Where(id => id != 0)];
        foreach (var id in additional)
            AddAdditionalAwardToSpawn(id);
        MiniBingoInterface.Take();
        if (AssetManager.instance?.GetOrCreateDataById(settings.assetID) is not { } board)
        {
            MiniBingoInterface.Release(gameStarted: false);
            return;
        }
        board.isNotUnloadedByMemoryLimit = true;
        Retain();
        if (board.hasPrefab)
        {
            OnPrefabLoadedHandler(board);
            return;
        }
        board.PrefabLoadedAction += OnPrefabLoadedHandler;
        board.LoadPrefab(true);
    }

    /// <summary>
    /// Puts an award on the card when its record exists; the card waits for the award's picture.
    /// </summary>
    public void AddAdditionalAwardToSpawn(uint id)
    {
        if (_awardConfig?.GetAwardByID(id) is not { } award)
        {
            LumvaleLog.Error(
                "MiniBingo: TryToAddAdditionalAward Error. AwardVO is missing for awardID : " + id
            );
            return;
        }
        _additionalAwardsList.Add(id);
        if (
            award.assets is not { Length: > 0 } items
            || AssetManager.instance?.GetOrCreateDataById(items[0]) is not { } item
        )
            return;
        item.isNotUnloadedByMemoryLimit = true;
        if (item.hasPrefab)
            return;
        _awardsAssetsLoadingCount++;
        item.PrefabLoadedAction += OnAdditionAwardPrefabLoadedHandler;
        item.LoadPrefab(true);
    }

    private void OnPrefabLoadedHandler(AssetData data)
    {
        data.PrefabLoadedAction -= OnPrefabLoadedHandler;
        if (data.prefab is null)
        {
            // Without the board there is no game: the room is given back at once.
            MiniBingoInterface.Release(gameStarted: false);
            Release();
            return;
        }
        _isBingoFieldLoaded = true;
        CheckStartGame();
    }

    // An award whose picture failed to load still counts as arrived: its cell shows no picture.
    private void OnAdditionAwardPrefabLoadedHandler(AssetData data)
    {
        data.PrefabLoadedAction -= OnAdditionAwardPrefabLoadedHandler;
        if (_awardsAssetsLoadingCount > 0)
            _awardsAssetsLoadingCount--;
        CheckStartGame();
    }

    /// <summary>The game starts once the board and every award picture are there, and only once.</summary>
    public void CheckStartGame()
    {
        if (_started || !_isBingoFieldLoaded || _awardsAssetsLoadingCount > 0)
            return;
        _started = true;
        dispatcher.Dispatch(Shop.ShoppingCartEvents.SHOPPING_CART_MAIN_BUTTON, false);
        MiniBingoInterface.HidePanels();
        if (
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
            == LVHandheldType.Phone
        )
            dispatcher.Dispatch(Neighbors.NeighborPanelEvents.SET_VISIBLE, false);
        if (
            !aiBrain.StartMiniBingo(
                _isNeedUseAutoDaub && _previousSavedGameState is null,
                _isCurrentWinGameSession,
                _additionalAwardsList,
                _previousSavedGameState
            )
        )
            MiniBingoInterface.Release(gameStarted: false);
        Release();
    }

    public IReadOnlyList<uint> additionalAwardsList => _additionalAwardsList;

    public bool isStarted => _started;

    /// <summary>
    /// Whether the coming game is won: every cycle of plays has one sure win, the first two game days are
    /// always won, and otherwise a game is won by a coin toss unless this cycle has had its win.
    /// </summary>
    public static bool IsWinGameSession(
        uint plays,
        uint cycle,
        Player.Settings.UserSettingsInfo settings,
        uint gameDay,
        float draw
    )
    {
        var startOfCycle = cycle == 0 ? plays == 0 : plays % cycle == 0;
        if (startOfCycle)
        {
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info("Bingo: Clear Win Marker");
            settings.SaveMiniBingoWinMarkerStatus(false);
        }
        else if (settings.miniBingoWinMarker)
            return false;
        var sureWin = cycle != 0 && (plays + 1) % cycle == 0;
        return sureWin || gameDay is 1 or 2 || draw > 0.5f;
    }

    public static List<uint> SelectAdditionalAwardsForSpawning(
        MiniBingoAwardsConfigItem awards,
        Func<int, int, int> range
    )
    {
        var list = new List<uint>();
        void Try(uint id, uint chance)
        {
            if (range(0, ChanceRange) < chance)
                list.Add(id);
        }
        Try(awards.cashAwardID, awards.cashAwardSpawnChance);
        Try(awards.blueTicketAwardID, awards.blueTicketAwardSpawnChance);
        Try(awards.collectionAwardID, awards.collectionAwardSpawnChance);
        return list;
    }
}
