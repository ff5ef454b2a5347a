/*
 * Feeds small JSON texts to ConfigText.Parse and checks what the general configs make of them: the
 * two limits that MiscConfig writes into ApplicationConstants, its gift list and defaults, and the
 * answers of the bingo and hidden object quest configs. Parsing a MiscConfig changes static state,
 * so results are read from MiscConfig.item and ApplicationConstants as well as from the returned
 * object. Dispose puts that static state back after a test case.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;

namespace Lumvale.Game.Tests.Config;

public sealed class GeneralConfigTests : IDisposable
{
    public void Dispose()
    {
        MiscConfig.ResetForTests();
        // Both limits are static and would carry the parsed values into later tests.
        ApplicationConstants.MAX_NEIGHBORS_COUNT = 1000;
        ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME = 1;
    }

    /// <summary>
    /// 0 is raised to 1, 35 is cut to 20, and 3 lies inside the range and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0u, 1u)]
    [InlineData(3u, 3u)]
    [InlineData(35u, 20u)]
    public void The_guest_limit_is_kept_between_one_and_twenty(uint configured, uint used)
    {
        ConfigText.Parse<MiscConfig>(
            ConfigType.MISC_CONFIG,
            "{\"mngst\":" + configured + ",\"mnc\":150}"
        );
        Assert.Equal(used, ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME);
        Assert.Equal(150u, ApplicationConstants.MAX_NEIGHBORS_COUNT);
    }

    [Fact]
    public void Special_gifts_and_defaults_come_from_the_record()
    {
        // Set before parsing, because the records below carry no mnc and the last assertions
        // expect this value to survive.
        ApplicationConstants.MAX_NEIGHBORS_COUNT = 1000;
        var misc = ConfigText.Parse<MiscConfig>(ConfigType.MISC_CONFIG, """{"sgal":"101,202"}""");
        Assert.True(misc.IsContainsInSpecialGiftList(202));
        Assert.False(misc.IsContainsInSpecialGiftList(303));
        Assert.Equal(24u, MiscConfig.item!.dayZeroTime);
        Assert.Equal(22146u, MiscConfig.item.lumvaleKeyAssetID);

        var plain = ConfigText.Parse<MiscConfig>(ConfigType.MISC_CONFIG, "{}");
        Assert.False(plain.IsContainsInSpecialGiftList(101));
        // Without a neighbour limit in the file the built-in one stays, for both of its readers.
        Assert.Equal(1000u, ApplicationConstants.MAX_NEIGHBORS_COUNT);
        Assert.Equal(1000u, MiscConfig.item.maxNeighborsInAccount);
    }

    [Fact]
    public void Bingo_awards_and_quests_answer_with_their_defaults()
    {
        var bingo = ConfigText.Parse<MiniBingoConfig>(
            ConfigType.MINI_BINGO,
            """{"game_settings":{"asset_id":5,"icon_id":0},"awards":{"cash_award":3}}"""
        );
        Assert.False(bingo.gameSettings!.IsValidAndEnabled());
        Assert.False(bingo.awards!.IsValidAward());
        Assert.Equal(1, bingo.awards.openedWinBagIconAssetID);

        var quests = ConfigText.Parse<HiddenObjectQuestConfig>(
            ConfigType.HIDDEN_OBJECT_QUEST_CONFIG,
            """{"quests":[{"quest_id":1,"npc":7,"room_id":2,"ticket_id":40}],"assets":[{"asset_id":9,"award":12}]}"""
        );
        Assert.Equal(1u, quests.GetQuestDataByNPCIDAndRoomID(7, 2)!.questID);
        Assert.Equal(1u, quests.GetQuestDataByTicketID(40)!.questID);
        Assert.Equal(12u, quests.GetAwardIDByAssetID(9));
        // An asset without a record answers 0 instead of failing.
        Assert.Equal(0u, quests.GetAwardIDByAssetID(10));
    }
}
