/*
 * Drives the running game from the first frame to the end of its exit work. Run repeats one cycle:
 * drain SDL's events, check for a quit, draw a frame, then sleep until the next is due. Event
 * handling turns window changes into engine notifications and keeps the focus and minimised flags,
 * the latter also setting the pace. A quit does not end the loop at once: the game is told, and
 * frames go on until it reports its exit finished or the time limit passes.
 */
using Lumvale.Game.App;
using SDL;
using static SDL.SDL3;

namespace Lumvale.Desktop;

internal sealed unsafe partial class DesktopGame
{
    // Frames keep going this long after a quit, so that the game's exit work (saving, closing the session)
    // can finish; a game that needs longer loses the rest rather than hanging the close.
    private static readonly TimeSpan QuitFlushLimit = TimeSpan.FromSeconds(2);
    /// <summary>
    /// Frames per second while minimised, and the fallback when the engine gives no positive
    /// target.
    /// </summary>
    private const double PausedFrameRate = 10;

    private bool _minimised;
    private bool _focused = true;

    /// <summary>Runs frames until the window is closed; returns the exit code.</summary>
    public int Run()
    {
        // Text input and geometry are set before the first tick, so the game never runs a frame
        // with an unset screen size.
        SDL_StartTextInput(_window.Handle);
        UpdateGeometry();
        var last = _host.Clock.Seconds;
        double? quitAt = null;
        while (true)
        {
            PumpEvents();
            if (_loop.Application.QuitRequested || _quitSignals.Requested)
                _quitRequested = true;
            // quitAt is set once, so the game hears of the quit a single time however many
            // requests follow. With a quit at 10.0 s, frames run until 12.0 s at the latest, or
            // stop sooner once GameDone is true.
            if (_quitRequested && quitAt is null)
            {
                quitAt = _host.Clock.Seconds;
                OnQuit();
            }
            if (
                quitAt is { } start
                && (_host.Clock.Seconds - start >= QuitFlushLimit.TotalSeconds || GameDone())
            )
                break;
            // Measured from frame start to frame start, so the delta includes the sleep.
            var now = _host.Clock.Seconds;
            Frame(now - last);
            last = now;
            WaitForNextFrame(now);
        }
        SDL_StopTextInput(_window.Handle);
        return 0;
    }

    private void Frame(double delta)
    {
        // The size is stored before the tick because the splash may be drawn from inside it, at
        // this size and on this canvas.
        var (width, height) = _frameSize = _window.PixelSize;
        _pipeline.ScreenCanvas = _window.Surface.BeginFrame(width, height);
        _loop.Tick(delta);
        _pipeline.ScreenCanvas = null;
        _window.Surface.EndFrame();
        if (_splash is not null && LumvaleGame.ServerLinked)
            DropSplash();
        // A server that could not start is told as the start's own failure, as before any frame.
        LumvaleGame.ServerFailure?.Throw();
    }

    private void WaitForNextFrame(double frameStart)
    {
        var target = _minimised ? PausedFrameRate : _loop.FrameTime.TargetFrameRate;
        if (target <= 0)
            target = PausedFrameRate;
        // At 60 frames per second a frame that took 6 ms sleeps about 10.7 ms; one that overran
        // its slot does not sleep.
        var wait = frameStart + 1.0 / target - _host.Clock.Seconds;
        if (wait > 0)
            SDL_DelayNS((ulong)(wait * 1e9));
    }

    private static bool GameDone() => LumvaleGame.ExitFinished;

    private void PumpEvents()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            // An event the input translator takes is not looked at again here.
            if (_input.Handle(e))
                continue;
            switch ((SDL_EventType)e.type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    _quitRequested = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                    UpdateGeometry();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                    SetFocus(true);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    SetFocus(false);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                    SetMinimised(true);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                    SetMinimised(false);
                    break;
                case SDL_EventType.SDL_EVENT_LOW_MEMORY:
                    OnLowMemory();
                    break;
                case SDL_EventType.SDL_EVENT_WILL_ENTER_BACKGROUND:
                    SetMinimised(true);
                    break;
                case SDL_EventType.SDL_EVENT_DID_ENTER_FOREGROUND:
                    SetMinimised(false);
                    break;
            }
        }
    }

    private void UpdateGeometry()
    {
        var (width, height) = _window.PixelSize;
        _host.Screen.Update(width, height, _window.DisplayScale);
        _input.SetGeometry(width, height, _window.PixelDensity);
    }

    private void SetFocus(bool focused)
    {
        // Repeated events are dropped, so the game is notified on real changes only.
        if (focused == _focused)
            return;
        _focused = focused;
        _loop.Application.NotifyFocus(focused);
    }

    private void SetMinimised(bool minimised)
    {
        if (minimised == _minimised)
            return;
        _minimised = minimised;
        // A minimised window is the desktop's "sent to the background".
        _loop.Application.NotifyPause(minimised);
    }

    private void OnQuit() => _loop.Application.NotifyQuitting();

    private void OnLowMemory() => _loop.Application.NotifyLowMemory();
}
