/*
 * Walks through the groups popup on a given device: the player's own code, scrolling, the filter,
 * a group's page and the popup for adding a group. The steps share one running game and build on
 * each other, so the filter must be clicked before its group's button is used. Pages are checked
 * through the addresses the host's browser was asked to open.
 */
using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Services;

public sealed class GroupsJourneys
{
    [Theory]
    [EveryDevice]
    public void The_players_group_popup_shows_the_players_own_code_and_the_groups_and_opens_a_groups_page(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "groups-popup",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "GroupsButton");
                game.Click("GroupsButton");
                // The popup's content can exist before its groups do, so a GoButton is awaited as
                // well.
                game.WaitUntil(
                    () => game.Exists("FacebookGroupsPopupContent") && game.Exists("GoButton"),
                    10,
                    "the groups popup with its groups"
                );
                game.Wait(1);
                var content = BasePopup
                    .AllShown()
                    .Select(p => p.content)
                    .OfType<FacebookGroupsPopupContent>()
                    .Single();

                // The description promises a code: the player's own one leads the list, ready to copy.
                var code = Assert.Single(UserModel.instance!.gameInfo.specialCodes!);
                // The code is LV- and exactly eight characters, capitals or digits from 2 to 9, so
                // a 0 or a 1 fails the match.
                Assert.Matches("^LV-[A-Z2-9]{8}$", code.codeValue);
                var box = Assert.Single(content.MysteryBoxes);
                var field = box.FindDescendant("Description")!.GetComponent<InputField>()!;
                // The field may hold other text around the code, so it is searched, not compared
                // whole.
                Assert.Contains(code.codeValue!, field.Text);
                Assert.True(field.ReadOnly, "the code can be copied, not changed");
                Assert.True(content.GroupItems.Count >= 5, "the groups of every kind");
                game.Screenshot("groups-popup-code-" + game.Host.Device.Name);

                // The wheel, or a finger on a touch screen, scrolls the list from the gap between the
                // code and the first header as well.
                var list = game.Find("GroupsScroll").GetComponent<ScrollRect>()!;
                var boxRect = RectTransformUtility.ScreenRect(box.Rect());
                // The header is taken as the sibling right after the code's box, so the gap is
                // measured against whatever the list places next.
                var header = box.Parent!.GetChild(box.GetSiblingIndex() + 1);
                var headerRect = RectTransformUtility.ScreenRect(header.Rect());
                // The midpoint between the two facing edges is taken whichever of them lies
                // higher. With the box at 400 to 500 and the header at 300 to 380, 500 < 300 is
                // false, so Y is (380 + 400) / 2 = 390.
                var gap = new Vector2(
                    boxRect.Center.X,
                    boxRect.YMax < headerRect.YMin
                        ? (boxRect.YMax + headerRect.YMin) / 2
                        : (headerRect.YMax + boxRect.YMin) / 2
                );
                // The position is read before the gesture, because the check below compares
                // against it and asks for more than one unit of movement.
                var top = list.Content!.AnchoredPosition.Y;
                // A finger dragging by +120 in Y and a wheel step of -1 must both raise the
                // content's Y, so one check serves both kinds of device.
                if (game.Host.Device.IsTouch)
                    game.DragBetween(gap, gap + new Vector2(0, 120));
                else
                {
                    // The pointer is moved and a frame run first, so that the wheel turns with the
                    // pointer already over the gap.
                    game.Host.Input.MouseMoved(gap);
                    game.Frames();
                    game.Host.Input.MouseWheel(new Vector2(0, -1));
                }
                game.Frames(2);
                Assert.True(
                    list.Content.AnchoredPosition.Y > top + 1,
                    "the list scrolled from the gap, under "
                        + string.Join(", ", game.HitsAt(gap).Select(h => h.Node.Name))
                );

                // A kind's filter brings its group into sight; its button opens the group's page.
                game.Click("TRADINGFilter");
                game.Wait(0.5);
                // Single fails if the filter leaves no group of this name, or two of them.
                var swap = content.GroupItems.Single(item =>
                    item.FindDescendant("GroupName")!.GetComponent<Label>()!.Text == "Swap Meet"
                );
                game.Screenshot("groups-popup-trading-" + game.Host.Device.Name);
                // The button is looked up inside the group's own item, since other items can have
                // a GoButton too.
                game.Click(swap.FindDescendant("GoButton")!);
                game.Wait(0.3);
                Assert.Equal(
                    FacebookGroupsPopupContent.GroupPagePrefix + "lumvale.swapmeet",
                    game.Host.Browser.Opened.Last().ToString()
                );

                // Adding a group: the popup says how, and its button opens the team's page.
                game.Click("AddGroupButton");
                game.WaitUntil(() => game.Exists("TeamPageButton"), 10, "the add-your-group popup");
                game.Wait(1);
                game.AssertTextFits(
                    game.Find("AddFacebookGroupToListContent")
                        .FindDescendant(BasePopupContent.DescriptionLabelName)!
                        .GetComponent<Label>()!,
                    "how to get a group listed"
                );
                game.Screenshot("groups-popup-add-" + game.Host.Device.Name);
                game.Click("TeamPageButton");
                game.Wait(0.3);
                // Trailing slashes are cut from the opened address only, so TeamPage itself has to
                // be written without one.
                Assert.Equal(
                    FacebookGroupsPopupContent.TeamPage,
                    game.Host.Browser.Opened.Last().ToString().TrimEnd('/')
                );
            },
            device
        );
}
