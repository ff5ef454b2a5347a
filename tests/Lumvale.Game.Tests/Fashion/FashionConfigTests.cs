/*
 * Checks the boundary rules of the fashion configuration lookups: small configurations are built
 * in code or from JSON, then asked directly. Thresholds, weights and ranges therefore stand next
 * to the answers they must give. Two of the configurations are also reached through static
 * members: the animation draw has a replaceable random source, which its test must put back, and
 * the poses are looked up on the type itself once a configuration has been constructed.
 */
using Lumvale.Game.App;
using Lumvale.Game.Fashion;
using Lumvale.Game.Pets.UI;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Fashion;

/// <summary>The lookups of the fashion configurations: rating ranges, levels, animations, categories, poses.</summary>
public sealed class FashionConfigTests
{
    /// <summary>
    /// The ranges of challenge 7 overlap, since 0 to 101 covers both of the others, so one rating
    /// can match two awards. The first range carries trophy 0, which the trophy lookup passes over,
    /// and challenge 8 has no awards at all.
    /// </summary>
    private static FashionistaPetChallengesConfig Challenges() =>
        new(
            JsonConvert.DeserializeObject<List<FashionistaPetChallengesConfig.VO>>(
                """
                [{"challenge_id":7,"awards":[{"from":0,"to":50,"trophy_asset_id":0,"award":1},
                  {"from":50,"to":100,"trophy_asset_id":901,"award":2},{"from":0,"to":101,"trophy_asset_id":902,"award":3}]},
                 {"challenge_id":8}]
                """
            )
        );

    /// <summary>
    /// A fraction is compared as a percentage, with the lower bound included and the upper one left
    /// out. So 0.5 becomes 50 and matches 50 to 100 and 0 to 101, giving awards 2 and 3, while 1.0
    /// becomes 100 and matches just the last range. Ratings outside 0 to 1 act like the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new uint[] { 2, 3 }, 901u)]
    [InlineData(0.49f, new uint[] { 1, 3 }, 902u)]
    [InlineData(1.0f, new uint[] { 3 }, 902u)]
    [InlineData(1.2f, new uint[] { 3 }, 902u)]
    [InlineData(-0.3f, new uint[] { 1, 3 }, 902u)]
    public void RatingRangesGiveEveryMatchingAwardAndTheFirstTrophy(
        float rating,
        uint[] awards,
        uint trophy
    )
    {
        var config = Challenges();
        Assert.Equal(awards, config.GetAwardsIDsFotRating(7, rating));
        Assert.Equal(trophy, config.GetTrophyAssetIDFotRating(7, rating));
        // A challenge without awards answers with an empty list and trophy 0 instead of failing.
        Assert.Empty(config.GetAwardsIDsFotRating(8, rating));
        Assert.Equal(0u, config.GetTrophyAssetIDFotRating(8, rating));
    }

    /// <summary>
    /// A threshold belongs to its own level: 99 points still give level 1 and 100 give level 2.
    /// Points far above the last threshold stay at the last level.
    /// </summary>
    [Theory]
    [InlineData(0, 1u)]
    [InlineData(99, 1u)]
    [InlineData(100, 2u)]
    [InlineData(10_000, 3u)]
    public void TheLevelIsTheHighestThresholdReached(long points, uint level)
    {
        var levels = new FashionistaPetLevelsConfig([
            new() { id = 1, e = 0 },
            new() { id = 2, e = 100 },
            new() { id = 3, e = 250 },
        ]);
        Assert.Equal(level, levels.GetLevelNumberForCurrentExpirience(points));
        // There is no level 4 here; a number past the end gets the last level's data, whose
        // threshold is 250.
        Assert.Equal(250u, levels.GetLevelData(4)!.e);
    }

    [Fact]
    public void AnAnimationOfWeightZeroIsNeverDrawn()
    {
        var config = new FashionistaPetAnimationsConfig([
            new()
            {
                animationID = 1,
                weight = 1,
                places = [6],
            },
            new()
            {
                animationID = 2,
                weight = 0,
                places = [6],
            },
            new()
            {
                animationID = 3,
                weight = 5,
                places = [7],
            },
        ]);
        var old = FashionistaPetAnimationsConfig.RandomUpTo;
        try
        {
            // Animation 3 belongs to another place, so the weights in play add up to 1. Draws at
            // 0, in the middle and just under 1 reach both ends of that range, and none may land
            // on the weightless animation 2.
            foreach (var x in new[] { 0f, 0.5f, 0.999f })
            {
                FashionistaPetAnimationsConfig.RandomUpTo = _ => x;
                Assert.Equal(
                    1f,
                    config
                        .GetRandomAnimation(FashionistaPetAnimationsConfig.Place.VOTING)!
                        .animationID
                );
            }
        }
        finally
        {
            // The random source is static, so a draw left fixed here would leak into other tests.
            FashionistaPetAnimationsConfig.RandomUpTo = old;
        }
    }

    [Fact]
    public void CategoriesOpenWithTheEntryCountAndAnnounceOnlyWhenAsked()
    {
        var config = new FashionistaPetChallengesCategoriesConfig([
            new() { id = 1, from = 0 },
            new() { id = 2, from = 3 },
            new()
            {
                id = 3,
                from = 3,
                showPopup = true,
            },
        ]);
        // The from value is inclusive: two entries open category 1, and the third opens 2 and 3
        // together.
        Assert.Equal([1], config.GetUserCategories(2));
        Assert.Equal([1, 2, 3], config.GetUserCategories(3));
        // Going from 2 to 3 entries opens category 3, which has showPopup; going from 3 to 4 opens
        // nothing.
        Assert.True(config.IsUserHasNewCategories(2, 3));
        Assert.False(config.IsUserHasNewCategories(3, 4));
    }

    [Fact]
    public void AnOpenCategoryThatAnnouncesDoesNotAnnounceALaterQuietOne()
    {
        var config = new FashionistaPetChallengesCategoriesConfig([
            new()
            {
                id = 1,
                from = 0,
                showPopup = true,
            },
            new() { id = 2, from = 3 },
            new() { id = 3, from = 6 },
            new()
            {
                id = 4,
                from = 9,
                showPopup = true,
            },
        ]);
        // Only the categories opened by this step count. Categories 2 and 3 open quietly although
        // category 1, open since 0, has showPopup; the step to 9 opens category 4, which
        // announces.
        Assert.False(config.IsUserHasNewCategories(2, 3));
        Assert.False(config.IsUserHasNewCategories(5, 6));
        Assert.True(config.IsUserHasNewCategories(8, 9));
    }

    // A refused entry names the limit of the settings; a text without its place drops the number.
    [Theory]
    [InlineData(LocalizationKeys.FASHIONISTA_DAILY_LIMIT_REACHED)]
    [InlineData(LocalizationKeys.FASHIONISTA_EXTRA_DAILY_LIMIT_REACHED)]
    [InlineData(LocalizationKeys.FASHIONISTA_WEEKLY_LIMIT_REACHED)]
    public void AnEntryLimitTextShowsTheLimit(LocalizationKeys key)
    {
        using var texts = Tests.App.BrokenTexts.Install([]);
        Assert.Contains(" 7 ", StringUtil.SafeFormat(LocalizationUtil.GetStringByKey(key), 7u));
    }

    [Fact]
    public void AnEmptyPoseListLeavesTheFixedPoses()
    {
        // The instance is dropped because the lookups below are static. Pose numbers need not
        // match the number in the pose's name: 5 gives FASHION_5, but 26 gives FASHION_21.
        _ = new FashionistaPetPosesConfig([]);
        Assert.Equal(20, FashionistaPetPosesConfig.GetPosesForRecords().Count);
        Assert.Equal(AIAnimationPoseInUI.FASHION_5, FashionistaPetPosesConfig.GetPose(5));
        Assert.Equal(AIAnimationPoseInUI.FASHION_21, FashionistaPetPosesConfig.GetPose(26));
    }
}
