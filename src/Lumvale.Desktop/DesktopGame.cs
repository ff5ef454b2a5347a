using System.Diagnostics;
using Lumvale.Desktop.Backend;
using Lumvale.Desktop.Options;
using Lumvale.Desktop.Window;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Lumvale.Desktop;

/// <summary>The running game on the desktop: window, local backend and the frame loop.</summary>
internal sealed unsafe class DesktopGame : IDisposable
{
    private const int WindowWidth = 1600;
    private const int WindowHeight = 900;
    private const double DefaultFrameRate = 60;
    private static readonly TimeSpan BackendStartLimit = TimeSpan.FromSeconds(60);

    private readonly DesktopOptions _options;
    private readonly DesktopWindow _window;
    private readonly LocalBackend? _backend;
    private readonly Uri _server;
    private bool _quit;

    private DesktopGame(
        DesktopOptions options,
        DesktopWindow window,
        LocalBackend? backend,
        Uri server
    )
    {
        _options = options;
        _window = window;
        _backend = backend;
        _server = server;
    }

    public static DesktopGame Start(DesktopOptions options)
    {
        var data = DataFolder.Prepare(options.DataFolder);
        SDL_SetHint("SDL_APP_NAME", "Lumvale");
        var window = DesktopWindow.Open("Lumvale", WindowWidth, WindowHeight, options.Software);
        LocalBackend? backend = null;
        try
        {
            Console.Out.WriteLine(
                $"Lumvale: drawing with {window.Surface.Kind}" + Reason(window.GlFailure)
            );
            var server = options.Server;
            if (server is null)
            {
                backend = LocalBackend.Start(
                    LocalBackend.DefaultAssembly,
                    Path.Combine(data, "server"),
                    packFolder: null,
                    Path.Combine(data, "logs", "backend.log")
                );
                server = backend.WaitForAddress(BackendStartLimit);
            }
            Console.Out.WriteLine($"Lumvale: server at {server}");
            return new DesktopGame(options, window, backend, server);
        }
        catch
        {
            backend?.Dispose();
            window.Dispose();
            throw;
        }
    }

    private static string Reason(string? failure) => failure is null ? "" : $" ({failure})";

    public int Run()
    {
        var clock = Stopwatch.StartNew();
        var frameTime = TimeSpan.FromSeconds(1 / DefaultFrameRate);
        var next = clock.Elapsed;
        while (!_quit)
        {
            PumpEvents();
            if (_quit)
                break;
            DrawFrame();
            next += frameTime;
            var wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero)
                SDL_DelayNS((ulong)(wait.Ticks * 100));
            else
                next = clock.Elapsed;
        }
        return 0;
    }

    private void PumpEvents()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            switch ((SDL_EventType)e.type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    _quit = true;
                    break;
            }
        }
    }

    private void DrawFrame()
    {
        var (width, height) = _window.PixelSize;
        var canvas = _window.Surface.BeginFrame(width, height);
        canvas.Clear(new SKColor(0x2B, 0x3A, 0x55));
        using var paint = new SKPaint { Color = new SKColor(0xF2, 0xB8, 0x4B), IsAntialias = true };
        canvas.DrawCircle(width / 2f, height / 2f, Math.Min(width, height) / 4f, paint);
        _window.Surface.EndFrame();
    }

    public void Dispose()
    {
        _backend?.Dispose();
        _window.Dispose();
        SDL_Quit();
    }
}
