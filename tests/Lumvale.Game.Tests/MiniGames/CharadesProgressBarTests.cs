/*
 * Checks how the charades progress bar turns a count of wins into a level badge, a wins label, a
 * hint and a bar end. Each test builds a bar from bare nodes, initialises it with a shared level
 * table and a resource holding the starting count, and then reads the labels. The gain tests go on
 * to call UpdateExpValue and let the screen run, because the badge follows a level-up later than
 * the wins label does.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.MiniGames;

public sealed class CharadesProgressBarTests
{
    /// <summary>
    /// Time stands still at a moment inside the game day, after its start and before the next one,
    /// so the resource's count cannot change through the passing of time.
    /// </summary>
    private sealed class Clock : IResourceClock
    {
        public long Now => 1_000;
        public long CurrentGameDayStart => 0;
        public long NextGameDayStart => 86_400;
    }

    /// <summary>
    /// Level 1 spans five wins and level 2 seven. Level 3 has no successor to end it, so its bar
    /// ends at 12 + 1 = 13.
    /// </summary>
    private static readonly CharadesLevelsConfig Levels = new([
        new CharadesLevelConfigItem { id = 1, min_xp = 0 },
        new CharadesLevelConfigItem { id = 2, min_xp = 5 },
        new CharadesLevelConfigItem { id = 3, min_xp = 12 },
    ]);

    /// <summary>
    /// Sets the count as a server report would, giving the bar a resource that already holds the
    /// wanted number of wins.
    /// </summary>
    private static ResourceData Wins(int count)
    {
        var wins = new ResourceData(new ResourceVO { id = 7 }, UserAccountStatus.Main, new Clock());
        wins.UpdateUserResourceCountFromServer(count);
        return wins;
    }

    /// <summary>
    /// The bar is made without its screen layout, so the references a layout would supply are
    /// filled in by hand, and this must happen before Initialize.
    /// </summary>
    private static (CharadesProgressBarComponent bar, Label badge, Label wins) Bar()
    {
        var bar = new Node("Bar").AddComponent<CharadesProgressBarComponent>();
        bar._levelComponent = new Node(
            "Level",
            bar.Node
        ).AddComponent<CharadesProgressBarLevelComponent>();
        bar._levelComponent._levelID = new Node(
            "LevelText",
            bar._levelComponent.Node
        ).AddComponent<Label>();
        bar._levelXP = new Node("Wins", bar.Node).AddComponent<Label>();
        return (bar, bar._levelComponent._levelID, bar._levelXP);
    }

    [Theory]
    // The hint counts the wins still missing to the bar's end; on the last level that end is one past its start.
    [InlineData(0, "Level 1", "Wins: 0", "Wins to the next level: 5", 5)]
    [InlineData(7, "Level 2", "Wins: 7", "Wins to the next level: 5", 12)]
    [InlineData(12, "Level 3", "Wins: 12", "Wins to the next level: 1", 13)]
    [InlineData(20, "Level 3", "Wins: 20", "Wins to the next level: 0", 13)]
    public void The_badge_the_wins_and_the_hint_read_the_level_of_the_experience(
        int experience,
        string badge,
        string wins,
        string hint,
        float max
    )
    {
        using var screen = new UiScreen();
        UiScreen.EnsureEnglishTexts();
        var (bar, badgeText, winsText) = Bar();
        // The hint is the bar's end minus the wins, floored at zero: 7 wins lie in level 2, which
        // ends at 12, and leave 5, while 20 wins are past the end at 13 and leave 0 instead of -7.
        bar.Initialize(Levels, Wins(experience));
        Assert.Equal(badge, badgeText.Text);
        Assert.Equal(wins, winsText.Text);
        Assert.Equal(hint, bar.GetHintText());
        Assert.Equal(max, bar.maxValue);
    }

    [Fact]
    public void A_gain_across_a_level_renames_the_badge_once_its_pop_is_over_and_calls_one_level_up()
    {
        using var screen = new UiScreen();
        UiScreen.EnsureEnglishTexts();
        var (bar, badgeText, winsText) = Bar();
        var experience = Wins(3);
        bar.Initialize(Levels, experience);
        var levelUps = 0;
        bar.OnLevelUp += () => levelUps++;

        // Going from 3 to 6 passes the 5 that opens level 2 and stays short of 12, so exactly one
        // level-up is due. Afterwards 12 - 6 = 6 wins are missing.
        experience.UpdateUserResourceCountFromServer(6);
        bar.UpdateExpValue(6);
        Assert.Equal("Wins: 6", winsText.Text);
        Assert.Equal("Level 1", badgeText.Text);
        screen.Wait(2);
        Assert.Equal("Level 2", badgeText.Text);
        Assert.Equal(1, levelUps);
        Assert.Equal("Wins to the next level: 6", bar.GetHintText());
    }

    [Fact]
    public void From_no_experience_the_bar_jumps_without_a_level_up_and_keeps_its_badge()
    {
        using var screen = new UiScreen();
        UiScreen.EnsureEnglishTexts();
        var (bar, badgeText, winsText) = Bar();
        bar.Initialize(Levels, Wins(0));
        var levelUps = 0;
        bar.OnLevelUp += () => levelUps++;

        // The page learns of the level skipped this way, so that its award is still taken in.
        Assert.Equal(2u, bar.LevelReachedUnchecked(6));
        bar.UpdateExpValue(6);
        // The value is read with no wait in between, so the jump has to happen inside the call
        // itself.
        Assert.Equal(6, bar.value);
        screen.Wait(2);
        Assert.Equal("Wins: 6", winsText.Text);
        // The same two seconds that rename the badge after an ordinary gain leave it alone here.
        Assert.Equal("Level 1", badgeText.Text);
        Assert.Equal(0, levelUps);
    }
}
