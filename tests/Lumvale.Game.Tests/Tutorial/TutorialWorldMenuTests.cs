/*
 * Verifies which departments of the world menu get a tutorial mark. A menu config of four
 * departments is saved first, then the world menu popup is shown on a PC stage, and after it has
 * settled the TutorialComponent on each department node is read back.
 */
using Lumvale.Engine.Platform;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Tutorial;

public sealed class TutorialWorldMenuTests
{
    [Fact]
    public void The_fashion_and_recent_departments_carry_the_marks_and_only_the_last_match_counts()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        var fashion = LocalizationUtil.GetStringByKey(LocalizationKeys.FASHION_TUTORIAL_NAME);
        var recent = LocalizationUtil.GetStringByKey(LocalizationKeys.RECENT_RELEASES);
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://cfg/config");
        configs.InitConfigs(new ApplicationConfigsStruct());
        // The order string is used twice, as webOrder and, plus 10, as the shop id: "1" gives shop
        // 11 and "4" gives shop 14. It therefore has to parse as an unsigned number.
        WorldMenuDepartmentItem Department(string name, string order, string description = "") =>
            new()
            {
                name = name,
                webOrder = order,
                description = description,
                shops = [new() { shopID = uint.Parse(order) + 10, title = name }],
            };
        // Both "Old" and "New" contain the fashion name, so the list order decides and the later
        // one wins. "Latest" matches the recent releases text by its description, not by its name.
        configs.SaveConfig(
            ConfigType.WORLD_MENU_CONFIG,
            new WorldMenuConfig(
                new WorldMenuResponceStruct
                {
                    departments =
                    [
                        Department("Old " + fashion, "1"),
                        Department("New " + fashion, "2"),
                        Department("Latest", "3", recent),
                        Department("Garden", "4"),
                    ],
                },
                false
            )
        );
        stage.Show(WorldMenuOpenPopupCommand.CONTENT, PopupQueueType.Dialog, (false, -1));
        stage.Settle();
        var menu = stage.Dialog.content!.Node;

        // Null stands for a missing node as well as for one with no mark.
        TutorialComponent? Mark(string name) =>
            menu.FindDescendant("Department_" + name)?.GetComponent<TutorialComponent>();
        Assert.Null(Mark("Old " + fashion));
        Assert.Equal(TutorialSteps.WORLD_MENU_FASHION_OPEN, Mark("New " + fashion)!.step);
        Assert.Equal(TutorialGroups.WORLD_MENU_FASHION, Mark("New " + fashion)!.group);
        Assert.Equal(TutorialSteps.WORLD_MENU_POPUP, Mark("Latest")!.step);
        Assert.Null(Mark("Garden"));
    }
}
