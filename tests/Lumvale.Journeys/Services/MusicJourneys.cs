using System.Text.Json.Nodes;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Services;

public sealed class MusicJourneys
{
    // A sharp attack may pass the compressor for a sample or two.
    private const long FewClippedSamples = 48;

    [Fact]
    public void The_music_fades_in_and_falls_silent_while_the_game_is_out_of_focus() =>
        Play.As(
            Accounts.AtTheLobby,
            "services-music",
            static game =>
            {
                game.WaitUntil(
                    () => MusicManager.Instance is { TargetVolume: > 0 },
                    20,
                    "the music to start"
                );
                var early = Loudness(game);
                game.Wait(4);
                var later = Loudness(game);
                game.Wait(8);
                var clipped = Lumvale.Engine.Audio.AudioSystem.Current!.ClippedSamples;
                var full = Loudness(game);
                Assert.True(
                    early < later && later < full,
                    $"the music fades in: {early}, {later}, {full}"
                );
                Assert.True(full > 0.05f, "the music is heard: " + full);
                // Raised for the device, the music is held under full scale by its compressor.
                Assert.InRange(
                    Lumvale.Engine.Audio.AudioSystem.Current!.ClippedSamples - clipped,
                    0,
                    FewClippedSamples
                );

                game.LoseFocus();
                game.Wait(2);
                Assert.Equal(0f, Loudness(game));

                game.RegainFocus();
                game.Wait(3);
                Assert.True(Loudness(game) > 0.05f, "the music is back");

                // Minimised, as the desktop reports it: the focus goes and the game's time stops.
                game.Loop.Application.NotifyFocus(false);
                game.Loop.Application.NotifyPause(true);
                game.Wait(2);
                Assert.Equal(0f, Loudness(game));
                game.Loop.Application.NotifyPause(false);
                game.Loop.Application.NotifyFocus(true);
                game.Wait(3);
                Assert.True(Loudness(game) > 0.05f, "the music is back after the window");
            }
        );

    [Fact]
    public void Music_switched_off_in_the_saved_settings_falls_silent_once_they_come() =>
        Play.As(
            Accounts.NewGuest,
            "services-music-off",
            static game =>
            {
                game.ReturnAsPlayer();
                game.WaitUntil(() => Loudness(game) > 0.05f, 20, "the music at home");

                // Switched off on another device: the music plays from the start until the settings come.
                game.Restart(g =>
                    g.Backend.MergeSettings(
                        ApplicationInfo.userID,
                        new JsonObject { ["me"] = false }
                    )
                );
                game.WaitForHome();
                game.CloseAutomaticPopups();
                Assert.False(UserModel.instance!.settingsInfo.isMusicEnabled);
                game.Wait(3);
                Assert.Equal(0f, Loudness(game));

                // Switched on again elsewhere: the game starts silent, as the music was left off, and the
                // settings bring it back.
                game.Restart(g =>
                    g.Backend.MergeSettings(
                        ApplicationInfo.userID,
                        new JsonObject { ["me"] = true }
                    )
                );
                game.WaitForHome();
                game.CloseAutomaticPopups();
                Assert.True(UserModel.instance!.settingsInfo.isMusicEnabled);
                game.WaitUntil(() => Loudness(game) > 0.05f, 20, "the music switched on again");
            }
        );

    /// <summary>The loudest sample the mixer wrote over half a second of frames.</summary>
    private static float Loudness(Journey game)
    {
        var peak = 0f;
        for (var i = 0; i < 30; i++)
        {
            game.Frames();
            peak = Math.Max(peak, game.Host.Audio.LastPeak);
        }
        return peak;
    }
}
