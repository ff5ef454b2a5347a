using Lumvale.Game.App;

namespace Lumvale.Game.MiniGames.Bingo;

public enum BingoGameResultState
{
    WIN = 0,
    LOSE = 1,
    DOUBLE_WIN = 2,
}

/// <summary>
/// The rules of one bingo card: a game is scripted before it starts. The card, the line that can win, the
/// star cells and the eight balls (the path) are drawn knowing whether the player is to win; during play the
/// player only daubs the cells of the balls that come.
/// </summary>
public sealed class BingoBoard
{
    public const int FIELD_SIDE_SIZE = 5;
    public const int CELLS_COUNT = FIELD_SIDE_SIZE * FIELD_SIDE_SIZE;
    public const int CELLS_IN_PATH = 8;
    public const int TOTAL_LOCKED_CELLS_COUNT = 7;
    public const int TOTAL_COUNT_OF_BEARS = 2;
    public static readonly (int min, int max) MIN_MAX_NUMBERS_IN_GAME = (1, 75);
    private const int StarCellsCount = TOTAL_LOCKED_CELLS_COUNT - 1;
    private const int NumbersPerColumn = 15;

    // Bears on the path and their weights, walked in this order.
    private static readonly (int bears, int weight)[] _bearsChances = [(2, 33), (1, 50), (0, 17)];

    private readonly Func<int, int, int> _range;
    private readonly Func<float> _fraction;
    private readonly Func<BingoCell> _makeFake;
    private readonly List<(int, int)> _checkedCellsIndexes = [];
    private readonly List<int> _usedNumbersInGame = [];

    public BingoCell[,] gameField { get; } = new BingoCell[FIELD_SIDE_SIZE, FIELD_SIDE_SIZE];

    /// <summary>The balls to draw; drawn from the last entry towards the first.</summary>
    public BingoCell[] userPath { get; private set; } = [];

    public int currentPathIndex { get; set; }

    public int bearsInPath { get; set; }

    public bool isUserWinThisGame { get; set; }

    /// <param name="range">An integer draw from a to b - 1.</param>
    /// <param name="fraction">A fractional draw from 0 to 1, both ends included.</param>
    /// <param name="makeFake">A new hidden cell for a ball whose number is not on the card.</param>
    public BingoBoard(
        Func<int, int, int>? range = null,
        Func<float>? fraction = null,
        Func<BingoCell>? makeFake = null,
        Func<int, int, BingoCell>? makeCell = null
    )
    {
        _range = range ?? GameRandom.Range;
        _fraction = fraction ?? GameRandom.NextFloat;
        _makeFake = makeFake ?? (() => new BingoCell(0, 0));
        var make = makeCell ?? ((x, y) => new BingoCell(x, y));
        for (var y = 0; y < FIELD_SIDE_SIZE; y++)
        for (var x = 0; x < FIELD_SIDE_SIZE; x++)
            gameField[x, y] = make(x, y);
        gameField[2, 2].SetCenterField();
    }

    /// <summary>The card's cells in reading order: rows from the top, each row from the left.</summary>
    public IEnumerable<BingoCell> CellsInReadingOrder()
    {
        for (var y = 0; y < FIELD_SIDE_SIZE; y++)
        for (var x = 0; x < FIELD_SIDE_SIZE; x++)
            yield return gameField[x, y];
    }

    /// <summary>The cells of the line that can win, the centre among them when the line runs through it.</summary>
    public IEnumerable<BingoCell> WinLine()
    {
        var line = CellsInReadingOrder().Where(c => c.IsWinLineCell).ToList();
        if (line.Count == 0)
            return line;
        var through =
            line.All(c => c.Index.x == c.Index.y)
            || line.All(c => c.Index.x + c.Index.y == FIELD_SIDE_SIZE - 1)
            || line.All(c => c.Index.x == 2)
            || line.All(c => c.Index.y == 2);
        return through ? CellsInReadingOrder().Where(c => c.IsWinLineCell || c.IsCenterCell) : line;
    }

    public BingoCell? CurrentPathEntry =>
        currentPathIndex >= 0 && currentPathIndex < userPath.Length
            ? userPath[currentPathIndex]
            : null;

    /// <summary>Draws a whole card for a game whose outcome is already decided.</summary>
    public void Generate()
    {
        FillValuesOnField();
        MarkWinLine();
        GenerateLockedCells();
        SelectUserPath();
        MarkCellsAsTargetsForBears();
        ShufflePath();
    }

    public void FillValuesOnField()
    {
        for (var x = 0; x < FIELD_SIDE_SIZE; x++)
        {
            var numbers = GenerateUniqNumbers(
                NumbersPerColumn * x + 1,
                NumbersPerColumn * x + NumbersPerColumn,
                FIELD_SIDE_SIZE
            );
            for (var y = 0; y < FIELD_SIDE_SIZE; y++)
            {
                gameField[x, y].SetNumber(numbers[y]);
                _usedNumbersInGame.Add(numbers[y]);
            }
        }
    }

    public int[] GenerateUniqNumbers(int min, int max, int count)
    {
        var result = new int[count];
        for (var i = 0; i < count; i++)
        {
            int value;
            do value = _range(min, max + 1);
            while (Contains(result.AsSpan(0, i), value));
            result[i] = value;
        }
        return result;
    }

    public static bool Contains(ReadOnlySpan<int> values, int value) => values.IndexOf(value) >= 0;

    public void MarkWinLine()
    {
        (int x, int y) start;
        (int dx, int dy) step;
        if (_fraction() > 0.5f)
        {
            if (_fraction() > 0.5f)
                (start, step) = ((0, 0), (1, 1));
            else
                (start, step) = ((4, 0), (-1, 1));
        }
        else
        {
            var c = _range(0, FIELD_SIDE_SIZE);
            if (_fraction() > 0.5f)
                (start, step) = ((c, 0), (0, 1));
            else
                (start, step) = ((0, c), (1, 0));
        }
        foreach (var cell in Line(start, step))
        {
            if (cell.IsCenterCell)
                continue;
            cell.MarkAsWinLineCell();
            cell.MarkAsDefaultAward();
        }
    }

    public void GenerateLockedCells()
    {
        for (var i = 0; i < StarCellsCount; i++)
            GetRandomCell(false, true, false, false, false)?.ChangeLockStatus(true, true);
    }

    public void SelectUserPath()
    {
        var path = new List<BingoCell>();
        if (isUserWinThisGame)
            path.AddRange(CellsInReadingOrder().Where(c => c.IsWinLineCell && !c.IsLocked));
        else
        {
            var count = _range(4, 6);
            for (var i = 0; i < count; i++)
            {
                if (GetRandomCell(true, true, false, false, false) is not { } cell)
                    continue;
                cell.ChangePathStatus(true);
                cell.MarkAsDefaultAward();
                path.Add(cell);
            }
        }
        foreach (var cell in path)
            cell.ChangePathStatus(true);
        while (path.Count < CELLS_IN_PATH)
            path.Add(MakeFakeCell());
        if (!isUserWinThisGame && path.FindIndex(c => c.IsWinLineCell) is var first and >= 0)
        {
            path[first].ChangePathStatus(false);
            path[first] = MakeFakeCell();
        }
        userPath = [.. path];
    }

    private BingoCell MakeFakeCell()
    {
        var fake = _makeFake();
        fake.MarkAsFake(GetNumberOutsideGame());
        return fake;
    }

    public int GetNumberOutsideGame()
    {
        int number;
        do number = _range(MIN_MAX_NUMBERS_IN_GAME.min, MIN_MAX_NUMBERS_IN_GAME.max + 1);
        while (_usedNumbersInGame.Contains(number));
        _usedNumbersInGame.Add(number);
        return number;
    }

    public void MarkCellsAsTargetsForBears()
    {
        var pathCells = new List<BingoCell>();
        var others = new List<BingoCell>();
        foreach (var cell in CellsInReadingOrder())
        {
            if (cell.IsLocked)
                continue;
            if (cell.IsPathCell && !cell.isFakeCell)
                pathCells.Add(cell);
            else if (!cell.IsCenterCell && !cell.IsPathCell)
                others.Add(cell);
        }
        var onPath = Math.Min(GetGeneratedBearsCountOnUserPath(), pathCells.Count);
        bearsInPath = onPath;
        for (var i = 0; i < onPath; i++)
            TakeRandom(pathCells).ChangeBearTargetStatus(true);
        for (var i = 0; i < TOTAL_COUNT_OF_BEARS - onPath && others.Count > 0; i++)
            TakeRandom(others).ChangeBearTargetStatus(true);
    }

    private BingoCell TakeRandom(List<BingoCell> cells)
    {
        var index = _range(0, cells.Count);
        var cell = cells[index];
        cells.RemoveAt(index);
        return cell;
    }

    public int GetGeneratedBearsCountOnUserPath()
    {
        var roll = _range(0, 100);
        var remaining = 100;
        foreach (var (bears, weight) in _bearsChances)
        {
            remaining -= weight;
            if (roll > remaining)
                return bears;
        }
        return 0;
    }

    // A generator of its own keeps the order of balls apart from the card's draws; its seed comes from
    // the host's generator, so that a game dealt twice from one seed draws its balls the same way.
    public void ShufflePath()
    {
        var shuffle = new Random(_range(0, int.MaxValue));
        var keys = userPath.Select(_ => shuffle.Next()).ToArray();
        userPath =
        [
            .. userPath
                .Select((cell, i) => (cell, key: keys[i]))
                .OrderBy(e => e.key)
                .Select(e => e.cell),
        ];
        currentPathIndex = userPath.Length - 1;
    }

    /// <summary>
    /// A random cell that passes the checks asked for, or none once every cell has been rejected. Without
    /// <paramref name="isCheckAward"/> a cell is taken only when no line through it is nearly full.
    /// </summary>
    public BingoCell? GetRandomCell(
        bool isCheckPath,
        bool isCheckLock,
        bool isCheckAward,
        bool isCheckBears,
        bool isCheckAdditionalAwards
    )
    {
        try
        {
            while (_checkedCellsIndexes.Count < CELLS_COUNT)
            {
                int x,
                    y;
                do
                {
                    x = _range(0, FIELD_SIDE_SIZE);
                    y = _range(0, FIELD_SIDE_SIZE);
                } while (_checkedCellsIndexes.Contains((x, y)));
                var cell = gameField[x, y];
                if (
                    Passes(
                        cell,
                        isCheckPath,
                        isCheckLock,
                        isCheckAward,
                        isCheckBears,
                        isCheckAdditionalAwards
                    ) && (isCheckAward || !IsThisCellFinishLine((x, y), isCheckPath))
                )
                    return cell;
                _checkedCellsIndexes.Add((x, y));
            }
            return null;
        }
        finally
        {
            _checkedCellsIndexes.Clear();
        }
    }

    private static bool Passes(
        BingoCell cell,
        bool isCheckPath,
        bool isCheckLock,
        bool isCheckAward,
        bool isCheckBears,
        bool isCheckAdditionalAwards
    )
    {
        if (cell.IsCenterCell || (!isCheckPath && !isCheckLock))
            return false;
        if (isCheckPath && cell.IsPathCell)
            return false;
        if (isCheckLock && cell.IsLocked)
            return false;
        if (isCheckAward && cell.IsDefaultAwardCell)
            return false;
        if (isCheckBears && (cell.IsBearAwardCell || cell.IsTargetForBear))
            return false;
        return !isCheckAdditionalAwards || !cell.IsAdditionalAwardCell;
    }

    public bool IsThisCellFinishLine((int x, int y) index, bool isCheckPath)
    {
        var (x, y) = index;
        return IsAllLineLocked((0, y), (1, 0), isCheckPath)
            || IsAllLineLocked((x, 0), (0, 1), isCheckPath)
            || (x == y && IsAllLineLocked((0, 0), (1, 1), isCheckPath))
            || (x + y == FIELD_SIDE_SIZE - 1 && IsAllLineLocked((4, 0), (-1, 1), isCheckPath));
    }

    public bool IsAllLineLocked((int x, int y) start, (int dx, int dy) step, bool isCheckPath)
    {
        var limit = isCheckPath ? 4 : 3;
        var count = 0;
        foreach (var cell in Line(start, step))
        {
            if (cell.IsLocked || (isCheckPath && cell.IsPathCell))
                count++;
            if (count >= limit)
                return true;
        }
        return false;
    }

    private IEnumerable<BingoCell> Line((int x, int y) start, (int dx, int dy) step)
    {
        for (var i = 0; i < FIELD_SIDE_SIZE; i++)
            yield return gameField[start.x + step.dx * i, start.y + step.dy * i];
    }

    /// <summary>Every cell of the line that can win is locked.</summary>
    public bool CheckBingo() => CellsInReadingOrder().All(c => !c.IsWinLineCell || c.IsLocked);

    public bool IsUserHaveAwardOnPath() =>
        userPath.Any(c => c.IsBearAwardCell || c.IsTargetForBear);

    public BingoCell GetFirstRealPathCell() =>
        Array.Find(userPath, c => !c.isFakeCell) ?? userPath[^1];

    /// <summary>The cells that take the additional awards, one per award in list order (none when no cell is left).</summary>
    public List<(BingoCell cell, uint awardId)> PlaceAdditionalAwards(IReadOnlyList<uint> awardIds)
    {
        var placed = new List<(BingoCell, uint)>();
        var needFirst = !isUserWinThisGame && !IsUserHaveAwardOnPath();
        for (var i = 0; i < awardIds.Count; i++)
        {
            var cell =
                i == 0 && needFirst
                    ? GetFirstRealPathCell()
                    : GetRandomCell(false, true, false, true, true);
            if (cell is null)
                continue;
            cell.SetupAdditionalAward(awardIds[i]);
            placed.Add((cell, awardIds[i]));
        }
        return placed;
    }

    /// <summary>A lost game without additional awards always has a bear on a real path cell.</summary>
    public void HandleZeroAwardsCase(bool isAdditionalAwardsPoolEmpty)
    {
        if (isUserWinThisGame || !isAdditionalAwardsPoolEmpty || userPath.Length == 0)
            return;
        BingoCell? last = null;
        foreach (var cell in CellsInReadingOrder())
        {
            if (!cell.IsTargetForBear)
                continue;
            if (cell.IsPathCell)
                return;
            last = cell;
        }
        last?.ChangeBearTargetStatus(false);
        GetFirstRealPathCell().ChangeBearTargetStatus(true);
    }

    public BingoGameStateSerialized GetSerializedState(bool autoDaub, string sessionId) =>
        new()
        {
            topRowCurrentIndex = (uint)Math.Clamp(currentPathIndex, 0, CELLS_IN_PATH - 1),
            topRow = [.. userPath.Select(c => c.GetSerialized())],
            gameField = [.. CellsInReadingOrder().Select(c => c.GetSerialized())],
            isAutodaubEnabled = autoDaub,
            bears = bearsInPath,
            sessionID = sessionId,
            isWinGame = isUserWinThisGame,
        };

    /// <summary>
    /// Rebuilds the card and the path of a saved game. The state must have passed
    /// <see cref="BingoGameStateSerialized.IsUsable"/>.
    /// </summary>
    public void Restore(BingoGameStateSerialized state)
    {
        isUserWinThisGame = state.isWinGame;
        currentPathIndex = (int)Math.Min(state.topRowCurrentIndex, CELLS_IN_PATH - 1);
        bearsInPath = state.bears;
        foreach (var saved in state.gameField!)
        {
            var (x, y) = BingoCellSerialized.ParseIndex(saved.i)!.Value;
            gameField[x, y].SetSerialized(saved);
        }
        var path = new List<BingoCell>();
        foreach (var saved in state.topRow!)
        {
            if (saved.f == 1)
            {
                var fake = _makeFake();
                fake.SetSerialized(saved);
                fake.Index = (0, 0);
                path.Add(fake);
                continue;
            }
            var (x, y) = BingoCellSerialized.ParseIndex(saved.i)!.Value;
            path.Add(gameField[x, y]);
        }
        userPath = [.. path];
        currentPathIndex = Math.Min(currentPathIndex, userPath.Length - 1);
    }

    /// <summary>
    /// The drawn balls whose awards were collected before the save, from the first drawn on. Only daubed
    /// cells count: an auto-daub game saved between its batches has drawn balls it has not daubed yet, and
    /// those are counted when the next batch daubs them.
    /// </summary>
    public List<BingoCell> CollectedBeforeSave()
    {
        var collected = new List<BingoCell>();
        for (var k = userPath.Length - 1; k > currentPathIndex; k--)
        {
            var cell = userPath[k];
            if (!cell.isFakeCell && cell.IsLocked && !cell.IsStarLocked)
                collected.Add(cell);
        }
        return collected;
    }

    /// <summary>The number of balls drawn before the save.</summary>
    public int DrawnBeforeSave => Math.Max(0, userPath.Length - 1 - currentPathIndex);
}
