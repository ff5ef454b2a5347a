/*
 * Checks the charades rules that need neither a screen nor a context: finding a level by
 * experience, parsing the settings, the order of the sets, the wheel's stop angle, the shuffling
 * of answers and the date text. Each test calls the code directly with small inputs and compares
 * the result. The expected values double as worked examples of the rules.
 */
using Lumvale.Game.Config;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Tests.Config;

namespace Lumvale.Game.Tests.MiniGames;

public sealed class CharadesRulesTests
{
    /// <summary>
    /// Keeps the levels in the order given and does not sort them, so a test can hand them over out
    /// of order.
    /// </summary>
    private static CharadesLevelsConfig Levels(params (uint id, uint min)[] levels) =>
        new([.. levels.Select(l => new CharadesLevelConfigItem { id = l.id, min_xp = l.min })]);

    /// <summary>
    /// A level's minimum belongs to the level itself: 49 is still level 1 and 50 is already level
    /// 2. Experience far beyond the last minimum stays in the last level.
    /// </summary>
    [Theory]
    [InlineData(0u, 1u)]
    [InlineData(49u, 1u)]
    [InlineData(50u, 2u)]
    [InlineData(99u, 2u)]
    [InlineData(100u, 3u)]
    [InlineData(5000u, 3u)]
    public void Levels_delivered_out_of_order_are_looked_up_by_their_experience(
        uint xp,
        uint level
    ) =>
        Assert.Equal(
            level,
            Levels((3, 100), (1, 0), (2, 50)).GetLevelNumberForCurrentExperience(xp)
        );

    [Fact]
    public void Experience_below_the_first_level_is_in_the_first_and_an_unknown_id_finds_nothing()
    {
        var levels = Levels((1, 10), (2, 20));
        Assert.Equal(1u, levels.GetLevelNumberForCurrentExperience(3));
        Assert.Null(levels.GetConfigItemByID(7));
    }

    /// <summary>
    /// The text has no key for the experience resource, so the 67 expected below can come from
    /// nowhere but the default.
    /// </summary>
    [Fact]
    public void The_settings_read_their_keys_and_keep_the_experience_resource_by_default()
    {
        var config = ConfigText.Parse<CharadesConfig>(
            ConfigType.CHARADES_CONFIG,
            "{\"pet_animation_id\":2910,\"free_resource_id\":61,\"extra_games_per_day_limit\":3,\"disable\":true}"
        );
        Assert.Equal(
            (2910u, 61u, 3u, true, 67u),
            (
                config.item.petAnimationAssetID,
                config.item.freeResourceID,
                config.item.extraPerDayLimit,
                config.item.isDisabled,
                config.item.xpResourceID
            )
        );
    }

    [Theory]
    [InlineData(2, new[] { 1 })]
    [InlineData(3, new[] { 0, 2 })]
    [InlineData(4, new[] { 0, 1, 3 })]
    [InlineData(1, new[] { 0 })]
    public void The_set_before_the_last_is_never_asked(int sets, int[] asked)
    {
        // Starting from -1 with three sets, the index goes to 0 and then to 2, leaving out 1. With
        // two sets it goes straight to 1, and a lone set is asked as it is.
        var shown = new List<int>();
        var current = -1;
        // The loop ends when the last index comes up, so NextIndex must move forward on each call
        // or the test would never finish.
        while (current < sets - 1)
        {
            current = CharadesContentPlayPage.NextIndex(current, sets - 1);
            shown.Add(current);
        }
        Assert.Equal(asked, shown);
    }

    /// <summary>
    /// Segments lie 120 degrees apart and the draw from 0 to 1 covers 55 degrees either side of the
    /// centre: segment 1 at draw 0 gives 120 - 55 = 65, segment 2 at draw 1 gives 240 + 55 = 295.
    /// Neighbouring ranges thus stay 10 degrees apart.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, -55f)]
    [InlineData(0, 1f, 55f)]
    [InlineData(1, 0f, 65f)]
    [InlineData(2, 1f, 295f)]
    public void The_wheel_stops_within_the_segment_the_server_chose(
        int segment,
        float draw,
        float angle
    ) => Assert.Equal(angle, CharadesContentPlayPage.StopAngle(segment, draw), 3);

    [Fact]
    public void A_new_charade_comes_back_with_every_set_in_its_order_and_its_answers_shuffled_within_it()
    {
        // A hint's id is its set's id times ten plus its place, so an answer that strayed into
        // another set would show. The ids are sorted before comparing, because the shuffle may
        // give any order.
        var manager = new CharadesManager();
        var sets = Enumerable
            .Range(0, 3)
            .Select(s => new CharadeSet
            {
                setID = s,
                hints =
                [
                    .. Enumerable.Range(0, 5).Select(h => new CharadeHint { hintID = s * 10 + h }),
                ],
            })
            .ToArray();
        manager.Store(new CharadesData { charade = new Charade { set = sets } });
        Assert.Equal([0, 1, 2], manager.charadesData!.charade!.set.Select(s => s.setID));
        foreach (var set in manager.charadesData.charade.set)
            Assert.Equal(
                Enumerable.Range(set.setID * 10, 5),
                set.hints.Select(h => h.hintID).Order()
            );
        Assert.Equal(0, manager.spinWheelUse);
    }

    /// <summary>
    /// Seconds outside the range of dates are held at its ends instead of throwing: a value a
    /// thousand times too large reads as the last day of 9999, the smallest long as the first day
    /// of year 1.
    /// </summary>
    [Theory]
    [InlineData(0L, "Jan 01, 1970")]
    [InlineData(1741132800L, "Mar 05, 2025")]
    [InlineData(1741132800000L, "Dec 31, 9999")]
    [InlineData(long.MinValue, "Jan 01, 0001")]
    public void The_coming_soon_date_is_written_in_english(long seconds, string text) =>
        Assert.Equal(text, CharadesComingSoonContent.FormatDate(seconds));
}
