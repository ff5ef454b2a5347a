/*
 * Checks that the chat's start and add buttons cover no other top bar button when they fan out.
 * The journey waits for the home, then runs one helper at a number of window sizes; the helper
 * opens the fan-out, compares screen rectangles and folds it again. It must find the fan-out
 * folded, because the same main button opens and closes it.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.Hud;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Hud;

public sealed class TopBarFanOutJourneys
{
    // The chat's start and top-up buttons once fanned out over the button beside the chat bubble, half
    // hiding it; they must open over none of the bar's buttons, at every size.
    [Theory]
    [EveryDevice]
    public void The_chat_fan_out_opens_over_no_other_top_bar_button(string device) =>
        Play.As(
            Accounts.NewGuest,
            "hud-talk-fan-out",
            static game =>
            {
                game.RestartAsReturningPlayer();
                game.WaitForServer(
                    () =>
                        game.Exists(TalkToPetIconsPanel.MainButtonName)
                        && !Lumvale.Game.UI.LoaderUIView.showedNow,
                    "the chat button",
                    60
                );
                game.Wait(3);
                // This window size is tried on devices without touch, ahead of the sizes
                // AtEverySize goes through.
                if (!game.Host.Device.IsTouch)
                {
                    game.ResizeWindow(1152, 648);
                    LookAtTheFanOut(game, "pc-1152x648");
                }
                game.AtEverySize(size => LookAtTheFanOut(game, size));
            },
            device: device
        );

    private static void LookAtTheFanOut(Journey game, string size)
    {
        game.Wait(1);
        game.Click(TalkToPetIconsPanel.MainButtonName);
        game.WaitUntil(
            () => game.Exists(TalkToPetIconsPanel.AddButtonName),
            5,
            "the chat buttons to fold out"
        );
        // Existing is not the same as being in place, so the rectangles are measured after a
        // further pause.
        game.Wait(0.6);
        game.Screenshot("hud-talk-fan-out-" + size);
        var panel = game.Find(TalkToPetIconsPanel.ObjectName);
        var bar = game.Find("TopPanelUI");
        // The chat panel and what hangs under it are left out, so that the chat's own buttons do
        // not count as covered.
        var others = bar.GetComponentsInChildren<Button>()
            .Select(b => b.Node)
            .Where(n => n != panel && !n.IsDescendantOf(panel))
            .ToList();
        foreach (
            var name in new[]
            {
                TalkToPetIconsPanel.StartButtonName,
                TalkToPetIconsPanel.AddButtonName,
            }
        )
        {
            var fanned = RectTransformUtility.ScreenRect(game.Find(name).Rect());
            var under = others
                .Where(o => RectTransformUtility.ScreenRect(o.Rect()).Overlaps(fanned))
                .Select(o => o.Name)
                .ToList();
            Assert.True(under.Count == 0, $"{size}: {name} over " + string.Join(", ", under));
            // Something outside the bar could still take the press, so a reachable point is asked
            // for as well.
            Assert.NotNull(game.TryReachablePoint(game.Find(name)));
        }
        // Folded again for the next size.
        game.Click(TalkToPetIconsPanel.MainButtonName);
        game.Wait(1);
    }
}
