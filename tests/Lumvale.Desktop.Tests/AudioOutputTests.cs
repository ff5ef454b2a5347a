/*
 * Writes far more sound than can be played in the time and checks that the output keeps its queue
 * short.
 */
using Lumvale.Desktop.Platform;
using static SDL.SDL3;

namespace Lumvale.Desktop.Tests;

public class AudioOutputTests
{
    [Fact]
    public void The_queue_stays_short_however_far_the_mixer_runs_ahead()
    {
        // SDL's stand-in device plays nothing but consumes like a real one.
        SDL_SetHint("SDL_AUDIO_DRIVER", "dummy");
        using var output = SdlAudioOutput.TryOpen(out var failure);
        Assert.True(output is not null, failure);

        // One second of sound, with a sample for each channel.
        var second = new float[output.SampleRate * output.Channels];
        for (var i = 0; i < 10; i++)
            output.Write(second);

        // Ten seconds were written, so most must be gone, yet something has to stay queued.
        Assert.InRange(output.QueuedSeconds, 0.05, 1.3);
    }
}
