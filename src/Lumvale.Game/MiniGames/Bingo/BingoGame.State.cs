/*
 * Saves a running bingo game as JSON and rebuilds it. RestoreGameStateFromSerializable restores
 * the board first, then the cell views, the top row of balls and the awards already collected,
 * since each later step reads the restored board. TryToRestoreEndGame then checks whether that
 * board is already decided. The board's currentPathIndex counts down through userPath, and a value
 * below 0 means that no balls are left.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Newtonsoft.Json;

namespace Lumvale.Game.MiniGames.Bingo;

public sealed partial class BingoGame
{
    /// <summary>
    /// The cell waiting for its double award icon while the asset loads; cleared when the load has
    /// been handled.
    /// </summary>
    private BingoCell? _doubleAwardCell;

    /// <summary>The running game as text for the player's settings; none before the first ball has finished.</summary>
    public string? GetSerializedGameState()
    {
        // With 30 balls the index starts at 29, which gives null; from 28 on there is something to
        // save.
        if (_board.userPath.Length == 0 || _board.currentPathIndex == _board.userPath.Length - 1)
            return null;
        return JsonConvert.SerializeObject(
            _board.GetSerializedState(autoDaubEnabled, sessionID),
            new JsonSerializerSettings { NullValueHandling = NullValueHandling.Ignore }
        );
    }

    /// <summary>
    /// Rebuilds a saved game: the card, the remaining balls and the awards collected so far. False for a
    /// text that does not describe a playable card; the caller then starts a new game.
    /// </summary>
    public bool RestoreGameStateFromSerializable(string text, Sprite? bearSprite)
    {
        var state = BingoGameStateSerialized.Parse(text);
        // Checked before anything is changed, so a false result leaves the current game as it was.
        if (state is null || !state.IsUsable())
            return false;
        if (state.isAutodaubEnabled)
            EnableAutoDaubAction?.Invoke();
        if (MagicUtil.IS_MAGIC)
        {
            LumvaleLog.Info("Bingo: _previousSavedGameState founded. This is RESTORED bingo game");
            LumvaleLog.Info("Bingo: _isCurrentWinGameSession = " + state.isWinGame);
        }
        sessionID = state.sessionID ?? "";
        // Must come before the loop below, which looks up cells and their lock state on the
        // restored board.
        _board.Restore(state);
        NameCellViews();
        foreach (var saved in state.gameField!)
        {
            var (x, y) = BingoCellSerialized.ParseIndex(saved.i)!.Value;
            var cell = _board.gameField[x, y];
            var view = View(cell);
            if (saved.aa == 1)
                view?.SetupBearAwardView(bearSprite, true);
            if (saved.aawid != 0)
                view?.SetupAdditionalAwardView(GetSpriteViewForAdditionalAward(saved.aawid), true);
            if (saved.dac == 1)
                InitializeAdditionalWinAwardCellView(cell);
            // A daubed cell's award has already flown to the chest.
            if (cell.IsLocked && (saved.aa == 1 || saved.aawid != 0))
                cell.ChangeLockStatus(true, cell.IsStarLocked);
        }
        foreach (var cell in _board.CellsInReadingOrder())
            View(cell)?.ShowStarInPlace();
        _topRow?.InitializeTopRow(_board.userPath, _targetLayer, _targetOrder + 1);
        // Replays the collect actions so that listeners count these awards again. Each cell
        // reports one award at most, with a bear taking precedence over an additional award.
        foreach (var cell in _board.CollectedBeforeSave())
        {
            if (cell.IsBearAwardCell)
                CollectBearAwardAction?.Invoke();
            else if (cell.additionalAwardID != 0)
                CollectAdditionalAwardAction?.Invoke(cell.additionalAwardID);
            else if (cell.IsDefaultAwardCell)
                CollectDefaultYellowBagAction?.Invoke();
        }
        _topRow?.RestoreIndex(_board.DrawnBeforeSave);
        // Index 0 is the last ball of the path; its cell is unlocked again unless the entry is a
        // fake cell.
        if (_board.currentPathIndex == 0 && _board.userPath[0] is { isFakeCell: false } last)
            last.ChangeLockStatus(false, false);
        return true;
    }

    /// <summary>Ends a restored game before the next ball when its card is already decided.</summary>
    public bool TryToRestoreEndGame()
    {
        // A bingo ends the game even with balls left. Without one, index 3 returns false and play
        // goes on, while index -1 ends it as lost.
        var bingo = _board.CheckBingo();
        if (!bingo && _board.currentPathIndex >= 0)
            return false;
        EndGame(bingo);
        return true;
    }

    private void InitializeAdditionalWinAwardCellView(BingoCell cell)
    {
        _doubleAwardCell = cell;
        var settings = ApplicationConfigsModel.instance?.GetConfigByType<MiniBingoConfig>(
            ConfigType.MINI_BINGO
        );
        if (settings?.awards is not { x2AwardIconAssetID: > 0 } awards)
            return;
        var data = AssetManager.instance?.GetOrCreateDataById((uint)awards.x2AwardIconAssetID);
        if (data is null)
            return;
        // Unsubscribes first, so it handles one load, and then checks that the game still exists,
        // as loading may outlast it.
        void Loaded(AssetData loaded)
        {
            loaded.PrefabLoadedAction -= Loaded;
            if (!this.IsAlive() || _doubleAwardCell is null)
                return;
            if (loaded.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite is { } sprite)
                View(_doubleAwardCell)?.SetupAdditionalWinAwardView(sprite);
            _doubleAwardCell = null;
        }
        // Subscribed before the load starts, so that a load finishing at once is not missed.
        data.PrefabLoadedAction += Loaded;
        data.LoadPrefab(true);
    }
}
