/*
 * Records the application's focus, pause and quit events in one list while the driver takes the
 * window through them, then checks their exact order, the saved preferences and the time that
 * passed.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Basics;

public class ApplicationJourneys
{
    [Fact]
    public void Focus_background_and_close_reach_the_game_and_keep_its_preferences() =>
        Play.Engine(
            "application",
            static game =>
            {
                var seen = new List<string>();
                game.Loop.Application.FocusChanged += focused =>
                    seen.Add(focused ? "focus" : "blur");
                game.Loop.Application.PauseChanged += paused =>
                    seen.Add(paused ? "pause" : "resume");
                game.Loop.Application.Quitting += () => seen.Add("quit");
                Preferences.Current.SetInt("pet", 7);

                game.LoseFocus();
                // Looked for before focus returns, so preferences saved only on pause or on
                // quitting would not pass.
                var saved = File.Exists(Path.Combine(game.DataFolder, Preferences.FileName));
                game.RegainFocus();
                var before = game.Seconds;
                game.Minimise(seconds: 5 * 3600);
                game.CloseWindow();

                Assert.True(saved);
                // Minimising accounts for four of these: blur and pause on the way out, resume and
                // focus on the way back.
                Assert.Equal(["blur", "focus", "blur", "pause", "resume", "focus", "quit"], seen);
                Assert.True(game.Seconds - before > 5 * 3600);
            }
        );
}
