/*
 * Saves a partly played card as text, loads it into a new BingoGame and checks what the player
 * would get and see. Saved deals and plays the card, SavedWhere searches seeds for a wanted last
 * ball, and Restore builds the field, hooks up the award callbacks and loads the text. Awards are
 * replayed through those callbacks during the load, so they must be set before it. Tests then
 * compare the counts with the board that was saved, or run the stage forward to watch the fades.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.Tests.AI;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.MiniGames;

/// <summary>A saved game handed back to a new field: the awards replayed, the balls and the end check.</summary>
public sealed class BingoRestoreTests : IDisposable
{
    private readonly AIStage _stage = new(5);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Bags and Bears are copies of the counters taken right after the load, while Extras is the
    /// live list the callback keeps adding to.
    /// </summary>
    private sealed record Restored(BingoGame Game, int Bags, int Bears, List<uint> Extras);

    /// <summary>A card of the given seed with its first balls drawn, as the settings would keep it.</summary>
    private static (BingoBoard board, string text) Saved(
        int seed,
        bool win,
        int drawn,
        Func<int, bool>? daubed = null,
        IReadOnlyList<uint>? awards = null
    )
    {
        var random = new Random(seed);
        var board = new BingoBoard(random.Next, () => (float)random.NextDouble())
        {
            isUserWinThisGame = win,
        };
        board.Generate();
        board.PlaceAdditionalAwards(awards ?? []);
        board.HandleZeroAwardsCase(awards is not { Count: > 0 });
        var last = board.userPath.Length - 1;
        // Without a daubed filter each real ball drawn is daubed. The filter gets the path index,
        // which falls as the balls are drawn.
        for (var k = last; k > last - drawn; k--)
            if (!board.userPath[k].isFakeCell && (daubed?.Invoke(k) ?? true))
                board.userPath[k].ChangeLockStatus(true, false);
        // With all eight balls drawn this becomes -1, the state of a game saved after its last
        // ball.
        board.currentPathIndex = last - drawn;
        return (board, JsonConvert.SerializeObject(board.GetSerializedState(false, "s1")));
    }

    // A card is picked by its last ball.
    private static (BingoBoard board, string text) SavedWhere(
        int drawn,
        Func<BingoCell, bool> last
    ) =>
        Enumerable
            .Range(0, 200)
            .Select(seed => Saved(seed, true, drawn))
            .First(s => last(s.board.userPath[0]));

    private static Restored Restore(string text)
    {
        var game = new Node("Field").AddComponent<BingoGame>();
        // The field is told of the restore before it is built, and the text is loaded only once
        // the field and the top row exist.
        game.MarkGameAsWantedToRestore();
        game.InitializeGameField(null, null, null, null, null);
        game.InitializeTopRow([]);
        var bags = 0;
        var bears = 0;
        var extras = new List<uint>();
        game.CollectDefaultYellowBagAction = () => bags++;
        game.CollectBearAwardAction = () => bears++;
        game.CollectAdditionalAwardAction = extras.Add;
        Assert.True(game.RestoreGameStateFromSerializable(text, null));
        return new Restored(game, bags, bears, extras);
    }

    [Fact]
    public void A_restored_card_draws_its_numbers_in_the_colours_of_a_new_card()
    {
        var fresh = new Node("Fresh").AddComponent<BingoGame>();
        fresh.InitializeGameField(null, null, null, null, null);
        var r = Restore(Saved(4, true, 6).text);
        // Alpha is set to 1 on both sides, so the comparison is about the ink and not about how
        // far a card has faded in.
        static Engine.Mathematics.Color Ink(BingoGame game, Func<BingoCell, bool> which) =>
            game.cellViews[game.board.CellsInReadingOrder().First(which)]._fieldNumber!.Color with
            {
                A = 1,
            };
        bool Open(BingoCell c) => !c.IsLocked;
        bool Daubed(BingoCell c) => c is { IsLocked: true, IsStarLocked: false };
        Assert.Equal(Ink(fresh, Open), Ink(r.Game, Open));
        // Open and daubed numbers must also differ, or a restore that painted all cells alike
        // could pass the line above.
        Assert.NotEqual(Ink(r.Game, Open), Ink(r.Game, Daubed));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_awards_of_the_drawn_balls_are_counted_once_and_their_balls_shown(int drawn)
    {
        var (board, text) = Saved(21, false, drawn, awards: [40, 41]);
        var r = Restore(text);
        // The drawn balls are the last entries of the path. Skip keeps them in rising index, so
        // the extras below are expected in that order and not in the order of drawing.
        var walked = board.userPath.Skip(board.userPath.Length - drawn).ToList();

        Assert.Equal(walked.Count(c => c is { isFakeCell: false, IsBearAwardCell: true }), r.Bears);
        // A cell pays one award: a bear comes before an extra, and an extra before the default
        // bag. The three filters follow that ranking, so no cell is counted twice.
        Assert.Equal(
            walked
                .Where(c => c is { isFakeCell: false, IsBearAwardCell: false })
                .Select(c => c.additionalAwardID)
                .Where(id => id != 0),
            r.Extras
        );
        Assert.Equal(
            walked.Count(c =>
                c
                    is {
                        isFakeCell: false,
                        IsBearAwardCell: false,
                        additionalAwardID: 0,
                        IsDefaultAwardCell: true,
                    }
            ),
            r.Bags
        );
        Assert.Equal("s1", r.Game.sessionID);
        // Awards already taken are not drawn again on their daubed cells; those still to come are.
        foreach (
            var cell in r.Game.board.CellsInReadingOrder().Where(c => c.additionalAwardID != 0)
        )
            Assert.Equal(
                !cell.IsLocked,
                r.Game.cellViews[cell]._awardViewContainer!.Node.ActiveSelf
            );
        // The card is a lost one with balls still to come, so there is nothing to end yet.
        Assert.False(r.Game.TryToRestoreEndGame());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void A_restored_row_fades_in_no_more_than_the_last_four_drawn_balls(int drawn)
    {
        var r = Restore(Saved(21, false, drawn).text);
        r.Game.ShowAllGameField(0.1f);
        _stage.Seconds(0.5f);

        var shown = r
            .Game.topRow!.balls.Select((ball, i) => (ball, i))
            .Where(e => e.ball.isShown)
            .Select(e => e.i);
        // Places in the row follow the order of drawing. With 3 drawn, places 0 to 2 show; with 6
        // drawn, the range starts at 2 and covers 2 to 5, so the two oldest balls stay hidden.
        Assert.Equal(Enumerable.Range(Math.Max(0, drawn - 4), Math.Min(drawn, 4)), shown);
    }

    [Fact]
    public void Stars_seen_before_the_save_keep_their_numbers_hidden_while_the_card_fades_in()
    {
        var r = Restore(Saved(4, true, 6).text);
        var cells = r.Game.board.CellsInReadingOrder().ToList();
        // The centre is locked like a star but is left out, as these checks are about cells whose
        // number a star has replaced.
        var stars = cells.Where(c => c is { IsStarLocked: true, IsCenterCell: false }).ToList();
        var daubed = cells.Where(c => c is { IsLocked: true, IsStarLocked: false }).ToList();
        // Both lists must hold something, or the loops below would pass without checking a cell.
        Assert.NotEmpty(stars);
        Assert.NotEmpty(daubed);

        void AssertStarsInPlace(string when)
        {
            foreach (var star in stars)
            {
                var view = r.Game.cellViews[star];
                Assert.False(view._fieldNumber!.Node.ActiveSelf, $"{star}'s number {when}");
                Assert.True(view._stateViewContainer!.Node.ActiveSelf, $"{star}'s star {when}");
            }
            foreach (var daub in daubed)
                Assert.True(r.Game.cellViews[daub]._fieldNumber!.Node.ActiveSelf, $"{daub} {when}");
        }

        AssertStarsInPlace("before the fade");
        r.Game.ShowAllGameField(1f);
        _stage.Seconds(0.5f);
        // Fading in a card must not switch a replaced number back on. The alpha check below proves
        // that the fade is still under way at this moment.
        AssertStarsInPlace("during the fade");
        var star = r.Game.cellViews[stars[0]]._stateViewContainer!;
        Assert.InRange(star.Color.A, 0.05f, 0.95f);
        _stage.Seconds(0.7f);
        // The fade of one second is over after 1.2 in all. On a new card the number stays visible
        // while the glow grows, but a star seen before the save must keep it hidden when the glow
        // runs again.
        r.Game.AnimateStarAppearance();
        _stage.Seconds(0.2f);
        AssertStarsInPlace("while the glow grows");
    }

    [Fact]
    public void Fake_balls_come_back_as_hidden_cells_named_by_their_number()
    {
        var (_, text) = Saved(4, true, 2);
        var r = Restore(text);
        var fakes = r.Game.board.userPath.Where(c => c.isFakeCell).ToList();
        Assert.NotEmpty(fakes);
        foreach (var fake in fakes)
        {
            // A fake has a view in the same lookup as the real cells, but its node stays off. Its
            // index says nothing about it, so the name carries the number.
            var view = r.Game.cellViews[fake];
            Assert.False(view.Node.ActiveSelf);
            Assert.Equal("FakeCell_Num:" + fake.CellNumber, view.Node.Name);
            Assert.Equal((0, 0), fake.Index);
        }
    }

    [Fact]
    public void A_game_saved_after_its_last_ball_throws_a_real_last_ball_again()
    {
        var (board, text) = SavedWhere(8, first => !first.isFakeCell);
        var r = Restore(text);
        var entry = r.Game.board.userPath[0];

        // The save held -1 here. The load steps back to entry 0 and opens its cell again, so the
        // last ball can be thrown and the game has a way to reach its end.
        Assert.Equal(0, r.Game.board.currentPathIndex);
        Assert.False(entry.IsLocked);
        Assert.False(r.Game.TryToRestoreEndGame());
        // Entry 0 is played again, so its award is not among the replayed ones.
        Assert.Equal(
            board.userPath.Skip(1).Count(c => !c.isFakeCell),
            r.Bags + r.Bears + r.Extras.Count
        );
    }

    [Fact]
    public void A_complete_win_line_ends_the_restored_game_as_a_win_before_any_ball()
    {
        // Saved between the winning daub and the chest, with fake balls still to come.
        var (board, text) = SavedWhere(7, first => first.isFakeCell);
        // Seven balls are drawn and the one left is fake, so each real cell is daubed and the line
        // is already complete.
        Assert.True(board.CheckBingo());
        var r = Restore(text);
        var ended = 0;
        // Hooked up only after the load, so the single call counted below comes from
        // TryToRestoreEndGame, which runs it before returning.
        r.Game.EndGameAction = () => ended++;

        Assert.True(r.Game.TryToRestoreEndGame());
        Assert.Equal(BingoGameResultState.WIN, r.Game.gameResult);
        Assert.Equal(1, ended);
    }
}
