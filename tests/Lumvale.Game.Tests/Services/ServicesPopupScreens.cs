/*
 * Opens the snapshot and social groups popups on a PopupStage and checks what they list, how the
 * groups list scrolls, and that their text stays readable. Each test builds its own stage, shows a
 * popup through a queue and lets it settle before looking at its nodes, because the content is
 * reached through the dialog frame. The groups tests share the data from Groups() and vary the
 * player's level, which decides whether the fourth group appears.
 */
using Lumvale.Engine.Platform;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.Neighbors;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Services;

/// <summary>The snapshot and social groups popups on each device.</summary>
public sealed class ServicesPopupScreens
{
    /// <summary>
    /// Four groups of three kinds. Swap &amp; Trade stands before Market Square here, so a popup
    /// that kept the order of the data would fail the listing test. Helpers needs level 40, which
    /// lets a test choose a short list with level 3 or a longer one with level 40.
    /// </summary>
    private static FacebookGroupsConfig Groups() =>
        new([
            new()
            {
                groupName = "Lumvale News",
                groupID = "news",
                groupTypeID = 5,
                activatingTime = 10,
                groupDescription = "Updates from the team.",
            },
            new()
            {
                groupName = "Swap & Trade",
                groupID = "swap",
                groupTypeID = 2,
                activatingTime = 30,
                groupEnterConditions = "Level 5 and up",
            },
            new()
            {
                groupName = "Market Square",
                groupID = "market",
                groupTypeID = 2,
                activatingTime = 20,
                forcedOrder = 1,
            },
            new()
            {
                groupName = "Helpers",
                groupID = "help",
                groupTypeID = 3,
                activatingTime = 5,
                minLevelForShowing = 40,
            },
        ]);

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_groups_popup_lists_the_codes_then_the_groups_by_kind(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var codes = new List<SpecialCodeData>
        {
            new() { codeValue = "BOX-1", groupName = "Swap & Trade" },
            new() { codeValue = "BOX-2", groupName = "Lumvale News" },
        };
        // The tuple carries the groups, the player's level and the codes, in that order. The level
        // is written 3u to keep it unsigned.
        stage.Show(
            PopupContentTypes.FACEBOOK_GROUPS_POPUP_CONTENT,
            PopupQueueType.Dialog,
            ((FacebookGroupsConfig?)Groups(), 3u, (List<SpecialCodeData>?)codes)
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-social-groups-" + device);

        var content = (FacebookGroupsPopupContent)stage.Dialog.content!;
        // One box per code, counted apart from the group rows.
        Assert.Equal(2, content.MysteryBoxes.Count);
        // The level-40 group is left out; trading lists the forced one first.
        Assert.Equal(
            ["Lumvale News", "Market Square", "Swap & Trade"],
            content.GroupItems.Select(i =>
                i.FindDescendant("GroupName")!.GetComponent<Engine.UI.Label>()!.Text
            )
        );
        Assert.Equal(1f / 3, content.ScrollOffset, 3);
        SuperInvitePopupScreens.AssertReadable(stage);

        // A row's button opens that group's page, and only that one.
        content
            .GroupItems[1]
            .FindDescendant("GoButton")!
            .GetComponent<Engine.UI.Button>()!
            .OnClick.Invoke();
        // Row 1 is Market Square in the order checked above, which is why its id, market, ends the
        // address.
        Assert.Equal(
            [FacebookGroupsPopupContent.GroupPagePrefix + "market"],
            stage.Screen.Host.Browser.Opened.Select(u => u.ToString())
        );
    }

    [Fact]
    public void The_filter_follows_the_last_header_to_reach_the_top_of_the_list()
    {
        using var stage = new PopupStage();
        // Level 40 lists every kind, so the list is longer than its window.
        stage.Show(
            PopupContentTypes.FACEBOOK_GROUPS_POPUP_CONTENT,
            PopupQueueType.Dialog,
            ((FacebookGroupsConfig?)Groups(), 40u, (List<SpecialCodeData>?)null)
        );
        stage.Settle();
        var node = stage.Dialog.content!.Node;
        // The selected filter is told by its text colour. Reading that colour from the theme keeps
        // the test valid when the palette changes.
        var selected = Theme.Required.TextColour(TextColour.Link);
        // Looks the label up again on each call, so the colour is the one after the latest scroll
        // or click.
        Engine.Mathematics.Color Filter(string kind) =>
            node.FindDescendant(kind + "Filter")!
                .FindDescendant("Text")!
                .GetComponent<Engine.UI.Label>()!
                .Color;
        // The list opens at its top, under the first kind's header.
        Assert.Equal(selected, Filter("INFO"));

        // Scrolled to the end, the second header has reached the top, the third has not.
        var scroll = node.FindDescendant("GroupsScroll")!.GetComponent<Engine.UI.ScrollRect>()!;
        // A scroll moves over several frames, as a finger or the wheel moves it.
        void ScrollTo(float end)
        {
            // Taken before the loop, since the loop overwrites the position it starts from. From 1
            // to 0 the steps are 0.75, 0.5, 0.25 and 0; the float factor comes first, so nothing
            // is lost to integer division.
            var start = scroll.VerticalNormalizedPosition;
            for (var step = 1; step <= 4; step++)
            {
                scroll.VerticalNormalizedPosition = start + (end - start) * step / 4;
                // A frame after each step lets the popup react to the positions in between, not
                // just to the last.
                stage.Screen.Frames(1);
            }
        }
        // Position 0 is the bottom of the list and 1 is the top.
        ScrollTo(0);
        Assert.Equal(selected, Filter("HELPING"));
        Assert.NotEqual(selected, Filter("INFO"));

        ScrollTo(1);
        Assert.Equal(selected, Filter("INFO"));

        // A filter's click stays selected where its header is brought up.
        node.FindDescendant("TRADINGFilter")!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        stage.Screen.Frames();
        // Scrolling to the end left HELPING selected, so position alone would not pick TRADING;
        // the click has to hold after the frames that follow it.
        Assert.Equal(selected, Filter("TRADING"));
    }

    [Fact]
    public void A_wheel_turn_stops_the_groups_list_gliding()
    {
        using var stage = new PopupStage();
        stage.Show(
            PopupContentTypes.FACEBOOK_GROUPS_POPUP_CONTENT,
            PopupQueueType.Dialog,
            ((FacebookGroupsConfig?)Groups(), 3u, (List<SpecialCodeData>?)null)
        );
        stage.Settle();
        var scroll = stage
            .Dialog.content!.Node.FindDescendant("GroupsScroll")!
            .GetComponent<Engine.UI.ScrollRect>()!;

        scroll.Velocity = new System.Numerics.Vector2(0, 500);
        stage.Screen.Frames();
        // Proves the list was still gliding before the wheel turned; without this the zero below
        // could come from a glide that had already died out.
        Assert.NotEqual(0f, scroll.Velocity.Y);

        // The turn goes in through the host's input, as a player's would, and takes effect in the
        // frames run next.
        stage.Screen.Host.Input.MouseWheel(new(0, -1));
        stage.Screen.Frames();
        Assert.Equal(System.Numerics.Vector2.Zero, scroll.Velocity);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_snapshot_popups_fit_every_device(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        stage.Show(PopupContentTypes.CHOOSE_SNAPSHOT_TYPE_CONTENT, PopupQueueType.Dialog);
        stage.Settle();
        stage.Screen.Screenshot("popup-snapshot-type-" + device);
        SuperInvitePopupScreens.AssertReadable(stage);
        // The choice is answered before the editor is asked for in the same Dialog queue.
        stage.Click("NoBGTypeButton", PopupQueueType.Dialog);
        stage.Settle();

        var model = SnapshotSaveTests.Room(SnapshotTypes.ROOM_ONLY, 2400, 760);
        // The data is the model, the step back and the share step, in that order. This test looks
        // at the layout, so both steps are empty.
        stage.Show(
            PopupContentTypes.MODIFY_SNAPSHOT_CONTENT,
            PopupQueueType.Dialog,
            (model, (Action)(() => { }), (Action)(() => { }))
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-snapshot-editor-" + device);
        SuperInvitePopupScreens.AssertReadable(stage);
        // The test made this model itself, so it also releases it.
        model.DestroyModel();
    }
}
