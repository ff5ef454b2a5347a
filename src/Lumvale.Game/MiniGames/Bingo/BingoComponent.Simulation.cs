using System.Globalization;
using Lumvale.Game.App;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>One simulated card: its outcome and what its path paid.</summary>
public readonly record struct TestBingoGameResult(bool isWin, int bears, int additionalAwards);

public sealed partial class BingoComponent
{
    public const int TEST_GAMES_COUNT = 100;
    public const int TEST_WIN_CYCLE = 5;

    // Three extra awards a card may offer, each with its own chance in percent.
    private static readonly int[] TestAdditionalAwardChances = [5, 20, 50];

    /// <summary>
    /// A developer's check of the card rules: deals cards in a row (one won in every cycle), daubs each path
    /// to its end and logs the mean bears and extra awards collected and the share of won games.
    /// </summary>
    public static List<TestBingoGameResult> TestBingoGame(
        int games = TEST_GAMES_COUNT,
        Func<int, int, int>? range = null,
        Func<float>? fraction = null
    )
    {
        var results = new List<TestBingoGameResult>(games);
        var draw = fraction ?? GameRandom.NextFloat;
        for (var game = 0; game < games; game++)
        {
            var board = new BingoBoard(range, fraction)
            {
                isUserWinThisGame = game % TEST_WIN_CYCLE == 0,
            };
            board.Generate();
            var awards = new List<uint>();
            for (var k = 0; k < TestAdditionalAwardChances.Length; k++)
                if (draw() * 100 < TestAdditionalAwardChances[k])
                    awards.Add((uint)k + 1);
            if (awards.Count > 0)
                board.PlaceAdditionalAwards(awards);
            board.HandleZeroAwardsCase(awards.Count == 0);
            results.Add(PlayToEnd(board));
        }
        if (results.Count > 0)
            LumvaleLog.Info(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Bingo test: {0} games, bears {1:0.00}, additional awards {2:0.00}, won {3:P0}",
                    results.Count,
                    results.Average(r => r.bears),
                    results.Average(r => r.additionalAwards),
                    results.Count(r => r.isWin) / (double)results.Count
                )
            );
        return results;
    }

    // Daubs the balls in the order they are drawn, as a player who never misses one would.
    private static TestBingoGameResult PlayToEnd(BingoBoard board)
    {
        var bears = 0;
        var extras = 0;
        for (var k = board.userPath.Length - 1; k >= 0; k--)
        {
            var cell = board.userPath[k];
            if (cell.isFakeCell)
                continue;
            cell.ChangeLockStatus(true, false);
            if (cell.IsTargetForBear)
                bears++;
            if (cell.additionalAwardID != 0)
                extras++;
            if (board.CheckBingo())
                return new TestBingoGameResult(true, bears, extras);
        }
        return new TestBingoGameResult(false, bears, extras);
    }
}
