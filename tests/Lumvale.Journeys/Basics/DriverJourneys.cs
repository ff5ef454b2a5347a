/*
 * Tests the driver itself on small scenes: clicks, drags, touches, typing, waiting, logged errors
 * and screenshots. In the click and drag tests, Stage.Build makes a canvas, panels are put at
 * known points, a PointerLog on the canvas's node records the input and a frame runs before the
 * driver acts. The recorded positions are then compared with those points exactly. Where the
 * driver should fail, the test catches JourneyFailedException and reads its message, since that is
 * what a person has to work from when a journey breaks.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Journeys.Driver;
using SkiaSharp;

namespace Lumvale.Journeys.Basics;

public class DriverJourneys
{
    [Fact]
    public void A_click_lands_in_the_middle_of_the_element() =>
        Play.Engine(
            "click",
            static game =>
            {
                var canvas = Stage.Build();
                Stage.Panel(
                    canvas,
                    "PlayButton",
                    new Vector2(300, 200),
                    new Vector2(160, 60),
                    Color.White
                );
                var log = canvas.Node.AddComponent<PointerLog>();
                game.Frames();

                game.Hover("PlayButton");
                var hovered = game.Loop.InputState.MousePosition;
                game.Click("PlayButton");

                // The panel is centred on the point it is placed at, so the pointer must stop at
                // exactly (300, 200), and the click must press and release there once.
                Assert.Equal(new Vector2(300, 200), hovered);
                Assert.Equal([new Vector2(300, 200)], log.Downs);
                Assert.Equal([new Vector2(300, 200)], log.Ups);
            }
        );

    [Fact]
    public void A_covered_or_off_screen_element_cannot_be_clicked() =>
        Play.Engine(
            "covered",
            static game =>
            {
                var canvas = Stage.Build();
                Stage.Panel(
                    canvas,
                    "Chest",
                    new Vector2(300, 200),
                    new Vector2(100, 100),
                    Color.White
                );
                // Centred on (320, 220) and 300 by 200 in size, it spans x 170 to 470 and y 120 to
                // 320. That covers the whole chest, which spans 250 to 350 and 150 to 250, so no
                // part of it is left to click.
                Stage.Panel(
                    canvas,
                    "Popup",
                    new Vector2(320, 220),
                    new Vector2(300, 200),
                    Color.Black
                );
                // Far beyond the right edge of the window, which is 1600 wide unless a device is
                // named.
                Stage.Panel(
                    canvas,
                    "Far",
                    new Vector2(5000, 200),
                    new Vector2(100, 100),
                    Color.White
                );
                var log = canvas.Node.AddComponent<PointerLog>();
                game.Frames();

                var covered = Assert.Throws<JourneyFailedException>(() => game.Click("Chest"));
                var away = Assert.Throws<JourneyFailedException>(() => game.Click("Far"));
                var missing = Assert.Throws<JourneyFailedException>(() => game.Click("Nothing"));

                Assert.Contains("'Chest' at (300, 200) is covered by 'Popup'", covered.Message);
                Assert.Contains("'Far' is off screen at (5000, 200)", away.Message);
                // Only the start of the list is compared, so the names that follow 'Far' are left
                // open.
                Assert.Contains(
                    "nothing named 'Nothing' is on screen; there are 'Canvas', 'Chest', 'Far'",
                    missing.Message
                );
                // A refused click must not press anywhere, or the game would react to a step that
                // was reported as failed.
                Assert.Empty(log.Downs);
            }
        );

    [Fact]
    public void A_drag_presses_on_one_element_moves_and_lets_go_over_the_other() =>
        Play.Engine(
            "drag",
            static game =>
            {
                var canvas = Stage.Build();
                Stage.Panel(
                    canvas,
                    "Vase",
                    new Vector2(200, 300),
                    new Vector2(80, 80),
                    Color.White
                );
                Stage.Panel(
                    canvas,
                    "Table",
                    new Vector2(900, 300),
                    new Vector2(200, 80),
                    Color.White
                );
                var log = canvas.Node.AddComponent<PointerLog>();
                game.Frames();

                game.Drag("Vase", "Table");

                // One press at the vase's centre and one release at the table's, 700 further
                // right; the moves between them are not compared.
                Assert.Equal([new Vector2(200, 300)], log.Downs);
                Assert.Equal([new Vector2(900, 300)], log.Ups);
            }
        );

    [Fact]
    public void On_a_phone_a_click_is_a_finger() =>
        Play.Engine(
            "phone click",
            static game =>
            {
                var canvas = Stage.Build();
                Stage.Panel(
                    canvas,
                    "PetButton",
                    new Vector2(600, 500),
                    new Vector2(200, 200),
                    Color.White
                );
                var log = canvas.Node.AddComponent<PointerLog>();
                game.Frames();

                game.Click("PetButton");

                // Shows that the phone's screen is in use before the touches are judged.
                Assert.Equal((2436, 1125), (game.Width, game.Height));
                // Searched for and not compared as a whole list, so other touch phases between the
                // beginning and the end do no harm.
                Assert.Contains(
                    log.Touches,
                    t => t.Phase == TouchPhase.Began && t.Position == new Vector2(600, 500)
                );
                Assert.Contains(log.Touches, t => t.Phase == TouchPhase.Ended);
            },
            device: "phone"
        );

    [Fact]
    public void Text_and_keys_reach_the_game_one_frame_at_a_time() =>
        Play.Engine(
            "typing",
            static game =>
            {
                var log = Stage.Build().Node.AddComponent<PointerLog>();
                game.Frames();

                // Cyrillic letters, a space and a digit have to arrive as characters; none of them
                // turns up among the keys recorded below.
                game.Type("Мурка 7");
                game.Key(Key.Backspace, Key.Enter);
                game.Chord(Key.LeftControl, Key.V);

                // The Backspace sent afterwards leaves this text whole, because the log keeps what
                // came in and does not edit it.
                Assert.Equal("Мурка 7", log.Typed);
                // The chord's keys are expected in the reverse of the order they were given in, V
                // before LeftControl.
                Assert.Equal([Key.Backspace, Key.Enter, Key.V, Key.LeftControl], log.Keys);
            }
        );

    [Fact]
    public void Waiting_runs_game_time_so_an_hour_passes_in_moments() =>
        Play.Engine(
            "wait",
            static game =>
            {
                var node = new Node("Timer");
                // An iterator cannot have ref or out parameters, so a one-element array carries
                // the result back to the test.
                var done = new bool[1];
                Routines.Start(HourThenFlag(done));

                game.WaitUntil(() => done[0], timeoutSeconds: 3700, what: "the hour to pass");
                // The condition can never hold, so this wait must run to its limit and fail.
                var late = Assert.Throws<JourneyFailedException>(() =>
                    game.WaitUntil(() => false, timeoutSeconds: 2, what: "a door that never opens")
                );

                // The upper bound is the sum of both limits, 3700 and 2, and one second more for
                // the frames that run over.
                Assert.InRange(game.Seconds, 3600, 3700 + 3);
                Assert.Contains(
                    "waited 2 s of game time for a door that never opens",
                    late.Message
                );
                Assert.NotNull(node);
            }
        );

    private static System.Collections.IEnumerator HourThenFlag(bool[] done)
    {
        yield return new WaitSeconds(3600);
        done[0] = true;
    }

    [Fact]
    public void An_error_in_the_log_fails_the_journey_with_the_last_lines_and_a_screenshot() =>
        Play.Engine(
            "error",
            static game =>
            {
                Stage.Build();
                game.Frames();
                // An ordinary line before the error, there to show that the failure message also
                // carries what led up to it.
                Log.Info("Opening the shop");
                Log.Error("Shop configuration missing");

                // Logging the error does not throw; the failure comes when the driver runs the
                // next frame.
                var failure = Assert.Throws<JourneyFailedException>(() => game.Frames());

                Assert.Contains("an error was logged: Shop configuration missing", failure.Message);
                Assert.Contains("Info: Opening the shop", failure.Message);
                // The prefix "Screenshot: " is 12 characters long, so the slice leaves the path.
                // Trim drops a carriage return left by splitting on the line feed, and Single
                // fails if there is no such line or more than one.
                var shot = failure
                    .Message.Split('\n')
                    .Single(l => l.StartsWith("Screenshot: "))
                    .Trim()[12..];
                Assert.True(File.Exists(shot));
            }
        );

    [Fact]
    public void An_expected_error_does_not_fail_the_journey() =>
        Play.Engine(
            "expected error",
            static game =>
            {
                // Has to be declared before the frame that would fail. A fragment is enough:
                // "server refused" is found within "The server refused the purchase".
                game.ExpectError("server refused");
                Log.Error("The server refused the purchase");
                game.Frames();
            }
        );

    [Fact]
    public void A_screenshot_is_the_frame_as_drawn() =>
        Play.Engine(
            "screenshot",
            static game =>
            {
                var canvas = Stage.Build();
                Stage.Panel(
                    canvas,
                    "Badge",
                    new Vector2(100, 100),
                    new Vector2(40, 40),
                    new Color(1, 0, 0, 1)
                );
                game.Frames();

                var path = game.Screenshot("driver badge");

                // The space in the name becomes a hyphen in the file's name.
                Assert.EndsWith(Path.Combine("artifacts", "screens", "driver-badge.png"), path);
                using var bitmap = SKBitmap.Decode(path);
                Assert.Equal((1600, 900), (bitmap.Width, bitmap.Height));
                // Image rows count from the top and the stage's y from the bottom, so the badge at
                // y 100 is found in row 900 - 100 = 800.
                Assert.Equal(new SKColor(255, 0, 0), bitmap.GetPixel(100, 900 - 100));
                // The middle of the window, well away from the badge, shows the background.
                Assert.Equal(new SKColor(0x2B, 0x3B, 0x54), bitmap.GetPixel(800, 450));
            }
        );
}
