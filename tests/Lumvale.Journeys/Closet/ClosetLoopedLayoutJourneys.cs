/*
 * Checks the switch between the two shelf layouts by comparing lists of shelf kinds: one taken
 * from the manager's groups, the other read off the strip by position. The lists must agree at
 * first, differ after the switch, and the new order must survive a restart. Both are read from the
 * live scene, so the closet has to be open whenever they are built.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Closet;
using Lumvale.Game.Hud;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Closet;

public sealed class ClosetLoopedLayoutJourneys
{
    [Fact]
    public void The_wardrobe_switch_lays_one_shelf_of_each_kind_in_turn_and_keeps_that_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "closet-looped",
            static game =>
            {
                game.RestartAsReturningPlayer(_ => { }, tutorialDone: true);
                ClosetJourneys.OpenCloset(game);
                Assert.Equal(DirectOrder(), KindsOnTheStrip(game));

                game.Click(SettingsPanelUI.MainButtonPath);
                game.WaitUntil(() => game.Exists("ClosetStateButton"), 5, "the settings column");
                game.Wait(1);
                game.Click("ClosetStateButton");
                // The setting is the sign that the click was taken; the pause after it leaves time
                // for the shelves to be laid out.
                game.WaitUntil(
                    () => UserModel.instance!.settingsInfo.wardrobesSortingState,
                    5,
                    "the looped layout chosen"
                );
                game.Wait(1);
                var looped = KindsOnTheStrip(game);
                // This needs at least one kind with two shelves, otherwise both layouts would read
                // the same.
                Assert.NotEqual(DirectOrder(), looped);
                // Each kind's first shelf comes before any kind's second.
                var firsts = looped.Take(WardrobeDependencyMap.map.Count).ToList();
                // With kinds A and B of two shelves each, the direct order is A A B B and the
                // looped one A B A B. The first two of the latter equal the distinct kinds of the
                // former.
                Assert.Equal(DirectOrder().Distinct(), firsts);
                game.Click(SettingsPanelUI.MainButtonPath);
                game.Wait(1);
                game.Screenshot("closet-looped");
                // Laid out while the settings column hid the navigation, the strip still starts clear of it.
                var navigation = RectTransformUtility.ScreenRect(
                    game.Find(ClosetMiddlePanelUI.NavigationButtonName(false, WardrobeTypes.COMMON))
                        .Parent!.Rect()
                );
                var first = Shelves().wardrobeInstances[WardrobeTypes.COMMON][0];
                // The position is the shelf's middle, so half the width is taken off to reach its
                // left edge: a middle at 3 and a width of 2 give 2. It is then projected to the
                // screen to be comparable with the navigation's rectangle.
                var edge = Camera
                    .Main!.WorldToScreen(
                        first.Transform.Position - new Vector3(first.GetWidth() / 2f, 0, 0)
                    )
                    .X;
                // One pixel of overlap is allowed for rounding.
                Assert.True(
                    edge >= navigation.XMax - 1,
                    $"the first shelf starts at {edge}, under the navigation up to {navigation.XMax}"
                );

                game.Restart();
                ClosetJourneys.OpenCloset(game);
                Assert.Equal(looped, KindsOnTheStrip(game));
            }
        );

    // The shelves' kinds kind after kind, each with all its shelves: the direct layout.
    private static List<WardrobeTypes> DirectOrder() =>
        [.. Shelves().wardrobeInstances.SelectMany(pair => pair.Value.Select(_ => pair.Key))];

    /// <summary>
    /// Looked up on each call, so no manager from before the restart is used.
    /// </summary>
    private static WardrobesManager Shelves() =>
        Node.FindObjectOfType<ClosetView>()!.wardrobesManager!;

    // The shelves' kinds from left to right on the strip.
    private static List<WardrobeTypes> KindsOnTheStrip(Journey game)
    {
        _ = game;
        return
        [
            .. Shelves()
                .wardrobeInstances.SelectMany(pair => pair.Value)
                .OrderBy(shelf => shelf.Transform.LocalPosition.X)
                .Select(shelf => shelf.currentType),
        ];
    }
}
