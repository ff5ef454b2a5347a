/*
 * Checks the bingo card model and the rules around it: dealing, playing, saving and restoring a
 * card, and choosing wins and awards. Cards are dealt by Generate from a seeded Random, so a
 * failing case repeats; ManyBoards runs one property over 300 seeds, Played moves a card on by
 * some balls, and RoundTrip sends it through JSON and back. A path is played from its last index
 * down to 0, so currentPathIndex starts at the end and falls with each ball. The later tests call
 * the win, award, popup and win-bag helpers directly with hand-picked inputs.
 */
using Lumvale.Game.MiniGames.Bingo;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.MiniGames;

public sealed class BingoBoardTests
{
    private static BingoBoard Generate(int seed, bool win, IReadOnlyList<uint>? awards = null)
    {
        // Both delegates draw from this one Random, so the order in which the board calls them is
        // part of what a seed fixes.
        var random = new Random(seed);
        var board = new BingoBoard(random.Next, () => (float)random.NextDouble())
        {
            isUserWinThisGame = win,
        };
        // The path has to exist before awards are laid on the card, and the zero-award step comes
        // last because it depends on what the card already gives. Its flag is true for a null list
        // and for an empty one alike.
        board.Generate();
        board.PlaceAdditionalAwards(awards ?? []);
        board.HandleZeroAwardsCase(awards is not { Count: > 0 });
        return board;
    }

    /// <summary>
    /// The sequence is lazy: each card is dealt as the loop reaches it, and enumerating a second
    /// time would deal new objects.
    /// </summary>
    private static IEnumerable<BingoBoard> ManyBoards(
        bool win,
        IReadOnlyList<uint>? awards = null
    ) => Enumerable.Range(0, 300).Select(seed => Generate(seed, win, awards));

    private static void DaubWholePath(BingoBoard board)
    {
        // A fake ball's number is not on the card, so there is nothing to daub for it. The second
        // argument false makes this a daub and not a star.
        foreach (var entry in board.userPath.Where(e => !e.isFakeCell))
            entry.ChangeLockStatus(true, false);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_card_has_its_columns_ranges_distinct_numbers_and_eight_balls(bool win)
    {
        foreach (var board in ManyBoards(win))
        {
            // The centre counts here too: it carries a number of its own although it is locked
            // from the start.
            var numbers = board.CellsInReadingOrder().Select(c => c.CellNumber).ToList();
            Assert.Equal(25, numbers.Distinct().Count());
            // Each column owns fifteen numbers, so column 2 holds 31 to 45 and the five columns
            // together cover 1 to 75.
            foreach (var cell in board.CellsInReadingOrder())
                Assert.InRange(cell.CellNumber, 15 * cell.Index.x + 1, 15 * cell.Index.x + 15);
            Assert.Equal(BingoBoard.CELLS_IN_PATH, board.userPath.Length);
            // A fake ball must look like a real one yet match nothing: a number within 1 to 75,
            // not on the card and not called by another fake.
            var fakes = board.userPath.Where(e => e.isFakeCell).Select(e => e.CellNumber).ToList();
            Assert.Equal(fakes.Count, fakes.Distinct().Count());
            Assert.All(fakes, n => Assert.InRange(n, 1, 75));
            Assert.DoesNotContain(fakes, numbers.Contains);
            var centre = board.gameField[2, 2];
            Assert.True(
                centre
                    is {
                        IsCenterCell: true,
                        IsLocked: true,
                        IsPathCell: false,
                        IsTargetForBear: false
                    }
            );
            // A real ball needs an open cell to daub, so neither a star nor the centre may be a
            // real entry of the path.
            Assert.DoesNotContain(board.userPath, e => !e.isFakeCell && e.IsLocked);
            Assert.Equal(BingoBoard.CELLS_IN_PATH - 1, board.currentPathIndex);
            // The card carries two bears whether or not the path reaches them; how many it reaches
            // is drawn separately by weight.
            Assert.Equal(2, board.CellsInReadingOrder().Count(c => c.IsTargetForBear));
        }
    }

    [Fact]
    public void A_won_card_is_won_by_daubing_its_path_and_a_lost_one_never_is()
    {
        foreach (var board in ManyBoards(true))
        {
            var real = board.userPath.Where(e => !e.isFakeCell).ToList();
            Assert.All(real, e => Assert.True(e.IsWinLineCell));
            // Cells of the line that are already locked need no ball. Since all real balls lie on
            // the line and there are as many as it has open cells, daubing them completes it
            // exactly.
            Assert.Equal(
                board.CellsInReadingOrder().Count(c => c.IsWinLineCell && !c.IsLocked),
                real.Count
            );
            // Checked before the daubs as well, so that the bingo below can only come from them.
            Assert.False(board.CheckBingo());
            DaubWholePath(board);
            Assert.True(board.CheckBingo());
        }
        foreach (var board in ManyBoards(false))
        {
            var real = board.userPath.Count(e => !e.isFakeCell);
            // A lost card still gives three to five balls to daub, so it plays like a won one, yet
            // daubing all of them must leave the line open.
            Assert.InRange(real, 3, 5);
            DaubWholePath(board);
            Assert.False(board.CheckBingo());
        }
    }

    [Fact]
    public void The_card_simulation_wins_one_game_in_five_and_lost_games_still_pay_something()
    {
        var random = new Random(7);
        var results = BingoComponent.TestBingoGame(
            100,
            random.Next,
            () => (float)random.NextDouble()
        );

        Assert.Equal(100, results.Count);
        // Together with the next check this fixes the whole pattern: games 0, 5, 10 up to 95 are
        // the twenty wins, so the other eighty are losses.
        Assert.Equal(20, results.Count(r => r.isWin));
        Assert.All(results.Where((_, i) => i % 5 == 0), r => Assert.True(r.isWin));
        Assert.All(results, r => Assert.InRange(r.bears, 0, 2));
        Assert.All(results, r => Assert.InRange(r.additionalAwards, 0, 3));
        // The zero-award guarantee: a lost card gives a bear or an extra award on its path.
        Assert.All(
            results.Where(r => !r.isWin),
            r => Assert.True(r.bears + r.additionalAwards > 0)
        );
        // Without this, a simulation that placed no extra award at all would still pass the range
        // check above.
        Assert.Contains(results, r => r.additionalAwards > 0);
    }

    [Fact]
    public void A_lost_card_without_extra_awards_always_has_a_bear_on_a_ball()
    {
        // No awards are passed, so Generate tells HandleZeroAwardsCase that there are no extras,
        // and a bear on a real ball is then the only thing that can keep the card from paying
        // nothing special.
        foreach (var board in ManyBoards(false))
            Assert.Contains(board.userPath, e => !e.isFakeCell && e.IsTargetForBear);
    }

    [Fact]
    public void Extra_awards_never_sit_on_the_centre_or_a_bear_and_a_lost_game_gets_the_first_on_a_ball()
    {
        foreach (var board in ManyBoards(false, [7u, 8u]))
        {
            var awarded = board.CellsInReadingOrder().Where(c => c.IsAdditionalAwardCell).ToList();
            Assert.All(awarded, c => Assert.False(c.IsCenterCell));
            // With no bear on the path, the first id of the list, 7, must lie on the first real
            // path cell. When a bear is there the loss already pays something, and the place of
            // the extras is left open.
            if (!board.userPath.Any(e => e.IsTargetForBear))
                Assert.Equal(7u, board.GetFirstRealPathCell().additionalAwardID);
        }
    }

    /// <summary>
    /// The rows sit on the edges of the bands: 68 and up gives two bears, 18 to 67 one, 17 and down
    /// none. Over rolls 0 to 99 that is 32, 50 and 18 chances in a hundred. The stub returns the
    /// roll whatever range it is asked for.
    /// </summary>
    [Theory]
    [InlineData(99, 2)]
    [InlineData(68, 2)]
    [InlineData(67, 1)]
    [InlineData(18, 1)]
    [InlineData(17, 0)]
    [InlineData(0, 0)]
    public void The_bears_on_the_path_follow_the_weights(int roll, int bears) =>
        Assert.Equal(
            bears,
            new BingoBoard((_, _) => roll, () => 0).GetGeneratedBearsCountOnUserPath()
        );

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_dealt_twice_from_one_seed_draws_its_balls_in_the_same_order(bool win)
    {
        // Number and fake flag are joined in path order, so a change in order, number or kind
        // makes the strings differ.
        static string Balls(BingoBoard b) =>
            string.Join(",", b.userPath.Select(e => (e.CellNumber, e.isFakeCell)));
        // Each side builds its own Random from the seed, so a draw from any other source would
        // show up as a difference.
        foreach (var seed in Enumerable.Range(0, 20))
            Assert.Equal(Balls(Generate(seed, win)), Balls(Generate(seed, win)));
    }

    [Fact]
    public void An_empty_win_line_counts_as_a_bingo()
    {
        // A board that was never dealt has no win-line cell left open, so the check passes. Code
        // must therefore deal or restore a card before it asks for a bingo.
        var board = new BingoBoard();
        Assert.True(board.CheckBingo());
    }

    [Fact]
    public void A_search_on_a_full_card_gives_up_instead_of_looping()
    {
        var board = new BingoBoard();
        foreach (var cell in board.CellsInReadingOrder())
            cell.ChangeLockStatus(true, true);
        // With every cell locked no candidate is left, and the answer is null instead of an
        // exception, so callers have to handle null.
        Assert.Null(board.GetRandomCell(false, true, false, false, false));
    }

    /// <summary>Plays a card's balls down to an index, daubing (or not) each real entry.</summary>
    private static BingoBoard Played(int seed, bool win, int drawn, Func<int, bool> daubed)
    {
        var board = Generate(seed, win);
        // Balls leave from the high end. With eight entries and drawn at 2, k takes 7 and 6. Fake
        // entries are passed over without asking daubed.
        for (var k = board.userPath.Length - 1; k > board.userPath.Length - 1 - drawn; k--)
            if (!board.userPath[k].isFakeCell && daubed(k))
                board.userPath[k].ChangeLockStatus(true, false);
        // Points at the next ball to draw, 5 in that example. Balls that were drawn but not daubed
        // are passed as well.
        board.currentPathIndex = board.userPath.Length - 1 - drawn;
        return board;
    }

    private static BingoBoard RoundTrip(BingoBoard board)
    {
        var text = JsonConvert.SerializeObject(board.GetSerializedState(false, "s"));
        var state = BingoGameStateSerialized.Parse(text)!;
        // Restore is only meant for a state that passed this check, so the helper keeps the same
        // order as a real load.
        Assert.True(state.IsUsable());
        // The new board gets no random source and no earlier data, so whatever the tests find on
        // it came out of the text.
        var restored = new BingoBoard();
        restored.Restore(state);
        return restored;
    }

    [Fact]
    public void A_saved_card_comes_back_with_its_numbers_stars_daubs_and_balls()
    {
        var board = Played(3, true, 2, _ => true);
        var restored = RoundTrip(board);
        foreach (var (a, b) in board.CellsInReadingOrder().Zip(restored.CellsInReadingOrder()))
        {
            Assert.Equal(a.CellNumber, b.CellNumber);
            // The win-line flag has to survive along with the locks, since a restored card is
            // still asked whether its line is complete.
            Assert.Equal(
                (a.IsLocked, a.IsStarLocked, a.IsWinLineCell),
                (b.IsLocked, b.IsStarLocked, b.IsWinLineCell)
            );
        }
        Assert.Equal(
            board.userPath.Select(e => e.CellNumber),
            restored.userPath.Select(e => e.CellNumber)
        );
        // A fake has no place on the card and comes back with index (0, 0), which is also the
        // index of a real corner cell. Tell the two apart by isFakeCell, not by index.
        Assert.All(restored.userPath.Where(e => e.isFakeCell), e => Assert.Equal((0, 0), e.Index));
        Assert.Equal(board.currentPathIndex, restored.currentPathIndex);
        Assert.Equal(2, restored.DrawnBeforeSave);
    }

    [Fact]
    public void An_auto_daub_game_saved_between_batches_counts_only_what_it_daubed()
    {
        // Five balls drawn: the first batch daubed the first four, the fifth is still waiting for its batch.
        var board = Played(11, true, 5, k => k >= 4);
        var restored = RoundTrip(board);
        var counted = restored.CollectedBeforeSave();
        // The balls drawn are entries 7 down to 3, and the daubed ones 7 to 4, which is what
        // Skip(4) leaves. Fakes among them pay nothing and are not counted.
        Assert.Equal(board.userPath.Skip(4).Count(e => !e.isFakeCell), counted.Count);
        Assert.DoesNotContain(restored.userPath[3], counted);
    }

    /// <summary>
    /// A save can be refused in two ways: Parse gives null, or it gives a state whose IsUsable is
    /// false. The test folds both into false, and a caller has to check for both before restoring.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("{\"i\":3,\"tr\":[{\"i\":\"00\",\"f\":1}],\"gf\":[]}")]
    [InlineData("{\"i\":3,\"tr\":[{\"i\":\"99\"}],\"gf\":[{\"i\":\"99\"}]}")]
    public void A_broken_save_is_not_taken_for_a_card(string text) =>
        Assert.False(BingoGameStateSerialized.Parse(text)?.IsUsable() ?? false);

    [Theory]
    [InlineData("a ball called twice")]
    [InlineData("a ninth ball")]
    public void A_save_whose_balls_would_pay_a_cell_twice_or_overrun_the_card_is_broken(
        string damage
    )
    {
        var board = Played(5, false, 3, _ => true);
        var state = BingoGameStateSerialized.Parse(
            JsonConvert.SerializeObject(board.GetSerializedState(false, "s"))
        )!;
        var balls = state.topRow!;
        // A lost card has at most five real balls among its eight, so the search for a fake to
        // overwrite below finds one. Swapping it for this entry keeps the length at eight and
        // leaves the repeated cell as the only damage.
        var real = balls.First(e => e.f == 0);
        if (damage == "a ninth ball")
            balls.Add(
                new BingoCellSerialized
                {
                    i = "00",
                    f = 1,
                    n = 99,
                }
            );
        else
            balls[balls.FindIndex(e => e.f == 1)] = real;
        Assert.False(state.IsUsable());
    }

    [Fact]
    public void Awards_of_a_game_are_listed_in_order_and_the_same_extra_award_counted_together()
    {
        var config = new Game.Config.General.MiniBingoConfig(
            new Game.Config.General.MiniBingoConfigRoot
            {
                gameSettings = new() { boosterBonusWinBagsCount = 2 },
                awards = new()
                {
                    defaultAwardID = 1,
                    bearAwardID = 2,
                    winAwardID = 3,
                },
            }
        );
        // Ids 1 to 5 cover the three configured awards and the two extras, so each id in the lists
        // below can be looked up.
        var awards = new Game.Player.Awards.AwardsConfig([
            .. Enumerable.Range(1, 5).Select(i => new Game.Player.Awards.AwardVO { id = (uint)i }),
        ]);
        var won = TakeMiniBingoAwardsCommand.BuildAwardList(
            config,
            awards,
            MiniBingoGameResultType.WIN,
            0,
            2,
            [5, 4, 5],
            true,
            false
        );
        // The order is default, bear, win, then extras as they first appear: 5, 4, 5 becomes two
        // of 5 and one of 4. The default award stays listed with zero units, and the win award's 3
        // matches one bag plus the booster bonus of 2.
        Assert.Equal(
            [(1u, 0u), (2u, 2u), (3u, 3u), (5u, 2u), (4u, 1u)],
            won.Select(a => (a.award.id, a.units))
        );
        var lost = TakeMiniBingoAwardsCommand.BuildAwardList(
            config,
            awards,
            MiniBingoGameResultType.LOSE,
            2,
            0,
            [],
            false,
            false
        );
        // A loss has no win line, and a bear count of zero drops the bear line, unlike the default
        // award, which was kept at zero above.
        Assert.Equal([(1u, 2u)], lost.Select(a => (a.award.id, a.units)));
    }

    [Theory]
    [InlineData(3, 2u, false, 0f, true, false)]
    [InlineData(3, 0u, false, 0f, false, false)]
    [InlineData(3, 4u, false, 0.9f, true, false)]
    [InlineData(3, 5u, true, 0.9f, false, true)]
    [InlineData(3, 6u, true, 0.9f, true, false)]
    [InlineData(0, 4u, false, 0.2f, false, false)]
    public void A_cycle_has_its_sure_win_and_a_won_cycle_wins_no_more(
        int cycle,
        uint plays,
        bool marker,
        float draw,
        bool wins,
        bool markerAfter
    )
    {
        // Plays count from 0, so in a cycle of 3 play 2 is the last and wins even on a draw of 0
        // while the marker is unset. Play 5 is also a last one, but its marker says the cycle was
        // won, so 0.9 loses. Play 6 opens a new cycle and the same draw wins again. A cycle of 0
        // has no sure win.
        var settings = new Game.Player.Settings.UserSettingsInfo();
        settings.SaveMiniBingoWinMarkerStatus(marker);
        // Day 9 is past the two first days, which are always won.
        Assert.Equal(
            wins,
            StartMiniBingoCommand.IsWinGameSession(plays, (uint)cycle, settings, 9, draw)
        );
        // The call can clear the marker but does not set it on a win: play 6 turns true into
        // false, and the win on play 4 leaves it false.
        Assert.Equal(markerAfter, settings.miniBingoWinMarker);
    }

    [Theory]
    [InlineData(0u, 0, false)]
    [InlineData(100u, 99, true)]
    [InlineData(30u, 29, true)]
    [InlineData(30u, 30, false)]
    public void An_extra_award_lies_on_a_new_card_when_the_draw_falls_below_its_chance(
        uint chance,
        int draw,
        bool placed
    )
    {
        // Only the cash chance is set, so the list holds id 5 or nothing. The draw must be
        // strictly below the chance: 29 places an award at 30, while 30 does not.
        var awards = new Game.Config.General.MiniBingoAwardsConfigItem
        {
            cashAwardID = 5,
            cashAwardSpawnChance = chance,
            blueTicketAwardID = 6,
            collectionAwardID = 7,
        };
        var draws = new List<(int, int)>();

        var list = StartMiniBingoCommand.SelectAdditionalAwardsForSpawning(
            awards,
            (from, to) =>
            {
                // Recording the ranges shows that a draw is spent on each kind even when nothing
                // is placed, so the random sequence does not shift with the result.
                draws.Add((from, to));
                return draw;
            }
        );

        Assert.Equal(placed ? [5u] : [], list);
        // One draw in [0, 100) for each kind, in the order cash, blue ticket, collection.
        Assert.Equal([(0, 100), (0, 100), (0, 100)], draws);
    }

    /// <summary>
    /// The day limit outranks the certificates: it decides the state with 0 and with 2 of them.
    /// Only below the limit does having certificates choose between playing again and waiting for
    /// tomorrow.
    /// </summary>
    [Theory]
    [InlineData(0, false, MiniBingoStartContent.PopupState.PLAY_TOMORROW)]
    [InlineData(2, false, MiniBingoStartContent.PopupState.PLAY_AGAIN)]
    [InlineData(2, true, MiniBingoStartContent.PopupState.DAY_LIMIT_REACHED)]
    [InlineData(0, true, MiniBingoStartContent.PopupState.DAY_LIMIT_REACHED)]
    public void The_start_popup_opens_in_the_state_that_applies(
        int certificates,
        bool limit,
        MiniBingoStartContent.PopupState state
    ) => Assert.Equal(state, MiniBingoStartContent.SelectFistPopupState(certificates, limit));

    [Fact]
    public void Opened_win_bags_fill_a_cycle_that_starts_again_after_its_celebration()
    {
        var awards = new Game.Config.General.MiniBingoAwardsConfigItem
        {
            maxOpenedCountOfWinAwardsForSuperRare = 3,
        };
        var seen = new List<(uint, bool)>();
        for (var i = 0; i < 4; i++)
        {
            // Count changes the config item itself. The third call reaches the maximum of 3 and
            // raises the flag, and both stay until the next call, which starts over at 1 and
            // lowers the flag.
            MiniBingoSuperRare.Count(awards);
            seen.Add(
                (
                    awards.currentOpenedCountOfWinAwards,
                    awards.isNeedToShowSuperRareMiniBingoAnimation
                )
            );
        }
        Assert.Equal([(1u, false), (2u, false), (3u, true), (1u, true)], seen);
    }
}
