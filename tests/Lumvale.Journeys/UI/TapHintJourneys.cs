/*
 * Plays one new-guest journey per device and checks that tapping a room item shows the tap hint
 * only after the guide's welcome is gone. The journey places a bookshelf, waits for its view and
 * the welcome, then taps the same screen point twice, destroying the welcome canvas between the
 * taps. Middle supplies that point from the shelf's drawn bounds.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.UI;

public sealed class TapHintJourneys
{
    private const uint Bookshelf = 2007;

    // The hint canvas lies over every other: while the guide's words stand, a tap through them would
    // cover them with the hint.
    [Theory]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_touch_tap_hint_waits_until_the_guides_welcome_is_gone(string device) =>
        Play.As(
            Accounts.NewGuest,
            "ui-tap-hint-" + device,
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (Bookshelf, 5f, 1.2f))
                );
                var shelf = game.WaitForRoomItemView(Bookshelf);
                game.WaitForServer(() => game.Exists("FCDReminderNarrator"), "the day's welcome");
                game.Wait(1);
                var hint = HintHelper.instance!._hintMobileDragComponent!;
                // The welcome's mask lies over the room, yet a finger on an item still reaches it.
                var at = Middle(shelf.Node);
                game.ClickAt(at);
                // The absence check means something only after this wait; without it the assertion
                // could pass just because the hint had no time to appear.
                game.Wait(0.5);
                Assert.False(hint.IsShown, "a tap hint while the guide's welcome stands");

                // Removing the canvas is the one change between the two taps, so a different
                // result comes from the welcome alone.
                Node.FindObjectOfType<FCDReminderCanvas>()!.Destroy();
                game.Wait(0.5);
                game.ClickAt(at);
                game.Wait(0.5);
                Assert.True(hint.IsShown, "the tap hint once the welcome is gone");
                game.Screenshot("ui-tap-hint-" + game.Host.Device.Name);
            },
            device
        );

    private static Vector2 Middle(Node view)
    {
        // The box starts inside out, so the first bounds found replace both corners. With none
        // found the two extremes cancel and the middle is the world origin.
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var renderer in view.GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>())
            if (renderer.Enabled && renderer.TryGetWorldBounds(out var bounds))
                (low, high) = (Vector2.Min(low, bounds.Min), Vector2.Max(high, bounds.Max));
        var middle = (low + high) / 2;
        return Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(new Vector3(middle, 0));
    }
}
