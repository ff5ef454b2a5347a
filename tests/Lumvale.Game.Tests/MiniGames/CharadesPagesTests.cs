/*
 * Exercises the charades pages one at a time, with no manager, context or server behind them. The
 * constructor loads the whole charades content into a test screen, and each test picks a page out
 * of it by type, calls Show with hand-made data and reads the page's fields. The page reports
 * through delegates that the test assigns, so the test itself decides when a win counts as
 * confirmed. Animations advance through the waits on the shared screen, which makes the lengths of
 * those waits part of what is checked.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.MiniGames;

/// <summary>The charades screen's pages on their own: the count-off after a won game and the ending page.</summary>
public sealed class CharadesPagesTests : IDisposable
{
    private const uint Bag = 2951;
    private readonly UiScreen _screen = new();
    private readonly Node _content;
    private readonly CharadesConfigItem _config = new() { extraPerDayLimit = 3 };

    public CharadesPagesTests()
    {
        // No catalogue: the award's items keep an empty preview.
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        _content = _screen.Show(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.CHARADES_CONTENT);
        _screen.Frames(2);
    }

    public void Dispose()
    {
        _screen.Dispose();
        // The asset manager is reset through a static call, so its state would outlive this
        // instance and reach later tests.
        Lumvale.Game.Assets.AssetManager.ResetForTests();
    }

    /// <summary>
    /// The search includes inactive nodes, because a page may still be hidden when a test asks for
    /// it. A page missing from the content comes back as null and fails at its first use.
    /// </summary>
    private T Page<T>()
        where T : Behaviour => _content.GetComponentInChildren<T>(true)!;

    [Fact]
    public void After_the_confirmed_win_the_items_are_counted_off_ever_slower_and_then_the_screen_moves_on()
    {
        var page = Page<CharadesContentCongratulationsPage>();
        // The same item is listed twice on purpose: the counter goes by entries, so two equal ids
        // read "x2". The coins are there to show that an award with items hides its amounts.
        var award = new AwardVO
        {
            id = 311,
            coins = 80,
            assets = [Bag, Bag],
        };
        // Holds the callback that the page passes along with its collect request; calling it later
        // plays the server's confirmation.
        Action? confirmed = null;
        var done = false;
        page.onCollectAward = (_, callback) => confirmed = callback;
        page.onFlyAnimationComplete = () => done = true;
        page.Show(_config, new UserModel(), null, award, new AwardManager(), null);
        var count = page._assetsCount!;
        Assert.True(page._assetGroup!.ActiveSelf);
        Assert.False(page._coinsImage!.ActiveSelf);
        Assert.Equal("x2", count.Text);

        // Collecting locks the page at once, yet the counter must stay at "x2" for a full second,
        // since nothing may be counted off before the confirmation.
        page.CollectAward();
        Assert.False(page.isCollectable);
        Assert.NotNull(confirmed);
        _screen.Wait(1);
        Assert.Equal("x2", count.Text);

        // Measured from the confirmation, the first item is gone by 0.25 s, the second goes
        // between 0.85 s and 1.0 s, and the page reports completion between 3.8 s and 4.1 s.
        // Changing a delay in the page means adding up these waits again.
        confirmed!();
        _screen.Wait(0.25);
        Assert.Equal("x1", count.Text);
        _screen.Wait(0.6);
        Assert.Equal("x1", count.Text);
        _screen.Wait(0.15);
        Assert.Equal("x0", count.Text);
        _screen.Wait(2.8);
        Assert.False(done);
        _screen.Wait(0.3);
        Assert.True(done);
    }

    // From no experience the bar jumps without a level-up popup, so the page itself names the level the
    // server paid; later crossings go through the popup and are not named twice.
    [Theory]
    [InlineData(0, 2u)]
    [InlineData(1, null)]
    public void A_confirmed_win_names_the_level_it_reached_when_no_level_up_popup_will_show(
        int experience,
        uint? named
    )
    {
        // One id ties together the resource's definition, the player's count, the award's entry
        // and the page's config; they must agree for the gain to be seen as experience.
        const uint Xp = 67;
        var page = Page<CharadesContentCongratulationsPage>();
        var user = new UserModel();
        user.resources.SetConfig(
            new ResourcesConfig([new ResourceVO { id = Xp }]),
            null,
            UserAccountStatus.Main
        );
        user.resources.SetUserResources([
            new UserResourceSerializable { id = (int)Xp, count = experience },
        ]);
        // The thresholds lie one apart, so a gain of one crosses exactly one level in both rows: 0
        // + 1 reaches level 2, which is named, and 1 + 1 reaches level 3, which is left to the
        // popup.
        var levels = new CharadesLevelsConfig([
            new CharadesLevelConfigItem { id = 1, min_xp = 0 },
            new CharadesLevelConfigItem
            {
                id = 2,
                min_xp = 1,
                award_id = 312,
            },
            new CharadesLevelConfigItem
            {
                id = 3,
                min_xp = 2,
                award_id = 313,
            },
        ]);
        Action? confirmed = null;
        uint? reached = null;
        page.onCollectAward = (_, callback) => confirmed = callback;
        page.onLevelReachedUnshown = level => reached = level;
        var award = new AwardVO
        {
            id = 310,
            coins = 60,
            resources = [new AwardResourceVO { type = (ResourceType)Xp, count = 1 }],
        };
        page.Show(
            new CharadesConfigItem { xpResourceID = Xp },
            user,
            null,
            award,
            new AwardManager(),
            levels
        );

        // Asking for the award names no level yet; the name comes within the confirming callback,
        // without any wait.
        page.CollectAward();
        Assert.Null(reached);
        confirmed!();

        Assert.Equal(named, reached);
    }

    [Fact]
    public void An_award_without_items_shows_its_amounts_above_zero()
    {
        // With no assets the item group gives way to the amounts, and an amount left at zero hides
        // its picture instead of reading "+0".
        var page = Page<CharadesContentCongratulationsPage>();
        page.Show(
            _config,
            new UserModel(),
            null,
            new AwardVO { id = 310, coins = 60 },
            new AwardManager(),
            null
        );
        Assert.False(page._assetGroup!.ActiveSelf);
        Assert.True(page._coinsImage!.ActiveSelf);
        Assert.Equal("+60", page._coinsCount!.Text);
        Assert.False(page._gcImage!.ActiveSelf);
        Assert.False(page._gemImage!.ActiveSelf);
    }

    [Fact]
    public void The_ending_page_names_the_days_limit_or_offers_another_game()
    {
        var page = Page<CharadesContentEndingPage>();
        // The "3" looked for in the text is extraPerDayLimit from the shared config.
        page.Show(_config, null, CharadesContent.PageState.REACHED_LIMIT);
        Assert.Contains("3", page._description!.Text, StringComparison.Ordinal);
        Assert.True(page._backButton!.Node.ActiveSelf);
        Assert.False(page._playAgainButton!.Node.ActiveSelf);
        Assert.Equal(CharadesContentEndingPage.TEXT_POS_LIMIT_REACH, page.descriptionHeight);

        // The same page is shown a second time without a reset, so Show has to undo the button and
        // text height of the state before.
        page.Show(_config, null, CharadesContent.PageState.PLAY_AGAIN);
        Assert.Equal(
            LocalizationUtil.GetStringByKey(LocalizationKeys.CHARADES_HAVE_PLAYS),
            page._description.Text
        );
        Assert.True(page._playAgainButton.Node.ActiveSelf);
        Assert.False(page._backButton.Node.ActiveSelf);
        Assert.Equal(CharadesContentEndingPage.TEXT_POS_PLAY_AGAIN, page.descriptionHeight);
    }

    /// <summary>
    /// Builds a charade with a single set, which is therefore the final one from the start. The
    /// flags become answers in the order given, with ids counting from 1.
    /// </summary>
    private static Charade Final(params bool[] right) =>
        new()
        {
            charadeID = 5,
            set =
            [
                new CharadeSet
                {
                    setID = 1,
                    hints =
                    [
                        .. right.Select(
                            (r, i) => new CharadeHint { hintID = i + 1, isCorrect = r }
                        ),
                    ],
                },
            ],
        };

    // The final set of three answers, one right; some wrong ones already struck out by earlier spins.
    [Theory]
    [InlineData(SpinWheelSegments.REMOVE_TWO_INCORRECT_ANSWER, 0, 2)]
    [InlineData(SpinWheelSegments.REMOVE_TWO_INCORRECT_ANSWER, 1, 2)]
    [InlineData(SpinWheelSegments.REMOVE_TWO_INCORRECT_ANSWER, 2, 2)]
    [InlineData(SpinWheelSegments.REMOVE_INCORRECT_ANSWER, 0, 1)]
    [InlineData(SpinWheelSegments.REMOVE_INCORRECT_ANSWER, 2, 2)]
    [InlineData(SpinWheelSegments.HINT, 0, 0)]
    public void The_wheel_strikes_out_only_wrong_answers_and_no_more_than_are_left(
        SpinWheelSegments segment,
        int removedBefore,
        int removedAfter
    )
    {
        var page = Page<CharadesContentPlayPage>();
        var user = new UserModel();
        page.Show(_config, user, Final(false, true, false), null);
        // The list is fixed here, so the later counts cover the same three answers even if the
        // page changes which ones are active.
        var shown = page.answers.Where(a => a.Node.ActiveSelf).ToList();
        Assert.Equal(3, shown.Count);
        // Imitates earlier spins by striking out wrong answers directly. With one of the two wrong
        // answers already gone, a segment that removes two can take just the one left, so the
        // total ends at 2 and not 3.
        foreach (var wrong in shown.Where(a => !a.isCorrect).Take(removedBefore))
            wrong.ActivateGreyCrossAndBackground();

        page.OnSegmentUpdated((int)segment);
        Assert.True(page.isSpinning);
        // Nine seconds cover the whole spin and what it does to the answers; by then the input
        // blocker must be off again as well.
        _screen.Wait(9);

        Assert.False(page.isSpinning);
        Assert.Equal(removedAfter, shown.Count(a => a.isRemoved));
        Assert.DoesNotContain(shown, a => a.isCorrect && a.isRemoved);
        Assert.False(page._inputBlocker!.ActiveSelf);
    }
}
