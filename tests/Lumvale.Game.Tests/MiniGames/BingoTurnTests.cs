/*
 * Plays whole bingo games on a field built without art and counts what the game reports back.
 * Start decides win or loss first, builds the field, and hooks the callbacks into a Session, whose
 * counters the tests compare before and after each ball. A turn is PlayTurn followed by stage
 * time; in a manual game CellClickHandler must come in between unless the ball is fake. The path
 * is random enough that tests read the current entry from the board instead of assuming a cell,
 * and loops stop at eight balls so that a game that never ends fails instead of hanging.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.Tests.AI;

namespace Lumvale.Game.Tests.MiniGames;

/// <summary>Balls thrown on a field without a pet skeleton: the ball lands at once and only the turn waits.</summary>
public sealed class BingoTurnTests : IDisposable
{
    private const float Throw = 1f;
    private readonly AIStage _stage = new(9);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Counters raised by the game's own callbacks, so a test sees a turn, an end or a bag only
    /// when the game reports it.
    /// </summary>
    private sealed class Session
    {
        public required BingoGame Game;
        public int Turns;
        public int Ends;
        public int Bags;
    }

    /// <summary>
    /// The result is set before the field is built, and the callbacks are in place before the first
    /// ball. The speed multiplier is applied only along with auto daub, so manual games run at
    /// normal speed.
    /// </summary>
    private static Session Start(bool win, bool autoDaub)
    {
        var game = new Node("Field").AddComponent<BingoGame>();
        game.SetupWinState(win);
        game.InitializeGameField(null, null, null, null, null);
        game.InitializeTopRow([]);
        var s = new Session { Game = game };
        game.TurnEndAction = _ => s.Turns++;
        game.EndGameAction = () => s.Ends++;
        game.CollectDefaultYellowBagAction = () => s.Bags++;
        if (autoDaub)
        {
            game.EnableAutoDaub();
            game.SetupGameSpeedMultiplier(BingoComponent.SPEED_MULTIPLIER);
        }
        return s;
    }

    /// <summary>
    /// Fake cells are left out, so the count covers just the cells on the path that a player could
    /// daub.
    /// </summary>
    private int LockedOnPath(BingoGame game) =>
        game.board.userPath.Count(c => !c.isFakeCell && c.IsLocked);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_auto_daub_game_daubs_in_two_batches_and_ends_only_at_the_fourth_or_eighth_ball(
        bool win
    )
    {
        var s = Start(win, true);
        var path = s.Game.board.userPath;
        var balls = 0;
        while (s.Ends == 0 && balls < 8)
        {
            var turns = s.Turns;
            s.Game.PlayTurn(Throw);
            balls++;
            // Five seconds are enough for an auto daub turn to finish, so each ball must show one
            // more turn or the end of the game.
            _stage.Seconds(5);
            Assert.True(
                s.Turns == turns + 1 || s.Ends == 1,
                $"ball {balls} neither went on nor ended"
            );
            // Balls one to three leave the path unlocked: daubing waits for the batch at the
            // fourth ball.
            if (balls < 4)
                Assert.Equal(0, LockedOnPath(s.Game));
        }

        Assert.Equal(1, s.Ends);
        Assert.Contains(balls, new[] { 4, 8 });
        Assert.Equal(win, s.Game.gameResult == BingoGameResultState.WIN);
        // A lost game plays its whole path, and each real cell on it has paid one bag.
        if (!win)
            Assert.Equal(path.Count(c => !c.isFakeCell), s.Bags);
        // A win at the fourth ball means the first batch (entries 4 to 7) held the whole line.
        if (balls == 4)
            Assert.True(s.Game.board.CheckBingo());
    }

    [Fact]
    public void A_manual_ball_waits_for_the_tap_for_ever_and_the_tap_ends_the_turn()
    {
        var s = Start(false, false);
        // The path is played from its end, so the last entry belongs to the first ball.
        var entry = s.Game.board.userPath[^1];
        // Only the ball's own cell can be tapped; a fake first ball passes by itself.
        while (entry.isFakeCell)
        {
            s.Game.PlayTurn(Throw);
            _stage.Seconds(6);
            entry = s.Game.board.CurrentPathEntry!;
        }
        // Taken after any fake balls, which have already raised the count by themselves.
        var turns = s.Turns;
        s.Game.PlayTurn(Throw);
        // A minute is far longer than any wait in a turn, so a hidden timeout would show up here.
        _stage.Seconds(60);
        Assert.Equal(turns, s.Turns);
        Assert.False(entry.IsLocked);

        s.Game.CellClickHandler(entry.Index);
        _stage.Frames(5);
        Assert.True(entry.IsLocked);
        Assert.Equal(turns + 1, s.Turns);
        Assert.Equal(1, s.Bags);

        // A tap on a locked cell daubs nothing more but still ends the next turn.
        s.Game.PlayTurn(Throw);
        s.Game.CellClickHandler(entry.Index);
        _stage.Frames(5);
        Assert.Equal(turns + 2, s.Turns);
        Assert.Equal(1, s.Bags);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_manual_game_tapped_through_ends_with_its_decided_result(bool win)
    {
        var s = Start(win, false);
        var balls = 0;
        while (s.Ends == 0 && balls < 8)
        {
            // Read before the throw, so that it names the cell of the ball about to land.
            var entry = s.Game.board.CurrentPathEntry!;
            s.Game.PlayTurn(Throw);
            balls++;
            if (!entry.isFakeCell)
                s.Game.CellClickHandler(entry.Index);
            _stage.Seconds(5);
        }

        Assert.Equal(1, s.Ends);
        Assert.Equal(win, s.Game.gameResult == BingoGameResultState.WIN);
        // A lost game runs to its last ball, fake or not.
        if (!win)
            Assert.Equal(8, balls);

        // The card marks the winning line, five daubed cells in a row, column or diagonal; a lost card
        // marks nothing.
        var marked = s
            .Game.board.CellsInReadingOrder()
            .Where(c => c.view is { isWinLineMarked: true })
            .ToList();
        if (!win)
        {
            Assert.Empty(marked);
            return;
        }
        Assert.Equal(5, marked.Count);
        Assert.All(marked, c => Assert.True(c.IsLocked));
        // Indices run from 0 to 4, so on the second diagonal they add up to four, as in (0, 4),
        // (1, 3) and (2, 2).
        Assert.True(
            marked.All(c => c.Index.x == marked[0].Index.x)
                || marked.All(c => c.Index.y == marked[0].Index.y)
                || marked.All(c => c.Index.x == c.Index.y)
                || marked.All(c => c.Index.x + c.Index.y == 4),
            "the marked cells are no line: " + string.Join(" ", marked.Select(c => c.Index))
        );
        // The alpha is copied from the cell itself, so just the tint's red, green and blue are
        // compared.
        Assert.All(
            marked,
            c =>
                Assert.Equal(
                    BingoCellView.WinLineTint with
                    {
                        A = c.view!._backgroundViewContainer!.Color.A,
                    },
                    c.view._backgroundViewContainer.Color
                )
        );
    }

    [Fact]
    public void The_hint_arrow_over_the_top_row_makes_way_for_the_instruction_until_the_tap()
    {
        // Tall enough to reach the line over the card from the top row, and only from there.
        var arrow = Engine.Rendering.Sprite.Create(
            new Engine.Rendering.Texture(64, 160),
            new System.Numerics.Vector2(0.5f, 0.5f),
            100
        );
        // Where the balls fall differs from card to card, so cards are dealt, winning and losing
        // in turn, until both kinds of cell have come up. Twelve cards are the limit, and the last
        // assertion fails if one kind was never seen.
        var (top, below) = (0, 0);
        for (var card = 0; card < 12 && (top == 0 || below == 0); card++)
        {
            var s = Start(card % 2 == 0, false);
            s.Game.SetupArrowSprite(arrow);
            s.Game.ShowAllGameField(0);
            _stage.Frames(2);
            var said = s.Game.instruction!;
            var balls = 0;
            while (s.Ends == 0 && balls < 8)
            {
                var entry = s.Game.board.CurrentPathEntry!;
                s.Game.PlayTurn(Throw);
                balls++;
                if (!entry.isFakeCell)
                {
                    // Both waits and one second more, so the arrow is fully shown before the
                    // instruction's alpha is read.
                    _stage.Seconds(
                        BingoGame.CLICK_WAITING_TIME + BingoGame.TIP_ARROR_WAITING_TIME + 1
                    );
                    var onTop = entry.Index.y == 0;
                    if (onTop)
                        top++;
                    else
                        below++;
                    // With the arrow over row 0 the instruction is faded to 0; over a lower row it
                    // stays at 1.
                    Assert.Equal(onTop ? 0f : 1f, said.Color.A, 2);
                    s.Game.CellClickHandler(entry.Index);
                    _stage.Seconds(0.5f);
                    Assert.Equal(1f, said.Color.A, 2);
                }
                _stage.Seconds(5);
            }
            // The finished card is removed before the next one is built on the same stage.
            Node.Destroy(s.Game.Node);
        }

        Assert.True(top > 0 && below > 0, $"arrows over the top row {top}, below it {below}");
    }

    [Fact]
    public void A_card_faded_out_at_the_end_leaves_nothing_of_itself_on_screen()
    {
        // The steps follow a won game's closing: field shown, star, chest opened, field hidden.
        // Each gets time to finish, so that what the chest and star put on screen is there to be
        // faded as well.
        var s = Start(true, false);
        s.Game.IntiializeAwardElements(null, null, null, null, null, null, null);
        s.Game.ShowAllGameField(0.3f);
        _stage.Seconds(0.5f);
        s.Game.AnimateStarAppearance();
        _stage.Seconds(2);
        s.Game.EnableTreasureChestCollectPossibility();
        s.Game.TreasureChestClickHandler();
        _stage.Seconds(1);

        s.Game.HideAllGameField(0.3f);
        _stage.Seconds(1);

        // Gathers names rather than a count, so a failure tells which renderers stayed visible. An
        // alpha up to 0.01 passes as faded out.
        var left = s
            .Game.Node.GetComponentsInChildren<Engine.Rendering.Renderer>()
            .Where(r => r.Node.ActiveInHierarchy && r.Color.A > 0.01f)
            .Select(r => r.Node.Name)
            .ToList();
        Assert.Empty(left);
    }
}
