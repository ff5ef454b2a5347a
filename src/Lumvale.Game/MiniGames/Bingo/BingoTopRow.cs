using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// The row of drawn balls above the card: one ball per path entry, in drawing order. Each ball drawn moves
/// the row one slot, so the newest ball always lands at the same place and at most four stay visible.
/// </summary>
public sealed class BingoTopRow : Behaviour
{
    public const float BALL_Z_POSITION = -0.0001f;
    public const float BALL_WIDTH = 1f;
    public const int MAX_VISIBLE_BALLS_COUNT = 4;
    private const float RowStart = -1.5f;

    // Restored balls keep their places in the row and the row sits a little short of a played one.
    private const float RestoredShift = 0.8f;

    public Node? _ballsContainer;
    private int _index = -1;
    private readonly List<BingoLotteryBall> _lotteryBalls = [];
    private Sprite?[] _lotteryBallBackgrounds = [];
    private Engine.Text.Font? _font;

    public bool indexWasChanged { get; private set; }

    public IReadOnlyList<BingoLotteryBall> balls => _lotteryBalls;

    public int index => _index;

    public void Setup(Sprite?[] letterSprites, Engine.Text.Font? font)
    {
        _lotteryBallBackgrounds = letterSprites;
        _font = font;
        _ballsContainer ??= new Node("Balls", Node);
    }

    public void InitializeTopRow(IReadOnlyList<BingoCell> path, string layer, int order)
    {
        if (_ballsContainer is null)
            return;
        for (var k = path.Count - 1; k >= 0; k--)
        {
            var ball = BingoLotteryBall.Create(_ballsContainer, _font);
            ball.Initialize(_lotteryBallBackgrounds);
            ball.SetBallProperties(path[k].CellNumber);
            ball.SetInitPosition(k, 0, BALL_Z_POSITION);
            ball.Hide();
            ball.SetupSortingLayerAndOrder(layer, order);
            _lotteryBalls.Add(ball);
        }
        _ballsContainer.Transform.LocalPosition = _ballsContainer.Transform.LocalPosition with
        {
            X = RowStart - (path.Count + 1),
        };
    }

    public BingoLotteryBall? GetNextBall()
    {
        _index++;
        if (_index >= _lotteryBalls.Count)
        {
            LumvaleLog.Warning(
                "BingoTopRow.AnimateContainerMovement() Witn index >= _lotteryBalls.Count "
            );
            return null;
        }
        return _lotteryBalls[_index];
    }

    public void AnimateContainerMovement(float speedMultiplier)
    {
        if (_ballsContainer is null)
            return;
        if (
            _index >= MAX_VISIBLE_BALLS_COUNT
            && _index - MAX_VISIBLE_BALLS_COUNT < _lotteryBalls.Count
        )
            _lotteryBalls[_index - MAX_VISIBLE_BALLS_COUNT].SetFading(0, 0.15f);
        var x = _ballsContainer.Transform.LocalPosition.X + BALL_WIDTH;
        _ballsContainer.Transform.TweenLocalMoveX(x, 0.5f / speedMultiplier);
    }

    // A restored row's drawn balls are still transparent: of those only the last four come in, as a
    // played row keeps no more in sight.
    public void AnimateFade(float time, bool appear)
    {
        for (var i = 0; i < _lotteryBalls.Count; i++)
        {
            var ball = _lotteryBalls[i];
            var inSight = i <= _index && i > _index - MAX_VISIBLE_BALLS_COUNT;
            if (ball.Node.ActiveSelf && (ball.isShown || inSight))
                ball.SetFading(appear ? 1 : 0, time);
        }
    }

    /// <summary>Shows the last balls drawn before a save, ready to fade in with the field.</summary>
    public void RestoreIndex(int count)
    {
        _index = count - 1;
        indexWasChanged = true;
        for (
            var i = Math.Max(0, count - MAX_VISIBLE_BALLS_COUNT);
            i < count && i < _lotteryBalls.Count;
            i++
        )
        {
            var ball = _lotteryBalls[i];
            ball.Hide();
            ball.Node.SetActive(true);
        }
        if (_ballsContainer is not null)
            _ballsContainer.Transform.LocalPosition = _ballsContainer.Transform.LocalPosition with
            {
                X = _ballsContainer.Transform.LocalPosition.X + count + RestoredShift,
            };
    }

    public void Stop()
    {
        foreach (var ball in _lotteryBalls)
            ball.Stop();
        _ballsContainer?.Transform.KillTweens();
    }
}
