using Lumvale.Desktop.Backend;
using Lumvale.Desktop.Options;
using Lumvale.Desktop.Platform;
using Lumvale.Desktop.Window;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using static SDL.SDL3;

namespace Lumvale.Desktop;

/// <summary>The running game on the desktop: window, devices, local backend and the frame loop.</summary>
internal sealed unsafe partial class DesktopGame : IDisposable
{
    private const string Title = "Lumvale";
    private static readonly TimeSpan BackendStartLimit = TimeSpan.FromSeconds(60);

    private readonly DesktopWindow _window;
    private readonly SdlAudioOutput? _audio;
    private readonly LocalBackend? _backend;
    private readonly DesktopHost _host;
    private readonly EngineLoop _loop;
    private readonly SdlInputTranslator _input;
    private readonly RenderPipeline _pipeline;
    private LogFile? _log;
    private StartSplash? _splash;
    private (int Width, int Height) _frameSize;
    private DataFolderLock? _folderLock;
    private bool _quitRequested;
    private readonly QuitSignals _quitSignals = new();

    private DesktopGame(
        DesktopWindow window,
        SdlAudioOutput? audio,
        LocalBackend? backend,
        DesktopHost host,
        EngineLoop loop
    )
    {
        _window = window;
        _audio = audio;
        _backend = backend;
        _host = host;
        _loop = loop;
        _input = new SdlInputTranslator(host.Input, mouseIsFinger: host.Device.IsTouch);
        _pipeline = RenderPipeline.For(loop);
        // The chat held upright on a phone turns the window as the phone would turn.
        LumvaleScreenOrientationManager.ApplyToDevice = (orientation, free) =>
        {
            if (free || !host.Device.IsTouch)
                return;
            var device = host.Device;
            _window.Turn(
                orientation == LumvaleScreenOrientationManager.Orientation.Portrait,
                Math.Max(device.Width, device.Height) / (float)Math.Min(device.Width, device.Height)
            );
            UpdateGeometry();
        };
    }

    public static DesktopGame Start(DesktopOptions options)
    {
        var data = DataFolder.Prepare(options.DataFolder);
        // A copy that starts its own server owns the folder; one joining a server with --server may share it.
        var folderLock = options.Server is null ? DataFolderLock.Take(data) : null;
        DeviceIdentity.Install(data);
        LogFile log;
        try
        {
            log = new LogFile(Path.Combine(data, "logs", "game.log"));
        }
        catch
        {
            folderLock?.Dispose();
            throw;
        }
        // Our own server starts first: its start runs beside the window's and the game's preparation.
        var server = options.Server;
        var serverData = Path.Combine(data, "server");
        LocalBackend? backend = null;
        DesktopWindow window;
        try
        {
            if (server is null)
                backend = LocalBackend.Start(
                    LocalBackend.DefaultAssembly,
                    serverData,
                    PackFolder.Find(),
                    Path.Combine(data, "logs", "backend.log")
                );
            SDL_SetHint("SDL_APP_NAME", Title);
            var (width, height) = WindowSize(options.Device);
            window = DesktopWindow.Open(Title, width, height, options.Software);
        }
        catch
        {
            backend?.Dispose();
            log.Dispose();
            folderLock?.Dispose();
            throw;
        }
        SdlAudioOutput? audio = null;
        // It stays up until the game first needs the server, in its first frame.
        var splash = StartSplash.Load(PackFolder.Find());
        try
        {
            SDL_PumpEvents();
            splash.Draw(window);
            var device = options.Device;
            var facts = window.Surface.Facts;
            var gpu = facts.Name.Length > 0 ? $" on {facts.Name}" : "";
            Console.Out.WriteLine(
                $"Lumvale: drawing with {window.Surface.Kind}{gpu}{Reason(window.GlFailure)}"
            );
            DeviceFacts.GraphicsDeviceName = facts.Name;
            DeviceFacts.GraphicsDeviceVersion = facts.Version;
            DeviceFacts.GraphicsMemoryMB = facts.MemoryMB;
            audio = SdlAudioOutput.TryOpen(out var audioFailure);
            if (audio is null)
                Console.Out.WriteLine($"Lumvale: no sound ({audioFailure})");

            var host = new DesktopHost(
                device,
                data,
                audio ?? (IAudioOutput)new SilentAudioOutput { SupportsAudio = false }
            );
            var loop = new EngineLoop(host);
            loop.InputState.MouseAsTouch = device.IsTouch;
            var address = backend?.AddressWithin(BackendStartLimit) ?? Task.FromResult(server!);
            _ = address.ContinueWith(
                started => Console.Out.WriteLine($"Lumvale: server at {started.Result}"),
                TaskContinuationOptions.OnlyOnRanToCompletion
            );
            var game = new DesktopGame(window, audio, backend, host, loop)
            {
                _log = log,
                _folderLock = folderLock,
                _splash = splash,
            };
            // The backend's certificate and shared salts: ours, or those of the one this window joins,
            // which a first window started from the same data folder.
            LumvaleGame.Start(
                loop,
                new GameStartOptions(address, serverData, PackFolder.Find(), data, options.Link)
                {
                    UsesStandaloneLogin = !device.IsTouch,
                    DeviceStore = device.IsTouch ? GameStoreType.GOOGLE_PLAY : null,
                    WaitForServer = game.ShowSplashWhile,
                }
            );
            return game;
        }
        catch
        {
            splash.Dispose();
            backend?.Dispose();
            audio?.Dispose();
            window.Dispose();
            log.Dispose();
            folderLock?.Dispose();
            throw;
        }
    }

    /// <summary>1600x900 for the pc; a touch device's own shape, scaled to fit that box.</summary>
    private static (int Width, int Height) WindowSize(DeviceProfile device)
    {
        const int boxWidth = 1600;
        const int boxHeight = 900;
        var scale = Math.Min(boxWidth / (float)device.Width, boxHeight / (float)device.Height);
        return device == DeviceProfile.Pc
            ? (boxWidth, boxHeight)
            : ((int)MathF.Round(device.Width * scale), (int)MathF.Round(device.Height * scale));
    }

    private static string Reason(string? failure) => failure is null ? "" : $" ({failure})";

    // Called inside a frame: the splash is drawn at the size that frame began with, on its canvas.
    private void ShowSplashWhile(Task serverStart)
    {
        if (_splash is { } splash)
            splash.ShowWhile(_window, serverStart, _frameSize);
    }

    // The server is linked or its start has failed: nothing waits with the splash any more.
    private void DropSplash()
    {
        _splash?.Dispose();
        _splash = null;
    }

    public void Dispose()
    {
        DropSplash();
        _quitSignals.Dispose();
        _loop.Dispose();
        _backend?.Dispose();
        _audio?.Dispose();
        _window.Dispose();
        _log?.Dispose();
        _folderLock?.Dispose();
        SDL_Quit();
    }
}
