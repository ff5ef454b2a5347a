/*
 * Checks when a care tool is visible, offered to an account and cooling down, and how server usage
 * data is merged with the configured tools. The timing tests pass the current time in as a number,
 * so no clock is involved. A tool gets its settings through InjectConfigItem, while lastUsedTime
 * belongs to the player's data and 0 means not in use.
 */
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Player;

namespace Lumvale.Game.Tests.Care;

public sealed class CareToolDataTests
{
    /// <summary>
    /// The defaults describe an enabled, unused tool with no date window, so each case names only
    /// what it changes.
    /// </summary>
    private static VazaradoUserDataItem Tool(
        long start = 0,
        long end = 0,
        bool enabled = true,
        long lastUsed = 0,
        uint cooldown = 60
    )
    {
        var tool = new VazaradoUserDataItem { lastUsedTime = lastUsed };
        tool.InjectConfigItem(
            new VazaradosConfigItem
            {
                id = 1,
                startDate = start,
                endDate = end,
                enabled = enabled,
                cooldown = cooldown,
            }
        );
        return tool;
    }

    /// <summary>
    /// A start or end of 0 leaves that side of the window open. A running cooldown overrides both
    /// the window and the enabled flag: used at 450 with a cooldown of 60, the tool cools until 510
    /// and is therefore still visible at 500.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 0, 500, true)] // no window: always shown
    [InlineData(0, 400, true, 0, 500, false)] // the window has ended
    [InlineData(0, 400, true, 450, 500, true)] // ended, but still cooling down
    [InlineData(400, 0, true, 0, 500, true)] // the window has begun
    [InlineData(600, 0, true, 0, 500, false)] // not begun yet
    [InlineData(600, 0, true, 450, 500, true)] // not begun, but cooling down keeps it
    [InlineData(0, 0, false, 0, 500, false)] // no longer offered
    [InlineData(0, 0, false, 450, 500, true)] // no longer offered, shown until its cooldown ends
    public void A_tool_shows_inside_its_window_or_while_it_cools_down(
        long start,
        long end,
        bool enabled,
        long lastUsed,
        long now,
        bool visible
    ) => Assert.Equal(visible, Tool(start, end, enabled, lastUsed).IsVisibleAt(now, true));

    [Fact]
    public void A_cooldown_ending_exactly_now_holds_for_one_more_tick()
    {
        var tool = Tool(lastUsed: 1000, cooldown: 60);

        Assert.False(tool.TickCooldown(1000, true));
        // 1000 + 60 = 1060 is still inside the cooldown. The first later tick, 1061, returns true
        // and resets lastUsedTime to 0, which marks the tool as ready.
        Assert.False(tool.TickCooldown(1060, false));
        Assert.Equal(1000, tool.lastUsedTime);
        Assert.True(tool.TickCooldown(1061, false));
        Assert.Equal(0, tool.lastUsedTime);
    }

    [Fact]
    public void A_disabled_tool_only_gets_an_icon_while_it_was_used()
    {
        // Being disabled hides an unused tool, but one with a recorded use keeps its icon so its
        // cooldown can still be seen.
        Assert.False(Tool(enabled: false).IsOfferedTo(UserAccountStatus.Main));
        Assert.True(Tool(enabled: false, lastUsed: 5).IsOfferedTo(UserAccountStatus.Main));
        var mainOnly = new VazaradoUserDataItem();
        // An accountType of 2 limits the tool to main accounts, so the alt account is refused even
        // though the tool is enabled.
        mainOnly.InjectConfigItem(new VazaradosConfigItem { enabled = true, accountType = 2 });
        Assert.True(mainOnly.IsOfferedTo(UserAccountStatus.Main));
        Assert.False(mainOnly.IsOfferedTo(UserAccountStatus.Alt));
    }

    [Fact]
    public void The_merged_list_keeps_the_servers_uses_drops_unknown_tools_and_sorts_by_order()
    {
        var info = new UserGameInfo();
        var config = new List<VazaradosConfigItem>
        {
            new()
            {
                id = 1,
                order = 3,
                iconAssetID = 11,
            },
            new()
            {
                id = 2,
                order = 1,
                iconAssetID = 12,
                mealID = 7,
            },
            new()
            {
                id = 3,
                order = 3,
                iconAssetID = 13,
                backID = 9,
                mealID = 7,
            },
        };
        var server = new List<VazaradoUserDataItem>
        {
            new()
            {
                vazaradoID = 3,
                useCount = 4,
                lastUsedTime = 99,
            },
            new() { vazaradoID = 8, useCount = 1 },
        };

        info.SetVazaradoData(server, config);

        // Tool 2 comes first with order 1. Tools 1 and 3 share order 3 and keep their config
        // sequence, so the sort must be stable.
        Assert.Equal([2u, 1u, 3u], info.vazaradosItems!.Select(t => t.vazaradoID));
        var used = info.GetVazaradoByID(3)!;
        // One item joins both sources: the use count and time from the server, the icon from the
        // config.
        Assert.Equal((4u, 99L, 13u), (used.useCount, used.lastUsedTime, used.iconAssetID));
        // The server knows tool 8 but the config does not, so it is dropped.
        Assert.Null(info.GetVazaradoByID(8));
        // Only tools 2 and 3 have a mealID, which is what selects them here.
        Assert.Equal([2u, 3u], info.GetStarVazarados().Select(t => t.vazaradoID));
        Assert.False(info.GetVazaradoByID(2)!.dialog!.isActive);
    }
}
