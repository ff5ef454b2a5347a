using Lumvale.Engine.Rendering;
using Lumvale.Game.Home;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Hud;

public sealed class PhoneZoomJourneys
{
    // The phone's home is zoomed in already; the magnifier only nudges the camera a little further and back.
    [Fact]
    public void On_the_phone_the_magnifier_nudges_the_home_camera_in_and_back_out() =>
        Play.As(
            Accounts.NewGuest,
            "hud-phone-zoom",
            static game =>
            {
                game.ReturnAsPlayer();
                game.WaitUntil(
                    () => ChangeZoomAndUIOffsetsCommand.zoomedNow,
                    10,
                    "the home zoomed in"
                );
                game.Wait(2);
                var start = Camera.Main!.OrthographicSize;
                game.Screenshot("hud-phone-zoom-before");
                game.Click("SwitcherZoom");
                game.Wait(1.5);
                var nudged = Camera.Main!.OrthographicSize;
                game.Screenshot("hud-phone-zoom-nudged");
                game.Click("SwitcherZoom");
                game.Wait(1.5);
                var back = Camera.Main!.OrthographicSize;
                game.Screenshot("hud-phone-zoom-back");
                // Twenty growing steps of a twentieth of 0.05: 10.5 times the step in all.
                Assert.Equal(start - 0.525f, nudged, 3);
                Assert.Equal(start, back, 3);
            },
            device: "phone"
        );
}
