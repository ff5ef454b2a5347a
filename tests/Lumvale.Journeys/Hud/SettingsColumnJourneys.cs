/*
 * Opens the settings column and then the bottom bar's fold-out while the day's welcome is on the
 * home screen, and checks that neither loses a button to it. For both panels the journey collects
 * the active buttons, asks for a reachable point on them and compares the welcome's screen
 * rectangle with the panel's. The order matters: the column must be folded and the welcome back
 * before the fold-out opens, or the second half would test a leftover state.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Hud;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Hud;

public sealed class SettingsColumnJourneys
{
    // The day's welcome stands by the top bar, where the settings column unfolds: it lay over the column's
    // lower buttons and took their presses.
    [Theory]
    [EveryDevice]
    public void The_settings_column_and_the_fold_out_opened_beside_the_days_welcome_stay_in_sight_and_pressable(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "hud-settings-beside-welcome",
            static game =>
            {
                game.ReturnAsPlayer();
                // The column is opened after the welcome exists; opened alone, it could not be
                // overlapped and the checks would prove nothing.
                game.WaitForServer(() => game.Exists("FCDReminderNarrator"), "the day's welcome");
                game.Wait(1);
                game.Click(SettingsPanelUI.MainButtonPath);
                game.Wait(1);
                var column = game.Find(SettingsPanelUI.ButtonsPath);
                var buttons = new List<Node>();
                for (var i = 0; i < column.Transform.ChildCount; i++)
                    if (column.Transform.GetChild(i).Node is { ActiveSelf: true } button)
                        buttons.Add(button);
                // Without this floor an empty column would pass, since a search through no buttons
                // finds none hidden.
                Assert.True(buttons.Count >= 3, $"only {buttons.Count} settings buttons");
                game.Screenshot("hud-settings-beside-welcome-" + game.Host.Device.Name);
                var hidden = buttons
                    .Where(b => game.TryReachablePoint(b) is null)
                    .Select(b => b.Name)
                    .ToList();
                Assert.True(hidden.Count == 0, "out of reach: " + string.Join(", ", hidden));
                // Nor does the welcome stand over the column's names, where it would hide them.
                var welcome = game.Find("FCDReminderNarrator");
                var words = welcome.GetComponent<Lumvale.Game.Home.FCDReminderNarrator>()!;
                // Either side is enough: with coveredByPopup true the rectangles are not compared,
                // so a welcome that has given way may keep its place.
                Assert.True(
                    words.coveredByPopup
                        || !RectTransformUtility
                            .ScreenRect(welcome.Rect())
                            .Overlaps(RectTransformUtility.ScreenRect(column.Rect())),
                    "the welcome over the settings column"
                );
                // A press that takes effect proves more than a reachable point: the player's
                // settings must show the pet hidden.
                game.Click("HidePetButton");
                game.Wait(0.5);
                Assert.False(UserModel.instance!.settingsInfo.isPetVisible, "the pet hides");

                // Folded again, the column gives the welcome back.
                game.Click(SettingsPanelUI.MainButtonPath);
                game.Wait(1);
                var narrator = game.Find("FCDReminderNarrator");
                // The flag has to drop here, or the fold-out check below could pass on a value
                // left over from the settings column.
                Assert.False(
                    narrator.GetComponent<Lumvale.Game.Home.FCDReminderNarrator>()!.coveredByPopup,
                    "the welcome stays away after the column folded"
                );

                // The bottom bar's fold-out reaches as high: on the phone the welcome's face lay over
                // its buttons.
                game.Click("MoreOptionsButton");
                game.Wait(1);
                var foldOut = game.Find("MoreOptionsButton")
                    .GetComponent<MoreOptionsButtonComponent>()!;
                var options = new List<Node>();
                // A side that is not active in the hierarchy ends its inner loop at once and adds
                // nothing, so the three buttons asked for must come from sides that show.
                foreach (var side in new[] { foldOut._column_1!, foldOut._column_2! })
                    for (var i = 0; side.ActiveInHierarchy && i < side.Transform.ChildCount; i++)
                        if (side.Transform.GetChild(i).Node is { ActiveSelf: true } option)
                            options.Add(option);
                Assert.True(options.Count >= 3, $"only {options.Count} fold-out buttons");
                game.Screenshot("hud-more-options-beside-welcome-" + game.Host.Device.Name);
                var unreachable = options
                    .Where(b => game.TryReachablePoint(b) is null)
                    .Select(b => b.Name)
                    .ToList();
                Assert.True(
                    unreachable.Count == 0,
                    "out of reach: " + string.Join(", ", unreachable)
                );
                // The same component as before is read for its present state, now against the
                // fold-out's background.
                Assert.True(
                    words.coveredByPopup
                        || !RectTransformUtility
                            .ScreenRect(welcome.Rect())
                            .Overlaps(RectTransformUtility.ScreenRect(foldOut._backGround!.Rect())),
                    "the welcome over the fold-out"
                );
            },
            device
        );
}
